using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>
/// How the link feed, the rating feed and their icons are fetched and decoded: through the game's
/// web requests and icon decoder once the game is created (<see cref="Join"/>), offline before that:
/// every request fails at once and every icon stays as drawn.
/// </summary>
public static class FeedWeb
{
    public const string OfflineError = "offline: no promotion server";

    /// <summary>Starts a download of an address.</summary>
    public static Func<string, WebRequest> Get { get; set; } = Offline;

    /// <summary>Turns downloaded image bytes into a picture, or null when they are no picture.</summary>
    public static Func<byte[], Sprite?> DecodeIcon { get; set; } = _ => null;

    /// <summary>Back to offline (tests, and a program that goes offline).</summary>
    public static void Reset()
    {
        Get = Offline;
        DecodeIcon = _ => null;
    }

    /// <summary>Fetches through <paramref name="context"/>'s web requests (offline in tests and headless runs) and decodes as the catalogue's icons are.</summary>
    public static void Join(EngineContext context)
    {
        Get = address => context.Services.WebRequests.Get(address);
        DecodeIcon = bytes => PromotionIcon.Decode("feed-icon", bytes);
    }

    private static WebRequest Offline(string address) => WebRequest.Failed(address, OfflineError);
}
