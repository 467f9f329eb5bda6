using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>A built store panel and its store, for the menu to open and wire.</summary>
public sealed record StorePanelParts(GameObject Panel, Zorv_Store Store)
{
    /// <summary>Leaves <paramref name="from"/> for the store, as the main menu's play button does.</summary>
    public void Open(GameObject from)
    {
        from.SetActive(false);
        Panel.SetActive(true);
        Store.ResetItem();
    }
}

/// <summary>
/// One predator store panel over the show-room: back and the currencies along the top, arrows
/// either side of the model, and a card at the bottom with the picture, name, what sets the
/// predator apart, its price with a gold coin, and Buy or Select; a notice when the gold is short.
/// </summary>
public static class StorePanel
{
    /// <summary>The panel's object name for each mode, as the main menu knows them.</summary>
    public static string PanelName(int mode) => mode == 0 ? "weaponPannel" : "weaponPannel2";

    /// <summary>The store's way back, <see cref="Zorv_Store.Close"/>.</summary>
    public const string CloseButton = "btnClose";

    /// <summary>
    /// Builds the store panel of <paramref name="mode"/> (0 or 1) under <paramref name="canvas"/>,
    /// hidden. Close() shows <paramref name="mainControl"/>, Select shows <paramref name="levelSelection"/>;
    /// the short-gold notice offers <paramref name="watchVideoPanel"/> only when there is one.
    /// </summary>
    public static StorePanelParts Build(EngineContext ctx, UiFactory ui, GameObject canvas, int mode, ShowRoomParts showRoom,
        GameObject? mainControl, GameObject? levelSelection, GameObject? watchVideoPanel = null)
    {
        // The store plays its own click after each of its buttons; the factory's would double it.
        AudioSource? factoryClick = ui.ClickSource;
        ui.ClickSource = null;
        try
        {
            return BuildPanel(ctx, ui, canvas, mode, showRoom, mainControl, levelSelection, watchVideoPanel);
        }
        finally
        {
            ui.ClickSource = factoryClick;
        }
    }

    private static StorePanelParts BuildPanel(EngineContext ctx, UiFactory ui, GameObject canvas, int mode, ShowRoomParts showRoom,
        GameObject? mainControl, GameObject? levelSelection, GameObject? watchVideoPanel)
    {
        GameObject panel = ui.Group(PanelName(mode), canvas, active: false);
        panel.AddComponent<ShowRoomView>(v => v.view = showRoom.View);
        GameObject content = ui.Group("gunStor", panel);
        var store = panel.AddComponent<Zorv_Store>();
        int n = Predators.All.Count;
        store.Items = showRoom.Items;
        store.Cameraposition = showRoom.CameraPositions;
        store.followcamtarget = showRoom.Follow;
        store.ItemName = new string[n];
        store.price = new int[n];
        store.sprit_Detail = new Sprite[n];
        for (int i = 0; i < n; i++)
        {
            store.ItemName[i] = Predators.All[i].Name;
            store.price[i] = Predators.All[i].Price;
            store.sprit_Detail[i] = PredatorPortraits.Of(i);
        }
        store.weaponMenu = panel;
        store.gunStor = content;
        store.MainControl = mainControl;
        store.levelSelection = levelSelection;
        store.WatchVideoPannel = watchVideoPanel;

        TopBar(ui, content, store);
        Vector2 left = new(0, 0.42f), right = new(1, 0.42f);
        ui.Button("btnPrevious", content, "<", left, left, new Vector2(36, 0), new Vector2(96, 96), Palette.SecondaryButton, 52).AddListener(store.btnPrevious);
        ui.Button("btnNext", content, ">", right, right, new Vector2(-36, 0), new Vector2(96, 96), Palette.SecondaryButton, 52).AddListener(store.btnNext);
        Card(ui, content, store);
        store.errorPannel = ShortGold(ui, panel, store, watchVideoPanel != null);
        panel.AddComponent<StoreKeys>(k => k.store = store);
        return new StorePanelParts(panel, store);
    }

    private static void TopBar(UiFactory ui, GameObject content, Zorv_Store store)
    {
        Vector2 topLeft = Vector2.Zero, topRight = new(1, 0), top = new(0.5f, 0);
        ui.Button(CloseButton, content, "Back", topLeft, topLeft, new Vector2(30, 30), new Vector2(170, 64), Palette.DangerButton, 30).AddListener(store.Close);
        // A row below Back and the gold, so that a narrow window still has room for all three.
        Text title = ui.LabelAt("StoreTitle", content, "Choose your predator", 38, top, top, new Vector2(0, 104), new Vector2(400, 54), TextAnchor.MiddleCenter, Palette.TextLight, localize: true);
        title.bold = true;

        GameObject goldBox = ui.ImageAt("GoldBox", content, topRight, topRight, new Vector2(-30, 30), new Vector2(240, 64), Palette.PanelFill, corner: 20).gameObject;
        ui.ImageAt("GoldIcon", goldBox, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(46, 46), Color.white, SpriteFactory.Coin());
        Text gold = ui.LabelAt("totalGold", goldBox, "0", 34, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-18, 0), new Vector2(160, 56), TextAnchor.MiddleRight, Palette.TextGold);
        gold.bold = true;
        store.totalGold = gold;

