/*
 * Answers both readiness checks with false and leaves loads and shows empty, so a caller that
 * checks first moves on; only the listener name is kept.
 */
namespace BiteBay.Engine;

/// <summary>The mediation network of a build without ads: never ready, it sends no events.</summary>
public sealed class NeverReadyMediationNetwork : IMediationNetwork
{
    public string? EventListener { get; private set; }

    public void SetSdkKey(string sdkKey) { }

    public void Initialize() { }

    public void SetEventListener(string objectName) => EventListener = objectName;

    public void PreloadInterstitial() { }

    public bool HasPreloadedInterstitial() => false;

    public void ShowInterstitial() { }

    public void LoadRewardedInterstitial() { }

    public bool IsRewardedInterstitialReady() => false;

    public void ShowRewardedInterstitial() { }

    public event Action<string>? EventReceived
    {
        // Handlers are discarded, not stored, so this object keeps no subscriber alive.
        add { }
        remove { }
    }
}
