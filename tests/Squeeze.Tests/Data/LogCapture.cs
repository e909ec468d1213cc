/*
 * Listens to the static Log.Message event from construction until Dispose; without the Dispose it
 * would go on collecting entries from later tests. Errors are added to both lists.
 */
using Squeeze.Platform;

namespace Squeeze.Tests.Data;

/// <summary>Collects the log entries written while it is alive.</summary>
internal sealed class LogCapture : IDisposable
{
    public readonly List<string> Lines = new();
    public readonly List<string> Errors = new();

    public LogCapture() => Log.Message += OnMessage;

    public void Dispose() => Log.Message -= OnMessage;

    private void OnMessage(LogLevel level, string text)
    {
        Lines.Add(text);
        if (level == LogLevel.Error)
            Errors.Add(text);
    }
}
