using BiteBay.Engine;

namespace BiteBay.Game.Content.Ads;

/// <summary>
/// The game's own video network: each placement loads a clip of the bay after the configured
/// delay and keeps it until shown; a shown clip ends Finished at its length, Skipped when the
/// player skips or closes it, and a placement with nothing loaded answers Failed.
/// </summary>
public sealed class HouseVideoNetwork : IVideoAdNetwork
{
    public const string VideoPlacement = "video";
    public const string RewardedPlacement = "rewardedVideo";

    private readonly HouseAdDriver _driver;
    private readonly HouseLoads _loads;
    private readonly Dictionary<string, bool> _ready = new(StringComparer.Ordinal) { [VideoPlacement] = false, [RewardedPlacement] = false };
    private readonly HashSet<string> _loading = new(StringComparer.Ordinal);

    public HouseVideoNetwork(HouseAdDriver driver, HouseLoads loads)
    {
        _driver = driver;
        _loads = loads;
    }

    public string? GameId { get; private set; }

    public bool TestMode { get; private set; }

    public bool Initialized => GameId != null;

    /// <summary>Why the last placement was not ready or not shown, for the log.</summary>
    public string? LastFailure { get; private set; }

    public void Initialize(string gameId, bool testMode)
    {
        GameId = gameId;
        TestMode = testMode;
        foreach (string placement in _ready.Keys) LoadLater(placement);
    }

    public bool IsReady(string placement) => _ready.TryGetValue(placement, out bool ready) && ready;

    public void Show(string placement, Action<ShowResult> onResult)
    {
        if (!IsReady(placement) || _driver.Modal != null)
        {
            _driver.After(0, () => onResult(ShowResult.Failed));
            return;
        }
        _ready[placement] = false;
        HouseNetworkConfig c = _loads.Config;
        var panel = new HouseVideoPanel(_driver, c.ClipSeconds, c.SkipAfterSeconds, placement == RewardedPlacement, result =>
        {
            LoadLater(placement);
            onResult(result);
        });
        _driver.OpenModal(panel);
    }

    // A real network keeps a clip ready for every placement: after each show and after each
    // failed load it asks again.
    private void LoadLater(string placement)
    {
        if (!_loading.Add(placement)) return;
        _driver.After(_loads.Config.LoadDelaySeconds, () =>
        {
            _loading.Remove(placement);
            string? failure = _loads.Roll();
            if (failure == null)
            {
                _ready[placement] = true;
                return;
            }
            LastFailure = failure;
            _driver.Context.Log.Info($"House video '{placement}' failed to load: {failure}");
            LoadLater(placement);
        });
    }
}
