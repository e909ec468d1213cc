/*
 * Creates two engines in turn and acts on a node of the first while the second is current.
 * Routines, delayed calls, tweens and destruction must all land in the node's own engine, while
 * the static tween defaults follow whichever engine is current. Running the engines separately
 * reveals the owner: nothing may move when the other one runs.
 */
using System.Collections;
using System.Numerics;

namespace Squeeze.Platform.Tests.Core;

/// <summary>Two engines in one process: what a node does belongs to its own engine, whichever is current.</summary>
public class OwnershipTests
{
    sealed class Ticker : Component
    {
        public int Frames, Invoked, Updates;

        /// <summary>
        /// Counts one frame per resume and does not end by itself, so it stops just when something
        /// else stops it.
        /// </summary>
        public IEnumerator Count()
        {
            while (true)
            {
                yield return null;
                Frames++;
            }
        }

        void Tick() => Invoked++;
        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void A_node_deactivated_while_another_engine_is_current_stops_its_routines()
    {
        var a = new Engine();
        var ticker = new Node("ticker").AddComponent<Ticker>();
        ticker.StartRoutine(ticker.Count());
        a.Run(3, 0.02f);
        Assert.Equal(3, ticker.Frames);

        var b = new Engine(); // current now
        ticker.Node.SetActive(false);
        Assert.Same(b, Engine.Current);
        // The routine is gone as soon as the node is deactivated, before either engine runs again.
        Assert.Equal(0, a.RunningRoutineCount);
        a.Run(10, 0.02f);
        b.Run(10, 0.02f);
        Assert.Equal(3, ticker.Frames);
    }

    [Theory]
    [InlineData("cancel")]
    [InlineData("destroy")]
    public void Delayed_calls_are_cancelled_in_their_own_engine_while_another_is_current(string how)
    {
        var a = new Engine();
        var ticker = new Node("ticker").AddComponent<Ticker>();
        ticker.InvokeRepeating("Tick", 0.05f, 0.05f);
        a.Run(5, 0.02f);
        Assert.Equal(1, ticker.Invoked);

        _ = new Engine();
        if (how == "cancel") ticker.CancelInvoke();
        else Node.DestroyImmediate(ticker);
        Assert.False(ticker.IsInvoking());
        // Ten more frames reach 0.3 s, far past further repeats of the 0.05 s interval, so a call
        // left in the queue would raise the count.
        a.Run(10, 0.02f);
        Assert.Equal(1, ticker.Invoked);
        Assert.Equal(0, a.Invokes.Count);
    }

    [Fact]
    public void Work_started_on_a_node_while_another_engine_is_current_runs_in_the_node_s_engine()
    {
        var a = new Engine();
        var node = new Node("mover");
        var b = new Engine();

        var ticker = node.AddComponent<Ticker>();
        ticker.StartRoutine(ticker.Count());
        ticker.Invoke("Tick", 0.01f);
        node.DoMove(new Vector3(4, 0, 0), 0.1f).SetEase(Ease.Linear);
        // The child is created while b is current but takes its engine from its parent. Its
        // destruction therefore waits for a frame of a, and b's frames leave ChildCount at 1.
        Node.Destroy(new Node("doomed", node));
        Assert.Equal((1, 0), (a.RunningRoutineCount, b.RunningRoutineCount));
        Assert.Equal((1, 0), (a.Tweening.ActiveCount, b.Tweening.ActiveCount));

        b.Run(10, 0.02f);
        Assert.Equal((0, 0, 0), (ticker.Frames, ticker.Invoked, ticker.Updates));
        Assert.Equal(Vector3.Zero, node.Position);
        Assert.Equal(1, node.ChildCount);

        // Six frames make 0.12 s, enough for the 0.1 s move to finish at x = 4 and for the delayed
        // call to fire.
        a.Run(6, 0.02f);
        Assert.Equal(6, ticker.Frames);
        Assert.Equal(1, ticker.Invoked);
        Assert.True(ticker.Updates >= 5);
        Assert.Equal(4f, node.Position.X, 3);
        Assert.Equal(0, node.ChildCount);
    }

    [Fact]
    public void Tween_defaults_and_pools_belong_to_each_engine()
    {
        var a = new Engine();
        Tweens.DefaultEase = Ease.Linear;
        Tweens.DefaultRecyclable = true;
        float x = 0f;
        // The defaults are set beforehand because a tween takes them on creation. Being
        // recyclable, this one goes back to a's pool when it ends, which the spare count of 1
        // shows.
        Tween.To(() => x, v => x = v, 1f, 0.1f);
        a.Run(10, 0.02f);
        Assert.Equal(1, a.Tweening.Runner.SpareCount<FloatTweener>());

        var b = new Engine();
        Assert.Equal(Ease.OutQuad, Tweens.DefaultEase);
        Assert.False(Tweens.DefaultRecyclable);
        Assert.Equal(0, b.Tweening.Runner.SpareCount<FloatTweener>());
        var t = Tween.To(() => x, v => x = v, 0f, 0.1f);
        Assert.Equal(Ease.OutQuad, t.EaseType);
        // Switching back brings a's settings with it, so creating b did not reset them.
        a.MakeCurrent();
        Assert.Equal(Ease.Linear, Tweens.DefaultEase);
    }
}
