/*
 * Covers MessageCenter, which keeps plain actions and actions taking EventData in two separate
 * tables under string keys, and the EventData value holder. Tests subscribe with On, fire with
 * Emit and remove with Off or Remove, then check the recorded calls and the captured warnings.
 * Unlike an emptied GlobalEvent entry, a key here outlives its last action, and that decides
 * whether an Emit warns.
 */
using OrnEvents;

namespace Squeeze.Tests.Events;

public class MessageCenterTests
{
    private readonly MessageCenter mCenter = new();
    private readonly List<string> mCalls = new();

    [Fact]
    public void Emit_and_Off_of_an_unknown_key_warn_and_the_families_are_separate()
    {
        using var log = new LogCapture();
        mCenter.Emit("a");
        mCenter.On("b", (EventData _) => mCalls.Add("b-data"));
        // Key "b" exists only in the EventData table, so the plain Emit and the plain Off both
        // warn and the data action does not run.
        mCenter.Emit("b");
        mCenter.Off("b", () => { });
        mCenter.Emit("c", new EventData());
        mCenter.Off("c", (EventData _) => { });

        Assert.Equal(
            ["[emit]没有这个定义的事件:a", "[emit]没有这个定义的事件:b", "[off]没有这个定义的事件:b",
             "[emit]没有这个定义的事件:c", "[off]没有这个定义的事件:c"],
            log.Warnings);
        Assert.Empty(mCalls);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Actions_run_in_order_Off_removes_every_registration_and_keeps_the_key()
    {
        Action a = () => mCalls.Add("a");
        Action b = () => mCalls.Add("b");
        mCenter.On("k", a);
        mCenter.On("k", b);
        mCenter.On("k", a);
        mCenter.Emit("k");
        Assert.Equal(["a", "b", "a"], mCalls);

        mCalls.Clear();
        // One Off takes out both registrations of a, while GlobalEvent's Removelistener takes only
        // the last one.
        mCenter.Off("k", a);
        mCenter.Off("k", b);
        using var log = new LogCapture();
        mCenter.Emit("k");
        Assert.Empty(mCalls);
        // The key is still there with no actions left, so Emit stays silent. It warns only after
        // Remove has dropped the key.
        Assert.Empty(log.Warnings);
        Assert.True(mCenter.mDicEvents0.ContainsKey("k"));

        mCenter.Remove("k");
        mCenter.Emit("k");
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void An_action_that_subscribes_during_an_emit_runs_from_the_next_one()
    {
        mCenter.On("k", () =>
        {
            mCalls.Add("first");
            // Subscribes from inside the running action; the emit under way must neither call the
            // new action nor fail because the list changed.
            mCenter.On("k", () => mCalls.Add("added"));
        });
        mCenter.Emit("k");
        Assert.Equal(["first"], mCalls);
    }

    [Fact]
    public void Each_receiver_gets_its_own_copy_of_the_data()
    {
        var seen = new List<object>();
        mCenter.On("d", (EventData d) =>
        {
            seen.Add(d.param1);
            // If the data were shared, the second receiver would record "changed"; the sender's
            // object is checked as well and keeps "sent".
            d.param1 = "changed";
        });
        mCenter.On("d", (EventData d) => seen.Add(d.param1));
        var data = new EventData();
        data.SetData(0, "sent", 2, 3, 4);
        mCenter.Emit("d", data);
        Assert.Equal(["sent", "sent"], seen);
        Assert.Equal("sent", data.param1);
    }

    [Fact]
    public void Init_clears_both_families()
    {
        mCenter.On("x", () => { });
        mCenter.On("x", (EventData _) => { });
        mCenter.Init();
        Assert.Empty(mCenter.mDicEvents0);
        Assert.Empty(mCenter.mDicEvents1);
    }

    [Fact]
    public void EventData_reads_by_id_and_converts()
    {
        var d = new EventData();
        d.SetData("zero", "12", 2.5f, "true", null);
        // Ids without a slot of their own, whether too high or negative, fall back to the first
        // value.
        Assert.Equal("zero", d.GetObject(7));
        Assert.Equal("zero", d.GetObject(-1));
        Assert.Equal("12", d.GetObject(1));
        Assert.Equal(12, d.CorventToInt(1));
        Assert.Equal(12f, d.CorventToFloat(1));
        Assert.Equal("2.5", d.CorventToString(2));
        // The fraction is dropped: 2.5f gives 2.
        Assert.Equal(2, d.CorventToInt(2));
        Assert.True(d.CorventToBool(3));
        // A null value converts to the empty string, 0 and false without an error.
        Assert.Equal("", d.CorventToString(4));
        Assert.Equal(0, d.CorventToInt(4));
        Assert.False(d.CorventToBool(4));
        // Text that is not a number throws; only null falls back to 0.
        Assert.Throws<FormatException>(() => d.CorventToInt(0));
    }
}
