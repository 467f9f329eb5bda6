using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// Opens the promotion window once a run, after its page has shown a pick with its picture, as
/// soon as the first menu is up with no other pop-up over it. A pick of this game itself, or one
/// whose icon is not in, opens nothing: the window never shows an empty frame.
/// </summary>
public sealed class PromotionWindow : Component
{
    /// <summary>The window opens once a run, however often the menu is entered.</summary>
    public static bool shownThisRun;

    public SelfCrossPromotionHandler? page;
    public GameObject? window;
    public GameObject? firstMenu;

    /// <summary>Pop-ups the window waits for: it opens once they are closed.</summary>
    public List<GameObject> after = new();

    public Text? appTitle;

    /// <summary>The picture the page's image has until an icon replaces it.</summary>
    public Sprite? placeholder;

    private int _seen;

    protected override void Update()
    {
        if (page == null || window == null || page.presentations == _seen) return;
        if (shownThisRun)
        {
            _seen = page.presentations;
            return;
        }
        if (firstMenu is { activeInHierarchy: false }) return;
        for (int i = 0; i < after.Count; i++)
        {
            if (after[i].activeInHierarchy) return;
        }
        _seen = page.presentations;
        if (!PromotionPictures.Shown(page.PromoImage, placeholder)) return;
        if (appTitle != null) appTitle.text = PromotionPictures.Title(page);
        window.SetActive(true);
        shownThisRun = true;
    }
}

/// <summary>Shows the native-ad card only while its page shows a pick with its picture.</summary>
public sealed class NativeAdCard : Component
{
    public NativeAdsHandler? page;
    public GameObject? card;
    public Text? appTitle;
    public Sprite? placeholder;

    private int _seen = -1;

    protected override void Update()
    {
        if (page == null || card == null || page.presentations == _seen) return;
        _seen = page.presentations;
        bool show = PromotionPictures.Shown(page.PromoImage, placeholder);
        if (show && appTitle != null) appTitle.text = PromotionPictures.Title(page);
        card.SetActive(show);
    }
}

internal static class PromotionPictures
{
    public static bool Shown(Image? image, Sprite? placeholder) => image != null && image.enabled && image.sprite != null && image.sprite != placeholder;

    public static string Title(SinglePromotionPage page)
    {
        CatalogueDescriptor? desc = page.currentDescriptor;
        return desc != null && page.randomNumberofApps < desc.Items.Count ? desc.Items[page.randomNumberofApps].AppTitle : "";
    }
}

/// <summary>
/// The rows of the more-apps list, one per entry of its page, made from a template and laid out
/// by the list's scrolling column; redrawn only when the page's entries change.
/// </summary>
public sealed class MoreAppsListView : Component
{
    public MoreAppsHandler? page;
    public GameObject? rowTemplate;
    public Zorv_SoundManager? sound;

    private int _version = -1;

    public int RowCount => transform.childCount;

    protected override void Update()
    {
        if (page == null || rowTemplate == null || page.entriesVersion == _version) return;
        _version = page.entriesVersion;
        List<MoreAppsHandler.ItemContainer> entries = page.entries;
        while (transform.childCount < entries.Count)
        {
            GameObject copy = Instantiate(rowTemplate);
            copy.transform.SetParent(transform, false);
            copy.SetActive(true);
            if (copy.GetComponent<MoreAppsRow>() is { button: { } button } row)
            {
                button.RemoveAllListeners();
                button.AddListener(row.Open);
            }
        }
        for (int i = transform.childCount - 1; i >= entries.Count; i--) Context.Destroy(transform.GetChild(i).gameObject);
        for (int i = 0; i < entries.Count; i++)
        {
            MoreAppsRow? row = transform.GetChild(i).gameObject.GetComponent<MoreAppsRow>();
            if (row == null) continue;
            row.view = this;
            row.index = i;
            if (row.title != null) row.title.text = entries[i].appName;
            if (row.icon != null && entries[i].sprite != null) row.icon.sprite = entries[i].sprite;
        }
    }

    /// <summary>Opens the store page of entry <paramref name="index"/>.</summary>
    public void Open(int index)
    {
        if (page == null || index < 0 || index >= page.entries.Count) return;
        sound?.btnClickSound();
        page.entries[index].btnAction();
    }
}

/// <summary>One row of the more-apps list: its icon, its title and the button that opens its store page.</summary>
public sealed class MoreAppsRow : Component
{
    public MoreAppsListView? view;
    public int index;
    public Image? icon;
    public Text? title;
    public Button? button;

    public void Open() => view?.Open(index);
}

/// <summary>Shows the end screen's promoted games beside whichever level-end panel is up.</summary>
public sealed class EndScreenPromotions : Component
{
    public GameObject? card;
    public List<GameObject> panels = new();

    protected override void Update()
    {
        if (card == null) return;
        bool show = false;
        for (int i = 0; i < panels.Count; i++) show |= panels[i].activeInHierarchy;
        show &= FeedKeys.Allowed(Context.Prefs);
        if (card.activeSelf != show) card.SetActive(show);
    }
}
