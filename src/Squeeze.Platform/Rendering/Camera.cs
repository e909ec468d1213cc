using System.Numerics;

namespace Squeeze.Platform;

/// <summary>
/// Orthographic 2D camera over the virtual screen. With the default size of 9.6 the view is
/// 10.8 x 19.2 world units, so one world unit is 100 virtual pixels. Screen points are virtual
/// pixels with the origin at the bottom left; their z is the distance in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    static readonly List<Camera> sLive = new();

    public float OrthographicSize = 9.6f;
    public Color BackgroundColor = new(0.16f, 0.13f, 0.22f, 1f);
    public int Depth;

    /// <summary>The enabled camera with the lowest depth that was enabled first.</summary>
    public static Camera Main
    {
        get
        {
            Camera best = null;
            var engine = Engine.Current;
            for (int i = sLive.Count - 1; i >= 0; i--)
            {
                var c = sLive[i];
                var scene = c.IsDestroyed ? null : c.Node.Scene;
                if (scene == null || !scene.IsLoaded) { sLive.RemoveAt(i); continue; }
                if (scene.Engine != engine) continue; // another engine's camera (tests make many)
                if (best == null || c.Depth <= best.Depth) best = c;
            }
            return best;
        }
    }

    public float Aspect => Screen.Aspect;
    public float HalfHeight => OrthographicSize;
    public float HalfWidth => OrthographicSize * Aspect;
    /// <summary>Virtual pixels per world unit.</summary>
    public float PixelsPerUnit => Screen.Height / (2f * OrthographicSize);

    protected internal override void OnEnable() { if (!sLive.Contains(this)) sLive.Add(this); }
    protected internal override void OnDisable() => sLive.Remove(this);
    protected internal override void OnDestroy() => sLive.Remove(this);

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var cam = Node.Position;
        float ppu = PixelsPerUnit;
        return new Vector3((world.X - cam.X) * ppu + Screen.Width / 2f, (world.Y - cam.Y) * ppu + Screen.Height / 2f, world.Z - cam.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var cam = Node.Position;
        float ppu = PixelsPerUnit;
        return new Vector3((screen.X - Screen.Width / 2f) / ppu + cam.X, (screen.Y - Screen.Height / 2f) / ppu + cam.Y, cam.Z + screen.Z);
    }

    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var w = ScreenToWorldPoint(new Vector3(screen, 0));
        return new Vector2(w.X, w.Y);
    }

    /// <summary>The world rectangle the camera shows.</summary>
    public Rect ViewRect
    {
        get
        {
            var c = Node.Position;
            return new Rect(c.X - HalfWidth, c.Y - HalfHeight, HalfWidth * 2f, HalfHeight * 2f);
        }
    }
}
