using System.Numerics;
using Raylib_cs;
using Color = Squeeze.Platform.Color;
using TextureWrap = Squeeze.Platform.TextureWrap;
using RColor = Raylib_cs.Color;

namespace Squeeze.Desktop;

/// <summary>
/// Paints a draw list straight into the window at the window's own resolution: the virtual
/// 1080 x 1920 screen is only the coordinate system, mapped into the letterboxed viewport vertex
/// by vertex, so the fill cost follows the window's pixels. Pictures blend with premultiplied
/// alpha; a quad of an opaque texture at full alpha is drawn with blending off, and when the first
/// thing drawn is such a quad covering the whole screen (a backdrop) the viewport is not cleared.
/// A large quad of a picture with see-through parts is drawn as its visible parts (the picture's
/// <see cref="AlphaTiles"/>): fully transparent parts are left out and, at full alpha, fully
/// opaque ones go unblended, since a software rasteriser pays for every pixel a quad covers; a
/// smaller one is cut down to the outline of what it shows (<see cref="VisibleTexels"/>).
/// The draw list's y axis points up; window space points down, so y is flipped here, once.
/// <see cref="CaptureVirtual"/> paints the same list at 1080 x 1920 off screen for screenshots,
/// every quad whole: the plain way, against which the window's picture can be checked.
/// </summary>
internal sealed class RaylibRenderer : IDisposable
{
    static readonly RColor sBars = new(12, 10, 18, 255);
    // Window pixels from which a quad is drawn in parts: below it the extra vertices and the
    // blending switches cost more than the pixels they save.
    internal const float SplitArea = 128 * 128;
    // From here a quad of a see-through picture is cut down to its outline, when that leaves out
    // at least a tenth of it.
    internal const float OutlineArea = 32 * 32;
    internal const float OutlineWorth = 0.9f;

    AlphaTiles.Piece[] mPieces = new AlphaTiles.Piece[256];

    readonly TextureCache mTextures = new();
    // Where virtual pixels land in the target being painted: window = offset + virtual * scale.
    float mScale = 1f, mOffsetX, mOffsetY;
    bool mBlending;
    // Quads drawn whole, without parts or outlines (screenshots).
    bool mWhole;

    public TextureCache Textures => mTextures;

    /// <summary>Paints the list into the window and shows it; the window's pixels are returned when asked for.</summary>
    public Bitmap? Draw(DrawList list, Color background, bool captureWindow = false)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var box = new Letterbox(w, h);
        Raylib.BeginDrawing();
        // The whole window starts as the bars' colour every frame: no pixel outside the game's
        // area, nor a rounded edge row of it, keeps what an earlier frame at another window size
        // left there. Only colour is cleared (nothing is depth-tested).
        Rlgl.DisableDepthMask();
        Raylib.ClearBackground(sBars);
        Rlgl.EnableDepthMask();
        var (left, top, right, bottom) = PixelBox(box);
        Raylib.BeginScissorMode(left, top, right - left, bottom - top);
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
            mWhole = true;
            try { PaintList(list, background, 1f, 0f, 0f); }
            finally { mWhole = false; }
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
            // Nothing opaque hides the whole screen: start from the camera's background. A clear
            // keeps to the scissor box (the viewport) and costs the driver far less than a quad;
            // nothing is depth-tested, so the depth buffer is left as it is (clearing it is a
            // second, masked pass over the whole window under software GL).
            Rlgl.DrawRenderBatchActive();
            var col = ToRaylib(background);
            col.A = 255;
            Rlgl.DisableDepthMask();
            Raylib.ClearBackground(col);
            Rlgl.EnableDepthMask();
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

    /// <summary>The window's parts outside the viewport, in the bar colour, without a full clear.</summary>
    /// <summary>The viewport in whole window pixels: left, top, right and bottom edges.</summary>
    internal static (int Left, int Top, int Right, int Bottom) PixelBox(Letterbox box)
    {
        var vp = box.Viewport;
        return ((int)MathF.Round(vp.X), (int)MathF.Round(vp.Y),
                (int)MathF.Round(vp.X + vp.Width), (int)MathF.Round(vp.Y + vp.Height));
    }

    void DrawQuad(in DrawCommand c)
    {
        var tex = mTextures.Get(c.TextureId);
        bool blend = !(tex.Opaque && c.Tint.A >= 1f);
        if (blend && !mWhole && tex.Tiles != null && MapsLinearly(c, tex))
        {
            float area = WindowArea(c);
            if (area >= SplitArea) { DrawParts(c, tex); return; }
            if (area >= OutlineArea && DrawOutline(c, tex)) return;
        }
        SetBlending(blend);
        float iw = 1f / tex.Width, ih = 1f / tex.Height;
        TexturedQuad(tex.Gpu.Id, Premultiplied(c.Tint), c.TopLeft, c.BottomLeft, c.BottomRight, c.TopRight,
            c.Source.XMin * iw, c.Source.YMin * ih, c.Source.XMax * iw, c.Source.YMax * ih);
    }

