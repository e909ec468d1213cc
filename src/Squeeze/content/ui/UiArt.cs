/*
 * Paints the screens' pictures in code and serves them as sprites. Shared triggers Build once;
 * Build asks the picture cache for the packed atlas, with Pack as the painter to fall back on, and
 * adds the nine-slice borders by name. Title takes its own route through PaintTitle and is made
 * only when read. The painters below each fill a new bitmap from back to front, with y growing
 * downwards, and share nothing but colours. The names given in Pack are the keys by which the
 * screens and the border table find a picture.
 */
using System.Numerics;
using Squeeze.Content.Art;
using Squeeze.Content.Demo;
using Squeeze.Content.Props;
using Squeeze.Platform;

namespace Squeeze.Content.UI;

/// <summary>
/// The pictures of the screens, painted at start-up into one atlas in the board's style: cream
/// glossy panels with a warm rim, green and orange pill buttons, round glossy prop buttons and
/// their icons (position, circle bomb, rainbow, knife), a gear, stars lit and unlit, the score
/// bar, sparkles, glows, a ribbon and the title picture of the loading screen. Frames meant for
/// nine-slicing carry their borders.
/// </summary>
public static class UiArt
{
    public const string ResourcePath = "atlas/ui";

    // The screens wear the same cream panels and slider handle as the showcase, so both paint
    // them from one place.
    public static readonly Color PanelTop = DemoArt.PanelTop;
    public static readonly Color PanelBottom = DemoArt.PanelBottom;
    public static readonly Color PanelRim = DemoArt.PanelRim;
    public static readonly Color Ink = Tint.Rgb(0x6B3A2A);
    /// <summary>
    /// The bar's fill runs from JuiceStart at the top to JuiceEnd at the bottom; the juice in the
    /// title picture uses the pair the other way round.
    /// </summary>
    public static readonly Color JuiceStart = Tint.Rgb(0xFF8A1F);
    public static readonly Color JuiceEnd = Tint.Rgb(0xFFD23F);
    public static readonly Color GreenTop = Tint.Rgb(0x9BE15D);
    public static readonly Color GreenBottom = Tint.Rgb(0x3FA34D);
    public static readonly Color OrangeTop = Tint.Rgb(0xFFC75A);
    public static readonly Color OrangeBottom = Tint.Rgb(0xF27A1A);
    public static readonly Color Dim = new(0.12f, 0.05f, 0.16f, 0.62f);

    /// <summary>
    /// Keyed by the names used in Pack; a name missing here gets a zero border. Opposite borders
    /// must fit the picture: a 256 by 140 button keeps 128 columns and 10 rows to stretch. Pill
    /// shapes take at least half their height, such as 24 for the 48 high track, so that the round
    /// caps keep their form.
    /// </summary>
    static readonly Dictionary<string, Vector4> sBorders = new()
    {
        ["panel"] = new Vector4(64, 64, 64, 64),
        ["panelShadow"] = new Vector4(80, 80, 80, 80),
        ["buttonGreen"] = new Vector4(64, 70, 64, 60),
        ["buttonOrange"] = new Vector4(64, 70, 64, 60),
        ["buttonCream"] = new Vector4(64, 70, 64, 60),
        ["track"] = new Vector4(24, 24, 24, 24),
        ["barFill"] = new Vector4(22, 20, 22, 20),
        ["pill"] = new Vector4(40, 40, 40, 40),
        ["tip"] = new Vector4(36, 36, 36, 36),
        ["header"] = new Vector4(60, 60, 60, 60),
        ["ribbon"] = new Vector4(120, 40, 120, 40),
        ["white"] = new Vector4(2, 2, 2, 2),
    };

    // Art of the run, shared by every engine: pictures and sprites are immutable, textures are
    // the process's anyway, and Lazy paints each once even when two engines ask at once.
    static readonly Lazy<SpriteAtlas> sAtlas = new(Build);

    /// <summary>The atlas of this run, painted once (it is immutable and shared by every engine).</summary>
    public static SpriteAtlas Shared => sAtlas.Value;

    /// <summary>
    /// PaintTitle serves as the fallback when the cache has no picture under this key. Lazy also
    /// remembers a failure: if the factory throws, later reads rethrow the same exception and do
    /// not try again. The same goes for sAtlas.
    /// </summary>
    static readonly Lazy<Sprite> sTitle = new(static () => Sprite.Create(Texture.FromBitmap(PaintCache.CachedPicture("title", PaintTitle), "title"), name: "title"));

