/*
 * Staggers tweens over the direct children of a node. PopStart stores each child's pose and hides
 * it, then AnimateEnter switches it on, puts it in its start state and tweens it into place;
 * PopEnd runs AnimateExit, which moves the children on from wherever they are at that moment. The
 * order inside PopStart matters, because AnimateEnter reads its move and scale targets from
 * _cacheDic, where a child that was not stored reads as all zeros.
 */
using System.Globalization;
using System.Numerics;
using Squeeze.Platform;

namespace Squeeze.Toolkit.Widgets;

/// <summary>
/// Brings a UI node's children in one after the other: each starts displaced, shrunk or
/// transparent and tweens to the pose it had when this component first saw it, a fixed delay
/// step apart; the exit plays the reverse displacement, the last child first. Resting poses are
/// stored once, so repeated entrances always end in the same layout.
/// </summary>
public class UIGroupAnimate : Component
{
    public enum AnimateType { Fade = 0, MoveCenterHorizontal = 1, MoveCenterVertical = 2, Scale = 3, MoveBottomToTop = 4 }

    [Serializable]
    public struct CacheState
    {
        public Vector3 localPosition;
        public Vector3 localAngles;
        public Vector3 localScale;
        public float alpha;
    }

    public const float BottomDrop = 400f;

    [NonCloned] public Dictionary<string, CacheState> _cacheDic = new();
    public AnimateType animateType = AnimateType.Fade;
    public bool isAutoStartAnimate = true;
    public float speedPopIn = 0.5f;
    public Ease easePopIn = Ease.OutSine;
    /// <summary>
    /// Passed on as p, the share of the displacement, shrink or transparency at the start, not a
    /// setting of the ease curve: 1 gives the full offset, 0.5 half of it, 0 none.
    /// </summary>
    public float easeValuePopIn = 1f;
    public float speedPopOut = 0.5f;
    public Ease easePopOut = Ease.OutSine;
    public float easeValuePopOut = 1f;
    public float offsetDelayTime = 0.1f;
    public float delayTime;

    protected override void Start()
    {
        if (isAutoStartAnimate) PopStart();
    }

    protected override void OnDestroy() => _cacheDic.Clear();

    public void PopStart()
    {
        if (!Node.ActiveSelf) Node.SetActive(true);
        CacheAllChildrenInfo();
        AnimateEnter(Node, animateType, easePopIn, easeValuePopIn, speedPopIn, delayTime, offsetDelayTime);
    }

    public void PopEnd() => AnimateExit(Node, animateType, easePopOut, easeValuePopOut, speedPopOut, delayTime, offsetDelayTime);

    public void CacheAllChildrenInfo()
    {
        for (int i = 0; i < Node.ChildCount; i++)
        {
            var child = Node.GetChild(i);
            SaveCacheData(child);
            // Only AnimateEnter switches the child on again, so calling this method alone leaves
            // the children hidden.
            child.SetActive(false);
        }
    }

    public void SaveCacheData(Node child)
    {
        string key = Key(child);
        // The first pose stored wins. Storing again on a later entrance could take a displaced or
        // shrunken pose, left by an exit or an unfinished tween, as the resting one.
        if (_cacheDic.ContainsKey(key)) return;
        _cacheDic[key] = new CacheState
        {
            localPosition = child.LocalPosition,
            localAngles = child.LocalEulerAngles,
            localScale = child.LocalScale,
            alpha = 0f,
        };
    }

    public CacheState GetCacheData(Node child) => _cacheDic.TryGetValue(Key(child), out var s) ? s : default;

    static string Key(Node child) => child.InstanceId.ToString(CultureInfo.InvariantCulture);

