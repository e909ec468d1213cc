using Squeeze.Platform;

namespace Squeeze.Tests;

/// <summary>
/// Collects what is logged between its creation and its disposal, on the thread that made it:
/// tests running in parallel on other threads do not leak into it.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Text)> mEntries = new();
    private readonly int mThread = Environment.CurrentManagedThreadId;

    public LogCapture() => Log.Message += OnMessage;

    public IReadOnlyList<string> Errors => Of(LogLevel.Error);
    public IReadOnlyList<string> Warnings => Of(LogLevel.Warning);
    public IReadOnlyList<string> Infos => Of(LogLevel.Info);
    public IReadOnlyList<string> Debugs => Of(LogLevel.Debug);
    public int Count => mEntries.Count;

    private void OnMessage(LogLevel level, string text)
    {
        if (Environment.CurrentManagedThreadId != mThread) return;
        mEntries.Add((level, text));
    }

    private List<string> Of(LogLevel level) => mEntries.Where(e => e.Level == level).Select(e => e.Text).ToList();

    public void Dispose() => Log.Message -= OnMessage;
}
