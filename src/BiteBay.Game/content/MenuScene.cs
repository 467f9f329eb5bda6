/*
 * Assembles the menu scene in code and runs it. Build lays the backdrop, creates the texts, hands
 * them to a MinimalMenu component and wires the four buttons to its BtnClick. The chosen level
 * lives in the static Zorv_GlobalConstant.selectedlevel, counted from 0: the buttons change it,
 * and Update notices the change and rewrites the texts. OrbitView moves the camera on its own and
 * shares nothing with the menu.
 */
using System.Globalization;
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>The menu until the full front end exists: the bay behind a title, a level picker within the unlocked levels, play and quit.</summary>
public static class MenuScene
{
    /// <summary>The bay behind a front-end screen, seen from a camera circling it slowly.</summary>
    public static void Backdrop(EngineContext ctx, int timeOfDay, float radius, float height)
    {
        GameObject env = ctx.CreateObject("Environment");
        // The value goes in as a level number, not a phase: the menu's 1 falls among levels 0-2
        // and so gives the morning sky.
        env.AddComponent<SceneEnvironment>(e => LevelLayout.ApplyTimeOfDay(e, timeOfDay));
        BeachWorld.Build(ctx);
        GameObject cam = ctx.CreateObject("Main Camera");
        cam.tag = "MainCamera";
        cam.AddComponent<Camera>();
        cam.AddComponent<OrbitView>(o =>
        {
            o.centre = new Vector3(0, 0, 8);
            o.radius = radius;
            o.height = height;
        });
    }

    public static void Build(EngineContext ctx)
    {
        Backdrop(ctx, timeOfDay: 1, radius: 42, height: 14);

        var ui = new UiFactory(ctx);
        GameObject canvas = ui.Canvas("Canvas");
        GameObject panel = ui.Group("MainMenu", canvas);
        Text title = ui.Label("Title", panel, "BITE BAY", 96, new Vector2(0, 70), new Vector2(900, 120), color: Palette.TextGold);
        title.bold = true;
        ui.Label("Subtitle", panel, "Hunt the beach. Stay hungry.", 30, new Vector2(0, 180), new Vector2(900, 44), localize: true);

        ui.ImageAt("PickerBack", panel, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(520, 230), Palette.PanelFill, corner: 24);
        // Starts empty, as do the info and gold texts; MinimalMenu fills them on its first Update.
        Text level = ui.LabelAt("LevelText", panel, "", 44, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(300, 60), TextAnchor.MiddleCenter);
        level.bold = true;
        Text info = ui.LabelAt("InfoText", panel, "", 22, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 22), new Vector2(480, 34), TextAnchor.MiddleCenter, new Color(1, 1, 1, 0.8f));
        Text gold = ui.LabelAt("GoldText", panel, "", 30, new Vector2(1, 0), new Vector2(1, 0), new Vector2(-30, 26), new Vector2(260, 48), TextAnchor.MiddleRight, Palette.TextGold);
        ui.ImageAt("CoinIcon", panel, new Vector2(1, 0), new Vector2(1, 0), new Vector2(-300, 26), new Vector2(46, 46), Color.white, SpriteFactory.Coin());

        // Added after the texts it is given and before the buttons, which need the instance for
        // their listeners.
        var menu = panel.AddComponent<MinimalMenu>(m =>
        {
            m.levelText = level;
            m.infoText = info;
            m.goldText = gold;
        });
        Vector2 mid = new(0.5f, 0.5f);
        // BtnClick tells the buttons apart by name, so these strings must match its cases exactly;
        // a renamed button would do nothing, without an error.
        ui.Button("btnPrevLevel", panel, "<", mid, mid, new Vector2(-200, -20), new Vector2(70, 70), Palette.SecondaryButton, 36).AddListener(menu.BtnClick);
        ui.Button("btnNextLevel", panel, ">", mid, mid, new Vector2(200, -20), new Vector2(70, 70), Palette.SecondaryButton, 36).AddListener(menu.BtnClick);
        ui.Button("btnPlay", panel, "Play", mid, mid, new Vector2(0, 100), new Vector2(300, 80), Palette.PrimaryButton, 38).AddListener(menu.BtnClick);
        ui.Button("btnQuit", panel, "Quit", new Vector2(0, 1), new Vector2(0, 1), new Vector2(30, -30), new Vector2(160, 60), Palette.DangerButton, 28).AddListener(menu.BtnClick);
    }
}

