using BiteBay.Desktop.Launch;

namespace BiteBay.Desktop.Tests.Launch;

public sealed class LaunchPlanTests
{
    private static readonly GameLimits Limits = new(new[] { "Zorv_Start", "Gameplay" }, 10, 2);

    [Theory]
    // args, DISPLAY, mode, exit code, what stdout / stderr must hold ("" = nothing printed there)
    [InlineData(new[] { "--help" }, null, LaunchMode.Exit, 0, "Usage: BiteBay", "")]
    [InlineData(new[] { "--level", "3", "--help" }, ":0", LaunchMode.Exit, 0, "Usage: BiteBay", "")]
    [InlineData(new[] { "--nope" }, ":0", LaunchMode.Exit, 2, "", "Unknown option '--nope'.")]
    [InlineData(new[] { "--level", "x" }, ":0", LaunchMode.Exit, 2, "", "Usage: BiteBay")]
    [InlineData(new string[0], null, LaunchMode.Exit, 2, "", "No display found (DISPLAY is not set).")]
    [InlineData(new[] { "--screenshot", "a.png" }, "", LaunchMode.Exit, 2, "", "xvfb-run -a")]
    [InlineData(new[] { "--headless" }, null, LaunchMode.Headless, 0, "", "")]
    [InlineData(new[] { "--level", "2" }, ":99", LaunchMode.Window, 0, "", "")]
    public void The_program_exits_or_runs_as_the_command_line_and_display_say(string[] args, string? display, LaunchMode mode, int exitCode, string stdout, string stderr)
    {
        LaunchPlan plan = LaunchPlan.Decide(args, Limits, display, waylandDisplay: null);
        Assert.Equal(mode, plan.Mode);
        Assert.Equal(exitCode, plan.ExitCode);
        AssertPrinted(stdout, plan.StdOut);
        AssertPrinted(stderr, plan.StdErr);
        if (mode != LaunchMode.Exit) Assert.NotNull(plan.Options);
    }

    private static void AssertPrinted(string expected, string? printed)
    {
        if (expected.Length == 0) Assert.Null(printed);
        else Assert.Contains(expected, printed, StringComparison.Ordinal);
    }

    [Fact]
    public void A_refused_command_line_says_why_then_what_is_accepted()
    {
        LaunchPlan plan = LaunchPlan.Decide(new[] { "--predator", "5" }, Limits, ":0", null);
        string err = plan.StdErr!;
        int reason = err.IndexOf("--predator 5 is out of range", StringComparison.Ordinal);
        int usage = err.IndexOf("Usage: BiteBay", StringComparison.Ordinal);
        Assert.True(reason >= 0 && usage > reason, err);
    }
}
