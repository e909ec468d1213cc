namespace Squeeze.Platform;

/// <summary>
/// Packs named bitmaps into as few pages as fit, largest first, each into the free space it fills
/// most snugly, on a page as narrow as keeps its area least. Frames keep
/// <see cref="Padding"/> pixels from each other and from the page edges, and the transparent border
/// pixels take their neighbours' colour, so bilinear sampling never bleeds one frame, or black,
/// into another. Pages are trimmed to what they use. Only bitmaps are made here; the backend
/// uploads the pages.
/// </summary>
public sealed class AtlasBuilder
{
    private readonly List<(string Name, Bitmap Bitmap)> mItems = [];
    private readonly HashSet<string> mNames = new(StringComparer.Ordinal);

    public int MaxPageSize { get; }
    public int Padding { get; }
    public int Count => mItems.Count;

    public AtlasBuilder(int maxPageSize = 2048, int padding = 2)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxPageSize);
        ArgumentOutOfRangeException.ThrowIfNegative(padding);
        MaxPageSize = maxPageSize;
        Padding = padding;
    }

    public AtlasBuilder Add(string name, Bitmap bitmap)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(bitmap);
        int room = MaxPageSize - 2 * Padding;
        if (bitmap.Width > room || bitmap.Height > room)
            throw new ArgumentException($"frame '{name}' ({bitmap.Width}x{bitmap.Height}) does not fit a {MaxPageSize} page with padding {Padding}");
        if (!mNames.Add(name)) throw new ArgumentException($"frame '{name}' added twice", nameof(name));
        mItems.Add((name, bitmap));
        return this;
    }

    public PackedAtlas Build()
    {
        // Largest first: small frames then fill the gaps the large ones leave.
        var order = mItems
            .Select((it, i) => (it.Name, it.Bitmap, Index: i))
            .OrderByDescending(it => (long)it.Bitmap.Width * it.Bitmap.Height)
            .ThenByDescending(it => it.Bitmap.Height)
            .ThenBy(it => it.Index)
            .ToList();

        var frames = new Dictionary<string, AtlasFrame>(StringComparer.Ordinal);
        var extents = new List<(int W, int H)>();
        var left = order.Select(o => (o.Name, o.Bitmap.Width, o.Bitmap.Height)).ToList();
        while (left.Count > 0)
        {
            int page = extents.Count;
            var (placed, extent) = PackPage(left, BestWidth(left));
            extents.Add(extent);
            foreach (var (name, x, y, w, h) in placed) frames[name] = new AtlasFrame(page, x, y, w, h);
            var done = placed.Select(p => p.Name).ToHashSet(StringComparer.Ordinal);
            left.RemoveAll(it => done.Contains(it.Name));
        }

        var pages = new List<Bitmap>(extents.Count);
        foreach (var (w, h) in extents) pages.Add(new Bitmap(w, h));
        foreach (var (name, bmp, _) in order)
        {
            var f = frames[name];
            pages[f.Page].CopyFrom(bmp, f.X, f.Y);
        }
        foreach (var p in pages) p.BleedTransparentEdges(Math.Max(1, Padding));
        return new PackedAtlas(pages, frames);
    }

    /// <summary>
    /// The page width that holds all of <paramref name="items"/> on one page in the least area
    /// (the page is trimmed to what it uses, so a narrower page is a taller one); the widest page
    /// when no width holds them all.
    /// </summary>
    private int BestWidth(List<(string Name, int W, int H)> items)
    {
        int narrowest = items.Max(it => it.W) + 2 * Padding;
        long usedArea = items.Sum(it => (long)(it.W + Padding) * (it.H + Padding));
        int best = MaxPageSize;
        long bestArea = long.MaxValue;
        const int Steps = 32;
        for (int k = 0; k <= Steps; k++)
        {
            int width = narrowest + (int)((long)(MaxPageSize - narrowest) * k / Steps);
            // A page narrower than this cannot hold the frames' area within the height limit.
            if ((long)width * MaxPageSize < usedArea) continue;
            var (placed, (w, h)) = PackPage(items, width);
            if (placed.Count < items.Count) continue;
            long area = (long)w * h;
            if (area < bestArea) { bestArea = area; best = width; }
        }
        return best;
    }

    /// <summary>
    /// Places as many of <paramref name="items"/> as fit on one page of at most
    /// <paramref name="width"/> by <see cref="MaxPageSize"/>, in their order, each into the free
    /// rectangle it fits most snugly (maximal free rectangles, best short side). Every frame
    /// counts <see cref="Padding"/> to its right and below, and the page starts
    /// <see cref="Padding"/> in from its top and left edges.
    /// </summary>
    private (List<(string Name, int X, int Y, int W, int H)> Placed, (int W, int H) Extent) PackPage(
        List<(string Name, int W, int H)> items, int width)
    {
        var free = new List<(int X, int Y, int W, int H)> { (Padding, Padding, width - Padding, MaxPageSize - Padding) };
        var placed = new List<(string, int, int, int, int)>();
        int extentW = 0, extentH = 0;
        foreach (var (name, iw, ih) in items)
        {
            int w = iw + Padding, h = ih + Padding;
            int bestIndex = -1, bestShort = int.MaxValue, bestLong = int.MaxValue;
            for (int i = 0; i < free.Count; i++)
            {
                var f = free[i];
                if (f.W < w || f.H < h) continue;
                int dw = f.W - w, dh = f.H - h;
                int shortSide = Math.Min(dw, dh), longSide = Math.Max(dw, dh);
                if (shortSide < bestShort || (shortSide == bestShort && longSide < bestLong))
                {
                    bestIndex = i;
                    bestShort = shortSide;
                    bestLong = longSide;
                }
            }
            if (bestIndex < 0) continue;
            var at = free[bestIndex];
            var used = (X: at.X, Y: at.Y, W: w, H: h);
            placed.Add((name, used.X, used.Y, iw, ih));
            extentW = Math.Max(extentW, used.X + w);
            extentH = Math.Max(extentH, used.Y + h);
            Split(free, used);
        }
        return (placed, (extentW, extentH));
    }

    /// <summary>Takes <paramref name="used"/> out of every free rectangle and drops those another one contains.</summary>
    private static void Split(List<(int X, int Y, int W, int H)> free, (int X, int Y, int W, int H) used)
    {
        int count = free.Count;
        for (int i = 0; i < count; i++)
        {
            var f = free[i];
            if (used.X >= f.X + f.W || used.X + used.W <= f.X || used.Y >= f.Y + f.H || used.Y + used.H <= f.Y) continue;
            if (used.X > f.X) free.Add((f.X, f.Y, used.X - f.X, f.H));
            if (used.X + used.W < f.X + f.W) free.Add((used.X + used.W, f.Y, f.X + f.W - used.X - used.W, f.H));
            if (used.Y > f.Y) free.Add((f.X, f.Y, f.W, used.Y - f.Y));
            if (used.Y + used.H < f.Y + f.H) free.Add((f.X, used.Y + used.H, f.W, f.Y + f.H - used.Y - used.H));
            free[i] = (0, 0, 0, 0);
        }
        free.RemoveAll(f => f.W == 0 || f.H == 0);
        for (int i = free.Count - 1; i >= 0; i--)
        {
            var a = free[i];
            for (int j = 0; j < free.Count; j++)
            {
                if (i == j) continue;
                var b = free[j];
                if (a.X >= b.X && a.Y >= b.Y && a.X + a.W <= b.X + b.W && a.Y + a.H <= b.Y + b.H)
                {
                    free.RemoveAt(i);
                    break;
                }
            }
        }
    }
}
