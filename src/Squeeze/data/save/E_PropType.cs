namespace Squeeze.Data.Save;

/// <summary>
/// Prop kinds. The numbers are stored in the saved prop counts, so they must never change.
/// </summary>
public enum E_PropType
{
    Bomb_line = 0,
    Bomb_cross = 1,
    Position = 2,
    Bomb_Circle = 3,
    Rainbow = 4,
    Knife = 5,
    Bomb_list = 6,
}
