namespace Swingback.Tests;

internal static class Allocations
{
    /// <summary>
    /// Bytes allocated on this thread by the quietest of a few runs of <paramref name="work"/>. An
    /// allocation made every frame shows in every run; a one-off of the runtime (a lock or a stub
    /// growing while other tests run in parallel) does not fail the check.
    /// </summary>
    public static long QuietestRun(Action work, int runs = 3)
    {
        var quietest = long.MaxValue;
        for (var i = 0; i < runs; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            work();
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return quietest;
    }
}
