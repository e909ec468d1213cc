/*
 * Drives an Animator through small controllers built in each test and checks what comes out: the
 * state info it reports, the pose it writes to nodes, the clip events it sends and the behaviour
 * callbacks it makes. Each test makes an Engine first, adds states to a controller, hands it to an
 * animator through Animate, then moves time with Step or RunFor. The nested components are the
 * receiving ends: Tint takes colour and fill curves, EventLog takes clip events and Recorder takes
 * state callbacks. Play acts at once, while transitions are looked at during a step, so the order
 * of calls and steps matters in the expected values.
 */
using Squeeze.Platform;

namespace Squeeze.Platform.Tests.Fx;

/// <summary>
/// Test classes that share one xUnit collection run one after another. This matters here because
/// Log.Message is static: a listener added by a test hears warnings raised anywhere in the process.
/// </summary>
[Collection(ProcessWideState.Name)]
public class AnimatorTests
{
    /// <summary>
    /// Gives colour and fill curves something to write to. It starts white and full, so a changed
    /// value can only have come from the clip or the test.
    /// </summary>
    sealed class Tint : Component, IColorTarget, IFillTarget
    {
        public Color Color { get; set; } = Color.White;
        public float FillAmount { get; set; } = 1f;
    }

    /// <summary>
    /// Clip events find these private methods by name, from the strings given to AddEvent, so
    /// renaming one breaks the event without a compile error. Say also shows that an event's string
    /// argument reaches the method.
    /// </summary>
    sealed class EventLog : Component
    {
        public readonly List<string> Calls = new();
        void Begin() => Calls.Add("Begin");
        void Half() => Calls.Add("Half");
        void End() => Calls.Add("End");
        void Say(string word) => Calls.Add(word);
    }

    /// <summary>
    /// Each animator works on its own copy of this behaviour. Label and the Log reference carry
    /// over to the copy, so all copies write to one shared list, while Updates counts separately in
    /// each.
    /// </summary>
    sealed class Recorder : StateMachineBehaviour
    {
        public string Label = "";
        public List<string> Log = null!;   // handed over by the test that adds it
        public int Updates;
        public override void OnStateEnter(Animator a, AnimatorStateInfo s, int layer) => Log.Add($"{Label}.Enter");
        public override void OnStateUpdate(Animator a, AnimatorStateInfo s, int layer) { Updates++; Log.Add($"{Label}.Update"); }
        public override void OnStateExit(Animator a, AnimatorStateInfo s, int layer) => Log.Add($"{Label}.Exit");
    }

    /// <summary>
    /// X runs from 0 to 10 over the clip, so the position is ten times the normalised time,
    /// whatever the length. The empty path means the animator's own node.
    /// </summary>
    static AnimationClip Move(string name = "move", float length = 2f, bool loop = false) =>
        new AnimationClip(name) { Loop = loop }.SetCurve("", AnimatedProperty.PositionX, AnimationCurve.Linear(0, 0, length, 10));