        GameObject coinBox = ui.ImageAt("CoinsBox", content, topRight, topRight, new Vector2(-30, 104), new Vector2(180, 48), Palette.PanelFill, corner: 16).gameObject;
        ui.ImageAt("CoinsIcon", coinBox, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(32, 32), Color.Hex("#7FE3F0"), SpriteFactory.Ring());
        store.totalCoins = ui.LabelAt("totalCoins", coinBox, "0", 26, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(120, 44), TextAnchor.MiddleRight, Palette.TextSoft);
    }

    private static void Card(UiFactory ui, GameObject content, Zorv_Store store)
    {
        // Narrow enough for a portrait window (the canvas is about 830 wide there).
        Vector2 bottom = new(0.5f, 1), cardSize = new(780, 266);
        Image card = ui.ImageAt("Card", content, bottom, bottom, new Vector2(0, -22), cardSize, Palette.PanelFill, corner: 26);
        card.borderWidth = 2;
        card.borderColor = Palette.PanelBorder;
        GameObject box = card.gameObject;
        Vector2 midLeft = new(0, 0.5f), topLeft = Vector2.Zero, bottomRight = Vector2.One;
        store.imageDetail = ui.ImageAt("imageDetail", box, midLeft, midLeft, new Vector2(18, 0), new Vector2(224, 140), Color.white);

        const float textLeft = 18 + 224 + 24;
        Text name = ui.LabelAt("item_name", box, "", 46, topLeft, topLeft, new Vector2(textLeft, 14), new Vector2(490, 60), TextAnchor.MiddleLeft, Palette.TextGold, localize: true);
        name.bold = true;
        store.item_name = name;
        GameObject blurb = ui.LabelAt("Blurb", box, "", 24, topLeft, topLeft, new Vector2(textLeft, 74), new Vector2(490, 34), TextAnchor.MiddleLeft, Palette.TextSoft, localize: true).gameObject;
        blurb.AddComponent<StoreBlurb>(b => b.store = store);

        var stats = box.AddComponent<StoreStats>(s => s.store = store);
        string[] labels = ["Speed", "Turning", "Size"];
        for (int i = 0; i < labels.Length; i++)
        {
            float x = textLeft + i * 164;
            ui.LabelAt(labels[i] + "Label", box, labels[i], 24, topLeft, topLeft, new Vector2(x, 114), new Vector2(150, 28), TextAnchor.MiddleLeft, Palette.TextLight, localize: true);
            GameObject barObject = ui.Node(labels[i] + "Bar", box);
            ui.Rect(barObject).Place(topLeft, topLeft, new Vector2(x, 146), new Vector2(150, 14));
            Slider bar = barObject.AddComponent<Slider>(s => s.fillColor = Palette.SecondaryButton);
            if (i == 0) stats.speed = bar;
            else if (i == 1) stats.turning = bar;
            else stats.size = bar;
        }

        // Price and Buy, or Select, along the card's bottom right.
        GameObject pricePanel = ui.ImageAt("pricePannel", box, bottomRight, bottomRight, new Vector2(-290, -22), new Vector2(230, 72), new Color(0, 0, 0, 0.35f), corner: 20).gameObject;
        ui.ImageAt("PriceIcon", pricePanel, midLeft, midLeft, new Vector2(12, 0), new Vector2(50, 50), Color.white, SpriteFactory.Coin());
        Text priceText = ui.LabelAt("priceText", pricePanel, "", 38, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(160, 64), TextAnchor.MiddleRight, Palette.TextGold);
        priceText.bold = true;
        store.pricePannel = pricePanel;
        store.priceText = priceText;

        Button buy = ui.Button("btnBuy", box, "Buy", bottomRight, bottomRight, new Vector2(-24, -22), new Vector2(250, 72), Palette.PrimaryButton, 36);
        buy.AddListener(store.Buy);
        buy.focusOnShow = true;
        store.buyButton = buy.gameObject;
        // Short of gold, Buy greys and the price turns red; pressing it still opens the notice.
        box.AddComponent<PriceTint>(t =>
        {
            t.fill = buy.GetComponent<Image>();
            t.priceLabel = priceText;
            t.price = () => store.index >= 0 && store.index < store.price.Length ? store.price[store.index] : 0;
            t.wallet = Zorv_GameData.Instance.GetGold;
        });
        Button select = ui.Button("btnSelect", box, "Select", bottomRight, bottomRight, new Vector2(-24, -22), new Vector2(250, 72), Palette.PrimaryButton, 36);
        select.AddListener(store.SelectBtn);
        select.focusOnShow = true;
        store.selectButton = select.gameObject;
    }

    private static GameObject ShortGold(UiFactory ui, GameObject panel, Zorv_Store store, bool offerVideo)
    {
        GameObject notice = ui.ModalPanel("errorPannel", panel, new Vector2(640, 330), "Not enough gold");
        GameObject box = UiFactory.Box(notice);
        ui.Label("ShortGoldText", box, "Each level you win pays 500 gold. Win more, then come back.", 28, new Vector2(0, 112), new Vector2(560, 90), TextAnchor.MiddleCenter, Palette.TextSoft, localize: true);
        Vector2 bottom = new(0.5f, 1);
        float okX = offerVideo ? 140 : 0;
        Button ok = ui.Button("btnCancel", box, "OK", bottom, bottom, new Vector2(okX, -30), new Vector2(240, 72), Palette.PrimaryButton, 34);
        ok.AddListener(store.CancelBtn);
        ok.focusOnShow = true;
        if (offerVideo)
        {
            ui.Button("btnWatchVideo", box, "Free gold", bottom, bottom, new Vector2(-140, -30), new Vector2(240, 72), Palette.SecondaryButton, 32).AddListener(store.WatchVideo);
        }
        return notice;
    }
}
