namespace Squeeze;

/// <summary>
/// Placeholder for the table configuration, so the game frame builds before the real class
/// lands; that class replaces this file.
/// </summary>
public class ConfigManager
{
    public void Init() { }
}
