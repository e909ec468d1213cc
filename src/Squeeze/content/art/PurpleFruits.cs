/*
 * Paints a grape bunch, a plum, an eggplant and a cut passion fruit entirely by code. Each method
 * starts its own FruitCanvas, lays shapes down from back to front and returns the bitmap from
 * Finish, so calls share no drawing state. Where surface detail could spill past the skin, the
 * body is painted first, ClipToArt confines the detail to it, and Unclip must come before stems or
 * caps that stick out.
 */
using System.Numerics;
using Squeeze.Platform;

namespace Squeeze.Content.Art;

internal static class PurpleFruits
{
    private static readonly Vector2 C = FruitCanvas.Center;

    public static Bitmap GrapeBunch()
    {
        var f = new FruitCanvas();
        var purple = ArtPalette.Purple;
        var rim = Tint.Rgb(0x4A1D66);
        f.Stem(new Vector2(64, 30), new Vector2(69, 10), 5, 0.2f);
        // Rows of berries narrowing to a point, back rows first.
        int[] counts = [4, 4, 3, 2, 1];
        // Berries stand 26 apart but are 28 wide, so neighbours overlap by 2 and the bunch has no
        // gaps along a row.
        const float r = 14f;
        for (int row = 0; row < counts.Length; row++)
        {
            int n = counts[row];
            float y = 31 + row * 18;
            for (int i = 0; i < n; i++)
            {
                float x = 64 + (i - (n - 1) / 2f) * 26 + (row == 1 ? 0 : 0);
                // Row 1 has as many berries as row 0 and would sit straight below it. Pushing even
                // ones left and odd ones right turns 25, 51, 77, 103 into 22, 54, 74, 106.
                if (row == 1) x += (i % 2 == 0 ? -3 : 3);
                var c = new Vector2(x, y + (i % 2) * 2);
                // The dark disc goes down just before its own berry, so it also covers the edge of
                // berries already painted and keeps overlapping ones apart.
                f.P.FillCircle(c, r + 2.2f, rim);
                f.P.FillCircle(c, r, FruitCanvas.Sphere(c, r, purple, 0.4f, 0.35f));
                f.Gloss(c, r, 0.85f);
            }
        }
        f.Leaf(new Vector2(68, 20), new Vector2(102, 14), 18, 0.12f);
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
        // The tilted bloom reaches past the plum's lower right edge, so it relies on the clip
        // still being on.
        f.P.FillEllipse(c + new Vector2(10, 22), 36, 20, new Color(0.85f, 0.75f, 1f, 0.14f), -20, softness: 10);
        f.Gloss(c, 52, 0.75f);
        f.Unclip();
        f.Stem(new Vector2(66, 22), new Vector2(71, 10), 5, 0.15f);
        f.Leaf(new Vector2(68, 16), new Vector2(40, 10), 15, -0.1f);
        return f.Finish(Tint.Rgb(0x3A1250));
    }

