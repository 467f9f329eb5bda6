using BiteBay.Desktop.Rendering;
using BiteBay.Engine;
using BiteBay.Game;

namespace BiteBay.Desktop.Launch;

/// <summary>How the program was asked to run: the game's own launch options and what only the host needs.</summary>
public sealed class DesktopOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int MinWidth = 320;
    public const int MinHeight = 240;
    public const int MaxSize = 16384;
    public const int DefaultFrames = 120;

    /// <summary>What the game itself is told: handed to it as it is.</summary>
    public GameLaunchOptions Game { get; } = new();

    public int Width { get; set; } = DefaultWidth;
    public int Height { get; set; } = DefaultHeight;

    /// <summary>Set by --width or --height: the size holds for this run over the stored window size.</summary>
    public bool SizeGiven { get; set; }

    /// <summary>Set by --fullscreen: borderless full screen this run, the stored mode left as it is.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>Set by --windowed: a window this run, the stored mode left as it is.</summary>
    public bool Windowed { get; set; }

    /// <summary>Set by --log-file: the log is also written to this file.</summary>
    public string? LogFile { get; set; }

    /// <summary>Set by --colour-vision: the frames are drawn as that deficiency sees them.</summary>
    public ColourVisionKind ColourVision { get; set; } = ColourVisionKind.Normal;

    /// <summary>The graphics preset; today's look unless asked for less.</summary>
    public GraphicsQuality Quality { get; set; } = GraphicsQuality.High;

    /// <summary>Set by --quality: that level holds for the run, over the stored setting and the settings panel.</summary>
    public bool QualityPinned { get; set; }
    public string? ScreenshotPath { get; set; }

    /// <summary>Frames to run before a screenshot or the end of a headless run; 0 runs until the player quits.</summary>
    public long Frames { get; set; }

    public bool Headless { get; set; }

    /// <summary>A fixed-step run (headless or a screenshot) is played by the game's fixed input script instead of standing still.</summary>
    public bool Script { get; set; }

    /// <summary>Prints frame times and the renderer's allocations at the end.</summary>
    public bool Stats { get; set; }

    /// <summary>The native libraries' own warnings and errors go to the log; without it they are kept quiet.</summary>
    public bool Verbose { get; set; }

    /// <summary>Set by --remote-settings: the settings document's address, over the config file's.</summary>
    public string? RemoteSettingsAddress { get; set; }

    /// <summary>The cross-promotion's base address from the command line; null when not given.</summary>
    public string? PromotionAddress { get; set; }

    /// <summary>Set by --online: how reachability is decided, over the config file's.</summary>
    public OnlineMode? Online { get; set; }

    /// <summary>Set by --house-ads: the house ad networks' fill, delays and failures, over the built-in ones.</summary>
    public string? HouseAdsConfig { get; set; }

    /// <summary>Set by --write-icon: the icon is written there as a PNG and the program ends.</summary>
    public string? WriteIcon { get; set; }
    /// <summary>Set by --record: the file the play's input is kept in, written as the run ends.</summary>
    public string? RecordPath { get; set; }

    /// <summary>Set by --replay: the recording to play back instead of the player's input.</summary>
    public string? ReplayPath { get; set; }

    /// <summary>A fixed-step run is played by the game's stand-in player, through the keys a player presses.</summary>
    public bool Bot { get; set; }

    public bool Help { get; set; }

    public bool Version { get; set; }

    /// <summary>Screenshot and headless runs step a fixed 1/60 s, so the same command gives the same picture.</summary>
    public bool FixedStep => ScreenshotPath != null || Headless;
}
