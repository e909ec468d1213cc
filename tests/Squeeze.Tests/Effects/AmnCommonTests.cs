/*
 * Runs AmnCommon's tween routines against a hand-stepped engine and checks what they set at once,
 * during their delay and at their end. A test makes an Engine, then nodes, then records a node's
 * position or scale where the routine works from a record, and starts the routine on a separate
 * host node. Assertions placed before the first step see what the routine did up to its first
 * wait; later ones follow a RunFor or Step. The order matters: a record has to exist before a
 * by-record routine starts, otherwise the routine logs an error and leaves the node alone.
 */
using System.Numerics;
using Squeeze.Effects;
using Squeeze.Platform;

namespace Squeeze.Tests.Effects;

public class AmnCommonTests
{
    /// <summary>
    /// Length of one frame at 60 frames a second, so the waits below come out in whole frames.
    /// </summary>
    const float F = 1f / 60f;

    [Fact]
    public void Records_keep_the_first_values_and_an_unrecorded_offset_is_zero()
    {
        // No frame is stepped here: the record calls answer at once, so the engine is made only
        // for the effect of its construction.
        _ = new Engine();
        var amn = new AmnCommon();
        var a = new Node("a") { LocalPosition = new Vector3(1f, 2f, 0f) };
        var b = new Node("b") { LocalPosition = new Vector3(4f, 6f, 0f) };
        amn.RecordInitTransformInformation(a);
        // Moving the node before the second record call is what proves that the first record wins:
        // an overwrite would give (9, 9, 0) below.
        a.LocalPosition = new Vector3(9f, 9f, 0f);
        amn.RecordInitLocalPos(a);
        Assert.Equal(new Vector3(1f, 2f, 0f), amn.GetInitLocalPos(a));
        Assert.Equal(b.LocalPosition, amn.GetInitLocalPos(b)); // no record: where it is
        // Only a has a record at this point. The result is zero although the two positions differ,
        // so a missing record is not replaced by the current position as it is in GetInitLocalPos.
        Assert.Equal(Vector3.Zero, amn.GetPosOffset(a, b));
        amn.RecordInitLocalPos(b);
        // Record of b minus record of a: (4 - 1, 6 - 2, 0) = (3, 4, 0). The place a was moved to,
        // (9, 9, 0), plays no part.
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
        host.StartRoutine(amn.ScaleLocalOffsetByRecord(box, 0.5f, 0.2f, Ease.Linear, 0.3f, () => done = true));
        // Rate times recorded scale: 0.5 x 2 = 1. No step has run yet, so StartRoutine itself
        // carries the routine to its first wait, and the element never shows at full size
        // beforehand.
        Assert.Equal(new Vector3(1f), box.LocalScale);
        Assert.False(box.ActiveSelf);
        // 0.25 s lies inside the 0.3 s delay. The next run reaches 0.55 s, past the end of delay
        // plus tween at 0.3 + 0.2 = 0.5 s.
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
        // The full list is compared, so each routine logs a single error. The second one lacks
        // both records but stops at the position and never reports the scale.
        Assert.Equal(new[] { "not containsNodeScale == box", "not containsNodePos == box" }, log.Errors);
        Assert.Equal(new Vector3(2f), box.LocalScale);
        Assert.True(box.ActiveSelf);
    }

