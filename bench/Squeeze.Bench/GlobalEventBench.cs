/*
 * Registers listeners on a new event target, then times batches of dispatches with FrameHarness.
 * What the harness calls a frame is here a whole batch, 300 typed emits or 100 type-erased ones,
 * so the two printed figures must be divided by those counts before they are compared.
 */
using OrnEvents;
using Squeeze.Platform;

namespace Squeeze.Bench;

/// <summary>
/// Emits through the global event registry as the game does (a node to two listeners, an int to
/// one, no argument to three), and once through the type-erased path for comparison.
/// </summary>
public static class GlobalEventBench
{
    sealed class Listener
    {
        public int Count;
        public void OnNode(Node n) => Count++;
        public void OnInt(int v) => Count += v;
        public void OnPlain() => Count++;
    }

    public static void Run(string[] args)
    {
        var engine = new Engine(seed: 1);
        // Replaced before any listener is added, since the listeners below have to be on the
        // target that is measured.
        GlobalEvent.Target = new EventTarget();
        var a = new Listener();
        var b = new Listener();
        var node = new Node("fruitItem");
        GlobalEvent.Addlistener<Node>(GlobalEvents.SpriteClick_FruitItem, a.OnNode);
        GlobalEvent.Addlistener<Node>(GlobalEvents.SpriteClick_FruitItem, b.OnNode);
        GlobalEvent.Addlistener<int>(GlobalEvents.Data_Score_Dirty, a.OnInt);
        GlobalEvent.Addlistener(GlobalEvents.PropData_Dirty, a.OnPlain);
        GlobalEvent.Addlistener(GlobalEvents.PropData_Dirty, b.OnPlain);
        GlobalEvent.Addlistener(GlobalEvents.PropData_Dirty, new Listener().OnPlain);

        var typed = FrameHarness.Measure(() =>
        {
            // Each pass makes three emits that reach 2 + 1 + 3 listeners, so a batch makes 600
            // listener calls.
            for (int i = 0; i < 100; i++)
            {
                GlobalEvent.Dispatcher(GlobalEvents.SpriteClick_FruitItem, node);
                GlobalEvent.Dispatcher(GlobalEvents.Data_Score_Dirty, 1);
                GlobalEvent.Dispatcher(GlobalEvents.PropData_Dirty);
            }
        });
        FrameHarness.Print("300 typed emits", typed);

        // Made once outside the measured function, so neither the array nor the boxing of its int
        // counts towards the bytes per batch.
        var boxed = new object[] { 1 };
        var erased = FrameHarness.Measure(() =>
        {
            for (int i = 0; i < 100; i++) GlobalEvent.Target.Dispatcher(GlobalEvents.Data_Score_Dirty, boxed);
        });
        FrameHarness.Print("100 type-erased emits", erased);
        GC.KeepAlive(engine);
    }
}
