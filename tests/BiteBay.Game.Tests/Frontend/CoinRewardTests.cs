/*
 * Checks how the coins panel and the predator store earn and spend the two stored wallets, Gold
 * and coins: rewarded videos, items, the daily gift and the colours of what can be afforded. Tests
 * of the open panel use the nested Coins fixture, which puts a scripted network in place of the
 * video service. A button click starts a video, Net.End settles its result, and the payout is read
 * from the preferences. Between click and end the static Zorv_GlobalConstant.watchVideo carries
 * which reward is meant. Tests that enter from the store or the first menu start a plain
 * GameScenario.
 */
using BiteBay.Engine;
using BiteBay.Game.Content;
using BiteBay.Game.Tests.Harness;

namespace BiteBay.Game.Tests.Frontend;

/// <summary>
/// watchVideo, isPause and isGunStor are static, so these tests must not run in parallel with
/// others that use them; sharing one collection prevents that.
/// </summary>
[Collection("Statics")]
public sealed class CoinRewardTests
{
    /// <summary>
    /// Owns the scenario and ends it on Dispose. Net stays reachable, so a test can set its
    /// readiness and finish a video whenever it wants.
    /// </summary>
    private sealed class Coins : IDisposable
    {
        public readonly GameScenario S;
        public readonly ScriptedVideoNetwork Net = new();

        public Coins(Action<PrefsStore>? seed = null, string? dataDir = null)
        {
            S = GameScenario.Start(new GameLaunchOptions { StartScene = "Zorv_Menu1", StartPanel = MenuPanels.FreeCoins }, seed, dataDir);
            // The service can be swapped only once the scenario exists; the frames that follow
            // then run with the scripted network in place.
            S.Context.Services.VideoAds = Net;
            S.Frames(2);
        }

        /// <summary>
        /// The component is searched for among the active objects at each use, so the coins panel
        /// has to be open.
        /// </summary>
        public Zorv_InAppStore Store => S.Context.FindObjectOfType<Zorv_InAppStore>()!;

        public int Gold => S.Context.Prefs.GetInt("Gold", 0);

        /// <summary>
        /// This is a running total since the scenario began, so a test compares it with an earlier
        /// reading or counts the clicks that came before.
        /// </summary>
        public int Clicks => S.Context.Audio.CountPlayed("click");

        public void OpenVideos()
        {
            S.Click("BtnWatchVideoPannel");
            S.Frames();
        }

        /// <summary>Presses a video button and lets the video end as given.</summary>
        public void Watch(string button, ShowResult result = ShowResult.Finished)
        {
            S.Click(button);
            // One frame passes while the video is playing, and another after its end so that the
            // labels can catch up with the store.
            S.Frames();
            Net.End(result);
            S.Frames();
        }

        /// <summary>
        /// Slots count from 1 in their keys and from 0 in the array: GetWatchVideo1 lands in
        /// counts[0]. A key that was never written reads as 0.
        /// </summary>
        public int[] SlotCounts()
        {
            var counts = new int[Zorv_InAppStore.SlotCount];
            for (int k = 1; k <= counts.Length; k++) counts[k - 1] = S.Context.Prefs.GetInt("GetWatchVideo" + k, 0);
            return counts;
        }

        public void Dispose() => S.Dispose();
    }

    [Fact]
    public void Slot_one_needing_three_videos_pays_its_reward_on_the_third_and_starts_again()
    {
        using var c = new Coins();
        // Slot one is index 0 in both arrays. Setting need and reward here frees the expected
        // values from the numbers the scene brings.
        c.Store.numberOfvideo[0] = 3;
        c.Store.reward[0] = 100;
        c.OpenVideos();
        (string Shown, int Gold)[] afterEach = [("1", 0), ("2", 0), ("0", 100)];
        // The third video brings the count to the need of 3, which pays 100 and sets it back at
        // once, so the label goes 1, 2, 0 and does not show 3.
        foreach (var (shown, gold) in afterEach)
        {
            c.Watch(CoinsPanel.SlotButton(1));
            Assert.Equal(shown, c.S.TextOf("watchvideoCount1"));
            Assert.Equal(gold, c.Gold);
        }
        // The default of -1 tells a stored 0 from a missing key: the count has to be written back
        // as 0.
        Assert.Equal(0, c.S.Context.Prefs.GetInt("GetWatchVideo1", -1));
        Assert.Equal(1, Zorv_GlobalConstant.watchVideo);
        Assert.Equal(3, c.S.Log.Count("The ad was successfully shown."));
    }

