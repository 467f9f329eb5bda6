/*
 * Plays levels through a headless scenario and checks GameManager's rules for targets, hunger, the
 * award, unlocking, failure, gold and fades. A test builds its scene, steps frames so that
 * start-up code runs, then calls the manager directly and advances time until delayed steps fall
 * due. Results are read from the scene's objects, the analytics lines, and static state such as
 * GameManager.CrocoHealthValue and Zorv_GameData.Instance. Because that state is shared by the
 * whole process, the class joins the Statics collection, whose tests xUnit does not run in
 * parallel with one another.
 */
using BiteBay.Engine;
using BiteBay.Game.Tests.Harness;

namespace BiteBay.Game.Tests.Level;

[Collection("Statics")]
public sealed class LevelManagerTests
{
    /// <summary>
    /// The rows fit min(level + 2, 10): level 0 gives 2, level 8 gives 10, and level 9 would give
    /// 11 but stays at 10.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 3)]
    [InlineData(4, 6)]
    [InlineData(8, 10)]
    [InlineData(9, 10)]
    public void A_level_starts_with_its_target_full_health_and_the_objective(int level, int target)
    {
        using var s = GameScenario.Level(level, seed: p => p.SetInt("UnlockLevelChase", 10));
        s.Frames();

        Assert.Equal(target, s.Manager.ActualTarget);
        Assert.Equal(target.ToString(), s.TextOf("TargetLeftText"));
        Assert.True(s.IsShown("ObjectivePanel"));
        Assert.Equal(100f, GameManager.CrocoHealthValue);
        Assert.True(s.IsShown(level == 0 ? "Shark" : "Shark"));
        // Scene objects are numbered from 1 and level indexes from 0, so level 4 must show
        // "Level5" and use "SpawnPoint5".
        Assert.True(s.IsShown("Level" + (level + 1)));
        // Picks a level other than the selected one, which must stay off: "Level2" when level 0 is
        // played, "Level1" otherwise.
        Assert.False(s.ObjectNamed("Level" + (level == 0 ? 2 : 1)).activeSelf);
        Assert.Equal(s.ObjectNamed("SpawnPoint" + (level + 1)).transform.position.X, s.ObjectNamed("Shark").transform.position.X, 3);
        Assert.Contains((ProgressionStatus.Start, $"Selected_player 0 Started_Level {level}"), s.AnalyticsLines());
    }

    [Fact]
    public void The_chosen_predator_is_the_one_placed()
    {
        using var s = GameScenario.Level(3, predator: 1);
        s.Frames();
        Assert.True(s.IsShown("Crocodile"));
        Assert.False(s.ObjectNamed("Shark").activeSelf);
        Assert.Contains((ProgressionStatus.Start, "Selected_player 1 Started_Level 3"), s.AnalyticsLines());
    }

    [Fact]
    public void Hunger_drains_only_after_the_objective_is_confirmed()
    {
        using var s = GameScenario.Level(0);
        // The objective is still open, so five seconds must leave health at exactly 100.
        s.Seconds(5);
        Assert.Equal(100f, GameManager.CrocoHealthValue);
        Assert.False(s.IsShown("TouchControls"));

        s.Confirm();
        Assert.False(s.IsShown("ObjectivePanel"));
        Assert.True(s.IsShown("TouchControls"));
        float before = GameManager.CrocoHealthValue;
        s.Seconds(10);
        // Level 0 drains 0.1 a second, so 10 seconds take 1.0. One frame at 60 a second takes 0.1
        // / 60, about 0.0017, which is how far the bar lags behind.
        Assert.Equal(before - 1.0f, GameManager.CrocoHealthValue, 2);
        // The bar shows the value from before the frame's drain.
        Assert.Equal(GameManager.CrocoHealthValue + 0.1f / 60f, s.Manager.SliderValue!.value, 3);
    }