    public void AnimateEnter(Node parent, AnimateType type, Ease ease, float p, float s, float delay, float step)
    {
        // Counts delay slots apart from i, since a skipped child takes none. With a step of 0.1
        // and a delay of 0.5, the third slot waits 0.7.
        int k = 0;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            var rest = GetCacheData(child).localPosition;
            float wait = k * step + delay;
            switch (type)
            {
                case AnimateType.Fade:
                {
                    child.SetActive(true);
                    var graphic = GraphicOf(child);
                    // Goes to the next child without reaching k++, so a child with neither image
                    // nor text is switched on at once and leaves no gap in the stagger.
                    if (graphic == null) continue;
                    var c = graphic.Color;
                    // Only alpha changes, the tint stays: p = 1 starts invisible, p = 0.25 starts
                    // at alpha 0.75.
                    graphic.Color = new Color(c.R, c.G, c.B, 1f - p);
                    graphic.DoFade(1f, s).SetDelay(wait).SetEase(ease);
                    break;
                }
                case AnimateType.MoveCenterHorizontal:
                    child.SetActive(true);
                    // The start pose is set at once and only the tween waits. A child 200 wide,
                    // left of the parent's centre, starts 200 to the left of its rest position
                    // when p is 1.
                    child.LocalPosition = rest + new Vector3(OutwardX(parent, child), 0f, 0f) * p;
                    child.DoLocalMove(rest, s).SetDelay(wait).SetEase(ease);
                    break;
                case AnimateType.MoveCenterVertical:
                    child.SetActive(true);
                    // A child 100 high that sits below the centre starts 100 above its rest
                    // position and sinks into it.
                    child.LocalPosition = rest + new Vector3(0f, TowardCentreY(parent, child), 0f) * p;
                    child.DoLocalMove(rest, s).SetDelay(wait).SetEase(ease);
                    break;
                case AnimateType.Scale:
                    child.SetActive(true);
                    // The clamp keeps the start scale between 0 and 1, as a p above 1 would
                    // otherwise make it negative and mirror the child. The value is absolute, not
                    // a share of the resting scale.
                    child.LocalScale = new Vector3(1f - Math.Clamp(p, 0f, 1f));
                    child.DoScale(GetCacheData(child).localScale, s).SetDelay(wait).SetEase(ease);
                    break;
                case AnimateType.MoveBottomToTop:
                {
                    child.SetActive(true);
                    var group = GroupOf(child);
                    // The group starts fully transparent whatever p is; p scales only the drop of
                    // BottomDrop units.
                    group.Alpha = 0f;
                    child.LocalPosition = rest + new Vector3(0f, -BottomDrop, 0f) * p;
                    child.DoLocalMove(rest, s).SetDelay(wait).SetEase(ease);
                    group.DoFade(1f, s).SetDelay(wait).SetEase(ease);
                    break;
                }
            }
            k++;
        }
    }

    public void AnimateExit(Node parent, AnimateType type, Ease ease, float p, float s, float delay, float step)
    {
        // Counts down from the number of children, so the last one leaves first: with three
        // children and a step of 0.1 the waits are 0.3, 0.2 and 0.1, plus the delay.
        int k = parent.ChildCount;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            float wait = k * step + delay;
            switch (type)
            {
                case AnimateType.Fade:
                {
                    var graphic = GraphicOf(child);
                    if (graphic == null) continue;
                    graphic.DoFade(0f, s).SetDelay(wait).SetEase(ease);
                    break;
                }
                case AnimateType.MoveCenterHorizontal:
                    // Adds the same outward offset as the entrance, so a child leaves to the side
                    // it came from.
                    child.DoLocalMove(child.LocalPosition + new Vector3(OutwardX(parent, child), 0f, 0f) * p, s).SetDelay(wait).SetEase(ease);
                    break;
                case AnimateType.MoveCenterVertical:
                    // Subtracts the offset that the entrance adds, so a child carries on away from
                    // the centre line: one below the centre entered from above and leaves
                    // downwards.
                    child.DoLocalMove(child.LocalPosition - new Vector3(0f, TowardCentreY(parent, child), 0f) * p, s).SetDelay(wait).SetEase(ease);
                    break;
                case AnimateType.Scale:
                    child.DoScale(new Vector3(1f - Math.Clamp(p, 0f, 1f)), s).SetDelay(wait).SetEase(ease);
                    break;
                case AnimateType.MoveBottomToTop:
                {
                    child.SetActive(true);
                    var group = GroupOf(child);
                    child.DoLocalMove(child.LocalPosition + new Vector3(0f, -BottomDrop, 0f) * p, s).SetDelay(wait).SetEase(ease);
                    group.DoFade(0f, s).SetDelay(wait).SetEase(ease);
                    break;
                }
            }
            k--;
        }
    }

    /// <summary>
    /// Looks on the child itself, not below it, and prefers the image when it has both.
    /// </summary>
    static Graphic GraphicOf(Node child) => (Graphic)child.GetComponent<Image>() ?? child.GetComponent<Text>();

    static CanvasGroup GroupOf(Node child) => child.GetComponent<CanvasGroup>() ?? child.AddComponent<CanvasGroup>();

    /// <summary>
    /// Without a RectTransform the size is zero, so the two centre moves leave such a child
    /// undisplaced.
    /// </summary>
    static Vector2 SizeOf(Node child) => child.GetComponent<RectTransform>()?.Size ?? Vector2.Zero;

    // Left of the centre it starts further left, else further right: children come in from the sides.
    static float OutwardX(Node parent, Node child) => child.Position.X < parent.Position.X ? -SizeOf(child).X : SizeOf(child).X;

    // Below the centre it starts higher, else lower: children start displaced towards the centre line.
    static float TowardCentreY(Node parent, Node child) => child.Position.Y < parent.Position.Y ? SizeOf(child).Y : -SizeOf(child).Y;
}
