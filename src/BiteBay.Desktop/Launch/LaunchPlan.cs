namespace BiteBay.Desktop.Launch;

/// <summary>What the program does before any window exists: print and exit, or run.</summary>
public sealed record LaunchPlan(LaunchMode Mode, int ExitCode, string? StdOut, string? StdErr, DesktopOptions? Options)
{
    public const int UsageError = 2;

    public static LaunchPlan Decide(IReadOnlyList<string> args, GameLimits limits, string? display, string? waylandDisplay)
    {
        ParseResult parsed = OptionsParser.Parse(args, limits);
        if (!parsed.Ok)
        {
            return new LaunchPlan(LaunchMode.Exit, UsageError, null, $"{parsed.Error}{Environment.NewLine}{Environment.NewLine}{OptionsParser.Usage(limits)}", null);
        }
        DesktopOptions options = parsed.Options!;
        if (options.Help) return new LaunchPlan(LaunchMode.Exit, 0, OptionsParser.Usage(limits), null, options);
        if (options.Headless) return new LaunchPlan(LaunchMode.Headless, 0, null, null, options);
        string? problem = DisplayCheck.Problem(display, waylandDisplay);
        if (problem != null) return new LaunchPlan(LaunchMode.Exit, UsageError, null, problem, options);
        return new LaunchPlan(LaunchMode.Window, 0, null, null, options);
    }
}
