namespace BiteBay.Desktop.Launch;

/// <summary>What the program does before any window exists: print and exit, or run.</summary>
public sealed record LaunchPlan(LaunchMode Mode, int ExitCode, string? StdOut, string? StdErr, DesktopOptions? Options)
{
    public const int UsageError = 2;

    /// <summary>
    /// Decides from the command line and the display. <paramref name="openDisplay"/> asks the X
    /// server itself (null for a reachable one, otherwise the message); without it a set DISPLAY
    /// is taken at its word.
    /// </summary>
    public static LaunchPlan Decide(IReadOnlyList<string> args, GameLimits limits, string? display, string? waylandDisplay,
        Func<string, string?>? openDisplay = null)
    {
        ParseResult parsed = OptionsParser.Parse(args, limits);
        if (!parsed.Ok)
        {
            return new LaunchPlan(LaunchMode.Exit, UsageError, null, $"{parsed.Error}{Environment.NewLine}{Environment.NewLine}{OptionsParser.Usage(limits)}", null);
        }
        DesktopOptions options = parsed.Options!;
        if (options.Help) return new LaunchPlan(LaunchMode.Exit, 0, OptionsParser.Usage(limits), null, options);
        if (options.Version) return new LaunchPlan(LaunchMode.Exit, 0, $"BiteBay {GameVersion.Text}{Environment.NewLine}", null, options);
        if (options.WriteIcon is { } icon) return WriteIcon(icon, options);
        if (options.Headless) return new LaunchPlan(LaunchMode.Headless, 0, null, null, options);
        string? problem = options.ScreenshotPath is { } shot ? ScreenshotTarget.Problem(shot) : null;
        problem ??= DisplayCheck.Problem(display, waylandDisplay);
        // Only a set DISPLAY reaches the X library: Problem has refused an empty one.
        if (problem == null && openDisplay != null) problem = openDisplay(display!);
        if (problem != null) return new LaunchPlan(LaunchMode.Exit, UsageError, null, problem, options);
        return new LaunchPlan(LaunchMode.Window, 0, null, null, options);
    }

    private static LaunchPlan WriteIcon(string path, DesktopOptions options)
    {
        try
        {
            File.WriteAllBytes(path, BiteBay.Desktop.UI.IconArt.Png(BiteBay.Desktop.UI.IconArt.FileSize));
            return new LaunchPlan(LaunchMode.Exit, 0, $"Icon written to {path}{Environment.NewLine}", null, options);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new LaunchPlan(LaunchMode.Exit, UsageError, null, $"Cannot write the icon to {path}: {e.Message}", options);
        }
    }
}
