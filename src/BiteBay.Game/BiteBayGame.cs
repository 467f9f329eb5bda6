using BiteBay.Engine;
using BiteBay.Game.Content;

namespace BiteBay.Game;

/// <summary>Wires the game into an engine context: preferences, services, the scene list and the static state.</summary>
public static class BiteBayGame
{
    public const int LevelCount = 10;
    public static int PredatorCount => Content.Predators.All.Count;
    public static int MissionCount => Content.MissionLayoutFile.Count;

    /// <summary>
    /// The scene list in build order; position 1 is the main menu. The scenes registered and the
    /// names a start may ask for both come from here, so they cannot drift apart.
    /// </summary>
    private static readonly (string Name, string[] Aliases, Action<EngineContext, GameLaunchOptions> Build)[] SceneList =
    [
        (SceneName.Start, [], (c, o) => StartScene.Build(c, new PromotionLinks(o.PromotionAddress))),
        (SceneName.Menu, [], (c, o) => MenuScene.Build(c, o.TakeStartPanel(), new PromotionLinks(o.PromotionAddress))),
        (SceneName.Gameplay, [SceneName.GameplayAlias], GameplayScene.Build),
        (SceneName.MenuVariant, [], (c, o) => MenuScene.Build(c, o.TakeStartPanel(), new PromotionLinks(o.PromotionAddress))),
    ];

    /// <summary>The menu panels a start may open in place of the first menu.</summary>
    public static IReadOnlyList<string> MenuPanelNames => MenuPanels.Openable;

    /// <summary>Every name a scene answers to, in build order, each scene's aliases after its name.</summary>
    public static IReadOnlyList<string> SceneNames { get; } = ListSceneNames();

    private static string[] ListSceneNames()
    {
        var names = new List<string>();
        foreach (var (name, aliases, _) in SceneList)
        {
            names.Add(name);
            names.AddRange(aliases);
        }
        return names.ToArray();
    }

    public static EngineContext Create(GameLaunchOptions options, Log log)
    {
        string dir = XdgFolders.Config(options.DataDirectory);
        PrefsStore prefs = options.PrefsSnapshot != null
            ? PrefsStore.FromSnapshot(options.PrefsSnapshot, log, out string? snapshotProblem) ?? throw new ArgumentException("The stored data to start from is damaged: " + snapshotProblem, nameof(options))
            : new PrefsStore(options.InMemoryStore ? null : Path.Combine(dir, PrefsStore.FileName), log, options.NotSavingReason);
        var ctx = new EngineContext(prefs, log);
        ctx.Input.Bindings = ControlBindings.Apply(ctx).Rig;
        if (!options.InMemoryStore && options.PrefsSnapshot == null)
        {
            // Downloads and the analytics log beside the player's data, not among the settings.
            string data = XdgFolders.Data(options.DataDirectory);
            if (XdgFolders.Ensure(data) is { } problem) log.Error(problem);
            ctx.Services.DataDirectory = data;
            ctx.Services.Analytics = new JsonLinesAnalytics(Path.Combine(data, "analytics.jsonl"), log);
        }

        ctx.Services.Localization = TableLocalization.FromGame();
        if (options.Language != null) ctx.Services.Localization.CurrentLanguage = options.Language;

        ctx.Services.LoadingScreen = new TimedLoadingScreen
        {
            title = "BITE BAY",
            duration = 1.2f,
            // The start scene's bay shows through under the title and the bar.
            backgroundColor = new Color(0.02f, 0.08f, 0.16f, 0.55f),
            barColor = Palette.PrimaryButton,
            titleColor = Palette.TextGold,
        };

        ResetStatics();
        AdsBannerInterstitial.Bind(ctx);
        // The link feeds go through the context's web requests, which stay offline unless the program says otherwise.
        FeedWeb.Join(ctx);
        // The daily gift pays coins: the one way the item store's currency comes in.
        if (ctx.Services.TimedRewards is DailyTimedRewards daily) daily.Reward = CoinsPanel.DailyGift;
        LevelLayoutFile.Folder = options.LevelsDirectory;
        Zorv_GameData.Bind(prefs);
        // Asked for on the command line: played this run, while the stored choice stays the player's.
        if (options.Predator is int predator) prefs.SetIntForRun(Zorv_GameData.CurrentGunKey, predator);
        if (options.Mode is int mode) prefs.SetIntForRun(Zorv_GameData.ModeKey, mode);
        if (options.Level is int level) Zorv_GlobalConstant.selectedlevel = level;
        // A stored predator index this build has no predator for would leave the level empty.
        int stored = Zorv_GameData.Instance.GetCurrentGunIndex();
        if (stored < 0 || stored >= PredatorCount)
        {
            log.Error($"Stored predator {stored} does not exist; playing predator 0.");
            Zorv_GameData.Instance.SetCurrentGunIndex(0);
        }

        // Pausing mutes the master volume and the ways out of a paused level do not all undo it;
        // every scene therefore starts at the volume the player chose.
        ctx.Scenes.SceneLoaded += _ => ctx.Audio.volume = Zorv_GameData.Instance.GetVolum();
        if (options.OpenStore) OpenStoreOnFirstMenu(ctx);
        foreach (var (name, aliases, build) in SceneList) ctx.Scenes.Register(name, c => build(c, options), aliases);
        return ctx;
    }

