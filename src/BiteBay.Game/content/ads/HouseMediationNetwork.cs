/*
 * Simulates a mediation network with two independent slots, one for an interstitial and one for a
 * rewarded ad, each holding at most one ad. A load waits out the configured delay on the driver,
 * then Answer rolls the dice, sends the outcome as text and fills the slot on success. A show
 * empties the slot and opens a panel whose callbacks send the later texts. Initialize must come
 * before a load, and nothing reloads by itself: after a show or a failed load the caller has to
 * ask again.
 */
using BiteBay.Engine;

namespace BiteBay.Game.Content.Ads;

/// <summary>
/// The game's own mediation network: preloaded interstitials on the house cards and rewarded
/// interstitials on the house clip, reporting through the event texts a mediation listener
/// expects ("LOADEDINTER", "LOADFAILED", "DISPLAYEDINTER", "HIDDENINTER", "VIDEOBEGAN",
/// "VIDEOSTOPPED", and "REWARDAPPROVEDINFO|amount|currency" for a watched rewarded one).
/// </summary>
public sealed class HouseMediationNetwork : IMediationNetwork
{
    public const string LoadedInterstitial = "LOADEDINTER";
    public const string LoadFailed = "LOADFAILED";
    public const string DisplayedInterstitial = "DISPLAYEDINTER";
    public const string HiddenInterstitial = "HIDDENINTER";
    public const string VideoBegan = "VIDEOBEGAN";
    public const string VideoStopped = "VIDEOSTOPPED";
    public const string RewardApproved = "REWARDAPPROVEDINFO";

    private readonly HouseAdDriver _driver;
    private readonly HouseLoads _loads;
    private bool _interstitialReady, _interstitialLoading, _rewardedReady, _rewardedLoading;

    public HouseMediationNetwork(HouseAdDriver driver, HouseLoads loads)
    {
        _driver = driver;
        _loads = loads;
    }

    public string? SdkKey { get; private set; }

    public bool Initialized { get; private set; }

    public string? EventListener { get; private set; }

    public event Action<string>? EventReceived;

    public void SetSdkKey(string sdkKey) => SdkKey = sdkKey;

    public void Initialize() => Initialized = true;

    public void SetEventListener(string objectName) => EventListener = objectName;

    public void PreloadInterstitial()
    {
        // Calls made before Initialize, during a wait or with an ad already held are dropped
        // without an event.
        if (!Initialized || _interstitialReady || _interstitialLoading) return;
        _interstitialLoading = true;
        _driver.After(_loads.Config.LoadDelaySeconds, () =>
        {
            // Cleared before Answer sends its text, so a listener that hears LOADFAILED can start
            // the next preload from inside its handler.
            _interstitialLoading = false;
            _interstitialReady = Answer();
        });
    }

    public bool HasPreloadedInterstitial() => _interstitialReady;

    public void ShowInterstitial()
    {
        // A refused show sends no text, and when another modal is the reason, the loaded ad stays
        // ready for a later try.
        if (!_interstitialReady || _driver.Modal != null) return;
        _interstitialReady = false;
        (HousePromotion what, int index) = HousePrimaryNetwork.Promotion(_loads);
        var panel = new HouseInterstitialPanel(_driver, what, index, () => Send(HiddenInterstitial), static () => { });
        _driver.OpenModal(panel);
        _driver.After(0, () => Send(DisplayedInterstitial));
    }

    public void LoadRewardedInterstitial()
    {
        if (!Initialized || _rewardedReady || _rewardedLoading) return;
        _rewardedLoading = true;
        _driver.After(_loads.Config.LoadDelaySeconds, () =>
        {
            _rewardedLoading = false;
            _rewardedReady = Answer();
        });
    }

    public bool IsRewardedInterstitialReady() => _rewardedReady;

    public void ShowRewardedInterstitial()
    {
        if (!_rewardedReady || _driver.Modal != null) return;
        _rewardedReady = false;
        HouseNetworkConfig c = _loads.Config;
        var panel = new HouseVideoPanel(_driver, c.ClipSeconds, c.SkipAfterSeconds, rewarded: true, result =>
        {
            // Only a finished clip earns the reward, which goes out ahead of VIDEOSTOPPED so the
            // listener has it by then.
            if (result == ShowResult.Finished)
            {
                // An amount of 5 in coins is sent as REWARDAPPROVEDINFO|5|coins; the invariant
                // culture keeps the number's format independent of the player's locale.
                Send(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{RewardApproved}|{c.RewardAmount}|{c.RewardCurrency}"));
            }
            Send(VideoStopped);
        });
        _driver.OpenModal(panel);
        _driver.After(0, () => Send(VideoBegan));
    }

    // One load's answer, sent as its event text; true when it found an ad.
    private bool Answer()
    {
        string? failure = _loads.Roll();
        if (failure != null)
        {
            _driver.Context.Log.Info($"House mediation load failed: {failure}");
            Send(LoadFailed);
            return false;
        }
        Send(LoadedInterstitial);
        return true;
    }

    /// <summary>
    /// Without a subscriber the text is dropped; the name in EventListener plays no part in
    /// delivery.
    /// </summary>
    private void Send(string text) => EventReceived?.Invoke(text);
}
