/*
 * Checks bombs that lie on the board: how a big group leaves one, how two touching line bombs
 * merge, and how a tapped bomb blasts its row and sets off the bombs it catches. Every test works
 * on a fresh PropScene, so no board or score carries over from one to the next. Time moves only as
 * the test drives the scene, so snapshots of positions, pool counts and score are taken first,
 * then frames are stepped and the lists in Props and Board are compared with them. The bounds on
 * elapsed time follow from the frame length used.
 */
using System.Numerics;
using Squeeze.Board;
using Squeeze.Content.Props;
using Squeeze.Data.Save;
using Squeeze.Effects;
using Squeeze.Platform;
using Squeeze.Props;

namespace Squeeze.Tests.Props;

public class BombTests
{
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(6, true)]
    public void A_group_of_four_or_more_leaves_a_line_bomb_at_its_fourth_piece_after_0_24_s(int size, bool bomb)
    {
        var p = new PropScene(level: 0);
        p.S.SettleFirstPieces();
        p.S.Scatter();
        var row = p.S.Row(kind: 1, count: size);
        // Read before the tap, because the piece is gone by the time the bomb appears. A row of
        // three has no index 3, and its zero vector is never compared, since that case returns
        // early.
        var fourth = size > 3 ? row[3].Position : Vector3.Zero;

        p.S.Tap(row[0]);
        float start = p.Now;
        // The first 0.2 s ends short of the 0.24 s delay, so no bomb may be counted yet; the next
        // 0.3 s brings the total to 0.5 s, well past it.
        p.Engine.RunFor(0.2f, 0.01f);
        Assert.Equal(0, p.Props.propNum);
        p.Engine.RunFor(0.3f, 0.01f);
        if (!bomb)
        {
            Assert.Empty(p.Props.propList);
            return;
        }
        var made = Assert.Single(p.Props.propList);
        Assert.Equal(1, p.Props.propNum);
        Assert.Same(made, Assert.Single(p.Props.bombList));
        Assert.Equal(fourth, made.Position);
        Assert.Same(p.Record.fruitContainer, made.Parent);
        var item = made.GetComponent<BombItem>();
        Assert.Equal((E_PropType.Bomb_line, false), (item.propType, item.isDie));
        Assert.Contains(made.Children, c => c.Name == E_EasyPollType.Particle_SynthesisBomb);
    }

    [Fact]
    public void Bomb_creation_plays_its_effect_for_line_and_cross_bombs_only_and_refuses_other_kinds()
    {
        var p = new PropScene(level: 0);
        var line = p.Bomb(E_PropType.Bomb_line, 0, 0);
        var cross = p.Bomb(E_PropType.Bomb_cross, 2, 0);
        var column = p.Bomb(E_PropType.Bomb_list, -2, 0);
        Assert.Contains(line.Children, c => c.Name == E_EasyPollType.Particle_SynthesisBomb);
        Assert.Contains(cross.Children, c => c.Name == E_EasyPollType.Particle_SynthesisBomb);
        Assert.DoesNotContain(column.Children, c => c.Name == E_EasyPollType.Particle_SynthesisBomb);
        // the effect grows in from nothing over 0.2 s
        var effect = line.Children.First(c => c.Name == E_EasyPollType.Particle_SynthesisBomb);
        // Must be read before a frame runs, as the growth starts with the first step; 0.25 s then
        // outlasts the 0.2 s growth.
        Assert.Equal(Vector3.Zero, effect.LocalScale);
        p.Engine.RunFor(0.25f, 0.01f);
        Assert.Equal(Vector3.One, effect.LocalScale);

        using var log = new LogCapture();
        // A refused kind gives null and an info line, and leaves the count at the three bombs
        // already made.
        Assert.Null(p.Bomb(E_PropType.Rainbow, 0, 0));
        Assert.Contains("GeneratePropByType fail propType = Rainbow", log.Infos);
        Assert.Equal(3, p.Props.propNum);
    }

    // Two line bombs touching side by side, and a column bomb touching the first of them.
    static (PropScene P, Node A, Node B, Node Column) TouchingBombs(bool tasksDone)
    {
        var p = new PropScene(level: 0);
        p.S.SettleFirstPieces();
        p.S.Scatter();
        if (tasksDone)
        {
            var t = p.Rules.taskInfo[0];
            t.OwnNumDirty(t.needNum);
            // The changed entry is stored back before CheckTaskComplete runs, so the change counts
            // even if the indexer handed out a copy.
            p.Rules.taskInfo[0] = t;
            p.Rules.CheckTaskComplete();
        }
        Physics2D.AutoSimulation = true;
        var a = p.Bomb(E_PropType.Bomb_line, 0f, 0f);
        var b = p.Bomb(E_PropType.Bomb_line, 1.0f, 0f);
        // Lies 1.05 from the first line bomb but 2.05 from the second, so it touches only the
        // first.
        var column = p.Bomb(E_PropType.Bomb_list, -1.05f, 0f);
        return (p, a, b, column);
    }

    [Fact]
    public void Two_touching_line_bombs_merge_into_one_cross_bomb_and_go_back_to_their_pool()
    {
        var (p, a, b, column) = TouchingBombs(tasksDone: false);
        int crossIdle = p.Idle(E_EasyPollType.PropItemBombCross);

        p.Engine.RunFor(0.05f, 0.01f);
        Assert.True(PropScene.Dead(a) && PropScene.Dead(b));
        Assert.False(PropScene.Dead(column)); // a line bomb touching a column bomb does not merge
        // A claimed bomb turns into a trigger without gravity, so it neither pushes its neighbours
        // nor falls while the merge plays out.
        Assert.True(a.GetComponent<Collider2D>().IsTrigger);
        Assert.Equal(0f, b.GetComponent<RigidBody2D>().GravityScale);
        // Taken while both bombs are still out; once they are pooled their positions no longer
        // tell where the merge happened.
        var mid = (a.Position + b.Position) / 2f;

        p.Engine.RunFor(0.3f, 0.01f);
        // one cross bomb, hence one creation sound; the two line bombs are back in their pool
        Assert.Equal(crossIdle - 1, p.Idle(E_EasyPollType.PropItemBombCross));
        var cross = Assert.Single(p.Props.propList, n => n.GetComponent<PropItem>().propType == E_PropType.Bomb_cross);
        Assert.Equal(mid.X, cross.Position.X, 1);
        Assert.DoesNotContain(a, p.Props.propList);
        Assert.DoesNotContain(b, p.Props.bombList);
        // Three bombs, less the two merged, plus the new cross bomb.
        Assert.Equal(2, p.Props.propNum);
        Assert.False(a.ActiveSelf);
        // a recycled bomb is solid and falls again when it comes back
        Assert.False(a.GetComponent<Collider2D>().IsTrigger);
        Assert.Equal(1f, a.GetComponent<RigidBody2D>().GravityScale);
    }

    [Fact]
    public void Touching_line_bombs_do_not_merge_once_the_tasks_are_done()
    {
        var (p, a, b, _) = TouchingBombs(tasksDone: true);
        Assert.False(p.Props.isEnableSynthesisBigBomb);
        int crossIdle = p.Idle(E_EasyPollType.PropItemBombCross);

        // The two runs make 0.55 s, longer than the 0.35 s in which the same pair merges while
        // tasks are open.
        p.Engine.RunFor(0.05f, 0.01f);
        p.Engine.RunFor(0.5f, 0.01f);
        Assert.False(PropScene.Dead(a) || PropScene.Dead(b));
        Assert.Equal(3, p.Props.propNum);
        Assert.Equal(crossIdle, p.Idle(E_EasyPollType.PropItemBombCross));
    }

    [Fact]
    public void A_tapped_bomb_blasts_its_row_nearest_first_in_one_frame_sets_off_caught_bombs_half_a_second_apart_and_hits_ice()
    {
        var p = new PropScene(level: 2);
        p.S.SettleFirstPieces();
        p.S.Scatter();
        var ice = p.IceRow(-4.6f, -1.2f, 0f, 1.2f);
        // ToArray copies the counts now; a lazy query would read them after the blast and hide the
        // change.
        var before = ice.Select(i => i.mBrokenTimes).ToArray();
        // the scatter grid's third row lies at y = −5.4; the ice row at −4.6 is in reach of a blast there
        var bomb = p.Bomb(E_PropType.Bomb_line, 0.1f, -5.3f);
        // Made before the line bomb on the left, so it stands earlier in the list and must go off
        // first.
        var column = p.Bomb(E_PropType.Bomb_list, 3.9f, -5.6f);
        var line = p.Bomb(E_PropType.Bomb_line, -3.9f, -5.2f);
        // The list keeps hold of the nodes, so they can still be checked after the board has
        // dropped them.
        var inRow = p.S.Pieces.Where(f => MathF.Abs(f.Position.Y + 5.4f) < 0.01f).ToList();
        Assert.NotEmpty(inRow);
        int score = p.Score;

        p.S.Tap(bomb);
        Assert.Equal(score + Squeeze.Core.App.GameData.GainOf(GameCtrl.BlastScore), p.Score);
        // Steps until the whole row is dead and gives the seconds taken; the bounds below allow
        // one 0.005 s frame early and three late.
        float blast = p.StepUntil(() => inRow.All(PropScene.Dead), frame: 0.005f);
        Assert.InRange(blast, PropTemplates.BoardBombDelay - 0.005f, PropTemplates.BoardBombDelay + 0.015f);
        // every piece of the row went in that one frame, nearest to the blast first
        var bursts = p.Record.fruitContainer.Children.Where(c => c.Name == E_EasyPollType.FruitItemBomb && c.ActiveSelf).ToList();
        Assert.Equal(inRow.Count, bursts.Count);
        // Child order stands for the order in which the bursts came out, so distances that already
        // rise mean nearest first.
        var distances = bursts.Select(b => Vector3.Distance(b.Position, new Vector3(0.1f, -5.3f, 0f))).ToList();
        Assert.Equal(distances.OrderBy(d => d), distances);
        Assert.All(inRow, f => Assert.DoesNotContain(f, p.Board.GetAllFruit()));
        // The tap's gain for eight plus a gain for the two caught bombs; the row's pieces add
        // nothing of their own.
        Assert.Equal(score + Squeeze.Core.App.GameData.GainOf(8) + Squeeze.Core.App.GameData.GainOf(2), p.Score);
        Assert.All(ice.Zip(before), x => Assert.Equal(x.Second - 1, x.First.mBrokenTimes));
        Assert.DoesNotContain(bomb, p.Props.propList);

        // the caught bombs go off in list order, 0.5 s apart, the first 0.5 s after the blast
        float first = p.StepUntil(() => PropScene.Dead(column), frame: 0.005f);
        Assert.InRange(first, 0.49f, 0.52f);
        Assert.False(PropScene.Dead(line));
        // Timed from the moment the column bomb went, not from the blast, so the same half second
        // is expected again.
        float second = p.StepUntil(() => PropScene.Dead(line), frame: 0.005f);
        Assert.InRange(second, 0.49f, 0.52f);
    }

    [Fact]
    public void A_bomb_caught_by_two_blasts_goes_off_once()
    {
        var p = new PropScene(level: 0);
        p.S.SettleFirstPieces();
        p.S.Scatter();
        var a = p.Bomb(E_PropType.Bomb_line, -2f, -1.5f);
        var b = p.Bomb(E_PropType.Bomb_line, 2f, -1.3f);
        // Within 0.1 of the height of both tapped bombs, so it lies in the path of each blast.
        var caught = p.Bomb(E_PropType.Bomb_list, 0f, -1.4f);
        p.S.Tap(a);
        // Tapped while the first blast is still pending, so neither tapped bomb counts as the
        // other's catch and each chain credits one bomb, not two.
        p.S.Tap(b);
        p.Engine.RunFor(2f, 0.01f);
        Assert.Empty(p.Props.propList);
        Assert.Equal(0, p.Props.propNum);
        // the two chains each credit their catch; the caught bomb blasts once: three blasts in all
        var gd = Squeeze.Core.App.GameData;
        Assert.Equal(3 * gd.GainOf(8) + 2 * gd.GainOf(1), p.Score);
    }
}
