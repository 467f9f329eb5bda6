/*
 * Checks the static banner and interstitial wrapper against a scripted ad network that records
 * calls and raises events on demand. Each test makes a new AdsRig first, which gives fresh
 * class-level state, and then calls the wrapper directly; just the start-up test runs it as a
 * component under a host. The wrapper holds one current banner and one current interstitial in
 * static fields, so the tests follow which unit those fields point to as units are requested,
 * shown, closed and destroyed.
 */
using BiteBay.Engine;

namespace BiteBay.Game.Tests.Ads;

/// <summary>
/// The wrapper's state is static, and xUnit runs the tests of one collection one after another, so
/// they cannot disturb each other's units.
/// </summary>
[Collection("Statics")]
public sealed class BannerInterstitialTests
{
    [Fact]
    public void Two_banner_requests_in_a_row_leave_one_banner_the_first_destroyed_before_the_second_is_made()
    {
        var rig = new AdsRig();
        AdsBannerInterstitial.RequestBanner();
        AdsBannerInterstitial.RequestBanner();

        // The order matters as much as the count: making the second banner before destroying the
        // first would leave two alive for a moment.
        Assert.Equal(["primary:create-banner", "primary:destroy", "primary:create-banner"], rig.Calls);
        Assert.Single(rig.Primary.LiveBanners);
        Assert.Same(rig.Primary.Banners[1], AdsBannerInterstitial.bannerView);
        Assert.Equal(1, rig.Primary.Banners[1].Loads);
        Assert.Equal(AdsBannerInterstitial.TestDeviceId, rig.Primary.Banners[1].Request!.TestDeviceId);

        AdsBannerInterstitial.DestroyBanner();
        // The second call finds no banner and must do nothing. The field being null afterwards is
        // what marks that there is none.
        AdsBannerInterstitial.DestroyBanner();
        Assert.Empty(rig.Primary.LiveBanners);
        Assert.Null(AdsBannerInterstitial.bannerView);
    }

    [Fact]
    public void A_show_and_the_ads_closing_each_request_a_new_interstitial()
    {
        var rig = new AdsRig();
        AdsBannerInterstitial.RequestInterstitial();
        ScriptedPrimaryNetwork.Unit first = rig.Primary.Interstitials[0];
        // The scripted unit does not load by itself. Until this call raises the loaded event the
        // interstitial is not ready.
        first.CompleteLoad();

        Assert.True(AdsBannerInterstitial.IsInterstitialReady());
        AdsBannerInterstitial.ShowInterstitial();
        // Interstitial 0 is the one shown, and showing it requests number 1. Closing it requests
        // number 2, which makes three in all and leaves the static field on the last.
        Assert.Equal(2, rig.Primary.Interstitials.Count);
        first.Close();

        Assert.Equal(3, rig.Primary.Interstitials.Count);
        // Each replacement has been told to load exactly once, so a new request does more than
        // create the unit.
        Assert.All(rig.Primary.Interstitials.Skip(1), i => Assert.Equal(1, i.Loads));
        Assert.Same(rig.Primary.Interstitials[2], AdsBannerInterstitial.interstitial);
        string[] lines = rig.Log.Entries.Select(e => e.Text).ToArray();
        // The three lines come from the first interstitial alone, as the replacements were asked
        // to load but never raised an event.
        Assert.Equal(["HandleInterstitialLoaded event received.", "HandleInterstitialOpened event received", "HandleInterstitialClosed event received"], lines);
    }

    [Fact]
    public void Every_network_event_writes_its_own_line()
    {
        var rig = new AdsRig();
        AdsBannerInterstitial.RequestBanner();
        AdsBannerInterstitial.RequestInterstitial();
        ScriptedPrimaryNetwork.Unit banner = rig.Primary.Banners[0], inter = rig.Primary.Interstitials[0];

        // Events are raised by hand, in an order a real ad need not follow, because the aim is one
        // line for each event in the order raised. The two failures also carry the network's
        // message at the end of their line.
        banner.CompleteLoad();
        banner.FailLoad("no fill");
        banner.Show();
        banner.Close();
        banner.Leave();
        inter.FailLoad("timed out");
        inter.Leave();

        Assert.Equal(
            [
                "HandleAdLoaded event received.",
                "HandleFailedToReceiveAd event received with message: no fill",
                "HandleAdOpened event received",
                "HandleAdClosed event received",
                "HandleAdLeftApplication event received",
                "HandleInterstitialFailedToLoad event received with message: timed out",
                "HandleInterstitialLeftApplication event received",
            ],
            rig.Log.Entries.Select(e => e.Text));
        // Failures are logged at the same level as the rest, so a missing ad does not appear in
        // the log as an error.
        Assert.All(rig.Log.Entries, e => Assert.Equal(LogLevel.Info, e.Level));
    }

    [Theory]
    [InlineData(BannerPosition.Bottom, AdPosition.Bottom)]
    [InlineData(BannerPosition.Top, AdPosition.Top)]
    [InlineData(BannerPosition.TopLeft, AdPosition.TopLeft)]
    [InlineData(BannerPosition.TopRight, AdPosition.TopRight)]
    [InlineData(BannerPosition.BottomLeft, AdPosition.BottomLeft)]
    [InlineData(BannerPosition.BottomRight, AdPosition.BottomRight)]
    [InlineData(BannerPosition.Center, AdPosition.Center)]
    public void Each_banner_position_maps_to_the_network_position_of_its_name(BannerPosition position, AdPosition expected) =>
        Assert.Equal(expected, AdsBannerInterstitial.ToAdPosition(position));

    [Theory]
    [InlineData(BannerSize.Banner, AdSize.Banner)]
    [InlineData(BannerSize.SmartBanner, AdSize.SmartBanner)]
    [InlineData(BannerSize.MediumRectangle, AdSize.MediumRectangle)]
    [InlineData(BannerSize.IABBanner, AdSize.IABBanner)]
    [InlineData(BannerSize.Leaderboard, AdSize.Leaderboard)]
    public void Each_banner_size_maps_to_the_network_size_of_its_name(BannerSize size, AdSize expected) =>
        Assert.Equal(expected, AdsBannerInterstitial.ToAdSize(size));

    [Fact]
    public void Start_up_initialises_the_network_with_the_handed_ids_keeps_its_object_and_asks_for_an_interstitial()
    {
        var rig = new AdsRig();
        // The ids are in place before the wrapper is added, since it takes them from here when it
        // starts.
        rig.Context.CreateObject("AdsIds").AddComponent<AdsIds>(i =>
        {
            i.adAppId = "app-7";
            i.primaryBannerId = "banner-7";
            i.primaryInterstitialId = "inter-7";
            i.bannerPosition = BannerPosition.TopRight;
            i.bannerSize = BannerSize.Leaderboard;
        });
        rig.Context.CreateObject("Wrapper").AddComponent<AdsBannerInterstitial>();
        var host = new HeadlessHost(rig.Context);
        // The first step runs the wrapper's start, which initialises the network and requests the
        // interstitial.
        host.Step();

        Assert.Equal("app-7", rig.Primary.AppId);
        // Single both checks that start-up asked for exactly one interstitial and returns it.
        Assert.Equal("inter-7", Assert.Single(rig.Primary.Interstitials).UnitId);
        // The banner is requested by hand, and must pick up the unit id, size and position from
        // the same configuration.
        AdsBannerInterstitial.RequestBanner();
        ScriptedPrimaryNetwork.Unit banner = rig.Primary.Banners[0];
        Assert.Equal(("banner-7", AdSize.Leaderboard, AdPosition.TopRight), (banner.UnitId, banner.Size, banner.Position));
    }
}
