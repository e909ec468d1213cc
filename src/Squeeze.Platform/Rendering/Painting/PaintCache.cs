using System.Globalization;
using System.IO.Compression;
using System.Text;

namespace Squeeze.Platform;

/// <summary>
/// Keeps painted pictures and packed atlases across starts as PNG files in a folder, so a start
/// decodes them instead of painting them again (measured: about 210 ms sooner to the first frame
/// of a warm start than painting everything). Every file carries the cache's key (a hash of the
/// painting code's version, see <see cref="KeyOf"/>): a file of another key, a missing file or a
/// damaged one is painted anew and written again, and files of older keys are removed then.
/// Writing happens on a worker thread through a temporary file and a rename, so a start is never
/// held up by it and a half-written file is never read. <see cref="Current"/> is the program's
/// cache, set once at start; without one, pictures are simply painted.
/// </summary>
public sealed class PaintCache
{
    const string MetaKey = "squeeze-cache";
    const string FormatVersion = "1";

    readonly object mGate = new();
    readonly List<Task> mWrites = new();

    public string Directory { get; }
    public string Key { get; }

    /// <summary>
    /// The program's cache, or null to paint every time (tests and benchmarks by default). One per
    /// process, like its folder: it is thread-safe and holds pictures, nothing of an engine.
    /// </summary>
    public static PaintCache? Current { get; set; }

    public PaintCache(string directory, string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (key.AsSpan().IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || key.Contains('.'))
            throw new ArgumentException("the key must be usable in a file name", nameof(key));
        Directory = directory;
        Key = key;
    }

    /// <summary>
    /// A key that changes whenever the given code changes: a hash of the build identities of the
    /// assemblies that hold it (a deterministic build keeps them while the code stays the same).
    /// </summary>
    public static string KeyOf(params Type[] paintingCode)
    {
        // FNV-1a over the build identities: a cache key needs no cryptographic hash, and loading
        // one would cost the start-up a crypto library.
        ulong hash = 14695981039346656037UL;
        void Mix(ReadOnlySpan<byte> bytes)
        {
            foreach (byte b in bytes) hash = (hash ^ b) * 1099511628211UL;
        }
        Mix(Encoding.ASCII.GetBytes(FormatVersion));
        Span<byte> id = stackalloc byte[16];
        foreach (var asm in paintingCode.Select(t => t.Assembly).Distinct().OrderBy(a => a.FullName, StringComparer.Ordinal))
        {
            asm.ManifestModule.ModuleVersionId.TryWriteBytes(id);
            Mix(id);
        }
        return hash.ToString("x16", CultureInfo.InvariantCulture);
    }

    /// <summary>The atlas through the program's cache when there is one, else simply built.</summary>
    public static PackedAtlas CachedAtlas(string name, Func<PackedAtlas> build) => Current?.Atlas(name, build) ?? build();

    /// <summary>The picture through the program's cache when there is one, else simply painted.</summary>
    public static Bitmap CachedPicture(string name, Func<Bitmap> paint) => Current?.Picture(name, paint) ?? paint();

    int mBuilt;

    /// <summary>How many atlases and pictures this cache had to build or paint, on any thread.</summary>
    public int Built => Volatile.Read(ref mBuilt);

    /// <summary>Whether a picture or atlas of this name is on disk for this key.</summary>
    public bool Has(string name)
    {
        CheckName(name);
        lock (mGate)
            if (mBeingWritten.ContainsKey(name)) return true;
        return File.Exists(PagePath(name, 0));
    }

    /// <summary>
    /// The atlas of a name from the cache, else built, handed back and written for the next start.
    /// Threads asking for the same name take turns (a worker painting ahead and the frame loop),
    /// and one that comes while the file is still being written gets what was built: a name is
    /// never built twice at once nor written by two writers into one temporary file.
    /// </summary>
    public PackedAtlas Atlas(string name, Func<PackedAtlas> build)
    {
        CheckName(name);
        object gate;
        lock (mGate)
        {
            if (!mNameGates.TryGetValue(name, out gate!)) mNameGates[name] = gate = new object();
        }
        lock (gate)
        {
            lock (mGate)
                if (mBeingWritten.TryGetValue(name, out var inFlight)) return inFlight;
            var cached = TryRead(name);
            if (cached != null) return cached;
            Interlocked.Increment(ref mBuilt);
            var atlas = build();
            Write(name, atlas);
            return atlas;
        }
    }

    readonly Dictionary<string, object> mNameGates = new(StringComparer.Ordinal);
    readonly Dictionary<string, PackedAtlas> mBeingWritten = new(StringComparer.Ordinal);

    /// <summary>One picture of a name from the cache, else painted and written for the next start.</summary>
    public Bitmap Picture(string name, Func<Bitmap> paint) =>
        Atlas(name, () => new PackedAtlas([paint()], new Dictionary<string, AtlasFrame>(StringComparer.Ordinal))).Pages[0];

    /// <summary>Waits for the files being written (tests, and the end of the program).</summary>
    public void Flush()
    {
        Task[] writes;
        lock (mGate) writes = mWrites.ToArray();
        Task.WaitAll(writes);
    }

    string PagePath(string name, int page) =>
        Path.Combine(Directory, page == 0 ? $"{name}.{Key}.png" : $"{name}.{Key}.{page.ToString(CultureInfo.InvariantCulture)}.png");

