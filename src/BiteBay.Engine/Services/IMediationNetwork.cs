namespace BiteBay.Engine;

/// <summary>
/// A mediation network that speaks to the game through event texts ("DISPLAYEDINTER",
/// "HIDDENINTER", "VIDEOBEGAN", "VIDEOSTOPPED", "LOADEDINTER", "LOADFAILED", and a text containing
/// "REWARDAPPROVEDINFO" whose fields are separated by '|'), sent to the object registered as its
/// listener by name. Events are raised on the main thread.
/// </summary>
public interface IMediationNetwork
{
    void SetSdkKey(string sdkKey);

    void Initialize();

    /// <summary>The name of the scene object whose handlers hear the events.</summary>
    void SetEventListener(string objectName);

    /// <summary>The registered listener's name; null before one is set.</summary>
    string? EventListener { get; }

    void PreloadInterstitial();

    bool HasPreloadedInterstitial();

    void ShowInterstitial();

    void LoadRewardedInterstitial();

    bool IsRewardedInterstitialReady();

    void ShowRewardedInterstitial();

    /// <summary>Raised with each event text the network sends.</summary>
    event Action<string>? EventReceived;
}
