namespace BiteBay.Engine;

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
