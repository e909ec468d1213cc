using System.Numerics;
using Squeeze.Platform;

namespace Squeeze.Toolkit.Behaviours;

/// <summary>
/// Keeps a UI panel clear of the notch and the home bar of tall phones: on a screen of 1:2 or
/// taller, or on one of the notched models, the panel's rectangle keeps 52 units clear at the top
/// and 34 at the bottom; elsewhere (the desktop among them) it fills its parent.
/// </summary>
public class UISafeArea : Component
{
    [Serializable]
    public struct EdgeRect
    {
        public bool Vertical;
        public float left, right, top, bottom;
    }

    public const float TallAspect = 0.5f;
    public const float TopMargin = -52f;
    public const float BottomMargin = 34f;

    public static readonly string[] NotchedModels = ["iPhone10,3", "iPhone10,6", "iPhone11,8", "iPhone11,2", "iPhone11,6"];

    public EdgeRect edgeRect = new() { Vertical = true };
    public bool matchAllMode = true;
    public RectTransform rect;

    protected override void Awake() => Apply(ScreenFit.Aspect, SystemInfo.DeviceModel);

    /// <summary>Sets the margins for a screen of aspect <paramref name="aspect"/> on the device <paramref name="deviceModel"/>.</summary>
    public void Apply(float aspect, string deviceModel)
    {
        rect ??= GetComponent<RectTransform>();
        edgeRect.left = edgeRect.right = edgeRect.top = edgeRect.bottom = 0f;
        if (aspect <= TallAspect || Array.IndexOf(NotchedModels, deviceModel) >= 0)
        {
            edgeRect.top = TopMargin;
            edgeRect.bottom = BottomMargin;
        }
        if (rect == null) return;
        rect.OffsetMin = new Vector2(edgeRect.left, edgeRect.bottom);
        rect.OffsetMax = new Vector2(edgeRect.right, edgeRect.top);
    }
}
