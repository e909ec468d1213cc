/*
 * Tests AmnCommon's record of where nodes started and the routines that animate back to it. A
 * record is made first and then read by the offset and scale calls, so each test sets up its
 * nodes, records or deliberately skips recording, and checks the outcome. Routines run on a Marker
 * component and advance only as the engine steps.
 */
using System.Numerics;
using Squeeze.Platform;

namespace Squeeze.Tests.Effects;

[Collection(SharedGameState.Name)]
public class AmnCommonTests
{
    const float F = 1f / 60f;

    [Fact]
    public void Records_keep_the_first_values_and_an_unrecorded_offset_is_zero()
    {
        _ = new Engine();
        var amn = new AmnCommon();
        var a = new Node("a") { LocalPosition = new Vector3(1f, 2f, 0f) };
        var b = new Node("b") { LocalPosition = new Vector3(4f, 6f, 0f) };
        amn.RecordInitTransformInformation(a);
        a.LocalPosition = new Vector3(9f, 9f, 0f);
        // The second record is ignored: a keeps (1, 2, 0) although it now stands at (9, 9, 0).
        amn.RecordInitLocalPos(a);
        Assert.Equal(new Vector3(1f, 2f, 0f), amn.GetInitLocalPos(a));
        Assert.Equal(b.LocalPosition, amn.GetInitLocalPos(b)); // no record: where it is
        // Only a is recorded here, so the offset is zero. Once b is recorded too it becomes b
        // minus a: (4 - 1, 6 - 2) = (3, 4).
        Assert.Equal(Vector3.Zero, amn.GetPosOffset(a, b));
        amn.RecordInitLocalPos(b);
        Assert.Equal(new Vector3(3f, 4f, 0f), amn.GetPosOffset(a, b));
    }

    [Fact]
    public void A_scale_by_record_starts_hidden_at_the_rate_and_grows_back_after_the_delay()
    {
        var engine = new Engine();
        var amn = new AmnCommon();
        var host = new Node("host").AddComponent<Marker>();
        var box = new Node("box") { LocalScale = new Vector3(2f) };
        amn.RecordInitLocalScale(box);
        bool done = false;
        // The routine runs up to its first wait inside StartRoutine, so the box is at 2 x 0.5 = 1
        // and hidden before any frame. The 0.3 s delay plus 0.2 s of growth ends at 0.5 s; the
        // checks fall at 0.25 s and 0.55 s.
        host.StartRoutine(amn.ScaleLocalOffsetByRecord(box, 0.5f, 0.2f, Ease.Linear, 0.3f, () => done = true));
        Assert.Equal(new Vector3(1f), box.LocalScale);
        Assert.False(box.ActiveSelf);
        engine.RunFor(0.25f, F);
        Assert.False(box.ActiveSelf);
        engine.RunFor(0.3f, F);
        Assert.True(box.ActiveSelf);
        Assert.Equal(2f, box.LocalScale.X, 3);
        Assert.True(done);
    }

    [Fact]
    public void A_routine_without_its_record_logs_and_does_nothing()
    {
        _ = new Engine();
        using var log = new LogCapture();
        var amn = new AmnCommon();
        var host = new Node("host").AddComponent<Marker>();
        var box = new Node("box") { LocalScale = new Vector3(2f) };
        host.StartRoutine(amn.ScaleLocalOffsetByRecord(box, 0.5f, 0.2f, Ease.Linear, 0f, null));
        host.StartRoutine(amn.MoveScaleLocalByRecord(box, Vector3.One, 0.5f, 0.2f, Ease.Linear, 0f));
        // Each routine names the record it lacks, in the order they were started, and leaves the
        // box's scale and visibility alone.
        Assert.Equal(new[] { "not containsNodeScale == box", "not containsNodePos == box" }, log.Errors);
        Assert.Equal(new Vector3(2f), box.LocalScale);
        Assert.True(box.ActiveSelf);
    }

    sealed class Marker : Component { }
}
