/*
 * Builds the coins screen and wires it to one Zorv_InAppStore, which holds the references to
 * everything that changes. Build makes a hidden root, then the front face, the video face and two
 * notices under it, and registers each of them with the menu's back keys. The front face has two
 * areas in the same place, one per tab, and the video face has a row of slots. The tables at the
 * top supply prices, rewards and video counts, and their positions serve as item ids and slot
 * indexes, so their order matters. Most clicks go to the store; leaving the screen and claiming
 * the daily gift are handled elsewhere.
 */
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// The coins panel: a front with two tabs (free gold with the daily gift, and the item store),
/// the video panel with the single video and seven slots, and the no-connection and
/// not-enough-coins notices.
/// </summary>
public static class CoinsPanel
{
    public const string Front = "CoinsMain";
    public const string VideoPanel = "VideoStore";
    public const string ErrorPanel = "erroPanel";
    public const string NotEnoughPanel = "notEnoughMoneyPannel";
    public const string btnDailyReward = "btnDailyReward";

    /// <summary>
    /// The daily card's text repeats this amount by hand as "100 coins", so the two must be changed
    /// together.
    /// </summary>
    public static readonly TimedReward DailyGift = new("Coins", 100);

    /// <summary>The object name of slot k's button (1 … 7).</summary>
    public static string SlotButton(int k) => "btnSlot" + k;

    /// <summary>The object name of item id's buy button.</summary>
    public static string ItemButton(int id) => "btnItem" + id;

    // Videos each slot needs and the gold it then pays: the longer the wait, the better the rate.
    private static readonly int[] Needs = [2, 3, 4, 5, 6, 8, 10];
    /// <summary>
    /// Paired with Needs by position. The gold per video rises with each slot: 150 for 2 videos is
    /// 75 each, 400 for 4 is 100 each, and 1500 for 10 is 150 each. Both tables need an entry for
    /// each slot the store counts.
    /// </summary>
    private static readonly int[] Rewards = [150, 250, 400, 550, 700, 1000, 1500];

    /// <summary>
    /// An entry's position is its item id, used for the button name, the card's place and the
    /// click. Price is in coins and Reward is the amount granted, so the first entry trades 50
    /// coins for 500 gold. Reordering the entries changes their ids.
    /// </summary>
    private static readonly (string Name, string Line, int Price, int Reward, Type Kind)[] Shelf =
    [
        ("Gold Pack", "Gold", 50, 500, Type.Coins),
        ("Crocodile", "Predator", 300, 1, Type.gun),
        ("Grenades", "Explosives", 30, 3, Type.garnade),
        ("First Aid", "Health kits", 40, 2, Type.healthKit),
    ];

    // Fits the narrowest and the flattest windows the menu supports (about 830 wide, 620 high).
    private static readonly Vector2 PanelSize = new(800, 590);

    private static readonly Vector2 TopLeft = Vector2.Zero, Top = new(0.5f, 0), TopRight = new(1, 0), Mid = new(0.5f, 0.5f), Bottom = new(0.5f, 1);

    /// <summary>
    /// The root starts hidden while the front face under it is active, so showing the root brings
    /// up the front face. The store is created first because the buttons of each face take their
    /// handlers from it, and it is returned for the caller to use.
    /// </summary>
    public static Zorv_InAppStore Build(UiFactory ui, GameObject canvas, GameObject firstMenu, Zorv_SoundManager sound, MenuBackKeys back)
    {
        GameObject root = ui.Group(MenuPanels.FreeCoins, canvas, active: false);
        var store = root.AddComponent<Zorv_InAppStore>();
        store.normalImageUperButton = SpriteFactory.TabIdle();
        store.hoverImageUperButton = SpriteFactory.TabSelected();

        GameObject front = FrontFace(ui, root, store, firstMenu, sound);
        GameObject videos = VideoFace(ui, root, store);
        store.mainPannel = front;
        store.videoStore = videos;
        store.erroPanel = Notice(ui, root, store, ErrorPanel, "No connection", "Connect to the internet to watch videos.");
        store.notEnoughMoneyPannel = Notice(ui, root, store, NotEnoughPanel, "Not enough coins", "Claim the daily gift to earn coins.");
        // Sits on the root and not on a face, so switching faces leaves its object alone.
        root.AddComponent<VideoPanelFromStore>(v => v.coins = store);

        // The notices go in before the faces they can cover, and the video face before the front.
        // A search without a name is enough for a notice, which gets a single button below; the
        // faces have several, so theirs are looked up by name.
        back.panels.Add((store.erroPanel, FindButton(store.erroPanel), false));
        back.panels.Add((store.notEnoughMoneyPannel, FindButton(store.notEnoughMoneyPannel), false));
        back.panels.Add((videos, FindButton(videos, "btnCancel"), true));
        back.panels.Add((front, FindButton(front, MenuPanels.btnFreeCoinsBack), true));
        return store;
    }

