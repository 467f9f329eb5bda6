using BiteBay.Engine;
using BiteBay.Game.Content;

namespace BiteBay.Game;

/// <summary>Wires the game into an engine context: preferences, services, the scene list and the static state.</summary>
public static class BiteBayGame
{
    public const int LevelCount = 10;
    public const int PredatorCount = 2;

    public const string StartSceneName = "Zorv_Start";
    public const string MenuSceneName = "Zorv_Menu1";
    public const string MenuVariantSceneName = "Zorv_Menu";
    public const string GameplaySceneName = "Gameplay";

    /// <summary>The scene list in build order; position 1 is the main menu.</summary>
    public static IReadOnlyList<string> SceneNames { get; } = new[] { StartSceneName, MenuSceneName, GameplaySceneName, "GamePlay", MenuVariantSceneName };

    public static EngineContext Create(GameLaunchOptions options, Log log)
    {
        string dir = options.DataDirectory ?? PrefsStore.DefaultDirectory();
        var prefs = new PrefsStore(options.InMemoryStore ? null : Path.Combine(dir, PrefsStore.FileName), log);
        var ctx = new EngineContext(prefs, log);
        if (!options.InMemoryStore)
        {
            ctx.Services.DataDirectory = dir;
            ctx.Services.Analytics = new JsonLinesAnalytics(Path.Combine(dir, "analytics.jsonl"), log);
        }

        ResetStatics();
        Zorv_GameData.Bind(prefs);
        if (options.Predator is int predator) Zorv_GameData.Instance.SetCurrentGunIndex(predator);
        if (options.Level is int level) Zorv_GlobalConstant.selectedlevel = level;
        // A stored predator index this build has no predator for would leave the level empty.
        int stored = Zorv_GameData.Instance.GetCurrentGunIndex();
        if (stored < 0 || stored >= PredatorCount)
        {
            log.Error($"Stored predator {stored} does not exist; playing predator 0.");
            Zorv_GameData.Instance.SetCurrentGunIndex(0);
        }

        ctx.Audio.volume = Zorv_GameData.Instance.GetVolum();
        ctx.Scenes.Register(StartSceneName, StartScene.Build);
        ctx.Scenes.Register(MenuSceneName, MenuScene.Build);
        ctx.Scenes.Register(GameplaySceneName, c => GameplayScene.Build(c, options), "GamePlay");
        ctx.Scenes.Register(MenuVariantSceneName, MenuScene.Build);
        return ctx;
    }

    public static void Start(EngineContext ctx, GameLaunchOptions options)
    {
        string first = options.StartScene ?? (options.Level != null ? GameplaySceneName : StartSceneName);
        ctx.Scenes.LoadNow(first);
    }

    /// <summary>The window lost the focus: a level in play pauses, as its pause button would.</summary>
    public static void OnFocusLost(EngineContext ctx)
    {
        GameManager? gm = GameManager.Instance;
        if (gm != null && ctx.Scenes.ActiveScene?.Name == GameplaySceneName && gm.IsInPlay) gm.gameplayBtnClick("btnPause");
    }

    /// <summary>Restores every class-level value to its start, as a fresh run of the program has it.</summary>
    public static void ResetStatics()
    {
        Zorv_GlobalConstant.Reset();
        GameManager.ResetStatics();
        SharkController.ResetStatics();
        CrocodileController.ResetStatics();
        AdsBannerInterstitial.ResetStatics();
    }
}
