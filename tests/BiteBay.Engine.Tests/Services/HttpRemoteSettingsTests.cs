/*
 * Runs HttpRemoteSettings and RemoteReachability against a loopback HTTP server, so no outside
 * network is needed. The constructor registers a route for each kind of answer, such as good,
 * damaged, oversized, slow or redirected. A test builds settings for a route, calls Fetch, and
 * checks what was read and where it came from. Settings in one test share a cache directory, so a
 * later object can fall back on the document an earlier one fetched; passing cache: false turns
 * that off.
 */
using System.Text;

namespace BiteBay.Engine.Tests.Services;

public sealed class HttpRemoteSettingsTests : IDisposable
{
    /// <summary>
    /// Each value differs from the default that Priorities passes for its key, so a list shows at
    /// once whether the document or the defaults were read: [1, 2, 3, 1, 2] against [0, 1, 2, 3,
    /// 4].
    /// </summary>
    private const string Good = """{"AdPriority0": 1, "AdPriority1": 2, "AdPriority2": 3, "AdPriority3": 1, "AdPriority4": 2}""";

    /// <summary>The wait of the routes that never answer: only they pay it, so it can be short.</summary>
    private static readonly TimeSpan ShortTimeout = TimeSpan.FromMilliseconds(300);

    /// <summary>The wait of every other fetch: never reached by an answering loopback server, however loaded the machine.</summary>
    private static readonly TimeSpan AnsweredTimeout = TimeSpan.FromSeconds(10);

    private readonly LoopbackServer _server = new();
    /// <summary>
    /// Only named here; the first good fetch has to create it, and tests that plant a cache file
    /// create it themselves.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bitebay-remote-" + Guid.NewGuid().ToString("N"));
    private readonly Log _log = new();

    public HttpRemoteSettingsTests()
    {
        _server.Text("/good.json", Good);
        // Only the 4 is usable. The others are a quoted number, a fraction, a null, a number past
        // the int range, and a real key nested in an object where it must not be found.
        _server.Text("/mixed.json", """{"AdPriority0": 4, "AdPriority1": "2", "AdPriority2": 2.5, "AdPriority3": null, "AdPriority4": 99999999999, "Extra": {"AdPriority4": 1}}""");
        // The body is valid, so only the status can make this fetch fail.
        _server.Text("/error.json", Good, status: 500);
        _server.Text("/missing.json", Good, status: 404);
        _server.Text("/damaged.json", """{"AdPriority0": 1, "AdPriority1": """);
        _server.Text("/array.json", "[1, 2, 3]");
        _server.Text("/empty.json", "");
        // The padding alone fills the limit, so the JSON around it takes the body over.
        string padding = new('x', HttpRemoteSettings.MaxBodyBytes);
        _server.Text("/oversized.json", $$"""{"AdPriority0": 1, "pad": "{{padding}}"}""");
        // A chunked answer carries no Content-Length, so the limit has to be applied while the
        // body is read.
        _server.Route("/oversized-chunked.json", c => LoopbackServer.Send(c, 200, $$"""{"AdPriority0": 1, "pad": "{{padding}}"}""", chunked: true));
        _server.Route("/slow.json", async c =>
        {
            // Holds the answer until the server stops: well past any client's timeout.
            await Task.Delay(Timeout.Infinite, _server.Stopping);
        });
        _server.Route("/slow-body.json", async c =>
        {
            c.Response.StatusCode = 200;
            c.Response.SendChunked = true;
            // The status and part of the body arrive and then nothing more, so the timeout must
            // cover the body as well as the headers.
            await c.Response.OutputStream.WriteAsync(Encoding.UTF8.GetBytes("{\"AdPriority0\": "));
            await c.Response.OutputStream.FlushAsync();
            await Task.Delay(Timeout.Infinite, _server.Stopping);
        });
        _server.Route("/to-file", c => LoopbackServer.Redirect(c, "file:///etc/passwd"));
        _server.Route("/to-https", c => LoopbackServer.Redirect(c, _server.Url("/good.json").Replace("http:", "https:", StringComparison.Ordinal)));
        _server.Route("/to-relative", c => LoopbackServer.Redirect(c, "/good.json"));
        _server.Route("/loop", c => LoopbackServer.Redirect(c, "/loop"));
    }

