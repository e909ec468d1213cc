/*
 * Paints the showcase's sprites in code, one bitmap per method, and Build packs them into a single
 * atlas. The names passed to the atlas builder are the keys that sBorders and the scene's
 * GetSprite calls use, so a rename has to be made in all of these places. In the bitmaps y grows
 * downwards from the top row, and shapes are layered back to front, with later fills covering
 * earlier ones. Several pictures are white or translucent so that a renderer's colour or the
 * backdrop gives them their final look.
 */
using System.Numerics;
using Squeeze.Content.Art;
using Squeeze.Platform;

namespace Squeeze.Content.Demo;

/// <summary>
/// The pictures of the showcase scene, painted at start-up and packed into one atlas: a dusk
/// gradient sky, a glass field, a cream glossy panel, a green pill button, slider and bar parts,
/// a toggle, stars and soft glows. Frames meant for nine-slicing carry their borders.
/// </summary>
public static class DemoArt
{
    public static readonly Color SkyTop = Tint.Rgb(0x3B2A6B);
    public static readonly Color SkyMiddle = Tint.Rgb(0x8E4FA0);
    public static readonly Color SkyBottom = Tint.Rgb(0xF59E7E);
    public static readonly Color PanelTop = Tint.Rgb(0xFFFCF4);
    public static readonly Color PanelBottom = Tint.Rgb(0xFFE8C2);
    public static readonly Color PanelRim = Tint.Rgb(0xE8A15A);
    public static readonly Color Ink = Tint.Rgb(0x6B3A2A);
    public static readonly Color JuiceStart = Tint.Rgb(0xFF8A1F);
    public static readonly Color JuiceEnd = Tint.Rgb(0xFFD23F);
    public static readonly Color ButtonTop = Tint.Rgb(0x9BE15D);
    public static readonly Color ButtonBottom = Tint.Rgb(0x3FA34D);

    /// <summary>
    /// Pixels at each edge that stay unstretched when a frame is resized; they must cover the
    /// rounded corners. The panel's rim starts at 3 with radius 56, so its curve ends at 59, inside
    /// the 64 border. The track and tip borders add up to the full bitmap height (24 + 24 = 48 and
    /// 32 + 32 = 64), so these two stretch along their length.
    /// </summary>
    static readonly Dictionary<string, Vector4> sBorders = new()
    {
        ["panel"] = new Vector4(64, 64, 64, 64),
        ["panelShadow"] = new Vector4(80, 80, 80, 80),
        ["button"] = new Vector4(64, 70, 64, 60),
        ["track"] = new Vector4(24, 24, 24, 24),
        ["sliderFill"] = new Vector4(24, 24, 24, 24),
        ["tip"] = new Vector4(32, 32, 32, 32),
        ["field"] = new Vector4(72, 72, 72, 72),
    };

    public static SpriteAtlas Build()
    {
        var b = new AtlasBuilder(2048, 2);
        b.Add("sky", Sky());
        b.Add("field", Field());
        b.Add("panel", Panel());
        b.Add("panelShadow", PanelShadow());
        b.Add("button", Button());
        b.Add("track", Pill(128, 48, new Color(0.24f, 0.12f, 0.2f, 0.22f), null));
        b.Add("sliderFill", Pill(128, 48, JuiceStart, JuiceEnd));
        b.Add("barFill", BarFill());
        b.Add("handle", Handle());
        b.Add("toggleBox", ToggleBox());
        b.Add("check", Check());
        b.Add("star", Star());
        b.Add("glow", Glow());
        b.Add("ring", Ring());
        b.Add("tip", Pill(128, 64, new Color(0.17f, 0.1f, 0.24f, 0.82f), null));
        // The prefix keeps the painted fruit names apart from the other keys in the atlas.
        foreach (var (name, bmp) in FruitArt.PaintAll()) b.Add("fruit" + name, bmp);
        // A name without an entry in sBorders gets a zero border, so it is scaled as a whole.
        return SpriteAtlas.FromPacked(b.Build(), "demo", border: n => sBorders.TryGetValue(n, out var v) ? v : Vector4.Zero);
    }

