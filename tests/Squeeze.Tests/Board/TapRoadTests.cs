/*
 * Follows a click from the mouse to the group it collects, and checks who receives it when a HUD
 * button lies over a piece. The tests place pieces by hand in a settled scene, then feed positions
 * and button states to the engine's input and read the outcome from isDie, the score and a click
 * counter. The last test skips the mouse and calls SpriteClick directly, to see which global event
 * a node's name raises. Scattering or moving the other pieces away matters, since a neighbour of
 * the same kind would join the group and change the score.
 */
using System.Numerics;
using OrnEvents;
using Squeeze.Board;
using Squeeze.Platform;
using Squeeze.Tests.Ui;
using Squeeze.UI;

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

        // The middle piece is clicked, so the group has to be gathered in both directions from it.
        s.Click(group[1].Position, group[1].Position);

        Assert.All(group, p => Assert.True(p.GetComponent<FruitItem>().isDie));
        Assert.Equal(90, Squeeze.Core.App.GameData.score);
    }

    [Fact]
    public void A_press_on_one_piece_released_on_another_taps_nothing()
    {
        var s = new BoardScene(level: 0);
        s.SettleFirstPieces();
        s.Scatter();
        // The pair would be a valid group if tapped, so a score of 0 shows that the release point
        // cancelled the click; the other piece is of a different kind and stands two units higher.
        var a = s.Row(kind: 1, count: 2, y: 6f);
        var b = s.Row(kind: 101, count: 1, y: 8f)[0];
        s.Click(a[0].Position, b.Position);
        Assert.False(a[0].GetComponent<FruitItem>().isDie);
        Assert.Equal(0, Squeeze.Core.App.GameData.score);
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
        // The canvas needs its raycaster, and the button an Image stretched over the full canvas,
        // for the pointer to hit it wherever the piece is on screen.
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
        Assert.Equal(0, Squeeze.Core.App.GameData.score);
    }

    // Where a press goes down and comes up on a pair of pieces lying half under a HUD prop button.
    public enum Spot { OnButton, Beside }

    /// <summary>
    /// The press picks the receiver. Begun beside the button, it takes the pieces even when
    /// released over the button. Begun on the button, it clicks only if released there too, and
    /// otherwise nothing happens at all.
    /// </summary>
    [Theory]
    [InlineData(Spot.OnButton, Spot.OnButton, false, true)]
    [InlineData(Spot.OnButton, Spot.Beside, false, false)]
    [InlineData(Spot.Beside, Spot.OnButton, true, false)]
    [InlineData(Spot.Beside, Spot.Beside, true, false)]
    public void Where_the_press_began_decides_between_the_hud_button_and_the_piece_under_it(Spot down, Spot up, bool tapped, bool clicked)
    {
        var s = new BoardScene(level: 0);
        s.SettleFirstPieces();
        s.WaitForTaskTip();
        var pair = s.Row(kind: 1, count: 2, y: 6f);
        int away = 0;
        // The rest go far off, two units apart, so that none can join the pair or be picked at the
        // two test points.
        foreach (var p in s.Pieces.Except(pair)) p.Position = new Vector3(60f + 2f * away++, 60f, 0f);
        var button = Mouse.Button(s.Hud.Node, UIGame.BtnPosition);
        int clicks = 0;
        button.GetComponent<Button>().OnClick.AddListener(() => clicks++);

        // the first piece's middle on the button's right edge, the second beside it off the button
        var cam = Camera.Main;
        var rect = button.GetComponent<RectTransform>().WorldRect;
        var edge = new Vector2(rect.XMax, rect.Y + rect.Height / 2f);
        var middle = cam.ScreenToWorldPoint(new Vector3(edge, 0f));
        pair[0].Position = new Vector3(middle.X, middle.Y, 0f);
        // At 1.1 units apart the two still form one group, as the tapped cases expect both to be
        // taken.
        pair[1].Position = pair[0].Position + new Vector3(1.1f, 0f, 0f);
        // A step of zero time lets the engine take in the new positions without any movement
        // before the raycasts below.
        s.Engine.Step(0f);
        // The first piece's middle projects onto the button's edge, so r is the screen length of
        // 0.55 units. Going r/2 to either side gives two points about 0.275 units from the middle,
        // both on the piece but only one on the button.
        float r = cam.WorldToScreenPoint(pair[0].Position + new Vector3(0.55f, 0f, 0f)).X - edge.X;
        var onButton = edge - new Vector2(r / 2f, 0f);
        var beside = edge + new Vector2(r / 2f, 0f);
        var ui = s.Engine.UiEvents;
        // These four checks prove the setup: the button is hit at one point only, while the same
        // piece is topmost in the world at both. Without them a wrong layout could pass for a
        // right answer.
        Assert.True(ui.Raycast(onButton)?.Node.IsChildOf(button), "the button is not on top of the piece");
        Assert.True(ui.Raycast(beside) == null, $"UI beside the button: {ui.Raycast(beside)?.Node.Name} at {beside}, button {rect}, r {r}");
        Assert.Same(pair[0], s.Engine.Picking.TopMostAt(beside)?.Node);
        Assert.Same(pair[0], s.Engine.Picking.TopMostAt(onButton)?.Node);

        Vector2 At(Spot spot) => spot == Spot.OnButton ? onButton : beside;
        // Press, move and release each get a frame of their own, so the input system sees the
        // button go down at one spot and come up at the other.
        s.Engine.Input.SetMousePosition(At(down));
        s.Engine.Input.SetButton(MouseButton.Left, true);
        s.Engine.Step(BoardScene.Frame);
        s.Engine.Input.SetMousePosition(At(up));
        s.Engine.Step(BoardScene.Frame);
        s.Engine.Input.SetButton(MouseButton.Left, false);
        s.Engine.Step(BoardScene.Frame);

        Assert.Equal(clicked ? 1 : 0, clicks);
        Assert.All(pair, p => Assert.Equal(tapped, p.GetComponent<FruitItem>().isDie));
        // A tap on the pair scores the gain for two pieces; a press that went to the button leaves
        // the score at 0.
        Assert.Equal(tapped ? Squeeze.Core.App.GameData.GainOf(2) : 0, Squeeze.Core.App.GameData.score);
    }

    /// <summary>
    /// The match is a case-sensitive search anywhere in the name, and fruitItem wins when both
    /// words occur: "propItem fruitItem" raises the fruit event, "FruitItem" raises none.
    /// </summary>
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
        Squeeze.Core.App.GameCtrl.isTaskComplete = false;
        var heard = new List<string>();
        // Both events are heard in every case, so an extra or wrong one would show up in the list.
        GlobalEvent.Addlistener<Node>(GlobalEvents.SpriteClick_FruitItem, _ => heard.Add(GlobalEvents.SpriteClick_FruitItem));
        GlobalEvent.Addlistener<Node>(GlobalEvents.SpriteClick_PropItem, _ => heard.Add(GlobalEvents.SpriteClick_PropItem));
        var click = new Node(name).AddComponent<SpriteClick>();
        using var log = new LogCapture();

        click.HandleTap();

        Assert.Equal(expected == null ? [] : [expected], heard);
        // The name is logged even when it raises no event, as for "stone".
        Assert.Contains("SpriteClick transform.name = " + name, log.Debugs);
        // Once the task is complete a second tap raises nothing, so the count stays where the
        // first tap left it.
        Squeeze.Core.App.GameCtrl.isTaskComplete = true;
        click.HandleTap();
        Assert.Equal(expected == null ? 0 : 1, heard.Count);
        Squeeze.Core.App.GameCtrl.isTaskComplete = false;
    }
}
