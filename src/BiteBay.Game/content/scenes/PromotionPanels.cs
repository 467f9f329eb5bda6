/*
 * Builds the promotion objects of three scenes in code and wires them to the components that drive
 * them, through one public entry point for each scene. In the menu, a host object under the canvas
 * carries the page handlers, each given its own feed address. The private builders make one card
 * or panel apiece, hand its image and buttons to the matching handler, and give a view component
 * both the handler and the object it controls. Clicks come back through button listeners, and the
 * menu's back key reaches the closable panels through the list in MenuBackKeys. Cards and pop-ups
 * in the menu are built hidden, so a component that has to show one sits on the host or the
 * canvas, outside what it shows.
 */
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// The cross-promotion's scene set-up: the feeds on the start scene; on the main menu the
/// promotion window, the native-ad card, the floating more-games icon, the more-apps list and
/// the rating card; beside the level-end panels the promoted games. Nothing of it shows until
/// there is something to show, so an offline menu looks as it always did.
/// </summary>
public static class PromotionPanels
{
    /// <summary>
    /// The constants from here to RowTemplateName are the names given to the objects built below,
    /// so changing a value renames the object in the scene and affects any lookup by name.
    /// </summary>
    public const string FeedsName = "PromotionFeeds";
    public const string HostName = "Promotion";
    public const string Window = "PromotionWindow";
    public const string NativeAd = "NativeAdCard";
    public const string MenuIcon = "MoreGamesIcon";
    public const string MoreApps = "MoreAppsPanel";
    public const string RatingPrompt = "IncentiveRating";
    public const string EndCard = "MoreGamesEnd";
    public const string btnMoreApps = "btnMoreApps";
    public const string btnMoreAppsBack = "btnMoreAppsBack";
    public const string btnPromoPlay = "btnPromoPlay";
    public const string btnPromoOk = "btnPromoOk";
    public const string btnPromoClose = "btnPromoClose";
    public const string btnNativePlay = "btnNativePlay";
    public const string btnRateNow = "btnRateNow";
    public const string btnRateLater = "btnRateLater";
    public const string btnIconClose = "btnIconClose";
    public const string ListName = "MoreAppsList";
    public const string RowTemplateName = "MoreAppsRow";

    /// <summary>
    /// Sets the height of the list area and the place of its down button: 3 rows of 104 give 312.
    /// </summary>
    private const int VisibleRows = 3;
    /// <summary>
    /// Distance from the top of one row to the top of the next; with rows 96 high it leaves a gap
    /// of 8.
    /// </summary>
    private const float RowStep = 104;
    private static readonly Vector2 RowSize = new(660, 96);

    /// <summary>
    /// Fractions of a rectangle, x from the left and y from the top down. They serve both as the
    /// anchor on the parent and as the pivot on the element, so offsets from a right or bottom edge
    /// are negative to move inwards.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 0), Mid = new(0.5f, 0.5f), Bottom = new(0.5f, 1);
    private static readonly Vector2 Left = new(0, 0.5f), Right = new(1, 0.5f), TopLeft = Vector2.Zero, TopRight = new(1, 0);
    private static readonly Vector2 BottomLeft = new(0, 1), BottomRight = new(1, 1);

    /// <summary>
    /// The link feed and the rating feed, fetched once at program start. They outlive the start
    /// scene, so a slow server still gets its answer stored when the menu is already up.
    /// </summary>
    public static void AddFeeds(EngineContext ctx, PromotionLinks links)
    {
        GameObject feeds = ctx.CreateObject(FeedsName);
        ctx.DontDestroyOnLoad(feeds);
        feeds.AddComponent<GetSplashLink>();
        feeds.AddComponent<Rating>(r => r.serverUrl = links.RatingFeed);
    }