    /// <summary>
    /// The loading screen's title picture, painted (or read from the picture cache) the first time
    /// a screen asks for it. It is the largest picture of the screens and only the loading screen
    /// shows it, so it lives outside the screens' atlas: a start straight into a level never
    /// decodes it nor holds its GPU copy.
    /// </summary>
    public static Sprite Title => sTitle.Value;

    /// <summary>The atlas, from the picture cache when an earlier start left it there: the loading
    /// screen shows it first, so painting it at every start would hold up the first frame.</summary>
    public static SpriteAtlas Build() =>
        SpriteAtlas.FromPacked(PaintCache.CachedAtlas("ui", Pack), "ui", border: n => sBorders.TryGetValue(n, out var v) ? v : Vector4.Zero);

    /// <summary>Every screen picture painted and packed.</summary>
    public static PackedAtlas Pack()
    {
        // Renaming a picture here means changing its entry in sBorders and each screen that asks
        // for it, since the strings are not checked against each other at compile time.
        var b = new AtlasBuilder(2048, 2);
        b.Add("white", Solid(8, 8, Color.White));
        b.Add("sky", Sky());
        b.Add("panel", DemoArt.Panel());
        b.Add("panelShadow", DemoArt.PanelShadow());
        b.Add("header", Header());
        b.Add("buttonGreen", PillButton(GreenTop, GreenBottom, Tint.Rgb(0x2F8F3E)));
        b.Add("buttonOrange", PillButton(OrangeTop, OrangeBottom, Tint.Rgb(0xC85A12)));
        b.Add("buttonCream", PillButton(Color.White, PanelBottom, PanelRim));
        b.Add("round", RoundButton(Tint.Rgb(0xFFF8E8), Tint.Rgb(0xFFD9A0), PanelRim));
        b.Add("roundDark", RoundButton(Tint.Rgb(0x8F62C8), Tint.Rgb(0x5B3A94), Tint.Rgb(0x3E2466)));
        b.Add("badge", Badge());
        b.Add("pill", Pill(160, 80, Tint.Rgb(0x5B3A94, 0.88f), null));
        b.Add("tip", Pill(160, 72, new Color(0.17f, 0.1f, 0.24f, 0.86f), null));
        b.Add("track", Pill(128, 48, new Color(0.3f, 0.16f, 0.1f, 0.3f), null));
        b.Add("barFill", Pill(128, 40, JuiceStart, JuiceEnd));
        b.Add("handle", DemoArt.Handle());
        b.Add("star", Star(lit: true));
        b.Add("starEmpty", Star(lit: false));
        b.Add("glow", DemoArt.Glow());
        b.Add("ring", RingPicture());
        b.Add("sparkle", Sparkle());
        b.Add("coinTag", CoinTag());
        b.Add("moneyTag", MoneyTag());
        b.Add("ribbon", Ribbon());
        b.Add("iconGear", Gear());
        b.Add("iconPosition", PositionIcon());
        // Painted by PropArt, which keeps the button's bomb the same as the picture the props code
        // paints.
        b.Add("iconBomb", PropArt.PaintRoundBomb());
        b.Add("iconRainbow", RainbowIcon());
        b.Add("iconKnife", KnifeIcon());
        b.Add("iconMusicOn", NoteIcon(on: true));
        b.Add("iconMusicOff", NoteIcon(on: false));
        b.Add("iconSoundOn", SpeakerIcon(on: true));
        b.Add("iconSoundOff", SpeakerIcon(on: false));
        b.Add("iconClose", CloseIcon());
        b.Add("iconPause", PauseIcon());
        b.Add("iconMap", MapIcon());
        b.Add("iconLock", LockIcon());
        b.Add("tick", Tick());
        // The packed result holds no borders; Build adds them afterwards, so changing one does not
        // call for repainting.
        return b.Build();
    }

    static Bitmap Solid(int w, int h, Color c)
    {
        var bmp = new Bitmap(w, h);
        bmp.Clear(c);
        return bmp;
    }

    /// <summary>
    /// Colour changes only with y, so four columns are enough for a screen of any width. The middle
    /// stop at 0.55 falls near row 282 of 512.
    /// </summary>
    static Bitmap Sky()
    {
        var bmp = new Bitmap(4, 512);
        new Painter(bmp).FillRect(0, 0, 4, 512, new LinearGradient(new Vector2(0, 0), new Vector2(0, 512),
            [(0f, Tint.Rgb(0x3B2A6B)), (0.55f, Tint.Rgb(0x8E4FA0)), (1f, Tint.Rgb(0xF59E7E))]));
        return bmp;
    }

