/*
 * Drives short delayed tweens on nodes and UI elements, mostly as coroutines the caller has to
 * start. Each timed routine ends as soon as it has launched its tween, so waiting for one covers
 * the delay but not the animation; the callback, where offered, marks the end. The routines that
 * return a node to its home read the record dictionaries, so the node has to be recorded while at
 * rest before they run. FlyTag draws tags from a pool and starts one ActBezier per tag, which
 * returns its tag to the pool of the same type.
 */
using System.Collections;
using System.Numerics;
using Squeeze.Audio;
using Squeeze.Core;
using Squeeze.Platform;

namespace Squeeze.Effects;

/// <summary>
/// Ready-made delayed animations for nodes and UI elements: each sets its start state at once
/// (hiding the element where it says so), waits a delay, then tweens to the end state and runs an
/// optional callback. Some take their end state from a record of a node's first local position,
/// rotation and scale. Two more fly coin and money tags along random Bézier curves and stamp a
/// tag into place. Start the returned routines on a component of another node than the one they
/// hide: hiding a node ends its own routines.
/// </summary>
public class AmnCommon
{
    public enum E_CoinType { Coin = 0, Money = 1 }

    /// <summary>
    /// Keyed by the node's InstanceId. The record methods add but never overwrite, so the first
    /// value seen stays the home value.
    /// </summary>
    public readonly Dictionary<int, Vector3> mPos = new();
    public readonly Dictionary<int, Vector3> mRotation = new();
    public readonly Dictionary<int, Vector3> mScale = new();

    // ---- records ----

    public void RecordInitLocalPos(Node trs) => mPos.TryAdd(trs.InstanceId, trs.LocalPosition);

    public void RecordInitLocalRotation(Node trs) => mRotation.TryAdd(trs.InstanceId, trs.LocalEulerAngles);

    public void RecordInitLocalScale(Node trs) => mScale.TryAdd(trs.InstanceId, trs.LocalScale);

    /// <summary>
    /// Repeat calls are harmless: a node already recorded keeps its entries, even if an animation
    /// has moved it meanwhile.
    /// </summary>
    public void RecordInitTransformInformation(Node trs)
    {
        RecordInitLocalPos(trs);
        RecordInitLocalRotation(trs);
        RecordInitLocalScale(trs);
    }

    /// <summary>
    /// Without a record this falls back to the current position and does not store it.
    /// </summary>
    public Vector3 GetInitLocalPos(Node trs) => mPos.TryGetValue(trs.InstanceId, out var p) ? p : trs.LocalPosition;

    /// <summary>
    /// Target minus source, so homes (10,0,0) and (30,5,0) give (20,5,0). Zero also stands for a
    /// missing record. The values are local, so the result is a true distance only when both
    /// parents share one space.
    /// </summary>
    public Vector3 GetPosOffset(Node trsFrom, Node trsTo) =>
        mPos.TryGetValue(trsFrom.InstanceId, out var a) && mPos.TryGetValue(trsTo.InstanceId, out var b) ? b - a : Vector3.Zero;

    // ---- timed animations ----

    // A delay of 0 still waits one frame.
    static WaitForSeconds Delay(float dt) => dt > 0f ? new WaitForSeconds(dt) : null;

    public IEnumerator MoveLocal(Node trs, Vector3 posBegin, Vector3 posEnd, float t, Ease ease, float dt)
    {
        trs.LocalPosition = posBegin;
        trs.SetActive(false);
        yield return Delay(dt);
        trs.SetActive(true);
        trs.DoLocalMove(posEnd, t).SetEase(ease);
    }

    /// <summary>
    /// The end point is the recorded home, not the current position, so a node left displaced still
    /// comes back to it. With home (0,0,0) and offset (0,-200,0) it moves from -200 to 0 in Y.
    /// Without a record the routine logs and ends before touching the node, and the callback does
    /// not run.
    /// </summary>
    public IEnumerator MoveLocalOffsetByRecord(Node trs, Vector3 posOffset, float t, Ease ease, float dt, Action call)
    {
        if (!mPos.TryGetValue(trs.InstanceId, out var home))
        {
            Log.Error("not containsNodePos == " + trs.Name);
            yield break;
        }
        trs.LocalPosition = home + posOffset;
        trs.SetActive(false);
        yield return Delay(dt);
        trs.SetActive(true);
        var seq = Tweens.Sequence().Append(trs.DoLocalMove(home, t).SetEase(ease));
        if (call != null) seq.AppendCallback(call);
    }

