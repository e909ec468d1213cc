/*
 * Paints a lemon, a banana, a pineapple and an orange. Each method takes a new FruitCanvas, fills
 * the body, adds skin detail between ClipToArt and Unclip, then adds any parts that reach outside
 * and returns what Finish gives. The pineapple's crown is the exception, going down before the
 * body so that the body covers its base. Skin marks come from arithmetic or a fixed random seed,
 * so repeated paints agree.
 */
using System.Numerics;
using Squeeze.Platform;

namespace Squeeze.Content.Art;

internal static class YellowFruits
{
    private static readonly Vector2 C = FruitCanvas.Center;

    public static Bitmap Lemon()
    {
        var f = new FruitCanvas();
        var yellow = ArtPalette.Yellow;
        const float tilt = -25f;
        // The tips use the same centre and tilt as the ellipse in Body, so they stay on its long
        // axis when the tilt changes.
        var tipA = C + Sdf.Rotate(new Vector2(-53, 0), tilt);
        var tipB = C + Sdf.Rotate(new Vector2(53, 0), tilt);
        float Body(Vector2 p)
        {
            float d = Sdf.Ellipse(p, C, 48, 40, tilt);
            // A circle of radius 5 centred 53 out reaches 58, past the ellipse's 48, and the blend
            // draws it into a pointed nub.
            d = FruitCanvas.SmoothMin(d, Sdf.Circle(p, tipA, 5), 9f);
            return FruitCanvas.SmoothMin(d, Sdf.Circle(p, tipB, 5), 9f);
        }
        f.P.FillSdf(Body, 4, 4, 124, 124, FruitCanvas.Sphere(C, 50, yellow, 0.4f, 0.25f));
        f.ClipToArt();
        for (int i = 0; i < 24; i++)
        {
            // Remainders scatter the pores without a random generator: the first three land at
            // (28, 36), (69, 65) and (36, 94). As 41 and 74 share no factor, no two of the 24 have
            // the same x.
            var pt = new Vector2(28 + (i * 41) % 74, 36 + (i * 29) % 60);
            f.P.FillCircle(pt, 1.1f, Tint.Rgb(0xD9A82A, 0.5f));
        }
        f.Gloss(C, 46, 0.75f);
        f.Unclip();
        f.Leaf(tipB + Sdf.Rotate(new Vector2(-6, 0), tilt), tipB + new Vector2(-18, -30), 16, 0.15f);
        return f.Finish(Tint.Rgb(0x9A6A0E));
    }

