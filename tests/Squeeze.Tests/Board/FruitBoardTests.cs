/*
 * Checks the board's piece logic on hand-placed pieces: parsing and drawing kinds, finding groups,
 * area queries, layouts, random picks and taking pieces off. xUnit builds a new instance of the
 * class, and so a new BoardFixture, for each test. Several results follow list order, so the order
 * of the Piece calls is part of those tests. Only the last test runs the engine, because the
 * shrink needs time to pass.
 */
using System.Numerics;
using Squeeze.Board;
using Squeeze.Effects;
using Squeeze.Platform;

namespace Squeeze.Tests.Board;

public class FruitBoardTests
{
    readonly BoardFixture mF = new();

    [Fact]
    public void Fruit_string_gives_kinds_by_position_and_their_total_weight()
    {
        // A stale count, to show that GenerateFruitData sets it back to 0.
        mF.Board.fruitNum = 9;
        mF.Board.GenerateFruitData("101_30,102_70");
        Assert.Equal(100, mF.Board.fruitTotalRate);
        Assert.Equal(0, mF.Board.fruitNum);
        Assert.Equal(new S_FruitInfo(1, 1, 30), mF.Board.fruitInfo[0]);
        Assert.Equal(new S_FruitInfo(1, 2, 70), mF.Board.fruitInfo[1]);
    }

    [Theory]
    [InlineData("101_30,102_70", 0, 101)]
    [InlineData("101_30,102_70", 30, 101)]
    [InlineData("101_30,102_70", 31, 102)]
    [InlineData("101_30,102_70", 99, 102)]
    [InlineData("1_10,2_10,3_10", 20, 2)]
    [InlineData("1_10,2_10,3_10", 21, 3)]
    [InlineData("205_0", 0, 205)]
    public void Weighted_draw_takes_the_entry_at_which_the_draw_falls_to_zero(string fruits, int c, int expected)
    {
        mF.Board.GenerateFruitData(fruits);
        Assert.Equal(expected, mF.Board.PickByDraw(c).typeId);
    }

    [Fact]
    public void Group_search_lists_the_tapped_piece_then_each_pass_in_list_order()
    {
        var a = mF.Piece(1, 0f);
        var c = mF.Piece(1, 2.2f);
        var b = mF.Piece(1, 1.1f);
        var d = mF.Piece(1, -1.1f);
        mF.Piece(1, 6f); // far away: never joins

        // The list holds a, c, b, d. From a, the first pass finds b and d, each 1.1 away, and c
        // joins in the second through b. From c it takes three passes: b, then a, then d.
        Assert.Equal([a, b, d, c], mF.Board.GetTargetGroup(a));
        Assert.Equal([c, b, a, d], mF.Board.GetTargetGroup(c));
    }

    [Fact]
    public void Pieces_of_another_kind_or_dying_pieces_do_not_connect_a_group()
    {
        var a = mF.Piece(1, 0f);
        // Sits 1.1 from both neighbours and would link them if kind were ignored; they are 2.2
        // apart, out of each other's reach.
        mF.Piece(101, 1.1f);
        mF.Piece(1, 2.2f);
        var lone = mF.Board.GetTargetGroup(a);
        Assert.Equal([a], lone);

        var p = mF.Piece(2, 0f, 5f);
        var dying = mF.Piece(2, 1.1f, 5f);
        mF.Piece(2, 2.2f, 5f);
        dying.GetComponent<FruitItem>().isDie = true;
        Assert.Equal([p], mF.Board.GetTargetGroup(p));
    }

    [Fact]
    public void Connection_distance_is_the_diameter_plus_a_tenth()
    {
        var a = mF.Piece(1, 0f);
        var near = mF.Piece(1, 1.2f);
        // 2.41 - 1.2 = 1.21, just past the reach of 1.1 + 0.1 = 1.2.
        mF.Piece(1, 2.41f);
        Assert.Equal([a, near], mF.Board.GetTargetGroup(a));
    }

    [Fact]
    public void Group_search_on_a_node_without_a_fruit_logs_and_gives_nothing()
    {
        using var log = new LogCapture();
        // The result is null here, not an empty list, so callers must test for it.
        Assert.Null(mF.Board.GetTargetGroup(new Node("stone")));
        Assert.Contains("GetTargetGroup goTarget do not has a FruitItem Component, target.name = stone", log.Debugs);
    }

