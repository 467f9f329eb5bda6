/*
 * Assembles the front-end menu in code: a beach backdrop with a circling camera, a canvas, and the
 * panels that are switched on and off over it. Build is the entry point and its order matters:
 * sound and the menu component come first because the panels' buttons need them, then the panels,
 * then the menu's references to those panels, and last the back-key list. The private builders
 * each return a panel's root object, which Build hands to whatever has to show, hide or search it.
 * Most buttons report to the one menu.BtnClick, while a few switch panels in their own handlers.
 */
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// The menu scene: the bay behind the first menu and every panel it leads to: the mode choice,
/// the predator stores, level selection, the objective panel, the loading screen, settings,
/// achievements, free coins and the quit question.
/// </summary>
public static partial class MenuScene
{
    /// <summary>
    /// Anchors are fractions of the parent, with y running from 0 at the top to 1 at the bottom. A
    /// positive y offset therefore moves an element down, which is why those anchored to the bottom
    /// edge take negative ones, such as -24.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 0), Mid = new(0.5f, 0.5f), Bottom = new(0.5f, 1);
    private static readonly Vector2 BottomLeft = new(0, 1), BottomRight = new(1, 1), TopRight = new(1, 0), TopLeft = Vector2.Zero;

    /// <summary>The bay behind a front-end screen, seen from a camera circling it slowly.</summary>
    public static void Backdrop(EngineContext ctx, int timeOfDay, float radius, float height)
    {
        GameObject env = ctx.CreateObject("Environment");
        env.AddComponent<SceneEnvironment>(e => LevelLayout.ApplyTimeOfDay(e, timeOfDay));
        BeachWorld.Build(ctx);
        GameObject cam = ctx.CreateObject("Main Camera");
        cam.tag = Tags.MainCamera;
        cam.AddComponent<Camera>();
        cam.AddComponent<OrbitView>(o =>
        {
            // The circle's centre lies 8 along z from the world's origin; the caller picks only
            // the radius and height, 42 and 14 for the menu.
            o.centre = new Vector3(0, 0, 8);
            o.radius = radius;
            o.height = height;
        });
    }

