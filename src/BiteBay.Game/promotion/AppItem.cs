namespace BiteBay.Game;

/// <summary>One app of a promotion catalogue, as its entry object gives it.</summary>
public sealed class AppItem
{
    public string AppTitle = "";
    public string IconUrl = "";
    public string Id = "";
}

/// <summary>What every catalogue holds: its version and its apps in display order.</summary>
public abstract class CatalogueDescriptor
{
    public int Version;
    public int AppsCount;
    public List<AppItem> Items = new();
}

/// <summary>The catalogue of the promotion window and the native-ad page.</summary>
public sealed class CrossPromoDescriptor : CatalogueDescriptor
{
}

/// <summary>The catalogue of the more-apps list.</summary>
public sealed class MoreAppsDescriptor : CatalogueDescriptor
{
}
