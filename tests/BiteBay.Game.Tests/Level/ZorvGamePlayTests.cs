/*
 * Checks the button handling of Zorv_GamePlay: the timed video offer after a game over, recovering
 * from it, going on to the next level, and pausing. Build starts level 0 and adds the panel with
 * small objects of its own, and the tests press buttons by passing their names to
 * gameplayBtnClick. Time is then advanced to see which panel is active. Each test must dispose the
 * scenario that Build hands it.
 */
using BiteBay.Engine;
using BiteBay.Game.Tests.Harness;

namespace BiteBay.Game.Tests.Level;

[Collection("Statics")]
public sealed class ZorvGamePlayTests
{
    /// <summary>
    /// The three panels start inactive, so one found active was opened by the code under test. The
    /// caller owns the returned scenario.
    /// </summary>
    private static (GameScenario S, Zorv_GamePlay Panel, GameObject Offer, GameObject Over, Text Count) Build()
    {
        var s = GameScenario.Level(0);
        s.Frames();
        EngineContext ctx = s.Context;
        GameObject offer = ctx.CreateObject("Offer");
        offer.SetActive(false);
        GameObject over = ctx.CreateObject("GameOver");
        over.SetActive(false);
        GameObject pause = ctx.CreateObject("Pause");
        pause.SetActive(false);
        Text count = ctx.CreateObject("Count").AddComponent<Text>();
        Zorv_GamePlay panel = ctx.CreateObject("Panel").AddComponent<Zorv_GamePlay>(p =>
        {
            p.watchVideoToContinue = offer;
            p.gameoOver_P = over;
            p.pause_P = pause;
            p.countDownTimeText = count;
        });
        s.Frames();
        return (s, panel, offer, over, count);
    }

    [Fact]
    public void Game_over_offers_a_video_for_five_seconds_then_shows_the_game_over_panel()
    {
        var (s, panel, offer, over, count) = Build();
        // A deconstructed tuple cannot be declared with using, so a second local holds the
        // scenario and disposes it when the test ends.
        using var _ = s;
        panel.gameplayBtnClick("btnGameOver");
        s.Frames();
        Assert.True(offer.activeSelf);
        Assert.True(Zorv_GlobalConstant.isGameOver);
        s.Seconds(1);
        Assert.Equal("4", count.text);
        // The offer counts game time: these five stopped seconds must not use up the 4 that
        // remain.
        s.Time.timeScale = 0;
        s.Seconds(5);
        Assert.False(over.activeSelf);
        s.Time.timeScale = 1;
        // 1 + 3.9 = 4.9 s of game time is still inside the five seconds, and the next 0.2 s passes
        // them.
        s.Seconds(3.9f);
        Assert.False(over.activeSelf);
        s.Seconds(0.2f);
        Assert.True(over.activeSelf);
        Assert.False(offer.activeSelf);
    }

    [Fact]
    public void Recovering_ends_the_offer_and_a_later_game_over_counts_from_the_start()
    {
        var (s, panel, offer, over, _) = Build();
        using var __ = s;
        panel.gameplayBtnClick("btnGameOver");
        s.Seconds(3);
        panel.IsRecoverHealth();
        Assert.False(offer.activeSelf);
        Assert.Equal(5f, panel.temCount);
        // Only 2 s of the first offer were left, so a countdown still running would end within
        // these five.
        s.Seconds(5);
        Assert.False(over.activeSelf);
        panel.gameplayBtnClick("btnGameOver");
        // 4.9 s without the panel shows that the new offer began at 5, not at the 2 left over.
        s.Seconds(4.9f);
        Assert.False(over.activeSelf);
        s.Seconds(0.2f);
        Assert.True(over.activeSelf);
    }

    [Fact]
    public void Its_next_level_button_opens_the_menu_variant_on_level_selection()
    {
        var (s, panel, _, _, _) = Build();
        using var __ = s;
        panel.gameplayBtnClick("btnNextLevel");
        Assert.True(Zorv_GlobalConstant.isNextLevelCome);
        // The flag is set during the click, but the scene change is looked for only after frames
        // have run.
        s.Frames();
        Assert.Equal("Zorv_Menu", s.Context.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void Its_pause_leaves_the_touch_controls_alone()
    {
        var (s, panel, _, _, _) = Build();
        using var __ = s;
        // The touch controls appear only once the objective is confirmed, so this comes before
        // checking that the pause leaves them shown.
        s.Confirm();
        panel.gameplayBtnClick("btnPause");
        Assert.Equal(0f, s.Time.timeScale);
        Assert.True(s.IsShown("TouchControls"));
        panel.gameplayBtnClick("btnResume");
        Assert.Equal(1f, s.Time.timeScale);
    }
}
