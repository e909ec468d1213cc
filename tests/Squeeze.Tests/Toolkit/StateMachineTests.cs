/*
 * Covers three ways to run states: FSM, which calls delegates; BhvFSM, which turns state names
 * into messages on its node; and behaviours attached to animator states. The tests record the
 * calls in lists and compare their exact order, since the order of exit, enter and update is the
 * contract. Controller builds the animator used by the later tests, and Door and Owner are the
 * receivers that note which messages arrive.
 */
using Squeeze.Platform;
using Squeeze.Toolkit.Behaviours;

namespace Squeeze.Tests.Toolkit;

public class StateMachineTests
{
    readonly Engine mEngine = new(seed: 2);

    /// <summary>
    /// The first state added becomes the current one without its enter call, so work placed there
    /// does not run until the state is entered again through ChangeState or ResetState.
    /// </summary>
    [Fact]
    public void Plain_machine_enters_nothing_at_first_then_exits_before_it_enters()
    {
        var calls = new List<string>();
        var fsm = new FSM();
        fsm.AddState("A", () => calls.Add("A enter"), () => calls.Add("A update"), () => calls.Add("A exit"));
        fsm.AddState("B", () => calls.Add("B enter"), () => calls.Add("B update"), () => calls.Add("B exit"));
        Assert.True(fsm.CompareState("A"));
        Assert.Empty(calls);

        fsm.ChangeState("B");
        Assert.Equal(new[] { "A exit", "B enter" }, calls);
        Assert.Equal("A", fsm.Previous.Name);

        calls.Clear();
        // A tick of zero time runs no update. The later call without an argument does run one,
        // after the engine has advanced by a 0.1 s frame.
        fsm.Tick(0f);
        Assert.Empty(calls);
        mEngine.Step(0.1f);
        fsm.Tick();
        Assert.Equal(new[] { "B update" }, calls);
        fsm.paused = true;
        fsm.Tick(0.1f);
        // The list still holds the one earlier update, so the paused tick added nothing.
        Assert.Single(calls);

        calls.Clear();
        fsm.paused = false;
        // Resetting leaves and re-enters the current state, here B, rather than going back to the
        // first state added.
        fsm.ResetState();
        Assert.Equal(new[] { "B exit", "B enter" }, calls);
        calls.Clear();
        // Clearing the machine still runs the exit of the current state, so cleanup code in an
        // exit callback is not skipped.
        fsm.RemoveAllState();
        Assert.Equal(new[] { "B exit" }, calls);
        Assert.Null(fsm.Current);
        Assert.Empty(fsm.fsmList);
    }

    [Fact]
    public void Unknown_or_repeated_states_are_warned_about_and_change_nothing()
    {
        using var log = new LogCapture();
        var fsm = new FSM();
        var a = new FSM.State("A");
        fsm.AddState(a);
        fsm.AddState(a);
        fsm.ChangeState(new FSM.State("Z"));
        // An unknown name is looked up first and turns into a null state, so it is reported as
        // null. An unknown state object is reported by its name instead.
        fsm.ChangeState("Y");
        // The cast picks the overload that takes a state, since a bare null would also fit the
        // string one.
        fsm.ChangeState((FSM.IState)null);
        Assert.Same(a, fsm.Current);
        Assert.Single(fsm.fsmList);
        Assert.Equal(new[] { "FSM:Had added A", "FSM:STATE Z NOT IN LIST", "FSM:STATE IS NULL", "FSM:STATE IS NULL" }, log.Warnings);
    }

    [Fact]
    public void Callbacks_are_found_by_name()
    {
        var fsm = new FSM();
        int hits = 0;
        fsm.callbackDic["Boom"] = () => hits++;
        fsm.SendMessage("Boom");
        // A name with no entry is ignored without an exception.
        fsm.SendMessage("Nothing");
        Assert.Equal(1, hits);
    }

