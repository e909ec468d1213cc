using Squeeze.Platform;

namespace Squeeze.Props;

/// <summary>Marks a node of the barrier container as a barrier.</summary>
public class BarrierItem : Component
{
}