    // The HUD's top board: a translucent violet glass strip with a light rim.
    static Bitmap Header()
    {
        var bmp = new Bitmap(160, 160);
        var p = new Painter(bmp);
        // The shadow is the glass's own shape moved down by 4, so it shows below the lower edge.
        // Because the glass is translucent, it also darkens the glass a little from behind.
        p.FillRoundedRect(4, 8, 152, 148, 52, new Color(0.2f, 0.08f, 0.2f, 0.25f), softness: 6f);
        p.FillRoundedRect(4, 4, 152, 148, 52, new LinearGradient(new Vector2(0, 4), new Vector2(0, 152),
            Tint.Rgb(0xFFFFFF, 0.78f), Tint.Rgb(0xFFF0D8, 0.7f)));
        // Inset by 2, half the line's width, with the radius cut from 52 to 50 to match, so the
        // outline follows the glass's edge.
        p.StrokeRoundedRect(6, 6, 148, 144, 50, 4f, new Color(1, 1, 1, 0.9f));
        // The shine ends at row 46, inside the 60 px border, so nine-slicing widens it but does
        // not stretch it in height.
        p.FillRoundedRect(24, 12, 112, 34, 17, new Color(1, 1, 1, 0.45f));
        return bmp;
    }

    /// <summary>
    /// Serves the three button colours. The height of 140 leaves room for the 12 px lip under the
    /// face, so the visible face sits above the picture's middle.
    /// </summary>
    static Bitmap PillButton(Color top, Color bottom, Color rim)
    {
        var bmp = new Bitmap(256, 140);
        var p = new Painter(bmp);
        // The same shape as the rim, 12 lower and slightly darker: rows 124 to 136 stay visible
        // and give the button its thickness.
        p.FillRoundedRect(4, 16, 248, 120, 60, Tint.Darker(rim, 0.1f));
        p.FillRoundedRect(4, 4, 248, 120, 60, rim);
        // The face is inset by 5 on each side and its radius drops from 60 to 55, which leaves an
        // even rim. The gradient's ends, 9 and 119, are the face's own top and bottom and must
        // move with it.
        p.FillRoundedRect(9, 9, 238, 110, 55, new LinearGradient(new Vector2(0, 9), new Vector2(0, 119), top, bottom));
        p.GlossyHighlight(new Vector2(128, 36), 100, 22, 0.6f);
        return bmp;
    }

    /// <summary>
    /// Taller than wide by 8 to hold the shadow, which is shifted down by that much: 88 + 74 + 6 =
    /// 168. The disc's centre therefore lies 4 above the picture's middle.
    /// </summary>
    static Bitmap RoundButton(Color top, Color bottom, Color rim)
    {
        var bmp = new Bitmap(160, 168);
        var p = new Painter(bmp);
        var c = new Vector2(80, 80);
        p.SoftDisc(c + new Vector2(0, 8), 74, 6, new Color(0.2f, 0.08f, 0.15f, 0.35f));
        p.FillCircle(c, 74, rim);
        // The gradient spans the face exactly, 80 - 67 = 13 to 80 + 67 = 147, so both given
        // colours are reached.
        p.FillCircle(c, 67, new LinearGradient(new Vector2(0, 13), new Vector2(0, 147), top, bottom));
        p.GlossyHighlight(new Vector2(80, 42), 46, 20, 0.75f);
        return bmp;
    }

    static Bitmap Badge()
    {
        var bmp = new Bitmap(72, 72);
        var p = new Painter(bmp);
        p.FillCircle(new Vector2(36, 36), 33, Color.White);
        // Radius 28 over a white disc of 33 leaves a white ring 5 wide that parts the badge from
        // the button beneath.
        p.FillCircle(new Vector2(36, 36), 28, new LinearGradient(new Vector2(0, 8), new Vector2(0, 64), Tint.Rgb(0xFF6B5A), Tint.Rgb(0xD9302C)));
        p.GlossyHighlight(new Vector2(36, 22), 16, 7, 0.6f);
        return bmp;
    }

