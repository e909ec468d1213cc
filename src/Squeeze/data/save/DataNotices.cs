using Squeeze.Core;
using Squeeze.Platform;

namespace Squeeze.Data.Save;

/// <summary>
/// Where the save data's message to the player goes ("no uses left, back tomorrow"), per engine.
/// The message popup points this at itself; until then the text goes to the log, so the data
/// layer works on its own (tests, tools).
/// </summary>
public static class DataNotices
{
    public static Action<string> ShowTip
    {
        get => GameContext.Current.ShowTip;
        set => GameContext.Current.ShowTip = value ?? (static text => Log.Info("Tip: " + text));
    }
}