    /// <summary>
    /// The handlers are private and have no caller in the code: the machine finds them by name, so
    /// renaming one breaks the link without a compile error.
    /// </summary>
    sealed class Door : Component
    {
        public readonly List<string> Heard = new();
        void OnOpenEnter() => Heard.Add("OnOpenEnter");
        void OnOpenUpdate() => Heard.Add("OnOpenUpdate");
        void OnOpenExit() => Heard.Add("OnOpenExit");
        void OnHalfOpenEnter() => Heard.Add("OnHalfOpenEnter");
        void OnClosedExit() => Heard.Add("OnClosedExit");
        void OnClosedUpdate() => Heard.Add("OnClosedUpdate");
    }

    /// <summary>
    /// Just the first letter changes, so "halfOpen" is heard as OnHalfOpenEnter and keeps its inner
    /// capital.
    /// </summary>
    [Fact]
    public void Named_states_are_announced_as_messages_with_the_first_letter_capitalised()
    {
        var node = new Node("door");
        var door = node.AddComponent<Door>();
        var fsm = node.AddComponent<BhvFSM>();
        fsm.AddStates(new[] { "closed", "open", "halfOpen" });
        Assert.Equal("closed", fsm.Current);
        Assert.Empty(door.Heard);

        mEngine.Step(1 / 60f);
        Assert.Equal(new[] { "OnClosedUpdate" }, door.Heard);

        door.Heard.Clear();
        fsm.ChangeState("open");
        mEngine.Step(1 / 60f);
        // No frame follows this call before the check, which shows that exit and enter are
        // delivered inside ChangeState, while updates wait for a step.
        fsm.ChangeState("halfOpen");
        Assert.Equal(new[] { "OnClosedExit", "OnOpenEnter", "OnOpenUpdate", "OnOpenExit", "OnHalfOpenEnter" }, door.Heard);

        door.Heard.Clear();
        // Pausing holds back the updates but not the transitions: the enter message still arrives
        // and no OnOpenUpdate follows the step. Door has no OnHalfOpenExit handler, so leaving
        // that state is not recorded.
        fsm.paused = true;
        fsm.ChangeState("open");
        mEngine.Step(1 / 60f);
        Assert.Equal(new[] { "OnOpenEnter" }, door.Heard);
    }

    [Fact]
    public void Named_machine_warns_about_unknown_and_repeated_names()
    {
        using var log = new LogCapture();
        var fsm = new Node("m").AddComponent<BhvFSM>();
        fsm.AddState("idle");
        fsm.AddState("idle");
        // Unlike FSM, this machine names the unknown state in its warning. The current state stays
        // as it was.
        fsm.ChangeState("run");
        Assert.Equal("idle", fsm.Current);
        Assert.Equal(new[] { "FSM:Had added idle", "FSM:STATE run NOT IN LIST" }, log.Warnings);
        fsm.RemoveAllState();
        Assert.Equal("", fsm.Current);
        Assert.Empty(fsm.stateList);
    }

    sealed class Owner : Component
    {
        public readonly List<string> Heard = new();
        void OnAttackEnter() => Heard.Add("enter");
        void OnAttackUpdate() => Heard.Add("update");
        void OnAttackExit() => Heard.Add("exit");
    }

