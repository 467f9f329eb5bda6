using BiteBay.Desktop.Audio;
using BiteBay.Desktop.Hosting.Replay;
using BiteBay.Desktop.Input;
using BiteBay.Desktop.Launch;
using BiteBay.Desktop.Rendering;
using BiteBay.Desktop.UI;
using BiteBay.Engine;
using Raylib_cs;

namespace BiteBay.Desktop.Hosting;

/// <summary>The game in a window: input in, one engine frame, the scene and the interface drawn, sound kept going.</summary>
public static class WindowHost
{
    private const float FixedFrameTime = 1f / 60f;

    public static int Run(EngineContext ctx, DesktopOptions options, IGameEntry game, RecordedPlay? recorded = null)
    {
        NativeLogs.Route(ctx.Log, options.Verbose);
        DisplaySettings display = ctx.Services.Display;
        // A screenshot run keeps its fixed window and pacing and never writes the player's video settings.
        display.Stores = !options.FixedStep;
        if (!options.FixedStep) display.Load(ctx.Prefs);
        WindowMode startMode = VideoDecisions.StartMode(display.Mode, options);
        (int width, int height) = VideoDecisions.StartSize(display, options);
        // No multisampled framebuffer: edges are smoothed by the renderer's own pass when the preset asks.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (display.VSync ? ConfigFlags.VSyncHint : 0));
        Raylib.InitWindow(width, height, "Bite Bay");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Could not open a window (no OpenGL 3.3 context?).");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        // Content meshes and the interface's fans are wound either way.
        Rlgl.DisableBackfaceCulling();
        Raylib.SetWindowMinSize(DesktopOptions.MinWidth, DesktopOptions.MinHeight);
        WindowIcon.Set();
        if (!options.FixedStep && !options.SizeGiven && display.WindowX != int.MinValue && display.WindowY != int.MinValue)
        {
            Raylib.SetWindowPosition(display.WindowX, display.WindowY);
        }
        // The run's mode, from the flags or the stored choice; a flag's mode is not stored.
        display.Mode = startMode;
        display.Changed();
        var video = new WindowVideo(options.FixedStep);

        int status;
        using (var audio = new RaylibAudioBackend(ctx.Log))
        using (var scene = new Renderer3D(GraphicsPreset.For(options.Quality)))
        using (var ui = new UiRenderer(ctx.Log))
        using (ColourVisionPass? vision = ColourVisionPass.For(options.ColourVision, ctx.Log))
        {
            ctx.Audio.Backend = audio;
            ctx.Services.GraphicsQuality = StartQuality(ctx, options, scene);
            video.Update(display, scene);
            UpdateScreen(ctx);
            StartGame(ctx, options, game);
            status = Loop(ctx, options, game, audio, scene, ui, video, recorded, vision);
            display.StoreWindow(ctx.Prefs);
            ctx.Prefs.Save();
            ctx.Audio.Backend = new SilentAudioBackend();
        }
        Raylib.CloseWindow();
        return status;
    }

