namespace Squeeze.Platform;

/// <summary>
/// Decodes the body as a picture into a <see cref="Texture"/> whose pixels code can read. The
/// body of an error answer is decoded too (a server may send a placeholder picture with its
/// 404); when the body is no picture, <see cref="Texture"/> stays null and
/// <see cref="DownloadHandler.Error"/> says why.
/// </summary>
public sealed class DownloadHandlerTexture : DownloadHandler
{
    int mWidth, mHeight;
    byte[]? mPixels;

    /// <summary>The decoded picture, or null (not finished, no answer, or not a picture).</summary>
    public Texture? Texture { get; private set; }

    internal override string? Decode(int status)
    {
        try
        {
            if (PendingData == null) return null;
            (mWidth, mHeight, mPixels) = PictureDecoder.DecodePixels(PendingData);
            return null;
        }
        catch (InvalidDataException e)
        {
            return $"Picture: {e.Message}";
        }
    }

    protected override void OnCommit()
    {
        if (mPixels != null) Texture = new Texture(NameFrom(SourceName), mWidth, mHeight, mPixels);
        mPixels = null;
    }

    internal override void Release()
    {
        base.Release();
        mPixels = null;
        Texture = null;
    }

    // The last path segment names the texture in logs and the texture list.
    internal static string NameFrom(string? address)
    {
        if (Uri.TryCreate(address, UriKind.Absolute, out var uri))
        {
            var last = uri.Segments.Length > 0 ? Uri.UnescapeDataString(uri.Segments[^1]).Trim('/') : "";
            if (last.Length > 0) return last;
            return uri.Host;
        }
        return "download";
    }
}
