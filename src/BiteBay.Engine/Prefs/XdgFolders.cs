namespace BiteBay.Engine;

/// <summary>
/// The game's folders under the XDG base directories: config (the preferences and the settings
/// file), data (what the game downloads and keeps for itself: the promotion's catalogues and
/// icons, the analytics log), cache (the last remote settings, which may go at any time) and state
/// (the log file). A variable that is unset, empty or not an absolute path is ignored, as the XDG
/// rules say, and its default under the home folder used. With --data-dir everything the game
/// keeps goes under that one folder instead.
/// </summary>
public static class XdgFolders
{
    public const string AppFolder = "bitebay";

    public const string ConfigHome = "XDG_CONFIG_HOME";
    public const string DataHome = "XDG_DATA_HOME";
    public const string CacheHome = "XDG_CACHE_HOME";
    public const string StateHome = "XDG_STATE_HOME";

    /// <summary>The folder for <paramref name="value"/>: the value when absolute, else <paramref name="fallback"/> under <paramref name="home"/>; then the game's own folder in it.</summary>
    public static string Resolve(string? value, string home, string fallback) =>
        Path.Combine(!string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : Path.Combine(home, fallback), AppFolder);

    /// <summary>The preferences and the settings file, or <paramref name="dataDirectory"/> when one was given.</summary>
    public static string Config(string? dataDirectory) => dataDirectory ?? From(ConfigHome, ".config");

    /// <summary>The downloads the game keeps, or <paramref name="dataDirectory"/> when one was given.</summary>
    public static string Data(string? dataDirectory) => dataDirectory ?? From(DataHome, Path.Combine(".local", "share"));

    /// <summary>What may be thrown away and fetched again, or <paramref name="dataDirectory"/> when one was given.</summary>
    public static string Cache(string? dataDirectory) => dataDirectory ?? From(CacheHome, ".cache");

    /// <summary>The state folder (the log file), or <paramref name="dataDirectory"/> when one was given.</summary>
    public static string State(string? dataDirectory) => dataDirectory ?? From(StateHome, Path.Combine(".local", "state"));

    /// <summary>
    /// Makes <paramref name="folder"/> when it is missing, readable by its owner alone since it holds
    /// the player's data; null when it is there, else what went wrong.
    /// </summary>
    public static string? Ensure(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) return null;
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
            else Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"Could not make the folder {folder}: {e.Message}";
        }
    }

    private static string From(string variable, string fallback) => Resolve(Environment.GetEnvironmentVariable(variable), Home, fallback);

    private static string Home => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
}
