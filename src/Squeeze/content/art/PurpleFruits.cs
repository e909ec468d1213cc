using System.Numerics;
using Squeeze.Platform;

namespace Squeeze.Content;

internal static class PurpleFruits
{
    private static readonly Vector2 C = FruitCanvas.Center;

    public static Bitmap GrapeBunch()
    {
        var f = new FruitCanvas();
        var purple = ArtPalette.Purple;
        var rim = Tint.Rgb(0x4A1D66);
        f.Stem(new Vector2(64, 30), new Vector2(70, 6), 5, 0.2f);
        f.Leaf(new Vector2(66, 14), new Vector2(102, 10), 20, 0.12f);
        // Rows of berries narrowing to a point, back rows first.
        int[] counts = [4, 4, 3, 2, 1];
        const float r = 14f;
        for (int row = 0; row < counts.Length; row++)
        {
            int n = counts[row];
            float y = 32 + row * 19;
            for (int i = 0; i < n; i++)
            {
                float x = 64 + (i - (n - 1) / 2f) * 26 + (row == 1 ? 0 : 0);
                if (row == 1) x += (i % 2 == 0 ? -3 : 3);
                var c = new Vector2(x, y + (i % 2) * 2);
                f.P.FillCircle(c, r + 2.2f, rim);
                f.P.FillCircle(c, r, FruitCanvas.Sphere(c, r, purple, 0.4f, 0.35f));
                f.Gloss(c, r, 0.85f);
            }
        }
        return f.Finish(rim);
    }

    public static Bitmap Plum()
    {
        var f = new FruitCanvas();
        var plum = ArtPalette.Plum;
        var c = new Vector2(64, 68);
        f.P.FillEllipse(c, 54, 50, FruitCanvas.Sphere(c, 54, plum, 0.35f, 0.35f));
        f.ClipToArt();
        // The seam down one side, and a dusty bloom on the skin.
        f.P.StrokePolyline(FruitCanvas.Curve(new Vector2(70, 22), new Vector2(92, 108), -0.18f), 3f, Tint.Darker(plum, 0.35f));
        f.P.StrokePolyline(FruitCanvas.Curve(new Vector2(73, 24), new Vector2(96, 104), -0.18f), 1.5f, Tint.Lighter(plum, 0.25f));
        f.P.FillEllipse(c + new Vector2(10, 22), 36, 20, new Color(0.85f, 0.75f, 1f, 0.14f), -20, softness: 10);
        f.Gloss(c, 52, 0.75f);
        f.Unclip();
        f.Stem(new Vector2(66, 22), new Vector2(72, 6), 5, 0.15f);
        f.Leaf(new Vector2(68, 14), new Vector2(40, 6), 15, -0.1f);
        return f.Finish(Tint.Rgb(0x3A1250));
    }

    public static Bitmap Eggplant()
    {
        var f = new FruitCanvas();
        var purple = Tint.Rgb(0x7B3FA8);
        // Drawn upright, then turned so it lies across the disc: a narrow top swelling to a round bottom.
        var body = FruitCanvas.Profile(64, 22, 124, t => 40f * MathF.Pow(MathF.Sin(MathF.PI * (0.1f + 0.9f * t)), 0.65f) * (0.55f + 0.5f * t));
        var turned = FruitCanvas.Rotated(body, C, -40);
        f.P.FillPolygon(turned, new LinearGradient(C + new Vector2(-30, -30), C + new Vector2(34, 26),
            [(0f, Tint.Rgb(0xA45FD0)), (0.45f, purple), (1f, Tint.Rgb(0x48206A))]));
        f.ClipToArt();
        f.P.GlossyHighlight(C + new Vector2(-6, 4), 34, 7, 0.7f, -50);
        f.P.FillCircle(C + new Vector2(-14, 24), 3, new Color(1, 1, 1, 0.6f));
        f.Unclip();
        // Green cap at the narrow end, with a short stalk.
        var top = C + Sdf.Rotate(new Vector2(0, -40), -40);
        for (int i = 0; i < 5; i++)
        {
            var dir = Sdf.Rotate(new Vector2(0, 24), -40 + (i - 2) * 32);
            f.Leaf(top, top + dir, 13, 0.05f);
        }
        f.P.FillCircle(top, 11, ArtPalette.Leaf);
        f.P.StrokeLine(top, top + Sdf.Rotate(new Vector2(0, -18), -40), 7, Tint.Rgb(0x5E9A36));
        return f.Finish(Tint.Rgb(0x33124D));
    }

    /// <summary>A passion fruit cut open: wrinkled purple shell, golden pulp full of dark seeds.</summary>
    public static Bitmap PassionFruit()
    {
        var f = new FruitCanvas();
        const float r = 56f;
        f.P.FillCircle(C, r, FruitCanvas.Sphere(C, r, Tint.Rgb(0x6A2D7E), 0.25f, 0.3f));
        f.P.FillCircle(C, r - 8, Tint.Rgb(0xFFF1D6));
        f.P.FillCircle(C, r - 13, new RadialGradient(C, r - 13, [(0f, Tint.Rgb(0xFFD452)), (0.7f, Tint.Rgb(0xF8B21C)), (1f, Tint.Rgb(0xE48A10))]));
        f.ClipToArt();
        var rng = new Random(204);
        for (int i = 0; i < 26; i++)
        {
            float ang = i * 137.5f;
            float rad = 6f + MathF.Sqrt(i / 26f) * 32f;
            var c = C + Sdf.Rotate(new Vector2(rad, 0), ang);
            f.P.FillCircle(c, 5.5f, Tint.Rgb(0xFFE07A, 0.7f));
            f.P.FillEllipse(c, 3.2f, 2.4f, ArtPalette.Seed, (float)rng.NextDouble() * 180f);
        }
        f.P.GlossyHighlight(C + new Vector2(-20, -30), 22, 7, 0.5f, -30);
        f.Unclip();
        return f.Finish(Tint.Rgb(0x35113F));
    }
}
