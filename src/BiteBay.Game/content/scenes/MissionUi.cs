using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>What the mission HUD hands to the scene that wires the mission's components.</summary>
public sealed class MissionHud
{
    /// <summary>The thief's health bar (a filled image, full at 1).</summary>
    public Image? TheifHealthBar;

    /// <summary>The pick-up wait's bar object; its filled image is the manager's LoadingImg.</summary>
    public GameObject? LoadingBar;

    /// <summary>The pick-up confirmation dialog and its confirm button ("btnpick").</summary>
    public GameObject? PickDialog;
    public Button? PickButton;

    /// <summary>Where the rescue's typed instruction shows (a Text on it).</summary>
    public GameObject? InstructionText;

    /// <summary>The count-down overlay and its four steps: three, two, one, go.</summary>
    public GameObject? CountDownOverlay;
    public GameObject? Text3, Text2, Text1, Go;

    /// <summary>The speed readout's label.</summary>
    public Text? SpeedText;

    /// <summary>The escape's distance and arrow to the goal; set its target (the destination) and from (the player's car).</summary>
    public GoalReadout? GoalReadout;

    /// <summary>What the goal readout leads to, in words.</summary>
    public Text? GoalLabel;

    /// <summary>The box around the thief's bar, shown in chases only.</summary>
    public GameObject? TheifBox;

    /// <summary>The time left, top centre.</summary>
    public Text? Clock;

    /// <summary>A big word in the middle for the end of a mission that failed ("Time's up!", "Busted!"); inactive.</summary>
    public Text? Banner;

    /// <summary>The escaping car's bodywork (escapes only).</summary>
    public Image? DamageBar;

    /// <summary>Shown while the ambulance is in the pick-up ring but too fast to load the patient (rescues only); inactive.</summary>
    public GameObject? SlowDownHint;

    /// <summary>How many training dummies still stand (hero levels with dummies).</summary>
    public Text? TargetsLeft;

    /// <summary>Says what the sword taken from a rack is for (hero levels with racks); inactive.</summary>
    public GameObject? SwordNote;
}