    /// <summary>A parallelogram (so parts of the picture map linearly) wholly inside a clamped picture.</summary>
    static bool MapsLinearly(in DrawCommand c, in TextureCache.Entry tex)
    {
        var s = c.Source;
        if (s.XMin < 0 || s.YMin < 0 || s.XMax > tex.Width || s.YMax > tex.Height || s.Width <= 0 || s.Height <= 0) return false;
        if (Texture.Get(c.TextureId)?.Wrap != TextureWrap.Clamp) return false;
        var diagonal = c.TopLeft + c.BottomRight - c.TopRight - c.BottomLeft;
        return MathF.Abs(diagonal.X) <= 0.01f && MathF.Abs(diagonal.Y) <= 0.01f;
    }

    float WindowArea(in DrawCommand c)
    {
        var across = c.TopRight - c.TopLeft;
        var down = c.BottomLeft - c.TopLeft;
        return MathF.Abs(across.X * down.Y - across.Y * down.X) * mScale * mScale;
    }

    /// <summary>
    /// The quad cut down to the outline of what its picture shows (a fan of quads over the convex
    /// outline); false when the outline saves too little to be worth the extra corners.
    /// </summary>
    bool DrawOutline(in DrawCommand c, in TextureCache.Entry tex)
    {
        var outline = tex.Visible!.OutlineOf(c.Source);
        if (outline.Count == 0) return true;
        if (outline.Area > OutlineWorth * c.Source.Width * c.Source.Height) return false;
        SetBlending(true);
        var col = Premultiplied(c.Tint);
        for (int i = 1; i + 1 < outline.Count; i += 2)
            TexelQuad(c, tex, col, outline[0], outline[i], outline[i + 1], i + 2 < outline.Count ? outline[i + 2] : outline[i + 1]);
        return true;
    }

    /// <summary>A quad over four texel positions of the command's source, each placed where the command shows it.</summary>
    void TexelQuad(in DrawCommand c, in TextureCache.Entry tex, RColor col, Vector2 a, Vector2 b, Vector2 d, Vector2 e)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(tex.Gpu.Id);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        TexelVertex(c, tex, a);
        TexelVertex(c, tex, b);
        TexelVertex(c, tex, d);
        TexelVertex(c, tex, e);
        Rlgl.End();
    }

    /// <summary>A vertex at a texel position of the command's source, placed where the quad shows it.</summary>
    void TexelVertex(in DrawCommand c, in TextureCache.Entry tex, Vector2 texel)
    {
        var s = c.Source;
        float fx = (texel.X - s.XMin) / s.Width, fy = (texel.Y - s.YMin) / s.Height;
        Vertex(c.TopLeft + (c.TopRight - c.TopLeft) * fx + (c.BottomLeft - c.TopLeft) * fy, texel.X / tex.Width, texel.Y / tex.Height);
    }

    /// <summary>The quad as its visible parts: the opaque ones unblended first, then the rest (they do not overlap).</summary>
    void DrawParts(in DrawCommand c, in TextureCache.Entry tex)
    {
        var tiles = tex.Tiles!;
        if (mPieces.Length < tiles.MaxPieces) mPieces = new AlphaTiles.Piece[tiles.MaxPieces];
        bool opaqueTint = c.Tint.A >= 1f;
        int n = tiles.Split(c.Source, splitOpaque: opaqueTint, mPieces);
        var col = Premultiplied(c.Tint);
        for (int pass = opaqueTint ? 0 : 1; pass < 2; pass++)
        {
            bool opaque = pass == 0;
            bool any = false;
            for (int i = 0; i < n; i++)
            {
                ref readonly var p = ref mPieces[i];
                if (p.Opaque != opaque) continue;
                if (!any) { SetBlending(!opaque); any = true; }
                DrawPiece(c, tex, p, col);
            }
        }
    }

    void DrawPiece(in DrawCommand c, in TextureCache.Entry tex, in AlphaTiles.Piece p, RColor col) =>
        TexelQuad(c, tex, col, new Vector2(p.X0, p.Y0), new Vector2(p.X0, p.Y1), new Vector2(p.X1, p.Y1), new Vector2(p.X1, p.Y0));

    void TexturedQuad(uint textureId, RColor col, Vector2 topLeft, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight,
                      float u0, float v0, float u1, float v1)
    {
        Rlgl.CheckRenderBatchLimit(4);
        // Begin resets the texture when the primitive kind changes, so the texture comes after it.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(textureId);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        Vertex(topLeft, u0, v0);
        Vertex(bottomLeft, u0, v1);
        Vertex(bottomRight, u1, v1);
        Vertex(topRight, u1, v0);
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
