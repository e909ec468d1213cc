using Squeeze.Platform;

namespace Squeeze.Toolkit.Behaviours;

/// <summary>
/// Waves the colour of the node's renderer material between the material's own colour and
/// <see cref="targetColor"/>. The renderer gets a material of its own on first use, so other
/// renderers sharing the material keep their colour, and the renderer's own tint stays as set.
/// </summary>
public class MaterialSineColor : SineBase
{
    public Color targetColor = Color.Red;
    public Color currentColor = Color.White;
    [NonCloned] Material mMaterial;

    public override void Init() => AfterInit();

    protected override void AfterInit()
    {
        SineColor.SetUp(this);
        mMaterial = GetComponent<SpriteRenderer>()?.Material;
        if (mMaterial != null) currentColor = mMaterial.Color;
    }

    protected override void UpdateFromPhase(float v)
    {
        if (mMaterial != null) mMaterial.Color = SineColor.Blend(currentColor, targetColor, v);
    }
}
