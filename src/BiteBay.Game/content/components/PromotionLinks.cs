namespace BiteBay.Game.Content;

/// <summary>
/// Where the cross-promotion's documents are: one base address, configuration like the store
/// links, with a fixed file name per document under it. The built-in base is the local promotion
/// server of this repository, so a run with nothing configured asks this machine only.
/// </summary>
public sealed class PromotionLinks
{
    public const string DefaultBase = "http://127.0.0.1:8765/promotion/";

    public PromotionLinks(string? baseAddress)
    {
        string b = string.IsNullOrWhiteSpace(baseAddress) ? DefaultBase : baseAddress.Trim();
        Base = b.EndsWith('/') ? b : b + "/";
    }

    public string Base { get; }

    public string CrossPromotion => Base + "cross-promo.json";
    public string NativeAds => Base + "native-ads.json";
    public string MoreApps => Base + "more-apps.json";
    public string LinkFeed => Base + "links.plist";
    public string RatingFeed => Base + "rating.plist";

    /// <summary>Where the rating prompt sends the player: this game's own store page.</summary>
    public static string RatingPage => StoreLinks.Host + "/store/apps/details?id=" + StoreLinks.PackageIdentifier;
}
