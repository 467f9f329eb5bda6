using System.Numerics;
using BiteBay.Engine;
using BiteBay.Game.Content;
using BiteBay.Game.Tests.Harness;
using EngineText = BiteBay.Engine.Text;

namespace BiteBay.Game.Tests.Content;

/// <summary>The mission HUD built over the shared gameplay panels, in a scene of its own that holds a level manager and nothing else.</summary>
[Collection("Statics")]
public sealed class MissionHudTests
{
    private const string FixtureScene = "MissionHudFixture";

    internal static GameScenario Hud(int mission, out MissionHud hud)
    {
        var s = GameScenario.Scene("Zorv_Start");
        MissionHud? built = null;
        s.Context.Scenes.Register(FixtureScene, ctx =>
        {
            GameObject player = ctx.CreateObject("Car");
            player.SetActive(false);
            GameObject level = ctx.CreateObject("Mission");
            level.SetActive(false);
            GameObject managerObject = ctx.CreateObject("GameManager");
            GameManager gm = managerObject.AddComponent<GameManager>(m =>
            {
                m.MainPlayers = [player];
                m.SpawningPoints = [ctx.CreateObject("Spawn").transform];
                m.Levels = [level];
            });
            built = MissionUi.Build(ctx, gm, s.Options, MissionLayoutFile.Load(mission));
        });
        Zorv_GlobalConstant.selectedlevel = 0;
        s.Context.Scenes.LoadNow(FixtureScene);
        s.Frames(2);
        hud = built!;
        return s;
    }

    internal static int MissionOf(string kind)
    {
        for (int i = 0; i < MissionLayoutFile.Count; i++)
        {
            if (MissionLayoutFile.Load(i).kind == kind) return i;
        }
        throw new InvalidOperationException("no " + kind + " mission in the build");
    }

    [Theory]
    [InlineData(MissionLayoutFile.Chase)]
    [InlineData(MissionLayoutFile.Escape)]
    [InlineData(MissionLayoutFile.Rescue)]
    public void Every_reference_is_handed_back_and_what_waits_for_its_moment_starts_hidden(string kind)
    {
        using var s = Hud(MissionOf(kind), out MissionHud hud);
        GameManager gm = s.Manager;

        Assert.NotNull(hud.TheifHealthBar);
        Assert.Equal(1f, hud.TheifHealthBar!.fillAmount);
        Assert.Equal("TheifHealthBar", hud.TheifHealthBar.gameObject.name);
        Assert.Equal(ImageType.Filled, hud.TheifHealthBar.type);
        // The thief's bar is a chase's alone; the way to the flag or the patient the others'.
        Assert.Equal(kind == MissionLayoutFile.Chase, hud.TheifHealthBar.gameObject.activeInHierarchy);
        Assert.Equal(kind != MissionLayoutFile.Chase, hud.GoalReadout != null);

        Assert.Equal("LoadingBar", hud.LoadingBar!.name);
        Assert.False(hud.LoadingBar.activeSelf);
        // The manager's loading image is the bar's own, ready to fill from empty.
        Assert.NotNull(gm.LoadingImg);
        Assert.True(gm.LoadingImg!.transform.IsChildOf(hud.LoadingBar.transform));
        Assert.Equal(0f, gm.LoadingImg.fillAmount);
        Assert.Single(AllNamed(s, "LoadingImg"));

        Assert.Equal("PickDialog", hud.PickDialog!.name);
        Assert.False(hud.PickDialog.activeSelf);
        Assert.Equal("btnpick", hud.PickButton!.gameObject.name);
        Assert.True(hud.PickButton.transform.IsChildOf(hud.PickDialog.transform));

        Assert.Equal("InstructionText", hud.InstructionText!.name);
        Assert.NotNull(hud.InstructionText.GetComponent<EngineText>());
        Assert.True(hud.InstructionText.activeInHierarchy);

        // The overlay runs the count-down, so it is live; its four steps wait, in order.
        Assert.Equal("RaceCountDown", hud.CountDownOverlay!.name);
        Assert.True(hud.CountDownOverlay.activeInHierarchy);
        GameObject[] steps = [hud.Text3!, hud.Text2!, hud.Text1!, hud.Go!];
        Assert.Equal(["text3", "text2", "text1", "Go"], steps.Select(o => o.name));
        Assert.All(steps, o => Assert.False(o.activeSelf));
        Assert.All(steps, o => Assert.Same(hud.CountDownOverlay.transform, o.transform.parent));

        Assert.NotNull(hud.SpeedText);
        Assert.True(hud.SpeedText!.gameObject.activeInHierarchy);

        // What only a predator uses is gone; the stick and the brake stay.
        foreach (string name in new[] { "HungerBox", "TargetBack", "HintBox", "btnSpeedRun", "SizeButtons" }) Assert.False(s.ObjectNamed(name).activeSelf, name);
        Assert.True(s.ObjectNamed("StickBase").activeSelf);
        Assert.True(s.ObjectNamed("BiteButton").activeSelf);
        Assert.Equal("BRAKE", s.TextOf("BiteLabel"));
    }

