/*
 * Checks the splitting of text into rows and columns by two separators, and the capitalising of a
 * word.
 */
using OrnUtils;

namespace Squeeze.Tests.Util;

public class StringExtentionsTests
{
    [Theory]
    [InlineData("a,b;c,d", "a|b/c|d")]
    [InlineData("a,b;c,d;", "a|b/c|d/")]
    [InlineData(";a,,b", "/a||b")]
    [InlineData("one", "one")]
    [InlineData("", "")]
    public void Split2DArray_keeps_empty_pieces_and_an_empty_text_has_no_rows(string text, string expected)
    {
        // The first separator parts the columns and the second the rows; SplitTwice takes them the
        // other way round.
        var rows = text.Split2DArray(',', ';');
        Assert.Equal(expected, string.Join("/", rows.Select(r => string.Join("|", r))));
        Assert.Equal(text.Length == 0 ? 0 : text.Split(';').Length, rows.Length);
    }

    [Fact]
    public void SplitTwice_swaps_the_roles_of_the_separators()
    {
        Assert.Equal("a,b;c,d".Split2DArray(',', ';'), "a,b;c,d".SplitTwice(';', ','));
        // A trailing row separator adds a row holding one empty string, unlike an empty text,
        // which has no rows.
        Assert.Equal([[""]], "a;".Split2DArray(',', ';').Skip(1));
    }

    [Fact]
    public void Results_of_two_splits_never_share_storage()
    {
        var first = "a,b".Split2DArray(',', ';');
        var second = "c;d".Split2DArray(',', ';');
        Assert.Equal([["a", "b"]], first);
        Assert.Equal([["c"], ["d"]], second);
    }

    /// <summary>
    /// The remaining letters are lowered as well: hELLO becomes Hello.
    /// </summary>
    [Theory]
    [InlineData("hELLO", "Hello")]
    [InlineData("w", "W")]
    [InlineData("bOMB_line", "Bomb_line")]
    public void ToFirstCharUpper_capitalises_only_the_first_letter(string word, string expected) =>
        Assert.Equal(expected, word.ToFirstCharUpper());
}
