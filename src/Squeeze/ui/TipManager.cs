namespace Squeeze;

/// <summary>
/// Rising messages to the player.
/// Minimal for now: reached through its singleton until the messages are written.
/// </summary>
public class TipManager
{
}
