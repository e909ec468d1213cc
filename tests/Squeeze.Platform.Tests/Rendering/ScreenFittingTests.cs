using System.Numerics;
using System.Runtime.InteropServices;

namespace Squeeze.Platform.Tests.Rendering;

/// <summary>What the components that fit a layout to the player's screen read: the window, the scaler, the device.</summary>
public class ScreenFittingTests
{
    [Theory]
    [InlineData(0, 0, 540, 960)]       // no host has said anything: the default window
    [InlineData(1080, 2340, 1080, 2340)] // a tall phone-shaped window
    [InlineData(1500, 2000, 1500, 2000)] // a 3:4 tablet-shaped one
    public void The_real_window_size_aspect_and_safe_area_are_readable_while_drawing_stays_virtual(int width, int height, int seenWidth, int seenHeight)
    {
        var engine = new Engine();
        if (width > 0) Host.Run(engine, new HeadlessBackend(), new HostOptions { WindowWidth = width, WindowHeight = height, Frames = 1 });
        Assert.Equal((seenWidth, seenHeight), (Screen.WindowWidth, Screen.WindowHeight));
        Assert.Equal(seenWidth / (float)seenHeight, Screen.WindowAspect, 5);
        Assert.Equal(new Rect(0, 0, seenWidth, seenHeight), Screen.SafeArea); // no notch on the desktop
        Assert.Equal((1080, 1920), (Screen.Width, Screen.Height));
    }

    [Fact]
    public void A_minimised_window_of_no_size_keeps_the_last_size()
    {
        var window = new WindowMetrics();
        window.Resize(800, 600);
        window.Resize(0, 0);
        Assert.Equal((800, 600), (window.Width, window.Height));
    }

    [Theory]
    // window, mode, match → factor (window pixels per reference pixel of 1080 x 1920)
    [InlineData(1080, 1920, ScreenMatchMode.MatchWidthOrHeight, 0f, 1f)]
    [InlineData(540, 960, ScreenMatchMode.MatchWidthOrHeight, 1f, 0.5f)]
    [InlineData(1080, 2340, ScreenMatchMode.MatchWidthOrHeight, 0f, 1f)]
    [InlineData(1080, 2340, ScreenMatchMode.MatchWidthOrHeight, 1f, 1.21875f)]
    [InlineData(1500, 2000, ScreenMatchMode.MatchWidthOrHeight, 0.5f, 1.202813f)] // geometric mean of 1.3889 and 1.0417
    [InlineData(1500, 2000, ScreenMatchMode.Expand, 0f, 1.0416667f)]
    [InlineData(1500, 2000, ScreenMatchMode.Shrink, 0f, 1.3888889f)]
    [InlineData(1080, 2340, ScreenMatchMode.MatchWidthOrHeight, 7f, 1.21875f)] // the match value is held to 0..1
    public void The_canvas_scaler_scales_with_the_window_against_the_reference(int width, int height, ScreenMatchMode mode, float match, float factor)
    {
        var engine = new Engine();
        engine.Window.Resize(width, height);
        var scaler = new Node("Canvas").AddComponent<CanvasScaler>();
        scaler.ScreenMatchMode = mode;
        scaler.MatchWidthOrHeight = match;
        Assert.Equal(factor, scaler.ScaleFactor, 4);
        Assert.Equal(width / factor, scaler.CanvasSize.X, 2);
        Assert.Equal(height / factor, scaler.CanvasSize.Y, 2);
    }

    [Theory]
    [InlineData(1080, 2340)] // narrow: the letterbox fits the width, so does match 0
    [InlineData(1500, 2000)] // wide: the letterbox fits the height, so does match 1
    public void The_match_a_screen_fitter_chooses_agrees_with_the_letterboxed_virtual_screen(int width, int height)
    {
        var engine = new Engine();
        engine.Window.Resize(width, height);
        var scaler = new Node("Canvas").AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = Screen.WindowAspect > 0.5625f ? 1f : 0f;
        Assert.Equal(1f, scaler.ScaleOnVirtualScreen, 4);
        scaler.MatchWidthOrHeight = 1f - scaler.MatchWidthOrHeight;
        Assert.True(scaler.ScaleOnVirtualScreen > 1.05f); // the other choice would crop the design
    }

    [Fact]
    public void A_copied_scaler_keeps_its_settings_and_constant_mode_ignores_the_window()
    {
        var engine = new Engine();
        engine.Window.Resize(1500, 2000);
        var scaler = new Node("Canvas").AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = 0.75f;
        scaler.ReferenceResolution = new Vector2(720, 1280);
        var copy = Node.Instantiate(scaler.Node).GetComponent<CanvasScaler>().Must();
        Assert.Equal(0.75f, copy.MatchWidthOrHeight);
        Assert.Equal(new Vector2(720, 1280), copy.ReferenceResolution);
        copy.UiScaleMode = CanvasScaleMode.ConstantPixelSize;
        copy.ConstantScaleFactor = 2f;
        Assert.Equal(2f, copy.ScaleFactor);
    }

    [Fact]
    public void The_device_model_names_the_operating_system_and_architecture()
    {
        Assert.Contains(RuntimeInformation.OSDescription.Trim(), SystemInfo.DeviceModel);
        Assert.Contains(RuntimeInformation.OSArchitecture.ToString(), SystemInfo.DeviceModel);
        // never one of the notched phones whose names a safe-area layout looks for
        Assert.DoesNotContain("iPhone", SystemInfo.DeviceModel);
    }

    [Fact]
    public void The_accelerometer_reads_zero_on_the_desktop_and_what_a_device_feeds()
    {
        var engine = new Engine();
        engine.Step(1f / 60f);
        Assert.Equal(Vector3.Zero, Input.Acceleration);
        engine.Input.Acceleration = new Vector3(0.2f, -1f, 0f);
        Assert.Equal(new Vector3(0.2f, -1f, 0f), Input.Acceleration);
    }
}
