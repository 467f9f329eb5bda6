using BiteBay.Desktop.Hosting.Replay;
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
        RecordedPlay? recorded = null;
        if (options.ReplayPath != null)
        {
            options = RecordedPlay.ReplayOptions(options, game.Limits, out ReplayFile? file, out string? error)!;
            if (error != null)
            {
                Console.Error.WriteLine(error);
                return LaunchPlan.UsageError;
            }
            // The build's commit after the '+' changes with every commit; the version before it is what a player has.
            if (Release(file!.GameVersion) != Release(GameVersion.Text)) Console.Error.WriteLine($"Recorded by version {file.GameVersion}; this is {GameVersion.Text}, so the replay may end elsewhere.");
            recorded = RecordedPlay.ForReplay(file);
        }
        else if (options.RecordPath != null)
        {
            recorded = RecordedPlay.ForRecording(options, window: plan.Mode != LaunchMode.Headless);
        }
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
        using (logFile) return RunLogged(plan, options, game, logFile, recorded);
    }

    private static string Release(string version) => version.Split('+')[0];

    private static int RunLogged(LaunchPlan plan, DesktopOptions options, IGameEntry game, LogFile? logFile, RecordedPlay? recorded)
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
            // Made here when missing, for the player alone, before the lock or the store would make it
            // open to all; one that cannot be made is reported by the lock, which cannot take it either.
            string config = XdgFolders.Config(options.Game.DataDirectory);
            _ = XdgFolders.Ensure(config);
            folderLock = DataFolderLock.TryTake(config, out bool heldElsewhere);
            if (heldElsewhere) options.Game.NotSavingReason = DataFolderLock.HeldElsewhere;
        }
        try
        {
            using (folderLock) return RunGame(plan, options, log, game, recorded);
        }
        finally
        {
            sink.Flush();
        }
    }

    private static int RunGame(LaunchPlan plan, DesktopOptions options, Log log, IGameEntry game, RecordedPlay? recorded)
    {
        EngineContext ctx = game.Create(options, log);
        recorded?.Attach(ctx);
        ctx.Services.Quit = () => ctx.Services.QuitRequested = true;
        // A headless run opens nothing; it keeps the engine's recording opener.
        if (plan.Mode != LaunchMode.Headless) ctx.Services.AddressOpener = new BrowserAddressOpener(log);
        // Online is whether our own server answered; a fixed-step run keeps a fixed answer unless told.
        RemoteServices.Install(ctx, options, log);
        // The house ads draw on the screen; before the first scene, so they read the keys first.
        // A replay meets the ads its recording met, in a window or not.
        if (recorded?.Ads ?? plan.Mode != LaunchMode.Headless) game.InstallAds(ctx, options, log);
        int status = plan.Mode == LaunchMode.Headless
            ? HeadlessRunner.Run(ctx, options, game, recorded)
            : WindowHost.Run(ctx, options, game, recorded);
        return recorded == null ? status : recorded.Finish(ctx, game, options.RecordPath, status);
    }
}
