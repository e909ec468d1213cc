namespace Squeeze;

/// <summary>
/// Placeholder for the daily start record, so the game frame builds before the real class
/// lands; that class replaces this file.
/// </summary>
public class TimeRecord
{
    private static TimeRecord _I;

    public static TimeRecord I => _I ??= new TimeRecord();

    public bool isFirstLoginToday => false;

    public void Init() { }

    public void CheckSave() { }
}
