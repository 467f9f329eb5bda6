/*
 * Runs the three promotion handlers against a loopback server and checks what they request, cache,
 * log and show. A test first lays out its routes and any cached files, then adds a handler through
 * the rig and calls Settle, which steps frames until no routine runs. Only then are the request
 * counts, the files in the rig's folder, the log lines and the component's entries compared. The
 * rig resets the handlers' static flags when it is built, so update checks made by one test do not
 * carry over into the next.
 */
using System.Collections;
using BiteBay.Engine;

namespace BiteBay.Game.Tests.Promotion;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which the handlers' static flags
/// require.
/// </summary>
[Collection("Statics")]
public sealed class CatalogueTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so each one gets its own
    /// server, folder and request counts.
    /// </summary>
    private readonly CatalogueRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private string Url(string path) => _rig.Server.Url(path);

    [Fact]
    public void A_first_run_downloads_once_caches_the_text_unchanged_and_fetches_every_icon()
    {
        string text = _rig.Catalogue(3, 3);
        _rig.Serve("/cat.json", text);
        var c = _rig.Add<MoreAppsHandler>(Url("/cat.json"));
        _rig.Settle();

        Assert.Equal(1, _rig.HitsOf("/cat.json"));
        // Comparing the raw text shows that the download is written as received, not serialised
        // again from the parsed descriptor.
        Assert.Equal(text, File.ReadAllText(_rig.File("Moltec_MoreApps.json")));
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(1, _rig.HitsOf("/icon" + i + ".png"));
            Assert.Equal(CatalogueRig.Png, File.ReadAllBytes(_rig.File("MoreAppIcon_" + i + ".png")));
        }
        Assert.Equal(["MoreAppsPage: data path: " + _rig.File("Moltec_MoreApps.json"), "MoreAppsPage: Descriptor downloaded", "MoreAppsPage: First time file load"], _rig.Lines());
        Assert.Equal(3, c.currentDescriptor!.AppsCount);
        Assert.Equal(["App 0", "App 1", "App 2"], c.entries.Select(e => e.appName));

        // A scene reload in the same run shows the cache and does not ask the server again.
        (_rig.Context, _rig.Host) = _rig.NewRun();
        // NewRun replaces the scene but leaves the static flags set, so the counts below stay at 1
        // and the three entries must come from the files on disk.
        var again = _rig.Add<MoreAppsHandler>(Url("/cat.json"));
        _rig.Settle();
        Assert.Equal(1, _rig.HitsOf("/cat.json"));
        Assert.Equal(1, _rig.HitsOf("/icon0.png"));
        Assert.Equal(3, again.entries.Count);
    }

    [Fact]
    public void The_same_version_downloaded_again_changes_nothing()
    {
        // Both catalogues carry version 5 but name different icon addresses, so their texts differ
        // and the comparison below can tell which one is in the cache.
        string cached = _rig.Catalogue(5, 2);
        File.WriteAllText(_rig.File("Moltec_NativeAds.json"), cached);
        for (int i = 0; i < 2; i++) File.WriteAllBytes(_rig.File("NativeAds_" + i + ".png"), [1, 2, 3]);
        _rig.Serve("/cat.json", _rig.Catalogue(5, 2, icon: i => "/other" + i + ".png"));
        _rig.Add<NativeAdsHandler>(Url("/cat.json"));
        _rig.Settle();

        Assert.Equal(1, _rig.HitsOf("/cat.json"));
        Assert.DoesNotContain(_rig.Hits.Keys, k => k.Contains("icon", StringComparison.Ordinal) || k.Contains("other", StringComparison.Ordinal));
        Assert.Equal(cached, File.ReadAllText(_rig.File("Moltec_NativeAds.json")));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(_rig.File("NativeAds_1.png")));
        Assert.Contains("NativeAds: Downloaded version is not new.", _rig.Lines(LogLevel.Info));
    }

    [Fact]
    public void A_newer_shorter_catalogue_deletes_the_surplus_icons_and_fetches_the_rest_again()
    {
        // Version 1 lists seven apps and version 2 only four, so icons 0 to 3 must be replaced and
        // icons 4 to 6 must go. The one-byte files cannot be mistaken for the served PNG.
        File.WriteAllText(_rig.File("Moltec_SelfCrossPromo.json"), _rig.Catalogue(1, 7));
        for (int i = 0; i < 7; i++) File.WriteAllBytes(_rig.File("SelfCrossPromo_" + i + ".png"), [9]);
        string newer = _rig.Catalogue(2, 4);
        _rig.Serve("/cat.json", newer);
        var c = _rig.Add<SelfCrossPromotionHandler>(Url("/cat.json"));
        _rig.Settle();

        for (int i = 0; i < 7; i++)
        {
            string icon = _rig.File("SelfCrossPromo_" + i + ".png");
            if (i < 4) Assert.Equal(CatalogueRig.Png, File.ReadAllBytes(icon));
            else Assert.False(File.Exists(icon), "icon " + i + " stayed");
            // The index is part of both tuples so that a failure names its icon: icon 2 expects
            // (2, 1) and icon 5 expects (5, 0).
            Assert.Equal((i, i < 4 ? 1 : 0), (i, _rig.HitsOf("/icon" + i + ".png")));
        }
        Assert.Equal(newer, File.ReadAllText(_rig.File("Moltec_SelfCrossPromo.json")));
        Assert.Equal(2, c.currentDescriptor!.Version);
    }

    [Fact]
    public void A_damaged_cache_keeps_its_lines_then_is_set_aside_and_downloaded_afresh()
    {
        // The text breaks off inside a key, so it cannot be parsed even though its version, 9, is
        // higher than the served version 1.
        File.WriteAllText(_rig.File("Moltec_MoreApps.json"), """{"Version": 9, "AppsList-Andr""");
        File.WriteAllBytes(_rig.File("MoreAppIcon_0.png"), [7]);
        string fresh = _rig.Catalogue(1, 1);
        _rig.Serve("/cat.json", fresh);
        var c = _rig.Add<MoreAppsHandler>(Url("/cat.json"), logOn: false);
        _rig.Settle();

        // Errors are logged even with logOn false; the flag only quiets the progress lines.
        Assert.Equal(["MoreAppsPage: Json parse error", "MoreAppsPage: desciptor is NULL"], _rig.Lines(LogLevel.Error));
        Assert.Equal(1, _rig.HitsOf("/cat.json"));
        Assert.Equal(fresh, File.ReadAllText(_rig.File("Moltec_MoreApps.json")));
        // The unreadable file is kept under the damaged suffix, while the normal name now holds
        // the fresh text.
        Assert.True(File.Exists(_rig.File("Moltec_MoreApps.json" + PromotionCatalogue.DamagedSuffix)));
        // The old icon may belong to another catalogue: it is fetched again.
        Assert.Equal(CatalogueRig.Png, File.ReadAllBytes(_rig.File("MoreAppIcon_0.png")));
        Assert.Single(c.entries);
    }

    [Theory]
    [InlineData("error", "NativeAds: WWW error: HTTP 500")]
    [InlineData("damaged", "NativeAds: Json parse error|NativeAds: Error parsing downloaded descriptor file")]
    [InlineData("no-list", "NativeAds: Json parse error|NativeAds: Error parsing downloaded descriptor file")]
    [InlineData("string-version", "NativeAds: Json parse error|NativeAds: Error parsing downloaded descriptor file")]
    [InlineData("huge", "NativeAds: WWW error: body over 65536 bytes")]
    [InlineData("redirect-loop", "NativeAds: WWW error: too many redirects")]
    public void A_failed_descriptor_download_logs_its_lines_and_keeps_no_cache(string route, string lines)
    {
        // All the routes are set up in every case, but only the one named by the case is
        // requested.
        _rig.Serve("/error", "{}", status: 500);
        _rig.Serve("/damaged", """{"Version": 2, "AppsList-Android": [""");
        // This is valid JSON, yet the missing Android list makes it count as a parse error, just
        // as a version given as text does in the next route.
        _rig.Serve("/no-list", """{"Version": 2, "AppsList-iOS": []}""");
        _rig.Serve("/string-version", """{"Version": "2", "AppsList-Android": []}""");
        // Leading spaces are legal in JSON and a good catalogue follows them, so only the size can
        // fail here: over 70,000 bytes against the rig's limit of 65,536.
        _rig.Serve("/huge", new string(' ', 70_000) + _rig.Catalogue(1, 1));
        _rig.Server.Route("/redirect-loop", c => Engine.Tests.Services.LoopbackServer.Redirect(c, "/redirect-loop"));
        _rig.Add<NativeAdsHandler>(Url("/" + route), logOn: false);
        _rig.Settle();

        // A case's expected lines are joined with a bar; splitting restores them in order, so a
        // damaged body must log exactly two.
        Assert.Equal(lines.Split('|'), _rig.Lines());
        Assert.False(File.Exists(_rig.File("Moltec_NativeAds.json")));
    }

    [Fact]
    public void A_failed_or_hostile_icon_leaves_the_placeholder_and_the_loop_goes_on()
    {
        _rig.Serve("/missing.png", "no", status: 404);
        _rig.Serve("/garbage.png", [0x89, 0x50, 0x4E, 0x47, 1, 2, 3, 4, 5]);
        // Index 0 fails to download, index 1 downloads but does not decode, and index 2 is good,
        // which shows that neither failure ends the loop.
        string[] icons = ["/missing.png", "/garbage.png", "/icon2.png"];
        _rig.Serve("/cat.json", _rig.Catalogue(1, 3, icon: i => icons[i]));
        var placeholder = new Sprite("placeholder", 1, 1, [1, 1, 1, 1]);
        var c = _rig.Add<MoreAppsHandler>(Url("/cat.json"), logOn: false);
        _rig.Settle();

        Assert.Equal(["MoreAppsPage: WWW error: HTTP 404", "MoreAppsPage: Failded to load image"], _rig.Lines());
        Assert.False(File.Exists(_rig.File("MoreAppIcon_0.png")));
        Assert.Null(c.LoadIcon(1));
        // App 0 is left out because its icon never arrived. App 1 is listed, since its bytes did
        // arrive, but it has no sprite.
        Assert.Equal(["App 1", "App 2"], c.entries.Select(e => e.appName));
        Assert.Null(c.entries[0].sprite);
        Sprite decoded = c.entries[1].sprite!;
        Assert.Equal((2, 1), (decoded.Width, decoded.Height));
        // Four bytes a pixel, in the order red, green, blue, alpha: the red pixel first, then the
        // blue one.
        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 0, 255, 255 }, decoded.Pixels);

        // A promotion image whose icon does not decode keeps its placeholder.
        _rig.Serve("/one.json", _rig.Catalogue(1, 1, icon: _ => "/garbage.png"));
        var image = _rig.Context.CreateObject("PromoImage").AddComponent<Image>(i => i.sprite = placeholder);
        // With a single app in the catalogue the random pick is certain, so the id checked below
        // proves that the pick was made and the placeholder did not survive merely because nothing
        // ran.
        var promo = _rig.Add<SelfCrossPromotionHandler>(Url("/one.json"), setup: p => p.PromoImage = image);
        _rig.Settle();
        Assert.Same(placeholder, image.sprite);
        Assert.True(image.enabled);
        Assert.Equal("com.other.app0", promo.id);
    }

    [Fact]
    public void Offline_each_component_logs_its_error_once_and_shows_nothing()
    {
        // The swap comes before any component is added, so none of them can reach the loopback
        // server.
        _rig.Context.Services.WebRequests = new NoWebRequests();
        _rig.Add<SelfCrossPromotionHandler>("");
        _rig.Add<NativeAdsHandler>("");
        _rig.Add<MoreAppsHandler>("");
        _rig.Settle();
        string[] errors = _rig.Lines(LogLevel.Error);
        // Exactly three errors, together with one match for each prefix below, means one line for
        // each class and no repeats.
        Assert.Equal(3, errors.Length);
        foreach (string prefix in new[] { "SelfCrossPromo: ", "NativeAds: ", "MoreAppsPage: " })
            Assert.Contains(prefix + "WWW error: " + NoWebRequests.Failure, errors);
    }

    [Fact]
    public void The_random_pick_of_this_game_hides_the_image_yet_the_buttons_open_its_store_page()
    {
        // The only app listed has this game's own id, so the random pick cannot land on another.
        _rig.Serve("/cat.json", _rig.Catalogue(1, 1, id: _ => CatalogueRig.OwnId));
        var image = _rig.Context.CreateObject("PromoImage").AddComponent<Image>();
        var play = _rig.Context.CreateObject("PlayBtn").AddComponent<Button>();
        var ok = _rig.Context.CreateObject("OkBtn").AddComponent<Button>();
        _rig.Add<SelfCrossPromotionHandler>(Url("/cat.json"), setup: p =>
        {
            p.PromoImage = image;
            p.PlayBtn = play;
            p.OkBtn = ok;
        });
        _rig.Settle();

        Assert.False(image.enabled);
        // The rig sets no opener itself; the one that comes with the headless engine lists each
        // address it is given, so two clicks leave two entries.
        var opener = (RecordingAddressOpener)_rig.Context.Services.AddressOpener;
        play.Click();
        ok.Click();
        Assert.Equal(2, opener.Opened.Count);
        Assert.All(opener.Opened, u => Assert.Equal("https://play.google.com/store/apps/details?id=com.bitebay.game", u));
    }

    [Theory]
    [InlineData("self", "SelfCrossPromo: ", "Moltec_SelfCrossPromo.json", "SelfCrossPromo_")]
    [InlineData("native", "NativeAds: ", "Moltec_NativeAds.json", "NativeAds_")]
    [InlineData("more", "MoreAppsPage: ", "Moltec_MoreApps.json", "MoreAppIcon_")]
    public void Each_class_keeps_its_own_files_prefix_and_update_flag(string kind, string prefix, string cache, string icon)
    {
        // The type argument must be known at compile time, so the case's text is mapped to a
        // handler type here; anything other than self or native means MoreAppsHandler.
        PromotionCatalogue Add(string k, bool logOn) => k switch
        {
            "self" => _rig.Add<SelfCrossPromotionHandler>(Url("/cat.json"), logOn),
            "native" => _rig.Add<NativeAdsHandler>(Url("/cat.json"), logOn),
            _ => _rig.Add<MoreAppsHandler>(Url("/cat.json"), logOn),
        };
        // Eleven apps reach index 10, which checks that a two-digit number goes into the file name
        // in full, as in NativeAds_10.png.
        _rig.Serve("/cat.json", _rig.Catalogue(1, 11));
        // The rig serves only icons 0 to 7 by itself, so without these routes icons 8 to 10 would
        // be missing.
        for (int i = 0; i < 11; i++) _rig.Serve("/icon" + i + ".png", CatalogueRig.Png);
        PromotionCatalogue c = Add(kind, logOn: false);
        _rig.Settle();

        Assert.Equal(Path.Combine(_rig.Dir, cache), c.CacheFilePath());
        Assert.Equal(Path.Combine(_rig.Dir, icon + "10.png"), c.IconFilePath(10));
        Assert.True(File.Exists(c.IconFilePath(10)));
        Assert.Empty(_rig.Lines());

        // Another class starting afterwards in the same run still checks its own catalogue.
        Add(kind == "more" ? "native" : "more", logOn: true);
        _rig.Settle();
        // One request from each class: an update flag shared between them would have held the
        // count at 1.
        Assert.Equal(2, _rig.HitsOf("/cat.json"));
        // The first handler ran with logOn false and had logged nothing, so the lines present now
        // come from the second and must not bear the first one's prefix.
        Assert.All(_rig.Lines(), l => Assert.False(l.StartsWith(prefix, StringComparison.Ordinal), l));
    }

    [Fact]
    public void A_routine_with_result_passes_each_wait_and_keeps_the_last_value()
    {
        static IEnumerator Body()
        {
            yield return "wait";
            yield return 1;
            yield return true;
        }
        // An iterator method has no return value of its own, so the wrapper offers the last
        // yielded value as the result: here true, after the text and the number have been passed
        // on unchanged.
        var r = new RoutineWithResult(Body());
        var seen = new List<object?>();
        while (r.MoveNext()) seen.Add(r.Current);
        Assert.Equal(["wait", 1, true], seen);
        Assert.Equal(true, r.result);
    }

    [Theory]
    [InlineData("/missing.png", new[] { "Crab Dash", "Reef Diver" })]
    [InlineData("/icon0.png", new[] { "App 0", "App 2" })]
    public void Built_in_entries_show_until_a_catalogue_icon_is_in_and_never_this_game(string icon, string[] listed)
    {
        _rig.Serve("/missing.png", "no", status: 404);
        // All three apps share the case's icon address, so either every icon fails and the
        // built-in names stay, or every icon loads and the catalogue takes over. App 1 carries
        // this game's id and is left out even then.
        _rig.Serve("/cat.json", _rig.Catalogue(1, 3, id: i => i == 1 ? CatalogueRig.OwnId : "com.other.app" + i, icon: _ => icon));
        var button = _rig.Context.CreateObject("MoreAppsBtn").AddComponent<Button>();
        GameObject page = _rig.Context.CreateObject("MoreApps");
        page.AddComponent<MoreAppsBuiltInList>(b => b.entries =
        [
            new() { name = "Crab Dash", id = "com.bitebay.crabdash" },
            new() { name = "Bite Bay", id = CatalogueRig.OwnId },
            new() { name = "Reef Diver", id = "com.bitebay.reefdiver" },
        ]);
        // The handler goes on the same object as the built-in list, and after it, so the list is
        // already there to be read.
        var more = page.AddComponent<MoreAppsHandler>(m =>
        {
            m.configFileUrl = Url("/cat.json");
            m._moreAppsBtn = button;
        });
        // A single step is too early for a catalogue icon, so both cases show the built-in names
        // here, without this game's own entry.
        _rig.Host.Step();
        Assert.Equal(["Crab Dash", "Reef Diver"], more.entries.Select(e => e.appName));
        Assert.True(button.gameObject.activeSelf);

        _rig.Settle();
        _rig.Host.StepSeconds(0.2f);
        Assert.Equal(listed, more.entries.Select(e => e.appName));
        Assert.True(button.gameObject.activeSelf);
        // The built-in component is gone in both cases, even where its names are still shown, so
        // the handler's entries do not depend on it staying.
        Assert.Null(page.GetComponent<MoreAppsBuiltInList>());
    }
}