/// <summary>The mission levels' HUD over the shared gameplay panels.</summary>
public static class MissionUi
{
    private static readonly Vector2 TopLeft = new(0, 0), TopCentre = new(0.5f, 0), Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 1), BottomRight = new(1, 1);

    /// <summary>The texts the missions' HUD shows, English keys of the missions' table.</summary>
    public const string PickQuestion = "Patient ready: take them aboard?";
    public const string StationLabel = "To the station", DummiesLabel = "Dummies left", TargetsLabel = "Targets left";
    public const string TowerLabel = "To the tower top", BuoyLabel = "To the buoy";
    public const string ClimbSwimHint = "Hold {0} at a wall to climb, jump to let go. {1} takes off; in the sea, {2} swims.";

    /// <summary>What the way readout first points to on foot: the tower's top when there is one to climb, else the buoy, else the station's flag.</summary>
    public static string FirstHeroStage(MissionLayoutFile layout) =>
        layout.climbables.Exists(c => c.kind == "tower") ? TowerLabel : layout.buoy != null ? BuoyLabel : StationLabel;

    public const string SwordTaken = "Sword taken: {0} draws it, then the mouse swings it";
    public const string FootHint = "Move with {0}, sprint with {1}, jump with {2}, {3} draws, the mouse attacks.";
    public const string DriveHint = "Drive with {0}, brake with {1}.";

    public static MissionHud Build(EngineContext ctx, GameManager gm, GameLaunchOptions options, MissionLayoutFile layout)
    {
        GameplayUi.Build(ctx, gm, options);
        var ui = new UiFactory(ctx);
        GameObject hud = gm.GamePlayPanel!;
        GameObject canvas = hud.transform.parent!.gameObject;
        var result = new MissionHud();

        HidePredatorParts(hud, gm.touchControls!);
        if (layout.kind == MissionLayoutFile.Hero) OnFootControls(ui, gm.touchControls!);
        MissionObjective(gm, gm.ObjectivePanel!, layout);

        // ---- the thief's bar, top left where the hunt keeps its hunger ----
        GameObject thiefBox = ui.ImageAt("TheifBox", hud, TopLeft, TopLeft, new Vector2(HudLayout.Margin, HudLayout.Top), new Vector2(340, HudLayout.RowHeight), Palette.PanelFill, corner: 20).gameObject;
        ui.ImageAt("CarIcon", thiefBox, TopLeft, TopLeft, new Vector2(12, 14), new Vector2(56, 56), Palette.Health, SpriteFactory.CarIcon()).raycastTarget = false;
        ui.LabelAt("TheifLabel", thiefBox, "Thief", 26, TopLeft, TopLeft, new Vector2(80, 6), new Vector2(240, 32), TextAnchor.MiddleLeft, localize: true).bold = true;
        Image track = ui.ImageAt("TheifBarTrack", thiefBox, TopLeft, TopLeft, new Vector2(80, 44), new Vector2(244, 26), new Color(1, 1, 1, 0.18f), corner: 13);
        track.raycastTarget = false;
        Image thiefBar = Filled(ui, track.gameObject, "TheifHealthBar", Palette.Health, 13);
        thiefBar.fillAmount = 1;
        thiefBox.SetActive(layout.kind == MissionLayoutFile.Chase);
        result.TheifBox = thiefBox;
        result.TheifHealthBar = thiefBar;

        // ---- the escape's way to the flag, in the same corner ----
        bool hero = layout.kind == MissionLayoutFile.Hero;
        if (layout.kind is MissionLayoutFile.Escape or MissionLayoutFile.Rescue || (hero && (layout.goal != null || layout.buoy != null)))
        {
            GameObject goalBox = ui.ImageAt("GoalBox", hud, TopLeft, TopLeft, new Vector2(HudLayout.Margin, HudLayout.Top), new Vector2(300, HudLayout.RowHeight), Palette.PanelFill, corner: 20).gameObject;
            Image arrow = ui.ImageAt("GoalArrow", goalBox, TopLeft, TopLeft, new Vector2(12, 12), new Vector2(60, 60), Palette.TextGold, SpriteFactory.Arrow(0, GoalReadout.Directions));
            arrow.raycastTarget = false;
            result.GoalLabel = ui.LabelAt("GoalLabel", goalBox, layout.kind == MissionLayoutFile.Escape ? "To the flag" : hero ? FirstHeroStage(layout) : RescueGoal.ToPatient, 24, TopLeft, TopLeft, new Vector2(84, 4), new Vector2(200, 28), TextAnchor.MiddleLeft, Palette.TextSoft, localize: true);
            Text metres = ui.LabelAt("GoalDistance", goalBox, "--", 36, TopLeft, TopLeft, new Vector2(84, 34), new Vector2(116, 44), TextAnchor.MiddleRight, Palette.TextGold);
            metres.bold = true;
            ui.LabelAt("GoalUnit", goalBox, "m", 26, TopLeft, TopLeft, new Vector2(206, 38), new Vector2(60, 40), TextAnchor.MiddleLeft, Palette.TextSoft, localize: true);
            result.GoalReadout = goalBox.AddComponent<GoalReadout>(g =>
            {
                g.distance = metres;
                g.arrow = arrow;
            });
        }

        // ---- the hero's dummies left, under the way to the flag when there is one ----
        if (hero && layout.targets.Count + layout.thugs.Count > 0)
        {
            float y = HudLayout.Top + (layout.goal != null ? HudLayout.RowHeight + 10 : 0);
            GameObject box = ui.ImageAt("TargetsBox", hud, TopLeft, TopLeft, new Vector2(HudLayout.Margin, y), new Vector2(300, HudLayout.RowHeight), Palette.PanelFill, corner: 20).gameObject;
            ui.ImageAt("TargetsIcon", box, TopLeft, TopLeft, new Vector2(12, 12), new Vector2(60, 60), Color.white, SpriteFactory.MissionKind(MissionLayoutFile.Hero)).raycastTarget = false;
            ui.LabelAt("TargetsLabel", box, layout.thugs.Count > 0 ? TargetsLabel : DummiesLabel, 24, TopLeft, TopLeft, new Vector2(84, 4), new Vector2(200, 28), TextAnchor.MiddleLeft, Palette.TextSoft, localize: true);
            Text count = ui.LabelAt("TargetsLeft", box, layout.targets.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), 36, TopLeft, TopLeft, new Vector2(84, 34), new Vector2(116, 44), TextAnchor.MiddleLeft, Palette.TextGold);
            count.bold = true;
            result.TargetsLeft = count;
        }

        // ---- the time left, over the speed at the bottom centre ----
        Image clockBack = ui.ImageAt("ClockBox", hud, Bottom, Bottom, new Vector2(0, -96 - HudLayout.BannerReserve), new Vector2(200, 60), Palette.PanelFill, corner: 20);
        // Captions, when asked for, sit above the clock and the speed rather than over them.
        if (hud.GetComponentInChildren<CaptionStrip>() is { } captions) captions.lowest = 96 + HudLayout.BannerReserve + 60 + CaptionStrip.RowGap;
        Text clock = ui.LabelAt("ClockText", clockBack.gameObject, "0:00", 40, Centre, Centre, Vector2.Zero, new Vector2(190, 56), TextAnchor.MiddleCenter, Palette.TextLight);
        clock.bold = true;
        result.Clock = clock;

        // ---- the escaping car's bodywork, under the way to the flag ----
        if (layout.kind == MissionLayoutFile.Escape)
        {
            GameObject damageBox = ui.ImageAt("DamageBox", hud, TopLeft, TopLeft, new Vector2(HudLayout.Margin, HudLayout.Top + HudLayout.RowHeight + 10), new Vector2(300, 56), Palette.PanelFill, corner: 18).gameObject;
            ui.LabelAt("DamageLabel", damageBox, "Car", 24, TopLeft, TopLeft, new Vector2(14, 0), new Vector2(70, 56), TextAnchor.MiddleLeft, Palette.TextSoft, localize: true).bold = true;
            Image damageTrack = ui.ImageAt("DamageTrack", damageBox, TopLeft, TopLeft, new Vector2(88, 16), new Vector2(196, 24), new Color(1, 1, 1, 0.18f), corner: 12);
            damageTrack.raycastTarget = false;
            Image damage = Filled(ui, damageTrack.gameObject, "DamageBar", Color.Hex("#43C463"), 12);
            damage.fillAmount = 1;
            result.DamageBar = damage;
        }

        // ---- the word that ends a failed mission ----
        Text banner = ui.LabelAt("MissionBanner", hud, "", 96, Centre, Centre, new Vector2(0, -60), new Vector2(900, 130), TextAnchor.MiddleCenter, Palette.TextGold, localize: true);
        banner.bold = true;
        banner.gameObject.SetActive(false);
        result.Banner = banner;

        // ---- the typed instruction, large at the top centre ----
        GameObject instruction = ui.Node("InstructionText", hud);
        ui.Rect(instruction).Place(TopCentre, TopCentre, new Vector2(0, HudLayout.Top + HudLayout.RowHeight + 16), new Vector2(680, 64));
        // Typed in letter by letter, so it shows as it is given rather than as a key of the tables.
        instruction.AddComponent<Text>(t =>
        {
            t.fontSize = 40;
            t.bold = true;
            t.color = Palette.TextGold;
            t.alignment = TextAnchor.MiddleCenter;
        });
        result.InstructionText = instruction;

        // ---- the speed readout, bottom centre between the stick and the brake ----
        GameObject speedBox = ui.ImageAt("SpeedBox", hud, Bottom, Bottom, new Vector2(0, -24 - HudLayout.BannerReserve), new Vector2(200, 64), Palette.PanelFill, corner: 20).gameObject;
        Text speed = ui.LabelAt("SpeedText", speedBox, "0", 40, Centre, Centre, Vector2.Zero, new Vector2(190, 60), TextAnchor.MiddleCenter, Palette.TextLight);
        speed.bold = true;
        result.SpeedText = speed;
        // On foot there is no speedometer.
        if (hero) speedBox.SetActive(false);

        // ---- the pick-up wait: the manager's loading image, inside a captioned box ----
        GameObject loadingBar = ui.ImageAt("LoadingBar", canvas, TopCentre, TopCentre, new Vector2(0, HudLayout.Top + HudLayout.RowHeight + 96), new Vector2(460, 92), Palette.PanelFill, corner: 20).gameObject;
        ui.LabelAt("LoadingCaption", loadingBar, "Loading the patient...", 24, TopCentre, TopCentre, new Vector2(0, 6), new Vector2(440, 34), TextAnchor.MiddleCenter, Palette.TextLight, localize: true).bold = true;
        Image loadTrack = ui.ImageAt("LoadingTrack", loadingBar, TopCentre, TopCentre, new Vector2(0, 48), new Vector2(420, 26), new Color(1, 1, 1, 0.18f), corner: 13);
        loadTrack.raycastTarget = false;
        Image loading = gm.LoadingImg!;
        // The shared panels made the image; it moves into the box and fills it.
        loading.transform.SetParent(loadTrack.transform, false);
        ui.Rect(loading.gameObject).Stretch();
        loading.gameObject.SetActive(true);
        loading.color = Color.Hex("#43C463");
        loading.cornerRadius = 13;
        loading.fillMethod = FillMethod.Horizontal;
        loading.fillAmount = 0;
        loading.raycastTarget = false;
        loadingBar.SetActive(false);
        result.LoadingBar = loadingBar;
        Text slow = ui.LabelAt("SlowDownHint", canvas, "Stop to load the patient", 30, TopCentre, TopCentre, new Vector2(0, HudLayout.Top + HudLayout.RowHeight + 196), new Vector2(560, 44), TextAnchor.MiddleCenter, Palette.TextGold, localize: true);
        slow.bold = true;
        slow.gameObject.SetActive(false);
        result.SlowDownHint = slow.gameObject;

        if (hero && layout.weapons.Count > 0)
        {
            Text note = ui.LabelAt("SwordNote", canvas, SwordTaken, 30, TopCentre, TopCentre, new Vector2(0, HudLayout.Top + HudLayout.RowHeight + 196), new Vector2(760, 44), TextAnchor.MiddleCenter, Palette.TextGold, localize: true);
            note.bold = true;
            KeyPrompt.Attach(note, SwordTaken, ControlAction.DrawHolster);
            note.gameObject.SetActive(false);
            result.SwordNote = note.gameObject;
        }

        // ---- the pick dialog ----
        GameObject dialog = ui.ModalPanel("PickDialog", canvas, new Vector2(620, 280), PickQuestion);
        GameObject dialogBox = UiFactory.Box(dialog);
        Text question = dialogBox.transform.Find(UiFactory.ModalTitleName)!.gameObject.GetComponent<Text>()!;
        question.fontSize = 36;
        ui.ImageAt("PatientIcon", dialogBox, TopCentre, TopCentre, new Vector2(0, 96), new Vector2(64, 64), Color.white, SpriteFactory.Cross()).raycastTarget = false;
        Button pick = ui.Button("btnpick", dialogBox, "Take aboard", Bottom, Bottom, new Vector2(0, -26), new Vector2(300, 74), Palette.PrimaryButton, 32);
        pick.focusOnShow = true;
        // Nothing else hides the dialog once the patient is aboard.
        pick.AddListener(() => dialog.SetActive(false));
        result.PickDialog = dialog;
        result.PickButton = pick;

        // ---- the count-down: big numbers that pop in, a beep each, a higher one for go ----
        GameObject overlay = ui.Group("RaceCountDown", canvas);
        string[] names = { "text3", "text2", "text1", "Go" };
        string[] shown = { "3", "2", "1", "GO!" };
        var steps = new GameObject[4];
        for (int i = 0; i < 4; i++)
        {
            bool go = i == 3;
            GameObject step = ui.Node(names[i], overlay);
            // In the middle, over the road ahead of the car.
            ui.Rect(step).Place(Centre, Centre, Vector2.Zero, new Vector2(240, 240));
            step.AddComponent<Image>(img =>
            {
                img.sprite = SpriteFactory.Disc();
                img.color = (go ? Color.Hex("#43C463") : Palette.PanelFill).WithAlpha(0.85f);
                img.raycastTarget = false;
            });
            Text number = ui.LabelAt("Number", step, shown[i], go ? 90 : 140, Centre, Centre, Vector2.Zero, new Vector2(240, 200), TextAnchor.MiddleCenter, go ? Palette.TextLight : Palette.TextGold, localize: go);
            number.bold = true;
            step.AddComponent<PopIn>(p => p.label = number);
            AudioClip beep = go ? SoundBank.RaceGo : SoundBank.RaceBeep;
            step.AddComponent<AudioSource>(a =>
            {
                a.clip = beep;
                a.playOnAwake = true;
            });
            step.SetActive(false);
            steps[i] = step;
        }
        result.CountDownOverlay = overlay;
        (result.Text3, result.Text2, result.Text1, result.Go) = (steps[0], steps[1], steps[2], steps[3]);

        // The pause and end panels stay over the mission's own, and the white fade over everything.
        gm.pause_P?.transform.SetAsLastSibling();
        gm.levelcomplete_panel?.transform.SetAsLastSibling();
        gm.levelfail_panel?.transform.SetAsLastSibling();
        gm.whiteScreen?.transform.SetAsLastSibling();
        return result;
    }

    /// <summary>What only a predator uses goes: hunger, the kill target, the prey hints, and the bite, speed and size buttons; the stick and the brake stay.</summary>
    private static void HidePredatorParts(GameObject hud, GameObject touch)
    {
        Hide(hud, "HungerBox");
        Hide(hud, "TargetBack");
        Hide(hud, "HintBox");
        HuntHints? hints = hud.GetComponent<HuntHints>();
        if (hints != null) hints.enabled = false;
        Hide(touch, "btnSpeedRun");
        Hide(touch, "SizeButtons");
        PredatorControls? controls = touch.GetComponent<PredatorControls>();
        if (controls != null) controls.enabled = false;
        // The action button is the handbrake here.
        Text? bite = touch.transform.Find("BiteLabel")?.gameObject.GetComponent<Text>();
        if (bite != null) bite.text = "BRAKE";
    }

    /// <summary>The level's objective panel speaks of the mission: its name, its task and how to drive.</summary>
    private static void MissionObjective(GameManager gm, GameObject objective, MissionLayoutFile layout)
    {
        ObjectiveText? hunt = objective.GetComponent<ObjectiveText>();
        if (hunt != null) hunt.enabled = false;
        GameObject box = UiFactory.Box(objective);
        Text? title = box.transform.Find("LevelStartText")?.gameObject.GetComponent<Text>();
        if (title != null)
        {
            title.localize = true;
            title.text = layout.title;
        }
        SetKey(box, "Goal", layout.objective);
        SetKey(box, "HungerHint", layout.kind switch
        {
            MissionLayoutFile.Chase => "Every ram takes a fifth of his bar: six stop him.",
            MissionLayoutFile.Escape => "The police try to ram you. The gold arrow points to the flag.",
            MissionLayoutFile.Hero when layout.climbables.Count > 0 || layout.buoy != null => ClimbSwimHint,
            MissionLayoutFile.Hero => "Three hits knock a dummy down. Jump beside a wall to run along it.",
            _ => "Stop in the green ring until the bar is full, then drive to the hospital.",
        });
        if (box.transform.Find("HungerHint")?.gameObject.GetComponent<Text>() is { text: ClimbSwimHint } climb)
        {
            KeyPrompt.Attach(climb, ClimbSwimHint, ControlAction.Climb, ControlAction.Fly, ControlAction.MoveForward);
        }
        bool onFoot = layout.kind == MissionLayoutFile.Hero;
        if (box.transform.Find("Hint")?.gameObject.GetComponent<Text>() is { } hint)
        {
            if (onFoot) KeyPrompt.Attach(hint, FootHint, KeyPrompt.Steering, ControlAction.Sprint, ControlAction.Jump, ControlAction.DrawHolster);
            else KeyPrompt.Attach(hint, DriveHint, KeyPrompt.Steering, ControlAction.Bite);
        }
        Text? ok = box.transform.Find(ButtonNames.btnOk)?.gameObject.GetComponentInChildren<Text>(true);
        if (ok != null) ok.text = onFoot ? "Let's go!" : "Let's drive!";
        // The mission counts down with its own overlay: the button only confirms and closes.
        Button? okButton = box.transform.Find(ButtonNames.btnOk)?.gameObject.GetComponent<Button>();
        if (okButton != null)
        {
            okButton.RemoveAllListeners();
            okButton.AddListener(gm.OkbtnClick);
            okButton.AddListener(() => objective.SetActive(false));
        }
    }

    private static void SetKey(GameObject box, string name, string key)
    {
        Text? t = box.transform.Find(name)?.gameObject.GetComponent<Text>();
        if (t == null) return;
        t.localize = true;
        t.text = key;
    }

    /// <summary>
    /// On foot the big action button jumps rather than brakes; the stick walks him. Round the
    /// jump sit the punch (the first attack), the kick (the second) and the sword's draw, each
    /// holding the rig key the hero's input reads for it.
    /// </summary>
    private static void OnFootControls(UiFactory ui, GameObject touch)
    {
        if (touch.transform.Find("BiteButton")?.gameObject.GetComponent<TouchKeyButton>() is { } action) action.key = "Jump";
        Text? label = touch.transform.Find("BiteLabel")?.gameObject.GetComponent<Text>();
        if (label != null) label.text = JumpLabel;
        FootButton(ui, touch, "AttackButton", "Attack1", HitLabel, new Vector2(-210, -50), 112, Palette.DangerButton);
        FootButton(ui, touch, "KickButton", "Attack2", KickLabel, new Vector2(-60, -210), 104, Palette.SecondaryButton);
        FootButton(ui, touch, "SwordButton", "DrawHolster", SwordLabel, new Vector2(-200, -190), 92, Palette.PrimaryButton);
    }

    private static void FootButton(UiFactory ui, GameObject touch, string name, string key, string caption, Vector2 at, float size, Color colour)
    {
        Image disc = ui.ImageAt(name, touch, BottomRight, BottomRight, at, new Vector2(size, size), colour.WithAlpha(0.45f), SpriteFactory.Disc());
        disc.raycastTarget = true;
        disc.gameObject.AddComponent<TouchKeyButton>(k => k.key = key);
        Text t = ui.LabelAt(name + "Label", disc.gameObject, caption, 24, Centre, Centre, Vector2.Zero, new Vector2(size, size), TextAnchor.MiddleCenter, localize: true);
        t.bold = true;
        t.raycastTarget = false;
    }

    public const string HitLabel = "HIT", KickLabel = "KICK", SwordLabel = "SWORD";

    public const string JumpLabel = "JUMP";

    private static void Hide(GameObject root, string name) => root.transform.Find(name)?.gameObject.SetActive(false);

    private static Image Filled(UiFactory ui, GameObject track, string name, Color colour, float corner)
    {
        GameObject go = ui.Node(name, track);
        ui.Rect(go).Stretch();
        return go.AddComponent<Image>(i =>
        {
            i.color = colour;
            i.cornerRadius = corner;
            i.type = ImageType.Filled;
            i.fillMethod = FillMethod.Horizontal;
            i.raycastTarget = false;
        });
    }
}
