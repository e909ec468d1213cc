using Squeeze.Platform;

namespace Squeeze.UI;

/// <summary>
/// With the trace on (<c>--verbose</c>), where each button of a window or of the HUD stands, so a
/// watcher outside the process presses it where a player would: "Popup button btnNext at (540, 640)"
/// in virtual pixels, origin bottom left; or why no player could press it.
/// </summary>
public static class ButtonTrace
{
    public static bool On => Log.FileLevel <= LogLevel.Debug && Log.FilePath != null || Log.ConsoleEnabled && Log.ConsoleLevel <= LogLevel.Debug;

    public static void Write(string owner, Node root)
    {
        if (!On || root == null) return;
        foreach (var button in root.GetComponentsInChildren<Button>())
        {
            var reach = PlayerReach.Of(button.Node);
            Log.Debug(reach.Ok
                ? FormattableString.Invariant($"{owner} button {button.Node.Name} at ({reach.Point.X:0}, {reach.Point.Y:0})")
                : $"{owner} button {button.Node.Name} cannot be pressed: {reach.Refusal}");
        }
    }
}
