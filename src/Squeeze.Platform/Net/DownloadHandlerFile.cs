namespace Squeeze.Platform;

/// <summary>
/// Writes the body to a file. The body goes to a temporary file beside it first and replaces the
/// target only once it has arrived whole, so a broken or timed-out transfer never leaves half a
/// file behind. An error answer (status 400 and above) does not touch the file: its body is kept
/// in memory instead, where <see cref="DownloadHandler.Text"/> reads it. Made with a folder, the
/// handler only writes inside it: a name that is absolute or climbs out ("..") makes the request
/// fail before anything is sent, since such names often come from data, and so does a name that
/// would lead out of the folder through a symbolic link below it. A file may take
/// <see cref="DefaultMaxFileBytes"/> unless <see cref="DownloadHandler.MaxBytes"/> says otherwise;
/// a body that grows past it, or a disk that fills, ends the request as a data-processing error
/// and the part written is removed. A 304 (not modified) leaves the file as it is too.
/// </summary>
public sealed class DownloadHandlerFile : DownloadHandler
{
    /// <summary>The largest file written unless the handler is told otherwise: 1 GiB.</summary>
    public const long DefaultMaxFileBytes = 1L << 30;

    public DownloadHandlerFile(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = System.IO.Path.GetFullPath(path);
        MaxBytes = DefaultMaxFileBytes;
    }

    /// <summary>Writes <paramref name="name"/> (a relative path such as "levels/extra.csv") inside <paramref name="folder"/> only.</summary>
    public DownloadHandlerFile(string folder, string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        MaxBytes = DefaultMaxFileBytes;
        var root = System.IO.Path.TrimEndingDirectorySeparator(System.IO.Path.GetFullPath(folder));
        Folder = root;
        if (string.IsNullOrWhiteSpace(name) || System.IO.Path.IsPathRooted(name) || name.Contains('\0')
            || name.Replace('\\', '/').Split('/').Any(s => s == ".."))
        {
            mRefusal = $"Download name '{name}' is not a plain path inside the download folder";
            return;
        }
        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(root, name));
        if (!full.StartsWith(root + System.IO.Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            mRefusal = $"Download name '{name}' is not a plain path inside the download folder";
            return;
        }
        Path = full;
    }

    readonly string? mRefusal;

    /// <summary>Opens the temporary file the body goes to (tests put a failing stream around it).</summary>
    internal Func<string, Stream> OpenPart { get; set; } =
        part => new FileStream(part, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, useAsync: true);

    /// <summary>The full path of the file written (null when the name was refused).</summary>
    public string? Path { get; }

    /// <summary>The folder writes are kept inside, or null when the handler was given a full path.</summary>
    public string? Folder { get; }

    internal override string? RefusalBeforeSend() => mRefusal ?? LinkedOutside();

    // The body of an error answer is held in memory, and so under the memory's limit.
    internal override long LimitFor(int status) => status >= 400 || status == 304 || Path == null ? Math.Min(MaxBytes, DefaultMaxBytes) : MaxBytes;

    /// <summary>
    /// Why the target would land outside <see cref="Folder"/> through a symbolic link on its way
    /// (a folder below it that links elsewhere), or null. The folder itself may be a link.
    /// </summary>
    string? LinkedOutside()
    {
        if (Folder == null || Path == null) return null;
        string root, target;
        try
        {
            root = RealPath(Folder);
            target = RealPath(System.IO.Path.GetDirectoryName(Path)!);
        }
        catch (IOException e) { return $"Download name '{System.IO.Path.GetRelativePath(Folder, Path)}' cannot be resolved: {e.Message}"; }
        return target == root || target.StartsWith(root + System.IO.Path.DirectorySeparatorChar, StringComparison.Ordinal)
            ? null
            : $"Download name '{System.IO.Path.GetRelativePath(Folder, Path)}' leads out of the download folder through a link";
    }

    /// <summary>
    /// <paramref name="path"/> with every symbolic link in it followed, one component at a time,
    /// the way the system would walk it; the part that does not exist yet is kept as written.
    /// </summary>
    internal static string RealPath(string path)
    {
        var full = System.IO.Path.GetFullPath(path);
        var pending = new Stack<string>();
        string current = System.IO.Path.GetPathRoot(full)!;
        Push(pending, full[current.Length..]);
        int links = 0;
        while (pending.Count > 0)
        {
            var part = pending.Pop();
            if (part is "" or ".") continue;
            if (part == "..") { current = System.IO.Path.GetDirectoryName(current) ?? current; continue; }
            var next = System.IO.Path.Combine(current, part);
            var link = new FileInfo(next).LinkTarget;
            if (link == null) { current = next; continue; }
            if (++links > 40) throw new IOException($"too many symbolic links at {next}");
            if (System.IO.Path.IsPathRooted(link)) current = System.IO.Path.GetPathRoot(link)!;
            Push(pending, System.IO.Path.IsPathRooted(link) ? link[current.Length..] : link);
        }
        return System.IO.Path.TrimEndingDirectorySeparator(current);
    }

    static void Push(Stack<string> pending, string relative)
    {
        var parts = relative.Split(System.IO.Path.DirectorySeparatorChar, System.IO.Path.AltDirectorySeparatorChar);
        for (int i = parts.Length - 1; i >= 0; i--) pending.Push(parts[i]);
    }

    internal override async Task ReceiveAsync(Stream body, int status, long? length, WebRequest request, CancellationToken ct)
    {
        // A refused name never gets this far (RefusalBeforeSend stops the request); nothing to write to.
        var target = Path;
        if (status >= 400 || status == 304 || target == null)
        {
            await base.ReceiveAsync(body, status, length, request, ct).ConfigureAwait(false);
            return;
        }
        // Checked again as the body arrives: a link may have been made since the request went out.
        if (LinkedOutside() is string outside) throw new DownloadHandlerException(outside);
        string part;
        Stream file;
        try
        {
            var folder = System.IO.Path.GetDirectoryName(target);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            part = $"{Path}.{Guid.NewGuid():N}.part";
            file = OpenPart(part);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new DownloadHandlerException($"Cannot write '{Path}': {e.Message}", e);
        }
        try
        {
            try
            {
                await CopyAsync(body, file, MaxBytes, request, ct).ConfigureAwait(false);
                await Store(() => file.FlushAsync(ct)).ConfigureAwait(false);
            }
            catch
            {
                // After a failed write, closing flushes what is buffered and fails the same way:
                // the failure that counts is the first.
                try { await file.DisposeAsync().ConfigureAwait(false); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
                throw;
            }
            await Store(() => file.DisposeAsync().AsTask()).ConfigureAwait(false);
            ct.ThrowIfCancellationRequested();
            await Store(() => { File.Move(part, target, overwrite: true); return Task.CompletedTask; }).ConfigureAwait(false);
        }
        catch
        {
            TryDelete(part);
            throw;
        }
    }

    async Task Store(Func<Task> write)
    {
        try { await write().ConfigureAwait(false); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DownloadHandlerException($"Cannot write '{Path}': {e.Message}", e);
        }
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
