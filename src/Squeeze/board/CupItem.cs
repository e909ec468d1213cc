using System.Numerics;
using Squeeze.Platform;

namespace Squeeze.Board;

/// <summary>
/// A cup above the field. Its animator's first clip fills it from empty (time 0) to full (1); the
/// clip stands still until <see cref="progress"/> is raised, then runs at 0.3 × speed up to that
/// fraction and stops, so the liquid only ever rises within a level. When the liquid has risen
/// to the brim, the cup shows it is done: its glow lights up behind it in the juice's colour and
/// its tick badge pops in; both go again when the cup is set up for the next level.
/// </summary>
public class CupItem : Component
{
    const float FillSpeed = 0.3f;
    const float DonePopTime = 0.3f;
    const float GlowAlpha = 0.6f;
    const float GlowFadeTime = 0.45f;
    const float GlowBreathTime = 0.8f;

    public Node trsWater;
    public Node trsSurface;
    /// <summary>The glass's picture; juice on its way in is hidden where it would cross it.</summary>
    public Node trsGlass;
    /// <summary>The tick badge of a full cup.</summary>
    public Node trsDone;
    /// <summary>The glow behind a full cup.</summary>
    public Node trsGlow;
    [NonCloned] Animator mAor;
    [NonCloned] public bool isDirty;
    [NonCloned] float mProgress;
    [NonCloned] bool mShowsDone;

    /// <summary>The cup is full and shows its done marks.</summary>
    public bool isDoneShown => mShowsDone;

    public float progress
    {
        get => mProgress;
        set
        {
            mProgress = value;
            isDirty = true;
            if (mAor != null) mAor.Speed = FillSpeed;
        }
    }

    protected override void Awake() => mAor = GetComponent<Animator>();

    protected override void Start()
    {
        if (mAor != null) mAor.Speed = 0f;
    }

    protected override void Update()
    {
        if (!isDirty) return;
        if (mAor == null || mAor.GetCurrentAnimatorStateInfo(0).NormalizedTime >= mProgress)
        {
            isDirty = false;
            if (mAor != null) mAor.Speed = 0f;
            if (mProgress >= 1f) ShowDone();
        }
    }

    void ShowDone()
    {
        if (mShowsDone) return;
        mShowsDone = true;
        if (trsDone != null)
        {
            trsDone.SetActive(true);
            trsDone.LocalScale = Vector3.Zero;
            trsDone.DoScale(1f, DonePopTime).SetEase(Ease.OutBack);
        }
        var glow = trsGlow?.GetComponent<SpriteRenderer>();
        if (glow != null)
        {
            trsGlow.SetActive(true);
            glow.Color = Tint.WithAlpha(glow.Color, 0f);
            // It breathes while it stays full, so a finished board never looks frozen.
            glow.DoFade(GlowAlpha, GlowFadeTime);
            glow.DoFade(GlowAlpha * 0.5f, GlowBreathTime).SetDelay(GlowFadeTime).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
    }

    void HideDone()
    {
        mShowsDone = false;
        if (trsDone != null)
        {
            Tweens.Kill(trsDone);
            trsDone.SetActive(false);
        }
        if (trsGlow != null)
        {
            var glow = trsGlow.GetComponent<SpriteRenderer>();
            if (glow != null) Tweens.Kill(glow);
            trsGlow.SetActive(false);
        }
    }

    public void RefreshColor(Color colorWater, Color colorSurface)
    {
        if (mAor != null && mAor.AnimationClips.Count > 0) mAor.Play(mAor.AnimationClips[0].Name, 0, 0f);
        // A fill still rising from the last level must not carry on into this one's empty cup.
        isDirty = false;
        mProgress = 0f;
        if (mAor != null) mAor.Speed = 0f;
        var water = trsWater?.GetComponent<SpriteRenderer>();
        if (water != null) water.Color = colorWater;
        var surface = trsSurface?.GetComponent<SpriteRenderer>();
        if (surface != null) surface.Color = colorSurface;
        HideDone();
        var glow = trsGlow?.GetComponent<SpriteRenderer>();
        if (glow != null) glow.Color = Tint.WithAlpha(colorWater, 0f);
    }

    public void Reset() { }

    // A cup the next level does not use is only switched off: its breathing glow must not run on.
    protected override void OnDisable() => HideDone();

    /// <summary>World bounds of the glass; false when the cup has no glass picture.</summary>
    public bool GlassBounds(out Rect bounds)
    {
        var r = trsGlass != null && !trsGlass.IsDestroyed ? trsGlass.GetComponent<SpriteRenderer>() : null;
        bounds = r != null && r.Sprite != null ? r.Bounds : default;
        return r != null && r.Sprite != null;
    }
}
