using System.Collections;
using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>The preference keys the link feed fills and the promotion parts read.</summary>
public static class FeedKeys
{
    public const string CanShowCustomPopup = "CanshowCustomPopup";
    public const string CanRate = "CanRate";
    public const string AlreadyRated = "AlreadyRated";
    public const string CoinCollected = "coincollected";
    public const string Yes = "YES";

    /// <summary>The last promoted slot; also the stand-in for a slot that promotes this game.</summary>
    public const int SubstituteSlot = 7;

    public static string Game(int slot) => "Game" + slot + "Url";

    public static string Image(int slot) => "Image" + slot + "Url";

    /// <summary>Whether the feed allows the icons and the prompt: exactly "YES", case and all.</summary>
    public static bool Allowed(PrefsStore prefs) => prefs.GetString(CanShowCustomPopup) == Yes;
}

/// <summary>Fetches the link feed once the scene starts and copies its values into the preferences.</summary>
public sealed class GetSplashLink : Component
{
    /// <summary>The link feed's address; the ads configuration hands it over when empty.</summary>
    public static string? mainServerUrl;

    /// <summary>The last feed parsed.</summary>
    public Dictionary<string, string> ratingDictionary = new(StringComparer.Ordinal);

    protected override void Start()
    {
        if (string.IsNullOrEmpty(mainServerUrl)) mainServerUrl = AdsIds.LinkFeedAddress;
        StartCoroutine(GetUrl(mainServerUrl));
    }

    public IEnumerator GetUrl(string? address)
    {
        if (string.IsNullOrWhiteSpace(address))
        {
            Log.Error("GetSplashLink: no link feed address configured");
            yield break;
        }
        WebRequest request = FeedWeb.Get(address);
        yield return new WaitUntil(() => request.isDone);
        if (!string.IsNullOrEmpty(request.error))
        {
            Log.Error("GetSplashLink: " + request.error);
            yield break;
        }
        Dictionary<string, string> map;
        try
        {
            map = FeedParser.manipulateXMLString(request.text ?? "");
        }
        catch (FormatException e)
        {
            Log.Error("GetSplashLink: " + e.Message);
            yield break;
        }
        ratingDictionary = map;
        Store(Context.Prefs, map, Log);
    }

    /// <summary>Stores the switch, then each slot in order; a missing key stops there, keeping what went before.</summary>
    internal static void Store(PrefsStore prefs, Dictionary<string, string> map, Log log)
    {
        if (!Copy(prefs, map, FeedKeys.CanShowCustomPopup, log)) return;
        for (int i = 1; i <= 7; i++)
        {
            if (!Copy(prefs, map, FeedKeys.Game(i), log) || !Copy(prefs, map, FeedKeys.Image(i), log)) return;
        }
    }

    private static bool Copy(PrefsStore prefs, Dictionary<string, string> map, string key, Log log)
    {
        if (!map.TryGetValue(key, out string? value))
        {
            log.Error("GetSplashLink: the feed has no \"" + key + "\"");
            return false;
        }
        prefs.SetString(key, value);
        return true;
    }
}

/// <summary>Fetches the rating feed once the scene starts and stores its switch.</summary>
public sealed class Rating : Component
{
    public string serverUrl = "";

    public Dictionary<string, string> ratingDictionary = new(StringComparer.Ordinal);

    protected override void Start() => StartCoroutine(startRatting(serverUrl));

    public IEnumerator startRatting(string? address)
    {
        if (string.IsNullOrWhiteSpace(address))
        {
            Log.Error("Rating: no rating feed address configured");
            yield break;
        }
        WebRequest request = FeedWeb.Get(address);
        yield return new WaitUntil(() => request.isDone);
        if (!string.IsNullOrEmpty(request.error))
        {
            Log.Error("Rating: " + request.error);
            yield break;
        }
        try
        {
            ratingDictionary = FeedParser.manipulateXMLString(request.text ?? "");
        }
        catch (FormatException e)
        {
            Log.Error("Rating: " + e.Message);
            yield break;
        }
        if (ratingDictionary.TryGetValue(FeedKeys.CanRate, out string? canRate)) Context.Prefs.SetString(FeedKeys.CanRate, canRate);
        else Log.Error("Rating: the feed has no \"CanRate\"");
    }
}
