/*
 * Runs the HTTP client against a real loopback server and checks what a finished request holds
 * after a good answer, a failed one or an address that is refused. The constructor registers the
 * server's routes, the tests turn a path into a URL on the server's port, and Wait blocks until
 * the request reports that it is done. RedirectRuleTests checks the redirect rule by itself,
 * without a server, so that https and other hosts can be covered too.
 */
using System.Text;

namespace BiteBay.Engine.Tests.Services;

public sealed class HttpWebRequestsTests : IDisposable
{
    /// <summary>
    /// The cap in bytes, and the 800 ms below, are repeated as plain text in the expected errors,
    /// so a change here must be made there too.
    /// </summary>
    private const int Cap = 1024;

    private readonly LoopbackServer _server = new();
    private readonly HttpWebRequests _web = new(TimeSpan.FromMilliseconds(800), Cap);

    public HttpWebRequestsTests()
    {
        _server.Text("/ok.json", """{"Version": 1}""");
        _server.Text("/error", "gone", status: 500);
        // One byte over the cap, since an x is one byte in UTF-8. Text sends a Content-Length, so
        // the size is known before the body is read.
        _server.Text("/huge", new string('x', Cap + 1));
        // Chunked answers carry no Content-Length, so the client can find the excess only while it
        // reads.
        _server.Route("/huge-chunked", c => LoopbackServer.Send(c, 200, new string('x', Cap * 8), chunked: true));
        _server.Route("/to-ok", c => LoopbackServer.Redirect(c, "/ok.json"));
        _server.Route("/loop", c => LoopbackServer.Redirect(c, "/loop"));
        _server.Route("/to-file", c => LoopbackServer.Redirect(c, "file:///etc/passwd"));
        _server.Route("/trickle", async c =>
        {
            // A byte now and then, each well inside the timeout, the whole far past it.
            c.Response.StatusCode = 200;
            c.Response.SendChunked = true;
            // Up to 100 writes, 100 ms apart, last about 10 seconds. A timeout that started again
            // with each byte would not end this request; one over the whole answer does.
            for (int i = 0; i < 100 && !_server.Stopping.IsCancellationRequested; i++)
            {
                await c.Response.OutputStream.WriteAsync(Encoding.UTF8.GetBytes("x"), _server.Stopping);
                await c.Response.OutputStream.FlushAsync(_server.Stopping);
                await Task.Delay(100, _server.Stopping);
            }
        });
    }

    public void Dispose()
    {
        _web.Dispose();
        _server.Dispose();
    }

    private static WebRequest Wait(WebRequest r)
    {
        // Bounded by the client's own timeout; this only guards against a request that never completes.
        SpinWait.SpinUntil(() => r.isDone, TimeSpan.FromSeconds(30));
        Assert.True(r.isDone);
        return r;
    }

    [Fact]
    public void A_good_answer_gives_its_bytes_and_text()
    {
        foreach (string path in new[] { "/ok.json", "/to-ok" })
        {
            WebRequest r = Wait(_web.Get(_server.Url(path)));
            Assert.Null(r.error);
            Assert.Equal("""{"Version": 1}""", r.text);
            Assert.Equal(Encoding.UTF8.GetBytes("""{"Version": 1}"""), r.bytes);
        }
    }

    /// <summary>
    /// The server does send a body with several of these, such as "gone" with the 500, yet neither
    /// bytes nor text may show it once there is an error.
    /// </summary>
    [Theory]
    [InlineData("/error", "HTTP 500")]
    [InlineData("/missing", "HTTP 404")]
    [InlineData("/huge", "body over 1024 bytes")]
    [InlineData("/huge-chunked", "body over 1024 bytes")]
    [InlineData("/loop", "too many redirects")]
    [InlineData("/to-file", "redirect to another scheme: file")]
    [InlineData("/trickle", "no answer within 800 ms")]
    public void A_hostile_or_failed_answer_gives_an_error_and_no_body(string path, string error)
    {
        WebRequest r = Wait(_web.Get(_server.Url(path)));
        Assert.Equal(error, r.error);
        Assert.Null(r.bytes);
        Assert.Null(r.text);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/relative")]
    [InlineData("")]
    [InlineData(null)]
    public void Only_web_addresses_are_fetched(string? address)
    {
        WebRequest r = _web.Get(address);
        // No Wait here: a refused address must come back already done.
        Assert.True(r.isDone);
        Assert.Equal("not an http or https address", r.error);
    }

    [Fact]
    public void A_server_that_is_not_there_gives_an_error()
    {
        WebRequest r = Wait(_web.Get($"http://127.0.0.1:{LoopbackServer.FreePort()}/x"));
        Assert.False(string.IsNullOrEmpty(r.error));
        Assert.Null(r.bytes);
    }

    [Fact]
    public void The_default_service_answers_nothing_from_outside()
    {
        // The URL is one the server does answer, so the failure comes from the default service and
        // not from the address.
        WebRequest r = new BiteBay.Engine.Services().WebRequests.Get(_server.Url("/ok.json"));
        Assert.True(r.isDone);
        Assert.Equal(NoWebRequests.Failure, r.error);
    }
}

public sealed class RedirectRuleTests
{
    /// <summary>
    /// A null refusal means the redirect is allowed. A change of host alone is no reason to refuse;
    /// leaving http and https, or going from https to http, is.
    /// </summary>
    [Theory]
    [InlineData("http://a.test/x", "http://b.test/y", null)]
    [InlineData("http://a.test/x", "https://a.test/x", null)]
    [InlineData("https://a.test/x", "https://b.test/y", null)]
    [InlineData("https://a.test/x", "http://a.test/x", "redirect from https to http")]
    [InlineData("https://a.test/x", "file:///etc/passwd", "redirect to another scheme: file")]
    [InlineData("http://a.test/x", "ftp://a.test/x", "redirect to another scheme: ftp")]
    public void Redirects_go_only_to_the_web_and_never_down_from_https(string from, string to, string? refusal) =>
        Assert.Equal(refusal, HttpWebRequests.RedirectRefusal(new Uri(from), new Uri(to)));
}
