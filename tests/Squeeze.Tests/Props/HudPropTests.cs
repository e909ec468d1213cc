/*
 * Checks the props started from the HUD buttons: the circle bomb, the position prop, the rainbow
 * and the knife. Most tests start from a scattered board, note positions, score or uses, start a
 * prop, then step the engine in short frames and compare what was taken and when. The last entry
 * of PropEvents tells whether a prop is running: true at its start, false once it is over. Unlike
 * a board bomb, a button serves again and again, so several tests also check that it is free and
 * still in place afterwards.
 */
using System.Numerics;
using Squeeze.Board;
using Squeeze.Content.Props;
using Squeeze.Data.Save;
using Squeeze.Effects;
using Squeeze.Platform;
using Squeeze.Props;
using Squeeze.UI;

namespace Squeeze.Tests.Props;

public class HudPropTests
{
    /// <summary>
    /// Scatters last, after the opening pieces have settled and the task tip has been waited out,
    /// so that neither disturbs the laid-out pieces.
    /// </summary>
    static PropScene Scattered(int level = 0)
    {
        var p = new PropScene(level);
        p.S.SettleFirstPieces();
        p.S.WaitForTaskTip();
        p.S.Scatter();
        return p;
    }

    [Fact]
    public void The_circle_bomb_flies_from_its_button_and_blasts_where_the_chosen_fruit_was_when_it_lands()
    {
        var p = Scattered();
        // Positions are copied, not nodes, because the pieces are shifted later and the blast has
        // to match where they stood before the throw.
        var before = p.S.Pieces.Select(f => f.Position).ToList();
        int score = p.Score;

        // Set off as the button's handler does, with no frame run: the throw's start is read in
        // the same instant, and a press takes a frame.
        p.Rules.HandleClick_propItem(p.BtnBomb);
        Assert.Equal(("bomb", true), p.PropEvents[^1]);
        // The thrown bomb shares its parent with the cups, so it is picked out as the one active
        // child without a UICupItem.
        var flying = Assert.Single(p.Record.uiCupRoot.Children, c => c.ActiveSelf && c.GetComponent<UICupItem>() == null);
        var start = flying.Position;
        Assert.Equal(Screen.Height, start.Y);
        // The throw enters from 150 beyond either side of the screen, level with the top edge;
        // either side is accepted.
        Assert.True(start.X == -150f || start.X == Screen.Width + 150f);
        Assert.Equal(new Vector3(3f), flying.LocalScale);
        // the pieces move after the throw; the blast still goes where the chosen one was
        foreach (var f in p.S.Pieces) f.Position += new Vector3(0.4f, 0f, 0f);

        // The score rises on landing, before the blast takes any piece, so it marks the end of the
        // flight.
        float landed = p.StepUntil(() => p.Score > score, frame: 0.005f);
        var effect = Assert.Single(p.Record.fruitContainer.Children, c => c.Name == E_EasyPollType.Particle_BombCircle && c.ActiveSelf);
        var centre = effect.Position;
        Assert.Contains(before, b => Vector3.Distance(b, centre) < 1e-4f);
        var aim = p.Record.mainCam.WorldToScreenPoint(centre);
        // Flight time is the screen distance over 1000 plus 0.15 s: a throw across 1500 pixels
        // lands after 1.65 s. The centre is projected to the screen first so that both ends are in
        // the same units.
        float expected = Vector3.Distance(start, new Vector3(aim.X, aim.Y, 0f)) / 1000f + 0.15f;
        Assert.InRange(landed, expected - 0.01f, expected + 0.01f);
        Assert.False(flying.ActiveSelf); // back in its pool
        Assert.Equal(("bomb", false), p.PropEvents[^1]);

        // the blast follows after the button's delay, over the button's radius only
        var reach = PropTemplates.CircleRadius + 0.55f;
        // Both lists are drawn up before the blast falls. Pieces within 0.01 of the edge go in
        // neither, as rounding could decide them either way.
        var caught = p.S.Pieces.Where(f => Vector3.Distance(f.Position, centre) <= reach - 0.01f).ToList();
        var spared = p.S.Pieces.Where(f => Vector3.Distance(f.Position, centre) > reach + 0.01f).ToList();
        p.Engine.RunFor(PropTemplates.CircleBombDelay + 0.02f, 0.005f);
        Assert.NotEmpty(caught);
        Assert.All(caught, f => Assert.True(PropScene.Dead(f)));
        Assert.All(spared, f => Assert.False(PropScene.Dead(f)));
        Assert.False(p.BtnBomb.GetComponent<BombItem>().isDie);
        Assert.True(p.BtnBomb.ActiveSelf);
    }

