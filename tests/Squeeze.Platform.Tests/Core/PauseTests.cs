/*
 * Checks that a paused engine freezes its world and that components hear of a pause once per
 * change. The first test sets the pause on the engine directly and compares a snapshot of physics,
 * tween, clock and component counters taken before and after the paused frames. The second feeds
 * window states through WindowPauseWatch, which passes them on to the engine, and reads what a
 * listening component recorded. Nodes are not handed to the engine, so both tests construct the
 * engine before any node.
 */
using System.Collections;
using System.Numerics;

namespace Squeeze.Platform.Tests.Core;

public class PauseTests
{
    sealed class PauseListener : Component
    {
        public readonly List<bool> Heard = new();
        protected internal override void OnApplicationPause(bool paused) => Heard.Add(paused);
    }

    sealed class Ticker : Component
    {
        public int Updates, RoutineSteps, Invoked;
        protected internal override void Update() => Updates++;
        /// <summary>
        /// Endless on purpose: it counts one step per resume, so nothing but the pause can make
        /// RoutineSteps stand still.
        /// </summary>
        public IEnumerator Count() { while (true) { RoutineSteps++; yield return null; } }
        public void Late() => Invoked++;
    }

    [Fact]
    public void While_paused_the_world_stands_still_and_a_resume_goes_on_from_there()
    {
        var engine = new Engine();
        var ball = new Node("ball") { Position = new Vector3(0, 5, 0) };
        ball.AddComponent<RigidBody2D>();
        ball.AddComponent<CircleCollider2D>();
        var mover = new Node("mover");
        mover.DoMoveX(10f, 2f).SetEase(Ease.Linear);
        var ticker = new Node("ticker").AddComponent<Ticker>();
        ticker.StartRoutine(ticker.Count());
        // Due at 0.5 s. The 12 frames below cover about 0.2 s, so the call is still pending when
        // the pause begins.
        ticker.Invoke(nameof(Ticker.Late), 0.5f);
        engine.Run(12);

        // The tuple copies the values, and comparing it demands exact equality, so even a single
        // stray frame during the pause would show.
        var before = (ball.Position, mover.Position, engine.TimeState.Elapsed, engine.TimeState.FrameCount, ticker.Updates, ticker.RoutineSteps);
        engine.SetPaused(true);
        engine.Input.PushButton(MouseButton.Left, true, new Vector2(540, 960)); // a click that only brings the window back
        engine.Run(120); // two seconds in the background
        Assert.Equal(before, (ball.Position, mover.Position, engine.TimeState.Elapsed, engine.TimeState.FrameCount, ticker.Updates, ticker.RoutineSteps));
        Assert.Equal(0, ticker.Invoked);

        engine.SetPaused(false);
        // Asked both before and after the first live frame, because a click held back during the
        // pause could surface at either moment.
        Assert.False(engine.Input.GetMouseButtonDown(MouseButton.Left));
        engine.Step(1f / 60f);
        Assert.False(engine.Input.GetMouseButtonDown(MouseButton.Left));
        Assert.Equal(before.Updates + 1, ticker.Updates);
        Assert.Equal(before.RoutineSteps + 1, ticker.RoutineSteps);
        engine.RunFor(0.1f);
        Assert.True(ball.Position.Y < before.Item1.Y, "the ball falls on");
        Assert.True(mover.Position.X > before.Item2.X, "the tween goes on");
        // Live time is now about 0.2 + 0.017 + 0.1 + 0.4 = 0.72 s, past the 0.5 s delay. Had
        // paused time counted, Invoked would already have been 1 at the earlier check.
        engine.RunFor(0.4f);
        Assert.Equal(1, ticker.Invoked);
    }

    [Fact]
    public void The_window_state_reaches_components_only_when_it_changes()
    {
        var engine = new Engine();
        var listener = new Node("listener").AddComponent<PauseListener>();
        var watch = new WindowPauseWatch(engine);
        // (focused, minimised) frame by frame, as the window host reads them
        (bool, bool)[] frames =
        [
            (true, false), (true, false),  // in front: nothing to say
            (false, false), (false, false), // focus lost: one pause
            (true, false),                  // back: one resume
            (false, true), (true, true),    // minimised (focused or not): one pause
            (true, false),                  // restored: one resume
        ];
        foreach (var (focused, minimised) in frames)
        {
            // The watch runs before the step, so a change of state is known to the engine when
            // that frame begins.
            watch.Update(focused, minimised);
            engine.Step(1f / 60f);
        }
        Assert.Equal([true, false, true, false], listener.Heard);
        Assert.False(engine.IsPaused);

        engine.SetPaused(true);
        engine.SetPaused(true); // a repeat is no news
        Assert.True(engine.IsPaused);
        // Two calls add one entry, the fifth.
        Assert.Equal([true, false, true, false, true], listener.Heard);
    }
}
