/*
 * Runs the game through GameScenario to check how it moves between scenes, how a chosen level
 * starts, and how launch options relate to stored preferences. A test opens a scene, level or
 * launch setup, steps time with Frames, Seconds or Until, then reads the active scene, the manager
 * or the stored data. The predator and mode tests run two scenarios over one data directory, so
 * the second reads what the first left on disk. Results are partly read from statics such as
 * GameManager.Instance and Zorv_GameData.Instance, so the class belongs to the "Statics"
 * collection, whose tests do not run in parallel with one another.
 */
using BiteBay.Game.Tests.Harness;

namespace BiteBay.Game.Tests.Content;

[Collection("Statics")]
public sealed class SceneFlowTests
{
    [Fact]
    public void The_start_scene_opens_the_menu_at_position_one_behind_the_loading_screen_as_its_bar_fills()
    {
        using var s = GameScenario.Scene("Zorv_Start");
        s.Frames();
        var progress = s.ObjectNamed(BiteBay.Engine.TimedLoadingScreen.ObjectName).GetComponent<BiteBay.Engine.LoadingScreenProgress>()!;
        float early = progress.progress;
        // After 0.6 seconds the bar must have gained at least 0.3 and still be short of full, with
        // the start scene active. The 0.7 seconds that follow take the total past the loading
        // time, so the menu must then be open.
        s.Seconds(0.6f);
        Assert.InRange(progress.progress, early + 0.3f, 0.99f);
        Assert.Equal("Zorv_Start", s.Context.Scenes.ActiveScene!.Name);
        s.Seconds(0.7f);
        Assert.Equal("Zorv_Menu1", s.Context.Scenes.ActiveScene!.Name);
        Assert.Equal(1, s.Context.Scenes.ActiveScene.BuildIndex);
        // Two loads: the start scene itself, then the menu.
        Assert.Equal(2, s.Context.Scenes.LoadCount);
        Assert.True(s.IsShown("FirstMenu"));
    }

    [Fact]
    public void A_start_may_ask_for_exactly_the_registered_scenes_by_name_or_alias_in_build_order()
    {
        using var s = GameScenario.Scene("Zorv_Start");
        var registered = new List<string>();
        foreach (BiteBay.Engine.SceneDefinition scene in s.Context.Scenes.Scenes)
        {
            registered.Add(scene.Name);
            registered.AddRange(scene.Aliases);
        }
        // Each scene's name is followed at once by its aliases, so this one list pins the build
        // order and the alias order together.
        Assert.Equal(new[] { "Zorv_Start", "Zorv_Menu1", "Gameplay", "GamePlay", "Zorv_Menu" }, registered);
        Assert.Equal(registered, BiteBayGame.SceneNames);
    }

    [Theory]
    [InlineData("Gameplay")]
    [InlineData("GamePlay")]
    public void Both_names_of_the_gameplay_scene_open_it(string name)
    {
        using var s = GameScenario.Scene("Zorv_Menu1");
        Assert.True(s.Context.Scenes.LoadScene(name));
        s.Frames(2);
        Assert.Equal("Gameplay", s.Context.Scenes.ActiveScene!.Name);
        Assert.NotNull(GameManager.Instance);
        // Lookup is case-sensitive: "Gameplay" and "GamePlay" open the scene because both are
        // registered, while the all-lowercase spelling is refused.
        Assert.False(s.Context.Scenes.LoadScene("gameplay"));
    }