    /// <param name="openPanel">A panel to open in place of the first menu, by its object name.</param>
    /// <param name="promotion">Where the cross-promotion's catalogues are; null is the built-in address.</param>
    public static void Build(EngineContext ctx, string? openPanel = null, PromotionLinks? promotion = null)
    {
        Backdrop(ctx, timeOfDay: 1, radius: 42, height: 14);

        GameObject soundGo = ctx.CreateObject("SoundManager");
        // The source is added before the manager so that the manager's set-up below can take it as
        // its click source.
        AudioSource clickSource = soundGo.AddComponent<AudioSource>();
        Zorv_SoundManager sound = soundGo.AddComponent<Zorv_SoundManager>(m =>
        {
            m.btnSoundSource = clickSource;
            m.btnSoundClip = SoundBank.Click;
        });
        soundGo.AddComponent<AudioMix>();
        // The theme lives beside the click source, outside every panel, so it plays on across them.
        soundGo.AddComponent<MusicPlayer>(p => p.loops = [MusicBank.Theme]);

        var ui = new UiFactory(ctx);
        GameObject canvas = ui.Canvas("Canvas");
        // The menu's handlers play the click themselves, after the buttons they recognise.
        ui.ClickSource = null;

        var menu = canvas.AddComponent<Zorv_MainMenu>(m =>
        {
            m.storeHost = StoreLinks.Host;
            m.developerName = StoreLinks.Developer;
            m.moreGamesDeveloperName = StoreLinks.SecondDeveloper;
        });
        ctx.Services.PackageIdentifier = StoreLinks.PackageIdentifier;

        var back = canvas.AddComponent<MenuBackKeys>();
        // The panels need the menu for their buttons, and the menu needs the panels, so each
        // builder gets a menu whose panel fields are still empty. They are filled once the panels
        // exist, and handlers must read them at click time, not while building.
        GameObject first = FirstMenu(ui, canvas, menu, sound);
        GameObject modes = ModeChoice(ui, canvas, menu, sound);
        // The level panel and the stores refer to each other. Making the group empty here lets the
        // stores take it, and LevelSelection fills it afterwards, when both stores exist.
        GameObject levels = ui.Group(MenuPanels.LevelSelection, canvas, active: false);
        AdPlacements.Add(levels, AdLocation.Selection);
        GameObject freeCoins = CoinsPanel.Build(ui, canvas, first, sound, back).gameObject;
        canvas.AddComponent<IntegrationTimedRewards>();
        // The predator stores of both modes over one show-room: Close goes back to the first menu.
        ShowRoomParts showRoom = ShowRoom.Build(ctx);
        StorePanelParts storeParts = StorePanel.Build(ctx, ui, canvas, 0, showRoom, mainControl: first, levelSelection: levels, watchVideoPanel: freeCoins);
        StorePanelParts store2Parts = StorePanel.Build(ctx, ui, canvas, 1, showRoom, mainControl: first, levelSelection: levels, watchVideoPanel: freeCoins);
        GameObject store = storeParts.Panel, store2 = store2Parts.Panel;
        menu.store = storeParts.Store;
        // This call also yields the objective panel and the loading screen, which the back-key
        // list below needs along with the rest.
        LevelSelection(ui, levels, menu, sound, store, store2, out GameObject objective, out GameObject loading);
        GameObject settings = Settings(ui, canvas, menu, sound);
        GameObject achievements = AchievementPanel.Build(ui, canvas, menu);
        GameObject quit = QuitPanel(ui, canvas, menu);

        menu.firstMenu = first;
        menu.ModeSelection = modes;
        menu.weaponPannel = store;
        menu.weaponPannel2 = store2;
        menu.Levelselection = levels;
        menu.settingPannel = settings;
        menu.watchVideoPannel = freeCoins;
        menu.AchievementPannel = achievements;
        menu.quitPannel = quit;
        menu.soundManager = sound;

        // Drawn top first: the loading screen takes no back key, then the small panels over the big ones.
        back.panels.Add((loading, null, false));
        // The button is looked up by name, and Find gives null if there is none, just what the
        // loading screen passes on purpose. A renamed button would so lose its back key without an
        // error. A new panel belongs at the place in this list that matches its drawing order.
        back.panels.Add((objective, Find(objective, MenuPanels.btnObjectiveBack), true));
        back.panels.Add((quit, Find(quit, ButtonNames.btnNo), true));
        back.panels.Add((settings, Find(settings, ButtonNames.btnBackMenu), false));
        back.panels.Add((achievements, Find(achievements, ButtonNames.btnAchievementBack), false));
        back.panels.Add((levels, Find(levels, MenuPanels.btnLevelsBack), true));
        // The stores take their own Escape (it closes the short-gold notice first).
        back.panels.Add((modes, Find(modes, MenuPanels.btnModesBack), true));
        back.panels.Add((first, Find(first, ButtonNames.btnQuit), true));
        PromotionPanels.AddToMenu(ui, canvas, first, back, sound, promotion ?? new PromotionLinks(null));

        canvas.AddComponent<PurchaseTally>();
        canvas.AddComponent<ReturnToLevels>(r =>
        {
            r.firstMenu = first;
            r.levelSelection = levels;
        });
        // This panel opens while the first menu stays active; the others go through
        // OpenPanelAtStart, which is given both. A name that matches nothing is ignored in either
        // case, and the menu starts as usual.
        if (openPanel == PromotionPanels.MoreApps)
        {
            // The list opens over the first menu, as its button opens it; its back button returns there.
            ctx.FindIncludingInactive(openPanel)?.SetActive(true);
        }
        else if (openPanel != null && ctx.FindIncludingInactive(openPanel) is { } panel)
        {
            canvas.AddComponent<OpenPanelAtStart>(o =>
            {
                o.firstMenu = first;
                o.panel = panel;
            });
            // The level selection was built inactive, so it has to be switched on as well to stand
            // behind the objective.
            if (openPanel == MenuPanels.Objective) levels.SetActive(true);
            // Relies on the achievements root carrying this component; without it the line throws.
            if (openPanel == MenuPanels.Achievements) achievements.GetComponent<AchievementsAtStart>()!.stayOpen = true;
        }
    }

