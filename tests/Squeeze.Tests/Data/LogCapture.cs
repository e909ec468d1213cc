using Squeeze.Platform;

namespace Squeeze.Tests.Data;

/// <summary>Collects the log lines written while it is alive.</summary>
internal sealed class LogCapture : IDisposable
{
    public readonly List<string> Lines = new();

    public LogCapture() => Log.Message += OnMessage;

    public void Dispose() => Log.Message -= OnMessage;

    private void OnMessage(string text) => Lines.Add(text);
}
