using System.Numerics;

namespace Squeeze.Platform;

/// <summary>
/// Draws a sprite at its node in the world pass: sized by the sprite (pixels per unit), placed by
/// its pivot, transformed by the node, tinted by <see cref="Color"/>. Higher sorting orders draw
/// later (on top); equal orders keep hierarchy order. Switch it off with <see cref="Component.Enabled"/>.
/// </summary>
public sealed class SpriteRenderer : Component, IColorTarget, ISortingOrderSource
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public int SortingOrder { get; set; }
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    [NonCloned] Material? mOwnMaterial;

    /// <summary>The material shared with other renderers (null: plain white, the sprite's texture).</summary>
    public Material? SharedMaterial { get; set; }

    /// <summary>This renderer's own material: a copy of the shared one made on first use, so changes stay here.</summary>
    public Material Material
    {
        get
        {
            if (mOwnMaterial == null)
            {
                mOwnMaterial = SharedMaterial != null ? new Material(SharedMaterial) : new Material();
                SharedMaterial = mOwnMaterial;
            }
            return mOwnMaterial;
        }
        set
        {
            mOwnMaterial = value;
            SharedMaterial = value;
        }
    }

    /// <summary>World-space bounds of the drawn picture (zero size without a sprite).</summary>
    public Rect Bounds
    {
        get
        {
            var m = RenderSystem.WorldMatrixOf(Node);
            Span<Vector2> c = stackalloc Vector2[4];
            if (!LocalCorners(c)) { var p = Vector2.Transform(Vector2.Zero, m); return new Rect(p.X, p.Y, 0, 0); }
            Vector2 min = new(float.MaxValue), max = new(float.MinValue);
            for (int i = 0; i < 4; i++)
            {
                var w = Vector2.Transform(c[i], m);
                min = Vector2.Min(min, w);
                max = Vector2.Max(max, w);
            }
            return Rect.MinMax(min.X, min.Y, max.X, max.Y);
        }
    }

    /// <summary>Corners in the node's space in the order bottom-left, bottom-right, top-right, top-left of the picture.</summary>
    internal bool LocalCorners(Span<Vector2> corners)
    {
        var s = Sprite;
        if (s == null) return false;
        var size = s.WorldSize;
        float x0 = -s.Pivot.X * size.X, y0 = -s.Pivot.Y * size.Y;
        float x1 = x0 + size.X, y1 = y0 + size.Y;
        // Flipping mirrors about the node's origin, so a flipped piece stays where it stood.
        if (FlipX) (x0, x1) = (-x0, -x1);
        if (FlipY) (y0, y1) = (-y0, -y1);
        corners[0] = new Vector2(x0, y0);
        corners[1] = new Vector2(x1, y0);
        corners[2] = new Vector2(x1, y1);
        corners[3] = new Vector2(x0, y1);
        return true;
    }

    internal void Draw(DrawList list, in Matrix3x2 world)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        var sprite = Sprite;
        if (sprite == null || !LocalCorners(c)) return;
        var view = list.View;
        float rot = MathF.Atan2(world.M12, world.M11) * (180f / MathF.PI);
        var tint = Color;
        var texture = sprite.Texture;
        var source = sprite.Rect;
        var mat = SharedMaterial;
        if (mat != null)
        {
            tint *= mat.Color;
            if (mat.MainTexture != null)
            {
                texture = mat.MainTexture;
                source = new Rect(0, 0, texture.Width, texture.Height);
            }
            if (mat.MovesTexture)
            {
                // Offsets are in texture coordinates with v up; texel rows run down.
                var sc = mat.MainTextureScale;
                var off = mat.MainTextureOffset;
                float w = source.Width * sc.X, h = source.Height * sc.Y;
                source = new Rect(source.X + off.X * texture.Width, source.YMax - h - off.Y * texture.Height, w, h);
            }
        }
        list.AddQuad(texture.Id, source,
            view.ToScreen(Vector2.Transform(c[0], world)),
            view.ToScreen(Vector2.Transform(c[1], world)),
            view.ToScreen(Vector2.Transform(c[2], world)),
            view.ToScreen(Vector2.Transform(c[3], world)),
            tint, rot);
    }
}
