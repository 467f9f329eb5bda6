/*
 * Plays the menu, loading and gameplay scenes through a GameScenario, to check the loading panel
 * and the way from the menu into a level and back. Each test builds its own scenario, sends input
 * or calls the level's manager, runs frames so the scene can react, then reads panels, buttons and
 * stored progress. Press and Back give one action as keyboard or pad input, so a single walk
 * covers both devices. The game keeps state in statics such as Zorv_GameData.Instance, so the
 * class joins the "Statics" collection, whose tests xUnit does not run in parallel.
 */
using BiteBay.Engine;
using BiteBay.Game.Content;
using BiteBay.Game.Tests.Harness;

namespace BiteBay.Game.Tests.Frontend;

[Collection("Statics")]
public sealed class LoadingAndReturnTests
{
    private static Image Bar(GameScenario s) => s.ObjectNamed("LoadingBar").GetComponent<Image>()!;

    [Fact]
    public void The_loading_bar_starts_at_a_fifth_and_loads_the_gameplay_scene_once_after_four_seconds()
    {
        using var s = GameScenario.Scene("Zorv_Menu1");
        s.Frames();
        // Taken after the menu has loaded, so the later comparison counts just the loads that the
        // loading panel causes.
        int loads = s.Context.Scenes.LoadCount;
        s.ObjectNamed(MenuPanels.Loading).SetActive(true);
        s.Frames();
        Assert.InRange(Bar(s).fillAmount, 0.2f, 0.21f);
        // Standing still while time does.
        s.Time.timeScale = 0;
        s.Frames(30);
        Assert.InRange(Bar(s).fillAmount, 0.2f, 0.21f);
        s.Time.timeScale = 1;

        // 0.2 a second from 0.2: full, and the gameplay scene asked for, on the frame at 4 s of game time.
        int frames = 1;
        // The count starts at 1 for the frame already run before time stood still. The fill goes
        // from 0.2 to 1 in 0.8 / 0.2 = 4 s, or 240 frames at 60 a second. The limit of 400 ends
        // the loop if the scene never changes, and the range check then fails.
        while (s.Context.Scenes.ActiveScene!.Name == "Zorv_Menu1" && frames < 400)
        {
            Assert.True(Bar(s).fillAmount < 1f);
            s.Frames();
            frames++;
        }
        Assert.InRange(frames, 239, 241);
        Assert.Equal("Gameplay", s.Context.Scenes.ActiveScene!.Name);
        // Extra frames give a second, unwanted load the chance to show in the count.
        s.Frames(3);
        Assert.Equal(loads + 1, s.Context.Scenes.LoadCount);
    }

    [Fact]
    public void The_loading_screen_covers_the_objective_and_shows_the_chosen_levels_map()
    {
        // Progress is seeded before the menu starts, so that the button with index 2 can be
        // clicked; the same index picks the expected map below.
        using var s = GameScenario.Scene("Zorv_Menu1", seed: p => p.SetInt("UnlockLevelChase", 3));
        s.Frames();
        s.ObjectNamed(MenuPanels.FirstMenu).SetActive(false);
        s.ObjectNamed(MenuPanels.LevelSelection).SetActive(true);
        s.Frames();
        s.Click(MenuPanels.LevelButton(0, 2));
        s.Frames();
        s.Click(MenuPanels.btnGo);
        s.Frames();

        Assert.True(s.IsShown(MenuPanels.Objective));
        // The objective panel is still active here, so being covered shows as a button that cannot
        // be clicked, not as a hidden panel.
        Assert.False(s.CanClick(MenuPanels.btnGo));
        // Compares references, so LevelMap has to return the same sprite object each time it is
        // asked for one index.
        Assert.Same(SpriteFactory.LevelMap(2), s.ObjectNamed("LevelMap").GetComponent<Image>()!.sprite);
    }

    public enum Device { Keyboard, Gamepad }

