namespace BiteBay.Engine;

public sealed class ScreenInfo
{
    public int width = 1280;
    public int height = 720;

    /// <summary>Set by the game to keep the display awake during play.</summary>
    public bool neverSleep;
}

public enum ProgressionStatus { Start, Complete, Fail }

public interface IAnalytics
{
    void ProgressionEvent(ProgressionStatus status, string text);
}

/// <summary>Keeps the events in memory (tests, and builds without a data directory).</summary>
public sealed class MemoryAnalytics : IAnalytics
{
    public List<(ProgressionStatus Status, string Text)> Events { get; } = new();

    public void ProgressionEvent(ProgressionStatus status, string text) => Events.Add((status, text));
}

public interface ILocalization
{
    string CurrentLanguage { get; set; }

    /// <summary>The text of a key in the current language; the key itself when there is none.</summary>
    string Get(string key);
}

/// <summary>Until the languages exist every key is its own English text.</summary>
public sealed class IdentityLocalization : ILocalization
{
    public string CurrentLanguage { get; set; } = "English";

    public string Get(string key) => key;
}

/// <summary>The platform services the game reaches; each has a desktop form and a test double.</summary>
public sealed class Services
{
    public IAnalytics Analytics { get; set; } = new MemoryAnalytics();

    public ILocalization Localization { get; set; } = new IdentityLocalization();

    /// <summary>Folder for files the game keeps (analytics, caches); null when it keeps none.</summary>
    public string? DataDirectory { get; set; }

    /// <summary>Asks the host to end the program.</summary>
    public Action Quit { get; set; } = () => { };

    public bool QuitRequested { get; set; }
}
