using System.Diagnostics;
using System.Globalization;
using BiteBay.Engine;
using BiteBay.Game.Content.Ads;

namespace BiteBay.Bench;

/// <summary>
/// What the house ads cost a frame: a bare context's frame (the reference), the same with the
/// ads' driver idle, and with a house video on screen, alternated in one run so a busy machine
/// slows all sides alike; with the bytes allocated per frame by the idle driver and the video.
/// </summary>
public static class HouseAdsBench
{
    public static void Run(string[] args)
    {
        int rounds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 100;
        const int Reps = 1000;
        const float Dt = 1f / 60f;

        HouseAdConfig config = HouseAdConfig.Default();
        config.Video.LoadDelaySeconds = 0;
        // Long enough that the clip is still playing when the run ends.
        config.Video.ClipSeconds = 600;

        var bare = new EngineContext();
        bare.CreateObject("Idle");
        var idle = new EngineContext();
        idle.CreateObject("Idle");
        HouseAds.Install(idle, config);
        var playing = new EngineContext();
        playing.CreateObject("Idle");
        HouseAds.Install(playing, config);
        playing.Services.VideoAds.Initialize("bench", testMode: true);
        playing.Frame(Dt);
        playing.Services.VideoAds.Show(HouseVideoNetwork.RewardedPlacement, _ => { });
        for (int i = 0; i < 600; i++)
        {
            bare.Frame(Dt);
            idle.Frame(Dt);
            playing.Frame(Dt);
        }
        if (playing.Find(HouseAdNames.Video) == null) throw new InvalidOperationException("The video is not on screen.");

        var sw = new Stopwatch();
        var tBare = new double[rounds];
        var tIdle = new double[rounds];
        var tPlaying = new double[rounds];
        long idleBytes = 0, playingBytes = 0;
        for (int r = 0; r < rounds; r++)
        {
            sw.Restart();
            for (int k = 0; k < Reps; k++) bare.Frame(Dt);
            tBare[r] = sw.Elapsed.TotalNanoseconds / Reps;

            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            for (int k = 0; k < Reps; k++) idle.Frame(Dt);
            tIdle[r] = sw.Elapsed.TotalNanoseconds / Reps;
            idleBytes += GC.GetAllocatedBytesForCurrentThread() - before;

            before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            for (int k = 0; k < Reps; k++) playing.Frame(Dt);
            tPlaying[r] = sw.Elapsed.TotalNanoseconds / Reps;
            playingBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        double frames = (double)rounds * Reps;
        Console.WriteLine($"bare context frame (reference): {Median(tBare):F0} ns");
        Console.WriteLine($"with the house ads idle: {Median(tIdle):F0} ns ({Median(tIdle) / Median(tBare):F2}x), {idleBytes / frames:F2} bytes/frame");
        Console.WriteLine($"with a house video playing: {Median(tPlaying):F0} ns ({Median(tPlaying) / Median(tBare):F2}x), {playingBytes / frames:F2} bytes/frame");
    }

    private static double Median(double[] values)
    {
        double[] sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
