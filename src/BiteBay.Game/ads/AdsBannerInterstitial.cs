/*
 * Holds one banner and one interstitial in class-level fields and logs the events they raise.
 * AdsIds.Awake writes the identifiers and the banner choices into these fields; Start then
 * initializes the network, converts the choices to the network's types and requests the first
 * interstitial. Placements ask IsInterstitialReady and, on true, call ShowInterstitial, which also
 * requests the successor. Requests need a bound context and do nothing without one.
 */
using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>
/// Keeps the primary network's one banner and one interstitial. Everything is class-level, so the
/// level manager and the placements reach it from any scene; its object (made in the start
/// scene) only runs the start-up and then lives across scene loads.
/// </summary>
public sealed class AdsBannerInterstitial : Component
{
    /// <summary>A device registered for test ads; our own networks ignore it, a real one would not.</summary>
    public const string TestDeviceId = "bitebay-test-device-0001";

    public static IBannerAd? bannerView;
    public static IInterstitialAd? interstitial;
    /// <summary>
    /// The two placement identifiers are read at each request, so a change reaches the next ad;
    /// appId is read once, in Start.
    /// </summary>
    public static string bannerID = "";
    public static string interstitialID = "";
    public static string appId = "";
    /// <summary>
    /// Start converts this and bannerPosition once into adSize and adPosition; RequestBanner reads
    /// only the converted pair.
    /// </summary>
    public static BannerSize bannerSize;
    public static BannerPosition bannerPosition;
    public static AdSize adSize;
    public static AdPosition adPosition;

    // The context whose networks and log the class-level calls use; bound when a game is created.
    private static EngineContext? context;

    /// <summary>Banner requests made so far in the run.</summary>
    public static int BannerRequests { get; private set; }

    /// <summary>Whether a banner exists (requested and not yet destroyed).</summary>
    public static bool BannerShown => bannerView != null;

    /// <summary>
    /// Lets the class-level calls work before Start has run.
    /// </summary>
    internal static void Bind(EngineContext ctx) => context = ctx;

    protected override void Start()
    {
        context = Context;
        // An empty identifier skips only the initialization; the interstitial is requested
        // regardless.
        if (!string.IsNullOrEmpty(appId))
        {
            try
            {
                Context.Services.PrimaryAds.Initialize(appId);
            }
            catch (Exception e)
            {
                // A network that throws here is logged, and the rest of the start-up still runs.
                Log.Exception("AdsBannerInterstitial.Start", e);
            }
        }
        Context.DontDestroyOnLoad(gameObject);
        adPosition = ToAdPosition(bannerPosition);
        adSize = ToAdSize(bannerSize);
        RequestInterstitial();
    }

    /// <summary>
    /// Bottom has no arm of its own: it and undefined values, such as 9, fall to the last arm.
    /// </summary>
    public static AdPosition ToAdPosition(BannerPosition position) => position switch
    {
        BannerPosition.Top => AdPosition.Top,
        BannerPosition.TopLeft => AdPosition.TopLeft,
        BannerPosition.TopRight => AdPosition.TopRight,
        BannerPosition.BottomLeft => AdPosition.BottomLeft,
        BannerPosition.BottomRight => AdPosition.BottomRight,
        BannerPosition.Center => AdPosition.Center,
        _ => AdPosition.Bottom,
    };

    /// <summary>
    /// Banner and undefined values share the last arm.
    /// </summary>
    public static AdSize ToAdSize(BannerSize size) => size switch
    {
        BannerSize.SmartBanner => AdSize.SmartBanner,
        BannerSize.MediumRectangle => AdSize.MediumRectangle,
        BannerSize.IABBanner => AdSize.IABBanner,
        BannerSize.Leaderboard => AdSize.Leaderboard,
        _ => AdSize.Banner,
    };

    private static AdRequest NewRequest() => new() { TestDeviceId = TestDeviceId };

