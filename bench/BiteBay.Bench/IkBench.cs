using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using BiteBay.Engine;
using BiteBay.Game;
using BiteBay.Game.Content;

namespace BiteBay.Bench;

/// <summary>
/// Limb IK. First the solver alone: 64 two-bone solves a frame (legs reaching for targets round
/// them, the turns applied to the joints) against a raw loop of the same law-of-cosines math
/// written out plainly. Then the lifeguard standing with one foot on a step, a whole headless
/// frame with his feet placed (two rays, the body lowered, two legs solved) against the same
/// frame with placement off. Each pair alternates frame by frame in one run, so a busy machine
/// slows both alike.
/// </summary>
public static class IkBench
{
    private const int Limbs = 64;

    public static void Run(string[] args)
    {
        int frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3000;
        Solver(frames);
        Lifeguard(frames);
    }

    private static void Solver(int frames)
    {
        var targets = new Vector3[Limbs];
        for (int i = 0; i < Limbs; i++)
        {
            float angle = i * MathF.Tau / Limbs;
            // Some in reach, some beyond it, so both branches of the solve run.
            float r = 0.2f + 0.8f * (i % 8) / 7f;
            targets[i] = new Vector3(MathF.Cos(angle) * r * 0.5f, 1f - r, MathF.Sin(angle) * r * 0.5f);
        }
        Vector3 hip = new(0, 1, 0), knee = new(0, 0.56f, 0.02f), ankle = new(0, 0.15f, 0), hint = new(0, 0.56f, 1);
        var game = new List<double>(frames);
        var reference = new List<double>(frames);
        var sw = new Stopwatch();
        long allocated = 0, rawAllocated = 0;
        float sink = 0f;
        for (int f = -200; f < frames; f++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            for (int i = 0; i < Limbs; i++)
            {
                TwoBoneIk.Solve(hip, knee, ankle, targets[i], hint, 1f, out Quaternion rt, out Quaternion mt);
                Vector3 k = hip + Vector3.Transform(knee - hip, rt);
                sink += (k + Vector3.Transform(ankle - knee, mt * rt)).Y;
            }
            double g = sw.Elapsed.TotalMicroseconds;
            long between = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            for (int i = 0; i < Limbs; i++) sink += RawSolve(hip, knee, ankle, targets[i], hint).Y;
            double r = sw.Elapsed.TotalMicroseconds;
            if (f < 0) continue; // warm-up
            game.Add(g);
            reference.Add(r);
            allocated += between - before;
            rawAllocated += GC.GetAllocatedBytesForCurrentThread() - between;
        }
        Report($"ik solver: {Limbs} solves", "raw loop of the same math", game, reference, allocated, rawAllocated, frames);
        if (float.IsNaN(sink)) Console.WriteLine("(unreachable)");
    }

    // The same solve with no helpers and no fallbacks: the bend toward the hint, the knee by the law
    // of cosines, and the two shortest turns by axis and angle. Returns where the ankle ends up.
    private static Vector3 RawSolve(Vector3 hip, Vector3 knee, Vector3 ankle, Vector3 target, Vector3 hint)
    {
        float a = Vector3.Distance(hip, knee), b = Vector3.Distance(knee, ankle);
        Vector3 reach = target - hip;
        float d = Math.Clamp(reach.Length(), MathF.Abs(a - b) + 1e-4f, a + b);
        Vector3 dir = Vector3.Normalize(reach);
        Vector3 toHint = hint - hip;
        Vector3 bend = Vector3.Normalize(toHint - dir * Vector3.Dot(toHint, dir));
        float cos = Math.Clamp((a * a + d * d - b * b) / (2f * a * d), -1f, 1f);
        Vector3 kneeGoal = dir * (a * cos) + bend * (a * MathF.Sqrt(1f - cos * cos));
        Quaternion rootTurn = Turn(knee - hip, kneeGoal);
        Vector3 shin = Vector3.Transform(ankle - knee, rootTurn);
        Quaternion midTurn = Turn(shin, dir * d - kneeGoal);
        return hip + kneeGoal + Vector3.Transform(shin, midTurn);
    }

    private static Quaternion Turn(Vector3 from, Vector3 to)
    {
        Vector3 f = Vector3.Normalize(from), t = Vector3.Normalize(to);
        Vector3 axis = Vector3.Cross(f, t);
        float s = axis.Length();
        return s < 1e-6f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(axis / s, MathF.Atan2(s, Vector3.Dot(f, t)));
    }

    private static void Lifeguard(int frames)
    {
        var ctx = new EngineContext();
        var host = new HeadlessHost(ctx, 1f / 60f);
        GameObject world = ctx.CreateObject("World");
        Box(ctx, world, new Vector3(-20, -1, -20), new Vector3(20, 0, 20));
        Box(ctx, world, new Vector3(-0.1f, -0.7f, -3), new Vector3(4, 0.3f, 3));
        GameObject lens = ctx.CreateObject("Main Camera");
        lens.tag = BiteBay.Engine.Camera.MainCameraTag;
        lens.AddComponent<BiteBay.Engine.Camera>();
        GameObject heroObject = Hero.Build(ctx, world);
        heroObject.transform.position = new Vector3(0, 0.3f, 0);
        heroObject.GetComponent<HeroInput>()!.enabled = false;
        HeroCtrl hero = heroObject.GetComponent<HeroCtrl>()!;
        Animator a = heroObject.GetComponent<Animator>()!;
        host.Step(120);

        var placed = new List<double>(frames);
        var plain = new List<double>(frames);
        var sw = new Stopwatch();
        long allocated = 0, plainAllocated = 0;
        int applied = 0;
        for (int f = -100; f < 2 * frames; f++)
        {
            bool on = (f & 1) == 0;
            hero.useIdleFeetPlacement = on;
            if (on) a.SetLayerWeight(HeroCtrl.FeetLayerIndex, 1f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            host.Step(1);
            double t = sw.Elapsed.TotalMicroseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (f < 0) continue;
            if (on)
            {
                placed.Add(t);
                allocated += bytes;
                if (a.GetIKPositionWeight(AvatarIKGoal.LeftFoot) == 1f) applied++;
            }
            else
            {
                plain.Add(t);
                plainAllocated += bytes;
            }
        }
        if (applied != placed.Count) Console.WriteLine($"warning: the feet were placed in only {applied} of {placed.Count} frames");
        Report("ik lifeguard: frame with feet placed", "same frame, placement off", placed, plain, allocated, plainAllocated, frames);
    }

    private static void Box(EngineContext ctx, GameObject parent, Vector3 min, Vector3 max)
    {
        GameObject box = ctx.CreateObject("Box", parent);
        box.transform.position = (min + max) / 2f;
        box.AddComponent<BoxCollider>(c => c.size = max - min);
    }

    private static void Report(string what, string against, List<double> game, List<double> reference, long allocated, long rawAllocated, int frames)
    {
        game.Sort();
        reference.Sort();
        double g = game[game.Count / 2], r = reference[reference.Count / 2];
        Console.WriteLine($"{what} {g,8:F2} us, {against} {r,8:F2} us (median of {game.Count}), ratio {g / r:F2}x, {allocated / (double)frames:F1} bytes/frame (reference {rawAllocated / (double)frames:F1})");
    }
}
