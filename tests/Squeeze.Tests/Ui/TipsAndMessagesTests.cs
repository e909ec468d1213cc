/*
 * Drives pooled labels, a ticker and alert dialogs on a bare canvas by stepping the engine in
 * sixtieths of a second, then reads positions, alpha and counters at chosen moments. xUnit builds
 * the class anew for each test, so each gets its own engine, canvas and pool root. Pool, Ticker
 * and Alerts build the scene a test needs, and a pool has to be registered before a message or
 * label is asked for. The checks sit a little before or after an expected time, because motion
 * advances in whole frames.
 */
using System.Numerics;
using OrnEvents;
using Squeeze.Effects;
using Squeeze.Platform;
using Squeeze.UI;

namespace Squeeze.Tests.Ui;

/// <summary>The rising message, the floating label, the ticker and the alert opener on small hand-made scenes.</summary>
public class TipsAndMessagesTests
{
    const float F = 1f / 60f;

    /// <summary>
    /// Field initializers run before the constructor body, so the engine exists before the first
    /// node is made.
    /// </summary>
    readonly Engine mEngine = new();
    readonly Node mCanvas;
    readonly Node mPoolRoot;

    public TipsAndMessagesTests()
    {
        mCanvas = new Node("Canvas");
        mCanvas.AddComponent<RectTransform>();
        mCanvas.AddComponent<Canvas>();
        mCanvas.AddComponent<GraphicRaycaster>();
        mPoolRoot = new Node("Pools");
    }

    // A pool named like the game's, of labels carrying T, under a pool manager of this engine.
    BhvEasyPool Pool<T>(string name, int size) where T : Component, new()
    {
        // The template is built complete, with its text and its T, before Init receives it
        // together with the number of labels.
        var template = Node.CreateDetached(name);
        template.AddComponent<RectTransform>();
        template.AddComponent<CanvasGroup>();
        var text = new Node("Text", template).AddComponent<Text>();
        var part = template.AddComponent<T>();
        // Only MsgTip has its text wired here; a UITipsFly label is used without one.
        if (part is MsgTip tip) tip.txtInfo = text;
        var pool = new Node(name, mPoolRoot).AddComponent<BhvEasyPool>();
        pool.Init(template, size);
        // The manager is created with the first pool and reused by later ones. Pools are keyed by
        // name in ht, so a second pool of the same name replaces the first entry.
        var manager = mPoolRoot.GetComponent<EasyPoolMgr>() ?? mPoolRoot.AddComponent<EasyPoolMgr>();
        manager.ht[name] = pool;
        return pool;
    }

    static float Alpha(Node n) => n.GetComponent<CanvasGroup>().Alpha;

    /// <summary>
    /// The dialogs of Alerts start inactive, so the node is activated first and Open runs on an
    /// active dialog.
    /// </summary>
    static void Show(UIAlertOpen dialog, UIAlertOpen.E_AlertOpenType type)
    {
        dialog.Node.SetActive(true);
        dialog.Open(type);
    }

