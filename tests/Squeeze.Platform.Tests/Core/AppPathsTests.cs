namespace Squeeze.Platform.Tests.Core;

/// <summary>
/// Where each desktop keeps the game's files, for users whose environments differ. The desktop
/// and the environment go in through <see cref="AppFolders.For"/>, so every desktop's paths are
/// checked here in that desktop's own form.
/// </summary>
public class AppPathsTests
{
    const string Ann = "/home/ann", Win = @"C:\Users\Ann", Mac = "/Users/ann";

    [Theory]
    // Linux: the XDG defaults under the home folder; an absolute XDG variable wins, a relative or empty one is invalid.
    [InlineData(DesktopKind.Linux, "", Ann, "/home/ann/.config/squeeze", "/home/ann/.local/state/squeeze", "/home/ann/.cache/squeeze")]
    [InlineData(DesktopKind.Linux, "XDG_CONFIG_HOME=/x/c|XDG_STATE_HOME=/x/s|XDG_CACHE_HOME=/x/k/", Ann, "/x/c/squeeze", "/x/s/squeeze", "/x/k/squeeze")]
    [InlineData(DesktopKind.Linux, "XDG_CONFIG_HOME=rel/dir|XDG_STATE_HOME=|XDG_CACHE_HOME=~/.cache", Ann, "/home/ann/.config/squeeze", "/home/ann/.local/state/squeeze", "/home/ann/.cache/squeeze")]
    [InlineData(DesktopKind.Linux, @"APPDATA=C:\Users\Ann\AppData\Roaming|LOCALAPPDATA=C:\Users\Ann\AppData\Local", Ann, "/home/ann/.config/squeeze", "/home/ann/.local/state/squeeze", "/home/ann/.cache/squeeze")]
    // Windows: settings roam in %APPDATA%, the log and the cache stay in %LOCALAPPDATA%, the cache in a folder of its own.
    [InlineData(DesktopKind.Windows, @"APPDATA=C:\Users\Ann\AppData\Roaming|LOCALAPPDATA=C:\Users\Ann\AppData\Local", Win,
        @"C:\Users\Ann\AppData\Roaming\Squeeze", @"C:\Users\Ann\AppData\Local\Squeeze", @"C:\Users\Ann\AppData\Local\Squeeze\Cache")]
    [InlineData(DesktopKind.Windows, @"APPDATA=\\server\profiles\ann\|LOCALAPPDATA=D:/Local", Win,
        @"\\server\profiles\ann\Squeeze", @"D:/Local\Squeeze", @"D:/Local\Squeeze\Cache")]
    // Neither set, or set to a path that hangs on the current drive or folder: the same places under the profile.
    [InlineData(DesktopKind.Windows, "", Win, @"C:\Users\Ann\AppData\Roaming\Squeeze", @"C:\Users\Ann\AppData\Local\Squeeze", @"C:\Users\Ann\AppData\Local\Squeeze\Cache")]
    [InlineData(DesktopKind.Windows, @"APPDATA=\Users\Ann\AppData\Roaming|LOCALAPPDATA=C:AppData", Win,
        @"C:\Users\Ann\AppData\Roaming\Squeeze", @"C:\Users\Ann\AppData\Local\Squeeze", @"C:\Users\Ann\AppData\Local\Squeeze\Cache")]
    // An XDG variable set to a Windows path wins; one carried over from a Unix host (as under Wine) is no Windows path and is ignored.
    [InlineData(DesktopKind.Windows, @"XDG_CONFIG_HOME=E:\dots\config|XDG_STATE_HOME=/home/ann/.local/state|XDG_CACHE_HOME=E:\dots\cache|APPDATA=C:\R|LOCALAPPDATA=C:\L", Win,
        @"E:\dots\config\squeeze", @"C:\L\Squeeze", @"E:\dots\cache\squeeze")]
    // macOS: ~/Library's Application Support, Logs and Caches; an XDG variable still wins, the Windows ones mean nothing.
    [InlineData(DesktopKind.MacOS, "", Mac, "/Users/ann/Library/Application Support/Squeeze", "/Users/ann/Library/Logs/Squeeze", "/Users/ann/Library/Caches/Squeeze")]
    [InlineData(DesktopKind.MacOS, @"XDG_CACHE_HOME=/tmp/k|XDG_CONFIG_HOME=Library|APPDATA=C:\R", Mac,
        "/Users/ann/Library/Application Support/Squeeze", "/Users/ann/Library/Logs/Squeeze", "/tmp/k/squeeze")]
    public void Each_desktop_keeps_settings_log_and_cache_in_its_own_places(DesktopKind desktop, string environment, string home,
        string config, string state, string cache)
    {
        var variables = environment.Split('|', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('=', 2)).ToDictionary(kv => kv[0], kv => kv[1]);
        var folders = AppFolders.For(desktop, name => variables.GetValueOrDefault(name), home);
        Assert.Equal(new AppFolders(config, state, cache), folders);
    }
}
