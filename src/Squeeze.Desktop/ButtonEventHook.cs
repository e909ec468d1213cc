using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using MouseButton = Squeeze.Platform.MouseButton;

namespace Squeeze.Desktop;

/// <summary>
/// Catches every mouse button press and release as the window library reports it. raylib keeps
/// only each button's state at the end of its event poll, so a click whose press and release
/// arrive in the same poll (a short click, a touchpad tap) never shows as down. raylib's build
/// links the window library (GLFW) in without exporting it; its symbol table still names the
/// functions, so this finds the callback setter there, puts itself in front of raylib's own
/// button callback (which it calls on, so raylib's state stays right) and queues each report
/// with the pointer's position at that moment. The host drains the queue into the engine's input
/// once a frame. Where the library cannot be hooked (a stripped build, another system) the
/// caller falls back to reading the button state per frame.
/// </summary>
internal static unsafe class ButtonEventHook
{
    const int Capacity = 64;
    const string SetCallback = "glfwSetMouseButtonCallback";
    const string CurrentContext = "glfwGetCurrentContext";
    // Exported functions whose addresses check that the file read is the library loaded.
    const string AnchorA = "InitWindow";
    const string AnchorB = "GetWindowHandle";

    struct Report { public int Button; public bool Down; public Vector2 Window; }

    static readonly Report[] sQueue = new Report[Capacity];
    static int sCount;
    static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> sRaylibCallback;

    public static bool Installed { get; private set; }

    /// <summary>Hooks the open window's button reports; returns why not, or null when it is done.</summary>
    public static string? TryInstall()
    {
        if (Installed) return null;
        if (!OperatingSystem.IsLinux()) return "the window library is only reached this way on Linux";
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)) return "the raylib library is not found";
        if (!NativeLibrary.TryGetExport(lib, AnchorA, out var anchorA) || !NativeLibrary.TryGetExport(lib, AnchorB, out var anchorB))
            return "the raylib library lacks its own functions";
        if (!TryLocate(anchorA, out var path, out var loadBase)) return "the raylib library's file is not known";
        var symbols = ElfSymbols.Find(path, [SetCallback, CurrentContext, AnchorA, AnchorB]);
        if (!symbols.TryGetValue(SetCallback, out var setCallback) || !symbols.TryGetValue(CurrentContext, out var currentContext))
            return "the raylib library carries no symbol table";
        if (!symbols.TryGetValue(AnchorA, out var symA) || !symbols.TryGetValue(AnchorB, out var symB)
            || loadBase + (nint)symA != anchorA || loadBase + (nint)symB != anchorB)
            return "the raylib library's file does not match the loaded one";

        var current = (delegate* unmanaged[Cdecl]<IntPtr>)(loadBase + (nint)currentContext);
        var set = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(loadBase + (nint)setCallback);
        var window = current();
        if (window == IntPtr.Zero) return "no window is open";
        sCount = 0;
        var previous = set(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnButton);
        sRaylibCallback = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)previous;
        Installed = true;
        return null;
    }

    /// <summary>Forgets the hook once the window is closed.</summary>
    public static void Uninstall()
    {
        Installed = false;
        sRaylibCallback = null;
        sCount = 0;
    }

    /// <summary>Hands the reports since the last call to the engine's input, in order.</summary>
    public static void Drain(EngineInput input, in Letterbox box)
    {
        for (int i = 0; i < sCount; i++)
        {
            ref var r = ref sQueue[i];
            input.PushButton((MouseButton)r.Button, r.Down, box.WindowToVirtual(r.Window));
        }
        sCount = 0;
    }

    // Called by the window library inside raylib's event poll, on the main thread.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnButton(IntPtr window, int button, int action, int mods)
    {
        // raylib's callback first: it keeps raylib's own button state, and the position is unchanged by it.
        if (sRaylibCallback != null) sRaylibCallback(window, button, action, mods);
        // Nothing may be thrown back into native code.
        try
        {
            // 0 release, 1 press; left, right, middle are 0, 1, 2 as in MouseButton. A full queue
            // drops the report: the host's per-frame state check then puts the button right.
            if ((uint)button > 2 || (uint)action > 1 || sCount >= Capacity) return;
            sQueue[sCount++] = new Report { Button = button, Down = action == 1, Window = Raylib.GetMousePosition() };
        }
        catch (Exception) { }
    }

    [StructLayout(LayoutKind.Sequential)]
    struct DlInfo { public IntPtr FileName, FileBase, SymbolName, SymbolAddress; }

    /// <summary>The file and load address of the library that holds <paramref name="address"/>.</summary>
    static bool TryLocate(IntPtr address, [NotNullWhen(true)] out string? path, out IntPtr loadBase)
    {
        path = null;
        loadBase = IntPtr.Zero;
        IntPtr dladdr = IntPtr.Zero;
        foreach (var libc in new[] { "libc.so.6", "libdl.so.2" })
            if (NativeLibrary.TryLoad(libc, out var h) && NativeLibrary.TryGetExport(h, "dladdr", out dladdr)) break;
        if (dladdr == IntPtr.Zero) return false;
        DlInfo info;
        if (((delegate* unmanaged[Cdecl]<IntPtr, DlInfo*, int>)dladdr)(address, &info) == 0 || info.FileName == IntPtr.Zero) return false;
        path = Marshal.PtrToStringUTF8(info.FileName);
        loadBase = info.FileBase;
        return !string.IsNullOrEmpty(path);
    }
}
