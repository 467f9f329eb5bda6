using System.Numerics;
using BiteBay.Desktop.Rendering;
using BiteBay.Engine;
using Raylib_cs;

namespace BiteBay.Desktop.Hosting;

/// <summary>
/// Applies the video settings to the window: the mode, vsync, the frame cap and the scene's
/// resolution scale, each the frame after the settings page (or F11) changed them.
/// </summary>
/// <remarks>
/// On X11 raylib's toggles keep the size the window had in full screen when they leave it, so the
/// windowed size and position are remembered here and put back after every return to a window.
/// Borderless and exclusive full screen are never toggled into each other directly: the window
/// goes back to windowed in between, which is the one path both toggles handle well.
/// </remarks>
internal sealed class WindowVideo
{
    private readonly bool _fixedStep;
    private WindowMode _current = WindowMode.Windowed;
    private WindowMode _lastFullScreen = WindowMode.Borderless;
    private int _appliedVersion = int.MinValue;
    private bool? _vsync;
    private int _fps = int.MinValue;

    public WindowVideo(bool fixedStep) => _fixedStep = fixedStep;

    /// <summary>F11 or Alt+Enter: between a window and the last full-screen kind; the player's choice, so it is stored.</summary>
    public void Toggle(DisplaySettings settings, PrefsStore prefs)
    {
        settings.Mode = VideoDecisions.Toggled(_current, _lastFullScreen);
        settings.Changed();
        settings.StoreChoices(prefs);
    }

    /// <summary>Once a frame: notes the windowed size and applies settings that changed since the last call.</summary>
    public void Update(DisplaySettings settings, Renderer3D scene)
    {
        if (_current == WindowMode.Windowed && !Raylib.IsWindowMaximized() && !Raylib.IsWindowMinimized()) Remember(settings);
        if (settings.Version == _appliedVersion) return;
        _appliedVersion = settings.Version;

        if (settings.Mode != _current) SwitchTo(settings.Mode, settings);
        if (_vsync != settings.VSync)
        {
            _vsync = settings.VSync;
            if (settings.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        int fps = VideoDecisions.TargetFps(settings.FrameCap, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()), _fixedStep);
        if (fps != _fps)
        {
            _fps = fps;
            Raylib.SetTargetFPS(fps);
        }
        scene.ResolutionScale = settings.ResolutionScalePercent / 100f;
    }

    private void SwitchTo(WindowMode target, DisplaySettings settings)
    {
        if (_current != WindowMode.Windowed) Leave(settings);
        if (target == WindowMode.Borderless)
        {
            Raylib.ToggleBorderlessWindowed();
        }
        else if (target == WindowMode.Fullscreen)
        {
            // Exclusive full screen takes the window's size as the monitor's mode: the desktop's resolution.
            int monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        _current = target;
        if (target != WindowMode.Windowed) _lastFullScreen = target;
    }

    private void Leave(DisplaySettings settings)
    {
        if (_current == WindowMode.Borderless) Raylib.ToggleBorderlessWindowed();
        else if (_current == WindowMode.Fullscreen) Raylib.ToggleFullscreen();
        _current = WindowMode.Windowed;
        if (settings.WindowWidth > 0 && settings.WindowHeight > 0) Raylib.SetWindowSize(settings.WindowWidth, settings.WindowHeight);
        if (settings.WindowX != int.MinValue && settings.WindowY != int.MinValue) Raylib.SetWindowPosition(settings.WindowX, settings.WindowY);
    }

    private static void Remember(DisplaySettings settings)
    {
        settings.WindowWidth = Raylib.GetScreenWidth();
        settings.WindowHeight = Raylib.GetScreenHeight();
        Vector2 at = Raylib.GetWindowPosition();
        settings.WindowX = (int)at.X;
        settings.WindowY = (int)at.Y;
    }
}
