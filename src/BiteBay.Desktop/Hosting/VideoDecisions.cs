using BiteBay.Desktop.Launch;
using BiteBay.Engine;

namespace BiteBay.Desktop.Hosting;

/// <summary>
/// What the window host decides from the stored video settings and the command line, kept apart
/// from the window library so each decision can be checked without a window.
/// </summary>
public static class VideoDecisions
{
    /// <summary>The frames a second raylib is asked for when the monitor does not say its rate.</summary>
    public const int FallbackRefresh = 60;

    /// <summary>
    /// The mode the window opens in: --windowed or --fullscreen (borderless full screen, as it has
    /// always meant) for this run, otherwise the stored one. A screenshot or headless run opens
    /// windowed unless --fullscreen asks, whatever the player stored.
    /// </summary>
    public static WindowMode StartMode(WindowMode stored, DesktopOptions options)
    {
        if (options.Windowed) return WindowMode.Windowed;
        if (options.Fullscreen) return WindowMode.Borderless;
        return options.FixedStep ? WindowMode.Windowed : stored;
    }

    /// <summary>The windowed size: --width/--height when given (and always in a fixed-step run), else the stored one when sane, else the default.</summary>
    public static (int Width, int Height) StartSize(DisplaySettings stored, DesktopOptions options)
    {
        if (options.SizeGiven || options.FixedStep) return (options.Width, options.Height);
        bool sane = stored.WindowWidth is >= DesktopOptions.MinWidth and <= DesktopOptions.MaxSize
            && stored.WindowHeight is >= DesktopOptions.MinHeight and <= DesktopOptions.MaxSize;
        return sane ? (stored.WindowWidth, stored.WindowHeight) : (options.Width, options.Height);
    }

    /// <summary>
    /// The target frame rate for raylib, menus and play alike: 0 (unpaced) for a screenshot run,
    /// whose frames are fixed steps, and for the cap "Off"; the monitor's rate for "Monitor".
    /// </summary>
    public static int TargetFps(int frameCap, int monitorRefresh, bool fixedStep)
    {
        if (fixedStep || frameCap == DisplaySettings.CapOff) return 0;
        if (frameCap == DisplaySettings.CapMonitor) return monitorRefresh > 0 ? monitorRefresh : FallbackRefresh;
        return frameCap;
    }

    /// <summary>F11 and Alt+Enter: from a window to the last full-screen kind used, from either full screen back to a window.</summary>
    public static WindowMode Toggled(WindowMode current, WindowMode lastFullScreen) =>
        current == WindowMode.Windowed ? (lastFullScreen == WindowMode.Windowed ? WindowMode.Borderless : lastFullScreen) : WindowMode.Windowed;
}