    [Fact]
    public void The_position_prop_flies_each_kind_into_its_cluster_with_physics_off_and_resumes_after_the_longest_flight()
    {
        var p = Scattered();
        var bomb = p.Bomb(E_PropType.Bomb_line, 0f, 0f);
        // Read before the press, while the pieces are still in their old places; these are the
        // goals the flights are held to below.
        var targets = p.Board.GetAllFruitPosBySort();
        Physics2D.AutoSimulation = true;

        p.Press(p.BtnPosition);
        Assert.False(Physics2D.AutoSimulation);
        Assert.False(p.BtnPosition.GetComponent<PropItem>().isDie);
        Assert.Contains(p.Record.fruitContainer.Children, c => c.Name == E_EasyPollType.Particle_Position && c.ActiveSelf);
        // physics stays off until every flight is over, and comes back on as the last one lands
        // (within a frame: the routine's wait and the tweens tick in the same phase)
        float t0 = p.Now;
        int framesAfterFlights = 0;
        while (!Physics2D.AutoSimulation && p.Now - t0 < 1f)
        {
            p.Engine.Step(0.005f);
            // Counts frames that end with no piece in flight, the one that turns physics back on
            // included. A frame before the flights began would count too, so the limit of two also
            // shows that they start promptly.
            if (!p.S.Pieces.Any(f => Tweens.IsTweening(f))) framesAfterFlights++;
        }
        Assert.InRange(framesAfterFlights, 1, 2);
        // The loop also ends after 1 s, so this tells a real resume from a timeout.
        Assert.True(Physics2D.AutoSimulation);
        Assert.InRange(p.Now - t0, 0.4f, 0.63f);
        foreach (var (kind, positions) in targets)
        {
            var pieces = p.Board.GetTargetGroupByType(kind);
            Assert.Equal(positions.Count, pieces.Count);
            // Compares by index, so the group must list its pieces in the same order as the sorted
            // positions.
            for (int i = 0; i < positions.Count; i++) Assert.True(Vector3.Distance(positions[i], pieces[i].Position) < 1e-3f);
        }
        Assert.True(Vector3.Distance(Vector3.Zero, bomb.Position) < 1e-3f); // out and back to its own place
    }

    [Fact]
    public void A_piece_or_bomb_taken_off_during_the_position_flight_comes_back_from_its_pool_without_the_old_flight()
    {
        var p = Scattered();
        var bomb = p.Bomb(E_PropType.Bomb_line, 2f, 0f);
        p.Press(p.BtnPosition);
        p.StepUntil(() => p.S.Pieces.Any(f => Tweens.IsTweening(f)), frame: 0.005f);
        var piece = p.S.Pieces.First(f => Tweens.IsTweening(f));

        // collected mid-flight, as a blast or the knife would, then shrunk and pooled
        p.Hud.StartRoutine(p.Rules.PutGroupInOrder([piece], 1));
        // Long enough for the collected piece to shrink and reach the pool while the other flights
        // go on.
        p.Engine.RunFor(0.15f, 0.005f);
        Assert.False(piece.ActiveSelf);

        p.Board.GenerateFruitItem();
        Assert.True(piece.ActiveSelf, "the pool hands out its last returned piece first");
        var spawn = p.Record.fruitMask.Position;
        p.Engine.RunFor(0.1f, 0.005f);
        // Physics must still be off here; otherwise the piece could have fallen, and its place
        // would say nothing about a leftover flight.
        Assert.False(Physics2D.AutoSimulation);
        // A new piece appears within one unit of the mask on each axis, with 0.01 to spare. A
        // flight left over from its former use would drag it towards the old target.
        Assert.InRange(piece.Position.X, spawn.X - 1.01f, spawn.X + 1.01f);
        Assert.InRange(piece.Position.Y, spawn.Y - 1.01f, spawn.Y + 1.01f);

        // a bomb set off while it flies out and back, and the next bomb made from its node
        p.StepUntil(() => Tweens.IsTweening(bomb) || !Physics2D.AutoSimulation, frame: 0.005f);
        // The position prop takes a second press while its first run is still on, which sets the
        // bomb flying again.
        p.Press(p.BtnPosition);
        p.StepUntil(() => Tweens.IsTweening(bomb), frame: 0.005f);
        p.S.Tap(bomb);
        p.StepUntil(() => !bomb.ActiveSelf, frame: 0.005f);
        var next = p.Bomb(E_PropType.Bomb_line, -3f, 1f);
        // The same node must come back, or the check on its position would not test a reused bomb.
        Assert.Same(bomb, next);
        p.Engine.RunFor(0.1f, 0.005f);
        Assert.False(Physics2D.AutoSimulation);
        Assert.True(Vector3.Distance(new Vector3(-3f, 1f, 0f), next.Position) < 1e-3f, $"bomb at {next.Position}");
    }

