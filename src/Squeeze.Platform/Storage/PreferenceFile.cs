using System.Globalization;
using System.Text.RegularExpressions;

namespace Squeeze.Platform;

/// <summary>
/// The file under a preference store, handled the way careful desktop programs handle a user's
/// file. A symbolic link is followed: the link's final target is what is read and replaced, and
/// the link stays a link. Anything but a regular file (or nothing) at the target is refused
/// before it is opened. A save writes a temporary file of its own (a name unique to the process
/// and the save, next to the target), syncs it, renames it over the target and syncs the folder,
/// so the rename is the only step that touches the real file and a finished save survives a
/// power loss. A lock file next to the target tells a second instance that another one runs;
/// the instance holding it removes temporaries that a killed run left behind.
/// </summary>
internal sealed class PreferenceFile : IDisposable
{
    readonly Func<string, byte[]> mRead;
    FileStream? mLock;

    PreferenceFile(string path, string target, Func<string, byte[]> read)
    {
        Path = path;
        Target = target;
        mRead = read;
    }

    /// <summary>The path the store was opened with, made absolute.</summary>
    public string Path { get; }

    /// <summary>The regular file read and replaced: <see cref="Path"/>, or the final target of the link there.</summary>
    public string Target { get; }

    string Folder => System.IO.Path.GetDirectoryName(Target)!;
    string Name => System.IO.Path.GetFileName(Target);

    /// <summary>Whether another instance held the lock when this one opened the file.</summary>
    public bool SharedWithAnotherInstance { get; private set; }

    /// <summary>Resolves and checks <paramref name="path"/>; throws <see cref="PreferencePathException"/> for what cannot hold preferences.</summary>
    public static PreferenceFile Open(string path, Func<string, byte[]>? read = null)
    {
        var full = System.IO.Path.GetFullPath(path);
        var target = full;
        if (FileKinds.Of(full, followLinks: false) == FileKind.SymbolicLink)
        {
            try { target = File.ResolveLinkTarget(full, returnFinalTarget: true)?.FullName ?? full; }
            catch (IOException e) { throw new PreferencePathException($"preferences cannot be kept at {full}: the symbolic link there cannot be followed ({e.Message})", e); }
        }
        var kind = FileKinds.Of(target, followLinks: true);
        if (kind is not (FileKind.Missing or FileKind.Regular or FileKind.Unknown))
            throw new PreferencePathException($"preferences cannot be kept at {full}: {Describe(kind, full != target ? target : null)}, not a regular file");

        var file = new PreferenceFile(full, target, read ?? File.ReadAllBytes);
        file.TakeLock();
        if (!file.SharedWithAnotherInstance) file.RemoveLeftTemporaries();
        return file;
    }

    static string Describe(FileKind kind, string? linkTarget)
    {
        var what = kind switch
        {
            FileKind.Directory => "a folder",
            FileKind.Fifo => "a FIFO (named pipe)",
            FileKind.CharacterDevice => "a character device",
            FileKind.BlockDevice => "a block device",
            FileKind.Socket => "a socket",
            _ => "a special file",
        };
        return linkTarget == null ? $"it is {what}" : $"it links to {linkTarget}, which is {what}";
    }

    /// <summary>Whether the target exists (as a regular file, or as something not even its kind could be learnt of).</summary>
    public bool Exists => FileKinds.Of(Target, followLinks: true) != FileKind.Missing;

    public byte[] ReadAll() => mRead(Target);