    /// <summary>
    /// Lays out the title, the wallets, the tabs and the two areas they switch between, storing in
    /// the store what it must update. The face itself is returned active.
    /// </summary>
    private static GameObject FrontFace(UiFactory ui, GameObject root, Zorv_InAppStore store, GameObject firstMenu, Zorv_SoundManager sound)
    {
        GameObject face = Dimmed(ui, root, Front, active: true);
        GameObject box = Box(ui, face, PanelSize);
        ui.Label("Title", box, "Rewards", 46, new Vector2(0, 22), new Vector2(340, 60), color: Palette.TextLight, localize: true).bold = true;
        // Leaves the screen without going through the store: it hides the whole root, shows the
        // first menu and plays the click sound.
        ui.Button(MenuPanels.btnFreeCoinsBack, box, "Back", TopLeft, TopLeft, new Vector2(24, 22), new Vector2(160, 60), Palette.DangerButton, 28).AddListener(() =>
        {
            root.SetActive(false);
            firstMenu.SetActive(true);
            sound.btnClickSound();
        });
        Wallets(ui, box, store);

        Button freeTab = ui.Button("FreeCoins", box, "Free Gold", Top, Top, new Vector2(-135, 146), new Vector2(250, 58), Palette.SecondaryButton, 28);
        freeTab.AddListener(store.BtnClick);
        Button itemTab = ui.Button("Items", box, "Item Store", Top, Top, new Vector2(135, 146), new Vector2(250, 58), Palette.SecondaryButton, 28);
        itemTab.AddListener(store.BtnClick);
        store.btnItemStore = itemTab.gameObject;
        // Holds the tab images in the order free gold, item store; code that picks a tab by index
        // depends on it.
        store.allBtnImages = [freeTab.GetComponent<Image>(), itemTab.GetComponent<Image>()];

        GameObject free = Area(ui, box, "FreeCoinsScrollView");
        store.FreeCoinsScrollView = free;
        Card(ui, free, "VideoCard", new Vector2(-195, 0), SpriteFactory.PlayIcon(), "Watch videos", "One video pays 50 gold. Seven slots pay more.", out GameObject videoCard);
        Button open = ui.Button("BtnWatchVideoPannel", videoCard, "Watch", Bottom, Bottom, new Vector2(0, -20), new Vector2(250, 64), Palette.PrimaryButton, 32);
        open.AddListener(store.BtnClick);
        // One button on each page asks for focus, so keys or a pad have a starting point: this one
        // on the free page and the first item's buy button on the other.
        open.focusOnShow = true;
        DailyCard(ui, free);

        GameObject items = Area(ui, box, "ItemScrollView");
        // Both areas cover the same rectangle, so the items start hidden and the free gold page is
        // seen first.
        items.SetActive(false);
        store.ItemScrollView = items;
        // Adding the cards in id order keeps each one's index in ItemStore equal to the id its
        // button passes on.
        for (int id = 0; id < Shelf.Length; id++) store.ItemStore.Add(ItemCard(ui, items, store, id));
        return face;
    }

