using System.Diagnostics;
using System.Globalization;
using BiteBay.Engine;

namespace BiteBay.Bench;

/// <summary>
/// The engine's frame step dispatched to many components, against a plain loop of virtual calls
/// over the same objects, alternated in one run so a busy machine slows both alike.
/// </summary>
public static class DispatchBench
{
    private sealed class Counter : Component
    {
        public long calls;

        protected internal override void Update() => calls++;
    }

    public static void Run(string[] args)
    {
        int count = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 10_000;
        int rounds = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 400;
        const int Reps = 20;

        var ctx = new EngineContext();
        var all = new Component[count];
        for (int i = 0; i < count; i++) all[i] = ctx.CreateObject("c" + i.ToString(CultureInfo.InvariantCulture)).AddComponent<Counter>();
        // Half as many again that do nothing in the frame step, and some switched off, as a scene has.
        for (int i = 0; i < count / 2; i++)
        {
            GameObject go = ctx.CreateObject("idle");
            go.AddComponent<IdleComponent>();
            if (i % 4 == 0) go.SetActive(false);
        }
        const float Dt = 1f / 60f;
        // Long enough for the tiered compiler to settle on its final code for both sides.
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 2)
        {
            ctx.Frame(Dt);
            ctx.RunFrameStepPass();
            RawLoop(all);
        }

        var frame = new double[rounds];
        var pass = new double[rounds];
        var raw = new double[rounds];
        var sw = new Stopwatch();
        long allocated = 0;
        for (int r = 0; r < rounds; r++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            for (int k = 0; k < Reps; k++) ctx.Frame(Dt);
            frame[r] = sw.Elapsed.TotalMicroseconds / Reps;

            sw.Restart();
            for (int k = 0; k < Reps; k++) ctx.RunFrameStepPass();
            pass[r] = sw.Elapsed.TotalMicroseconds / Reps;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;

            sw.Restart();
            for (int k = 0; k < Reps; k++) RawLoop(all);
            raw[r] = sw.Elapsed.TotalMicroseconds / Reps;
        }
        Array.Sort(frame);
        Array.Sort(pass);
        Array.Sort(raw);
        double rawMin = raw[0], rawMed = raw[rounds / 2];
        Console.WriteLine($"dispatch to {count} components (+{count / 2} without a frame step), min / median of {rounds} alternated rounds:");
        Console.WriteLine($"  raw loop of virtual calls  {rawMin,8:F1} / {rawMed,8:F1} us");
        Console.WriteLine($"  engine frame step pass     {pass[0],8:F1} / {pass[rounds / 2],8:F1} us   ratio {pass[0] / rawMin:F2}x / {pass[rounds / 2] / rawMed:F2}x");
        Console.WriteLine($"  engine whole frame         {frame[0],8:F1} / {frame[rounds / 2],8:F1} us   ratio {frame[0] / rawMin:F2}x / {frame[rounds / 2] / rawMed:F2}x");
        Console.WriteLine($"  engine allocated {allocated} bytes over {rounds * Reps} frames and as many passes");
    }

    private static void RawLoop(Component[] all)
    {
        for (int i = 0; i < all.Length; i++) all[i].Update();
    }

    private sealed class IdleComponent : Component
    {
    }
}