    private static GameObject FirstMenu(UiFactory ui, GameObject canvas, Zorv_MainMenu menu, Zorv_SoundManager sound)
    {
        GameObject panel = ui.Group(MenuPanels.FirstMenu, canvas);
        AdPlacements.Add(panel, AdLocation.MainMenu);
        Text title = ui.Label("Title", panel, "BITE BAY", 96, new Vector2(0, 30), new Vector2(720, 116), color: Palette.TextGold);
        title.bold = true;
        ui.Label("Subtitle", panel, "Hunt the beach. Stay hungry.", 30, new Vector2(0, 150), new Vector2(720, 44), localize: true);

        GameObject column = ui.Node("Buttons", panel);
        // The column is 330 high: Play fills 0 to 92 and the three rows below end at 260 + 64 =
        // 324. A fourth row would start at 336, outside it.
        ui.Rect(column).Place(Mid, Mid, new Vector2(0, 70), new Vector2(380, 330));
        // Play leads to the mode choice, where both modes are; the predators button goes
        // straight to the store for the mode last played.
        Button play = ui.Button(MenuPanels.btnModes, column, "Play", Top, Top, Vector2.Zero, new Vector2(380, 92), Palette.PrimaryButton, 44);
        play.focusOnShow = true;
        // Chevrons drifting beside Play, pointing at the way into the game.
        Image arrow = ui.ImageAt("PlayArrow", column, TopLeft, new Vector2(1, 0), new Vector2(-14, 24), new Vector2(44, 44), Palette.TextGold, SpriteFactory.Chevrons());
        // Keeps the decoration from catching the pointer.
        arrow.raycastTarget = false;
        arrow.gameObject.AddComponent<ScrollArrow>();
        // Play does not go through menu.BtnClick, so it switches the panels and plays the click
        // itself. The mode panel is not built yet at this point, which is why it is read from the
        // menu when the button is pressed.
        play.AddListener(() =>
        {
            panel.SetActive(false);
            menu.ModeSelection?.SetActive(true);
            sound.btnClickSound();
        });
        (string Name, string Caption)[] rows =
        [
            (ButtonNames.btnPlay, "Predators"),
            (ButtonNames.btnSetting, "Settings"),
            (ButtonNames.btnAchievement, "Achievements"),
        ];
        for (int i = 0; i < rows.Length; i++)
        {
            // Tops fall at 108, 184 and 260, each row 64 high with 12 between. The rows share one
            // handler and differ only in name and caption, so the name is what identifies the
            // choice.
            Button b = ui.Button(rows[i].Name, column, rows[i].Caption, Top, Top, new Vector2(0, 108 + i * 76), new Vector2(380, 64), Palette.SecondaryButton, 30);
            b.AddListener(menu.BtnClick);
            if (rows[i].Name == ButtonNames.btnAchievement)
            {
                // The achievement count sits inside the button's right end, on a red disc.
                GameObject circle = ui.ImageAt("NotificationCircle", b.gameObject, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(46, 46), Palette.DangerButton, SpriteFactory.Disc()).gameObject;
                // The menu is given the disc and its text so that it can reach them later; the "0"
                // is only the starting text.
                menu.notificationCircle = circle;
                menu.notificationCircleText = ui.LabelAt("Count", circle, "0", 26, Mid, Mid, Vector2.Zero, new Vector2(46, 46), TextAnchor.MiddleCenter);
                menu.notificationCircleText.bold = true;
            }
        }

        ui.Button(ButtonNames.btnQuit, panel, "Quit", BottomLeft, BottomLeft, new Vector2(30, -24), new Vector2(170, 64), Palette.DangerButton, 28).AddListener(menu.BtnClick);
        ui.Button(ButtonNames.btnFreeCoins, panel, "Free Gold", BottomLeft, BottomLeft, new Vector2(30, -100), new Vector2(170, 64), Palette.SecondaryButton, 28).AddListener(menu.BtnClick);
        ui.Button(ButtonNames.btnRateUs, panel, "Rate Us", BottomRight, BottomRight, new Vector2(-30, -100), new Vector2(200, 64), Palette.SecondaryButton, 28).AddListener(menu.BtnClick);
        ui.Button(ButtonNames.btnMore, panel, "More Games", BottomRight, BottomRight, new Vector2(-30, -24), new Vector2(200, 64), Palette.SecondaryButton, 28).AddListener(menu.BtnClick);
        return panel;
    }

