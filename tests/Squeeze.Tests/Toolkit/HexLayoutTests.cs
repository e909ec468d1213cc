/*
 * Checks the hexagonal board that BhvHexLayout builds, first as plain data and then as a
 * component. Most tests call the static position functions and compare the returned cells and size
 * with geometry worked out here. The last test hangs children under a node, runs UpdateLayout and
 * reads back which are active and where they sit.
 */
using System.Numerics;
using Squeeze.Platform;
using Squeeze.Toolkit.Behaviours;

namespace Squeeze.Tests.Toolkit;

public class HexLayoutTests
{
    readonly Engine mEngine = new(seed: 1);

    [Fact]
    public void Default_board_is_a_centre_and_six_neighbours_one_apart()
    {
        var (cells, size) = BhvHexLayout.GetHexLayoutPositions(2, 3, 2f, false);
        Assert.Equal(0.5f, size, 4);
        Assert.Equal(7, cells.Length);
        Assert.Equal(Vector2.Zero, cells[0]);
        foreach (var c in cells.Skip(1)) Assert.Equal(1f, c.Length(), 4);
        // The six neighbours are all different, 60 degrees apart.
        var angles = cells.Skip(1).Select(c => MathF.Round(MathF.Atan2(c.Y, c.X) * 180f / MathF.PI)).OrderBy(a => a).ToArray();
        // Atan2 returns angles from -180 to 180, so after sorting the list starts at -150; no
        // neighbour lies at 0 or 180, where rounding could flip the sign.
        Assert.Equal(new float[] { -150, -90, -30, 30, 90, 150 }, angles);
    }

    /// <summary>
    /// The count follows 1 + 3r(r - 1): three rings give 1 + 3·3·2 = 19.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 7)]
    [InlineData(3, 19)]
    [InlineData(4, 37)]
    public void Rings_hold_one_plus_three_r_r_minus_one_cells_two_c_apart(int rings, int count)
    {
        var (cells, c) = BhvHexLayout.GetHexLayoutPositions(rings, 3, 2f, false);
        Assert.Equal(count, cells.Length);
        Assert.Equal(count, cells.Select(p => (MathF.Round(p.X, 3), MathF.Round(p.Y, 3))).Distinct().Count());
        // Every cell but the lone centre has a neighbour exactly 2c away, none closer.
        foreach (var p in cells.Where(_ => count > 1))
        {
            float nearest = cells.Where(q => q != p).Min(q => Vector2.Distance(p, q));
            Assert.Equal(2f * c, nearest, 3);
        }
    }

    [Fact]
    public void Sorted_cells_run_from_the_far_row_and_from_the_centre_line_out()
    {
        // The last argument turns sorting on. Rows run from high Y to low, and within a row the
        // smaller |X| comes first; the 1e-3 tolerance keeps float noise from splitting one row
        // into two.
        var (cells, _) = BhvHexLayout.GetHexLayoutPositions(3, 3, 2f, true);
        for (int i = 1; i < cells.Length; i++)
        {
            var a = cells[i - 1];
            var b = cells[i];
            Assert.True(a.Y > b.Y + 1e-3f || (MathF.Abs(a.Y - b.Y) <= 1e-3f && MathF.Abs(a.X) <= MathF.Abs(b.X) + 1e-3f), $"{a} before {b}");
        }
        Assert.Equal(cells.Max(p => p.Y), cells[0].Y, 4);
    }

    /// <summary>
    /// The rows sit on both sides of a full board: 7 cells still fit in two rings, while the eighth
    /// opens a third.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(7, 2)]
    [InlineData(8, 3)]
    [InlineData(19, 3)]
    [InlineData(20, 4)]
    public void Rings_needed_for_a_number_of_cells(int cells, int rings) =>
        Assert.Equal(rings, BhvHexLayout.GetHexLayoutWidth(cells));

    [Fact]
    public void Board_for_a_child_count_is_as_wide_as_twice_the_ring_measure()
    {
        // Ten children need three rings, so the result has 19 cells, more than were asked for; the
        // caller must expect spare ones.
        var (cells, size) = BhvHexLayout.GetHexLayoutPositions(10, 2f);
        var (expected, expectedSize) = BhvHexLayout.GetHexLayoutPositions(3, 4f, 2f, true);
        Assert.Equal(19, cells.Length);
        Assert.Equal(expectedSize, size);
        Assert.Equal(expected, cells);
    }

    [Fact]
    public void Children_past_the_last_cell_are_hidden_and_the_rest_placed_in_the_plane()
    {
        var board = new Node("board");
        for (int i = 0; i < 10; i++) new Node("badge " + i, board).LocalPosition = new Vector3(9, 9, 9);
        var layout = board.AddComponent<BhvHexLayout>();
        layout.UpdateLayout();

        Assert.Equal(7, layout._posArr.Length);
        for (int i = 0; i < 10; i++)
        {
            var child = board.GetChild(i);
            Assert.Equal(i < 7, child.ActiveSelf);
            if (i < 7) Assert.Equal(new Vector3(layout._posArr[i].X, 0, layout._posArr[i].Y), child.LocalPosition);
        }
        // Fewer children later: the cells left over stay empty, nothing breaks.
        layout.boardRadius = 3;
        // Three rings offer 19 cells for ten children, so the layout has to switch the three
        // hidden ones on again.
        layout.UpdateLayout();
        Assert.All(board.Children, c => Assert.True(c.ActiveSelf));
    }
}