    [Fact]
    public void The_rainbow_takes_every_live_piece_of_one_kind_by_trails_a_hundredth_apart_and_refills_after()
    {
        var p = Scattered();
        var claimed = p.S.Pieces.First();
        claimed.GetComponent<FruitItem>().isDie = true; // another action's piece: left alone
        int fruit = p.Board.fruitNum, score = p.Score;
        // far from the field, so every trail is still out when the last one leaves
        p.BtnRainbow.Position = new Vector3(900f, 1800f, 0f);

        p.Press(p.BtnRainbow);
        Assert.Equal(("rainbow", true), p.PropEvents[^1]);
        // Finds the chosen kind by its effect: all its pieces are claimed. The count check is
        // needed because All holds for an empty list, and the last condition drops a kind whose
        // only piece is the one claimed by hand.
        int kind = p.Board.Kinds.Single(k => p.Board.fruitArr[k].Count > 0 && p.Board.fruitArr[k].All(PropScene.Dead)
            && p.Board.fruitArr[k].Any(f => f != claimed));
        var targets = p.Board.fruitArr[kind].Where(f => f != claimed).ToList();
        int n = targets.Count;
        // Enough launches to give at least three gaps to measure.
        Assert.True(n > 3);

        // launches, counted by trails out under the theme root; the button is far enough that none lands first
        var themeRoot = p.Record.themeRoot;
        int Out() => themeRoot.Children.Count(c => c.Name == E_EasyPollType.Particle_Trail && c.ActiveSelf);
        var launchTimes = new List<float>();
        float t0 = p.Now;
        int last = 0;
        while (launchTimes.Count < n && p.Now - t0 < 2f)
        {
            int now = Out();
            // A rise in the number of trails out is read as launches. Two in one step would get
            // the same time and fail the gap check below; a landing would hide a launch, hence the
            // distant button.
            for (int k = last; k < now; k++) launchTimes.Add(p.Now - t0);
            last = now;
            p.Engine.Step(0.002f);
        }
        Assert.Equal(n, launchTimes.Count);
        for (int k = 1; k < n; k++) Assert.InRange(launchTimes[k] - launchTimes[k - 1], 0.0095f, 0.0145f);

        // each target arrives and leaves once; no score, no juice; a refill follows 0.75 s after the last launch
        float lastLaunch = p.Now;
        p.StepUntil(() => p.PropEvents[^1] == ("rainbow", false), frame: 0.01f);
        Assert.InRange(p.Now - lastLaunch, 0.75f, 0.78f);
        // Below this bound or on it, nothing would have been added in place of the pieces taken.
        Assert.True(p.Board.fruitNum > fruit - n); // refilled
        // The prop reports its end while trails may still be out, and a target leaves the board
        // only when its trail arrives, so the last one is waited for.
        p.StepUntil(() => Out() == 0, frame: 0.01f);
        Assert.All(targets, f => Assert.DoesNotContain(f, p.Board.GetAllFruit()));
        Assert.Equal(p.Board.GetAllFruit().Count, p.Board.fruitNum);
        Assert.Equal(score, p.Score);
        Assert.Contains(claimed, p.Board.GetAllFruit());
        Assert.False(p.BtnRainbow.GetComponent<PropItem>().isDie);
    }

