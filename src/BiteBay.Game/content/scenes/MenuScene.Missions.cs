/*
 * Builds the menu parts that depend on the missions in the build: the row of level cards, plus the
 * mission side of the objective panel and of the loading screen. All three walk MissionLayoutFile
 * from 0 to Count - 1, and that zero-based index ties a card, its click, its map and its texts
 * together. The card row hands its objects to the level controller and the row's look through
 * lists. The other two attach a view component to an existing panel and give it both the hunt's
 * content and the missions'. They find labels by object name, so those panels must be built first.
 */
using System.Globalization;
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

public static partial class MenuScene
{
    /// <summary>The second row: one card per mission layout the build carries, however many.</summary>
    private static void MissionRow(UiFactory ui, GameObject row, Zorv_LevelSelectionController controller, LevelRows look)
    {
        int count = MissionLayoutFile.Count;
        var (columns, size) = RowGrid(count);
        for (int i = 0; i < count; i++)
        {
            // Cards fill left to right, then wrap: with 4 columns, card 5 lands in column 5 % 4 =
            // 1 and row 5 / 4 = 1. The row needs integer division.
            var at = new Vector2(i % columns * (size.X + CardGap), i / columns * (size.Y + CardGap));
            var (button, lockGo, goal, star) = MissionCard(ui, row, i, at, size, MissionLayoutFile.Load(i), controller);
            // Each card adds one entry to each list in the same pass, which keeps the lists in
            // step. Skipping one list for some card would shift the entries of the cards after it.
            controller.levelButtons2.Add(button);
            controller.locksImg2.Add(lockGo);
            look.locks.Add(lockGo);
            look.goals.Add(goal);
            look.buttons.Add(button);
            look.stars1.Add(star);
        }
    }

    /// <summary>
    /// Builds one card and returns the objects its caller registers. The method hides none of them,
    /// so the title, lock and star states are left to the code holding them.
    /// </summary>
    private static (Button Button, GameObject Lock, GameObject Goal, GameObject Star) MissionCard(UiFactory ui, GameObject row, int index, Vector2 at, Vector2 size,
        MissionLayoutFile mission, Zorv_LevelSelectionController controller)
    {
        Button card = ui.Button(MenuPanels.LevelButton(1, index), row, "", TopLeft, TopLeft, at, size, KindColour(mission.kind), 30);
        // Built locked: the controller opens what the stored progress allows.
        card.interactable = false;
        int level = index;
        // The click passes the zero-based index, while the card shows index + 1.
        card.AddListener(() => controller.levelBtnClick(level));
        GameObject go = card.gameObject;
        float w = size.X, h = size.Y;

        // The map fills the card's top; the number and the star sit on its corners like stickers.
        float mapHeight = MathF.Round(h * 0.38f);
        Image map = ui.ImageAt("Map", go, Top, Top, new Vector2(0, 8), new Vector2(w - 16, mapHeight), Color.white, SpriteFactory.MissionMap(index), corner: 10);
        map.raycastTarget = false;
        Image disc = ui.ImageAt("NumberDisc", map.gameObject, TopLeft, TopLeft, new Vector2(3, 3), new Vector2(34, 34), Palette.PanelFill, SpriteFactory.Disc());
        disc.raycastTarget = false;
        ui.LabelAt("Number", disc.gameObject, (index + 1).ToString(CultureInfo.InvariantCulture), 24, Mid, Mid, Vector2.Zero, new Vector2(34, 34), TextAnchor.MiddleCenter).bold = true;
        Image star = ui.ImageAt("Star", map.gameObject, TopRight, TopRight, new Vector2(-3, 3), new Vector2(30, 30), Color.white, SpriteFactory.Star());
        star.raycastTarget = false;

        // The title shows on open cards; a locked one says how to open it in the same place.
        float textTop = 8 + mapHeight + 4, textHeight = h - textTop - 40;
        GameObject goal = ui.Node("Goal", go);
        ui.Rect(goal).Stretch();
        // With h = 200 the map is 76 high, so the title starts at 88 and is 72 high. The 40 left
        // below holds the badge, 30 high and raised 6 from the foot.
        ui.Label("Title", goal, mission.title, 24, new Vector2(0, textTop), new Vector2(w - 8, textHeight), localize: true).bold = true;

        // The kind badge: its icon and its word, along the card's foot.
        GameObject badge = ui.Node("Badge", go);
        ui.Rect(badge).Place(Bottom, Bottom, new Vector2(0, -6), new Vector2(w - 12, 30));
        ui.ImageAt("KindIcon", badge, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(4, 0), new Vector2(28, 28), Color.white, SpriteFactory.MissionKind(mission.kind)).raycastTarget = false;
        // The word starts 36 in, past the icon, and ends at w - 16, 4 short of the badge's right
        // edge.
        ui.LabelAt("Kind", badge, KindName(mission.kind), 24, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(36, 0), new Vector2(w - 52, 30), TextAnchor.MiddleLeft, Palette.TextLight, localize: true).bold = true;

        GameObject lockGo = ui.Node(MenuPanels.LevelLock(1, index), go);
        ui.Rect(lockGo).Stretch();
        lockGo.AddComponent<Image>(i =>
        {
            i.color = new Color(0.04f, 0.07f, 0.13f, 0.72f);
            i.cornerRadius = 22;
            i.raycastTarget = false;
        });
        // On the narrower cards of a long row a smaller padlock keeps clear of the number and the
        // star; on the narrowest it drops to the map's foot, under them.
        float lockSize = w < 130 ? 28 : 34;
        // With w = 110 and h = 200 the padlock is 28 and its top is 8 + 76 - 28 - 2 = 54, so it
        // ends 2 above the map's foot. From 120 wide it is centred on the map's height.
        float lockTop = w < 120 ? 8 + mapHeight - lockSize - 2 : 8 + (mapHeight - lockSize) / 2;
        ui.ImageAt("LockIcon", lockGo, Top, Top, new Vector2(0, lockTop), new Vector2(lockSize, lockSize), Palette.TextGold, SpriteFactory.Lock()).raycastTarget = false;
        Text how = ui.Label("HowToOpen", lockGo, index == 0 ? "Locked" : "Win mission {0}", 24, new Vector2(0, textTop), new Vector2(w - 8, textHeight), color: Palette.TextLight, localize: true);
        // The index equals the previous card's displayed number: the card at index 3 shows 4 and
        // asks for mission 3. The first card has no predecessor, hence its plain "Locked".
        if (index > 0) how.formatArgument = index.ToString(CultureInfo.InvariantCulture);
        return (card, lockGo, goal, star.gameObject);
    }

