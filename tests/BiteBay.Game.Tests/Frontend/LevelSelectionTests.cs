/*
 * Checks that the stored mode and win counts decide which level cards are open, and that the
 * objective panel describes and starts the chosen one. Levels stores the progress and opens the
 * selection panel, and OpenCount reads a row back as its number of open cards. Mode 0 is the hunt
 * with the first row, mode 1 the missions with the second, and each keeps its own count. The
 * choice passes to the objective panel through the static Zorv_GlobalConstant.selectedlevel, which
 * counts from 0, while button names and labels count from 1.
 */
using BiteBay.Engine;
using BiteBay.Game.Content;
using BiteBay.Game.Tests.Harness;

namespace BiteBay.Game.Tests.Frontend;

/// <summary>
/// The tests write selectedlevel and the stored progress behind Zorv_GameData.Instance, so they
/// share a collection with the others that touch static state and do not run beside them.
/// </summary>
[Collection("Statics")]
public sealed class LevelSelectionTests
{
    /// <summary>The menu opened on level selection after the stored progress is set.</summary>
    private static GameScenario Levels(int mode = 0, int chase = 1, int esc = 1)
    {
        var s = GameScenario.Scene("Zorv_Menu1");
        // Mode and counts are stored while the selection panel is still closed, because the rows
        // are worked out from them when it opens.
        Zorv_GameData.Instance.SetCurrentMode(mode);
        Zorv_GameData.Instance.SetCurrentChaselevel(chase);
        Zorv_GameData.Instance.SetCurrentEscelevel(esc);
        s.Frames();
        // The panels are switched directly and not by clicks, so no click sound has been played
        // yet when a test begins to count them.
        s.ObjectNamed(MenuPanels.FirstMenu).SetActive(false);
        s.ObjectNamed(MenuPanels.LevelSelection).SetActive(true);
        s.Frames(2);
        return s;
    }

