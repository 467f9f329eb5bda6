namespace BiteBay.Game.Tests.Promotion;

[Collection("Statics")]
public sealed class FeedParserTests
{
    [Fact]
    public void A_written_feed_reads_back_key_by_key()
    {
        Dictionary<string, string> map = FeedParser.manipulateXMLString(FeedRig.Fixture("link-feed.plist"));
        Assert.Equal(15, map.Count);
        Assert.Equal("YES", map["CanshowCustomPopup"]);
        Assert.Equal("https://store.example/app/game4", map["Game4Url"]);
        Assert.Equal("https://promo.example/icons/7.png", map["Image7Url"]);
    }

    [Theory]
    // An empty value right before the dictionary closes yields no value: one short, so it fails.
    [InlineData("link-feed-empty-last.plist")]
    // A nested dictionary repeats a key of the outer one.
    [InlineData("link-feed-duplicate-key.plist")]
    public void Feeds_that_do_not_pair_up_fail(string fixture) =>
        Assert.Throws<FormatException>(() => FeedParser.manipulateXMLString(FeedRig.Fixture(fixture)));

    [Fact]
    public void A_true_element_shifts_every_later_pair()
    {
        Dictionary<string, string> map = FeedParser.manipulateXMLString(FeedRig.Fixture("rating-feed-true-element.plist"));
        // The key's piece runs on to the next opening tag, so it swallows the element after it.
        Assert.Equal("NO", map["Ads\n\t<true/>"]);
        Assert.Equal("YES", map["CanRate"]);
        Assert.Equal("spare", map["Rounds\n\t<array>"]);
    }

    [Theory]
    [InlineData("<dict><key>A</key><integer>3</integer><key>B</key><string> b </string></dict>", "A=3;B=b")]
    // An empty value that is not the last one is kept as an empty string.
    [InlineData("<dict><key>A</key><string></string><key>B</key><string>x</string></dict>", "A=;B=x")]
    // Surplus values are ignored.
    [InlineData("<dict><key>A</key><string>1</string><string>2</string></dict>", "A=1")]
    public void Hand_written_feeds(string xml, string expected)
    {
        Dictionary<string, string> map = FeedParser.manipulateXMLString(xml);
        Assert.Equal(expected, string.Join(';', map.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + "=" + p.Value)));
    }

    [Fact]
    public void An_integer_element_is_a_value()
    {
        Assert.Equal("3", FeedParser.manipulateXMLString(FeedRig.Fixture("rating-feed-integer.plist"))["CanRate"]);
    }
}
