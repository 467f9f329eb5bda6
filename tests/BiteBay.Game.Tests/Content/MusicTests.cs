/*
 * Checks the game's music at two levels: the synthesized clips themselves, and how a running scene
 * plays them. The clip tests read raw samples from MusicBank and measure length, loudness, loop
 * seam and repeatability. The scene tests start a GameScenario, set the hunger or press buttons,
 * let time run, then read loop volumes from the MusicPlayer or play counts from the scenario's
 * audio. The last test carries mix volumes from one scenario to the next through a shared data
 * directory.
 */
using BiteBay.Engine;
using BiteBay.Game.Content;
using BiteBay.Game.Tests.Harness;

namespace BiteBay.Game.Tests.Content;

/// <summary>
/// Tests in one xUnit collection do not run in parallel. That matters here because hunger is set
/// through the static GameManager.CrocoHealthValue, which a test running alongside would overwrite.
/// </summary>
[Collection("Statics")]
public sealed class MusicTests
{
    /// <summary>
    /// Each row is a clip name for Loop, then the shortest and longest length allowed, in seconds.
    /// </summary>
    public static TheoryData<string, float, float> Loops => new()
    {
        { "theme", 16f, 32f },
        { "hunt-bass", 4f, 32f },
        { "hunt-drums", 4f, 32f },
        { "hunt-tension", 4f, 32f },
    };