    /// <summary>A fat banana curving across the disc, stalk at the top right, dark tip at the bottom left.</summary>
    public static Bitmap Banana()
    {
        var f = new FruitCanvas();
        var yellow = Tint.Rgb(0xFFD93D);
        var o = new Vector2(6, 6);
        const float mid = 90f, width = 24f;
        // Places points by angle and distance around a centre near the top left corner. t runs
        // from 8 degrees, the stalk end, to 82, the tip; at r = 90 that is about (95, 18.5) to
        // (18.5, 95).
        Vector2 At(float t, float r) => o + Sdf.Rotate(new Vector2(r, 0), 8f + 74f * t);
        // Half the thickness: 24 in the middle and about 10.4 at both ends. The ends stay blunt,
        // so the tip and stalk painted later have to cover them.
        float Half(float t) => width * MathF.Pow(MathF.Sin(MathF.PI * (0.07f + 0.86f * t)), 0.55f);
        const int n = 40;
        var body = new Vector2[2 * n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)(n - 1);
            // Bulge the belly a little more than the back.
            body[i] = At(t, mid + Half(t) * 1.1f);
            // The inner edge is stored from the back of the array, so the points run out along one
            // side and home along the other. Filled forwards, the outline would cross itself.
            body[2 * n - 1 - i] = At(t, mid - Half(t) * 0.9f);
        }
        // Centred on the banana's own centre of curvature, so the shading follows the bend. The
        // stops are radii divided by 118.8: 66 gives 0.56 on the light inner side, 90 gives 0.76.
        // The thickest part reaches 116.4, just short of the last stop.
        var shade = new RadialGradient(o, mid + width * 1.2f,
            [((mid - width) / (mid + width * 1.2f), Tint.Lighter(yellow, 0.55f)), (mid / (mid + width * 1.2f), yellow), (1f, Tint.Rgb(0xE49A1A))]);
        f.P.FillPolygon(body, shade);
        f.ClipToArt();
        // The ridge and the highlight share the body's centre, so they run parallel to its edges,
        // and their angles stop short of both ends.
        f.P.StrokePolyline(Shapes.Arc(o, mid + 8, 14, 76, 24), 2f, Tint.Rgb(0xD9971E, 0.55f));
        f.P.StrokePolyline(Shapes.Arc(o, mid - 10, 26, 56, 16), 5f, new Color(1, 1, 1, 0.55f));
        f.P.FillCircle(At(0.62f, mid - 10), 2.5f, new Color(1, 1, 1, 0.55f));
        f.Unclip();
        // Dark tip, then the green-brown stalk.
        f.P.FillEllipse(At(1f, mid), 5, 4, Tint.Rgb(0x5A3A1A), 82f);
        var end = At(0f, mid);
        var stalkTop = end + new Vector2(9, -8);
        // Starting slightly back inside the body makes the stalk overlap the blunt end and leaves
        // no gap.
        f.P.StrokeLine(end + new Vector2(-4, 4), stalkTop, 10, Tint.Rgb(0x9AA23A));
        f.P.FillCircle(stalkTop, 5, Tint.Rgb(0x5A3A1A));
        return f.Finish(Tint.Rgb(0x8E5A10));
    }

    public static Bitmap Pineapple()
    {
        var f = new FruitCanvas();
        var gold = Tint.Rgb(0xFFC53A);
        var body = new Vector2(64, 80);
        // Crown behind the body.
        float[] angles = [-40, -20, 0, 20, 40];
        foreach (float a in angles)
        {
            var top = new Vector2(64, 48);
            // Outer leaves are shorter: 44 in the middle, 37 at 20 degrees and 30 at 40.
            float len = 44 - MathF.Abs(a) * 0.35f;
            // The bend takes its sign from the angle, so left and right leaves mirror each other
            // and the middle one is straight.
            f.Leaf(top, top + Sdf.Rotate(new Vector2(0, -len), a), 16, a * 0.002f);
        }
        f.P.FillEllipse(body, 42, 42, FruitCanvas.Sphere(body, 42, gold, 0.35f, 0.3f));
        f.ClipToArt();
        var line = Tint.Rgb(0xC98A22, 0.65f);
        // Two sets of diagonals, 14 apart, cross to form the diamond skin. Reaching 84 to either
        // side is more than the radius of 42 needs, and the clip trims the rest.
        for (int k = -6; k <= 6; k++)
        {
            float o = k * 14;
            f.P.StrokeLine(new Vector2(body.X + o - 50, body.Y - 50), new Vector2(body.X + o + 50, body.Y + 50), 2f, line);
            f.P.StrokeLine(new Vector2(body.X + o + 50, body.Y - 50), new Vector2(body.X + o - 50, body.Y + 50), 2f, line);
        }
        // A small dot in every diamond.
        for (int j = -4; j <= 4; j++)
        for (int i = -4; i <= 4; i++)
        {
            var pt = body + new Vector2(i * 14 + (j % 2 == 0 ? 0 : 7), j * 7 + 3.5f) + new Vector2(0, -3.5f);
            if ((j & 1) != 0) pt.X -= 7;
            f.P.FillCircle(pt + new Vector2(7, 0), 1.6f, Tint.Rgb(0x9A5E14, 0.7f));
        }
        f.Gloss(body, 40, 0.45f);
        f.Unclip();
        return f.Finish(Tint.Rgb(0x8A5410));
    }

    public static Bitmap Orange()
    {
        var f = new FruitCanvas();
        var orange = ArtPalette.Orange;
        var c = new Vector2(64, 68);
        f.P.FillCircle(c, 54, FruitCanvas.Sphere(c, 54, orange, 0.4f, 0.3f));
        f.ClipToArt();
        var rng = new Random(304);
        for (int i = 0; i < 70; i++)
        {
            // Points fill a square whose corners lie outside the circle, so the clip removes some
            // of the 70. Each dot takes two numbers, x first; swapping them changes the pattern.
            var pt = c + new Vector2((float)(rng.NextDouble() * 2 - 1) * 50, (float)(rng.NextDouble() * 2 - 1) * 50);
            f.P.FillCircle(pt, 1.2f, Tint.Rgb(0xD9731A, 0.45f));
        }
        f.Gloss(c, 52, 0.75f);
        f.Unclip();
        // The stalk button spans y 11 to 21 while the fruit starts at 14, so it must follow Unclip
        // or lose its top.
        f.P.FillCircle(new Vector2(64, 16), 5, Tint.Rgb(0x5E8A2A));
        f.Leaf(new Vector2(66, 18), new Vector2(96, 14), 16, -0.1f);
        return f.Finish(Tint.Rgb(0x9A4A0A));
    }
}