    private static GameObject ModeChoice(UiFactory ui, GameObject canvas, Zorv_MainMenu menu, Zorv_SoundManager sound)
    {
        GameObject panel = ui.Group(MenuPanels.ModeSelection, canvas, active: false);
        ui.Label("Title", panel, "Choose a Mode", 56, new Vector2(0, 40), new Vector2(720, 70), color: Palette.TextGold, localize: true).bold = true;
        // The cards are 340 wide and centred 190 either side of the middle, which leaves 40
        // between them. Hunt takes the focus when the panel shows.
        ModeCard(ui, panel, ButtonNames.mode1, "Hunt", "Bite your way along ten beaches.", new Vector2(-190, 30), Palette.PrimaryButton, menu).focusOnShow = true;
        ModeCard(ui, panel, ButtonNames.mode2, "Missions", "Chases, escapes and rescues in the beach town.", new Vector2(190, 30), Palette.SecondaryButton, menu);
        // Undoes what Play does: hides this panel, shows the first menu and plays the click
        // itself.
        ui.Button(MenuPanels.btnModesBack, panel, "Back", BottomLeft, BottomLeft, new Vector2(30, -24), new Vector2(170, 64), Palette.SecondaryButton, 28).AddListener(() =>
        {
            panel.SetActive(false);
            menu.firstMenu?.SetActive(true);
            sound.btnClickSound();
        });
        return panel;
    }

    private static Button ModeCard(UiFactory ui, GameObject parent, string name, string caption, string line, Vector2 at, Color fill, Zorv_MainMenu menu)
    {
        // The button's own caption stays empty because the card carries two labels of different
        // sizes, added as its children.
        Button card = ui.Button(name, parent, "", Mid, Mid, at, new Vector2(340, 300), fill, 30);
        card.AddListener(menu.BtnClick);
        ui.Label("Caption", card.gameObject, caption, 52, new Vector2(0, 60), new Vector2(300, 70), localize: true).bold = true;
        ui.Label("Line", card.gameObject, line, 28, new Vector2(0, 160), new Vector2(300, 90), localize: true);
        return card;
    }

    /// <summary>
    /// A modal box with one line of text and a Back button. The two callbacks are independent:
    /// handler receives a string, onBack nothing, and either may be null. With both null the button
    /// has no listener from here.
    /// </summary>
    private static GameObject SimplePanel(UiFactory ui, GameObject canvas, string name, string title, string line, string backName, Action? onBack, Action<string>? handler = null)
    {
        GameObject panel = ui.ModalPanel(name, canvas, new Vector2(640, 380), title);
        GameObject box = UiFactory.Box(panel);
        ui.Label("Info", box, line, 30, new Vector2(0, 110), new Vector2(560, 130), color: Palette.TextSoft, localize: true);
        Button b = ui.Button(backName, box, "Back", Bottom, Bottom, new Vector2(0, -30), new Vector2(240, 76), Palette.PrimaryButton, 32);
        b.focusOnShow = true;
        if (handler != null) b.AddListener(handler);
        if (onBack != null) b.AddListener(onBack);
        return panel;
    }

    private static GameObject QuitPanel(UiFactory ui, GameObject canvas, Zorv_MainMenu menu)
    {
        GameObject panel = ui.ModalPanel(MenuPanels.Quit, canvas, new Vector2(600, 320), "Leave the bay?");
        GameObject box = UiFactory.Box(panel);
        ui.Label("Info", box, "Your progress is saved.", 30, new Vector2(0, 100), new Vector2(520, 44), color: Palette.TextSoft, localize: true);
        ui.Button(ButtonNames.btnYes, box, "Quit", Bottom, Bottom, new Vector2(-130, -30), new Vector2(220, 76), Palette.DangerButton, 32).AddListener(menu.BtnClick);
        Button stay = ui.Button(ButtonNames.btnNo, box, "Stay", Bottom, Bottom, new Vector2(130, -30), new Vector2(220, 76), Palette.PrimaryButton, 32);
        stay.AddListener(menu.BtnClick);
        // The focus goes to Stay, so a confirm key pressed as the question opens does not choose
        // Quit.
        stay.focusOnShow = true;
        return panel;
    }

    /// <summary>
    /// Searches depth first, the root before its children and the children in order, and returns
    /// the first match or null. For the first menu's Quit it passes the title, the subtitle and the
    /// whole button column before reaching the button.
    /// </summary>
    private static Button? Find(GameObject root, string name)
    {
        // Both the name and a Button component are required; an object with the right name but no
        // Button is passed over, and its children are still searched.
        if (root.name == name && root.GetComponent<Button>() is { } b) return b;
        for (int i = 0; i < root.transform.childCount; i++)
        {
            if (Find(root.transform.GetChild(i).gameObject, name) is { } found) return found;
        }
        return null;
    }
}
