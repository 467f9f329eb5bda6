using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>The HUD and panels of a level, wired to the level manager.</summary>
public static class GameplayUi
{
    private static readonly Vector2 TopLeft = new(0, 0), TopCentre = new(0.5f, 0), TopRight = new(1, 0);
    private static readonly Vector2 Centre = new(0.5f, 0.5f), BottomLeft = new(0, 1), BottomRight = new(1, 1);

    public static void Build(EngineContext ctx, GameManager gm, GameLaunchOptions options)
    {
        var ui = new UiFactory(ctx);
        GameObject canvas = ui.Canvas("Canvas");

        // ---- HUD ----
        GameObject hud = ui.Group("GamePlayPanel", canvas);
        GameObject barBack = ui.Node("HealthBar", hud);
        ui.Rect(barBack).Place(TopLeft, TopLeft, new Vector2(96, 34), new Vector2(300, 30));
        Slider slider = barBack.AddComponent<Slider>(s =>
        {
            s.minValue = 0;
            s.maxValue = 100;
            s.value = 100;
            s.fillColor = Palette.Health;
        });
        barBack.AddComponent<HealthBarPulse>(p => p.slider = slider);
        ui.ImageAt("HungerIcon", hud, TopLeft, TopLeft, new Vector2(24, 20), new Vector2(60, 60), Color.white, SpriteFactory.Hunger());
        ui.LabelAt("HungerLabel", hud, "Hunger", 20, TopLeft, TopLeft, new Vector2(100, 66), new Vector2(200, 26), TextAnchor.MiddleLeft, localize: true);

        ui.ImageAt("TargetBack", hud, TopCentre, TopCentre, new Vector2(0, 14), new Vector2(230, 64), Palette.PanelFill, corner: 18);
        ui.LabelAt("TargetLabel", hud, "Target", 28, TopCentre, TopCentre, new Vector2(-38, 20), new Vector2(140, 52), TextAnchor.MiddleCenter, localize: true);
        Text target = ui.LabelAt("TargetLeftText", hud, "0", 44, TopCentre, TopCentre, new Vector2(62, 16), new Vector2(70, 58), TextAnchor.MiddleCenter, Palette.TextGold);
        target.bold = true;

        ui.ImageAt("CoinIcon", hud, TopRight, TopRight, new Vector2(-236, 22), new Vector2(48, 48), Color.white, SpriteFactory.Coin());
        Text gold = ui.LabelAt("TotalGold", hud, "0", 34, TopRight, TopRight, new Vector2(-104, 20), new Vector2(124, 52), TextAnchor.MiddleLeft, Palette.TextGold);
        gold.bold = true;
        Button pause = ui.Button(ButtonNames.btnPause, hud, "II", TopRight, TopRight, new Vector2(-20, 18), new Vector2(64, 56), Palette.SecondaryButton, 30);
        pause.AddListener(gm.gameplayBtnClick);

        // The "+5" pop when a scoring prop is knocked away.
        GameObject splashScore = ui.Node(ObjectNames.SplashScore, hud);
        ui.Rect(splashScore).Place(TopRight, TopRight, new Vector2(-110, 84), new Vector2(150, 60));
        ui.ImageAt("Coin", splashScore, new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(44, 44), Color.white, SpriteFactory.Coin());
        ui.LabelAt("Plus", splashScore, "+5", 40, new Vector2(1, 0.5f), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(100, 56), TextAnchor.MiddleLeft, Palette.TextGold).bold = true;
        splashScore.AddComponent<AudioSource>(a =>
        {
            a.clip = SoundBank.Coin;
            a.playOnAwake = true;
        });
        splashScore.SetActive(false);

        Text gameplayStart = ui.LabelAt("GameplayStartText", hud, "", 64, Centre, Centre, new Vector2(0, -150), new Vector2(900, 90), TextAnchor.MiddleCenter, Palette.TextGold);
        gameplayStart.bold = true;

        // ---- count-down pictures ----
        string[] steps = { "3", "2", "1", "GO!" };
        var countDown = new GameObject[4];
        for (int i = 0; i < 4; i++)
        {
            GameObject pic = ui.Node("CountDown" + i, canvas);
            ui.Rect(pic).Place(Centre, Centre, Vector2.Zero, new Vector2(220, 220));
            pic.AddComponent<Image>(img =>
            {
                img.sprite = SpriteFactory.Disc();
                img.color = i == 3 ? Palette.PrimaryButton.WithAlpha(0.9f) : Palette.SecondaryButton.WithAlpha(0.9f);
                img.raycastTarget = false;
            });
            ui.Label("Number", pic, steps[i], i == 3 ? 76 : 110, new Vector2(0, 40), new Vector2(220, 140)).bold = true;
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
        Button speed = ui.Button("btnSpeedRun", touch, "Speed", BottomRight, BottomRight, new Vector2(-210, -60), new Vector2(120, 56), controls.idleColor, 24);
        speed.AddListener(gm.CallingSpeedTrue);
        GameObject sizeButtons = ui.Group("SizeButtons", touch, active: Zorv_GameData.Instance.GetCurrentGunIndex() == 1);
        Image grow = ui.ImageAt("GrowButton", sizeButtons, BottomRight, BottomRight, new Vector2(-210, -130), new Vector2(120, 56), controls.idleColor, corner: 20);
        ui.LabelAt("GrowLabel", grow.gameObject, "Grow", 24, Centre, Centre, Vector2.Zero, new Vector2(120, 56), TextAnchor.MiddleCenter, localize: true).bold = true;
        Image shrink = ui.ImageAt("ShrinkButton", sizeButtons, BottomRight, BottomRight, new Vector2(-210, -200), new Vector2(120, 56), controls.idleColor, corner: 20);
        ui.LabelAt("ShrinkLabel", shrink.gameObject, "Shrink", 24, Centre, Centre, Vector2.Zero, new Vector2(120, 56), TextAnchor.MiddleCenter, localize: true).bold = true;
        // The controls catch the pointer: a press on them is what brings them on screen.
        stickBase.raycastTarget = bite.raycastTarget = grow.raycastTarget = shrink.raycastTarget = true;
        controls.growButton = ui.Rect(grow.gameObject);
        controls.shrinkButton = ui.Rect(shrink.gameObject);
        controls.speedImage = speed.gameObject.GetComponent<Image>();
        ui.LabelAt("BiteLabel", touch, "BITE", 30, BottomRight, BottomRight, new Vector2(-50, -50), new Vector2(140, 140), TextAnchor.MiddleCenter, localize: true).bold = true;

        // ---- objective ----
        GameObject objective = ui.ModalPanel("ObjectivePanel", canvas, new Vector2(640, 380), "", active: false);
        GameObject objBox = UiFactory.Box(objective);
        Text levelTitle = objBox.transform.Find(UiFactory.ModalTitleName)!.gameObject.GetComponent<Text>()!;
        levelTitle.localize = false;
        levelTitle.gameObject.name = "LevelStartText";
        Text goal = ui.Label("Goal", objBox, "", 28, new Vector2(0, 110), new Vector2(560, 110));
        ui.Label("Hint", objBox, "Steer with WASD or the arrows, bite with Space.", 20, new Vector2(0, 210), new Vector2(560, 40), color: new Color(1, 1, 1, 0.75f), localize: true);
        Button ok = ui.Button(ButtonNames.btnOk, objBox, "Let's hunt!", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(300, 74), Palette.PrimaryButton, 32);
        ok.focusOnShow = true;
        ok.AddListener(gm.OkbtnClick);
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
        GameObject pauseBox = UiFactory.Box(pauseP);
        AddButtons(ui, pauseBox, gm, (ButtonNames.btnResume, "Resume", Palette.PrimaryButton), (ButtonNames.btnRestart, "Restart", Palette.SecondaryButton), (ButtonNames.btnBackToMenu, "Menu", Palette.SecondaryButton));

        // ---- level complete ----
        GameObject complete = ui.ModalPanel("LevelCompletePanel", canvas, new Vector2(560, 470), "Level Complete!");
        GameObject completeBox = UiFactory.Box(complete);
        ui.ImageAt("Coin", completeBox, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(-70, 96), new Vector2(56, 56), Color.white, SpriteFactory.Coin());
        ui.Label("Reward", completeBox, "+500", 42, new Vector2(30, 96), new Vector2(160, 56), TextAnchor.MiddleLeft, Palette.TextGold).bold = true;
        AddButtons(ui, completeBox, gm, 170, (ButtonNames.btnNextLevel, "Next Level", Palette.PrimaryButton), (ButtonNames.btnRestart, "Replay", Palette.SecondaryButton), (ButtonNames.btnBackToMenu, "Menu", Palette.SecondaryButton));

        // ---- level failed ----
        GameObject failed = ui.ModalPanel("LevelFailedPanel", canvas, new Vector2(560, 420), "Level Failed");
        GameObject failedBox = UiFactory.Box(failed);
        ui.Label("Reason", failedBox, "You starved. Eat faster next time!", 26, new Vector2(0, 92), new Vector2(500, 44), localize: true);
        AddButtons(ui, failedBox, gm, 160, (ButtonNames.btnRestart, "Try Again", Palette.PrimaryButton), (ButtonNames.btnBackToMenu, "Menu", Palette.SecondaryButton));

        // ---- white screen and the rescue levels' bar ----
        GameObject white = ui.Group("WhiteScreen", canvas);
        Image whiteImage = white.AddComponent<Image>(i =>
        {
            i.color = Color.white;
            i.raycastTarget = false;
        });
        whiteImage.SetAlpha(0);
        Image loading = ui.ImageAt("LoadingImg", canvas, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(400, 24), Palette.PrimaryButton, corner: 12);
        loading.type = ImageType.Filled;
        loading.fillAmount = 0;
        loading.gameObject.SetActive(false);

        // ---- frame-rate readout and keys ----
        GameObject fps = ctx.CreateObject("FPSDisplay");
        fps.AddComponent<FPSDisplay>();
        fps.SetActive(options.ShowFps);
        GameObject keys = ctx.CreateObject("GameplayKeys");
        keys.AddComponent<GameplayKeys>(k =>
        {
            k.manager = gm;
            k.fpsDisplay = fps;
            k.developerKeys = options.DeveloperKeys;
            k.confirmObjective = options.ConfirmObjective;
        });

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
        gm.whiteScreen = whiteImage;
        gm.LoadingImg = loading;
        gm.LevelStartText = levelTitle.gameObject;
        gm.GameplayStartText = gameplayStart.gameObject;
    }

    private static void AddButtons(UiFactory ui, GameObject box, GameManager gm, params (string Name, string Caption, Color Fill)[] buttons) =>
        AddButtons(ui, box, gm, 110, buttons);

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
