using System.IO.Hashing;

namespace Squeeze.Platform;

/// <summary>
/// Loads the body as an <see cref="Platform.AssetBundle"/> (a zip of content files). A non-zero
/// <see cref="Crc"/> is checked against the CRC-32 of the body first; 0 checks nothing. Error
/// answers are not loaded.
/// </summary>
public sealed class DownloadHandlerAssetBundle : DownloadHandler
{
    AssetBundle? mPending;

    public DownloadHandlerAssetBundle(uint crc = 0) => Crc = crc;

    public uint Crc { get; }

    /// <summary>The archive, or null (not finished, no answer, an error answer, or no readable archive).</summary>
    public AssetBundle? AssetBundle { get; private set; }

    internal override string? Decode(int status)
    {
        if (status >= 400) return null;
        var data = PendingData;
        if (data == null) return null;
        if (Crc != 0 && Crc32.HashToUInt32(data) is uint actual && actual != Crc)
            return $"Asset archive: checksum {actual:x8} does not match {Crc:x8}";
        try
        {
            mPending = AssetBundle.LoadFromMemory(data, DownloadHandlerTexture.NameFrom(SourceName));
            return null;
        }
        catch (InvalidDataException e)
        {
            return $"Asset archive: {e.Message}";
        }
    }

    protected override void OnCommit()
    {
        AssetBundle = mPending;
        mPending = null;
    }

    internal override void Release()
    {
        base.Release();
        mPending = null;
        AssetBundle = null;
    }
}
