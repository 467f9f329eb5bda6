using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

public static partial class MenuScene
{
    private static readonly Vector2 CardSize = new(150, 176);

    /// <summary>What each level asks of the player, as the objective panel and the level cards show it.</summary>
    public static List<missionObjectiveDetail> Objectives()
    {
        int[] kills = { 2, 3, 4, 5, 6, 7, 8, 9, 10, 10 };
        var list = new List<missionObjectiveDetail>(kills.Length);
        foreach (int k in kills) list.Add(new missionObjectiveDetail(k, 0));
        return list;
    }

    /// <summary>
    /// What each mission asks, as the objective panel shows it: the first number is what the player
    /// must do (rams that stop the thief, flags to reach, patients to pick up), the second what the
    /// mission sets against or before them (thief cars, police cars on the tail, hospitals to reach).
    /// </summary>
    public static List<missionObjectiveDetail> MissionObjectives()
    {
        int count = MissionLayoutFile.Count;
        var list = new List<missionObjectiveDetail>(count);
        for (int i = 0; i < count; i++)
        {
            MissionLayoutFile m = MissionLayoutFile.Load(i);
            list.Add(m.kind switch
            {
                MissionLayoutFile.Chase => new missionObjectiveDetail(ChaseRams, 1),
                MissionLayoutFile.Escape => new missionObjectiveDetail(1, m.police.Count),
                // Every dummy, the flag and each stage of the way are targets to clear, so a level never starts with none left.
                MissionLayoutFile.Hero => new missionObjectiveDetail(HeroTargets(m), m.goal != null || m.buoy != null ? 1 : 0),
                _ => new missionObjectiveDetail(1, 1),
            });
        }
        return list;
    }

    /// <summary>What a hero level asks to clear: each dummy and thug, the flag when it has one, the tower's top and the buoy.</summary>
    public static int HeroTargets(MissionLayoutFile m) =>
        m.targets.Count + m.thugs.Count + (m.goal != null ? 1 : 0) + (m.buoy != null ? 1 : 0) + m.climbables.Count(c => c.kind == "tower");

    /// <summary>Rams that empty the thief's bar: it starts full and loses a fifth per ram, and five leave a sliver.</summary>
    public const int ChaseRams = 6;

    /// <summary>Columns and card size of a row of <paramref name="count"/> cards in the row's box: five a line up to two lines, then more and smaller cards.</summary>
    public static (int Columns, Vector2 Card) RowGrid(int count)
    {
        int columns = count <= 10 ? 5 : Math.Min(8, (count + 1) / 2);
        int lines = Math.Max(1, (count + columns - 1) / columns);
        float width = MathF.Min(CardSize.X, (RowBox.X - (columns - 1) * CardGap) / columns);
        float height = MathF.Min(CardSize.Y, (RowBox.Y - (lines - 1) * CardGap) / lines);
        return (columns, new Vector2(width, height));
    }

    private const float CardGap = 14;
    private static readonly Vector2 RowBox = new(5 * 150 + 4 * CardGap, 2 * 176 + CardGap);

