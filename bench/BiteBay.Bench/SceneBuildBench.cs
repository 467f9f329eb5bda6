using System.Diagnostics;
using System.Globalization;

namespace BiteBay.Bench;

/// <summary>
/// "build [MAX]": the time to add the stress crowds to level 9 and make their joints (the first
/// step after), per swimmer, so a build that stops being linear shows as a growing cost per actor.
/// The reference is the smallest crowd's cost per swimmer, measured in the same run.
/// </summary>
public static class SceneBuildBench
{
    public static void Run(string[] args)
    {
        int max = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 10000;
        double reference = 0;
        foreach (var (swimmers, boats) in new[] { (100, 10), (1000, 100), (3000, 300), (10000, 1000) })
        {
            if (swimmers > max) break;
            var host = HeadlessGame.StartPlaying(9);
            var sw = Stopwatch.StartNew();
            StressScene.Populate(host, swimmers, boats);
            double populate = sw.Elapsed.TotalMilliseconds;
            host.Step(1);
            sw.Stop();
            Console.WriteLine($"  populate {populate:F0} ms, first step {sw.Elapsed.TotalMilliseconds - populate:F0} ms");
            double perSwimmer = sw.Elapsed.TotalMilliseconds * 1000 / swimmers;
            if (reference == 0) reference = perSwimmer;
            Console.WriteLine($"build {swimmers} swimmers + {boats} boats: {sw.Elapsed.TotalSeconds:F2} s, {perSwimmer:F0} us per swimmer, {perSwimmer / reference:F2}x the cost per swimmer of the 100-swimmer scene");
        }
    }
}
