namespace Squeeze;

/// <summary>
/// Creates props and answers area queries about them.
/// Minimal for now: only the accessor exists until the full controller is written.
/// </summary>
public class PropCtrl
{
    private static PropCtrl _I;

    public static PropCtrl I => _I ??= new PropCtrl();

    /// <summary>Board props lying on the board; the refill counts them against the capacity.</summary>
    public int propNum;

    /// <summary>Whether two touching line bombs merge into a cross bomb.</summary>
    public bool isEnableSynthesisBigBomb = true;

    /// <summary>The board bombs held for the level-end detonation.</summary>
    public List<Squeeze.Platform.Node> mBombList = new();

    public void Reset()
    {
        propNum = 0;
        isEnableSynthesisBigBomb = false;
        mBombList.Clear();
    }
}