    private static void LevelSelection(UiFactory ui, GameObject panel, Zorv_MainMenu menu, Zorv_SoundManager sound, GameObject store, GameObject store2,
        out GameObject objective, out GameObject loading)
    {
        GameObject canvas = panel.transform.parent!.gameObject;
        List<missionObjectiveDetail> goals = Objectives();
        Image dim = panel.AddComponent<Image>();
        dim.color = new Color(0.02f, 0.06f, 0.12f, 0.55f);
        ui.Label("Title", panel, "Choose a Level", 52, new Vector2(0, 28), new Vector2(640, 66), color: Palette.TextGold, localize: true).bold = true;
        Text modeTitle = ui.Label("ModeTitle", panel, "", 28, new Vector2(0, 96), new Vector2(640, 38), color: Palette.TextSoft, localize: true);

        var controller = panel.AddComponent<Zorv_LevelSelectionController>(c => c.soundmanager = sound);
        var look = panel.AddComponent<LevelRows>(l =>
        {
            l.modeTitle = modeTitle;
            l.mode0Title = "Hunt: ten beaches, each one hungrier";
            l.mode1Title = "Missions: chases, escapes, rescues and the lifeguard's trials";
        });
        for (int mode = 0; mode < 2; mode++)
        {
            GameObject row = ui.Node(mode == 0 ? "Row1" : "Row2", panel);
            ui.Rect(row).Place(Mid, Mid, new Vector2(0, 28), new Vector2(5 * CardSize.X + 4 * 14, 2 * CardSize.Y + 16));
            if (mode == 0) look.row0 = row;
            else look.row1 = row;
            if (mode == 1)
            {
                MissionRow(ui, row, controller, look);
                continue;
            }
            for (int i = 0; i < BiteBayGame.LevelCount; i++)
            {
                string? problem = LevelLayoutFile.Problem(i, ui.Context.Log);
                if (problem != null) controller.unplayable.Add(i);
                var (button, lockGo, goal, star) = LevelCard(ui, row, mode, i, goals[i].TotalKill, problem, controller);
                (mode == 0 ? controller.levelButtons : controller.levelButtons2).Add(button);
                (mode == 0 ? controller.locksImg : controller.locksImg2).Add(lockGo);
                look.locks.Add(lockGo);
                look.goals.Add(goal);
                look.buttons.Add(button);
                if (mode == 0) look.stars0.Add(star);
                else star.SetActive(false);
            }
        }

        GameObject goldBox = ui.ImageAt("GoldBox", panel, BottomRight, BottomRight, new Vector2(-30, -24), new Vector2(220, 64), Palette.PanelFill, corner: 20).gameObject;
        ui.ImageAt("CoinIcon", goldBox, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(44, 44), Color.white, SpriteFactory.Coin());
        controller.totalGold = ui.LabelAt("GoldText", goldBox, "", 32, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(140, 56), TextAnchor.MiddleRight, Palette.TextGold);
        controller.totalGold.bold = true;

        ui.Button(MenuPanels.btnLevelsBack, panel, "Back", BottomLeft, BottomLeft, new Vector2(30, -24), new Vector2(170, 64), Palette.SecondaryButton, 28).AddListener(() =>
        {
            // Back to the store of the mode being played, the screen that led here.
            panel.SetActive(false);
            (Zorv_GameData.Instance.GetCurrentMode() == 0 ? store : store2).SetActive(true);
            controller.BtnBack();
        });

        loading = LoadingScreen(ui, canvas);
        objective = ObjectivePanel(ui, canvas, panel, loading, goals);
        MissionsOnObjective(ui, objective, goals);
        MissionsOnLoading(ui, loading);
        // Go shows the loading screen over the objective, which stays open under it.
        loading.transform.SetAsLastSibling();
        // A level button opens the objective panel first; its Go button then shows the loading bar.
        controller.LoadingScreen = objective;
    }

