using System.Numerics;
using Raylib_cs;
using RImage = Raylib_cs.Image;
using RColor = Raylib_cs.Color;

namespace Squeeze.Platform.Desktop;

/// <summary>
/// Paints a draw list into the 1080 x 1920 render target with premultiplied-alpha blending, then
/// shows the target letterboxed in the window. The draw list's y axis points up; raylib's target
/// space points down, so y is flipped here, once.
/// </summary>
internal sealed class RaylibRenderer : IDisposable
{
    readonly TextureCache mTextures = new();
    RenderTexture2D mTarget;

    public RaylibRenderer()
    {
        mTarget = Raylib.LoadRenderTexture(Screen.Width, Screen.Height);
        Raylib.SetTextureFilter(mTarget.Texture, TextureFilter.Bilinear);
    }

    public TextureCache Textures => mTextures;

    public void Paint(DrawList list, Color background)
    {
        Raylib.BeginTextureMode(mTarget);
        Raylib.ClearBackground(ToRaylib(background));
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        var cmds = list.Commands;
        var verts = list.Vertices;
        for (int i = 0; i < cmds.Length; i++)
        {
            ref readonly var c = ref cmds[i];
            if (c.Shape == DrawShape.Quad) DrawQuad(c);
            else DrawTriangles(c, verts);
        }
        Rlgl.SetTexture(0);
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndTextureMode();
    }

    public void Present()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new RColor(12, 10, 18, 255));
        var box = new Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var vp = box.Viewport;
        var src = new Rectangle(0, 0, Screen.Width, -Screen.Height);
        Raylib.DrawTexturePro(mTarget.Texture, src, new Rectangle(vp.X, vp.Y, vp.Width, vp.Height), Vector2.Zero, 0f, RColor.White);
        Raylib.EndDrawing();
    }

    void DrawQuad(in DrawCommand c)
    {
        var tex = mTextures.Get(c.TextureId);
        float iw = 1f / tex.Width, ih = 1f / tex.Height;
        float u0 = c.Source.XMin * iw, u1 = c.Source.XMax * iw;
        float v0 = c.Source.YMin * ih, v1 = c.Source.YMax * ih;
        var col = Premultiplied(c.Tint);
        Rlgl.CheckRenderBatchLimit(4);
        // Begin resets the texture when the primitive kind changes, so the texture comes after it.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(tex.Id);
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
        var tint = c.Tint;
        Rlgl.CheckRenderBatchLimit(c.VertexCount);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(tex.Id);
        for (int i = c.FirstVertex; i < c.FirstVertex + c.VertexCount; i++)
        {
            var v = verts[i];
            var col = Premultiplied(v.Color * tint);
            Rlgl.Color4ub(col.R, col.G, col.B, col.A);
            Vertex(v.Position, v.Uv.X, v.Uv.Y);
        }
        Rlgl.End();
    }

    static void Vertex(Vector2 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, Screen.Height - p.Y);
    }

    static RColor Premultiplied(Color c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new RColor(ToByte(c.R * a), ToByte(c.G * a), ToByte(c.B * a), ToByte(a));
    }

    static RColor ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
    static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    /// <summary>The last painted frame at virtual resolution, top row first, opaque.</summary>
    public unsafe Bitmap Capture()
    {
        var img = Raylib.LoadImageFromTexture(mTarget.Texture);
        try
        {
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            // Render targets are stored bottom row first.
            Raylib.ImageFlipVertical(ref img);
            var bmp = new Bitmap(img.Width, img.Height);
            new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4).CopyTo(bmp.Pixels);
            for (int i = 3; i < bmp.Pixels.Length; i += 4) bmp.Pixels[i] = 255;
            return bmp;
        }
        finally { Raylib.UnloadImage(img); }
    }

    public void Dispose()
    {
        mTextures.Dispose();
        Raylib.UnloadRenderTexture(mTarget);
    }
}
