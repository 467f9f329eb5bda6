/*
 * Runs the panels of a level through their buttons, keys and handler: pause and resume, restart,
 * next level, back to menu, and the typed texts and count-down. Most tests start from Playing,
 * which opens a level and confirms its objective. The state to watch is the time scale, the live
 * master volume, the separate audio pause flag and the stored SoundVolume, because leaving a panel
 * must put them right for the next scene. Seconds keeps running frames while the time scale is 0,
 * which is how the tests show that something is frozen.
 */
using BiteBay.Engine;
using BiteBay.Game.Tests.Harness;

namespace BiteBay.Game.Tests.Level;

[Collection("Statics")]
public sealed class GameplayPanelTests
{
    /// <summary>
    /// Seeds the stored volume into the preferences and returns with the hunt under way. The caller
    /// owns the scenario and must dispose of it.
    /// </summary>
    private static GameScenario Playing(int level = 0, float storedVolume = 1f)
    {
        var s = GameScenario.Level(level, seed: p => p.SetFloat("SoundVolume", storedVolume));
        s.Frames();
        s.Confirm();
        return s;
    }

    [Theory]
    [InlineData(0.7f, 0f)]
    [InlineData(0f, 0.7f)] // with the stored volume at 0, pausing leaves the master volume as it is
    public void Pause_freezes_and_mutes_and_resume_restores_the_stored_volume(float stored, float masterBeforePause)
    {
        using var s = Playing(storedVolume: stored);
        // Set apart from the stored volume to tell which of the two resume brings back. In the
        // first row 0 becomes 0.7; in the second 0.7 lasts through the pause and resume then sets
        // 0.
        s.Context.Audio.volume = masterBeforePause;
        s.Click("btnPause");
        Assert.True(s.IsShown("PausePanel"));
        Assert.False(s.IsShown("TouchControls"));
        Assert.Equal(0f, s.Time.timeScale);
        Assert.Equal(stored > 0 ? 0f : masterBeforePause, s.Context.Audio.volume);

        float health = GameManager.CrocoHealthValue;
        s.Seconds(3);
        // Compared exactly, since health must not move at all at time scale 0.
        Assert.Equal(health, GameManager.CrocoHealthValue);

        s.Click("btnResume");
        Assert.False(s.IsShown("PausePanel"));
        Assert.True(s.IsShown("TouchControls"));
        Assert.Equal(1f, s.Time.timeScale);
        Assert.Equal(stored, s.Context.Audio.volume);
    }