    /// <summary>Everything of the menu's; built after the menu's own panels, so its pop-ups draw over them.</summary>
    public static void AddToMenu(UiFactory ui, GameObject canvas, GameObject first, MenuBackKeys back, Zorv_SoundManager sound, PromotionLinks links)
    {
        // One sprite serves all the promoted-game images of the menu: they start with it, and the
        // native card, the list rows and the window have it as their picture from the outset.
        Sprite placeholder = SpriteFactory.PromotedGame();
        // A child of the canvas and not of the first menu, so hiding that menu or closing a pop-up
        // leaves the handlers on it active.
        GameObject host = ui.Node(HostName, canvas);
        var cross = host.AddComponent<SelfCrossPromotionHandler>(h => h.configFileUrl = links.CrossPromotion);
        var native = host.AddComponent<NativeAdsHandler>(h => h.configFileUrl = links.NativeAds);
        var more = host.AddComponent<MoreAppsHandler>(h => h.configFileUrl = links.MoreApps);

        NativeAdCard(ui, first, host, native, placeholder, sound);
        MenuIconOn(ui, first, placeholder, sound);
        Button moreBtn = ui.Button(btnMoreApps, first, "Our Games", TopRight, TopRight, new Vector2(-30, 24), new Vector2(220, 64), Palette.SecondaryButton, 28);
        more._moreAppsBtn = moreBtn;
        // Built before the promotion window, which needs the finished list for its own wiring, and
        // before the listener below, which captures it.
        GameObject list = MoreAppsPanel(ui, canvas, more, placeholder, sound, out Button listBack);
        // Opens the list over the first menu without hiding that menu, so closing the list only
        // has to hide the list again.
        moreBtn.AddListener(() =>
        {
            sound.btnClickSound();
            list.SetActive(true);
        });

        GameObject prompt = RatingPromptCard(ui, first, sound, out Button later);
        // Sits on the canvas because the prompt comes back hidden from its builder and something
        // outside it has to show it.
        canvas.AddComponent<CheckRating>(c => c.incentiveRating = prompt);
        GameObject window = PromotionWindowPanel(ui, canvas, host, cross, first, placeholder, sound, list, out Button notNow);

        // Over everything else of the menu, the top one first: the first shown takes the back key.
        back.panels.Insert(0, (prompt, later, false));
        // Each insert at 0 pushes the earlier ones down, so the list ends as window, more-apps
        // list, rating prompt, then the panels that were there before. Swapping these calls
        // changes which open panel the back key closes first.
        back.panels.Insert(0, (list, listBack, false));
        back.panels.Insert(0, (window, notNow, true));
    }

    /// <summary>
    /// Builds the card on the left edge of the first menu. The handler receives the image and
    /// button it works on, while the component on the host receives the card itself, the title and
    /// the placeholder.
    /// </summary>
    private static void NativeAdCard(UiFactory ui, GameObject first, GameObject host, NativeAdsHandler page, Sprite placeholder, Zorv_SoundManager sound)
    {
        Image card = Card(ui, first, NativeAd, Left, new Vector2(30, -10), new Vector2(240, 296), Palette.PanelFill, Palette.PanelBorder);
        Image pill = ui.ImageAt("AdPill", card.gameObject, TopLeft, TopLeft, new Vector2(12, 12), new Vector2(60, 32), Palette.TextGold, corner: 9);
        ui.LabelAt("AdLabel", pill.gameObject, "AD", 24, Mid, Mid, Vector2.Zero, new Vector2(60, 32), TextAnchor.MiddleCenter, Palette.PanelFill.WithAlpha(1), localize: true).bold = true;
        ui.LabelAt("Sponsor", card.gameObject, "Our studio", 24, TopRight, TopRight, new Vector2(-12, 12), new Vector2(156, 32), TextAnchor.MiddleRight, Palette.TextSoft, localize: true);
        Image icon = ui.ImageAt("PromoImage", card.gameObject, Top, Top, new Vector2(0, 48), new Vector2(128, 128), Color.white, placeholder);
        Text title = ui.LabelAt("AppTitle", card.gameObject, "", 24, Top, Top, new Vector2(0, 184), new Vector2(210, 32), TextAnchor.MiddleCenter);
        title.bold = true;
        Button play = ui.Button(btnNativePlay, card.gameObject, "Play", Bottom, Bottom, new Vector2(0, -14), new Vector2(170, 50), Palette.PrimaryButton, 26);
        // Only the click sound is attached here; the button is passed on as PlayBtn, and what a
        // press opens is left to the page.
        play.AddListener(sound.btnClickSound);
        page.PromoImage = icon;
        page.PlayBtn = play;
        // The type argument is the component class, not this method, which has the same name. It
        // goes on the host since the card is switched off below.
        host.AddComponent<NativeAdCard>(c =>
        {
            c.page = page;
            c.card = card.gameObject;
            c.appTitle = title;
            c.placeholder = placeholder;
        });
        card.gameObject.SetActive(false);
    }

