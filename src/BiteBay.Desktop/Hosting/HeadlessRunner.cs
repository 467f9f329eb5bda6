using System.Diagnostics;
using System.Globalization;
using BiteBay.Desktop.Hosting.Replay;
using BiteBay.Desktop.Launch;
using BiteBay.Engine;

namespace BiteBay.Desktop.Hosting;

/// <summary>The game loop without a window, for smoke checks: a fixed 1/60 s per frame, then a one-line summary and the state hash.</summary>
internal static class HeadlessRunner
{
    public static int Run(EngineContext ctx, DesktopOptions options, IGameEntry game, RecordedPlay? recorded = null)
    {
        var clock = new Stopwatch();
        FrameStats? stats = options.Stats ? new FrameStats() : null;
        long frames;
        ComponentFaultException? fault = null;
        try
        {
            frames = recorded?.Playback != null ? Replay(ctx, options, game, recorded, clock, stats) : Play(ctx, options, game, clock, stats);
        }
        catch (ComponentFaultException e)
        {
            // The host fails at the first frame in which a component threw: a smoke check must not
            // pass because the engine kept the game running.
            fault = e;
            frames = ctx.Time.frameCount;
        }
        clock.Stop();

        Console.Out.WriteLine($"Headless run: {frames} frames in {clock.Elapsed.TotalMilliseconds:F0} ms ({clock.Elapsed.TotalMilliseconds / Math.Max(1, frames):F2} ms per frame), {ctx.Exceptions.Count} exceptions recorded.");
        if (stats != null) Console.Out.WriteLine(stats.GameSummary());
        if (fault != null)
        {
            Console.Error.WriteLine($"Stopped in frame {ctx.Time.frameCount}: {fault.Message}");
            return 1;
        }
        Console.Out.WriteLine("State hash: " + game.StateHash(ctx).ToString("x16", CultureInfo.InvariantCulture));
        return 0;
    }

    /// <summary>Starts the game and steps its frames, each fed by the input script first when asked; returns the frames run.</summary>
    internal static long Play(EngineContext ctx, DesktopOptions options, IGameEntry game, Stopwatch? clock = null, FrameStats? stats = null)
    {
        ctx.Screen.width = options.Width;
        ctx.Screen.height = options.Height;
        game.Start(ctx, options);
        var host = new HeadlessHost(ctx, 1f / 60f);
        clock?.Start();
        long frames = 0;
        while (frames < options.Frames && !ctx.Services.QuitRequested)
        {
            if (options.Script) game.FeedScript(ctx, frames);
            if (options.Bot) game.FeedBot(ctx, frames);
            stats?.BeginGame();
            host.Step();
            stats?.EndGame();
            frames++;
        }
        clock?.Stop();
        return frames;
    }

    /// <summary>Starts the game and plays a recording's frames, each with its recorded input, frame time and screen size; returns the frames run.</summary>
    internal static long Replay(EngineContext ctx, DesktopOptions options, IGameEntry game, RecordedPlay recorded, Stopwatch? clock = null, FrameStats? stats = null)
    {
        InputPlayback playback = recorded.Playback!;
        if (playback.TryPeek(out RecordedFrame first))
        {
            ctx.Screen.width = first.ScreenWidth;
            ctx.Screen.height = first.ScreenHeight;
        }
        game.Start(ctx, options);
        var host = new HeadlessHost(ctx);
        clock?.Start();
        while (!ctx.Services.QuitRequested && recorded.PlayNextFrame(ctx, game, out float frameTime))
        {
            host.FrameTime = frameTime;
            stats?.BeginGame();
            host.Step();
            stats?.EndGame();
        }
        clock?.Stop();
        return playback.Played;
    }
}