    public static void Start(EngineContext ctx, GameLaunchOptions options)
    {
        string first = options.StartScene ?? (options.Level != null ? SceneName.Gameplay : options.OpenStore ? SceneName.Menu : SceneName.Start);
        if (options.ShowAd != null) PreviewAd(ctx, options.ShowAd);
        // The stored controls as they are now: whatever was written since the context was made.
        ControlBindings.Apply(ctx);
        ctx.Scenes.LoadNow(first);
    }

    /// <summary>Shows a house ad as soon as one has loaded, over whatever the first scene is.</summary>
    private static void PreviewAd(EngineContext ctx, string kind)
    {
        void Added(SceneDefinition scene)
        {
            ctx.Scenes.SceneLoaded -= Added;
            GameObject preview = ctx.CreateObject("AdPreview");
            ctx.DontDestroyOnLoad(preview);
            preview.AddComponent<Content.Ads.AdPreview>(p => p.kind = kind);
        }
        ctx.Scenes.SceneLoaded += Added;
    }

    // The first menu scene opens on the store panel of the stored mode, in place of whatever panel it shows.
    private static void OpenStoreOnFirstMenu(EngineContext ctx)
    {
        void Open(SceneDefinition scene)
        {
            if (scene.Name != SceneName.Menu && scene.Name != SceneName.MenuVariant) return;
            ctx.Scenes.SceneLoaded -= Open;
            GameObject? panel = ctx.FindIncludingInactive(StorePanel.PanelName(Zorv_GameData.Instance.GetCurrentMode()));
            if (panel == null)
            {
                ctx.Log.Error("This menu has no predator store to open.");
                return;
            }
            Transform? parent = panel.transform.parent;
            for (int i = 0; parent != null && i < parent.childCount; i++) parent.GetChild(i).gameObject.SetActive(false);
            panel.SetActive(true);
            panel.GetComponent<Zorv_Store>()?.ResetItem();
        }
        ctx.Scenes.SceneLoaded += Open;
    }

    /// <summary>
    /// An exception escaped a frame or a scene load (the host has logged it with its stack): the
    /// game shows the error panel, from which the player goes back to the menu.
    /// </summary>
    public static void ShowFault(EngineContext ctx, Exception fault)
    {
        FaultScene.Reason = FaultScene.ShortReason(fault);
        ctx.Time.timeScale = 1;
        ctx.Scenes.LoadUnlistedNow(FaultScene.Name, FaultScene.Build);
    }

    /// <summary>The window lost the focus: a level in play pauses, as its pause button would.</summary>
    public static void OnFocusLost(EngineContext ctx)
    {
        GameManager? gm = GameManager.Instance;
        if (gm != null && ctx.Scenes.ActiveScene?.Name == SceneName.Gameplay && gm.IsInPlay) gm.gameplayBtnClick(ButtonNames.btnPause);
    }

    /// <summary>Restores every class-level value to its start, as a fresh run of the program has it.</summary>
    public static void ResetStatics()
    {
        Zorv_GlobalConstant.Reset();
        GameManager.ResetStatics();
        FaultScene.Reason = "";
        SharkController.ResetStatics();
        CrocodileController.ResetStatics();
        AdsBannerInterstitial.ResetStatics();
        AdsIds.ResetStatics();
        AdsMediationListener.ResetStatics();
        AppController.ResetStatics();
        TriggerSwitch.ResetStatics();
        AchievementUpdater.ResetStatics();
        AchievementManager.current = null;
        SelfCrossPromotionHandler.ResetStatics();
        NativeAdsHandler.ResetStatics();
        MoreAppsHandler.ResetStatics();
        GetSplashLink.mainServerUrl = null;
        MoreGamesForMenu.currentIcon = 0;
        MoreGamesForEnd.number = 0;
        PromotionWindow.shownThisRun = false;
    }
}
