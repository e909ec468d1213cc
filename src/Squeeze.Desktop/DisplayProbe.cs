using System.Runtime.InteropServices;

namespace Squeeze.Desktop;

/// <summary>
/// Asks, before raylib is asked for a window, whether there is a display to open one on. raylib's
/// window set-up does not survive a missing X display (it crashes before any readiness check can
/// run), so on Linux and the other X11 systems this connects to the display itself through
/// libX11, checks that it offers GL (GLX), and disconnects. A missing libX11 or libGL means no
/// display either. Windows and macOS always have one. <see cref="Check"/> gives the reason in a
/// few words, or null when a window can be opened.
/// </summary>
public static class DisplayProbe
{
    /// <summary>How long a display that accepts the connection may take to answer.</summary>
    public static TimeSpan AnswerTimeout { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>The one line a window start without a display ends with.</summary>
    public static string Explain(string reason) => $"cannot open a window: {reason}; use --headless to run without one";

    // A display found once is taken to stay: the program asks before loading and the window host
    // again before opening, and the second connection would cost as much as the first.
    static bool sFound;

    public static string? Check()
    {
        if (sFound || OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            // This build of the window layer speaks X11 only; a Wayland session serves it through
            // XWayland, which sets DISPLAY.
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display (DISPLAY is not set)"
                : "no X display (DISPLAY is not set; under Wayland the window needs XWayland)";
        }
        // A display that takes the connection and then never answers would hang the start.
        var probe = Task.Run(() => ProbeX11(display));
        if (!probe.Wait(AnswerTimeout)) return $"the display {display} does not answer";
        sFound = probe.Result == null;
        return probe.Result;
    }

    static unsafe string? ProbeX11(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) && !NativeLibrary.TryLoad("libX11.so", out x11))
            return "libX11 is not installed";
        // The libraries stay loaded: the window layer loads them again right after.
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            return "libX11 lacks XOpenDisplay";
        var xOpen = (delegate* unmanaged<IntPtr, IntPtr>)open;
        var xClose = (delegate* unmanaged<IntPtr, int>)close;
        var handle = xOpen(IntPtr.Zero);
        if (handle == IntPtr.Zero) return $"the display {display} cannot be reached";
        try { return ProbeGl(handle, display); }
        finally { xClose(handle); }
    }

    static unsafe string? ProbeGl(IntPtr xDisplay, string display)
    {
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl) && !NativeLibrary.TryLoad("libGL.so", out gl))
            return "no OpenGL library (libGL) is installed";
        if (!NativeLibrary.TryGetExport(gl, "glXQueryExtension", out var query)) return "libGL lacks GLX";
        var glxQuery = (delegate* unmanaged<IntPtr, int*, int*, int>)query;
        int errorBase, eventBase;
        return glxQuery(xDisplay, &errorBase, &eventBase) != 0 ? null : $"the display {display} offers no OpenGL (GLX)";
    }
}
