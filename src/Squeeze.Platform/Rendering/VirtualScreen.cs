namespace Squeeze.Platform;

/// <summary>The size of the virtual portrait surface everything is laid out on.</summary>
internal static class VirtualScreen
{
    public const int Width = 1080;
    public const int Height = 1920;
}