    [Fact]
    public void Completing_pays_500_once_freezes_after_a_second_and_shows_the_panel()
    {
        using var s = GameScenario.Level(0);
        s.Frames();
        s.Confirm();
        // Level 0 has a target of 2, so the third call arrives with the count already at 0.
        s.Manager.TargetMinus();
        s.Manager.TargetMinus();
        s.Manager.TargetMinus(); // never below zero
        Assert.Equal(0, s.Manager.ActualTarget);
        s.Frames();

        // The award and the hiding of the play panel come in the frames right after the count
        // reaches 0, while the complete panel and the freeze wait for their delay.
        Assert.Equal(500, Zorv_GameData.Instance.GetGold());
        Assert.False(s.IsShown("GamePlayPanel"));
        Assert.False(s.IsShown("LevelCompletePanel"));
        Assert.Equal(1f, s.Time.timeScale);

        // 0.95 s and then 1.05 s in total bracket the one-second delay from both sides.
        s.Seconds(0.95f);
        Assert.False(s.IsShown("LevelCompletePanel"));
        s.Seconds(0.1f);
        Assert.True(s.IsShown("LevelCompletePanel"));
        Assert.Equal(0f, s.Time.timeScale);
        Assert.Equal(2, Zorv_GameData.Instance.GetCurrentChaselevel());

        // A mission script calling the step again repeats it all but the award.
        s.Manager.LevelComplete();
        // The first completion left the time scale at 0, and a wait on game time would stand still
        // until it is 1 again.
        s.Time.timeScale = 1;
        s.Seconds(1.1f);
        Assert.Equal(500, Zorv_GameData.Instance.GetGold());
        Assert.Equal(2, s.AnalyticsLines().Count(l => l == (ProgressionStatus.Complete, "Finished_player 0 Finished_Level 0")));
        // Written through to disk, not only held in memory.
        Assert.Contains("\"Gold\"", File.ReadAllText(Path.Combine(s.DataDirectory, "prefs.json")));
    }

    /// <summary>
    /// The next level opens only when level + 1 equals the open count. Level 2 with 3 open gives 4,
    /// but level 0 with 3 open is a replay and level 2 with 4 open is already passed, so both
    /// counts stay.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 4)]
    [InlineData(0, 3, 3)]
    [InlineData(2, 4, 4)]
    [InlineData(0, 1, 2)]
    public void Completing_unlocks_the_next_level_only_from_the_highest_open_one(int level, int unlocked, int expected)
    {
        using var s = GameScenario.Level(level, seed: p => p.SetInt("UnlockLevelChase", unlocked));
        s.Frames();
        s.Manager.LevelComplete();
        s.Seconds(1.1f);
        Assert.Equal(expected, Zorv_GameData.Instance.GetCurrentChaselevel());
        Assert.True(Zorv_GlobalConstant.isloadingbaron);
    }

    /// <summary>
    /// Each count grows by one only when level + 1 equals it, and the missions' count also needs
    /// mode 1. The hunt's count ignores the mode: mission 4 with 5 hunt levels open raises it to 6,
    /// while 3 open missions stay at 3.
    /// </summary>
    [Theory]
    // mode, mission played, missions open, hunt levels open -> missions open, hunt levels open after
    [InlineData(1, 0, 1, 1, 2, 2)] // fresh install: the first mission opens the second; the hunt's count grows by the letter too
    [InlineData(1, 2, 3, 5, 4, 5)]
    [InlineData(1, 0, 3, 5, 3, 5)] // an earlier mission replayed opens nothing
    [InlineData(1, 4, 3, 5, 3, 6)] // a mission beyond the open ones (a command-line start) opens nothing either
    [InlineData(0, 2, 3, 3, 3, 4)] // the hunt leaves the missions' count alone
    public void Completing_a_mission_opens_the_next_from_the_highest_open_one(int mode, int level, int missions, int hunt, int missionsAfter, int huntAfter)
    {
        using var s = GameScenario.Level(level, seed: p =>
        {
            p.SetInt("UnlockLevelEsc", missions);
            p.SetInt("UnlockLevelChase", hunt);
        });
        s.Frames();
        // Read when the level ends, as it is when a mission is won.
        Zorv_GameData.Instance.SetCurrentMode(mode);
        s.Manager.LevelComplete();
        s.Seconds(1.1f);
        Assert.Equal((missionsAfter, huntAfter), (Zorv_GameData.Instance.GetCurrentEscelevel(), Zorv_GameData.Instance.GetCurrentChaselevel()));
    }

