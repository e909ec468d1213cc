using System.Numerics;

namespace Squeeze.Platform;

/// <summary>
/// Orthographic 2D camera over the virtual screen. With the default size of 9.6 the view is
/// 10.8 x 19.2 world units, so one world unit is 100 virtual pixels. Screen points are virtual
/// pixels with the origin at the bottom left; their z is the distance in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    [NonCloned] List<Camera>? mListedIn;    // the camera list of the engine this camera is enabled in

    public float OrthographicSize = 9.6f;
    public Color BackgroundColor = new(0.16f, 0.13f, 0.22f, 1f);
    public int Depth;

    /// <summary>The enabled camera with the lowest depth that was enabled first.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            var live = Engine.Current?.Cameras;
            if (live == null) return null;
            for (int i = live.Count - 1; i >= 0; i--)
            {
                var c = live[i];
                var scene = c.IsDestroyed ? null : c.Node.Scene;
                if (scene == null || !scene.IsLoaded) { live.RemoveAt(i); c.mListedIn = null; continue; }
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

    protected internal override void OnEnable()
    {
        var live = Node.Engine?.Cameras;
        if (live == null || live == mListedIn) return;
        Unlist();
        live.Add(this);
        mListedIn = live;
    }

    protected internal override void OnDisable() => Unlist();
    protected internal override void OnDestroy() => Unlist();

    void Unlist()
    {
        mListedIn?.Remove(this);
        mListedIn = null;
    }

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
