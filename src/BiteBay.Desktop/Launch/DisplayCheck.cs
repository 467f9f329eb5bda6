using System.Runtime.InteropServices;

namespace BiteBay.Desktop.Launch;

/// <summary>
/// raylib's GLFW here speaks X11 only, and opening a window without a reachable X server kills
/// the process with a segfault, so the program checks first and says what to do instead.
/// </summary>
public static class DisplayCheck
{
    public const string XLibrary = "libX11.so.6";

    public const string VirtualDisplayHint =
        "Run under a virtual display, for example: xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run --project src/BiteBay.Desktop";

    public const string MissingDisplayMessage = "No display found (DISPLAY is not set). " + VirtualDisplayHint;

    public const string WaylandOnlyHint =
        " A Wayland session alone is not enough: the window is opened through X11, so XWayland must be running.";

    public const string MissingXLibraryMessage =
        "The X library " + XLibrary + " could not be loaded, so no window can be opened: install libx11-6, or use --headless.";

    /// <summary>What is said when DISPLAY is set but no X server answers on it.</summary>
    public static string CannotOpen(string display) => $"Cannot open display {display}: no X server answers there. {VirtualDisplayHint}";

    /// <summary>The message to print, or null when a window may be tried.</summary>
    public static string? Problem(string? display, string? waylandDisplay)
    {
        if (!string.IsNullOrWhiteSpace(display)) return null;
        return string.IsNullOrWhiteSpace(waylandDisplay) ? MissingDisplayMessage : MissingDisplayMessage + WaylandOnlyHint;
    }

    /// <summary>
    /// Asks the X library itself whether <paramref name="display"/> can be opened, and closes it
    /// again; null when it can, otherwise what to print. Only a set DISPLAY comes here.
    /// </summary>
    public static unsafe string? Probe(string display)
    {
        ArgumentNullException.ThrowIfNull(display);
        // The library stays loaded: the window library loads the same one right after, and
        // unloading Xlib once it has opened a connection is not something it promises to survive.
        if (!NativeLibrary.TryLoad(XLibrary, out IntPtr library)
            || !NativeLibrary.TryGetExport(library, "XOpenDisplay", out IntPtr open)
            || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out IntPtr close))
        {
            return MissingXLibraryMessage;
        }
        IntPtr name = Marshal.StringToCoTaskMemUTF8(display);
        try
        {
            IntPtr connection = ((delegate* unmanaged<IntPtr, IntPtr>)open)(name);
            if (connection == IntPtr.Zero) return CannotOpen(display);
            _ = ((delegate* unmanaged<IntPtr, int>)close)(connection);
            return null;
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
    }
}