    /// <summary>
    /// Four pixels of width are enough because the colour changes only vertically; the scene
    /// stretches the sprite to cover the view.
    /// </summary>
    static Bitmap Sky()
    {
        var bmp = new Bitmap(4, 512);
        new Painter(bmp).FillRect(0, 0, 4, 512, new LinearGradient(new Vector2(0, 0), new Vector2(0, 512),
            [(0f, SkyTop), (0.55f, SkyMiddle), (1f, SkyBottom)]));
        return bmp;
    }

    /// <summary>
    /// All three layers are translucent, so the sky and lights show through the glass. The last one
    /// is a highlight that fades to nothing by row 54.
    /// </summary>
    static Bitmap Field()
    {
        var bmp = new Bitmap(480, 480);
        var p = new Painter(bmp);
        p.FillRoundedRect(4, 4, 472, 472, 64, new LinearGradient(new Vector2(0, 0), new Vector2(0, 480),
            new Color(1, 1, 1, 0.22f), new Color(1, 1, 1, 0.1f)));
        p.StrokeRoundedRect(6, 6, 468, 468, 62, 4f, new Color(1, 1, 1, 0.55f));
        p.FillRoundedRect(30, 14, 420, 40, 20, new LinearGradient(new Vector2(0, 14), new Vector2(0, 54),
            new Color(1, 1, 1, 0.35f), new Color(1, 1, 1, 0f)));
        return bmp;
    }

    /// <summary>
    /// The body is inset by 6 pixels and its radius is smaller by the same 6 (56 to 50), which
    /// keeps the rim equally wide around the corners.
    /// </summary>
    internal static Bitmap Panel()
    {
        var bmp = new Bitmap(192, 192);
        var p = new Painter(bmp);
        p.FillRoundedRect(3, 3, 186, 186, 56, PanelRim);
        p.FillRoundedRect(9, 9, 174, 174, 50, new LinearGradient(new Vector2(0, 9), new Vector2(0, 183), PanelTop, PanelBottom));
        p.FillRoundedRect(22, 16, 148, 44, 22, new LinearGradient(new Vector2(0, 16), new Vector2(0, 60),
            new Color(1, 1, 1, 0.85f), new Color(1, 1, 1, 0f)));
        return bmp;
    }

    /// <summary>
    /// The shape sits 32 pixels inside the bitmap so that its soft edge has room to fade out before
    /// the border.
    /// </summary>
    internal static Bitmap PanelShadow()
    {
        var bmp = new Bitmap(224, 224);
        new Painter(bmp).FillRoundedRect(32, 32, 160, 160, 56, new Color(0.18f, 0.06f, 0.2f, 0.45f), softness: 14f);
        return bmp;
    }

    /// <summary>
    /// The darkest shape lies 12 pixels lower than the next one, so it shows from row 124 to 136 as
    /// a lip under the button's face.
    /// </summary>
    static Bitmap Button()
    {
        var bmp = new Bitmap(256, 140);
        var p = new Painter(bmp);
        p.FillRoundedRect(4, 16, 248, 120, 60, Tint.Rgb(0x2E7D32));
        p.FillRoundedRect(4, 4, 248, 120, 60, Tint.Rgb(0x2F8F3E));
        p.FillRoundedRect(9, 9, 238, 110, 55, new LinearGradient(new Vector2(0, 9), new Vector2(0, 119), ButtonTop, ButtonBottom));
        p.GlossyHighlight(new Vector2(128, 36), 100, 22, 0.6f);
        return bmp;
    }

    /// <summary>
    /// A null end colour gives a flat pill without a highlight; otherwise the fill runs from top to
    /// bottom and gets a gloss strip. The radius is half the painted height, 23 for h = 48, which
    /// makes the ends semicircles.
    /// </summary>
    static Bitmap Pill(int w, int h, Color from, Color? to)
    {
        var bmp = new Bitmap(w, h);
        Brush brush = to is { } end ? new LinearGradient(new Vector2(0, 0), new Vector2(0, h), from, end) : from;
        var p = new Painter(bmp);
        p.FillRoundedRect(1, 1, w - 2, h - 2, (h - 2) / 2f, brush);
        if (to != null) p.FillRoundedRect(h / 4f, 4, w - h / 2f, h * 0.32f, h * 0.16f, new Color(1, 1, 1, 0.35f));
        return bmp;
    }

