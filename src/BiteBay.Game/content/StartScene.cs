/*
 * Shows the title over the bay through the same OrbitView the menu uses, and leaves the move
 * onwards to a SceneSwitch component.
 */
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>The start scene: the title over the bay for a moment, then the menu.</summary>
public static class StartScene
{
    public static void Build(EngineContext ctx)
    {
        GameObject env = ctx.CreateObject("Environment");
        // Levels 0 and 1 share the morning phase, so the sky matches the menu's.
        env.AddComponent<SceneEnvironment>(e => LevelLayout.ApplyTimeOfDay(e, 0));
        BeachWorld.Build(ctx);
        GameObject cam = ctx.CreateObject("Main Camera");
        cam.tag = "MainCamera";
        cam.AddComponent<Camera>();
        cam.AddComponent<OrbitView>(o =>
        {
            o.centre = new Vector3(0, 0, 8);
            // Wider and higher than the menu's 42 and 14 round the same centre, so the view draws
            // closer there.
            o.radius = 60;
            o.height = 20;
        });
        var ui = new UiFactory(ctx);
        GameObject canvas = ui.Canvas("Canvas");
        ui.Label("Title", canvas, "BITE BAY", 120, new Vector2(0, 250), new Vector2(1000, 150), color: Palette.TextGold).bold = true;
        ui.Label("Loading", canvas, "Loading...", 28, new Vector2(0, 420), new Vector2(600, 40), localize: true);
        GameObject loader = ctx.CreateObject("SceneSwitch");
        loader.AddComponent<SceneSwitch>(s => s.time = 1);
    }
}
