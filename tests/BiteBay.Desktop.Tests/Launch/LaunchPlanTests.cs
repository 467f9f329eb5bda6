/*
 * Checks the decision made before the game runs: LaunchPlan.Decide takes the arguments, the game's
 * limits, the display settings and an optional probe, and returns a plan with a mode, an exit code
 * and the text to print. The tests judge that plan alone. Help and version need no display, and
 * the probe is consulted only when a window is wanted and a display is named.
 */
using BiteBay.Desktop.Launch;

namespace BiteBay.Desktop.Tests.Launch;

public sealed class LaunchPlanTests
{
    private static readonly GameLimits Limits = new(new[] { "Zorv_Start", "Gameplay" }, 10, 2);

    /// <summary>
    /// An empty DISPLAY counts as unset, so the "" row is refused just as a null one is. Help exits
    /// with 0 even without a display, while refusals exit with 2. The /dev/null/shot.png row fails
    /// because /dev/null is not a folder, so no file can be created under it.
    /// </summary>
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
    [InlineData(new[] { "--help=1" }, ":0", LaunchMode.Exit, 2, "", "--help takes no value")]
    [InlineData(new[] { "--screenshot", "/dev/null/shot.png" }, ":0", LaunchMode.Exit, 2, "", "Cannot write the screenshot to /dev/null/shot.png")]
    public void The_program_exits_or_runs_as_the_command_line_and_display_say(string[] args, string? display, LaunchMode mode, int exitCode, string stdout, string stderr)
    {
        LaunchPlan plan = LaunchPlan.Decide(args, Limits, display, waylandDisplay: null);
        Assert.Equal(mode, plan.Mode);
        Assert.Equal(exitCode, plan.ExitCode);
        AssertPrinted(stdout, plan.StdOut);
        AssertPrinted(stderr, plan.StdErr);
        // Options are required only of a plan that goes on to run; an Exit plan is not held to
        // having them.
        if (mode != LaunchMode.Exit) Assert.NotNull(plan.Options);
    }

    [Theory]
    // what the X library says of DISPLAY (null: a server answers), then the plan's exit code
    [InlineData(null, LaunchMode.Window, 0)]
    [InlineData("Cannot open display :99: no X server answers there.", LaunchMode.Exit, 2)]
    public void A_set_display_is_asked_whether_a_server_answers_before_any_window(string? answer, LaunchMode mode, int exitCode)
    {
        var asked = new List<string>();
        LaunchPlan plan = LaunchPlan.Decide(new[] { "--level", "1" }, Limits, ":99", null, d =>
        {
            asked.Add(d);
            return answer;
        });
        // Comparing the whole list proves that the probe ran exactly once and was handed DISPLAY
        // unchanged.
        Assert.Equal(new[] { ":99" }, asked);
        // The probe's answer doubles as the expected error text: null must leave StdErr null, and
        // a message must arrive there unaltered.
        Assert.Equal((mode, exitCode, answer), (plan.Mode, plan.ExitCode, plan.StdErr));
    }

    [Theory]
    [InlineData(new[] { "--headless" }, null)]
    [InlineData(new string[0], "")]
    [InlineData(new[] { "--help" }, ":0")]
    public void Only_a_window_start_with_a_display_asks_the_X_library(string[] args, string? display)
    {
        bool asked = false;
        LaunchPlan.Decide(args, Limits, display, null, _ =>
        {
            asked = true;
            return null;
        });
        Assert.False(asked);
    }

    [Fact]
    public void Version_prints_the_game_name_and_the_built_version()
    {
        LaunchPlan plan = LaunchPlan.Decide(new[] { "--version" }, Limits, null, null);
        Assert.Equal((LaunchMode.Exit, 0), (plan.Mode, plan.ExitCode));
        Assert.Equal($"BiteBay {GameVersion.Text}{Environment.NewLine}", plan.StdOut);
        Assert.Matches(@"^\d+\.\d+\.\d+", GameVersion.Text);
    }

    /// <summary>
    /// An empty expectation demands null, not an empty string; other text only has to occur
    /// somewhere in the output.
    /// </summary>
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
        // IndexOf gives -1 for missing text, so a reason at 0 or later with the usage after it
        // proves that both are present and in that order.
        int reason = err.IndexOf("--predator 5 is out of range", StringComparison.Ordinal);
        int usage = err.IndexOf("Usage: BiteBay", StringComparison.Ordinal);
        Assert.True(reason >= 0 && usage > reason, err);
    }
}
