/*
 * Passes display values straight to DisplayCheck.Problem, so the result does not depend on the
 * session running the tests.
 */
using BiteBay.Desktop.Launch;

namespace BiteBay.Desktop.Tests.Launch;

public sealed class DisplayCheckTests
{
    [Theory]
    [InlineData(":0", null, false)]
    [InlineData("localhost:10.0", null, false)]
    [InlineData(":1", "wayland-0", false)]
    [InlineData(null, null, true)]
    [InlineData("", null, true)]
    [InlineData("   ", null, true)]
    [InlineData(null, "wayland-0", true)]
    public void A_window_needs_an_X_display(string? display, string? wayland, bool refused)
    {
        // Null means a window can be opened. Blank counts as unset, and a Wayland display alone
        // does not help.
        string? problem = DisplayCheck.Problem(display, wayland);
        Assert.Equal(refused, problem != null);
        if (refused) Assert.StartsWith(DisplayCheck.MissingDisplayMessage, problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_wayland_only_session_is_told_why_it_is_not_enough()
    {
        // The hint is added after the missing-display message, and only when a Wayland display is
        // named.
        Assert.EndsWith(DisplayCheck.WaylandOnlyHint, DisplayCheck.Problem(null, "wayland-0"), StringComparison.Ordinal);
        Assert.Equal(DisplayCheck.MissingDisplayMessage, DisplayCheck.Problem(null, null));
    }
}
