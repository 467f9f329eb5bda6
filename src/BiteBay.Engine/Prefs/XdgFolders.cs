namespace BiteBay.Engine;

/// <summary>
/// The game's folders under the XDG base directories. A variable that is unset, empty or not an
/// absolute path is ignored, as the XDG rules say, and its default under the home folder used.
/// With --data-dir everything the game keeps goes under that one folder instead.
/// </summary>
public static class XdgFolders
{
    public const string AppFolder = "bitebay";

    public const string ConfigHome = "XDG_CONFIG_HOME";
    public const string StateHome = "XDG_STATE_HOME";

    /// <summary>The folder for <paramref name="variable"/>: its value when absolute, else <paramref name="fallback"/> under <paramref name="home"/>; then the game's own folder in it.</summary>
    public static string Resolve(string? value, string home, string fallback) =>
        Path.Combine(!string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : Path.Combine(home, fallback), AppFolder);

    /// <summary>The state folder (the log file), or <paramref name="dataDirectory"/> when one was given.</summary>
    public static string State(string? dataDirectory) =>
        dataDirectory ?? Resolve(Environment.GetEnvironmentVariable(StateHome), Home, Path.Combine(".local", "state"));

    private static string Home => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
}
