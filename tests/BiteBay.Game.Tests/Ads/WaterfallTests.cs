/*
 * Checks the order in which ad placements try the networks, using AdsRig in place of scenes. A
 * test configures the priority slots (1 is primary, 2 video, 3 mediation), sets what is ready,
 * shows a placement and compares the recorded calls. At a level end the walk through the slots
 * starts from the placement's count, which outlives the showing, so a second Show on the same
 * component depends on where the first one stopped. AdsIds is static and shared by the tests,
 * hence the "Statics" collection.
 */
using BiteBay.Engine;

namespace BiteBay.Game.Tests.Ads;

[Collection("Statics")]
public sealed class WaterfallTests
{
    /// <summary>
    /// The first call each network gets when tried. For the primary network this holds while no
    /// interstitial has been requested; once one exists, "primary:ready?" comes before it.
    /// </summary>
    private const string PrimaryTry = "primary:create-interstitial";
    private const string VideoTry = "video:ready?";
    private const string MediationTry = "mediation:has-preloaded";

    [Fact]
    public void Built_in_priorities_name_no_network_in_slot_zero_so_the_level_end_shows_nothing()
    {
        var rig = new AdsRig();
        rig.Configure();
        // All three networks are ready, so the empty call list can only come from slot 0, whose
        // built-in value 0 names none of them.
        rig.Primary.InterstitialsLoad = true;
        rig.Video.InterstitialReady = true;
        rig.Mediation.InterstitialReady = true;
        AdsCaller end = rig.Placement(AdLocation.GameEnd);

        AdsRig.Show(end);

        Assert.Empty(rig.Calls);
        Assert.Equal(0, end.count);
        Assert.Equal(1, AdsIds.adsCount);
        Assert.Equal(1, rig.Context.Prefs.GetInt("AdsShow", 0));
    }

    [Fact]
    public void Priorities_one_two_three_one_two_with_nothing_ready_try_each_in_turn_and_preload_last()
    {
        var rig = new AdsRig();
        rig.Configure([1, 2, 3, 1, 2]);
        AdsCaller end = rig.Placement(AdLocation.GameEnd);

        AdsRig.Show(end);

        // The second primary try finds the interstitial the first one asked for, still loading.
        Assert.Equal([PrimaryTry, VideoTry, MediationTry, "primary:ready?", PrimaryTry, VideoTry, "mediation:preload"], rig.Calls);
        // All five slots missed, and count stays on the last one, slot 4, instead of returning to
        // zero as it does after a show.
        Assert.Equal(4, end.count);
        Assert.Equal(1, AdsIds.adsCount);

        // The next level end on the same component starts at slot 4: the video network alone.
        rig.Calls.Clear();
        AdsRig.Show(end);
        // No preload this time, because slot 4 is the video network and mediation was not tried.
        Assert.Equal([VideoTry], rig.Calls);
        Assert.Equal(4, end.count);
        Assert.Equal(2, AdsIds.adsCount);
    }

    /// <summary>
    /// The primary case opens with a readiness query because the test requests an interstitial
    /// beforehand, and it ends with the request for the next one. The cases that reach a show
    /// without a mediation miss contain no preload.
    /// </summary>
    public static TheoryData<string, int[], int, string[]> ShowingCases => new()
    {
        // name, priorities, ready network, calls up to and including the show
        { "primary first and ready", [1, 2, 3, 1, 2], 1, ["primary:ready?", "primary:show", PrimaryTry] },
        { "video after a primary miss", [1, 2, 3, 1, 2], 2, [PrimaryTry, VideoTry, "video:show"] },
        { "mediation after two misses", [1, 2, 3, 1, 2], 3, [PrimaryTry, VideoTry, MediationTry, "mediation:show"] },
        { "mediation first and ready", [3, 1, 2, 0, 0], 3, [MediationTry, "mediation:show"] },
    };

    [Theory]
    [MemberData(nameof(ShowingCases))]
    public void The_first_ready_network_in_the_order_shows_once_and_the_slot_goes_back_to_zero(string name, int[] priorities, int ready, string[] expected)
    {
        var rig = new AdsRig();
        rig.Configure(priorities);
        // A primary interstitial that has loaded before the level ends.
        if (ready == 1) AdsBannerInterstitial.RequestInterstitial();
        rig.Primary.InterstitialsLoad = ready == 1;
        // The unit requested above was created while InterstitialsLoad was still false, so it has
        // to be marked ready by hand. In the other cases the list is empty and this does nothing.
        rig.Primary.Interstitials.ForEach(i => i.Ready = ready == 1);
        rig.Video.InterstitialReady = ready == 2;
        rig.Mediation.InterstitialReady = ready == 3;
        AdsCaller end = rig.Placement(AdLocation.GameEnd);
        end.count = 0;
        // Drops the advance request, so that the comparison starts at the level end.
        rig.Calls.Clear();

        AdsRig.Show(end);

        Assert.True(expected.SequenceEqual(rig.Calls), $"{name}: {string.Join(", ", rig.Calls)}");
        Assert.Equal(0, end.count);
    }

