using Squeeze.Audio;
using Squeeze.Board;
using Squeeze.Effects;
using Squeeze.Platform;
using Squeeze.Props;

namespace Squeeze.Tests.Props;

/// <summary>
/// Level 2 played to its pass once (tasks of six pieces, seed 3), and the level end recorded
/// frame by frame as the game's own state shows it: when the shower's trails fly, which bombs
/// they leave, how the detonation sets them off, how the clearing takes what is left, and the
/// pass popup. Each step of the level end is one test on that record.
/// </summary>
public sealed class LevelEndRun
{
    const float Frame = 1f / 60f;

    /// <summary>Seconds from the last task done to the first trail out.</summary>
    public readonly float FirstLaunch = -1f;
    /// <summary>The points the shower chose, each to get one trail and one bomb.</summary>
    public readonly int ShowerPoints;
    /// <summary>Every bomb (node and its use) with when it was first listed, in seconds after the tasks were done.</summary>
    public readonly Dictionary<(Node Bomb, int Use), float> Bombs = new();
    public readonly int Blasts;
    /// <summary>Bombs of play that merged or went off while the shower flew, before the detonation.</summary>
    public readonly int GoneBeforeDetonation;
    /// <summary>Frames between two bombs going off, and the most that went off in one frame.</summary>
    public readonly List<int> FramesBetweenBlasts = new();
    public int MostBlastsInAFrame { get; }
    /// <summary>Whether the physics ran in a frame while bombs were listed.</summary>
    public readonly bool PhysicsRanWithBombsListed;
    /// <summary>When each piece went in the clearing, from its start; and whether a piece was still alive then.</summary>
    public readonly List<float> ClearedAt = new();
    public readonly bool PieceAliveInTheClearing;
    public readonly int ScoreAtDetonation, ScoreAtPass;
    /// <summary>The points of a group of eight, on the run's engine.</summary>
    public readonly int GainOfEight;
    public readonly (int Broken, bool Active)[] IceAtDetonation, IceAtPass;
    public readonly int PassShown, PassShownHalfASecondLater, ChildrenLeftAtPass, TrailsAtPass, BombsListedAtPass;
    /// <summary>What sounded from the tasks done to the pass: the trails' launches and landings, and the line-bomb sounds of the detonation.</summary>
    public readonly int LaunchSounds, LandingSounds, DetonationLineSounds;

