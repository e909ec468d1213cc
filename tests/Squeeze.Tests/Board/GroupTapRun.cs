using System.Numerics;
using Squeeze.Board;
using Squeeze.Effects;
using Squeeze.Platform;

namespace Squeeze.Tests.Board;

/// <summary>
/// One tap on a row of five touching pieces of level 0's task kind (on a scattered board, so no
/// other piece joins the group), followed until the juice is in the cup: the claim, the pieces
/// taken off one by one (stepped finely to see the spacing), the juice blobs in flight and the
/// cup filling, read from the board, the rules, the cup and the pools. Each step is one test on
/// that record.
/// </summary>
public sealed class GroupTapRun
{
    public readonly bool AllClaimedAtOnce, FirstOffAtOnce;
    public readonly int ScoreAfterTheTap, GainOfFive;
    /// <summary>Seconds after the tap at which the 2nd to 5th pieces left the board's list (index 0 unused).</summary>
    public readonly float[] OffAt = new float[5];
    public readonly int PiecesLeft;
    public readonly int BlobsInFlight;
    /// <summary>How far the blobs stray from the straight line between the tapped piece and the cup, a frame after.</summary>
    public readonly float Bend;
    public readonly List<S_TaskInfo> CupUpdates;
    public readonly int TaskOwn;
    public readonly float CupProgress, CupFill;
    public readonly bool CupStillDirty;
    public readonly (int Bombs, int Juices, int Fruits) PooledBefore, PooledAfter;

    public GroupTapRun()
    {
        var s = new BoardScene(level: 0);
        s.SettleFirstPieces();
        s.Scatter();
        var group = s.Row(kind: 1, count: 5);
        PooledBefore = Pooled(s);

        s.Tap(group[0]);
        AllClaimedAtOnce = group.All(p => p.GetComponent<FruitItem>().isDie);
        ScoreAfterTheTap = Squeeze.Core.App.GameData.score;
        GainOfFive = Squeeze.Core.App.GameData.GainOf(5);
        var listed = s.Board.fruitArr[1];
        FirstOffAtOnce = !listed.Contains(group[0]);
        float t0 = s.Engine.TimeState.Elapsed;
        for (int k = 1; k < 5; k++)
        {
            s.RunUntil(() => !listed.Contains(group[k]), 1f, 0.002f);
            OffAt[k] = s.Engine.TimeState.Elapsed - t0;
        }
        PiecesLeft = s.Board.fruitNum;

        var cup = s.Cup(0).GetComponent<CupItem>();
        var target = cup.trsSurface.Position;
        var flying = s.Record.fruitContainer.Children.Where(c => c.Name == E_EasyPollType.FruitJuice1 && c.ActiveSelf).ToList();
        BlobsInFlight = flying.Count;
        s.Engine.Step(BoardScene.Frame);
        Bend = flying.Max(j => DistanceToLine(j.Position, group[0].Position, target));

        s.Engine.RunFor(6f);
        CupUpdates = s.CupDirty.ToList();
        TaskOwn = s.Rules.taskInfo[0].ownNum;
        CupProgress = cup.progress;
        CupFill = s.Cup(0).GetComponent<Animator>().GetCurrentAnimatorStateInfo(0).NormalizedTime;
        CupStillDirty = cup.isDirty;
        PooledAfter = Pooled(s);
    }

    static (int, int, int) Pooled(BoardScene s) =>
        (s.Instances(E_EasyPollType.FruitItemBomb), s.Instances(E_EasyPollType.FruitJuice1), s.Instances(E_EasyPollType.FruitItem));

    static float DistanceToLine(Vector3 p, Vector3 a, Vector3 b)
    {
        var d = Vector3.Normalize(b - a);
        var v = p - a;
        return (v - Vector3.Dot(v, d) * d).Length();
    }
}
