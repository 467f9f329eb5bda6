namespace BiteBay.Desktop.Launch;

/// <summary>
/// raylib's GLFW here speaks X11 only, and opening a window without an X display kills the
/// process with a segfault, so the program checks first and says what to do instead.
/// </summary>
public static class DisplayCheck
{
    public const string MissingDisplayMessage =
        "No display found (DISPLAY is not set). Run under a virtual display, for example: " +
        "xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run --project src/BiteBay.Desktop";

    public const string WaylandOnlyHint =
        " A Wayland session alone is not enough: the window is opened through X11, so XWayland must be running.";

    /// <summary>The message to print, or null when a window can be opened.</summary>
    public static string? Problem(string? display, string? waylandDisplay)
    {
        if (!string.IsNullOrWhiteSpace(display)) return null;
        return string.IsNullOrWhiteSpace(waylandDisplay) ? MissingDisplayMessage : MissingDisplayMessage + WaylandOnlyHint;
    }
}