    // One routine of the library: what it sets at once, whether it hides the element meanwhile,
    // and where the element stands when the tween has ended.
    public sealed record RoutineCase(string Name, bool Hides, Func<AmnCommon, Node, System.Collections.IEnumerator> Start,
        Func<Node, object> Read, object AtStart, object AtEnd)
    {
        /// <summary>
        /// The test runner shows this text for the case, so a failure names the routine.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// A point with equal x and y and zero z, to keep the table of cases short.
    /// </summary>
    static Vector3 P(float v) => new(v, v, 0f);

    /// <summary>
    /// The readers round to three decimals because the cases hold their values as object:
    /// Assert.Equal then compares exactly, with no tolerance for what float tweening leaves over.
    /// </summary>
    static float ImageAlpha(Node n) => MathF.Round(n.GetComponent<Image>().Color.A, 3);
    static float TextAlpha(Node n) => MathF.Round(n.GetComponent<Text>().Color.A, 3);
    static float GroupAlpha(Node n) => MathF.Round(n.GetComponent<CanvasGroup>().Alpha, 3);
    /// <summary>
    /// Position and scale are read as one pair, so a routine that tweens both has to have both
    /// right at the same checkpoint.
    /// </summary>
    static (Vector3, Vector3) PosScale(Node n) => (Round(n.LocalPosition), Round(n.LocalScale));
    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    // Every node starts at local position (1, 1, 0) and scale 2, recorded as such.
    public static TheoryData<RoutineCase> Routines() => new()
    {
        new("MoveLocal", true, (a, n) => a.MoveLocal(n, P(5), P(9), 0.2f, Ease.Linear, 0.3f), n => Round(n.LocalPosition), P(5), P(9)),
        new("MoveLocalOffsetByRecord", true, (a, n) => a.MoveLocalOffsetByRecord(n, P(3), 0.2f, Ease.Linear, 0.3f, null), n => Round(n.LocalPosition), P(4), P(1)),
        new("ScaleLocal hidden", true, (a, n) => a.ScaleLocal(n, new Vector3(0.5f), new Vector3(3f), 0.2f, Ease.Linear, 0.3f, true, null), n => Round(n.LocalScale), new Vector3(0.5f), new Vector3(3f)),
        new("ScaleLocal shown", false, (a, n) => a.ScaleLocal(n, new Vector3(0.5f), new Vector3(3f), 0.2f, Ease.Linear, 0.3f, false, null), n => Round(n.LocalScale), new Vector3(0.5f), new Vector3(3f)),
        new("MoveScaleLocal", true, (a, n) => a.MoveScaleLocal(n, P(5), P(9), new Vector3(0.5f), new Vector3(3f), 0.2f, Ease.Linear, 0.3f), n => PosScale(n), (P(5), new Vector3(0.5f)), (P(9), new Vector3(3f))),
        new("MoveScaleLocalByRecord", true, (a, n) => a.MoveScaleLocalByRecord(n, P(3), 0.5f, 0.2f, Ease.Linear, 0.3f), n => PosScale(n), (P(4), new Vector3(1f)), (P(1), new Vector3(2f))),
        new("FadeCanvasGroup", false, (a, n) => a.FadeCanvasGroup(n.GetComponent<CanvasGroup>(), 0.2f, 0.9f, 0.2f, Ease.Linear, 0.3f, null), n => GroupAlpha(n), 0.2f, 0.9f),
        new("FadeText", false, (a, n) => a.FadeText(n.GetComponent<Text>(), 0.2f, 0.9f, 0.2f, Ease.Linear, 0.3f), n => TextAlpha(n), 0.2f, 0.9f),
        new("FadeImage", false, (a, n) => a.FadeImage(n.GetComponent<Image>(), 0.2f, 0.9f, 0.2f, Ease.Linear, 0.3f), n => ImageAlpha(n), 0.2f, 0.9f),
        new("FadeImageWithActive", true, (a, n) => a.FadeImageWithActive(n.GetComponent<Image>(), 0.2f, 0.9f, 0.2f, Ease.Linear, 0.3f), n => ImageAlpha(n), 0.2f, 0.9f),
    };

    /// <summary>
    /// All cases share a delay of 0.3 s and a tween of 0.2 s, and the checkpoints at 0.25, 0.35 and
    /// 0.6 s rely on that. A new case with other times would need its own checkpoints.
    /// </summary>
    [Theory]
    [MemberData(nameof(Routines))]
    public void Each_routine_sets_its_start_at_once_waits_its_delay_then_tweens_to_its_end(RoutineCase c)
    {
        var engine = new Engine();
        var amn = new AmnCommon();
        // The routine runs on a node of its own, since half of what is tested is whether the
        // element gets switched off.
        var host = new Node("host").AddComponent<Marker>();
        var canvas = new Node("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        // The element carries every component the readers ask for, so one setup serves the whole
        // table. Position 1 and scale 2 are what the by-record cases count from: an offset of 3
        // starts at 4, a rate of 0.5 starts at scale 1.
        var element = new Node("element", canvas) { LocalPosition = P(1), LocalScale = new Vector3(2f) };
        element.AddComponent<RectTransform>();
        element.AddComponent<CanvasGroup>();
        element.AddComponent<Image>();
        element.AddComponent<Text>();
        amn.RecordInitTransformInformation(element);

        host.StartRoutine(c.Start(amn, element));
        Assert.Equal(c.AtStart, c.Read(element));
        Assert.Equal(!c.Hides, element.ActiveSelf);
        engine.RunFor(0.25f, F);
        Assert.Equal(c.AtStart, c.Read(element)); // nothing moves during the delay
        Assert.Equal(!c.Hides, element.ActiveSelf);
        // Now at 0.35 s, about a quarter of the way through the tween: the element has to be
        // visible but not yet at its end value.
        engine.RunFor(0.1f, F);
        Assert.True(element.ActiveSelf);
        Assert.NotEqual(c.AtEnd, c.Read(element));
        engine.RunFor(0.25f, F);
        Assert.Equal(c.AtEnd, c.Read(element));
    }

    [Fact]
    public void A_delay_of_0_still_waits_a_frame_and_the_callbacks_run_once_at_the_end()
    {
        var engine = new Engine();
        var amn = new AmnCommon();
        var host = new Node("host").AddComponent<Marker>();
        var box = new Node("box");
        var group = new Node("group").AddComponent<CanvasGroup>();
        // Recorded at the origin, so the offset of -50 is also the starting y, and the move has to
        // finish at zero.
        amn.RecordInitLocalPos(box);
        int moved = 0, faded = 0;
        host.StartRoutine(amn.MoveLocalOffsetByRecord(box, new Vector3(0f, -50f, 0f), 0.1f, Ease.Linear, 0f, () => moved++));
        host.StartRoutine(amn.FadeCanvasGroup(group, 0f, 1f, 0.1f, Ease.Linear, 0f, () => faded++));
        Assert.False(box.ActiveSelf);
        Assert.Equal(-50f, box.LocalPosition.Y);
        // One frame of a 0.1 s linear move over 50 units covers about 8.3, so the upper bound of
        // -30 leaves room for two frames but not for a jump to the end.
        engine.Step(F);
        Assert.True(box.ActiveSelf);
        Assert.InRange(box.LocalPosition.Y, -50f, -30f); // the move has only just begun
        Assert.Equal((0, 0), (moved, faded));
        // Far longer than the tween needs, so a callback that fired again on later frames would
        // push its count above 1.
        engine.RunFor(0.5f, F);
        Assert.Equal((1, 1), (moved, faded));
        Assert.Equal(Vector3.Zero, box.LocalPosition);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void A_move_by_record_without_its_record_logs_and_does_nothing()
    {
        _ = new Engine();
        using var log = new LogCapture();
        var amn = new AmnCommon();
        var host = new Node("host").AddComponent<Marker>();
        var box = new Node("box") { LocalPosition = new Vector3(7f, 0f, 0f) };
        int calls = 0;
        host.StartRoutine(amn.MoveLocalOffsetByRecord(box, Vector3.One, 0.2f, Ease.Linear, 0f, () => calls++));
        Assert.Equal(["not containsNodePos == box"], log.Errors);
        Assert.Equal(new Vector3(7f, 0f, 0f), box.LocalPosition);
        Assert.True(box.ActiveSelf);
        // The completion callback belongs to a finished move; a caller waiting on it hears nothing
        // when the record is missing.
        Assert.Equal(0, calls);
    }

    [Fact]
    public void A_signed_tag_is_stamped_from_above_left_and_two_and_a_half_times_its_size_in_0_35_s()
    {
        var engine = new Engine();
        var amn = new AmnCommon();
        // World position and local scale are set before the call because ActSigned takes them as
        // the resting pose and tweens back to them.
        var tag = new Node("tag") { Position = new Vector3(100f, 200f, 0f), LocalScale = new Vector3(0.8f) };
        tag.SetActive(false);
        // The returned value is the length of the stamp in seconds, which a caller can wait for.
        Assert.Equal(0.35f, amn.ActSigned(tag));
        Assert.True(tag.ActiveSelf);
        // Start pose: (100 - 36, 200 + 100) = (64, 300), and scale 0.8 x 2.5 = 2.
        Assert.Equal(new Vector3(64f, 300f, 0f), tag.Position);
        Assert.Equal(new Vector3(2f), tag.LocalScale);
        engine.RunFor(0.1f, F);
        var midway = tag.Position;
        // The bounds stay clear of both ends, 64 and 100, so the tag must have left its start and
        // not yet arrived. The second run brings the time to 0.4 s, past 0.35 s.
        Assert.InRange(midway.X, 64.5f, 99.9f);
        Assert.True(tag.LocalScale.X < 2f && tag.LocalScale.X > 0.8f);
        engine.RunFor(0.3f, F);
        Assert.Equal(new Vector3(100f, 200f, 0f), Round(tag.Position));
        Assert.Equal(new Vector3(0.8f), Round(tag.LocalScale));
    }

    /// <summary>
    /// An empty component, needed because StartRoutine is called on a component and not on a bare
    /// node.
    /// </summary>
    public sealed class Marker : Component { }
}
