using Squeeze.Platform;

namespace Squeeze;

/// <summary>
/// The scenery of a level on the root of each theme template.
/// Minimal for now: the type exists so the scene-root registry can hold it.
/// </summary>
public class Theme : Component
{
}
