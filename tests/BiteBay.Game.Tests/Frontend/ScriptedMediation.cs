using BiteBay.Engine;

namespace BiteBay.Game.Tests.Frontend;

/// <summary>
/// A mediation network the test drives: what is ready is set by the test, every call is counted,
/// and events are sent when the test says.
/// </summary>
public sealed class ScriptedMediation : IMediationNetwork
{
    public int Shown { get; private set; }

    public bool RewardedReady { get; set; } = true;

    public bool InterstitialReady { get; set; }

    public int InterstitialsShown { get; private set; }

    public int Preloads { get; private set; }

    public int RewardedLoads { get; private set; }

    public string? SdkKey { get; private set; }

    public bool Initialized { get; private set; }

    public string? EventListener { get; private set; }

    /// <summary>The calls in the order made, for tests of ordering; a list shared with other networks when given.</summary>
    public List<string> Calls { get; init; } = new();

    /// <summary>When set, the interstitial calls throw this.</summary>
    public Exception? Fault { get; set; }

    public void SetSdkKey(string sdkKey) => SdkKey = sdkKey;

    public void Initialize() => Initialized = true;

    public void SetEventListener(string objectName) => EventListener = objectName;

    public void PreloadInterstitial()
    {
        Preloads++;
        Calls.Add("mediation:preload");
    }

    public bool HasPreloadedInterstitial()
    {
        if (Fault != null) throw Fault;
        Calls.Add("mediation:has-preloaded");
        return InterstitialReady;
    }

    public void ShowInterstitial()
    {
        InterstitialsShown++;
        Calls.Add("mediation:show");
    }

    public void LoadRewardedInterstitial()
    {
        RewardedLoads++;
        Calls.Add("mediation:rewarded-load");
    }

    public bool IsRewardedInterstitialReady() => RewardedReady;

    public void ShowRewardedInterstitial() => Shown++;

    public event Action<string>? EventReceived;

    public void Send(string text) => EventReceived?.Invoke(text);
}