    public void Dispose()
    {
        _server.Dispose();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// The timeout is picked by path: a route that never finishes must have /slow in its address,
    /// or its test waits ten seconds and the expected 300 ms text no longer matches.
    /// </summary>
    private HttpRemoteSettings Settings(string? address, bool cache = true) =>
        new(address, cache ? _dir : null, _log, address != null && address.Contains("/slow", StringComparison.Ordinal) ? ShortTimeout : AnsweredTimeout);

    private static int[] Priorities(HttpRemoteSettings s) =>
        [s.GetInt("AdPriority0", 0), s.GetInt("AdPriority1", 1), s.GetInt("AdPriority2", 2), s.GetInt("AdPriority3", 3), s.GetInt("AdPriority4", 4)];

    [Fact]
    public void A_good_document_gives_its_values_is_cached_whole_and_is_said_in_the_log()
    {
        HttpRemoteSettings s = Settings(_server.Url("/good.json"));
        s.Fetch();
        Assert.Equal([1, 2, 3, 1, 2], Priorities(s));
        Assert.Equal(RemoteSettingsSource.Server, s.Source);
        Assert.True(s.Answered);
        Assert.Equal($"remote settings: fetched 5 values from {_server.Url("/good.json")}", s.LastReport);
        Assert.True(_log.Contains(s.LastReport!));
        Assert.Equal(Good, File.ReadAllText(Path.Combine(_dir, HttpRemoteSettings.CacheFileName)));
        // The cache file must be alone in the directory, so no temporary file may be left beside
        // it.
        Assert.Equal([HttpRemoteSettings.CacheFileName], Directory.GetFiles(_dir).Select(Path.GetFileName));
        // Keys the document lacks keep their caller's default.
        Assert.Equal(7, s.GetInt("AdsShow", 7));
    }

    [Fact]
    public void Members_that_are_not_32_bit_integers_read_as_the_default_of_their_key()
    {
        HttpRemoteSettings s = Settings(_server.Url("/mixed.json"));
        s.Fetch();
        // Unusable members do not make the document bad: it still counts as fetched, and only
        // those keys fall back, so the quoted "2" reads as the default 1.
        Assert.Equal(RemoteSettingsSource.Server, s.Source);
        Assert.Equal([4, 1, 2, 3, 4], Priorities(s));
        Assert.Equal(-5, s.GetInt("Extra", -5));
    }

    /// <summary>
    /// The last column is whether any HTTP answer came, not whether it was usable. /slow-body.json
    /// counts as answered because its status arrived before the wait ran out; /slow.json sent
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData("/slow.json", "no answer within 300 ms", false)]
    [InlineData("/slow-body.json", "no answer within 300 ms", true)]
    [InlineData("/error.json", "HTTP 500", true)]
    [InlineData("/missing.json", "HTTP 404", true)]
    [InlineData("/damaged.json", "the document is damaged", true)]
    [InlineData("/empty.json", "the document is damaged", true)]
    [InlineData("/array.json", "the document is not a JSON object", true)]
    [InlineData("/oversized.json", "document over 64 KB", true)]
    [InlineData("/oversized-chunked.json", "document over 64 KB", true)]
    [InlineData("/to-file", "redirect to another scheme: file", true)]
    [InlineData("/to-https", "redirect to another scheme: https", true)]
    [InlineData("/loop", "too many redirects", true)]
    public void A_failed_fetch_falls_back_to_the_cache_and_without_one_to_the_defaults(string path, string reason, bool answered)
    {
        // Fills the cache through a separate object, so the next one can get these values only
        // from disk.
        HttpRemoteSettings first = Settings(_server.Url("/good.json"));
        first.Fetch();

        HttpRemoteSettings cached = Settings(_server.Url(path));
        cached.Fetch();
        Assert.Equal([1, 2, 3, 1, 2], Priorities(cached));
        Assert.Equal(RemoteSettingsSource.Cache, cached.Source);
        Assert.Equal($"remote settings: {_server.Url(path)} unreachable ({reason}); using the cached copy", cached.LastReport);
        Assert.Equal(answered, cached.Answered);
        // A failure never replaces the good copy.
        Assert.Equal(Good, File.ReadAllText(Path.Combine(_dir, HttpRemoteSettings.CacheFileName)));

        HttpRemoteSettings bare = Settings(_server.Url(path), cache: false);
        bare.Fetch();
        Assert.Equal([0, 1, 2, 3, 4], Priorities(bare));
        Assert.Equal(RemoteSettingsSource.Defaults, bare.Source);
        Assert.Equal($"remote settings: {_server.Url(path)} unreachable ({reason}); using the defaults", bare.LastReport);
    }

    [Fact]
    public void A_redirect_within_http_is_followed_to_another_server()
    {
        using var other = new LoopbackServer();
        other.Text("/elsewhere.json", """{"AdPriority0": 3}""");
        _server.Route("/moved", c => LoopbackServer.Redirect(c, other.Url("/elsewhere.json")));
        HttpRemoteSettings s = Settings(_server.Url("/moved"));
        s.Fetch();
        Assert.Equal(RemoteSettingsSource.Server, s.Source);
        Assert.Equal(3, s.GetInt("AdPriority0", 0));

        HttpRemoteSettings relative = Settings(_server.Url("/to-relative"));
        relative.Fetch();
        // Before this fetch the cache can hold only the one-value document from above, so these
        // five values show that the relative redirect was followed.
        Assert.Equal([1, 2, 3, 1, 2], Priorities(relative));
    }

    [Fact]
    public void A_refused_connection_is_no_answer_and_a_later_good_fetch_replaces_the_values()
    {
        HttpRemoteSettings refused = Settings($"http://127.0.0.1:{LoopbackServer.FreePort()}/remote-settings.json");
        refused.Fetch();
        Assert.False(refused.Answered);
        Assert.Equal([0, 1, 2, 3, 4], Priorities(refused));
        Assert.EndsWith("; using the defaults", refused.LastReport, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(_dir, HttpRemoteSettings.CacheFileName)));

