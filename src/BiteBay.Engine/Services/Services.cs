namespace BiteBay.Engine;

/// <summary>The platform services the game reaches; each has a desktop form and a test double.</summary>
public sealed class Services
{
    public IAnalytics Analytics { get; set; } = new MemoryAnalytics();

    public ILocalization Localization { get; set; } = new IdentityLocalization();

    /// <summary>The graphics presets; the window host puts the renderer's own here.</summary>
    public IGraphicsQuality GraphicsQuality { get; set; } = new RememberedGraphicsQuality();

    /// <summary>The window mode, vsync, frame cap and resolution scale; the window host applies them.</summary>
    public DisplaySettings Display { get; set; } = new();

    /// <summary>Folder for files the game keeps (analytics, caches); null when it keeps none.</summary>
    public string? DataDirectory { get; set; }

    /// <summary>Asks the host to end the program.</summary>
    public Action Quit { get; set; }

    public Services() => Quit = () => QuitRequested = true;

    public bool QuitRequested { get; set; }

    /// <summary>The browser; headless it only records.</summary>
    public IAddressOpener AddressOpener { get; set; } = new RecordingAddressOpener();

    /// <summary>The application's own package identifier, as its store page names it.</summary>
    public string PackageIdentifier { get; set; } = "";

    public ILoadingScreen LoadingScreen { get; set; } = new TimedLoadingScreen();

    /// <summary>The primary banner-and-interstitial network; the game puts its house network here.</summary>
    public IPrimaryAdNetwork PrimaryAds { get; set; } = new NoAdNetwork();

    /// <summary>Settings kept on a server (the ad networks' order); defaults until the program fetches them.</summary>
    public IRemoteSettings RemoteSettings { get; set; } = new DefaultRemoteSettings();

    /// <summary>Web fetches polled by routines; none reach outside until the program puts its HTTP form here.</summary>
    public IWebRequests WebRequests { get; set; } = new NoWebRequests();

    /// <summary>Rewarded and plain video ads; none is ever ready until the game puts its network here.</summary>
    public IVideoAdNetwork VideoAds { get; set; } = new NeverReadyVideoAdNetwork();

    /// <summary>The mediation network, the fallback for rewarded videos; never ready until ads arrive.</summary>
    public IMediationNetwork Mediation { get; set; } = new NeverReadyMediationNetwork();

    /// <summary>
    /// Whether the internet is reachable. Headless runs say yes, so the video buttons take the
    /// path of a player who is online; the desktop program asks the machine.
    /// </summary>
    public IReachability Reachability { get; set; } = new FixedReachability(true);

    /// <summary>Timed rewards; the engine context gives it the daily reward kept in its preferences.</summary>
    public ITimedRewards? TimedRewards { get; set; }

    /// <summary>The wall clock, for waits that outlast a run (timed rewards); tests set their own.</summary>
    public Func<DateTime> UtcNow { get; set; } = () => DateTime.UtcNow;

    /// <summary>
    /// Opens an address when it is an absolute http or https one and says whether it did; any
    /// other text (a file path, another scheme, a relative address) is refused, since an address
    /// may come from configuration or the network.
    /// </summary>
    public bool OpenAddress(string? address)
    {
        if (!IsWebAddress(address, out Uri? uri)) return false;
        AddressOpener.Open(uri);
        return true;
    }

    public static bool IsWebAddress(string? address, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(address) || !Uri.TryCreate(address, UriKind.Absolute, out Uri? parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (parsed.IsFile || parsed.IsUnc || string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }
}
