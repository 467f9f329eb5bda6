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
        env.AddComponent<SceneEnvironment>(e => LevelLayout.ApplyTimeOfDay(e, timeOfDay));
        BeachWorld.Build(ctx);
        GameObject cam = ctx.CreateObject("Main Camera");
        cam.tag = Tags.MainCamera;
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
        Vector2 top = new(0.5f, 0), mid = new(0.5f, 0.5f), bottom = new(0.5f, 1);
        Text title = ui.Label("Title", panel, "BITE BAY", 96, new Vector2(0, 40), new Vector2(720, 120), color: Palette.TextGold);
        title.bold = true;
        ui.Label("Subtitle", panel, "Hunt the beach. Stay hungry.", 30, new Vector2(0, 160), new Vector2(720, 44), localize: true);

        // The level picker: one box holding the level, its arrows, how many are open, and Play.
        GameObject picker = ui.ImageAt("PickerBack", panel, mid, mid, new Vector2(0, 60), new Vector2(560, 300), Palette.PanelFill, corner: 24).gameObject;
        Text level = ui.LabelAt("LevelText", picker, "", 44, top, top, new Vector2(0, 24), new Vector2(300, 64), TextAnchor.MiddleCenter);
        level.bold = true;
        Text info = ui.LabelAt("InfoText", picker, "", 26, top, top, new Vector2(0, 100), new Vector2(500, 40), TextAnchor.MiddleCenter, Palette.TextSoft);

        // Gold in the bottom-right corner, clear of the title however narrow the window.
        GameObject goldBox = ui.ImageAt("GoldBox", panel, Vector2.One, Vector2.One, new Vector2(-30, -30), new Vector2(240, 64), Palette.PanelFill, corner: 20).gameObject;
        ui.ImageAt("CoinIcon", goldBox, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(46, 46), Color.white, SpriteFactory.Coin());
        Text gold = ui.LabelAt("GoldText", goldBox, "", 32, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-18, 0), new Vector2(160, 56), TextAnchor.MiddleRight, Palette.TextGold);
        gold.bold = true;

        var menu = panel.AddComponent<MinimalMenu>(m =>
        {
            m.levelText = level;
            m.infoText = info;
            m.goldText = gold;
        });
        ui.Button(ButtonNames.btnPrevLevel, picker, "<", Vector2.Zero, Vector2.Zero, new Vector2(24, 20), new Vector2(72, 72), Palette.SecondaryButton, 36).AddListener(menu.BtnClick);
        ui.Button(ButtonNames.btnNextLevel, picker, ">", new Vector2(1, 0), new Vector2(1, 0), new Vector2(-24, 20), new Vector2(72, 72), Palette.SecondaryButton, 36).AddListener(menu.BtnClick);
        Button play = ui.Button(ButtonNames.btnPlay, picker, "Play", bottom, bottom, new Vector2(0, -28), new Vector2(300, 84), Palette.PrimaryButton, 38);
        play.AddListener(menu.BtnClick);
        play.focusOnShow = true;
        // The predator store over its show-room, and the menus' click that it plays.
        canvas.AddComponent<Zorv_SoundManager>(m => (m.btnSoundSource, m.btnSoundClip) = (ui.ClickSource, SoundBank.Click));
        ShowRoomParts showRoom = ShowRoom.Build(ctx);
        StorePanelParts store = StorePanel.Build(ctx, ui, canvas, 0, showRoom, mainControl: panel, levelSelection: panel);
        StorePanel.Build(ctx, ui, canvas, 1, showRoom, mainControl: panel, levelSelection: panel);
        ui.Button("btnStore", panel, "Predators", Vector2.One, Vector2.One, new Vector2(-30, -110), new Vector2(240, 64), Palette.SecondaryButton, 28).AddListener(() => store.Open(panel));
        ui.Button(ButtonNames.btnQuit, panel, "Quit", new Vector2(0, 1), new Vector2(0, 1), new Vector2(30, -30), new Vector2(160, 64), Palette.DangerButton, 28).AddListener(menu.BtnClick);
    }
}
