using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>Shows its note while neither ad network has a rewarded video to play.</summary>
public sealed class VideoAvailability : Component
{
    public GameObject? note;

    protected override void Update()
    {
        if (note == null) return;
        Services s = Context.Services;
        bool none = !s.VideoAds.IsReady(Zorv_InAppStore.RewardedPlacement) && !s.Mediation.IsRewardedInterstitialReady();
        if (note.activeSelf != none) note.SetActive(none);
    }
}
