using System.Diagnostics;
using System.Globalization;
using BiteBay.Engine;
using BiteBay.Game;

namespace BiteBay.Bench;

/// <summary>
/// The count-down's line logged on every frame: a frame of a context holding the count-down
/// against the same frame without it, and one log call against a plain store of the entry into a
/// ring of slots, alternated in one run so a busy machine slows all sides alike.
/// </summary>
public static class MissionLogBench
{
    public static void Run(string[] args)
    {
        int rounds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 200;
        const int Reps = 2000;
        const float Dt = 1f / 60f;

        var bare = new EngineContext();
        bare.CreateObject("Idle");
        var counting = new EngineContext();
        counting.CreateObject("CountDown").AddComponent<RaceCountDown>(c => c.countdown = "3");
        var log = new Log();
        // What the desktop sink does with each line, minus the terminal: encode it into a writer that flushes every line.
        var printed = new Log { Sink = PrintTo(new StreamWriter(Stream.Null) { AutoFlush = true }) };
        var ring = new LogEntry[10_000];
        int slot = 0;
        const string Line = "Counter is====3";

        // Fill the logs to their capacity first: from then on a line drops the oldest tenth in place.
        for (int i = 0; i < 20_000; i++)
        {
            log.Info(Line);
            printed.Info(Line);
            bare.Frame(Dt);
            counting.Frame(Dt);
        }

        var sw = new Stopwatch();
        var frameBare = new double[rounds];
        var frameCounting = new double[rounds];
        var logged = new double[rounds];
        var sunk = new double[rounds];
        var raw = new double[rounds];
        long allocated = 0;
        for (int r = 0; r < rounds; r++)
        {
            sw.Restart();
            for (int k = 0; k < Reps; k++) bare.Frame(Dt);
            frameBare[r] = sw.Elapsed.TotalNanoseconds / Reps;

            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            for (int k = 0; k < Reps; k++) counting.Frame(Dt);
            frameCounting[r] = sw.Elapsed.TotalNanoseconds / Reps;
            sw.Restart();
            for (int k = 0; k < Reps; k++) log.Info(Line);
            logged[r] = sw.Elapsed.TotalNanoseconds / Reps;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;

            sw.Restart();
            for (int k = 0; k < Reps; k++) printed.Info(Line);
            sunk[r] = sw.Elapsed.TotalNanoseconds / Reps;

            sw.Restart();
            for (int k = 0; k < Reps; k++)
            {
                ring[slot] = new LogEntry(LogLevel.Info, Line);
                slot = slot + 1 == ring.Length ? 0 : slot + 1;
            }
            raw[r] = sw.Elapsed.TotalNanoseconds / Reps;
        }
        foreach (double[] a in new[] { frameBare, frameCounting, logged, sunk, raw }) Array.Sort(a);
        int m = rounds / 2;
        Console.WriteLine($"count-down log line, min / median of {rounds} alternated rounds of {Reps}:");
        Console.WriteLine($"  raw store into a ring of slots   {raw[0],8:F1} / {raw[m],8:F1} ns");
        Console.WriteLine($"  Log.Info at capacity, no sink    {logged[0],8:F1} / {logged[m],8:F1} ns   ratio {logged[0] / raw[0]:F1}x / {logged[m] / raw[m]:F1}x");
        Console.WriteLine($"  Log.Info, sink printing the line {sunk[0],8:F1} / {sunk[m],8:F1} ns   ratio {sunk[0] / raw[0]:F1}x / {sunk[m] / raw[m]:F1}x");
        Console.WriteLine($"  frame without the count-down     {frameBare[0],8:F1} / {frameBare[m],8:F1} ns");
        Console.WriteLine($"  frame with the count-down        {frameCounting[0],8:F1} / {frameCounting[m],8:F1} ns   ratio {frameCounting[0] / frameBare[0]:F2}x / {frameCounting[m] / frameBare[m]:F2}x");
        Console.WriteLine($"  allocated {allocated} bytes over {rounds * Reps} frames with the count-down and as many log calls");
    }

    private static Action<LogEntry> PrintTo(TextWriter writer) => e => writer.WriteLine(e.Text);
}
