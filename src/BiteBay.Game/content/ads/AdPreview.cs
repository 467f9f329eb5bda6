using BiteBay.Engine;

namespace BiteBay.Game.Content.Ads;

/// <summary>
/// Shows one house ad as soon as its network has one, for trying the ads without waiting for a
/// placement (`--show-ad`): an interstitial of the primary network or a video of the video network.
/// </summary>
public sealed class AdPreview : Component
{
    public const string Interstitial = "interstitial", Video = "video";

    public string kind = Interstitial;

    private IInterstitialAd? _ad;
    private bool _done;

    // A run that starts past the start scene has not set the video network up.
    protected override void Start()
    {
        if (kind == Video) Context.Services.VideoAds.Initialize("bitebay-video-game", testMode: false);
    }

    protected override void Update()
    {
        if (_done) return;
        Services services = Context.Services;
        if (kind == Video)
        {
            if (!services.VideoAds.IsReady(Video)) return;
            _done = true;
            services.VideoAds.Show(Video, r => Log.Info("ad preview: the video ended " + r));
            return;
        }
        if (_ad == null)
        {
            IInterstitialAd ad = services.PrimaryAds.CreateInterstitial("bitebay-interstitial-preview");
            // A load that fails is tried again, as a player would open the panel again.
            ad.FailedToLoad += _ => _ad = null;
            _ad = ad;
            ad.Load(new AdRequest());
        }
        if (!_ad.IsLoaded()) return;
        _done = true;
        _ad.Show();
    }
}