    /// <summary>
    /// The gradient runs along the bar, so the colour shifts towards JuiceEnd as more of the filled
    /// image is revealed.
    /// </summary>
    static Bitmap BarFill()
    {
        var bmp = new Bitmap(512, 40);
        var p = new Painter(bmp);
        p.FillRoundedRect(1, 1, 510, 38, 19, new LinearGradient(new Vector2(0, 0), new Vector2(512, 0), JuiceStart, JuiceEnd));
        p.FillRoundedRect(12, 5, 488, 11, 5.5f, new Color(1, 1, 1, 0.35f));
        return bmp;
    }

    /// <summary>
    /// The shadow's centre is 6 pixels below the knob's, so it shows along the lower edge. Radii 36
    /// and 31 leave a 5 pixel rim.
    /// </summary>
    internal static Bitmap Handle()
    {
        var bmp = new Bitmap(96, 96);
        var p = new Painter(bmp);
        p.SoftDisc(new Vector2(48, 52), 36, 6, new Color(0.2f, 0.08f, 0.15f, 0.35f));
        p.FillCircle(new Vector2(48, 46), 36, PanelRim);
        p.FillCircle(new Vector2(48, 46), 31, new LinearGradient(new Vector2(0, 15), new Vector2(0, 77), Color.White, PanelBottom));
        p.GlossyHighlight(new Vector2(48, 30), 20, 10, 0.8f);
        return bmp;
    }

    static Bitmap ToggleBox()
    {
        var bmp = new Bitmap(96, 96);
        var p = new Painter(bmp);
        p.FillRoundedRect(4, 4, 88, 88, 24, PanelRim);
        p.FillRoundedRect(10, 10, 76, 76, 19, new LinearGradient(new Vector2(0, 10), new Vector2(0, 86), Color.White, PanelBottom));
        return bmp;
    }

    /// <summary>
    /// The bitmap has the same size as the toggle box's, so the two line up when drawn at equal
    /// size. The wider dark stroke goes first and stays visible as an outline.
    /// </summary>
    static Bitmap Check()
    {
        var bmp = new Bitmap(96, 96);
        var p = new Painter(bmp);
        var pts = new[] { new Vector2(24, 50), new Vector2(42, 68), new Vector2(74, 28) };
        p.StrokePolyline(pts, 16, Tint.Rgb(0x2F8F3E));
        p.StrokePolyline(pts, 9, Tint.Rgb(0x6CC24A));
        return bmp;
    }

    /// <summary>
    /// The smaller star is drawn over the larger one, leaving an orange outline. Both the comet and
    /// the badges use this picture.
    /// </summary>
    static Bitmap Star()
    {
        var bmp = new Bitmap(128, 128);
        var p = new Painter(bmp);
        var c = new Vector2(64, 66);
        p.FillPolygon(Shapes.Star(c, 60, 28, 5, 0), Tint.Rgb(0xE8892B));
        p.FillPolygon(Shapes.Star(c, 53, 24, 5, 0), new LinearGradient(new Vector2(0, 10), new Vector2(0, 120), Tint.Rgb(0xFFF3A0), Tint.Rgb(0xFFB52E)));
        p.GlossyHighlight(new Vector2(58, 48), 18, 10, 0.7f, -20);
        return bmp;
    }

    /// <summary>
    /// White, so that the renderer's colour or the trail's gradient can tint it.
    /// </summary>
    internal static Bitmap Glow()
    {
        var bmp = new Bitmap(128, 128);
        new Painter(bmp).Glow(new Vector2(64, 64), 62, Color.White);
        return bmp;
    }

    /// <summary>
    /// White for tinting: the scene draws it twice, once pale as the track and once in the juice
    /// colour.
    /// </summary>
    static Bitmap Ring()
    {
        var bmp = new Bitmap(128, 128);
        new Painter(bmp).StrokeCircle(new Vector2(64, 64), 52, 18, Color.White);
        return bmp;
    }
}
