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
        Text title = ui.Label("Title", panel, "BITE BAY", 96, new Vector2(0, 70), new Vector2(900, 120), color: Palette.TextGold);
        title.bold = true;
        ui.Label("Subtitle", panel, "Hunt the beach. Stay hungry.", 30, new Vector2(0, 180), new Vector2(900, 44), localize: true);

        ui.ImageAt("PickerBack", panel, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(520, 230), Palette.PanelFill, corner: 24);
        Text level = ui.LabelAt("LevelText", panel, "", 44, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(300, 60), TextAnchor.MiddleCenter);
        level.bold = true;
        Text info = ui.LabelAt("InfoText", panel, "", 22, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 22), new Vector2(480, 34), TextAnchor.MiddleCenter, new Color(1, 1, 1, 0.8f));
        Text gold = ui.LabelAt("GoldText", panel, "", 30, new Vector2(1, 0), new Vector2(1, 0), new Vector2(-30, 26), new Vector2(260, 48), TextAnchor.MiddleRight, Palette.TextGold);
        ui.ImageAt("CoinIcon", panel, new Vector2(1, 0), new Vector2(1, 0), new Vector2(-300, 26), new Vector2(46, 46), Color.white, SpriteFactory.Coin());

        var menu = panel.AddComponent<MinimalMenu>(m =>
        {
            m.levelText = level;
            m.infoText = info;
            m.goldText = gold;
        });
        Vector2 mid = new(0.5f, 0.5f);
        ui.Button(ButtonNames.btnPrevLevel, panel, "<", mid, mid, new Vector2(-200, -20), new Vector2(70, 70), Palette.SecondaryButton, 36).AddListener(menu.BtnClick);
        ui.Button(ButtonNames.btnNextLevel, panel, ">", mid, mid, new Vector2(200, -20), new Vector2(70, 70), Palette.SecondaryButton, 36).AddListener(menu.BtnClick);
        Button play = ui.Button(ButtonNames.btnPlay, panel, "Play", mid, mid, new Vector2(0, 100), new Vector2(300, 80), Palette.PrimaryButton, 38);
        play.AddListener(menu.BtnClick);
        play.focusOnShow = true;
        ui.Button(ButtonNames.btnQuit, panel, "Quit", new Vector2(0, 1), new Vector2(0, 1), new Vector2(30, -30), new Vector2(160, 60), Palette.DangerButton, 28).AddListener(menu.BtnClick);
    }
}
