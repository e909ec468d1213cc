using System.Text;

namespace Squeeze.Platform;

/// <summary>
/// Receives the body of a <see cref="WebRequest"/> and keeps it in memory: <see cref="Data"/> as
/// bytes, <see cref="Text"/> as UTF-8. The subclasses turn the body into a file, a picture, a
/// sound or an asset archive. The transfer and any decoding run on a pool thread and fill only
/// pending state; the engine commits it on the main thread when the request completes, so what
/// code reads here never changes under it and is empty until then.
/// </summary>
public class DownloadHandler
{
    const int CopyBuffer = 81920;
    const int InitialBufferCap = 16 << 20;

    /// <summary>The most a body held in memory may take unless the handler is told otherwise: 64 MiB.</summary>
    public const long DefaultMaxBytes = 64L << 20;

    byte[]? mPendingData;
    byte[]? mData;
    string? mText;

    /// <summary>True once the request has completed with an answer and this handler holds its result.</summary>
    public bool IsDone { get; private set; }

    /// <summary>The body as received (null before completion, after a connection error, or once released).</summary>
    public virtual byte[]? Data => mData;

    /// <summary>The body read as UTF-8 (a leading byte-order mark dropped); "" when there is none.</summary>
    public string Text => mText ??= Data is { Length: > 0 } d ? new UTF8Encoding(false).GetString(StripBom(d)) : "";

    /// <summary>Why the body could not be turned into this handler's product, or null.</summary>
    public string? Error { get; private set; }

    /// <summary>
    /// The most the body may take, counted as it arrives (after any decompression): a body that
    /// would be larger, or announces so, ends the request as a data-processing error and nothing
    /// of it is kept. <see cref="DefaultMaxBytes"/> in memory, <see cref="DownloadHandlerFile.DefaultMaxFileBytes"/>
    /// for a file.
    /// </summary>
    public long MaxBytes
    {
        get => mMaxBytes;
        set => mMaxBytes = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "a limit is above 0");
    }

    long mMaxBytes = DefaultMaxBytes;

    /// <summary>The limit for the body of an answer of <paramref name="status"/>.</summary>
    internal virtual long LimitFor(int status) => MaxBytes;

    /// <summary>What the body came from (the address), for naming what is made of it.</summary>
    internal string? SourceName { get; set; }

    protected byte[]? PendingData => mPendingData;

    /// <summary>Why the request must not be sent at all with this handler, or null.</summary>
    internal virtual string? RefusalBeforeSend() => null;

    /// <summary>Pool thread: reads the whole body. <paramref name="status"/> is the answer's status code.</summary>
    internal virtual async Task ReceiveAsync(Stream body, int status, long? length, WebRequest request, CancellationToken ct)
    {
        // The announced length only sizes the first buffer, and only so far: a server's word
        // is not a reason to take a gigabyte before a byte has arrived.
        using var buffer = length is > 0 ? new MemoryStream((int)Math.Min(length.Value, InitialBufferCap)) : new MemoryStream();
        await CopyAsync(body, buffer, LimitFor(status), request, ct).ConfigureAwait(false);
        mPendingData = buffer.ToArray();
    }

    /// <summary>Pool thread, after the body: makes the product. Returns why it failed, or null.</summary>
    internal virtual string? Decode(int status) => null;

    /// <summary>Main thread: publishes what the transfer and decoding produced.</summary>
    internal void Commit(string? decodeError)
    {
        mData = mPendingData;
        mText = null;
        Error = decodeError;
        mPendingData = null;
        OnCommit();
        IsDone = true;
    }

    /// <summary>Main thread: subclasses publish their product (a texture, a clip, an archive).</summary>
    protected virtual void OnCommit() { }

    /// <summary>Drops the body and whatever was made of it (the request was disposed).</summary>
    internal virtual void Release()
    {
        mData = null;
        mText = null;
        mPendingData = null;
    }

    /// <summary>
    /// Copies the body, counting progress on the request, and stops past <paramref name="limit"/>
    /// bytes. A failed write is the handler's, not the network's.
    /// </summary>
    internal static async Task CopyAsync(Stream from, Stream to, long limit, WebRequest request, CancellationToken ct)
    {
        var buffer = new byte[CopyBuffer];
        long total = 0;
        while (true)
        {
            int n = await from.ReadAsync(buffer, ct).ConfigureAwait(false);
            if (n == 0) return;
            total += n;
            if (total > limit) throw new DownloadHandlerException(TooLarge(limit));
            try { await to.WriteAsync(buffer.AsMemory(0, n), ct).ConfigureAwait(false); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new DownloadHandlerException($"Cannot write the download: {e.Message}", e);
            }
            request.CountReceived(n);
        }
    }

    internal static string TooLarge(long limit) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"The body is larger than the limit of {limit:N0} bytes");

    static ReadOnlySpan<byte> StripBom(byte[] d) =>
        d.Length >= 3 && d[0] == 0xEF && d[1] == 0xBB && d[2] == 0xBF ? d.AsSpan(3) : d;
}

/// <summary>A download handler could not store or make what it was asked for (not a network failure).</summary>
internal sealed class DownloadHandlerException : Exception
{
    public DownloadHandlerException(string message, Exception? inner = null) : base(message, inner) { }
}