    [Fact]
    public void The_single_video_pays_fifty_gold_and_counts_no_slot()
    {
        // Slot two starts at 1, so a single video that raised or cleared the slots would show up
        // in the array below.
        using var c = new Coins(p => p.SetInt("GetWatchVideo2", 1));
        c.OpenVideos();
        c.Watch("watc1");
        Assert.Equal(50, c.Gold);
        Assert.Equal([0, 1, 0, 0, 0, 0, 0], c.SlotCounts());
        // The single video goes by number 0, which leaves 1 to 7 for the slots.
        Assert.Equal(0, Zorv_GlobalConstant.watchVideo);
        // Opening the video panel and the single video each click.
        Assert.Equal(2, c.Clicks);
    }

    /// <summary>
    /// The number picks the payout: 0 pays the 50 gold of the single video, 7 raises the last slot
    /// to 1 without paying yet, and 8, 9 and -1 name neither a slot nor the single video, so they
    /// change nothing.
    /// </summary>
    [Theory]
    [InlineData(8, 0, new[] { 0, 0, 0, 0, 0, 0, 0 })]
    [InlineData(9, 0, new[] { 0, 0, 0, 0, 0, 0, 0 })]
    [InlineData(-1, 0, new[] { 0, 0, 0, 0, 0, 0, 0 })]
    [InlineData(0, 50, new[] { 0, 0, 0, 0, 0, 0, 0 })]
    [InlineData(7, 0, new[] { 0, 0, 0, 0, 0, 0, 1 })]
    public void A_finished_video_pays_what_watchVideo_names_at_the_moment_it_ends(int watchVideo, int gold, int[] counts)
    {
        using var c = new Coins();
        // The video is started without a button, and the number is written only afterwards, so the
        // payout has to read it when the video ends and not when it starts.
        c.Store.ShowRewardedAd();
        // The continue-by-video button of a level sets 8 while the video plays.
        Zorv_GlobalConstant.watchVideo = watchVideo;
        c.Net.End(ShowResult.Finished);
        c.S.Frames();
        Assert.Equal(gold, c.Gold);
        Assert.Equal(counts, c.SlotCounts());
    }

    [Fact]
    public void A_count_already_past_its_need_keeps_rising_and_never_pays()
    {
        // The stored 5 is already past the need of 3, and two videos make it 6 and 7. Payment
        // depends on the count being equal to the need, so a count beyond it is neither paid nor
        // set back.
        using var c = new Coins(p => p.SetInt("GetWatchVideo3", 5));
        c.Store.numberOfvideo[2] = 3;
        c.OpenVideos();
        c.Watch(CoinsPanel.SlotButton(3));
        c.Watch(CoinsPanel.SlotButton(3));
        Assert.Equal("7", c.S.TextOf("watchvideoCount3"));
        Assert.Equal(0, c.Gold);
    }

    [Theory]
    [InlineData(ShowResult.Skipped, "The ad was skipped before reaching the end.", LogLevel.Info)]
    [InlineData(ShowResult.Failed, "The ad failed to be shown.", LogLevel.Error)]
    public void A_video_that_does_not_finish_pays_nothing_and_only_logs(ShowResult result, string line, LogLevel level)
    {
        using var c = new Coins();
        c.OpenVideos();
        c.Watch("watc1", result);
        c.Watch(CoinsPanel.SlotButton(1), result);
        Assert.Equal(0, c.Gold);
        Assert.Equal([0, 0, 0, 0, 0, 0, 0], c.SlotCounts());
        // The single video and a slot each log the line once, which makes two.
        Assert.Equal(2, c.S.Log.Count(line));
        // Assert.All passes on an empty sequence, so the count above is what proves that the lines
        // exist.
        Assert.All(c.S.Log.Entries.Where(e => e.Text == line), e => Assert.Equal(level, e.Level));
    }

