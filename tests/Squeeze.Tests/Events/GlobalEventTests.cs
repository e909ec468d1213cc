/*
 * Pins down the rules of the GlobalEvent registry: subscribing, removing, dispatching and
 * disposing. The static calls work on one shared GlobalEvent.Target, whose ListenerDictionary
 * holds one combined delegate per event name, so the first subscriber's signature binds the later
 * ones. Most tests subscribe methods of small Owner objects that write to mCalls, dispatch, and
 * compare the recorded order. State does not leak between tests because each starts with a new
 * engine.
 */
using OrnEvents;

namespace Squeeze.Tests.Events;

public class GlobalEventTests
{
    // The game's state lives on an engine: each test gets a fresh one.
    readonly Squeeze.Platform.Engine mEngine = new();

    private const string Ev = "TestEvent";
    private readonly List<string> mCalls = new();


    /// <summary>An owner whose methods record their calls by name.</summary>
    private sealed class Owner(string name, List<string> calls)
    {
        public void Plain() => calls.Add(name);
        public void WithInt(int v) => calls.Add(name + v);
        public void WithBool(bool v) => calls.Add(name + v);
        public void WithText(string v) => calls.Add(name + (v ?? "null"));
        /// <summary>
        /// The message carries the owner's name, so a test can tell which callback's error reached
        /// it.
        /// </summary>
        public void Throws(int v) => throw new InvalidOperationException("boom " + name);
    }

    /// <summary>
    /// Being a struct, it is copied when passed by value, which the record test relies on.
    /// </summary>
    private struct Record
    {
        public int leftNum;
    }

    [Fact]
    public void Resubscribing_the_lone_listener_keeps_one_registration()
    {
        var a = new Owner("A", mCalls);
        GlobalEvent.Addlistener(Ev, a.Plain);
        // Each use of a.Plain makes a new delegate object, so the repeat is recognised by delegate
        // equality (same target and method), not by reference.
        GlobalEvent.Addlistener(Ev, a.Plain);
        GlobalEvent.Dispatcher(Ev);
        Assert.Equal(["A"], mCalls);
    }

    [Fact]
    public void Resubscribing_among_several_appends_and_remove_takes_the_later_one()
    {
        var a = new Owner("A", mCalls);
        var b = new Owner("B", mCalls);
        GlobalEvent.Addlistener<int>(Ev, a.WithInt);
        GlobalEvent.Addlistener<int>(Ev, b.WithInt);
        GlobalEvent.Addlistener<int>(Ev, a.WithInt);
        GlobalEvent.Dispatcher(Ev, 1);
        Assert.Equal(["A1", "B1", "A1"], mCalls);

        mCalls.Clear();
        // With A, B, A registered, removal takes the last match and leaves A, B. Taking the first
        // would leave B, A and fail the order check below.
        GlobalEvent.Removelistener<int>(Ev, a.WithInt);
        GlobalEvent.Dispatcher(Ev, 2);
        Assert.Equal(["A2", "B2"], mCalls);
    }

    [Fact]
    public void Other_signature_is_refused_with_the_error_text_and_changes_nothing()
    {
        var ui = new Owner("ui", mCalls);
        var other = new Owner("other", mCalls);
        GlobalEvent.Addlistener<int>(GlobalEvents.Data_Score_Dirty, ui.WithInt);
        using var log = new LogCapture();

        GlobalEvent.Addlistener<bool>(GlobalEvents.Data_Score_Dirty, other.WithBool);
        GlobalEvent.Addlistener(GlobalEvents.Data_Score_Dirty, other.Plain);

        // One error for each refused subscription: a different parameter type and a missing
        // parameter both count as another signature.
        Assert.Equal(2, log.Errors.Count);
        Assert.Equal("Linsten: Data_Score_Dirty Error,You Must linsten Same Signed Function", log.Errors[0]);
        GlobalEvent.Dispatcher(GlobalEvents.Data_Score_Dirty, 3);
        Assert.Equal(["ui3"], mCalls);
    }

