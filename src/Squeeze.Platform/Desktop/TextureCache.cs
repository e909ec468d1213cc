/*
 * Hands out a GPU texture for a texture id. Get returns the stored handle while its version
 * matches; otherwise it premultiplies the pixels into one reused scratch buffer, then overwrites
 * the GPU texture or uploads a new one. The cache owns the handles, so callers must not unload
 * them; Dispose does.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using RImage = Raylib_cs.Image;

namespace Squeeze.Platform.Desktop;

/// <summary>
/// GPU copies of the platform's textures, made on first draw and refreshed when a texture's
/// version moves on. Pixels are premultiplied on the way up so bilinear filtering of soft edges
/// never bleeds the colour of transparent texels into the picture.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    readonly Dictionary<int, (Texture2D Gpu, int Version, int W, int H)> mLoaded = new();
    /// <summary>
    /// Grows to the largest texture seen and is overwritten by each Premultiply, so its contents
    /// hold only until the next call.
    /// </summary>
    byte[] mScratch = Array.Empty<byte>();

    public Texture2D Get(int id)
    {
        // An unknown id falls back to white and shares its entry, since the key is tex.Id.
        var tex = Texture.Get(id) ?? Texture.White;
        if (mLoaded.TryGetValue(tex.Id, out var e) && e.Version == tex.Version) return e.Gpu;
        var pixels = Premultiply(tex.Pixels);
        Texture2D gpu;
        if (mLoaded.TryGetValue(tex.Id, out e) && e.W == tex.Width && e.H == tex.Height)
        {
            gpu = e.Gpu;
            // Sliced because the scratch buffer may be longer than this texture.
            Raylib.UpdateTexture(gpu, pixels.AsSpan(0, tex.Width * tex.Height * 4));
        }
        else
        {
            if (mLoaded.TryGetValue(tex.Id, out e)) Raylib.UnloadTexture(e.Gpu);
            gpu = Upload(pixels, tex.Width, tex.Height);
        }
        Raylib.SetTextureWrap(gpu, tex.Wrap == TextureWrap.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
        mLoaded[tex.Id] = (gpu, tex.Version, tex.Width, tex.Height);
        return gpu;
    }

    static unsafe Texture2D Upload(byte[] pixels, int w, int h)
    {
        // The image borrows pinned managed memory, so it must not go to UnloadImage.
        fixed (byte* p = pixels)
        {
            var img = new RImage { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var t = Raylib.LoadTextureFromImage(img);
            Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
            return t;
        }
    }

    byte[] Premultiply(byte[] src)
    {
        if (mScratch.Length < src.Length) mScratch = new byte[src.Length];
        var d = mScratch;
        for (int i = 0; i < src.Length; i += 4)
        {
            int a = src[i + 3];
            // Adding 127 rounds to nearest: 200 at alpha 128 gives 25727 / 255 = 100; alpha 255
            // changes nothing.
            d[i] = (byte)((src[i] * a + 127) / 255);
            d[i + 1] = (byte)((src[i + 1] * a + 127) / 255);
            d[i + 2] = (byte)((src[i + 2] * a + 127) / 255);
            d[i + 3] = (byte)a;
        }
        return d;
    }

    public void Dispose()
    {
        foreach (var e in mLoaded.Values) Raylib.UnloadTexture(e.Gpu);
        mLoaded.Clear();
    }
}