    public static void RequestBanner()
    {
        if (context == null) return;
        // The old banner goes first, so at most one is held and its handlers are detached.
        DestroyBanner();
        // Counted before creation, so an attempt that throws still counts.
        BannerRequests++;
        IBannerAd banner = context.Services.PrimaryAds.CreateBanner(bannerID, adSize, adPosition);
        bannerView = banner;
        banner.Loaded += HandleAdLoaded;
        banner.FailedToLoad += HandleAdFailedToLoad;
        banner.Opening += HandleAdOpened;
        banner.Closed += HandleAdClosed;
        banner.LeftApplication += HandleAdLeftApplication;
        // Loading comes after the handlers are attached, so an event raised during the call is
        // still received.
        banner.Load(NewRequest());
    }

    /// <summary>
    /// The hidden banner stays referenced, so BannerShown remains true until DestroyBanner.
    /// </summary>
    public static void HideBanner() => bannerView?.Hide();

    public static void DestroyBanner()
    {
        IBannerAd? banner = bannerView;
        if (banner == null) return;
        // Cleared before the teardown, so BannerShown is already false if Destroy throws; a second
        // call returns early.
        bannerView = null;
        banner.Loaded -= HandleAdLoaded;
        banner.FailedToLoad -= HandleAdFailedToLoad;
        banner.Opening -= HandleAdOpened;
        banner.Closed -= HandleAdClosed;
        banner.LeftApplication -= HandleAdLeftApplication;
        banner.Destroy();
    }

    public static void RequestInterstitial()
    {
        if (context == null) return;
        // The reference moves on to the new one; one already on screen still reports its closing.
        IInterstitialAd next = context.Services.PrimaryAds.CreateInterstitial(interstitialID);
        interstitial = next;
        next.Loaded += HandleInterstitialLoaded;
        next.FailedToLoad += HandleInterstitialFailedToLoad;
        next.Opening += HandleInterstitialOpened;
        next.Closed += HandleInterstitialClosed;
        next.LeftApplication += HandleInterstitialLeftApplication;
        next.Load(NewRequest());
    }

    /// <summary>
    /// Asking has a side effect: when nothing is loaded, it replaces the held interstitial with a
    /// new request and returns false, so only a later call can succeed.
    /// </summary>
    public static bool IsInterstitialReady()
    {
        if (interstitial != null && interstitial.IsLoaded()) return true;
        RequestInterstitial();
        return false;
    }

    public static void ShowInterstitial()
    {
        // Showing must precede the request, which points the field at a new ad that would
        // otherwise be shown instead.
        interstitial?.Show();
        RequestInterstitial();
    }

    private static void Write(string line) => context?.Log.Info(line);

    public static void HandleAdLoaded() => Write("HandleAdLoaded event received.");

    public static void HandleAdFailedToLoad(string message) => Write("HandleFailedToReceiveAd event received with message: " + message);

    public static void HandleAdOpened() => Write("HandleAdOpened event received");

    public static void HandleAdClosed() => Write("HandleAdClosed event received");

    public static void HandleAdLeftApplication() => Write("HandleAdLeftApplication event received");

    public static void HandleInterstitialLoaded() => Write("HandleInterstitialLoaded event received.");

    public static void HandleInterstitialFailedToLoad(string message) => Write("HandleInterstitialFailedToLoad event received with message: " + message);

    public static void HandleInterstitialOpened() => Write("HandleInterstitialOpened event received");

    public static void HandleInterstitialClosed()
    {
        // Makes a fresh request on closing, replacing whichever interstitial the field holds by
        // then.
        RequestInterstitial();
        Write("HandleInterstitialClosed event received");
    }

    public static void HandleInterstitialLeftApplication() => Write("HandleInterstitialLeftApplication event received");

    internal static void ResetStatics()
    {
        bannerView = null;
        interstitial = null;
        bannerID = "";
        interstitialID = "";
        appId = "";
        bannerSize = BannerSize.Banner;
        bannerPosition = BannerPosition.Bottom;
        adSize = AdSize.Banner;
        adPosition = AdPosition.Bottom;
        BannerRequests = 0;
        // With no context, requests and log lines do nothing until Bind or Start sets one again.
        context = null;
    }
}
