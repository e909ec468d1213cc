/*
 * Paints the four green fruits that FruitArt.Paint picks by the codes 101 to 104. Each painter
 * starts a FruitCanvas of its own, lays shapes on the art layer from back to front, and returns
 * the bitmap that Finish builds from that layer with shadow and rim added. In all but the grapes,
 * highlights go on between ClipToArt and Unclip so that they stay inside the body. The painters
 * share only the read-only centre point, so they can run in any order.
 */
using System.Numerics;
using Squeeze.Platform;

namespace Squeeze.Content.Art;

internal static class GreenFruits
{
    /// <summary>
    /// (64, 64) on the 128-pixel canvas; a body of radius 56 around it leaves 8 pixels on each side
    /// for the rim and shadow.
    /// </summary>
    private static readonly Vector2 C = FruitCanvas.Center;

    /// <summary>A lime cut across: rind, pith and a wheel of juicy segments.</summary>
    public static Bitmap Lime()
    {
        var f = new FruitCanvas();
        const float r = 56f;
        f.P.FillCircle(C, r, FruitCanvas.Sphere(C, r, Tint.Rgb(0x4FA83A), 0.2f, 0.3f));
        f.P.FillCircle(C, r - 6, Tint.Rgb(0xEEF9D0));
        int n = 10;
        for (int i = 0; i < n; i++)
        {
            float a0 = i * 360f / n, a1 = (i + 1) * 360f / n;
            var seg = new List<Vector2> { C };
            // Each segment owns 36 degrees but its arc drops 4 at either end, so segment 0 runs
            // from 4 to 32 degrees; with the centre as first point the outline is a closed wedge.
            seg.AddRange(Shapes.Arc(C, r - 11, a0 + 4f, a1 - 4f, 10));
            var mid = C + Sdf.Rotate(new Vector2(r * 0.5f, 0), (a0 + a1) / 2);
            f.P.FillPolygon(Inset(seg.ToArray(), 2.2f), new RadialGradient(mid, r * 0.45f, Tint.Rgb(0xC8EC7A), ArtPalette.Lime));
        }
        f.P.FillCircle(C, 6, Tint.Rgb(0xEEF9D0));
        f.ClipToArt();
        // Juice sparkles on the segments.
        for (int i = 0; i < n; i += 2)
            f.P.FillEllipse(C + Sdf.Rotate(new Vector2(30, 0), i * 36f + 12), 4, 2, new Color(1, 1, 1, 0.55f), i * 36f + 12);
        f.P.GlossyHighlight(C + new Vector2(-22, -32), 22, 8, 0.5f, -30);
        f.Unclip();
        return f.Finish(Tint.Rgb(0x2B6B24));
    }

    /// <summary>A kiwi cut in half: fuzzy brown skin, green flesh, a ring of black seeds.</summary>
    public static Bitmap Kiwi()
    {
        var f = new FruitCanvas();
        const float r = 56f;
        f.P.FillCircle(C, r, Tint.Rgb(0x8A5A2B));
        f.P.FillCircle(C, r - 6, new RadialGradient(C, r - 6, [(0f, Tint.Rgb(0xD6EE8A)), (0.45f, Tint.Rgb(0x9CCB3B)), (1f, Tint.Rgb(0x6FAE2A))]));
        f.ClipToArt();
        // Fine streaks from the core outward.
        for (int i = 0; i < 36; i++)
        {
            var dir = Sdf.Rotate(new Vector2(1, 0), i * 10f + 3f);
            f.P.StrokeLine(C + dir * 18, C + dir * (r - 12), 1.2f, Tint.Rgb(0xE4F5A8, 0.35f));
        }
        f.P.FillEllipse(C, 15, 12, Tint.Rgb(0xF4F7D6), softness: 3);
        for (int i = 0; i < 22; i++)
        {
            float ang = i * (360f / 22);
            // Even seeds sit at radius 22 and odd ones at 27; the count of 22 is even, so the
            // zigzag also closes between the last seed and the first.
            float rad = 22f + (i % 2) * 5f;
            var c = C + Sdf.Rotate(new Vector2(rad, 0), ang);
            f.P.FillEllipse(c, 3.6f, 1.8f, ArtPalette.Seed, ang);
        }
        f.P.GlossyHighlight(C + new Vector2(-20, -30), 22, 8, 0.45f, -30);
        f.Unclip();
        // Fuzz dots on the skin ring.
        for (int i = 0; i < 48; i++)
            f.P.FillCircle(C + Sdf.Rotate(new Vector2(r - 3, 0), i * 7.5f), 1f, Tint.Rgb(0xB88A55, 0.8f));
        return f.Finish(Tint.Rgb(0x4A2E14));
    }

