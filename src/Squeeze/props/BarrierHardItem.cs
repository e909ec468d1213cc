using Squeeze.Platform;

namespace Squeeze.Props;

/// <summary>Marks a hard barrier: a static obstacle that nothing hits.</summary>
public class BarrierHardItem : Component
{
}
