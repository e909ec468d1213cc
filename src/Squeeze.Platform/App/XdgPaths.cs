namespace Squeeze.Platform;

/// <summary>Where the game keeps its files, after the XDG base-directory convention.</summary>
public static class XdgPaths
{
    const string AppDir = "squeeze";

    // Without DoNotVerify a home folder that cannot be read (HOME=/root under another user, a
    // system user's /nonexistent) comes back as "", and every path below would silently become
    // relative to wherever the game was started. The folder is created when first written.
    static string Home
    {
        get
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
            return Path.IsPathRooted(home) ? home : Path.GetTempPath();
        }
    }

    static string FromEnv(string variable, string fallback)
    {
        var v = Environment.GetEnvironmentVariable(variable);
        // Relative values are invalid by the convention and would depend on the working directory.
        return !string.IsNullOrEmpty(v) && Path.IsPathRooted(v) ? v : fallback;
    }

    public static string ConfigDir => Path.Combine(FromEnv("XDG_CONFIG_HOME", Path.Combine(Home, ".config")), AppDir);
    public static string StateDir => Path.Combine(FromEnv("XDG_STATE_HOME", Path.Combine(Home, ".local", "state")), AppDir);
    /// <summary>Files the game can always make again (downloads, painted pictures); safe to delete.</summary>
    public static string CacheDir => Path.Combine(FromEnv("XDG_CACHE_HOME", Path.Combine(Home, ".cache")), AppDir);
    public static string DefaultPrefsPath => Path.Combine(ConfigDir, "prefs.json");
}
