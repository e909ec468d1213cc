using System.Numerics;
using Squeeze.Platform;

namespace Squeeze.UI;

/// <summary>A finger on the screen: the id the platform gives it and where it is, in screen pixels.</summary>
public readonly record struct TouchPoint(int FingerId, Vector2 Position);

/// <summary>
/// The touches the screen manager reads on a phone. The desktop is no mobile platform and has
/// none, so there the mouse is read instead; tests hand in a phone of their own.
/// </summary>
public interface ITouchScreen
{
    bool IsMobilePlatform { get; }
    int TouchCount { get; }

    /// <summary>The touch at <paramref name="index"/>, 0 to <see cref="TouchCount"/> − 1.</summary>
    TouchPoint GetTouch(int index);
}

/// <summary>The platform's own touch screen.</summary>
public sealed class PlatformTouchScreen : ITouchScreen
{
    public static readonly PlatformTouchScreen Instance = new();

    PlatformTouchScreen() { }

    public bool IsMobilePlatform => Application.IsMobilePlatform;

    public int TouchCount => Input.TouchCount;

    public TouchPoint GetTouch(int index) =>
        throw new ArgumentOutOfRangeException(nameof(index), "This platform reports no touches.");
}
