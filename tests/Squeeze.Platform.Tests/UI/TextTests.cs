using System.Numerics;

namespace Squeeze.Platform.Tests.UI;

/// <summary>Text layout with the fixed glyph source: narrow glyphs are half the size wide, CJK a full size.</summary>
public class TextTests : UiFixture
{
    static Text MakeText(Node parent, string value, Vector2 size, int fontSize = 20, TextAnchor align = TextAnchor.UpperLeft)
    {
        var t = MakeRect("label", parent, Vector2.Zero, size).Node.AddComponent<Text>();
        t.FontSize = fontSize;
        t.Alignment = align;
        t.Value = value;
        return t;
    }

    [Fact]
    public void Rich_tags_style_their_spans_and_unknown_tags_stay_visible()
    {
        var canvas = MakeCanvas("ui");
        var t = MakeText(canvas.Node, "<b>A</b><color=#FF000080>B</color><size=40>C</size><i>D</i><color=#00FF00>E</color>", new Vector2(1000, 100));
        t.Color = new Color(1, 1, 1, 0.5f);

        var list = Step();

        Assert.Equal(6, list.Count); // the bold A is drawn twice
        Near(list[0].Bounds.X + 1f, list[1].Bounds.X);
        Near(128 / 255f * 0.5f, list[2].Tint.A); // the tag's colour, faded with the label
        Assert.Equal((1f, 0f, 0f), (list[2].Tint.R, list[2].Tint.G, list[2].Tint.B));
        Near(40 * 0.7f, list[3].Bounds.Height);
        Near(14f, list[0].Bounds.Height);
        Assert.True(list[4].TopLeft.X > list[4].BottomLeft.X, "italic glyphs lean right");
        Assert.Equal(new Color(0, 1, 0, 0.5f), list[5].Tint);

        t.Value = "<foo>x</foo><b";
        Assert.Equal(14, Step().Count); // shown as written
        t.SupportRichText = false;
        t.Value = "<b>x</b>";
        Assert.Equal(8, Step().Count);
    }

    [Theory]
    [InlineData("hello world", 80, 2)]            // glyphs of 10 px: the second word wraps
    [InlineData("hello world", 500, 1)]
    [InlineData("one\ntwo\n\nfour", 500, 4)]
    [InlineData("道具次数已用完，明日刷新", 100, 3)] // 12 wide glyphs of 20 px, five to a line
    [InlineData("unbreakablewordthatistoolong", 100, 3)]
    [InlineData("", 100, 1)]
    public void Lines_wrap_at_spaces_and_between_chinese_characters(string value, float width, int lines)
    {
        var canvas = MakeCanvas("ui");
        var t = MakeText(canvas.Node, value, new Vector2(width, 400));
        Step();
        Assert.Equal(lines, t.LineCount);
        for (int i = 0; i < Render.DrawList.Count; i++)
            Assert.True(Render.DrawList[i].Bounds.XMax <= 540 + width / 2 + 0.01f, "glyphs stay inside the width");
    }

    [Fact]
    public void Alignment_places_the_block_in_the_rectangle()
    {
        var canvas = MakeCanvas("ui");
        var t = MakeText(canvas.Node, "abcd", new Vector2(400, 200), fontSize: 20, align: TextAnchor.MiddleCenter);
        var list = Step();
        // 4 glyphs x 10 px = 40 wide, centred on 540; one line of ascent 16 + descent 4 centred on 960
        // puts the baseline, where the glyph boxes sit, at 954.
        Near(520f + 0.5f, list[0].Bounds.X);
        Near(954f, list[0].Bounds.YMin);
        t.Alignment = TextAnchor.LowerRight;
        list = Step();
        Near(740f - 10f + 0.5f, list[3].Bounds.X);
        Near(860f + 4f, list[3].Bounds.YMin);
    }

    [Fact]
    public void Truncate_drops_lines_below_the_rectangle()
    {
        var canvas = MakeCanvas("ui");
        var t = MakeText(canvas.Node, "a\nb\nc\nd", new Vector2(200, 50));
        t.VerticalOverflow = VerticalWrapMode.Truncate;
        Step();
        Assert.Equal(2, t.LineCount); // 20 + 23 = 43 fits in 50, a third line would not
        t.VerticalOverflow = VerticalWrapMode.Overflow;
        Step();
        Assert.Equal(4, t.LineCount);
        Assert.Equal(10f, t.PreferredWidth, 3);
    }
}
