namespace BiteBay.Engine;

/// <summary>
/// Reachability as the game can know it for sure: our remote-settings server answered its last
/// fetch (any HTTP status; a refused connection, a failed name lookup or a timeout is no answer).
/// "always" and "never" fix the answer, for playing offline on purpose or trying the ads anywhere.
/// </summary>
public sealed class RemoteReachability : IReachability
{
    private readonly HttpRemoteSettings? _settings;

    public RemoteReachability(HttpRemoteSettings? settings, OnlineMode mode)
    {
        _settings = settings;
        Mode = mode;
    }

    public OnlineMode Mode { get; set; }

    public bool IsReachable => Mode switch
    {
        OnlineMode.Always => true,
        OnlineMode.Never => false,
        _ => _settings is { Address: not null, Answered: true },
    };

    /// <summary>"auto", "always" or "never", any case; null for anything else.</summary>
    public static OnlineMode? ParseMode(string? text) => text?.ToLowerInvariant() switch
    {
        "auto" => OnlineMode.Auto,
        "always" => OnlineMode.Always,
        "never" => OnlineMode.Never,
        _ => null,
    };
}
