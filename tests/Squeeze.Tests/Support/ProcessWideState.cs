namespace Squeeze.Tests;

/// <summary>
/// Test classes run in parallel, each test on engines of its own, and every engine carries its
/// own game state. Those that read or change what the whole process shares join this
/// collection, which runs alone, after the parallel ones: the console (the fuzzers silence it),
/// the log's process-wide listeners, the environment (the locale the texts follow), the browser
/// launcher and the program's picture cache. The window tests are not among them: each starts
/// the game as a process of its own on an X server of its own (<see cref="Support.VirtualDisplay"/>),
/// and their waits allow for a loaded machine.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideState
{
    public const string Name = "Process-wide state";
}
