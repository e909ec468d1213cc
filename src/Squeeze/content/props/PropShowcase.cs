using System.Collections;
using System.Numerics;
using Squeeze.Core;
using Squeeze.Data.Save;
using Squeeze.Platform;
using Squeeze.Props;

namespace Squeeze.Content.Props;

/// <summary>
/// The scripted start behind <c>--props-demo</c>: on the level's board it drops the three board
/// bombs, then sets one off, lets two line bombs merge, and finally completes the tasks so the
/// bomb shower and the closing detonation play. Times are seconds after the scene starts, so a
/// screenshot at a given frame count shows the same moment each run (with <c>--seed</c>).
/// </summary>
public sealed class PropShowcase : Component
{
    public const float BombsAt = 1.8f;
    public const float BlastAt = 4.0f;
    public const float MergeAt = 5.5f;
    public const float FinishAt = 7.0f;

    protected override void Start() => StartRoutine(Run());

    IEnumerator Run()
    {
        var rules = App.GameCtrl;
        yield return new WaitForSeconds(BombsAt);
        // Dropped in over the pile, they settle among the fruit a moment later.
        var line = rules.GeneratePropByType(E_PropType.Bomb_line, new Vector3(-2.6f, 1.2f, 0f));
        rules.GeneratePropByType(E_PropType.Bomb_list, new Vector3(0f, 1.2f, 0f));
        rules.GeneratePropByType(E_PropType.Bomb_cross, new Vector3(2.6f, 1.2f, 0f));
        // One hit on every ice block shows the cracked look (or breaks a one-hit block).
        var ice = new List<Node>();
        foreach (var item in App.NodeRecordCtrl.barrierContainer?.GetComponentsInChildren<BarrierFragileItem>() ?? [])
            if (item.mBrokenTimes > 0) ice.Add(item.Node);
        rules.BarrierFragileHited(ice);

        yield return new WaitForSeconds(BlastAt - BombsAt);
        if (line != null && line.ActiveInHierarchy) rules.HandleClick_propItem(line);

        yield return new WaitForSeconds(MergeAt - BlastAt);
        rules.GeneratePropByType(E_PropType.Bomb_line, new Vector3(-0.55f, 1.2f, 0f));
        rules.GeneratePropByType(E_PropType.Bomb_line, new Vector3(0.5f, 1.2f, 0f));

        yield return new WaitForSeconds(FinishAt - MergeAt);
        for (int i = 0; i < rules.taskInfo.Count; i++)
        {
            var task = rules.taskInfo[i];
            task.OwnNumDirty(task.needNum);
            rules.taskInfo[i] = task;
        }
        rules.CheckTaskComplete();
    }
}
