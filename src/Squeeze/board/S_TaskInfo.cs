using Squeeze.Platform;

namespace Squeeze.Board;

/// <summary>
/// One task of a level, i.e. one cup: <see cref="needNum"/> fruits of kind <see cref="typeId"/>,
/// of which <see cref="ownNum"/> have arrived. A value: readers get copies and write changes back.
/// </summary>
public struct S_TaskInfo
{
    public bool isComplete;
    public int leftNum;
    public int typeId;
    public int needNum;
    public int ownNum;

    public S_TaskInfo(int ti, int nn, int on)
    {
        needNum = nn;
        ownNum = on;
        leftNum = nn - on;
        typeId = ti;
        isComplete = false;
    }

    /// <summary>Delivered share of the need; 0 for a task that needs nothing, so a cup never reads NaN.</summary>
    public readonly float PG() => needNum == 0 ? 0f : ownNum / (float)needNum;

    /// <summary>Counts delivered fruit, never beyond the need; a full task stays as it is.</summary>
    public void OwnNumDirty(int numOffset)
    {
        if (ownNum >= needNum) return;
        ownNum = Math.Min(needNum, ownNum + numOffset);
        leftNum = needNum - ownNum;
        isComplete = leftNum <= 0;
    }

    public readonly Color colorWater => S_FruitInfo.FamilyColor(typeId / 100);

    /// <summary>The water colour lifted by 0.45 per channel, unclamped (the renderer clamps).</summary>
    public readonly Color colorSurface => colorWater + new Color(0.45f, 0.45f, 0.45f, 1f);
}