    /// <summary>
    /// Draws the two balances at the upper right, gold from 20 to 76 and coins from 84 to 132,
    /// clear of the tabs at 146. Both start at 0 and are handed to the store to be updated.
    /// </summary>
    private static void Wallets(UiFactory ui, GameObject box, Zorv_InAppStore store)
    {
        GameObject goldBox = ui.ImageAt("GoldBox", box, TopRight, TopRight, new Vector2(-24, 20), new Vector2(200, 56), new Color(0, 0, 0, 0.35f), corner: 18).gameObject;
        ui.ImageAt("GoldIcon", goldBox, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(40, 40), Color.white, SpriteFactory.Coin());
        store.gold = ui.LabelAt("gold", goldBox, "0", 30, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(126, 50), TextAnchor.MiddleRight, Palette.TextGold);
        store.gold.bold = true;
        GameObject coinBox = ui.ImageAt("CoinsBox", box, TopRight, TopRight, new Vector2(-24, 84), new Vector2(200, 48), new Color(0, 0, 0, 0.35f), corner: 16).gameObject;
        ui.ImageAt("CoinsIcon", coinBox, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(32, 32), CoinColour, SpriteFactory.Ring());
        store.money = ui.LabelAt("money", coinBox, "0", 26, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(126, 44), TextAnchor.MiddleRight, Palette.TextSoft);
    }

    private static readonly Color CoinColour = Color.Hex("#7FE3F0");

    /// <summary>
    /// The component is added before the button because the button's listener needs it. Its own
    /// fields are filled at the end, once the controls exist.
    /// </summary>
    private static void DailyCard(UiFactory ui, GameObject free)
    {
        Card(ui, free, "DailyCard", new Vector2(195, 0), SpriteFactory.Gift(), "Daily gift", "100 coins for the item store, every day.", out GameObject card);
        var daily = card.AddComponent<DailyRewardButton>();
        Button claim = ui.Button(btnDailyReward, card, "Claim", Bottom, Bottom, new Vector2(0, -20), new Vector2(250, 64), Palette.PrimaryButton, 32);
        claim.AddListener(daily.Claim);
        GameObject wait = ui.Node("DailyWait", card);
        // The countdown takes the same foot of the card as the claim button. Both are given to the
        // component below, since showing them together would overlap them.
        ui.Rect(wait).Place(Bottom, Bottom, new Vector2(0, -20), new Vector2(340, 68));
        ui.LabelAt("NextGift", wait, "Next gift in", 24, Top, Top, Vector2.Zero, new Vector2(340, 30), TextAnchor.MiddleCenter, Palette.TextSoft, localize: true);
        daily.timeLeft = ui.LabelAt("DailyTimeLeft", wait, "", 30, Bottom, Bottom, Vector2.Zero, new Vector2(340, 38), TextAnchor.MiddleCenter, Palette.TextGold);
        daily.timeLeft.bold = true;
        daily.claimButton = claim.gameObject;
        daily.waitGroup = wait;
    }

