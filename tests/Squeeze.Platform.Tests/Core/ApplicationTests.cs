/*
 * Exercises the process-wide services of the platform: opening links, quitting, random numbers,
 * screen mapping, input and the log file. Static classes such as Input, Screen and Application act
 * on the engine a test has just constructed, so the engine is made before they are asked. Both
 * classes belong to one xUnit collection, which keeps their tests from running in parallel while
 * they change shared state. Tests that replace the launcher, an environment variable, the error
 * stream or log settings put them back in a finally block.
 */
using System.Diagnostics;
using System.Numerics;

namespace Squeeze.Platform.Tests.Core;

[Collection(ProcessWideState.Name)]
public class ApplicationTests
{
    [Theory]
    [InlineData("https://example.org/privacy?x=1&y=2", true)]
    [InlineData("http://example.org/agreement", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org; rm -rf ~", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_http_and_https_addresses_are_opened_without_a_shell(string? url, bool opens)
    {
        _ = new Engine();
        ProcessStartInfo? started = null;
        var old = Application.Launcher;
        Application.Launcher = psi => { started = psi; return true; };
        try
        {
            // Emptied first so that a warning found below can only come from this call.
            Log.ClearRecent();
            Assert.Equal(opens, Application.OpenUrl(url));
            if (opens)
            {
                Assert.False(started.Must().UseShellExecute);
                // The address travels as one entry of the argument list, in the normalised form
                // Uri gives it. With no shell in between, the & in the query stays part of the
                // address.
                Assert.Equal(new Uri(url.Must()).AbsoluteUri, started.Must().ArgumentList[^1]);
            }
            else
            {
                Assert.Null(started);
                Assert.Contains(Log.Recent, e => e.Level == LogLevel.Warning);
            }
        }
        finally { Application.Launcher = old; }
    }

    [Fact]
    public void Version_quit_and_platform_facts()
    {
        var engine = new Engine();
        Assert.Matches(@"^\d+\.\d+", Application.Version);
        Assert.False(Application.IsMobilePlatform);
        Application.KeepScreenAwake = true; // accepted, nothing to do on the desktop
        Assert.False(engine.QuitRequested);
        // Quit only raises a flag on the engine; the process and the test run on.
        Application.Quit();
        Assert.True(engine.QuitRequested);
    }

    [Fact]
    public void Random_ranges_and_seeding()
    {
        // Seeding through the constructor and through Rand.Seed must start the same sequence,
        // which the two runs of 20 draws compare.
        _ = new Engine(seed: 42);
        var first = Enumerable.Range(0, 20).Select(_ => Rand.Range(0, 100)).ToArray();
        Rand.Seed(42);
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => Rand.Range(0, 100)));
        // An empty or reversed integer range gives its lower bound instead of throwing. Otherwise
        // the upper bound is excluded: Range(0, 3) yields 0, 1 and 2.
        Assert.Equal(5, Rand.Range(5, 5));
        Assert.Equal(5, Rand.Range(5, 3));
        var ints = Enumerable.Range(0, 2000).Select(_ => Rand.Range(0, 3)).ToHashSet();
        Assert.Equal(new HashSet<int> { 0, 1, 2 }, ints);
        for (int i = 0; i < 2000; i++)
        {
            Assert.InRange(Rand.Range(1f, 2f), 1f, 2f);
            Assert.InRange(Rand.Value, 0f, 1f);
        }
        Assert.Equal(2f, Rand.Range(2f, 2f));
    }

    /// <summary>
    /// The first window has the virtual 9:16 shape and is filled. In 1280x720 the height decides,
    /// giving a view 405 wide; in 300x1000 the width decides, giving one about 533 high.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(300, 1000)]
    public void Letterbox_maps_window_pixels_to_virtual_pixels_and_back(int w, int h)
    {
        var box = new Letterbox(w, h);
        var view = box.Viewport;
        Assert.Equal(1080f / 1920f, view.Width / view.Height, 3);
        Assert.True(view.Width <= w + 0.01f && view.Height <= h + 0.01f);
        // Window y grows downwards and virtual y upwards, so the view's top-left corner maps to y
        // = 1920, not 0.
        Assert.True(MathF.Abs(view.Width - w) < 0.01f || MathF.Abs(view.Height - h) < 0.01f); // touches two sides
        // top-left of the viewport is the virtual top-left (0, 1920); its centre is the centre
        Assert.True(Vector2.Distance(new Vector2(0, 1920), box.WindowToVirtual(new Vector2(view.X, view.Y))) < 0.01f);
        Assert.True(Vector2.Distance(new Vector2(540, 960), box.WindowToVirtual(view.Center)) < 0.01f);
        var p = new Vector2(123, 456);
        Assert.True(Vector2.Distance(p, box.WindowToVirtual(box.VirtualToWindow(p))) < 0.01f);
    }

