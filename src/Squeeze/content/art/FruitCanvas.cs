using System.Numerics;
using Squeeze.Platform;

namespace Squeeze.Content.Art;

/// <summary>
/// One fruit being painted. Shapes go onto an art layer; <see cref="Finish"/> draws a soft shadow
/// and a rim around the whole silhouette, then the art on top, so all fruit share one outline style.
/// </summary>
internal sealed class FruitCanvas
{
    public const int Size = FruitArt.Size;
    public static readonly Vector2 Center = new(Size / 2f, Size / 2f);

    public Bitmap Art { get; } = new(Size, Size);
    public Painter P { get; }

    public FruitCanvas() => P = new Painter(Art);

    /// <summary>Keeps what is drawn next inside what has been drawn so far (call <see cref="Unclip"/> after).</summary>
    public void ClipToArt() => P.Clip = Art.Clone();

    public void Unclip() => P.Clip = null;

    /// <summary>Shading of a round body lit from the upper left.</summary>
    public static Brush Sphere(Vector2 c, float r, Color fill, float light = 0.35f, float dark = 0.3f) =>
        new RadialGradient(c, r * 1.05f,
            [(0f, Tint.Lighter(fill, light)), (0.5f, fill), (1f, Tint.Darker(fill, dark))],
            focus: c + new Vector2(-0.35f * r, -0.4f * r));

    /// <summary>The glossy spot and a small sparkle on the upper left of a round surface.</summary>
    public void Gloss(Vector2 c, float r, float strength = 0.75f)
    {
        P.GlossyHighlight(c + new Vector2(-0.32f * r, -0.45f * r), 0.42f * r, 0.2f * r, strength, -35f);
        P.FillCircle(c + new Vector2(0.15f * r, -0.62f * r), MathF.Max(1.5f, 0.07f * r), new Color(1f, 1f, 1f, strength * 0.8f));
    }

    public void Leaf(Vector2 stem, Vector2 tip, float width, float bend = 0.08f)
    {
        var leaf = Shapes.Leaf(stem, tip, width, 0.42f, bend);
        P.FillPolygon(leaf, new LinearGradient(stem, tip, Tint.Darker(ArtPalette.Leaf, 0.1f), Tint.Lighter(ArtPalette.Leaf, 0.25f)));
        var mid = Vector2.Lerp(stem, tip, 0.85f);
        P.StrokeLine(Vector2.Lerp(stem, tip, 0.08f), mid, MathF.Max(1.2f, width * 0.07f), Tint.WithAlpha(ArtPalette.LeafDark, 0.7f));
    }

    public void Stem(Vector2 from, Vector2 to, float width, float bend = 0.15f)
    {
        P.StrokePolyline(Curve(from, to, bend), width, ArtPalette.Stem);
    }

    /// <summary>Points on a gentle quadratic curve; bend is the sideways offset as a fraction of the length.</summary>
    public static Vector2[] Curve(Vector2 a, Vector2 b, float bend, int samples = 16)
    {
        var d = b - a;
        var ctrl = (a + b) * 0.5f + new Vector2(-d.Y, d.X) * bend;
        var v = new Vector2[samples + 1];
        for (int i = 0; i <= samples; i++)
        {
            float t = i / (float)samples;
            v[i] = (1 - t) * (1 - t) * a + 2 * (1 - t) * t * ctrl + t * t * b;
        }
        return v;
    }

    /// <summary>A symmetric body from a half-width profile along its height (t = 0 top, 1 bottom).</summary>
    public static Vector2[] Profile(float cx, float top, float bottom, Func<float, float> halfWidth, int samples = 48)
    {
        var v = new Vector2[samples * 2];
        for (int i = 0; i < samples; i++)
        {
            float t = i / (float)(samples - 1);
            float y = top + (bottom - top) * t;
            float w = halfWidth(t);
            if (!(w > 0f)) w = 0f; // also catches NaN from pow of a tiny negative
            v[i] = new Vector2(cx + w, y);
            v[2 * samples - 1 - i] = new Vector2(cx - w, y);
        }
        return v;
    }

    public static Vector2[] Rotated(Vector2[] pts, Vector2 pivot, float degrees)
    {
        var v = new Vector2[pts.Length];
        for (int i = 0; i < pts.Length; i++) v[i] = pivot + Sdf.Rotate(pts[i] - pivot, degrees);
        return v;
    }

    /// <summary>Smooth union of two distances: blends shapes into one body without a crease.</summary>
    public static float SmoothMin(float a, float b, float k)
    {
        float h = Math.Clamp(0.5f + 0.5f * (b - a) / k, 0f, 1f);
        return b + (a - b) * h - k * h * (1f - h);
    }

    public Bitmap Finish(Color rim, float rimWidth = 3f)
    {
        var result = new Bitmap(Size, Size);
        var p = new Painter(result);
        p.DrawLayerShadow(Art, 0f, 3f, 6f, ArtPalette.Shadow);
        p.DrawLayerOutline(Art, rimWidth, rim);
        p.DrawLayer(Art);
        return result;
    }
}
