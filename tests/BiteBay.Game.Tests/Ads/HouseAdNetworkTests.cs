/*
 * Drives the house ad networks without a window and checks loads, interstitials, banners, videos,
 * mediation events and the settings file behind them. Each test builds a Bay, which installs the
 * networks in a fresh context, puts a small scene behind them and steps the host frame by frame.
 * Input goes in through the context, and what the ads report collects in order in the Heard list
 * or in a result list. Nothing moves between steps, so a test decides exactly how many frames lie
 * between a call and its answer. The settings tests at the end need no Bay and work on temporary
 * files.
 */
using System.Globalization;
using System.Numerics;
using BiteBay.Engine;
using BiteBay.Game.Content;
using BiteBay.Game.Content.Ads;

namespace BiteBay.Game.Tests.Ads;

[Collection("Statics")]
public sealed class HouseAdNetworkTests
{
    /// <summary>
    /// Length of one host step in seconds; the waits in the tests are turned into a number of
    /// these.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>A bare context with the house networks installed and a scene canvas behind them.</summary>
    private sealed class Bay
    {
        public EngineContext Ctx { get; } = new();
        public HeadlessHost Host { get; }
        public HouseAdDriver Driver { get; }
        public List<string> Heard { get; } = new();
        public Button Behind { get; }
        public EscapeReader Reader { get; }

        /// <summary>
        /// The order matters: the ads' driver is installed before the scene's reader is made, so
        /// the tests cover a reader that comes after it. Focus goes to the scene's button last,
        /// which gives an ad something to take the focus from and hand it back to.
        /// </summary>
        public Bay(HouseAdConfig config)
        {
            Config = config;
            Host = new HeadlessHost(Ctx, Frame);
            Driver = HouseAds.Install(Ctx, config);
            // The scene behind the ads: a canvas with a focused button and a reader of the back keys.
            var ui = new UiFactory(Ctx);
            GameObject canvas = ui.Canvas("SceneCanvas");
            Behind = ui.Button("btnBehind", canvas, "Behind", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 60), Palette.PrimaryButton);
            Behind.AddListener(() => Heard.Add("behind clicked"));
            Reader = canvas.AddComponent<EscapeReader>();
            Host.Step();
            Ctx.Ui.Focus(Behind);
        }

        public IPrimaryAdNetwork Primary => Ctx.Services.PrimaryAds;
        public IVideoAdNetwork Video => Ctx.Services.VideoAds;
        public IMediationNetwork Mediation => Ctx.Services.Mediation;

        /// <summary>
        /// Rounds to whole frames: 1.1 seconds is 66 steps, 0.1 is 6. Waits are therefore chosen a
        /// few frames to either side of a deadline, never right on it.
        /// </summary>
        public void Seconds(double s) => Host.Step((int)Math.Round(s / Frame));

        /// <summary>
        /// Takes two frames, one with the key down and one with it up. The release matters, because
        /// a later tap of the same key needs a fresh press to be seen as one.
        /// </summary>
        public void Tap(Key key)
        {
            Ctx.Input.SetKey(key, true);
            Host.Step();
            Ctx.Input.SetKey(key, false);
            Host.Step();
        }

        /// <summary>
        /// The same two-frame press as Tap, for a gamepad button.
        /// </summary>
        public void TapPad(PadButton button)
        {
            Ctx.Input.SetPadButton(button, true);
            Host.Step();
            Ctx.Input.SetPadButton(button, false);
            Host.Step();
        }

        /// <summary>A real pointer click at a button's centre, so whatever is drawn on top gets it.</summary>
        public void PointAndClick(Vector2 windowPoint)
        {
            // The position is set before the button goes down, so the press already lands on the
            // new point. The pointer stays there afterwards.
            Ctx.Input.mousePosition = windowPoint;
            Ctx.Input.mouseButton0Raw = true;
            Host.Step();
            Ctx.Input.mouseButton0Raw = false;
            Host.Step();
        }

        /// <summary>
        /// Gives null when the button does not exist or cannot be reached, for instance because an
        /// ad lies over it, so tests use it for both the game's and the ads' buttons.
        /// </summary>
        public Button? Reachable(string name) => Ctx.Ui.FindReachableButton(name);

