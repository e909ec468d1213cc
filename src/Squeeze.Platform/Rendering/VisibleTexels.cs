using System.Numerics;
using System.Runtime.CompilerServices;

namespace Squeeze.Platform;

/// <summary>
/// Which texels of a picture show anything (alpha above zero), one bit each, and for a frame of
/// it the outline that holds every pixel a filtered sample can make visible: the frame's corners
/// cut off along the diagonals, so a round piece of fruit is drawn as an octagon instead of its
/// whole square. Software rasterisers shade every pixel a quad covers, the transparent corners
/// included. Outlines are worked out once per frame rectangle and kept.
/// </summary>
public sealed class VisibleTexels
{
    readonly ulong[] mBits;
    readonly int mWords;
    readonly Dictionary<Rect, Outline> mOutlines = new();

    public int Width { get; }
    public int Height { get; }

    VisibleTexels(AlphaBits bits)
    {
        Width = bits.Width;
        Height = bits.Height;
        mWords = bits.Words;
        mBits = bits.Visible;
    }

    /// <summary>The visible texels of a straight-alpha RGBA8 picture, top row first.</summary>
    public static VisibleTexels Build(ReadOnlySpan<byte> rgba, int width, int height) => new(AlphaBits.Of(rgba, width, height));

    /// <summary>The visible texels of a picture whose alpha bits are known (their visible half is shared, not copied).</summary>
    public static VisibleTexels Build(AlphaBits bits) => new(bits);

    /// <summary>
    /// The convex outline, in texels (origin top-left) inside <paramref name="source"/>, outside
    /// which every filtered sample of the frame is fully transparent. Empty when nothing shows.
    /// </summary>
    public Outline OutlineOf(Rect source)
    {
        if (mOutlines.TryGetValue(source, out var known)) return known;
        var outline = Trace(source);
        mOutlines[source] = outline;
        return outline;
    }

    Outline Trace(Rect source)
    {
        int x0 = Math.Clamp((int)MathF.Floor(source.XMin), 0, Width), x1 = Math.Clamp((int)MathF.Ceiling(source.XMax), 0, Width);
        int y0 = Math.Clamp((int)MathF.Floor(source.YMin), 0, Height), y1 = Math.Clamp((int)MathF.Ceiling(source.YMax), 0, Height);
        int minX = int.MaxValue, maxX = int.MinValue, minY = int.MaxValue, maxY = int.MinValue;
        int minSum = int.MaxValue, maxSum = int.MinValue, minDiff = int.MaxValue, maxDiff = int.MinValue;
        for (int y = y0; y < y1; y++)
        {
            int first = FirstSet(y, x0, x1);
            if (first < 0) continue;
            int last = LastSet(y, x0, x1);
            minX = Math.Min(minX, first);
            maxX = Math.Max(maxX, last);
            minY = Math.Min(minY, y);
            maxY = y;
            minSum = Math.Min(minSum, first + y);
            maxSum = Math.Max(maxSum, last + y);
            minDiff = Math.Min(minDiff, first - y);
            maxDiff = Math.Max(maxDiff, last - y);
        }
        if (maxX < 0) return default;
        // A sample at p reads the texels whose centres lie within one texel of it, so texel i
        // can show anywhere in (i - 0.5, i + 1.5); one more half texel of room on every side.
        var poly = new Points();
        int n = 0;
        poly[n++] = new Vector2(MathF.Max(source.XMin, minX - 1), MathF.Max(source.YMin, minY - 1));
        poly[n++] = new Vector2(MathF.Min(source.XMax, maxX + 2), MathF.Max(source.YMin, minY - 1));
        poly[n++] = new Vector2(MathF.Min(source.XMax, maxX + 2), MathF.Min(source.YMax, maxY + 2));
        poly[n++] = new Vector2(MathF.Max(source.XMin, minX - 1), MathF.Min(source.YMax, maxY + 2));
        // The diagonal bands, as half-planes a.x + b.y <= c: x + y within (minSum - 1, maxSum + 3)
        // and x - y within (minDiff - 2, maxDiff + 2), and the same half texel of room.
        n = Clip(ref poly, n, -1, -1, -(minSum - 1.5f));
        n = Clip(ref poly, n, 1, 1, maxSum + 3.5f);
        n = Clip(ref poly, n, -1, 1, -(minDiff - 2.5f));
        n = Clip(ref poly, n, 1, -1, maxDiff + 2.5f);
        return new Outline(poly, n);
    }

    /// <summary>Keeps the part of the convex polygon where a.x + b.y &lt;= c.</summary>
    static int Clip(ref Points poly, int n, float a, float b, float c)
    {
        var result = new Points();
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            var p = poly[i];
            var q = poly[(i + 1) % n];
            float dp = a * p.X + b * p.Y - c, dq = a * q.X + b * q.Y - c;
            if (dp <= 0) result[m++] = p;
            if ((dp < 0 && dq > 0) || (dp > 0 && dq < 0)) result[m++] = p + (q - p) * (dp / (dp - dq));
        }
        poly = result;
        return m;
    }

    int FirstSet(int y, int x0, int x1)
    {
        int row = y * mWords;
        for (int w = x0 >> 6; w <= (x1 - 1) >> 6; w++)
        {
            ulong bits = mBits[row + w] & Span(w, x0, x1);
            if (bits != 0) return w * 64 + BitOperations.TrailingZeroCount(bits);
        }
        return -1;
    }

    int LastSet(int y, int x0, int x1)
    {
        int row = y * mWords;
        for (int w = (x1 - 1) >> 6; w >= x0 >> 6; w--)
        {
            ulong bits = mBits[row + w] & Span(w, x0, x1);
            if (bits != 0) return w * 64 + 63 - BitOperations.LeadingZeroCount(bits);
        }
        return -1;
    }

    /// <summary>The bits of word <paramref name="w"/> that lie in [x0, x1).</summary>
    static ulong Span(int w, int x0, int x1)
    {
        int lo = Math.Max(0, x0 - w * 64), hi = Math.Min(64, x1 - w * 64);
        if (hi <= lo) return 0;
        ulong upTo = hi == 64 ? ulong.MaxValue : (1UL << hi) - 1;
        return upTo & ~((1UL << lo) - 1);
    }

    /// <summary>Up to eight corners, in order round a convex outline.</summary>
    [InlineArray(8)]
    public struct Points
    {
        Vector2 mFirst;
    }

    /// <summary>A convex polygon of texel positions; <see cref="Count"/> 0 when nothing shows.</summary>
    public readonly struct Outline(Points corners, int count)
    {
        readonly Points mCorners = corners;

        public int Count { get; } = count;
        public Vector2 this[int i] => (uint)i < (uint)Count ? mCorners[i] : throw new ArgumentOutOfRangeException(nameof(i));

        /// <summary>The polygon's area in square texels.</summary>
        public float Area
        {
            get
            {
                float twice = 0;
                for (int i = 0; i < Count; i++)
                {
                    var p = mCorners[i];
                    var q = mCorners[(i + 1) % Count];
                    twice += p.X * q.Y - q.X * p.Y;
                }
                return MathF.Abs(twice) / 2;
            }
        }
    }
}
