/*
 * Plays whole scenes through GameScenario and checks which ad calls are made as panels appear.
 * Nets swaps three scripted networks into the running context's services and gives them one shared
 * list, so the assertions can compare order across networks. A test clicks or toggles panels, lets
 * frames pass, then reads that list along with AdsIds.adsCount. Those counters and priorities are
 * static, as is the player's health, so the class joins the "Statics" collection, whose tests
 * xUnit does not run side by side.
 */
using BiteBay.Engine;
using BiteBay.Game.Content;
using BiteBay.Game.Tests.Frontend;
using BiteBay.Game.Tests.Harness;

namespace BiteBay.Game.Tests.Ads;

/// <summary>The placements and listeners where the real scenes put them, driven the way a player gets there.</summary>
[Collection("Statics")]
public sealed class PlacementSceneTests
{
    private sealed class Nets
    {
        public readonly List<string> Calls = new();
        public readonly ScriptedPrimaryNetwork Primary;
        public readonly ScriptedVideoNetwork Video = new();
        public readonly ScriptedMediation Mediation;

        /// <summary>
        /// Replaces the services of a scenario that already exists, so the moment of construction
        /// decides what gets recorded: calls made earlier went to the networks the scenario started
        /// with and are missing from Calls.
        /// </summary>
        public Nets(GameScenario s)
        {
            Primary = new ScriptedPrimaryNetwork(Calls);
            Mediation = new ScriptedMediation { Calls = Calls, RewardedReady = false };
            Video.Calls = Calls;
            s.Context.Services.PrimaryAds = Primary;
            s.Context.Services.VideoAds = Video;
            s.Context.Services.Mediation = Mediation;
        }
    }

    [Fact]
    public void The_main_menu_and_the_level_selection_ask_each_time_they_are_shown_the_first_main_menu_silently()
    {
        using var s = GameScenario.Scene(SceneName.Menu);
        s.Frames();
        // The silent first showing still counts. The second main menu leaves the count at 1, and
        // the level selection later raises it to 2.
        Assert.Equal(1, AdsIds.adsCount);
        var nets = new Nets(s);

        s.Click(MenuPanels.btnModes);
        s.Frames();
        Assert.Empty(nets.Calls);
        s.Click(MenuPanels.btnModesBack);
        s.Frames();
        Assert.True(s.IsShown(MenuPanels.FirstMenu));
        // There is no readiness query here because no interstitial exists yet to be asked; the
        // placement goes straight to requesting one.
        Assert.Equal(["primary:create-interstitial"], nets.Calls);
        Assert.Equal(1, AdsIds.adsCount);

        // Marks the requested interstitial as loaded, which lets the level selection show it
        // instead of requesting another.
        nets.Primary.Interstitials[0].CompleteLoad();
        s.ObjectNamed(MenuPanels.FirstMenu).SetActive(false);
        s.ObjectNamed(MenuPanels.LevelSelection).SetActive(true);
        s.Frames();
        Assert.Equal(1, nets.Primary.Interstitials[0].Shows);
        Assert.Equal(2, AdsIds.adsCount);
    }

    [Fact]
    public void In_play_nothing_is_asked_until_the_pause_panel_shows_and_the_banner_sits_bottom_centre()
    {
        using var s = GameScenario.Level(0);
        s.Frames();
        s.Confirm();
        var nets = new Nets(s);
        // Both networks are made ready before the two seconds of play, so an empty list proves
        // that nothing asked, not that nothing was available.
        nets.Video.InterstitialReady = true;
        nets.Primary.InterstitialsLoad = true;
        s.Seconds(2);
        Assert.Empty(nets.Calls);

        s.Click(ButtonNames.btnPause);
        s.Frames();
        Assert.True(s.IsShown("PausePanel"));
        Assert.Equal(["video:ready?", "video:show"], nets.Calls);
        nets.Video.End(ShowResult.Finished);

        // A new round of the level asks the primary network for its banner, out of the HUD's way.
        s.Click(ButtonNames.btnRestart);
        s.Frames(2);
        ScriptedPrimaryNetwork.Unit banner = Assert.Single(nets.Primary.LiveBanners);
        Assert.Equal((AdPosition.Bottom, AdSize.Banner), (banner.Position, banner.Size));
        Assert.Equal(1, banner.Loads);
        // Pausing showed a video and the restart loaded a banner, yet neither adds to the count.
        Assert.Equal(0, AdsIds.adsCount);
    }

