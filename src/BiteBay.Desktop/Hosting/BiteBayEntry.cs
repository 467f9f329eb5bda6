using BiteBay.Desktop.Launch;
using BiteBay.Engine;
using BiteBay.Game;

namespace BiteBay.Desktop.Hosting;

/// <summary>Bite Bay itself.</summary>
internal sealed class BiteBayEntry : IGameEntry
{
    private GameLaunchOptions? _launch;

    public GameLimits Limits => new(BiteBayGame.SceneNames, BiteBayGame.LevelCount, BiteBayGame.PredatorCount);

    public EngineContext Create(DesktopOptions options, Log log)
    {
        _launch = new GameLaunchOptions
        {
            DataDirectory = options.DataDirectory,
            StartScene = options.StartScene,
            Level = options.Level,
            Predator = options.Predator,
            ShowFps = options.ShowFps,
            ConfirmObjective = options.ConfirmObjective,
            DeveloperKeys = options.DeveloperKeys,
        };
        return BiteBayGame.Create(_launch, log);
    }

    public void Start(EngineContext context, DesktopOptions options)
    {
        if (_launch == null) throw new InvalidOperationException("Create comes before Start.");
        BiteBayGame.Start(context, _launch);
    }

    public void OnFocusLost(EngineContext context) => BiteBayGame.OnFocusLost(context);

    public void FeedScript(EngineContext context, int frame) => ScriptedPlay.Feed(context.Input, frame);

    public ulong StateHash(EngineContext context) => GameStateHash.Of(context);
}
