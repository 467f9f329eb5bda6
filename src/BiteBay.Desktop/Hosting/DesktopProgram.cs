using BiteBay.Desktop.Launch;
using BiteBay.Engine;

namespace BiteBay.Desktop.Hosting;

/// <summary>From the command line to a running game and back to an exit status.</summary>
public static class DesktopProgram
{
    public static int Run(string[] args, IGameEntry game)
    {
        // Elsewhere the window library does not go through Xlib, so there is nothing to ask first.
        Func<string, string?>? openDisplay = OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? DisplayCheck.Probe : null;
        LaunchPlan plan = LaunchPlan.Decide(args, game.Limits, Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"), openDisplay);
        if (plan.StdOut != null) Console.Out.Write(plan.StdOut);
        if (plan.StdErr != null) Console.Error.WriteLine(plan.StdErr);
        if (plan.Mode == LaunchMode.Exit) return plan.ExitCode;

        DesktopOptions options = plan.Options!;
        // A log file asked for that cannot be written is a bad value, said before any window opens.
        LogFile? logFile = null;
        if (options.LogFile != null)
        {
            logFile = LogFile.TryOpen(options.LogFile, rotate: false, out string? logError);
            if (logFile == null)
            {
                Console.Error.WriteLine(logError);
                return LaunchPlan.UsageError;
            }
        }
        else if (!options.FixedStep)
        {
            logFile = LogFile.TryOpenDefault(options.Game.DataDirectory);
        }
        using (logFile) return RunLogged(plan, options, game, logFile);
    }

    private static int RunLogged(LaunchPlan plan, DesktopOptions options, IGameEntry game, LogFile? logFile)
    {
        var log = new Log();
        ConsoleLogSink sink = ConsoleLogSink.Attach(log);
        if (logFile != null)
        {
            Action<LogEntry> console = log.Sink!;
            log.Sink = entry =>
            {
                console(entry);
                logFile.Write(entry);
            };
        }
        // One copy per data folder, for the whole run. A second copy still plays, labelled as not
        // saving: a player who started the game twice loses nothing and sees why.
        DataFolderLock? folderLock = null;
        if (!options.Game.InMemoryStore)
        {
            folderLock = DataFolderLock.TryTake(XdgFolders.Config(options.Game.DataDirectory), out bool heldElsewhere);
            if (heldElsewhere) options.Game.NotSavingReason = DataFolderLock.HeldElsewhere;
        }
        try
        {
            using (folderLock) return RunGame(plan, options, log, game);
        }
        finally
        {
            sink.Flush();
        }
    }

    private static int RunGame(LaunchPlan plan, DesktopOptions options, Log log, IGameEntry game)
    {
        EngineContext ctx = game.Create(options, log);
        ctx.Services.Quit = () => ctx.Services.QuitRequested = true;
        // A headless run opens nothing; it keeps the engine's recording opener.
        if (plan.Mode != LaunchMode.Headless) ctx.Services.AddressOpener = new BrowserAddressOpener(log);
        // Online is whether our own server answered; a fixed-step run keeps a fixed answer unless told.
        RemoteServices.Install(ctx, options, log);
        // The house ads draw on the screen; before the first scene, so they read the keys first.
        if (plan.Mode != LaunchMode.Headless) game.InstallAds(ctx, options, log);
        return plan.Mode == LaunchMode.Headless
            ? HeadlessRunner.Run(ctx, options, game)
            : WindowHost.Run(ctx, options, game);
    }
}
