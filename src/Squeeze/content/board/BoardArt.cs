using System.Numerics;
using Squeeze.Content.Art;
using Squeeze.Content.Props;
using Squeeze.Platform;

namespace Squeeze.Content.Board;

/// <summary>
/// Painted sprites of the board: theme backdrops, field panels and frames, the cup's glass, liquid and
/// surface, and a soft dot for particles. Sprites that are tinted at run time are painted white.
/// </summary>
public static class BoardArt
{
    const float BackdropPpu = 25f;
    const float PanelPpu = 50f;
    const float CupPpu = 100f;
    /// <summary>Width of the field's frame around the field, world units.</summary>
    public const float PanelMargin = 0.35f;

    public const float CupWidth = 1.5f;
    public const float CupHeight = 1.8f;
    public const float WaterWidth = 1.18f;
    public const float WaterHeight = 1.38f;
    public const float CupDoneSize = 0.62f;
    public const float CupGlowSize = 2.6f;
    /// <summary>Height of the cup's base under the liquid, from the cup's centre downwards.</summary>
    public const float WaterBottom = -0.72f;

    // While set, on a worker painting a theme ahead, Make only fills the picture cache.
    [ThreadStatic] static bool sAheadOnly;

    // Painted once, then kept in the picture cache across starts.
    static Sprite Make(string name, float ppu, Func<Bitmap> paint, Vector2? pivot = null)
    {
        if (sAheadOnly)
        {
            if (PaintCache.Current is { } cache && !cache.Has(name)) cache.Picture(name, paint);
            return null;
        }
        var bmp = PaintCache.CachedPicture(name, paint);
        var tex = Texture.FromBitmap(bmp, name);
        return new Sprite(tex, new Rect(0, 0, bmp.Width, bmp.Height), pivot ?? new Vector2(0.5f, 0.5f), ppu, default, name);
    }

    /// <summary>
    /// Paints what the picture cache lacks of the themes' pictures, the cups', the fruit atlas and
    /// the props' (bombs, the blade, ice and stone, which appear mid-level) into it, on a worker,
    /// and finishes once their files are written; what it paints is not kept in memory. A level
    /// change or the board's first build then reads them from the cache instead of painting them
    /// on the frame loop: from a cold cache that was a 96 ms and a 53 ms frame at two level
    /// changes, and 218 ms at the loading screen's hand-over to the board.
    /// </summary>
    public static Task PaintAhead(params ThemeLayout[] themes)
    {
        var cache = PaintCache.Current;
        if (cache == null) return Task.CompletedTask;
        return Task.Run(() =>
        {
            int built = cache.Built;
            sAheadOnly = true;
            try
            {
                foreach (var t in themes)
                {
                    Backdrop(t);
                    FieldPanel(t);
                    FieldFrame(t);
                    Shelf(t);
                }
                CupBack();
                CupFront();
                Water();
                Surface();
                CupDone();
                CupGlow();
                if (!cache.Has(FruitAtlas.CacheName)) cache.Atlas(FruitAtlas.CacheName, FruitAtlas.Pack);
                PropArt.PaintAhead(cache);
            }
            catch (Exception e)
            {
                // The game paints what is missing itself, as without this.
                Log.Warning($"Painting pictures ahead failed: {e.Message}");
            }
            finally { sAheadOnly = false; }
            cache.Flush();
            // Painting leaves large scratch arrays that steady frames, which allocate nothing,
            // would never collect: one collection hands them back (only when something was painted).
            if (cache.Built != built) GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        });
    }

    /// <summary>
    /// The sky around the field, with a window where the field lies. It is drawn over the pieces
    /// (with the field's frame over its window's edge), so anything on the board shows only
    /// through the window: pieces dropping in come from behind the frame, and a blast or a
    /// blade that reaches past the field ends at the frame.
    /// </summary>
    public static Sprite Backdrop(ThemeLayout t) => Make("backdrop_" + t.Number, BackdropPpu, () =>
    {
        int w = (int)(10.8f * BackdropPpu), h = (int)(19.2f * BackdropPpu);
        var bmp = new Bitmap(w, h);
        var p = new Painter(bmp);
        p.FillRect(0, 0, w, h, new LinearGradient(new Vector2(0, 0), new Vector2(0, h), t.SkyTop, t.SkyBottom));
        var hill = Tint.WithAlpha(Tint.Lighter(t.SkyBottom, 0.25f), 0.55f);
        p.FillEllipse(new Vector2(w * 0.15f, h * 0.93f), w * 0.55f, h * 0.16f, hill, softness: 1.5f);
        p.FillEllipse(new Vector2(w * 0.9f, h * 0.97f), w * 0.6f, h * 0.18f, Tint.Darker(hill, 0.1f), softness: 1.5f);
        for (int i = 0; i < 7; i++)
        {
            float x = w * (0.08f + 0.14f * i), y = h * (0.06f + 0.035f * (i % 3));
            p.SoftDisc(new Vector2(x, y), w * 0.035f, w * 0.02f, new Color(1f, 1f, 1f, 0.35f));
        }
        // The window's edge lies halfway into the frame, which is opaque there and covers it.
        var window = new Bitmap(w, h);
        float halfW = (t.HalfWidth + PanelMargin / 2f) * BackdropPpu;
        float top = h / 2f - (t.Top + PanelMargin / 2f) * BackdropPpu;
        float bottom = h / 2f - (t.Bottom - PanelMargin / 2f) * BackdropPpu;
        new Painter(window).FillRoundedRect(w / 2f - halfW, top, 2 * halfW, bottom - top, 0.3f * BackdropPpu, Color.White);
        CutOut(bmp, window);
        return bmp;
    });

