namespace Squeeze.Tests.Demo;

/// <summary>A test that needs a virtual X display: skipped, saying why, where xvfb-run is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (XvfbRun.Path == null) Skip = "xvfb-run is not installed (apt-get install xvfb); the window screenshot check needs it.";
    }
}

internal static class XvfbRun
{
    public static readonly string Path = Find();

    static string Find()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var p = System.IO.Path.Combine(dir, "xvfb-run");
            if (File.Exists(p)) return p;
        }
        return null;
    }
}