    /// <summary>
    /// Returns how many cards are open from the start of a row, and fails if an open card follows a
    /// closed one or a lock disagrees with its button. With 3 open, indices 0 to 2 are interactable
    /// and unlocked, and the rest are neither.
    /// </summary>
    private static int OpenCount(GameScenario s, int mode)
    {
        var c = s.Context.FindObjectOfType<Zorv_LevelSelectionController>()!;
        List<Button> buttons = mode == 0 ? c.levelButtons : c.levelButtons2;
        List<GameObject> locks = mode == 0 ? c.locksImg : c.locksImg2;
        // The second row holds one card per mission layout, the first the hunt's levels.
        Assert.Equal(mode == 0 ? BiteBayGame.LevelCount : MissionLayoutFile.Count, buttons.Count);
        Assert.Equal(buttons.Count, locks.Count);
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

    [Fact]
    public void Choosing_the_other_mode_in_the_same_visit_opens_that_row_as_its_count_allows()
    {
        // Levels of the hunt seen first, then back, the missions chosen, and the levels again.
        using var s = Levels(mode: 0, chase: 2, esc: 3);
        // Three missions are stored as open, but mode 0 keeps their whole row shut.
        Assert.Equal(0, OpenCount(s, 1));
        // The panel is closed and opened again around the change of mode, since that is when the
        // rows are opened anew.
        s.ObjectNamed(MenuPanels.LevelSelection).SetActive(false);
        Zorv_GameData.Instance.SetCurrentMode(1);
        s.ObjectNamed(MenuPanels.LevelSelection).SetActive(true);
        s.Frames();
        Assert.Equal(3, OpenCount(s, 1));
        // The first row keeps the 2 cards opened earlier in this visit, whereas a visit that
        // begins in mode 1 leaves that row shut, as the theory below expects.
        Assert.Equal(2, OpenCount(s, 0));
        Assert.True(s.IsShown("Row2"));
    }

    /// <summary>
    /// The stored count is limited to the length of the row: 11 opens the 10 levels there are,
    /// while 0 and -2 open none. An open1 of -1 stands for the whole second row, whose length is
    /// taken from the layout files.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1, 1, 0)] // a fresh install
    [InlineData(0, 4, 1, 4, 0)]
    [InlineData(1, 6, 1, 0, 1)] // mode 1 keeps its own count whatever the first row's
    [InlineData(1, 6, 3, 0, 3)]
    [InlineData(1, 1, 1, 0, 1)] // a fresh install in mode 1: mission 1 only
    [InlineData(1, 1, 99, 0, -1)] // every mission won: the whole row and nothing more
    [InlineData(0, 11, 1, 10, 0)] // every level won: the whole row and nothing more
    [InlineData(0, 0, 1, 0, 0)]
    [InlineData(0, -2, 1, 0, 0)]
    public void The_stored_count_of_the_chosen_mode_opens_the_first_levels_of_its_row_only(int mode, int chase, int esc, int open0, int open1)
    {
        using var s = Levels(mode, chase, esc);
        Assert.Equal(open0, OpenCount(s, 0));
        Assert.Equal(open1 < 0 ? MissionLayoutFile.Count : open1, OpenCount(s, 1));
        Assert.True(s.IsShown(mode == 0 ? "Row1" : "Row2"));
        Assert.False(s.IsShown(mode == 0 ? "Row2" : "Row1"));
    }

    [Fact]
    public void A_locked_level_says_which_win_opens_it_and_an_open_one_shows_its_goal()
    {
        // A count of 3 means that levels 1 and 2 are won, level 3 is next, and level 4 is the
        // first locked one.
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
        // The fourth button stores index 3.
        Assert.Equal(3, Zorv_GlobalConstant.selectedlevel);
        Assert.False(s.IsShown(MenuPanels.LevelSelection));
        Assert.True(s.IsShown(MenuPanels.Objective));
        Assert.Equal(1, s.Context.Audio.CountPlayed("click"));

        var mission = s.Context.FindObjectOfType<Zorv_MissionObjective>()!;
        Assert.Equal(BiteBayGame.LevelCount, mission.objective.Count);
        for (int level = 0; level < BiteBayGame.LevelCount; level++)
        {
            // The choice is changed underneath the open panel, without a click, and the texts must
            // follow within one frame.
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
        // The level button and the back button have each played one click.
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
        // The number is read now, because the gameplay scene takes the menu's place before the
        // level's own target can be compared with it.
        int shown = mission.objective[level].TotalKill;
        s.Click(MenuPanels.LevelButton(0, level));
        s.Frames();
        s.Click("btnGo");
        // The wait is for the manager itself, since the next line reads the target from it.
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
        // Level1 belongs to the hunt. Both rows start at index 0, so its absence, even among
        // inactive objects, is what shows that the stored mode was followed.
        Assert.Null(s.Context.FindIncludingInactive("Level1"));
    }

    [Fact]
    public void Each_mission_card_shows_its_number_title_kind_and_map()
    {
        using var s = Levels(mode: 1, esc: 3);
        Assert.Equal("Missions: chases, escapes, rescues and the lifeguard's trials", s.TextOf("ModeTitle"));
        for (int i = 0; i < MissionLayoutFile.Count; i++)
        {
            MissionLayoutFile m = MissionLayoutFile.Load(i);
            Transform card = s.ObjectNamed(MenuPanels.LevelButton(1, i)).transform;
            // Find looks up a child by name, so the chain fails if a part of the card is renamed
            // or moved under another parent.
            Assert.Equal((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), card.Find("Map")!.Find("NumberDisc")!.Find("Number")!.gameObject.GetComponent<Text>()!.text);
            Assert.Equal(m.title, card.Find("Goal")!.Find("Title")!.gameObject.GetComponent<Text>()!.text);
            Assert.Equal(MenuScene.KindName(m.kind), card.Find("Badge")!.Find("Kind")!.gameObject.GetComponent<Text>()!.text);
            Assert.Same(SpriteFactory.MissionKind(m.kind), card.Find("Badge")!.Find("KindIcon")!.gameObject.GetComponent<Image>()!.sprite);
            Assert.Same(SpriteFactory.MissionMap(i), card.Find("Map")!.gameObject.GetComponent<Image>()!.sprite);
            // Open cards show their title; locked ones say which win opens them; won ones carry a star.
            Assert.Equal(i < 3, card.Find("Goal")!.gameObject.activeSelf);
            // With a count of 3, missions 1 and 2 are won and mission 3 is next, so index 2 shows
            // its title but no star.
            Assert.Equal(i < 2, card.Find("Map")!.Find("Star")!.gameObject.activeSelf);
        }
        // The name means row two, card four, the first locked card at this count.
        Assert.Equal("Win mission 3", s.ObjectNamed("Lock2_4").transform.Find("HowToOpen")!.gameObject.GetComponent<Text>()!.displayedText);
        Assert.Equal(MenuPanels.LevelButton(1, 2), s.Context.Ui.FocusedButton?.gameObject.name);
    }

    /// <summary>
    /// The cases up to ten cards keep the full card size in five columns. From 12 on there are more
    /// columns and the cards have to shrink; width and height of 0 mean that only the limits below
    /// are checked.
    /// </summary>
    [Theory]
    [InlineData(9, 5, 150, 176)]
    [InlineData(10, 5, 150, 176)]
    [InlineData(1, 5, 150, 176)]
    [InlineData(12, 6, 0, 0)]
    [InlineData(16, 8, 0, 0)]
    [InlineData(30, 8, 0, 0)]
    public void A_row_of_any_length_fits_its_box(int count, int columns, float width, float height)
    {
        var (c, card) = MenuScene.RowGrid(count);
        Assert.Equal(columns, c);
        if (width > 0) Assert.Equal(new System.Numerics.Vector2(width, height), card);
        // Integer division that rounds up: 9 cards in 5 columns give 13 / 5 = 2 lines, and 30 in 8
        // give 37 / 8 = 4.
        int lines = (count + c - 1) / c;
        // Five cards of 150 and their gaps across, two of 176 and a gap down: the box of the first row.
        Assert.True(c * card.X + (c - 1) * 14 <= 5 * 150 + 4 * 14 + 0.01f, $"{count}: {c} columns of {card.X} overflow");
        // The box is 806 wide and 366 high, and 0.01 allows for float rounding. Thirty cards make
        // 4 lines with 3 gaps, which leaves (366 - 42) / 4 = 81 for each, just above the minimum
        // of 80 checked next.
        Assert.True(lines * card.Y + (lines - 1) * 14 <= 2 * 176 + 14 + 0.01f, $"{count}: {lines} lines of {card.Y} overflow");
        Assert.True(card.X >= 80 && card.Y >= 80, $"{count}: cards of {card} are too small to read");
    }

    [Fact]
    public void In_mode_1_the_objective_panel_speaks_of_the_chosen_mission()
    {
        // The count of 99 is beyond the number of missions, so the whole row is open.
        using var s = Levels(mode: 1, esc: 99);
        var mission = s.Context.FindObjectOfType<Zorv_MissionObjective>(includeInactive: true)!;
        for (int i = 0; i < MissionLayoutFile.Count; i++)
        {
            MissionLayoutFile m = MissionLayoutFile.Load(i);
            // Only the first mission goes through its button, which opens the panel; for the
            // others the index changes while the panel stays open.
            if (i == 0)
            {
                s.Click(MenuPanels.LevelButton(1, 0));
                s.Frames();
            }
            else
            {
                Zorv_GlobalConstant.selectedlevel = i;
                s.Frames();
            }
            // One record per mission, each of the numbers it asks of its kind.
            Assert.Equal(MissionLayoutFile.Count, mission.objective.Count);
            // These are the two numbers shown on the panel. Hero adds up targets, thugs, goal,
            // buoy and towers: two targets, one thug and a goal make 4, and the goal sets the
            // second number to 1. Escape pairs 1 with the number of police.
            var (first, second) = m.kind switch
            {
                MissionLayoutFile.Chase => (6, 1),
                MissionLayoutFile.Escape => (1, m.police.Count),
                MissionLayoutFile.Hero => (m.targets.Count + m.thugs.Count + (m.goal != null ? 1 : 0) + (m.buoy != null ? 1 : 0) + m.climbables.Count(c => c.kind == "tower"), m.goal != null || m.buoy != null ? 1 : 0),
                _ => (1, 1),
            };
            Assert.Equal((first, second), (mission.objective[i].TotalKill, mission.objective[i].plantBomb));
            Assert.Equal(first.ToString(System.Globalization.CultureInfo.InvariantCulture), s.TextOf("MissionText"));
            Assert.Equal(second.ToString(System.Globalization.CultureInfo.InvariantCulture), s.TextOf("PlantBombText"));
            Assert.Equal(MissionObjectiveView.Labels(m.kind).First, s.TextOf("KillsLabel"));
            Assert.Equal(m.objective, s.TextOf("ObjectiveText"));
            Assert.Equal($"Mission {i + 1}: {m.title}", s.TextOf("LevelName"));
        }

        // Go: the loading screen shows the mission's map and a driving tip.
        Zorv_GlobalConstant.selectedlevel = 4;
        // No frame runs between the change of index and this press, so the loading screen has to
        // use the index as it stands when Go is clicked.
        s.Click("btnGo");
        s.Frames();
        Assert.Same(SpriteFactory.MissionMap(4), s.ObjectNamed("LevelMap").GetComponent<Image>()!.sprite);
        Assert.StartsWith("Brake", s.TextOf("Tip"), StringComparison.Ordinal);
    }

    [Fact]
    public void In_mode_0_the_objective_panel_keeps_the_hunt_numbers()
    {
        using var s = Levels(mode: 0, chase: 5);
        s.Click("btnLevel3");
        s.Frames();
        var mission = s.Context.FindObjectOfType<Zorv_MissionObjective>()!;
        Assert.Equal(BiteBayGame.LevelCount, mission.objective.Count);
        Assert.Equal("Prey to bite", s.TextOf("KillsLabel"));
        // The objective text is used for missions only, so the hunt hides it.
        Assert.False(s.IsShown("ObjectiveText"));
        Assert.Equal("Level 3", s.TextOf("LevelName"));

        // The panel follows the mode each time it opens, the same index in either row included.
        GameObject panel = s.ObjectNamed(MenuPanels.Objective);
        // The index stays at 2 throughout, so only the mode can turn Level 3 into Mission 3, and
        // the panel has to notice that as it opens.
        panel.SetActive(false);
        Zorv_GameData.Instance.SetCurrentMode(1);
        panel.SetActive(true);
        s.Frames();
        Assert.Equal("Mission 3: " + MissionLayoutFile.Load(2).title, s.TextOf("LevelName"));
        Assert.Equal(MissionLayoutFile.Count, mission.objective.Count);
        // The way back is checked too: mission records left in the list would show here as a wrong
        // count or label.
        panel.SetActive(false);
        Zorv_GameData.Instance.SetCurrentMode(0);
        panel.SetActive(true);
        s.Frames();
        Assert.Equal("Level 3", s.TextOf("LevelName"));
        Assert.Equal("Prey to bite", s.TextOf("KillsLabel"));
        Assert.Equal(BiteBayGame.LevelCount, mission.objective.Count);
    }
}
