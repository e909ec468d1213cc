using System.Buffers.Binary;
using System.IO.MemoryMappedFiles;
using Raylib_cs;
using Font = Squeeze.Platform.Font;
using GlyphInfo = Squeeze.Platform.GlyphInfo;
using RGlyphInfo = Raylib_cs.GlyphInfo;

namespace Squeeze.Desktop;

/// <summary>
/// Glyphs from a system font, rasterised the first time each character is needed at each size
/// step and packed into glyph pages (platform textures the renderer uploads when they grow), so
/// Chinese text works without loading the whole font. Without a usable font file, raylib's
/// built-in font stands in; a character the font lacks comes out as the font's own stand-in.
/// </summary>
internal sealed unsafe class RaylibFonts : IGlyphSource, IDisposable
{
    const int PageSize = 1024;
    const int FirstPageSize = 256;
    const int Pad = 2;
    static readonly int[] sSteps = { 16, 24, 32, 48, 64, 96, 128, 192 };

    readonly Dictionary<long, GlyphInfo> mCache = new();
    readonly List<(Texture Tex, byte[] Pixels)> mPages = new();
    MemoryMappedFile? mMap;
    MemoryMappedViewAccessor? mView;
    byte* mData;
    int mDataSize;
    float mAscent = 0.8f, mDescent = 0.2f, mGap;
    int mPageX, mPageY, mRowHeight;
    Raylib_cs.Font mBuiltIn;
    bool mUseBuiltIn;

    public string? FontPath { get; }

    /// <summary>False for a Latin font and for raylib's built-in one.</summary>
    public bool CoversChinese { get; }

    /// <param name="found">The font to use, as <see cref="FontLocator.Find"/> gives it (null: the built-in font).</param>
    public RaylibFonts(FontLocator.Found? found)
    {
        if (found is { } f && TryLoad(f.Path, f.Index))
        {
            FontPath = f.Path;
            CoversChinese = f.CoversChinese;
            Log.Info($"Text font: {f.Path}{(f.CoversChinese ? "" : " (no Chinese coverage)")}");
        }
        else
        {
            mUseBuiltIn = true;
            mBuiltIn = Raylib.GetFontDefault();
            Log.Warning("No system font found; text uses the built-in font.");
        }
    }

