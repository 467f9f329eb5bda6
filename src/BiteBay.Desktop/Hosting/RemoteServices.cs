using BiteBay.Desktop.Launch;
using BiteBay.Engine;

namespace BiteBay.Desktop.Hosting;

/// <summary>
/// Remote settings and reachability of a desktop run, fetched once before the first scene. Fixed-step
/// runs (headless, screenshots) ask no server unless their command names one: they are what tests
/// and scripts run, and their picture or hash must not hang on whatever listens on this machine.
/// </summary>
internal static class RemoteServices
{
    public static void Install(EngineContext ctx, DesktopOptions options, Log log)
    {
        RemoteOptions remote = RemoteOptions.Resolve(options, RemoteOptions.ReadFileText(XdgFolders.Config(options.Game.DataDirectory)), out string? problem);
        if (problem != null) log.Error(problem);
        options.Game.PromotionAddress = remote.Promotion;
        // A recorded play and its replay meet the same fixed answer, whatever a server would say today.
        bool recorded = options.RecordPath != null || options.ReplayPath != null;
        if (recorded || (options.FixedStep && !remote.AddressGiven))
        {
            // Offline and quick: the fixed answer stays unless --online says otherwise.
            if (options.Online != null) ctx.Services.Reachability = new RemoteReachability(null, remote.Mode);
            return;
        }
        string? cache = null;
        if (!options.Game.InMemoryStore)
        {
            cache = XdgFolders.Cache(options.Game.DataDirectory);
            if (XdgFolders.Ensure(cache) is { } folderProblem)
            {
                log.Error(folderProblem);
                cache = null;
            }
        }
        var settings = new HttpRemoteSettings(remote.Address, cache, log);
        settings.Fetch();
        ctx.Services.RemoteSettings = settings;
        ctx.Services.Reachability = new RemoteReachability(settings, remote.Mode);
        if (remote.Mode != OnlineMode.Never) ctx.Services.WebRequests = new HttpWebRequests();
    }
}