    [Theory]
    [InlineData("btnBackToMenu", "Zorv_Menu1")]
    [InlineData("btnRestart", "Gameplay")]
    public void Leaving_a_paused_level_starts_the_next_scene_and_the_level_after_it_at_the_stored_volume(string exit, string scene)
    {
        using var s = Playing(storedVolume: 0.6f);
        s.Click("btnPause");
        // The level is left while muted, so the next scene has to bring the volume back by itself.
        Assert.Equal(0f, s.Context.Audio.volume);
        s.Click(exit);
        s.Frames();
        Assert.Equal(scene, s.Context.Scenes.ActiveScene!.Name);
        Assert.Equal(0.6f, s.Context.Audio.volume);

        if (scene != "Gameplay")
        {
            // Back from a level the menu opens on level selection: a level, its objective, the loading bar.
            s.Frames();
            s.Click("btnLevel1");
            s.Frames();
            s.Click("btnGo");
            Assert.True(s.Until(() => s.Context.Scenes.ActiveScene!.Name == "Gameplay", maxSeconds: 5));
        }
        // Both exits meet here, in a freshly loaded level whose objective is still to be
        // confirmed.
        s.Frames();
        s.Confirm();
        // Resume takes the stored volume, so a second pause shows that the first one did not
        // overwrite the preference with 0.
        s.Click("btnPause");
        s.Click("btnResume");
        Assert.Equal(0.6f, s.Context.Audio.volume);
        // Completes the level without kills; the wait lets the panel with btnNextLevel come up
        // before the click.
        s.Manager.LevelComplete();
        s.Seconds(1.1f);
        s.Click("btnNextLevel");
        s.Frames();
        Assert.Equal(0.6f, s.Context.Audio.volume);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.P)]
    public void Escape_and_P_pause_and_resume(Key key)
    {
        using var s = Playing();
        s.Press(key);
        Assert.True(s.IsShown("PausePanel"));
        Assert.Equal(0f, s.Time.timeScale);
        s.Press(key);
        Assert.False(s.IsShown("PausePanel"));
        Assert.Equal(1f, s.Time.timeScale);
    }

    [Fact]
    public void Losing_the_window_focus_pauses_a_level_in_play_only()
    {
        using var s = GameScenario.Level(0);
        s.Frames();
        BiteBayGame.OnFocusLost(s.Context);
        Assert.False(s.IsShown("PausePanel")); // the objective is still up
        s.Confirm();
        BiteBayGame.OnFocusLost(s.Context);
        Assert.True(s.IsShown("PausePanel"));
        Assert.Equal(0f, s.Time.timeScale);
        // Losing the focus again must leave the panel up: unlike Escape, this call does not
        // toggle.
        BiteBayGame.OnFocusLost(s.Context);
        Assert.True(s.IsShown("PausePanel"));
    }

    [Fact]
    public void Key_focus_moves_only_among_the_buttons_a_pointer_could_reach()
    {
        using var s = Playing();
        s.Click("btnPause");
        var seen = new HashSet<string>();
        // Six moves are enough to go round the three buttons twice, so a button behind the panel
        // would turn up in the set.
        for (int i = 0; i < 6; i++)
        {
            s.Context.Ui.MoveFocus(1);
            seen.Add(s.Context.Ui.FocusedButton!.gameObject.name);
        }
        Assert.Equal(new HashSet<string> { "btnResume", "btnRestart", "btnBackToMenu" }, seen);
        s.Context.Ui.ClearFocus();
        s.Context.Ui.MoveFocus(1);
        Assert.True(s.Context.Ui.ConfirmFocus());
        Assert.False(s.IsShown("PausePanel"));
    }

    [Fact]
    public void Restart_reloads_the_level_at_full_volume_whatever_is_stored()
    {
        using var s = Playing(level: 2, storedVolume: 0.3f);
        GameManager first = s.Manager;
        first.TargetMinus();
        s.Click("btnPause");
        s.Click("btnRestart");
        // Read straight after the click, before any frame runs, so this is the volume that the
        // restart itself sets. Once the level has reloaded the stored volume applies, as the test
        // for leaving a paused level shows.
        Assert.Equal(1f, s.Context.Audio.volume);
        Assert.Equal(1f, s.Time.timeScale);
        s.Frames(2);
        Assert.NotSame(first, s.Manager);
        Assert.Equal("Gameplay", s.Context.Scenes.ActiveScene!.Name);
        // One target was taken off before the restart, so a full 4 shows that the count began
        // again.
        Assert.Equal(4, s.Manager.ActualTarget);
        Assert.True(s.IsShown("ObjectivePanel"));
    }

    [Fact]
    public void Next_level_plays_the_following_level_and_past_the_last_returns_to_the_menu()
    {
        // Levels are indexed from 0 but named from 1: index 8 is the ninth level, and the next one
        // has index 9 and shows Level10.
        using var s = GameScenario.Level(8, seed: p => p.SetInt("UnlockLevelChase", 9));
        s.Frames();
        s.Manager.LevelComplete();
        s.Seconds(1.1f);
        s.Click("btnNextLevel");
        // The reloaded level's manager, not the button, restores the time scale.
        Assert.Equal(0f, s.Time.timeScale);
        s.Frames(2);
        Assert.Equal(9, Zorv_GlobalConstant.selectedlevel);
        Assert.Equal(1f, s.Time.timeScale);
        Assert.Equal(10, s.Manager.ActualTarget);
        Assert.True(s.IsShown("Level10"));
        Assert.Equal(10, Zorv_GameData.Instance.GetCurrentChaselevel());

        // Index 9 is the last level, so the button opens the menu and selectedlevel stays at 9
        // instead of moving to 10.
        s.Manager.LevelComplete();
        s.Seconds(1.1f);
        s.Click("btnNextLevel");
        s.Frames(2);
        Assert.Equal("Zorv_Menu1", s.Context.Scenes.ActiveScene!.Name);
        Assert.Equal(9, Zorv_GlobalConstant.selectedlevel);
        Assert.Equal(1f, s.Time.timeScale);
    }

    [Fact]
    public void Back_to_menu_unfreezes_and_unpauses_sound()
    {
        using var s = Playing();
        // The failure sequence ends with the sound paused. That flag is separate from the volume,
        // so going back to the menu has to clear it as well as the time scale.
        GameManager.CrocoHealthValue = 0;
        s.Seconds(10.1f);
        Assert.True(s.Context.Audio.pause);
        s.Click("btnBackToMenu");
        s.Frames();
        Assert.Equal("Zorv_Menu1", s.Context.Scenes.ActiveScene!.Name);
        Assert.False(s.Context.Audio.pause);
        Assert.Equal(1f, s.Time.timeScale);
        Assert.False(AdsBannerInterstitial.BannerShown);
    }

    [Theory]
    [InlineData("btnpause")]
    [InlineData("BtnPause")]
    [InlineData("btnPause ")]
    [InlineData("")]
    public void Button_names_match_exactly(string name)
    {
        using var s = Playing();
        // The handler is called directly because no button bears these names. A difference in
        // case, a trailing space or an empty name must do nothing.
        s.Manager.gameplayBtnClick(name);
        Assert.False(s.IsShown("PausePanel"));
        Assert.Equal(1f, s.Time.timeScale);
    }

    [Fact]
    public void The_other_named_buttons_do_what_they_say()
    {
        using var s = Playing();
        s.Manager.gameplayBtnClick("btnWatchVideoToCountinue");
        Assert.Equal(8, Zorv_GlobalConstant.watchVideo);
        s.Manager.gameplayBtnClick("btnpick");
        Assert.True(s.Log.Contains("Button Pick Clicked & Patient Is Picked"));
        s.Manager.gameplayBtnClick("btnGameOver");
        Assert.True(s.IsShown("GamePlayPanel"));
    }

    [Fact]
    public void Typing_texts_add_a_character_every_tenth_of_a_second_and_stand_still_when_frozen()
    {
        using var s = Playing();
        s.Seconds(1); // the level title has finished typing: both routines share the typed text
        Text label = s.Manager.GameplayStartText!.GetComponent<Text>()!;
        s.Manager.StartCoroutine(s.Manager.GameplayAnimateText("Hunt!"));
        // No frame has run yet: starting the routine carries it as far as its first wait, with one
        // character already typed.
        Assert.Equal("H", label.text);
        s.Seconds(0.1f);
        Assert.Equal("Hu", label.text);
        s.Time.timeScale = 0;
        s.Seconds(2);
        Assert.Equal("Hu", label.text);
        s.Time.timeScale = 1;
        // Three characters are left at a tenth of a second each, so one second is ample.
        s.Seconds(1);
        Assert.Equal("Hunt!", label.text);
        Assert.Equal("Hunt!", s.Manager.str);
    }

    [Fact]
    public void Typing_an_empty_text_leaves_the_label_and_ends_at_once()
    {
        using var s = Playing();
        Text label = s.Manager.LevelStartText!.GetComponent<Text>()!;
        string before = label.text;
        Routine r = s.Manager.StartCoroutine(s.Manager.AnimateText(""));
        // With no character to wait for, the routine ends inside StartCoroutine. The shared str is
        // emptied, but the label is left alone.
        Assert.False(r.IsRunning);
        Assert.Equal(before, label.text);
        Assert.Equal("", s.Manager.str);
    }

    [Fact]
    public void The_count_down_shows_four_pictures_a_second_each_on_game_time()
    {
        using var s = Playing();
        s.Seconds(4.5f); // the confirm button's own count-down is over
        GameObject[] pics = s.Manager.CountDown;
        Assert.All(pics, p => Assert.False(p.activeSelf));
        int beeps = s.Context.Audio.CountPlayed("beep"), go = s.Context.Audio.CountPlayed("go");
        s.Manager.StartCoroutine(s.Manager.GetReady());
        // Gives the index of the first active picture, or -1 when none is showing.
        int Shown() => Array.FindIndex(pics, p => p.activeSelf);
        Assert.Equal(0, Shown());
        s.Time.timeScale = 0;
        s.Seconds(3);
        Assert.Equal(0, Shown());
        s.Time.timeScale = 1;
        // The extra 0.02 s puts this check and the later ones just past the change of picture, so
        // rounding of frame times cannot catch the old one.
        s.Seconds(1.02f);
        Assert.Equal(1, Shown());
        s.Seconds(1);
        Assert.Equal(2, Shown());
        s.Seconds(1);
        Assert.Equal(3, Shown());
        s.Seconds(1);
        Assert.Equal(-1, Shown());
        // Counted from the totals taken before, because the confirm button's count-down has
        // already played these sounds. Four pictures give three beeps and one go.
        Assert.Equal(beeps + 3, s.Context.Audio.CountPlayed("beep"));
        Assert.Equal(go + 1, s.Context.Audio.CountPlayed("go"));
    }
}