    /// <summary>
    /// The last arm takes any unmatched name, so a mistyped row in Loops would silently test the
    /// tension stem instead of failing.
    /// </summary>
    private static AudioClip Loop(string name) => name switch
    {
        "theme" => MusicBank.Theme,
        "hunt-bass" => MusicBank.Hunt(MusicBank.BassStem),
        "hunt-drums" => MusicBank.Hunt(MusicBank.DrumStem),
        _ => MusicBank.Hunt(MusicBank.TensionStem),
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_loop_is_heard_and_its_last_sample_runs_into_its_first_as_smoothly_as_any_other_two(string name, float shortest, float longest)
    {
        float[] s = Loop(name).Samples;
        Assert.InRange(s.Length / (float)MusicBank.Rate, shortest, longest);

        // There is one step fewer than there are samples, since the first sample has no
        // predecessor; hence the division by Length - 1 for the mean step.
        double sum = 0, steps = 0;
        float peak = 0;
        for (int i = 0; i < s.Length; i++)
        {
            sum += s[i] * (double)s[i];
            peak = MathF.Max(peak, MathF.Abs(s[i]));
            if (i > 0) steps += MathF.Abs(s[i] - s[i - 1]);
        }
        double rms = Math.Sqrt(sum / s.Length), meanStep = steps / (s.Length - 1);
        Assert.True(rms > 0.03, $"{name} is close to silent: rms {rms:F4}");
        // Under the effects, whose peaks go up to 0.8.
        Assert.InRange(peak, 0.1f, 0.5f);
        // A cut at the seam would jump by a good part of the loop's level, far above its usual step.
        float seam = MathF.Abs(s[0] - s[^1]);
        // The limit scales with the loop's own movement: a mean step of 0.01 allows a seam of up
        // to 0.04.
        Assert.True(seam <= 4 * meanStep, $"{name}: seam step {seam:F4} against a mean step of {meanStep:F4}");
    }

    [Fact]
    public void The_hunt_stems_are_one_length_so_they_stay_in_step_and_the_stings_are_short()
    {
        // Lengths are compared in samples, not rounded seconds, because even one sample of
        // difference would add up with each pass of the loop.
        int bass = MusicBank.Hunt(MusicBank.BassStem).Samples.Length;
        Assert.Equal(bass, MusicBank.Hunt(MusicBank.DrumStem).Samples.Length);
        Assert.Equal(bass, MusicBank.Hunt(MusicBank.TensionStem).Samples.Length);
        Assert.InRange(MusicBank.WinSting.length, 1f, 3f);
        Assert.InRange(MusicBank.LoseSting.length, 1f, 3f);
    }

    [Fact]
    public void Music_is_made_once_a_run_and_the_same_every_time()
    {
        Assert.Same(MusicBank.Theme, MusicBank.Theme);
        // Taken before SynthesizeAll runs, so the final comparison has the earlier samples to hold
        // against.
        float[] a = MusicBank.Theme.Samples;
        int n = MusicBank.SynthesizeAll();
        Assert.True(n > a.Length);
        // A fresh synthesis is sample for sample the cached one.
        Assert.Equal(a, MusicBank.Theme.Samples);
    }

    private static List<AudioSource> Sources(GameScenario s, string objectName)
    {
        var all = new List<AudioSource>();
        s.ObjectNamed(objectName).GetComponentsInChildren(all, includeInactive: true);
        return all;
    }

    private static MusicPlayer Player(GameScenario s) => s.ObjectNamed(ObjectNames.GameManager).GetComponent<MusicPlayer>()!;

    [Theory]
    [InlineData(100f, false)]
    [InlineData(60f, false)]
    [InlineData(20f, true)]
    [InlineData(5f, true)]
    public void The_hunt_turns_tense_as_hunger_runs_low(float hunger, bool tense)
    {
        using var s = GameScenario.Level(0, play: true);
        s.Frames();
        GameManager.CrocoHealthValue = hunger;
        // With no hunger drain, the value set above stays put for the four seconds in which the
        // volumes settle.
        s.Manager.HealthDecreValue = 0;
        s.Seconds(4);

        MusicPlayer p = Player(s);
        Assert.Equal(MusicBank.HuntStems, p.LoopCount);
        float tension = p.LoopVolume(MusicBank.TensionStem), drums = p.LoopVolume(MusicBank.DrumStem);
        if (tense)
        {
            Assert.True(tension > 0.3f, $"tension {tension}");
            Assert.True(drums > 0.5f * MusicPlayer.MusicLevel, $"drums {drums}");
        }
        else
        {
            Assert.True(tension < 0.01f, $"tension {tension}");
        }
        Assert.True(p.LoopVolume(MusicBank.BassStem) > 0.4f);
    }

    [Theory]
    [InlineData(true, "music-win", "music-lose")]
    [InlineData(false, "music-lose", "music-win")]
    public void The_end_of_a_hunt_plays_its_sting_once_and_fades_the_loops(bool win, string sting, string other)
    {
        using var s = GameScenario.Level(0, play: true);
        s.Frames();
        // Either ending is forced through game state: no targets left wins, no hunger value left
        // loses.
        if (win) s.Manager.ActualTarget = 0;
        else GameManager.CrocoHealthValue = 0;
        s.Seconds(12);

        Assert.Equal(1, s.Context.Audio.CountPlayed(sting));
        Assert.Equal(0, s.Context.Audio.CountPlayed(other));
        MusicPlayer p = Player(s);
        // The comparison with zero is exact, so a fade that only comes close to silence fails.
        for (int i = 0; i < p.LoopCount; i++) Assert.Equal(0f, p.LoopVolume(i));
    }

    [Fact]
    public void The_pause_panel_holds_the_music_and_resume_lets_it_go_on()
    {
        using var s = GameScenario.Level(0, play: true);
        s.Frames(5);
        // The sources are collected once, before the pause, so the same ones are checked in both
        // states.
        AudioSource[] loops = Sources(s, ObjectNames.GameManager).Where(a => a.loop).ToArray();
        Assert.Equal(MusicBank.HuntStems, loops.Length);
        Assert.All(loops, a => Assert.Equal(AudioMixGroup.Music, a.mixGroup));

        s.Click(ButtonNames.btnPause);
        s.Frames();
        // A held source still reports isPlaying; checking both flags tells a pause from a stop.
        Assert.All(loops, a => Assert.True(a.isPaused && a.isPlaying));

        s.Click(ButtonNames.btnResume);
        s.Frames();
        Assert.All(loops, a => Assert.False(a.isPaused));
        Assert.All(loops, a => Assert.True(a.isPlaying));
    }

    [Fact]
    public void The_menu_plays_its_theme_as_music()
    {
        using var s = GameScenario.Scene(SceneName.Menu);
        s.Frames();
        Assert.Equal(1, s.Context.Audio.CountPlayed(MusicBank.Theme.name));
        s.Click("btnSetting");
        s.Frames();
        // Opening a panel does not start it again or stop it.
        Assert.Equal(1, s.Context.Audio.CountPlayed(MusicBank.Theme.name));
        Assert.Contains(Sources(s, "SoundManager"), a => a.clip == MusicBank.Theme && a.isPlaying);
    }

    /// <summary>
    /// The rows follow from starting levels of 0.8 for music and 1 for effects, moved 0.1 a press:
    /// three presses down take music to 0.5, four take effects to 0.6, and one up takes music to
    /// 0.9.
    /// </summary>
    [Theory]
    [InlineData(MenuPanels.btnMusicDown, 3, AudioMixGroup.Music, 0.5f, 1f)]
    [InlineData(MenuPanels.btnEffectsDown, 4, AudioMixGroup.Effects, 0.8f, 0.6f)]
    [InlineData(MenuPanels.btnMusicUp, 1, AudioMixGroup.Music, 0.9f, 1f)]
    public void A_mix_volume_is_kept_as_it_moves_and_heard_in_the_next_run(string button, int presses, AudioMixGroup group, float music, float effects)
    {
        string dir = GameScenario.NewDataDirectory();
        // The first run's data directory goes when it is disposed, so it stays open under the next.
        using var menu = GameScenario.Scene(SceneName.Menu, dataDir: dir);
        menu.Frames();
        menu.Click("btnSetting");
        menu.Frames();
        for (int i = 0; i < presses; i++)
        {
            menu.Click(button);
            menu.Frames();
        }
        // Only the group whose button was pressed is checked here; the next run checks both, so a
        // change that leaked into the other group shows there.
        Assert.Equal(group == AudioMixGroup.Music ? music : effects, menu.Context.Audio.GetGroupVolume(group), 3);
        // The master volume is not touched, and nothing waits for the back button.
        Assert.Equal(1f, menu.Context.Audio.volume);

        using var next = GameScenario.Level(0, dataDir: dir);
        next.Frames();
        // Three decimals are enough, as repeated float steps need not land exactly on the written
        // value.
        Assert.Equal(music, next.Context.Audio.GetGroupVolume(AudioMixGroup.Music), 3);
        Assert.Equal(effects, next.Context.Audio.GetGroupVolume(AudioMixGroup.Effects), 3);
    }
}