    [Fact]
    public void Two_messages_0_3_s_apart_rise_on_labels_of_their_own_and_both_go_back_to_the_pool()
    {
        var pool = Pool<MsgTip>(E_EasyPollType.UIMsgTip, 3);
        var layer = new Node("Effects", mCanvas);
        layer.AddComponent<RectTransform>();
        Squeeze.Core.App.TipManager.trsRoot = layer;
        try
        {
            Squeeze.Core.App.TipManager.ShowMsg("道具次数已用完，明日刷新");
            var first = layer.GetComponentsInChildren<MsgTip>().Single();
            mEngine.RunFor(0.3f, F);
            Squeeze.Core.App.TipManager.ShowMsg("second");
            var tips = layer.GetComponentsInChildren<MsgTip>();
            Assert.Equal(2, tips.Length);
            var second = tips.Single(t => t != first);
            Assert.Equal(("道具次数已用完，明日刷新", "second"), (first.txtInfo.Value, second.txtInfo.Value));
            // Three labels in the pool less the two now showing leaves one.
            Assert.Single(pool.stack);

            // A label that is showing refuses a new text, so a message on screen is not
            // overwritten halfway.
            first.Msg("ignored while it shows");
            Assert.Equal("道具次数已用完，明日刷新", first.txtInfo.Value);

            // The first one's timeline, counted from its start: still until 0.5 s, up 200 by 1.2 s,
            // fading from 1.5 s, away at 1.9 s.
            mEngine.RunFor(0.15f, F); // 0.45 s
            Assert.Equal(0f, first.Node.LocalPosition.Y, 3);
            mEngine.RunFor(0.8f, F);  // 1.25 s
            Assert.Equal(200f, first.Node.LocalPosition.Y, 2);
            Assert.Equal(1f, Alpha(first.Node));
            // The second message started 0.3 s later, so it is 0.95 s into its own timeline,
            // inside the rise from 0.5 s to 1.2 s.
            Assert.InRange(second.Node.LocalPosition.Y, 50f, 199f); // still rising
            mEngine.RunFor(0.5f, F);  // 1.75 s
            Assert.InRange(Alpha(first.Node), 0.05f, 0.95f);
            Assert.True(first.isShow);
            mEngine.RunFor(0.2f, F);  // 1.95 s
            Assert.False(first.isShow);
            Assert.False(first.Node.ActiveSelf);
            // Going back to the pool also moves the label out of the effects layer and under the
            // pool's node.
            Assert.Same(pool.Node, first.Node.Parent);
            // The second label is due back at 0.3 + 1.9 = 2.2 s; this run ends at 2.45 s, when all
            // three are in the stack again.
            mEngine.RunFor(0.5f, F);
            Assert.Equal(3, pool.stack.Count);
            Assert.Empty(layer.GetComponentsInChildren<MsgTip>());

            // Taken again, a label starts over from the middle, opaque.
            Squeeze.Core.App.TipManager.ShowMsg("again");
            var again = layer.GetComponentsInChildren<MsgTip>().Single();
            Assert.Equal((Vector3.Zero, 1f), (again.Node.LocalPosition, Alpha(again.Node)));
        }
        finally { Squeeze.Core.App.TipManager.trsRoot = null; }
    }

    [Fact]
    public void A_message_before_the_hud_set_its_layer_shows_at_the_top_level()
    {
        Pool<MsgTip>(E_EasyPollType.UIMsgTip, 1);
        Squeeze.Core.App.TipManager.trsRoot = null;
        Squeeze.Core.App.TipManager.ShowMsg("early");
        // The filter on isShow picks the label in use; a null parent means it hangs at the top
        // level of the scene.
        var tip = Node.FindObjectsOfType<MsgTip>().Single(t => t.isShow);
        Assert.Null(tip.Node.Parent);
        Assert.Equal("early", tip.txtInfo.Value);
    }

    [Fact]
    public void A_floating_label_floats_by_its_offset_from_where_it_stands_and_returns_to_the_named_pool()
    {
        var pool = Pool<UITipsFly>("ScoreFly", 1);
        // The label is taken out by hand, given its parent and then its position, because Fly
        // measures its path from where the label stands.
        var label = Squeeze.Core.App.EasyPoolMgr.GetTarget("ScoreFly");
        label.SetParent(mCanvas, false);
        label.LocalPosition = new Vector3(10f, 20f, 0f);
        var fly = label.GetComponent<UITipsFly>();
        fly.posOffset = new Vector3(0f, 150f, 0f);
        // The name passed to Fly is that of the pool the label returns to when it has faded.
        fly.Fly("ScoreFly");
        mEngine.RunFor(0.45f, F);
        Assert.Equal(new Vector3(10f, 20f, 0f), label.LocalPosition);
        mEngine.RunFor(0.8f, F); // 1.25 s
        // Y ends at the start plus the offset, 20 + 150 = 170, while X keeps its 10 because the
        // offset has no X part.
        Assert.Equal(170f, label.LocalPosition.Y, 2);
        Assert.Equal(10f, label.LocalPosition.X, 3);
        mEngine.RunFor(0.5f, F); // 1.75 s: fading
        Assert.InRange(Alpha(label), 0.05f, 0.95f);
        Assert.True(label.ActiveSelf);
        mEngine.RunFor(0.2f, F); // 1.95 s
        Assert.False(label.ActiveSelf);
        // The pool held one label, so its stack was empty during the flight and now holds exactly
        // this one.
        Assert.Equal([label], pool.stack);
    }