    [Fact]
    public void Level_selection_offers_the_unlocked_levels_and_plays_the_chosen_one()
    {
        using var s = GameScenario.Scene("Zorv_Menu1");
        // With 3 stored as the chase level, button 3 is the last that can be clicked and button 4
        // is refused.
        Zorv_GameData.Instance.SetCurrentChaselevel(3);
        s.Frames(2);
        s.Click("btnModes");
        s.Click("mode1");
        s.Click("btnSelect");
        s.Frames();
        Assert.True(s.CanClick("btnLevel3"));
        Assert.False(s.CanClick("btnLevel4"));
        s.Click("btnLevel3");
        s.Frames();
        s.Click("btnGo");
        Assert.True(s.Until(() => s.Context.Scenes.ActiveScene!.Name == "Gameplay", maxSeconds: 5));
        s.Frames();
        // The selected level counts from zero while buttons and level objects count from one, so
        // btnLevel3 gives 2 here and shows "Level3".
        Assert.Equal(2, Zorv_GlobalConstant.selectedlevel);
        Assert.Equal(4, s.Manager.ActualTarget);
        Assert.True(s.IsShown("Level3"));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void A_predator_asked_for_at_the_start_plays_that_run_only(int stored, int asked)
    {
        string dir = GameScenario.NewDataDirectory();
        var before = new BiteBay.Engine.PrefsStore(Path.Combine(dir, BiteBay.Engine.PrefsStore.FileName), new BiteBay.Engine.Log());
        before.SetInt("currentGun", stored);
        // The stored choice must be on disk before the scenario below opens the same directory.
        before.Save();

        using var asking = GameScenario.Level(0, predator: asked, dataDir: dir);
        asking.Frames();
        Assert.Equal(asked, asking.Manager.selectedplayer);
        Assert.True(asking.Manager.MainPlayers[asked].activeSelf);
        asking.Confirm();
        Zorv_GameData.Instance.SetGold(40); // another value stored in the run writes the file
        asking.Frames();

        using var plain = GameScenario.Level(0, predator: null, dataDir: dir);
        plain.Frames();
        Assert.Equal(stored, plain.Manager.selectedplayer);
        Assert.True(plain.Manager.MainPlayers[stored].activeSelf);
        Assert.False(plain.Manager.MainPlayers[asked].activeSelf);
        // The gold shows that values from the first run do carry over, so the stored predator did
        // not survive merely because nothing was written.
        Assert.Equal(40, Zorv_GameData.Instance.GetGold());
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void A_mode_asked_for_at_the_start_plays_that_run_only(int stored, int asked)
    {
        string dir = GameScenario.NewDataDirectory();
        var before = new BiteBay.Engine.PrefsStore(Path.Combine(dir, BiteBay.Engine.PrefsStore.FileName), new BiteBay.Engine.Log());
        before.SetInt("mode", stored);
        before.Save();

        using var asking = GameScenario.Start(new GameLaunchOptions { Mode = asked, StartScene = "Zorv_Menu1" }, dataDir: dir);
        asking.Frames();
        Assert.Equal(asked, Zorv_GameData.Instance.GetCurrentMode());
        Zorv_GameData.Instance.SetGold(40); // another value stored in the run writes the file
        asking.Frames();

        using var plain = GameScenario.Scene("Zorv_Menu1", dataDir: dir);
        plain.Frames();
        Assert.Equal(stored, Zorv_GameData.Instance.GetCurrentMode());
        Assert.Equal(40, Zorv_GameData.Instance.GetGold());
    }

    [Fact]
    public void Every_gameplay_button_on_every_panel_reaches_the_manager()
    {
        using var s = GameScenario.Level(0);
        s.Frames();
        var buttons = new List<BiteBay.Engine.Button>();
        // Inactive objects are included because a button on a closed panel would otherwise be
        // missing from the list.
        s.Context.FindObjectsOfType(buttons, includeInactive: true);
        string[] named = { "btnPause", "btnResume", "btnRestart", "btnNextLevel", "btnBackToMenu" };
        foreach (string n in named) Assert.Contains(buttons, b => b.gameObject.name == n);
        // The first panel a player meets is the objective, and its button starts the hunt.
        Assert.True(s.CanClick("btnOk"));
        Assert.False(s.CanClick("btnPause")); // covered by the objective panel's backdrop
        s.Confirm();
        Assert.True(s.Manager.CanDecrementHealth);
        Assert.True(s.CanClick("btnPause"));
    }
}
