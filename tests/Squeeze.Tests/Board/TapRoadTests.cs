using System.Numerics;
using OrnEvents;
using Squeeze.Platform;

namespace Squeeze.Tests.Board;

public class TapRoadTests
{
    [Fact]
    public void A_mouse_click_on_a_piece_collects_its_group_through_the_game_scene()
    {
        var s = new BoardScene(level: 0);
        s.SettleFirstPieces();
        s.Scatter();
        var group = s.Row(kind: 1, count: 3, y: 6f);

        s.Click(group[1].Position, group[1].Position);

        Assert.All(group, p => Assert.True(p.GetComponent<FruitItem>().isDie));
        Assert.Equal(90, Squeeze.App.GameData.score);
    }

    [Fact]
    public void A_press_on_one_piece_released_on_another_taps_nothing()
    {
        var s = new BoardScene(level: 0);
        s.SettleFirstPieces();
        s.Scatter();
        var a = s.Row(kind: 1, count: 2, y: 6f);
        var b = s.Row(kind: 101, count: 1, y: 8f)[0];
        s.Click(a[0].Position, b.Position);
        Assert.False(a[0].GetComponent<FruitItem>().isDie);
        Assert.Equal(0, Squeeze.App.GameData.score);
    }

    [Fact]
    public void A_hud_button_over_a_piece_takes_the_click_and_the_piece_is_not_tapped()
    {
        var s = new BoardScene(level: 0);
        s.SettleFirstPieces();
        s.Scatter();
        var group = s.Row(kind: 1, count: 3, y: 6f);
        new Node("UIManager").AddComponent<UIManager>();
        var canvas = new Node("CanvasHud");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>().SortingOrder = 20;
        canvas.AddComponent<GraphicRaycaster>();
        var cover = new Node("btnCover", canvas).AddComponent<RectTransform>();
        cover.StretchToParent();
        cover.Node.AddComponent<Image>();
        int clicks = 0;
        cover.Node.AddComponent<Button>().OnClick.AddListener(() => clicks++);

        s.Click(group[1].Position, group[1].Position);

        Assert.Equal(1, clicks);
        Assert.All(group, p => Assert.False(p.GetComponent<FruitItem>().isDie));
        Assert.Equal(0, Squeeze.App.GameData.score);
    }

    [Theory]
    [InlineData("fruitItem", GlobalEvents.SpriteClick_FruitItem)]
    [InlineData("a_fruitItem_b", GlobalEvents.SpriteClick_FruitItem)]
    [InlineData("propItem fruitItem", GlobalEvents.SpriteClick_FruitItem)]
    [InlineData("propItemBomb", GlobalEvents.SpriteClick_PropItem)]
    [InlineData("FruitItem", null)]
    [InlineData("stone", null)]
    public void The_node_name_chooses_the_event(string name, string expected)
    {
        var engine = new Engine();
        Squeeze.App.GameCtrl.isTaskComplete = false;
        var heard = new List<string>();
        GlobalEvent.Addlistener<Node>(GlobalEvents.SpriteClick_FruitItem, _ => heard.Add(GlobalEvents.SpriteClick_FruitItem));
        GlobalEvent.Addlistener<Node>(GlobalEvents.SpriteClick_PropItem, _ => heard.Add(GlobalEvents.SpriteClick_PropItem));
        var click = new Node(name).AddComponent<SpriteClick>();
        using var log = new LogCapture();

        click.HandleTap();

        Assert.Equal(expected == null ? [] : [expected], heard);
        Assert.Contains("SpriteClick transform.name = " + name, log.Debugs);
        Squeeze.App.GameCtrl.isTaskComplete = true;
        click.HandleTap();
        Assert.Equal(expected == null ? 0 : 1, heard.Count);
        Squeeze.App.GameCtrl.isTaskComplete = false;
    }
}
