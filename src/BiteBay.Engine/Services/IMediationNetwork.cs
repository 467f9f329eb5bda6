namespace BiteBay.Engine;

/// <summary>
/// A mediation network that speaks to the game through event texts: a rewarded interstitial that
/// was watched to the end arrives as an event its listener acts on.
/// </summary>
public interface IMediationNetwork
{
    bool IsRewardedInterstitialReady();

    void ShowRewardedInterstitial();

    /// <summary>Raised with each event text the network sends.</summary>
    event Action<string>? EventReceived;
}
