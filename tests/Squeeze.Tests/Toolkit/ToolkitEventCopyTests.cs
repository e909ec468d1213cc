/*
 * Runs one scenario per named event: Wire adds the component that owns the event to a detached
 * template, the test attaches a persistent listener, and the template is then instantiated.
 * Trigger makes the copy raise the event, and the two receivers show which side heard it. Wiring
 * and settings must be finished before the copy is made, since the copy takes them from the
 * template.
 */
using System.Numerics;
using Squeeze.Audio;
using Squeeze.Platform;
using Squeeze.Toolkit.Behaviours;
using Squeeze.Toolkit.Widgets;

namespace Squeeze.Tests.Toolkit;

/// <summary>
/// A template wired once keeps its toolkit events in every copy: the calls set on the template
/// reach the copy's own receiver, never the template's.
/// </summary>
public class ToolkitEventCopyTests
{
    readonly Engine mEngine = new(seed: 13);

    sealed class Receiver : Component
    {
        public readonly List<string> Heard = new();
        public void Hear(string what) => Heard.Add(what);
    }

    /// <summary>
    /// Each name must have a case in Wire. It needs a branch in Trigger only when the passing of
    /// time is not enough to raise the event.
    /// </summary>
    public static TheoryData<string> Events() => new()
    {
        "timer end", "move finish", "track hit", "track cancel", "rolling end", "typing", "typing complete", "shake",
        "countdown finish",
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Template_wiring_reaches_the_copys_receiver(string name)
    {
        var template = Node.CreateDetached("widget");
        template.AddComponent<RectTransform>();
        template.AddComponent<Text>();
        var receiver = template.AddComponent<Receiver>();
        // A live node outside the template, used by the tracking cases as something to hit or
        // lose.
        var goal = new Node("goal", null) { Position = new Vector3(0, 0.2f, 0) };
        UIEvent evt = Wire(template, name, goal);
        // The event name is also the argument passed to Hear, so the list shows which event
        // arrived and not merely that one did.
        evt.AddPersistentListener(receiver, nameof(Receiver.Hear), name);

        var copy = Node.Instantiate(template);
        var heard = copy.GetComponent<Receiver>();
        Trigger(copy, name, goal);

        Assert.Contains(name, heard.Heard);
        Assert.Empty(receiver.Heard);
    }

    static UIEvent Wire(Node template, string name, Node goal)
    {
        switch (name)
        {
            case "timer end":
            {
                var t = template.AddComponent<BhvTimer>();
                t.targetTime = 0.1f;
                return t.OnTimeEvents;
            }
            case "move finish":
            {
                var m = template.AddComponent<BhvMoveTo>();
                m.isRotateToTarget = false;
                m.speed = m.speedMax = 10f;
                m.activeAtStart = true;
                m.targetPos = new Vector3(0.5f, 0, 0);
                return m.onFinishEvents;
            }
            case "track hit": return template.AddComponent<BhvTrackTo>().onHitTarget;
            case "track cancel": return template.AddComponent<BhvTrackTo>().onCancelTarget;
            case "rolling end": return template.AddComponent<UIRollNumber>().scrollEndEvent;
            case "typing": return TypeOwnText(template).OnTyping;
            case "typing complete": return TypeOwnText(template).OnTypeComplete;
            case "shake": return template.AddComponent<InputPhoneVibrate>().OnPhoneVibrate;
            case "countdown finish":
            {
                var t = template.AddComponent<UITextTimer>();
                t.activeAtStart = true;
                t.targetTimer = 0.1f;
                return t.finishEvents;
            }
            // Fails loudly on a name without wiring, which Trigger would let pass in silence.
            default: throw new ArgumentException(name);
        }
    }

    /// <summary>
    /// Needs the Text that the test has already added. Nothing here sets activeAtStart and Trigger
    /// does not start the typing, so both typing cases depend on that setting's default.
    /// </summary>
    static UITextType TypeOwnText(Node template)
    {
        template.GetComponent<Text>().Value = "hi";
        var t = template.AddComponent<UITextType>();
        t.delay = 0f;
        return t;
    }

    void Trigger(Node copy, string name, Node goal)
    {
        if (name == "track hit") copy.GetComponent<BhvTrackTo>().Track(goal);
        if (name == "track cancel")
        {
            copy.GetComponent<BhvTrackTo>().Track(goal);
            // Switched off before any frame runs, so the copy loses its target before it can move
            // to it and reports a cancel instead of a hit.
            goal.SetActive(false);
        }
        if (name == "rolling end") copy.GetComponent<UIRollNumber>().ScrollTo(3f);
        // The shake is fed in as device input, not as a call on the component.
        if (name == "shake") mEngine.Input.Acceleration = new Vector3(1.5f, 0, 0);
        mEngine.RunFor(2f);
    }
}
