/*
 * Builds the achievements panel as a tree of UI objects and hands the parts that change to the
 * components that run it. Build makes the modal panel, the scrolling column with its two arrows,
 * one hidden row template and the back button, and then the manager, which needs all but the last
 * of these. List creates the achievements the manager is given, and RowTemplate stores references
 * to the row's labels, bar, button and badges in an AchievementItem. ScrollButton and ListRow are
 * internal, so other lists can share the same arrows and row frame.
 */
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// The achievements panel of the menu: the list (names are storage keys), the row template the
/// manager copies, the scrolling column, the money and gold and the back button.
/// </summary>
public static class AchievementPanel
{
    /// <summary>The achievement every kill advances.</summary>
    public const string Kill5 = "Kill 5 Enemy";
    /// <summary>
    /// The count in a name is only text: the target comes from List, where 25 is written again. As
    /// the name is also the storage key, rewording it would lead to a different entry from the one
    /// already saved.
    /// </summary>
    public const string Kill25 = "Kill 25 Enemy";
    public const string Kill100 = "Kill 100 Enemy";
    public const string Win1 = "Win a Level";
    public const string Win10 = "Win 10 Levels";
    public const string Gold5000 = "Earn 5000 Gold";
    public const string BuyPredator = "Buy a Predator";
    public const string NeverStarve = "Never Go Hungry";

    /// <summary>
    /// These four become object names when the panel is built, so a lookup by name should go
    /// through the constants.
    /// </summary>
    public const string RowTemplateName = "AchievementRow";
    public const string ListName = "AchievementList";
    public const string btnScrollUp = "btnAchievementsUp";
    public const string btnScrollDown = "btnAchievementsDown";

    // Three rows in view, the rest a scroll away; the texts keep their readable sizes.
    private const int VisibleRows = 3;
    /// <summary>
    /// From one row's top to the next: rows are 104 high, so 112 leaves a gap of 8, and three steps
    /// make a view 336 high.
    /// </summary>
    private const float RowStep = 112;
    private static readonly Vector2 RowSize = new(690, 104);

    /// <summary>
    /// Points as fractions of a rectangle, with 0 at the left or top and 1 at the right or bottom.
    /// Most calls pass the same point as anchor and pivot, so an offset runs from an edge of the
    /// parent to the same edge of the child, and a negative x moves inwards from the right.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 0), Mid = new(0.5f, 0.5f), Bottom = new(0.5f, 1);
    private static readonly Vector2 Left = new(0, 0.5f), Right = new(1, 0.5f), TopLeft = Vector2.Zero, TopRight = new(1, 0);

    /// <summary>The list set on the panel, in the order it is shown.</summary>
    public static List<Achievement> List() =>
    [
        Make(Kill5, "Eat five people or animals.", MedalSymbol.Fang, 500, 5),
        Make(Win1, "Meet the kill target of a level.", MedalSymbol.Star, 300, 1),
        Make(BuyPredator, "Buy a new predator in the store.", MedalSymbol.Crown, 400, 1),
        Make(NeverStarve, "Win with hunger always above half.", MedalSymbol.Heart, 800, 1),
        Make(Kill25, "Eat twenty-five people or animals.", MedalSymbol.Fang, 1500, 25),
        Make(Gold5000, "Earn 5000 gold in levels.", MedalSymbol.Coin, 1000, 5000),
        Make(Win10, "Win ten levels.", MedalSymbol.Star, 2500, 10),
        Make(Kill100, "Eat a hundred people or animals.", MedalSymbol.Fang, 5000, 100),
    ];

    /// <summary>
    /// Draws both states of the medal from one symbol, so they differ only in completion. A goal
    /// that is met in one go, such as winning a level, has a target of 1; the reward has no tie to
    /// the target and is set separately.
    /// </summary>
    private static Achievement Make(string name, string description, MedalSymbol symbol, int reward, float target) => new()
    {
        Name = name,
        Description = description,
        IconIncomplete = SpriteFactory.Medal(symbol, complete: false),
        IconComplete = SpriteFactory.Medal(symbol, complete: true),
        RewardPoints = reward,
        TargetProgress = target,
    };

