/*
 * Runs whole game scenes to check when the promotion window, the card, the app list, the rating
 * prompt and the icons appear, and which store page each button opens. CachedCatalogues writes the
 * files the pages read, Menu loads the menu scene over that folder, and the tests then click,
 * press keys and run frames. Addresses are recorded instead of opened. Only the last test
 * downloads anything, from a server on this machine.
 */
using BiteBay.Engine;
using BiteBay.Engine.Tests.Services;
using BiteBay.Game.Content;
using BiteBay.Game.Tests.Harness;

namespace BiteBay.Game.Tests.Promotion;

/// <summary>The promotion pages as the menu and the level-end panels carry them, fed by catalogues cached in the data folder.</summary>
[Collection("Statics")]
public sealed class PromotionPagesTests
{
    /// <summary>
    /// The id of this game itself; catalogue entries that carry it must not be promoted.
    /// </summary>
    private const string Own = "com.bitebay.game";

    /// <summary>A data folder holding a cached catalogue of these apps for each page, with their icons.</summary>
    private static string CachedCatalogues(params (string Title, string Id)[] apps)
    {
        string dir = GameScenario.NewDataDirectory();
        // Titles and ids go into the JSON unescaped, so they must hold no quote or backslash.
        string items = string.Join(", ", apps.Select(a => $$"""{"AppTitle": "{{a.Title}}", "IconUrl": "http://127.0.0.1:1/{{a.Id}}.png", "Id": "{{a.Id}}"}"""));
        string json = $$"""{"Version": 3, "AppsList-iOS": [], "AppsList-Android": [{{items}}]}""";
        // Each page has its own catalogue file and icon prefix. Icons are numbered by the app's
        // place in the list, so two apps give NativeAds_0.png and NativeAds_1.png.
        foreach ((string cache, string icon) in new[] { ("Moltec_SelfCrossPromo.json", "SelfCrossPromo_"), ("Moltec_NativeAds.json", "NativeAds_"), ("Moltec_MoreApps.json", "MoreAppIcon_") })
        {
            File.WriteAllText(Path.Combine(dir, cache), json);
            for (int i = 0; i < apps.Length; i++) File.WriteAllBytes(Path.Combine(dir, icon + i + ".png"), CatalogueRig.Png);
        }
        return dir;
    }

    /// <summary>
    /// The three frames let the pages start and read their cached catalogues before a test looks at
    /// them.
    /// </summary>
    private static GameScenario Menu(string dir, Action<PrefsStore>? seed = null)
    {
        var s = GameScenario.Scene(SceneName.Menu, dir, seed);
        s.Frames(3);
        return s;
    }

    /// <summary>
    /// The cast relies on the scenario having installed a recording opener, and throws if it has
    /// another.
    /// </summary>
    private static IReadOnlyList<string> Opened(GameScenario s) => ((RecordingAddressOpener)s.Context.Services.AddressOpener).Opened;

    private static string StorePage(string id) => "https://play.google.com/store/apps/details?id=" + id;