    [Fact]
    public void Starving_shows_the_failed_panel_ten_seconds_later_with_sound_paused_and_time_running()
    {
        using var s = GameScenario.Level(1);
        s.Frames();
        s.Confirm();
        // Leaves so little health that the drain itself takes it to zero, so the test covers the
        // path from hunger to failure.
        GameManager.CrocoHealthValue = 0.0001f;
        s.Frames();
        Assert.True(GameManager.CrocoHealthValue <= 0);

        // 9.9 s and then 10.05 s in total bracket the ten-second delay. Sound must keep playing
        // until the panel appears.
        s.Seconds(9.9f);
        Assert.False(s.IsShown("LevelFailedPanel"));
        Assert.False(s.Context.Audio.pause);
        s.Seconds(0.15f);
        Assert.True(s.IsShown("LevelFailedPanel"));
        Assert.False(s.IsShown("GamePlayPanel"));
        Assert.True(s.IsShown("TouchControls"));
        Assert.True(s.Context.Audio.pause);
        // Failing pauses only the sound and leaves the time scale at 1, unlike completing, which
        // sets it to 0.
        Assert.Equal(1f, s.Time.timeScale);
    }

    [Fact]
    public void The_last_kill_and_starving_on_one_frame_end_in_the_complete_panel_only()
    {
        using var s = GameScenario.Level(0);
        s.Frames();
        s.Confirm();
        // Both end conditions are set before the next frame, so the manager meets them together
        // and has to choose one.
        s.Manager.ActualTarget = 0;
        GameManager.CrocoHealthValue = 0;
        s.Frames();
        // Outlasts both the one-second wait for the complete panel and the ten-second wait for the
        // failed one.
        s.Seconds(20);
        Assert.True(s.IsShown("LevelCompletePanel"));
        Assert.False(s.IsShown("LevelFailedPanel"));
    }

    [Fact]
    public void A_level_outside_the_table_keeps_the_scene_target_and_does_not_drain()
    {
        // A level scene of its own for index 12: one predator, thirteen spawn points and level contents.
        var ctx = new EngineContext();
        var host = new HeadlessHost(ctx);
        // This test sets up the statics itself. The level is selected after Reset, so the reset
        // cannot undo the choice, and before the manager is built.
        Zorv_GlobalConstant.Reset();
        Zorv_GameData.Bind(ctx.Prefs);
        Zorv_GlobalConstant.selectedlevel = 12;
        GameManager gm = ctx.Construct(() =>
        {
            // Objects start inactive, so a level found active at the end was switched on by the
            // manager.
            GameObject Make(string n)
            {
                GameObject g = ctx.CreateObject(n);
                g.SetActive(false);
                return g;
            }
            var spawns = new Transform[13];
            var levels = new GameObject[13];
            for (int i = 0; i < 13; i++)
            {
                spawns[i] = ctx.CreateObject("Spawn" + i).transform;
                levels[i] = Make("Level" + i);
            }
            return ctx.CreateObject("GameManager").AddComponent<GameManager>(g =>
            {
                g.ActualTarget = 7;
                g.MainPlayers = new[] { Make("Predator") };
                g.SpawningPoints = spawns;
                g.Levels = levels;
            });
        });
        host.Step();
        // Confirms the objective, which hunger waits for. Without this, health would stay at 100
        // whatever the drain rate was.
        gm.OkbtnClick();
        host.StepSeconds(10);

        Assert.Equal(7, gm.ActualTarget);
        Assert.Equal(0f, gm.HealthDecreValue);
        Assert.Equal(100f, GameManager.CrocoHealthValue);
        Assert.True(gm.Levels[12].activeSelf);
        // Index 12 is the last entry of each 13-long array, so looking it up must not log an
        // exception.
        Assert.DoesNotContain(ctx.Log.Entries, e => e.Level == LogLevel.Exception);
    }

    [Fact]
    public void Eating_can_take_health_above_100_and_the_target_never_goes_below_zero()
    {
        using var s = GameScenario.Level(0);
        s.Frames();
        GameManager.CrocoHealthValue += 5;
        Assert.Equal(105f, GameManager.CrocoHealthValue);
        s.Manager.ActualTarget = 0;
        s.Manager.TargetMinus();
        Assert.Equal(0, s.Manager.ActualTarget);
        Assert.Equal("0", s.TextOf("TargetLeftText"));
    }

    [Fact]
    public void RefreshCoins_adds_five_gold_and_shows_it()
    {
        using var s = GameScenario.Level(0, seed: p => p.SetInt("Gold", 40));
        s.Frames();
        Assert.Equal("40", s.TextOf("TotalGold"));
        s.Manager.RefreshCoins();
        Assert.Equal(45, Zorv_GameData.Instance.GetGold());
        Assert.Equal("45", s.TextOf("TotalGold"));
    }

