/*
 * Checks how EventForward passes a click on to another node's click handlers and then runs its own
 * follow-up actions. The constructor wires SuccessAction and OnAreaClick to one shared call list,
 * and the Target helper adds recorders that write to the same list. Each test sets the target,
 * calls OnPointerClick directly and compares the list, so both the set of calls and their order
 * are checked.
 */
using OrnEvents;
using Squeeze.Platform;

namespace Squeeze.Tests.Events;

public class EventForwardTests
{
    private sealed class ClickRecorder : Component, IPointerClickHandler
    {
        /// <summary>
        /// Has to be set before the first click, as OnPointerClick adds to it without a null check;
        /// Target does this right after adding the component.
        /// </summary>
        public List<string> Calls;
        public void OnPointerClick(PointerEventData eventData) => Calls.Add("target");
    }

    /// <summary>
    /// Field initializers run before the constructor body, so the engine exists by the time the
    /// body creates its node.
    /// </summary>
    private readonly Engine mEngine = new();
    private readonly List<string> mCalls = new();
    private readonly EventForward mForward;

    public EventForwardTests()
    {
        mForward = new Node("area").AddComponent<EventForward>();
        mForward.SuccessAction = () => mCalls.Add("success");
        mForward.OnAreaClick.AddListener(() => mCalls.Add("area"));
    }

    private ClickRecorder Target(Node node)
    {
        var r = node.AddComponent<ClickRecorder>();
        r.Calls = mCalls;
        return r;
    }

    [Fact]
    public void A_click_runs_the_targets_handlers_then_success_then_the_area_actions()
    {
        var node = new Node("target");
        // Two recorders on one node show that the click reaches each enabled handler there, not
        // just the first.
        Target(node);
        Target(node);
        mForward.target = node;
        mForward.OnPointerClick(new PointerEventData());
        Assert.Equal(["target", "target", "success", "area"], mCalls);
    }

    [Fact]
    public void A_target_without_an_enabled_handler_of_its_own_takes_nothing()
    {
        var parent = new Node("parent");
        // The enabled handler on the parent would record "target" if the click moved up the
        // hierarchy; the empty list shows that it does not.
        Target(parent);
        var node = new Node("target", parent);
        Target(node).Enabled = false;
        mForward.target = node;

        mForward.OnPointerClick(new PointerEventData());
        Assert.Empty(mCalls);

        // A null target is accepted and, like one without an enabled handler, stops both the
        // success and the area actions.
        mForward.target = null;
        mForward.OnPointerClick(new PointerEventData());
        Assert.Empty(mCalls);
    }

    [Fact]
    public void Without_a_success_action_the_area_actions_still_run()
    {
        var node = new Node("target");
        Target(node);
        mForward.target = node;
        mForward.SuccessAction = null;
        mForward.OnPointerClick(new PointerEventData());
        Assert.Equal(["target", "area"], mCalls);
    }
}