    [Fact]
    public void With_no_network_ready_a_slot_shows_nothing_pays_nothing_and_still_takes_its_number()
    {
        using var c = new Coins();
        c.Net.Ready = false;
        c.OpenVideos();
        Assert.True(c.S.IsShown("NoVideoNote"));
        c.S.Click(CoinsPanel.SlotButton(4));
        c.S.Frames();
        Assert.Equal(0, c.Net.Shown);
        // The number is taken at the click, before it is known whether a video can be shown. As no
        // video ends, the number leads to no payout.
        Assert.Equal(4, Zorv_GlobalConstant.watchVideo);
        Assert.Equal(0, c.Gold);
        // This panel reports a missing connection; a network with no video ready is reported by
        // NoVideoNote instead.
        Assert.False(c.S.IsShown(CoinsPanel.ErrorPanel));
    }

    [Fact]
    public void Without_a_connection_the_video_buttons_show_the_notice_in_place_of_a_video()
    {
        using var c = new Coins();
        // The scripted network stays ready, so the missing connection alone has to stop the video.
        c.S.Context.Services.Reachability = new FixedReachability(false);
        c.OpenVideos();
        // The reading is taken after OpenVideos, because opening the video panel plays a click of
        // its own.
        int clicks = c.Clicks;
        c.S.Click(CoinsPanel.SlotButton(2));
        c.S.Frames();
        Assert.True(c.S.IsShown(CoinsPanel.ErrorPanel));
        // The slot buttons play no click; the single video does, notice or not.
        Assert.Equal(clicks, c.Clicks);
        c.S.Click("btnErrorOk");
        c.S.Frames();
        Assert.False(c.S.IsShown(CoinsPanel.ErrorPanel));
        c.S.Click("watc1");
        c.S.Frames();
        Assert.True(c.S.IsShown(CoinsPanel.ErrorPanel));
        Assert.Equal(0, c.Net.Shown);
        // Neither button has taken its number: slot two would have left 2 here and the single
        // video 0.
        Assert.Equal(1, Zorv_GlobalConstant.watchVideo);
    }

