/*
 * Checks the two event components, GlobalEventListener and TimeTrigger, and the AutoTrigger helper
 * by running them on a real engine. A listener takes its place in the GlobalEvent registry when it
 * becomes active and gives it up when disabled, so those tests dispatch events and look at the
 * registry. Trigger tests move time by hand with Step, Run or RunFor, and count how often the
 * actions on eventT run. Nodes come after the engine field, which xUnit sets up anew for each
 * test.
 */
using OrnEvents;
using Squeeze.Platform;

namespace Squeeze.Tests.Events;

public class EventComponentTests
{
    private readonly Engine mEngine = new();


    [Fact]
    public void A_listener_with_the_default_name_follows_DefaultEvent_while_enabled()
    {
        var listener = new Node("listener").AddComponent<GlobalEventListener>();
        Assert.True(GlobalEvent.Target.ListenerDictionary.ContainsKey("DefaultEvent"));
        GlobalEvent.Dispatcher("DefaultEvent");

        int calls = 0;
        listener.events.AddListener(() => calls++);
        GlobalEvent.Dispatcher("DefaultEvent");
        Assert.Equal(1, calls);

        listener.Enabled = false;
        Assert.False(GlobalEvent.Target.ListenerDictionary.ContainsKey("DefaultEvent"));
        GlobalEvent.Dispatcher("DefaultEvent");
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_listener_refused_for_its_signature_is_disabled_without_error_and_leaves_the_event_alone()
    {
        var got = new List<int>();
        GlobalEvent.Addlistener<int>(GlobalEvents.Data_Score_Dirty, got.Add);
        var node = new Node("listener");
        // The node is inactive while the component is added, so the name can be set before the
        // listener subscribes. On an active node it would subscribe under DefaultEvent at once.
        node.SetActive(false);
        var listener = node.AddComponent<GlobalEventListener>();
        listener.EVENT_NAME = GlobalEvents.Data_Score_Dirty;
        using var log = new LogCapture();

        node.SetActive(true);  // refused: the event takes an int
        Assert.Single(log.Errors);
        node.SetActive(false); // its unsubscribe finds nothing of its kind to remove
        node.SetActive(true);
        Node.DestroyImmediate(node);

        // Each of the two activations tries to subscribe and is refused, which gives two errors.
        // Deactivating and destroying the node add none.
        Assert.Equal(2, log.Errors.Count);
        // The int subscriber still gets its value, so neither the refusals nor the failed
        // unsubscribes touched its registration.
        GlobalEvent.Dispatcher(GlobalEvents.Data_Score_Dirty, 4);
        Assert.Equal([4], got);
    }

    [Fact]
    public void An_active_trigger_fires_on_its_first_frame_and_once_when_not_looping()
    {
        var trigger = new Node("t").AddComponent<TimeTrigger>();
        trigger.isTriggerActive = true;
        trigger.isLoop = false;
        int fired = 0;
        trigger.eventT.AddListener(() => fired++);

        // One step of 0.1 s is enough because isTriggerActive makes the first firing skip the wait
        // for the interval.
        mEngine.Step(0.1f);
        Assert.Equal(1, fired);
        Assert.False(trigger.Enabled);
        // Three more seconds bring no second call, since a trigger that does not loop disables
        // itself after firing.
        mEngine.RunFor(3f, 0.1f);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void A_looping_trigger_fires_after_each_interval_counted_in_whole_frames()
    {
        var trigger = new Node("t").AddComponent<TimeTrigger>();
        trigger.triggerInterval = 0.25f;
        var times = new List<int>();
        trigger.eventT.AddListener(() => times.Add(Time.FrameCount));

        mEngine.Run(10, 0.1f);
        // 0.25 s at the start, 0.15, 0.05 and -0.05 after frames 1 to 3; frame 4 fires and
        // restarts from the full interval, dropping the overshoot.
        Assert.Equal([4, 8], times);
    }

    [Fact]
    public void Triggering_activates_the_node_and_does_nothing_without_actions()
    {
        var node = new Node("t");
        var trigger = node.AddComponent<TimeTrigger>();
        node.SetActive(false);
        trigger.Trigger();
        Assert.False(node.ActiveSelf);

        // The action does nothing on purpose: its presence alone decides whether Trigger activates
        // the node.
        trigger.eventT.AddListener(() => { });
        trigger.Trigger();
        Assert.True(node.ActiveSelf);
    }

    [Fact]
    public void A_copied_trigger_fires_the_calls_set_on_its_template_at_the_copys_own_nodes()
    {
        var template = Node.CreateDetached("t");
        var flag = new Node("flag", template);
        flag.SetActive(false);
        var trigger = template.AddComponent<TimeTrigger>();
        trigger.isTriggerActive = true;
        // A persistent call is kept as target node, method name and argument, so a copy can point
        // it at its own "flag" node. A lambda added in code has no such form to carry over.
        trigger.eventT.AddPersistentListener(flag, "SetActive", true);
        int codeCalls = 0;
        trigger.eventT.AddListener(() => codeCalls++);

        var copy = Node.Instantiate(template);
        mEngine.Step(0.1f);

        Assert.True(copy.Find("flag").ActiveSelf);
        // The template's own flag stays inactive, which shows that the call was redirected to the
        // copy and not shared with it.
        Assert.False(flag.ActiveSelf);
        Assert.Equal(0, codeCalls); // code listeners stay with the template
    }

    [Fact]
    public void Auto_trigger_names_last_until_the_end_of_the_frame()
    {
        var node = new Node("host");
        // The listener serves only as a component for AutoTrigger to run on; its event plays no
        // part here.
        node.AddComponent<GlobalEventListener>();
        var auto = new AutoTrigger(node);
        auto.SetTrigger("jump");
        auto.SetTrigger("jump");
        Assert.True(auto.GetTrigger("jump"));
        Assert.False(auto.GetTrigger("duck"));

        mEngine.Step(1 / 60f);
        Assert.False(auto.GetTrigger("jump"));

        // The clearing runs once only.
        auto.SetTrigger("later");
        mEngine.Step(1 / 60f);
        Assert.True(auto.GetTrigger("later"));
    }

    /// <summary>
    /// The check is made in the constructor, so a node without components fails before any name can
    /// be set.
    /// </summary>
    [Fact]
    public void Auto_trigger_needs_a_component_to_run_on() =>
        Assert.Throws<ArgumentException>(() => new AutoTrigger(new Node("bare")));
}
