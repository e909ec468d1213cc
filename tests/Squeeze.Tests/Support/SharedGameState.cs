namespace Squeeze.Tests;

/// <summary>
/// The game's controllers, service locator, event registry, table registry and pools are
/// process-wide singletons, as are the log's listeners, the console and the X display the window
/// tests use: classes that touch any of them share this collection, which runs alone, after the
/// parallel ones. It is where a class goes unless it is marked <see cref="ParallelSafeAttribute"/>
/// (see <see cref="GameTestCollections"/>).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedGameState
{
    public const string Name = "Shared game state";
}
