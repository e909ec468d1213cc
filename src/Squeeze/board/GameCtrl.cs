using System.Collections;
using System.Numerics;
using OrnEvents;
using Squeeze.Platform;

namespace Squeeze;

/// <summary>
/// The rules of one level: its tasks and fruit mix, filling the board, turning a tap into the
/// collection of a group, noticing when every task is done and running the closing phase that
/// clears the board. Routines started for a tap run on the scene's <see cref="Game"/> component;
/// those of the closing phase on the theme, so replacing the theme ends them.
/// </summary>
public partial class GameCtrl
{
    public static GameCtrl I => GameContext.Current.GameCtrl;

    public static int MAX_CUP_NUM = 3;
    public const int FirstPieceCount = 40;
    const float CollectInterval = 0.06f;
    const float BombBurstLife = 0.45f;

    public int maxItemNum = 55;
    public int themeIndex = 1;
    public float mBombInterval;
    public List<S_TaskInfo> taskInfo = new();
    public bool isTaskComplete;
    public bool isBombState;

    static readonly WaitForSeconds sCollectWait = new(CollectInterval);
    readonly List<Node> mUnclaimed = new();

    // ---- level set-up ----

    /// <summary>The theme a level is played in, the level number wrapping round the table as play does; -1 without levels.</summary>
    public int ThemeOfLevel(int level)
    {
        var config = App.ConfigManager;
        int count = config.Levels.Count;
        return count == 0 ? -1 : config.GetTargetLevelConfig(((level % count) + count) % count).themeId;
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
            int wrapped = ((level % count) + count) % count;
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

    public void HandleClick_fruitItem(Component monoCtrl, Node trsTarget)
    {
        var item = trsTarget?.GetComponent<FruitItem>();
        if (item == null || item.isDie) return;
        var group = App.FruitItemCtrl.GetTargetGroup(trsTarget);
        if (group == null) return;
        Log.Debug(".........num = " + group.Count);
        if (group.Count == 1) Nudge(trsTarget);
        if (group.Count > 1) monoCtrl.StartRoutine(PutGroupInOrder(group, 1));
        if (group.Count > 3)
        {
            monoCtrl.StartRoutine(GeneratePropByTypeDelay(E_PropType.Bomb_line, group[3].Position, 0.24f));
            App.BarrierItemCtrl.CheckFragileItemBroken(group, item.diameter * 0.5f);
        }
        App.GameData.ScoreDirty(group.Count);
    }

    // A piece alone is not collected; it shakes its head with a soft knock instead.
    static void Nudge(Node piece)
    {
        piece.GetComponent<FruitWobble>()?.Play();
        App.AudioManager?.Play(E_AudioType.FruitNudge, 1f, true);
    }

    /// <summary>
    /// Timed routine: claims the whole group at once, then takes it off <paramref name="rate"/>
    /// pieces per 0.06 s, each bursting in its colour and sending its juice to the task's cup.
    /// </summary>
    public IEnumerator PutGroupInOrder(List<Node> group, int rate)
    {
        if (group == null || group.Count == 0) yield break;
        int firstKind = group[0].GetComponent<FruitItem>()?.typeId ?? -1;
        int cupIndex = -1;
        for (int i = 0; i < taskInfo.Count; i++)
        {
            if (taskInfo[i].typeId == firstKind && taskInfo[i].leftNum > 0) { cupIndex = i; break; }
        }
        var record = App.NodeRecordCtrl;
        Node cup = cupIndex >= 0 && record.cupRoot != null && cupIndex < record.cupRoot.ChildCount
            ? record.cupRoot.GetChild(cupIndex) : null;

        foreach (var piece in group)
        {
            var fi = piece.GetComponent<FruitItem>();
            if (fi != null) fi.isDie = true;
        }
        if (rate < 2) rate = 1;

        int inBatch = 0;
        for (int i = 0; i < group.Count; i++)
        {
            var piece = group[i];
            // A level reset may have cleared the board while this routine waited.
            if (piece.IsDestroyed) continue;
            var fi = piece.GetComponent<FruitItem>();
            App.EffectCtrl.PlayWithColorAndAutoRecycle(record.fruitContainer, E_EasyPollType.FruitItemBomb,
                piece.Position, BombBurstLife, fi != null ? fi.curC : Color.White);
            if (cup != null) FruitJuice(piece, cup, cupIndex);
            App.FruitItemCtrl.PutTarget(piece);
            CheckGenerateFruitItem();
            if (++inBatch == rate)
            {
                inBatch = 0;
                yield return sCollectWait;
                App.AudioManager.Play(E_AudioType.FruitDie, 1f, true);
            }
        }
    }

    // ---- tasks ----

    public void CheckTaskComplete()
    {
        bool all = taskInfo.Count > 0;
        foreach (var t in taskInfo) if (!t.isComplete) { all = false; break; }
        isTaskComplete = all;
        App.PropCtrl.isEnableSynthesisBigBomb = !isTaskComplete;
        if (isTaskComplete)
        {
            var theme = App.NodeRecordCtrl.theme;
            theme?.StartRoutine(GenerateBombsAfterPassLv());
        }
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
    public void CheckPassLv()
    {
        Physics2D.AutoSimulation = false;
        var props = App.PropCtrl;
        var record = App.NodeRecordCtrl;
        if (props.mBombList.Count > 0)
        {
            if (mBombInterval > 0f)
            {
                mBombInterval -= Time.DeltaTime;
                return;
            }
            var bomb = PickUnfiredBomb(props.mBombList);
            if (bomb == null) return;
            MarkBombFired(bomb);
            App.AudioManager.Play(E_AudioType.BombLine, 1f, true);
            HandleProp_bomb(record.theme, bomb, bomb.Position, 0.5f);
            mBombInterval = 0.03f;
            return;
        }
        if (record.fruitContainer == null || record.fruitContainer.ChildCount == 0)
        {
            isBombState = false;
            mBombInterval = 0f;
            GlobalEvent.Dispatcher(GlobalEvents.UIPassLvPopUp_Show);
            return;
        }
        Physics2D.AutoSimulation = true;
        mUnclaimed.Clear();
        foreach (var piece in App.FruitItemCtrl.GetAllFruit())
        {
            var fi = piece.GetComponent<FruitItem>();
            if (fi != null && !fi.isDie) mUnclaimed.Add(piece);
        }
        if (mUnclaimed.Count > 0) record.theme?.StartRoutine(PutGroupInOrder(new List<Node>(mUnclaimed), 2));
    }

    public void Reset()
    {
        isTaskComplete = false;
        isBombState = false;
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
