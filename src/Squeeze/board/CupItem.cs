using Squeeze.Platform;

namespace Squeeze;

/// <summary>
/// A cup above the field. Its animator's first clip fills it from empty (time 0) to full (1); the
/// clip stands still until <see cref="progress"/> is raised, then runs at 0.3 × speed up to that
/// fraction and stops, so the liquid only ever rises within a level.
/// </summary>
public class CupItem : Component
{
    const float FillSpeed = 0.3f;

    public Node trsWater;
    public Node trsSurface;
    [NonCloned] Animator mAor;
    [NonCloned] public bool isDirty;
    [NonCloned] float mProgress;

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
        if (!isDirty || mAor == null) return;
        if (mAor.GetCurrentAnimatorStateInfo(0).NormalizedTime >= mProgress)
        {
            isDirty = false;
            mAor.Speed = 0f;
        }
    }

    public void RefreshColor(Color colorWater, Color colorSurface)
    {
        if (mAor != null && mAor.AnimationClips.Count > 0) mAor.Play(mAor.AnimationClips[0].Name, 0, 0f);
        var water = trsWater?.GetComponent<SpriteRenderer>();
        if (water != null) water.Color = colorWater;
        var surface = trsSurface?.GetComponent<SpriteRenderer>();
        if (surface != null) surface.Color = colorSurface;
    }

    public void Reset() { }
}
