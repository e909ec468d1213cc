using System.Numerics;

namespace Squeeze.Platform;

/// <summary>The camera as the draw list needs it: world units to virtual screen pixels.</summary>
public readonly struct WorldView
{
    public readonly Vector2 CameraPosition;
    public readonly float PixelsPerUnit;
    public readonly Vector2 ScreenCenter;

    public WorldView(Vector2 cameraPosition, float pixelsPerUnit, Vector2 screenCenter)
    {
        CameraPosition = cameraPosition;
        PixelsPerUnit = pixelsPerUnit;
        ScreenCenter = screenCenter;
    }

    public Vector2 ToScreen(Vector2 world) => (world - CameraPosition) * PixelsPerUnit + ScreenCenter;
    public Vector2 ToWorld(Vector2 screen) => (screen - ScreenCenter) / PixelsPerUnit + CameraPosition;
}
