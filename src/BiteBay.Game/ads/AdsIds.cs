using BiteBay.Engine;
using BiteBay.Game.Content;

namespace BiteBay.Game;

/// <summary>
/// The ads' configuration, on the start scene: when created it reads the waterfall's order from
/// remote settings, starts the video network and hands the identifiers to the other ad parts.
/// </summary>
public sealed class AdsIds : Component
{
    /// <summary>Placement requests counted so far in this run.</summary>
    public static int adsCount;

    // The network number of each waterfall slot: 1 primary, 2 video, 3 mediation, anything else none.
    public static int AdPriority0;
    public static int AdPriority1 = 1;
    public static int AdPriority2 = 2;
    public static int AdPriority3 = 3;
    public static int AdPriority4 = 4;

    /// <summary>This application's store page; null until the configuration has been created.</summary>
    public static string? appId;

    /// <summary>The link feed's address, for the cross-promotion reader.</summary>
    public static string? LinkFeedAddress { get; private set; }

    public BannerPosition bannerPosition = BannerPosition.Bottom;
    public BannerSize bannerSize = BannerSize.Banner;
    public string adAppId = "";
    public string primaryBannerId = "";
    public string primaryInterstitialId = "";
    public string mediationSdkKey = "";
    public string videoNetworkGameId = "";
    public string mainPlistUrl = "";

    /// <summary>The network number of waterfall slot 0..4.</summary>
    public static int Priority(int slot) => slot switch
    {
        0 => AdPriority0,
        1 => AdPriority1,
        2 => AdPriority2,
        3 => AdPriority3,
        4 => AdPriority4,
        _ => throw new ArgumentOutOfRangeException(nameof(slot), slot, "The waterfall has slots 0 to 4."),
    };

    protected override void Awake()
    {
        Services services = Context.Services;
        services.Analytics.Initialize();
        if (services.Reachability.IsReachable)
        {
            AdPriority0 = services.RemoteSettings.GetInt("AdPriority0", 0);
            AdPriority1 = services.RemoteSettings.GetInt("AdPriority1", 1);
            AdPriority2 = services.RemoteSettings.GetInt("AdPriority2", 2);
            AdPriority3 = services.RemoteSettings.GetInt("AdPriority3", 3);
            AdPriority4 = services.RemoteSettings.GetInt("AdPriority4", 4);
        }
        else
        {
            SetBuiltInPriorities();
        }

        AdsBannerInterstitial.bannerPosition = bannerPosition;
        AdsBannerInterstitial.bannerSize = bannerSize;
        try
        {
            services.VideoAds.Initialize(videoNetworkGameId, false);
        }
        catch (Exception e)
        {
            Log.Exception("AdsIds.Awake", e);
        }

        AdsBannerInterstitial.bannerID = primaryBannerId;
        AdsBannerInterstitial.interstitialID = primaryInterstitialId;
        AdsBannerInterstitial.appId = adAppId;
        AdsMediationListener.sdkKey = mediationSdkKey;
        LinkFeedAddress = mainPlistUrl;

        string package = string.IsNullOrEmpty(services.PackageIdentifier) ? StoreLinks.PackageIdentifier : services.PackageIdentifier;
        appId = StoreLinks.Host + "/store/apps/details?id=" + Uri.EscapeDataString(package);
    }

    private static void SetBuiltInPriorities() => (AdPriority0, AdPriority1, AdPriority2, AdPriority3, AdPriority4) = (0, 1, 2, 3, 4);

    internal static void ResetStatics()
    {
        adsCount = 0;
        SetBuiltInPriorities();
        appId = null;
        LinkFeedAddress = null;
    }
}
