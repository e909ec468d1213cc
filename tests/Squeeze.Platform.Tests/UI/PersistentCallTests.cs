/*
 * Covers event entries that are stored as data, a target with a method name and an argument, next
 * to listeners added from code. The tests add entries to a button, toggle, slider or bare UIEvent,
 * fire it by click, value change or Invoke, and read what arrived from a Receiver's Heard list.
 * The entries can be inspected and edited through PersistentCalls, which the copying and rebinding
 * tests use. Code listeners are kept apart from them and are not copied with a node.
 */
using System.Numerics;

namespace Squeeze.Platform.Tests.UI;

/// <summary>
/// One of the tests subscribes to the static Log.Message, so the class shares a collection with
/// others that touch process-wide state and does not run beside them.
/// </summary>
[Collection(ProcessWideState.Name)]
public class PersistentCallTests : PointerFixture
{
    /// <summary>Writes down every call it receives, by overload.</summary>
    public sealed class Receiver : Component
    {
        /// <summary>
        /// Each entry starts with the receiver's name and the overload that ran, so a wrong target
        /// and a wrong overload both show up in a plain list comparison.
        /// </summary>
        public readonly List<string> Heard = new();

        public void Ping() => Heard.Add($"{Name}:ping");
        public void Ping(int n) => Heard.Add($"{Name}:int {n}");
        public void Ping(float f) => Heard.Add($"{Name}:float {f}");
        public void Ping(string s) => Heard.Add($"{Name}:string {s}");
        public void Ping(bool b) => Heard.Add($"{Name}:bool {b}");
        public void Ping(Node n) => Heard.Add($"{Name}:node {n?.Name ?? "null"}");
        public void Ping(Color c) => Heard.Add($"{Name}:color {c.R}");
        /// <summary>
        /// Private on purpose of the tests: a stored entry finds its method by name even when it is
        /// not public.
        /// </summary>
        void Hidden(string s) => Heard.Add($"{Name}:hidden {s}");
        public void Boom() => throw new InvalidOperationException("boom");
        public void Take(object o) => Heard.Add($"{Name}:object {o}");
    }

    [Fact]
    public void Button_copies_call_inside_targets_and_keep_outside_ones_while_code_listeners_stay_behind()
    {
        var canvas = MakeCanvas("ui");
        var outside = new Node("window").AddComponent<Receiver>();
        var template = MakeImage("btnAgree", canvas.Node, Vector2.Zero, new Vector2(200, 100));
        var button = template.Node.AddComponent<Button>();
        var inside = new Node("label", template.Node).AddComponent<Receiver>();
        button.OnClick.AddPersistentListener(outside, "Ping", "agree");
        // This target lies inside the template, so a copy must point at its own label. The entry
        // after it has an outside target but an inside argument, which shows that arguments are
        // redirected as well.
        button.OnClick.AddPersistentListener(inside, "Hidden", "inner");
        button.OnClick.AddPersistentObjectListener(outside, "Ping", inside.Node);
        var codeHeard = 0;
        button.OnClick.AddListener(() => codeHeard++);

        var copy = Node.Instantiate(template.Node, canvas.Node);
        // Moving the copy 400 pixels up keeps the two 100-pixel-high buttons apart, so each click
        // reaches just one of them.
        copy.GetComponent<RectTransform>().Must().AnchoredPosition = new Vector2(0, 400);
        var copyLabel = copy.Find("label").Must().GetComponent<Receiver>().Must();
        var copyButton = copy.GetComponent<Button>().Must();

        Assert.Same(outside, copyButton.OnClick.PersistentCalls[0].Target);
        Assert.Same(copyLabel, copyButton.OnClick.PersistentCalls[1].Target);
        Assert.Same(copyLabel.Node, copyButton.OnClick.PersistentCalls[2].ObjectArgument);
        Assert.Equal(0, copyButton.OnClick.ListenerCount);

        Click(new Vector2(540, 1360)); // the copy, moved up
        Assert.Equal(new[] { "window:string agree", "window:node label" }, outside.Heard);
        Assert.Equal(new[] { "label:hidden inner" }, copyLabel.Heard);
        Assert.Empty(inside.Heard);
        Assert.Equal(0, codeHeard);

        // Both buttons call the same outside receiver, so its list is emptied to tell the second
        // click from the first.
        outside.Heard.Clear();
        Click(Center); // the original
        Assert.Equal(new[] { "window:string agree", "window:node label" }, outside.Heard);
        Assert.Equal(new[] { "label:hidden inner" }, inside.Heard);
        Assert.Equal(1, codeHeard);
    }

