/*
 * Tests PreferenceStore on a real file system: unreadable files, paths that are not regular files,
 * symbolic links, leftover temporaries, several stores on one file, and the text format. A test
 * typically prepares the path, opens a store on it, changes and saves values, then inspects the
 * directory and the bytes on disk as well as the store's answers. Log.Recent is shared by the
 * process, so tests that read it clear it first, and the collection attribute keeps the class from
 * running in parallel with others in that collection.
 */
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;

namespace Squeeze.Platform.Tests.Core;

/// <summary>The preference file against what a hostile or unlucky machine puts in its place.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
[Collection(ProcessWideState.Name)]
public sealed class PreferenceFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each one works in its own empty
    /// directory, which Dispose deletes.
    /// </summary>
    readonly string mDir = Directory.CreateTempSubdirectory("squeeze-prefile-").FullName;
    string PrefsFile => Path.Combine(mDir, "prefs.json");

    public void Dispose() => Directory.Delete(mDir, recursive: true);

    /// <summary>
    /// Lists links, sockets and folders as well as files, sorted so that a whole directory can be
    /// compared with an expected array.
    /// </summary>
    static string[] Names(string dir) => new DirectoryInfo(dir).EnumerateFileSystemInfos().Select(i => i.Name).Order().ToArray();

    /// <summary>
    /// Returns 0 on success, which callers assert; otherwise a missing FIFO would make the test
    /// check something else.
    /// </summary>
    [DllImport("libc.so.6", EntryPoint = "mkfifo")]
    static extern int MkFifo(string path, uint mode);

    static bool IsRoot => OperatingSystem.IsLinux() && Environment.UserName == "root";

    [Fact]
    public void A_file_that_cannot_be_read_is_never_saved_over_and_the_run_plays_on_empty()
    {
        File.WriteAllText(PrefsFile, "{\"agree\": {\"type\": \"int\", \"value\": 1}}");
        Log.ClearRecent();
        // The second argument stands in for reading the file, so a read error can be provoked
        // while the file on disk stays sound and can be compared afterwards.
        using var store = PreferenceStore.Open(PrefsFile, _ => throw new IOException("Input/output error"));
        Assert.False(store.HasKey("agree"));
        Assert.Contains(Log.Recent, e => e.Level == LogLevel.Error && e.Text.Contains("cannot be read") && e.Text.Contains("Input/output error"));

        store.SetInt("agree", 0);
        Assert.False(store.Save());
        Assert.Single(Log.Recent, e => e.Level == LogLevel.Warning && e.Text.Contains("not saved this run")); // told at the first refusal
        // The second refusal must return false again but add no second warning, which the next
        // Assert.Single on the log checks.
        Assert.False(store.Save());
        Assert.Equal(0, store.GetInt("agree")); // the run still has its values in memory
        Assert.Single(Log.Recent, e => e.Level == LogLevel.Warning && e.Text.Contains("not saved this run"));
        Assert.Equal("{\"agree\": {\"type\": \"int\", \"value\": 1}}", File.ReadAllText(PrefsFile));
        // A file that could not be read is not known to be damaged, so it must not be moved aside
        // either.
        Assert.DoesNotContain(Names(mDir), n => n.Contains("corrupt"));
    }

    [SkippableFact]
    public void A_file_without_read_permission_is_never_saved_over()
    {
        Skip.If(OperatingSystem.IsWindows() || IsRoot, "permission bits do not stop root from reading");
        File.WriteAllText(PrefsFile, "{}");
        File.SetUnixFileMode(PrefsFile, UnixFileMode.None);
        try
        {
            using var store = PreferenceStore.Open(PrefsFile);
            // The refusal is already known after opening, before any save is tried.
            Assert.NotNull(store.SavingRefused);
            store.SetInt("agree", 1);
            Assert.False(store.Save());
        }
        finally { File.SetUnixFileMode(PrefsFile, UnixFileMode.UserRead | UnixFileMode.UserWrite); }
        // This read works only because the finally block gave the owner access again.
        Assert.Equal("{}", File.ReadAllText(PrefsFile));
    }

    public static TheoryData<string> SpecialFiles => new() { "folder", "fifo", "socket", "device", "link to fifo" };

    [SkippableTheory]
    [MemberData(nameof(SpecialFiles))]
    public void Something_other_than_a_regular_file_is_refused_at_start_and_left_alone(string what)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "FIFOs, sockets and devices as Linux has them");
        string path = PrefsFile;
        Socket? socket = null;
        switch (what)
        {
            case "folder": Directory.CreateDirectory(path); break;
            // 0x1B6 is octal 666: read and write for owner, group and others, less the process
            // umask.
            case "fifo": Assert.Equal(0, MkFifo(path, 0x1B6)); break;
            case "socket":
                socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.Bind(new UnixDomainSocketEndPoint(path));
                break;
            // The one case outside the test directory, so for it the listing compared below is
            // empty before and after.
            case "device": path = "/dev/null"; break;
            case "link to fifo":
                Assert.Equal(0, MkFifo(Path.Combine(mDir, "pipe"), 0x1B6));
                File.CreateSymbolicLink(path, Path.Combine(mDir, "pipe"));
                break;
        }
        // The socket stays bound while the checks run. In the other cases it is null, which using
        // accepts.
        using (socket)
        {
            var before = Names(mDir);
            // Taken without following links, so for the linked FIFO this records the link itself
            // and shows later that the link was not replaced.
            var kindBefore = FileKinds.Of(path, followLinks: false);
            // A FIFO must be recognised, not opened: opening one for reading waits for a writer.
            var open = Task.Run(() => PreferenceStore.Open(path));
            // Waiting on the handle does not throw when the task fails, as Task.Wait would. A hang
            // is thus reported here and the expected exception is examined on the next line.
            Assert.True(((IAsyncResult)open).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(20)), "opening the preferences hung");
            var error = Assert.IsType<PreferencePathException>(open.Exception?.InnerException);
            Assert.Contains("not a regular file", error.Message);
            // Both FIFO cases use the last arm: for a link, the message must name the kind of its
            // target.
            Assert.Contains(what switch { "folder" => "folder", "device" => "device", "socket" => "socket", _ => "FIFO" }, error.Message);
            Assert.Equal(before, Names(mDir));
            Assert.Equal(kindBefore, FileKinds.Of(path, followLinks: false));
        }
        Assert.Equal(FileKind.CharacterDevice, FileKinds.Of("/dev/null", followLinks: true));
    }

    [SkippableFact]
    public void A_link_is_followed_the_target_is_replaced_next_to_itself_and_the_link_stays()
    {
        Skip.If(OperatingSystem.IsWindows(), "symbolic links need privileges there");
        var real = Directory.CreateDirectory(Path.Combine(mDir, "real")).FullName;
        var target = Path.Combine(real, "actual.json");
        var linkDir = Directory.CreateDirectory(Path.Combine(mDir, "links")).FullName;
        var link = Path.Combine(linkDir, "prefs.json");
        // A chain of links, dangling until the first save: the last link's target is the file.
        File.CreateSymbolicLink(Path.Combine(linkDir, "middle.json"), target);
        File.CreateSymbolicLink(link, Path.Combine(linkDir, "middle.json"));
        // Nothing exists at the end of the chain yet, so this save has to create actual.json
        // through two links.
        using (var store = PreferenceStore.Open(link))
        {
            store.SetInt("agree", 1);
            Assert.True(store.Save());
        }
        // Narrows the mode between two saves. Saving replaces the file, so the mode would be lost
        // if it were not carried over to the new one.
        File.SetUnixFileMode(target, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        using (var store = PreferenceStore.Open(link))
        {
            Assert.Equal(1, store.GetInt("agree"));
            store.SetInt("agree", 2);
            Assert.True(store.Save());
        }
        Assert.Equal(FileKind.SymbolicLink, FileKinds.Of(link, followLinks: false));
        Assert.Equal(target, File.ResolveLinkTarget(link, true)!.FullName);
        Assert.Equal(new[] { "middle.json", "prefs.json" }, Names(linkDir));
        // The lock belongs beside the resolved file and not beside the link, so stores that reach
        // one file by different paths meet at the same lock.
        Assert.Equal(new[] { "actual.json", "actual.json.lock" }, Names(real));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(target)); // kept private

        // A damaged target is moved aside next to itself; the link is left to dangle until the next save.
        File.WriteAllText(target, "{ broken");
        // Opened and closed without a save, so the move seen below was done by opening alone.
        using (var store = PreferenceStore.Open(link)) Assert.False(store.HasKey("agree"));
        Assert.Single(Names(real), n => n.StartsWith("actual.json.corrupt-"));
        Assert.Equal(FileKind.SymbolicLink, FileKinds.Of(link, followLinks: false));
    }

    [Fact]
    public void Temporaries_left_by_a_killed_run_are_removed_only_when_they_are_ours()
    {
        // Of these five, opening removes prefs.json.4242-0badf00d.tmp and prefs.json.tmp. The
        // notes file and the one that belongs to other.json must survive.
        foreach (var name in new[] { "prefs.json.4242-0badf00d.tmp", "prefs.json.tmp", "prefs.json.notes.tmp", "other.json.1-00000000.tmp", "prefs.json" })
            File.WriteAllText(Path.Combine(mDir, name), "{}");
        using (var first = PreferenceStore.Open(PrefsFile))
        {
            Assert.Equal(new[] { "other.json.1-00000000.tmp", "prefs.json", "prefs.json.lock", "prefs.json.notes.tmp" }, Names(mDir));
            // A second instance leaves the temporaries alone: the first may be in the middle of a save.
            File.WriteAllText(Path.Combine(mDir, "prefs.json.4242-0badf00d.tmp"), "{}");
            Log.ClearRecent();
            // Opened while the first store is still in use, which is what brings the warning and
            // spares the temporary.
            using var second = PreferenceStore.Open(PrefsFile);
            Assert.Contains(Log.Recent, e => e.Level == LogLevel.Warning && e.Text.Contains("Another Squeeze is running"));
            Assert.Contains("prefs.json.4242-0badf00d.tmp", Names(mDir));
        }
    }

    [Fact]
    public async Task Three_instances_saving_in_a_loop_never_break_the_file()
    {
        const int Saves = 150;
        var stores = Enumerable.Range(0, 3).Select(_ => PreferenceStore.Open(PrefsFile)).ToArray();
        // The writers share failures and so need Interlocked. Only the reader task changes reads,
        // and it is looked at after that task has been awaited.
        int failures = 0, reads = 0;
        using var done = new CancellationTokenSource();
        var reader = Task.Run(() =>
        {
            while (!done.IsCancellationRequested)
            {
                // Before the first save there is no file, and that is no failure.
                if (!File.Exists(PrefsFile)) continue;
                using var doc = JsonDocument.Parse(File.ReadAllBytes(PrefsFile)); // throws on a broken file
                Assert.True(doc.RootElement.GetProperty("who").GetProperty("value").GetInt32() is >= 0 and < 3);
                reads++;
            }
        });
        // Each store is used by one loop body only, so the contest is between stores and not
        // between threads inside one. The call returns when the three loops are done.
        Parallel.For(0, stores.Length, who =>
        {
            for (int i = 0; i < Saves; i++)
            {
                stores[who].SetInt("who", who);
                // The length grows from 1 at i = 0 to 1044 at i = 149, so successive saves of a
                // store differ in size.
                stores[who].SetString("text", new string((char)('a' + who), 1 + i * 7));
                if (!stores[who].Save()) Interlocked.Increment(ref failures);
            }
        });
        done.Cancel();
        // Awaiting rethrows whatever the reader met, so a broken file seen midway fails the test
        // here.
        await reader;
        foreach (var s in stores) s.Dispose();
        Assert.Equal(0, failures);
        Assert.True(reads > 0);
        Assert.Equal(new[] { "prefs.json", "prefs.json.lock" }, Names(mDir));
        using var last = PreferenceStore.Open(PrefsFile);
        // Whichever store wrote last, that was its own final save with i = 149, so the length is 1
        // + 149 * 7 = 1044.
        Assert.Equal(1 + (Saves - 1) * 7, last.GetString("text").Length);
    }

    [Fact]
    public void The_file_is_indented_readable_json_that_old_files_still_match()
    {
        using (var store = PreferenceStore.Open(PrefsFile))
        {
            store.SetString("GAMEDataSave", "{\"propData\":{\"2\":3}}");
            store.SetString("tip", "道具次数已用完 <&'+>");
            store.SetInt("agree", 1);
            Assert.True(store.Save());
        }
        var text = File.ReadAllText(PrefsFile);
        // The value is JSON kept as a string, so its inner quotes appear as a backslash and a
        // quote. The match also fixes the two-space indent and the bare line feeds.
        Assert.Contains("\n  \"GAMEDataSave\": {\n    \"type\": \"string\",\n    \"value\": \"{\\\"propData\\\":{\\\"2\\\":3}}\"\n  }", text);
        Assert.Contains("道具次数已用完 <&'+>", text);
        Assert.DoesNotContain("\\u", text);

        // What earlier versions wrote: compact, every quote and non-ASCII letter escaped.
        File.WriteAllText(PrefsFile, "{\"GAMEDataSave\":{\"type\":\"string\",\"value\":\"{\\u0022propData\\u0022:{}}\"},\"tip\":{\"type\":\"string\",\"value\":\"\\u9053\\u5177\"}}");
        using var old = PreferenceStore.Open(PrefsFile);
        Assert.Equal("{\"propData\":{}}", old.GetString("GAMEDataSave"));
        Assert.Equal("道具", old.GetString("tip"));
    }

    [Fact]
    public void A_bom_at_the_start_is_accepted()
    {
        // The three bytes of the UTF-8 byte order mark come first, followed by an ordinary file.
        File.WriteAllBytes(PrefsFile, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"agree\": {\"type\": \"int\", \"value\": 1}}")]);
        using var store = PreferenceStore.Open(PrefsFile);
        Assert.Equal(1, store.GetInt("agree"));
    }
}