    /// <summary>
    /// Attack is the default state and its clip lasts one second, the length the loop-counting test
    /// relies on. The loop flag applies to that clip alone; Rest loops in either case.
    /// </summary>
    static AnimatorController Controller(bool loop, out AnimatorState first, out AnimatorState second)
    {
        var clip = new AnimationClip("swing") { Loop = loop };
        clip.SetCurve("", AnimatedProperty.ScaleX, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(1f, 2f)));
        var rest = new AnimationClip("rest") { Loop = true };
        rest.SetCurve("", AnimatedProperty.ScaleX, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(1f, 1f)));
        var controller = new AnimatorController("c");
        controller.AddParameter("value", AnimatorControllerParameterType.Float);
        controller.AddParameter("go", AnimatorControllerParameterType.Trigger);
        controller.AddParameter("stop", AnimatorControllerParameterType.Trigger);
        first = controller.AddState("Attack", clip);
        second = controller.AddState("Rest", rest);
        controller.DefaultState = first;
        return controller;
    }

    [Fact]
    public void Animator_state_passes_its_hooks_to_the_parent_node()
    {
        var owner = new Node("hero");
        var heard = owner.AddComponent<Owner>();
        var model = new Node("model", owner);
        var controller = Controller(true, out var attack, out _);
        var pass = attack.AddBehaviour<FSMMessagePass>();
        pass.StateName = "attack";
        // Updates and exits are switched on here, while enter needs no switch, as the next test
        // shows by setting nothing but StateName.
        pass.update = pass.exit = true;
        var anim = model.AddComponent<Animator>();
        anim.Controller = controller;

        // Two frames give one enter and two updates, so the frame that enters the state updates it
        // too. Play then delivers the exit at once, without another step.
        mEngine.Run(2);
        anim.Play("Rest");
        Assert.Equal(new[] { "enter", "update", "update", "exit" }, heard.Heard);
    }

    /// <summary>
    /// Here the parent has no component to take the message, and the result is a logged error that
    /// names the missing handler.
    /// </summary>
    [Fact]
    public void Animator_state_pass_without_a_receiver_is_an_error()
    {
        using var log = new LogCapture();
        var owner = new Node("hero");
        var model = new Node("model", owner);
        var controller = Controller(true, out var attack, out _);
        attack.AddBehaviour<FSMMessagePass>().StateName = "attack";
        model.AddComponent<Animator>().Controller = controller;
        mEngine.Step(1 / 60f);
        Assert.Contains(log.Errors, e => e.Contains("OnAttackEnter"));
    }

    [Fact]
    public void Animator_state_clears_its_triggers_on_enter_and_exit()
    {
        var controller = Controller(true, out var attack, out _);
        var clear = attack.AddBehaviour<FSMClearSignals>();
        clear.ClearEnter = ["go"];
        clear.ClearExit = ["stop"];
        var anim = new Node("model").AddComponent<Animator>();
        anim.Controller = controller;
        // Both triggers are set before the first step enters Attack. Entering uses up "go" and
        // must leave "stop" alone until the state is left.
        anim.SetTrigger("go");
        anim.SetTrigger("stop");
        mEngine.Step(1 / 60f);
        Assert.False(anim.IsTriggerSet("go"));
        Assert.True(anim.IsTriggerSet("stop"));
        anim.Play("Rest");
        Assert.False(anim.IsTriggerSet("stop"));
    }

    [Fact]
    public void Looping_state_gets_a_new_random_value_once_at_the_start_of_each_later_loop()
    {
        var controller = Controller(true, out var attack, out _);
        var random = attack.AddBehaviour<FSMRandomValue>();
        random.floatKey = "value";
        random.minValue = 10f;
        random.maxValue = 20f;
        var anim = new Node("model").AddComponent<Animator>();
        anim.Controller = controller;

        var changes = new List<(int Frame, float Value)>();
        float last = anim.GetFloat("value");
        // 210 frames are 3.5 s, so the one-second clip starts again near frames 60, 120 and 180,
        // and a fourth restart lies beyond the end.
        for (int f = 1; f <= 60 * 3 + 30; f++)
        {
            mEngine.Step(1 / 60f);
            float v = anim.GetFloat("value");
            if (v != last) { changes.Add((f, v)); last = v; }
        }
        // A one-second loop: no value while the first loop runs, then one at each new loop.
        Assert.Equal(3, changes.Count);
        // Allows up to six frames after each boundary for the value to appear.
        for (int k = 0; k < 3; k++) Assert.InRange(changes[k].Frame, 60 * (k + 1), 60 * (k + 1) + 6);
        Assert.All(changes, c => Assert.InRange(c.Value, 10f, 20f));
    }

    [Fact]
    public void Once_only_state_gets_its_random_value_on_entering()
    {
        var controller = Controller(false, out var attack, out _);
        var random = attack.AddBehaviour<FSMRandomValue>();
        random.floatKey = "value";
        random.minValue = 5f;
        random.maxValue = 6f;
        var anim = new Node("model").AddComponent<Animator>();
        anim.Controller = controller;
        mEngine.Step(1 / 60f);
        float v = anim.GetFloat("value");
        Assert.InRange(v, 5f, 6f);
        // 150 frames are 2.5 s, well past the end of the one-second clip, so a value drawn again
        // at the clip's end or later would show.
        mEngine.Run(150);
        Assert.Equal(v, anim.GetFloat("value"));
    }
}
