using Squeeze.Platform;

namespace Squeeze;

/// <summary>
/// Waves a sprite renderer's colour between its own colour and <see cref="targetColor"/>; the
/// sprite renderer's colour plays the part of the material colour here.
/// </summary>
public class MaterialSineColor : SineBase
{
    public Color targetColor = Color.Red;
    public Color currentColor = Color.White;
    [NonCloned] SpriteRenderer mRenderer;

    public override void Init() => AfterInit();

    protected override void AfterInit()
    {
        SineColor.SetUp(this);
        mRenderer = GetComponent<SpriteRenderer>();
        if (mRenderer != null) currentColor = mRenderer.Color;
    }

    protected override void UpdateFromPhase(float v)
    {
        if (mRenderer != null) mRenderer.Color = SineColor.Blend(currentColor, targetColor, v);
    }
}
