using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>One download of a feed or an icon: done once the answer (or its failure) is in.</summary>
public sealed class FeedRequest : IPendingOperation
{
    public bool IsDone { get; private set; }

    /// <summary>Null or empty when the answer arrived.</summary>
    public string? error { get; private set; }

    public byte[] bytes { get; private set; } = [];

    public string text => System.Text.Encoding.UTF8.GetString(bytes);

    public void Complete(byte[] body)
    {
        bytes = body;
        IsDone = true;
    }

    public void Fail(string message)
    {
        error = string.IsNullOrEmpty(message) ? "request failed" : message;
        IsDone = true;
    }

    public static FeedRequest Failed(string message)
    {
        var r = new FeedRequest();
        r.Fail(message);
        return r;
    }
}

/// <summary>
/// How the link feed, the rating feed and their icons are fetched and decoded. Offline until the
/// program puts a real fetcher here: every request fails at once and every icon stays as drawn.
/// </summary>
public static class FeedWeb
{
    public const string OfflineError = "offline: no promotion server";

    /// <summary>Starts a download of an address.</summary>
    public static Func<string, FeedRequest> Get { get; set; } = _ => FeedRequest.Failed(OfflineError);

    /// <summary>Turns downloaded image bytes into a picture, or null when they are no picture.</summary>
    public static Func<byte[], Sprite?> DecodeIcon { get; set; } = _ => null;

    /// <summary>Back to offline (tests, and a program that goes offline).</summary>
    public static void Reset()
    {
        Get = _ => FeedRequest.Failed(OfflineError);
        DecodeIcon = _ => null;
    }
}