    /// <summary>
    /// Columns are the panel, the zero-based level, the action that ends it, and the seconds until
    /// the panel shows. The test looks 0.3 s before that time and 0.1 s after it: for 1.1 the panel
    /// must be hidden at 0.8 s and up at 1.2 s. Health is set just above zero, so the level still
    /// has to fail during the frames that follow.
    /// </summary>
    public static TheoryData<string, int, Action<GameScenario>, float> LevelEnds => new()
    {
        { "LevelCompletePanel", 0, s => { while (s.Manager.ActualTarget > 0) s.Manager.TargetMinus(); }, 1.1f },
        { "LevelFailedPanel", 1, _ => GameManager.CrocoHealthValue = 0.0001f, 10.2f },
    };

    [Theory]
    [MemberData(nameof(LevelEnds))]
    public void The_level_end_runs_the_waterfall_only_once_its_panel_is_up(string panel, int level, Action<GameScenario> end, float panelAfter)
    {
        using var s = GameScenario.Level(level);
        s.Frames();
        s.Confirm();
        var nets = new Nets(s);
        (AdsIds.AdPriority0, AdsIds.AdPriority1) = (3, 1);
        nets.Primary.InterstitialsLoad = true;
        // Gives the primary network a loaded interstitial in advance; the list is then cleared so
        // this setup call stays out of the expected sequence.
        AdsBannerInterstitial.RequestInterstitial();
        nets.Calls.Clear();

        end(s);
        s.Seconds(panelAfter - 0.3f);
        Assert.False(s.IsShown(panel));
        Assert.Empty(nets.Calls);
        s.Seconds(0.4f);

        Assert.True(s.IsShown(panel));
        // Mediation has nothing preloaded, so slot 1 shows the primary interstitial and requests
        // its successor. The preload at the end follows from the mediation miss.
        Assert.Equal(["mediation:has-preloaded", "primary:ready?", "primary:show", "primary:create-interstitial", "mediation:preload"], nets.Calls);
        Assert.Equal(1, AdsIds.adsCount);
        Assert.Equal(1, s.Context.Prefs.GetInt("AdsShow", 0));
    }

    [Fact]
    public void The_start_scene_configures_the_ads_and_its_listener_pays_a_mediation_reward_in_the_menu()
    {
        using var s = GameScenario.Scene(SceneName.Start);
        // Installed before the first frame, so the scene's own ad configuration reaches the
        // scripted networks.
        var nets = new Nets(s);
        s.Frames();
        Assert.Equal(AdPlacements.ListenerName, nets.Mediation.EventListener);
        Assert.Equal("bitebay-mediation-example-key", nets.Mediation.SdkKey);
        Assert.Equal("bitebay-interstitial", Assert.Single(nets.Primary.Interstitials).UnitId);
        Assert.NotNull(AdsIds.appId);

        Assert.True(s.Until(() => s.Context.Scenes.ActiveScene?.Name == SceneName.Menu, 10));
        s.Frames();
        int gold = Zorv_GameData.Instance.GetGold();
        Zorv_GlobalConstant.watchVideo = 0;
        nets.Mediation.Send("REWARDAPPROVEDINFO|1|gold");

        Assert.Equal(gold + Game.Data.SingleVideoGold, Zorv_GameData.Instance.GetGold());
        Assert.Equal("REWARDAPPROVEDINFO|1|gold", s.Context.Prefs.GetString("a", ""));
        Assert.True(s.Context.FindIncludingInactive(AdPlacements.WrapperName)?.activeInHierarchy);
    }
}
