/*
 * Times the game's whole window frame against a bare loop over the same meshes and prints the
 * ratio. Run opens the window first, since the renderers and RawScene need its graphics context,
 * then starts level 9 and has Median time both sides in each round, keeping the lowest median of
 * each. RawScene copies the meshes, their places and the camera once, so its picture stays still
 * while the game side advances the level. WindowPassBench shares the window setup, Median and
 * RawScene, so a change to them shifts its figures too.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using BiteBay.Desktop.Rendering;
using BiteBay.Desktop.UI;
using BiteBay.Engine;
using Raylib_cs;
using EMesh = BiteBay.Engine.Mesh;
using RMesh = Raylib_cs.Mesh;

namespace BiteBay.Bench;

/// <summary>
/// "window [frames] [quality]": level 9 in a 1280x720 window (under Xvfb, set DISPLAY), the game's
/// whole frame (step, scene, interface, present) against a plain Raylib-cs loop drawing the same
/// meshes at the same places with the default material, in the same window, alternated in rounds.
/// "msaa" as a third argument asks the window for 4x multisampling and leaves our edge smoothing
/// out, to weigh one against the other (the raw loop then pays for the multisampling too).
/// </summary>
public static class WindowFrameBench
{
    internal const int Width = 1280, Height = 720;
    private const int Rounds = 3;

    public static void Run(string[] args)
    {
        int frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 300;
        var quality = args.Length > 2 ? (GraphicsQuality)int.Parse(args[2], CultureInfo.InvariantCulture) : GraphicsQuality.High;
        bool msaa = args.Length > 3 && args[3] == "msaa";
        OpenWindow("Bite Bay bench", msaa);

        HeadlessHost host = HeadlessGame.StartPlaying(9);
        EngineContext ctx = host.Context;
        GraphicsPreset preset = GraphicsPreset.For(quality);
        using var scene = new Renderer3D(msaa ? preset with { SmoothEdges = false } : preset);
        using var ui = new UiRenderer(ctx.Log);
        using var raw = new RawScene(ctx);

        // Each side keeps its own lowest median, so the final ratio may pair different rounds:
        // game 6, 5, 7 ms and raw 2, 3, 2 ms give 5 / 2 = 2.5, a ratio no single round printed.
        double gameBest = double.MaxValue, rawBest = double.MaxValue;
        for (int round = 0; round < Rounds; round++)
        {
            double game = Median(frames, () =>
            {
                // The size is set before the step, so the interface and the scene work from the
                // same dimensions within a frame.
                ctx.Screen.width = Raylib.GetScreenWidth();
                ctx.Screen.height = Raylib.GetScreenHeight();
                ctx.Frame(1f / 60f);
                Raylib.BeginDrawing();
                scene.Draw(ctx, ctx.Screen.width, ctx.Screen.height);
                ui.Draw(ctx);
                Raylib.EndDrawing();
            });
            double plain = Median(frames, raw.DrawFrame);
            Console.WriteLine($"round {round + 1}: game {game:F2} ms/frame, raw Raylib-cs {plain:F2} ms/frame, ratio {game / plain:F2}");
            gameBest = Math.Min(gameBest, game);
            rawBest = Math.Min(rawBest, plain);
        }
        Console.WriteLine($"window level 9, {Width}x{Height}, quality {quality}{(msaa ? ", 4x multisampling instead of FXAA" : "")}: game {gameBest:F2} ms/frame ({1000 / gameBest:F0} fps), " +
            $"raw Raylib-cs of the same {raw.Count} meshes {rawBest:F2} ms/frame, ratio {gameBest / rawBest:F2} (best of {Rounds} medians of {frames} frames)");
        // Unloading needs the graphics context, so all three are released before CloseWindow
        // rather than left to the using declarations, which dispose them again when the method
        // returns.
        raw.Dispose();
        ui.Dispose();
        scene.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>The median frame, timed from the start of one frame to the start of the next, after a short warm-up.</summary>
    internal static double Median(int frames, Action frame)
    {
        // Thirty untimed calls keep first-use costs out of the samples.
        for (int i = 0; i < 30; i++) frame();
        var times = new double[frames];
        long last = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            frame();
            long now = Stopwatch.GetTimestamp();
            // Each end stamp is the next start stamp, so no time falls between samples; ticks
            // become milliseconds through Stopwatch.Frequency.
            times[i] = (now - last) * 1000.0 / Stopwatch.Frequency;
            last = now;
        }
        Array.Sort(times);
        // An even count yields the upper of the two middle values: 5, 2, 9, 3 sorts to 2, 3, 5, 9
        // and index 2 gives 5. At least one frame is required, as an empty array has no element 0.
        return times[frames / 2];
    }

    /// <summary>Every mesh of the level's renderers uploaded once, drawn as they stand with raylib's default material.</summary>
    /// <summary>The bench window: unpaced, no back-face culling, as the game's window draws.</summary>
    internal static void OpenWindow(string title, bool msaa = false)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib reads these flags while creating the window, so they must be set before
        // InitWindow.
        Raylib.SetConfigFlags(msaa ? ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint : ConfigFlags.VSyncHint);
        Raylib.InitWindow(Width, Height, title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("No window: run under a display (Xvfb) with OpenGL 3.3.");
        Raylib.SetTargetFPS(0);
        Rlgl.DisableBackfaceCulling();
    }

    internal sealed class RawScene : IDisposable
    {
        private readonly List<(RMesh Mesh, Matrix4x4 World)> _draws = new();
        private readonly Material _material = Raylib.LoadMaterialDefault();
        private readonly Matrix4x4 _view, _projection;

        public RawScene(EngineContext ctx)
        {
            foreach (MeshRenderer r in ctx.Rendering.Renderers)
            {
                EMesh? m = r.mesh;
                // Indices are uploaded as 16-bit values, so a mesh with more than 65535 vertices
                // is left out, as are missing and empty ones; Count can therefore be lower than
                // the number of renderers.
                if (m == null || m.Indices.Length == 0 || m.Vertices.Length > ushort.MaxValue) continue;
                // System.Numerics keeps translation in the fourth row and raylib in the fourth
                // column, hence the transpose here and for the camera matrices below.
                _draws.Add((Upload(m), Matrix4x4.Transpose(r.transform.localToWorldMatrix)));
            }
            Engine.Camera camera = ctx.Rendering.MainCamera ?? throw new InvalidOperationException("Level 9 has no camera.");
            var view = new ViewSetup(camera.transform.position, camera.transform.rotation, camera.fieldOfView, Width / (float)Height, camera.nearClipPlane, camera.farClipPlane);
            _view = Matrix4x4.Transpose(view.View);
            _projection = Matrix4x4.Transpose(view.Projection);
        }

        public int Count => _draws.Count;

        public void DrawFrame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            // Flushes anything batched under the old matrices before they are replaced.
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            // EndMode3D pops this saved projection, resets the model view and turns depth testing
            // off, so it closes the block although the matrices were set by hand, without
            // BeginMode3D.
            Rlgl.PushMatrix();
            Rlgl.SetMatrixProjection(_projection);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.SetMatrixModelView(_view);
            Rlgl.EnableDepthTest();
            foreach ((RMesh mesh, Matrix4x4 world) in _draws) Raylib.DrawMesh(mesh, _material, world);
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }

        private static RMesh Upload(EMesh source)
        {
            // Three indices make one triangle; the Alloc calls size their native buffers from
            // these two counts, so they must come first.
            var mesh = new RMesh(source.Vertices.Length, source.Indices.Length / 3);
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocColors();
            mesh.AllocIndices();
            source.Vertices.AsSpan().CopyTo(mesh.VerticesAs<Vector3>());
            source.Normals.AsSpan().CopyTo(mesh.NormalsAs<Vector3>());
            Span<Raylib_cs.Color> colors = mesh.ColorsAs<Raylib_cs.Color>();
            for (int i = 0; i < source.Colors.Length; i++)
            {
                BiteBay.Engine.Color c = source.Colors[i];
                // Channels from 0 to 1 are scaled and truncated: 0.5 becomes 127.
                colors[i] = new Raylib_cs.Color((byte)(c.r * 255), (byte)(c.g * 255), (byte)(c.b * 255), (byte)(c.a * 255));
            }
            Span<ushort> indices = mesh.IndicesAs<ushort>();
            for (int i = 0; i < source.Indices.Length; i++) indices[i] = (ushort)source.Indices[i];
            // Passed by reference because the upload writes the GPU buffer ids into the struct;
            // the copy returned afterwards carries them. False asks for static buffers.
            Raylib.UploadMesh(ref mesh, false);
            return mesh;
        }

        public void Dispose()
        {
            foreach ((RMesh mesh, _) in _draws) Raylib.UnloadMesh(mesh);
            // Emptying the list makes a second Dispose harmless, which Run relies on.
            _draws.Clear();
        }
    }
}
