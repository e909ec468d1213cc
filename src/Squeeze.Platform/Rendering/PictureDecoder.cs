using StbImageSharp;

namespace Squeeze.Platform;

/// <summary>
/// Decodes a picture file (PNG, JPEG, BMP, TGA, GIF's first frame, PSD, HDR) into straight-alpha
/// RGBA8 rows, top row first, the layout <see cref="Texture"/> keeps. Pure managed code, so it
/// runs headless and off the main thread. Pictures wider or taller than <see cref="MaxSide"/>
/// are refused before any pixel memory is taken: no GPU here could show them anyway.
/// </summary>
public static class PictureDecoder
{
    public const int MaxSide = 16384;

    /// <summary>The picture's size and pixels; <see cref="InvalidDataException"/> when it is not a picture this decoder reads.</summary>
    public static (int Width, int Height, byte[] Pixels) DecodePixels(byte[] file)
    {
        if (file == null || file.Length == 0) throw new InvalidDataException("no picture data");
        ImageInfo? info;
        using (var probe = new MemoryStream(file, writable: false)) info = ImageInfo.FromStream(probe);
        if (info is not { } i) throw new InvalidDataException("not a picture format that can be read");
        if (i.Width <= 0 || i.Height <= 0 || i.Width > MaxSide || i.Height > MaxSide)
            throw new InvalidDataException($"picture of {i.Width}x{i.Height} is out of range (at most {MaxSide} a side)");
        ImageResult image;
        try { image = ImageResult.FromMemory(file, ColorComponents.RedGreenBlueAlpha); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"picture could not be decoded: {e.Message}", e);
        }
        return (image.Width, image.Height, image.Data);
    }

    /// <summary>A texture of the picture (main thread: textures are shared with the renderer).</summary>
    public static Texture Decode(byte[] file, string? name = null)
    {
        var (w, h, pixels) = DecodePixels(file);
        return new Texture(name, w, h, pixels);
    }
}
