/*
 * Checks the tally an engine reports of its nodes, active nodes, tweens, routines and delayed
 * calls. One scenario builds a small tree, starts one piece of timed work of each kind, and
 * compares the counts before, during and after. The counts are read after a step, since destroyed
 * nodes leave at the end of a frame.
 */
using System.Collections;

namespace Squeeze.Platform.Tests.Core;

[Collection(ProcessWideState.Name)]
public class EngineCountsTests
{
    sealed class Waiter : Component
    {
        public float Seconds = 1f;
        public int Calls;
        public IEnumerator Wait() { yield return new WaitForSeconds(Seconds); }
        void Later() => Calls++;
    }

    [Fact]
    public void Counts_follow_nodes_tweens_routines_and_delayed_calls_as_they_come_and_go()
    {
        var engine = new Engine();
        Assert.Equal(new EngineCounts(0, 0, 0, 0, 0), engine.Counts());
        var root = new Node("root");
        var child = new Node("child", root);
        var hidden = new Node("hidden", root);
        hidden.SetActive(false);
        var kept = new Node("kept");
        Node.DontDestroyOnLoad(kept);
        var waiter = child.AddComponent<Waiter>();
        waiter.StartRoutine(waiter.Wait());
        waiter.Invoke("Later", 0.5f);
        root.DoMoveX(3f, 0.25f);
        engine.Step(0.02f);
        // the kept scene counts too; an inactive node counts as a node, not as an active one
        Assert.Equal(new EngineCounts(4, 3, 1, 1, 1), engine.Counts());

        // The longest work is the one-second routine, so 1.2 s outlasts it, the 0.5 s call and the
        // 0.25 s tween.
        engine.RunFor(1.2f, 0.02f);
        Assert.Equal(new EngineCounts(4, 3, 0, 0, 0), engine.Counts());
        Assert.Equal(1, waiter.Calls);
        Node.Destroy(hidden);
        Node.Destroy(kept);
        engine.Step(0.02f);
        Assert.Equal(new EngineCounts(2, 2, 0, 0, 0), engine.Counts());
    }
}
