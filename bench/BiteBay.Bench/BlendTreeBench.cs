/*
 * Times animated walkers under two kinds of blend tree and prints minimum and median microseconds
 * per frame. Run has Build make two separate engine contexts that differ only in the tree behind
 * the walking state, warms everything up, then times a block of frames of each in turn, with Raw
 * as the baseline. Drive must come before each Frame, since it sets the axis parameters the trees
 * mix by. One phase value passes by reference through Drive and Raw, so the inputs keep moving
 * from block to block.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Bench;

/// <summary>
/// Whole frames of characters walking a two-parameter locomotion tree, against the same
/// characters on a one-parameter tree, and a plain loop that only works out the tree's weights
/// (the floor for what choosing the mix can cost), alternated in one run.
/// </summary>
public static class BlendTreeBench
{
    /// <summary>
    /// args[0] is not read; args[1] is the character count and args[2] the number of rounds. Rounds
    /// must be at least 1, because the report reads index 0 and index rounds / 2 of the sorted
    /// times.
    /// </summary>
    public static void Run(string[] args)
    {
        int count = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 200;
        int rounds = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 200;
        const int Reps = 10;
        const float Dt = 1f / 60f;

        (EngineContext two, Animator[] twoAnims, BlendTree2D tree) = Build(count, twoD: true);
        (EngineContext one, Animator[] oneAnims, _) = Build(count, twoD: false);
        // Running all three workloads untimed lets the JIT settle before anything is recorded. The
        // clock is checked once per pass, so the last pass may run past two seconds.
        var warm = Stopwatch.StartNew();
        float phase = 0f;
        while (warm.Elapsed.TotalSeconds < 2)
        {
            Drive(twoAnims, ref phase);
            two.Frame(Dt);
            Drive(oneAnims, ref phase);
            one.Frame(Dt);
            Raw(tree, count, ref phase);
        }

        var twoT = new double[rounds];
        var oneT = new double[rounds];
        var raw = new double[rounds];
        var sw = new Stopwatch();
        long allocated = 0;
        for (int r = 0; r < rounds; r++)
        {
            // The byte counter brackets the 2D block alone, so the 1D frames and the raw loop add
            // nothing to the total. It covers this thread only, and includes what Drive allocates.
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            for (int k = 0; k < Reps; k++)
            {
                Drive(twoAnims, ref phase);
                two.Frame(Dt);
            }
            twoT[r] = sw.Elapsed.TotalMicroseconds / Reps;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;

            sw.Restart();
            for (int k = 0; k < Reps; k++)
            {
                Drive(oneAnims, ref phase);
                one.Frame(Dt);
            }
            oneT[r] = sw.Elapsed.TotalMicroseconds / Reps;

            sw.Restart();
            for (int k = 0; k < Reps; k++) Raw(tree, count, ref phase);
            raw[r] = sw.Elapsed.TotalMicroseconds / Reps;
        }
        Array.Sort(twoT);
        Array.Sort(oneT);
        Array.Sort(raw);
        // After sorting, index 0 is the fastest round and m the median; with 200 rounds m is 100,
        // the upper of the two middle values.
        int m = rounds / 2;
        Console.WriteLine($"{count} characters on a locomotion tree, min / median of {rounds} alternated rounds:");
        Console.WriteLine($"  raw weights loop (2D)   {raw[0],8:F1} / {raw[m],8:F1} us");
        Console.WriteLine($"  frame, 1D tree          {oneT[0],8:F1} / {oneT[m],8:F1} us");
        Console.WriteLine($"  frame, 2D tree          {twoT[0],8:F1} / {twoT[m],8:F1} us   ratio to 1D {twoT[0] / oneT[0]:F2}x / {twoT[m] / oneT[m]:F2}x");
        Console.WriteLine($"  2D frames allocated {allocated} bytes over {rounds * Reps} frames");
    }

    /// <summary>
    /// The 2D tree is built and returned in both modes; twoD only picks which tree the state plays.
    /// Run keeps the one from the 2D build, so Raw evaluates the very tree those animators use.
    /// </summary>
    private static (EngineContext, Animator[], BlendTree2D) Build(int count, bool twoD)
    {
        var ctx = new EngineContext();
        AnimationClip Stride(string name, float yaw, Vector3 step)
        {
            var clip = new AnimationClip(name, 1f, loop: true).WithLinearRootMotion(step);
            // The leg is back at identity at 1 s, so the loop closes without a jump. The yaw value
            // goes in as the first Euler angle.
            clip.Rotation("Leg").Key(0f, Quaternion.Identity).Key(0.5f, MathUtil.FromEuler(yaw, 0, 0)).Key(1f, Quaternion.Identity);
            return clip;
        }
        var tree2 = new BlendTree2D("WalkTree", "AxisX", "AxisY", BlendTree2DType.SimpleDirectional)
            .Add(0, 0, Stride("idle", 0f, Vector3.Zero))
            .Add(0, 1, Stride("fwd", 30f, new Vector3(0, 0, 1)))
            .Add(-1, 0, Stride("left", 20f, new Vector3(-1, 0, 0)))
            .Add(1, 0, Stride("right", -20f, new Vector3(1, 0, 0)))
            .Add(0, -1, Stride("back", -30f, new Vector3(0, 0, -1)));
        var tree1 = new BlendTree1D("WalkTree", "AxisY")
            .Add(0f, Stride("idle", 0f, Vector3.Zero))
            .Add(1f, Stride("fwd", 30f, new Vector3(0, 0, 1)));
        var c = new AnimatorController("Walker");
        // Both parameters exist in either mode, though the 1D tree reads only AxisY, so Drive
        // makes the same SetFloat calls for both sets.
        c.AddFloat("AxisX").AddFloat("AxisY");
        c.baseLayer.AddStateMachine("WalkTree").AddState("TreeW", twoD ? tree2 : tree1);
        var anims = new Animator[count];
        for (int i = 0; i < count; i++)
        {
            GameObject root = ctx.CreateObject("Walker");
            ctx.CreateObject("Leg", root);
            anims[i] = root.AddComponent<Animator>(a =>
            {
                a.runtimeAnimatorController = c;
                a.applyRootMotion = true;
            });
        }
        return (ctx, anims, tree2);
    }

    /// <summary>
    /// Walker i aims at (sin(phase + i), cos(phase + i)) on the unit circle, one radian on from its
    /// neighbour, so one frame holds many different mixes. The 1/60 matches the Dt given to Frame.
    /// </summary>
    private static void Drive(Animator[] anims, ref float phase)
    {
        phase += 0.01f;
        for (int i = 0; i < anims.Length; i++)
        {
            anims[i].SetFloat("AxisX", MathF.Sin(phase + i), 0.1f, 1f / 60f);
            anims[i].SetFloat("AxisY", MathF.Cos(phase + i), 0.1f, 1f / 60f);
        }
    }

    /// <summary>
    /// Adding a weight to a static field keeps the result in use, so the JIT cannot drop the work
    /// in Raw.
    /// </summary>
    private static float _sink;

    private static void Raw(BlendTree2D tree, int count, ref float phase)
    {
        phase += 0.01f;
        for (int i = 0; i < count; i++)
        {
            ReadOnlySpan<float> w = tree.ComputeWeights(new Vector2(MathF.Sin(phase + i), MathF.Cos(phase + i)));
            _sink += w[0];
        }
    }
}
