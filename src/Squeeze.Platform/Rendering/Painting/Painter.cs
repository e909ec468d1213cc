using System.Numerics;

namespace Squeeze.Platform;

/// <summary>
/// Anti-aliased drawing onto a <see cref="Bitmap"/>. Coordinates are in pixels with (0, 0) at the
/// top-left corner of the top-left pixel, so pixel (x, y) is sampled at its centre (x + 0.5, y + 0.5).
/// Every shape is drawn from its signed distance: coverage falls from 1 to 0 across one pixel at the
/// edge, or across <c>2 * softness</c> pixels for soft shapes (shadows, glows). Everything composites
/// source-over. Painting happens at start-up; nothing here is meant for per-frame use.
/// </summary>
public sealed class Painter
{
    public Bitmap Target { get; }

    /// <summary>
    /// Optional mask of the target's size: its alpha multiplies the coverage of everything drawn, so
    /// details (seeds, stripes) can be kept inside a body painted earlier.
    /// </summary>
    public Bitmap? Clip { get; set; }

    public Painter(Bitmap target)
    {
        Target = target ?? throw new ArgumentNullException(nameof(target));
    }

    /// <summary>
    /// Fills the region where <paramref name="sdf"/> is negative, looking only at pixels inside the
    /// given bounds (plus the soft edge). The building block of every other primitive.
    /// </summary>
    public void FillSdf(Func<Vector2, float> sdf, float minX, float minY, float maxX, float maxY, Brush brush, float softness = 0f, float opacity = 1f)
    {
        ArgumentNullException.ThrowIfNull(sdf);
        ArgumentNullException.ThrowIfNull(brush);
        if (Clip != null && (Clip.Width != Target.Width || Clip.Height != Target.Height))
            throw new InvalidOperationException("the clip mask must have the target's size");
        float pad = MathF.Max(softness, 0.5f) + 1f;
        int x0 = Math.Max(0, (int)MathF.Floor(minX - pad)), y0 = Math.Max(0, (int)MathF.Floor(minY - pad));
        int x1 = Math.Min(Target.Width - 1, (int)MathF.Ceiling(maxX + pad));
        int y1 = Math.Min(Target.Height - 1, (int)MathF.Ceiling(maxY + pad));
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float cov = Coverage(sdf(new Vector2(px, py)), softness) * opacity;
                if (cov <= 0f) continue;
                int i = (y * Target.Width + x) * 4;
                if (Clip != null)
                {
                    cov *= Clip.Pixels[i + 3] * (1f / 255f);
                    if (cov <= 0f) continue;
                }
                var c = brush.At(px, py);
                float a = Bitmap.Clamp01(c.A * cov);
                if (a > 0f) Target.BlendAt(i, c.R, c.G, c.B, a);
            }
        }
    }

    /// <summary>Coverage of a pixel whose centre lies at signed distance d from an edge.</summary>
    public static float Coverage(float d, float softness = 0f)
    {
        if (softness <= 0.5f) return Bitmap.Clamp01(0.5f - d);
        float t = Bitmap.Clamp01((softness - d) / (2f * softness));
        return t * t * (3f - 2f * t);
    }

    public void FillRect(float x, float y, float w, float h, Brush brush) =>
        FillRoundedRect(x, y, w, h, 0f, brush);

    public void FillCircle(Vector2 c, float r, Brush brush, float softness = 0f, float opacity = 1f) =>
        FillSdf(p => Sdf.Circle(p, c, r), c.X - r, c.Y - r, c.X + r, c.Y + r, brush, softness, opacity);

    public void StrokeCircle(Vector2 c, float r, float width, Brush brush) =>
        FillSdf(p => Sdf.Ring(p, c, r, width), c.X - r - width, c.Y - r - width, c.X + r + width, c.Y + r + width, brush);

    public void FillEllipse(Vector2 c, float rx, float ry, Brush brush, float rotationDeg = 0f, float softness = 0f, float opacity = 1f)
    {
        float m = MathF.Max(rx, ry);
        FillSdf(p => Sdf.Ellipse(p, c, rx, ry, rotationDeg), c.X - m, c.Y - m, c.X + m, c.Y + m, brush, softness, opacity);
    }

    public void StrokeEllipse(Vector2 c, float rx, float ry, float width, Brush brush, float rotationDeg = 0f)
    {
        float m = MathF.Max(rx, ry) + width;
        FillSdf(p => MathF.Abs(Sdf.Ellipse(p, c, rx, ry, rotationDeg)) - width * 0.5f, c.X - m, c.Y - m, c.X + m, c.Y + m, brush);
    }

    public void FillRoundedRect(float x, float y, float w, float h, float radius, Brush brush, float softness = 0f, float opacity = 1f) =>
        FillSdf(p => Sdf.RoundedRect(p, x, y, w, h, radius), x, y, x + w, y + h, brush, softness, opacity);

    /// <summary>Outline centred on the rounded rectangle's edge.</summary>
    public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float width, Brush brush) =>
        FillSdf(p => MathF.Abs(Sdf.RoundedRect(p, x, y, w, h, radius)) - width * 0.5f, x - width, y - width, x + w + width, y + h + width, brush);

    /// <summary>A line of the given width with round caps.</summary>
    public void StrokeLine(Vector2 a, Vector2 b, float width, Brush brush)
    {
        float r = width * 0.5f;
        FillSdf(p => Sdf.Segment(p, a, b) - r, MathF.Min(a.X, b.X) - r, MathF.Min(a.Y, b.Y) - r, MathF.Max(a.X, b.X) + r, MathF.Max(a.Y, b.Y) + r, brush);
    }

    public void StrokePolyline(IReadOnlyList<Vector2> points, float width, Brush brush, bool closed = false)
    {
        if (points == null || points.Count < 2) return;
        var (minX, minY, maxX, maxY) = BoundsOf(points);
        float r = width * 0.5f;
        FillSdf(p => Sdf.Polyline(p, points, closed) - r, minX - r, minY - r, maxX + r, maxY + r, brush);
    }

    public void FillPolygon(IReadOnlyList<Vector2> points, Brush brush, float softness = 0f, float opacity = 1f)
    {
        if (points == null || points.Count < 3) return;
        var (minX, minY, maxX, maxY) = BoundsOf(points);
        FillSdf(p => Sdf.Polygon(p, points), minX, minY, maxX, maxY, brush, softness, opacity);
    }

    public void StrokePolygon(IReadOnlyList<Vector2> points, float width, Brush brush) => StrokePolyline(points, width, brush, true);

    /// <summary>A blurred disc: soft shadows under round things and glows behind them.</summary>
    public void SoftDisc(Vector2 c, float r, float blur, Color color) =>
        FillSdf(p => Sdf.Circle(p, c, r), c.X - r, c.Y - r, c.X + r, c.Y + r, color, MathF.Max(blur, 0.5f));

    /// <summary>Radial glow fading from the colour at the centre to nothing at the radius.</summary>
    public void Glow(Vector2 c, float r, Color color) =>
        FillCircle(c, r, new RadialGradient(c, r, [(0f, color), (1f, Tint.WithAlpha(color, 0f))]));

    /// <summary>
    /// The glossy spot of a shiny surface: a soft white ellipse, strongest at its top edge and fading
    /// towards the bottom.
    /// </summary>
    public void GlossyHighlight(Vector2 c, float rx, float ry, float strength = 0.8f, float rotationDeg = 0f)
    {
        var up = Sdf.Rotate(new Vector2(0f, -ry), rotationDeg);
        var brush = new LinearGradient(c + up, c - up * 0.6f, [(0f, new Color(1f, 1f, 1f, strength)), (1f, new Color(1f, 1f, 1f, 0f))]);
        FillEllipse(c, rx, ry, brush, rotationDeg, softness: MathF.Max(0.5f, MathF.Min(rx, ry) * 0.12f));
    }

    /// <summary>Composites a layer onto the target at (dx, dy).</summary>
    public void DrawLayer(Bitmap layer, int dx = 0, int dy = 0, float opacity = 1f) => Target.DrawBitmap(layer, dx, dy, opacity);

    /// <summary>Draws a blurred, tinted copy of the layer's silhouette, offset, under whatever comes next.</summary>
    public void DrawLayerShadow(Bitmap layer, float dx, float dy, float blur, Color color)
    {
        var alpha = new float[layer.Width * layer.Height];
        for (int i = 0; i < alpha.Length; i++) alpha[i] = layer.Pixels[i * 4 + 3] / 255f;
        alpha = BoxBlur(alpha, layer.Width, layer.Height, (int)MathF.Round(blur));
        BlendMask(alpha, layer.Width, layer.Height, dx, dy, color);
    }

    /// <summary>
    /// Paints a solid outline of the given width around the silhouette of a layer (a dilation of its
    /// alpha), to be drawn before the layer itself. Gives differently built shapes one common rim.
    /// </summary>
    public void DrawLayerOutline(Bitmap layer, float width, Color color)
    {
        int w = layer.Width, h = layer.Height;
        var src = new float[w * h];
        for (int i = 0; i < src.Length; i++) src[i] = layer.Pixels[i * 4 + 3] / 255f;
        var dst = new float[w * h];
        int r = (int)MathF.Ceiling(width) + 1;
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            float best = 0f;
            for (int oy = -r; oy <= r && best < 1f; oy++)
            {
                int ny = y + oy;
                if ((uint)ny >= (uint)h) continue;
                for (int ox = -r; ox <= r; ox++)
                {
                    int nx = x + ox;
                    if ((uint)nx >= (uint)w) continue;
                    float a = src[ny * w + nx];
                    if (a <= 0f) continue;
                    // A neighbour at distance d with alpha a reaches this pixel with coverage of the
                    // edge moved out by the width; (1 - a) approximates how far its own edge sits inside.
                    float d = MathF.Sqrt(ox * ox + oy * oy) + (1f - a) - 0.5f;
                    float cov = Bitmap.Clamp01(width + 0.5f - d);
                    if (cov > best) best = cov;
                }
            }
            dst[y * w + x] = best;
        }
        BlendMask(dst, w, h, 0f, 0f, color);
    }

    private void BlendMask(float[] mask, int w, int h, float dx, float dy, Color color)
    {
        int ox = (int)MathF.Round(dx), oy = (int)MathF.Round(dy);
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            float m = mask[y * w + x];
            if (m <= 0f) continue;
            int tx = x + ox, ty = y + oy;
            if (!Target.Contains(tx, ty)) continue;
            int i = (ty * Target.Width + tx) * 4;
            if (Clip != null) m *= Clip.Pixels[i + 3] / 255f;
            float a = Bitmap.Clamp01(color.A * m);
            if (a > 0f) Target.BlendAt(i, color.R, color.G, color.B, a);
        }
    }

    /// <summary>Three box passes each way: close to a Gaussian of the given radius.</summary>
    internal static float[] BoxBlur(float[] src, int w, int h, int radius)
    {
        if (radius <= 0) return src;
        var a = (float[])src.Clone();
        var b = new float[a.Length];
        int r = Math.Max(1, radius / 2);
        for (int pass = 0; pass < 3; pass++)
        {
            BlurLine(a, b, w, h, r, true);
            BlurLine(b, a, w, h, r, false);
        }
        return a;
    }

    private static void BlurLine(float[] src, float[] dst, int w, int h, int r, bool horizontal)
    {
        int lines = horizontal ? h : w, len = horizontal ? w : h;
        float inv = 1f / (2 * r + 1);
        for (int l = 0; l < lines; l++)
        {
            int Idx(int k) => horizontal ? l * w + k : k * w + l;
            float sum = 0f;
            for (int k = -r; k <= r; k++) if (k >= 0 && k < len) sum += src[Idx(k)];
            for (int k = 0; k < len; k++)
            {
                dst[Idx(k)] = sum * inv;
                int add = k + r + 1, sub = k - r;
                if (add < len) sum += src[Idx(add)];
                if (sub >= 0) sum -= src[Idx(sub)];
            }
        }
    }

    private static (float, float, float, float) BoundsOf(IReadOnlyList<Vector2> pts)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in pts)
        {
            minX = MathF.Min(minX, p.X); minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X); maxY = MathF.Max(maxY, p.Y);
        }
        return (minX, minY, maxX, maxY);
    }
}
