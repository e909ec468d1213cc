using OrnEvents;
using Squeeze.Core;
using Squeeze.Data.Save;

namespace Squeeze.Board;

/// <summary>
/// The player's standing while the app runs: level number, the level's score and its stars.
/// Each reported group scores by <see cref="scoreGainArr"/> per piece (later pieces count more);
/// crossing a threshold of <see cref="scoreStage"/> earns a star. Nothing here is saved.
/// </summary>
public class GameData
{
    public static GameData I => GameContext.Current.GameData;

    public const int LastLevel = 12;

    int mScore;
    public int[] scoreGainArr = [20, 30, 40, 50, 60, 70, 80];
    public int[] scoreStage = [4000, 8000, 12000];
    public int stageIndex;
    public float scorePg;
    public int lv;

    public int score => mScore;

    /// <summary>Points of a group of <paramref name="counts"/> pieces.</summary>
    public int GainOf(int counts)
    {
        int gain = 0;
        int last = scoreGainArr.Length - 1;
        for (int i = 0; i < counts; i++) gain += scoreGainArr[Math.Min(i, last)];
        return gain;
    }

    public void ScoreDirty(int counts)
    {
        mScore += GainOf(counts);
        scorePg = Math.Min(mScore / (float)scoreStage[^1], 1f);
        int s = -1;
        foreach (int t in scoreStage) if (t <= mScore) s++;
        int report = -1;
        if (s != stageIndex)
        {
            stageIndex = s;
            report = s;
        }
        GlobalEvent.Dispatcher(GlobalEvents.Data_Score_Dirty, report);
    }

    public void NextLv() => lv = lv + 1 > LastLevel ? 0 : lv + 1;

    public void ResetPropData()
    {
        var data = App.DataManager;
        data.PropDirty(E_PropType.Rainbow, 3);
        data.PropDirty(E_PropType.Position, 3);
        data.PropDirty(E_PropType.Knife, 3);
        data.PropDirty(E_PropType.Bomb_Circle, 3);
    }

    public void Init()
    {
        mScore = 0;
        stageIndex = -1;
    }

    public void Reset()
    {
        stageIndex = -1;
        scorePg = 0f;
        mScore = 0;
    }

    /// <summary>The level set-up's start of a level: no score, no star yet.</summary>
    internal void StartLevel()
    {
        mScore = 0;
        stageIndex = -1;
    }
}
