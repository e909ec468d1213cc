namespace Squeeze.Platform;

/// <summary>
/// What the program tells its caller when it ends. Scripts and tests read these, so a run that
/// could not do what it was asked never ends with <see cref="Done"/>.
/// </summary>
public enum ExitCode
{
    /// <summary>The run did what it was asked.</summary>
    Done = 0,
    /// <summary>The command line could not be understood.</summary>
    Usage = 2,
    /// <summary>A window was wanted and none could be opened.</summary>
    NoWindow = 3,
    /// <summary>An output the command line asked for (a screenshot) was not written.</summary>
    OutputNotWritten = 4,
}
