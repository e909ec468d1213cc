using Squeeze.Platform;

namespace Squeeze.Tests.Props;

[Collection(SharedGameState.Name)]
public class LevelEndTests
{
    const float Frame = 1f / 60f;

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

    [Fact]
    public void A_played_level_ends_with_the_bomb_shower_a_one_by_one_detonation_the_clearing_and_the_pass_popup()
    {
        var p = new PropScene(level: 2, seed: 3);
        Physics2D.AutoSimulation = true;
        for (int i = 0; i < p.Rules.taskInfo.Count; i++) p.Rules.taskInfo[i] = new S_TaskInfo(p.Rules.taskInfo[i].typeId, 6, 0);
        p.Engine.RunFor(2f, Frame);
        PlayUntilTheTasksAreDone(p);
        float done = p.Now;
        using var log = new LogCapture();

        // the shower: nothing for the pass animation's 2.7 s, then trails, each leaving a line or column bomb
        var themeRoot = p.Record.themeRoot;
        int Trails() => themeRoot.Children.Count(c => c.Name == E_EasyPollType.Particle_Trail && c.ActiveSelf);
        var seenBombs = new Dictionary<(Node, int), float>(); // bomb (node and its use) → when it was first listed
        int lastOut = 0;
        float firstLaunch = -1f;
        var ice = p.Ice();
        while (!p.Rules.isBombState && p.Now - done < 10f)
        {
            p.Engine.Step(Frame);
            int now = Trails();
            if (now > lastOut && firstLaunch < 0f) firstLaunch = p.Now - done;
            lastOut = now;
            foreach (var b in p.Props.bombList) seenBombs.TryAdd((b, b.GetComponent<PropItem>().placement), p.Now - done);
        }
        Assert.True(p.Rules.isBombState);
        Assert.InRange(firstLaunch, 2.7f, 2.7f + 2 * Frame);
        const string pointsLog = "GetAllBombPointFruitItem  bombArr.Count = ";
        int points = int.Parse(log.Debugs.Single(m => m.StartsWith(pointsLog)).Substring(pointsLog.Length));
        Assert.True(points > 0);
        int scoreAtDetonation = p.Score;
        var iceAtStart = ice.Select(i => (i.mBrokenTimes, i.Node.ActiveSelf)).ToArray();

        // the detonation: physics held while bombs are listed, one bomb at a time with a quiet frame
        // between; then whatever is left is claimed at once and taken two every 0.06 s. The last
        // trails may land after the clearing has begun; their bombs go off the same way.
        int setOffBefore = 0, lastSetOffFrame = -10, frame = 0, blasts = 0;
        var removedAt = new List<float>();
        float clearing = -1f;
        while (p.S.PassShown == 0 && p.Now - done < 40f)
        {
            int listedBefore = p.Props.bombList.Count;
            int fruitBefore = p.Board.GetAllFruit().Count;
            p.Engine.Step(Frame);
            frame++;
            foreach (var b in p.Props.bombList) seenBombs.TryAdd((b, b.GetComponent<PropItem>().placement), p.Now - done);
            int setOff = seenBombs.Keys.Count(k => k.Item1.GetComponent<PropItem>().placement != k.Item2 || k.Item1.GetComponent<PropItem>().isDie || !p.Props.bombList.Contains(k.Item1));
            if (setOff > setOffBefore)
            {
                Assert.Equal(setOffBefore + 1, setOff);
                Assert.True(frame - lastSetOffFrame >= 2, "two bombs went off in neighbouring frames");
                lastSetOffFrame = frame;
                blasts++;
            }
            setOffBefore = setOff;
            if (p.Props.bombList.Count > 0) Assert.False(Physics2D.AutoSimulation);
            if (listedBefore > 0 || p.Props.bombList.Count > 0) continue;
            if (clearing < 0f) clearing = p.Now;
            int fruitAfter = p.Board.GetAllFruit().Count;
            for (int k = fruitAfter; k < fruitBefore; k++) removedAt.Add(p.Now - clearing);
            Assert.All(p.Board.GetAllFruit(), f => Assert.True(PropScene.Dead(f)));
        }
        Assert.Equal(1, p.S.PassShown);
        Assert.Equal(0, p.S.ChildrenLeftAtPass);
        Assert.Equal(0, Trails()); // every shower trail had landed
        Assert.Empty(p.Props.bombList);
        // (the shower's bombs often clear the whole board; the clearing has its own test below)
        for (int k = 2; k < removedAt.Count; k++) Assert.True(removedAt[k] - removedAt[k - 2] >= 0.06f - 0.001f);
        // one bomb per chosen point arrived with the shower (bombs left from play go off as well)
        var shower = seenBombs.Where(kv => kv.Value > 2.7f).Select(kv => kv.Key.Item1).ToList();
        Assert.Equal(points, shower.Count);
        Assert.All(shower, b => Assert.True(b.Name is "propItemBombLine" or "propItemBombList"));
        Assert.Equal(seenBombs.Count, blasts);
        // each blast scored its 8 pieces and caught no other bomb (no chain credit)
        Assert.Equal(scoreAtDetonation + blasts * Squeeze.App.GameData.GainOf(8), p.Score);

        // the detonation never touched a barrier
        Assert.Equal(iceAtStart, ice.Select(i => (i.mBrokenTimes, i.Node.ActiveSelf)).ToArray());
        p.Engine.RunFor(0.5f, Frame);
        Assert.Equal(1, p.S.PassShown);
    }

    [Fact]
    public void Without_bombs_the_closing_phase_claims_what_is_left_at_once_takes_two_every_0_06_s_then_announces_the_pass()
    {
        var p = new PropScene(level: 0);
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
        p.Engine.RunFor(0.5f, Frame);
        Assert.Equal(1, p.S.PassShown);
    }
}
