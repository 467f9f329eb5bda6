/*
 * Builds the canvas of a level in one pass: the HUD, the count-down pictures, the touch controls,
 * the objective, pause and level-end panels, the white screen and the loading bar. Widgets are
 * made first and wired to the GameManager by listeners or by a reference to it, and only at the
 * end are the finished objects stored in the manager's own fields. GameplayScene reads the touch
 * controls and the HUD panel back from those fields, so it must call Build before it wires the
 * predators. Two AddButtons helpers stack the buttons of the pause and level-end panels.
 */
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>The HUD and panels of a level, wired to the level manager.</summary>
public static class GameplayUi
{
    /// <summary>The objective panel's keys line; the bound keys fill it.</summary>
    public const string SteerHint = "Steer with {0}, bite with {1}.";

    /// <summary>
    /// Anchors are fractions of the parent with y running down, so (0, 0) is the top left corner
    /// and (1, 1) the bottom right. Offsets follow the same axes: a box pinned to the right or
    /// bottom edge needs negative ones to stay inside.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0, 0), TopCentre = new(0.5f, 0), TopRight = new(1, 0);
    private static readonly Vector2 Centre = new(0.5f, 0.5f), BottomLeft = new(0, 1), BottomRight = new(1, 1);

    /// <summary>
    /// The stored predator index, the caption and text size preferences and the launch options are
    /// read once here, so a later change to them does not reach these widgets through this method.
    /// Components that receive gm must not read its panel fields while being set up, since those
    /// are filled last.
    /// </summary>
    public static void Build(EngineContext ctx, GameManager gm, GameLaunchOptions options)
    {
        var ui = new UiFactory(ctx);
        GameObject canvas = ui.Canvas("Canvas");

        // ---- HUD ----
        // A row of boxes along the top (hunger, target, gold, pause) below the frame-rate
        // readout's strip; each box holds its own widgets, so no two can run into each other.
        GameObject hud = ui.Group("GamePlayPanel", canvas);
        GameObject hungerBox = ui.ImageAt("HungerBox", hud, TopLeft, TopLeft, new Vector2(HudLayout.Margin, HudLayout.Top), new Vector2(320, HudLayout.RowHeight), Palette.PanelFill, corner: 20).gameObject;
        Image hungerIcon = ui.ImageAt("HungerIcon", hungerBox, TopLeft, TopLeft, new Vector2(12, 14), new Vector2(56, 56), Color.white, SpriteFactory.Hunger());
        GameObject barBack = ui.Node("HealthBar", hungerBox);
        // The bar ends at 80 + 226 = 306 of the box's 320, and at 12 + 28 = 40 from its top, so
        // the label placed at 44 clears it by 4.
        ui.Rect(barBack).Place(TopLeft, TopLeft, new Vector2(80, 12), new Vector2(226, 28));
        Slider slider = barBack.AddComponent<Slider>(s =>
        {
            // The bar runs from 0 to 100 and starts full. The same slider goes to HungerWarning
            // below and to the manager as SliderValue, so a change of range concerns both.
            s.minValue = 0;
            s.maxValue = 100;
            s.value = 100;
            s.fillColor = Palette.Health;
        });
        Text hungerLabel = ui.LabelAt("HungerLabel", hungerBox, HungerWarning.FineText, 26, TopLeft, TopLeft, new Vector2(80, 44), new Vector2(226, 34), TextAnchor.MiddleLeft, localize: true);
        hungerLabel.bold = true;
        hungerBox.AddComponent<AudioSource>();
        hungerBox.AddComponent<HungerWarning>(w =>
        {
            w.slider = slider;
            w.label = hungerLabel;
            w.icon = hungerIcon;
            // Looks up the source added to this box just before, so that AddComponent must stay
            // ahead of this one.
            w.source = hungerBox.GetComponent<AudioSource>();
        });

        Image targetBack = ui.ImageAt("TargetBack", hud, TopCentre, TopCentre, new Vector2(0, HudLayout.Top), new Vector2(HudLayout.TargetWidth, HudLayout.RowHeight), Palette.PanelFill, corner: 20);
        ui.LabelAt("TargetLabel", targetBack.gameObject, "Target", 30, TopLeft, TopLeft, new Vector2(18, 0), new Vector2(120, HudLayout.RowHeight), TextAnchor.MiddleLeft, localize: true);
        Text target = ui.LabelAt("TargetLeftText", targetBack.gameObject, "0", 52, TopRight, TopRight, new Vector2(-14, 0), new Vector2(84, HudLayout.RowHeight), TextAnchor.MiddleCenter, Palette.TextGold);
        target.bold = true;
        targetBack.gameObject.AddComponent<TargetPop>(t =>
        {
            t.manager = gm;
            t.number = target;
            t.back = targetBack;
        });

        // The gold box stops 104 short of the right edge because the pause button takes 76 of that
        // space; the remaining 28 hold the margin and the gap between them.
        GameObject goldBox = ui.ImageAt("GoldBox", hud, TopRight, TopRight, new Vector2(-104, HudLayout.Top), new Vector2(190, HudLayout.RowHeight), Palette.PanelFill, corner: 20).gameObject;
        ui.ImageAt("CoinIcon", goldBox, TopLeft, TopLeft, new Vector2(14, 16), new Vector2(52, 52), Color.white, SpriteFactory.Coin());
        Text gold = ui.LabelAt("TotalGold", goldBox, "0", 36, TopLeft, TopLeft, new Vector2(76, 0), new Vector2(104, HudLayout.RowHeight), TextAnchor.MiddleLeft, Palette.TextGold);
        gold.bold = true;
        Button pause = ui.Button(ButtonNames.btnPause, hud, "II", TopRight, TopRight, new Vector2(-HudLayout.Margin, HudLayout.Top + 4), new Vector2(76, 76), Palette.SecondaryButton, 32);
        // One handler serves this button and the panel buttons made by AddButtons. The wiring
        // passes it nothing about the button, so the ButtonNames constant used as the object's
        // name is what sets one apart from another.
        pause.AddListener(gm.gameplayBtnClick);

        // The "+5" pop under the gold when a scoring prop is knocked away.
        GameObject splashScore = ui.Node(ObjectNames.SplashScore, hud);
        ui.Rect(splashScore).Place(TopRight, TopRight, new Vector2(-104, HudLayout.Top + HudLayout.RowHeight + 10), new Vector2(190, 60));
        ui.ImageAt("Coin", splashScore, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(44, 44), Color.white, SpriteFactory.Coin());
        ui.LabelAt("Plus", splashScore, "+5", 40, new Vector2(1, 0.5f), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(110, 56), TextAnchor.MiddleLeft, Palette.TextGold).bold = true;
        splashScore.AddComponent<AudioSource>(a =>
        {
            a.clip = SoundBank.Coin;
            a.playOnAwake = true;
        });
        // GameplayScene finds this object by name as a direct child of the HUD panel after Build,
        // then hands it to the sharks and adds the sparkle burst. Renaming it or moving it deeper
        // would break that lookup.
        splashScore.SetActive(false);

        // What to do now, on a dark pill under the top row: where the prey is, and when hunger bites.
        Image hintBack = ui.ImageAt("HintBox", hud, TopCentre, TopCentre, new Vector2(0, HudLayout.HintTop), new Vector2(HudLayout.HintWidth, 50), Palette.PanelFill, corner: 25);
        Text hint = ui.LabelAt("HintText", hintBack.gameObject, "", 26, Centre, Centre, Vector2.Zero, new Vector2(HudLayout.HintWidth - 30, 50), TextAnchor.MiddleCenter, localize: true);
        hint.bold = true;
        hintBack.gameObject.SetActive(false);
        // The component sits on the HUD and only refers to the box, which starts switched off, so
        // it does not live on the object it is given to show.
        hud.AddComponent<HuntHints>(h =>
        {
            h.manager = gm;
            h.box = hintBack.gameObject;
            h.label = hint;
        });
        // Only the two boxes centred on the top edge are handed over; hunger, gold and pause are
        // pinned to the corners.
        hud.AddComponent<HudLayout>(l =>
        {
            l.targetBox = ui.Rect(targetBack.gameObject);
            l.hintBox = ui.Rect(hintBack.gameObject);
        });

        // Only for a player who asked for them: the strip then hears every sound of the play.
        CaptionStrip? captions = AccessOptions.Captions(ctx.Prefs) ? CaptionStrip.Build(ui, hud) : null;
        // Set on the shared UI of the context and not on this canvas, so it is not limited to the
        // widgets built here.
        ctx.Ui.textScale = AccessOptions.TextScale(ctx.Prefs);

        Text gameplayStart = ui.LabelAt("GameplayStartText", hud, "", 64, Centre, Centre, new Vector2(0, -150), new Vector2(780, 90), TextAnchor.MiddleCenter, Palette.TextGold);
        gameplayStart.bold = true;

        // ---- count-down pictures ----
        string[] steps = { "3", "2", "1", "GO!" };
        // One slot per entry of steps, in the order shown: index 0 is "3" and index 3 is "GO!".
        // The tests for i == 3 below pick out that last picture, so adding a step means changing
        // the size, the loop and those tests together.
        var countDown = new GameObject[4];
        for (int i = 0; i < 4; i++)
        {
            GameObject pic = ui.Node("CountDown" + i, canvas);
            // A little below the middle, clear of the hint line in the shortest windows.
            ui.Rect(pic).Place(Centre, Centre, new Vector2(0, 50), new Vector2(200, 200));
            pic.AddComponent<Image>(img =>
            {
                img.sprite = SpriteFactory.Disc();
                // The lambda reads the loop variable itself, which C# shares between passes of a
                // for loop, so the colour is right only if the lambda runs within its own pass.
                // The beep below is a local of the pass and keeps its value.
                img.color = i == 3 ? Palette.PrimaryButton.WithAlpha(0.9f) : Palette.SecondaryButton.WithAlpha(0.9f);
                img.raycastTarget = false;
            });
            // The label takes 30 to 170 of the 200 high disc, which centres it. "GO!" has three
            // characters and so gets the smaller size, and it alone is a word to translate.
            ui.Label("Number", pic, steps[i], i == 3 ? 70 : 104, new Vector2(0, 30), new Vector2(200, 140), localize: i == 3).bold = true;
            AudioClip beep = i == 3 ? SoundBank.GoBeep : SoundBank.Beep;
            pic.AddComponent<AudioSource>(a =>
            {
                a.clip = beep;
                a.playOnAwake = true;
            });
            pic.SetActive(false);
            countDown[i] = pic;
        }

        // ---- touch controls: the on-screen stick and bite button ----
        // The rig is what the predators switch off while they eat or are dead; the keyboard and
        // the pad feed the same rig, so they fall silent with it.
        GameObject touch = ui.Group("TouchControls", canvas, active: false);
        // The input system gets the rig of this scene while its group is still switched off. The
        // same object later becomes gm.touchControls, which GameplayScene copies to each shark and
        // crocodile.
        ctx.Input.touchRig = touch.AddComponent<TouchRig>();
        Image stickBase = ui.ImageAt("StickBase", touch, BottomLeft, BottomLeft, new Vector2(40, -40), new Vector2(190, 190), Color.white.WithAlpha(0.22f), SpriteFactory.Ring());
        Image knob = ui.ImageAt("StickKnob", stickBase.gameObject, Centre, Centre, Vector2.Zero, new Vector2(80, 80), Color.white.WithAlpha(0.35f), SpriteFactory.Disc());
        stickBase.gameObject.AddComponent<TouchStick>(t =>
        {
            t.radius = 70;
            t.knob = ui.Rect(knob.gameObject);
        });
        Image bite = ui.ImageAt("BiteButton", touch, BottomRight, BottomRight, new Vector2(-50, -50), new Vector2(140, 140), Palette.DangerButton.WithAlpha(0.45f), SpriteFactory.Disc());
        bite.gameObject.AddComponent<TouchKeyButton>(k => k.key = VirtualInput.ActionKey);
        // The speed run for either predator; growing and shrinking for the crocodile. All three
        // look alike until they do something, when they light up.
        var controls = touch.AddComponent<PredatorControls>(p => p.manager = gm);
        // The resting colour comes from the PredatorControls just added, so that component must
        // exist before the buttons; their references are handed back to it further down. The
        // column starts 210 from the right edge, 20 clear of the bite button, which covers 50 to
        // 190.
        Button speed = ui.Button("btnSpeedRun", touch, "Speed", BottomRight, BottomRight, new Vector2(-210, -60), new Vector2(120, 56), controls.idleColor, 24);
        speed.AddListener(gm.CallingSpeedTrue);
        // Shown only when the stored index is 1. Both buttons are created in either case, so
        // PredatorControls receives real rects even while the group is hidden.
        GameObject sizeButtons = ui.Group("SizeButtons", touch, active: Zorv_GameData.Instance.GetCurrentGunIndex() == 1);
        // Grow and shrink are plain images without a listener: PredatorControls gets their rects,
        // while the speed button calls the manager directly. Offsets of 60, 130 and 200 with a
        // height of 56 leave 14 between neighbours.
        Image grow = ui.ImageAt("GrowButton", sizeButtons, BottomRight, BottomRight, new Vector2(-210, -130), new Vector2(120, 56), controls.idleColor, corner: 20);
        ui.LabelAt("GrowLabel", grow.gameObject, "Grow", 24, Centre, Centre, Vector2.Zero, new Vector2(120, 56), TextAnchor.MiddleCenter, localize: true).bold = true;
        Image shrink = ui.ImageAt("ShrinkButton", sizeButtons, BottomRight, BottomRight, new Vector2(-210, -200), new Vector2(120, 56), controls.idleColor, corner: 20);
        ui.LabelAt("ShrinkLabel", shrink.gameObject, "Shrink", 24, Centre, Centre, Vector2.Zero, new Vector2(120, 56), TextAnchor.MiddleCenter, localize: true).bold = true;
        // The controls catch the pointer: a press on them is what brings them on screen.
        stickBase.raycastTarget = bite.raycastTarget = grow.raycastTarget = shrink.raycastTarget = true;
        controls.growButton = ui.Rect(grow.gameObject);
        controls.shrinkButton = ui.Rect(shrink.gameObject);
        controls.speedImage = speed.gameObject.GetComponent<Image>();
        // A sibling of the bite image, not its child, so it repeats the same anchor, offset and
        // size; move or resize the two together.
        ui.LabelAt("BiteLabel", touch, "BITE", 30, BottomRight, BottomRight, new Vector2(-50, -50), new Vector2(140, 140), TextAnchor.MiddleCenter, localize: true).bold = true;

        // ---- objective ----
        GameObject objective = ui.ModalPanel("ObjectivePanel", canvas, new Vector2(680, 430), "", active: false);
        GameObject objBox = UiFactory.Box(objective);
        Text levelTitle = objBox.transform.Find(UiFactory.ModalTitleName)!.gameObject.GetComponent<Text>()!;
        levelTitle.localize = false;
        // The title is renamed after it has been found, so a later search of this box for
        // UiFactory.ModalTitleName no longer finds it. The manager gets the object itself as
        // LevelStartText.
        levelTitle.gameObject.name = "LevelStartText";
        // The three lines take 96 to 176, 180 to 242 and 248 to 282 from the top. The button below
        // starts at 430 - 30 - 74 = 326, so a longer text has 44 to grow into.
        Text goal = ui.Label("Goal", objBox, "", 30, new Vector2(0, 96), new Vector2(620, 80));
        ui.Label("HungerHint", objBox, "Hunger drains all the time and every bite refills it. The gold arrow leads to prey.", 24, new Vector2(0, 180), new Vector2(620, 62), color: Palette.TextSoft, localize: true);
        Text keysHint = ui.Label("Hint", objBox, SteerHint, 24, new Vector2(0, 248), new Vector2(620, 34), color: Palette.TextSoft, localize: true);
        // The template is passed again because the label's text has its placeholders replaced: {0}
        // by the steering keys and {1} by the bite key.
        KeyPrompt.Attach(keysHint, SteerHint, KeyPrompt.Steering, ControlAction.Bite);
        Button ok = ui.Button(ButtonNames.btnOk, objBox, "Let's hunt!", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(300, 74), Palette.PrimaryButton, 32);
        ok.focusOnShow = true;
        ok.AddListener(gm.OkbtnClick);
        // This second listener closes the panel and starts the count-down. The coroutine is
        // started on the manager, whose object stays on, and not on the panel being switched off;
        // nameof keeps the string in step if GetReady is renamed.
        ok.AddListener(() =>
        {
            objective.SetActive(false);
            gm.StartCoroutine(nameof(GameManager.GetReady));
        });
        objective.AddComponent<ObjectiveText>(o =>
        {
            o.manager = gm;
            o.goalLabel = goal;
        });

        // ---- pause ----
        GameObject pauseP = ui.ModalPanel("PausePanel", canvas, new Vector2(520, 420), "Paused");
        AdPlacements.Add(pauseP, AdLocation.Pause);
        GameObject pauseBox = UiFactory.Box(pauseP);
        AddButtons(ui, pauseBox, gm, (ButtonNames.btnResume, "Resume", Palette.PrimaryButton), (ButtonNames.btnRestart, "Restart", Palette.SecondaryButton), (ButtonNames.btnBackToMenu, "Menu", Palette.SecondaryButton));

        // ---- level complete ----
        GameObject complete = ui.ModalPanel("LevelCompletePanel", canvas, new Vector2(560, 470), "Level Complete!");
        AdPlacements.Add(complete, AdLocation.GameEnd);
        GameObject completeBox = UiFactory.Box(complete);
        // Coin and amount are centred as a pair: the coin covers -110 to -54 from the middle and
        // the label -50 to 110.
        ui.ImageAt("Coin", completeBox, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(-82, 96), new Vector2(56, 56), Color.white, SpriteFactory.Coin());
        // A fixed text, not read from the manager, so it does not follow a change in the amount
        // awarded.
        ui.Label("Reward", completeBox, "+500", 42, new Vector2(30, 96), new Vector2(160, 56), TextAnchor.MiddleLeft, Palette.TextGold).bold = true;
        // The buttons start at 170 to clear the reward row, which ends at 96 + 56 = 152.
        AddButtons(ui, completeBox, gm, 170, (ButtonNames.btnNextLevel, "Next Level", Palette.PrimaryButton), (ButtonNames.btnRestart, "Replay", Palette.SecondaryButton), (ButtonNames.btnBackToMenu, "Menu", Palette.SecondaryButton));

        // ---- level failed ----
        GameObject failed = ui.ModalPanel("LevelFailedPanel", canvas, new Vector2(560, 420), "Level Failed");
        AdPlacements.Add(failed, AdLocation.GameEnd);
        GameObject failedBox = UiFactory.Box(failed);
        ui.Label("Reason", failedBox, "You starved. Eat faster next time!", 26, new Vector2(0, 92), new Vector2(500, 44), localize: true);
        AddButtons(ui, failedBox, gm, 160, (ButtonNames.btnRestart, "Try Again", Palette.PrimaryButton), (ButtonNames.btnBackToMenu, "Menu", Palette.SecondaryButton));

        PromotionPanels.AddToLevelEnd(ui, canvas, complete, failed);

        // ---- white screen and the rescue levels' bar ----
        GameObject white = ui.Group("WhiteScreen", canvas);
        Image whiteImage = white.AddComponent<Image>(i =>
        {
            i.color = Color.white;
            i.raycastTarget = false;
        });
        // The screen is hidden by its alpha and not by switching it off, so the manager can show
        // it through the image alone. With raycastTarget off it lets presses through to the panels
        // below it.
        whiteImage.SetAlpha(0);
        Image loading = ui.ImageAt("LoadingImg", canvas, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(400, 24), Palette.PrimaryButton, corner: 12);
        // fillAmount has an effect only on a filled image, so the type has to be set for the bar
        // to start empty.
        loading.type = ImageType.Filled;
        loading.fillAmount = 0;
        loading.gameObject.SetActive(false);

        // ---- frame-rate readout and keys ----
        GameObject fps = ctx.CreateObject("FPSDisplay");
        fps.AddComponent<FPSDisplay>();
        // The readout is created either way and ShowFps decides only whether it starts visible;
        // GameplayKeys holds the object in both cases.
        fps.SetActive(options.ShowFps);
        GameObject keys = ctx.CreateObject("GameplayKeys");
        keys.AddComponent<GameplayKeys>(k =>
        {
            k.manager = gm;
            k.fpsDisplay = fps;
            k.developerKeys = options.DeveloperKeys;
            k.confirmObjective = options.ConfirmObjective;
        });

        // From here the manager takes over the finished widgets. A panel added above stays unknown
        // to it until it is stored here too.
        gm.GamePlayPanel = hud;
        gm.SliderValue = slider;
        gm.TargetLeftText = target;
        gm.TotalGold = gold;
        gm.ObjectivePanel = objective;
        gm.pause_P = pauseP;
        gm.levelcomplete_panel = complete;
        gm.levelfail_panel = failed;
        gm.CountDown = countDown;
        gm.touchControls = touch;
        // The captions rise over the on-screen controls while those are drawn.
        if (captions != null) captions.touch = touch.GetComponent<TouchRig>();
        gm.whiteScreen = whiteImage;
        gm.LoadingImg = loading;
        gm.LevelStartText = levelTitle.gameObject;
        gm.GameplayStartText = gameplayStart.gameObject;
    }

    /// <summary>
    /// Without a number after gm the stack starts 110 below the top of the box, which suits a panel
    /// with nothing but a title above its buttons.
    /// </summary>
    private static void AddButtons(UiFactory ui, GameObject box, GameManager gm, params (string Name, string Caption, Color Fill)[] buttons) =>
        AddButtons(ui, box, gm, 110, buttons);

    /// <summary>
    /// Button i starts at top + i * 90 and is 72 high, leaving 18 between buttons. Three buttons
    /// from 110 end at 110 + 180 + 72 = 362, inside the pause panel's 420; three from 170 end at
    /// 422, inside the 470 of the level-complete panel. Check this sum before adding a button.
    /// </summary>
    private static void AddButtons(UiFactory ui, GameObject box, GameManager gm, float top, params (string Name, string Caption, Color Fill)[] buttons)
    {
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, caption, fill) = buttons[i];
            Button b = ui.Button(name, box, caption, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, top + i * 90), new Vector2(340, 72), fill, 30);
            b.AddListener(gm.gameplayBtnClick);
            // The first button is the panel's main one: Enter presses it as soon as the panel shows.
            b.focusOnShow = i == 0;
        }
    }
}