    /// <summary>
    /// The 1080x1920 virtual pixels over 10.8 by 19.2 units make 100 pixels per unit. The camera
    /// sits at y = 1, so the top-right corner of the view is at (5.4, 1 + 9.6).
    /// </summary>
    [Fact]
    public void Camera_shows_ten_point_eight_by_nineteen_point_two_units_and_round_trips()
    {
        _ = new Engine();
        var cam = new Node("Main Camera") { LocalPosition = new Vector3(0, 1, -10) }.AddComponent<Camera>();
        Assert.Same(cam, Camera.Main);
        Assert.Equal((1080, 1920), (Screen.Width, Screen.Height));
        Assert.Equal(10.8f, cam.ViewRect.Width, 4);
        Assert.Equal(19.2f, cam.ViewRect.Height, 4);
        var centre = cam.WorldToScreenPoint(new Vector3(0, 1, 0));
        Assert.Equal(new Vector2(540, 960), new Vector2(centre.X, centre.Y));
        var w = new Vector3(-2.5f, 4.25f, 0);
        var back = cam.ScreenToWorldPoint(cam.WorldToScreenPoint(w));
        // The distance is taken in three dimensions, so the screen point has to carry the depth
        // through the round trip as well.
        Assert.True(Vector3.Distance(w, back) < 1e-4f);
        var corner = cam.WorldToScreenPoint(new Vector3(5.4f, 1 + 9.6f, 0));
        Assert.Equal(1080f, corner.X, 3);
        Assert.Equal(1920f, corner.Y, 3);
    }

    /// <summary>
    /// Changes written to engine.Input become visible through the static Input at the next Step.
    /// The press counts as down for that one step and as held until the release is latched, and the
    /// release likewise shows for one step only.
    /// </summary>
    [Fact]
    public void Input_is_latched_per_frame_so_down_and_up_last_one_frame()
    {
        var engine = new Engine();
        engine.Input.SetMousePosition(new Vector2(100, 200));
        engine.Input.SetButton(MouseButton.Left, true);
        engine.Step(0.01f);
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal(new Vector3(100, 200, 0), Input.MousePosition);
        engine.Step(0.01f);
        Assert.False(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButton(0));
        engine.Input.SetButton(MouseButton.Left, false);
        engine.Step(0.01f);
        Assert.True(Input.GetMouseButtonUp(0));
        engine.Step(0.01f);
        Assert.False(Input.GetMouseButtonUp(0));
        Assert.Equal(0, Input.TouchCount);
        Assert.Equal(Vector3.Zero, Input.Acceleration);
    }
}

