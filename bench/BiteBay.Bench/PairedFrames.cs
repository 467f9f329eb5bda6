using System.Diagnostics;

namespace BiteBay.Bench;

/// <summary>
/// Two frames taking turns, one of the game and one of its raw reference, so that both see the
/// same machine at the same moments: their median times and the bytes each allocates a frame.
/// </summary>
internal static class PairedFrames
{
    public readonly record struct Result(double Game, double Raw, double Bytes, double RawBytes)
    {
        public string Describe(string what, string reference, int frames) =>
            $"{what}: game frame {Game,8:F1} us, {reference} {Raw,8:F1} us (median of {frames}), ratio {Game / Raw:F2}x, {Bytes:F1} bytes/frame (raw {RawBytes:F1})";
    }

    /// <summary>Runs <paramref name="frames"/> pairs; <paramref name="raw"/> is given the pair's number.</summary>
    public static Result Measure(int frames, Action game, Action<int> raw)
    {
        var gameTimes = new List<double>(frames);
        var rawTimes = new List<double>(frames);
        var sw = new Stopwatch();
        long allocated = 0, rawAllocated = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            game();
            gameTimes.Add(sw.Elapsed.TotalMicroseconds);
            long between = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            raw(i);
            rawTimes.Add(sw.Elapsed.TotalMicroseconds);
            allocated += between - before;
            rawAllocated += GC.GetAllocatedBytesForCurrentThread() - between;
        }
        gameTimes.Sort();
        rawTimes.Sort();
        return new Result(gameTimes[frames / 2], rawTimes[frames / 2], allocated / (double)frames, rawAllocated / (double)frames);
    }
}
