using OrnEvents;
using OrnUtils;
using Squeeze.UI;

namespace Squeeze.Data.Save;

/// <summary>
/// The player's prop stock. Changes go through <see cref="PropDirty"/>, which announces them;
/// the game scene calls <see cref="CheckSave"/> every frame, so any number of changes in one
/// frame cost one write.
/// </summary>
public sealed class DataManager : Singleton<DataManager>
{
    public const string SAVE_KEY = "GAME";
    /// <summary>The tip of a prop without uses, in Chinese; the player reads it in the language on show.</summary>
    public const string NoUsesLeftTip = "道具次数已用完，明日刷新";

    private DataSave mData;
    private bool mIsDirty;

    public DataSave Data => mData;

    private Dictionary<E_PropType, int> Counts => (mData ??= new DataSave()).propData ??= new();

    public void Init()
    {
        mData ??= new DataSave();
        Load();
    }

    public void Load()
    {
        // A damaged text is set aside as it stood; what was salvaged of it replaces it at the next save.
        if (!SaveManager.Instance.Load(SAVE_KEY, ref mData))
            mIsDirty = true;
        mData.ClampCounts();
    }

    public void Save() => SaveManager.Instance.Save(SAVE_KEY, mData ??= new DataSave());

    /// <summary>Adds <paramref name="offset"/> to a prop's count (kept within the stored range) and announces the change.</summary>
    public void PropDirty(E_PropType type, int offset)
    {
        var counts = Counts;
        counts[type] = DataSave.AddCount(counts.TryGetValue(type, out int count) ? count : 0, offset);
        mIsDirty = true;
        GlobalEvent.Dispatcher(GlobalEvents.PropData_Dirty);
    }

    public int GetPropNumByType(E_PropType type) => Counts.TryGetValue(type, out int count) ? count : 0;

    /// <summary>Whether a use is left; when none is, tells the player they come back tomorrow.</summary>
    public bool IsCanUseProp(E_PropType type)
    {
        if (Counts.TryGetValue(type, out int count) && count > 0)
            return true;
        DataNotices.ShowTip?.Invoke(Texts.NoUsesLeft.Text);
        return false;
    }

    public void CheckSave()
    {
        if (!mIsDirty)
            return;
        mIsDirty = false;
        Save();
    }
}