    [Fact]
    public void Rectangle_and_circle_queries_touch_the_piece_circles_and_skip_dying_pieces()
    {
        var origin = mF.Piece(1, 0f);
        var right = mF.Piece(101, 2f);
        var up = mF.Piece(1, 0f, 1.5f);
        var dying = mF.Piece(1, 0.2f);
        dying.GetComponent<FruitItem>().isDie = true;

        // rect (0, 0): only circles covering the point in both axes
        Assert.Equal([origin], mF.Board.GetAllFruitWithinRectangle(new Vector2(0.5f, 0f), Vector2.Zero));
        // half-width 1 plus radius 0.55 reaches x = 2 from 0.5
        Assert.Equal([origin, right], mF.Board.GetAllFruitWithinRectangle(new Vector2(0.5f, 0f), new Vector2(1f, 0f)));
        // Both centres are 0.75 away and 0.2 + 0.55 = 0.75, so circles that just touch count.
        Assert.Equal([origin, up], mF.Board.GetAllFruitWithinCircle(new Vector3(0f, 0.75f, 0f), 0.2f));
        // Reach is 0.3 + 0.55 = 0.85. The pieces at x 0 and 2 are 1 away; the dying one at 0.2 is
        // only 0.8 away and must be skipped.
        Assert.Empty(mF.Board.GetAllFruitWithinCircle(new Vector3(1f, 0f, 0f), 0.3f));
    }

    [Fact]
    public void Sorted_layout_gives_each_kind_a_cluster_from_the_lower_left()
    {
        mF.Piece(1, 3f);
        mF.Piece(1, 4f);
        mF.Piece(101, 1f);
        mF.Piece(101, 0f);
        mF.Piece(101, 9f);

        var layout = mF.Board.GetAllFruitPosBySort();

        // No new spots are made: the places in use, x 0, 1, 3, 4 and 9, are dealt out, two to kind
        // 1 and the rest to kind 101.
        Assert.Equal([new Vector3(0, 0, 0), new Vector3(1, 0, 0)], layout[1]);
        Assert.Equal([new Vector3(3, 0, 0), new Vector3(4, 0, 0), new Vector3(9, 0, 0)], layout[101]);
    }

    [Fact]
    public void Origin_of_a_group_is_its_leftmost_piece_and_zero_for_none()
    {
        Assert.Equal(Vector3.Zero, mF.Board.GetOriginPos(new List<Node>()));
        var group = new List<Node> { mF.Piece(1, 2f, 1f), mF.Piece(1, -3f, 4f), mF.Piece(1, -3f, 9f) };
        Assert.Equal(new Vector3(-3f, 4f, 0f), mF.Board.GetOriginPos(group));
    }

    [Fact]
    public void Bomb_points_are_spread_ever_wider_within_bands_of_height_one_and_a_half()
    {
        var p0 = mF.Piece(1, 0f);
        mF.Piece(1, 1f);
        var p25 = mF.Piece(1, 2.5f, 0.4f);
        mF.Piece(1, 3f);
        mF.Piece(1, 6f);   // 3.5 from 2.5: the gap is 4 by now
        var p7 = mF.Piece(1, 7f, 1.2f);
        // Same x as p0 but in the next band, where spacing starts afresh, so it is picked too.
        var upper = mF.Piece(1, 0f, 2f);

        var picks = mF.Board.GetAllBombPointFruitItem();

        Assert.Equal(4, picks.Count);
        Assert.Equal(new HashSet<Node> { p0, p25, p7, upper }, picks.ToHashSet());
    }

    [Fact]
    public void Random_piece_and_kind_never_come_from_an_empty_kind()
    {
        mF.Piece(1, 0f);
        var only = mF.Piece(101, 5f);
        mF.Board.PutTarget(mF.Board.fruitArr[1][0]);
        // Repeated because a single random draw could miss the empty kind by luck.
        for (int i = 0; i < 20; i++)
        {
            Assert.Same(only, mF.Board.GetRandomFruitItem());
            // This is the board's own list, not a copy, so changing the result changes the board.
            Assert.Same(mF.Board.fruitArr[101], mF.Board.GetTargetGroupByRandomType());
        }
    }

    [Fact]
    public void Taking_a_piece_off_unlists_it_at_once_and_pools_it_after_the_shrink()
    {
        mF.Board.fruitNumMax = 10;
        // A single kind, so the draw can only give kind 1.
        mF.Board.GenerateFruitData("1_1");
        var container = new Node("fruit");
        Squeeze.Core.App.NodeRecordCtrl.fruitContainer = container;
        Squeeze.Core.App.NodeRecordCtrl.fruitMask = new Node("mask");
        mF.Board.GenerateFruitItem();
        var piece = mF.Board.fruitArr[1][0];
        Assert.Same(container, piece.Parent);
        Assert.Equal((1, 9), (mF.Board.fruitNum, mF.Board.fruitNumNeed));

        mF.Board.PutTarget(piece);
        Assert.Empty(mF.Board.fruitArr[1]);
        Assert.Equal((0, 10), (mF.Board.fruitNum, mF.Board.fruitNumNeed));
        Assert.True(piece.ActiveSelf);

        mF.Engine.RunFor(0.2f);
        Assert.False(piece.ActiveSelf);
        // Scale is back at one, so the pooled piece does not keep its shrunken size.
        Assert.Equal(Vector3.One, piece.LocalScale);
        Assert.Equal(E_EasyPollType.FruitItem, piece.Parent.Name);
    }
}