    // An exclusive advisory lock (flock through FileShare.None on Unix), released when the
    // process ends however it ends. The lock file stays: deleting it would race a new instance.
    void TakeLock()
    {
        var lockPath = Target + ".lock";
        try
        {
            Directory.CreateDirectory(Folder);
            mLock = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            SharedWithAnotherInstance = true;
            Log.Warning($"Another Squeeze is running with the preferences at {Path}; this one plays too, and the last one to save wins.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"The preference lock {lockPath} cannot be taken ({e.Message}); a second instance would not be noticed.");
        }
    }

    static bool IsSharingViolation(IOException e) => e.HResult == unchecked((int)0x80070020) || e.HResult == 11 /* EAGAIN/EWOULDBLOCK */;

    // Our temporaries are "NAME.PID-RANDOM.tmp" (and "NAME.tmp" from older versions), only next
    // to the target; a file of that name that is not a regular file is not ours.
    Regex TemporaryName => new("^" + Regex.Escape(Name) + @"(\.[0-9]+-[0-9a-f]{8})?\.tmp$", RegexOptions.CultureInvariant);

    void RemoveLeftTemporaries()
    {
        string[] names;
        try { names = Directory.GetFiles(Folder, Name + "*.tmp"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        var pattern = TemporaryName;
        foreach (var left in names)
        {
            if (!pattern.IsMatch(System.IO.Path.GetFileName(left)) || FileKinds.Of(left, followLinks: false) != FileKind.Regular) continue;
            try
            {
                File.Delete(left);
                Log.Info($"Removed {left}, left by a save that did not finish.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>Replaces the target with <paramref name="content"/> as one step. Throws IOException or UnauthorizedAccessException.</summary>
    public void Replace(ReadOnlySpan<byte> content)
    {
        Directory.CreateDirectory(Folder);
        var tmp = System.IO.Path.Combine(Folder, string.Create(CultureInfo.InvariantCulture,
            $"{Name}.{Environment.ProcessId}-{Random.Shared.Next():x8}.tmp"));
        try
        {
            // CreateNew: never write through something already standing at that name.
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(content);
                fs.Flush(flushToDisk: true);
            }
            KeepPermissions(tmp);
            File.Move(tmp, Target, overwrite: true);
        }
        catch
        {
            try { File.Delete(tmp); } catch (Exception) { }
            throw;
        }
        FileKinds.SyncDirectory(Folder);
    }

    // A file the player made private stays private after it is replaced.
    void KeepPermissions(string tmp)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            if (FileKinds.Of(Target, followLinks: true) == FileKind.Regular)
                File.SetUnixFileMode(tmp, File.GetUnixFileMode(Target));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>The target's size in bytes, or -1 when it cannot be learnt.</summary>
    public long Length
    {
        get
        {
            try { return new FileInfo(Target).Length; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return -1; }
        }
    }

    /// <summary>Moves the damaged target aside as "NAME.corrupt-TIMESTAMP" next to it; returns the new path.</summary>
    public string MoveAside()
    {
        for (int n = 0; ; n++)
        {
            var aside = AsideName(n);
            if (File.Exists(aside)) continue;
            File.Move(Target, aside);
            return aside;
        }
    }

    /// <summary>Writes <paramref name="content"/> (what a damaged file held) as a new "NAME.corrupt-TIMESTAMP" next to the target; returns its path.</summary>
    public string CopyAside(ReadOnlySpan<byte> content)
    {
        for (int n = 0; ; n++)
        {
            var aside = AsideName(n);
            FileStream fs;
            try { fs = new FileStream(aside, FileMode.CreateNew, FileAccess.Write, FileShare.None); }
            catch (IOException) when (File.Exists(aside)) { continue; }
            try
            {
                using (fs)
                {
                    fs.Write(content);
                    fs.Flush(flushToDisk: true);
                }
            }
            catch
            {
                // Half a copy is no copy (a full disk).
                try { File.Delete(aside); } catch (Exception) { }
                throw;
            }
            FileKinds.SyncDirectory(Folder);
            return aside;
        }
    }

    // Two set aside within a millisecond get "-1", "-2", ... after the time.
    string AsideName(int n)
    {
        var name = $"{Target}.corrupt-{DateTime.UtcNow.ToString("yyyyMMddTHHmmssfffZ", CultureInfo.InvariantCulture)}";
        return n == 0 ? name : name + "-" + n.ToString(CultureInfo.InvariantCulture);
    }

    public void Dispose()
    {
        mLock?.Dispose();
        mLock = null;
    }
}
