namespace Cookvale.Tests.Core;

/// <summary>
/// What a piece of work allocates once it is warm, counted on the calling thread only (the engine's own thread:
/// other tests, workers and the runtime's background threads allocate on theirs).
/// </summary>
/// <remarks>
/// One warm round can still show a one-off count that is not the work's: while the runtime moves a method to
/// its optimised code (which on a busy machine can come late, well after a short warm-up), the calling thread
/// may be charged a few kilobytes once (seen as 7,784 and 8,160 bytes on a loaded machine, around a loop that
/// allocates nothing). So the work runs in several rounds and the quietest round counts: an allocation of the
/// work itself comes back in every round and is never hidden.
/// </remarks>
internal static class SteadyAllocation
{
    /// <summary>Bytes the quietest of <paramref name="rounds"/> rounds allocated, each round calling
    /// <paramref name="work"/> <paramref name="calls"/> times, after <paramref name="warmUpRounds"/> rounds not counted.</summary>
    public static long Bytes(Action work, int calls, int rounds = 5, int warmUpRounds = 2)
    {
        for (var r = 0; r < warmUpRounds; r++)
            for (var i = 0; i < calls; i++) work();
        var quietest = long.MaxValue;
        for (var r = 0; r < rounds && quietest > 0; r++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < calls; i++) work();
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return quietest;
    }
}
