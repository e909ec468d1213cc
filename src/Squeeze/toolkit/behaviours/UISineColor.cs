using Squeeze.Platform;

namespace Squeeze.Toolkit.Behaviours;

/// <summary>Waves a UI graphic's colour between <see cref="currentColor"/> and <see cref="targetColor"/>.</summary>
public class UISineColor : SineBase
{
    public Color targetColor = Color.Red;
    public Color currentColor = Color.White;
    [NonCloned] Graphic mGraphic;

    // Only the colour set-up runs, not the wave start: the phase begins at 0, i.e. at currentColor's side.
    public override void Init() => AfterInit();

    protected override void AfterInit()
    {
        SineColor.SetUp(this);
        mGraphic = GetComponent<Graphic>();
    }

    protected override void UpdateFromPhase(float v)
    {
        if (mGraphic != null) mGraphic.Color = SineColor.Blend(currentColor, targetColor, v);
    }
}
