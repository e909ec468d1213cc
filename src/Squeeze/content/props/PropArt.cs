using System.Numerics;
using Squeeze.Content.Art;
using Squeeze.Platform;

namespace Squeeze.Content.Props;

/// <summary>
/// Painted sprites of the props and barriers, in the fruit art's style (shaded bodies lit from the
/// upper left, a glossy spot, a dark rim): the line, column and cross bombs, the thrown round
/// bomb, the knife blade, and the whole, cracked and hard barrier blocks. Painted once per run.
/// </summary>
public static class PropArt
{
    public const int BombSize = FruitArt.Size;
    /// <summary>A bomb sprite spans a little more than its 1.1 collider, like the fruit.</summary>
    public const float BombPpu = BombSize / 1.2f;
    public const int BlockSize = 128;
    /// <summary>A barrier block is 1.2 world units across.</summary>
    public const float BlockPpu = BlockSize / 1.2f;

    static readonly Color Shell = Tint.Rgb(0x3B3F5C);
    static readonly Color Fuse = Tint.Rgb(0xFFB347);
    static readonly Color Spark = Tint.Rgb(0xFFF3A0);
    public static readonly Color IceLight = Tint.Rgb(0xE6F8FF);
    public static readonly Color Ice = Tint.Rgb(0x8FD3F4);
    static readonly Color IceDeep = Tint.Rgb(0x3A8FC4);
    static readonly Color Stone = Tint.Rgb(0x9A8F86);

    // Painted once for the run and shared by every engine: sprites and pictures are immutable,
    // textures are the process's anyway, and Lazy paints each once even when two engines ask at once.
    static readonly Lazy<Sprite> sLine = new(static () => Make("bombLine", BombPpu));
    static readonly Lazy<Sprite> sList = new(static () => Make("bombList", BombPpu));
    static readonly Lazy<Sprite> sCross = new(static () => Make("bombCross", BombPpu));
    static readonly Lazy<Sprite> sRound = new(static () => Make("bombRound", 1f));
    static readonly Lazy<Sprite> sBlade = new(static () => Make("knifeBlade", 100f));
    static readonly Lazy<Sprite> sIce = new(static () => Make("iceWhole", BlockPpu));
    static readonly Lazy<Sprite> sIceCracked = new(static () => Make("iceCracked", BlockPpu));
    static readonly Lazy<Sprite> sBlock = new(static () => Make("hardBlock", BlockPpu));

    // Every prop picture by name: the sprites below take theirs from here, and the theme worker
    // paints the missing ones into the picture cache ahead (a bomb appears mid-level).
    static readonly Dictionary<string, Func<Bitmap>> sPaint = new(StringComparer.Ordinal)
    {
        ["bombLine"] = () => PaintBomb(horizontal: true, vertical: false, Tint.Rgb(0xFF5A4E)),
        ["bombList"] = () => PaintBomb(horizontal: false, vertical: true, Tint.Rgb(0x4E9BFF)),
        ["bombCross"] = () => PaintBomb(horizontal: true, vertical: true, Tint.Rgb(0xB45CFF)),
        ["bombRound"] = () => PaintRoundBomb(),
        ["knifeBlade"] = () => PaintBlade(),
        ["iceWhole"] = () => PaintIce(cracked: false),
        ["iceCracked"] = () => PaintIce(cracked: true),
        ["hardBlock"] = () => PaintBlock(),
    };

    /// <summary>Paints the prop pictures the cache lacks into it (on the theme worker); keeps none of them.</summary>
    public static void PaintAhead(PaintCache cache)
    {
        foreach (var (name, paint) in sPaint)
            if (!cache.Has(name)) cache.Picture(name, paint);
    }

    public static Sprite BombLine => sLine.Value;
    public static Sprite BombList => sList.Value;
    public static Sprite BombCross => sCross.Value;
    public static Sprite BombRound => sRound.Value;
    public static Sprite Blade => sBlade.Value;
    public static Sprite IceWhole => sIce.Value;
    public static Sprite IceCracked => sIceCracked.Value;
    public static Sprite HardBlock => sBlock.Value;

    // Painted once, then kept in the picture cache across starts.
    static Sprite Make(string name, float ppu)
    {
        var bmp = PaintCache.CachedPicture(name, sPaint[name]);
        var tex = Texture.FromBitmap(bmp, name);
        return new Sprite(tex, new Rect(0, 0, bmp.Width, bmp.Height), new Vector2(0.5f, 0.5f), ppu, default, name);
    }

