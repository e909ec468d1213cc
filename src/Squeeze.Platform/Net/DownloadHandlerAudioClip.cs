namespace Squeeze.Platform;

/// <summary>
/// Decodes the body as a sound of the given <see cref="AudioType"/> into an <see cref="AudioClip"/>.
/// WAV is read (see <see cref="WavReader"/>); other encodings are refused with a clear
/// <see cref="DownloadHandler.Error"/> rather than played as noise. Error answers are not decoded.
/// </summary>
public sealed class DownloadHandlerAudioClip : DownloadHandler
{
    PcmBuffer? mPcm;

    public DownloadHandlerAudioClip(AudioType type = AudioType.WAV) => AudioType = type;

    public AudioType AudioType { get; }

    /// <summary>The decoded clip, or null (not finished, no answer, an error answer, or not a sound this reads).</summary>
    public AudioClip? AudioClip { get; private set; }

    internal override string? Decode(int status)
    {
        if (status >= 400) return null;
        if (AudioType is not (AudioType.WAV or AudioType.Unknown))
            return $"Audio: {AudioType} is not supported here, only WAV";
        try
        {
            if (PendingData == null) return null;
            mPcm = WavReader.Read(PendingData);
            return null;
        }
        catch (Exception e) when (e is InvalidDataException or NotSupportedException)
        {
            return $"Audio: {e.Message}";
        }
    }

    protected override void OnCommit()
    {
        if (mPcm != null) AudioClip = AudioClip.FromPcm(DownloadHandlerTexture.NameFrom(SourceName), mPcm);
        mPcm = null;
    }

    internal override void Release()
    {
        base.Release();
        mPcm = null;
        AudioClip = null;
    }
}
