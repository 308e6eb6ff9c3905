using System.Runtime.CompilerServices;

namespace Fendrix.Tests;

/// <summary>
/// Many tests block a thread while they wait (game processes, stepped engines waiting on a socket), and the
/// loopback servers and the game's web requests finish their work on pool threads. With the pool at its
/// default floor, a busy run could starve those for longer than a request's own time-out; start it wider.
/// </summary>
internal static class TestThreadPool
{
    [ModuleInitializer]
    internal static void Widen()
    {
        ThreadPool.GetMinThreads(out int workers, out int io);
        ThreadPool.SetMinThreads(Math.Max(workers, 64), Math.Max(io, 64));
    }
}
