/*
 * Runs one benchmark per launch, chosen by the first argument. A matching name hands the whole
 * argument array to that benchmark's Run and returns, so a benchmark's own options start at index
 * 1, after the name. The name "frames" is measured right here, first on two levels and then on
 * growing stress scenes, printing time and allocation per frame. With no match, control falls
 * through to BenchmarkDotNet, which reads the same arguments as its own options.
 */
using System.Diagnostics;
using BenchmarkDotNet.Running;
using BiteBay.Bench;

if (args.Length > 0 && args[0] == "build") { SceneBuildBench.Run(args); return; }
if (args.Length > 0 && args[0] == "dispatch") { DispatchBench.Run(args); return; }
if (args.Length > 0 && args[0] == "window") { WindowFrameBench.Run(args); return; }
if (args.Length > 0 && args[0] == "window-passes") { WindowPassBench.Run(args); return; }
if (args.Length > 0 && args[0] == "prey") { PreyCountBench.Run(args); return; }
if (args.Length > 0 && args[0] == "hunt") { HuntBench.Run(args); return; }
if (args.Length > 0 && args[0] == "physics") { PhysicsBench.Run(args); return; }
if (args.Length > 0 && args[0] == "mission-log") { MissionLogBench.Run(args); return; }
if (args.Length > 0 && args[0] == "town") { TownBench.Run(args); return; }
if (args.Length > 0 && args[0] == "cars") { CarBench.Run(args); return; }
if (args.Length > 0 && args[0] == "blend2d") { BlendTreeBench.Run(args); return; }
if (args.Length > 0 && args[0] == "hero-camera") { HeroCameraBench.Run(args); return; }
if (args.Length > 0 && args[0] == "hero-evasion") { HeroEvasionBench.Run(args); return; }
if (args.Length > 0 && args[0] == "hero-combat") { HeroCombatBench.Run(args); return; }
if (args.Length > 0 && args[0] == "hero-walk") { HeroWalkBench.Run(args); return; }
if (args.Length > 0 && args[0] == "hero-swim") { HeroSwimBench.Run(args); return; }
if (args.Length > 0 && args[0] == "ik") { IkBench.Run(args); return; }
if (args.Length > 0 && args[0] == "hero-climb") { HeroClimbBench.Run(args); return; }
if (args.Length > 0 && args[0] == "hero-ragdoll") { HeroRagdollBench.Run(args); return; }
if (args.Length > 0 && args[0] == "house-ads") { HouseAdsBench.Run(args); return; }
if (args.Length > 0 && args[0] == "promotion") { PromotionBench.Run(args); return; }
if (args.Length > 0 && args[0] == "music") { MusicSynthBench.Run(args); return; }
if (args.Length > 0 && args[0] == "replay") { ReplayBench.Run(args); return; }

// "frames [N]" runs the quick headless frame measurement; anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "frames")
{
    int frames = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 5000;
    foreach (int level in new[] { 0, 9 })
    {
        var host = HeadlessGame.StartPlaying(level);
        // These frames run before either counter is read, so start-up work and first-call
        // compilation weigh less on the result.
        host.Step(600);
        // Counts allocations of this thread only; what other threads allocate during the step is
        // not in the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.Step(frames);
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Milliseconds times 1000 over the frame count gives microseconds: 50 ms over 5000 frames
        // prints 10.0.
        Console.WriteLine($"level {level}: {sw.Elapsed.TotalMilliseconds * 1000 / frames:F1} us/frame, {allocated / (double)frames:F1} bytes allocated/frame over {frames} frames, {host.Context.Objects.Count} objects");
    }
    foreach (var (swimmers, boats) in new[] { (100, 10), (1000, 100), (10000, 1000) })
    {
        // Stopping at the first crowd over the limit works because the list ascends: a limit of
        // 1000 runs the first two scenes.
        if (args.Length > 2 && swimmers > int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture)) break;
        var host = StressScene.Start(swimmers, boats);
        // Bigger crowds get fewer frames, but at least 60: the default 5000 gives 5000, 500 and 60
        // (5000 / 100 is only 50).
        int n = Math.Max(60, frames / (swimmers / 100));
        host.Step(60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.Step(n);
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"stress {swimmers} swimmers + {boats} boats: {sw.Elapsed.TotalMilliseconds * 1000 / n:F0} us/frame, {allocated / (double)n:F1} bytes allocated/frame over {n} frames");
    }
    return;
}
// The type serves only to find the assembly to search for benchmarks.
BenchmarkSwitcher.FromAssembly(typeof(StoreReadBenchmark).Assembly).Run(args);
