/*
 * Creates banner and interstitial units that share one driver and one sequence of dice. Unit runs
 * the common part: Load waits on the driver, rolls, and raises either FailedToLoad or Loaded. On
 * success a Banner builds its strip at once, while an Interstitial waits for Show, which opens a
 * panel in the driver's single modal slot. Promotion, which picks the card's subject, also serves
 * the mediation network.
 */
using BiteBay.Engine;

namespace BiteBay.Game.Content.Ads;

/// <summary>
/// The game's own banner-and-interstitial network: banners are strips about the game, and
/// interstitials are full-screen cards promoting one of its levels, predators, missions or the
/// hero. Loads answer after the configured delay with the configured fill and failures.
/// </summary>
public sealed class HousePrimaryNetwork : IPrimaryAdNetwork
{
    private readonly HouseAdDriver _driver;
    private readonly HouseLoads _loads;

    public HousePrimaryNetwork(HouseAdDriver driver, HouseLoads loads)
    {
        _driver = driver;
        _loads = loads;
    }

    public string? AppId { get; private set; }

    public void Initialize(string appId) => AppId = appId;

    public IBannerAd CreateBanner(string unitId, AdSize size, AdPosition position) => new Banner(this, unitId, size, position);

    public IInterstitialAd CreateInterstitial(string unitId) => new Interstitial(this, unitId);

    private abstract class Unit(HousePrimaryNetwork network, string unitId) : IAdUnit
    {
        /// <summary>
        /// Number of the latest load; a waiting answer compares its own copy with this to learn
        /// whether it is still wanted.
        /// </summary>
        private int _ticket;

        protected HousePrimaryNetwork Network { get; } = network;

        protected bool Destroyed { get; private set; }

        protected bool HasLoaded { get; set; }

        public event Action? Loaded;
        public event Action<string>? FailedToLoad;
        public event Action? Opening;
        public event Action? Closed;
        public event Action? LeftApplication;

        public string UnitId => unitId;

        public void Load(AdRequest request)
        {
            if (Destroyed) return;
            // A newer load replaces an older one still waiting: only the last answers.
            int ticket = ++_ticket;
            Network._driver.After(Network._loads.Config.LoadDelaySeconds, () =>
            {
                // Two quick loads take tickets 1 and 2: the first answer finds 1 != 2 and leaves
                // before rolling, so it raises no event and uses up no dice.
                if (Destroyed || ticket != _ticket) return;
                string? failure = Network._loads.Roll();
                if (failure != null)
                {
                    FailedToLoad?.Invoke(failure);
                    return;
                }
                // Set before OnLoaded and Loaded run, so a Loaded handler can show the
                // interstitial straight away or find the banner's strip already built.
                HasLoaded = true;
                OnLoaded();
                Loaded?.Invoke();
            });
        }

        /// <summary>
        /// Final for the unit: later loads are ignored and a waiting answer is dropped without an
        /// event.
        /// </summary>
        public virtual void Destroy()
        {
            Destroyed = true;
            _ticket++;
        }

        protected virtual void OnLoaded() { }

        /// <summary>
        /// An event can be raised only from the class that declares it, so the derived units go
        /// through these methods.
        /// </summary>
        protected void RaiseOpening() => Opening?.Invoke();

        protected void RaiseClosed() => Closed?.Invoke();

        protected void RaiseLeft() => LeftApplication?.Invoke();
    }

    private sealed class Banner(HousePrimaryNetwork network, string unitId, AdSize size, AdPosition position) : Unit(network, unitId), IBannerAd
    {
        private GameObject? _strip;
        /// <summary>
        /// Kept apart from the strip so that a Hide before the load finishes, or between two loads,
        /// still holds for the strip built next.
        /// </summary>
        private bool _hidden;

        public AdSize Size => size;
        public AdPosition Position => position;

        public bool IsShown => !Destroyed && _strip is { activeSelf: true };

        /// <summary>The strip on screen, for the game's layout and tests; null until loaded.</summary>
        public GameObject? Strip => _strip;

        public void Hide()
        {
            _hidden = true;
            _strip?.SetActive(false);
        }

        public void Show()
        {
            _hidden = false;
            _strip?.SetActive(!Destroyed);
        }

        public override void Destroy()
        {
            // Marks the unit destroyed first; Strip then becomes null, and no waiting load can
            // build another.
            base.Destroy();
            if (_strip != null) Network._driver.Context.Destroy(_strip);
            _strip?.SetActive(false);
            _strip = null;
        }

        protected override void OnLoaded()
        {
            // A repeated load replaces the old strip, so the banner holds one at a time.
            if (_strip != null) Network._driver.Context.Destroy(_strip);
            HouseAdDriver d = Network._driver;
            _strip = HouseAdVisuals.BannerStrip(d.Ui, d.BannerLayer, size, position, Network._loads.Pick(4));
            d.Keep(_strip);
            _strip.SetActive(!_hidden);
        }
    }

    private sealed class Interstitial(HousePrimaryNetwork network, string unitId) : Unit(network, unitId), IInterstitialAd
    {
        /// <summary>
        /// Never cleared: each interstitial shows at most once, and another show needs a new object
        /// from CreateInterstitial.
        /// </summary>
        private bool _used;

        public bool IsLoaded() => HasLoaded && !_used && !Destroyed;

        public void Show()
        {
            HouseAdDriver d = Network._driver;
            // A show refused because another modal is open does not use up the ad.
            if (!IsLoaded() || d.Modal != null) return;
            _used = true;
            (HousePromotion what, int index) = Promotion(Network._loads);
            var panel = new HouseInterstitialPanel(d, what, index, RaiseClosed, RaiseLeft);
            d.OpenModal(panel);
            // Heard after the call returns, as a network's callbacks are.
            d.After(0, RaiseOpening);
        }
    }

    /// <summary>Which of the game's own things an interstitial promotes, from the network's dice.</summary>
    internal static (HousePromotion What, int Index) Promotion(HouseLoads loads)
    {
        // Pick(4) gives 0 to 3 and is cast directly, so a new kind of promotion needs a higher
        // bound here as well as its own case below.
        var what = (HousePromotion)loads.Pick(4);
        // Levels, predators and missions take a second draw, other kinds do not, so the dice
        // advance by one or two per call. Math.Max keeps the bound at 1 when there are no
        // missions, which gives index 0.
        int index = what switch
        {
            HousePromotion.Level => loads.Pick(BiteBayGame.LevelCount),
            HousePromotion.Predator => loads.Pick(Predators.All.Count),
            HousePromotion.Mission => loads.Pick(Math.Max(1, BiteBayGame.MissionCount)),
            _ => 0,
        };
        return (what, index);
    }
}
