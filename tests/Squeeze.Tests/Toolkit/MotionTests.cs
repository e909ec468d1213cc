/*
 * Runs the movement components, BhvMoveTo, BhvTrackTo and BhvShake, through simulated time and
 * checks where the node ends up, how fast it goes and which events fire. A test sets up the
 * component and its listeners, starts the motion, then steps the engine at 60 frames a second.
 * Results that build up over frames are compared with a tolerance or a range; arrivals, resting
 * places and event counts are compared exactly. Goals are moved or switched off between steps to
 * show what is read again on the next frame.
 */
using System.Numerics;
using Squeeze.Platform;
using Squeeze.Toolkit.Behaviours;

namespace Squeeze.Tests.Toolkit;

public class MotionTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the tests do not share an
    /// engine.
    /// </summary>
    readonly Engine mEngine = new(seed: 6);
    const float Frame = 1 / 60f;

    [Fact]
    public void Move_speeds_up_to_its_maximum_and_stays_there()
    {
        var mover = new Node("m").AddComponent<BhvMoveTo>();
        mover.isRotateToTarget = false;
        // The arguments are the starting speed, the maximum and the acceleration, so after one
        // second the speed is 1 + 2·1 = 3.
        mover.setSpeed(1f, 5f, 2f);
        mover.MoveTo(new Vector3(1000, 0, 0));
        mEngine.RunFor(1f, Frame);
        Assert.Equal(3f, mover.speed, 1);
        // Without the cap, 2.1 seconds would give 1 + 2·2.1 = 5.2. The exact comparison below
        // shows the speed is set to the maximum itself.
        mEngine.RunFor(1.1f, Frame);
        Assert.Equal(5f, mover.speed);
        mEngine.RunFor(1f, Frame);
        Assert.Equal(5f, mover.speed);
        // 1 s climbing from 1 to 3, 1 s from 3 to 5, then 1.1 s at 5: about 2 + 4 + 5.5.
        Assert.Equal(11.5f, mover.Node.Position.X, 0);
    }

    [Fact]
    public void Negative_acceleration_never_drives_the_speed_below_zero()
    {
        var mover = new Node("m").AddComponent<BhvMoveTo>();
        // Speed reaches zero after a third of a second, some 0.17 units along, so the goal at 10
        // stays out of reach. The mover then stands still but still counts as running, since only
        // arriving ends the move.
        mover.setSpeed(1f, 5f, -3f);
        mover.MoveTo(new Vector3(10, 0, 0));
        mEngine.RunFor(2f, Frame);
        Assert.Equal(0f, mover.speed);
        float x = mover.Node.Position.X;
        mEngine.RunFor(1f, Frame);
        Assert.Equal(x, mover.Node.Position.X);
        Assert.True(mover.isRunning);
    }

    [Fact]
    public void Move_arrives_on_the_point_stops_and_reports_once()
    {
        var mover = new Node("m").AddComponent<BhvMoveTo>();
        mover.isRotateToTarget = false;
        mover.setSpeed(4f, 4f, 0f);
        int done = 0;
        mover.onFinishEvents.AddListener(() => done++);
        // The goal is √5, about 2.24 units away, which takes some 0.56 seconds at speed 4. The
        // rest of the two seconds would reveal a second report, and the exact position check
        // requires the last step to land on the goal without overshooting.
        mover.MoveTo(new Vector3(2, 1, 0));
        mEngine.RunFor(2f, Frame);
        Assert.Equal(new Vector3(2, 1, 0), mover.Node.Position);
        Assert.False(mover.isRunning);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Following_for_ever_reports_every_frame_it_stays_close_and_follows_a_moving_node()
    {
        var goal = new Node("goal") { Position = new Vector3(1, 0, 0) };
        var mover = new Node("m").AddComponent<BhvMoveTo>();
        mover.isRotateToTarget = false;
        mover.followForever = true;
        mover.setSpeed(10f, 10f, 0f);
        int done = 0;
        mover.onFinishEvents.AddListener(() => done++);
        mover.MoveToObject(goal);
        // One unit at speed 10 takes about six frames, which leaves well over ten of the thirty
        // frames for reports made while already at the goal.
        mEngine.RunFor(0.5f, Frame);
        int first = done;
        Assert.True(first > 10);
        mEngine.Run(10, Frame);
        Assert.Equal(first + 10, done);

        // MoveToObject is not called again, so the mover has to read the node's position as it
        // goes. The new goal is about 4.5 units away, under half a second at speed 10.
        goal.Position = new Vector3(-3, 2, 0);
        mEngine.RunFor(1f, Frame);
        Assert.Equal(goal.Position, mover.Node.Position);
        Assert.True(mover.isRunning);
    }

    [Fact]
    public void Move_turns_its_forward_axis_to_the_goal()
    {
        var mover = new Node("m").AddComponent<BhvMoveTo>();
        mover.setSpeed(1f, 1f, 0f);
        mover.MoveTo(new Vector3(5, 0, 5));
        // One frame is enough: the turn is made at once rather than spread over time.
        mEngine.Step(Frame);
        var f = mover.Node.Forward;
        Assert.Equal(Vector3.Normalize(new Vector3(1, 0, 1)).X, f.X, 3);
        Assert.Equal(Vector3.Normalize(new Vector3(1, 0, 1)).Z, f.Z, 3);
    }

    [Fact]
    public void Homing_marker_turns_towards_its_target_and_hits_it()
    {
        var goal = new Node("goal") { Position = new Vector3(6, 6, 0) };
        var marker = new Node("marker").AddComponent<BhvTrackTo>();
        // In this mode the marker travels along its up axis; without it the heading is the forward
        // axis, as the test with a fixed point uses.
        marker.mode2d = true;
        int hits = 0, cancels = 0;
        marker.onHitTarget.AddListener(() => hits++);
        marker.onCancelTarget.AddListener(() => cancels++);
        // Heading up (its up axis), the goal off to the right: it must curve round.
        marker.Track(goal, 4f, 2f);
        marker.maxSpeed = 6f;
        float firstTurn = 0f;
        // The 600 frames, ten seconds, are only a guard so that a marker circling its goal fails
        // the test instead of hanging it.
        for (int f = 0; f < 600 && marker.IsTracking; f++)
        {
            mEngine.Step(Frame);
            if (f == 0) firstTurn = marker.Node.Up.X;
        }
        Assert.True(firstTurn > 0f, "turned towards the goal on the first frame");
        Assert.Equal((1, 0), (hits, cancels));
        // A hit means coming within HitRange, not landing on the goal, so the marker's position is
        // not compared for equality.
        Assert.True(Vector3.Distance(marker.Node.Position, goal.Position) <= BhvTrackTo.HitRange);
        Assert.InRange(marker.speed, 4.5f, 6f); // sped up on the way, never past its maximum
    }

    [Fact]
    public void Homing_on_a_deactivated_node_is_cancelled_once_on_the_next_frame()
    {
        var goal = new Node("goal") { Position = new Vector3(0, 50, 0) };
        var marker = new Node("marker").AddComponent<BhvTrackTo>();
        marker.mode2d = true;
        int cancels = 0;
        marker.onCancelTarget.AddListener(() => cancels++);
        marker.Track(goal);
        mEngine.Step(Frame);
        goal.SetActive(false);
        var before = marker.Node.Position;
        // Losing the target clears it and raises the cancel in this step, but the marker still
        // moves once more. Code that listens for the cancel should expect that last movement.
        mEngine.Step(Frame);
        Assert.False(marker.IsTracking);
        Assert.Null(marker.target);
        Assert.Equal(1, cancels);
        Assert.NotEqual(before, marker.Node.Position); // that frame's step is still made
        mEngine.Run(10, Frame);
        Assert.Equal(1, cancels);
    }

    [Fact]
    public void Homing_hit_on_the_frame_its_target_goes_inactive_still_runs_the_hit()
    {
        // The goal sits just ahead, so the step of the frame that loses it reaches its last spot.
        var goal = new Node("goal") { Position = new Vector3(0, 0.8f, 0) };
        var marker = new Node("marker").AddComponent<BhvTrackTo>();
        marker.mode2d = true;
        // At 30 units a second one frame covers 0.5 of the 0.8 units, leaving 0.3 to the goal's
        // last spot, close enough for a hit.
        marker.speed = marker.maxSpeed = 30f;
        int hits = 0, cancels = 0;
        marker.onHitTarget.AddListener(() => hits++);
        marker.onCancelTarget.AddListener(() => cancels++);
        // The goal is switched off before any frame has run, so the spot to head for is filled in
        // by hand.
        marker.targetPosition = goal.Position;
        marker.Track(goal);
        goal.SetActive(false);
        mEngine.Step(Frame);
        // Both events fire in the same frame: the cancel for the lost target and the hit for the
        // spot reached. Listeners must cope with getting both for one chase.
        Assert.Equal((1, 1), (hits, cancels));
        Assert.False(marker.IsTracking);
        mEngine.Run(5, Frame);
        Assert.Equal((1, 1), (hits, cancels));
    }

    [Fact]
    public void Homing_on_a_point_chases_it_until_the_hit()
    {
        var marker = new Node("marker").AddComponent<BhvTrackTo>();
        marker.speed = 3f;
        marker.maxSpeed = 3f;
        int hits = 0, cancels = 0;
        marker.onHitTarget.AddListener(() => hits++);
        marker.onCancelTarget.AddListener(() => cancels++);
        // Forward (+z) mode, the point straight ahead.
        marker.Track(new Vector3(0, 0, 5));
        // Five units at speed 3 take about 1.7 seconds, so the later frames also show that the hit
        // is not repeated. The marker stops a little short of the point.
        mEngine.RunFor(3f, Frame);
        Assert.Equal((1, 0), (hits, cancels));
        Assert.InRange(marker.Node.Position.Z, 4.5f, 5f);

        marker.Stop();
        Assert.Equal(0f, marker.speed);
        Assert.False(marker.IsTracking);
    }

    [Fact]
    public void Shake_lasts_its_time_and_leaves_the_node_where_it_rested()
    {
        var shaker = new Node("s") { LocalPosition = new Vector3(1, 2, 3) }.AddComponent<BhvShake>();
        shaker.Shake(2f, 1f);
        mEngine.RunFor(1f, Frame);
        Assert.True(shaker.isShaking);
        var off = shaker.Node.LocalPosition - new Vector3(1, 2, 3);
        Assert.True(off != Vector3.Zero && MathF.Abs(off.X) <= 0.05f && MathF.Abs(off.Y) <= 0.05f && MathF.Abs(off.Z) <= 0.05f, $"{off}");
        // A second shake keeps the first resting place.
        shaker.Shake(0f, 2f);
        mEngine.RunFor(shaker.shakeTime - 0.1f, Frame);
        Assert.True(shaker.isShaking);
        mEngine.RunFor(0.2f, Frame);
        Assert.False(shaker.isShaking);
        Assert.Equal(new Vector3(1, 2, 3), shaker.Node.LocalPosition);
    }

    [Fact]
    public void Decaying_shake_dies_down_and_moving_shake_follows_the_node()
    {
        var shaker = new Node("s").AddComponent<BhvShake>();
        shaker.decayMode = true;
        shaker.damping = 0.05f;
        shaker.intensity = new Vector3(0.2f, 0.2f, 0f);
        // A hundred seconds is far longer than the loop's limit of 1000 frames, about 17 seconds,
        // so only the decay can end this shake.
        shaker.Shake(100f, 1f);
        int frames = 0;
        while (shaker.isShaking && frames < 1000) { mEngine.Step(Frame); frames++; }
        // 0.2 × 0.95^n falls under 0.01 after about 59 frames.
        Assert.InRange(frames, 55, 65);
        Assert.Equal(Vector3.Zero, shaker.Node.LocalPosition);

        var moving = new Node("m").AddComponent<BhvShake>();
        moving.moveingMode = true;
        moving.Shake(0.5f, 1f);
        for (int f = 0; f < 30; f++)
        {
            // The node is moved by 0.1 on each of 30 frames while it shakes, 3 units in all.
            // Returning to the starting place would leave it near 0, outside the range checked at
            // the end.
            moving.Node.LocalPosition += new Vector3(0.1f, 0, 0);
            mEngine.Step(Frame);
        }
        mEngine.RunFor(0.5f, Frame);
        Assert.False(moving.isShaking);
        Assert.InRange(moving.Node.LocalPosition.X, 2.5f, 3.5f);
    }
}
