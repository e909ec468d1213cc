using System.Numerics;

namespace Squeeze.Platform;

/// <summary>
/// Screen points and UI rectangles. Canvases are overlays, so a screen point (virtual pixels,
/// origin bottom-left) is already a canvas world point; the camera arguments exist for world
/// points of the game field.
/// </summary>
public static class RectTransformUtility
{
    /// <summary>The screen point in <paramref name="rect"/>'s own space (relative to its pivot). False if the rectangle cannot be inverted (zero scale).</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        localPoint = default;
        if (rect == null) return false;
        rect.SyncUp();
        var m = RenderSystem.WorldMatrixOf(rect.Node);
        if (!Matrix3x2.Invert(m, out var inv)) return false;
        localPoint = Vector2.Transform(screenPoint, inv);
        return true;
    }

    /// <summary>The screen point as a world point on the rectangle's plane (for an overlay canvas, the point itself).</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera camera, out Vector3 worldPoint)
    {
        worldPoint = new Vector3(screenPoint, rect?.Node.Position.Z ?? 0f);
        return rect != null;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera = null) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local) && rect.Rect.Contains(local);

    /// <summary>A world point of the game field in screen pixels through <paramref name="camera"/> (the main camera when null).</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 worldPoint)
    {
        camera ??= Camera.Main;
        if (camera == null) return RenderSystem.CurrentView().ToScreen(new Vector2(worldPoint.X, worldPoint.Y));
        var s = camera.WorldToScreenPoint(worldPoint);
        return new Vector2(s.X, s.Y);
    }
}