    public static Bitmap Eggplant()
    {
        var f = new FruitCanvas();
        var purple = Tint.Rgb(0x7B3FA8);
        // Drawn upright, then turned so it lies across the disc: a narrow top swelling to a round bottom.
        var body = FruitCanvas.Profile(64, 16, 120, t => 46f * MathF.Pow(MathF.Sin(MathF.PI * (0.1f + 0.9f * t)), 0.65f) * (0.55f + 0.5f * t));
        // The profile function gives about 11.8 at t = 0 and 36.5 at t = 0.5, hence the narrow
        // top. The cap below repeats this pivot and the -40 turn, so change them together or it
        // leaves the narrow end.
        var turned = FruitCanvas.Rotated(body, C, -40);
        f.P.FillPolygon(turned, new LinearGradient(C + new Vector2(-30, -30), C + new Vector2(34, 26),
            [(0f, Tint.Rgb(0xA45FD0)), (0.45f, purple), (1f, Tint.Rgb(0x48206A))]));
        f.ClipToArt();
        f.P.GlossyHighlight(C + new Vector2(-6, 4), 34, 7, 0.7f, -50);
        f.P.FillCircle(C + new Vector2(-14, 24), 3, new Color(1, 1, 1, 0.6f));
        f.Unclip();
        // Green cap at the narrow end, with a short stalk.
        var top = C + Sdf.Rotate(new Vector2(0, -44), -40);
        for (int i = 0; i < 5; i++)
        {
            // The five leaves fan out at -104, -72, -40, -8 and 24 degrees. The middle one points
            // down the body's axis, opposite to the stalk.
            var dir = Sdf.Rotate(new Vector2(0, 24), -40 + (i - 2) * 32);
            f.Leaf(top, top + dir, 13, 0.05f);
        }
        // Painted after the leaves to hide the point where they meet.
        f.P.FillCircle(top, 11, ArtPalette.Leaf);
        f.P.StrokeLine(top, top + Sdf.Rotate(new Vector2(0, -18), -40), 7, Tint.Rgb(0x5E9A36));
        return f.Finish(Tint.Rgb(0x33124D));
    }

    /// <summary>
    /// A passion fruit with its top cut off: a wrinkled purple shell and, seen at a slant, golden
    /// pulp full of dark seeds. Shown from the side so the purple shell dominates.
    /// </summary>
    public static Bitmap PassionFruit()
    {
        var f = new FruitCanvas();
        var shell = Tint.Rgb(0x6A2D7E);
        var c = new Vector2(64, 70);
        f.P.FillCircle(c, 54, FruitCanvas.Sphere(c + new Vector2(0, 10), 54, shell, 0.3f, 0.35f));
        f.ClipToArt();
        // Faint wrinkles and speckles on the shell.
        var rng = new Random(204);
        // The generator has a fixed seed, so repeated paints match. The pulp seeds go on drawing
        // from it, so a different number of speckles here also changes their tilts.
        for (int i = 0; i < 22; i++)
        {
            // Speckles fall at y 78 to 118, below the opening, which ends at 68. The corners of
            // this area lie outside the shell and are clipped.
            var pt = c + new Vector2((float)(rng.NextDouble() * 2 - 1) * 46, 8 + (float)rng.NextDouble() * 40);
            f.P.FillCircle(pt, 1.2f, Tint.Rgb(0xA872C0, 0.3f));
        }
        var mouth = new Vector2(64, 46);
        f.P.FillEllipse(mouth, 44, 22, Tint.Rgb(0xFFF1D6));
        f.P.FillEllipse(mouth + new Vector2(0, 1), 38, 17, new RadialGradient(mouth, 38,
            [(0f, Tint.Rgb(0xFFD452)), (0.7f, Tint.Rgb(0xF8B21C)), (1f, Tint.Rgb(0xD9800E))]));
        for (int i = 0; i < 18; i++)
        {
            float ang = i * 137.5f;
            // Turning 137.5 degrees per seed while the distance grows with a square root spreads
            // the seeds evenly instead of crowding the middle. It runs from 0.17 to 0.99, so the
            // outermost stay within the 38 by 17 pulp.
            float k = MathF.Sqrt((i + 0.5f) / 18f);
            var dir = Sdf.Rotate(new Vector2(1, 0), ang);
            var pt = mouth + new Vector2(dir.X * 32 * k, dir.Y * 13 * k + 1);
            f.P.FillEllipse(pt, 4.5f, 3.2f, Tint.Rgb(0xFFE07A, 0.75f));
            f.P.FillEllipse(pt, 2.6f, 1.8f, ArtPalette.Seed, (float)rng.NextDouble() * 40f - 20f);
        }
        f.P.GlossyHighlight(c + new Vector2(-36, 12), 6, 16, 0.45f, 15);
        f.Unclip();
        return f.Finish(Tint.Rgb(0x35113F));
    }
}
