using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Squeeze.Tests.Support;

/// <summary>
/// A private virtual X server for one window test. The server picks a free display number itself
/// (<c>-displayfd</c>) and holds it from the moment it names it, so tests started side by side never
/// share a server, which choosing a number by looking at lock files (as <c>xvfb-run -a</c> does) can
/// not promise. <see cref="Dispose"/> ends the server, whatever the test did; a small watchdog shell
/// ends it too should the test process itself die first, so no server outlives a test run.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    public const string DefaultScreen = "-screen 0 1280x1024x24";

    readonly Process mWatchdog;

    /// <summary>The display to put in DISPLAY, such as ":7".</summary>
    public string Name { get; }

    public static bool Available => OperatingSystem.IsLinux() && GameProcess.FindOnPath("Xvfb") != null;

    VirtualDisplay(Process watchdog, string name)
    {
        mWatchdog = watchdog;
        Name = name;
    }

    /// <summary>Starts a server with <paramref name="serverArgs"/> and waits until it takes connections.</summary>
    public static VirtualDisplay Start(string serverArgs = DefaultScreen, int timeoutSeconds = 60)
    {
        var xvfb = GameProcess.FindOnPath("Xvfb") ?? throw new InvalidOperationException("Xvfb is not installed (apt-get install xvfb)");
        // The shell starts the server, passes on the number it writes to fd 3 when it is ready, and
        // stays to end it: on SIGTERM from Dispose, when the server stops, or when the test process
        // is gone. Its own output is the pipe we read; the server's chatter goes nowhere.
        const string script = """
            host=$1; shift
            "$@" -displayfd 3 3>&1 >/dev/null 2>&1 </dev/null &
            x=$!
            trap 'kill -TERM $x 2>/dev/null; wait $x; exit 0' TERM INT HUP
            while kill -0 "$host" 2>/dev/null && kill -0 $x 2>/dev/null; do sleep 1 >/dev/null 2>&1 </dev/null & wait $!; done
            kill -TERM $x 2>/dev/null; wait $x
            """;
        var psi = new ProcessStartInfo("/bin/sh")
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { "-c", script, "sh", Environment.ProcessId.ToString(), xvfb, "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        foreach (var a in serverArgs.Split(' ', StringSplitOptions.RemoveEmptyEntries)) psi.ArgumentList.Add(a);
        var watchdog = Process.Start(psi)!;
        watchdog.StandardInput.Close();
        _ = watchdog.StandardError.ReadToEndAsync();
        var line = watchdog.StandardOutput.ReadLineAsync();
        string number = line.Wait(TimeSpan.FromSeconds(timeoutSeconds)) ? line.Result?.Trim() : null;
        var display = new VirtualDisplay(watchdog, ":" + number);
        if (string.IsNullOrEmpty(number) || !number.All(char.IsAsciiDigit))
        {
            display.Dispose();
            throw new InvalidOperationException($"Xvfb {serverArgs} named no display within {timeoutSeconds} s");
        }
        return display;
    }

    /// <summary>Ends the server politely (it removes its lock file and socket) and the watchdog with it.</summary>
    public void Dispose()
    {
        try
        {
            if (!mWatchdog.HasExited)
            {
                _ = Kill(mWatchdog.Id, 15);
                if (!mWatchdog.WaitForExit(15_000)) mWatchdog.Kill(entireProcessTree: true);
            }
            mWatchdog.WaitForExit();
        }
        catch (InvalidOperationException) { } // already gone
        mWatchdog.Dispose();
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    static extern int Kill(int pid, int signal);
}
