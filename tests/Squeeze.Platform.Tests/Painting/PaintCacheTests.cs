/*
 * Checks that PaintCache builds a picture once, keeps it as PNG files named after the picture and
 * a key, and builds it again when those files can't be used. Most tests go through a helper that
 * opens a new cache on the same folder, asks for the atlas and flushes, which stands for one start
 * of the program. A counter in the build callback tells a read from a rebuild, since the pixels
 * are the same either way. The remaining tests cover threads asking together, folders that can't
 * take the files, and leftover temporaries.
 */
namespace Squeeze.Platform.Tests.Painting;

public class PaintCacheTests
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the folder and the build counter start
    /// fresh every time, also for each row of a theory.
    /// </summary>
    readonly string mDir = Directory.CreateTempSubdirectory("squeeze-paint-cache-").FullName;
    int mBuilds;

    /// <summary>Two pages of noise, transparent texels with colour under them included, and named frames.</summary>
    PackedAtlas Build()
    {
        mBuilds++;
        // The fixed seed gives the same noise on every call, so a rebuilt atlas can be compared
        // byte for byte with the first one.
        var rng = new Random(11);
        var b = new AtlasBuilder(64, 2);
        for (int i = 0; i < 6; i++)
        {
            var bmp = new Bitmap(20 + i, 30 - i);
            rng.NextBytes(bmp.Pixels);
            // A step of 40 bytes is ten pixels, so every tenth pixel gets alpha 0 while its colour
            // bytes keep their noise.
            for (int p = 3; p < bmp.Pixels.Length; p += 40) bmp.Pixels[p] = 0;
            b.Add($"piece {i}", bmp);
        }
        return b.Build();
    }

    static void AssertSame(PackedAtlas expected, PackedAtlas actual)
    {
        Assert.Equal(expected.Pages.Count, actual.Pages.Count);
        for (int p = 0; p < expected.Pages.Count; p++)
        {
            Assert.Equal((expected.Pages[p].Width, expected.Pages[p].Height), (actual.Pages[p].Width, actual.Pages[p].Height));
            // Raw bytes are compared, so colour lost under a transparent texel fails the test
            // although it would not show on screen.
            Assert.True(expected.Pages[p].Pixels.AsSpan().SequenceEqual(actual.Pages[p].Pixels), $"page {p} differs");
        }
        Assert.Equal(expected.Frames.OrderBy(f => f.Key), actual.Frames.OrderBy(f => f.Key));
    }

    /// <summary>
    /// A new cache per call keeps nothing in memory from the call before, so a second call with the
    /// same key can avoid Build only through the files. Flush comes before the return because
    /// callers look at the folder right after.
    /// </summary>
    PackedAtlas Through(string key)
    {
        var cache = new PaintCache(mDir, key);
        var atlas = cache.Atlas("pieces", Build);
        cache.Flush();
        return atlas;
    }

    [Fact]
    public void A_missing_file_is_built_and_written_and_the_next_start_reads_the_same_pixels()
    {
        var built = Through("k1");
        Assert.Equal(1, mBuilds);
        Assert.True(built.Pages.Count > 1, "the fixture spans pages");
        Assert.True(File.Exists(Path.Combine(mDir, "pieces.k1.png")));
        var read = Through("k1");
        Assert.Equal(1, mBuilds);
        AssertSame(built, read);
    }

    [Fact]
    public async Task Threads_asking_for_one_name_at_once_build_it_once_and_get_the_same_pixels()
    {
        // A worker painting ahead and the frame loop asking for the same picture.
        var cache = new PaintCache(mDir, "k");
        // Holds the tasks back until Set, so that they ask at nearly the same moment.
        using var go = new ManualResetEventSlim();
        int builds = 0;
        PackedAtlas Slow()
        {
            Interlocked.Increment(ref builds);
            // Keeps the first build running long enough for the other askers to arrive while it is
            // unfinished.
            Thread.Sleep(50);
            return Build();
        }
        var askers = Enumerable.Range(0, 4).Select(_ => Task.Run(() => { go.Wait(); return cache.Atlas("pieces", Slow); })).ToArray();
        go.Set();
        // The time limit turns a deadlock between the askers into a failed test instead of a hung
        // run.
        var got = await Task.WhenAll(askers).WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal(1, builds);
        Assert.Equal(1, cache.Built);
        foreach (var a in got) AssertSame(got[0], a);
        Assert.True(cache.Has("pieces"));
        cache.Flush();
        // One file per page is expected, so a second write under another name would show in the
        // count.
        Assert.Equal(got[0].Pages.Count, Directory.GetFiles(mDir, "pieces.k*.png").Length);
        Assert.Empty(Directory.GetFiles(mDir, "*.tmp"));
    }

    public static TheoryData<string> Damages => new() { "flipped byte", "cut short", "empty", "not a png", "page missing" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_built_anew_with_identical_pixels_and_rewritten(string damage)
    {
        var built = Through("k1");
        var first = Path.Combine(mDir, "pieces.k1.png");
        var bytes = File.ReadAllBytes(first);
        switch (damage)
        {
            // XOR with a value other than zero is sure to change the byte, and the length stays
            // the same, so the size of the file gives no hint of the damage.
            case "flipped byte": bytes[bytes.Length / 2] ^= 0x5A; File.WriteAllBytes(first, bytes); break;
            case "cut short": File.WriteAllBytes(first, bytes[..(bytes.Length * 2 / 3)]); break;
            case "empty": File.WriteAllBytes(first, []); break;
            case "not a png": File.WriteAllText(first, "hello"); break;
            // The first page has no number in its name and the second has 1, so here the first
            // file stays intact and the loss shows only at the next page.
            case "page missing": File.Delete(Path.Combine(mDir, "pieces.k1.1.png")); break;
        }
        var again = Through("k1");
        Assert.Equal(2, mBuilds);
        AssertSame(built, again);
        // Written again whole: the start after reads it.
        AssertSame(built, Through("k1"));
        Assert.Equal(2, mBuilds);
    }

    [Fact]
    public void A_file_of_another_key_is_not_used_and_is_removed_when_the_new_one_is_written()
    {
        var old = Through("old");
        // A file renamed to the new key still carries the old key inside.
        File.Copy(Path.Combine(mDir, "pieces.old.png"), Path.Combine(mDir, "pieces.new.png"));
        var fresh = Through("new");
        Assert.Equal(2, mBuilds);
        AssertSame(old, fresh);
        Assert.Empty(Directory.GetFiles(mDir, "pieces.old*"));
        Assert.True(File.Exists(Path.Combine(mDir, "pieces.new.png")));
    }

    [Fact]
    public void An_unwritable_folder_still_gives_the_picture()
    {
        // A plain file stands where the cache's parent folder should be, so the folder below it
        // can't be created.
        var file = Path.Combine(mDir, "a file");
        File.WriteAllText(file, "");
        var cache = new PaintCache(Path.Combine(file, "below"), "k");
        var bmp = cache.Picture("one", () => { var b = new Bitmap(3, 2); b.Pixels[7] = 9; return b; });
        cache.Flush();
        Assert.Equal(9, bmp.Pixels[7]);
    }

    [SkippableFact]
    public void A_full_disk_leaves_no_half_written_file_behind_and_the_picture_is_still_given()
    {
        using var disk = FullDisk.TryMount(out var whyNot);
        Skip.If(disk == null, whyNot);
        var cache = new PaintCache(disk.Path, "k");
        var atlas = cache.Atlas("pieces", Build);
        cache.Flush();
        Assert.True(atlas.Pages.Count > 1);
        // The filler that takes up the disk is the one file left: neither a finished page nor a
        // temporary may stay behind.
        Assert.Equal([".filler"], Directory.GetFiles(disk.Path).Select(Path.GetFileName));
    }

    [SkippableFact]
    public void Temporaries_of_a_run_that_died_mid_write_are_removed_at_the_start_and_others_are_not()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "which processes run is read from /proc");
        // A process number no process has (above the kernel's limit), this process's own, a live
        // one (the parent of this test run), and names that are not the cache's temporaries.
        var stat = File.ReadAllText("/proc/self/stat");
        // The line reads "pid (command) state parent ...". The command may itself hold spaces and
        // brackets, so the cut is made after the last bracket: skipping ") " leaves "S 1234 ...",
        // whose item 1 is the parent's number.
        int live = int.Parse(stat[(stat.LastIndexOf(')') + 2)..].Split(' ')[1]);
        var dead = $"pieces.k.png.{int.MaxValue}.tmp";
        var mine = $"pieces.k.1.png.{Environment.ProcessId}.tmp";
        var running = $"pieces.k.png.{live}.tmp";
        string[] names = [dead, mine, running, "pieces.k.png.notes.tmp", "pieces.k.png"];
        foreach (var name in names) File.WriteAllText(Path.Combine(mDir, name), "half");
        var cache = new PaintCache(mDir, "k");
        cache.RemoveLeftTemporaries();
        cache.Flush();
        // The dead process's temporary and the one with this process's own number go. The live
        // process's file may still be being written, so it stays, as do the name without a number
        // and the finished picture.
        Assert.Equal(new[] { "pieces.k.png", running, "pieces.k.png.notes.tmp" }.Order(), Directory.GetFiles(mDir).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void The_key_follows_the_assemblies_of_the_painting_code()
    {
        // Painter and Bitmap share an assembly, so they give one key. Adding a type from the test
        // assembly brings in a second assembly and must change it.
        Assert.Equal(PaintCache.KeyOf(typeof(Painter)), PaintCache.KeyOf(typeof(Bitmap)));
        Assert.NotEqual(PaintCache.KeyOf(typeof(Painter)), PaintCache.KeyOf(typeof(Painter), typeof(PaintCacheTests)));
    }
}
