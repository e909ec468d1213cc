namespace Squeeze.Platform;

/// <summary>
/// A typeface the backend resolves: <see cref="Default"/> is the system font found at start-up
/// (one with Chinese coverage when installed). Glyphs come from <see cref="TextGlyphs.Source"/>.
/// </summary>
public sealed class Font
{
    public string Name { get; }

    public Font(string name) { Name = name ?? "default"; }

    public static Font Default { get; } = new("default");

    public override string ToString() => $"Font {Name}";
}
