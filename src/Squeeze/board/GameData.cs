namespace Squeeze;

/// <summary>
/// Score and level state.
/// Minimal for now: only what start-up calls exists until the full class is written.
/// </summary>
public class GameData
{
    private static GameData _I;

    public static GameData I => _I ??= new GameData();

    /// <summary>Grants the day's props on the first start of a day.</summary>
    public void ResetPropData() { }
}