    static Animator Animate(Node node, AnimatorController controller)
    {
        var animator = node.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>
    /// The expected time is 0.5 + seconds × animator speed × state speed / 2, the 2 being the
    /// clip's length. For the third row that is 0.5 + 1 × 0.3 × 1 / 2 = 0.65.
    /// </summary>
    [Theory]
    // animator speed, state speed, seconds played from normalised 0.5 of a 2 s clip, normalised time after
    [InlineData(1f, 1f, 0.5f, 0.75f)]
    [InlineData(2f, 1f, 0.5f, 1.0f)]
    [InlineData(0.3f, 1f, 1.0f, 0.65f)]
    [InlineData(1f, 0.5f, 1.0f, 0.75f)]
    [InlineData(0f, 1f, 1.0f, 0.5f)]
    [InlineData(1f, 1f, 3.0f, 2.0f)]   // a clip that does not loop keeps counting, its pose holds the end
    public void Play_at_normalised_time_then_advance_by_speed(float animatorSpeed, float stateSpeed, float seconds, float expected)
    {
        var e = new Engine();
        var controller = new AnimatorController();
        controller.AddState("idle", null);
        controller.AddState("move", Move(), stateSpeed);
        var node = new Node("cup");
        var animator = Animate(node, controller);
        // This step lets the animator settle in its first state, idle, so that Play has to leave a
        // state that is already running.
        e.Step(0.02f);

        animator.Speed = animatorSpeed;
        // The layer is passed as -1, and the state still turns up on layer 0, where the next line
        // reads it.
        animator.Play("move", -1, 0.5f);
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("move"));
        Assert.False(info.IsName("idle"));
        Assert.Equal(0.5f, info.NormalizedTime);
        // Length stays that of the clip at any speed: the rows with a state speed of 0.5 or an
        // animator speed of 2 expect 2 seconds too.
        Assert.Equal(2f, info.Length);
        Assert.Equal(5f, node.LocalPosition.X, 4); // posed at once

        e.RunFor(seconds, 0.05f);
        Assert.Equal(expected, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
        // The clip does not loop, so the pose is clamped where the time is not: at a normalised
        // time of 2.0 the node stays at x = 10.
        Assert.Equal(Math.Min(expected, 1f) * 10f, node.LocalPosition.X, 2);
    }

    /// <summary>
    /// The coarse frames jump over event times on purpose. With 0.3 s frames the step from 0.9 to
    /// 1.2 has to fire both End at 1 s and the next pass's Begin, in that order.
    /// </summary>
    [Theory]
    [InlineData(true, 1f / 60f)]
    [InlineData(true, 0.1f)]
    [InlineData(true, 0.3f)]
    [InlineData(false, 1f / 60f)]
    [InlineData(false, 0.3f)]
    public void Events_fire_once_per_pass_at_any_frame_rate(bool loop, float frame)
    {
        var e = new Engine();
        var clip = new AnimationClip("pulse") { Loop = loop, Length = 1f };
        // The events are added out of time order, so the expected log also proves that they fire
        // by time and not by order of adding.
        clip.AddEvent(0.5f, "Half").AddEvent(0f, "Begin").AddEvent(1f, "End").AddEvent(0.75f, "Say", "hello");
        var controller = new AnimatorController();
        controller.AddState(clip);
        var node = new Node("fx");
        var log = node.AddComponent<EventLog>();
        Animate(node, controller);
        // 2.25 s ends a quarter into the third pass, before its Half at 2.5 s, so even the
        // rounding of a 0.3 s frame cannot add or lose an event.
        e.RunFor(2.25f, frame);

        // Looping: passes start at 0, 1 and 2 s; an event at the clip's end falls on the next pass's start.
        string[] expected = loop
            ? new[] { "Begin", "Half", "hello", "End", "Begin", "Half", "hello", "End", "Begin" }
            : new[] { "Begin", "Half", "hello", "End" };
        Assert.Equal(expected, log.Calls);
    }

    [Fact]
    public void Triggers_are_consumed_by_the_transition_that_uses_them()
    {
        var e = new Engine();
        var controller = new AnimatorController();
        controller.AddParameter("pop", AnimatorControllerParameterType.Trigger);
        controller.AddParameter("unused", AnimatorControllerParameterType.Trigger);
        controller.AddParameter("level", AnimatorControllerParameterType.Float);
        var idle = controller.AddState("idle", Move("idle", 1f, loop: true));
        var pop = controller.AddState("pop", Move("pop", 0.5f));
        var high = controller.AddState("high", Move("high", 1f));
        idle.AddTransition(pop).AddCondition(AnimatorConditionMode.If, "pop");
        pop.AddTransition(idle, hasExitTime: true, exitTime: 1f);
        controller.AddAnyStateTransition(high).AddCondition(AnimatorConditionMode.Greater, "level", 0.5f);
        var animator = Animate(new Node("n"), controller);
        e.Step(0.02f);

        animator.SetTrigger("pop");
        // Nothing in the controller tests this trigger, so it has to stay set while the transition
        // to pop clears only its own.
        animator.SetTrigger("unused");
        e.Step(0.02f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("pop"));
        Assert.False(animator.IsTriggerSet("pop"));
        Assert.True(animator.IsTriggerSet("unused"));
        animator.ResetTrigger("unused");
        Assert.False(animator.IsTriggerSet("unused"));

        e.RunFor(0.6f, 0.05f); // exit time back to idle, and the consumed trigger does not bounce it again
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("idle"));
        // A trigger still set would send idle back to pop within these steps.
        e.RunFor(0.2f, 0.05f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("idle"));

        animator.SetFloat("level", 0.4f);
        e.Step(0.02f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("idle"));
        animator.SetFloat("level", 0.6f);
        e.Step(0.02f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("high"));
        e.Step(0.02f);
        // The any-state condition still holds here, as level is 0.6. Entering again would put the
        // time back to 0, so one 0.02 s step into the 1 s clip must read 0.02.
        Assert.Equal(0.02f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4); // not re-entered every frame
    }