    /// <summary>
    /// The second number is the slot where the walk halts. With 1, 2, -1, 3, 3 the primary and
    /// video networks miss in slots 0 and 1, then -1 names no network and count stays at 2,
    /// although slots 3 and 4 name mediation.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2, 3, 1 }, 0)]
    [InlineData(new[] { 1, 7, 1, 1, 1 }, 1)]
    [InlineData(new[] { 1, 2, -1, 3, 3 }, 2)]
    public void A_slot_naming_no_network_stops_the_chain_there_and_later_level_ends_stop_there_again(int[] priorities, int stopSlot)
    {
        var rig = new AdsRig();
        rig.Configure(priorities);
        AdsCaller end = rig.Placement(AdLocation.GameEnd);

        AdsRig.Show(end);
        Assert.Equal(stopSlot, end.count);
        int tries = rig.Calls.Count;
        // A miss in these cases records exactly one call, so the number of calls equals the number
        // of slots passed.
        Assert.Equal(stopSlot, tries);

        // Everything ready now: the chain still stops on the empty slot.
        rig.Primary.InterstitialsLoad = true;
        rig.Video.InterstitialReady = true;
        rig.Mediation.InterstitialReady = true;
        rig.Calls.Clear();
        AdsRig.Show(end);
        // The walk resumes at the slot it stopped on, which is still empty, so the ready networks
        // in other slots are not reached.
        Assert.Empty(rig.Calls);
        Assert.Equal(stopSlot, end.count);
    }

    [Fact]
    public void Remote_priorities_are_read_only_when_the_network_is_reachable()
    {
        var rig = new AdsRig();
        rig.Reach.IsReachable = false;
        rig.Configure([3, 3, 3, 3, 3]);
        // The built-in value of each slot is its own index. Seeing these instead of the 3s shows
        // that the remote values were not taken.
        Assert.Equal([0, 1, 2, 3, 4], Enumerable.Range(0, 5).Select(AdsIds.Priority));

        var online = new AdsRig();
        // Supplies three values for five slots. The 9 is stored as given, though it names no
        // network; that matters only when a walk reaches the slot.
        online.Configure([3, 1, 9]);
        // Keys the document lacks keep their defaults.
        Assert.Equal([3, 1, 9, 3, 4], Enumerable.Range(0, 5).Select(AdsIds.Priority));
        Assert.Equal("game-1", online.Video.GameId);
        Assert.False(online.Video.TestMode);
        Assert.Equal("https://play.google.com/store/apps/details?id=com.bitebay.game", AdsIds.appId);
    }

    [Fact]
    public void The_primary_readiness_query_starts_a_load_whenever_it_answers_no()
    {
        var rig = new AdsRig();
        rig.Configure();
        AdsCaller menu = rig.Placement(AdLocation.MainMenu);
        AdsCaller selection = rig.Placement(AdLocation.Selection);

        AdsRig.Show(menu); // the silent first one
        Assert.Empty(rig.Primary.Interstitials);
        // From here on each showing finds no loaded interstitial and requests a new one: this menu
        // makes the first, the two selections the second and third.
        AdsRig.Show(menu);
        AdsRig.Show(selection);
        AdsRig.Show(selection);

        Assert.Equal(3, rig.Primary.Interstitials.Count);
        Assert.All(rig.Primary.Interstitials, i => Assert.Equal(1, i.Loads));
        // One for the silent menu and one for each selection; the second menu showing adds
        // nothing.
        Assert.Equal(3, AdsIds.adsCount);

        // Once one has loaded, the next placement shows it and asks for the one after.
        rig.Primary.Interstitials[^1].CompleteLoad();
        AdsRig.Show(menu);
        // Index 2 is the unit just completed, the latest requested. The first two never finished
        // loading and are not shown.
        Assert.Equal(1, rig.Primary.Interstitials[2].Shows);
        Assert.Equal(4, rig.Primary.Interstitials.Count);
    }

    public static TheoryData<AdLocation> AllPlaces => new() { AdLocation.MainMenu, AdLocation.Selection, AdLocation.Pause, AdLocation.GameEnd };

