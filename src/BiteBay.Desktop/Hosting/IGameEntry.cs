using BiteBay.Desktop.Launch;
using BiteBay.Engine;

namespace BiteBay.Desktop.Hosting;

/// <summary>The game as the host sees it: what the command line may choose, how to build it, how to start it.</summary>
public interface IGameEntry
{
    GameLimits Limits { get; }

    /// <summary>Builds the running game (preferences, services, scenes) without starting it.</summary>
    EngineContext Create(DesktopOptions options, Log log);

    /// <summary>Puts the game's ad networks in place; windowed runs only, so a headless run stays as it was.</summary>
    void InstallAds(EngineContext context, DesktopOptions options, Log log) { }

    /// <summary>Loads the first scene; called once the host's backends are in place.</summary>
    void Start(EngineContext context, DesktopOptions options);

    /// <summary>The window lost the focus: a game in play pauses.</summary>
    void OnFocusLost(EngineContext context);

    /// <summary>Sets the scripted input of a headless run's frame (0 for the first).</summary>
    void FeedScript(EngineContext context, long frame);

    /// <summary>Lets the game's stand-in player press its keys for a headless run's frame (0 for the first).</summary>
    void FeedBot(EngineContext context, long frame) { }

    /// <summary>
    /// Shows the player that something went wrong, with a way back, after an exception escaped a
    /// frame or a scene load; false when the game has no such screen and the run must end.
    /// </summary>
    bool ShowFault(EngineContext context, Exception fault) => false;

    /// <summary>A fingerprint of the game's state that is the same for the same run in any process.</summary>
    ulong StateHash(EngineContext context);
}
