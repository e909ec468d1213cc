namespace OrnEvents;

/// <summary>
/// Names of the game's global events. The text of each constant is the key that travels
/// through <see cref="GlobalEvent"/>, so a constant's text always equals its name.
/// </summary>
public static class GlobalEvents
{
    public const string BackHome = "BackHome";
    public const string SpriteClick_FruitItem = "SpriteClick_FruitItem";
    public const string SpriteClick_PropItem = "SpriteClick_PropItem";
    public const string CupDirty = "CupDirty";
    public const string UIProp_Knife_PS = "UIProp_Knife_PS";
    public const string UIProp_Rainbow_PS = "UIProp_Rainbow_PS";
    public const string UIProp_BombCircle_PS = "UIProp_BombCircle_PS";
    public const string Data_Score_Dirty = "Data_Score_Dirty";
    public const string UIPassLvPopUp_Show = "UIPassLvPopUp_Show";
    public const string Game_Start = "Game_Start";
    public const string PropData_Dirty = "PropData_Dirty";
}