    private static void MenuIconOn(UiFactory ui, GameObject first, Sprite placeholder, Zorv_SoundManager sound)
    {
        // Unlike the native card, the icon is left active by this method, and its component sits
        // on the icon itself.
        Image icon = ui.ImageAt(MenuIcon, first, Right, Right, new Vector2(-70, -40), new Vector2(120, 120), Color.white, placeholder, corner: 24);
        icon.borderWidth = 3;
        icon.borderColor = Palette.TextLight;
        // The image has to take the pointer for the Button added to the same object to receive
        // clicks.
        icon.raycastTarget = true;
        Button button = icon.gameObject.AddComponent<Button>();
        // Anchored to the icon's bottom edge but pivoted on its own top, so the caption hangs 6
        // units below the icon instead of covering it.
        ui.LabelAt("Caption", icon.gameObject, "New!", 24, Bottom, Top, new Vector2(0, 6), new Vector2(140, 32), TextAnchor.MiddleCenter, Palette.TextGold, localize: true).bold = true;
        Button close = CloseButton(ui, icon.gameObject, btnIconClose, new Vector2(-4, 4));
        // Added after the Button, which it needs, and before the listeners, which call its
        // methods.
        MoreGamesForMenu menuIcon = icon.gameObject.AddComponent<MoreGamesForMenu>(m => m.button = button);
        button.AddListener(sound.btnClickSound);
        button.AddListener(menuIcon.ImageClicked);
        close.AddListener(sound.btnClickSound);
        close.AddListener(menuIcon.Cross);
    }

    /// <summary>
    /// Returns the hidden pop-up; the back button goes out separately so that the caller can
    /// register the pair for the back key.
    /// </summary>
    private static GameObject MoreAppsPanel(UiFactory ui, GameObject canvas, MoreAppsHandler page, Sprite placeholder, Zorv_SoundManager sound, out Button back)
    {
        GameObject panel = PopUp(ui, canvas, MoreApps, new Vector2(780, 560), "More Games");
        GameObject box = UiFactory.Box(panel);
        ui.Label("Line", box, "Free games from the studio that made Bite Bay.", 24, new Vector2(0, 88), new Vector2(700, 32), color: Palette.TextSoft, localize: true);

        GameObject list = ui.Node(ListName, box);
        // The 660-wide column is shifted 30 left of centre: in a 780-wide box it spans 30 to 690,
        // which leaves 90 on the right for the scroll buttons.
        ui.Rect(list).Place(Top, Top, new Vector2(-30, 128), new Vector2(RowSize.X, RowStep * VisibleRows));
        AchievementList column = list.AddComponent<AchievementList>(l =>
        {
            l.rowHeight = RowStep;
            l.rowSize = RowSize;
            l.visibleRows = VisibleRows;
        });
        // The scroll buttons are assigned once the component exists, because their handlers
        // capture column. Up moves the list by -1 and down by +1.
        column.up = AchievementPanel.ScrollButton(ui, box, "btnMoreAppsUp", up: true, new Vector2(-16, 136), () => column.Scroll(-1));
        // Works out as 128 + 312 - 64 = 376, which is 64 above the list's bottom edge at 440. It
        // follows the row constants, so changing VisibleRows moves the button along.
        column.down = AchievementPanel.ScrollButton(ui, box, "btnMoreAppsDown", up: false, new Vector2(-16, 128 + RowStep * VisibleRows - 64), () => column.Scroll(1));

        list.AddComponent<MoreAppsListView>(v =>
        {
            v.page = page;
            // The template is a child of the box, beside the list and not inside it, so it is not
            // counted among the list's own children.
            v.rowTemplate = RowTemplate(ui, box, placeholder);
            v.sound = sound;
        });

        back = ui.Button(btnMoreAppsBack, box, "Back", Bottom, Bottom, new Vector2(0, -20), new Vector2(240, 64), Palette.PrimaryButton, 30);
        back.focusOnShow = true;
        back.AddListener(sound.btnClickSound);
        back.AddListener(() => panel.SetActive(false));
        return panel;
    }

