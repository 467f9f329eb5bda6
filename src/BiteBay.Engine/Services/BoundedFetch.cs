using System.Globalization;
using System.Net;

namespace BiteBay.Engine;

/// <summary>
/// One GET whose answer is outside input: bounded in time (redirects and body included) and in
/// size (even when the server omits or misstates its length), redirects followed by hand under a
/// caller's rule, and every way it can fail ending in an error text rather than an exception.
/// </summary>
internal static class BoundedFetch
{
    /// <summary>The rules of one kind of fetch.</summary>
    /// <param name="RedirectRefusal">Why a redirect from the address just asked to the next is not followed, or null when it may be.</param>
    /// <param name="TooLarge">The failure text of a body over the cap.</param>
    /// <param name="Answered">Told when the server gave any HTTP answer, whatever its status.</param>
    internal readonly record struct Rules(TimeSpan Timeout, int MaxBodyBytes, int MaxRedirects, Func<Uri, Uri, string?> RedirectRefusal, string TooLarge, Action? Answered = null);

    public static async Task<(string? Failure, byte[]? Body)> GetAsync(HttpClient client, Uri address, Rules rules)
    {
        using var cts = new CancellationTokenSource(rules.Timeout);
        Uri current = address;
        try
        {
            for (int hop = 0; ; hop++)
            {
                using var message = new HttpRequestMessage(HttpMethod.Get, current);
                using HttpResponseMessage response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
                rules.Answered?.Invoke();
                int status = (int)response.StatusCode;
                if (status is >= 300 and < 400 && response.Headers.Location is { } location)
                {
                    if (hop >= rules.MaxRedirects) return ("too many redirects", null);
                    Uri next = location.IsAbsoluteUri ? location : new Uri(current, location);
                    if (rules.RedirectRefusal(current, next) is { } refusal) return (refusal, null);
                    current = next;
                    continue;
                }
                if (response.StatusCode != HttpStatusCode.OK) return ($"HTTP {status.ToString(CultureInfo.InvariantCulture)}", null);
                if (response.Content.Headers.ContentLength > rules.MaxBodyBytes) return (rules.TooLarge, null);
                return await ReadCappedAsync(response.Content, rules, cts.Token).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException)
        {
            return ($"no answer within {rules.Timeout.TotalMilliseconds.ToString(CultureInfo.InvariantCulture)} ms", null);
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

    /// <summary>Reads at most one byte past the cap, so a server that lies about (or omits) its length cannot fill memory.</summary>
    private static async Task<(string? Failure, byte[]? Body)> ReadCappedAsync(HttpContent content, Rules rules, CancellationToken token)
    {
        await using Stream stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var kept = new MemoryStream();
        byte[] buffer = new byte[16 * 1024];
        while (true)
        {
            int n = await stream.ReadAsync(buffer, token).ConfigureAwait(false);
            if (n == 0) break;
            kept.Write(buffer, 0, n);
            if (kept.Length > rules.MaxBodyBytes) return (rules.TooLarge, null);
        }
        return (null, kept.ToArray());
    }
}