    private static int Loop(EngineContext ctx, DesktopOptions options, IGameEntry game, RaylibAudioBackend audio, Renderer3D scene, UiRenderer ui, WindowVideo video, RecordedPlay? recorded, ColourVisionPass? vision)
    {
        InputPlayback? playback = recorded?.Playback;
        using var input = new RaylibInput();
        var stats = new FrameStats();
        bool wasFocused = Raylib.IsWindowFocused();
        long frames = 0;

        while (!Raylib.WindowShouldClose() && !ctx.Services.QuitRequested)
        {
            if (ToggleAsked()) video.Toggle(ctx.Services.Display, ctx.Prefs);
            video.Update(ctx.Services.Display, scene);
            bool focused = Raylib.IsWindowFocused();
            UpdateScreen(ctx);
            float frameTime = options.FixedStep ? FixedFrameTime : Raylib.GetFrameTime();
            if (playback != null)
            {
                // The player's keys are not the play's; Escape alone stops the replay.
                if (EscapePressed() || !recorded!.PlayNextFrame(ctx, game, out frameTime)) break;
            }
            else
            {
                if (wasFocused && !focused)
                {
                    recorded?.Recorder?.FocusLost();
                    game.OnFocusLost(ctx);
                }
                input.Feed(ctx.Input, focused);
            }
            wasFocused = focused;

            stats.BeginGame();
            try
            {
                // A scripted screenshot shows what the headless run of the same frames computes.
                if (options.Script) game.FeedScript(ctx, frames);
                ctx.Frame(frameTime);
            }
            catch (Exception e)
            {
                if (!Recover(ctx, game, "a frame", e)) throw;
            }
            audio.Update();
            stats.EndGameBeginDraw();

            Raylib.BeginDrawing();
            try
            {
                scene.Draw(ctx, ctx.Screen.width, ctx.Screen.height);
                ui.Draw(ctx);
                vision?.Apply(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            }
            catch (Exception e)
            {
                if (!Recover(ctx, game, "drawing a frame", e)) throw;
            }
            stats.EndDrawBeginPresent();
            frames++;

            if (options.ScreenshotPath != null && frames >= options.Frames)
            {
                // Read back before the buffers swap, while this frame is still in the back buffer.
                string? error = Screenshot.Save(options.ScreenshotPath);
                Raylib.EndDrawing();
                if (options.Stats) PrintStats(stats, scene);
                if (error != null)
                {
                    // Checked before the window opened, so this is a file that went away since: still a bad value.
                    Console.Error.WriteLine(error);
                    return LaunchPlan.UsageError;
                }
                Console.Out.WriteLine($"Screenshot saved to {options.ScreenshotPath}");
                // A screenshot run is a check: it fails when a component threw, though the game
                // itself went on as a player's would.
                if (ctx.Exceptions.First is { } first)
                {
                    Console.Error.WriteLine($"{ctx.Exceptions.Count} exceptions recorded; the first, in {ctx.Exceptions.FirstSource}:{Environment.NewLine}{first}");
                    return 1;
                }
                return 0;
            }
            Raylib.EndDrawing();
            stats.EndPresent();
        }
        if (recorded != null && playback is { Done: false }) recorded.StoppedEarly = true;
        if (options.Stats) PrintStats(stats, scene);
        return 0;
    }

    /// <summary>Loads the first scene; one that fails to build opens the error panel in its place.</summary>
    private static RendererGraphicsQuality StartQuality(EngineContext ctx, DesktopOptions options, Renderer3D scene)
    {
        var quality = new RendererGraphicsQuality(p => scene.Preset = p, options.Quality, options.QualityPinned);
        quality.ApplyStored(ctx.Prefs);
        return quality;
    }

    internal static void StartGame(EngineContext ctx, DesktopOptions options, IGameEntry game)
    {
        try
        {
            game.Start(ctx, options);
        }
        catch (Exception e)
        {
            if (!Recover(ctx, game, "the first scene's load", e)) throw;
        }
    }

    /// <summary>
    /// An exception escaped a frame, its drawing or a scene load: it is logged with its stack and
    /// counted under the engine's exception policy, and the game shows its error panel instead of
    /// a dead window. False (the exception goes on, the run ends) only when the game has no panel
    /// or showing it failed too.
    /// </summary>
    /// <remarks>
    /// Called from a catch block, never an exception filter: a filter runs before the failed
    /// code's finally blocks have unwound, while a scene is still half under construction.
    /// </remarks>
    internal static bool Recover(EngineContext ctx, IGameEntry game, string where, Exception fault)
    {
        ctx.Exceptions.RecordFault("Uncaught in " + where, fault);
        try
        {
            return game.ShowFault(ctx, fault);
        }
        catch (Exception again)
        {
            ctx.Exceptions.RecordFault("Showing the error panel", again);
            return false;
        }
    }

    /// <summary>F11, or Alt with either Enter key (the Enter then reaches no button).</summary>
    private static bool ToggleAsked() =>
        Raylib.IsKeyPressed(KeyboardKey.F11)
        || (RaylibInput.AltDown() && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)));

    private static void PrintStats(FrameStats stats, Renderer3D scene)
    {
        Console.Out.WriteLine(stats.Summary());
        Console.Out.WriteLine($"Last frame: {scene.DrawnLastFrame} renderers drawn, {scene.CulledLastFrame} out of view, {scene.ParticlesLastFrame} particles in {scene.ParticleDrawCallsLastFrame} draw calls; edges {(scene.UsesFxaa ? "smoothed by FXAA" : "not smoothed")}.");
    }

    /// <summary>Whether Escape went down since the last frame, a tap shorter than a frame too: raylib's queue of presses keeps those.</summary>
    private static bool EscapePressed()
    {
        bool escape = false;
        int code;
        while ((code = Raylib.GetKeyPressed()) != 0) escape |= code == (int)KeyboardKey.Escape;
        return escape;
    }

    private static void UpdateScreen(EngineContext ctx)
    {
        ctx.Screen.width = Math.Max(1, Raylib.GetScreenWidth());
        ctx.Screen.height = Math.Max(1, Raylib.GetScreenHeight());
    }
}