    /// <summary>
    /// Builds the card and the matching Items record together, so the record's texts point at this
    /// card's labels. The id must be a valid index into Shelf.
    /// </summary>
    private static Items ItemCard(UiFactory ui, GameObject items, Zorv_InAppStore store, int id)
    {
        var (name, line, price, reward, kind) = Shelf[id];
        // Centres the row whatever its length: with four items the middle is 1.5, giving -288,
        // -96, 96 and 288. The f matters, as whole-number division would make the middle 1 and
        // push the row to the right. Cards are 180 wide, so 12 lies between them.
        float x = (id - (Shelf.Length - 1) / 2f) * 192;
        Image card = ui.ImageAt("Item" + id, items, Mid, Mid, new Vector2(x, 0), new Vector2(180, 344), new Color(1, 1, 1, 0.07f), corner: 20);
        GameObject c = card.gameObject;
        var item = new Items { name = name, priceItem = price, rewardItem = reward, itemType = kind };
        item.nameText = ui.Label("nameText", c, name, 26, new Vector2(0, 12), new Vector2(170, 40), color: Palette.TextGold, localize: true);
        item.nameText.bold = true;
        // Grenades fall to the default disc and are tinted dark below; the other icons are drawn
        // with white. A new kind would also get the disc until it has a case here.
        Sprite icon = kind switch { Type.Coins => SpriteFactory.Coin(), Type.gun => SpriteFactory.Star(), Type.healthKit => SpriteFactory.Gift(), _ => SpriteFactory.Disc() };
        ui.ImageAt("Icon", c, Top, Top, new Vector2(0, 58), new Vector2(76, 76), kind == Type.garnade ? Palette.FoliageDark : Color.white, icon);
        // A predator item names the predator; the others count what they grant.
        item.rewardItemText = ui.Label("rewardItemText", c, "", 30, new Vector2(0, 140), new Vector2(170, 38), color: Palette.TextLight);
        // The label is hidden but still created, so the item's reference is set for this kind too.
        if (kind == Type.gun) item.rewardItemText.gameObject.SetActive(false);
        ui.Label("Line", c, line, 24, new Vector2(0, 180), new Vector2(170, 32), color: Palette.TextSoft, localize: true);

        GameObject priceRow = ui.Node("Price", c);
        ui.Rect(priceRow).Place(Top, Top, new Vector2(0, 220), new Vector2(140, 36));
        ui.ImageAt("PriceIcon", priceRow, new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(28, 28), CoinColour, SpriteFactory.Ring());
        item.priceItemText = ui.LabelAt("priceItemText", priceRow, "", 30, new Vector2(1, 0.5f), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(100, 36), TextAnchor.MiddleRight, CoinColour);
        item.priceItemText.bold = true;

        Button buy = ui.Button(ItemButton(id), c, "Buy", Bottom, Bottom, new Vector2(0, -16), new Vector2(156, 58), Palette.PrimaryButton, 30);
        // The id is a parameter here, so each card's handler keeps its own. Written inside the
        // caller's for loop, the handlers would share the loop variable and all pass its final
        // value.
        buy.AddListener(() => store.ItemBtnClick(id));
        if (id == 0) buy.focusOnShow = true;
        Text? priceLabel = item.priceItemText;
        // Compares the price with the wallet through two functions, so the balance can be read
        // again after it changes. The price is the one from Shelf, not the record's field, and the
        // game data instance must exist when the card is built.
        c.AddComponent<PriceTint>(t =>
        {
            t.fill = buy.GetComponent<Image>();
            t.priceLabel = priceLabel;
            t.price = () => price;
            t.wallet = Zorv_GameData.Instance.GetCoins;
        });
        return item;
    }

    /// <summary>
    /// Stacks the single video (96 to 196), the slots' title (206), the slot cards (248 to 542) and
    /// the note (550 to 582) in a box 590 high, so making any of them taller means moving those
    /// below it. It starts hidden.
    /// </summary>
    private static GameObject VideoFace(UiFactory ui, GameObject root, Zorv_InAppStore store)
    {
        GameObject face = Dimmed(ui, root, VideoPanel, active: false);
        GameObject box = Box(ui, face, PanelSize);
        ui.Label("Title", box, "Watch Videos", 46, new Vector2(0, 22), new Vector2(340, 60), color: Palette.TextLight, localize: true).bold = true;
        ui.Button("btnCancel", box, "Back", TopLeft, TopLeft, new Vector2(24, 22), new Vector2(160, 60), Palette.DangerButton, 28).AddListener(store.BtnClick);

        Image single = ui.ImageAt("SingleVideo", box, Top, Top, new Vector2(0, 96), new Vector2(600, 100), new Color(1, 1, 1, 0.07f), corner: 20);
        ui.ImageAt("Icon", single.gameObject, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(64, 64), Color.white, SpriteFactory.PlayIcon());
        ui.LabelAt("Caption", single.gameObject, "One video", 30, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(98, -18), new Vector2(260, 38), TextAnchor.MiddleLeft, Palette.TextLight, localize: true).bold = true;
        ui.ImageAt("PaysIcon", single.gameObject, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(98, 20), new Vector2(30, 30), Color.white, SpriteFactory.Coin());
        // This is only a caption: the amount paid is not set here, and the front card's text names
        // 50 as well.
        ui.LabelAt("Pays", single.gameObject, "+50", 30, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(136, 20), new Vector2(200, 38), TextAnchor.MiddleLeft, Palette.TextGold);
        Button watch = ui.Button("watc1", single.gameObject, "Watch", new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-18, 0), new Vector2(200, 64), Palette.PrimaryButton, 32);
        watch.AddListener(store.BtnClick);
        watch.focusOnShow = true;

