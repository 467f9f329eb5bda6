using System.Diagnostics;
using System.Diagnostics.Tracing;
using System.Globalization;
using BiteBay.Engine;
using BiteBay.Game;

namespace BiteBay.Bench;

/// <summary>
/// The scripted hunt (the crocodile on the last level, the same input script as the determinism
/// check): bytes allocated on the game's thread in every frame, the frames with a kill apart from
/// the rest, and the slowest frames against the median. An idle run of the same level, the stick
/// left alone, is the reference for the frame-time spread, measured in the same run. A second pass
/// samples the runtime's allocation ticks to name the types the hunt allocates.
/// </summary>
public static class HuntBench
{
    // The crocodile on the last level by default: the script takes three people there.
    private static int Level = 9;
    private static int Predator = 1;

    /// <summary>With `smash`, a boat or jet ski is put in front of the predator every second, so the hunt smashes them too.</summary>
    private static bool Smashes;

    private const int SmashEvery = 60;

    private static readonly string[] VehicleTags = [Tags.jet, Tags.Boat, Tags.Femalejet, Tags.FemaleBoat];
    private static readonly List<GameObject> Found = new();

    public static void Run(string[] args)
    {
        int frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1800;
        bool list = args.Contains("list");
        Smashes = args.Contains("smash");
        int[] numbers = args.Skip(2).Where(a => a != "list" && a != "smash").Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray();
        if (numbers.Length > 0) Level = numbers[0];
        if (numbers.Length > 1) Predator = numbers[1];
        if (frames <= Settle) throw new ArgumentException($"the hunt needs more than the {Settle} frames it settles for");

        // A first hunt warms the compiler, Jitter's pools and the content caches, so the measured
        // one shows the steady state of a kill rather than the first kill in the process.
        Hunt(frames, script: true, out _);
        HuntResult idle = Hunt(frames, script: false, out _);
        HuntResult hunt = Hunt(frames, script: true, out _, list: list);

        Console.WriteLine($"hunt, level {Level}, predator {Predator}, {frames - Settle} frames measured after {Settle}, {hunt.Kills} kills{(Smashes ? $", {hunt.Smashed} vehicles smashed" : "")}:");
        Console.WriteLine($"  allocated {hunt.Total:N0} B in all, {hunt.Total / (double)(frames - Settle):F1} B/frame, {(hunt.Kills > 0 ? hunt.Total / hunt.Kills : 0):N0} B per kill");
        Console.WriteLine($"  in the frames of a kill (the kill frame and the {KillWindow} after it): {hunt.InKillFrames:N0} B; bite pressed: {hunt.InBiteFrames:N0} B; the rest: {hunt.Total - hunt.InKillFrames - hunt.InBiteFrames:N0} B");
        Console.WriteLine($"  most in one frame: {hunt.MaxFrame:N0} B (frame {hunt.MaxFrameIndex})");
        Console.WriteLine($"  frame time median {hunt.Median:F1} us, p99 {hunt.P99:F1} us: p99/median {hunt.P99 / hunt.Median:F2}");
        Console.WriteLine($"idle reference, same level, no input: median {idle.Median:F1} us, p99 {idle.P99:F1} us: p99/median {idle.P99 / idle.Median:F2}; allocated {idle.Total:N0} B");
        Console.WriteLine($"hunt p99/median against idle: {hunt.P99 / hunt.Median / (idle.P99 / idle.Median):F2}x");

        using var ticks = new AllocationTicks();
        Hunt(frames, script: true, out _, ticks);
        ticks.Print();
    }

    private const int KillWindow = 5;

    /// <summary>Frames stepped before measuring: the level builds and the objective panel closes in them.</summary>
    private const int Settle = 120;

    private readonly record struct HuntResult(long Total, long InKillFrames, long InBiteFrames, long MaxFrame, int MaxFrameIndex, int Kills, int Smashed, double Median, double P99);

