/*
 * Steps a bare engine by hand at 60 frames a second to check the dots UILoadingDot appends to its
 * label's text, then that destroying the node ends the tween running on it.
 */
using Squeeze.Platform;
using Squeeze.UI;

namespace Squeeze.Tests.Ui;

public class LoadingDotTests
{
    const float F = 1f / 60f;

    [Fact]
    public void One_to_three_dots_follow_the_text_in_a_cycle_of_1_04_s_until_the_label_goes()
    {
        var engine = new Engine();
        var node = new Node("Loading");
        node.AddComponent<RectTransform>();
        var label = node.AddComponent<Text>();
        label.Value = "加载中";
        var dots = node.AddComponent<UILoadingDot>();
        engine.Step(F); // its first frame: the text it started with is the base
        Assert.Equal("加载中", dots.strBase);

        var seen = new List<string>();
        // Nine samples 0.26 s apart span two whole cycles of 4 x 0.26 = 1.04 s plus one step, so
        // the wrap back to one dot shows twice.
        for (int i = 0; i < 9; i++)
        {
            engine.RunFor(0.13f, F); // the middle of each 0.26 s step
            seen.Add(label.Value);
            engine.RunFor(0.13f, F);
        }
        Assert.Equal(["加载中.", "加载中..", "加载中...", "加载中", "加载中.", "加载中..", "加载中...", "加载中", "加载中."], seen);

        Assert.True(Tweens.IsTweening(node));
        Node.Destroy(node);
        engine.Step(F);
        Assert.False(Tweens.IsTweening(node));
    }
}
