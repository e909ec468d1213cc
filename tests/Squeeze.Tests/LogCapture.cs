using Squeeze.Platform;

namespace Squeeze.Tests;

/// <summary>Collects what the game logs while a test runs.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly int mStart = Log.Captured.Count;

    public IReadOnlyList<string> Errors => Since("E:");
    public IReadOnlyList<string> Warnings => Since("W:");
    public IReadOnlyList<string> Infos => Since("I:");
    public int Count => Log.Captured.Count - mStart;

    private List<string> Since(string prefix) =>
        Log.Captured.Skip(mStart).Where(m => m.StartsWith(prefix)).Select(m => m.Substring(2)).ToList();

    public void Dispose() { }
}
