namespace Squeeze;

/// <summary>
/// The library of delayed move, scale and fade animations.
/// Minimal for now: reached through its singleton until the animations are written.
/// </summary>
public class AmnCommon
{
}