    /// <summary>
    /// A round bomb whose coloured band shows its blast: arrows along the row, the column, or both.
    /// </summary>
    public static Bitmap PaintBomb(bool horizontal, bool vertical, Color band)
    {
        var f = new FruitCanvas();
        var c = new Vector2(64, 68);
        const float r = 48f;
        // The fuse first, so the body covers its root.
        var fuseTop = new Vector2(86, 14);
        f.P.StrokePolyline(FruitCanvas.Curve(new Vector2(74, 28), fuseTop, -0.25f), 6f, Tint.Rgb(0x8A6B4A));
        f.P.Glow(fuseTop, 14f, Tint.WithAlpha(Spark, 0.9f));
        f.P.FillPolygon(Shapes.Star(fuseTop, 9f, 4f, 5, 10f), Spark);
        f.P.FillRoundedRect(62, 20, 22, 16, 4, new LinearGradient(new Vector2(0, 20), new Vector2(0, 36), Tint.Rgb(0x8C93B8), Tint.Rgb(0x4A4F70)));

        f.P.FillCircle(c, r, FruitCanvas.Sphere(c, r, Shell, 0.35f, 0.35f));
        f.ClipToArt();
        var bandBrush = new LinearGradient(c - new Vector2(0, r), c + new Vector2(0, r), Tint.Lighter(band, 0.35f), Tint.Darker(band, 0.2f));
        if (horizontal) f.P.FillRoundedRect(c.X - r - 2, c.Y - 13, 2 * r + 4, 26, 8, bandBrush);
        if (vertical) f.P.FillRoundedRect(c.X - 13, c.Y - r - 2, 26, 2 * r + 4, 8, bandBrush);
        f.Gloss(c, r, 0.8f);
        f.Unclip();
        if (horizontal) { Arrow(f.P, c, new Vector2(1, 0)); Arrow(f.P, c, new Vector2(-1, 0)); }
        if (vertical) { Arrow(f.P, c, new Vector2(0, 1)); Arrow(f.P, c, new Vector2(0, -1)); }
        f.P.FillCircle(c, 8f, Tint.Lighter(band, 0.6f));
        return f.Finish(ArtPalette.RimOf(Shell));
    }

    // A white arrow head pointing along dir, out on the band.
    static void Arrow(Painter p, Vector2 c, Vector2 dir)
    {
        var side = new Vector2(-dir.Y, dir.X);
        var tip = c + dir * 40f;
        var back = c + dir * 22f;
        p.FillPolygon([tip, back + side * 10f, back + dir * 5f, back - side * 10f], new Color(1f, 1f, 1f, 0.95f), softness: 1f);
    }

    /// <summary>The classic black bomb with a burning fuse, thrown from the HUD (drawn in UI pixels).</summary>
    public static Bitmap PaintRoundBomb()
    {
        var f = new FruitCanvas();
        var c = new Vector2(60, 72);
        const float r = 46f;
        var fuseTop = new Vector2(98, 18);
        f.P.StrokePolyline(FruitCanvas.Curve(new Vector2(84, 36), fuseTop, 0.3f), 6f, Tint.Rgb(0x8A6B4A));
        f.P.Glow(fuseTop, 16f, Tint.WithAlpha(Fuse, 0.95f));
        f.P.FillPolygon(Shapes.Star(fuseTop, 11f, 5f, 6, 0f), Spark);
        f.P.FillCircle(c, r, FruitCanvas.Sphere(c, r, Tint.Rgb(0x2A2C3E), 0.4f, 0.3f));
        f.P.FillRoundedRect(70, 26, 24, 18, 5, new LinearGradient(new Vector2(0, 26), new Vector2(0, 44), Tint.Rgb(0xB0B6D0), Tint.Rgb(0x55597A)), softness: 1f);
        f.ClipToArt();
        f.Gloss(c, r, 0.85f);
        f.Unclip();
        return f.Finish(Tint.Rgb(0x101018));
    }