    public LevelEndRun()
    {
        var p = new PropScene(level: 2, seed: 3);
        GainOfEight = Squeeze.Core.App.GameData.GainOf(8);
        var sounds = new SoundLog(p.Engine);
        Physics2D.AutoSimulation = true;
        for (int i = 0; i < p.Rules.taskInfo.Count; i++) p.Rules.taskInfo[i] = new S_TaskInfo(p.Rules.taskInfo[i].typeId, 6, 0);
        p.Engine.RunFor(2f, Frame);
        PlayUntilTheTasksAreDone(p);
        float done = p.Now;
        sounds.Clear();
        var themeRoot = p.Record.themeRoot;
        int Trails() => themeRoot.Children.Count(c => c.Name == E_EasyPollType.Particle_Trail && c.ActiveSelf);
        void ListBombs()
        {
            foreach (var b in p.Props.bombList) Bombs.TryAdd((b, b.GetComponent<PropItem>().placement), p.Now - done);
        }

        // the shower
        int lastOut = 0;
        var ice = p.Ice();
        while (!p.Rules.isBombState && p.Now - done < 10f)
        {
            p.Engine.Step(Frame);
            int now = Trails();
            if (now > lastOut && FirstLaunch < 0f) FirstLaunch = p.Now - done;
            lastOut = now;
            ListBombs();
        }
        Assert.True(p.Rules.isBombState, "the detonation never opened");
        ShowerPoints = p.Rules.showerPointCount;
        ScoreAtDetonation = p.Score;
        float detonation = p.Now;
        IceAtDetonation = ice.Select(i => (i.mBrokenTimes, i.Node.ActiveSelf)).ToArray();

        // the detonation and the clearing; a bomb of play that merged or was set off while the
        // shower flew, its node already placed again by a trail, went before the detonation
        int SetOff() => Bombs.Keys.Count(k => k.Bomb.GetComponent<PropItem>().placement != k.Use || k.Bomb.GetComponent<PropItem>().isDie || !p.Props.bombList.Contains(k.Bomb));
        GoneBeforeDetonation = SetOff();
        int setOffBefore = GoneBeforeDetonation, lastBlastFrame = -1, frame = 0;
        float clearing = -1f;
        while (p.S.PassShown == 0 && p.Now - done < 40f)
        {
            int listedBefore = p.Props.bombList.Count;
            int fruitBefore = p.Board.GetAllFruit().Count;
            p.Engine.Step(Frame);
            frame++;
            ListBombs();
            int setOff = SetOff();
            if (setOff > setOffBefore)
            {
                MostBlastsInAFrame = Math.Max(MostBlastsInAFrame, setOff - setOffBefore);
                if (lastBlastFrame >= 0) FramesBetweenBlasts.Add(frame - lastBlastFrame);
                lastBlastFrame = frame;
                Blasts += setOff - setOffBefore;
            }
            setOffBefore = setOff;
            if (p.Props.bombList.Count > 0 && Physics2D.AutoSimulation) PhysicsRanWithBombsListed = true;
            if (listedBefore > 0 || p.Props.bombList.Count > 0) continue;
            if (clearing < 0f) clearing = p.Now;
            int fruitAfter = p.Board.GetAllFruit().Count;
            for (int k = fruitAfter; k < fruitBefore; k++) ClearedAt.Add(p.Now - clearing);
            if (p.Board.GetAllFruit().Any(f => !PropScene.Dead(f))) PieceAliveInTheClearing = true;
        }
        PassShown = p.S.PassShown;
        LaunchSounds = sounds.Count(E_AudioType.LightFly);
        LandingSounds = sounds.Count(E_AudioType.OverLight);
        DetonationLineSounds = sounds.Times(E_AudioType.BombLine).Count(t => t > detonation);

        ChildrenLeftAtPass = p.S.ChildrenLeftAtPass;
        TrailsAtPass = Trails();
        BombsListedAtPass = p.Props.bombList.Count;
        ScoreAtPass = p.Score;
        IceAtPass = ice.Select(i => (i.mBrokenTimes, i.Node.ActiveSelf)).ToArray();
        p.Engine.RunFor(0.5f, Frame);
        PassShownHalfASecondLater = p.S.PassShown;
    }

    // Taps the biggest group of a kind an open task still wants (or any group, to stir the board).
    static void PlayUntilTheTasksAreDone(PropScene p)
    {
        float start = p.Now;
        while (!p.Rules.isTaskComplete && p.Now - start < 120f)
        {
            for (int f = 0; f < 18 && !p.Rules.isTaskComplete; f++) p.Engine.Step(Frame);
            if (p.Rules.isTaskComplete) break;
            List<Node> best = null;
            bool bestWanted = false;
            foreach (var piece in p.S.Pieces.ToList())
            {
                if (PropScene.Dead(piece)) continue;
                int kind = piece.GetComponent<FruitItem>().typeId;
                bool wanted = p.Rules.taskInfo.Any(t => t.typeId == kind && t.leftNum > 0);
                var group = p.Board.GetTargetGroup(piece);
                if (group.Count < 2) continue;
                if (best == null || (wanted && !bestWanted) || (wanted == bestWanted && group.Count > best.Count))
                {
                    best = group;
                    bestWanted = wanted;
                }
            }
            if (best != null) p.S.Tap(best[0]);
        }
        Assert.True(p.Rules.isTaskComplete, "the bot did not finish the level");
    }
}

public class LevelEndTests(LevelEndRun run) : IClassFixture<LevelEndRun>
{
    const float Frame = 1f / 60f;

    [Fact]
    public void The_shower_waits_out_the_pass_animation_then_sends_one_trail_and_one_line_or_column_bomb_per_chosen_point()
    {
        Assert.InRange(run.FirstLaunch, 2.7f, 2.7f + 2 * Frame);
        Assert.True(run.ShowerPoints > 0);
        var shower = run.Bombs.Where(kv => kv.Value > 2.7f).Select(kv => kv.Key.Bomb).ToList();
        Assert.Equal(run.ShowerPoints, shower.Count);
        Assert.All(shower, b => Assert.True(b.Name is "propItemBombLine" or "propItemBombList"));
    }