    /// <summary>
    /// Builds one hidden row as a pattern. MoreAppsRow keeps references to the icon, title and
    /// button, the parts that differ from game to game; the price line is fixed text and needs
    /// none.
    /// </summary>
    private static GameObject RowTemplate(UiFactory ui, GameObject box, Sprite placeholder)
    {
        GameObject row = AchievementPanel.ListRow(ui, box, RowTemplateName, RowSize);
        var item = row.AddComponent<MoreAppsRow>();
        item.icon = ui.ImageAt("Icon", row, Left, Left, new Vector2(12, 0), new Vector2(76, 76), Color.white, placeholder);
        // Text starts at 104, clear of the icon that ends at 88, and stops at 464; the button
        // begins at 660 - 16 - 150 = 494. A wider title or button has only those 30 units to use.
        item.title = ui.LabelAt("Title", row, "", 28, TopLeft, TopLeft, new Vector2(104, 14), new Vector2(360, 36), TextAnchor.MiddleLeft);
        item.title.bold = true;
        ui.LabelAt("Price", row, "Free on the store", 24, TopLeft, TopLeft, new Vector2(104, 52), new Vector2(360, 30), TextAnchor.MiddleLeft, Palette.TextSoft, localize: true);
        item.button = ui.Button("btnGet", row, "Get", Right, Right, new Vector2(-16, 0), new Vector2(150, 56), Palette.PrimaryButton, 26);
        // Hidden so that the pattern itself does not appear as an empty row.
        row.SetActive(false);
        return row;
    }

    // A rounded card with a border that takes the pointer, so a click on it reaches nothing behind.
    private static Image Card(UiFactory ui, GameObject parent, string name, Vector2 anchor, Vector2 at, Vector2 size, Color fill, Color border)
    {
        // The anchor is passed as the pivot too, so the offset is the gap between matching edges:
        // Bottom with (0, -24) puts the card's foot 24 above its parent's.
        Image card = ui.ImageAt(name, parent, anchor, anchor, at, size, fill, corner: 22);
        card.borderWidth = 2;
        card.borderColor = border;
        card.raycastTarget = true;
        return card;
    }

    // A red disc with an X, centred on the top right corner of what it closes.
    private static Button CloseButton(UiFactory ui, GameObject on, string name, Vector2 at)
    {
        // The label is empty because the mark is drawn as a child image. With the pivot in the
        // middle, an offset of (-6, 6) puts the centre 6 inside the corner, and the 36-wide disc
        // still reaches 12 beyond both edges.
        Button close = ui.Button(name, on, "", TopRight, Mid, at, new Vector2(36, 36), Palette.DangerButton, 24);
        ui.ImageAt("X", close.gameObject, Mid, Mid, Vector2.Zero, new Vector2(22, 22), Palette.TextLight, SpriteFactory.CloseMark());
        return close;
    }