    [Fact]
    public void Listeners_run_in_subscription_order_each_with_its_own_copy_of_a_record()
    {
        var seen = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            // A for loop has a single variable for all its passes, so capturing i itself would
            // make every callback see 3.
            int cup = i;
            GlobalEvent.Addlistener<Record>(GlobalEvents.CupDirty, r =>
            {
                seen.Add(cup * 100 + r.leftNum);
                // Changes only this callback's copy. If the record were shared, the second
                // callback would add 100 - 1 = 99 instead of 107.
                r.leftNum = -1;
            });
        }
        GlobalEvent.Dispatcher(GlobalEvents.CupDirty, new Record { leftNum = 7 });
        Assert.Equal([7, 107, 207], seen);
    }

    [Fact]
    public void Changes_made_during_an_emit_count_from_the_next_emit()
    {
        var a = new Owner("A", mCalls);
        var b = new Owner("B", mCalls);
        var late = new Owner("late", mCalls);
        GlobalEvent.GlobalDelegate first = () =>
        {
            mCalls.Add("first");
            // B is removed and late is added while the emit is under way, yet this emit still runs
            // first, A, B, the list as it stood at the start.
            GlobalEvent.Removelistener(Ev, b.Plain);
            GlobalEvent.Addlistener(Ev, late.Plain);
        };
        GlobalEvent.Addlistener(Ev, first);
        GlobalEvent.Addlistener(Ev, a.Plain);
        GlobalEvent.Addlistener(Ev, b.Plain);

        GlobalEvent.Dispatcher(Ev);
        Assert.Equal(["first", "A", "B"], mCalls);

        mCalls.Clear();
        // Without this, the second emit would run first again, which would record itself and
        // subscribe late once more.
        GlobalEvent.Removelistener(Ev, first);
        GlobalEvent.Dispatcher(Ev);
        Assert.Equal(["A", "late"], mCalls);
    }

    [Fact]
    public void A_nested_emit_runs_to_its_end_before_the_outer_goes_on()
    {
        var inner = new Owner("inner", mCalls);
        var outerTail = new Owner("outerTail", mCalls);
        GlobalEvent.Addlistener("Inner", inner.Plain);
        GlobalEvent.Addlistener(Ev, () =>
        {
            mCalls.Add("outerHead");
            GlobalEvent.Dispatcher("Inner");
        });
        GlobalEvent.Addlistener(Ev, outerTail.Plain);

        GlobalEvent.Dispatcher(Ev);
        Assert.Equal(["outerHead", "inner", "outerTail"], mCalls);
    }

    [Fact]
    public void Removing_the_only_listener_deletes_the_entry()
    {
        var a = new Owner("A", mCalls);
        GlobalEvent.Addlistener(Ev, a.Plain);
        GlobalEvent.Removelistener(Ev, a.Plain);

        // The key itself goes with its last listener, so the name is free for a new signature.
        Assert.False(GlobalEvent.Target.ListenerDictionary.ContainsKey(Ev));
        GlobalEvent.Dispatcher(Ev);
        Assert.Empty(mCalls);
    }

    [Fact]
    public void Missing_events_and_unknown_callbacks_are_silently_ignored()
    {
        var a = new Owner("A", mCalls);
        var b = new Owner("B", mCalls);
        using var log = new LogCapture();
        GlobalEvent.Dispatcher(Ev);
        GlobalEvent.Dispatcher(Ev, 5);
        GlobalEvent.Removelistener(Ev, a.Plain);
        GlobalEvent.Addlistener(Ev, a.Plain);
        GlobalEvent.Removelistener(Ev, b.Plain);
        // Removal needs an equal delegate, and delegates of different types are never equal. This
        // call and the next therefore match nothing and leave A in place.
        GlobalEvent.Removelistener<int>(Ev, a.WithInt); // another signature than the event's
        GlobalEvent.Remove(Ev, new Action(a.Plain));   // same method, another delegate type
        GlobalEvent.Dispatcher(Ev);

        Assert.Equal(["A"], mCalls);
        // Counts the whole log, so neither an emit without listeners nor a removal without a match
        // may write anything.
        Assert.Equal(0, log.Count);
    }

    /// <summary>
    /// Each row pairs a label with an emit. The emit is only a delegate here; it runs inside the
    /// test, after the int listener has been subscribed.
    /// </summary>
    public static TheoryData<string, Action> Mismatches => new()
    {
        { "value of another type", () => GlobalEvent.Dispatcher(Ev, "text") },
        { "too few arguments", () => GlobalEvent.Dispatcher(Ev) },
        { "too many arguments", () => GlobalEvent.Dispatcher(Ev, 1, 2) },
        { "null for a value", () => GlobalEvent.Target.Dispatcher(Ev, new object[] { null }) },
    };

    [Theory]
    [MemberData(nameof(Mismatches))]
    public void Emitting_with_mismatched_arguments_throws_before_any_callback(string _, Action emit)
    {
        var a = new Owner("A", mCalls);
        GlobalEvent.Addlistener<int>(Ev, a.WithInt);

        // Assert.Throws accepts exactly ArgumentException and no derived type. The empty call list
        // then shows that the arguments are checked before any callback starts.
        Assert.Throws<ArgumentException>(emit);
        Assert.Empty(mCalls);
        GlobalEvent.Dispatcher(Ev, 4);
        Assert.Equal(["A4"], mCalls);
    }

    [Fact]
    public void Null_reaches_a_reference_parameter()
    {
        var a = new Owner("A", mCalls);
        GlobalEvent.Addlistener<string>(Ev, a.WithText);
        // The array is spelled out so that it holds one argument that is null; a bare null could
        // be taken for the array itself.
        GlobalEvent.Target.Dispatcher(Ev, new object[] { null });
        GlobalEvent.Dispatcher<string>(Ev, null);
        Assert.Equal(["Anull", "Anull"], mCalls);
    }

    /// <summary>
    /// Runs the same case through the generic Dispatcher and through the one taking an object
    /// array; both must behave alike.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_error_in_a_callback_ends_the_emit_and_reaches_the_emitter(bool typed)
    {
        var a = new Owner("A", mCalls);
        var bad = new Owner("bad", mCalls);
        GlobalEvent.Addlistener<int>(Ev, a.WithInt);
        GlobalEvent.Addlistener<int>(Ev, bad.Throws);
        GlobalEvent.Addlistener<int>(Ev, a.WithInt);

        // The exact exception type is required, so an error wrapped in another exception, as
        // reflection calls do with TargetInvocationException, would fail here.
        var e = Assert.Throws<InvalidOperationException>(() =>
        {
            if (typed) GlobalEvent.Dispatcher(Ev, 1);
            else GlobalEvent.Target.Dispatcher(Ev, new object[] { 1 });
        });
        Assert.Equal("boom bad", e.Message);
        // The third registration would have added a second A1, so the emit stopped at the error.
        // The registrations themselves stay, all three of them.
        Assert.Equal(["A1"], mCalls);
        Assert.Equal(3, GlobalEvent.Target.ListenerDictionary[Ev].GetInvocationList().Length);
    }

    [Fact]
    public void RemoveTarget_drops_only_events_held_by_that_owner_alone()
    {
        var a = new Owner("A", mCalls);
        var b = new Owner("B", mCalls);
        GlobalEvent.Addlistener("OnlyA", a.Plain);
        GlobalEvent.Addlistener<int>("OnlyAInt", a.WithInt);
        GlobalEvent.Addlistener("Shared", a.Plain);
        GlobalEvent.Addlistener("Shared", b.Plain);
        GlobalEvent.Addlistener("OnlyB", b.Plain);

        GlobalEvent.RemoveTarget(a);

        // Sorted before comparing, because a dictionary promises no key order.
        Assert.Equal(["OnlyB", "Shared"], GlobalEvent.Target.ListenerDictionary.Keys.Order());
        GlobalEvent.Dispatcher("Shared");
        // A still answers on Shared: an event with another owner's listener is left whole,
        // including the registrations of the owner being removed.
        Assert.Equal(["A", "B"], mCalls);
    }

    [Fact]
    public void Dispose_clears_the_shared_registry_and_a_fresh_one_follows()
    {
        var a = new Owner("A", mCalls);
        // Taken before the dispose, because GlobalEvent.Target returns a different registry
        // afterwards.
        var disposed = GlobalEvent.Target;
        GlobalEvent.Addlistener(Ev, a.Plain);

        // Disposing a newly made instance acts on the shared registry, not just on that instance.
        new GlobalEvent().Dispose();

        Assert.Throws<ObjectDisposedException>(() => disposed.Listen(Ev, (Action)a.Plain));
        Assert.NotSame(disposed, GlobalEvent.Target);
        GlobalEvent.Dispatcher(Ev);
        Assert.Empty(mCalls);
    }
}
