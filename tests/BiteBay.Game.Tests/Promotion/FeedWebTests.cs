using BiteBay.Engine;

namespace BiteBay.Game.Tests.Promotion;

/// <summary>The link feeds fetch through the game's own web requests, so they are offline wherever those are.</summary>
[Collection("Statics")]
public sealed class FeedWebTests
{
    private sealed class Recording : IWebRequests
    {
        public List<string?> Asked { get; } = new();

        public WebRequest Get(string? address)
        {
            Asked.Add(address);
            var r = new WebRequest(address);
            r.Complete(null, System.Text.Encoding.UTF8.GetBytes("<plist/>"));
            return r;
        }
    }

    [Fact]
    public void A_created_game_fetches_its_feeds_through_the_services_and_is_offline_by_default()
    {
        EngineContext ctx = BiteBayGame.Create(new GameLaunchOptions { InMemoryStore = true }, new Log());
        try
        {
            WebRequest offline = FeedWeb.Get("http://127.0.0.1:8765/links.plist");
            Assert.True(offline.isDone);
            Assert.Equal(NoWebRequests.Failure, offline.error);

            var web = new Recording();
            ctx.Services.WebRequests = web;
            WebRequest answered = FeedWeb.Get("http://127.0.0.1:8765/links.plist");
            Assert.Equal(new[] { "http://127.0.0.1:8765/links.plist" }, web.Asked);
            Assert.Equal("<plist/>", answered.text);
            // Bytes that are no picture decode to nothing, leaving the icon as drawn.
            Assert.Null(FeedWeb.DecodeIcon(new byte[] { 1, 2, 3 }));
        }
        finally
        {
            FeedWeb.Reset();
        }
    }
}