    [Fact]
    public void Offline_with_nothing_cached_the_menu_shows_none_of_the_promotion()
    {
        using GameScenario s = Menu(GameScenario.NewDataDirectory());

        foreach (string name in new[] { PromotionPanels.Window, PromotionPanels.NativeAd, PromotionPanels.MenuIcon, PromotionPanels.btnMoreApps, PromotionPanels.RatingPrompt, PromotionPanels.MoreApps })
        {
            Assert.False(s.IsShown(name), name + " is shown");
        }
        Assert.True(s.CanClick(MenuPanels.btnModes), "the first menu is usable");
        // Each page logs its failed download once a visit: with no cache, a later visit tries again.
        Assert.Equal(3, s.Log.Entries.Count(e => e.Text.Contains("WWW error: ", StringComparison.Ordinal)));
        // Sixty more frames must add no failure to the three, one per page: a failed download is
        // not repeated within the visit.
        s.Frames(60);
        Assert.Equal(3, s.Log.Entries.Count(e => e.Text.Contains("WWW error: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_cached_catalogue_opens_the_promotion_window_once_a_run_and_its_buttons_open_the_store()
    {
        using GameScenario s = Menu(CachedCatalogues(("Surf Rescue", "com.bitebay.surfrescue")));

        Assert.True(s.IsShown(PromotionPanels.Window));
        Assert.Equal("Surf Rescue", s.TextOf("AppTitle"));
        Assert.False(s.CanClick(MenuPanels.btnModes), "the window is over the menu");
        s.Click(PromotionPanels.btnPromoOk);
        s.Click(PromotionPanels.btnPromoPlay);
        // One entry for each of the two buttons, which lead to the same page.
        Assert.Equal([StorePage("com.bitebay.surfrescue"), StorePage("com.bitebay.surfrescue")], Opened(s));

        s.Press(Key.Escape);
        Assert.False(s.IsShown(PromotionPanels.Window));
        Assert.True(s.IsShown(MenuPanels.FirstMenu), "Escape closed the window, not the menu");

        // Loading the scene again in the same context is a second visit but not a second run, so
        // whatever remembers the window must outlive the scene.
        s.Context.Scenes.LoadNow(SceneName.Menu);
        s.Frames(3);
        Assert.False(s.IsShown(PromotionPanels.Window), "a second visit in the same run");
        Assert.True(s.IsShown(PromotionPanels.NativeAd), "the card shows on every visit");
    }

    [Fact]
    public void A_menu_showing_every_page_allocates_nothing_per_frame_once_warm()
    {
        using GameScenario s = Menu(CachedCatalogues(("Surf Rescue", "com.bitebay.surfrescue"), ("Crab Dash", "com.bitebay.crabdash")), p => p.SetString(FeedKeys.CanShowCustomPopup, FeedKeys.Yes));
        // The window lies over the menu, so it has to close before the button beneath can be
        // clicked.
        s.Click(PromotionPanels.btnPromoClose);
        s.Click(PromotionPanels.btnMoreApps);
        // Warm-up frames, so that work done once on first showing is over before the measurement.
        s.Frames(60);
        // Without this check, a page that failed to open would let the zero below pass for
        // nothing.
        Assert.True(s.IsShown(PromotionPanels.MoreApps) && s.IsShown(PromotionPanels.MenuIcon) && s.IsShown(PromotionPanels.RatingPrompt));

        Assert.Equal(0, Allocations.Fewest(() => s.Frames(120)));
    }

    /// <summary>
    /// With this game as the only app, the random pick can fall on nothing else, which makes the
    /// result certain.
    /// </summary>
    [Fact]
    public void A_pick_of_this_game_itself_opens_no_window_and_shows_no_card()
    {
        using GameScenario s = Menu(CachedCatalogues(("Bite Bay", Own)));
        // Gives a window or card that opens late the time to show itself.
        s.Frames(10);

        Assert.False(s.IsShown(PromotionPanels.Window));
        Assert.False(s.IsShown(PromotionPanels.NativeAd));
    }

    /// <summary>
    /// This game sits between the other two so that row and catalogue positions differ: Reef Diver
    /// is row 1 but entry 2. A row that looked up its page by its own index would open the wrong
    /// one.
    /// </summary>
    [Fact]
    public void The_more_apps_list_has_a_row_per_app_but_this_game_and_each_row_opens_its_page()
    {
        using GameScenario s = Menu(CachedCatalogues(("Crab Dash", "com.bitebay.crabdash"), ("Bite Bay", Own), ("Reef Diver", "com.bitebay.reefdiver")));
        // The window's pick is random; this game itself opens none.
        if (s.IsShown(PromotionPanels.Window)) s.Click(PromotionPanels.btnPromoClose);
        s.Frames();

        s.Click(PromotionPanels.btnMoreApps);
        s.Frames();
        Assert.True(s.IsShown(PromotionPanels.MoreApps));
        Transform list = s.ObjectNamed(PromotionPanels.ListName).transform;
        Assert.Equal(2, list.childCount);
        var rows = Enumerable.Range(0, list.childCount).Select(i => list.GetChild(i).gameObject.GetComponent<MoreAppsRow>()!).ToList();
        Assert.Equal(["Crab Dash", "Reef Diver"], rows.Select(r => r.title!.text));
        // A sprite other than the default drawing shows that the cached icon file was loaded.
        Assert.All(rows, r => Assert.NotEqual(SpriteFactory.PromotedGame(), r.icon!.sprite));
        rows[1].button!.Click();
        Assert.Equal(StorePage("com.bitebay.reefdiver"), Opened(s)[^1]);

        s.Press(Key.Escape);
        Assert.False(s.IsShown(PromotionPanels.MoreApps));
        Assert.True(s.IsShown(MenuPanels.FirstMenu));
    }

    /// <summary>
    /// The single app is not this game, so the window is sure to open and cover the rating card.
    /// </summary>
    [Fact]
    public void The_window_opens_over_the_rating_card_which_stays_until_answered()
    {
        using GameScenario s = Menu(CachedCatalogues(("Gull Patrol", "com.bitebay.gullpatrol")), p => p.SetString(FeedKeys.CanShowCustomPopup, FeedKeys.Yes));

        Assert.True(s.IsShown(PromotionPanels.Window));
        Assert.True(s.IsShown(PromotionPanels.RatingPrompt));
        Assert.True(s.IsShown(PromotionPanels.MenuIcon), "the feed allows the floating icon too");
        Assert.False(s.CanClick(PromotionPanels.btnRateNow), "the window is over the card");
        s.Press(Key.Escape);
        Assert.False(s.IsShown(PromotionPanels.Window));

        s.Click(PromotionPanels.btnRateNow);
        s.Frames();
        // No balance was seeded, so 1000 is the whole credit of one press.
        Assert.Equal(1000, s.Context.Prefs.GetInt(FeedKeys.CoinCollected));
        Assert.Equal(PromotionLinks.RatingPage, Opened(s)[^1]);
        Assert.False(s.IsShown(PromotionPanels.RatingPrompt));
        Assert.True(s.CanClick(MenuPanels.btnModes));
    }

    [Theory]
    [InlineData(FeedKeys.Yes, true)]
    [InlineData("yes", false)]
    public void The_level_end_card_shows_beside_an_end_panel_when_the_feed_allows_it(string allowed, bool shown)
    {
        // The folder is new, so no catalogue is cached and only the feed switch decides whether
        // the card shows.
        string dir = GameScenario.NewDataDirectory();
        void Seed(PrefsStore p) => p.SetString(FeedKeys.CanShowCustomPopup, allowed);
        int[] Slots(GameScenario g)
        {
            Transform card = g.ObjectNamed(PromotionPanels.EndCard).transform;
            // GetComponent gives null for a child that is no end icon, and OfType drops those
            // nulls.
            return Enumerable.Range(0, card.childCount).Select(i => card.GetChild(i).gameObject.GetComponent<MoreGamesForEnd>()).OfType<MoreGamesForEnd>().Select(m => m.itemNumber).ToArray();
        }

        using GameScenario s = GameScenario.Level(0, seed: Seed, dataDir: dir, play: true);
        s.Frames(3);
        Assert.False(s.IsShown(PromotionPanels.EndCard), "not in play");
        // Activating the panel directly stands in for finishing the level; the card follows the
        // panel on the next frame.
        s.Manager.levelcomplete_panel!.SetActive(true);
        s.Frames();
        Assert.Equal(shown, s.IsShown(PromotionPanels.EndCard));
        // A feed that forbids the card has nothing further to check.
        if (!shown) return;
        Assert.Equal([1, 2, 3], Slots(s));

        // The next level's card is the third to sixth end icon of the run: the slots three higher.
        s.Context.Scenes.LoadNow(SceneName.Gameplay);
        s.Frames(3);
        s.Manager.levelfail_panel!.SetActive(true);
        s.Frames();
        Assert.True(s.IsShown(PromotionPanels.EndCard));
        // Three more icons turn the odd running total even, so slots 1, 2 and 3 each move up by
        // three.
        Assert.Equal([4, 5, 6], Slots(s));
    }

    [Fact]
    public void The_end_cards_icons_load_while_the_card_waits_hidden_for_the_level_to_end()
    {
        // The using declarations are disposed in reverse order, so the game ends before its web
        // client and the client before the server.
        using var server = new LoopbackServer();
        server.Route("/crab.png", async c =>
        {
            c.Response.ContentLength64 = CatalogueRig.Png.Length;
            await c.Response.OutputStream.WriteAsync(CatalogueRig.Png);
            c.Response.Close();
        });
        using var web = new HttpWebRequests(TimeSpan.FromSeconds(10), 64 * 1024);
        using GameScenario s = GameScenario.Start(new GameLaunchOptions { Level = 0, Predator = 0, ConfirmObjective = true }, p =>
        {
            p.SetString(FeedKeys.CanShowCustomPopup, FeedKeys.Yes);
            p.SetString(FeedKeys.Image(1), server.Url("/crab.png"));
        }, beforeStart: ctx => ctx.Services.WebRequests = web);

        Image icon = s.ObjectNamed("MoreGames1").GetComponent<Image>()!;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The download finishes outside the frame loop, so frames must keep running for the icon
        // to pick it up. The 20-second cap makes a lost download fail in the assertions below
        // instead of hanging.
        while (icon.sprite == SpriteFactory.PromotedGame() && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            Thread.Sleep(2);
            s.Frames();
        }
        // The card is still hidden here, so the icon cannot have waited for it to be shown.
        Assert.False(s.IsShown(PromotionPanels.EndCard));
        Assert.Equal((2, 1), (icon.sprite!.Width, icon.sprite.Height));
    }
}