    /// <summary>
    /// A kill pays 5 and the level 500. From the top less 7, the first kill leaves 2 to spare and
    /// the second would pass the top by 3, so it stops there. From the top less 11, two kills end 1
    /// below it.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 7, 2, false, int.MaxValue)] // two kills past the top
    [InlineData(int.MaxValue - 7, 0, true, int.MaxValue)] // the level's award past the top
    [InlineData(int.MaxValue, 3, true, int.MaxValue)]
    [InlineData(int.MaxValue - 10, 2, false, int.MaxValue)] // exactly reaches the top
    [InlineData(int.MaxValue - 11, 2, false, int.MaxValue - 1)]
    public void Gold_sums_stop_at_the_largest_int_instead_of_wrapping(int stored, int kills, bool complete, int expected)
    {
        using var s = GameScenario.Level(0, seed: p => p.SetInt("Gold", stored));
        s.Frames();
        for (int i = 0; i < kills; i++) s.Manager.RefreshCoins();
        if (complete)
        {
            s.Manager.LevelComplete();
            s.Seconds(1.1f);
        }
        Assert.Equal(expected, Zorv_GameData.Instance.GetGold());
        // Rows without kills skip the label, because no RefreshCoins call has rewritten it.
        if (kills > 0) Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), s.TextOf("TotalGold"));
    }

    [Fact]
    public void White_fades_run_in_real_time_and_aim_past_opaque()
    {
        using var s = GameScenario.Level(0);
        s.Frames();
        // With game time stopped, only a fade that counts real time can move.
        s.Time.timeScale = 0;
        Image white = s.Manager.whiteScreen!;
        s.Manager.FadeIn();
        // The fade in aims at alpha 3 over one second, so it passes 1 after a third of a second;
        // 0.02 s is margin. What is drawn stays at 1 while the stored alpha climbs on to 3.
        s.Seconds(1f / 3f + 0.02f);
        Assert.True(white.GetAlpha() >= 1f, $"alpha {white.GetAlpha()}");
        Assert.Equal(1f, white.renderedAlpha);
        s.Seconds(0.7f);
        Assert.Equal(3f, white.GetAlpha(), 3);
        s.Manager.FadeOut();
        // The checks fit an even fade from 3 to 0 over 1.5 s: about 1 is left after one second, so
        // the screen is still opaque then, and nothing is left after 1.55 s.
        s.Seconds(1.0f);
        Assert.True(white.GetAlpha() > 0.9f);
        s.Seconds(0.55f);
        Assert.Equal(0f, white.GetAlpha(), 3);
    }

    [Fact]
    public void Motion_blur_switches_off_four_seconds_later()
    {
        using var s = GameScenario.Level(0);
        s.Frames();
        var blur = s.ObjectNamed("Main Camera").AddComponent<MotionBlurStandIn>();
        // Starts switched off, so finding it on afterwards proves that OnMotionBlur did it.
        blur.enabled = false;
        s.Manager.mtnblur = blur;
        s.Manager.OnMotionBlur();
        Assert.True(blur.enabled);
        s.Seconds(3.9f);
        Assert.True(blur.enabled);
        s.Seconds(0.2f);
        Assert.False(blur.enabled);
    }

    [Fact]
    public void The_crocodile_completion_show_freezes_health_then_completes_ten_seconds_later()
    {
        using var s = GameScenario.Level(0);
        s.Frames();
        s.Confirm();
        // Started by name. The coroutine runs up to its first wait inside this call, so the drain
        // is already stopped on the next line, before a frame has passed.
        s.Manager.StartCoroutine(nameof(GameManager.WaitLevelComEffect));
        Assert.False(s.Manager.CanDecrementHealth);
        s.Seconds(9.9f);
        // The award is the sign of completion here: none at 9.9 s, and 500 at 10.1 s.
        Assert.Equal(0, Zorv_GameData.Instance.GetGold());
        s.Seconds(0.2f);
        Assert.Equal(500, Zorv_GameData.Instance.GetGold());
    }

    /// <summary>
    /// An empty component is enough, as the test watches only its enabled flag.
    /// </summary>
    private sealed class MotionBlurStandIn : Component { }
}
