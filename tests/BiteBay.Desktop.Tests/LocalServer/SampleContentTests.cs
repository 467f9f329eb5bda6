using System.Text.Json;
using System.Text.RegularExpressions;
using BiteBay.Engine;
using BiteBay.Game;

namespace BiteBay.Desktop.Tests.LocalServer;

/// <summary>
/// The promotion samples the local server ships, read from the source tree as the game reads them
/// once served: a newcomer who starts the server must see every catalogue, icon and feed work.
/// </summary>
public sealed partial class SampleContentTests
{
    private const string Base = "http://127.0.0.1:8765/";
    private const string SelfId = "com.bitebay.game";

    private static readonly string Www = Path.Combine(RepoRoot(), "tools", "BiteBay.LocalServer", "www");

    [Theory]
    [InlineData("promotion/cross-promo.json", 3, true)]
    [InlineData("promotion/native-ads.json", 3, false)]
    [InlineData("promotion/more-apps.json", 7, true)]
    public void Catalogues_parse_and_each_icon_is_a_128_pixel_picture_on_the_server(string file, int minApps, bool listsThisGame)
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(Served(Base + file)));
        Assert.Equal(3, doc.RootElement.GetProperty(PromotionCatalogue.KEY_VERSION).GetInt32());
        foreach (string platform in new[] { PromotionCatalogue.KEY_ANDROID, PromotionCatalogue.KEY_IOS })
        {
            AppItem[] apps = [.. doc.RootElement.GetProperty(PromotionCatalogue.KEY_APPLIST + platform).EnumerateArray().Select(PromotionCatalogue.parseItem)];
            Assert.InRange(apps.Length, minApps, 7);
            Assert.Equal(listsThisGame ? 1 : 0, apps.Count(a => a.Id == SelfId));
            Assert.Equal(apps.Length, apps.Select(a => a.Id).Distinct(StringComparer.Ordinal).Count());
            foreach (AppItem app in apps)
            {
                Assert.Matches("^com\\.bitebay\\.[a-z]+$", app.Id);
                Assert.False(string.IsNullOrWhiteSpace(app.AppTitle));
                AssertIcon(app.IconUrl);
            }
        }
    }

    [Fact]
    public void The_link_feed_fills_seven_slots_in_order_and_slot_three_is_this_game()
    {
        string text = File.ReadAllText(Served(Base + "promotion/links.plist"));
        string[] expected = ["CanshowCustomPopup", .. Enumerable.Range(1, 7).SelectMany(i => new[] { FeedKeys.Game(i), FeedKeys.Image(i) })];
        Assert.Equal(expected, KeyPattern().Matches(text).Select(m => m.Groups[1].Value));

        // Read by the game's own feed reader, which pairs keys and values by position.
        Dictionary<string, string> feed = FeedParser.manipulateXMLString(text);
        Assert.Equal(FeedKeys.Yes, feed[FeedKeys.CanShowCustomPopup]);
        Assert.Equal("https://play.google.com/store/apps/details?id=" + SelfId, feed[FeedKeys.Game(3)]);
        for (int i = 1; i <= 7; i++)
        {
            AssertIcon(feed[FeedKeys.Image(i)]);
            if (i != 3) Assert.True(File.Exists(Served(feed[FeedKeys.Game(i)])), feed[FeedKeys.Game(i)]);
        }
        // The stand-in for this game's own slot promotes a sibling, never this game again.
        Assert.DoesNotContain(SelfId, feed[FeedKeys.Game(FeedKeys.SubstituteSlot)], StringComparison.Ordinal);

        Dictionary<string, string> rating = FeedParser.manipulateXMLString(File.ReadAllText(Served(Base + "promotion/rating.plist")));
        Assert.Equal(new Dictionary<string, string> { [FeedKeys.CanRate] = FeedKeys.Yes }, rating);
    }

    private static void AssertIcon(string url)
    {
        Sprite? icon = PromotionIcon.Load(Served(url));
        Assert.True(icon != null, url);
        Assert.Equal((128, 128), (icon.Width, icon.Height));
    }

    /// <summary>The file the local server answers an address with; fails when the address is not the server's or names no file.</summary>
    private static string Served(string url)
    {
        Assert.StartsWith(Base, url, StringComparison.Ordinal);
        string? file = BiteBay.LocalServer.LocalFileServer.Resolve(Www, url[(Base.Length - 1)..]);
        Assert.True(file != null, url);
        return file;
    }

    private static string RepoRoot()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "BiteBay.sln"))) return d.FullName;
        }
        throw new InvalidOperationException("BiteBay.sln not found above " + AppContext.BaseDirectory);
    }

    [GeneratedRegex("<key>([^<]*)</key>")]
    private static partial Regex KeyPattern();
}
