using Squeeze.Tests.Support;

namespace Squeeze.Tests.Demo;

/// <summary>A test that needs a virtual X display: skipped, saying why, where Xvfb is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!VirtualDisplay.Available) Skip = "Xvfb is not installed (apt-get install xvfb); the window screenshot check needs it.";
    }
}