    private static (Button Button, GameObject Lock, GameObject Goal, GameObject Star) LevelCard(UiFactory ui, GameObject row, int mode, int index, int kills, string? problem, Zorv_LevelSelectionController controller)
    {
        int column = index % 5, line = index / 5;
        var at = new Vector2(column * (CardSize.X + 14), line * (CardSize.Y + 16));
        Button card = ui.Button(MenuPanels.LevelButton(mode, index), row, "", TopLeft, TopLeft, at, CardSize, mode == 0 ? Palette.SecondaryButton : Palette.DangerButton, 30);
        // Built locked: the controller opens what the stored progress allows.
        card.interactable = false;
        int level = index;
        card.AddListener(() => controller.levelBtnClick(level));
        GameObject go = card.gameObject;
        ui.Label("Number", go, (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 48, new Vector2(0, 6), new Vector2(76, 60)).bold = true;
        Text goal = ui.Label("Goal", go, "{0} kills", 26, new Vector2(0, 70), new Vector2(140, 36), localize: true);
        goal.formatArgument = kills.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Image star = ui.ImageAt("Star", go, TopRight, TopRight, new Vector2(-4, 4), new Vector2(32, 32), Color.white, SpriteFactory.Star());

        GameObject lockGo = ui.Node(MenuPanels.LevelLock(mode, index), go);
        ui.Rect(lockGo).Stretch();
        lockGo.AddComponent<Image>(i =>
        {
            i.color = new Color(0.04f, 0.07f, 0.13f, 0.78f);
            i.cornerRadius = 22;
            i.raycastTarget = false;
        });
        ui.ImageAt("LockIcon", lockGo, Top, Top, new Vector2(0, 68), new Vector2(36, 36), Palette.TextGold, SpriteFactory.Lock());
        // A level whose layout is damaged stays locked whatever the progress, and says why.
        string how = problem ?? (index == 0 ? "Locked" : "Win level {0}");
        Text howText = ui.Label("HowToOpen", lockGo, how, 24, new Vector2(0, 106), new Vector2(140, 64), color: Palette.TextLight, localize: problem == null);
        if (problem == null && index > 0) howText.formatArgument = index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return (card, lockGo, goal.gameObject, star.gameObject);
    }

    private static GameObject ObjectivePanel(UiFactory ui, GameObject canvas, GameObject levels, GameObject loading, List<missionObjectiveDetail> goals)
    {
        GameObject panel = ui.ModalPanel(MenuPanels.Objective, canvas, new Vector2(640, 440), "Mission");
        GameObject box = UiFactory.Box(panel);
        Text levelName = ui.Label("LevelName", box, "", 34, new Vector2(0, 90), new Vector2(400, 46), color: Palette.TextGold);
        levelName.bold = true;
        panel.AddComponent<LevelNumberText>(l => l.label = levelName);
        ui.Label("KillsLabel", box, "Prey to bite", 30, new Vector2(-80, 158), new Vector2(360, 44), TextAnchor.MiddleLeft, Palette.TextSoft, localize: true);
        Text kills = ui.Label("MissionText", box, "", 36, new Vector2(200, 158), new Vector2(120, 44), TextAnchor.MiddleRight);
        ui.Label("BombsLabel", box, "Bombs to plant", 30, new Vector2(-80, 214), new Vector2(360, 44), TextAnchor.MiddleLeft, Palette.TextSoft, localize: true);
        Text bombs = ui.Label("PlantBombText", box, "", 36, new Vector2(200, 214), new Vector2(120, 44), TextAnchor.MiddleRight);
        kills.bold = bombs.bold = true;
        var mission = panel.AddComponent<Zorv_MissionObjective>(m =>
        {
            m.missionText = kills;
            m.PlantBombText = bombs;
            m.levelMenu = levels;
            m.loadingScreen = loading;
            m.objective = goals;
        });
        ui.Button(MenuPanels.btnObjectiveBack, box, "Back", Bottom, Bottom, new Vector2(-130, -30), new Vector2(220, 76), Palette.SecondaryButton, 32).AddListener(mission.BtnBack);
        Button go = ui.Button(MenuPanels.btnGo, box, "Go!", Bottom, Bottom, new Vector2(130, -30), new Vector2(220, 76), Palette.PrimaryButton, 34);
        go.AddListener(mission.BtnGO);
        go.focusOnShow = true;
        return panel;
    }

    private static GameObject LoadingScreen(UiFactory ui, GameObject canvas)
    {
        GameObject panel = ui.Group(MenuPanels.Loading, canvas, active: false);
        panel.AddComponent<Image>(i => i.color = Color.Hex("#0B3A66"));
        Text title = ui.LabelAt("LoadingLevelName", panel, "", 64, Mid, new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(700, 84), TextAnchor.MiddleCenter, Palette.TextGold);
        title.bold = true;
        panel.AddComponent<LevelNumberText>(l => l.label = title);
        GameObject track = ui.ImageAt("BarTrack", panel, Mid, Mid, new Vector2(0, 10), new Vector2(600, 30), new Color(1, 1, 1, 0.2f), corner: 15).gameObject;
        Image bar = BarFill(ui, track, "LoadingBar");
        ui.LabelAt("Tip", panel, "Bite before your hunger runs out: every swimmer fills you up.", 28, Mid, new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(700, 80), TextAnchor.MiddleCenter, Palette.TextSoft, localize: true);
        panel.AddComponent<loadingbarfill>(l => l.loadingbar = bar);

        // The chosen level's map above its name: the menu is built anew for every choice it loads.
        Image map = ui.ImageAt("LevelMap", panel, Mid, new Vector2(0.5f, 1), new Vector2(0, -140), new Vector2(150, 150), Color.white);
        map.raycastTarget = false;
        var maps = new Sprite[BiteBayGame.LevelCount];
        for (int i = 0; i < maps.Length; i++) maps[i] = SpriteFactory.LevelMap(i);
        panel.AddComponent<ChangeMapImg>(c =>
        {
            c.rend = map;
            c.MapImgList = maps;
        });
        return panel;
    }

    private static Image BarFill(UiFactory ui, GameObject track, string name)
    {
        GameObject go = ui.Node(name, track);
        ui.Rect(go).Stretch();
        return go.AddComponent<Image>(i =>
        {
            i.color = Palette.PrimaryButton;
            i.cornerRadius = 15;
            i.type = ImageType.Filled;
            i.fillMethod = FillMethod.Horizontal;
            i.raycastTarget = false;
        });
    }
}
