using System.Diagnostics;
using System.Reflection;

namespace Squeeze.Platform;

/// <summary>Application-level services: version, quit, the system browser, keep-awake.</summary>
public static class Application
{
    /// <summary>The entry assembly's informational version (without build metadata).</summary>
    public static string Version
    {
        get
        {
            var asm = Assembly.GetEntryAssembly() ?? typeof(Application).Assembly;
            var info = asm.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
            if (!string.IsNullOrEmpty(info)) return info.Split('+')[0];
            return asm.GetName().Version?.ToString(3) ?? "0.0.0";
        }
    }

    public static bool IsMobilePlatform => false;

    /// <summary>No platform here needs it; kept so callers can ask for it anyway. The process's, as the screen is.</summary>
    public static bool KeepScreenAwake { get; set; }

    public static void Quit() => Engine.Current?.RequestQuit();

    /// <summary>
    /// Starts the process for an address; replaced in tests so nothing really opens. The process's,
    /// as the system browser is: tests that replace it run alone.
    /// </summary>
    public static Func<ProcessStartInfo, bool> Launcher { get; set; } = DefaultLauncher;

    /// <summary>The program's own folder: local documents are opened only from in here. One per process, set at start.</summary>
    public static string ProgramFolder { get; set; } = AppContext.BaseDirectory;

    /// <summary>Kinds of local file the browser may be handed: pages and plain text, never a program.</summary>
    static readonly string[] sDocumentExtensions = [".html", ".htm", ".txt"];

    /// <summary>
    /// Opens an http or https address in the system browser, or a file:// address of a document
    /// (.html, .htm, .txt) that exists inside <see cref="ProgramFolder"/>. Anything else (other
    /// schemes, files elsewhere or of other kinds, text that is not an absolute address) is
    /// refused with a warning: the address often comes from data, and must not be able to start
    /// a program.
    /// </summary>
    public static bool OpenUrl(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps && !IsOwnDocument(uri)))
        {
            Log.Warning($"Refusing to open '{url}': only http and https addresses and the program's own documents are opened.");
            return false;
        }
        var psi = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows()) { psi.FileName = "rundll32"; psi.ArgumentList.Add("url.dll,FileProtocolHandler"); }
        else if (OperatingSystem.IsMacOS()) psi.FileName = "open";
        else psi.FileName = "xdg-open";
        psi.ArgumentList.Add(uri.AbsoluteUri);
        return Launcher(psi);
    }

    static bool IsOwnDocument(Uri uri)
    {
        if (!uri.IsFile || !string.IsNullOrEmpty(uri.Host)) return false;
        string path, folder;
        try
        {
            path = Path.GetFullPath(uri.LocalPath);
            folder = Path.GetFullPath(ProgramFolder);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;
        }
        if (!folder.EndsWith(Path.DirectorySeparatorChar)) folder += Path.DirectorySeparatorChar;
        if (!path.StartsWith(folder, StringComparison.Ordinal)) return false;
        if (Array.IndexOf(sDocumentExtensions, Path.GetExtension(path).ToLowerInvariant()) < 0) return false;
        // A link inside the folder could point anywhere; only a plain file of ours is handed on.
        var info = new FileInfo(path);
        return info.Exists && info.LinkTarget == null;
    }

    static bool DefaultLauncher(ProcessStartInfo psi)
    {
        try
        {
            using var p = Process.Start(psi);
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open the browser ({psi.FileName}): {e.Message}");
            return false;
        }
    }
}
