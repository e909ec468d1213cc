namespace Squeeze;

/// <summary>
/// Placeholder for the save data and prop inventory, so the game frame builds before the real
/// class lands; that class replaces this file.
/// </summary>
public class DataManager
{
    public void Init() { }

    public void CheckSave() { }
}
