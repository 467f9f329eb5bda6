using System.Collections;
using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>
/// The list of more apps: every app of its catalogue whose icon is in the cache, this game left
/// out; the button that opens the list shows only while the list has entries.
/// </summary>
public sealed class MoreAppsHandler : PromotionCatalogue
{
    private static bool _updatesChecked;

    /// <summary>What one list entry is made from.</summary>
    public sealed class ItemContainer
    {
        public Sprite? sprite;
        public string appName = "";
        public Action btnAction = () => { };
    }

    public Button? _moreAppsBtn;

    /// <summary>The list view's entries, in order.</summary>
    public readonly List<ItemContainer> entries = new();

    /// <summary>Raised at every change of the entries, so a view redraws only then.</summary>
    public int entriesVersion;

    protected override string LogPrefix => "MoreAppsPage: ";
    protected override string CacheFileName => "Moltec_MoreApps.json";
    protected override string IconFilePrefix => "MoreAppIcon_";
    protected override bool UpdatesChecked { get => _updatesChecked; set => _updatesChecked = value; }

    protected override CatalogueDescriptor NewDescriptor() => new MoreAppsDescriptor();

    protected override IEnumerator UpdateRoutine(string text) => updateMoreAppsPage(text);

    public IEnumerator updateMoreAppsPage(string text) => UpdateWithDownloaded(text);

    protected override void PreparePage()
    {
        _moreAppsBtn?.gameObject.SetActive(false);
        MoreAppsBuiltInList? builtIn = gameObject.GetComponent<MoreAppsBuiltInList>();
        if (builtIn == null) return;
        foreach (MoreAppsBuiltInList.Entry e in builtIn.entries)
        {
            if (e.id == Context.Services.PackageIdentifier) continue;
            entries.Add(new ItemContainer { appName = e.name, sprite = e.icon, btnAction = getBtnAction(e.id) });
            entriesVersion++;
        }
        if (entries.Count > 0) _moreAppsBtn?.gameObject.SetActive(true);
        StartCoroutine(DropBuiltIn(builtIn));
    }

    private IEnumerator DropBuiltIn(MoreAppsBuiltInList builtIn)
    {
        yield return new WaitForSeconds(0.1f);
        Destroy(builtIn);
    }

    protected override void OnIconAvailable(int index, bool firstOfRefresh)
    {
        if (firstOfRefresh)
        {
            entries.Clear();
            entriesVersion++;
        }
        AppItem item = _currentDesc!.Items[index];
        if (item.Id == Context.Services.PackageIdentifier) return;
        entries.Add(new ItemContainer { appName = item.AppTitle, sprite = LoadIcon(index), btnAction = getBtnAction(item.Id) });
        entriesVersion++;
    }

    protected override void Present() => _moreAppsBtn?.gameObject.SetActive(entries.Count > 0);

    internal static void ResetStatics() => _updatesChecked = false;
}

/// <summary>The more-apps list's own entries, shown until the catalogue's first icon is in.</summary>
public sealed class MoreAppsBuiltInList : Component
{
    public sealed class Entry
    {
        public Sprite? icon;
        public string name = "";
        public string id = "";
    }

    public List<Entry> entries = new();
}
