using System.Diagnostics;
using System.Globalization;
using BiteBay.Game.Content;

namespace BiteBay.Bench;

/// <summary>
/// The start-up cost of the music: every piece synthesized from scratch against a plain loop that
/// fills the same number of samples with a sine, alternated in one run so a busy machine slows
/// both sides alike.
/// </summary>
public static class MusicSynthBench
{
    public static void Run(string[] args)
    {
        int rounds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 5;
        int samples = MusicBank.SynthesizeAll();
        var plain = new float[samples];
        double synth = 0, raw = 0;
        long allocated = 0;
        for (int r = 0; r < rounds; r++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            MusicBank.SynthesizeAll();
            synth += sw.Elapsed.TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;

            sw.Restart();
            for (int i = 0; i < plain.Length; i++) plain[i] = MathF.Sin(i * 0.0571f) * 0.3f;
            raw += sw.Elapsed.TotalMilliseconds;
        }
        Console.WriteLine(FormattableString.Invariant(
            $"music: {samples} samples ({samples / (float)MusicBank.Rate:F1} s at {MusicBank.Rate} Hz): synthesis {synth / rounds:F1} ms, plain sine fill {raw / rounds:F2} ms, ratio {synth / raw:F0}x, {allocated / rounds / 1024.0 / 1024.0:F1} MiB allocated per synthesis"));
    }
}
