/*
 * Paints a strawberry, a pair of cherries, an apple and a watermelon slice. Simple outlines are
 * filled as circles or a polygon, while the apple and the slice are distance functions, negative
 * inside, handed to FillSdf with a box to fill. Each method works on a fresh FruitCanvas and ends
 * with Finish. Except for the cherries, the body is painted first, detail is added between
 * ClipToArt and Unclip, and parts that leave the body follow.
 */
using System.Numerics;
using Squeeze.Platform;

namespace Squeeze.Content.Art;

internal static class RedFruits
{
    public static Bitmap Strawberry()
    {
        var f = new FruitCanvas();
        var red = ArtPalette.Red;
        // Broad shoulders, a rounded point at the bottom.
        var body = FruitCanvas.Profile(64f, 22f, 120f, t =>
            52f * MathF.Pow(MathF.Sin(MathF.PI * (0.18f + 0.82f * t)), 0.7f) * (1.08f - 0.5f * t));
        // The outline function gives about 36 at t = 0, 47 at t = 0.3 and 13 at t = 0.9, which
        // makes the shoulders wide and the lower end narrow.
        f.P.FillPolygon(body, FruitCanvas.Sphere(new Vector2(64, 62), 58, red, 0.3f, 0.35f));
        f.ClipToArt();
        var seed = Tint.Rgb(0xFFE08A);
        // The grid is wider than the fruit, with x from 4 to 131.5, and the clip drops the seeds
        // outside it. Odd rows move by 7.5, half the spacing, so seeds don't line up in columns.
        for (int row = 0; row < 6; row++)
        for (int col = -4; col <= 4; col++)
        {
            float x = 64 + col * 15 + (row % 2) * 7.5f;
            float y = 40 + row * 14;
            // Seeds lean more the further they are from the middle line, which suggests a round
            // surface: 0 at x = 64, 18 degrees at x = 94.
            float tilt = (x - 64) * 0.6f;
            // The darker, slightly larger oval sits 1 lower and must come first, so that only its
            // edge shows, like a pit around the seed.
            f.P.FillEllipse(new Vector2(x, y + 1), 2.6f, 4f, Tint.Darker(red, 0.35f), tilt);
            f.P.FillEllipse(new Vector2(x, y), 2.2f, 3.4f, seed, tilt);
        }
        f.Gloss(new Vector2(62, 62), 52, 0.7f);
        f.Unclip();
        // Leafy crown.
        var crown = new Vector2(64, 26);
        float[] angles = [-160, -120, -80, -40, 0, 35];
        foreach (float a in angles)
        {
            var dir = Sdf.Rotate(new Vector2(30, 0), a + 10);
            // Squashing the height to 0.55 makes the ring of leaves look seen at a slant. The leaf
            // for -80 ends about 10 right of the crown and 15.5 above it.
            f.Leaf(crown, crown + new Vector2(dir.X, dir.Y * 0.55f), 14, 0.05f);
        }
        f.P.FillEllipse(crown, 12, 7, ArtPalette.Leaf);
        f.Stem(crown, crown + new Vector2(4, -18), 5, 0.2f);
        return f.Finish(ArtPalette.RimOf(red));
    }

    public static Bitmap Cherry()
    {
        var f = new FruitCanvas();
        var red = ArtPalette.Crimson;
        var top = new Vector2(70, 12);
        var a = new Vector2(40, 90);
        var b = new Vector2(88, 84);
        // Stems go first and start 22 above each centre, inside radii of 28 and 29, so the fruit
        // painted later hides their lower ends.
        f.Stem(a + new Vector2(0, -22), top, 5, -0.12f);
        f.Stem(b + new Vector2(0, -22), top, 5, 0.1f);
        f.Leaf(top + new Vector2(-2, 2), top + new Vector2(34, 16), 18, 0.1f);
        // The cherries overlap, their centres being about 48 apart, so this order puts the left
        // one in front.
        foreach (var (c, r) in new[] { (b, 28f), (a, 29f) })
        {
            // Each cherry gets its own dark ring, which marks the edge where the front one crosses
            // the other.
            f.P.FillCircle(c + new Vector2(0, 0.5f), r + 2.5f, ArtPalette.RimOf(red));
            f.P.FillCircle(c, r, FruitCanvas.Sphere(c, r, red, 0.35f, 0.35f));
            // The dimple where the stem goes in.
            f.P.FillEllipse(c + new Vector2(0, -r + 4), 5, 2.5f, Tint.Darker(red, 0.4f));
            f.Gloss(c, r, 0.8f);
        }
        return f.Finish(ArtPalette.RimOf(red));
    }