    [Fact]
    public void The_shower_sounds_each_trail_once_as_it_leaves_and_once_as_it_lands()
    {
        Assert.Equal(run.ShowerPoints, run.LaunchSounds);
        Assert.Equal(run.ShowerPoints, run.LandingSounds);
    }

    [Fact]
    public void Each_bomb_the_detonation_sets_off_sounds_the_line_bomb_once()
    {
        Assert.True(run.Blasts > 0);
        Assert.Equal(run.Blasts, run.DetonationLineSounds);
    }

    [Fact]
    public void The_detonation_holds_the_physics_and_sets_the_bombs_off_one_at_a_time_with_a_quiet_frame_between()
    {
        Assert.False(run.PhysicsRanWithBombsListed);
        Assert.Equal(1, run.MostBlastsInAFrame);
        Assert.All(run.FramesBetweenBlasts, f => Assert.True(f >= 2, "two bombs went off in neighbouring frames"));
        // bombs left from play go off as well as the shower's, and the last trails' bombs too
        Assert.Equal(run.Bombs.Count, run.Blasts + run.GoneBeforeDetonation);
    }

    [Fact]
    public void Each_blast_scores_its_eight_pieces_catches_no_other_bomb_and_touches_no_barrier()
    {
        Assert.Equal(run.ScoreAtDetonation + run.Blasts * run.GainOfEight, run.ScoreAtPass);
        Assert.Equal(run.IceAtDetonation, run.IceAtPass);
    }

    [Fact]
    public void The_clearing_claims_what_is_left_at_once_and_takes_two_every_0_06_s()
    {
        // (the shower's bombs often clear the whole board; the clearing has its own test below)
        Assert.False(run.PieceAliveInTheClearing);
        for (int k = 2; k < run.ClearedAt.Count; k++) Assert.True(run.ClearedAt[k] - run.ClearedAt[k - 2] >= 0.06f - 0.001f);
    }

    [Fact]
    public void The_pass_popup_shows_once_on_an_empty_board_after_every_trail_has_landed()
    {
        Assert.Equal(1, run.PassShown);
        Assert.Equal(0, run.ChildrenLeftAtPass);
        Assert.Equal(0, run.TrailsAtPass);
        Assert.Equal(0, run.BombsListedAtPass);
        Assert.Equal(1, run.PassShownHalfASecondLater);
    }

    [Fact]
    public void Without_bombs_the_closing_phase_claims_what_is_left_at_once_takes_two_every_0_06_s_then_announces_the_pass()
    {
        var p = new PropScene(level: 0);
        var sounds = new SoundLog(p.Engine);
        p.S.SettleFirstPieces();
        p.S.Scatter();
        var left = p.Board.GetAllFruit();
        Assert.Equal(40, left.Count);
        p.Rules.isTaskComplete = true;
        p.Rules.isBombState = true;

        var removedAt = new List<float>();
        float start = p.Now;
        p.Engine.Step(Frame);
        Assert.All(left, f => Assert.True(PropScene.Dead(f)));
        while (p.S.PassShown == 0 && p.Now - start < 5f)
        {
            int before = p.Board.GetAllFruit().Count;
            p.Engine.Step(0.005f);
            for (int k = p.Board.GetAllFruit().Count; k < before; k++) removedAt.Add(p.Now - start);
        }
        Assert.Equal(1, p.S.PassShown);
        Assert.Equal(0, p.S.ChildrenLeftAtPass);
        Assert.False(p.Rules.isBombState);
        Assert.Equal(38, removedAt.Count); // the first two went in the claiming frame
        for (int k = 2; k < removedAt.Count; k++) Assert.InRange(removedAt[k] - removedAt[k - 2], 0.059f, 0.066f);
        // one collection sound per pair taken, each 0.06 s after its pair went
        var died = sounds.Times(E_AudioType.FruitDie);
        Assert.Equal(20, died.Count);
        for (int k = 1; k < died.Count; k++) Assert.InRange(died[k] - died[k - 1], 0.059f, 0.066f);
        p.Engine.RunFor(0.5f, Frame);
        Assert.Equal(1, p.S.PassShown);
    }
}
