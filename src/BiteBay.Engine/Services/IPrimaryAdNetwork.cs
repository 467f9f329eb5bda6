namespace BiteBay.Engine;

/// <summary>Where a banner sits on the screen.</summary>
public enum AdPosition
{
    Bottom,
    Top,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
    Center,
}

/// <summary>The predefined banner sizes (in logical pixels: 320x50, full width x 50, 300x250, 468x60, 728x90).</summary>
public enum AdSize
{
    Banner,
    SmartBanner,
    MediumRectangle,
    IABBanner,
    Leaderboard,
}

/// <summary>What a load asks the network for.</summary>
public sealed class AdRequest
{
    /// <summary>A device registered for test ads; a configuration value.</summary>
    public string? TestDeviceId { get; init; }
}

/// <summary>
/// A banner or an interstitial of the primary network. Its events are raised on the main thread,
/// from a later frame than the call that caused them (a load completes after the network's delay).
/// </summary>
public interface IAdUnit
{
    event Action? Loaded;

    /// <summary>A load failed; the text is the network's message.</summary>
    event Action<string>? FailedToLoad;

    /// <summary>The ad covers the game (an interstitial shown, a banner clicked open).</summary>
    event Action? Opening;

    event Action? Closed;

    /// <summary>The player followed the ad out of the game.</summary>
    event Action? LeftApplication;

    string UnitId { get; }

    void Load(AdRequest request);

    /// <summary>Removes the ad for good; no event follows.</summary>
    void Destroy();
}

public interface IBannerAd : IAdUnit
{
    AdSize Size { get; }
    AdPosition Position { get; }

    /// <summary>Whether the banner is on screen (loaded, not hidden, not destroyed).</summary>
    bool IsShown { get; }

    void Hide();

    void Show();
}

public interface IInterstitialAd : IAdUnit
{
    bool IsLoaded();

    /// <summary>Shows the loaded ad over the game; nothing when it has not loaded.</summary>
    void Show();
}

/// <summary>The primary banner-and-interstitial network.</summary>
public interface IPrimaryAdNetwork
{
    void Initialize(string appId);

    /// <summary>A new banner; it shows once it has loaded.</summary>
    IBannerAd CreateBanner(string unitId, AdSize size, AdPosition position);

    IInterstitialAd CreateInterstitial(string unitId);
}
