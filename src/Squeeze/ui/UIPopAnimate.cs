using System.Numerics;
using Squeeze.Platform;

namespace Squeeze.UI;

/// <summary>
/// Opens and closes a popup: the dimmed backdrop fades in, the whole window fades from clear to
/// opaque, and the content panel scales, spreads, turns or slides into place; closing reverses
/// it and then deactivates (<see cref="isFadeOutDisable"/>) or destroys
/// (<see cref="isFadeOutDestroy"/>) the window, running <see cref="callbackAction"/> either way.
/// Every tween is tagged with the window's node, so destroying the window stops them.
/// </summary>
public class UIPopAnimate : Component
{
    public enum ANIMATE_STATE
    {
        NONE = 0, FADE = 1, SCALE = 2, SPREAD = 3, ROTATE_X = 4, ROTATE_Y = 5, ROTATE_Z = 6,
        MOVE_UP = 7, MOVE_DOWN = 8, MOVE_RIGHT = 9, MOVE_LEFT = 10,
    }

    public Image darkImage;
    public Node content;
    public bool isAutoStartAnimate = true;
    public ANIMATE_STATE animatePopIn = ANIMATE_STATE.SCALE;
    public Ease easePopIn = Ease.InOutBack;
    public float speedPopIn = 0.5f;
    public float alphaSpeedPopIn = 0.5f;
    public float easeValuePopIn = 0.3f;
    public bool isAutoEndAnimate = true;
    public ANIMATE_STATE animatePopOut = ANIMATE_STATE.SCALE;
    public Ease easePopOut = Ease.InOutBack;
    public float speedPopOut = 0.5f;
    public float easeValuePopOut = 0.3f;
    public float delayStartTime;
    public float delayEndTime = 0.5f;
    public bool isFadeOutDestroy = true;
    public bool isFadeOutDisable;
    public CanvasGroup canvasGroup;
    /// <summary>Animate on unscaled time, so the window comes and goes while the level is held still.</summary>
    public bool isUnscaledTime;
    [NonCloned] public Action callbackAction;

    // The backdrop's own alpha, read once: a second open while the first fades in must not
    // take the half-faded value for the target.
    [NonCloned] float mDarkAlpha = -1f;

    // The content's pose as the template set it. Every entrance starts from here, so a window
    // reused after an exit that slid, turned or shrank it opens where it opened the first time.
    [NonCloned] bool mHasRestPose;
    [NonCloned] Vector3 mRestPosition, mRestScale, mRestEuler;
    [NonCloned] CanvasGroup mContentGroup;
    [NonCloned] float mRestAlpha;

    protected override void Awake()
    {
        KeepRestPose();
        canvasGroup = Node.GetComponent<CanvasGroup>() ?? Node.AddComponent<CanvasGroup>();
        if (!isAutoStartAnimate) return;
        if (delayStartTime <= 0f) OnPlayAnimationIn();
        else
        {
            canvasGroup.Alpha = 0f;
            Invoke(nameof(OnPlayAnimationIn), delayStartTime);
        }
    }

    /// <summary>
    /// Also ends tweens that other components tagged with this node, such as the score count of
    /// UIPassLvPopUp.
    /// </summary>
    protected override void OnDestroy() => Tweens.Kill(Node);

    public void PopStart() => OnPlayAnimationIn();

    public void PopEnd() => OnPlayAnimationOut();

    public void PopEnd(Action action)
    {
        callbackAction = action;
        OnPlayAnimationOut();
    }

    public void OnPlayAnimationIn()
    {
        float v = easeValuePopIn, d = speedPopIn;
        if (darkImage != null)
        {
            if (mDarkAlpha < 0f) mDarkAlpha = darkImage.Color.A;
            var c = darkImage.Color;
            darkImage.Color = new Color(c.R, c.G, c.B, 0f);
            darkImage.DoFade(mDarkAlpha, d).SetId(Node).SetUpdate(isUnscaledTime);
        }
        if (canvasGroup != null)
        {
            canvasGroup.Alpha = 0f;
            canvasGroup.DoFade(1f, alphaSpeedPopIn).SetId(Node).SetUpdate(isUnscaledTime);
        }
        if (content == null) return;
        KeepRestPose();
        ToRestPose();
        MotionIn(v, d).SetEase(easePopIn).SetId(Node).SetUpdate(isUnscaledTime).OnComplete(Shown);
    }

    void KeepRestPose()
    {
        if (mHasRestPose || content == null) return;
        mHasRestPose = true;
        mRestPosition = content.LocalPosition;
        mRestScale = content.LocalScale;
        mRestEuler = content.LocalEulerAnglesAsSet;
        // The window's own group fades as a whole; a group on the content is part of its pose.
        mContentGroup = content == Node ? null : content.GetComponent<CanvasGroup>();
        mRestAlpha = mContentGroup?.Alpha ?? 1f;
    }

    void ToRestPose()
    {
        content.LocalPosition = mRestPosition;
        content.LocalScale = mRestScale;
        content.LocalEulerAngles = mRestEuler;
        if (mContentGroup != null) mContentGroup.Alpha = mRestAlpha;
    }

