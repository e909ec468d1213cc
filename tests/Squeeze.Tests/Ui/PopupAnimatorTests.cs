/*
 * Builds tiny windows in a bare engine, without the game, and steps them frame by frame to pin
 * down timing, poses and final state. Window makes a popup whose entrance starts on activation
 * unless the test turns that off; Screens makes a manager with one child window and two templates.
 * Both helpers keep the tree inactive until it is fully configured, then switch it on. The tests
 * read start poses before the first frame and end poses after a wait slightly longer than the
 * animation. The step sequence is tested on a single node with no window around it.
 */
using System.Numerics;
using Squeeze.Platform;
using Squeeze.UI;

namespace Squeeze.Tests.Ui;

/// <summary>The popup animator, the step sequence and the screen manager on small hand-made windows.</summary>
public class PopupAnimatorTests
{
    /// <summary>
    /// One frame at 60 per second. Waits are often a frame or two longer or shorter than the
    /// nominal time, to land clearly on one side of it.
    /// </summary>
    const float F = 1f / 60f;

    /// <summary>
    /// Returns with the entrance already begun but no frame stepped, so a caller sees the starting
    /// pose. The configure callback runs while the window is still inactive; settings made after
    /// activation would come too late for an entrance that starts by itself.
    /// </summary>
    static (Engine Engine, Node Window, Node Content, Image Dark) Window(Action<UIPopAnimate> configure)
    {
        var engine = new Engine();
        var canvas = new Node("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var window = new Node("Window", canvas);
        window.SetActive(false);
        window.AddComponent<RectTransform>();
        var dark = new Node("Dark", window).AddComponent<Image>();
        // The fade has to bring back this alpha of 0.6, not full opacity.
        dark.Color = new Color(0f, 0f, 0f, 0.6f);
        var content = new Node("Content", window);
        content.AddComponent<RectTransform>();
        var pop = window.AddComponent<UIPopAnimate>();
        pop.content = content;
        pop.darkImage = dark;
        configure(pop);
        window.SetActive(true);
        return (engine, window, content, dark);
    }

    [Fact]
    public void The_defaults_grow_from_0_7_fade_in_close_by_themselves_and_destroy_the_window()
    {
        var (engine, window, content, dark) = Window(_ => { });
        // No frame has passed: the starting scale and the clear backdrop are set on activation, so
        // the window does not flash at full size first.
        Assert.Equal(0.7f, content.LocalScale.X, 3);
        Assert.Equal(0f, dark.Color.A);
        engine.RunFor(0.5f + F, F);
        Assert.Equal(1f, content.LocalScale.X, 2);
        Assert.Equal(0.6f, dark.Color.A, 2);
        Assert.Equal(1f, window.GetComponent<CanvasGroup>().Alpha, 2);
        engine.RunFor(0.5f + 0.5f + F, F); // the wait, then the way out
        Assert.Equal(0.7f, content.LocalScale.X, 2);
        Assert.False(window.IsDestroyed);
        // Destruction comes a little after the exit has ended, within about 0.1 s, which is why
        // the window still existed in the check above.
        engine.RunFor(0.1f + 2 * F, F);
        Assert.True(window.IsDestroyed);
    }

    [Fact]
    public void The_trace_tells_when_the_popup_stands_ready_and_when_it_is_gone()
    {
        // a watcher outside the process (a window test) clicks and photographs on these lines
        using var log = new LogCapture();
        // The capture is opened before the window is built, so a line logged on activation would
        // be caught too.
        var (engine, _, _, _) = Window(_ => { });
        // One frame short of the 0.5 s entrance nothing may be logged; two frames more cross that
        // mark.
        engine.RunFor(0.5f - F, F);
        Assert.Empty(log.Debugs);
        engine.RunFor(2 * F, F);
        Assert.Equal(["Popup shown: Window"], log.Debugs);
        engine.RunFor(0.5f + 0.5f + F, F);
        Assert.Equal(["Popup shown: Window", "Popup closed: Window"], log.Debugs);
    }

    /// <summary>
    /// The value v means something different for each entrance. For the turn it moves the starting
    /// angle, 0.3 giving -72 degrees and 0.5 none, while the scale stays 1.
    /// </summary>
    [Theory]
    [InlineData(UIPopAnimate.ANIMATE_STATE.SPREAD, 0.3f, 2.5f, 0f)]
    [InlineData(UIPopAnimate.ANIMATE_STATE.ROTATE_Z, 0.3f, 1f, -72f)]
    [InlineData(UIPopAnimate.ANIMATE_STATE.ROTATE_Z, 0.5f, 1f, 0f)]
    public void Each_entrance_starts_from_its_own_pose(UIPopAnimate.ANIMATE_STATE state, float v, float scale, float angle)
    {
        var (_, _, content, _) = Window(p => { p.animatePopIn = state; p.easeValuePopIn = v; });
        Assert.Equal(scale, content.LocalScale.X, 3);
        float z = content.LocalEulerAngles.Z;
        // A negative turn can be read back as its positive equivalent: 288 becomes 288 - 360 =
        // -72.
        if (z > 180f) z -= 360f;
        Assert.Equal(angle, z, 1);
    }

    [Fact]
    public void A_move_up_starts_below_by_a_share_of_the_screen_and_ends_at_0_not_where_it_was()
    {
        var (engine, _, content, _) = Window(p =>
        {
            p.animatePopIn = UIPopAnimate.ANIMATE_STATE.MOVE_UP;
            p.isAutoEndAnimate = false;
            p.content.LocalPosition = new Vector3(0f, 40f, 0f);
        });
        // The start is measured from the panel's own place: with a screen 1000 high it would be 40
        // - 300 = -260. The end is not, since the slide stops at 0 and the 40 is lost.
        Assert.Equal(40f - 0.3f * Screen.Height, content.LocalPosition.Y, 1);
        engine.RunFor(0.6f, F);
        Assert.Equal(0f, content.LocalPosition.Y, 1);
    }

    // The pairs of entrance and exit the game's windows use, and the turn.
    [Theory]
    [InlineData(UIPopAnimate.ANIMATE_STATE.SCALE, UIPopAnimate.ANIMATE_STATE.SCALE)]
    [InlineData(UIPopAnimate.ANIMATE_STATE.SPREAD, UIPopAnimate.ANIMATE_STATE.MOVE_DOWN)]
    [InlineData(UIPopAnimate.ANIMATE_STATE.MOVE_DOWN, UIPopAnimate.ANIMATE_STATE.MOVE_DOWN)]
    [InlineData(UIPopAnimate.ANIMATE_STATE.FADE, UIPopAnimate.ANIMATE_STATE.FADE)]
    [InlineData(UIPopAnimate.ANIMATE_STATE.ROTATE_Z, UIPopAnimate.ANIMATE_STATE.ROTATE_Z)]
    public void A_window_opened_again_and_again_ends_every_entrance_in_the_same_pose(UIPopAnimate.ANIMATE_STATE open, UIPopAnimate.ANIMATE_STATE close)
    {
        // The window must survive its exit to be opened again, so it is deactivated and not
        // destroyed, and the loop starts each entrance and exit itself.
        var (engine, window, content, _) = Window(p =>
        {
            p.isAutoStartAnimate = false;
            p.isAutoEndAnimate = false;
            p.isFadeOutDisable = true;
            p.animatePopIn = open;
            p.animatePopOut = close;
            p.easeValuePopOut = 0.7f;
            // the level-complete card stands a little above the middle
            p.content.LocalPosition = new Vector3(0f, 40f, 0f);
        });
        var pop = window.GetComponent<UIPopAnimate>();
        (Vector3 Position, Vector3 Scale, Quaternion Rotation, float Alpha)? first = null;
        // Round 0 supplies the reference pose and the later rounds are held against it, so any
        // offset, scale or turn left behind by an exit shows up. A SPREAD entrance after a
        // MOVE_DOWN exit, for instance, has to undo the slide as well.
        for (int round = 0; round < 4; round++)
        {
            // The previous exit left the window inactive, so it is switched on before the entrance
            // is played.
            window.SetActive(true);
            pop.OnPlayAnimationIn();
            engine.RunFor(0.6f, F);
            var pose = (content.LocalPosition, content.LocalScale, content.LocalRotation, window.GetComponent<CanvasGroup>().Alpha);
            first ??= pose;
            Assert.True(Vector3.Distance(first.Value.Position, pose.Item1) < 0.01f, $"round {round}: at {pose.Item1}, first at {first.Value.Position}");
            Assert.True(Vector3.Distance(first.Value.Scale, pose.Item2) < 0.001f, $"round {round}: scale {pose.Item2}");
            // A quaternion and its negative describe the same rotation, so the absolute dot
            // product is compared; near 1 means the same turn.
            Assert.True(MathF.Abs(Quaternion.Dot(first.Value.Rotation, pose.Item3)) > 0.9999f, $"round {round}: turned {content.LocalEulerAngles}");
            Assert.Equal(1f, pose.Item4, 3);
            pop.OnPlayAnimationOut();
            engine.RunFor(0.6f, F);
            Assert.False(window.ActiveSelf);
        }
        // a slide ends at 0 on its axis; every other entrance leaves the panel where the template put it
        Assert.Equal(new Vector3(0f, open == UIPopAnimate.ANIMATE_STATE.MOVE_DOWN ? 0f : 40f, 0f), first.Value.Position);
    }

    [Fact]
    public void A_turning_entrance_and_exit_go_the_short_way_between_minus_72_and_0_degrees()
    {
        var (engine, window, content, _) = Window(p =>
        {
            p.isAutoEndAnimate = false;
            p.isFadeOutDisable = true;
            p.animatePopIn = p.animatePopOut = UIPopAnimate.ANIMATE_STATE.ROTATE_Z;
            // Linear easing keeps the angle between its two ends and moves it evenly, which the
            // range and the sampling below rely on.
            p.easePopIn = p.easePopOut = Ease.Linear;
        });
        var pop = window.GetComponent<UIPopAnimate>();
        var seen = new List<float>();
        // Records the angle after every frame, not just at the ends, because a turn the long way
        // round would start and finish correctly and differ only in between.
        void Watch(float seconds)
        {
            for (float t = 0; t < seconds; t += F)
            {
                engine.Step(F);
                float z = content.LocalEulerAngles.Z;
                seen.Add(z > 180f ? z - 360f : z);
            }
        }
        // The first Watch sees the entrance started by activation, the second the exit. The
        // reopening at the end of round 0 is what round 1 then watches, so an entrance following
        // an exit is covered too.
        for (int round = 0; round < 2; round++)
        {
            Watch(0.6f);
            pop.OnPlayAnimationOut();
            Watch(0.6f);
            window.SetActive(true);
            pop.OnPlayAnimationIn();
        }
        Assert.All(seen, z => Assert.InRange(z, -72.01f, 0.01f));
        Assert.Contains(seen, z => z < -70f);  // the exit turned all the way
        // At 72 degrees in 0.5 s, or 30 frames, each frame turns 2.4 degrees, so a 6 degree band
        // cannot be skipped.
        Assert.Contains(seen, z => z > -36f && z < -30f); // and passed through the middle
    }

    /// <summary>
    /// The columns are disable, destroy, stays active, callback called. With both flags set,
    /// disabling wins over destroying.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, false)]  // neither: stays, transparent, no callback
    [InlineData(true, true, false, true)]    // both: deactivated, not destroyed
    [InlineData(true, false, false, true)]
    public void After_the_exit_the_window_is_kept_hidden_or_left_and_the_callback_runs_only_when_it_goes(bool disable, bool destroy, bool staysActive, bool called)
    {
        var (engine, window, _, _) = Window(p =>
        {
            p.isAutoEndAnimate = false;
            p.isFadeOutDisable = disable;
            p.isFadeOutDestroy = destroy;
        });
        engine.RunFor(0.6f, F);
        bool ran = false;
        window.GetComponent<UIPopAnimate>().PopEnd(() => ran = true);
        // Long enough for the 0.5 s exit and for the short delay before a window would be
        // destroyed.
        engine.RunFor(0.8f, F);
        Assert.False(window.IsDestroyed);
        Assert.Equal(staysActive, window.ActiveSelf);
        Assert.Equal(called, ran);
        if (staysActive) Assert.Equal(0f, window.GetComponent<CanvasGroup>().Alpha, 2);
    }

    [Fact]
    public void Steps_sort_by_priority_join_or_append_and_Act_returns_the_longest_step()
    {
        _ = new Engine();
        var node = new Node("Star");
        var steps = node.AddComponent<UIBhvAmn>();
        bool called = false;
        Assert.Equal(0f, steps.Act(() => called = true));
        Assert.True(called); // an empty list calls back at once

        // The steps are added in the opposite order to their priority. Sorted, the move (1) goes
        // first and the scale (2) joins it, so both start at 0 and the longer gives 0.5 s. In list
        // order the move would be appended to the scale, making 0.8 s.
        steps.bhvItemArr.Add(new UIBhvAmnItem { actionType = E_ActionType.Scale, from = new Vector3(2f), to = Vector3.One, joinType = E_UIBhvAmn.Join, runTime = 0.5f, priority = 2 });
        steps.bhvItemArr.Add(new UIBhvAmnItem { actionType = E_ActionType.Move, from = new Vector3(5f, 0f, 0f), to = Vector3.Zero, joinType = E_UIBhvAmn.Append, runTime = 0.3f, priority = 1 });
        called = false;
        Assert.Equal(0.5f, steps.Act(() => called = true));
        Assert.Equal(new Vector3(2f), node.LocalScale);     // start values at once
        Assert.Equal(new Vector3(5f, 0f, 0f), node.LocalPosition);
        // 0.45 s is past the end of the move but before that of the scale; 0.55 s is past both.
        Engine.Current.RunFor(0.45f, F);
        Assert.False(called);
        Engine.Current.RunFor(0.1f, F);
        Assert.True(called);                                 // the join started with the move: 0.5 s in all
        Assert.Equal(Vector3.One, node.LocalScale);
    }

    // A screen root with one window among its children ("Tip"), a template of the same kind and
    // one of another ("Settings").
    static (Engine Engine, UIManager Manager, Node Root, Node Tip, Node Settings) Screens()
    {
        // The canvas stays off until mTemplateList is filled, so the manager wakes with its
        // templates in place. The templates are detached nodes and do not count as children of the
        // root.
        var engine = new Engine();
        var canvas = new Node("Canvas");
        canvas.SetActive(false);
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var root = new Node("Screens", canvas);
        root.AddComponent<RectTransform>();
        var tip = new Node("Tip", root);
        tip.AddComponent<UITaskTipPopUp>();
        var template = Node.CreateDetached("TipTemplate");
        template.AddComponent<UITaskTipPopUp>();
        var settings = Node.CreateDetached("Settings");
        settings.AddComponent<RectTransform>();
        settings.AddComponent<UIUserSetting>();
        var manager = root.AddComponent<UIManager>();
        manager.mTemplateList = [template, settings];
        canvas.SetActive(true);
        return (engine, manager, root, tip, settings);
    }

    [Fact]
    public void The_screen_manager_finds_a_window_among_its_children_before_it_copies_a_template()
    {
        var (_, manager, root, tip, settings) = Screens();
        Assert.Same(tip.GetComponent<UITaskTipPopUp>(), manager.GetWindow<UITaskTipPopUp>(true));
        Assert.Equal(1, root.ChildCount); // nothing instantiated (the blocker sits on the canvas)
        manager.GetWindow<UITaskTipPopUp>(false);
        Assert.False(tip.ActiveSelf);   // at once, no out-animation
        // No child of this kind exists, so the settings template is copied under the root and the
        // template itself stays untouched.
        var made = manager.OpenWindow<UIUserSetting>();
        Assert.NotSame(settings, made.Node);
        Assert.Same(root, made.Node.Parent);
        Assert.True(manager.IsWindowOpen<UIUserSetting>());
    }

    [Fact]
    public void The_screen_manager_counts_one_dialog_less_than_it_has_windows_open()
    {
        var (_, manager, _, _, _) = Screens();
        var made = manager.OpenWindow<UIUserSetting>();
        manager.GetWindow<UITaskTipPopUp>(false);
        // The number is the count of active children minus one: the settings window alone gives 0,
        // and none gives -1. Switching a node off directly goes past the manager, so the refresh
        // is called again before the second check.
        manager.RefreshDialogNums();
        Assert.Equal(0, manager.dialogNums); // one active child
        made.Node.SetActive(false);
        manager.RefreshDialogNums();
        Assert.Equal(-1, manager.dialogNums);
    }

    [Fact]
    public void Of_two_timed_touch_locks_the_first_unlock_hides_the_blocker()
    {
        var (engine, manager, _, _, _) = Screens();
        var blocker = manager.mBlocker;
        Assert.False(blocker.ActiveSelf);
        // The first lock runs out at 0.2 s and the second, taken at 0.1 s, at 0.3 s. At 0.22 s the
        // blocker is already gone, so a later lock does not extend an earlier one.
        manager.LockUserTouch(0.2f);
        engine.RunFor(0.1f, F);
        manager.LockUserTouch(0.2f);
        Assert.True(blocker.ActiveSelf);
        engine.RunFor(0.12f, F);
        Assert.False(blocker.ActiveSelf);
        Assert.Equal(UIManager.BlockerSortingOrder, blocker.GetComponent<Canvas>().SortingOrder);
    }
}
