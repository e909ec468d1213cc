/*
 * Pins down typed-out rich text at two levels. The theory calls RichText.Compose directly with a
 * visible character count and the previous text, while the second test plays a DoText tween on a
 * Label and samples it after each sixteenth of a second. Tags cost no characters and stay balanced
 * around a partly shown run.
 */
namespace Squeeze.Platform.Tests.Tweening;

public class TextTweenTests : TweenFixture
{
    [Theory]
    [InlineData("<b>Hi</b> you", 0, "", "<b></b>")]
    [InlineData("<b>Hi</b> you", 1, "", "<b>H</b>")]
    [InlineData("<b>Hi</b> you", 3, "", "<b>Hi</b> ")]
    [InlineData("<b>Hi</b> you", 5, "", "<b>Hi</b> yo")]
    [InlineData("<color=#f00>ab</color>c", 1, "xyz!", "<color=#f00>a</color>yz!")]   // types over the old text
    [InlineData("ab", 1, "<i>xyz</i>", "ayz</i>")]
    [InlineData("a < b", 3, "", "a <")]                                             // a lone '<' is text
    [InlineData("😀ok", 1, "", "😀")]                                               // a surrogate pair is one character
    public void Typing_reveals_characters_in_order_and_keeps_tags_whole(string text, int shown, string previous, string expected)
    {
        var sb = new System.Text.StringBuilder();
        RichText.Compose(sb, text, shown, previous);
        Assert.Equal(expected, sb.ToString());
    }

    [Fact]
    public void Text_tween_types_over_time_and_ends_on_the_exact_text()
    {
        var label = new Label { Text = "" };
        const string end = "<size=40>Level</size> 12";
        label.DoText(end, 0.5f).SetEase(Ease.Linear);   // 8 visible characters, 1/16 s each
        var seen = new List<string>();
        for (int i = 0; i < 8; i++)
        {
            // Each call steps four frames of 1/64 s, so sample i holds i + 1 characters and the
            // eighth lands exactly on 0.5 s.
            Run(0.0625f);
            seen.Add(label.Text);
        }
        Assert.Equal("<size=40>L</size>", seen[0]);
        Assert.Equal("<size=40>Level</size>", seen[4]);
        Assert.Equal("<size=40>Level</size> 1", seen[6]);
        Assert.Equal(end, seen[7]);
    }

    sealed class Label : ITextTarget
    {
        public string? Text { get; set; }
    }
}
