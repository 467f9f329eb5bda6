using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>
/// An interstitial placement: it runs each time its object becomes active, so a panel asks for an
/// ad simply by being shown. The level end walks a remotely ordered waterfall of the three
/// networks; the other places use fixed orders. A network that throws is logged and skipped: an
/// ad never takes the game down.
/// </summary>
public sealed class AdsCaller : Component
{
    /// <summary>The video network's plain (not rewarded) placement.</summary>
    public const string VideoPlacement = "video";

    /// <summary>The key the level-end placement sets in the stored data.</summary>
    public const string AdsShowKey = "AdsShow";

    public AdLocation adLocation;

    /// <summary>The waterfall slot the next level end starts from, 0..4.</summary>
    public int count;

    private Services Net => Context.Services;

    protected override void OnEnable()
    {
        if (!Net.Reachability.IsReachable) return;
        switch (adLocation)
        {
            case AdLocation.MainMenu:
                if (AdsIds.adsCount >= 1) ShowMainMenuAd();
                else AdsIds.adsCount = 1;
                break;
            case AdLocation.Selection:
                AdsIds.adsCount++;
                ShowSelectionAd();
                break;
            case AdLocation.Pause:
                ShowPauseAd();
                break;
            case AdLocation.GameEnd:
                Context.Prefs.SetInt(AdsShowKey, 1);
                AdSequence();
                AdsIds.adsCount++;
                break;
        }
    }

    public void ShowMainMenuAd()
    {
        try
        {
            if (AdsBannerInterstitial.IsInterstitialReady()) AdsBannerInterstitial.ShowInterstitial();
        }
        catch (Exception e)
        {
            Log.Exception(nameof(ShowMainMenuAd), e);
        }
    }

    public void ShowSelectionAd()
    {
        try
        {
            if (AdsBannerInterstitial.IsInterstitialReady()) AdsBannerInterstitial.ShowInterstitial();
        }
        catch (Exception e)
        {
            Log.Exception(nameof(ShowSelectionAd), e);
        }
    }

    public void ShowPauseAd()
    {
        try
        {
            if (Net.VideoAds.IsReady(VideoPlacement))
            {
                Net.VideoAds.Show(VideoPlacement, VideoEnded);
            }
            else if (Net.Mediation.HasPreloadedInterstitial())
            {
                Net.Mediation.ShowInterstitial();
            }
            else
            {
                Net.Mediation.PreloadInterstitial();
                if (AdsBannerInterstitial.IsInterstitialReady()) AdsBannerInterstitial.ShowInterstitial();
            }
        }
        catch (Exception e)
        {
            Log.Exception(nameof(ShowPauseAd), e);
        }
    }

    public void AdSequence()
    {
        try
        {
            if (count >= 0 && count <= 4) AdCallMnager(AdsIds.Priority(count));
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
    }

    public void AdCallMnager(int adnum)
    {
        try
        {
            switch (adnum)
            {
                case 1: PrimaryInterstitial(); break;
                case 2: VideoInterstitial(); break;
                case 3: MediationInterstitial(); break;
                // Any other number names no network: the attempt ends on this slot.
                default: break;
            }
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
    }

    public void PrimaryInterstitial()
    {
        try
        {
            if (AdsBannerInterstitial.IsInterstitialReady())
            {
                AdsBannerInterstitial.ShowInterstitial();
                count = 0;
            }
            else
            {
                NextSlot();
            }
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
    }

    public void VideoInterstitial()
    {
        try
        {
            if (Net.VideoAds.IsReady(VideoPlacement))
            {
                Net.VideoAds.Show(VideoPlacement, VideoEnded);
                count = 0;
            }
            else
            {
                NextSlot();
            }
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
    }

    public void MediationInterstitial()
    {
        try
        {
            if (Net.Mediation.HasPreloadedInterstitial())
            {
                Net.Mediation.ShowInterstitial();
                count = 0;
                return;
            }
            if (count <= 3)
            {
                count++;
                AdSequence();
            }
            // Asked only now, after the later slots ran, so they do not see a load half-started.
            Net.Mediation.PreloadInterstitial();
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
    }

    private void NextSlot()
    {
        if (count > 3) return;
        count++;
        AdSequence();
    }

    // A plain video pays nothing; how it ended only matters to the log.
    private void VideoEnded(ShowResult result)
    {
        if (result == ShowResult.Failed) Log.Error("The interstitial video failed to be shown.");
    }
}