    // The popup trace (debug level: the log file with --verbose) tells a watcher outside the
    // process, such as a window test, when a popup stands ready for clicks and when it is gone.
    void Shown()
    {
        Log.Debug("Popup shown: " + Node.Name);
        ButtonTrace.Write("Popup", Node);
        if (isAutoEndAnimate) Invoke(nameof(OnPlayAnimationOut), delayEndTime);
    }

    Tweener MotionIn(float v, float d)
    {
        float h = Screen.Height, w = Screen.Width;
        switch (animatePopIn)
        {
            case ANIMATE_STATE.SCALE:
                content.LocalScale = new Vector3(1f - v);
                return content.DoScale(1f, d);
            case ANIMATE_STATE.SPREAD:
                content.LocalScale = new Vector3(1f + 5f * v);
                return content.DoScale(1f, d);
            case ANIMATE_STATE.ROTATE_X:
            case ANIMATE_STATE.ROTATE_Y:
            case ANIMATE_STATE.ROTATE_Z:
                content.LocalEulerAngles = Axis(animatePopIn, (v - 0.5f) * 360f);
                return content.DoLocalRotate(Vector3.Zero, d, RotateMode.FastBeyond360);
            case ANIMATE_STATE.MOVE_UP:
            case ANIMATE_STATE.MOVE_DOWN:
            case ANIMATE_STATE.MOVE_RIGHT:
            case ANIMATE_STATE.MOVE_LEFT:
            {
                // Slides keep the other axis and end at local 0 on the moved one, not at the
                // position read here. From Y = 0, MOVE_UP with v = 0.3 and a screen height of 1000
                // starts at -300 and rises to 0.
                var p = content.LocalPosition;
                float z = content.Position.Z;
                bool vertical = animatePopIn is ANIMATE_STATE.MOVE_UP or ANIMATE_STATE.MOVE_DOWN;
                content.LocalPosition = animatePopIn switch
                {
                    ANIMATE_STATE.MOVE_UP => new Vector3(p.X, p.Y - v * h, z),
                    ANIMATE_STATE.MOVE_DOWN => new Vector3(p.X, p.Y + v * h, z),
                    ANIMATE_STATE.MOVE_RIGHT => new Vector3(p.X - v * w, p.Y, z),
                    _ => new Vector3(p.X + v * w, p.Y, z),
                };
                return vertical ? content.DoLocalMoveY(0f, d) : content.DoLocalMoveX(0f, d);
            }
            default:
                // NONE and FADE: a tween from 1 to 1 shows no motion but still takes d seconds, so
                // Shown comes after the usual time.
                content.LocalScale = Vector3.One;
                return content.DoScale(1f, d);
        }
    }

    public void OnPlayAnimationOut()
    {
        float v = easeValuePopOut, d = speedPopOut;
        if (canvasGroup != null) canvasGroup.DoFade(0f, d).SetId(Node).SetUpdate(isUnscaledTime);
        if (content == null) { Finish(); return; }
        MotionOut(v, d).SetId(Node).SetUpdate(isUnscaledTime).OnComplete(Finish);
    }

    Tweener MotionOut(float v, float d)
    {
        float h = Screen.Height, w = Screen.Width;
        // Slides leave from where the content stands, in the direction they are named for: MOVE_UP
        // comes in from below and goes out above.
        var p = content.LocalPosition;
        return animatePopOut switch
        {
            ANIMATE_STATE.SCALE => content.DoScale(1f - v, d),
            ANIMATE_STATE.SPREAD => content.DoScale(1f + 5f * v, d).SetEase(easePopOut),
            ANIMATE_STATE.ROTATE_X or ANIMATE_STATE.ROTATE_Y or ANIMATE_STATE.ROTATE_Z =>
                content.DoLocalRotate(Axis(animatePopOut, (v - 0.5f) * 360f), d, RotateMode.FastBeyond360).SetEase(easePopOut),
            ANIMATE_STATE.MOVE_UP => content.DoLocalMoveY(p.Y + v * h, d).SetEase(easePopOut),
            ANIMATE_STATE.MOVE_DOWN => content.DoLocalMoveY(p.Y - v * h, d).SetEase(easePopOut),
            ANIMATE_STATE.MOVE_RIGHT => content.DoLocalMoveX(p.X + v * w, d).SetEase(easePopOut),
            ANIMATE_STATE.MOVE_LEFT => content.DoLocalMoveX(p.X - v * w, d).SetEase(easePopOut),
            _ => content.DoScale(1f, d),
        };
    }

    static Vector3 Axis(ANIMATE_STATE state, float degrees) => state switch
    {
        ANIMATE_STATE.ROTATE_X => new Vector3(degrees, 0f, 0f),
        ANIMATE_STATE.ROTATE_Y => new Vector3(0f, degrees, 0f),
        _ => new Vector3(0f, 0f, degrees),
    };

    void Finish()
    {
        Log.Debug("Popup closed: " + Node.Name);
        // Hiding takes precedence when both flags are set; with neither, the window stays and the
        // callback is not run. This branch keeps the callback, so the next close runs it again
        // unless it is replaced.
        if (isFadeOutDisable)
        {
            callbackAction?.Invoke();
            Node.SetActive(false);
        }
        else if (isFadeOutDestroy)
        {
            Node.Destroy(Node, 0.1f);
            var call = callbackAction;
            // Emptied before the call, so a second Finish ahead of the delayed destruction cannot
            // run it again.
            callbackAction = null;
            call?.Invoke();
        }
    }
}