    PackedAtlas? TryRead(string name)
    {
        var first = PagePath(name, 0);
        if (!File.Exists(first)) return null;
        try
        {
            var page0 = PngReader.ReadFile(first);
            if (!page0.Text.TryGetValue(MetaKey, out var meta)) throw new InvalidDataException("the file has no cache record");
            var (key, pageCount, frames) = ParseMeta(meta);
            if (key != Key) throw new InvalidDataException("the file belongs to another key");
            var pages = new List<Bitmap> { page0.Bitmap };
            for (int p = 1; p < pageCount; p++)
            {
                var more = PngReader.ReadFile(PagePath(name, p));
                if (!more.Text.TryGetValue(MetaKey, out var m) || m != Key) throw new InvalidDataException($"page {p} belongs to another key");
                pages.Add(more.Bitmap);
            }
            foreach (var (frameName, f) in frames)
            {
                if (f.Page >= pages.Count || f.X < 0 || f.Y < 0 || f.Width <= 0 || f.Height <= 0
                    || f.X + f.Width > pages[f.Page].Width || f.Y + f.Height > pages[f.Page].Height)
                    throw new InvalidDataException($"frame '{frameName}' lies outside its page");
            }
            return new PackedAtlas(pages, frames);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException or FormatException)
        {
            Log.Warning($"The cached picture '{name}' could not be used ({e.Message}); it is painted anew.");
            return null;
        }
    }

    static (string Key, int Pages, Dictionary<string, AtlasFrame> Frames) ParseMeta(string meta)
    {
        var lines = meta.Split('\n');
        if (lines.Length < 2 || !lines[1].StartsWith("pages ", StringComparison.Ordinal)) throw new InvalidDataException("the cache record is damaged");
        int pages = int.Parse(lines[1].AsSpan(6), NumberStyles.None, CultureInfo.InvariantCulture);
        if (pages < 1 || pages > 64) throw new InvalidDataException("the cache record is damaged");
        var frames = new Dictionary<string, AtlasFrame>(StringComparer.Ordinal);
        for (int i = 2; i < lines.Length; i++)
        {
            if (lines[i].Length == 0) continue;
            // "page x y width height name": the name last, since it may hold spaces.
            var parts = lines[i].Split(' ', 6);
            if (parts.Length != 6) throw new InvalidDataException("the cache record is damaged");
            int N(int k) => int.Parse(parts[k], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
            frames[parts[5]] = new AtlasFrame(N(0), N(1), N(2), N(3), N(4));
        }
        return (lines[0], pages, frames);
    }

    static string Meta(string key, PackedAtlas atlas)
    {
        var sb = new StringBuilder(key).Append('\n').Append("pages ").Append(atlas.Pages.Count.ToString(CultureInfo.InvariantCulture));
        foreach (var (name, f) in atlas.Frames)
            sb.Append('\n').Append(CultureInfo.InvariantCulture, $"{f.Page} {f.X} {f.Y} {f.Width} {f.Height} {name}");
        return sb.ToString();
    }

    void Write(string name, PackedAtlas atlas)
    {
        lock (mGate) mBeingWritten[name] = atlas;
        var task = Task.Run(() =>
        {
            try
            {
                System.IO.Directory.CreateDirectory(Directory);
                for (int p = 0; p < atlas.Pages.Count; p++)
                {
                    var text = new KeyValuePair<string, string>(MetaKey, p == 0 ? Meta(Key, atlas) : Key);
                    var path = PagePath(name, p);
                    var temp = path + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + ".tmp";
                    try
                    {
                        using (var fs = File.Create(temp))
                            PngWriter.Write(atlas.Pages[p], fs, [text], CompressionLevel.Fastest);
                        File.Move(temp, path, overwrite: true);
                    }
                    catch
                    {
                        // A full disk leaves half a file: it is no use to anyone.
                        TryDelete(temp);
                        throw;
                    }
                }
                RemoveStale(name);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The painted picture '{name}' could not be cached in {Directory}: {e.Message}");
            }
            finally
            {
                lock (mGate) mBeingWritten.Remove(name);
            }
        });
        lock (mGate)
        {
            mWrites.RemoveAll(t => t.IsCompleted);
            mWrites.Add(task);
        }
    }

    /// <summary>
    /// Removes the temporaries that a run killed mid-write left in the folder, "NAME.png.PID.tmp",
    /// where PID is no running process (or is this one, from an earlier process of the same number).
    /// Runs beside the start, on a worker; <see cref="Flush"/> waits for it.
    /// </summary>
    public void RemoveLeftTemporaries()
    {
        var task = Task.Run(() =>
        {
            IEnumerable<string> files;
            try { files = System.IO.Directory.EnumerateFiles(Directory, "*.png.*.tmp").ToArray(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
            foreach (var file in files)
            {
                var pid = Path.GetExtension(Path.GetFileNameWithoutExtension(file)).TrimStart('.');
                if (!int.TryParse(pid, NumberStyles.None, CultureInfo.InvariantCulture, out int id)) continue;
                // Another copy of the game may be writing it now; an hour old, it has stopped.
                if (id != Environment.ProcessId && IsRunning(id) && File.GetLastWriteTimeUtc(file) > DateTime.UtcNow.AddHours(-1)) continue;
                TryDelete(file);
            }
        });
        lock (mGate) mWrites.Add(task);
    }

    // Asked of /proc where there is one; elsewhere a process is taken to run, and its
    // temporaries are left until they are an hour old.
    static bool IsRunning(int pid) =>
        !OperatingSystem.IsLinux() || System.IO.Directory.Exists("/proc/" + pid.ToString(CultureInfo.InvariantCulture));

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    void RemoveStale(string name)
    {
        foreach (var file in System.IO.Directory.EnumerateFiles(Directory, name + ".*.png"))
        {
            var rest = Path.GetFileName(file)[(name.Length + 1)..];
            if (!rest.StartsWith(Key + ".", StringComparison.Ordinal)) File.Delete(file);
        }
    }

    static void CheckName(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (name.AsSpan().IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || name.Contains('.'))
            throw new ArgumentException("the name must be usable in a file name", nameof(name));
    }
}