    bool TryLoad(string path, int index)
    {
        try
        {
            long length = new FileInfo(path).Length;
            if (length < 12 || length > int.MaxValue) return false;
            // The file is mapped, not read: the rasteriser touches only the tables and glyphs it
            // needs, so only those pages are ever in memory, and there is one copy of the font.
            // Copy-on-write, so choosing a face of a collection changes only this process's view.
            mMap = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.CopyOnWrite);
            mView = mMap.CreateViewAccessor(0, 0, MemoryMappedFileAccess.CopyOnWrite);
            byte* p = null;
            mView.SafeMemoryMappedViewHandle.AcquirePointer(ref p);
            mData = p + mView.PointerOffset;
            mDataSize = (int)length;
            var face = new Span<byte>(mData, mDataSize);
            if (SelectFace(face, index) && ReadVerticalMetrics(face, out mAscent, out mDescent, out mGap)) return true;
            ReleaseFile();
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"The font {path} could not be read: {e.Message}");
            ReleaseFile();
            return false;
        }
    }

    void ReleaseFile()
    {
        if (mView != null)
        {
            if (mData != null) mView.SafeMemoryMappedViewHandle.ReleasePointer();
            mView.Dispose();
        }
        mMap?.Dispose();
        mView = null;
        mMap = null;
        mData = null;
        mDataSize = 0;
    }

    /// <summary>
    /// raylib reads a single font from the start of its buffer. A collection (.ttc) is turned into
    /// one in place by copying the chosen face's table directory to the front: table offsets in a
    /// collection count from the start of the file, so they stay valid.
    /// </summary>
    internal static bool SelectFace(Span<byte> file, int index)
    {
        if (file.Length < 12) return false;
        uint tag = BinaryPrimitives.ReadUInt32BigEndian(file);
        if (tag != 0x74746366) return true; // "ttcf"
        int count = (int)BinaryPrimitives.ReadUInt32BigEndian(file[8..]);
        if (index >= count) index = 0;
        if (12 + 4 * (index + 1) > file.Length) return false;
        int dir = (int)BinaryPrimitives.ReadUInt32BigEndian(file[(12 + 4 * index)..]);
        if (dir < 0 || dir + 12 > file.Length) return false;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(file[(dir + 4)..]);
        int dirLen = 12 + 16 * tables;
        if (dir + dirLen > file.Length) return false;
        for (int t = 0; t < tables; t++)
        {
            uint off = BinaryPrimitives.ReadUInt32BigEndian(file[(dir + 12 + 16 * t + 8)..]);
            if (off < dirLen) return false; // a table would be overwritten
        }
        file.Slice(dir, dirLen).CopyTo(file); // overlapping copies are safe with spans
        return true;
    }

    internal static bool ReadVerticalMetrics(ReadOnlySpan<byte> face, out float ascent, out float descent, out float gap)
    {
        ascent = 0.8f;
        descent = 0.2f;
        gap = 0f;
        if (face.Length < 12) return false;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(face[4..]);
        if (12 + 16 * tables > face.Length) return false;
        for (int t = 0; t < tables; t++)
        {
            int e = 12 + 16 * t;
            if (BinaryPrimitives.ReadUInt32BigEndian(face[e..]) != 0x68686561) continue; // "hhea"
            int off = (int)BinaryPrimitives.ReadUInt32BigEndian(face[(e + 8)..]);
            if (off < 0 || off + 10 > face.Length) return false;
            float asc = BinaryPrimitives.ReadInt16BigEndian(face[(off + 4)..]);
            float desc = BinaryPrimitives.ReadInt16BigEndian(face[(off + 6)..]);
            float lineGap = BinaryPrimitives.ReadInt16BigEndian(face[(off + 8)..]);
            float em = asc - desc;
            if (em <= 0) return false;
            // Sizes are pixel heights of ascent plus descent, as the rasteriser scales them.
            ascent = asc / em;
            descent = -desc / em;
            gap = Math.Max(0, lineGap) / em;
            return true;
        }
        return false;
    }

    public FontMetrics GetMetrics(Font font, float pixelSize) =>
        new(pixelSize * mAscent, pixelSize * mDescent, pixelSize * (1f + mGap) * 1.05f);

    public GlyphInfo GetGlyph(Font font, int codepoint, float pixelSize)
    {
        int step = StepFor(pixelSize);
        long key = ((long)codepoint << 8) | (uint)step;
        if (!mCache.TryGetValue(key, out var g))
        {
            g = mUseBuiltIn ? BuiltInGlyph(codepoint, step) : Rasterise(codepoint, step);
            mCache[key] = g;
        }
        float k = pixelSize / step;
        g.Advance *= k;
        g.Box = new Rect(g.Box.X * k, g.Box.Y * k, g.Box.Width * k, g.Box.Height * k);
        return g;
    }

    static int StepFor(float size)
    {
        foreach (var s in sSteps) if (s >= size * 0.95f) return s;
        return sSteps[^1];
    }

    GlyphInfo Rasterise(int codepoint, int step)
    {
        var result = new GlyphInfo { Advance = step * 0.5f, TextureId = Texture.WhiteId };
        int cp = codepoint;
        RGlyphInfo* gi = Raylib.LoadFontData(mData, mDataSize, step, &cp, 1, FontType.Default);
        if (gi == null) return result;
        try
        {
            result.Advance = gi->AdvanceX;
            var img = gi->Image;
            if (img.Data != null && img.Width > 0 && img.Height > 0 && !char.IsWhiteSpace((char)Math.Min(codepoint, 0xFFFF)))
            {
                var (tex, x, y) = Pack(img.Width, img.Height, (byte*)img.Data, img.Format);
                float top = step * mAscent - gi->OffsetY;
                result.Box = new Rect(gi->OffsetX, top - img.Height, img.Width, img.Height);
                result.TextureId = tex.Id;
                result.Source = new Rect(x, y, img.Width, img.Height);
            }
        }
        finally { Raylib.UnloadFontData(gi, 1); }
        return result;
    }

    (Texture, int, int) Pack(int w, int h, byte* src, PixelFormat format)
    {
        int stride = w;
        if (w + 2 * Pad > PageSize || h + 2 * Pad > PageSize) { w = Math.Min(w, PageSize - 2 * Pad); h = Math.Min(h, PageSize - 2 * Pad); }
        if (mPages.Count == 0) NewPage();
        while (true)
        {
            int side = mPages[^1].Tex.Width;
            if (mPageX + w + Pad > side) { mPageX = Pad; mPageY += mRowHeight + Pad; mRowHeight = 0; }
            if (mPageY + h + Pad <= side && mPageX + w + Pad <= side) break;
            // Pages start small and double while text needs more room, up to the full page size.
            if (side < PageSize) GrowPage(side * 2);
            else NewPage();
        }
        var (tex, px) = mPages[^1];
        int x = mPageX, y = mPageY, pageSide = tex.Width;
        bool gray = format == PixelFormat.UncompressedGrayscale;
        for (int row = 0; row < h; row++)
        {
            for (int col = 0; col < w; col++)
            {
                byte a = gray ? src[row * stride + col] : src[(row * stride + col) * 4 + 3];
                int d = ((y + row) * pageSide + x + col) * 4;
                px[d] = px[d + 1] = px[d + 2] = 255;
                px[d + 3] = a;
            }
        }
        tex.MarkChanged();
        mPageX += w + Pad;
        mRowHeight = Math.Max(mRowHeight, h);
        return (tex, x, y);
    }

    static byte[] BlankPixels(int side)
    {
        var px = new byte[side * side * 4];
        for (int i = 0; i < px.Length; i += 4) px[i] = px[i + 1] = px[i + 2] = 255;
        return px;
    }

    void NewPage()
    {
        var page = new Texture($"glyphs#{mPages.Count}", FirstPageSize, FirstPageSize, BlankPixels(FirstPageSize));
        mPages.Add((page, page.Pixels));
        mPageX = Pad;
        mPageY = Pad;
        mRowHeight = 0;
    }

    /// <summary>Doubles the last page; glyphs keep their texel positions, so their sources stay valid.</summary>
    void GrowPage(int side)
    {
        var (tex, old) = mPages[^1];
        int oldSide = tex.Width;
        var px = BlankPixels(side);
        for (int row = 0; row < oldSide; row++) Buffer.BlockCopy(old, row * oldSide * 4, px, row * side * 4, oldSide * 4);
        tex.Replace(side, side, px);
        mPages[^1] = (tex, px);
    }

    // raylib's own small bitmap font, copied once into a platform texture.
    Texture? mBuiltInTexture;

    GlyphInfo BuiltInGlyph(int codepoint, int step)
    {
        if (mBuiltInTexture == null)
        {
            var img = Raylib.LoadImageFromTexture(mBuiltIn.Texture);
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            var px = new byte[img.Width * img.Height * 4];
            new ReadOnlySpan<byte>(img.Data, px.Length).CopyTo(px);
            mBuiltInTexture = new Texture("builtin-font", img.Width, img.Height, px);
            Raylib.UnloadImage(img);
        }
        int idx = Raylib.GetGlyphIndex(mBuiltIn, codepoint);
        var rec = mBuiltIn.Recs[idx];
        var gl = mBuiltIn.Glyphs[idx];
        float k = step / (float)mBuiltIn.BaseSize;
        float adv = (gl.AdvanceX > 0 ? gl.AdvanceX : rec.Width) * k + k;
        var g = new GlyphInfo { Advance = adv, TextureId = mBuiltInTexture.Id, Source = new Rect(rec.X, rec.Y, rec.Width, rec.Height) };
        float top = step * mAscent - gl.OffsetY * k;
        if (!char.IsWhiteSpace((char)Math.Min(codepoint, 0xFFFF))) g.Box = new Rect(gl.OffsetX * k, top - rec.Height * k, rec.Width * k, rec.Height * k);
        return g;
    }

    public void Dispose()
    {
        ReleaseFile();
        mCache.Clear();
    }
}