    private static HuntResult Hunt(int frames, bool script, out EngineContext ctx, AllocationTicks? ticks = null, bool list = false)
    {
        var options = new GameLaunchOptions { Level = Level, Predator = Predator, InMemoryStore = true, DeveloperKeys = false, ConfirmObjective = true };
        ctx = BiteBayGame.Create(options, new Log());
        ctx.Screen.width = 1280;
        ctx.Screen.height = 720;
        BiteBayGame.Start(ctx, options);
        var host = new HeadlessHost(ctx, 1f / 60f);
        for (int f = 0; f < Settle; f++)
        {
            if (script) ScriptedPlay.Feed(ctx.Input, f);
            host.Step();
        }
        ticks?.Start();
        var times = new double[frames - Settle];
        long total = 0, inKill = 0, inBite = 0, max = 0;
        int maxAt = 0, kills = 0, lastKill = -KillWindow - 1;
        int target = GameManager.Instance?.ActualTarget ?? 0;
        int vehicles = script && Smashes ? CountVehicles(ctx) : 0, smashedBefore = vehicles;
        for (int f = Settle; f < frames; f++)
        {
            if (script) ScriptedPlay.Feed(ctx.Input, f);
            if (script && Smashes && f % SmashEvery == 0) PutVehicleAhead(ctx);
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            host.Step();
            long end = Stopwatch.GetTimestamp();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            times[f - Settle] = (end - start) * 1e6 / Stopwatch.Frequency;
            int now = GameManager.Instance?.ActualTarget ?? 0;
            if (now < target)
            {
                kills += target - now;
                lastKill = f;
            }
            target = now;
            if (bytes > 0 && list) Console.WriteLine($"  frame {f}: {bytes} B, {now} kills left");
            total += bytes;
            if (f - lastKill <= KillWindow) inKill += bytes;
            else if (script && ctx.Input.GetKey(Key.C)) inBite += bytes;
            if (bytes > max)
            {
                max = bytes;
                maxAt = f;
            }
        }
        if (list) PrintSlowest(times, Settle, GC.CollectionCount(0));
        Array.Sort(times);
        int smashed = script && Smashes ? smashedBefore - CountVehicles(ctx) : 0;
        return new HuntResult(total, inKill, inBite, max, maxAt, kills, smashed, times[times.Length / 2], times[(int)(times.Length * 0.99)]);
    }

    /// <summary>The slowest frames of the run, one in a hundred, to see where the spikes fall (kills, smashes, collections).</summary>
    private static void PrintSlowest(double[] times, int first, int collections)
    {
        int[] order = Enumerable.Range(0, times.Length).OrderByDescending(i => times[i]).Take(Math.Max(1, times.Length / 100)).ToArray();
        Console.WriteLine($"  slowest frames ({collections} gen-0 collections in the process so far):");
        foreach (int i in order) Console.WriteLine($"    frame {first + i}: {times[i]:F1} us");
    }

    private static int CountVehicles(EngineContext ctx)
    {
        int n = 0;
        foreach (string tag in VehicleTags)
        {
            Found.Clear();
            ctx.FindGameObjectsWithTag(tag, Found);
            n += Found.Count;
        }
        return n;
    }

    /// <summary>Moves the first vehicle still afloat to just ahead of the predator's nose, where it swims into it.</summary>
    private static void PutVehicleAhead(EngineContext ctx)
    {
        Transform? predator = SharkController.Instance?.transform ?? CrocodileController.Instance?.transform;
        if (predator == null) return;
        foreach (string tag in VehicleTags)
        {
            Found.Clear();
            ctx.FindGameObjectsWithTag(tag, Found);
            if (Found.Count == 0) continue;
            Found[0].transform.position = predator.position + predator.forward * 3f;
            return;
        }
    }

    /// <summary>The runtime's allocation ticks (one about every 100 KB), counted by type.</summary>
    private sealed class AllocationTicks : EventListener
    {
        private readonly Dictionary<string, long> _bytes = new();
        private EventSource? _runtime;
        private bool _counting;

        protected override void OnEventSourceCreated(EventSource eventSource)
        {
            if (eventSource.Name != "Microsoft-Windows-DotNETRuntime") return;
            _runtime = eventSource;
            EnableEvents(eventSource, EventLevel.Verbose, (EventKeywords)0x1);
        }

        /// <summary>Counts from here on: the level's build before is not the hunt's.</summary>
        public void Start()
        {
            Thread.Sleep(500);
            Volatile.Write(ref _counting, true);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (!Volatile.Read(ref _counting) || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null || e.PayloadNames == null) return;
            int typeAt = e.PayloadNames.IndexOf("TypeName");
            int amountAt = e.PayloadNames.IndexOf("AllocationAmount64");
            if (typeAt < 0) return;
            string type = e.Payload[typeAt] as string ?? "?";
            long amount = amountAt >= 0 ? Convert.ToInt64(e.Payload[amountAt], CultureInfo.InvariantCulture) : 100_000;
            lock (_bytes) _bytes[type] = _bytes.GetValueOrDefault(type) + amount;
        }

        public void Print()
        {
            // The ticks arrive on the listener's own thread; give the last ones a moment.
            Thread.Sleep(500);
            if (_runtime != null) DisableEvents(_runtime);
            lock (_bytes)
            {
                Console.WriteLine(_bytes.Count == 0 ? "allocation ticks: none in the sampling pass" : "allocation ticks in the sampling pass (whole process, about one per 100 KB), by type:");
                foreach (var (type, amount) in _bytes.OrderByDescending(p => p.Value).Take(15)) Console.WriteLine($"  {amount,12:N0} B  {type}");
            }
        }
    }
}