    [Fact]
    public void The_knife_sweeps_from_left_of_the_field_to_right_of_it_and_collects_each_fruit_it_touches_once()
    {
        // A fixed seed and 1.5 s of physics give the knife a naturally settled pile instead of the
        // scattered grid.
        var p = new PropScene(level: 0, seed: 5);
        p.S.SettleFirstPieces();
        Physics2D.AutoSimulation = true;
        p.Engine.RunFor(1.5f);
        var border = p.Record.borderRoot;
        float left = border.Find("pointLD").Position.X, right = border.Find("pointRD").Position.X;

        p.Press(p.BtnKnife);
        Assert.Equal(("knife", true), p.PropEvents[^1]);
        var blade = Assert.Single(p.Record.fruitContainer.Children, c => c.Name == "propKnifeActItem" && c.ActiveSelf);
        Assert.Equal(left - 1f, blade.Position.X, 4);
        // The distance at which the blade takes a piece, 0.95 in all. The checks below keep a
        // margin on both sides: taken pieces must lie within 1.3, and only those within 0.75 count
        // as surely touched.
        float reach = 0.4f + 0.55f;
        var touched = new HashSet<Node>();
        var collected = new HashSet<Node>();
        var lastBlade = blade.Position;
        while (blade.ActiveSelf)
        {
            var live = p.S.Pieces.Where(f => !PropScene.Dead(f)).ToList();
            // Noted before the step, as the blade may switch itself off during it; after the loop
            // this holds its last place in the sweep.
            lastBlade = blade.Position;
            p.Engine.Step(0.01f);
            foreach (var f in live)
            {
                if (PropScene.Dead(f))
                {
                    // Reached once per piece, because the live list is rebuilt each frame without
                    // the dead ones.
                    collected.Add(f);
                    // taken only where the blade passed (its step covers up to 0.1 units per frame)
                    Assert.True(Vector3.Distance(f.Position, lastBlade) < reach + 0.35f);
                }
                else if (blade.ActiveSelf && Vector3.Distance(f.Position, blade.Position) < reach - 0.2f) touched.Add(f);
            }
        }
        Assert.Equal(right + 2f, lastBlade.X, 1);
        Assert.NotEmpty(collected);
        // Gives the pieces taken last time to leave the board before the lists are compared.
        p.Engine.RunFor(0.2f, 0.01f);
        Assert.All(touched, f => Assert.True(collected.Contains(f) || !p.Board.GetAllFruit().Contains(f)));
        // each piece was taken off once: the count matches the pieces listed
        Assert.Equal(p.Board.GetAllFruit().Count, p.Board.fruitNum);
        Assert.Equal(("knife", false), p.PropEvents[^1]);
        // The trail is emptied at the end, so the next sweep does not draw a streak from the old
        // right-hand end.
        Assert.Equal(0, blade.GetComponent<TrailRenderer>().PositionCount);
    }

    /// <summary>
    /// The second number is the uses spent by two presses in a row. The position prop accepts both
    /// and pays twice; the others are still busy at the second press, which must cost nothing.
    /// </summary>
    [Theory]
    [InlineData(E_PropType.Position, 2)]
    [InlineData(E_PropType.Bomb_Circle, 1)]
    [InlineData(E_PropType.Rainbow, 1)]
    [InlineData(E_PropType.Knife, 1)]
    public void A_hud_prop_is_charged_one_use_per_start_and_a_busy_one_refuses_a_second_press(E_PropType kind, int charged)
    {
        var p = Scattered();
        var button = kind switch
        {
            E_PropType.Position => p.BtnPosition,
            E_PropType.Bomb_Circle => p.BtnBomb,
            E_PropType.Rainbow => p.BtnRainbow,
            _ => p.BtnKnife,
        };
        // Read before the first press and compared as a difference, so the test does not depend on
        // how many uses the save starts with.
        int uses = p.Data.GetPropNumByType(kind);
        p.Press(button);
        p.Press(button);
        Assert.Equal(uses - charged, p.Data.GetPropNumByType(kind));

        // board bombs cost nothing
        var bomb = p.Bomb(E_PropType.Bomb_line, 0f, -1f);
        p.S.Tap(bomb);
        p.Engine.RunFor(1f);
        Assert.Equal(uses - charged, p.Data.GetPropNumByType(kind));
    }

    /// <summary>
    /// Recycling a button's bomb clears only its busy mark. The node keeps its parent and stays
    /// active, and propNum stays at zero because the button was never counted as a board prop.
    /// </summary>
    [Fact]
    public void Recycling_the_circle_bomb_buttons_prop_only_frees_it()
    {
        var p = new PropScene(level: 0);
        var item = p.BtnBomb.GetComponent<BombItem>();
        item.isDie = true;
        p.Props.RecycleProp(item);
        Assert.False(item.isDie);
        Assert.True(p.BtnBomb.ActiveSelf);
        Assert.Same(p.Record.canvasGame.Node, p.BtnBomb.Parent);
        Assert.Equal(0, p.Props.propNum);
    }
}
