using System.Globalization;
using System.Net;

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

    private async Task<(string? Failure, byte[]? Body)> FetchAsync(Uri address)
    {
        using var cts = new CancellationTokenSource(Timeout);
        Uri current = address;
        try
        {
            for (int hop = 0; ; hop++)
            {
                using var message = new HttpRequestMessage(HttpMethod.Get, current);
                using HttpResponseMessage response = await _client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
                int status = (int)response.StatusCode;
                if (status is >= 300 and < 400 && response.Headers.Location is { } location)
                {
                    if (hop >= MaxRedirects) return ("too many redirects", null);
                    Uri next = location.IsAbsoluteUri ? location : new Uri(current, location);
                    if (RedirectRefusal(current, next) is { } refusal) return (refusal, null);
                    current = next;
                    continue;
                }
                if (response.StatusCode != HttpStatusCode.OK) return ($"HTTP {status.ToString(CultureInfo.InvariantCulture)}", null);
                if (response.Content.Headers.ContentLength > MaxBodyBytes) return (TooLarge(), null);
                return await ReadCappedAsync(response.Content, cts.Token).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException)
        {
            return ($"no answer within {Timeout.TotalMilliseconds.ToString(CultureInfo.InvariantCulture)} ms", null);
        }
        catch (HttpRequestException e)
        {
            return (e.InnerException?.Message ?? e.Message, null);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException)
        {
            return (e.Message, null);
        }
    }

    /// <summary>Why a redirect is not followed, or null when it may be: only to the web, and never down from https to http.</summary>
    internal static string? RedirectRefusal(Uri from, Uri to)
    {
        if (to.Scheme != Uri.UriSchemeHttp && to.Scheme != Uri.UriSchemeHttps) return $"redirect to another scheme: {to.Scheme}";
        if (from.Scheme == Uri.UriSchemeHttps && to.Scheme == Uri.UriSchemeHttp) return "redirect from https to http";
        return null;
    }

    private string TooLarge() => $"body over {MaxBodyBytes.ToString(CultureInfo.InvariantCulture)} bytes";

    /// <summary>Reads at most one byte past the cap, so a server that lies about (or omits) its length cannot fill memory.</summary>
    private async Task<(string? Failure, byte[]? Body)> ReadCappedAsync(HttpContent content, CancellationToken token)
    {
        await using Stream stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var kept = new MemoryStream();
        byte[] buffer = new byte[16 * 1024];
        while (true)
        {
            int n = await stream.ReadAsync(buffer, token).ConfigureAwait(false);
            if (n == 0) break;
            kept.Write(buffer, 0, n);
            if (kept.Length > MaxBodyBytes) return (TooLarge(), null);
        }
        return (null, kept.ToArray());
    }

    public void Dispose() => _client.Dispose();
}
