using Squeeze.Platform;
using Squeeze.Toolkit.Widgets;

namespace Squeeze.Board;

/// <summary>
/// The component on every fruit piece: its kind, its colour (which tints its burst and juice),
/// its size, and the claim flag <see cref="isDie"/> that keeps a piece from being taken twice.
/// </summary>
public class FruitItem : Component
{
    public Color curC;
    public int typeId = -1;
    public float diameter = 1.1f;
    [NonCloned] bool mIsDie;
    [NonCloned] S_FruitInfo mFruitInfo;

    public bool isDie { get => mIsDie; set => mIsDie = value; }
    public S_FruitInfo fruitInfo => mFruitInfo;

    public void Init(S_FruitInfo inFruitInfo)
    {
        mFruitInfo = inFruitInfo;
        typeId = inFruitInfo.typeId;
        curC = inFruitInfo.aimColor;
        isDie = false;
        var frame = GetComponent<BhvAtlasFrame>();
        if (frame != null) frame.index = typeId;
    }
}
