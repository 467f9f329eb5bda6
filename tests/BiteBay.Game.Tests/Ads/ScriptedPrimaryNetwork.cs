/*
 * Plays the primary ad network in memory, recording calls where a real one would display
 * something. The network creates Unit objects and keeps them in creation order, and the units
 * write back to the network's Calls list. Passing one list to several networks therefore yields a
 * single sequence across them. Unit serves as both banner and interstitial, and a test moves it
 * through its life by calling methods such as CompleteLoad, which raise the events the game
 * listens to.
 */
using BiteBay.Engine;

namespace BiteBay.Game.Tests.Ads;

/// <summary>
/// A primary network the test drives: every unit it makes is kept, loads complete only when the
/// test says, and every call is written to a shared list of calls.
/// </summary>
public sealed class ScriptedPrimaryNetwork(List<string>? calls = null) : IPrimaryAdNetwork
{
    public List<string> Calls { get; } = calls ?? new();

    public List<Unit> Banners { get; } = new();

    public List<Unit> Interstitials { get; } = new();

    public string? AppId { get; private set; }

    /// <summary>Whether the next interstitials made count as loaded at once.</summary>
    public bool InterstitialsLoad { get; set; }

    /// <summary>When set, every call to the network throws this.</summary>
    public Exception? Fault { get; set; }

    public IEnumerable<Unit> LiveBanners => Banners.Where(b => !b.Destroyed);

    public void Initialize(string appId) => AppId = appId;

    public IBannerAd CreateBanner(string unitId, AdSize size, AdPosition position)
    {
        if (Fault != null) throw Fault;
        Calls.Add("primary:create-banner");
        var unit = new Unit(this, unitId, size, position);
        Banners.Add(unit);
        return unit;
    }

    public IInterstitialAd CreateInterstitial(string unitId)
    {
        if (Fault != null) throw Fault;
        Calls.Add("primary:create-interstitial");
        // Ready is copied at creation: changing InterstitialsLoad later leaves existing units as
        // they are, and Loaded is not raised. Size and position are fillers here, needed because
        // Unit is shared with banners.
        var unit = new Unit(this, unitId, AdSize.Banner, AdPosition.Center) { Ready = InterstitialsLoad };
        Interstitials.Add(unit);
        return unit;
    }

    public sealed class Unit(ScriptedPrimaryNetwork net, string unitId, AdSize size, AdPosition position) : IBannerAd, IInterstitialAd
    {
        public event Action? Loaded;
        public event Action<string>? FailedToLoad;
        public event Action? Opening;
        public event Action? Closed;
        public event Action? LeftApplication;

        public string UnitId => unitId;
        public AdSize Size => size;
        public AdPosition Position => position;
        public bool Ready { get; set; }
        public bool Destroyed { get; private set; }
        public bool Hidden { get; private set; }
        public int Loads { get; private set; }
        public int Shows { get; private set; }
        public AdRequest? Request { get; private set; }
        /// <summary>
        /// Computed from the unit's state without regard to Show, so it describes a banner; for an
        /// interstitial, read Shows.
        /// </summary>
        public bool IsShown => Ready && !Hidden && !Destroyed;

        /// <summary>
        /// Only counts and keeps the request. The load stays pending until the test calls
        /// CompleteLoad or FailLoad.
        /// </summary>
        public void Load(AdRequest request)
        {
            Loads++;
            Request = request;
        }

        public void Destroy()
        {
            net.Calls.Add("primary:destroy");
            Destroyed = true;
        }

        public void Hide() => Hidden = true;

        /// <summary>
        /// The call is recorded before Opening is raised, so whatever a handler does is listed
        /// after it.
        /// </summary>
        public void Show()
        {
            net.Calls.Add("primary:show");
            Shows++;
            Opening?.Invoke();
        }

        public bool IsLoaded()
        {
            net.Calls.Add("primary:ready?");
            return Ready;
        }

        /// <summary>
        /// Ready is set first, so a Loaded handler that asks IsLoaded gets true.
        /// </summary>
        public void CompleteLoad()
        {
            Ready = true;
            Loaded?.Invoke();
        }

        public void FailLoad(string message) => FailedToLoad?.Invoke(message);

        public void Close() => Closed?.Invoke();

        public void Leave() => LeftApplication?.Invoke();
    }
}
