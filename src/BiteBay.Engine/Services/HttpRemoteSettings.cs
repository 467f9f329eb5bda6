using System.Globalization;
using System.Text.Json;

namespace BiteBay.Engine;

/// <summary>
/// Integer settings served as one JSON object ({"AdPriority0": 1, ...}) from an http or https
/// address of our own. <see cref="Fetch"/> asks once, bounded by a timeout; the last good document
/// is kept in the data folder, so a run that cannot reach the server plays with what it last saw,
/// and a first run offline plays with the defaults the callers give. Nothing here throws: a server
/// is outside input, and every way it can fail ends in a log line and a usable answer.
/// </summary>
public sealed class HttpRemoteSettings : IRemoteSettings
{
    public const string CacheFileName = "remote-settings.json";

    /// <summary>A settings document is a few dozen bytes; anything past this is not one.</summary>
    public const int MaxBodyBytes = 64 * 1024;

    private const int MaxRedirects = 3;

    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(2);

    private readonly string? _cachePath;
    private readonly Log _log;
    private Dictionary<string, int> _values = new(StringComparer.Ordinal);

    /// <param name="address">The document's absolute http or https address; anything else counts as no address.</param>
    /// <param name="cacheDirectory">Where the last good document is kept; null keeps none (tests, in-memory runs).</param>
    public HttpRemoteSettings(string? address, string? cacheDirectory, Log log, TimeSpan? timeout = null)
    {
        Address = ParseAddress(address);
        _cachePath = cacheDirectory == null ? null : Path.Combine(cacheDirectory, CacheFileName);
        _log = log;
        Timeout = timeout ?? DefaultTimeout;
    }

    public Uri? Address { get; }

    public TimeSpan Timeout { get; }

    /// <summary>Whether the server gave any HTTP answer to the last fetch, whatever its status or body.</summary>
    public bool Answered { get; private set; }

    /// <summary>Where the values in use came from.</summary>
    public RemoteSettingsSource Source { get; private set; } = RemoteSettingsSource.Defaults;

    /// <summary>The log line of the last fetch, or null before the first.</summary>
    public string? LastReport { get; private set; }

    /// <summary>An absolute http or https address, or null for anything else.</summary>
    public static Uri? ParseAddress(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) ? uri : null;

    public int GetInt(string key, int defaultValue) => _values.TryGetValue(key, out int v) ? v : defaultValue;

    /// <summary>Asks the server once and settles which values are used; returns within about the timeout.</summary>
    public void Fetch()
    {
        Answered = false;
        string? failure;
        byte[]? body = null;
        if (Address == null)
        {
            failure = "no http or https address is configured";
        }
        else
        {
            // The start-up thread has no synchronisation context, but the caller may; the pool has none.
            (failure, body) = Task.Run(() => DownloadAsync(Address)).GetAwaiter().GetResult();
        }

        string where = Address?.ToString() ?? "(none)";
        if (failure == null && body != null)
        {
            failure = Parse(body, out Dictionary<string, int>? values);
            if (failure == null)
            {
                _values = values!;
                Source = RemoteSettingsSource.Server;
                SaveCache(body);
                Report($"remote settings: fetched {_values.Count.ToString(CultureInfo.InvariantCulture)} values from {where}");
                return;
            }
        }

        if (LoadCache() is { } cached)
        {
            _values = cached;
            Source = RemoteSettingsSource.Cache;
            Report($"remote settings: {where} unreachable ({failure}); using the cached copy");
        }
        else
        {
            _values = new Dictionary<string, int>(StringComparer.Ordinal);
            Source = RemoteSettingsSource.Defaults;
            Report($"remote settings: {where} unreachable ({failure}); using the defaults");
        }
    }

    private void Report(string line)
    {
        LastReport = line;
        _log.Info(line);
    }

    /// <summary>The body, or why there is none. Redirects are followed by hand, and only within the address's own scheme.</summary>
    private async Task<(string? Failure, byte[]? Body)> DownloadAsync(Uri address)
    {
        using var handler = new SocketsHttpHandler { AllowAutoRedirect = false, UseProxy = false, ConnectTimeout = Timeout };
        using var client = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        var rules = new BoundedFetch.Rules(Timeout, MaxBodyBytes, MaxRedirects, SameScheme, "document over 64 KB", () => Answered = true);
        return await BoundedFetch.GetAsync(client, address, rules).ConfigureAwait(false);
    }

    private static string? SameScheme(Uri from, Uri to) => to.Scheme == from.Scheme ? null : $"redirect to another scheme: {to.Scheme}";

    /// <summary>A JSON object's integer members; members of other kinds are left out, so their keys read as the default.</summary>
    internal static string? Parse(ReadOnlySpan<byte> body, out Dictionary<string, int>? values)
    {
        values = null;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(body.ToArray(), new JsonDocumentOptions { MaxDepth = 8 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return "the document is not a JSON object";
            var found = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (JsonProperty p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int n)) found[p.Name] = n;
            }
            values = found;
            return null;
        }
        catch (JsonException)
        {
            return "the document is damaged";
        }
    }

    private Dictionary<string, int>? LoadCache()
    {
        if (_cachePath == null) return null;
        try
        {
            if (!File.Exists(_cachePath)) return null;
            var info = new FileInfo(_cachePath);
            if (info.Length > MaxBodyBytes) return null;
            return Parse(File.ReadAllBytes(_cachePath), out Dictionary<string, int>? values) == null ? values : null;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Whole or not at all: a temporary file beside the cache, then moved over it.</summary>
    private void SaveCache(byte[] body)
    {
        if (_cachePath == null) return;
        string temp = _cachePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_cachePath)!);
            using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                f.Write(body);
                f.Flush(flushToDisk: true);
            }
            File.Move(temp, _cachePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"remote settings: the cached copy could not be saved ({e.Message})");
        }
    }
}
