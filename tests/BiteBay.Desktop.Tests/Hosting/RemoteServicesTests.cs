/*
 * Checks which remote settings service and which reachability RemoteServices.Install puts into an
 * engine context for different command lines. Installed parses the arguments, installs into a
 * fresh context and hands back the log, which the tests read as evidence of whether a fetch was
 * tried. No real server is needed, because RefusedPort supplies a local address where nothing
 * listens.
 */
using System.Net;
using System.Net.Sockets;
using BiteBay.Desktop.Hosting;
using BiteBay.Desktop.Launch;
using BiteBay.Engine;

namespace BiteBay.Desktop.Tests.Hosting;

public sealed class RemoteServicesTests : IDisposable
{
    private static readonly GameLimits Limits = new(new[] { "Zorv_Start" }, 10, 2, null);
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bitebay-remote-wiring-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private (EngineContext Ctx, Log Log) Installed(params string[] args)
    {
        ParseResult r = OptionsParser.Parse([.. args, "--data-dir", _dir], Limits);
        Assert.True(r.Ok, r.Error);
        var log = new Log();
        var ctx = new EngineContext(null, log);
        RemoteServices.Install(ctx, r.Options!, log);
        return (ctx, log);
    }

    private static int RefusedPort()
    {
        // Port 0 lets the system choose a free port. Once the listener stops, a connection there
        // is refused, as long as no other program takes the port in between.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    [Theory]
    [InlineData("--headless")]
    [InlineData("--screenshot a.png")]
    public void A_fixed_step_run_without_an_address_asks_no_server_and_stays_online(string commandLine)
    {
        // Even a config file naming a server does not make a test run go out.
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, RemoteOptions.FileName), $$"""{"remoteSettings": "http://127.0.0.1:{{RefusedPort()}}/s.json"}""");
        (EngineContext ctx, Log log) = Installed(commandLine.Split(' '));
        Assert.IsType<DefaultRemoteSettings>(ctx.Services.RemoteSettings);
        Assert.True(ctx.Services.Reachability.IsReachable);
        // An attempt on the refused port would have left an "unreachable" line, as the last test
        // shows, so an empty log means nothing was fetched.
        Assert.Empty(log.Entries);
    }

    [Theory]
    [InlineData("always", true)]
    [InlineData("never", false)]
    [InlineData("auto", false)]
    public void Online_changes_a_headless_run_without_making_it_fetch(string mode, bool reachable)
    {
        (EngineContext ctx, Log log) = Installed("--headless", "--online", mode);
        Assert.IsType<DefaultRemoteSettings>(ctx.Services.RemoteSettings);
        // Auto differs from leaving the option out: here it gives unreachable, while the headless
        // run above without --online stays reachable.
        Assert.Equal(reachable, ctx.Services.Reachability.IsReachable);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_given_address_is_fetched_once_before_the_game_starts()
    {
        string address = $"http://127.0.0.1:{RefusedPort()}/remote-settings.json";
        (EngineContext ctx, Log log) = Installed("--headless", "--remote-settings", address);
        Assert.IsType<HttpRemoteSettings>(ctx.Services.RemoteSettings);
        Assert.False(ctx.Services.Reachability.IsReachable);
        // Exactly one entry means one reported attempt. The reason between the brackets is left
        // unchecked.
        LogEntry line = Assert.Single(log.Entries);
        Assert.StartsWith($"remote settings: {address} unreachable (", line.Text, StringComparison.Ordinal);
        Assert.EndsWith("); using the defaults", line.Text, StringComparison.Ordinal);
    }
}