    /// <summary>
    /// The node stays inactive until its lines and transition time are set, so the ticker becomes
    /// active with both in place.
    /// </summary>
    static UIHorseRaceLamp Ticker(int lines, float transition = 0.2f)
    {
        var node = new Node("Ticker");
        node.SetActive(false);
        for (int i = 0; i < lines; i++) _ = new Node("Line" + i, node);
        var lamp = node.AddComponent<UIHorseRaceLamp>();
        lamp.transitionTime = transition;
        node.SetActive(true);
        return lamp;
    }

    /// <summary>
    /// Heights come in child order, not in screen order, and are rounded to two decimals so that
    /// whole arrays can be compared despite small float errors.
    /// </summary>
    static float[] Ys(UIHorseRaceLamp lamp) =>
        Enumerable.Range(0, lamp.Node.ChildCount).Select(i => MathF.Round(lamp.Node.GetChild(i).LocalPosition.Y, 2)).ToArray();

    [Fact]
    public void Ticker_lines_take_turns_in_the_middle_the_new_from_below_the_last_leaving_upwards()
    {
        var lamp = Ticker(3);
        mEngine.RunFor(0.5f, F);
        // The first frame lays the lines out upwards, so the first new line comes down from above.
        Assert.Equal([0f, 60f, 120f], Ys(lamp));
        mEngine.RunFor(1f, F);   // 1.5 s
        Assert.Equal([60f, 0f, -60f], Ys(lamp));
        mEngine.RunFor(1f, F);   // 2.5 s
        Assert.Equal([-60f, 60f, 0f], Ys(lamp));
        mEngine.RunFor(1f, F);   // 3.5 s: round again
        Assert.Equal([0f, -60f, 60f], Ys(lamp));
        Assert.Equal(3, lamp.index);

        // Disabled it stands still; enabled again it goes on counting from where it was.
        lamp.Enabled = false;
        mEngine.RunFor(2f, F);
        Assert.Equal(3, lamp.index);
        Assert.Equal([0f, -60f, 60f], Ys(lamp));
        lamp.Enabled = true; // the pass of line 3 again, then that of line 4
        mEngine.RunFor(1.5f, F);
        Assert.Equal(4, lamp.index);
        Assert.Equal([60f, 0f, -60f], Ys(lamp));
    }

    [Fact]
    public void A_ticker_of_one_line_keeps_it_in_the_middle_and_one_of_none_only_counts()
    {
        var one = Ticker(1);
        var none = Ticker(0);
        for (int i = 0; i < 5; i++)
        {
            mEngine.RunFor(0.5f, F);
            Assert.Equal([0f], Ys(one));
        }
        // Five runs of 0.5 s make 2.5 s, in which two turns are counted, with or without a line to
        // move.
        Assert.Equal(2, one.index);
        Assert.Equal(2, none.index);
    }

    // The screen root holds the HUD, always open, and two closed dialogs.
    (UIManager Screens, UIAlertOpen A, UIAlertOpen B) Alerts()
    {
        var root = new Node("Screens", mCanvas);
        root.AddComponent<RectTransform>();
        _ = new Node("Hud", root).AddComponent<RectTransform>();
        UIAlertOpen Dialog(string name)
        {
            var d = new Node(name, root);
            d.SetActive(false); // a dialog is shown by its caller, then opened
            d.AddComponent<RectTransform>();
            // Child order matters: the backdrop comes first and the box second, and the alert
            // takes its second child as trsContainer.
            var bg = new Node("Bg", d).AddComponent<Image>();
            bg.Color = new Color(0f, 0f, 0f, 0.6f);
            var box = new Node("Box", d);
            box.AddComponent<RectTransform>();
            box.AddComponent<CanvasGroup>();
            // A scale of 1.5 and a backdrop alpha of 0.6 differ from the usual 1, so an alert that
            // ended on fixed values instead of the recorded ones would fail.
            box.LocalScale = new Vector3(1.5f);
            return d.AddComponent<UIAlertOpen>();
        }
        var a = Dialog("AlertA");
        var b = Dialog("AlertB");
        // The screen manager is added last, when the HUD and both dialogs are already children of
        // its node.
        var screens = root.AddComponent<UIManager>();
        return (screens, a, b);
    }

