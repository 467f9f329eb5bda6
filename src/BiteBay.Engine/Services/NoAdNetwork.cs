/*
 * Hands out a new inert unit per request, which echoes its constructor values, reports itself
 * neither shown nor loaded, and ignores load, show, hide and destroy.
 */
namespace BiteBay.Engine;

/// <summary>The primary network of a build without ads: its banners and interstitials never load.</summary>
public sealed class NoAdNetwork : IPrimaryAdNetwork
{
    public void Initialize(string appId) { }

    public IBannerAd CreateBanner(string unitId, AdSize size, AdPosition position) => new Unit(unitId, size, position);

    /// <summary>
    /// The size and position only fill the shared constructor; IInterstitialAd exposes neither.
    /// </summary>
    public IInterstitialAd CreateInterstitial(string unitId) => new Unit(unitId, AdSize.Banner, AdPosition.Center);

    private sealed class Unit(string unitId, AdSize size, AdPosition position) : IBannerAd, IInterstitialAd
    {
        /// <summary>
        /// Empty accessors drop the handlers: after Load neither Loaded nor FailedToLoad arrives,
        /// so code must not wait on either.
        /// </summary>
        public event Action? Loaded { add { } remove { } }
        public event Action<string>? FailedToLoad { add { } remove { } }
        public event Action? Opening { add { } remove { } }
        public event Action? Closed { add { } remove { } }
        public event Action? LeftApplication { add { } remove { } }

        public string UnitId => unitId;
        public AdSize Size => size;
        public AdPosition Position => position;
        public bool IsShown => false;

        public void Load(AdRequest request) { }
        public void Destroy() { }
        public void Hide() { }
        public void Show() { }
        public bool IsLoaded() => false;
    }
}
