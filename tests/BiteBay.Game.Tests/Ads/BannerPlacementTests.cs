/*
 * Starts a game scenario with the house ads installed, waits for the banner during play, and
 * checks that its strip covers no drawn widget of the HUD or the touch controls. Collect walks
 * both trees for what is drawn, OnWindow turns each rectangle into window pixels so that different
 * canvases can be compared, and Overlaps judges each pair. The ads go in through the beforeStart
 * hook, ahead of the game's own start.
 */
using BiteBay.Engine;
using BiteBay.Game.Content;
using BiteBay.Game.Content.Ads;
using BiteBay.Game.Tests.Harness;

namespace BiteBay.Game.Tests.Ads;

/// <summary>The banner the level manager asks for during play, drawn by the house network, against everything the player reads or presses.</summary>
[Collection("Statics")]
public sealed class BannerPlacementTests
{
    [Theory]
    // Mode, level, window size: a hunt, a chase, a lifeguard's level.
    [InlineData(0, 0, 1280, 720)]
    [InlineData(0, 0, 800, 600)]
    [InlineData(1, 0, 1280, 720)]
    [InlineData(1, 0, 800, 600)]
    [InlineData(1, 10, 1280, 720)]
    public void The_banner_in_play_keeps_clear_of_the_hud_and_the_on_screen_controls(int mode, int level, int width, int height)
    {
        using GameScenario s = GameScenario.Start(new GameLaunchOptions { Level = level, Predator = 0, ConfirmObjective = true }, p =>
        {
            p.SetInt("mode", mode);
            p.SetInt("UnlockLevelEsc", level + 1);
        }, beforeStart: ctx => HouseAds.Install(ctx, HouseAdConfig.Load(null)));
        s.Context.Screen.width = width;
        s.Context.Screen.height = height;
        GameObject? banner = null;
        // The pattern turns down a banner that exists but is inactive, so the wait goes on until
        // it is really up.
        Assert.True(s.Until(() => (banner = s.Context.FindIncludingInactive(HouseAdNames.Banner)) is { activeInHierarchy: true }, 10), "no banner came up in play");
        s.Frames(2);
        Rect strip = OnWindow(banner!);

        // Everything of the HUD and the touch rig, the rig's widgets as they sit when drawn.
        GameObject hud = s.Manager.GamePlayPanel!;
        GameObject rig = s.Manager.touchControls!;
        rig.SetActive(true);
        s.Frames();
        var widgets = new List<(string Name, Rect Rect)>();
        Collect(hud, widgets);
        Collect(rig, widgets);
        // An empty list would let the loop below pass without comparing anything.
        Assert.NotEmpty(widgets);
        foreach (var (name, rect) in widgets)
        {
            Assert.False(Overlaps(strip, rect), $"the banner {strip} covers '{name}' {rect} at {width}x{height}");
        }
    }

    /// <summary>
    /// Scales by the canvas the object sits in: x 100 and width 200 at factor 0.5 become 50 and
    /// 100.
    /// </summary>
    private static Rect OnWindow(GameObject go)
    {
        RectTransform rt = go.GetComponent<RectTransform>()!;
        float scale = go.GetComponentInParent<Canvas>()!.scaleFactor;
        Rect r = rt.rect;
        return new Rect(r.x * scale, r.y * scale, r.width * scale, r.height * scale);
    }

    /// <summary>
    /// An inactive object ends the walk for its whole subtree; a disabled, transparent or
    /// empty-text graphic is only left out itself, and its children are still visited.
    /// </summary>
    private static void Collect(GameObject go, List<(string, Rect)> into)
    {
        if (!go.activeSelf) return;
        Graphic? g = go.GetComponent<Graphic>();
        if (g != null && g.enabled && g.renderedAlpha > 0 && (g is not Text t || t.displayedText.Length > 0)) into.Add((go.name, OnWindow(go)));
        for (int i = 0; i < go.transform.childCount; i++) Collect(go.transform.GetChild(i).gameObject, into);
    }

    /// <summary>
    /// Needs more than half a pixel on both axes, so touching edges and rounding pass: an edge at
    /// 320 against one at 319.6 overlaps by only 0.4.
    /// </summary>
    private static bool Overlaps(Rect a, Rect b) =>
        MathF.Min(a.xMax, b.xMax) - MathF.Max(a.x, b.x) > 0.5f && MathF.Min(a.yMax, b.yMax) - MathF.Max(a.y, b.y) > 0.5f;
}