    [Fact]
    public void Each_argument_kind_reaches_its_overload_and_persistent_calls_run_before_code_listeners()
    {
        var r = new Node("r").AddComponent<Receiver>();
        var e = new UIEvent();
        // Added before the stored entries yet expected last in the list, which proves that the
        // order comes from the kind of listener and not from when it was added.
        e.AddListener(() => r.Heard.Add("code"));
        e.AddPersistentListener(r, "Ping");
        e.AddPersistentListener(r, "Ping", 3);
        e.AddPersistentListener(r, "Ping", 0.5f);
        e.AddPersistentListener(r, "Ping", "hi");
        e.AddPersistentListener(r, "Ping", true);
        // A null argument has no type of its own, so the type parameter is what selects the Node
        // overload.
        e.AddPersistentObjectListener<Node>(r, "Ping", null);
        e.AddPersistentObjectListener(r, "Take", r.Node);
        e.AddPersistentListener(r.Node, "SetActive", false); // a node is a target too

        e.Invoke();

        Assert.Equal(new[]
        {
            "r:ping", "r:int 3", "r:float 0.5", "r:string hi", "r:bool True", "r:node null", "r:object r", "code",
        }, r.Heard);
        // SetActive writes nothing to Heard, so its effect is checked on the node itself.
        Assert.False(r.Node.ActiveSelf);
    }

    [Fact]
    public void Valued_events_pass_their_value_only_to_dynamic_entries()
    {
        var canvas = MakeCanvas("ui");
        var r = new Node("r").AddComponent<Receiver>();
        var toggle = MakeImage("tg", canvas.Node, Vector2.Zero, new Vector2(80, 80)).Node.AddComponent<Toggle>();
        // Two entries on one event: the dynamic one receives the toggle's new state, false after
        // the click, while the fixed one gets its stored 9 whatever the event carries.
        toggle.OnValueChanged.AddPersistentDynamicListener(r, "Ping");
        toggle.OnValueChanged.AddPersistentListener(r, "Ping", 9);
        var slider = new Node("slider").AddComponent<Slider>();
        slider.OnValueChanged.AddPersistentDynamicListener(r, "Ping");
        slider.OnValueChanged.AddPersistentDynamicListener(r, "Take"); // object takes a float, boxed
        var colour = new UIEvent<Color>();
        colour.AddPersistentDynamicListener(r, "Ping");
        var plain = new UIEvent();
        plain.PersistentCalls.Add(new PersistentCall(r, "Ping", PersistentArgument.Dynamic)); // no value: the parameterless method

        Click(Center);
        slider.Value = 0.25f;
        colour.Invoke(new Color(0.75f, 0, 0, 1));
        plain.Invoke();

        Assert.Equal(new[] { "r:bool False", "r:int 9", "r:float 0.25", "r:object 0.25", "r:color 0.75", "r:ping" }, r.Heard);
    }

    [Fact]
    public void Broken_entries_are_logged_once_and_the_rest_still_run()
    {
        var r = new Node("r").AddComponent<Receiver>();
        var gone = new Node("gone").AddComponent<Receiver>();
        var e = new UIEvent<int>();
        e.AddPersistentListener(r, "NoSuchMethodForPersistentTests");
        e.AddPersistentListener(r, "Boom");
        e.AddPersistentDynamicListener(gone, "Ping");
        e.AddPersistentListener(r, "Ping", "last");
        Node.DestroyImmediate(gone.Node);
        var errors = new List<string>();
        Action<LogLevel, string> listen = (level, text) =>
        {
            // The log is shared, so just the messages this test provokes are collected. The two
            // texts are told apart below.
            if (level == LogLevel.Error && (text.Contains("NoSuchMethodForPersistentTests") || text.Contains("boom"))) errors.Add(text);
        };
        Log.Message += listen;
        try
        {
            // Two rounds separate the kinds of failure: the missing method is reported once in
            // total, while the throwing one is reported on each call. The entry after them runs
            // both times.
            e.Invoke(1);
            e.Invoke(2);
        }
        finally { Log.Message -= listen; }

        Assert.Equal(new[] { "r:string last", "r:string last" }, r.Heard);
        Assert.Single(errors, t => t.Contains("NoSuchMethodForPersistentTests"));
        Assert.Equal(2, errors.Count(t => t.Contains("boom")));
        // A plain string is neither a node nor a component, and it is refused when the entry is
        // added and not at the first Invoke.
        Assert.Throws<ArgumentException>(() => e.AddPersistentListener("not a node", "Ping"));
    }

    [Fact]
    public void Changing_an_entry_binds_it_again()
    {
        var a = new Node("a").AddComponent<Receiver>();
        var b = new Node("b").AddComponent<Receiver>();
        var e = new UIEvent();
        var call = e.AddPersistentListener(a, "Ping", 1);
        e.Invoke();
        // The entry was already bound to receiver a by the first Invoke. Changing it in place must
        // redirect the next call, so a's list stays at one line.
        call.Target = b;
        call.IntArgument = 2;
        e.Invoke();
        // With the entry removed the third Invoke reaches nobody, which is why b has heard a
        // single call.
        e.PersistentCalls.RemoveAt(0);
        e.Invoke();

        Assert.Equal(new[] { "a:int 1" }, a.Heard);
        Assert.Equal(new[] { "b:int 2" }, b.Heard);
    }
}
