/*
 * Adds a GamePlayTest component to a running level, gives it four plain objects as panels and
 * calls its button methods directly, checking which objects are active and which scene opens.
 */
using BiteBay.Engine;
using BiteBay.Game.Tests.Harness;

namespace BiteBay.Game.Tests.Level;

[Collection("Statics")]
public sealed class GamePlayTestPanelTests
{
    [Fact]
    public void It_switches_panels_and_its_back_button_opens_the_scene_at_position_one()
    {
        using var s = GameScenario.Level(0);
        s.Frames();
        EngineContext ctx = s.Context;
        GameObject Make(string n, bool active)
        {
            GameObject g = ctx.CreateObject(n);
            g.SetActive(active);
            return g;
        }
        // The panels are assigned in the callback, with only gameOn active, so the swap made by
        // btnGameSuccess and undone by btnBack shows in both flags.
        var t = ctx.CreateObject("Tester").AddComponent<GamePlayTest>(p =>
        {
            p.pasuePannel = Make("P", false);
            p.gameOverPannel = Make("O", false);
            p.gameSuccessPannel = Make("S", false);
            p.gameOn = Make("On", true);
        });
        t.btnGameSuccess();
        Assert.True(t.gameSuccessPannel!.activeSelf);
        Assert.False(t.gameOn!.activeSelf);
        t.btnBack();
        Assert.False(t.gameSuccessPannel.activeSelf);
        Assert.True(t.gameOn.activeSelf);
        t.btnBackMainMenu();
        s.Frames();
        // Read after a frame has run. Index and name are both checked, which ties position one to
        // the menu.
        Assert.Equal(1, s.Context.Scenes.ActiveScene!.BuildIndex);
        Assert.Equal("Zorv_Menu1", s.Context.Scenes.ActiveScene.Name);
    }
}
