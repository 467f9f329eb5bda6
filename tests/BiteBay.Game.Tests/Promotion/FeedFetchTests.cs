/*
 * Checks how GetSplashLink and Rating turn a downloaded property list into stored preferences.
 * Fetch serves a fixture, seeds old preferences, sets the address, adds the component and steps
 * three frames, after which the tests read the preferences. The link feed's address is a static
 * field and must be set before the component is added, while Rating takes its address per
 * instance.
 */
using BiteBay.Engine;

namespace BiteBay.Game.Tests.Promotion;

[Collection("Statics")]
public sealed class FeedFetchTests
{
    private const string FeedAddress = "https://promo.example/feed.plist";

    /// <summary>
    /// The before callback runs ahead of the component, so seeded values are there to be kept or
    /// overwritten. The caller owns the returned rig and must dispose it.
    /// </summary>
    private static FeedRig Fetch(string fixture, Action<PrefsStore>? before = null)
    {
        var rig = new FeedRig();
        rig.Serve(FeedAddress, FeedRig.Fixture(fixture));
        before?.Invoke(rig.Prefs);
        GetSplashLink.mainServerUrl = FeedAddress;
        rig.Context.CreateObject("Splash").AddComponent<GetSplashLink>();
        rig.Frames(3);
        return rig;
    }

    [Fact]
    public void The_link_feed_is_stored_slot_by_slot()
    {
        using FeedRig rig = Fetch("link-feed.plist");
        Assert.Equal("YES", rig.Prefs.GetString("CanshowCustomPopup"));
        // Seven slots of two keys plus the switch make up the feed's 15 entries.
        for (int i = 1; i <= 7; i++)
        {
            Assert.Equal("https://store.example/app/game" + i, rig.Prefs.GetString("Game" + i + "Url"));
            Assert.Equal("https://promo.example/icons/" + i + ".png", rig.Prefs.GetString("Image" + i + "Url"));
        }
    }

    [Theory]
    [InlineData("link-feed-empty-last.plist")]
    [InlineData("link-feed-duplicate-key.plist")]
    public void A_feed_that_fails_to_parse_stores_nothing(string fixture)
    {
        using FeedRig rig = Fetch(fixture, p => p.SetString("Game1Url", "old"));
        // Slot 1 would be the first to change, so its old value shows that nothing is stored until
        // the whole feed has parsed.
        Assert.Equal("old", rig.Prefs.GetString("Game1Url"));
        Assert.False(rig.Prefs.HasKey("CanshowCustomPopup"));
    }

    [Fact]
    public void A_missing_key_stops_the_storing_there()
    {
        using FeedRig rig = Fetch("link-feed-missing-slot.plist", p => p.SetString("Image3Url", "old"));
        // Slots are stored in order and not rolled back: slot 2 is in, while slot 3 keeps its old
        // image address.
        Assert.Equal("https://promo.example/icons/2.png", rig.Prefs.GetString("Image2Url"));
        Assert.False(rig.Prefs.HasKey("Game3Url"));
        Assert.Equal("old", rig.Prefs.GetString("Image3Url"));
    }

    [Theory]
    [InlineData(null, "GetSplashLink: no link feed address configured")]
    [InlineData("https://promo.example/missing.plist", "GetSplashLink: 404 Not Found")]
    public void Offline_the_link_feed_logs_one_line_and_keeps_the_old_values(string? address, string line)
    {
        using var rig = new FeedRig();
        rig.Prefs.SetString("CanshowCustomPopup", "YES");
        GetSplashLink.mainServerUrl = address;
        rig.Context.CreateObject("Splash").AddComponent<GetSplashLink>();
        rig.Frames(5);
        // Five frames with one line show that the failure is not logged again on each frame.
        Assert.Equal(1, rig.Log.Count(line));
        Assert.Equal("YES", rig.Prefs.GetString("CanshowCustomPopup"));
    }

    [Theory]
    [InlineData("rating-feed.plist", "YES")]
    [InlineData("rating-feed-true-element.plist", "YES")]
    [InlineData("rating-feed-integer.plist", "3")]
    public void The_rating_feed_stores_its_switch(string fixture, string expected)
    {
        using var rig = new FeedRig();
        rig.Serve("https://promo.example/rate.plist", FeedRig.Fixture(fixture));
        rig.Context.CreateObject("Rate").AddComponent<Rating>(r => r.serverUrl = "https://promo.example/rate.plist");
        rig.Frames(3);
        // The value is stored as text and not converted, so an integer element 3 stays "3".
        Assert.Equal(expected, rig.Prefs.GetString("CanRate"));
    }
}
