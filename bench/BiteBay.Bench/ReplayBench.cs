using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using BiteBay.Desktop.Hosting.Replay;
using BiteBay.Engine;

namespace BiteBay.Bench;

/// <summary>
/// What recording and replaying cost: a bare context's frame fed the writes a window host makes
/// (the reference), the same with a recorder listening, and the same frames played back from a
/// recording, alternated in one run so a busy machine slows all sides alike, with the bytes each
/// allocates per frame; then writing and reading a minute's recording beside a plain split of
/// its lines.
/// </summary>
public static class ReplayBench
{
    private const float Dt = 1f / 60f;

    public static void Run(string[] args)
    {
        int rounds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 50;
        const int Reps = 1000;

        var bare = new EngineContext();
        bare.CreateObject("Idle");
        var recorded = new EngineContext();
        recorded.CreateObject("Idle");
        var recorder = new InputRecorder();
        recorded.Input.Observer = recorder;
        var replayed = new EngineContext();
        replayed.CreateObject("Idle");

        // What is played back: as many frames as the run records, made up front.
        var source = new EngineContext();
        var made = new InputRecorder();
        source.Input.Observer = made;
        for (int f = 0; f < (rounds + 1) * Reps; f++)
        {
            Feed(source.Input, f);
            source.Frame(Dt);
        }
        var playback = new InputPlayback(made.Writes, made.Frames);

        var sw = new Stopwatch();
        var tBare = new double[rounds];
        var tRecord = new double[rounds];
        var tReplay = new double[rounds];
        long recordBytes = 0, replayBytes = 0;
        int frame = 0;
        for (int r = 0; r < rounds; r++)
        {
            int start = frame;
            sw.Restart();
            for (int k = 0; k < Reps; k++)
            {
                Feed(bare.Input, start + k);
                bare.Frame(Dt);
            }
            tBare[r] = sw.Elapsed.TotalNanoseconds / Reps;

            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            for (int k = 0; k < Reps; k++)
            {
                Feed(recorded.Input, start + k);
                recorded.Frame(Dt);
            }
            tRecord[r] = sw.Elapsed.TotalNanoseconds / Reps;
            recordBytes += GC.GetAllocatedBytesForCurrentThread() - before;

            before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            for (int k = 0; k < Reps && playback.Next(replayed.Input, out RecordedFrame f); k++) replayed.Frame(f.DeltaSeconds);
            tReplay[r] = sw.Elapsed.TotalNanoseconds / Reps;
            replayBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            frame += Reps;
        }
        double frames = (double)rounds * Reps;
        Console.WriteLine($"bare context frame fed a window host's writes (reference): {Median(tBare):F0} ns");
        Console.WriteLine($"the same, recorded: {Median(tRecord):F0} ns ({Median(tRecord) / Median(tBare):F2}x), {recordBytes / frames:F2} bytes/frame (the recorder's growing lists)");
        Console.WriteLine($"played back from a recording: {Median(tReplay):F0} ns ({Median(tReplay) / Median(tBare):F2}x), {replayBytes / frames:F2} bytes/frame");

        // A minute of play as a file.
        var file = new ReplayFile { GameVersion = "bench", StartUtc = DateTime.UnixEpoch, Prefs = "{\"version\":1,\"entries\":{}}" };
        int minute = Math.Min(3600, made.Frames.Count);
        file.Frames.AddRange(made.Frames.Take(minute));
        file.Writes.AddRange(made.Writes.Take(file.Frames[^1].WritesEnd));
        string text = file.ToText();
        var tWrite = new double[rounds];
        var tRead = new double[rounds];
        var tSplit = new double[rounds];
        int lines = 0;
        for (int r = 0; r < rounds; r++)
        {
            sw.Restart();
            _ = file.ToText();
            tWrite[r] = sw.Elapsed.TotalMilliseconds;
            sw.Restart();
            if (ReplayFile.Parse(text, out string? error) == null) throw new InvalidOperationException(error);
            tRead[r] = sw.Elapsed.TotalMilliseconds;
            sw.Restart();
            lines = text.Split('\n').Length;
            tSplit[r] = sw.Elapsed.TotalMilliseconds;
        }
        Console.WriteLine($"a minute's recording: {text.Length} bytes, {lines} lines");
        Console.WriteLine($"  splitting its lines (reference): {Median(tSplit):F3} ms");
        Console.WriteLine($"  writing it: {Median(tWrite):F3} ms ({Median(tWrite) / Median(tSplit):F1}x); reading it: {Median(tRead):F3} ms ({Median(tRead) / Median(tSplit):F1}x)");
    }

    /// <summary>A window host's frame of writes: every key, the pad and the pointer written each frame, a key held and let go, the pointer moving.</summary>
    private static void Feed(InputState input, int frame)
    {
        for (int k = 1; k <= (int)Key.F12; k++) input.SetKey((Key)k, k == (int)Key.W ? frame % 120 < 90 : k == (int)Key.Space && frame % 30 < 2);
        for (int b = 1; b <= (int)PadButton.Start; b++) input.SetPadButton((PadButton)b, false);
        input.SetPadAxis(PadAxis.LeftX, 0);
        input.mousePosition = new Vector2(frame % 640, 360);
        input.mouseX = 1;
        input.mouseY = 0;
        input.mouseScrollWheel = 0;
        input.mouseIsTouch = true;
        input.mouseButton0Raw = false;
        input.mouseButton1Raw = false;
    }

    private static double Median(double[] values)
    {
        double[] sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
