/*
 * Checks props piece by piece: which bombs an area query finds, the knife's path and lifetime, a
 * bullet's motion, taps that must be ignored, and what becomes of bombs around a level's end. The
 * query and bullet tests build bare nodes under an Engine of their own, while the others start a
 * whole level through PropScene. Tests step the engine by hand, so a check applies to a chosen
 * moment of game time. PropCtrl.I is shared, so the query test resets it before and after its
 * work.
 */
using System.Numerics;
using Squeeze.Core;
using Squeeze.Data.Save;
using Squeeze.Effects;
using Squeeze.Platform;
using Squeeze.Props;
using Squeeze.UI;

namespace Squeeze.Tests.Props;

public class PropPartsTests
{
    /// <summary>
    /// Registers the node in propList directly, without the rules that place a prop in play, so a
    /// test picks position, radius and dead flag freely. The four bomb kinds get a BombItem, other
    /// kinds a PropItem.
    /// </summary>
    static Node Prop(E_PropType type, float x, float y, float radius, bool dead = false)
    {
        var node = new Node("prop");
        node.Position = new Vector3(x, y, 0f);
        var item = type is E_PropType.Bomb_line or E_PropType.Bomb_list or E_PropType.Bomb_cross or E_PropType.Bomb_Circle
            ? node.AddComponent<BombItem>() : node.AddComponent<PropItem>();
        item.propType = type;
        item.radius = radius;
        item.isDie = dead;
        PropCtrl.I.propList.Add(node);
        return node;
    }

    [Fact]
    public void Area_queries_reach_each_bomb_by_its_radius_and_skip_dead_props_and_tools()
    {
        var engine = new Engine(seed: 1);
        var ctrl = PropCtrl.I;
        ctrl.Reset();
        var a = Prop(E_PropType.Bomb_line, 1f, 0f, 0.3f);
        var dead = Prop(E_PropType.Bomb_cross, 0f, 0f, 1f, dead: true);
        Prop(E_PropType.Position, 0f, 0f, 5f); // not a bomb
        var far = Prop(E_PropType.Bomb_list, 5f, 0f, 0.3f);
        var bare = new Node("bare");
        ctrl.propList.Add(bare);

        using var log = new LogCapture();
        // the rectangle's edge lies 0.3 short of a's centre: a's radius closes the gap
        Assert.Equal([a], ctrl.GetAllBombItemWithinRectangle(new Vector2(0f, 0f), new Vector2(0.7f, 0f)));
        // The gap is now 0.31, beyond a's radius of 0.3. The dead bomb and the Position tool both
        // lie on the rectangle's corner, so an empty result also shows that they are skipped.
        Assert.Empty(ctrl.GetAllBombItemWithinRectangle(new Vector2(0f, 0f), new Vector2(0.69f, 0f)));
        // Both bombs lie 2 from the centre: 1.75 alone misses them, 1.75 + 0.3 = 2.05 reaches
        // them. The tool, 3 away with radius 5, would be in reach too if it counted.
        Assert.Equal([a, far], ctrl.GetAllPropWithinCircle(new Vector3(3f, 0f, 0f), 1.75f));
        // A listed node without a prop component is logged by name and passed over; it must not
        // stop the query.
        Assert.Contains("GetAllBombItemWithinRectangle item.name = bare", log.Debugs);
        Assert.DoesNotContain(dead, ctrl.GetAllPropWithinCircle(Vector3.Zero, 10f));
        ctrl.Reset();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_knife_enters_left_of_the_field_turns_inside_its_outer_fifths_and_leaves_right_of_it(int seed)
    {
        var p = new PropScene(level: 2, seed: seed);
        var border = p.Record.borderRoot;
        var ld = border.Find("pointLD").Position;
        var lu = border.Find("pointLU").Position;
        var rd = border.Find("pointRD").Position;
        var ru = border.Find("pointRU").Position;
        float w = rd.X - ld.X;

        p.Press(p.BtnKnife);
        // Single fails on no blade as well as on two; the ActiveSelf test leaves out copies
        // resting in the pool.
        var blade = p.Record.fruitContainer.Children.Single(c => c.Name == "propKnifeActItem" && c.ActiveSelf);
        var act = blade.GetComponent<PropKnifeAct>();
        var path = act.path;
        Assert.Equal(ld.X - 1f, path[0].X, 4);
        // With ld.X = -5 and w = 10 the first turn falls in -3 to -0.5 and the second in 0.5 to 3,
        // so the blade never turns back to the left. The 1e-4 allows for float rounding.
        Assert.InRange(path[1].X, ld.X + 0.2f * w - 1e-4f, ld.X + 0.45f * w + 1e-4f);
        Assert.InRange(path[2].X, rd.X - 0.45f * w - 1e-4f, rd.X - 0.2f * w + 1e-4f);
        Assert.Equal(rd.X + 2f, path[3].X, 4);
        Assert.All(path.Take(2), q => Assert.InRange(q.Y, ld.Y, lu.Y));
        Assert.All(path.Skip(2), q => Assert.InRange(q.Y, rd.Y, ru.Y));
        Assert.All(path, q => Assert.Equal(0f, q.Z));
        // The flight time follows from the sum of the three straight legs, at constant speed.
        float straight = Vector3.Distance(path[0], path[1]) + Vector3.Distance(path[1], path[2]) + Vector3.Distance(path[2], path[3]);
        Assert.Equal(straight / PropKnifeAct.Speed, act.duration, 4);

        // back to its pool 0.1 s after the end of the path
        p.Engine.RunFor(act.duration + 0.05f, 0.01f);
        Assert.True(blade.ActiveSelf);
        // Now 0.15 s past the path's end; with the check at 0.05 s this brackets the 0.1 s delay.
        p.Engine.RunFor(0.1f, 0.01f);
        Assert.False(blade.ActiveSelf);
    }

    [Fact]
    public void A_bullet_speeds_up_along_its_forward_axis_and_sinks_at_a_constant_rate()
    {
        var engine = new Engine(seed: 1);
        var node = new Node("bullet");
        node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f); // forward = +x
        var bullet = node.AddComponent<BhvBullet>();
        bullet.speed = 2f;
        bullet.acceleration = 1f;
        bullet.gravity = 3f;
        // Speed must grow before the move: the first frame covers 0.21, not 0.2.
        engine.Step(0.1f);
        engine.Step(0.1f);
        // speed 2.1 then 2.2; each frame drops by 0.3
        Assert.Equal(0.1f * 2.1f + 0.1f * 2.2f, node.Position.X, 3);
        // Gravity acts as a fixed sinking speed, 3 * 0.1 per frame; an accumulating fall would
        // differ.
        Assert.Equal(-0.6f, node.Position.Y, 4);
        Assert.Equal(2.2f, bullet.speed, 4);
    }

