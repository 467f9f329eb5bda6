using BiteBay.Engine;
using BiteBay.Game.Content;
using BiteBay.Game.Tests.Harness;

namespace BiteBay.Game.Tests.Frontend;

[Collection("Statics")]
public sealed class LevelSelectionTests
{
    /// <summary>The menu opened on level selection after the stored progress is set.</summary>
    private static GameScenario Levels(int mode = 0, int chase = 1, int esc = 1)
    {
        var s = GameScenario.Scene("Zorv_Menu1");
        Zorv_GameData.Instance.SetCurrentMode(mode);
        Zorv_GameData.Instance.SetCurrentChaselevel(chase);
        Zorv_GameData.Instance.SetCurrentEscelevel(esc);
        s.Frames();
        s.ObjectNamed(MenuPanels.FirstMenu).SetActive(false);
        s.ObjectNamed(MenuPanels.LevelSelection).SetActive(true);
        s.Frames(2);
        return s;
    }

    private static int OpenCount(GameScenario s, int mode)
    {
        var c = s.Context.FindObjectOfType<Zorv_LevelSelectionController>()!;
        List<Button> buttons = mode == 0 ? c.levelButtons : c.levelButtons2;
        List<GameObject> locks = mode == 0 ? c.locksImg : c.locksImg2;
        Assert.Equal(BiteBayGame.LevelCount, buttons.Count);
        int open = 0;
        while (open < buttons.Count && buttons[open].interactable) open++;
        for (int i = 0; i < buttons.Count; i++)
        {
            // The open levels are the first ones, each without its lock; the others keep theirs.
            Assert.Equal(i < open, buttons[i].interactable);
            Assert.Equal(i < open, !locks[i].activeSelf);
        }
        return open;
    }

    [Theory]
    [InlineData(0, 1, 1, 1, 0)] // a fresh install
    [InlineData(0, 4, 1, 4, 0)]
    [InlineData(1, 6, 1, 0, 1)] // mode 1 keeps its own count whatever the first row's
    [InlineData(1, 6, 3, 0, 3)]
    [InlineData(0, 11, 1, 10, 0)] // every level won: the whole row and nothing more
    [InlineData(0, 0, 1, 0, 0)]
    [InlineData(0, -2, 1, 0, 0)]
    public void The_stored_count_of_the_chosen_mode_opens_the_first_levels_of_its_row_only(int mode, int chase, int esc, int open0, int open1)
    {
        using var s = Levels(mode, chase, esc);
        Assert.Equal(open0, OpenCount(s, 0));
        Assert.Equal(open1, OpenCount(s, 1));
        Assert.True(s.IsShown(mode == 0 ? "Row1" : "Row2"));
        Assert.False(s.IsShown(mode == 0 ? "Row2" : "Row1"));
    }

    [Fact]
    public void A_locked_level_says_which_win_opens_it_and_an_open_one_shows_its_goal()
    {
        using var s = Levels(chase: 3);
        Assert.True(s.IsShown("Lock4"));
        Assert.Equal("Win level 3", s.ObjectNamed("Lock4").transform.Find("HowToOpen")!.gameObject.GetComponent<Text>()!.displayedText);
        Assert.False(s.IsShown("Lock3"));
        GameObject card3 = s.ObjectNamed("btnLevel3");
        Assert.True(card3.transform.Find("Goal")!.gameObject.activeSelf);
        Assert.False(s.ObjectNamed("btnLevel4").transform.Find("Goal")!.gameObject.activeSelf);
        // Won levels carry a star; the one to play next and the locked ones do not.
        Assert.True(s.ObjectNamed("btnLevel2").transform.Find("Star")!.gameObject.activeSelf);
        Assert.False(card3.transform.Find("Star")!.gameObject.activeSelf);
        // The keys start on the level to play next.
        Assert.Equal("btnLevel3", s.Context.Ui.FocusedButton?.gameObject.name);
    }

    [Fact]
    public void The_gold_display_follows_the_stored_gold()
    {
        using var s = Levels();
        Assert.Equal("0", s.TextOf("GoldText"));
        Zorv_GameData.Instance.SetGold(730);
        s.Frames();
        Assert.Equal("730", s.TextOf("GoldText"));
    }

    [Fact]
    public void A_level_button_sets_the_level_and_opens_its_objectives_which_follow_the_chosen_level()
    {
        using var s = Levels(chase: 5);
        s.Click("btnLevel4");
        s.Frames();
        Assert.Equal(3, Zorv_GlobalConstant.selectedlevel);
        Assert.False(s.IsShown(MenuPanels.LevelSelection));
        Assert.True(s.IsShown(MenuPanels.Objective));
        Assert.Equal(1, s.Context.Audio.CountPlayed("click"));

        var mission = s.Context.FindObjectOfType<Zorv_MissionObjective>()!;
        Assert.Equal(BiteBayGame.LevelCount, mission.objective.Count);
        for (int level = 0; level < BiteBayGame.LevelCount; level++)
        {
            Zorv_GlobalConstant.selectedlevel = level;
            s.Frames();
            Assert.Equal(mission.objective[level].TotalKill.ToString(System.Globalization.CultureInfo.InvariantCulture), s.TextOf("MissionText"));
            Assert.Equal(mission.objective[level].plantBomb.ToString(System.Globalization.CultureInfo.InvariantCulture), s.TextOf("PlantBombText"));
            Assert.Equal($"Level {level + 1}", s.TextOf("LevelName"));
        }

        // Back: the levels again, with a click; nothing is loaded.
        s.Click("btnObjectiveBack");
        Assert.True(s.IsShown(MenuPanels.LevelSelection));
        Assert.False(s.IsShown(MenuPanels.Objective));
        Assert.Equal(2, s.Context.Audio.CountPlayed("click"));
        Assert.Equal("Zorv_Menu1", s.Context.Scenes.ActiveScene!.Name);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_objective_lists_what_the_level_itself_asks(int level)
    {
        using var s = Levels(chase: 10);
        var mission = s.Context.FindObjectOfType<Zorv_MissionObjective>(includeInactive: true)!;
        int shown = mission.objective[level].TotalKill;
        s.Click(MenuPanels.LevelButton(0, level));
        s.Frames();
        s.Click("btnGo");
        Assert.True(s.Until(() => GameManager.Instance != null, maxSeconds: 5));
        Assert.Equal(shown, s.Manager.ActualTarget);
    }

    [Fact]
    public void A_level_of_the_second_row_starts_its_mission()
    {
        using var s = Levels(mode: 1);
        s.Click(MenuPanels.LevelButton(1, 0));
        s.Frames();
        s.Click("btnGo");
        Assert.True(s.Until(() => s.Context.Scenes.ActiveScene!.Name == "Gameplay", maxSeconds: 5));
        s.Frames();
        Assert.Equal(0, Zorv_GlobalConstant.selectedlevel);
        Assert.Null(s.Context.FindIncludingInactive("Level1"));
    }
}
