using System.Runtime.CompilerServices;

namespace Squeeze.Tests.Support;

/// <summary>
/// The test classes run side by side, and many of them block a thread while they wait: on a game
/// process, an X server, a worker painting a theme. The loopback web servers and the requests
/// sent to them run on the thread pool, which otherwise adds threads only slowly once its
/// first ones are taken, so a five-second request timed out on a busy run before the pool
/// caught up. A higher floor keeps them served.
/// </summary>
public static class ThreadPoolFloor
{
    [ModuleInitializer]
    internal static void Raise()
    {
        ThreadPool.GetMinThreads(out int workers, out int io);
        ThreadPool.SetMinThreads(Math.Max(workers, 4 * Environment.ProcessorCount), Math.Max(io, 4 * Environment.ProcessorCount));
    }
}