    /// <summary>
    /// Blends a round belly and a tilted neck into one distance field, so the waist has no crease;
    /// where both distances are equal, the blend of 22 pushes the outline out by 22 / 4 = 5.5
    /// pixels.
    /// </summary>
    public static Bitmap Pear()
    {
        var f = new FruitCanvas();
        var green = Tint.Rgb(0xA8D048);
        float Body(Vector2 p) => FruitCanvas.SmoothMin(
            Sdf.Circle(p, new Vector2(64, 86), 38),
            Sdf.Ellipse(p, new Vector2(62, 44), 20, 24, -8), 22f);
        var shade = new RadialGradient(new Vector2(64, 76), 60,
            [(0f, Tint.Rgb(0xE6F59A)), (0.5f, green), (1f, Tint.Rgb(0x6E9E2A))], focus: new Vector2(48, 64));
        f.P.FillSdf(Body, 14, 14, 114, 126, shade);
        f.ClipToArt();
        f.P.FillEllipse(new Vector2(84, 100), 20, 16, Tint.Rgb(0xE8E060, 0.25f), 20, softness: 10);
        for (int i = 0; i < 14; i++)
        {
            // Scatters the speckles by remainders instead of a random source, so every paint gives
            // the same picture: i = 3 lands at (40 + 11, 70 + 25) = (51, 95).
            var pt = new Vector2(40 + (i * 37) % 50, 70 + (i * 23) % 44);
            f.P.FillCircle(pt, 1.1f, Tint.Rgb(0x6E8E2A, 0.6f));
        }
        f.Gloss(new Vector2(58, 82), 36, 0.7f);
        f.Unclip();
        // Stem and leaf reach above the body, so they must come after Unclip or the clip would cut
        // them off.
        f.Stem(new Vector2(62, 26), new Vector2(69, 10), 6, 0.2f);
        f.Leaf(new Vector2(66, 16), new Vector2(96, 22), 16, 0.12f);
        return f.Finish(Tint.Rgb(0x4A6A1C));
    }

    /// <summary>A small cluster of big translucent green grapes.</summary>
    public static Bitmap Grapes()
    {
        var f = new FruitCanvas();
        var green = Tint.Rgb(0x9ED35A);
        var rim = Tint.Rgb(0x4E7D22);
        f.Stem(new Vector2(64, 32), new Vector2(57, 9), 5, -0.25f);
        f.Leaf(new Vector2(60, 16), new Vector2(30, 12), 17, -0.1f);
        (Vector2 c, float r)[] grapes =
        [
            (new Vector2(40, 52), 22), (new Vector2(88, 52), 22), (new Vector2(64, 46), 21),
            (new Vector2(50, 84), 24), (new Vector2(80, 84), 24), (new Vector2(64, 108), 12),
        ];
        foreach (var (c, r) in grapes)
        {
            // Finish outlines only the whole cluster, so each grape gets a darker disc of its own
            // first; list order is paint order, and later grapes overlap earlier ones.
            f.P.FillCircle(c, r + 2.2f, rim);
            f.P.FillCircle(c, r, new RadialGradient(c, r * 1.05f,
                [(0f, Tint.Rgb(0xF0FBC0)), (0.35f, Tint.Lighter(green, 0.2f)), (0.85f, green), (1f, Tint.Rgb(0x7AB23A))],
                focus: c + new Vector2(-0.3f * r, -0.35f * r)));
            // A faint vein that shows through the skin.
            f.P.StrokePolyline(FruitCanvas.Curve(c + new Vector2(-r * 0.1f, -r * 0.7f), c + new Vector2(r * 0.15f, r * 0.65f), 0.12f), 1.2f, Tint.Rgb(0xD8F08E, 0.5f));
            f.Gloss(c, r, 0.8f);
        }
        return f.Finish(rim);
    }

    /// <summary>Moves every point of a convex shape toward its centroid by d pixels (thin gaps between segments).</summary>
    private static Vector2[] Inset(Vector2[] pts, float d)
    {
        var c = Vector2.Zero;
        foreach (var p in pts) c += p;
        c /= pts.Length;
        var v = new Vector2[pts.Length];
        for (int i = 0; i < pts.Length; i++)
        {
            var o = pts[i] - c;
            float l = o.Length();
            // A point 10 pixels out moves to 7.8 for d = 2.2; one within d collapses onto the
            // centroid, which also avoids dividing by a zero length.
            v[i] = l > d ? c + o * ((l - d) / l) : c;
        }
        return v;
    }
}
