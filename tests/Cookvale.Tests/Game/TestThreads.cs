using System.Runtime.CompilerServices;

namespace Cookvale.Tests.Game;

/// <summary>
/// xunit runs the tests on the thread pool, and many of them block their thread while they wait (a window, a server,
/// a whole game played). With the pool's usual minimum of a thread a core, the test threads xunit.runner.json asks
/// for beyond that would start only as the pool slowly adds threads, long after the run began, and the long classes
/// meant to start first would start last.
/// </summary>
internal static class TestThreads
{
    /// <summary>Above the two test threads a core of xunit.runner.json, with room for the threads tests start.</summary>
    private const int PerCore = 3;

    [ModuleInitializer]
    internal static void LetEveryTestThreadStartAtOnce()
    {
        ThreadPool.GetMinThreads(out var workers, out var io);
        ThreadPool.SetMinThreads(Math.Max(workers, Environment.ProcessorCount * PerCore), io);
    }
}
