/*
 * Adapts the game to the host's IGameEntry by forwarding to static game classes; the host calls
 * Create, then InstallAds if ads run, then Start, and StateHash after the last frame.
 */
using BiteBay.Desktop.Launch;
using BiteBay.Engine;
using BiteBay.Game;
using BiteBay.Game.Content.Ads;

namespace BiteBay.Desktop.Hosting;

/// <summary>Bite Bay itself.</summary>
internal sealed class BiteBayEntry : IGameEntry
{
    public GameLimits Limits => new(BiteBayGame.SceneNames, BiteBayGame.LevelCount, BiteBayGame.PredatorCount, BiteBayGame.MenuPanelNames, BiteBayGame.MissionCount);

    public EngineContext Create(DesktopOptions options, Log log) => BiteBayGame.Create(options.Game, log);

    public void InstallAds(EngineContext context, DesktopOptions options, Log log) =>
        HouseAds.Install(context, HouseAdConfig.Load(options.HouseAdsConfig, log));

    public void Start(EngineContext context, DesktopOptions options) => BiteBayGame.Start(context, options.Game);

    public void OnFocusLost(EngineContext context) => BiteBayGame.OnFocusLost(context);

    /// <summary>
    /// One instance serves all FeedBot calls, so whatever it remembers carries over between frames.
    /// </summary>
    private readonly HuntBot _bot = new();

    public void FeedScript(EngineContext context, long frame) => ScriptedPlay.Feed(context.Input, frame);

    public void FeedBot(EngineContext context, long frame) => _bot.Feed(context, frame);

    public bool ShowFault(EngineContext context, Exception fault)
    {
        BiteBayGame.ShowFault(context, fault);
        // True tells the host the player has a way back; the interface's default, false, would end
        // the run.
        return true;
    }

    public ulong StateHash(EngineContext context) => GameStateHash.Of(context);
}
