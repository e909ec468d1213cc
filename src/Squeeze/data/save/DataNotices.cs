namespace Squeeze;

/// <summary>
/// Where the save data's notices go: an event by name on the game's event bus, and a tip line
/// for the player. Start-up points these at the bus and the tip manager; until it does, both
/// are quiet, so the data layer works on its own (tests, tools).
/// </summary>
public static class DataNotices
{
    public const string PropData_Dirty = "PropData_Dirty";

    public static Action<string> Dispatch = _ => { };
    public static Action<string> ShowTip = _ => { };
}