    private static void Press(GameScenario s, Device device)
    {
        if (device == Device.Keyboard)
        {
            s.Press(Key.Enter);
            return;
        }
        // Held for one frame and released for another, so that a following call is seen as a new
        // press and not as the same one held down.
        s.Context.Input.SetPadButton(PadButton.South, true);
        s.Frames();
        s.Context.Input.SetPadButton(PadButton.South, false);
        s.Frames();
    }

    private static void Back(GameScenario s, Device device)
    {
        if (device == Device.Keyboard)
        {
            s.Press(Key.Escape);
            return;
        }
        s.Context.Input.SetPadButton(PadButton.East, true);
        s.Frames();
        s.Context.Input.SetPadButton(PadButton.East, false);
        s.Frames();
    }

    /// <summary>
    /// A fresh install from the start scene to a won level and back, with the keys or the pad
    /// alone: each screen opens with its main button focused, Enter (or the pad's south button)
    /// goes on, Escape (east) goes back, and back from the level, level selection shows the new progress.
    /// </summary>
    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    public void A_fresh_install_plays_level_one_and_comes_back_to_level_two_open(Device device)
    {
        using var s = GameScenario.Scene("Zorv_Start");
        Assert.True(s.Until(() => s.Context.Scenes.ActiveScene!.Name == "Zorv_Menu1", maxSeconds: 3));
        s.Frames();
        Press(s, device); // Play
        Assert.True(s.IsShown(MenuPanels.ModeSelection));
        Back(s, device);
        Assert.True(s.IsShown(MenuPanels.FirstMenu));
        Press(s, device); // Play
        Press(s, device); // the first mode
        Assert.True(s.IsShown(MenuPanels.Store));
        Press(s, device); // Select
        Assert.True(s.IsShown(MenuPanels.LevelSelection));
        Press(s, device); // level 1
        Assert.True(s.IsShown(MenuPanels.Objective));
        Press(s, device); // Go
        Assert.True(s.IsShown(MenuPanels.Loading));
        // Five seconds leave room for the four that the loading bar takes.
        Assert.True(s.Until(() => s.Context.Scenes.ActiveScene!.Name == "Gameplay", maxSeconds: 5));
        s.Frames();
        s.Confirm();
        // Two targets fewer win level one, without having to play it.
        s.Manager.TargetMinus();
        s.Manager.TargetMinus();
        s.Seconds(1.2f);
        Assert.Equal(2, Zorv_GameData.Instance.GetCurrentChaselevel());
        s.Click("btnBackToMenu");
        s.Frames(2);

        Assert.Equal("Zorv_Menu1", s.Context.Scenes.ActiveScene!.Name);
        Assert.True(s.IsShown(MenuPanels.LevelSelection));
        Assert.True(s.CanClick("btnLevel2"));
        Assert.False(s.CanClick("btnLevel3"));
        Assert.Equal("500", s.TextOf("GoldText"));
        // The focus lands on the newly opened level, so the Left key below has a neighbour to move
        // to.
        Assert.Equal("btnLevel2", s.Context.Ui.FocusedButton?.gameObject.name);
        // The arrows move along the row; back from the levels is the store.
        s.Press(Key.Left);
        Assert.Equal("btnLevel1", s.Context.Ui.FocusedButton?.gameObject.name);
        Back(s, device);
        Assert.True(s.IsShown(MenuPanels.Store));
    }

    [Fact]
    public void The_next_level_button_of_the_last_level_lands_on_level_selection_with_every_level_won()
    {
        // Level counts from zero, so 9 is the tenth level, and the stored 10 has it unlocked.
        using var s = GameScenario.Level(9, seed: p => p.SetInt("UnlockLevelChase", 10));
        s.Frames();
        s.Confirm();
        s.Manager.LevelComplete();
        s.Seconds(1.2f);
        s.Click("btnNextLevel");
        s.Frames(2);
        Assert.Equal("Zorv_Menu1", s.Context.Scenes.ActiveScene!.Name);
        Assert.True(s.IsShown(MenuPanels.LevelSelection));
        Assert.True(s.CanClick("btnLevel10"));
        Assert.True(s.ObjectNamed("btnLevel10").transform.Find("Star")!.gameObject.activeSelf);
    }
}
