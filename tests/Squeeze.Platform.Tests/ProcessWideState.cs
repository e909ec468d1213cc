namespace Squeeze.Platform.Tests;

/// <summary>
/// Test classes run in parallel, each on its own engines. Those that read or change what the
/// whole process shares (the log's recent entries and listeners, the log file, the console,
/// application-wide settings) join this collection: it runs alone, after the parallel ones.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideState
{
    public const string Name = "Process-wide state";
}
