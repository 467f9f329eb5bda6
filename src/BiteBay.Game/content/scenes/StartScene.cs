using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>The start scene: the title over the bay for a moment, then the menu.</summary>
public static class StartScene
{
    public static void Build(EngineContext ctx)
    {
        MenuScene.Backdrop(ctx, timeOfDay: 0, radius: 60, height: 20);
        var ui = new UiFactory(ctx);
        GameObject canvas = ui.Canvas("Canvas");
        ui.Label("Title", canvas, "BITE BAY", 120, new Vector2(0, 250), new Vector2(1000, 150), color: Palette.TextGold).bold = true;
        ui.Label("Loading", canvas, "Loading...", 28, new Vector2(0, 420), new Vector2(600, 40), localize: true);
        GameObject loader = ctx.CreateObject("SceneSwitch");
        loader.AddComponent<SceneSwitch>(s => s.time = 1);
    }
}