    [Fact]
    public void Behaviours_enter_update_and_exit_in_order_each_animator_with_its_own_copy()
    {
        var e = new Engine();
        var calls = new List<string>();
        var controller = new AnimatorController();
        controller.AddParameter("next", AnimatorControllerParameterType.Trigger);
        var a = controller.AddState("A", Move("a", 1f, loop: true));
        var b = controller.AddState("B", Move("b", 1f, loop: true));
        a.Behaviours.Add(new Recorder { Label = "A", Log = calls });
        b.Behaviours.Add(new Recorder { Label = "B", Log = calls });
        a.AddTransition(b).AddCondition(AnimatorConditionMode.If, "next");

        var first = Animate(new Node("first"), controller);
        var second = Animate(new Node("second"), controller);
        // Disabled before the first step, so the second animator never enters a state. It still
        // owns a behaviour copy, whose count must stay at 0.
        second.Enabled = false;
        e.Step(0.02f);
        e.Step(0.02f);
        first.SetTrigger("next");
        e.Step(0.02f);
        e.Step(0.02f);
        first.Play("A");
        // A updates in each of the first three steps, and the third then takes the transition, so
        // B's first update comes in step four. Play adds B.Exit and A.Enter at once, without a
        // step.
        Assert.Equal(new[] { "A.Enter", "A.Update", "A.Update", "A.Update", "A.Exit", "B.Enter", "B.Update", "B.Exit", "A.Enter" }, calls);
        Assert.Equal(3, first.GetBehaviour<Recorder>().Must().Updates);
        Assert.Equal(0, second.GetBehaviour<Recorder>().Must().Updates);
        Assert.Equal(0, ((Recorder)a.Behaviours[0]).Updates); // the controller's own copy is untouched
    }

    [Fact]
    public void Clips_drive_child_transforms_colour_fill_and_active_flags()
    {
        var e = new Engine();
        var clip = new AnimationClip("show") { Length = 1f };
        // Paths are node names joined by slashes, starting below the animator's node, so the names
        // given to the nodes further down must match them.
        clip.SetCurve("panel/water", AnimatedProperty.ScaleY, AnimationCurve.Linear(0, 0, 1, 1))
            .SetCurve("panel/water", AnimatedProperty.ColorA, AnimationCurve.Linear(0, 1, 1, 0))
            .SetCurve("panel/water", AnimatedProperty.FillAmount, AnimationCurve.Linear(0, 0, 1, 0.5f))
            .SetCurve("panel", AnimatedProperty.RotationZ, AnimationCurve.Linear(0, 0, 1, 90))
            .SetCurve("star", AnimatedProperty.Active, AnimationCurve.Step((0f, 0f), (0.5f, 1f)));
        var controller = new AnimatorController();
        controller.AddState(clip);
        var root = new Node("root");
        var panel = new Node("panel", root);
        var water = new Node("water", panel);
        var tint = water.AddComponent<Tint>();
        // Only the alpha has a curve. Starting from red shows that the other channels keep the
        // component's own values.
        tint.Color = new Color(1, 0, 0, 1);
        var star = new Node("star", root);
        var animator = Animate(root, controller);

        // No step has run yet, so Play itself must write the pose. At a quarter of the clip the
        // alpha is 1 - 0.25 = 0.75, the fill 0.25 × 0.5 = 0.125 and the angle 0.25 × 90 = 22.5.
        animator.Play("show", 0, 0.25f);
        Assert.Equal(0.25f, water.LocalScale.Y, 4);
        Assert.Equal(new Color(1, 0, 0, 0.75f), tint.Color);
        Assert.Equal(0.125f, tint.FillAmount, 4);
        Assert.Equal(22.5f, panel.LocalEulerAngles.Z, 2);
        Assert.False(star.ActiveSelf);
        // Moves the time from 0.25 to about 0.55, past the step curve's key at 0.5 that switches
        // the star on.
        e.RunFor(0.3f, 0.05f);
        Assert.True(star.ActiveSelf);
        Assert.Equal(new[] { clip }, animator.AnimationClips);
    }

    [Fact]
    public void Disabled_animator_holds_its_time_and_an_unknown_state_changes_nothing()
    {
        var e = new Engine();
        var controller = new AnimatorController();
        controller.AddState("move", Move());
        var node = new Node("n");
        var animator = Animate(node, controller);
        e.RunFor(0.5f, 0.05f);
        float before = animator.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        animator.Enabled = false;
        e.RunFor(0.5f, 0.05f);
        Assert.Equal(before, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);

        var warnings = new List<string>();
        Action<LogLevel, string> listen = (level, text) => { if (level == LogLevel.Warning) warnings.Add(text); };
        Log.Message += listen;
        // The finally block takes the listener off the static event even if Play throws; left on,
        // it would go on collecting messages from later tests.
        try { animator.Play("nope"); }
        finally { Log.Message -= listen; }
        Assert.Contains(warnings, m => m.Contains("no state named 'nope'"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("move"));
        animator.Enabled = true;
        e.RunFor(0.5f, 0.05f);
        // Enabling again continues from the held time; a restart would only come back to about the
        // same value and fail this strict comparison.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).NormalizedTime > before);
    }
}