    /// <summary>The field's floor: the light inner panel with a faint grid of dots, drawn under the pieces.</summary>
    public static Sprite FieldPanel(ThemeLayout t) => Make("field_" + t.Number, PanelPpu, () => PaintField(t));

    /// <summary>
    /// The field's thick rounded frame, open where the field is, drawn over the pieces with the
    /// sky; it shares the field panel's size and centre.
    /// </summary>
    public static Sprite FieldFrame(ThemeLayout t) => Make("frame_" + t.Number, PanelPpu, () =>
    {
        var (w, h, m) = PanelSize(t);
        var bmp = new Bitmap(w, h);
        var p = new Painter(bmp);
        p.FillRoundedRect(2, 4, w - 4, h - 4, m * 1.4f, ArtPalette.Shadow, softness: 3f);
        p.FillRoundedRect(0, 0, w, h - 4, m * 1.4f, new LinearGradient(new Vector2(0, 0), new Vector2(0, h), Tint.Lighter(t.Frame, 0.25f), t.Frame));
        CutOut(bmp, PaintField(t));
        return bmp;
    });

    static (int W, int H, float Margin) PanelSize(ThemeLayout t) =>
        ((int)((t.Width + 2 * PanelMargin) * PanelPpu), (int)((t.Height + 2 * PanelMargin) * PanelPpu), PanelMargin * PanelPpu);

    static Bitmap PaintField(ThemeLayout t)
    {
        var (w, h, m) = PanelSize(t);
        var bmp = new Bitmap(w, h);
        var p = new Painter(bmp);
        var inner = new LinearGradient(new Vector2(0, m), new Vector2(0, h - m), t.FieldTop, t.FieldBottom);
        if (t.FunnelDepth > 0f)
        {
            float d = t.FunnelDepth * PanelPpu;
            var pts = new List<Vector2>
            {
                new(m, m), new(w - m, m), new(w - m, h - m - d - 4), new(w / 2f, h - m - 4), new(m, h - m - d - 4),
            };
            p.FillPolygon(pts, inner, softness: 1f);
        }
        else
        {
            p.FillRoundedRect(m, m, w - 2 * m, h - 2 * m - 4, m * 0.8f, inner, softness: 1f);
        }
        // a faint grid of dots gives the empty field some texture; it stays on the field's floor
        p.Clip = bmp.Clone();
        var dot = Tint.WithAlpha(t.Accent, 0.18f);
        for (float y = m + 30; y < h - m - 30; y += 55)
            for (float x = m + 30; x < w - m - 20; x += 55)
                p.FillCircle(new Vector2(x, y), 5f, dot, softness: 1f);
        return bmp;
    }

    // Takes the covered part of the mask out of the picture: alpha times one less the mask's alpha.
    static void CutOut(Bitmap picture, Bitmap mask)
    {
        var px = picture.Pixels;
        var mk = mask.Pixels;
        for (int i = 3; i < px.Length; i += 4) px[i] = (byte)(px[i] * (255 - mk[i]) / 255);
    }

    /// <summary>A name plate under the cups in the theme's accent colour.</summary>
    public static Sprite Shelf(ThemeLayout t) => Make("shelf_" + t.Number, PanelPpu, () =>
    {
        int w = (int)(9.6f * PanelPpu), h = (int)(0.5f * PanelPpu);
        var bmp = new Bitmap(w, h);
        var p = new Painter(bmp);
        p.FillRoundedRect(0, 0, w, h, h / 2f, new LinearGradient(new Vector2(0, 0), new Vector2(0, h), Tint.Lighter(t.Frame, 0.3f), t.Frame));
        p.FillRoundedRect(6, 3, w - 12, h * 0.35f, h * 0.2f, new Color(1f, 1f, 1f, 0.25f));
        return bmp;
    });

