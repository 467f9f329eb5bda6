using System.Diagnostics;
using BenchmarkDotNet.Running;
using BiteBay.Bench;

// "frames [N]" runs the quick headless frame measurement; anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "frames")
{
    int frames = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 5000;
    foreach (int level in new[] { 0, 9 })
    {
        var host = HeadlessGame.StartPlaying(level);
        host.Step(600);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.Step(frames);
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"level {level}: {sw.Elapsed.TotalMilliseconds * 1000 / frames:F1} us/frame, {allocated / (double)frames:F1} bytes allocated/frame over {frames} frames, {host.Context.Objects.Count} objects");
    }
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(StoreReadBenchmark).Assembly).Run(args);
