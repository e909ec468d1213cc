namespace Squeeze.Platform;

/// <summary>
/// Writes the body to a file. The body goes to a temporary file beside it first and replaces the
/// target only once it has arrived whole, so a broken or timed-out transfer never leaves half a
/// file behind. An error answer (status 400 and above) does not touch the file: its body is kept
/// in memory instead, where <see cref="DownloadHandler.Text"/> reads it.
/// </summary>
public sealed class DownloadHandlerFile : DownloadHandler
{
    public DownloadHandlerFile(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = System.IO.Path.GetFullPath(path);
    }

    /// <summary>The full path of the file written.</summary>
    public string Path { get; }

    internal override async Task ReceiveAsync(Stream body, int status, long? length, WebRequest request, CancellationToken ct)
    {
        if (status >= 400)
        {
            await base.ReceiveAsync(body, status, length, request, ct).ConfigureAwait(false);
            return;
        }
        string part;
        FileStream file;
        try
        {
            var folder = System.IO.Path.GetDirectoryName(Path);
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
            await Store(() => { File.Move(part, Path, overwrite: true); return Task.CompletedTask; }).ConfigureAwait(false);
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
