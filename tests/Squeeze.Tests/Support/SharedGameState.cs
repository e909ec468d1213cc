namespace Squeeze.Tests;

/// <summary>
/// Test classes run in parallel, each on its own engines. The game's controllers, service
/// locator, event registry, table registry and pools are process-wide singletons, as are the
/// log's listeners, the console and the X display the window tests use: a class that touches
/// any of them joins this collection, which runs alone, after the parallel ones.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedGameState
{
    public const string Name = "Shared game state";
}