    /// <summary>A curved steel blade with a bright edge, pointing right (its direction of travel).</summary>
    public static Bitmap PaintBlade()
    {
        var bmp = new Bitmap(96, 48);
        var p = new Painter(bmp);
        var blade = new List<Vector2> { new(10, 30), new(40, 14), new(70, 10), new(92, 20), new(70, 30), new(40, 36) };
        p.FillPolygon(blade, new LinearGradient(new Vector2(0, 10), new Vector2(0, 36), Tint.Rgb(0xFFFFFF), Tint.Rgb(0x9AA6B8)), softness: 1f);
        p.StrokePolyline([new(14, 29), new(40, 15), new(70, 11), new(91, 20)], 2.5f, new Color(1f, 1f, 1f, 0.95f));
        p.FillRoundedRect(2, 26, 16, 12, 4, Tint.Rgb(0x7A4B2A), softness: 1f);
        p.StrokePolygon(blade, 1.5f, Tint.WithAlpha(Tint.Rgb(0x4A5568), 0.8f));
        return bmp;
    }

    /// <summary>A rounded ice cube: pale facets, a glossy corner, and cracks once it has been hit.</summary>
    public static Bitmap PaintIce(bool cracked)
    {
        var bmp = new Bitmap(BlockSize, BlockSize);
        var p = new Painter(bmp);
        p.FillRoundedRect(6, 10, BlockSize - 12, BlockSize - 12, 20, ArtPalette.Shadow, softness: 4f);
        p.FillRoundedRect(4, 4, BlockSize - 8, BlockSize - 10, 20, Tint.WithAlpha(IceDeep, 0.95f));
        p.FillRoundedRect(9, 8, BlockSize - 18, BlockSize - 20, 16,
            new LinearGradient(new Vector2(0, 8), new Vector2(BlockSize, BlockSize), Tint.WithAlpha(IceLight, 0.95f), Tint.WithAlpha(Ice, 0.9f)));
        // Inner facet and the glint on the upper left.
        p.FillRoundedRect(26, 24, BlockSize - 52, BlockSize - 54, 10, Tint.WithAlpha(Color.White, 0.22f));
        p.GlossyHighlight(new Vector2(40, 30), 26, 9, 0.8f, -30f);
        p.FillCircle(new Vector2(92, 24), 4f, new Color(1f, 1f, 1f, 0.8f));
        if (cracked)
        {
            var crack = Tint.WithAlpha(IceDeep, 0.9f);
            p.StrokePolyline([new(18, 40), new(44, 58), new(58, 52), new(74, 78), new(104, 90)], 3.2f, crack);
            p.StrokePolyline([new(58, 52), new(66, 30), new(80, 18)], 2.6f, crack);
            p.StrokePolyline([new(74, 78), new(66, 104)], 2.4f, crack);
            p.StrokePolyline([new(44, 58), new(30, 86)], 2.2f, crack);
            // The light edge beside each crack sells its depth.
            p.StrokePolyline([new(19, 43), new(45, 61), new(59, 55), new(75, 81), new(104, 93)], 1.4f, new Color(1f, 1f, 1f, 0.7f));
        }
        return bmp;
    }

    /// <summary>A stone block with a bevel and a few pits: it never breaks, and looks it.</summary>
    public static Bitmap PaintBlock()
    {
        var bmp = new Bitmap(BlockSize, BlockSize);
        var p = new Painter(bmp);
        p.FillRoundedRect(6, 10, BlockSize - 12, BlockSize - 12, 16, ArtPalette.Shadow, softness: 4f);
        p.FillRoundedRect(4, 4, BlockSize - 8, BlockSize - 10, 16, Tint.Darker(Stone, 0.45f));
        p.FillRoundedRect(9, 8, BlockSize - 18, BlockSize - 20, 12,
            new LinearGradient(new Vector2(0, 8), new Vector2(0, BlockSize - 12), Tint.Lighter(Stone, 0.35f), Tint.Darker(Stone, 0.15f)));
        p.FillRoundedRect(22, 20, BlockSize - 44, BlockSize - 46, 8,
            new LinearGradient(new Vector2(0, 20), new Vector2(0, BlockSize - 26), Tint.Darker(Stone, 0.05f), Tint.Lighter(Stone, 0.15f)));
        var pit = Tint.Darker(Stone, 0.35f);
        p.FillCircle(new Vector2(40, 44), 5f, pit, softness: 1f);
        p.FillCircle(new Vector2(86, 66), 6f, pit, softness: 1f);
        p.FillCircle(new Vector2(58, 86), 4f, pit, softness: 1f);
        p.GlossyHighlight(new Vector2(42, 24), 24, 6, 0.45f, -10f);
        return bmp;
    }
}
