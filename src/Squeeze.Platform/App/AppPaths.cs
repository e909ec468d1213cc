namespace Squeeze.Platform;

/// <summary>The desktops whose conventions for an application's files the game follows.</summary>
public enum DesktopKind
{
    /// <summary>Linux and the other Unix desktops that follow the XDG base-directory convention.</summary>
    Linux,
    Windows,
    MacOS,
}

/// <summary>
/// The three folders the game writes to: settings (<see cref="Config"/>), the log and other state
/// (<see cref="State"/>), and files it can always make again (<see cref="Cache"/>).
/// </summary>
public readonly record struct AppFolders(string Config, string State, string Cache)
{
    /// <summary>
    /// The folders on <paramref name="desktop"/>, for a user whose environment reads through
    /// <paramref name="variable"/> and whose home folder is <paramref name="home"/>. Paths are
    /// built in that desktop's own form, whatever system this runs on.
    /// </summary>
    /// <remarks>
    /// An XDG_*_HOME variable holding an absolute path wins on every desktop: whoever sets one
    /// (a user who keeps all dot-folders in one place, a test run, a script that must not touch
    /// a real user's files) means it, and on Windows and macOS nobody sets one by accident. Under
    /// it the layout is the XDG one. Without one each desktop has its own places:
    /// Linux ~/.config, ~/.local/state and ~/.cache; Windows %APPDATA% for settings (they roam
    /// with the user) and %LOCALAPPDATA% for the log and the cache (they stay on the machine);
    /// macOS ~/Library's Application Support, Logs and Caches.
    /// </remarks>
    public static AppFolders For(DesktopKind desktop, Func<string, string?> variable, string home)
    {
        ArgumentNullException.ThrowIfNull(variable);
        var path = new PathForm(desktop);
        string? Xdg(string name) => path.Absolute(variable(name)) is string dir ? path.Join(dir, XdgAppDir) : null;
        var xdgConfig = Xdg("XDG_CONFIG_HOME");
        var xdgState = Xdg("XDG_STATE_HOME");
        var xdgCache = Xdg("XDG_CACHE_HOME");
        switch (desktop)
        {
            case DesktopKind.Windows:
                var roaming = path.Absolute(variable("APPDATA")) ?? path.Join(home, "AppData", "Roaming");
                var local = path.Absolute(variable("LOCALAPPDATA")) ?? path.Join(home, "AppData", "Local");
                // The cache has a folder of its own, so that deleting it can never take the log.
                return new(xdgConfig ?? path.Join(roaming, AppName),
                           xdgState ?? path.Join(local, AppName),
                           xdgCache ?? path.Join(local, AppName, "Cache"));
            case DesktopKind.MacOS:
                var library = path.Join(home, "Library");
                return new(xdgConfig ?? path.Join(library, "Application Support", AppName),
                           xdgState ?? path.Join(library, "Logs", AppName),
                           xdgCache ?? path.Join(library, "Caches", AppName));
            default:
                return new(xdgConfig ?? path.Join(home, ".config", XdgAppDir),
                           xdgState ?? path.Join(home, ".local", "state", XdgAppDir),
                           xdgCache ?? path.Join(home, ".cache", XdgAppDir));
        }
    }

    /// <summary>The folder name where the desktop's own places are shared with other programs, as their owners write them.</summary>
    const string AppName = "Squeeze";
    /// <summary>The folder name in the XDG places, lower case like the other programs' there.</summary>
    const string XdgAppDir = "squeeze";

    /// <summary>How paths are written on one desktop: its separator and what counts as absolute.</summary>
    readonly struct PathForm(DesktopKind desktop)
    {
        readonly bool mWindows = desktop == DesktopKind.Windows;

        /// <summary>
        /// The value when it is an absolute path, else null: a relative one is invalid by every
        /// convention here and would depend on the folder the game was started from. On Windows
        /// that is a drive's root (C:\ or C:/) or a share (\\server\share); a bare \folder or C:folder
        /// still depends on the current drive or folder.
        /// </summary>
        public string? Absolute(string? value)
        {
            if (string.IsNullOrEmpty(value)) return null;
            if (!mWindows) return value[0] == '/' ? value : null;
            bool drive = value.Length >= 3 && char.IsAsciiLetter(value[0]) && value[1] == ':' && value[2] is ('\\' or '/');
            bool share = value.Length >= 3 && value[0] is ('\\' or '/') && value[1] is ('\\' or '/') && value[2] is not ('\\' or '/');
            return drive || share ? value : null;
        }

        public string Join(string first, params string[] more)
        {
            char sep = mWindows ? '\\' : '/';
            var s = first;
            foreach (var part in more)
                s = s.Length > 0 && (s[^1] == sep || (mWindows && s[^1] == '/')) ? s + part : s + sep + part;
            return s;
        }
    }
}

/// <summary>Where the game keeps its files on the desktop it runs on (see <see cref="AppFolders.For"/>).</summary>
public static class AppPaths
{
    public static DesktopKind Desktop =>
        OperatingSystem.IsWindows() ? DesktopKind.Windows : OperatingSystem.IsMacOS() ? DesktopKind.MacOS : DesktopKind.Linux;

    // Read anew each time: tests and tools point the variables elsewhere while the process runs.
    public static AppFolders Current => AppFolders.For(Desktop, Environment.GetEnvironmentVariable, Home);

    // Without DoNotVerify a home folder that cannot be read (HOME=/root under another user, a
    // system user's /nonexistent) comes back as "", and every path below would silently become
    // relative to wherever the game was started. The folder is created when first written.
    static string Home
    {
        get
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
            return Path.IsPathFullyQualified(home) ? home : Path.GetTempPath();
        }
    }

    public static string ConfigDir => Current.Config;
    /// <summary>The log and whatever else the game keeps about its runs.</summary>
    public static string StateDir => Current.State;
    /// <summary>Files the game can always make again (downloads, painted pictures); safe to delete.</summary>
    public static string CacheDir => Current.Cache;
    public static string DefaultPrefsPath => Path.Combine(ConfigDir, "prefs.json");
}