    [Fact]
    public void The_video_panel_pauses_the_game_and_btnCancel_resumes_it_on_the_front()
    {
        using var c = new Coins(p => p.SetInt("coins", 70));
        c.OpenVideos();
        // A time scale of 0 stops game time only; frames and clicks must go on working, or
        // btnCancel could not end the pause.
        Assert.Equal(0f, c.S.Time.timeScale);
        Assert.True(Zorv_GlobalConstant.isPause);
        Assert.True(c.S.IsShown(CoinsPanel.VideoPanel));
        Assert.False(c.S.IsShown(CoinsPanel.Front));
        Assert.Equal("70", c.S.TextOf("money"));

        c.S.Click("btnCancel");
        c.S.Frames();
        Assert.Equal(1f, c.S.Time.timeScale);
        Assert.False(Zorv_GlobalConstant.isPause);
        Assert.False(c.S.IsShown(CoinsPanel.VideoPanel));
        Assert.True(c.S.IsShown(CoinsPanel.Front));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Opened_from_the_predator_store_btnCancel_returns_to_the_store_and_leaves_the_time_scale(bool byEscape)
    {
        using var s = GameScenario.Store();
        s.Frames();
        // The value 0.5 differs from both the paused 0 and the resumed 1, so either change to the
        // time scale would be noticed at the end.
        s.Time.timeScale = 0.5f;
        s.Click("btnNext");
        // No gold is stored, so the purchase is refused, and btnWatchVideo then leads from the
        // store to the video panel.
        s.Click("btnBuy");
        s.Frames();
        s.Click("btnWatchVideo");
        s.Frames();
        Assert.True(Zorv_GlobalConstant.isGunStor);
        Assert.True(s.IsShown(CoinsPanel.VideoPanel));
        Assert.False(s.IsShown("gunStor"));

        // Escape has to do the same as the button, so both cases share the checks below.
        if (byEscape) s.Press(Key.Escape);
        else s.Click("btnCancel");
        s.Frames(2);
        Assert.True(s.IsShown(StorePanel.PanelName(0)));
        Assert.False(Zorv_GlobalConstant.isGunStor);
        Assert.True(s.IsShown("gunStor"));
        Assert.False(s.IsShown(MenuPanels.FreeCoins));
        Assert.Equal(0.5f, s.Time.timeScale);
        Assert.False(Zorv_GlobalConstant.isPause);
        // The store can be left and the coins panel opened afresh from the first menu.
        s.Click(StorePanel.CloseButton);
        s.Frames();
        s.Click(ButtonNames.btnFreeCoins);
        s.Frames();
        Assert.True(s.IsShown(CoinsPanel.Front));
    }

    /// <summary>
    /// Coins left are coins before minus price, for example 60 - 50 = 10. The Coins type pays its
    /// reward into gold, not back into coins. Owned starts as [0]; gun appends its reward 2 and car
    /// its reward 0, which gives [0, 0], so a number already in the list is added again.
    /// </summary>
    public static TheoryData<Type, int, int, int, int, int[], int, int> ItemCases => new()
    {
        // type, price, reward, coins before, gold after, owned after, grenades after, kits after
        { Type.Coins, 50, 500, 60, 500, [0], 0, 0 },
        { Type.gun, 300, 2, 300, 0, [0, 2], 0, 0 },
        { Type.car, 10, 0, 10, 0, [0, 0], 0, 0 },
        { Type.garnade, 30, 3, 40, 0, [0], 3, 0 },
        { Type.healthKit, 40, 2, 40, 0, [0], 0, 2 },
        { Type.skin, 80, 7, 100, 0, [0], 0, 0 },
    };

    [Theory]
    [MemberData(nameof(ItemCases))]
    public void Each_item_type_takes_its_price_and_grants_its_reward(Type type, int price, int reward, int coins, int gold, int[] owned, int grenades, int kits)
    {
        using var c = new Coins(p => p.SetInt("coins", coins));
        // The first item is replaced before its tab is opened, so type, price and reward come from
        // the case and not from the scene.
        c.Store.ItemStore[0] = new Items { name = "fixture", priceItem = price, rewardItem = reward, itemType = type };
        c.S.Click("Items");
        c.S.Frames();
        c.S.Click(CoinsPanel.ItemButton(0));
        c.S.Frames();
        Zorv_GameData data = Zorv_GameData.Instance;
        Assert.Equal(coins - price, data.GetCoins());
        Assert.Equal(gold, data.GetGold());
        Assert.Equal(owned, data.GetPurchaseItemList());
        Assert.Equal(grenades, data.GetGarnade());
        Assert.Equal(kits, data.GetHealthKit());
        Assert.False(c.S.IsShown(CoinsPanel.NotEnoughPanel));
        Assert.Equal((coins - price).ToString(System.Globalization.CultureInfo.InvariantCulture), c.S.TextOf("money"));
    }

    [Fact]
    public void An_item_the_coins_do_not_cover_is_greyed_with_its_price_in_red_and_opens_the_notice()
    {
        // One coin short of the price of 50 is the closest amount that must be refused; further
        // down exactly 50 is enough.
        using var c = new Coins(p => p.SetInt("coins", 49));
        c.S.Click("Items");
        c.S.Frames();
        Items first = c.Store.ItemStore[0];
        Assert.Equal(50, first.priceItem);
        Assert.Equal(PriceTint.Unaffordable, first.priceItemText!.color);
        Assert.Equal(PriceTint.GreyFill, c.S.ObjectNamed(CoinsPanel.ItemButton(0)).GetComponent<Image>()!.color);

        c.S.Click(CoinsPanel.ItemButton(0));
        c.S.Frames();
        Assert.True(c.S.IsShown(CoinsPanel.NotEnoughPanel));
        Assert.Equal(49, Zorv_GameData.Instance.GetCoins());
        // A refused purchase must leave both wallets as they were.
        Assert.Equal(0, Zorv_GameData.Instance.GetGold());

        c.S.Click("btnErrorOk");
        // The preference is written directly and not through a purchase, so the colours can change
        // only if the panel compares price and coins again by itself.
        c.S.Context.Prefs.SetInt("coins", 50);
        c.S.Frames();
        Assert.False(c.S.IsShown(CoinsPanel.NotEnoughPanel));
        Assert.NotEqual(PriceTint.Unaffordable, first.priceItemText.color);
        Assert.Equal(Palette.PrimaryButton, c.S.ObjectNamed(CoinsPanel.ItemButton(0)).GetComponent<Image>()!.color);
    }

    [Fact]
    public void The_wallets_on_screen_follow_the_store_every_frame()
    {
        using var c = new Coins();
        // The two wallets get different numbers, so a label that read the wrong one would be
        // caught.
        c.S.Context.Prefs.SetInt("Gold", 1234);
        c.S.Context.Prefs.SetInt("coins", 56);
        c.S.Frames();
        Assert.Equal("1234", c.S.TextOf("gold"));
        Assert.Equal("56", c.S.TextOf("money"));
    }

    [Fact]
    public void The_tabs_swap_their_views_and_images()
    {
        using var c = new Coins();
        Zorv_InAppStore store = c.Store;
        Assert.True(c.S.IsShown("FreeCoinsScrollView"));
        Assert.False(c.S.IsShown("ItemScrollView"));
        c.S.Click("Items");
        c.S.Frames();
        Assert.False(c.S.IsShown("FreeCoinsScrollView"));
        Assert.True(c.S.IsShown("ItemScrollView"));
        // Index 0 is the free tab and index 1 the item tab; the hover image marks whichever is
        // selected.
        Assert.Same(store.normalImageUperButton, store.allBtnImages[0]!.sprite);
        Assert.Same(store.hoverImageUperButton, store.allBtnImages[1]!.sprite);
        // Slot seven is index 6 in the arrays, while the names of its labels count from 1.
        Assert.Equal("$" + store.reward[6], c.S.TextOf("rewardText7"));
        Assert.Equal(store.numberOfvideo[6].ToString(System.Globalization.CultureInfo.InvariantCulture), c.S.TextOf("TotalWatchVideoText7"));
    }

    [Fact]
    public void The_daily_gift_pays_its_coins_once_a_day_even_across_a_restart()
    {
        // Both clock lambdas capture this variable, so assigning to it later moves the time for
        // both scenarios.
        DateTime now = new(2026, 6, 1, 9, 30, 0, DateTimeKind.Utc);
        string dir = GameScenario.NewDataDirectory();
        // The scenario deletes its folder when it ends, so the first run stays open past the restart.
        using var first = new Coins(dataDir: dir);
        first.S.Context.Services.UtcNow = () => now;
        first.S.Frames();
        first.S.Click(CoinsPanel.btnDailyReward);
        first.S.Frames();
        Assert.Equal(CoinsPanel.DailyGift.Amount, Zorv_GameData.Instance.GetCoins());
        Assert.Equal(1, first.S.Log.Count("Timed reward claimed: Coins 100"));
        Assert.False(first.S.IsShown(CoinsPanel.btnDailyReward));
        Assert.Equal("24h 00m", first.S.TextOf("DailyTimeLeft"));
        // The first scenario is still open when the second reads the same folder, so the claim has
        // to be saved explicitly before that.
        first.S.Context.Prefs.Save();

        // After 23 hours 30 minutes, 30 minutes remain. Adding those makes exactly 24 hours, and
        // the gift is already due at that moment, not only after it.
        now = now.AddHours(23).AddMinutes(30);
        using var again = new Coins(dataDir: dir);
        again.S.Context.Services.UtcNow = () => now;
        again.S.Frames();
        Assert.False(again.S.IsShown(CoinsPanel.btnDailyReward));
        Assert.Equal("0h 30m", again.S.TextOf("DailyTimeLeft"));
        now = now.AddMinutes(30);
        // The frame lets the panel notice the new time and show the button again before it is
        // clicked.
        again.S.Frames();
        again.S.Click(CoinsPanel.btnDailyReward);
        again.S.Frames();
        Assert.Equal(2 * CoinsPanel.DailyGift.Amount, Zorv_GameData.Instance.GetCoins());
    }

    [Theory]
    [InlineData(499, false)]
    [InlineData(500, true)]
    public void The_predator_store_greys_a_predator_the_gold_does_not_cover(int gold, bool affordable)
    {
        // The price is 500, so the cases sit on either side of the limit: 499 is refused, and gold
        // equal to the price is enough.
        using var s = GameScenario.Store(p => p.SetInt("Gold", gold));
        s.Frames();
        s.Click("btnNext");
        s.Frames(2);
        Assert.Equal(500, Predators.All[1].Price);
        Assert.Equal(affordable ? Palette.TextGold : PriceTint.Unaffordable, s.ObjectNamed("priceText").GetComponent<Text>()!.color);
        Assert.Equal(affordable ? Palette.PrimaryButton : PriceTint.GreyFill, s.ObjectNamed("btnBuy").GetComponent<Image>()!.color);
        s.Click("btnBuy");
        s.Frames();
        Assert.Equal(!affordable, s.IsShown("errorPannel"));
    }

    [Fact]
    public void A_video_ready_on_neither_network_falls_back_to_the_mediation_network()
    {
        using var c = new Coins();
        var mediation = new ScriptedMediation();
        c.S.Context.Services.Mediation = mediation;
        c.OpenVideos();
        // Only the first network is switched off, so the next click must reach the mediation
        // network.
        c.Net.Ready = false;
        c.S.Click(CoinsPanel.SlotButton(1));
        c.S.Frames();
        Assert.Equal(1, mediation.Shown);
        Assert.Equal(0, c.Net.Shown);
        // The note stays hidden as long as either network can supply a video.
        Assert.False(c.S.IsShown("NoVideoNote"));
        c.Net.Ready = true;
        c.S.Click(CoinsPanel.SlotButton(1));
        c.S.Frames();
        // Once ready again the first network goes first: its count rises from 0 to 1 while that of
        // the mediation network stays at 1.
        Assert.Equal(1, mediation.Shown);
        Assert.Equal(1, c.Net.Shown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Opened_from_the_first_menu_the_panel_shows_its_free_tab_and_the_item_tab_only_when_used(bool itemStoreUse)
    {
        using var s = GameScenario.Scene("Zorv_Menu1");
        s.Frames(2);
        // The store component is still inactive here, so the search has to include inactive
        // objects. The flag must be set before the panel opens.
        s.Context.FindObjectOfType<Zorv_InAppStore>(includeInactive: true)!.isItemStoreUse = itemStoreUse;
        // The flag is raised beforehand so that the last check proves that opening the panel
        // clears it.
        Zorv_GlobalConstant.isFreeCashPannel = true;
        s.Click(ButtonNames.btnFreeCoins);
        s.Frames();
        Assert.True(s.IsShown(CoinsPanel.Front));
        Assert.True(s.IsShown("FreeCoinsScrollView"));
        Assert.False(s.IsShown("ItemScrollView"));
        Assert.Equal(itemStoreUse, s.IsShown("Items"));
        Assert.False(Zorv_GlobalConstant.isFreeCashPannel);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_open_coins_panel_allocates_nothing_per_frame(bool videos, bool waitingForTheGift)
    {
        using var c = new Coins();
        var now = new DateTime(2026, 6, 1, 9, 30, 0, DateTimeKind.Utc);
        // The clock stands still, so the remaining time on the countdown does not change during
        // the measured frames.
        c.S.Context.Services.UtcNow = () => now;
        if (waitingForTheGift) c.S.Click(CoinsPanel.btnDailyReward);
        if (videos) c.OpenVideos();
        // These frames let work that is done only once after opening finish before the measurement
        // begins.
        c.S.Frames(30);
        // This confirms the state being measured; without it the waiting case could pass with no
        // countdown on screen.
        Assert.Equal(waitingForTheGift, c.S.IsShown("DailyWait"));
        Assert.Equal(0, Allocations.Fewest(() => c.S.Frames(120)));
    }
}
