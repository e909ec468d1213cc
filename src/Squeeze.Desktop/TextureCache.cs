using System.Runtime.InteropServices;
using Raylib_cs;
using RImage = Raylib_cs.Image;
using TextureWrap = Squeeze.Platform.TextureWrap;

namespace Squeeze.Desktop;

/// <summary>
/// GPU copies of the platform's textures, made on first draw and refreshed when a texture's
/// version moves on. Pixels are premultiplied on the way up so bilinear filtering of soft edges
/// never bleeds the colour of transparent texels into the picture; the premultiplied copy lives
/// only for the upload. Each entry also knows whether every texel is opaque, so the renderer can
/// draw such pictures without blending, and a picture with see-through parts carries its
/// <see cref="AlphaTiles"/> and <see cref="VisibleTexels"/>, so it can be drawn as its visible
/// parts. Once uploaded, a texture that is not readable releases its own pixels: the GPU copy is
/// the one that is drawn from.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    public readonly record struct Entry(Texture2D Gpu, int Version, int Width, int Height, bool Opaque, AlphaTiles? Tiles, VisibleTexels? Visible);

    readonly Dictionary<int, Entry> mLoaded = new();

    public Entry Get(int id)
    {
        var tex = Texture.Get(id) ?? Texture.White;
        if (mLoaded.TryGetValue(tex.Id, out var e) && e.Version == tex.Version) return e;
        Texture2D gpu;
        if (!tex.HasPixels)
        {
            // Pixels released after the upload: only a setting (the wrap) can have moved on.
            Raylib.SetTextureWrap(e.Gpu, tex.Wrap == TextureWrap.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
            e = e with { Version = tex.Version };
            mLoaded[tex.Id] = e;
            return e;
        }
        bool opaque;
        var bits = new AlphaBits(tex.Width, tex.Height);
        unsafe
        {
            int bytes = tex.Width * tex.Height * 4;
            byte* pixels = (byte*)NativeMemory.Alloc((nuint)bytes);
            try
            {
                opaque = Premultiply(tex.Pixels, new Span<byte>(pixels, bytes), bits);
                if (mLoaded.TryGetValue(tex.Id, out e) && e.Width == tex.Width && e.Height == tex.Height)
                {
                    gpu = e.Gpu;
                    Raylib.UpdateTexture(gpu, pixels);
                }
                else
                {
                    if (mLoaded.TryGetValue(tex.Id, out e)) Raylib.UnloadTexture(e.Gpu);
                    gpu = Upload(pixels, tex.Width, tex.Height);
                }
            }
            finally { NativeMemory.Free(pixels); }
        }
        Raylib.SetTextureWrap(gpu, tex.Wrap == TextureWrap.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
        var tiles = opaque ? null : AlphaTiles.Build(bits);
        var visible = opaque ? null : VisibleTexels.Build(bits);
        e = new Entry(gpu, tex.Version, tex.Width, tex.Height, opaque, tiles, visible);
        mLoaded[tex.Id] = e;
        tex.ReleasePixels();
        return e;
    }

    /// <summary>
    /// Uploads every texture that holds pixels and has no GPU copy yet, so those that are not
    /// readable let go of their pixels now rather than at their first draw.
    /// </summary>
    public void UploadPending()
    {
        for (int id = 0; id < Texture.Count; id++)
            if (Texture.Get(id) is { HasPixels: true } && !mLoaded.ContainsKey(id)) Get(id);
    }

    static unsafe Texture2D Upload(byte* pixels, int w, int h)
    {
        var img = new RImage { Data = pixels, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var t = Raylib.LoadTextureFromImage(img);
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        return t;
    }

    /// <summary>
    /// Premultiplies <paramref name="src"/> into <paramref name="d"/> and notes each texel's alpha
    /// in <paramref name="bits"/> on the way; true when no texel is see-through.
    /// </summary>
    internal static bool Premultiply(ReadOnlySpan<byte> src, Span<byte> d, AlphaBits bits)
    {
        int minAlpha = 255, w = bits.Width;
        for (int y = 0, i = 0; y < bits.Height; y++)
        {
            var visible = bits.Visible.AsSpan(y * bits.Words, bits.Words);
            var opaque = bits.Opaque.AsSpan(y * bits.Words, bits.Words);
            for (int x0 = 0; x0 < w; x0 += 64)
            {
                // A word of each at a time: (a + 255) >> 8 is 1 for any alpha above 0, (a + 1) >> 8 only for 255.
                ulong shows = 0, solid = 0;
                for (int k = 0, n = Math.Min(64, w - x0); k < n; k++, i += 4)
                {
                    int a = src[i + 3];
                    minAlpha = Math.Min(minAlpha, a);
                    shows |= (ulong)((a + 255) >> 8) << k;
                    solid |= (ulong)((a + 1) >> 8) << k;
                    d[i] = (byte)((src[i] * a + 127) / 255);
                    d[i + 1] = (byte)((src[i + 1] * a + 127) / 255);
                    d[i + 2] = (byte)((src[i + 2] * a + 127) / 255);
                    d[i + 3] = (byte)a;
                }
                visible[x0 >> 6] = shows;
                opaque[x0 >> 6] = solid;
            }
        }
        return minAlpha == 255;
    }

    public void Dispose()
    {
        foreach (var e in mLoaded.Values) Raylib.UnloadTexture(e.Gpu);
        mLoaded.Clear();
    }
}
