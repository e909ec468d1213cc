using System.IO.Compression;

namespace Squeeze.Platform;

/// <summary>
/// An asset archive: a zip of content files, loaded from memory and mounted into a
/// <see cref="ResourceRegistry"/> so <c>Resources.Load</c> finds its assets by path (the entry's
/// path without its extension, after an optional prefix). What an entry becomes follows its
/// extension: text files (.txt .csv .json .xml .tsv .md) a string, pictures (.png .jpg .jpeg
/// .bmp .tga .gif) a <see cref="Texture"/>, .wav an <see cref="AudioClip"/>, anything else its
/// bytes. An archive is data only: nothing in it is ever run or written to disk, and an archive
/// whose entry names climb out of it (absolute, drive-rooted, "..") is refused whole.
/// </summary>
public sealed class AssetBundle
{
    /// <summary>The most an archive may unpack to; past it the archive is refused before it is read.</summary>
    public const long MaxUnpackedBytes = 512L << 20;

    static readonly HashSet<string> sTextKinds = new(StringComparer.OrdinalIgnoreCase) { ".txt", ".csv", ".json", ".xml", ".tsv", ".md" };
    static readonly HashSet<string> sPictureKinds = new(StringComparer.OrdinalIgnoreCase) { ".png", ".jpg", ".jpeg", ".bmp", ".tga", ".gif" };

    Dictionary<string, byte[]>? mEntries;
    readonly Dictionary<string, string> mByStem = new(StringComparer.Ordinal);
    readonly Dictionary<string, object?> mLoaded = new(StringComparer.Ordinal);   // null: a file that did not decode

    AssetBundle(string? name, Dictionary<string, byte[]> entries)
    {
        Name = name ?? "";
        mEntries = entries;
        foreach (var path in entries.Keys.Order(StringComparer.Ordinal)) mByStem.TryAdd(Stem(path), path);
    }

    public string Name { get; }
    public bool IsUnloaded => mEntries == null;

    /// <summary>Reads a zip held in memory; <see cref="InvalidDataException"/> when it is no zip or is refused.</summary>
    public static AssetBundle LoadFromMemory(byte[] zip, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(zip);
        var entries = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        try
        {
            using var archive = new ZipArchive(new MemoryStream(zip, writable: false), ZipArchiveMode.Read);
            long total = 0;
            foreach (var e in archive.Entries)
            {
                if (e.FullName.EndsWith('/')) continue; // a folder entry
                var path = CheckedPath(e.FullName);
                total += e.Length;
                if (total > MaxUnpackedBytes) throw new InvalidDataException($"archive unpacks to more than {MaxUnpackedBytes >> 20} MB");
                if (!entries.TryAdd(path, ReadExactly(e))) throw new InvalidDataException($"archive holds '{path}' twice");
            }
        }
        catch (Exception e) when (e is not InvalidDataException and not OutOfMemoryException)
        {
            throw new InvalidDataException($"not a readable zip archive: {e.Message}", e);
        }
        return new AssetBundle(name, entries);
    }

    /// <summary>Every entry's path, extension included, in ordinal order.</summary>
    public string[] GetAllAssetNames() => mEntries?.Keys.Order(StringComparer.Ordinal).ToArray() ?? Array.Empty<string>();

    /// <summary>True when the archive holds <paramref name="path"/> (with or without its extension).</summary>
    public bool Contains(string path) => Resolve(path) != null;

    /// <summary>
    /// The asset at <paramref name="path"/> (with or without its extension) as <typeparamref name="T"/>,
    /// or null for a miss, another type, or a file that does not decode (logged). Ask for
    /// <c>byte[]</c> to get any entry's raw bytes. Pictures and sounds are made once and shared.
    /// </summary>
    public T? LoadAsset<T>(string path) where T : class
    {
        var entry = Resolve(path);
        var entries = mEntries;
        if (entry == null || entries == null) return null;
        if (typeof(T) == typeof(byte[])) return entries[entry] as T;
        if (!mLoaded.TryGetValue(entry, out var asset))
        {
            asset = Build(entry, entries[entry]);
            mLoaded[entry] = asset;
        }
        return asset as T;
    }

    /// <summary>Registers every asset under <paramref name="prefix"/> + its path without extension.</summary>
    public void MountInto(ResourceRegistry registry, string prefix = "")
    {
        ArgumentNullException.ThrowIfNull(registry);
        foreach (var (stem, entry) in mByStem) registry.Register((prefix ?? "") + stem, () => LoadAsset<object>(entry));
    }

    /// <summary>Drops the archive's contents; assets already handed out stay usable.</summary>
    public void Unload()
    {
        mEntries = null;
        mByStem.Clear();
        mLoaded.Clear();
    }

    string? Resolve(string path)
    {
        if (path == null || mEntries == null) return null;
        if (mEntries.ContainsKey(path)) return path;
        return mByStem.TryGetValue(path, out var entry) ? entry : null;
    }

    object? Build(string entry, byte[] data)
    {
        var ext = System.IO.Path.GetExtension(entry);
        try
        {
            if (sTextKinds.Contains(ext)) return new System.Text.UTF8Encoding(false).GetString(data.AsSpan(data.Length >= 3 && data[0] == 0xEF && data[1] == 0xBB && data[2] == 0xBF ? 3 : 0));
            if (sPictureKinds.Contains(ext)) return PictureDecoder.Decode(data, $"{Name}/{entry}");
            if (ext.Equals(".wav", StringComparison.OrdinalIgnoreCase)) return AudioClip.FromPcm(Stem(entry), WavReader.Read(data));
        }
        catch (Exception e) when (e is InvalidDataException or NotSupportedException)
        {
            Log.Error($"Asset '{entry}' in archive '{Name}' could not be read: {e.Message}");
            return null;
        }
        return data;
    }

    static string Stem(string path)
    {
        var ext = System.IO.Path.GetExtension(path);
        return ext.Length > 0 ? path[..^ext.Length] : path;
    }

    // Entry names become resource paths; one that looks like it leaves the archive is a forged or
    // broken archive, so it is refused rather than quietly renamed.
    static string CheckedPath(string name)
    {
        var path = name.Replace('\\', '/');
        bool rooted = path.StartsWith('/') || (path.Length >= 2 && path[1] == ':') || path.Contains('\0');
        if (rooted || path.Split('/').Any(s => s is ".." or "." or ""))
            throw new InvalidDataException($"archive entry '{name}' is not a plain relative path");
        return path;
    }

    static byte[] ReadExactly(ZipArchiveEntry e)
    {
        var data = new byte[e.Length];
        using var s = e.Open();
        s.ReadExactly(data);
        if (s.ReadByte() != -1) throw new InvalidDataException($"archive entry '{e.FullName}' is longer than it says");
        return data;
    }
}
