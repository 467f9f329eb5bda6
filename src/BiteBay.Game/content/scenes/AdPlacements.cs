using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>The ads' scene set-up: the configuration and listeners of the start scene, and the placements on the panels.</summary>
public static class AdPlacements
{
    /// <summary>The mediation network's registered listener; both receivers sit on it and hear every event.</summary>
    public const string ListenerName = "AdsMediationListener";

    public const string ConfigurationName = "AdsIds";
    public const string WrapperName = "AdsBannerInterstitial";

    /// <summary>A placement that runs whenever <paramref name="panel"/> is shown.</summary>
    public static AdsCaller Add(GameObject panel, AdLocation location) => panel.AddComponent<AdsCaller>(a => a.adLocation = location);

    /// <summary>
    /// The configuration and the networks' wrapper and listeners. The ids are plain examples our own
    /// networks accept; nothing here is a secret. The banner goes at the bottom centre, in the gap
    /// between the steering stick and the action buttons, well below the HUD's top row.
    /// </summary>
    public static void AddConfiguration(EngineContext ctx, string linkFeed)
    {
        ctx.CreateObject(ConfigurationName).AddComponent<AdsIds>(ids =>
        {
            ids.bannerPosition = BannerPosition.Bottom;
            ids.bannerSize = BannerSize.Banner;
            ids.adAppId = "bitebay-house-app";
            ids.primaryBannerId = "bitebay-banner-play";
            ids.primaryInterstitialId = "bitebay-interstitial";
            ids.mediationSdkKey = "bitebay-mediation-example-key";
            ids.videoNetworkGameId = "bitebay-video-game";
            ids.mainPlistUrl = linkFeed;
        });
        ctx.CreateObject(WrapperName).AddComponent<AdsBannerInterstitial>();
        GameObject listener = ctx.CreateObject(ListenerName);
        listener.AddComponent<AdsMediationListener>();
        listener.AddComponent<AdsMediationEventLogger>();
    }
}
