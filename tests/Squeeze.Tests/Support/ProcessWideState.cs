namespace Squeeze.Tests;

/// <summary>
/// Test classes run in parallel, each test on engines of its own, and every engine carries its
/// own game state. Those that read or change what the whole process shares join this
/// collection, which runs alone, after the parallel ones: the console (the fuzzers silence it),
/// the log's process-wide listeners, the environment (the locale the texts follow), the browser
/// launcher, the program's picture cache, and the window tests, which play in real time against
/// an X server and whose clicks and frame pacing a loaded machine would skew.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideState
{
    public const string Name = "Process-wide state";
}
