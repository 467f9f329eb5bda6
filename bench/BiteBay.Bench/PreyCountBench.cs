using System.Diagnostics;
using System.Globalization;
using BiteBay.Engine;

namespace BiteBay.Bench;

/// <summary>
/// "prey [MAX]": one headless frame of level 9 with 100 to 10,000 extra swimmers, and the slope of
/// log(frame time) against log(swimmers) fitted over them; 1 is a cost that grows linearly with
/// the crowd. Each crowd is measured with reduced posing of far and unseen prey and, alternated in
/// the same run on the same scene, with every animator posed every frame, so the ratio of the two
/// holds on a busy machine; and once more with every body of the crowd placed at its object
/// every step, however far (<see cref="PhysicsWorld.restDistance"/> turned off).
/// </summary>
public static class PreyCountBench
{
    private const int Rounds = 3;

    public static void Run(string[] args)
    {
        int max = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 10_000;
        var counts = new List<double>();
        var reduced = new List<double>();
        var full = new List<double>();
        foreach (int swimmers in new[] { 100, 300, 1_000, 3_000, 10_000 })
        {
            if (swimmers > max) break;
            HeadlessHost host = StressScene.Start(swimmers, 0);
            AnimationSystem animation = host.Context.Animation;
            int frames = Math.Clamp(60_000 / swimmers, 40, 600);
            var times = new double[frames];
            host.Step(frames);
            double bestOn = double.MaxValue, bestOff = double.MaxValue, bestAwake = double.MaxValue;
            PhysicsWorld physics = host.Context.Physics;
            float restDistance = physics.restDistance;
            for (int r = 0; r < Rounds; r++)
            {
                for (int side = 0; side < 2; side++)
                {
                    bool on = (side == 0) == (r % 2 == 0);
                    animation.levelOfDetail = on;
                    double median = MedianFrame(host, times);
                    if (on) bestOn = Math.Min(bestOn, median);
                    else bestOff = Math.Min(bestOff, median);
                }
                // Every body placed at its object every step, far ones too.
                physics.restDistance = float.PositiveInfinity;
                bestAwake = Math.Min(bestAwake, MedianFrame(host, times));
                physics.restDistance = restDistance;
            }
            // The animation pass alone, run outside the frame (it advances the crowd's states a little further).
            double passOn = double.MaxValue, passOff = double.MaxValue;
            for (int r = 0; r < Rounds; r++)
            {
                animation.levelOfDetail = true;
                passOn = Math.Min(passOn, MedianPass(animation, times));
                animation.levelOfDetail = false;
                passOff = Math.Min(passOff, MedianPass(animation, times));
            }
            animation.levelOfDetail = true;
            counts.Add(swimmers);
            reduced.Add(bestOn);
            full.Add(bestOff);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{swimmers,6} swimmers: {bestOn:F2} ms/frame with reduced posing, {bestOff:F2} ms posing all every frame: {bestOn / bestOff:F2}x ({animation.activeCount} animators, best of {Rounds} medians of {frames} frames); the animation pass {passOn:F2} ms against {passOff:F2} ms: {passOn / passOff:F2}x; far bodies of the crowd resting against every body placed every step: {bestOn:F2} ms against {bestAwake:F2} ms, {bestOn / bestAwake:F2}x"));
        }
        if (counts.Count < 2) return;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"log-log slope {counts[0]:F0} to {counts[^1]:F0} swimmers: {Slope(counts, reduced):F2} with reduced posing, {Slope(counts, full):F2} posing all (target: at most 1.1; {counts[^1]:F0} swimmers in {reduced[^1]:F1} ms, target at most 16.7 ms)"));
    }

    private static double MedianFrame(HeadlessHost host, double[] times)
    {
        for (int i = 0; i < times.Length; i++)
        {
            long start = Stopwatch.GetTimestamp();
            host.Step(1);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(times);
        return times[times.Length / 2];
    }

    private static double MedianPass(AnimationSystem animation, double[] times)
    {
        for (int i = 0; i < times.Length; i++)
        {
            long start = Stopwatch.GetTimestamp();
            animation.Tick();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(times);
        return times[times.Length / 2];
    }

    /// <summary>The least-squares slope of log(y) against log(x).</summary>
    public static double Slope(IReadOnlyList<double> x, IReadOnlyList<double> y)
    {
        int n = x.Count;
        double mx = 0, my = 0;
        for (int i = 0; i < n; i++)
        {
            mx += Math.Log(x[i]);
            my += Math.Log(y[i]);
        }
        mx /= n;
        my /= n;
        double sxy = 0, sxx = 0;
        for (int i = 0; i < n; i++)
        {
            double dx = Math.Log(x[i]) - mx;
            sxy += dx * (Math.Log(y[i]) - my);
            sxx += dx * dx;
        }
        return sxy / sxx;
    }
}