    /// <summary>
    /// Without a second colour the pill is flat and has no shine; with one it gets a vertical
    /// gradient and a highlight. The shape is inset by 1 and its radius is half its height, so a
    /// 128 by 48 pill is drawn 126 by 46 with radius 23.
    /// </summary>
    static Bitmap Pill(int w, int h, Color from, Color? to)
    {
        var bmp = new Bitmap(w, h);
        Brush brush = to is { } end ? new LinearGradient(new Vector2(0, 0), new Vector2(0, h), from, end) : from;
        var p = new Painter(bmp);
        p.FillRoundedRect(1, 1, w - 2, h - 2, (h - 2) / 2f, brush);
        // Sized from h so the shine stays clear of the round ends: a 128 by 40 pill gets a strip
        // 108 wide and 12 high, starting at x = 10.
        if (to != null) p.FillRoundedRect(h / 4f, 4, w - h / 2f, h * 0.3f, h * 0.15f, new Color(1, 1, 1, 0.4f));
        return bmp;
    }

    /// <summary>
    /// Both states use the same centre and the same outer shape. The HUD lays the lit star over the
    /// empty slot at equal size, so a change to one outline has to be made in the other.
    /// </summary>
    static Bitmap Star(bool lit)
    {
        var bmp = new Bitmap(128, 128);
        var p = new Painter(bmp);
        var c = new Vector2(64, 66);
        if (lit)
        {
            p.FillPolygon(Shapes.Star(c, 60, 28, 5, 0), Tint.Rgb(0xE8892B));
            p.FillPolygon(Shapes.Star(c, 53, 24, 5, 0), new LinearGradient(new Vector2(0, 10), new Vector2(0, 120), Tint.Rgb(0xFFF3A0), Tint.Rgb(0xFFB52E)));
            p.GlossyHighlight(new Vector2(58, 48), 18, 10, 0.7f, -20);
        }
        else
        {
            p.FillPolygon(Shapes.Star(c, 60, 28, 5, 0), new Color(0.42f, 0.25f, 0.2f, 0.45f));
            // Both layers are translucent, so the empty star takes on some of the colour of what
            // lies behind it.
            p.FillPolygon(Shapes.Star(c, 52, 23, 5, 0), new Color(1f, 0.95f, 0.88f, 0.55f));
        }
        return bmp;
    }

    static Bitmap RingPicture()
    {
        var bmp = new Bitmap(128, 128);
        // Painted white so that the image's colour sets the tint, as the HUD does for the ring
        // around a running prop. Radius 54 with a width of 10 reaches 59 and stays inside the
        // half-width of 64.
        new Painter(bmp).StrokeCircle(new Vector2(64, 64), 54, 10, Color.White);
        return bmp;
    }

    static Bitmap Sparkle()
    {
        var bmp = new Bitmap(64, 64);
        var p = new Painter(bmp);
        p.Glow(new Vector2(32, 32), 30, new Color(1, 1, 1, 0.6f));
        // Four points with an inner radius of 6 against 30 give thin rays; the glow beneath
        // softens them.
        p.FillPolygon(Shapes.Star(new Vector2(32, 32), 30, 6, 4, 0), Color.White);
        return bmp;
    }

    // The two kinds of tag that fly to a counter: a gold coin and a red envelope with a gold seal.
    static Bitmap CoinTag()
    {
        var bmp = new Bitmap(96, 96);
        var p = new Painter(bmp);
        var c = new Vector2(48, 48);
        // Discs of 44 and 38 leave a darker rim 6 wide, and the thin circle at 30 marks the raised
        // edge around the star.
        p.FillCircle(c, 44, Tint.Rgb(0xC8791C));
        p.FillCircle(c, 38, new LinearGradient(new Vector2(0, 12), new Vector2(0, 86), Tint.Rgb(0xFFE98A), Tint.Rgb(0xF2A92A)));
        p.StrokeCircle(c, 30, 3, Tint.Rgb(0xD98B1F, 0.8f));
        p.FillPolygon(Shapes.Star(c, 20, 9, 5, 0), Tint.Rgb(0xE0911E));
        p.GlossyHighlight(new Vector2(40, 30), 16, 8, 0.75f, -20);
        return bmp;
    }

    static Bitmap MoneyTag()
    {
        var bmp = new Bitmap(80, 104);
        var p = new Painter(bmp);
        p.FillRoundedRect(4, 4, 72, 96, 12, Tint.Rgb(0x9E1B1B));
        p.FillRoundedRect(8, 8, 64, 88, 10, new LinearGradient(new Vector2(0, 8), new Vector2(0, 96), Tint.Rgb(0xF2554A), Tint.Rgb(0xC92A2A)));
        // The seal uses the same two gold tones as the coin, which keeps the two tags alike.
        p.FillCircle(new Vector2(40, 40), 13, new LinearGradient(new Vector2(0, 27), new Vector2(0, 53), Tint.Rgb(0xFFE98A), Tint.Rgb(0xF2A92A)));
        p.GlossyHighlight(new Vector2(30, 22), 14, 6, 0.5f, -10);
        return bmp;
    }

