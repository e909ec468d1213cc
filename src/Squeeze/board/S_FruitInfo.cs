using Squeeze.Platform;

namespace Squeeze.Board;

/// <summary>
/// One fruit kind of a level: colour family <see cref="type"/>, fruit <see cref="id"/> within it,
/// and its generation weight <see cref="rate"/>. The kind code is type × 100 + id.
/// </summary>
public struct S_FruitInfo
{
    public int type;
    public int id;
    public int rate;

    public S_FruitInfo(int inType, int inId, int inRate)
    {
        type = inType;
        id = inId;
        rate = inRate;
    }

    public readonly int typeId => id + type * 100;

    public readonly Color aimColor => FamilyColor(type);

    /// <summary>The colour that stands for a family: 0 red, 1 green, 2 purple, anything else yellow.</summary>
    public static Color FamilyColor(int family) => family switch
    {
        0 => new Color(1f, 0f, 0f, 1f),
        1 => new Color(0f, 1f, 0f, 1f),
        2 => new Color(175f / 255f, 0f, 175f / 255f, 1f),
        _ => new Color(1f, 1f, 0f, 1f),
    };
}