    /// <summary>The English key naming a kind of mission.</summary>
    public static string KindName(string kind) => kind switch
    {
        MissionLayoutFile.Chase => "Chase",
        MissionLayoutFile.Escape => "Escape",
        MissionLayoutFile.Hero => "Hero",
        _ => "Rescue",
    };

    /// <summary>
    /// Covers the same cases as KindName, with the same fallback: an unlisted kind gets the Rescue
    /// word and this green. A new kind needs an entry in both.
    /// </summary>
    private static Color KindColour(string kind) => kind switch
    {
        MissionLayoutFile.Chase => Color.Hex("#3F6FD8"),
        MissionLayoutFile.Escape => Palette.DangerButton,
        MissionLayoutFile.Hero => Color.Hex("#E08A1E"),
        _ => Color.Hex("#2E9D63"),
    };

    /// <summary>The objective panel in mode 1: the mission's own name, task and numbers.</summary>
    private static void MissionsOnObjective(UiFactory ui, GameObject panel, List<missionObjectiveDetail> huntGoals)
    {
        GameObject box = UiFactory.Box(panel);
        Text task = ui.Label("ObjectiveText", box, "", 24, new Vector2(0, 140), new Vector2(580, 56), color: Palette.TextLight, localize: true);
        // Starts hidden; the view below receives it as objectiveText.
        task.gameObject.SetActive(false);
        var titles = new List<string>();
        var kinds = new List<string>();
        var tasks = new List<string>();
        for (int i = 0; i < MissionLayoutFile.Count; i++)
        {
            MissionLayoutFile m = MissionLayoutFile.Load(i);
            titles.Add(m.title);
            kinds.Add(m.kind);
            tasks.Add(m.objective);
        }
        panel.AddComponent<MissionObjectiveView>(v =>
        {
            v.panel = panel.GetComponent<Zorv_MissionObjective>();
            v.numberTitle = panel.GetComponent<LevelNumberText>();
            // These names must match the label objects under the box. After a rename the view
            // would get null here, without an error.
            v.levelName = FindText(box, "LevelName");
            v.firstLabel = FindText(box, "KillsLabel");
            v.secondLabel = FindText(box, "BombsLabel");
            v.firstNumber = FindText(box, "MissionText");
            v.secondNumber = FindText(box, "PlantBombText");
            v.objectiveText = task;
            v.huntGoals = huntGoals;
            v.missionGoals = MissionObjectives();
            v.titles = titles;
            v.kinds = kinds;
            v.tasks = tasks;
        });
    }

    /// <summary>The loading screen in mode 1: the mission's map and a driving tip in place of the hunt's.</summary>
    private static void MissionsOnLoading(UiFactory ui, GameObject loading)
    {
        var maps = new Sprite[MissionLayoutFile.Count];
        for (int i = 0; i < maps.Length; i++) maps[i] = SpriteFactory.MissionMap(i);
        // The loading object must already carry a ChangeMapImg, because its map list is read
        // below; the "!" checks nothing at run time.
        ChangeMapImg change = loading.GetComponent<ChangeMapImg>()!;
        loading.AddComponent<MissionLoadingView>(v =>
        {
            v.map = change;
            v.huntMaps = change.MapImgList;
            v.missionMaps = maps;
            v.tip = FindText(loading, "Tip");
            // Keeps the tip's text as it stands now, so this must run after the hunt's tip is set.
            // Without a "Tip" label it is empty.
            v.huntTip = v.tip?.text ?? "";
            v.missionTip = "Brake before a corner, not in it, and the car goes where you steer.";
        });
    }

    /// <summary>
    /// Returns the first text whose object, not its wording, has this name, or null. Inactive
    /// objects are searched too, so a hidden label is still found.
    /// </summary>
    private static Text? FindText(GameObject root, string name)
    {
        var texts = new List<Text>();
        root.GetComponentsInChildren(texts, includeInactive: true);
        foreach (Text t in texts)
        {
            if (t.gameObject.name == name) return t;
        }
        return null;
    }
}