    [Theory]
    [MemberData(nameof(AllPlaces))]
    public void Without_reachability_no_placement_runs_and_nothing_counts(AdLocation location)
    {
        var rig = new AdsRig();
        rig.Configure([1, 2, 3, 1, 2]);
        // Switched off after Configure, so the priorities are in place and the placement's own
        // reachability check is what stops it.
        rig.Reach.IsReachable = false;
        AdsCaller place = rig.Placement(location);

        AdsRig.Show(place);
        // Shown twice because a first main menu is silent even when online; a single showing would
        // prove nothing for that place.
        AdsRig.Show(place);

        Assert.Empty(rig.Calls);
        Assert.Equal(0, AdsIds.adsCount);
        Assert.Equal(0, place.count);
        Assert.Equal(0, rig.Context.Prefs.GetInt("AdsShow", 0));
    }

    [Fact]
    public void The_first_main_menu_placement_after_reachability_returns_is_the_silent_one()
    {
        var rig = new AdsRig();
        rig.Configure();
        rig.Reach.IsReachable = false;
        AdsCaller menu = rig.Placement(AdLocation.MainMenu);
        // An offline showing does not use up the silent turn, so the next one, with the network
        // back, is still treated as the first.
        AdsRig.Show(menu);
        rig.Reach.IsReachable = true;

        AdsRig.Show(menu);
        Assert.Empty(rig.Calls);
        Assert.Equal(1, AdsIds.adsCount);

        AdsRig.Show(menu);
        Assert.Equal(["primary:create-interstitial"], rig.Calls);
    }

    /// <summary>
    /// Columns say whether video, mediation and primary are ready. After a mediation miss the
    /// preload comes at once, before the primary network is asked, whereas the level end leaves it
    /// until its walk is over. In the last row the interstitial is still loading, so another is
    /// requested.
    /// </summary>
    public static TheoryData<bool, bool, bool, string[]> PauseCases => new()
    {
        { true, true, true, [VideoTry, "video:show"] },
        { false, true, true, [VideoTry, MediationTry, "mediation:show"] },
        { false, false, true, [VideoTry, MediationTry, "mediation:preload", "primary:ready?", "primary:show", PrimaryTry] },
        { false, false, false, [VideoTry, MediationTry, "mediation:preload", "primary:ready?", PrimaryTry] },
    };

    [Theory]
    [MemberData(nameof(PauseCases))]
    public void The_pause_place_tries_video_then_mediation_then_primary(bool video, bool mediation, bool primary, string[] expected)
    {
        var rig = new AdsRig();
        // Keeps the built-in priorities, whose slot 0 would stop a level end at once; the pause
        // place follows its own fixed order regardless.
        rig.Configure();
        // Makes sure a unit exists, so that a try of the primary network begins with
        // "primary:ready?".
        AdsBannerInterstitial.RequestInterstitial();
        rig.Primary.Interstitials[0].Ready = primary;
        rig.Video.InterstitialReady = video;
        rig.Mediation.InterstitialReady = mediation;
        rig.Calls.Clear();

        AdsRig.Show(rig.Placement(AdLocation.Pause));

        Assert.Equal(expected, rig.Calls);
        Assert.Equal(0, AdsIds.adsCount);
    }

    [Fact]
    public void A_network_that_throws_is_logged_at_the_level_its_step_names_and_nothing_rolls_back()
    {
        var rig = new AdsRig();
        rig.Configure([3, 1, 2, 0, 0]);
        // The faults are set after Configure, so the placements meet them and the setup does not.
        rig.Mediation.Fault = new InvalidOperationException("mediation is down");
        rig.Primary.Fault = new InvalidOperationException("primary is down");

        AdsRig.Show(rig.Placement(AdLocation.GameEnd));
        AdsRig.Show(rig.Placement(AdLocation.Pause));
        AdsCaller selection = rig.Placement(AdLocation.Selection);
        AdsRig.Show(selection);

        // Two forms of entry are expected: an Error holding just the exception's message, and
        // Exception entries whose text begins with the name of the step that failed.
        Assert.Contains(rig.Log.Entries, e => e.Level == LogLevel.Error && e.Text == "mediation is down");
        Assert.Contains(rig.Log.Entries, e => e.Level == LogLevel.Exception && e.Text.StartsWith("ShowPauseAd", StringComparison.Ordinal));
        Assert.Contains(rig.Log.Entries, e => e.Level == LogLevel.Exception && e.Text.StartsWith("ShowSelectionAd", StringComparison.Ordinal) && e.Text.Contains("primary is down", StringComparison.Ordinal));
        // The level end and the selection both counted, though neither showed anything.
        Assert.Equal(2, AdsIds.adsCount);
    }
}