    /// <summary>
    /// Creates the parts in the order they depend on each other: column, arrows, template, back
    /// button, manager. The menu's notification circle and its text are read here, so they must be
    /// set on the menu before this is called.
    /// </summary>
    public static GameObject Build(UiFactory ui, GameObject canvas, Zorv_MainMenu menu)
    {
        GameObject panel = ui.ModalPanel(MenuPanels.Achievements, canvas, new Vector2(780, 580), "Achievements", active: true);
        GameObject box = UiFactory.Box(panel);

        // Money and gold in the top corners, as the store shows them.
        ui.ImageAt("CoinsIcon", box, TopLeft, TopLeft, new Vector2(30, 34), new Vector2(32, 32), Color.Hex("#7FE3F0"), SpriteFactory.Ring());
        Text money = ui.LabelAt("money", box, "0", 28, TopLeft, TopLeft, new Vector2(74, 30), new Vector2(150, 40), TextAnchor.MiddleLeft, Palette.TextSoft);
        ui.ImageAt("GoldIcon", box, TopRight, TopRight, new Vector2(-176, 28), new Vector2(44, 44), Color.white, SpriteFactory.Coin());
        Text gold = ui.LabelAt("Gold", box, "0", 28, TopRight, TopRight, new Vector2(-26, 30), new Vector2(146, 40), TextAnchor.MiddleLeft, Palette.TextGold);

        GameObject list = ui.Node(ListName, box);
        // Shifted 30 to the left to free a strip for the arrows: in a box 780 wide the rows span
        // 15 to 705, and an arrow starts at 708.
        ui.Rect(list).Place(Top, Top, new Vector2(-30, 96), new Vector2(RowSize.X, RowStep * VisibleRows));
        AchievementList column = list.AddComponent<AchievementList>(l =>
        {
            l.rowHeight = RowStep;
            l.rowSize = RowSize;
            l.visibleRows = VisibleRows;
        });

        // The column has to exist before its arrows, because their click handlers call it. This
        // arrow sits 8 below the top of the list, at 104 against 96.
        column.up = ScrollButton(ui, box, btnScrollUp, up: true, new Vector2(-16, 104), () => column.Scroll(-1));
        // Mirrors the upper arrow: 96 + 336 - 64 puts it at 368, and its height of 56 ends it at
        // 424, which is 8 above the list's lower edge at 432. The position follows RowStep and
        // VisibleRows if they change.
        column.down = ScrollButton(ui, box, btnScrollDown, up: false, new Vector2(-16, 96 + RowStep * VisibleRows - 64), () => column.Scroll(1));

        // The template hangs under the box and not under the list, so the list's children do not
        // include it.
        GameObject template = RowTemplate(ui, box);

        Button back = ui.Button(ButtonNames.btnAchievementBack, box, "Back", Bottom, Bottom, new Vector2(0, -24), new Vector2(240, 76), Palette.PrimaryButton, 32);
        // The click goes to the menu's handler, so leaving the panel is decided there and not
        // here.
        back.AddListener(menu.BtnClick);

        // Gets the template and the container separately: the one is what it copies, the other is
        // where the rows belong. Both must be built by now.
        AchievementManager manager = panel.AddComponent<AchievementManager>(m =>
        {
            m.Achievements = List();
            m.achivementPrefeb = template;
            m.achivementContainer = list.transform;
            m.money = money;
            m.Gold = gold;
            m.notificationCircle = menu.notificationCircle;
            m.notificationCircleText = menu.notificationCircleText;
        });
        // Takes the finished manager and the back button, so it is added after both.
        panel.AddComponent<AchievementsAtStart>(a =>
        {
            a.manager = manager;
            a.mainButton = back;
        });
        return panel;
    }

    /// <summary>A square arrow button at the box's right edge that scrolls a list a row.</summary>
    internal static Button ScrollButton(UiFactory ui, GameObject box, string name, bool up, Vector2 at, Action onClick)
    {
        Button b = ui.Button(name, box, "", TopRight, TopRight, at, new Vector2(56, 56), Palette.SecondaryButton, 26);
        b.AddListener(onClick);
        ui.ImageAt("Arrow", b.gameObject, Mid, Mid, Vector2.Zero, new Vector2(30, 30), Palette.TextLight, SpriteFactory.Triangle(up));
        return b;
    }

