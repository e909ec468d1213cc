namespace Squeeze.Platform;

/// <summary>Where a named bitmap ended up in a packed atlas: its page and pixel rectangle (top-left origin).</summary>
public readonly record struct AtlasFrame(int Page, int X, int Y, int Width, int Height);
