using OrnUtils;
using Squeeze.Board;

namespace Squeeze.Data.Save;

/// <summary>
/// The progress record (<see cref="ProgressData"/>) under "GAME" + "ProgressData", beside the prop
/// stock and the daily record in the same store: a new start begins at the first level not yet
/// passed (once all are, where the level counter went after the last pass), the level map asks it
/// what is unlocked, and each pass records its score and stars. Like the other records it is
/// written at most once a frame, from <see cref="CheckSave"/>.
/// </summary>
public sealed class ProgressManager : Singleton<ProgressManager>
{
    public const string SAVE_KEY = "GAME";
    /// <summary>Levels 0 to 12, as the level counter runs.</summary>
    public const int LevelCount = GameData.LastLevel + 1;

    ProgressData mData;
    bool mIsDirty;

    public ProgressData Data => mData ??= LoadRecord();

    ProgressData LoadRecord()
    {
        var data = new ProgressData();
        // A damaged text is set aside as it stood; what was salvaged of it replaces it at the next save.
        if (!SaveManager.Instance.Load(SAVE_KEY, ref data)) mIsDirty = true;
        data ??= new ProgressData();
        data.Clamp(LevelCount);
        return data;
    }

    /// <summary>Reads the record again from the store (at the game scene's start-up).</summary>
    public void Load() => mData = LoadRecord();

    public LevelRecord Of(int level) => level >= 0 && level < Data.levels.Count ? Data.levels[level] : null;

    public bool IsPassed(int level) => Of(level)?.passed == true;

    /// <summary>Where a new start begins: the first level not yet passed; once all are, where the counter went last.</summary>
    public int StartLevel
    {
        get
        {
            for (int i = 0; i < LevelCount; i++) if (!IsPassed(i)) return i;
            return Data.nextLevel;
        }
    }

    /// <summary>Whether the level map lets the player choose a level: passed, reached, or the next one.</summary>
    public bool IsUnlocked(int level) =>
        level >= 0 && level < LevelCount && (IsPassed(level) || level <= Data.highestLevel || level == StartLevel);

    /// <summary>A level was passed with <paramref name="score"/> and <paramref name="stars"/>: the bests and the way on are kept.</summary>
    public void Passed(int level, int score, int stars)
    {
        if (level < 0 || level >= LevelCount) return;
        var data = Data;
        while (data.levels.Count <= level) data.levels.Add(new LevelRecord());
        var r = data.levels[level];
        r.passed = true;
        r.bestScore = Math.Max(r.bestScore, Math.Max(0, score));
        r.bestStars = Math.Max(r.bestStars, Math.Clamp(stars, 1, 3));
        data.nextLevel = level + 1 >= LevelCount ? 0 : level + 1;
        data.highestLevel = Math.Max(data.highestLevel, data.nextLevel == 0 ? level : data.nextLevel);
        mIsDirty = true;
    }

    /// <summary>A level started: it counts as reached.</summary>
    public void Started(int level)
    {
        if (level < 0 || level >= LevelCount || level <= Data.highestLevel) return;
        Data.highestLevel = level;
        mIsDirty = true;
    }

    public void Save() => SaveManager.Instance.Save(SAVE_KEY, Data);

    public void CheckSave()
    {
        if (!mIsDirty) return;
        mIsDirty = false;
        Save();
    }
}