    /// <summary>
    /// With isActive false the node's active state is left alone: a visible node shows at
    /// scaleBegin during the delay, and a hidden one stays hidden.
    /// </summary>
    public IEnumerator ScaleLocal(Node trs, Vector3 scaleBegin, Vector3 scaleEnd, float t, Ease ease, float dt, bool isActive, Action call)
    {
        trs.LocalScale = scaleBegin;
        if (isActive) trs.SetActive(false);
        yield return Delay(dt);
        if (isActive) trs.SetActive(true);
        var tween = trs.DoScale(scaleEnd, t).SetEase(ease);
        if (call != null) tween.OnComplete(call);
    }

    /// <summary>
    /// scaleRate multiplies the recorded scale: 0 grows the node from nothing, 2 shrinks it from
    /// double size.
    /// </summary>
    public IEnumerator ScaleLocalOffsetByRecord(Node trs, float scaleRate, float t, Ease ease, float dt, Action call)
    {
        if (!mScale.TryGetValue(trs.InstanceId, out var home))
        {
            Log.Error("not containsNodeScale == " + trs.Name);
            yield break;
        }
        trs.LocalScale = home * scaleRate;
        trs.SetActive(false);
        yield return Delay(dt);
        trs.SetActive(true);
        var tween = trs.DoScale(home, t).SetEase(ease);
        if (call != null) tween.OnComplete(call);
    }

    public IEnumerator MoveScaleLocal(Node trs, Vector3 posBegin, Vector3 posEnd, Vector3 scaleBegin, Vector3 scaleEnd, float t, Ease ease, float dt)
    {
        trs.LocalPosition = posBegin;
        trs.LocalScale = scaleBegin;
        trs.SetActive(false);
        yield return Delay(dt);
        trs.SetActive(true);
        Tweens.Sequence().Append(trs.DoLocalMove(posEnd, t).SetEase(ease)).Join(trs.DoScale(scaleEnd, t).SetEase(ease));
    }

    /// <summary>
    /// Needs both the position and the scale record; if either is missing it logs and ends with the
    /// node unchanged.
    /// </summary>
    public IEnumerator MoveScaleLocalByRecord(Node trs, Vector3 posOffset, float scaleRate, float t, Ease ease, float dt)
    {
        if (!mPos.TryGetValue(trs.InstanceId, out var home) || !mScale.TryGetValue(trs.InstanceId, out var size))
        {
            Log.Error("not containsNodePos == " + trs.Name);
            yield break;
        }
        trs.LocalScale = size * scaleRate;
        trs.LocalPosition = home + posOffset;
        trs.SetActive(false);
        yield return Delay(dt);
        trs.SetActive(true);
        Tweens.Sequence().Append(trs.DoLocalMove(home, t).SetEase(ease)).Join(trs.DoScale(size, t).SetEase(ease));
    }

    public IEnumerator FadeCanvasGroup(CanvasGroup cg, float opacityBegin, float opacityEnd, float t, Ease ease, float dt, Action call)
    {
        cg.Alpha = opacityBegin;
        yield return Delay(dt);
        var seq = Tweens.Sequence().Append(cg.DoFade(opacityEnd, t).SetEase(ease));
        if (call != null) seq.AppendCallback(call);
    }

    /// <summary>
    /// Only the alpha is replaced; the text keeps its red, green and blue.
    /// </summary>
    public IEnumerator FadeText(Text text, float opacityBegin, float opacityEnd, float t, Ease ease, float dt)
    {
        var c = text.Color;
        text.Color = new Color(c.R, c.G, c.B, opacityBegin);
        yield return Delay(dt);
        text.DoFade(opacityEnd, t).SetEase(ease);
    }

    public IEnumerator FadeImage(Image img, float opacityBegin, float opacityEnd, float t, Ease ease, float dt)
    {
        var c = img.Color;
        img.Color = new Color(c.R, c.G, c.B, opacityBegin);
        yield return Delay(dt);
        img.DoFade(opacityEnd, t).SetEase(ease);
    }

    public IEnumerator FadeImageWithActive(Image img, float opacityBegin, float opacityEnd, float t, Ease ease, float dt)
    {
        var c = img.Color;
        img.Color = new Color(c.R, c.G, c.B, opacityBegin);
        img.Node.SetActive(false);
        yield return Delay(dt);
        img.Node.SetActive(true);
        img.DoFade(opacityEnd, t).SetEase(ease);
    }