    static Bitmap Ribbon()
    {
        var bmp = new Bitmap(320, 112);
        var p = new Painter(bmp);
        var dark = Tint.Rgb(0xB8322E);
        // The swallow tails come first, because the strip painted later covers their inner ends
        // from x = 36 to 70. They end at 70 from each side, inside the 120 px border, so a wide
        // ribbon stretches only its plain middle of 80 columns.
        p.FillPolygon([new(0, 30), new(70, 30), new(70, 100), new(0, 100), new(24, 65)], dark);
        p.FillPolygon([new(320, 30), new(250, 30), new(250, 100), new(320, 100), new(296, 65)], dark);
        p.FillRoundedRect(36, 8, 248, 84, 18, new LinearGradient(new Vector2(0, 8), new Vector2(0, 92), Tint.Rgb(0xFF7A5C), Tint.Rgb(0xE5413A)));
        p.FillRoundedRect(52, 14, 216, 24, 12, new Color(1, 1, 1, 0.35f));
        return bmp;
    }

    // The loading screen's picture: a tall glass of orange juice with a striped straw, a slice of
    // orange on the rim and fruit around its foot.
    static Bitmap PaintTitle()
    {
        const int W = 520, H = 520;
        var bmp = new Bitmap(W, H);
        var p = new Painter(bmp);
        p.Glow(new Vector2(260, 280), 250, new Color(1f, 0.95f, 0.7f, 0.55f));
        // The juice lies just inside the glass: at y = 190 the glass's left side is at x = 155 and
        // the juice starts at 160. Move both shapes together.
        var glass = new Vector2[] { new(150, 120), new(370, 120), new(345, 470), new(175, 470) };
        var juice = new Vector2[] { new(160, 190), new(360, 190), new(343, 455), new(177, 455) };
        // straw behind the glass front
        p.StrokeLine(new Vector2(300, 300), new Vector2(380, 30), 26, Tint.Rgb(0xFFFFFF));
        // Five red stripes along the straw, each covering 0.08 of its length in steps of 0.2: the
        // first runs from 0.04 to 0.12, the last from 0.84 to 0.92.
        for (int i = 0; i < 5; i++)
        {
            var a = Vector2.Lerp(new Vector2(300, 300), new Vector2(380, 30), i / 5f + 0.04f);
            var b2 = Vector2.Lerp(new Vector2(300, 300), new Vector2(380, 30), i / 5f + 0.12f);
            p.StrokeLine(a, b2, 26, Tint.Rgb(0xFF5A6E));
        }
        // The order gives the straw its depth: it is clear above the rim at 120, veiled by the
        // glass down to the juice at 190, and hidden below that by the opaque juice.
        p.FillPolygon(glass, new Color(1, 1, 1, 0.45f));
        p.FillPolygon(juice, new LinearGradient(new Vector2(0, 190), new Vector2(0, 455), JuiceEnd, JuiceStart));
        // The juice's surface, as wide as its top edge: 260 - 100 = 160 to 260 + 100 = 360.
        p.FillEllipse(new Vector2(260, 192), 100, 14, Tint.Rgb(0xFFE27A));
        p.StrokePolygon(glass, 7, new Color(1, 1, 1, 0.95f));
        p.FillRoundedRect(185, 150, 22, 280, 11, new Color(1, 1, 1, 0.45f));
        // Bubbles 26 apart, from x = 210 to 314, at heights that alternate between 260 and 320.
        for (int i = 0; i < 5; i++) p.FillCircle(new Vector2(210 + i * 26, 260 + (i % 2) * 60), 7, new Color(1, 1, 1, 0.55f));
        // orange slice on the rim
        var sc = new Vector2(150, 130);
        // Painted from the largest disc inwards, as each covers the middle of the one before; 62,
        // 54 and 48 leave a peel 8 wide and a pale ring 6 wide.
        p.FillCircle(sc, 62, Tint.Rgb(0xF27A1A));
        p.FillCircle(sc, 54, Tint.Rgb(0xFFE8A0));
        p.FillCircle(sc, 48, Tint.Rgb(0xFFA53A));
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.PI / 4f;
            // Eight spokes 45 degrees apart. Their length of 46 keeps them within the flesh's
            // radius of 48, and the small disc painted afterwards covers the point where they
            // meet.
            p.StrokeLine(sc, sc + 46 * new Vector2(MathF.Cos(a), MathF.Sin(a)), 4, Tint.Rgb(0xFFE8A0));
        }
        p.FillCircle(sc, 7, Tint.Rgb(0xFFE8A0));
        // fruit at the foot
        foreach (var (name, fruit) in FruitArt.PaintAll())
        {
            (Vector2 at, float scale) spot = name switch
            {
                "1" => (new Vector2(95, 440), 0.62f),
                "101" => (new Vector2(420, 445), 0.6f),
                "201" => (new Vector2(455, 360), 0.5f),
                "301" => (new Vector2(60, 350), 0.5f),
                _ => (Vector2.Zero, 0f),
            };
            // A fruit whose name has no place in the switch gets scale 0 and is left out. A new
            // fruit therefore does not change this picture, while renaming one of the four makes
            // it vanish without an error.
            if (spot.scale <= 0f) continue;
            var small = Scaled(fruit, spot.scale);
            // The places are the fruits' centres, while the layer is set by its top-left corner: a
            // fruit 100 wide centred at 95 starts at 45.
            p.DrawLayer(small, (int)(spot.at.X - small.Width / 2f), (int)(spot.at.Y - small.Height / 2f));
        }
        return bmp;
    }

    /// <summary>
    /// Shrinks into a new bitmap and leaves the source as it was. The factor must be above zero,
    /// because the source range is found by dividing by it.
    /// </summary>
    static Bitmap Scaled(Bitmap src, float k)
    {
        // Sizes are cut to whole pixels and kept at 1 or more: 160 at 0.62 gives 99.2, so 99.
        int w = Math.Max(1, (int)(src.Width * k)), h = Math.Max(1, (int)(src.Height * k));
        var dst = new Bitmap(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Box filter over the source pixels this one covers, so the small fruit stays smooth.
                int x0 = (int)(x / k), x1 = Math.Min(src.Width, (int)((x + 1) / k) + 1);
                // With k = 0.5, row 3 reads source rows 6, 7 and 8. The extra 1 takes in a partly
                // covered row, and at exact multiples shares one row with the next pixel; the
                // minimum stops the range at the source's edge.
                int y0 = (int)(y / k), y1 = Math.Min(src.Height, (int)((y + 1) / k) + 1);
                float r = 0, g = 0, b = 0, a = 0; int n = 0;
                for (int sy = y0; sy < y1; sy++)
                    for (int sx = x0; sx < x1; sx++)
                    {
                        var c = src.GetPixel(sx, sy);
                        // Colours are weighted by alpha so that transparent pixels do not darken
                        // the fruit's edge. One opaque red and one clear black pixel give full red
                        // at alpha 0.5, where a plain mean would give half red.
                        r += c.R * c.A; g += c.G * c.A; b += c.B * c.A; a += c.A; n++;
                    }
                // Nothing visible was covered, and dividing by a zero alpha would give no valid
                // colour, so the pixel stays as the new bitmap has it.
                if (n == 0 || a <= 0f) continue;
                dst.SetPixel(x, y, new Color(r / a, g / a, b / a, a / n));
            }
        return dst;
    }

    static Bitmap Gear()
    {
        var bmp = new Bitmap(96, 96);
        var p = new Painter(bmp);
        var c = new Vector2(48, 48);
        var ink = Tint.Rgb(0x8A5A34);
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.PI / 4f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Each tooth starts at 22, well inside the body's radius of 30, so the disc painted
            // next hides its root and no gap can show.
            p.StrokeLine(c + dir * 22, c + dir * 40, 16, ink);
        }
        p.FillCircle(c, 30, ink);
        // The hub is cream paint and not a hole, so it keeps this colour on whatever button the
        // gear is laid.
        p.FillCircle(c, 13, Tint.Rgb(0xFFF1D6));
        return bmp;
    }

    // A target: rings and a cross, the "gather every kind in its place" prop.
    static Bitmap PositionIcon()
    {
        var bmp = new Bitmap(112, 112);
        var p = new Painter(bmp);
        var c = new Vector2(56, 56);
        // The rings are full discs of falling size, each covering the middle of the last, so their
        // order cannot be changed.
        p.FillCircle(c, 50, Tint.Rgb(0x3FA7F0));
        p.FillCircle(c, 38, Color.White);
        p.FillCircle(c, 27, Tint.Rgb(0x3FA7F0));
        p.FillCircle(c, 14, Color.White);
        p.FillCircle(c, 6, Tint.Rgb(0xE5413A));
        // The four arms run from the edge to 32 from the centre, over the blue ring and into the
        // white one, leaving the bullseye free.
        p.StrokeLine(new Vector2(56, 0), new Vector2(56, 24), 7, Tint.Rgb(0x1F5F9A));
        p.StrokeLine(new Vector2(56, 88), new Vector2(56, 112), 7, Tint.Rgb(0x1F5F9A));
        p.StrokeLine(new Vector2(0, 56), new Vector2(24, 56), 7, Tint.Rgb(0x1F5F9A));
        p.StrokeLine(new Vector2(88, 56), new Vector2(112, 56), 7, Tint.Rgb(0x1F5F9A));
        p.GlossyHighlight(new Vector2(44, 30), 20, 9, 0.6f, -25);
        return bmp;
    }

    static Bitmap RainbowIcon()
    {
        var bmp = new Bitmap(120, 96);
        var p = new Painter(bmp);
        var c = new Vector2(60, 88);
        uint[] bands = [0xFF4D4D, 0xFF9A1F, 0xFFE040, 0x6CC24A, 0x3FA7F0, 0x9B4DCA];
        // Bands lie 7.5 apart but are 8 wide, so neighbours overlap by half a pixel and leave no
        // seam. The radii run from 52 down to 14.5, and with y growing downwards 180 to 360
        // degrees is the upper half.
        for (int i = 0; i < bands.Length; i++)
            p.StrokePolyline(Shapes.Arc(c, 52 - i * 7.5f, 180, 360, 40), 8, Tint.Rgb(bands[i]));
        // The clouds come last, to cover the feet of the outer bands.
        p.FillCircle(new Vector2(14, 86), 13, Color.White);
        p.FillCircle(new Vector2(28, 90), 10, Color.White);
        p.FillCircle(new Vector2(106, 86), 13, Color.White);
        p.FillCircle(new Vector2(92, 90), 10, Color.White);
        return bmp;
    }

    static Bitmap KnifeIcon()
    {
        var bmp = new Bitmap(112, 112);
        var p = new Painter(bmp);
        var blade = new Vector2[] { new(20, 92), new(78, 20), new(94, 14), new(88, 32), new(34, 100) };
        p.FillPolygon(blade, new LinearGradient(new Vector2(20, 20), new Vector2(90, 90), Tint.Rgb(0xF4F8FF), Tint.Rgb(0xA9B8CC)));
        p.StrokePolygon(blade, 3, Tint.Rgb(0x6E7F96));
        p.StrokeLine(new Vector2(30, 90), new Vector2(84, 24), 3, new Color(1, 1, 1, 0.9f));
        // Guard and grip are painted after the blade so that they cover its lower end.
        p.StrokeLine(new Vector2(14, 84), new Vector2(40, 106), 10, Tint.Rgb(0x8A5A34));
        p.StrokeLine(new Vector2(8, 104), new Vector2(22, 92), 14, Tint.Rgb(0x6B3A2A));
        return bmp;
    }

    /// <summary>
    /// Both states have the same size and shapes, so swapping the sprites does not shift the note.
    /// Off turns the ink grey and adds a red slash on top.
    /// </summary>
    static Bitmap NoteIcon(bool on)
    {
        var bmp = new Bitmap(96, 96);
        var p = new Painter(bmp);
        var ink = on ? Tint.Rgb(0xF27A1A) : new Color(0.55f, 0.45f, 0.4f, 1f);
        p.FillEllipse(new Vector2(30, 70), 14, 11, ink, -20);
        p.FillEllipse(new Vector2(68, 62), 14, 11, ink, -20);
        p.StrokeLine(new Vector2(42, 68), new Vector2(42, 18), 7, ink);
        p.StrokeLine(new Vector2(80, 60), new Vector2(80, 10), 7, ink);
        // The beam starts 2 below the stems' tops and is 10 wide, so it covers their ends and
        // joins them in one slant.
        p.StrokeLine(new Vector2(42, 20), new Vector2(80, 12), 10, ink);
        if (!on) p.StrokeLine(new Vector2(12, 12), new Vector2(86, 86), 8, Tint.Rgb(0xD9302C));
        return bmp;
    }

    static Bitmap SpeakerIcon(bool on)
    {
        var bmp = new Bitmap(96, 96);
        var p = new Painter(bmp);
        var ink = on ? Tint.Rgb(0xF27A1A) : new Color(0.55f, 0.45f, 0.4f, 1f);
        p.FillPolygon([new(12, 36), new(30, 36), new(52, 16), new(52, 80), new(30, 60), new(12, 60)], ink);
        if (on)
        {
            // The waves are arcs around one centre, 50 degrees up and down from the horizontal,
            // and open to the right. The off state swaps them for the same slash the note icon
            // has.
            p.StrokePolyline(Shapes.Arc(new Vector2(54, 48), 18, -50, 50, 16), 6, ink);
            p.StrokePolyline(Shapes.Arc(new Vector2(54, 48), 32, -50, 50, 16), 6, ink);
        }
        else p.StrokeLine(new Vector2(12, 12), new Vector2(86, 86), 8, Tint.Rgb(0xD9302C));
        return bmp;
    }

    static Bitmap CloseIcon()
    {
        var bmp = new Bitmap(72, 72);
        var p = new Painter(bmp);
        // White strokes on a clear ground, so the icon needs a darker button behind it to be seen.
        p.StrokeLine(new Vector2(20, 20), new Vector2(52, 52), 10, Color.White);
        p.StrokeLine(new Vector2(52, 20), new Vector2(20, 52), 10, Color.White);
        return bmp;
    }

    // Two upright bars in the gear's brown: the HUD's pause button.
    static Bitmap PauseIcon()
    {
        var bmp = new Bitmap(96, 96);
        var p = new Painter(bmp);
        var ink = Tint.Rgb(0x8A5A34);
        // Bars 19 wide at 22 and 55 leave a gap of 14 and equal margins: 55 + 19 = 74, which is 22
        // short of the right edge.
        p.FillRoundedRect(22, 16, 19, 64, 8, ink);
        p.FillRoundedRect(55, 16, 19, 64, 8, ink);
        return bmp;
    }

    // A folded map with a dotted path to a flag: the level map.
    static Bitmap MapIcon()
    {
        var bmp = new Bitmap(96, 96);
        var p = new Painter(bmp);
        var ink = Tint.Rgb(0x8A5A34);
        // The upper and lower edges zigzag in step, 64 apart, which makes the sheet look folded.
        // The fold lines below stand at the inner corners, x = 36 and 60, and must move with them.
        Vector2[] sheet = [new(10, 22), new(36, 12), new(60, 22), new(86, 12), new(86, 76), new(60, 86), new(36, 76), new(10, 86)];
        p.FillPolygon(sheet, Tint.Rgb(0xFFF1D6));
        p.StrokePolygon(sheet, 6, ink);
        p.StrokeLine(new Vector2(36, 14), new Vector2(36, 76), 4, ink);
        p.StrokeLine(new Vector2(60, 24), new Vector2(60, 84), 4, ink);
        foreach (var dot in new Vector2[] { new(22, 66), new(30, 56), new(42, 52), new(52, 44), new(62, 40) }) p.FillCircle(dot, 3.2f, Tint.Rgb(0xE0563A));
        p.StrokeLine(new Vector2(72, 52), new Vector2(72, 28), 4, ink);
        p.FillPolygon([new Vector2(72, 28), new Vector2(84, 33), new Vector2(72, 38)], Tint.Rgb(0xE0563A));
        return bmp;
    }

    // A padlock over a locked level.
    static Bitmap LockIcon()
    {
        var bmp = new Bitmap(96, 96);
        var p = new Painter(bmp);
        var ink = Tint.Rgb(0x6B4A8C);
        // The shackle is a whole ellipse; the body painted next starts at y = 40 and hides its
        // lower half.
        p.StrokeEllipse(new Vector2(48, 38), 18, 20, 9, Tint.Rgb(0x9C86B8));
        p.FillRoundedRect(20, 40, 56, 46, 10, ink);
        p.FillRoundedRect(24, 44, 48, 18, 8, Tint.Rgb(0x8F72B2));
        p.FillCircle(new Vector2(48, 62), 6, Tint.Rgb(0x3E2466));
        p.StrokeLine(new Vector2(48, 64), new Vector2(48, 76), 5, Tint.Rgb(0x3E2466));
        return bmp;
    }

    static Bitmap Tick()
    {
        var bmp = new Bitmap(96, 96);
        var p = new Painter(bmp);
        var pts = new[] { new Vector2(22, 50), new Vector2(42, 70), new Vector2(76, 28) };
        // The same path is drawn twice, 18 wide and then 10, which leaves a dark rim of 4 on each
        // side. The shades are those of the green button's rim and top.
        p.StrokePolyline(pts, 18, Tint.Rgb(0x2F8F3E));
        p.StrokePolyline(pts, 10, Tint.Rgb(0x9BE15D));
        return bmp;
    }
}