    // The pop-ups open over the busy first menu: a darker backdrop and a solid box keep them readable.
    private static GameObject PopUp(UiFactory ui, GameObject canvas, string name, Vector2 size, string title)
    {
        GameObject panel = ui.ModalPanel(name, canvas, size, title, active: false);
        // The outer object's image is the backdrop and the box's image is the window itself. Both
        // lookups rely on ModalPanel having made those images; without one, the assignment would
        // throw.
        panel.GetComponent<Image>()!.color = new Color(0, 0, 0, 0.6f);
        UiFactory.Box(panel).GetComponent<Image>()!.color = Palette.PanelFill.WithAlpha(0.97f);
        return panel;
    }

    // A card at the foot of the first menu rather than a pop-up: it asks, and the player may
    // play on without answering; the close mark and Escape put it away until the next start.
    private static GameObject RatingPromptCard(UiFactory ui, GameObject first, Zorv_SoundManager sound, out Button later)
    {
        Image card = Card(ui, first, RatingPrompt, Bottom, new Vector2(0, -24), new Vector2(660, 120), Palette.PanelFill.WithAlpha(0.95f), Palette.TextGold.WithAlpha(0.6f));
        GameObject box = card.gameObject;
        ui.ImageAt("Star", box, Left, Left, new Vector2(18, 0), new Vector2(68, 68), Color.white, SpriteFactory.Star());
        ui.LabelAt("Question", box, "Enjoying Bite Bay?", 28, TopLeft, TopLeft, new Vector2(100, 14), new Vector2(360, 40), TextAnchor.MiddleLeft, Palette.TextGold, localize: true).bold = true;
        ui.LabelAt("Line", box, "Rate us and help the bay grow.", 24, TopLeft, TopLeft, new Vector2(100, 62), new Vector2(380, 40), TextAnchor.MiddleLeft, Palette.TextSoft, localize: true);
        // The component sits on the card and takes its address from PromotionLinks directly, not
        // from the links given to AddToMenu.
        IncentiveRate rate = box.AddComponent<IncentiveRate>(r => r.ratingAddress = PromotionLinks.RatingPage);
        Button now = ui.Button(btnRateNow, box, "Rate now", Right, Right, new Vector2(-40, 0), new Vector2(160, 60), Palette.PrimaryButton, 26);
        now.AddListener(sound.btnClickSound);
        now.AddListener(rate.Clicked);
        later = CloseButton(ui, box, btnRateLater, new Vector2(-6, 6));
        later.AddListener(sound.btnClickSound);
        later.AddListener(() => box.SetActive(false));
        // Hidden last, after the wiring; the caller passes the card to CheckRating.
        box.SetActive(false);
        return box;
    }

