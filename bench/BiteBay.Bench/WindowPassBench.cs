using System.Globalization;
using BiteBay.Desktop.Rendering;
using BiteBay.Desktop.UI;
using BiteBay.Engine;
using Raylib_cs;

namespace BiteBay.Bench;

/// <summary>
/// "window-passes [frames] [quality]": what each part of the window frame costs at level 9, 1280x720.
/// The whole game frame, then the same with one part left out (sky, sea, sea floor, blob shadows,
/// other see-through surfaces, particles, opaque surfaces, the interface, edge smoothing, and
/// everything but the step and the present), each beside the raw Raylib-cs loop in the same round;
/// and the smoothing pass with its filter replaced by a plain copy, to part the filter's cost from
/// that of its offscreen target and full-screen pass.
/// </summary>
public static class WindowPassBench
{
    private const int Rounds = 3;

    private readonly record struct Row(string Name, RenderPasses Passes, bool Interface, bool Smooth, bool PlainCopy = false);

    public static void Run(string[] args)
    {
        int frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 200;
        var quality = args.Length > 2 ? (GraphicsQuality)int.Parse(args[2], CultureInfo.InvariantCulture) : GraphicsQuality.High;
        WindowFrameBench.OpenWindow("Bite Bay pass bench");

        HeadlessHost host = HeadlessGame.StartPlaying(9);
        EngineContext ctx = host.Context;
        GraphicsPreset preset = GraphicsPreset.For(quality);
        using var smooth = new Renderer3D(preset);
        using var hard = new Renderer3D(preset with { SmoothEdges = false });
        using var ui = new UiRenderer(ctx.Log);
        using var raw = new WindowFrameBench.RawScene(ctx);

        Row[] rows =
        [
            new("whole frame", RenderPasses.All, true, true),
            new("no sky", RenderPasses.All & ~RenderPasses.Sky, true, true),
            new("no sea", RenderPasses.All & ~RenderPasses.Sea, true, true),
            new("no sea floor", RenderPasses.All & ~RenderPasses.SeaFloor, true, true),
            new("no blob shadows", RenderPasses.All & ~RenderPasses.Shadows, true, true),
            new("no other see-through", RenderPasses.All & ~RenderPasses.SeeThrough, true, true),
            new("no particles", RenderPasses.All & ~RenderPasses.Particles, true, true),
            new("no opaque surfaces", RenderPasses.All & ~RenderPasses.Opaque, true, true),
            new("no interface", RenderPasses.All, false, true),
            new("no edge smoothing", RenderPasses.All, true, false),
            new("smoothing pass as a plain copy", RenderPasses.All, true, true, PlainCopy: true),
            new("step, clear and present only", RenderPasses.None, false, false),
        ];
        var best = new double[rows.Length];
        Array.Fill(best, double.MaxValue);
        double rawBest = double.MaxValue;
        for (int round = 0; round < Rounds; round++)
        {
            for (int i = 0; i < rows.Length; i++)
            {
                Row row = rows[i];
                Renderer3D scene = row.Smooth ? smooth : hard;
                scene.Passes = row.Passes;
                scene.SmoothingAsPlainCopy = row.PlainCopy;
                best[i] = Math.Min(best[i], WindowFrameBench.Median(frames, () =>
                {
                    ctx.Screen.width = Raylib.GetScreenWidth();
                    ctx.Screen.height = Raylib.GetScreenHeight();
                    ctx.Frame(1f / 60f);
                    Raylib.BeginDrawing();
                    scene.Draw(ctx, ctx.Screen.width, ctx.Screen.height);
                    if (row.Interface) ui.Draw(ctx);
                    Raylib.EndDrawing();
                }));
                scene.Passes = RenderPasses.All;
                scene.SmoothingAsPlainCopy = false;
            }
            rawBest = Math.Min(rawBest, WindowFrameBench.Median(frames, raw.DrawFrame));
        }
        Console.WriteLine($"window level 9, {WindowFrameBench.Width}x{WindowFrameBench.Height}, quality {quality}, best of {Rounds} medians of {frames} frames; raw Raylib-cs {rawBest:F2} ms/frame; " +
            $"{smooth.DrawnLastFrame} renderers drawn, {smooth.CulledLastFrame} out of view");
        for (int i = 0; i < rows.Length; i++)
        {
            string saved = i == 0 ? "" : $", saves {best[0] - best[i]:F2} ms";
            Console.WriteLine($"  {rows[i].Name,-30} {best[i]:F2} ms/frame, ratio {best[i] / rawBest:F2}{saved}");
        }
    }
}
