using BiteBay.Game.Content;

namespace BiteBay.Game;

/// <summary>How a run of the game starts.</summary>
public sealed class GameLaunchOptions
{
    /// <summary>Where the stored data and the analytics file live; null is the XDG config directory.</summary>
    public string? DataDirectory;

    /// <summary>A folder of level layout files (levelNN.json) read in place of the built-in ones it has; null is the built-in layouts only.</summary>
    public string? LevelsDirectory;

    /// <summary>The first scene by name; null is the start scene, or the gameplay scene when a level is given.</summary>
    public string? StartScene;

    /// <summary>A menu panel to open in place of the first menu, by its object name, the first time the menu is built.</summary>
    public string? StartPanel;

    /// <summary>The panel to open, once: a later entry into the menu opens as usual.</summary>
    public string? TakeStartPanel()
    {
        string? panel = StartPanel;
        StartPanel = null;
        return panel;
    }

    /// <summary>0-based level index to play.</summary>
    public int? Level;

    /// <summary>Language to show this run, by its English name ("Japanese").</summary>
    public string? Language;

    /// <summary>Predator index to play with in this run; the stored selection is left as it is.</summary>
    public int? Predator;

    /// <summary>Game mode to play this run (0 the hunt, 1 the missions); the stored choice stays.</summary>
    public int? Mode;

    public bool ShowFps;

    /// <summary>K forces a kill and J starves the predator: developer keys for trying the end panels quickly.</summary>
    public bool DeveloperKeys;

    /// <summary>Presses the objective panel's button as the level starts (screenshots of play, demos).</summary>
    public bool ConfirmObjective;

    /// <summary>A house ad to show as soon as it has loaded ("interstitial" or "video"), to try the ads at once; null for none.</summary>
    public string? ShowAd;

    /// <summary>A hero level with a tower and a buoy plays itself through (a demo; screenshots of the climb and the swim).</summary>
    public bool Demo;

    /// <summary>The menu opens on the predator store, over its show-room (screenshots, trying the store).</summary>
    public bool OpenStore;

    /// <summary>The base address of the cross-promotion's catalogues and feeds; null is the local promotion server.</summary>
    public string? PromotionAddress;

    /// <summary>Keeps the store in memory only (benchmarks).</summary>
    public bool InMemoryStore;

    /// <summary>Stored data to start from, as <see cref="BiteBay.Engine.PrefsStore.Snapshot"/> gave it (a replay); kept in memory only, so the player's own saved data is never touched.</summary>
    public string? PrefsSnapshot;

    /// <summary>When set, the stored progress is read but not written this run, for this reason (another copy owns the data folder).</summary>
    public string? NotSavingReason;
}