    [Fact]
    public void An_alert_opens_from_0_8_of_its_box_behind_a_fading_backdrop_with_taps_locked_for_0_2_s()
    {
        var (screens, a, _) = Alerts();
        using var log = new LogCapture();
        Show(a, UIAlertOpen.E_AlertOpenType.Scale);
        Assert.Same(a.Node.GetChild(1), a.trsContainer);
        Assert.Equal(["transform.name = AlertA"], log.Infos.Where(l => l.StartsWith("transform.name")));
        Assert.Equal(1, a.mNavativeAdDialogNums);
        Assert.True(screens.mBlocker.ActiveSelf);
        Assert.Equal(new Vector3(1.2f), a.trsContainer.LocalScale); // 0.8 of the recorded 1.5
        // The box stays hidden at first, while the blocker is up; the check at 0.25 s finds the
        // box shown and the blocker gone.
        Assert.False(a.trsContainer.ActiveSelf);
        Assert.Equal(0f, a.imgBg.Color.A);
        mEngine.RunFor(0.25f, F);
        Assert.False(screens.mBlocker.ActiveSelf);
        Assert.True(a.trsContainer.ActiveSelf);
        mEngine.RunFor(0.3f, F);
        Assert.Equal(1.5f, a.trsContainer.LocalScale.X, 3);
        Assert.Equal(0.6f, a.imgBg.Color.A, 3);
        Assert.Equal(1f, a.canvasGroup.Alpha);
    }

    [Fact]
    public void A_bottom_up_alert_locks_and_counts_but_does_not_move()
    {
        var (screens, a, _) = Alerts();
        // With IsShowNativeAd cleared before Open, the counter that reaches 1 in the Scale test
        // stays at 0.
        a.IsShowNativeAd = false;
        Show(a, UIAlertOpen.E_AlertOpenType.BottomUp);
        Assert.True(screens.mBlocker.ActiveSelf);
        Assert.Equal(0, a.mNavativeAdDialogNums);
        Assert.Equal(UIAlertOpen.E_AlertOpenType.BottomUp, a.mOpenType);
        mEngine.RunFor(0.5f, F);
        // Scale and backdrop alpha still have the values Dialog gave them, so this type plays no
        // opening animation.
        Assert.Equal(new Vector3(1.5f), a.trsContainer.LocalScale);
        Assert.Equal(0.6f, a.imgBg.Color.A);
        Assert.True(a.trsContainer.ActiveSelf);
    }

    [Fact]
    public void Closing_the_last_open_alert_raises_BackHome_and_closing_one_of_two_does_not()
    {
        var (screens, a, b) = Alerts();
        int backHome = 0;
        GlobalEvent.Addlistener(GlobalEvents.BackHome, () => backHome++);
        using var log = new LogCapture();
        Show(a, UIAlertOpen.E_AlertOpenType.Scale);
        Show(b, UIAlertOpen.E_AlertOpenType.Scale);
        Assert.Equal(2, screens.dialogNums); // the HUD and the two dialogs, less one
        Assert.Equal("transform.name  22222222222222222222222 = AlertB", log.Infos[^1]);
        // Both opening animations have to finish first, so that closing starts from the full scale
        // and alpha.
        mEngine.RunFor(0.6f, F);

        var closed = new List<string>();
        // Close runs the callback at the end of its animation, and the callback itself hides the
        // dialog.
        a.Close(() => { closed.Add("A"); a.Node.SetActive(false); });
        // The counter and the blocker change at once on Close, before the box has moved.
        Assert.Equal(0, a.mNavativeAdDialogNums);
        Assert.True(screens.mBlocker.ActiveSelf);
        mEngine.RunFor(0.2f, F);
        Assert.NotEqual(1f, a.canvasGroup.Alpha); // on its way out (the InBack ease first overshoots)
        Assert.Empty(closed);
        mEngine.RunFor(0.3f, F);
        Assert.Equal(["A"], closed);
        Assert.Equal(0, backHome);
        Assert.Equal(1, screens.dialogNums);

        b.Close(() => { closed.Add("B"); b.Node.SetActive(false); });
        mEngine.RunFor(0.5f, F);
        // The box closes to 1.5 * 0.8 = 1.2, the same scale it opened from.
        Assert.Equal(1.2f, b.trsContainer.LocalScale.X, 3); // shrunk to 0.8 of where it stood
        Assert.Equal(0f, b.canvasGroup.Alpha, 3);
        Assert.Equal(["A", "B"], closed);
        // Only the HUD is left, 1 - 1 = 0, and reaching zero is what raises BackHome, once.
        Assert.Equal(0, screens.dialogNums);
        Assert.Equal(1, backHome);
    }
}
