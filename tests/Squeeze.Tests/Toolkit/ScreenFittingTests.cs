/*
 * Checks how cameras, canvases, sprites and safe-area panels adapt to the aspect of the window.
 * Each test resizes the window or passes an aspect directly, builds the nodes, and compares sizes,
 * scales and offsets with worked values. The window must have its size before the components are
 * added, because most of them fit as soon as they are attached.
 */
using System.Numerics;
using Squeeze.Platform;
using Squeeze.Toolkit.Behaviours;

namespace Squeeze.Tests.Toolkit;

public class ScreenFittingTests
{
    readonly Engine mEngine = new(seed: 14);

    /// <summary>
    /// The base is 1080 by 1920. On 1080 by 2340 the height grows by 2340 / 1920 = 1.21875, which
    /// gives the camera 9.6 × 1.21875 = 11.7. On 1536 by 2048 the aspect 0.75 against 0.5625 gives
    /// a width scale of 1.3333. The strip column fits 1 + 72 × (stretch − 1), for example 1 + 72 ×
    /// 0.21875 = 16.75.
    /// </summary>
    public static TheoryData<int, int, float, float, float, float, float> Screens() => new()
    {
        // width, height, camera size, canvas match, sprite scale x, sprite scale y, side strip x
        { 1080, 1920, 9.6f, 0f, 1f, 1f, 1f },
        { 540, 960, 9.6f, 0f, 1f, 1f, 1f },
        { 1080, 2340, 11.7f, 0f, 1f, 1.21875f, 16.75f },
        { 1536, 2048, 9.6f, 1f, 1.3333f, 1f, 24.9999f },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Fitting_follows_the_screens_aspect(int w, int h, float cameraSize, float match, float sx, float sy, float strip)
    {
        mEngine.Window.Resize(w, h);
        using var log = new LogCapture();
        var cam = new Node("Main Camera").AddComponent<Camera>();
        cam.Node.AddComponent<CameraAutoFit>();
        var canvas = new Node("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var scaler = canvas.AddComponent<CanvasScaler>();
        // Starts between the two expected results, 0 and 1, so either one proves that the fitter
        // wrote it.
        scaler.MatchWidthOrHeight = 0.5f;
        canvas.AddComponent<CanvasAutoFit>();
        var backdrop = new Node("Backdrop").AddComponent<SpriteAutoFIt>();
        var side = new Node("Side").AddComponent<SpriteLandAutoFit>();
        mEngine.Step(1 / 60f); // the canvas one fits on its first frame

        Assert.Equal(cameraSize, cam.OrthographicSize, 2);
        Assert.Equal(match, scaler.MatchWidthOrHeight);
        Assert.Equal(sx, backdrop.Node.LocalScale.X, 3);
        Assert.Equal(sy, backdrop.Node.LocalScale.Y, 3);
        Assert.Equal(1f, backdrop.Node.LocalScale.Z);
        Assert.Equal(strip, side.Node.LocalScale.X, 2);
        // Built with the invariant culture so that the decimal point matches on machines with
        // other regional settings.
        string expected = "canvasScaler = " + (w / (float)h).ToString(System.Globalization.CultureInfo.InvariantCulture) + "  screenW = " + w + "   screenH = " + h;
        Assert.Equal(4, log.Infos.Count(i => i == expected));
    }

    /// <summary>
    /// The offsets of 5 are there to be overwritten: even a screen that needs no margins must end
    /// with zero offsets. The fit happens while UISafeArea is added, as the callers read the result
    /// without stepping a frame.
    /// </summary>
    static UISafeArea Panel()
    {
        var canvas = new Node("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var panel = new Node("Panel", canvas);
        var rect = panel.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = new Vector2(5, 5);
        rect.OffsetMax = new Vector2(-5, -5);
        return panel.AddComponent<UISafeArea>();
    }

    /// <summary>
    /// A negative top offset moves the upper edge down by 52, and a positive bottom offset lifts
    /// the lower edge by 34.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 0f)]
    [InlineData(1080, 2340, 34f, -52f)]
    [InlineData(1080, 2160, 34f, -52f)] // exactly 1:2 counts as tall
    [InlineData(1536, 2048, 0f, 0f)]
    public void Safe_area_keeps_tall_screens_clear_of_notch_and_home_bar(int w, int h, float bottom, float top)
    {
        mEngine.Window.Resize(w, h);
        var safe = Panel();
        var rect = safe.GetComponent<RectTransform>();
        Assert.Equal(new Vector2(0, bottom), rect.OffsetMin);
        Assert.Equal(new Vector2(0, top), rect.OffsetMax);
        Assert.Equal((bottom, top), (safe.edgeRect.bottom, safe.edgeRect.top));
    }

    [Theory]
    [InlineData("iPhone10,3", true)]
    [InlineData("iPhone11,6", true)]
    [InlineData("iPhone11,1", false)]
    [InlineData("Linux (X64)", false)]
    public void Notched_models_get_the_margins_on_any_screen(string model, bool notched)
    {
        var safe = Panel();
        // The aspect is that of 1080 by 1920, which gets no margins by itself, so the model name
        // alone decides. Sharing the "iPhone11" part is not enough: "iPhone11,6" matches and
        // "iPhone11,1" does not.
        safe.Apply(0.5625f, model);
        Assert.Equal(notched ? new Vector2(0, 34) : Vector2.Zero, safe.GetComponent<RectTransform>().OffsetMin);
        Assert.Equal(notched ? new Vector2(0, -52) : Vector2.Zero, safe.GetComponent<RectTransform>().OffsetMax);
    }
}
