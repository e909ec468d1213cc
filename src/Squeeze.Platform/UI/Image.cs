using System.Numerics;

namespace Squeeze.Platform;

public enum ImageType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }

/// <summary>
/// A sprite (or, without one, a flat colour) filling the node's rectangle.
/// <list type="bullet">
/// <item><see cref="ImageType.Simple"/> stretches the sprite (or keeps its aspect with <see cref="PreserveAspect"/>).</item>
/// <item><see cref="ImageType.Sliced"/> keeps the sprite's border unstretched (nine-slicing); borders shrink together when the rectangle is too small.</item>
/// <item><see cref="ImageType.Filled"/> shows the part <see cref="FillAmount"/> of it, cut by <see cref="FillMethod"/>
/// from <see cref="FillOrigin"/>: Horizontal 0 left / 1 right; Vertical 0 bottom / 1 top; Radial90 the corner
/// 0 bottom-left, 1 top-left, 2 top-right, 3 bottom-right; Radial180 the edge 0 bottom, 1 left, 2 top, 3 right;
/// Radial360 starting towards 0 bottom, 1 right, 2 top, 3 left.</item>
/// </list>
/// </summary>
public sealed class Image : Graphic, IFillTarget
{
    [SerializeField] float mFillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; }
    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;
    public bool FillCenter { get; set; } = true;
    public bool PreserveAspect { get; set; }

    public float FillAmount
    {
        get => mFillAmount;
        set => mFillAmount = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>Sizes the rectangle to the sprite's pixels (at 100 pixels per unit, one texel per pixel).</summary>
    public void SetNativeSize()
    {
        var s = Sprite;
        var rt = RectTransform;
        if (s == null || rt == null) return;
        float k = Sprite.DefaultPixelsPerUnit / s.PixelsPerUnit;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(s.Rect.Width * k, s.Rect.Height * k);
    }

    protected internal override void Populate(UiPainter painter)
    {
        var r = LocalRect;
        if (r.Width <= 0f || r.Height <= 0f) return;
        int tex = Sprite?.Texture.Id ?? Texture.WhiteId;
        var src = Sprite?.Rect ?? new Rect(0, 0, 1, 1);
        switch (Type)
        {
            case ImageType.Sliced when Sprite != null && Sprite.HasBorder:
                PaintSliced(painter, r, tex, src);
                break;
            case ImageType.Filled:
                PaintFilled(painter, r, tex, src);
                break;
            default:
                if (PreserveAspect && Sprite != null) r = FitAspect(r, src.Width / src.Height);
                painter.Quad(tex, r, src, painter.Tint);
                break;
        }
    }

    static Rect FitAspect(Rect r, float aspect)
    {
        if (aspect <= 0f || float.IsNaN(aspect)) return r;
        float w = r.Width, h = r.Height;
        if (w / h > aspect) w = h * aspect; else h = w / aspect;
        var c = r.Center;
        return new Rect(c.X - w * 0.5f, c.Y - h * 0.5f, w, h);
    }

    void PaintSliced(UiPainter p, Rect r, int tex, Rect src)
    {
        if (Sprite is not { } sprite) return;
        var b = sprite.Border; // left, bottom, right, top in texels
        float k = Sprite.DefaultPixelsPerUnit / sprite.PixelsPerUnit;
        float l = b.X * k, bo = b.Y * k, ri = b.Z * k, t = b.W * k;
        // Borders wider than the rectangle shrink together so the corners still meet.
        if (l + ri > r.Width && l + ri > 0) { float f = r.Width / (l + ri); l *= f; ri *= f; }
        if (bo + t > r.Height && bo + t > 0) { float f = r.Height / (bo + t); bo *= f; t *= f; }
        Span<float> xs = stackalloc float[] { r.XMin, r.XMin + l, r.XMax - ri, r.XMax };
        Span<float> ys = stackalloc float[] { r.YMin, r.YMin + bo, r.YMax - t, r.YMax };
        Span<float> us = stackalloc float[] { src.XMin, src.XMin + b.X, src.XMax - b.Z, src.XMax };
        // Texel rows run top-down, so the bottom of the picture is the source's YMax.
        Span<float> vs = stackalloc float[] { src.YMax, src.YMax - b.Y, src.YMin + b.W, src.YMin };
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 && !FillCenter) continue;
                if (xs[i + 1] - xs[i] <= 0f || ys[j + 1] - ys[j] <= 0f) continue;
                var local = Rect.MinMax(xs[i], ys[j], xs[i + 1], ys[j + 1]);
                var source = Rect.MinMax(us[i], vs[j + 1], us[i + 1], vs[j]);
                p.Quad(tex, local, source, p.Tint);
            }
        }
    }

    void PaintFilled(UiPainter p, Rect r, int tex, Rect src)
    {
        float a = mFillAmount;
        if (a <= 0f) return;
        if (PreserveAspect && Sprite != null) r = FitAspect(r, src.Width / src.Height);
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                float w = r.Width * a, sw = src.Width * a;
                var local = FillOrigin == 1 ? new Rect(r.XMax - w, r.Y, w, r.Height) : new Rect(r.X, r.Y, w, r.Height);
                var source = FillOrigin == 1 ? new Rect(src.XMax - sw, src.Y, sw, src.Height) : new Rect(src.X, src.Y, sw, src.Height);
                p.Quad(tex, local, source, p.Tint);
                return;
            }
            case FillMethod.Vertical:
            {
                float h = r.Height * a, sh = src.Height * a;
                var local = FillOrigin == 1 ? new Rect(r.X, r.YMax - h, r.Width, h) : new Rect(r.X, r.Y, r.Width, h);
                // Texel rows run top-down: the bottom part of the picture is the end of the source.
                var source = FillOrigin == 1 ? new Rect(src.X, src.Y, src.Width, sh) : new Rect(src.X, src.YMax - sh, src.Width, sh);
                p.Quad(tex, local, source, p.Tint);
                return;
            }
        }
        if (a >= 1f) { p.Quad(tex, r, src, p.Tint); return; }
        GetRadial(out var center, out float start, out float range);
        PaintRadial(p, r, tex, src, center, start, range * a * (FillClockwise ? -1f : 1f));
    }

    const float Pi = MathF.PI;

    /// <summary>Centre (in the unit square), start angle and full sweep of the radial method and origin.</summary>
    void GetRadial(out Vector2 center, out float start, out float range)
    {
        int o = ((FillOrigin % 4) + 4) % 4;
        bool cw = FillClockwise;
        switch (FillMethod)
        {
            case FillMethod.Radial90:
            {
                center = o switch { 0 => new(0, 0), 1 => new(0, 1), 2 => new(1, 1), _ => new(1, 0) };
                float bisector = o switch { 0 => Pi / 4, 1 => -Pi / 4, 2 => -3 * Pi / 4, _ => 3 * Pi / 4 };
                start = cw ? bisector + Pi / 4 : bisector - Pi / 4;
                range = Pi / 2;
                return;
            }
            case FillMethod.Radial180:
            {
                center = o switch { 0 => new(0.5f, 0), 1 => new(0, 0.5f), 2 => new(0.5f, 1), _ => new(1, 0.5f) };
                float normal = o switch { 0 => Pi / 2, 1 => 0, 2 => -Pi / 2, _ => Pi };
                start = cw ? normal + Pi / 2 : normal - Pi / 2;
                range = Pi;
                return;
            }
            default:
                center = new Vector2(0.5f, 0.5f);
                start = o switch { 0 => -Pi / 2, 1 => 0, 2 => Pi / 2, _ => Pi };
                range = 2 * Pi;
                return;
        }
    }

    /// <summary>
    /// A fan from <paramref name="c"/> (unit square) over the square's outline, from angle
    /// <paramref name="start"/> through <paramref name="sweep"/> radians (negative: clockwise).
    /// Angles are measured in the unit square so the cut looks the same on any aspect.
    /// </summary>
    static void PaintRadial(UiPainter p, Rect r, int tex, Rect src, Vector2 c, float start, float sweep)
    {
        float dir = MathF.Sign(sweep), span = MathF.Abs(sweep);
        Span<Vector2> pts = stackalloc Vector2[6];
        Span<float> prog = stackalloc float[4];
        Span<Vector2> corners = stackalloc Vector2[] { new(0, 0), new(1, 0), new(1, 1), new(0, 1) };
        int n = 0;
        pts[n++] = Boundary(c, start);
        int m = 0;
        Span<Vector2> mid = stackalloc Vector2[4];
        for (int i = 0; i < 4; i++)
        {
            var d = corners[i] - c;
            if (d.LengthSquared() < 1e-8f) continue;
            float t = (MathF.Atan2(d.Y, d.X) - start) * dir;
            t %= 2 * Pi;
            if (t < 0) t += 2 * Pi;
            if (t <= 1e-5f || t >= span - 1e-5f) continue;
            // Insertion by progress along the sweep (at most four corners).
            int k = m++;
            while (k > 0 && prog[k - 1] > t) { prog[k] = prog[k - 1]; mid[k] = mid[k - 1]; k--; }
            prog[k] = t;
            mid[k] = corners[i];
        }
        for (int i = 0; i < m; i++) pts[n++] = mid[i];
        pts[n++] = Boundary(c, start + dir * span);

        var tex0 = Texture.Get(tex);
        float tw = tex0?.Width ?? 1, th = tex0?.Height ?? 1;
        int tris = n - 1;
        int first = p.BeginTriangles(tris * 3);
        int w = first;
        var tint = p.Tint;
        for (int i = 0; i < tris; i++)
        {
            Put(p, w++, c, r, src, tw, th, tint);
            Put(p, w++, pts[i], r, src, tw, th, tint);
            Put(p, w++, pts[i + 1], r, src, tw, th, tint);
        }
        p.EndTriangles(tex, first, tris * 3);
    }

    static void Put(UiPainter p, int index, Vector2 unit, Rect r, Rect src, float tw, float th, Color tint)
    {
        var local = new Vector2(r.X + unit.X * r.Width, r.Y + unit.Y * r.Height);
        var uv = new Vector2((src.X + unit.X * src.Width) / tw, (src.Y + (1f - unit.Y) * src.Height) / th);
        p.Vertex(index, local, uv, tint);
    }

    /// <summary>Where the ray from <paramref name="c"/> at <paramref name="angle"/> leaves the unit square.</summary>
    static Vector2 Boundary(Vector2 c, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float t = float.MaxValue;
        if (MathF.Abs(d.X) > 1e-6f)
        {
            float tx = ((d.X > 0 ? 1f : 0f) - c.X) / d.X;
            if (tx >= 0) t = MathF.Min(t, tx);
        }
        if (MathF.Abs(d.Y) > 1e-6f)
        {
            float ty = ((d.Y > 0 ? 1f : 0f) - c.Y) / d.Y;
            if (ty >= 0) t = MathF.Min(t, ty);
        }
        if (t == float.MaxValue) t = 0;
        var q = c + d * t;
        return new Vector2(Math.Clamp(q.X, 0f, 1f), Math.Clamp(q.Y, 0f, 1f));
    }
}
