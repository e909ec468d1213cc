using Squeeze.Platform;

namespace Squeeze;

/// <summary>Marks a node of the barrier container as a barrier.</summary>
public class BarrierItem : Component
{
}
