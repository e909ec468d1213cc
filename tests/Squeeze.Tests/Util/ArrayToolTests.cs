/*
 * Pins the array helpers and the colour-to-hex conversions on small literal values, without a
 * scene. Some array helpers return a new array and others change the one they are given, so the
 * tests check identity as well as content. LogCapture collects what a helper logs.
 */
using OrnUtils;
using Squeeze.Platform;

namespace Squeeze.Tests.Util;

public class ArrayToolTests
{
    /// <summary>
    /// Each call builds fresh rows, so no test sees another's changes.
    /// </summary>
    private static int[][] Square() => [[1, 2], [3, 4]];

    /// <summary>
    /// Positive angles turn clockwise: at 90 the left column read upwards, 3 then 1, becomes the
    /// top row. Whole turns drop out, so 450 acts as 90 and -540 as 180.
    /// </summary>
    public static TheoryData<int, int[][]> Turns => new()
    {
        { 90, [[3, 1], [4, 2]] },
        { -90, [[2, 4], [1, 3]] },
        { 270, [[2, 4], [1, 3]] },
        { 180, [[4, 3], [2, 1]] },
        { -540, [[4, 3], [2, 1]] },
        { 450, [[3, 1], [4, 2]] },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void Rotate2D_by_multiples_of_ninety(int deg, int[][] expected) =>
        Assert.Equal(expected, ArrayTool.Rotate2D(Square(), deg));

    [Fact]
    public void Rotate2D_returns_the_input_itself_for_zero_and_logs_other_angles()
    {
        var a = Square();
        Assert.Same(a, ArrayTool.Rotate2D(a, 0));
        using var log = new LogCapture();
        // An angle that is no multiple of 90 does not throw; it logs an error and gives the input
        // back unturned.
        Assert.Same(a, ArrayTool.Rotate2D(a, 45));
        Assert.Equal(["Invalid input; degrees must be a multiple of 90"], log.Errors);
    }

    [Fact]
    public void Quarter_turns_of_a_rectangle_swap_its_sides()
    {
        int[][] a = [[1, 2, 3], [4, 5, 6]];
        // Two rows of three become three rows of two.
        Assert.Equal([[4, 1], [5, 2], [6, 3]], ArrayTool.Turn90d(a));
        Assert.Equal([[3, 6], [2, 5], [1, 4]], ArrayTool.Turn270d(a));
        Assert.Equal([[6, 5, 4], [3, 2, 1]], ArrayTool.Turn180d(a));
        Assert.Equal(a, ArrayTool.Turn90d(ArrayTool.Turn270d(a)));
    }

    [Fact]
    public void Flip_mirror_and_exchange_work_in_place()
    {
        int[][] a = [[1, 2, 3], [4, 5, 6]];
        ArrayTool.Flip2D(a);
        Assert.Equal([[4, 5, 6], [1, 2, 3]], a);
        // Mirroring reverses each row; after the flip, which reversed the row order, the result
        // equals a half turn.
        ArrayTool.Mirror2D(a);
        Assert.Equal([[6, 5, 4], [3, 2, 1]], a);
        var flat = new[] { "a", "b", "c" };
        ArrayTool.Exchange(flat, 0, 2);
        Assert.Equal(["c", "b", "a"], flat);
    }

    [Fact]
    public void DeepCopy_makes_new_rows()
    {
        int[][] source = [[1, 2, 3, 4, 5], [6, 7, 8, 9, 10]];
        var copy = ArrayTool.DeepCopyArray2D(source);
        Assert.Equal(source, copy);
        // Writing to the copy must leave the source alone, which fails if rows are shared.
        copy[1][4] = 0;
        Assert.Equal(10, source[1][4]);
    }

    /// <summary>
    /// The last chunk takes the remainder, 7 = 3 + 3 + 1; an empty source gives no chunks, and a
    /// size above the length gives one short chunk.
    /// </summary>
    [Theory]
    [InlineData(7, 3, new[] { 3, 3, 1 })]
    [InlineData(6, 3, new[] { 3, 3 })]
    [InlineData(0, 2, new int[0])]
    [InlineData(2, 5, new[] { 2 })]
    public void DivideArray_cuts_consecutive_chunks(int length, int size, int[] chunkLengths)
    {
        var source = Enumerable.Range(0, length).ToArray();
        var chunks = ArrayTool.DivideArray(source, size);
        Assert.Equal(chunkLengths, chunks.Select(c => c.Length));
        Assert.Equal(source, chunks.SelectMany(c => c));
    }

    [Fact]
    public void DivideArray_needs_a_positive_size() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => ArrayTool.DivideArray(new[] { 1 }, 0));

    [Fact]
    public void LogArray2D_writes_one_line_per_row()
    {
        using var log = new LogCapture();
        ArrayTool.LogArray2D(new[] { new[] { 1, 2 }, new[] { 3, 4 } });
        Assert.Equal(["__________________\n1,2\n3,4\n"], log.Infos);
    }
}

public class ColorExtendTests
{
    /// <summary>
    /// Channels are limited to 0..1 and scaled to 255 with rounding: 0.5 gives 127.5 and so 80, 2
    /// gives FF and -1 gives 00.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 1f, "FF0000FF")]
    [InlineData(0f, 0.5f, 1f, 0f, "0080FF00")]
    [InlineData(2f, -1f, 0.2f, 1f, "FF0033FF")]
    public void To_hex(float r, float g, float b, float a, string expected) =>
        Assert.Equal(expected, ColorExtend.ToHex(new Color(r, g, b, a)));

    /// <summary>
    /// Missing digits are filled with F up to eight, so six digits give full alpha and empty text
    /// gives opaque white. Of ten digits the first eight count: CC is 204 / 255 = 0.8.
    /// </summary>
    [Theory]
    [InlineData("00FF00", 0f, 1f, 0f, 1f)]
    [InlineData("ff000080", 1f, 0f, 0f, 128 / 255f)]
    [InlineData("336699CCEE", 0.2f, 0.4f, 0.6f, 0.8f)]
    [InlineData("", 1f, 1f, 1f, 1f)]
    public void FromHex_pads_with_F_and_ignores_extra_digits(string hex, float r, float g, float b, float a)
    {
        var c = ColorExtend.FromHex(default, hex);
        Assert.Equal((r, g, b, a), (c.R, c.G, c.B, c.A));
    }

    /// <summary>
    /// A leading # is not stripped; it fails as a digit.
    /// </summary>
    [Fact]
    public void FromHex_rejects_text_that_is_not_hexadecimal() =>
        Assert.Throws<FormatException>(() => ColorExtend.FromHex(default, "#FF0000"));
}
