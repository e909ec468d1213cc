using System.Collections;
using System.Numerics;
using OrnUtils;
using Squeeze.Core;
using Squeeze.Effects;
using Squeeze.Platform;
using Squeeze.Props;
using Squeeze.Util;

namespace Squeeze.Board;

/// <summary>
/// The rules of one level: its tasks and fruit mix, filling the board, turning a tap into the
/// collection of a group, noticing when every task is done and running the closing phase that
/// clears the board. The state lives here; what takes time runs on the game scene's components
/// (<see cref="BoardRules"/>, <see cref="CupFilling"/>, <see cref="PropActions"/>), each hosting
/// its own routines, so leaving the level or the scene ends them.
/// </summary>
public partial class GameCtrl
{
    public static GameCtrl I => GameContext.Current.GameCtrl;

    public const int MAX_CUP_NUM = 3;
    public const int FirstPieceCount = 40;

    public int maxItemNum = 55;
    public int themeIndex = 1;
    public float mBombInterval;
    public List<S_TaskInfo> taskInfo = new();
    public bool isTaskComplete;
    public bool isBombState;

    /// <summary>
    /// The game scene's "[BoardRules]" node, made on first use in the scene on show; it also
    /// carries <see cref="CupFilling"/> and <see cref="PropActions"/>.
    /// </summary>
    public BoardRules BoardRules => BoardRules.Instance;

    public CupFilling CupFilling => BoardRules.Cups;
    public PropActions PropActions => BoardRules.Props;

    // ---- level set-up ----

    /// <summary>The theme a level is played in, the level number wrapping round the table as play does; -1 without levels.</summary>
    public int ThemeOfLevel(int level)
    {
        var config = App.ConfigManager;
        int count = config.Levels.Count;
        return count == 0 ? -1 : config.GetTargetLevelConfig(MathTool.Wrap(level, 0, count)).themeId;
    }

    public void InitGame(int level)
    {
        var config = App.ConfigManager;
        int count = config.Levels.Count;
        if (count == 0)
        {
            Log.Error("InitGame: the level table is empty, level " + level + " cannot start");
            GenerateTaskInfo(null);
            return;
        }
        if (level < 0 || level >= count)
        {
            // A stray level number must not end the game: play the level it wraps to.
            int wrapped = MathTool.Wrap(level, 0, count);
            Log.Error("InitGame: level " + level + " is not in the level table (0 to " + (count - 1) + "), playing level " + wrapped);
            level = wrapped;
        }
        var row = config.GetTargetLevelConfig(level);
        GenerateTaskInfo(row.juiceInfo);
        themeIndex = row.themeId;
        App.FruitItemCtrl.ForgetDestroyed();
        App.FruitItemCtrl.GenerateFruitData(row.fruits);
        InitPropData();
        InitBarrierData();
        App.GameData.StartLevel();
    }

    public void GenerateTaskInfo(string strTask)
    {
        isTaskComplete = false;
        isBombState = false;
        taskInfo.Clear();
        if (string.IsNullOrEmpty(strTask)) return;
        foreach (var entry in strTask.Split(','))
        {
            var parts = entry.Split('_');
            taskInfo.Add(new S_TaskInfo(int.Parse(parts[0]), int.Parse(parts[1]), 0));
        }
    }

    /// <summary>Timed routine: the first pieces, one physics step apart.</summary>
    public IEnumerator InitAllFruits()
    {
        for (int i = 0; i < FirstPieceCount; i++)
        {
            App.FruitItemCtrl.GenerateFruitItem();
            yield return WaitForFixedUpdate.Instance;
        }
    }

    public void CheckGenerateFruitItem()
    {
        if (isTaskComplete) return;
        var board = App.FruitItemCtrl;
        int n = maxItemNum - (board.fruitNum + App.PropCtrl.propNum + App.BarrierItemCtrl.barrierNum);
        n = Math.Min(n, board.fruitNumNeed);
        for (int i = 0; i < n; i++) board.GenerateFruitItem();
    }

    // ---- taps ----

    /// <summary>The reaction to a tap on a fruit; its routines run on <see cref="BoardRules"/>.</summary>
    public void HandleClick_fruitItem(Node trsTarget) => BoardRules.Tap(trsTarget);

    /// <summary>
    /// Timed routine: claims the whole group at once, then takes it off <paramref name="rate"/>
    /// pieces per 0.06 s, each bursting in its colour and sending its juice to the task's cup.
    /// For a host of its own (the knife); the board's collections start on <see cref="BoardRules"/>.
    /// </summary>
    public IEnumerator PutGroupInOrder(List<Node> group, int rate) => BoardRules.Collecting(group, rate);

    // ---- tasks ----

    public void CheckTaskComplete()
    {
        bool all = taskInfo.Count > 0;
        foreach (var t in taskInfo) if (!t.isComplete) { all = false; break; }
        isTaskComplete = all;
        App.PropCtrl.isEnableSynthesisBigBomb = !isTaskComplete;
        if (isTaskComplete) BoardRules.StartShower();
    }

    public S_TaskInfo GetTaskInfoByIndex(int index) => taskInfo[index];
    public int GetTaskCount() => taskInfo.Count;

    public bool IsTaskFruit(int typeId)
    {
        foreach (var t in taskInfo) if (t.typeId == typeId) return true;
        return false;
    }

    // ---- closing phase ----

    /// <summary>One step of the closing phase, run every frame while <see cref="isBombState"/>.</summary>
    public void CheckPassLv() => BoardRules.ClosingStep();

    /// <summary>Clears the board and the rule state between levels; what the level left running stops.</summary>
    public void Reset()
    {
        isTaskComplete = false;
        isBombState = false;
        BoardRules.StopLevel();
        App.NodeRecordCtrl.fruitContainer?.DestroyChildren();
        App.FruitItemCtrl.Reset();
        App.BarrierItemCtrl.Reset();
        App.PropCtrl.Reset();
        Physics2D.AutoSimulation = true;
    }

    // ---- helpers ----

    public void PlayParticleByBhv(string poolType, Node trsParent, Vector3 posInit)
    {
        var node = App.EasyPoolMgr?.GetTarget(poolType);
        if (node == null) return;
        node.SetParent(trsParent, true);
        node.Position = posInit;
        node.SetActive(true);
        node.GetComponent<BhvParticle>()?.Play(poolType);
    }

    public static float CalculateTotalLength(Vector3[] path)
    {
        if (path == null || path.Length < 2) return 0f;
        float total = 0f;
        for (int i = 1; i < path.Length; i++) total += Vector3.Distance(path[i - 1], path[i]);
        return total;
    }
}