    /// <summary>
    /// Builds one row and records its changing parts in an AchievementItem. Texts start empty or at
    /// 0, as real values belong to the copies. A new part that varies by achievement needs a field
    /// on the item as well as an object here.
    /// </summary>
    private static GameObject RowTemplate(UiFactory ui, GameObject box)
    {
        GameObject row = ListRow(ui, box, RowTemplateName, RowSize);
        var item = row.AddComponent<AchievementItem>();
        item.image = ui.ImageAt("Icon", row, Left, Left, new Vector2(14, 0), new Vector2(72, 72), Color.white, SpriteFactory.Medal(MedalSymbol.Fang, false));
        item.name = ui.LabelAt("Name", row, "", 28, TopLeft, TopLeft, new Vector2(100, 6), new Vector2(400, 34), TextAnchor.MiddleLeft, localize: true);
        item.name.bold = true;
        item.Description = ui.LabelAt("Description", row, "", 24, TopLeft, TopLeft, new Vector2(100, 40), new Vector2(400, 30), TextAnchor.MiddleLeft, Palette.TextSoft, localize: true);

        ui.ImageAt("Bar", row, TopLeft, TopLeft, new Vector2(100, 80), new Vector2(250, 12), new Color(1, 1, 1, 0.16f), corner: 6);
        // Has the same rectangle as the faint bar and is created after it, so it covers the track
        // from the left as fillAmount grows from 0 to 1. Size and offset must be changed on both
        // together.
        Image fill = ui.ImageAt("progressSlider", row, TopLeft, TopLeft, new Vector2(100, 80), new Vector2(250, 12), Palette.PrimaryButton, corner: 6);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0;
        item.progressSlider = fill;
        // The count is right-aligned and ends at 422, the slash takes 424 to 438, and the target
        // is left-aligned from 440, so both numbers grow away from the slash and a value such as
        // 1250 / 5000 stays together.
        item.curentProgress = ui.LabelAt("curentProgress", row, "0", 24, TopLeft, TopLeft, new Vector2(356, 72), new Vector2(66, 28), TextAnchor.MiddleRight);
        ui.LabelAt("Slash", row, "/", 24, TopLeft, TopLeft, new Vector2(424, 72), new Vector2(14, 28), TextAnchor.MiddleCenter, Palette.TextSoft);
        item.target = ui.LabelAt("target", row, "0", 24, TopLeft, TopLeft, new Vector2(440, 72), new Vector2(66, 28), TextAnchor.MiddleLeft, Palette.TextSoft);

        // The reward, always in view above the row's state.
        ui.ImageAt("RewardCoin", row, TopRight, TopRight, new Vector2(-130, 10), new Vector2(30, 30), Color.white, SpriteFactory.Coin());
        item.rewardText = ui.LabelAt("rewardText", row, "0", 26, TopRight, TopRight, new Vector2(-14, 8), new Vector2(108, 34), TextAnchor.MiddleLeft, Palette.TextGold);
        item.rewardText.bold = true;

        // The claim button and the two badges below share one rectangle at the row's lower right.
        // All three start hidden, and showing two at once would draw them over each other.
        Button claim = ui.Button("claimBtn", row, "Claim", TopRight, TopRight, new Vector2(-14, 52), new Vector2(160, 44), Palette.PrimaryButton, 24);
        // The button carries its own link to the item, so a click can be traced to the row it
        // belongs to.
        claim.gameObject.AddComponent<ClaimButton>(c => c.item = item);
        claim.gameObject.SetActive(false);
        item.claimBtn = claim.gameObject;

        item.claimedImage = Badge(ui, row, "claimedImage", "Claimed", new Color(0.26f, 0.63f, 0.28f, 0.9f));
        item.rewardImage = Badge(ui, row, "rewardImage", "In progress", new Color(1, 1, 1, 0.12f));
        // Hidden last, so the template does not appear in the panel as a row of its own.
        row.SetActive(false);
        return row;
    }

    /// <summary>The faint rounded frame of a scrolling list's row, which its list lays out.</summary>
    internal static GameObject ListRow(UiFactory ui, GameObject box, string name, Vector2 size)
    {
        GameObject row = ui.Node(name, box);
        // The zero offset is only a starting place, since the list that owns the row sets its
        // position.
        ui.Rect(row).Place(Top, Top, Vector2.Zero, size);
        row.AddComponent<Image>(i =>
        {
            i.color = new Color(1, 1, 1, 0.07f);
            i.cornerRadius = 18;
            i.borderWidth = 1;
            i.borderColor = Palette.PanelBorder;
            // The frame is decoration and does not take pointer hits.
            i.raycastTarget = false;
        });
        return row;
    }

    /// <summary>
    /// A pill with a fixed caption, the same size and place as the claim button. Its corner of 22
    /// is half the height of 44, which makes the ends fully round. It returns the object rather
    /// than the image, because the item only needs something to show or hide.
    /// </summary>
    private static GameObject Badge(UiFactory ui, GameObject row, string name, string caption, Color fill)
    {
        Image pill = ui.ImageAt(name, row, TopRight, TopRight, new Vector2(-14, 52), new Vector2(160, 44), fill, corner: 22);
        ui.LabelAt("Label", pill.gameObject, caption, 24, Mid, Mid, Vector2.Zero, new Vector2(156, 40), TextAnchor.MiddleCenter, localize: true).bold = true;
        pill.gameObject.SetActive(false);
        return pill.gameObject;
    }
}
