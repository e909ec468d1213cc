namespace Squeeze.Platform;

/// <summary>
/// Packs named bitmaps into as few pages as fit, on shelves (rows), tallest first. Frames keep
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
        var order = mItems
            .Select((it, i) => (it.Name, it.Bitmap, Index: i))
            .OrderByDescending(it => it.Bitmap.Height)
            .ThenByDescending(it => it.Bitmap.Width)
            .ThenBy(it => it.Index)
            .ToList();

        var frames = new Dictionary<string, AtlasFrame>(StringComparer.Ordinal);
        var extents = new List<(int W, int H)>();
        int page = -1, x = 0, y = 0, shelf = 0;
        foreach (var (name, bmp, _) in order)
        {
            if (page < 0) { page = 0; extents.Add((0, 0)); x = y = Padding; shelf = 0; }
            if (x + bmp.Width + Padding > MaxPageSize)
            {
                y += shelf + Padding;
                x = Padding;
                shelf = 0;
            }
            if (y + bmp.Height + Padding > MaxPageSize)
            {
                page++;
                extents.Add((0, 0));
                x = y = Padding;
                shelf = 0;
            }
            frames[name] = new AtlasFrame(page, x, y, bmp.Width, bmp.Height);
            var e = extents[page];
            extents[page] = (Math.Max(e.W, x + bmp.Width + Padding), Math.Max(e.H, y + bmp.Height + Padding));
            x += bmp.Width + Padding;
            shelf = Math.Max(shelf, bmp.Height);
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
}
