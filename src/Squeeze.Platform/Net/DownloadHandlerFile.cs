namespace Squeeze.Platform;

/// <summary>
/// Writes the body to a file. The body goes to a temporary file beside it first and replaces the
/// target only once it has arrived whole, so a broken or timed-out transfer never leaves half a
/// file behind. An error answer (status 400 and above) does not touch the file: its body is kept
/// in memory instead, where <see cref="DownloadHandler.Text"/> reads it. Made with a folder, the
/// handler only writes inside it: a name that is absolute or climbs out ("..") makes the request
/// fail before anything is sent, since such names often come from data.
/// </summary>
public sealed class DownloadHandlerFile : DownloadHandler
{
    public DownloadHandlerFile(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = System.IO.Path.GetFullPath(path);
    }

    /// <summary>Writes <paramref name="name"/> (a relative path such as "levels/extra.csv") inside <paramref name="folder"/> only.</summary>
    public DownloadHandlerFile(string folder, string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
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

    /// <summary>The full path of the file written (null when the name was refused).</summary>
    public string? Path { get; }

    /// <summary>The folder writes are kept inside, or null when the handler was given a full path.</summary>
    public string? Folder { get; }

    internal override string? RefusalBeforeSend() => mRefusal;

    internal override async Task ReceiveAsync(Stream body, int status, long? length, WebRequest request, CancellationToken ct)
    {
        // A refused name never gets this far (RefusalBeforeSend stops the request); nothing to write to.
        var target = Path;
        if (status >= 400 || target == null)
        {
            await base.ReceiveAsync(body, status, length, request, ct).ConfigureAwait(false);
            return;
        }
        string part;
        FileStream file;
        try
        {
            var folder = System.IO.Path.GetDirectoryName(target);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            part = $"{Path}.{Guid.NewGuid():N}.part";
            file = new FileStream(part, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, useAsync: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new DownloadHandlerException($"Cannot write '{Path}': {e.Message}", e);
        }
        try
        {
            await using (file)
            {
                await CopyAsync(body, file, request, ct).ConfigureAwait(false);
                await Store(() => file.FlushAsync(ct)).ConfigureAwait(false);
            }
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
