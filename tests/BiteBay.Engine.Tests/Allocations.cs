namespace BiteBay.Engine.Tests;

/// <summary>What a stretch of frames allocates on the test's thread, once the game is warm.</summary>
public static class Allocations
{
    /// <summary>
    /// The fewest bytes one of up to <paramref name="windows"/> runs of the stretch allocated,
    /// stopping at the first that allocated none. The runtime now and then allocates once on a
    /// thread that is busy (a type made ready, code compiled on a loaded machine); an allocation
    /// the game makes every frame shows in every run, so it still fails.
    /// </summary>
    public static long Fewest(Action stretch, int windows = 3)
    {
        long fewest = long.MaxValue;
        for (int i = 0; i < windows && fewest > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            stretch();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}
