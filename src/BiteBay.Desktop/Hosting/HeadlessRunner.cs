using System.Diagnostics;
using BiteBay.Desktop.Launch;
using BiteBay.Engine;

namespace BiteBay.Desktop.Hosting;

/// <summary>The game loop without a window, for smoke checks: a fixed 1/60 s per frame, then a one-line summary.</summary>
internal static class HeadlessRunner
{
    public static int Run(EngineContext ctx, DesktopOptions options, IGameEntry game)
    {
        ctx.Screen.width = options.Width;
        ctx.Screen.height = options.Height;
        game.Start(ctx, options);
        var host = new HeadlessHost(ctx, 1f / 60f);
        var clock = Stopwatch.StartNew();
        int frames = 0;
        while (frames < options.Frames && !ctx.Services.QuitRequested)
        {
            host.Step();
            frames++;
        }
        clock.Stop();

        int exceptions = 0;
        IReadOnlyList<LogEntry> entries = ctx.Log.Entries;
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].Level == LogLevel.Exception) exceptions++;
        }
        Console.Out.WriteLine($"Headless run: {frames} frames in {clock.Elapsed.TotalMilliseconds:F0} ms ({clock.Elapsed.TotalMilliseconds / Math.Max(1, frames):F2} ms per frame), {exceptions} exceptions logged.");
        // A smoke check should fail when the game threw, even though the engine kept it running.
        return exceptions == 0 ? 0 : 1;
    }
}