        ui.Label("SlotsTitle", box, "Video slots: watch the number shown, earn the gold", 24, new Vector2(0, 206), new Vector2(760, 34), color: Palette.TextSoft, localize: true);
        // The store gets copies, so a change it makes to its arrays cannot reach the static tables
        // that the next build reads.
        store.numberOfvideo = (int[])Needs.Clone();
        store.reward = (int[])Rewards.Clone();
        for (int k = 1; k <= Zorv_InAppStore.SlotCount; k++) Slot(ui, box, store, k);

        GameObject note = ui.Label("NoVideoNote", box, "No video is available right now. Try again later.", 24, new Vector2(0, 550), new Vector2(760, 32), color: PriceTint.Unaffordable, localize: true).gameObject;
        // The component sits on the box rather than on the note, so hiding the note leaves the
        // component's own object active.
        box.AddComponent<VideoAvailability>(v => v.note = note);
        return face;
    }

    /// <summary>
    /// Builds one slot and puts its labels in the store's arrays, which must already have room for
    /// them. Slots are numbered from 1 in names and clicks but from 0 in the arrays.
    /// </summary>
    private static void Slot(UiFactory ui, GameObject box, Zorv_InAppStore store, int k)
    {
        int j = k - 1;
        // Index 3 is the middle of seven, so slots run from -324 to 324 in steps of 108, leaving 8
        // between cards 100 wide. Another slot count would need a new middle and step to stay
        // centred and fit the box.
        float x = (j - 3) * 108;
        Image card = ui.ImageAt("Slot" + k, box, Top, Top, new Vector2(x, 248), new Vector2(100, 294), new Color(1, 1, 1, 0.07f), corner: 16);
        GameObject c = card.gameObject;
        store.rewardText[j] = ui.Label("rewardText" + k, c, "", 28, new Vector2(0, 12), new Vector2(96, 38), color: Palette.TextGold);
        store.rewardText[j]!.bold = true;
        ui.Label("Watched", c, "Watched", 24, new Vector2(0, 62), new Vector2(96, 30), color: Palette.TextSoft, localize: true);
        // The pivot is the label's right edge, placed 7 left of the centre, while the total starts
        // 7 right of it. The slash is 14 wide and fills the space between, so "2 / 10" stays
        // centred on the slash.
        store.watchvideoCount[j] = ui.LabelAt("watchvideoCount" + k, c, "0", 30, Top, new Vector2(1, 0), new Vector2(-7, 100), new Vector2(40, 38), TextAnchor.MiddleRight, Palette.TextLight);
        ui.LabelAt("Of", c, "/", 30, Top, Top, new Vector2(0, 100), new Vector2(14, 38), TextAnchor.MiddleCenter, Palette.TextSoft);
        store.TotalWatchVideoText[j] = ui.LabelAt("TotalWatchVideoText" + k, c, "", 30, Top, TopLeft, new Vector2(7, 100), new Vector2(40, 38), TextAnchor.MiddleLeft, Palette.TextSoft);
        // A play button without words: it reads the same in every language and fits the narrow slot.
        Button play = ui.Button(SlotButton(k), c, "", Bottom, Bottom, new Vector2(0, -16), new Vector2(80, 80), Palette.SecondaryButton);
        // Passes the slot number counted from 1, not the array index. As a parameter, k stays
        // fixed for each handler.
        play.AddListener(() => store.FreeCashBtnClick(k));
        ui.ImageAt("Play", play.gameObject, Mid, Mid, Vector2.Zero, new Vector2(56, 56), Color.white, SpriteFactory.PlayIcon());
    }

    /// <summary>
    /// Both notices give their button the same name and handler, so the name alone does not tell
    /// which notice was confirmed.
    /// </summary>
    private static GameObject Notice(UiFactory ui, GameObject root, Zorv_InAppStore store, string name, string title, string line)
    {
        GameObject notice = ui.ModalPanel(name, root, new Vector2(620, 320), title);
        GameObject box = UiFactory.Box(notice);
        ui.Label("Info", box, line, 28, new Vector2(0, 110), new Vector2(560, 80), color: Palette.TextSoft, localize: true);
        Button ok = ui.Button("btnErrorOk", box, "OK", Bottom, Bottom, new Vector2(0, -30), new Vector2(240, 72), Palette.PrimaryButton, 34);
        ok.AddListener(store.BtnClick);
        ok.focusOnShow = true;
        return notice;
    }

    private static GameObject Dimmed(UiFactory ui, GameObject root, string name, bool active)
    {
        GameObject face = ui.Group(name, root, active);
        face.AddComponent<Image>(i => i.color = new Color(0, 0, 0, 0.45f));
        return face;
    }

    /// <summary>
    /// Creates a new framed box in the middle of a face. It differs from UiFactory.Box, which
    /// Notice uses to get the box of a modal panel.
    /// </summary>
    private static GameObject Box(UiFactory ui, GameObject face, Vector2 size)
    {
        GameObject box = ui.Node("Box", face);
        ui.Rect(box).Place(Mid, Mid, Vector2.Zero, size);
        box.AddComponent<Image>(i =>
        {
            i.color = Palette.PanelFill;
            i.cornerRadius = 24;
            i.borderWidth = 2;
            i.borderColor = Palette.PanelBorder;
        });
        return box;
    }

    /// <summary>
    /// Begins at 222, below the tabs that end at 204, and ends at 574 inside the box of 590.
    /// Nothing here makes it scroll, so its cards must fit 780 by 352.
    /// </summary>
    private static GameObject Area(UiFactory ui, GameObject box, string name)
    {
        GameObject area = ui.Node(name, box);
        ui.Rect(area).Place(Top, Top, new Vector2(0, 222), new Vector2(780, 352));
        return area;
    }

    /// <summary>
    /// Fills a card down to 232 and leaves the foot free for the caller's button, which is why the
    /// card is handed back. At 370 wide, cards centred at -195 and 195 leave 20 between them.
    /// </summary>
    private static void Card(UiFactory ui, GameObject parent, string name, Vector2 at, Sprite icon, string title, string line, out GameObject card)
    {
        Image img = ui.ImageAt(name, parent, Mid, Mid, at, new Vector2(370, 344), new Color(1, 1, 1, 0.07f), corner: 22);
        card = img.gameObject;
        ui.ImageAt("Icon", card, Top, Top, new Vector2(0, 18), new Vector2(90, 90), Color.white, icon);
        ui.Label("Caption", card, title, 34, new Vector2(0, 114), new Vector2(340, 46), color: Palette.TextGold, localize: true).bold = true;
        ui.Label("Line", card, line, 24, new Vector2(0, 162), new Vector2(340, 70), color: Palette.TextSoft, localize: true);
    }

    /// <summary>
    /// Searches depth first, the object itself before its children, and returns the first button
    /// found or null. Without a name any button will do; an object with the right name but no
    /// button is passed over and its children are still searched. Hidden objects are not skipped,
    /// which matters because the video face is hidden when it is searched.
    /// </summary>
    private static Button? FindButton(GameObject root, string? name = null)
    {
        if ((name == null || root.name == name) && root.GetComponent<Button>() is { } b) return b;
        for (int i = 0; i < root.transform.childCount; i++)
        {
            if (FindButton(root.transform.GetChild(i).gameObject, name) is { } found) return found;
        }
        return null;
    }
}
