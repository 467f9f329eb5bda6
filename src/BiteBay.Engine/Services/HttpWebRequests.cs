using System.Globalization;

namespace BiteBay.Engine;

/// <summary>
/// Web requests through one shared HttpClient. Each fetch runs on the pool and completes its
/// <see cref="WebRequest"/>, which the main thread polls; answers are outside input, so every
/// fetch is bounded in time and size, follows few redirects by hand and never steps down from
/// https to http, and every way it can fail ends in an error text rather than an exception.
/// </summary>
public sealed class HttpWebRequests : IWebRequests, IDisposable
{
    /// <summary>A catalogue or an icon is well under this; anything larger is not one.</summary>
    public const int DefaultMaxBodyBytes = 4 * 1024 * 1024;

    public const int MaxRedirects = 4;

    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    private readonly HttpClient _client;

    public HttpWebRequests(TimeSpan? timeout = null, int maxBodyBytes = DefaultMaxBodyBytes)
    {
        Timeout = timeout ?? DefaultTimeout;
        MaxBodyBytes = maxBodyBytes;
        var handler = new SocketsHttpHandler { AllowAutoRedirect = false, UseProxy = false, ConnectTimeout = Timeout };
        _client = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }

    /// <summary>The whole fetch, redirects and body included, must end within this.</summary>
    public TimeSpan Timeout { get; }

    public int MaxBodyBytes { get; }

    public WebRequest Get(string? address)
    {
        if (!Services.IsWebAddress(address, out Uri? uri)) return WebRequest.Failed(address, "not an http or https address");
        var request = new WebRequest(address);
        _ = Task.Run(async () =>
        {
            (string? failure, byte[]? body) = await FetchAsync(uri).ConfigureAwait(false);
            request.Complete(failure, body);
        });
        return request;
    }

    private Task<(string? Failure, byte[]? Body)> FetchAsync(Uri address) =>
        BoundedFetch.GetAsync(_client, address, new BoundedFetch.Rules(Timeout, MaxBodyBytes, MaxRedirects, RedirectRefusal, TooLarge()));

    /// <summary>Why a redirect is not followed, or null when it may be: only to the web, and never down from https to http.</summary>
    internal static string? RedirectRefusal(Uri from, Uri to)
    {
        if (to.Scheme != Uri.UriSchemeHttp && to.Scheme != Uri.UriSchemeHttps) return $"redirect to another scheme: {to.Scheme}";
        if (from.Scheme == Uri.UriSchemeHttps && to.Scheme == Uri.UriSchemeHttp) return "redirect from https to http";
        return null;
    }

    private string TooLarge() => $"body over {MaxBodyBytes.ToString(CultureInfo.InvariantCulture)} bytes";

    public void Dispose() => _client.Dispose();
}