        HttpRemoteSettings later = Settings(_server.Url("/good.json"));
        later.Fetch();
        _server.Text("/good.json", """{"AdPriority0": 2}""");
        later.Fetch();
        // A fetch replaces the whole set: AdPriority1 returns to its default 1 instead of keeping
        // the 2 from the first document.
        Assert.Equal([2, 1, 2, 3, 4], Priorities(later));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("remote-settings.json")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/remote-settings.json")]
    public void An_address_that_is_not_absolute_http_or_https_is_never_asked(string? address)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, HttpRemoteSettings.CacheFileName), """{"AdPriority0": 2}""");
        HttpRemoteSettings s = Settings(address);
        Assert.Null(s.Address);
        // Fetch still loads the planted cache though there is no address to ask, so the value is 2
        // and Answered stays false.
        s.Fetch();
        Assert.False(s.Answered);
        Assert.Equal(2, s.GetInt("AdPriority0", 0));
        Assert.Equal("remote settings: (none) unreachable (no http or https address is configured); using the cached copy", s.LastReport);
    }

    /// <summary>
    /// The second row is valid JSON but not an object, so it is rejected like the cut-off one, and
    /// 0 is the default showing through. The third shows that a good cache is read on the same
    /// path.
    /// </summary>
    [Theory]
    [InlineData("{\"AdPriority0\": 2", 0)]
    [InlineData("\"AdPriority0\"", 0)]
    [InlineData("{\"AdPriority0\": 2}", 2)]
    public void A_damaged_cache_is_no_cache(string cache, int expected)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, HttpRemoteSettings.CacheFileName), cache);
        HttpRemoteSettings s = Settings(_server.Url("/error.json"));
        s.Fetch();
        Assert.Equal(expected, s.GetInt("AdPriority0", 0));
        Assert.Equal(expected == 0 ? RemoteSettingsSource.Defaults : RemoteSettingsSource.Cache, s.Source);
    }

    /// <summary>
    /// "refused" and "none" are marks that the test turns into addresses, since static data cannot
    /// reach the server of the test instance. A 500 or a damaged document still counts as
    /// reachable; Always and Never override whatever the fetch found.
    /// </summary>
    public static TheoryData<string, OnlineMode, bool> ReachabilityCases => new()
    {
        { "/good.json", OnlineMode.Auto, true },
        { "/error.json", OnlineMode.Auto, true },
        { "/damaged.json", OnlineMode.Auto, true },
        { "/slow.json", OnlineMode.Auto, false },
        { "refused", OnlineMode.Auto, false },
        { "none", OnlineMode.Auto, false },
        { "refused", OnlineMode.Always, true },
        { "none", OnlineMode.Always, true },
        { "/good.json", OnlineMode.Never, false },
    };

    [Theory]
    [MemberData(nameof(ReachabilityCases))]
    public void Reachability_is_whether_the_server_gave_any_http_answer_unless_the_mode_fixes_it(string target, OnlineMode mode, bool reachable)
    {
        string? address = target switch
        {
            "refused" => $"http://127.0.0.1:{LoopbackServer.FreePort()}/remote-settings.json",
            "none" => null,
            _ => _server.Url(target),
        };
        HttpRemoteSettings s = Settings(address, cache: false);
        var reach = new RemoteReachability(s, mode);
        // Before any fetch nothing has answered.
        if (mode == OnlineMode.Auto) Assert.False(reach.IsReachable);
        s.Fetch();
        Assert.Equal(reachable, reach.IsReachable);
    }

    [Fact]
    public void Reachability_follows_the_last_fetch_and_without_settings_auto_is_unreachable()
    {
        // Not a using declaration, because the test itself stops this server halfway.
        var going = new LoopbackServer();
        going.Text("/remote-settings.json", Good);
        HttpRemoteSettings s = Settings(going.Url("/remote-settings.json"), cache: false);
        // Built before the fetch and not rebuilt: IsReachable must read the current state of the
        // settings, not a copy taken here.
        var reach = new RemoteReachability(s, OnlineMode.Auto);
        s.Fetch();
        Assert.True(reach.IsReachable);
        // The server goes away: its port now refuses.
        going.Dispose();
        s.Fetch();
        Assert.False(reach.IsReachable);
        // Without a cache the values go back to the defaults with it.
        Assert.Equal(RemoteSettingsSource.Defaults, s.Source);
        Assert.False(new RemoteReachability(null, OnlineMode.Auto).IsReachable);
    }

    /// <summary>
    /// Names match whatever their letter case, and an unknown or empty text gives null rather than
    /// a fallback mode.
    /// </summary>
    [Theory]
    [InlineData("auto", OnlineMode.Auto)]
    [InlineData("ALWAYS", OnlineMode.Always)]
    [InlineData("never", OnlineMode.Never)]
    [InlineData("sometimes", null)]
    [InlineData("", null)]
    public void Online_modes_are_read_by_name(string text, OnlineMode? mode) => Assert.Equal(mode, RemoteReachability.ParseMode(text));
}
