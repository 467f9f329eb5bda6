using System.Text.Json;
using System.Text.Json.Serialization;
using BiteBay.Engine;

namespace BiteBay.Game.Content.Ads;

/// <summary>How one house network behaves: how often it has an ad, how long a load takes, how often it fails.</summary>
public sealed class HouseNetworkConfig
{
    /// <summary>The share of loads that find an ad, 0..1; the others fail with "No fill".</summary>
    public double FillRate { get; set; } = 1;

    /// <summary>Seconds of real time between a load and its answer.</summary>
    public double LoadDelaySeconds { get; set; } = 1;

    /// <summary>The share of loads that fail with <see cref="FailureMessage"/>, 0..1, drawn before the fill.</summary>
    public double FailureRate { get; set; }

    public string FailureMessage { get; set; } = "Network error";

    /// <summary>Length of a video, in seconds of real time.</summary>
    public double ClipSeconds { get; set; } = 15;

    /// <summary>When the skip button of a video appears, in seconds after it starts.</summary>
    public double SkipAfterSeconds { get; set; } = 5;

    /// <summary>The reward a watched rewarded ad reports (mediation only).</summary>
    public int RewardAmount { get; set; } = 50;

    public string RewardCurrency { get; set; } = "gold";

    internal bool IsValid =>
        FillRate is >= 0 and <= 1 && FailureRate is >= 0 and <= 1 && LoadDelaySeconds is >= 0 and <= 600
        && ClipSeconds is > 0 and <= 600 && SkipAfterSeconds >= 0 && !string.IsNullOrWhiteSpace(FailureMessage);
}

/// <summary>
/// The house networks' settings: one block per network and the seed of their dice, so a run with
/// the same file fills and fails the same loads. A built-in default ships in the game; a player
/// or a tester may point the program at a file of their own.
/// </summary>
public sealed class HouseAdConfig
{
    /// <summary>The message of a load that finds no ad.</summary>
    public const string NoFillMessage = "No fill";

    private const string DefaultResource = "ads/house-ads.json";

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.Strict,
    };

    public int Seed { get; set; } = 16;

    public HouseNetworkConfig Primary { get; set; } = new();

    public HouseNetworkConfig Video { get; set; } = new();

    public HouseNetworkConfig Mediation { get; set; } = new();

    /// <summary>The settings built into the game.</summary>
    public static HouseAdConfig Default()
    {
        using Stream stream = typeof(HouseAdConfig).Assembly.GetManifestResourceStream(DefaultResource)
            ?? throw new InvalidOperationException($"The built-in resource '{DefaultResource}' is missing.");
        return Parse(stream) ?? throw new InvalidOperationException($"The built-in resource '{DefaultResource}' is damaged.");
    }

    /// <summary>
    /// The settings of the file at <paramref name="path"/>, or the built-in ones when no path is
    /// given; a missing, unreadable or damaged file gives the built-in ones and a log line.
    /// </summary>
    public static HouseAdConfig Load(string? path, Log? log = null)
    {
        if (string.IsNullOrWhiteSpace(path)) return Default();
        try
        {
            using FileStream stream = File.OpenRead(path);
            HouseAdConfig? read = Parse(stream);
            if (read != null) return read;
            log?.Error($"House ads: '{path}' is damaged; using the built-in settings.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or ArgumentException or NotSupportedException)
        {
            log?.Error($"House ads: '{path}' could not be read ({e.Message}); using the built-in settings.");
        }
        return Default();
    }

    // Null when the text is not a settings document or a value is out of its range.
    private static HouseAdConfig? Parse(Stream stream)
    {
        HouseAdConfig? c;
        try
        {
            c = JsonSerializer.Deserialize<HouseAdConfig>(stream, Json);
        }
        catch (JsonException)
        {
            return null;
        }
        if (c?.Primary == null || c.Video == null || c.Mediation == null) return null;
        return c.Primary.IsValid && c.Video.IsValid && c.Mediation.IsValid ? c : null;
    }
}
