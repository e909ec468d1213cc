namespace Squeeze.Platform;

/// <summary>
/// Where a picture is see-through, coarsely: the texture cut into square tiles of
/// <see cref="Size"/> texels, each <see cref="TileKind.Clear"/> (nothing it can show is
/// visible), <see cref="TileKind.Opaque"/> (all of it fully opaque) or <see cref="TileKind.Mixed"/>.
/// A filtered sample reaches one texel past the spot it is taken at, so a tile is judged by its
/// texels and the ring of texels around it: a pixel drawn inside a Clear tile is exactly
/// transparent and one inside an Opaque tile exactly opaque, whatever the filter does there.
/// Software rasterisers pay for every pixel a quad covers, so a large picture is cheaper drawn as
/// its visible parts, the opaque ones without blending (<see cref="Split"/>).
/// </summary>
public sealed class AlphaTiles
{
    public const int Size = 16;

    readonly TileKind[] mTiles;

    public int Columns { get; }
    public int Rows { get; }
    public int Width { get; }
    public int Height { get; }

    AlphaTiles(int width, int height)
    {
        Width = width;
        Height = height;
        Columns = (width + Size - 1) / Size;
        Rows = (height + Size - 1) / Size;
        mTiles = new TileKind[Columns * Rows];
    }

    public TileKind this[int column, int row] => mTiles[row * Columns + column];

    /// <summary>The tiles of a straight-alpha RGBA8 picture, top row first.</summary>
    public static AlphaTiles Build(ReadOnlySpan<byte> rgba, int width, int height) => Build(AlphaBits.Of(rgba, width, height));

    /// <summary>The tiles of a picture whose texels' alpha bits are known.</summary>
    public static AlphaTiles Build(AlphaBits bits)
    {
        int width = bits.Width, height = bits.Height, words = bits.Words;
        var t = new AlphaTiles(width, height);
        // Per tile row, the rows of texels it and its ring cover fold into one: a bit of
        // "shows" is set where any of them shows, a bit of "solid" where all are opaque.
        var shows = new ulong[words];
        var solid = new ulong[words];
        for (int r = 0; r < t.Rows; r++)
        {
            Array.Clear(shows);
            solid.AsSpan().Fill(ulong.MaxValue);
            int y0 = Math.Max(0, r * Size - 1), y1 = Math.Min(height, r * Size + Size + 1);
            for (int y = y0; y < y1; y++)
            {
                var visible = bits.Visible.AsSpan(y * words, words);
                var opaque = bits.Opaque.AsSpan(y * words, words);
                for (int w = 0; w < words; w++)
                {
                    shows[w] |= visible[w];
                    solid[w] &= opaque[w];
                }
            }
            for (int c = 0; c < t.Columns; c++)
            {
                int x0 = Math.Max(0, c * Size - 1), x1 = Math.Min(width, c * Size + Size + 1), n = x1 - x0;
                bool any = AlphaBits.Take(shows, words, 0, x0, n) != 0;
                bool all = AlphaBits.Take(solid, words, 0, x0, n) == (1UL << n) - 1;
                t.mTiles[r * t.Columns + c] = !any ? TileKind.Clear : all ? TileKind.Opaque : TileKind.Mixed;
            }
        }
        return t;
    }

    /// <summary>The most pieces <see cref="Split"/> can write for any source rectangle of this picture.</summary>
    public int MaxPieces => Columns * Rows;

    /// <summary>
    /// The visible parts of <paramref name="source"/> (texels, origin top-left) as rectangles of
    /// one kind each, within the source and covering every texel of it that is not in a Clear
    /// tile; neighbouring tiles of a kind join along a row, and rows laid out alike join into one
    /// piece. With <paramref name="splitOpaque"/> false, Opaque and Mixed tiles are not told apart
    /// (fewer pieces when blending all of them costs less than a second draw). Returns how many
    /// pieces were written.
    /// </summary>
    public int Split(Rect source, bool splitOpaque, Span<Piece> into)
    {
        int c0 = Math.Clamp((int)MathF.Floor(source.XMin / Size), 0, Columns - 1);
        int c1 = Math.Clamp((int)MathF.Ceiling(source.XMax / Size), c0 + 1, Columns);
        int r0 = Math.Clamp((int)MathF.Floor(source.YMin / Size), 0, Rows - 1);
        int r1 = Math.Clamp((int)MathF.Ceiling(source.YMax / Size), r0 + 1, Rows);
        int count = 0, prevStart = 0, prevCount = -1;
        for (int r = r0; r < r1; r++)
        {
            float y0 = MathF.Max(source.YMin, r * Size), y1 = MathF.Min(source.YMax, (r + 1) * Size);
            if (y1 <= y0) continue;
            int start = count;
            for (int c = c0; c < c1;)
            {
                var kind = Kind(c, r, splitOpaque);
                int end = c + 1;
                while (end < c1 && Kind(end, r, splitOpaque) == kind) end++;
                if (kind != TileKind.Clear)
                {
                    float x0 = MathF.Max(source.XMin, c * Size), x1 = MathF.Min(source.XMax, end * Size);
                    if (x1 > x0) into[count++] = new Piece(x0, y0, x1, y1, kind == TileKind.Opaque);
                }
                c = end;
            }
            if (SameLayout(into, prevStart, prevCount, start, count - start))
            {
                // The row repeats the one above: those pieces grow down instead.
                for (int i = 0; i < prevCount; i++) into[prevStart + i] = into[prevStart + i] with { Y1 = y1 };
                count = start;
            }
            else
            {
                prevStart = start;
                prevCount = count - start;
            }
        }
        return count;
    }

    TileKind Kind(int column, int row, bool splitOpaque)
    {
        var k = mTiles[row * Columns + column];
        return !splitOpaque && k == TileKind.Opaque ? TileKind.Mixed : k;
    }

    static bool SameLayout(Span<Piece> pieces, int a, int aCount, int b, int bCount)
    {
        if (aCount != bCount || aCount < 0) return false;
        for (int i = 0; i < aCount; i++)
        {
            ref readonly var p = ref pieces[a + i];
            ref readonly var q = ref pieces[b + i];
            if (p.X0 != q.X0 || p.X1 != q.X1 || p.Opaque != q.Opaque) return false;
        }
        return true;
    }

    /// <summary>A rectangle of texels (origin top-left) and whether every pixel drawn from it is opaque.</summary>
    public readonly record struct Piece(float X0, float Y0, float X1, float Y1, bool Opaque);
}

public enum TileKind : byte { Clear, Opaque, Mixed }
