/*
 * Times how long one event emit takes through the global registry. Setup puts a fresh EventTarget
 * in the static GlobalEvent and adds listeners for three events, then the two benchmarks emit to
 * them in loops of 100. Both benchmarks and Setup share that static target, so the listeners must
 * be in place before either one runs.
 */
using BenchmarkDotNet.Attributes;
using OrnEvents;
using Squeeze.Platform;

namespace Squeeze.Bench;

/// <summary>
/// Emits through the global event registry as the game does (a node to two listeners, an int to
/// one, no argument to three), and through the type-erased path for comparison; per emit.
/// </summary>
[MemoryDiagnoser]
public class GlobalEventBench
{
    sealed class Listener
    {
        public int Count;
        public void OnNode(Node n) => Count++;
        /// <summary>
        /// Adds the value received, so with the 1 both benchmarks send, Count rises by one per
        /// emit.
        /// </summary>
        public void OnInt(int v) => Count += v;
        public void OnPlain() => Count++;
    }

    Engine mEngine;
    Node mNode;
    /// <summary>
    /// The int is boxed once here, so ErasedEmit's figures leave out the cost of boxing and of
    /// making the array.
    /// </summary>
    readonly object[] mBoxed = [1];

    [GlobalSetup]
    public void Setup()
    {
        mEngine = new Engine(seed: 1);
        GlobalEvent.Target = new EventTarget();
        var a = new Listener();
        var b = new Listener();
        mNode = new Node("fruitItem");
        GlobalEvent.Addlistener<Node>(GlobalEvents.SpriteClick_FruitItem, a.OnNode);
        GlobalEvent.Addlistener<Node>(GlobalEvents.SpriteClick_FruitItem, b.OnNode);
        GlobalEvent.Addlistener<int>(GlobalEvents.Data_Score_Dirty, a.OnInt);
        GlobalEvent.Addlistener(GlobalEvents.PropData_Dirty, a.OnPlain);
        GlobalEvent.Addlistener(GlobalEvents.PropData_Dirty, b.OnPlain);
        GlobalEvent.Addlistener(GlobalEvents.PropData_Dirty, new Listener().OnPlain);
    }

    [GlobalCleanup]
    public void Cleanup() => mEngine.Shutdown();

    /// <summary>
    /// 300 is 100 rounds of three emits, so the time shown is the mean of the three kinds; it must
    /// change with the loop.
    /// </summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = 300, Description = "typed emit (node, int, none in turn)")]
    public void TypedEmit()
    {
        for (int i = 0; i < 100; i++)
        {
            GlobalEvent.Dispatcher(GlobalEvents.SpriteClick_FruitItem, mNode);
            GlobalEvent.Dispatcher(GlobalEvents.Data_Score_Dirty, 1);
            GlobalEvent.Dispatcher(GlobalEvents.PropData_Dirty);
        }
    }

    [Benchmark(OperationsPerInvoke = 100, Description = "type-erased emit (boxed int)")]
    public void ErasedEmit()
    {
        for (int i = 0; i < 100; i++) GlobalEvent.Target.Dispatcher(GlobalEvents.Data_Score_Dirty, mBoxed);
    }
}