    /// <summary>
    /// Builds the window hidden and gives its image and both action buttons to the page. Only Not
    /// now is fully handled here; it comes out separately for the back key.
    /// </summary>
    private static GameObject PromotionWindowPanel(UiFactory ui, GameObject canvas, GameObject host, SelfCrossPromotionHandler page, GameObject first, Sprite placeholder, Zorv_SoundManager sound, GameObject list, out Button notNow)
    {
        GameObject window = PopUp(ui, canvas, Window, new Vector2(640, 420), "Try our other game!");
        GameObject box = UiFactory.Box(window);
        Image icon = ui.ImageAt("PromoImage", box, TopLeft, TopLeft, new Vector2(44, 100), new Vector2(180, 180), Color.white, placeholder);
        icon.raycastTarget = true;
        Button play = icon.gameObject.AddComponent<Button>();
        // The picture is also the play button, so its object is renamed from PromoImage. After
        // this, only the native card's picture goes by the old name.
        play.gameObject.name = btnPromoPlay;
        Text title = ui.LabelAt("AppTitle", box, "", 36, TopLeft, TopLeft, new Vector2(250, 110), new Vector2(350, 50), TextAnchor.MiddleLeft, Palette.TextGold);
        title.bold = true;
        ui.LabelAt("Pitch", box, "From the studio that made Bite Bay. Free to play.", 24, TopLeft, TopLeft, new Vector2(250, 166), new Vector2(350, 100), TextAnchor.UpperLeft, Palette.TextSoft, localize: true);
        notNow = ui.Button(btnPromoClose, box, "Not now", BottomLeft, BottomLeft, new Vector2(44, -30), new Vector2(240, 70), Palette.SecondaryButton, 30);
        notNow.focusOnShow = true;
        notNow.AddListener(sound.btnClickSound);
        notNow.AddListener(() => window.SetActive(false));
        Button ok = ui.Button(btnPromoOk, box, "Get it", BottomRight, BottomRight, new Vector2(-44, -30), new Vector2(240, 70), Palette.PrimaryButton, 30);
        ok.AddListener(sound.btnClickSound);
        // The picture and Get it both receive just the click sound here; the page gets them as
        // PlayBtn and OkBtn.
        play.AddListener(sound.btnClickSound);
        page.PromoImage = icon;
        page.PlayBtn = play;
        page.OkBtn = ok;
        // Placed on the host, which stays active while the window is hidden.
        host.AddComponent<PromotionWindow>(w =>
        {
            w.page = page;
            w.window = window;
            w.firstMenu = first;
            // Adds to a collection the component already holds, so that collection must exist by
            // the time this callback runs.
            w.after.Add(list);
            w.appTitle = title;
            w.placeholder = placeholder;
        });
        return window;
    }

    /// <summary>
    /// Three promoted games beside the level-end panels, one card for both so that the count of
    /// such icons made in a run goes up by three a level and the slots alternate between levels.
    /// The card is built shown, so its icons are counted as the scene is made; it hides at once.
    /// </summary>
    public static void AddToLevelEnd(UiFactory ui, GameObject canvas, params GameObject[] panels)
    {
        Sprite placeholder = SpriteFactory.PromotedGame();
        // Lives on the canvas, so it stays active when the card is hidden. Its card is filled in
        // just below, as the card does not exist yet.
        var shower = canvas.AddComponent<EndScreenPromotions>(e => e.panels.AddRange(panels));
        // Centred 420 right of the middle and 190 wide, so it covers 325 to 515; a level-end panel
        // wider than 650 would run under it.
        Image card = Card(ui, canvas, EndCard, Mid, new Vector2(420, 0), new Vector2(190, 430), Palette.PanelFill, Palette.PanelBorder);
        shower.card = card.gameObject;
        ui.LabelAt("Title", card.gameObject, "More Games", 24, Top, Top, new Vector2(0, 14), new Vector2(180, 32), TextAnchor.MiddleCenter, Palette.TextGold, localize: true).bold = true;
        // Slots count from 1, both in the object names and in itemNumber.
        for (int slot = 1; slot <= 3; slot++)
        {
            // The tops fall at 56, 178 and 300, with 12 between icons. The last ends at 410 in a
            // card 430 high, so a fourth slot would need a taller card.
            Image icon = ui.ImageAt("MoreGames" + slot, card.gameObject, Top, Top, new Vector2(0, 56 + (slot - 1) * 122), new Vector2(110, 110), Color.white, placeholder, corner: 22);
            icon.raycastTarget = true;
            Button b = icon.gameObject.AddComponent<Button>();
            // A copy for each pass: a lambda capturing slot itself would share one variable with
            // the others and read 4 if it ran after the loop.
            int s = slot;
            MoreGamesForEnd end = icon.gameObject.AddComponent<MoreGamesForEnd>(m =>
            {
                m.itemNumber = s;
                // The icon goes inactive along with the card, whereas the shower on the canvas
                // does not.
                m.routineHost = shower;
            });
            b.AddListener(end.ImageClicked);
        }
    }
}
