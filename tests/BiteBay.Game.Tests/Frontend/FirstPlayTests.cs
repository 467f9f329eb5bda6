/*
 * Carries one scenario from the start scene through two won levels, so the gold, the owned
 * predators and the level count left by one step are the conditions of the next. PlayFromTheMenu
 * walks through the menu panels and ends in PlayLevel, which loads the gameplay scene;
 * HuntUntilWon then steers until the completion panel opens. Each helper expects the screen that
 * the step before it left, so their order cannot be changed freely.
 */
using BiteBay.Game.Content;
using BiteBay.Game.Tests.Creatures;
using BiteBay.Game.Tests.Harness;

namespace BiteBay.Game.Tests.Frontend;

/// <summary>A newcomer's way through the game with the mouse: hunt, earn, buy the crocodile, hunt with it.</summary>
[Collection("Statics")]
public sealed class FirstPlayTests
{
    [Fact]
    public void A_fresh_install_wins_level_one_buys_the_crocodile_with_the_prize_and_wins_level_two_with_it()
    {
        using var s = GameScenario.Scene(SceneName.Start);
        // The start scene moves on to the menu by itself, so the test waits for it and clicks
        // nothing.
        Assert.True(s.Until(() => s.Context.Scenes.ActiveScene!.Name == SceneName.Menu, maxSeconds: 3));
        s.Frames();

        PlayFromTheMenu(s, level: 0);
        Assert.NotNull(SharkController.Instance);
        HuntUntilWon(s);
        // The crocodile costs 500 and a fresh install owns no gold, so the first win alone has to
        // cover the price.
        Assert.True(Zorv_GameData.Instance.GetGold() >= 500);
        s.Click("btnBackToMenu");
        s.Frames(2);

        // Back on level selection, then to the store through the first menu.
        Assert.True(s.IsShown(MenuPanels.LevelSelection));
        s.Click(MenuPanels.btnLevelsBack);
        s.Frames();
        Assert.True(s.IsShown(MenuPanels.Store));
        s.Click("btnNext");
        s.Frames();
        Assert.Equal("Crocodile", s.TextOf("item_name"));
        int gold = Zorv_GameData.Instance.GetGold();
        s.Click("btnBuy");
        s.Frames();
        Assert.Equal(gold - 500, Zorv_GameData.Instance.GetGold());
        Assert.Equal([0, 1], Zorv_GameData.Instance.GetPurchaseItemList());
        s.Click("btnSelect");
        s.Frames();

        Assert.True(s.IsShown(MenuPanels.LevelSelection));
        // Selecting in the store leads straight to level selection, so the walk through the menu
        // is skipped. Index 1 is the second level, which the first win has opened.
        PlayLevel(s, level: 1);
        Assert.True(CrocodileController.Instance is { isActiveAndEnabled: true });
        // The negated pattern also holds when there is no shark instance at all; it only rules out
        // an active one.
        Assert.False(SharkController.Instance is { isActiveAndEnabled: true });
        HuntUntilWon(s);
        // The count starts at 1 and rises with each newly won level, so two wins make 3.
        Assert.Equal(3, Zorv_GameData.Instance.GetCurrentChaselevel());
    }

    private static void PlayFromTheMenu(GameScenario s, int level)
    {
        s.Click(MenuPanels.btnModes);
        s.Frames();
        s.Click("mode1");
        s.Frames();
        s.Click("btnSelect");
        s.Frames();
        PlayLevel(s, level);
    }

    private static void PlayLevel(GameScenario s, int level)
    {
        s.Click(MenuPanels.LevelButton(0, level));
        s.Frames();
        s.Click(MenuPanels.btnGo);
        Assert.True(s.Until(() => s.Context.Scenes.ActiveScene!.Name == SceneName.Gameplay, maxSeconds: 5));
        s.Frames();
        Assert.Equal(level, s.Manager.currentlevelon);
        s.Confirm();
    }

    private static void HuntUntilWon(GameScenario s)
    {
        bool won = s.Until(() =>
        {
            AutopilotTests.Steer(s);
            return s.ObjectNamed("LevelCompletePanel").activeSelf;
        }, maxSeconds: 300);
        Assert.True(won, $"target left {s.Manager.ActualTarget}, hunger {GameManager.CrocoHealthValue}");
    }
}