    [Fact]
    public void The_pick_button_hides_its_dialog_and_has_the_keys_focus_when_it_shows()
    {
        using var s = Hud(MissionOf(MissionLayoutFile.Rescue), out MissionHud hud);
        // The objective panel is up first; the dialog comes later, over the road.
        s.ObjectNamed("ObjectivePanel").SetActive(false);
        hud.PickDialog!.SetActive(true);
        s.Frames(2);
        Assert.Same(hud.PickButton, s.Context.Ui.FocusedButton);

        s.Press(Key.Enter);
        s.Frames();
        Assert.False(hud.PickDialog.activeSelf);
        // Hiding is all the button does here: the mission's own handler is wired on top.
        Assert.True(s.IsShown("GamePlayPanel"));
    }

    [Fact]
    public void The_count_down_steps_beep_as_they_show_and_go_beeps_higher()
    {
        using var s = Hud(0, out MissionHud hud);
        AudioSource[] sources = [hud.Text3!.GetComponent<AudioSource>()!, hud.Go!.GetComponent<AudioSource>()!];
        Assert.All(sources, a => Assert.True(a.playOnAwake));
        Assert.Same(SoundBank.RaceBeep, sources[0].clip);
        Assert.Same(SoundBank.RaceGo, sources[1].clip);
        Assert.True(Pitch(SoundBank.RaceGo) > 1.5f * Pitch(SoundBank.RaceBeep));
        foreach (AudioClip clip in new[] { SoundBank.RaceBeep, SoundBank.RaceGo })
        {
            // Starts and ends at silence, so no click; never at full scale.
            Assert.True(MathF.Abs(clip.Samples[0]) < 0.01f && MathF.Abs(clip.Samples[^1]) < 0.01f, clip.name);
            Assert.True(clip.Samples.Max(MathF.Abs) < 0.9f, clip.name);
        }
    }

    [Fact]
    public void Every_localized_text_of_the_mission_hud_has_a_table_entry()
    {
        var tables = TableLocalization.LoadEmbedded();
        foreach (string kind in new[] { MissionLayoutFile.Chase, MissionLayoutFile.Escape, MissionLayoutFile.Rescue })
        {
            using var s = Hud(MissionOf(kind), out _);
            var texts = new List<EngineText>();
            s.Context.FindObjectsOfType(texts, includeInactive: true);
            foreach (EngineText t in texts.Where(t => t.localize && t.text.Length > 0))
            {
                Assert.True(tables.ContainsKey(t.text), $"'{t.gameObject.name}' shows \"{t.text}\", which no table has");
            }
        }
    }

    [Theory]
    [InlineData(0, 0, 1, 0)] // straight ahead
    [InlineData(0, 0, -1, 8)] // behind
    [InlineData(0, -1, 0, 4)] // a quarter turn clockwise, seen from above the chase camera
    [InlineData(0, 1, 0, 12)]
    [InlineData(90, 1, 0, 0)] // heading along +x, the goal there is ahead again
    [InlineData(90, 0, 1, 4)]
    public void The_goal_arrow_turns_with_the_car_and_the_goal(float headingDegrees, float toX, float toZ, int step)
    {
        float h = headingDegrees * MathF.PI / 180;
        var forward = new Vector3(MathF.Sin(h), 0, MathF.Cos(h));
        Assert.Equal(step, GoalReadout.Step(forward, new Vector3(toX, 0, toZ) * 30));
    }

    /// <summary>A tone's pitch from its rising zero crossings.</summary>
    private static float Pitch(AudioClip clip)
    {
        int rises = 0;
        for (int i = 1; i < clip.Samples.Length; i++)
        {
            if (clip.Samples[i - 1] < 0 && clip.Samples[i] >= 0) rises++;
        }
        return rises / clip.length;
    }

    private static List<GameObject> AllNamed(GameScenario s, string name)
    {
        var all = new List<RectTransform>();
        s.Context.FindObjectsOfType(all, includeInactive: true);
        return all.Select(r => r.gameObject).Where(g => g.name == name).ToList();
    }
}
