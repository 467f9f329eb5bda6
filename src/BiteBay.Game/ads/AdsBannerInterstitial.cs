using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>
/// The banner and interstitial wrapper. The ad networks are not part of the game yet, so the
/// banner calls only record that play asked for them; the gameplay code calls them already.
/// </summary>
public sealed class AdsBannerInterstitial : Component
{
    /// <summary>Banner requests made so far in the run (zero until an ad network exists to serve them).</summary>
    public static int BannerRequests { get; private set; }

    public static bool BannerShown { get; private set; }

    public static void RequestBanner()
    {
        BannerRequests++;
        BannerShown = true;
    }

    public static void DestroyBanner() => BannerShown = false;

    internal static void ResetStatics()
    {
        BannerRequests = 0;
        BannerShown = false;
    }
}
