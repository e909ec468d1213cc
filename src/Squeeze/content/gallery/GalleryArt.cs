/*
 * Paints five pictures in code and packs them into one sprite atlas. Build calls one painter
 * method per picture, and each returns its own bitmap. Within a bitmap y grows downwards and later
 * shapes cover earlier ones, so shadows and glows come first and highlights or small details last.
 * Colours come partly from DemoArt, so changes there show here too.
 */
using System.Numerics;
using Squeeze.Content.Demo;
using Squeeze.Platform;

namespace Squeeze.Content.Gallery;

/// <summary>
/// The toolkit gallery's own pictures, in the showcase's palette: a gold coin, a cream hexagonal
/// tile with a honey rim, a round badge plate, a clock face and a little target flag.
/// </summary>
public static class GalleryArt
{
    public static readonly Color Gold = Tint.Rgb(0xFFC83D);
    public static readonly Color GoldDeep = Tint.Rgb(0xD9881E);
    public static readonly Color Mint = Tint.Rgb(0x7FDBB6);

    /// <summary>
    /// Paints everything afresh on each call, so callers should keep the result, as GalleryScene
    /// does with a Lazy.
    /// </summary>
    public static SpriteAtlas Build()
    {
        var b = new AtlasBuilder(1024, 2);
        // These names are the keys GalleryScene passes to GetSprite; rename both together.
        b.Add("coin", Coin());
        b.Add("hexTile", HexTile());
        b.Add("plate", Plate());
        b.Add("clock", Clock());
        b.Add("target", Target());
        return SpriteAtlas.FromPacked(b.Build(), "gallery");
    }

    static Bitmap Coin()
    {
        var bmp = new Bitmap(96, 96);
        var p = new Painter(bmp);
        var c = new Vector2(48, 48);
        p.SoftDisc(c + new Vector2(0, 4), 42, 5, new Color(0.35f, 0.15f, 0.05f, 0.35f));
        p.FillCircle(c, 42, GoldDeep);
        // The smaller radius leaves a 5 pixel rim of GoldDeep. The gradient runs from 10 to 86,
        // just past the face's own 11 to 85.
        p.FillCircle(c, 37, new LinearGradient(new Vector2(0, 10), new Vector2(0, 86), Tint.Rgb(0xFFF0A0), Gold));
        p.StrokeCircle(c, 29, 3, new Color(0.85f, 0.52f, 0.12f, 0.7f));
        p.FillPolygon(Shapes.Star(c + new Vector2(0, 1), 18, 8, 5, 0), new Color(0.9f, 0.56f, 0.12f, 0.85f));
        p.GlossyHighlight(new Vector2(40, 28), 20, 9, 0.75f, -25);
        return bmp;
    }

    static Bitmap HexTile()
    {
        var bmp = new Bitmap(160, 160);
        var p = new Painter(bmp);
        var c = new Vector2(80, 80);
        // Flat-topped, as the board's rows of neighbours run up and down.
        p.FillPolygon(Shapes.RegularPolygon(c + new Vector2(0, 5), 74, 6, 0), new Color(0.25f, 0.08f, 0.22f, 0.35f), softness: 4f);
        p.FillPolygon(Shapes.RegularPolygon(c, 74, 6, 0), DemoArt.PanelRim);
        // Radius 66 inside 74 leaves the rim showing around the face.
        p.FillPolygon(Shapes.RegularPolygon(c, 66, 6, 0), new LinearGradient(new Vector2(0, 20), new Vector2(0, 140), DemoArt.PanelTop, DemoArt.PanelBottom));
        p.GlossyHighlight(new Vector2(80, 40), 40, 12, 0.5f);
        return bmp;
    }

    static Bitmap Plate()
    {
        var bmp = new Bitmap(160, 160);
        var p = new Painter(bmp);
        var c = new Vector2(80, 80);
        p.SoftDisc(c + new Vector2(0, 6), 70, 8, new Color(0.2f, 0.06f, 0.2f, 0.35f));
        p.FillCircle(c, 70, Color.White);
        // The gradient ends match the face exactly: 80 - 62 = 18 and 80 + 62 = 142.
        p.FillCircle(c, 62, new LinearGradient(new Vector2(0, 18), new Vector2(0, 142), DemoArt.PanelTop, DemoArt.PanelBottom));
        // Follows the face's edge, covering the seam with the white ring.
        p.StrokeCircle(c, 62, 4, new Color(0.91f, 0.63f, 0.35f, 0.6f));
        return bmp;
    }

    static Bitmap Clock()
    {
        var bmp = new Bitmap(96, 96);
        var p = new Painter(bmp);
        // Two pixels below the middle, making room for the knob: the rim starts at y 10 and the
        // knob spans 2 to 12, so they join.
        var c = new Vector2(48, 50);
        p.FillCircle(c, 40, DemoArt.PanelRim);
        p.FillCircle(c, 34, Color.White);
        // Negative y points up, so the two hands read three o'clock.
        p.StrokeLine(c, c + new Vector2(0, -22), 6, DemoArt.Ink);
        p.StrokeLine(c, c + new Vector2(16, 0), 6, DemoArt.Ink);
        // Drawn after the hands to hide where they meet.
        p.FillCircle(c, 5, DemoArt.JuiceStart);
        p.FillRoundedRect(38, 2, 20, 10, 4, DemoArt.PanelRim);
        return bmp;
    }

    static Bitmap Target()
    {
        var bmp = new Bitmap(128, 128);
        var p = new Painter(bmp);
        var c = new Vector2(64, 64);
        // Radius 62 about the centre at 64 keeps the glow 2 pixels inside the bitmap's edges.
        p.Glow(c, 62, new Color(0.5f, 1f, 0.85f, 0.8f));
        p.StrokeCircle(c, 36, 8, Mint);
        p.StrokeCircle(c, 20, 6, Color.White);
        p.FillCircle(c, 8, Mint);
        return bmp;
    }
}