    public static Bitmap Apple()
    {
        var f = new FruitCanvas();
        var red = Tint.Rgb(0xE23B2E);
        var l = new Vector2(46, 74);
        var r = new Vector2(82, 74);
        float Body(Vector2 p)
        {
            // The smooth minimum joins the circles without a crease; a larger last argument gives
            // a wider blend.
            float d = FruitCanvas.SmoothMin(Sdf.Circle(p, l, 40), Sdf.Circle(p, r, 40), 14f);
            d = FruitCanvas.SmoothMin(d, Sdf.Circle(p, new Vector2(64, 82), 40), 8f);
            // Notch at the top and a slight one at the bottom.
            d = -FruitCanvas.SmoothMin(-d, Sdf.Circle(p, new Vector2(64, 26), 9), 8f);
            // Negating both the shape and the result turns the union into a cut: inside the small
            // circle the distance becomes positive, so outside. The body would reach y = 122, and
            // this circle bites up to 118.
            return -FruitCanvas.SmoothMin(-d, Sdf.Circle(p, new Vector2(64, 124), 6), 6f);
        }
        var shade = new RadialGradient(new Vector2(64, 72), 56,
            [(0f, Tint.Rgb(0xFF8A6A)), (0.45f, red), (1f, Tint.Darker(red, 0.3f))], focus: new Vector2(44, 52));
        // The box must hold the whole shape. Its sides, 6 and 122, are exactly the outer edges of
        // the two side circles, so moving or growing those means changing it.
        f.P.FillSdf(Body, 6, 28, 122, 122, shade);
        f.ClipToArt();
        f.Gloss(new Vector2(60, 74), 48, 0.7f);
        f.Unclip();
        f.Stem(new Vector2(64, 38), new Vector2(60, 10), 6, -0.2f);
        f.Leaf(new Vector2(64, 28), new Vector2(98, 14), 20, -0.1f);
        return f.Finish(ArtPalette.RimOf(red));
    }

    public static Bitmap Watermelon()
    {
        var f = new FruitCanvas();
        var apex = new Vector2(64, 120);
        const float R = 100f;
        const float half = 36f;
        float halfRad = half * MathF.PI / 180f;
        // Outward normals of the two straight cut faces.
        var nL = new Vector2(-MathF.Cos(halfRad), MathF.Sin(halfRad));
        var nR = new Vector2(MathF.Cos(halfRad), MathF.Sin(halfRad));
        // The result is the largest of the distances to the arc and the two faces, so a point must
        // be inside all three. At (64, 70) they are -50, -29.4 and -29.4, giving -29.4.
        float Wedge(Vector2 p, float inset, float round)
        {
            var q = p - apex;
            float d = Vector2.Distance(p, apex) - (R - inset - round);
            d = MathF.Max(d, Vector2.Dot(q, nL) + round);
            d = MathF.Max(d, Vector2.Dot(q, nR) + round);
            return d - round;
        }
        f.P.FillSdf(p => Wedge(p, 0, 6), 0, 10, 128, 124, new LinearGradient(new Vector2(0, 20), new Vector2(0, 40), Tint.Rgb(0x3E9B3A), Tint.Rgb(0x2E7D32)));
        f.ClipToArt();
        // This and the flesh are full discs about the apex; only the clip cuts them to the wedge.
        // Radii of 100, 91 and 86 leave 9 of green and 5 of pale rind along the arc, and none on
        // the cut faces.
        f.P.FillSdf(p => Distance(p, apex) - (R - 9), 0, 10, 128, 124, Tint.Rgb(0xE9F7C8));
        var flesh = new RadialGradient(apex, R, [(0f, Tint.Rgb(0xFF5A6E)), (0.8f, Tint.Rgb(0xF0384F)), (1f, Tint.Rgb(0xE22B45))]);
        f.P.FillSdf(p => Distance(p, apex) - (R - 14), 0, 10, 128, 124, flesh);
        // Seeds in two arcs.
        foreach (var (rad, count) in new[] { (68f, 5), (44f, 3) })
        for (int i = 0; i < count; i++)
        {
            // The count also picks the spacing: five seeds stand 13 degrees apart, from -116 to
            // -64, and three stand 17 apart. All stay within 36 degrees of straight up, inside the
            // wedge.
            float ang = -90 + (i - (count - 1) / 2f) * (count > 3 ? 13f : 17f);
            var dir = Sdf.Rotate(new Vector2(1, 0), ang);
            var c = apex + dir * rad;
            // Adding 90 turns the oval's long side along the line to the apex; the middle seed, at
            // -90, stays upright.
            f.P.FillEllipse(c, 2.8f, 5f, ArtPalette.Seed, ang + 90);
            f.P.FillCircle(c + new Vector2(-0.8f, -1.5f), 1f, new Color(1, 1, 1, 0.6f));
        }
        f.P.GlossyHighlight(new Vector2(44, 40), 16, 5, 0.55f, -8);
        f.Unclip();
        return f.Finish(Tint.Rgb(0x1F5A23));
    }

    private static float Distance(Vector2 a, Vector2 b) => Vector2.Distance(a, b);
}