[Collection(ProcessWideState.Name)]
public class LogFileTests
{
    [Fact]
    public void Entries_go_to_the_log_file_under_the_state_directory()
    {
        var dir = Directory.CreateTempSubdirectory("squeeze-log-").FullName;
        var old = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
        try
        {
            // The variable is set before OpenFile, which is called without a path and has to find
            // the state directory from the environment.
            Environment.SetEnvironmentVariable("XDG_STATE_HOME", dir);
            Log.OpenFile();
            Log.Info("hello");
            Log.Warning("careful");
            Log.Error("broken 道具");
            Log.CloseFile();
            var path = Path.Combine(dir, "squeeze", "squeeze.log");
            var lines = File.ReadAllLines(path);
            Assert.Contains(lines, l => l.EndsWith("[Info] hello"));
            Assert.Contains(lines, l => l.EndsWith("[Warning] careful"));
            Assert.Contains(lines, l => l.EndsWith("[Error] broken 道具"));

            // Runs append; a file grown past its limit is set aside at the next start.
            File.AppendAllText(path, new string('x', (int)Log.MaxFileBytes));
            // Opening finds the file over its limit and moves it to the .1 name. The new file
            // therefore holds little more than one line, while the earlier entries are found in
            // the old one.
            Log.OpenFile();
            Log.Info("next run");
            Log.CloseFile();
            Assert.Single(File.ReadAllLines(path), l => l.EndsWith("[Info] next run"));
            Assert.True(new FileInfo(path).Length < 1000);
            Assert.Contains(File.ReadAllLines(path + ".1"), l => l.EndsWith("[Info] hello"));
        }
        finally
        {
            // The file is closed before its directory is deleted. After a passing run this is a
            // second close, which has to be harmless.
            Log.CloseFile();
            Environment.SetEnvironmentVariable("XDG_STATE_HOME", old);
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void The_file_rotates_during_a_run_and_takes_debug_lines_only_when_asked_to()
    {
        var dir = Directory.CreateTempSubdirectory("squeeze-log-").FullName;
        var path = Path.Combine(dir, "squeeze.log");
        bool console = Log.ConsoleEnabled;
        try
        {
            Log.ConsoleEnabled = false;
            Log.OpenFile(path);
            // At the default file level a debug line reaches Log.Recent but not the file. It is
            // written before the rotation, so had it leaked it would be in the .1 file, which is
            // searched at the end.
            Log.Debug("tap trace");
            Assert.Contains(Log.Recent, e => e.Level == LogLevel.Debug && e.Text == "tap trace"); // still heard in the process
            var line = new string('y', 1000);
            for (int i = 0; i < 1200; i++) Log.Info(line); // about 1.2 MB in one run
            Log.Info("after the limit");
            Log.FileLevel = LogLevel.Debug;
            Log.Debug("verbose trace");
            Log.CloseFile();

            Assert.True(new FileInfo(path).Length <= Log.MaxFileBytes);
            // The file set aside may pass the limit by the entry that filled it, so a little more
            // than one 1000-character line is allowed on top.
            Assert.True(new FileInfo(path + ".1").Length <= Log.MaxFileBytes + 2000);
            var current = File.ReadAllLines(path);
            Assert.Contains(current, l => l.EndsWith("[Info] after the limit"));
            Assert.Contains(current, l => l.EndsWith("[Debug] verbose trace"));
            Assert.DoesNotContain(File.ReadAllLines(path + ".1"), l => l.Contains("tap trace"));
        }
        finally
        {
            Log.CloseFile();
            Log.FileLevel = LogLevel.Info;
            Log.ConsoleEnabled = console;
            Directory.Delete(dir, true);
        }
    }

    [SkippableFact]
    public void A_full_disk_lets_go_of_the_log_file_says_so_once_and_the_log_goes_on()
    {
        // Where no full disk can be mounted the test is skipped with the reason given. The disk is
        // released when the method ends, after the finally block has closed the log on it.
        using var disk = FullDisk.TryMount(out var whyNot);
        Skip.If(disk == null, whyNot);
        var path = Path.Combine(disk.Path, "squeeze.log");
        var oldError = Console.Error;
        var stderr = new StringWriter();
        bool console = Log.ConsoleEnabled;
        try
        {
            Console.SetError(stderr);
            Log.ConsoleEnabled = false; // the warning about the file goes to stderr whatever the console's level
            Log.OpenFile(path);
            for (int i = 0; i < 50; i++) Log.Error("line " + i); // each would have failed, and the second thrown
            Log.CloseFile();
            Log.OpenFile(path); // a new run, a new chance, told again once
            Log.Warning("next run");
            Log.Info("and on");
            Log.CloseFile();
        }
        finally
        {
            Console.SetError(oldError);
            Log.ConsoleEnabled = console;
            Log.CloseFile();
        }
        // Fifty failed entries in the first run give one line, and the reopened log gives one
        // more. Anything above two means the warning is repeated for each entry.
        var told = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, told.Length);
        Assert.All(told, l => Assert.Contains($"The log file {path} cannot be written (No space left on device", l));
        Assert.Contains(Log.Recent, e => e.Text == "and on"); // still heard in the process
    }

    /// <summary>
    /// The C function returns 0 on success and -1 on failure, which the test checks before relying
    /// on the FIFO.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc.so.6", EntryPoint = "mkfifo")]
    static extern int MkFifo(string path, uint mode);

    [SkippableFact]
    public void A_log_path_that_is_a_fifo_is_refused_instead_of_hanging_the_start()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "FIFOs as Linux has them");
        var dir = Directory.CreateTempSubdirectory("squeeze-log-").FullName;
        var fifo = Path.Combine(dir, "squeeze.log");
        try
        {
            // The mode is octal 666, read and write for everyone before the umask applies; C# has
            // no octal literals.
            Assert.Equal(0, MkFifo(fifo, 0x1B6));
            Log.ClearRecent();
            // Opening a FIFO for writing normally blocks until a reader appears. Running it in a
            // task with a time limit turns a hang into a failed assertion.
            var open = Task.Run(() => Log.OpenFile(fifo));
            // Waiting on the handle only waits for completion and does not rethrow an exception
            // from the task, as Task.Wait would.
            Assert.True(((IAsyncResult)open).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(20)), "opening the log hung");
            Assert.Contains(Log.Recent, e => e.Level == LogLevel.Warning && e.Text.Contains("not a regular file"));
            Log.Info("still heard on the console");
        }
        finally
        {
            Log.CloseFile();
            Directory.Delete(dir, true);
        }
    }
}
