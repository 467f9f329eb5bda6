using System.Diagnostics;

namespace BiteBay.Desktop.Hosting;

/// <summary>
/// Times the game step and the drawing of each frame and counts what the drawing allocated on
/// this thread, leaving out the first frames (first uploads, font atlases, JIT).
/// </summary>
internal sealed class FrameStats
{
    public const int WarmUpFrames = 60;

    private readonly Stopwatch _clock = new();
    private long _frames, _measured;
    private long _gameTicks, _drawTicks, _presentTicks;
    private long _drawBytes, _gameBytes;
    private long _mark, _bytesMark;

    public void BeginGame()
    {
        _frames++;
        _mark = Stopwatch.GetTimestamp();
        _bytesMark = GC.GetAllocatedBytesForCurrentThread();
    }

    public void EndGameBeginDraw()
    {
        long now = Stopwatch.GetTimestamp(), bytes = GC.GetAllocatedBytesForCurrentThread();
        if (_frames > WarmUpFrames)
        {
            _gameTicks += now - _mark;
            _gameBytes += bytes - _bytesMark;
        }
        _mark = now;
        _bytesMark = bytes;
    }

    public void EndDrawBeginPresent()
    {
        long now = Stopwatch.GetTimestamp(), bytes = GC.GetAllocatedBytesForCurrentThread();
        if (_frames > WarmUpFrames)
        {
            _drawTicks += now - _mark;
            _drawBytes += bytes - _bytesMark;
        }
        _mark = now;
    }

    public void EndPresent()
    {
        if (_frames > WarmUpFrames)
        {
            _presentTicks += Stopwatch.GetTimestamp() - _mark;
            _measured++;
        }
    }

    /// <summary>Ends a frame that only steps the game (a headless run): nothing is drawn or presented.</summary>
    public void EndGame()
    {
        long now = Stopwatch.GetTimestamp(), bytes = GC.GetAllocatedBytesForCurrentThread();
        if (_frames > WarmUpFrames)
        {
            _gameTicks += now - _mark;
            _gameBytes += bytes - _bytesMark;
            _measured++;
        }
    }

    /// <summary>The summary of a run that only stepped the game.</summary>
    public string GameSummary()
    {
        if (_measured == 0) return TooFew();
        double ms = 1000.0 / Stopwatch.Frequency / _measured;
        return $"Frame stats over {_measured} frames (after {WarmUpFrames} warm-up): game {_gameTicks * ms:F2} ms per frame; allocated by the game step {_gameBytes} bytes in all.";
    }

    private string TooFew() => $"Frame stats: {_frames} frames, too few to measure past the first {WarmUpFrames}.";

    public string Summary()
    {
        if (_measured == 0) return TooFew();
        double ms = 1000.0 / Stopwatch.Frequency / _measured;
        return $"Frame stats over {_measured} frames (after {WarmUpFrames} warm-up): game {_gameTicks * ms:F2} ms, draw {_drawTicks * ms:F2} ms, " +
               $"present {_presentTicks * ms:F2} ms per frame; allocated by drawing {_drawBytes} bytes in all, by the game step {_gameBytes} bytes in all.";
    }
}
