namespace BiteBay.Engine;

/// <summary>The mediation network of a build without ads: never ready, it sends no events.</summary>
public sealed class NeverReadyMediationNetwork : IMediationNetwork
{
    public bool IsRewardedInterstitialReady() => false;

    public void ShowRewardedInterstitial() { }

    public event Action<string>? EventReceived
    {
        add { }
        remove { }
    }
}