        /// <summary>
        /// Waits the configured delay plus 0.1 seconds, 66 frames with the default delay of 1.
        /// Heard is emptied at the end, so a caller's expected list starts with what happens after
        /// the load; anything noted earlier is lost too.
        /// </summary>
        public IInterstitialAd LoadedInterstitial()
        {
            IInterstitialAd ad = Primary.CreateInterstitial("inter");
            Hear(ad);
            ad.Load(new AdRequest());
            Seconds(Config.Primary.LoadDelaySeconds + 0.1);
            Assert.True(ad.IsLoaded());
            Heard.Clear();
            return ad;
        }

        /// <summary>
        /// Writes the events into the shared list without saying which ad sent them. With two ads
        /// listened to, only the number and order of the entries can be checked.
        /// </summary>
        public void Hear(IAdUnit ad)
        {
            ad.Loaded += () => Heard.Add("Loaded");
            ad.FailedToLoad += m => Heard.Add("Failed: " + m);
            ad.Opening += () => Heard.Add("Opening");
            ad.Closed += () => Heard.Add("Closed");
            ad.LeftApplication += () => Heard.Add("LeftApplication");
        }

        public HouseAdConfig Config { get; }
    }

    /// <summary>A scene component made after the ads' driver that acts on the back keys, as the menus and the pause key do.</summary>
    private sealed class EscapeReader : Component
    {
        /// <summary>
        /// Counts frames in which a back press was seen, so Escape and the pad's button going down
        /// in the same frame add one. Zero after an ad was closed means the press did not get
        /// through to the scene.
        /// </summary>
        public int Backs;

        protected override void Update()
        {
            if (Context.Input.GetKeyDown(Key.Escape) || Context.Input.GetPadButtonDown(PadButton.East)) Backs++;
        }
    }

    private static HouseAdConfig Config(double fill = 1, double failure = 0, double delay = 1, double clip = 6, double skipAfter = 2, int seed = 7)
    {
        // A local function rather than one shared object, so each of the three networks gets
        // settings of its own with the same numbers. With the defaults each load succeeds after
        // one second and a video can be skipped after two of its six.
        HouseNetworkConfig N() => new()
        {
            FillRate = fill,
            FailureRate = failure,
            LoadDelaySeconds = delay,
            FailureMessage = "house network down",
            ClipSeconds = clip,
            SkipAfterSeconds = skipAfter,
            RewardAmount = 50,
            RewardCurrency = "gold",
        };
        return new HouseAdConfig { Seed = seed, Primary = N(), Video = N(), Mediation = N() };
    }

    private static Bay NewBay(HouseAdConfig? config = null)
    {
        config ??= Config();
        return new Bay(config);
    }

    // ---- loads ----

    [Theory]
    [InlineData(1.0, 0.0, "Loaded")]
    [InlineData(0.0, 0.0, "Failed: No fill")]
    [InlineData(1.0, 1.0, "Failed: house network down")]
    public void A_load_answers_after_its_delay_and_not_before(double fill, double failure, string answer)
    {
        // A delay of 1.5 seconds is 90 frames: after 84 nothing may have been heard, after 96 both
        // ads must have answered. The third case has full fill and full failure together and
        // expects the failure message, so a failing network wins over a filled request.
        Bay bay = NewBay(Config(fill, failure, delay: 1.5));
        IInterstitialAd inter = bay.Primary.CreateInterstitial("inter");
        IBannerAd banner = bay.Primary.CreateBanner("banner", AdSize.Banner, AdPosition.Bottom);
        bay.Hear(inter);
        bay.Hear(banner);
        inter.Load(new AdRequest());
        banner.Load(new AdRequest());
        Assert.Empty(bay.Heard);

        bay.Seconds(1.4);
        Assert.Empty(bay.Heard);
        Assert.False(inter.IsLoaded());

        bay.Seconds(0.2);
        Assert.Equal([answer, answer], bay.Heard);
        Assert.Equal(answer == "Loaded", inter.IsLoaded());
        Assert.Equal(answer == "Loaded", banner.IsShown);
    }

    [Fact]
    public void A_load_with_no_delay_still_answers_on_a_later_frame_and_in_paused_game_time()
    {
        // With a delay of zero the answer must still not come from inside Load, so a caller can
        // finish its own work before it is called back. The stopped time scale shows that a load
        // does not wait on game time.
        Bay bay = NewBay(Config(delay: 0));
        bay.Ctx.Time.timeScale = 0;
        IInterstitialAd inter = bay.Primary.CreateInterstitial("inter");
        bay.Hear(inter);
        inter.Load(new AdRequest());
        Assert.Empty(bay.Heard);
        bay.Host.Step();
        Assert.Equal(["Loaded"], bay.Heard);
    }

    [Fact]
    public void The_seed_repeats_a_run_and_another_seed_changes_it()
    {
        // Makes 24 loads one after the other, a frame each, and writes one letter per answer.
        // Every run has its own Bay, so nothing but the seed can carry over; a fill rate of 0.5
        // makes both letters turn up.
        static string Run(int seed)
        {
            Bay bay = NewBay(Config(fill: 0.5, delay: 0, seed: seed));
            var answers = new System.Text.StringBuilder();
            for (int i = 0; i < 24; i++)
            {
                IInterstitialAd ad = bay.Primary.CreateInterstitial("inter");
                ad.Loaded += () => answers.Append('L');
                ad.FailedToLoad += _ => answers.Append('F');
                ad.Load(new AdRequest());
                bay.Host.Step();
            }
            return answers.ToString();
        }

        string first = Run(3);
        Assert.Equal(24, first.Length);
        Assert.Contains('L', first);
        Assert.Contains('F', first);
        Assert.Equal(first, Run(3));
        // Both seeds are fixed numbers, so this comparison gives the same outcome on each run and
        // is not a matter of luck.
        Assert.NotEqual(first, Run(4));
    }

    // ---- interstitials ----

    public enum CloseBy { Escape, PadEast, PointerOnX, FocusAndEnter }

    /// <summary>
    /// The closing ways that press no "Play it" button expect just an opening and a closing. Enter
    /// presses the focused one, which reports leaving the application before the ad closes.
    /// </summary>
    [Theory]
    [InlineData(CloseBy.Escape, new[] { "Opening", "Closed" })]
    [InlineData(CloseBy.PadEast, new[] { "Opening", "Closed" })]
    [InlineData(CloseBy.PointerOnX, new[] { "Opening", "Closed" })]
    [InlineData(CloseBy.FocusAndEnter, new[] { "Opening", "LeftApplication", "Closed" })]
    public void A_shown_interstitial_opens_and_closes_without_the_game_hearing_the_keys(CloseBy how, string[] events)
    {
        Bay bay = NewBay();
        IInterstitialAd ad = bay.LoadedInterstitial();
        // A value other than 1, so that putting the earlier scale back can be told apart from
        // simply resetting it to 1.
        bay.Ctx.Time.timeScale = 0.5f;
        ad.Show();
        // Show reports nothing from inside the call; the opening is heard with the next frame.
        Assert.Empty(bay.Heard);
        bay.Host.Step();
        Assert.Equal(["Opening"], bay.Heard);
        Assert.Equal(0f, bay.Ctx.Time.timeScale);
        Assert.True(bay.Ctx.Find(HouseAdNames.Interstitial)!.activeInHierarchy);
        // Showing uses the load up, so the same ad has to be loaded again before another show.
        Assert.False(ad.IsLoaded());

        switch (how)
        {
            case CloseBy.Escape: bay.Tap(Key.Escape); break;
            case CloseBy.PadEast: bay.TapPad(PadButton.East); break;
            case CloseBy.PointerOnX: bay.PointAndClick(UiSystem.WindowCentre(bay.Reachable(HouseAdNames.Close)!)); break;
            // The ad takes the focus from the game's button when it opens: Enter presses its "Play it".
            case CloseBy.FocusAndEnter: bay.Tap(Key.Enter); break;
        }

        Assert.Equal(events, bay.Heard);
        // The press that closed the ad must not also count as a back press in the scene, or
        // closing an ad would leave a menu or pause the game as well.
        Assert.Equal(0, bay.Reader.Backs);
        Assert.Null(bay.Ctx.Find(HouseAdNames.Interstitial));
        Assert.Equal(0.5f, bay.Ctx.Time.timeScale);
        Assert.Same(bay.Behind, bay.Ctx.Ui.FocusedButton);

        // With the ad gone the same keys reach the game again.
        bay.Tap(Key.Escape);
        Assert.Equal(1, bay.Reader.Backs);
    }

    [Fact]
    public void While_an_interstitial_is_up_nothing_behind_it_can_be_reached()
    {
        Bay bay = NewBay();
        var ui = new UiFactory(bay.Ctx);
        // Puts a touch rig on the same canvas as the scene's button, so the test can see whether
        // an open ad silences it.
        GameObject rigObject = ui.Node("Rig", bay.Behind.transform.parent!.gameObject);
        ui.Rect(rigObject).Place(Vector2.Zero, Vector2.Zero, new Vector2(20, 500), new Vector2(200, 200));
        rigObject.AddComponent<Image>();
        bay.Ctx.Input.touchRig = rigObject.AddComponent<TouchRig>();
        IInterstitialAd ad = bay.LoadedInterstitial();
        // A loaded ad that is not yet shown must leave the rig working.
        Assert.False(bay.Ctx.Input.rigSilent);
        Vector2 behindCentre = UiSystem.WindowCentre(bay.Behind);

        ad.Show();
        bay.Host.Step();
        Assert.Null(bay.Reachable("btnBehind"));
        // The point lies in the window's corner, far from both the button and the rig, so being
        // over UI there shows that the ad covers the window and not just its middle.
        Assert.True(bay.Ctx.Ui.IsPointerOverUi(new Vector2(5, 5)));
        Assert.True(bay.Ctx.Input.rigSilent);
        var focusable = new List<Button>();
        bay.Ctx.Ui.FocusableButtons(focusable);
        // The names are sorted before the comparison, so this fixes which buttons can take the
        // focus but not their tab order.
        Assert.Equal([HouseAdNames.Close, HouseAdNames.Play], focusable.Select(b => b.gameObject.name).Order());
        // Tries the way by pointer and then the way by keyboard. The ad has two focusable buttons,
        // so two Tabs go through both and would show up a way out to the scene.
        bay.PointAndClick(behindCentre);
        bay.Tap(Key.Tab);
        bay.Tap(Key.Tab);
        Assert.DoesNotContain("behind clicked", bay.Heard);

        bay.Tap(Key.Escape);
        Assert.False(bay.Ctx.Input.rigSilent);
        // The same click at the same point now reaches the button, which proves that the earlier
        // one was stopped by the ad and did not merely miss.
        bay.PointAndClick(behindCentre);
        Assert.Contains("behind clicked", bay.Heard);
    }

    [Fact]
    public void An_interstitial_not_loaded_or_already_shown_does_not_show()
    {
        Bay bay = NewBay();
        // This ad is never listened to, so the event list at the end speaks only of the second
        // one.
        IInterstitialAd fresh = bay.Primary.CreateInterstitial("inter");
        fresh.Show();
        bay.Host.Step();
        Assert.Null(bay.Ctx.Find(HouseAdNames.Interstitial));

        IInterstitialAd ad = bay.LoadedInterstitial();
        ad.Show();
        // Escape is pressed without a frame in between, so opening and closing have to work out
        // within a few frames of the Show call.
        bay.Tap(Key.Escape);
        // The one load was used up by the first show. This call must do nothing, and a second pair
        // of events in the list would give it away.
        ad.Show();
        bay.Host.Step();
        Assert.Null(bay.Ctx.Find(HouseAdNames.Interstitial));
        Assert.Equal(["Opening", "Closed"], bay.Heard);
    }

    [Fact]
    public void The_ads_and_their_loads_outlive_a_scene_load()
    {
        Bay bay = NewBay();
        bay.Ctx.Scenes.Register("Other", ctx => ctx.CreateObject("OtherRoot"));
        IBannerAd banner = bay.Primary.CreateBanner("banner", AdSize.Banner, AdPosition.Bottom);
        banner.Load(new AdRequest());
        bay.Seconds(1.1);
        IInterstitialAd ad = bay.Primary.CreateInterstitial("inter");
        bay.Hear(ad);
        ad.Load(new AdRequest());
        // Half of the one-second delay passes before the scene changes. Only 37 frames follow
        // until the check, too few for a countdown begun again but enough for one that goes on: 30
        // + 37 is 67 of the 60 needed.
        bay.Seconds(0.5);

        Assert.True(bay.Ctx.Scenes.LoadScene("Other"));
        bay.Host.Step();
        Assert.NotNull(bay.Ctx.Find("OtherRoot"));
        // The old scene's button being gone shows that the scene was really replaced, so the
        // banner and the pending load did outlive it.
        Assert.Null(bay.Ctx.Find("btnBehind"));
        Assert.True(banner.IsShown);
        bay.Seconds(0.6);
        Assert.Equal(["Loaded"], bay.Heard);
        ad.Show();
        bay.Host.Step();
        bay.Tap(Key.Escape);
        Assert.Equal(["Loaded", "Opening", "Closed"], bay.Heard);
    }

    // ---- banners ----

    [Theory]
    [InlineData(AdPosition.Bottom, AdSize.Banner, 640, 691, 320, 50)]
    [InlineData(AdPosition.Top, AdSize.Leaderboard, 640, 49, 728, 90)]
    [InlineData(AdPosition.TopRight, AdSize.IABBanner, 1042, 34, 468, 60)]
    [InlineData(AdPosition.BottomLeft, AdSize.MediumRectangle, 154, 591, 300, 250)]
    [InlineData(AdPosition.Center, AdSize.SmartBanner, 640, 360, 1280, 50)]
    public void A_banner_shows_at_its_place_and_size_then_hides_and_goes(AdPosition position, AdSize size, float cx, float cy, float w, float h)
    {
        // The expected centres follow from a 1280x720 window, y running downwards, and a gap of 4
        // at the edges. A 320x50 banner at the bottom has its centre at 720 - 4 - 25 = 691; a
        // 468x60 one at the top right has it at 1280 - 4 - 234 = 1042 and 4 + 30 = 34. The smart
        // banner takes the full width.
        Bay bay = NewBay();
        IBannerAd banner = bay.Primary.CreateBanner("banner", size, position);
        Assert.Equal((size, position), (banner.Size, banner.Position));
        banner.Load(new AdRequest());
        Assert.False(banner.IsShown);
        bay.Seconds(1.1);
        Assert.True(banner.IsShown);
        GameObject strip = bay.Ctx.Find(HouseAdNames.Banner)!;
        Rect r = strip.GetComponent<RectTransform>()!.rect;
        Assert.Equal(cx, r.center.X, 0.5f);
        Assert.Equal(cy, r.center.Y, 0.5f);
        Assert.Equal(w, r.width, 0.5f);
        Assert.Equal(h, r.height, 0.5f);
        // A banner is no modal: the game's button stays reachable beside it.
        Assert.Equal(position == AdPosition.Center && size == AdSize.SmartBanner ? null : bay.Behind, bay.Reachable("btnBehind"));

        banner.Hide();
        Assert.False(banner.IsShown);
        Assert.False(strip.activeSelf);
        banner.Show();
        Assert.True(banner.IsShown);
        // Destroying ends IsShown at once, but the object itself is looked for only after a frame.
        // The search includes inactive objects, so a strip that was merely hidden would still be
        // found.
        banner.Destroy();
        Assert.False(banner.IsShown);
        bay.Host.Step();
        Assert.Null(bay.Ctx.FindIncludingInactive(HouseAdNames.Banner));
    }

    [Fact]
    public void A_banner_hidden_or_destroyed_before_its_load_answers_stays_off_screen()
    {
        // Hiding and destroying differ here. A hidden banner still finishes its load and can be
        // shown later without another, while a destroyed one must not even report its answer. The
        // wait of 72 frames is well past the delay of 60.
        Bay bay = NewBay();
        IBannerAd hidden = bay.Primary.CreateBanner("a", AdSize.Banner, AdPosition.Bottom);
        IBannerAd gone = bay.Primary.CreateBanner("b", AdSize.Banner, AdPosition.Top);
        bay.Hear(gone);
        hidden.Load(new AdRequest());
        gone.Load(new AdRequest());
        hidden.Hide();
        gone.Destroy();
        bay.Seconds(1.2);
        Assert.False(hidden.IsShown);
        Assert.False(gone.IsShown);
        // Only the destroyed banner is listened to, so the empty list says nothing about the
        // hidden one.
        Assert.Empty(bay.Heard);
        hidden.Show();
        Assert.True(hidden.IsShown);
    }

    // ---- videos ----

    private static Bay ReadyVideo(out List<ShowResult> results, double clip = 6, double skipAfter = 2)
    {
        // Brings a video to the point where it has just been shown: not ready before Initialize,
        // both placements ready once the delay has passed, and the shown one no longer ready. The
        // returned list is the one the callback adds to, so a caller sees the result appear in it
        // while stepping on.
        Bay bay = NewBay(Config(clip: clip, skipAfter: skipAfter));
        Assert.False(bay.Video.IsReady(HouseVideoNetwork.RewardedPlacement));
        bay.Video.Initialize("house-game", testMode: true);
        bay.Seconds(1.1);
        Assert.True(bay.Video.IsReady(HouseVideoNetwork.RewardedPlacement));
        Assert.True(bay.Video.IsReady(HouseVideoNetwork.VideoPlacement));
        Assert.False(bay.Video.IsReady("noSuchPlacement"));
        var heard = new List<ShowResult>();
        results = heard;
        bay.Video.Show(HouseVideoNetwork.RewardedPlacement, heard.Add);
        Assert.False(bay.Video.IsReady(HouseVideoNetwork.RewardedPlacement));
        return bay;
    }

    [Fact]
    public void A_video_plays_its_whole_length_in_real_time_and_ends_finished()
    {
        Bay bay = ReadyVideo(out List<ShowResult> results, clip: 6);
        // No frame has run since Show, so the video stops game time and builds its widgets within
        // the call itself.
        Assert.Equal(0f, bay.Ctx.Time.timeScale);
        Text secondsLeft = bay.Ctx.Find("SecondsLeft")!.GetComponent<Text>()!;
        Assert.Equal("6", secondsLeft.text);
        RectTransform shark = bay.Ctx.Find("Shark")!.GetComponent<RectTransform>()!;
        float start = shark.rect.center.X;

        bay.Seconds(3);
        // Half of the six seconds has passed: the counter reads 3 and the bar is half full, with
        // 0.03 allowed for a few frames either way. Game time stands still all the while, so
        // playback has to run on real time.
        Assert.Equal("3", secondsLeft.text);
        Assert.True(shark.rect.center.X > start + 100, "the shark swims across the bay");
        Assert.Equal(0.5f, bay.Ctx.Find("Progress")!.GetComponent<Image>()!.fillAmount, 0.03f);
        bay.Seconds(2.9);
        // After 5.9 seconds there is no result yet; the next 0.2 take it past the end.
        Assert.Empty(results);
        bay.Seconds(0.2);
        Assert.Equal([ShowResult.Finished], results);
        Assert.Equal(1f, bay.Ctx.Time.timeScale);
        Assert.Null(bay.Ctx.Find(HouseAdNames.Video));
        // It loads the next one for the same placement.
        bay.Seconds(1.1);
        Assert.True(bay.Video.IsReady(HouseVideoNetwork.RewardedPlacement));
    }

    public enum SkipBy { SkipButton, Escape, PadEast, PointerOnX }

    [Theory]
    [InlineData(SkipBy.SkipButton, 2.1)]
    [InlineData(SkipBy.Escape, 0.5)]
    [InlineData(SkipBy.PadEast, 0.5)]
    [InlineData(SkipBy.PointerOnX, 0.5)]
    public void A_video_ended_early_is_skipped_and_its_skip_button_waits_for_its_seconds(SkipBy how, double after)
    {
        Bay bay = ReadyVideo(out List<ShowResult> results, clip: 6, skipAfter: 2);
        bay.Seconds(1.9);
        // The skip button is due after 2 seconds, which is 120 frames; at 1.9 seconds only 114
        // have gone by.
        Assert.Null(bay.Reachable(HouseAdNames.Skip));
        bay.Seconds(after - 1.9);
        switch (how)
        {
            case SkipBy.SkipButton:
                Button skip = bay.Reachable(HouseAdNames.Skip)!;
                // Once it appears the skip button also takes the focus, so a player without a
                // pointer can press it.
                Assert.Same(skip, bay.Ctx.Ui.FocusedButton);
                bay.PointAndClick(UiSystem.WindowCentre(skip));
                break;
            case SkipBy.Escape: bay.Tap(Key.Escape); break;
            case SkipBy.PadEast: bay.TapPad(PadButton.East); break;
            case SkipBy.PointerOnX: bay.PointAndClick(UiSystem.WindowCentre(bay.Reachable(HouseAdNames.Close)!)); break;
        }
        Assert.Equal([ShowResult.Skipped], results);
        Assert.Equal(0, bay.Reader.Backs);
        // Runs past the clip's full length to show that a skipped video does not report a second
        // result when it would have ended.
        bay.Seconds(6);
        Assert.Equal([ShowResult.Skipped], results);
    }

    [Fact]
    public void A_failing_video_network_is_never_ready_and_answers_failed_later()
    {
        Bay bay = NewBay(Config(failure: 1));
        bay.Video.Initialize("house-game", testMode: false);
        // Waits for three times the load delay, so the network has had ample time to become ready
        // if it could.
        bay.Seconds(3.1);
        Assert.False(bay.Video.IsReady(HouseVideoNetwork.RewardedPlacement));
        Assert.True(bay.Ctx.Log.Contains("House video 'rewardedVideo' failed to load: house network down"));
        var results = new List<ShowResult>();
        bay.Video.Show(HouseVideoNetwork.RewardedPlacement, results.Add);
        // The failure must not come from inside Show. It arrives a frame later, so a caller is
        // never called back before its own call returns.
        Assert.Empty(results);
        bay.Host.Step();
        Assert.Equal([ShowResult.Failed], results);
        Assert.Null(bay.Ctx.Find(HouseAdNames.Video));
    }

    // ---- mediation ----

    private static Bay MediationBay(List<string> events, HouseAdConfig? config = null)
    {
        // Listens before anything else is done, so no early event is missed. Initialize is left to
        // the tests, since one of them checks what happens without it.
        Bay bay = NewBay(config);
        bay.Mediation.EventReceived += events.Add;
        bay.Mediation.SetSdkKey("house-key");
        bay.Mediation.SetEventListener("AdsListener");
        Assert.Equal("AdsListener", bay.Mediation.EventListener);
        return bay;
    }

    [Fact]
    public void Mediation_sends_its_events_in_order_for_an_interstitial_and_a_watched_rewarded_one()
    {
        var events = new List<string>();
        Bay bay = MediationBay(events);
        bay.Mediation.PreloadInterstitial();
        bay.Seconds(2);
        Assert.Empty(events); // nothing loads before the network is initialised

        bay.Mediation.Initialize();
        bay.Mediation.PreloadInterstitial();
        bay.Mediation.LoadRewardedInterstitial();
        Assert.False(bay.Mediation.HasPreloadedInterstitial());
        bay.Seconds(1.1);
        // Both kinds of ad send the same text when loaded, so the event alone does not tell which
        // is ready; the two questions below do.
        Assert.Equal(["LOADEDINTER", "LOADEDINTER"], events);
        Assert.True(bay.Mediation.HasPreloadedInterstitial());
        Assert.True(bay.Mediation.IsRewardedInterstitialReady());

        events.Clear();
        bay.Mediation.ShowInterstitial();
        Assert.False(bay.Mediation.HasPreloadedInterstitial());
        bay.Host.Step();
        bay.Tap(Key.Escape);
        bay.Mediation.ShowRewardedInterstitial();
        Assert.False(bay.Mediation.IsRewardedInterstitialReady());
        // Just over the clip's six seconds, so the rewarded ad plays to its end and is not
        // skipped.
        bay.Seconds(6.1);
        Assert.Equal(["DISPLAYEDINTER", "HIDDENINTER", "VIDEOBEGAN", "REWARDAPPROVEDINFO|50|gold", "VIDEOSTOPPED"], events);
        // The reward text has three fields parted by bars: the marker, the amount and the
        // currency. The amount has to read as a number in the invariant culture, because the
        // game's listener pays only when the second field is numeric.
        string[] fields = events[3].Split('|');
        Assert.True(double.TryParse(fields[1], NumberStyles.Float, CultureInfo.InvariantCulture, out _));
        Assert.Equal(0, bay.Reader.Backs);
    }

    [Fact]
    public void A_skipped_rewarded_one_pays_nothing_and_a_failed_load_says_so()
    {
        var events = new List<string>();
        Bay bay = MediationBay(events);
        bay.Mediation.Initialize();
        bay.Mediation.LoadRewardedInterstitial();
        bay.Seconds(1.1);
        events.Clear();
        bay.Mediation.ShowRewardedInterstitial();
        // One second into a six-second clip, so the pad press ends it early and no reward event
        // may stand between the beginning and the stop.
        bay.Seconds(1);
        bay.TapPad(PadButton.East);
        Assert.Equal(["VIDEOBEGAN", "VIDEOSTOPPED"], events);

        var failing = new List<string>();
        Bay down = MediationBay(failing, Config(failure: 1));
        down.Mediation.Initialize();
        down.Mediation.LoadRewardedInterstitial();
        down.Mediation.PreloadInterstitial();
        down.Seconds(1.1);
        Assert.Equal(["LOADFAILED", "LOADFAILED"], failing);
        // Showing what never loaded must be silent: no further event is sent and no ad is left
        // open over the game.
        down.Mediation.ShowRewardedInterstitial();
        down.Mediation.ShowInterstitial();
        down.Seconds(0.5);
        Assert.Equal(["LOADFAILED", "LOADFAILED"], failing);
        Assert.Null(down.Driver.Modal);
    }

    // ---- configuration ----

    [Theory]
    [InlineData("{ \"seed\": 3, \"primary\": { \"fillRate\": 0.5 ")]
    [InlineData("not json at all")]
    [InlineData("{ \"seed\": 3, \"primary\": { \"fillRate\": 2 } }")]
    [InlineData("{ \"seed\": 3, \"video\": { \"clipSeconds\": -1 } }")]
    [InlineData("{ \"seed\": \"three\" }")]
    [InlineData("")]
    [InlineData(null)]
    public void A_damaged_or_missing_settings_file_gives_the_built_in_settings_and_a_log_line(string? content)
    {
        // The random part keeps tests that run side by side off each other's file. For null
        // content nothing is written, so the path points to a missing file; deleting it at the end
        // does no harm then.
        string path = Path.Combine(Path.GetTempPath(), "house-ads-" + Guid.NewGuid().ToString("N") + ".json");
        if (content != null) File.WriteAllText(path, content);
        try
        {
            var log = new Log();
            HouseAdConfig read = HouseAdConfig.Load(path, log);
            HouseAdConfig builtIn = HouseAdConfig.Default();
            // One bad value gives up the whole file. A fill rate of 2 is valid JSON but out of
            // range, and even so the result must match the built-in settings in full, with nothing
            // kept from the rest of the file.
            Assert.Equal(Describe(builtIn), Describe(read));
            Assert.Single(log.Entries);
            Assert.Contains(path, log.Entries[0].Text, StringComparison.Ordinal);
            Assert.Contains("built-in", log.Entries[0].Text, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_settings_file_overrides_the_built_in_ones_and_no_path_means_the_built_in_ones()
    {
        HouseAdConfig builtIn = HouseAdConfig.Load(null);
        Assert.InRange(builtIn.Primary.FillRate, 0.01, 1);
        // If the skip time were not below the clip length, the video would end before its skip
        // button appeared.
        Assert.True(builtIn.Video.SkipAfterSeconds < builtIn.Video.ClipSeconds);

        string path = Path.Combine(Path.GetTempPath(), "house-ads-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, """
            { "seed": 99, "primary": { "fillRate": 0.25, "loadDelaySeconds": 4, "failureRate": 0.5, "failureMessage": "offline" },
              "video": { "clipSeconds": 20, "skipAfterSeconds": 8 }, "mediation": { "rewardAmount": 75 } }
            """);
        try
        {
            var log = new Log();
            HouseAdConfig c = HouseAdConfig.Load(path, log);
            // The file leaves fields out, the mediation section naming only its reward, and this
            // must not count as damage.
            Assert.Empty(log.Entries);
            Assert.Equal((99, 0.25, 4.0, 0.5, "offline"), (c.Seed, c.Primary.FillRate, c.Primary.LoadDelaySeconds, c.Primary.FailureRate, c.Primary.FailureMessage));
            Assert.Equal((20.0, 8.0, 75), (c.Video.ClipSeconds, c.Video.SkipAfterSeconds, c.Mediation.RewardAmount));
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Turns the settings into JSON text, so that two separate objects can be compared by the
    /// values of their public properties in one go.
    /// </summary>
    private static string Describe(HouseAdConfig c) => System.Text.Json.JsonSerializer.Serialize(c);
}