    /// <summary>The back of a cup: glass tinted by nothing, with its rim and base.</summary>
    public static Sprite CupBack() => Make("cup_back", CupPpu, () =>
    {
        int w = (int)(CupWidth * CupPpu), h = (int)(CupHeight * CupPpu);
        var bmp = new Bitmap(w, h);
        var p = new Painter(bmp);
        var glass = CupOutline(w, h);
        p.FillPolygon(glass, new Color(1f, 1f, 1f, 0.45f), softness: 1f);
        p.StrokePolygon(glass, 5f, new Color(0.35f, 0.45f, 0.55f, 0.9f));
        p.FillEllipse(new Vector2(w / 2f, 8), w / 2f - 4, 7, new Color(0.85f, 0.92f, 1f, 0.9f));
        p.StrokeEllipse(new Vector2(w / 2f, 8), w / 2f - 4, 7, 3f, new Color(0.35f, 0.45f, 0.55f, 0.9f));
        return bmp;
    });

    /// <summary>The glass's shine, drawn over the liquid.</summary>
    public static Sprite CupFront() => Make("cup_front", CupPpu, () =>
    {
        int w = (int)(CupWidth * CupPpu), h = (int)(CupHeight * CupPpu);
        var bmp = new Bitmap(w, h);
        var p = new Painter(bmp);
        p.FillRoundedRect(w * 0.2f, h * 0.12f, w * 0.09f, h * 0.7f, w * 0.045f, new Color(1f, 1f, 1f, 0.55f), softness: 1.5f);
        p.FillRoundedRect(w * 0.7f, h * 0.2f, w * 0.04f, h * 0.35f, w * 0.02f, new Color(1f, 1f, 1f, 0.35f), softness: 1.5f);
        return bmp;
    });

    /// <summary>The liquid body, white so its renderer's colour is the juice; pivot at its bottom, so it fills upwards.</summary>
    public static Sprite Water() => Make("cup_water", CupPpu, () =>
    {
        int w = (int)(WaterWidth * CupPpu), h = (int)(WaterHeight * CupPpu);
        var bmp = new Bitmap(w, h);
        var p = new Painter(bmp);
        float taper = w * 0.08f;
        p.FillPolygon([new(0, 0), new(w, 0), new(w - taper, h), new(taper, h)], Color.White, softness: 1f);
        p.FillRect(0, 0, w, h * 0.12f, new Color(0.92f, 0.92f, 0.92f, 1f));
        return bmp;
    }, new Vector2(0.5f, 0f));

    /// <summary>The liquid's top, a light ellipse.</summary>
    public static Sprite Surface() => Make("cup_surface", CupPpu, () =>
    {
        int w = (int)(WaterWidth * CupPpu), h = 26;
        var bmp = new Bitmap(w, h);
        var p = new Painter(bmp);
        p.FillEllipse(new Vector2(w / 2f, h / 2f), w / 2f - 1, h / 2f - 2, Color.White, softness: 1f);
        p.FillEllipse(new Vector2(w * 0.4f, h * 0.45f), w * 0.18f, h * 0.16f, new Color(1f, 1f, 1f, 0.9f), softness: 1f);
        return bmp;
    });

    /// <summary>The badge of a full cup: a glossy green disc with a white tick, in a white ring.</summary>
    public static Sprite CupDone() => Make("cup_done", CupPpu, () =>
    {
        int s = (int)(CupDoneSize * CupPpu);
        var bmp = new Bitmap(s, s);
        var p = new Painter(bmp);
        var c = new Vector2(s / 2f, s / 2f);
        float r = s / 2f - 4f;
        p.FillCircle(c + new Vector2(0f, 2.5f), r, ArtPalette.Shadow, softness: 2f);
        p.FillCircle(c, r, Color.White);
        p.FillCircle(c, r - 5f, new LinearGradient(new Vector2(0, 0), new Vector2(0, s), Tint.Lighter(ArtPalette.Green, 0.2f), ArtPalette.LeafDark));
        p.GlossyHighlight(c - new Vector2(0f, r * 0.4f), r * 0.55f, r * 0.25f, 0.45f);
        p.StrokePolyline([new(s * 0.3f, s * 0.52f), new(s * 0.45f, s * 0.67f), new(s * 0.72f, s * 0.36f)], s * 0.1f, Color.White);
        return bmp;
    });

    /// <summary>A soft round glow, white so its renderer's colour is the juice's; it lights a full cup from behind.</summary>
    public static Sprite CupGlow() => Make("cup_glow", CupPpu / 2f, () =>
    {
        int s = (int)(CupGlowSize * CupPpu / 2f);
        var bmp = new Bitmap(s, s);
        new Painter(bmp).Glow(new Vector2(s / 2f, s / 2f), s / 2f - 1f, new Color(1f, 1f, 1f, 0.85f));
        return bmp;
    });

    static List<Vector2> CupOutline(int w, int h)
    {
        float top = 8, bottom = h - 4, inset = w * 0.12f;
        return [new(4, top), new(w - 4, top), new(w - inset, bottom), new(inset, bottom)];
    }
}
