using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Squeeze.Platform.Desktop;

/// <summary>
/// Paints a draw list straight into the window at the window's own resolution: the virtual
/// 1080 x 1920 screen is only the coordinate system, mapped into the letterboxed viewport vertex
/// by vertex, so the fill cost follows the window's pixels. Pictures blend with premultiplied
/// alpha; a quad of an opaque texture at full alpha is drawn with blending off, and when the first
/// thing drawn is such a quad covering the whole screen (a backdrop) the viewport is not cleared.
/// The draw list's y axis points up; window space points down, so y is flipped here, once.
/// <see cref="CaptureVirtual"/> paints the same list at 1080 x 1920 off screen for screenshots.
/// </summary>
internal sealed class RaylibRenderer : IDisposable
{
    static readonly RColor sBars = new(12, 10, 18, 255);

    readonly TextureCache mTextures = new();
    // Where virtual pixels land in the target being painted: window = offset + virtual * scale.
    float mScale = 1f, mOffsetX, mOffsetY;
    bool mBlending;

    public TextureCache Textures => mTextures;

    /// <summary>Paints the list into the window and shows it; the window's pixels are returned when asked for.</summary>
    public Bitmap? Draw(DrawList list, Color background, bool captureWindow = false)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var box = new Letterbox(w, h);
        Raylib.BeginDrawing();
        DrawBars(box, w, h);
        var vp = box.Viewport;
        Raylib.BeginScissorMode((int)MathF.Round(vp.X), (int)MathF.Round(vp.Y), (int)MathF.Round(vp.Width), (int)MathF.Round(vp.Height));
        PaintList(list, background, box.Scale, box.OffsetX, box.OffsetY);
        Raylib.EndScissorMode();
        Bitmap? shot = null;
        if (captureWindow)
        {
            // The back buffer is only defined until the swap in EndDrawing.
            Rlgl.DrawRenderBatchActive();
            shot = ReadScreen(w, h);
        }
        Raylib.EndDrawing();
        return shot;
    }

    /// <summary>The list painted at the virtual resolution, top row first, opaque: what screenshots hold.</summary>
    public Bitmap CaptureVirtual(DrawList list, Color background)
    {
        var target = Raylib.LoadRenderTexture(Screen.Width, Screen.Height);
        try
        {
            Raylib.BeginTextureMode(target);
            PaintList(list, background, 1f, 0f, 0f);
            Raylib.EndTextureMode();
            var img = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                // Render targets are stored bottom row first.
                Raylib.ImageFlipVertical(ref img);
                return ToBitmap(ref img);
            }
            finally { Raylib.UnloadImage(img); }
        }
        finally { Raylib.UnloadRenderTexture(target); }
    }

    void PaintList(DrawList list, Color background, float scale, float offsetX, float offsetY)
    {
        mScale = scale;
        mOffsetX = offsetX;
        mOffsetY = offsetY;
        var cmds = list.Commands;
        var verts = list.Vertices;
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        mBlending = true;
        if (cmds.Length == 0 || !CoversScreen(cmds[0]))
        {
            // Nothing opaque hides the whole screen: start from the camera's background.
            SetBlending(false);
            FillVirtualScreen(background);
        }
        for (int i = 0; i < cmds.Length; i++)
        {
            ref readonly var c = ref cmds[i];
            if (c.Shape == DrawShape.Quad) DrawQuad(c);
            else DrawTriangles(c, verts);
        }
        SetBlending(true);
        Rlgl.SetTexture(0);
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>An opaque, unrotated quad of an opaque texture over the whole virtual screen.</summary>
    bool CoversScreen(in DrawCommand c)
    {
        if (c.Shape != DrawShape.Quad || c.Tint.A < 1f || !mTextures.Get(c.TextureId).Opaque) return false;
        var b = c.Bounds;
        bool axisAligned = c.BottomLeft.X == c.TopLeft.X && c.BottomRight.X == c.TopRight.X
                           && c.BottomLeft.Y == c.BottomRight.Y && c.TopLeft.Y == c.TopRight.Y;
        return axisAligned && b.XMin <= 0f && b.YMin <= 0f && b.XMax >= Screen.Width && b.YMax >= Screen.Height;
    }

    // Blending switches flush the batch, so they happen only when the state really changes.
    void SetBlending(bool on)
    {
        if (on == mBlending) return;
        Rlgl.DrawRenderBatchActive();
        if (on) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
        mBlending = on;
    }

    void FillVirtualScreen(Color background)
    {
        var col = ToRaylib(background);
        col.A = 255;
        var white = mTextures.Get(Texture.WhiteId).Gpu;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(white.Id);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        Vertex(new Vector2(0, Screen.Height), 0, 0);
        Vertex(new Vector2(0, 0), 0, 1);
        Vertex(new Vector2(Screen.Width, 0), 1, 1);
        Vertex(new Vector2(Screen.Width, Screen.Height), 1, 0);
        Rlgl.End();
    }

    /// <summary>The window's parts outside the viewport, in the bar colour, without a full clear.</summary>
    static void DrawBars(Letterbox box, int w, int h)
    {
        var vp = box.Viewport;
        int left = (int)MathF.Round(vp.X), top = (int)MathF.Round(vp.Y);
        int right = (int)MathF.Round(vp.X + vp.Width), bottom = (int)MathF.Round(vp.Y + vp.Height);
        if (left > 0) Raylib.DrawRectangle(0, 0, left, h, sBars);
        if (right < w) Raylib.DrawRectangle(right, 0, w - right, h, sBars);
        if (top > 0) Raylib.DrawRectangle(left, 0, right - left, top, sBars);
        if (bottom < h) Raylib.DrawRectangle(left, bottom, right - left, h - bottom, sBars);
    }

    void DrawQuad(in DrawCommand c)
    {
        var tex = mTextures.Get(c.TextureId);
        SetBlending(!(tex.Opaque && c.Tint.A >= 1f));
        float iw = 1f / tex.Width, ih = 1f / tex.Height;
        float u0 = c.Source.XMin * iw, u1 = c.Source.XMax * iw;
        float v0 = c.Source.YMin * ih, v1 = c.Source.YMax * ih;
        var col = Premultiplied(c.Tint);
        Rlgl.CheckRenderBatchLimit(4);
        // Begin resets the texture when the primitive kind changes, so the texture comes after it.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(tex.Gpu.Id);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        Vertex(c.TopLeft, u0, v0);
        Vertex(c.BottomLeft, u0, v1);
        Vertex(c.BottomRight, u1, v1);
        Vertex(c.TopRight, u1, v0);
        Rlgl.End();
    }

    void DrawTriangles(in DrawCommand c, ReadOnlySpan<DrawVertex> verts)
    {
        var tex = mTextures.Get(c.TextureId);
        SetBlending(true);
        var tint = c.Tint;
        Rlgl.CheckRenderBatchLimit(c.VertexCount);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(tex.Gpu.Id);
        for (int i = c.FirstVertex; i < c.FirstVertex + c.VertexCount; i++)
        {
            var v = verts[i];
            var col = Premultiplied(v.Color * tint);
            Rlgl.Color4ub(col.R, col.G, col.B, col.A);
            Vertex(v.Position, v.Uv.X, v.Uv.Y);
        }
        Rlgl.End();
    }

    void Vertex(Vector2 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(mOffsetX + p.X * mScale, mOffsetY + (Screen.Height - p.Y) * mScale);
    }

    static RColor Premultiplied(Color c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new RColor(ToByte(c.R * a), ToByte(c.G * a), ToByte(c.B * a), ToByte(a));
    }

    static RColor ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
    static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    static Bitmap ReadScreen(int w, int h)
    {
        var img = Raylib.LoadImageFromScreen();
        try { return ToBitmap(ref img); }
        finally { Raylib.UnloadImage(img); }
    }

    static unsafe Bitmap ToBitmap(ref Raylib_cs.Image img)
    {
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        var bmp = new Bitmap(img.Width, img.Height);
        new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4).CopyTo(bmp.Pixels);
        for (int i = 3; i < bmp.Pixels.Length; i += 4) bmp.Pixels[i] = 255;
        return bmp;
    }

    public void Dispose() => mTextures.Dispose();
}