/// <summary>Level choice within the unlocked levels of the first mode, and the play and quit buttons.</summary>
public sealed class MinimalMenu : Component
{
    public Text? levelText;
    public Text? infoText;
    public Text? goldText;

    /// <summary>
    /// Starts at a value no ordinary gold total has, so the first Update writes the text even when
    /// the player has 0.
    /// </summary>
    private int _shownGold = int.MinValue;
    /// <summary>
    /// -1 lies outside the range Start clamps the selection to, so level 0 also counts as a change
    /// on the first Update.
    /// </summary>
    private int _shownLevel = -1;

    protected override void Start()
    {
        // Coming back from a level's next-level button lands here on the level choice once.
        Zorv_GlobalConstant.isNextLevelCome = false;
        // A selection left over from earlier may lie beyond what is unlocked now. The count is at
        // least 1, so the upper bound never drops below 0, which Math.Clamp needs to avoid
        // throwing.
        Zorv_GlobalConstant.selectedlevel = Math.Clamp(Zorv_GlobalConstant.selectedlevel, 0, UnlockedCount() - 1);
    }

    /// <summary>
    /// At least one level is open even if the saved progress is 0, and progress past the last level
    /// is cut to the number that exist.
    /// </summary>
    private static int UnlockedCount() => Math.Clamp(Zorv_GameData.Instance.GetCurrentChaselevel(), 1, BiteBayGame.LevelCount);

    protected override void Update()
    {
        int gold = Zorv_GameData.Instance.GetGold();
        // Comparing with the last shown value keeps the string from being rebuilt every frame;
        // with no text assigned, the remembered value stays untouched.
        if (gold != _shownGold && goldText != null)
        {
            _shownGold = gold;
            goldText.text = gold.ToString(CultureInfo.InvariantCulture);
        }
        int level = Zorv_GlobalConstant.selectedlevel;
        if (level != _shownLevel)
        {
            _shownLevel = level;
            // The selection counts from 0 but players see it from 1, so index 2 reads as 3.
            if (levelText != null) levelText.text = Context.Services.Localization.Get("Level") + " " + (level + 1);
            if (infoText != null)
            {
                infoText.text = string.Format(CultureInfo.InvariantCulture, Context.Services.Localization.Get("{0} of {1} levels open"), UnlockedCount(), BiteBayGame.LevelCount);
            }
        }
    }

    /// <summary>
    /// Changes only the shared state; the texts follow at the next Update.
    /// </summary>
    public void BtnClick(string name)
    {
        switch (name)
        {
            case "btnPrevLevel":
                Zorv_GlobalConstant.selectedlevel = Math.Max(0, Zorv_GlobalConstant.selectedlevel - 1);
                break;
            case "btnNextLevel":
                // Stops at the last open level rather than wrapping: with 3 unlocked, index 2
                // stays at 2.
                Zorv_GlobalConstant.selectedlevel = Math.Min(UnlockedCount() - 1, Zorv_GlobalConstant.selectedlevel + 1);
                break;
            case "btnPlay":
                // No level is passed along; the choice stays behind in the static selectedlevel.
                Context.Scenes.LoadScene("GamePlay");
                break;
            case "btnQuit":
                // Only raises a flag on the services; nothing is shut down here.
                Context.Services.QuitRequested = true;
                break;
        }
    }
}

/// <summary>Circles slowly round a point, looking at it: the menu's view of the bay.</summary>
public sealed class OrbitView : Component
{
    public Vector3 centre;
    public float radius = 40;
    public float height = 12;
    /// <summary>
    /// A full circle takes 360 / 4 = 90 seconds.
    /// </summary>
    public float degreesPerSecond = 4;

    private float _angle = 200;

    protected override void LateUpdate()
    {
        // Unscaled time keeps the camera circling even when the game's time scale is 0.
        _angle += degreesPerSecond * Time.unscaledDeltaTime;
        float a = _angle * MathUtil.Deg2Rad;
        // An angle of 0 lies on the +Z side. The starting 200 degrees with the menu's radius of 42
        // puts the camera about 14 units to -X and 39 to -Z of the centre, on the landward side
        // looking out.
        transform.position = centre + new Vector3(MathF.Sin(a) * radius, height, MathF.Cos(a) * radius);
        transform.LookAt(centre + new Vector3(0, 2, 0));
    }
}
