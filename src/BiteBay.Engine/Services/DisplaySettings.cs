namespace BiteBay.Engine;

/// <summary>How the window is shown on the desktop.</summary>
public enum WindowMode
{
    Windowed = 0,

    /// <summary>A window without a frame covering the current monitor; switching away is instant.</summary>
    Borderless = 1,

    /// <summary>Exclusive full screen at the desktop's resolution.</summary>
    Fullscreen = 2,
}

/// <summary>
/// The video choices the settings page makes and the window host applies: the window mode,
/// vsync, the frame cap and the share of the window the 3D scene is drawn at. The page changes a
/// value and calls <see cref="Changed"/>; the host compares <see cref="Version"/> once a frame and
/// applies what moved, so the game never reaches the window library itself.
/// </summary>
public sealed class DisplaySettings
{
    public const string ModeKey = "VideoWindowMode";
    public const string VSyncKey = "VideoVSync";
    public const string FrameCapKey = "VideoFrameCap";
    public const string ResolutionScaleKey = "VideoResolutionScale";
    public const string WindowWidthKey = "VideoWindowWidth";
    public const string WindowHeightKey = "VideoWindowHeight";
    public const string WindowXKey = "VideoWindowX";
    public const string WindowYKey = "VideoWindowY";

    /// <summary>The frame cap follows the monitor's refresh rate.</summary>
    public const int CapMonitor = -1;

    /// <summary>No cap: as many frames as the machine draws (vsync still holds them when on).</summary>
    public const int CapOff = 0;

    /// <summary>The frame caps offered, in the order the page steps through them.</summary>
    public static readonly int[] FrameCaps = [CapOff, 30, 60, 120, 144, CapMonitor];

    public const int MinScalePercent = 50;
    public const int MaxScalePercent = 100;
    public const int ScaleStepPercent = 5;

    public WindowMode Mode { get; set; } = WindowMode.Windowed;

    public bool VSync { get; set; } = true;

    /// <summary>One of <see cref="FrameCaps"/>.</summary>
    public int FrameCap { get; set; } = CapMonitor;

    /// <summary>The 3D scene's size as a percentage of the window's, 50 to 100; the interface is always drawn at full size.</summary>
    public int ResolutionScalePercent { get; set; } = MaxScalePercent;

    /// <summary>The windowed size and position last seen, restored when the window leaves full screen and at the next start; 0 when unknown.</summary>
    public int WindowWidth { get; set; }
    public int WindowHeight { get; set; }
    public int WindowX { get; set; } = int.MinValue;
    public int WindowY { get; set; } = int.MinValue;

    /// <summary>
    /// Whether the choices are written to the prefs store. A screenshot or headless run keeps its
    /// fixed window and pacing and leaves the player's stored video settings as they are.
    /// </summary>
    public bool Stores { get; set; } = true;

    /// <summary>Counts changes; the host applies the settings when it differs from the count it last applied.</summary>
    public int Version { get; private set; }

    public void Changed() => Version++;

    /// <summary>Reads the stored values; a value this build does not know leaves the default.</summary>
    public void Load(PrefsStore prefs)
    {
        int mode = prefs.GetInt(ModeKey, (int)Mode);
        if (mode is >= 0 and <= 2) Mode = (WindowMode)mode;
        VSync = prefs.GetInt(VSyncKey, VSync ? 1 : 0) != 0;
        int cap = prefs.GetInt(FrameCapKey, FrameCap);
        if (Array.IndexOf(FrameCaps, cap) >= 0) FrameCap = cap;
        ResolutionScalePercent = ClampScale(prefs.GetInt(ResolutionScaleKey, ResolutionScalePercent));
        WindowWidth = Math.Max(0, prefs.GetInt(WindowWidthKey, 0));
        WindowHeight = Math.Max(0, prefs.GetInt(WindowHeightKey, 0));
        if (prefs.HasKey(WindowXKey) && prefs.HasKey(WindowYKey))
        {
            WindowX = prefs.GetInt(WindowXKey);
            WindowY = prefs.GetInt(WindowYKey);
        }
        Changed();
    }

    /// <summary>Writes the page's choices, unless this run keeps the stored ones.</summary>
    public void StoreChoices(PrefsStore prefs)
    {
        if (!Stores) return;
        prefs.SetInt(ModeKey, (int)Mode);
        prefs.SetInt(VSyncKey, VSync ? 1 : 0);
        prefs.SetInt(FrameCapKey, FrameCap);
        prefs.SetInt(ResolutionScaleKey, ResolutionScalePercent);
    }

    /// <summary>Writes the windowed size and position, unless this run keeps the stored ones.</summary>
    public void StoreWindow(PrefsStore prefs)
    {
        if (!Stores || WindowWidth <= 0 || WindowHeight <= 0) return;
        prefs.SetInt(WindowWidthKey, WindowWidth);
        prefs.SetInt(WindowHeightKey, WindowHeight);
        if (WindowX == int.MinValue || WindowY == int.MinValue) return;
        prefs.SetInt(WindowXKey, WindowX);
        prefs.SetInt(WindowYKey, WindowY);
    }

    /// <summary>The frame cap <paramref name="steps"/> places along <see cref="FrameCaps"/>, wrapping round.</summary>
    public static int StepCap(int cap, int steps)
    {
        int i = Math.Max(0, Array.IndexOf(FrameCaps, cap));
        int n = FrameCaps.Length;
        return FrameCaps[(((i + steps) % n) + n) % n];
    }

    public static int ClampScale(int percent)
    {
        int clamped = Math.Clamp(percent, MinScalePercent, MaxScalePercent);
        return clamped - (clamped - MinScalePercent) % ScaleStepPercent;
    }
}
