using System.Diagnostics;
using System.Globalization;
using BiteBay.Engine;
using BiteBay.Game;

namespace BiteBay.Bench;

/// <summary>
/// "town [FRAMES]": a headless frame of a mission level (the town built, its level in play) beside
/// a frame of hunt level 1 measured in the same run, with how many renderers and colliders each
/// scene holds, so the town's cost shows as a ratio to the hunt's.
/// </summary>
public static class TownBench
{
    public static void Run(string[] args)
    {
        int frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3000;
        double hunt = Measure("hunt level 1", Start(0, mode: 0), frames);
        foreach (int mission in new[] { 0, 1, 2 })
        {
            double us = Measure($"mission {mission + 1}", Start(mission, mode: 1), frames);
            Console.WriteLine($"  {us / hunt:F2}x the hunt frame");
        }
    }

    private static HeadlessHost Start(int level, int mode)
    {
        var options = new GameLaunchOptions { Level = level, InMemoryStore = true, DeveloperKeys = false };
        EngineContext ctx = BiteBayGame.Create(options, new Log());
        ctx.Prefs.SetInt("mode", mode);
        BiteBayGame.Start(ctx, options);
        var host = new HeadlessHost(ctx);
        host.Step(2);
        ctx.Ui.FindButton("btnOk")?.Click();
        host.StepSeconds(3);
        return host;
    }

    private static double Measure(string name, HeadlessHost host, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.Step(frames);
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        int colliders = 0;
        foreach (GameObject go in host.Context.Objects) colliders += go.GetComponent<Collider>() != null ? 1 : 0;
        double us = sw.Elapsed.TotalMilliseconds * 1000 / frames;
        Console.WriteLine($"{name}: {us:F1} us/frame, {allocated / (double)frames:F1} bytes allocated/frame, {host.Context.Rendering.Renderers.Count} renderers, {colliders} objects with a collider");
        return us;
    }
}