    [Fact]
    public void Taps_on_dead_props_on_nodes_without_one_and_on_unknown_kinds_do_nothing()
    {
        var p = new PropScene(level: 0);
        int score = p.Score;
        var dead = p.Bomb(E_PropType.Bomb_line, 0f, 12f);
        dead.GetComponent<PropItem>().isDie = true;
        var unknown = p.Bomb(E_PropType.Bomb_line, 2f, 12f);
        // C# accepts a cast from any integer to an enum, which lets the handler meet an unlisted
        // kind.
        unknown.GetComponent<PropItem>().propType = (E_PropType)7;
        p.Rules.HandleClick_propItem(dead);
        p.Rules.HandleClick_propItem(unknown);
        p.Rules.HandleClick_propItem(new Node("plain"));
        p.Engine.RunFor(1f);
        Assert.Equal(score, p.Score);
        // Both bombs are still counted, the dead one included.
        Assert.Equal(2, p.Props.propNum);
    }

    [Fact]
    public void A_level_passed_with_an_empty_board_opens_the_detonation_right_after_the_pass_animation()
    {
        var p = new PropScene(level: 0);
        p.Engine.RunFor(1f);
        // Loops over a copy, since PutTarget takes pieces off the board.
        foreach (var f in p.S.Pieces.ToList()) p.Board.PutTarget(f);
        p.Engine.RunFor(0.3f);
        Assert.Empty(p.S.Pieces);
        var t = p.Rules.taskInfo[0];
        t.OwnNumDirty(t.needNum);
        // If the task is a struct, t is only a copy, and without this CheckTaskComplete would see
        // the old count.
        p.Rules.taskInfo[0] = t;
        p.Rules.CheckTaskComplete();
        Assert.True(Squeeze.Core.App.UIManager.IsWindowOpen<UIPassLvAmn>());
        p.Engine.RunFor(2.6f, 0.01f);
        Assert.False(p.Rules.isBombState);
        p.Engine.RunFor(0.12f, 0.01f);
        // the detonation found nothing to set off and the container empty: straight to the pass
        p.StepUntil(() => p.S.PassShown == 1, seconds: 1f);
        Assert.Empty(p.Props.bombList);
    }

    [Fact]
    public void A_shower_trail_that_lands_after_the_level_was_reset_brings_no_bomb_into_the_next_level()
    {
        var p = new PropScene(level: 0);
        p.S.SettleFirstPieces();
        var t = p.Rules.taskInfo[0];
        t.OwnNumDirty(t.needNum);
        p.Rules.taskInfo[0] = t;
        p.Rules.CheckTaskComplete();
        p.Engine.RunFor(2.75f, 0.01f); // the first trails are on their way
        // Guards the test's point: with no trail in flight at the reset, the checks below would
        // prove nothing.
        Assert.Contains(p.Record.themeRoot.Children, c => c.Name == E_EasyPollType.Particle_Trail && c.ActiveSelf);
        p.Rules.Reset();
        // Gives the trails time to land after the reset.
        p.Engine.RunFor(2f, 0.01f);
        Assert.Empty(p.Props.bombList);
        Assert.Equal(0, p.Props.propNum);
    }
}
