using Squeeze.Platform;

namespace Squeeze.Tests;

/// <summary>Collects what is logged between its creation and its disposal.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Text)> mEntries = new();

    public LogCapture() => Log.Message += OnMessage;

    public IReadOnlyList<string> Errors => Of(LogLevel.Error);
    public IReadOnlyList<string> Warnings => Of(LogLevel.Warning);
    public IReadOnlyList<string> Infos => Of(LogLevel.Info);
    public IReadOnlyList<string> Debugs => Of(LogLevel.Debug);
    public int Count => mEntries.Count;

    private void OnMessage(LogLevel level, string text) => mEntries.Add((level, text));

    private List<string> Of(LogLevel level) => mEntries.Where(e => e.Level == level).Select(e => e.Text).ToList();

    public void Dispose() => Log.Message -= OnMessage;
}
