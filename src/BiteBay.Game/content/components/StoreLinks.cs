namespace BiteBay.Game.Content;

/// <summary>Where the menu's store links point: configuration, kept apart from the code that opens them.</summary>
public static class StoreLinks
{
    public const string Host = "https://play.google.com";
    public const string Developer = "Bite Bay Studio";
    public const string SecondDeveloper = "Bite Bay Arcade";
    public const string PackageIdentifier = "com.bitebay.game";
}
