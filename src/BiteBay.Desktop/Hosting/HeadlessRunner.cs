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
        ComponentFaultException? fault = null;
        try
        {
            // The host fails at the first frame in which a component threw: a smoke check must not
            // pass because the engine kept the game running.
            while (frames < options.Frames && !ctx.Services.QuitRequested)
            {
                host.Step();
                frames++;
            }
        }
        catch (ComponentFaultException e)
        {
            fault = e;
        }
        clock.Stop();

        Console.Out.WriteLine($"Headless run: {frames} frames in {clock.Elapsed.TotalMilliseconds:F0} ms ({clock.Elapsed.TotalMilliseconds / Math.Max(1, frames):F2} ms per frame), {ctx.Exceptions.Count} exceptions recorded.");
        if (fault == null) return 0;
        Console.Error.WriteLine($"Stopped in frame {ctx.Time.frameCount}: {fault.Message}");
        return 1;
    }
}
