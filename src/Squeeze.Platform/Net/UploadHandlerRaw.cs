namespace Squeeze.Platform;

/// <summary>
/// A request body sent as it stands. An empty <see cref="ContentType"/> sends no Content-Type
/// header at all, for servers that take the bytes as they come.
/// </summary>
public sealed class UploadHandlerRaw
{
    public UploadHandlerRaw(byte[] data) => Data = data ?? Array.Empty<byte>();

    public byte[] Data { get; }
    public string ContentType { get; set; } = "";
}
