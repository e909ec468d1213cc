using System.Numerics;
using Squeeze.Content.UI;
using Squeeze.Platform;

namespace Squeeze.UI;

/// <summary>
/// The frame-time overlay: F3 shows and hides a small dark pill in the screen's bottom left
/// corner with the average and the longest work time of the last frames (as the host timed them,
/// <see cref="FrameTimes"/>) and the frame rate. It is off at the start, lives across scene loads,
/// takes no clicks, and is translucent, so it hides nothing a player could press. Its text changes
/// twice a second, readable, and so that a frame with the overlay shown makes no new string.
/// </summary>
public class UIFrameTimes : Component
{
    public const string NodeName = "FrameTimes";
    public const int SortingOrder = 200;
    /// <summary>Seconds of real time between two refreshes of the text.</summary>
    public const float RefreshSeconds = 0.5f;

    public Node panel;
    public Text label;

    [NonCloned] float mSinceRefresh;
    [NonCloned] int mFramesSinceRefresh;

    /// <summary>Builds the overlay, hidden, on a canvas of its own above every screen.</summary>
    public static UIFrameTimes Create()
    {
        var canvasNode = new Node(NodeName);
        canvasNode.AddComponent<RectTransform>();
        canvasNode.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var pill = UiNodes.Image("Panel", canvasNode, "pill", new Vector2(24, 24), new Vector2(420, 112), anchor: Vector2.Zero);
        pill.RectTransform.Pivot = Vector2.Zero;
        pill.Color = new Color(0.12f, 0.05f, 0.16f, 0.6f);
        var label = UiNodes.OutlinedLabel("Label", pill.Node, "", 34, Color.White, new Color(0.12f, 0.05f, 0.16f, 0.8f),
            Vector2.Zero, new Vector2(380, 96));
        label.GetComponent<Outline>().EffectDistance = new Vector2(2f, -2f);
        var overlay = canvasNode.AddComponent<UIFrameTimes>();
        overlay.panel = pill.Node;
        overlay.label = label;
        pill.Node.SetActive(false);
        Node.DontDestroyOnLoad(canvasNode);
        return overlay;
    }

    public bool Shown => panel != null && panel.ActiveSelf;

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.F3))
        {
            panel.SetActive(!panel.ActiveSelf);
            if (panel.ActiveSelf) Refresh();
            return;
        }
        if (!panel.ActiveSelf) return;
        mSinceRefresh += Time.UnscaledDeltaTime;
        mFramesSinceRefresh++;
        if (mSinceRefresh >= RefreshSeconds) Refresh();
    }

    /// <summary>Puts the current figures in the text.</summary>
    public void Refresh()
    {
        var engine = Node.Engine ?? Engine.Current;
        var (average, max) = engine.FrameTimes.Recent();
        // Right after F3 there is only the last frame to go by.
        double fps = mFramesSinceRefresh > 0 && mSinceRefresh > 0 ? mFramesSinceRefresh / mSinceRefresh
            : Time.UnscaledDeltaTime > 0 ? 1 / Time.UnscaledDeltaTime : 0;
        label.Value = Text(average, max, fps);
        mSinceRefresh = 0;
        mFramesSinceRefresh = 0;
    }

    /// <summary>The overlay's two lines: work per frame on average and at its longest, then the frame rate.</summary>
    public static string Text(double averageMs, double maxMs, double fps) =>
        FormattableString.Invariant($"{averageMs:0.0} ms · max {maxMs:0.0} ms\n{fps:0} fps");
}