    // ---- tags ----

    public void FlyTag(int flyNum, Vector3 posW_begin, Vector3 posW_end, Node trsParent, Vector2 pos_random, Component actor, E_CoinType type, float localScale)
    {
        string pool = type == E_CoinType.Money ? E_EasyPollType.UIRBTag : E_EasyPollType.UICoinTag;
        for (int i = 0; i < flyNum; i++)
        {
            // An empty result skips this tag only, so fewer than flyNum may fly.
            var tag = App.EasyPoolMgr?.GetTarget(pool);
            if (tag == null) continue;
            tag.SetParent(trsParent, true);
            tag.LocalScale = new Vector3(localScale, localScale, localScale);
            // pos_random is the full width and height of the spread: X = 2 scatters launch points
            // from -1 to 1 around the start.
            var launch = posW_begin + new Vector3(Rand.Range(-0.5f * pos_random.X, 0.5f * pos_random.X), Rand.Range(-0.5f * pos_random.Y, 0.5f * pos_random.Y), 0f);
            // The actor must stay active for the whole flight, about 1.5 seconds, because the
            // routine's last step returns the tag to its pool.
            actor.StartRoutine(ActBezier(tag, posW_begin, launch, posW_end, type));
        }
        App.AudioManager?.Play(E_AudioType.CoinFly, 1f, true);
    }

    /// <summary>
    /// Matches the 0.4 second burst move in ActBezier; change both together.
    /// </summary>
    static readonly WaitForSeconds sBurstWait = new(0.4f);
    /// <summary>
    /// Outlasts the one second curve tween by 0.1, so the tag arrives before it is pooled.
    /// </summary>
    static readonly WaitForSeconds sCurveWait = new(1.1f);

    public IEnumerator ActBezier(Node n_tag, Vector3 posW_init, Vector3 posW_begin, Vector3 pos_aim, E_CoinType type)
    {
        // The random factor places a control point between half and 1.3 times the way: a Y
        // distance of 10 gives 5 to 13, so the curve may overshoot the target.
        Vector3 Control() => new(
            (pos_aim.X - posW_begin.X) * Rand.Range(0.5f, 1.3f) + posW_init.X,
            (pos_aim.Y - posW_begin.Y) * Rand.Range(0.5f, 1.3f) + posW_begin.Y, 0f);
        var c1 = Control();
        var c2 = Control();
        // The control point nearer to the launch point in X comes first, which keeps the path from
        // swinging out and back.
        if (MathF.Abs(c1.X - posW_begin.X) > MathF.Abs(c2.X - posW_begin.X)) (c1, c2) = (c2, c1);
        n_tag.Position = posW_init;
        n_tag.DoMove(posW_begin, 0.4f);
        yield return sBurstWait;
        float u = 0f;
        Tween.To(() => u, v => u = v, 1f, 1f).SetEase(Ease.Linear).OnUpdate(() =>
        {
            // The tween runs on its own value, not on the node, so it can outlive a destroyed tag.
            if (n_tag.IsDestroyed) return;
            float k = 1f - u;
            // Cubic Bézier: u = 0 gives the launch point, u = 1 the target, and u = 0.5 weighs the
            // four points 1/8, 3/8, 3/8, 1/8.
            var p = k * k * k * posW_begin + 3f * k * k * u * c1 + 3f * k * u * u * c2 + u * u * u * pos_aim;
            n_tag.Position = new Vector3(p.X, p.Y, 0f);
        });
        yield return sCurveWait;
        App.EasyPoolMgr?.PutTarget(type == E_CoinType.Money ? E_EasyPollType.UIRBTag : E_EasyPollType.UICoinTag, n_tag);
    }

    /// <summary>
    /// Takes the tag's current position and scale as the end state, so call it with the tag at rest
    /// in its final place. Returns the stamp's duration in seconds for the caller to wait on.
    /// </summary>
    public float ActSigned(Node trsTag)
    {
        trsTag.SetActive(true);
        var home = trsTag.Position;
        var size = trsTag.LocalScale;
        trsTag.Position = home + new Vector3(-36f, 100f, 0f);
        trsTag.LocalScale = size * 2.5f;
        Tweens.Sequence()
            .Append(trsTag.DoMove(home, 0.35f).SetEase(Ease.OutQuart))
            .Join(trsTag.DoScale(size, 0.35f).SetEase(Ease.OutQuart));
        return 0.35f;
    }
}
