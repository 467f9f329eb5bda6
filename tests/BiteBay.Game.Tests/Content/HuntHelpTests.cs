using System.Numerics;
using BiteBay.Engine;
using BiteBay.Game.Content;
using BiteBay.Game.Tests.Harness;

namespace BiteBay.Game.Tests.Content;

/// <summary>
/// A reason to hurry while starving stays slow: the arrow to the nearest prey, the hunger bar's
/// warning, the hint line, and the target's pop when a kill counts.
/// </summary>
[Collection("Statics")]
public sealed class HuntHelpTests
{
    private static readonly string[] PreyTags = { "Human1", "SwimingMan", "Animal" };

    private static GameScenario Hunting(int level = 0, int predator = 0)
    {
        var s = GameScenario.Level(level, predator);
        s.Frames();
        s.Confirm();
        s.Seconds(1);
        return s;
    }

    private static GameObject Predator(GameScenario s) => s.Manager.MainPlayers[s.Manager.selectedplayer];

    private static GameObject Arrow(GameScenario s) => s.ObjectNamed("CompassArrow");

    /// <summary>Takes every prey of the level out of play but the named ones, which stand where given around the predator.</summary>
    private static GameObject[] OnlyThesePrey(GameScenario s, params (string Name, Vector3 Offset)[] keep)
    {
        var all = new List<GameObject>();
        foreach (string tag in PreyTags) s.Context.FindGameObjectsWithTag(tag, all);
        foreach (GameObject go in all) go.SetActive(false);
        Vector3 at = Predator(s).transform.position;
        var kept = new GameObject[keep.Length];
        for (int i = 0; i < keep.Length; i++)
        {
            GameObject go = all.Find(g => g.name == keep[i].Name) ?? throw new InvalidOperationException(keep[i].Name);
            go.SetActive(true);
            go.transform.position = new Vector3(at.X + keep[i].Offset.X, go.transform.position.Y, at.Z + keep[i].Offset.Z);
            kept[i] = go;
        }
        return kept;
    }

    /// <summary>Freezes the prey where they were put, so the geometry of a case stays as written.</summary>
    private static void HoldStill(params GameObject[] prey)
    {
        foreach (GameObject p in prey)
        {
            if (p.GetComponent<SwimingManScript>() is { } swim) swim.enabled = false;
            if (p.GetComponent<MoveAiPointsScript>() is { } walk) walk.enabled = false;
        }
    }

    /// <summary>The flat direction from the predator to the arrow.</summary>
    private static Vector3 Pointing(GameScenario s)
    {
        Vector3 d = Arrow(s).transform.position - Predator(s).transform.position;
        d.Y = 0;
        return Vector3.Normalize(d);
    }

    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(new Vector3(v.X, 0, v.Z));

    [Fact]
    public void The_arrow_waits_for_the_hunt_then_points_at_the_nearest_prey_and_takes_a_nearer_one()
    {
        using var s = GameScenario.Level(0);
        s.Frames(30);
        Assert.False(Arrow(s).activeSelf); // the objective is still up
        s.Confirm();
        GameObject[] prey = OnlyThesePrey(s, ("Swimmer0", new Vector3(25, 0, 0)), ("Swimmer1", new Vector3(0, 0, -40)));
        HoldStill(prey);
        s.Seconds(0.6f);
        Assert.True(Arrow(s).activeSelf);
        Assert.True(Vector3.Dot(Pointing(s), Flat(prey[0].transform.position - Predator(s).transform.position)) > 0.99f);
        Vector3 off = Arrow(s).transform.position - Predator(s).transform.position;
        Assert.InRange(new Vector2(off.X, off.Z).Length(), 3f, 5f); // beside the predator, not at the prey

        // Now the other one is much nearer: the arrow turns to it at the next look round.
        Vector3 at = Predator(s).transform.position;
        prey[1].transform.position = new Vector3(at.X, prey[1].transform.position.Y, at.Z - 12);
        s.Seconds(0.6f);
        Assert.True(Vector3.Dot(Pointing(s), new Vector3(0, 0, -1)) > 0.99f);

        s.Click("btnPause");
        s.Frames();
        Assert.False(Arrow(s).activeSelf);
    }

    [Theory]
    [InlineData(0, "Swimmer0", true)]
    [InlineData(0, "Walker0", true)]
    [InlineData(0, "Dog0", false)] // the shark does not bite animals
    [InlineData(1, "Dog0", true)]
    [InlineData(1, "Walker0", true)]
    public void The_arrow_leads_only_to_what_the_predator_can_bite(int predator, string prey, bool pointed)
    {
        using var s = Hunting(level: 4, predator: predator);
        GameObject[] only = OnlyThesePrey(s, (prey, new Vector3(-20, 0, 18)));
        HoldStill(only);
        s.Seconds(0.6f);
        Assert.Equal(pointed, Arrow(s).activeSelf);
        if (pointed) Assert.True(Vector3.Dot(Pointing(s), Flat(only[0].transform.position - Predator(s).transform.position)) > 0.99f);
    }

    [Fact]
    public void The_arrow_steps_aside_near_its_prey_and_never_points_at_one_already_taken()
    {
        using var s = Hunting();
        GameObject[] prey = OnlyThesePrey(s, ("Swimmer0", new Vector3(5, 0, 0)), ("Swimmer1", new Vector3(-30, 0, 0)));
        HoldStill(prey);
        s.Seconds(0.6f);
        Assert.False(Arrow(s).activeSelf); // Swimmer0 is in plain view

        // Swimmer0 is bitten: while the circling camera shows it the arrow is away, then it leads on.
        SharkController shark = SharkController.Instance!;
        Vector3 nose = shark.transform.position + shark.transform.forward * 2.6f;
        prey[0].transform.position = new Vector3(nose.X, prey[0].transform.position.Y, nose.Z);
        Assert.True(s.Until(() => prey[0].transform.parent == shark.MouthObj!.transform, 1));
        s.Seconds(1);
        Assert.False(Arrow(s).activeSelf);
        s.Seconds(5.5f);
        Assert.True(prey[0].IsDestroyed);
        Assert.True(Arrow(s).activeSelf);
        Assert.True(Vector3.Dot(Pointing(s), Flat(prey[1].transform.position - Predator(s).transform.position)) > 0.99f);
    }

    [Fact]
    public void The_hunger_bar_warns_in_two_steps_each_heard_once_and_eating_clears_it()
    {
        using var s = Hunting();
        Text label = s.ObjectNamed("HungerLabel").GetComponent<Text>()!;
        Slider bar = s.ObjectNamed("HealthBar").GetComponent<Slider>()!;
        Color full = bar.fillColor;
        var seen = new List<(string Label, int Sounds)>();
        foreach (float hunger in new[] { 80f, 45f, 29f, 25f, 14f, 60f, 20f })
        {
            GameManager.CrocoHealthValue = hunger;
            s.Frames(2);
            seen.Add((label.text, s.Context.Audio.CountPlayed("hungry")));
            if (hunger == 45f) Assert.NotEqual(full, bar.fillColor); // amber on the way down
            if (hunger == 14f) Assert.True(bar.fillColor.r > bar.fillColor.g);
        }
        Assert.Equal(new[]
        {
            ("Hunger", 0), ("Hunger", 0), ("Hungry!", 1), ("Hungry!", 1), ("Starving!", 2), ("Hunger", 2), ("Hungry!", 3),
        }, seen);
    }

    [Fact]
    public void The_hint_line_shows_the_way_after_the_count_down_and_the_danger_when_hungry()
    {
        using var s = GameScenario.Level(0);
        s.Frames();
        Assert.False(s.IsShown("HintBox"));
        s.Confirm();
        var shown = new List<string>();
        void Look() => shown.Add(s.IsShown("HintBox") ? s.TextOf("HintText") : "-");
        s.Seconds(3);    // the count-down
        Look();
        s.Seconds(2);    // after "GO!"
        Look();
        s.Seconds(6);    // long after
        Look();
        GameManager.CrocoHealthValue = 28;
        s.Frames();
        Look();
        GameManager.CrocoHealthValue = 35; // fed again
        s.Frames();
        Look();
        Assert.Equal(new[] { "-", "Follow the arrow to your prey!", "-", "Hungry: bite someone soon!", "-" }, shown);
    }

    [Fact]
    public void The_target_pops_when_a_kill_counts_and_settles_again()
    {
        using var s = Hunting(level: 3);
        Text number = s.ObjectNamed("TargetLeftText").GetComponent<Text>()!;
        Image box = s.ObjectNamed("TargetBack").GetComponent<Image>()!;
        float size = number.fontSize;
        Color fill = box.color;

        s.Manager.TargetMinus();
        s.Seconds(0.15f);
        Assert.Equal("4", number.text);
        Assert.True(number.fontSize > size * 1.3f, $"{number.fontSize} at the height of the pop");
        Assert.NotEqual(fill, box.color);
        s.Seconds(0.6f);
        Assert.Equal(size, number.fontSize);
        Assert.Equal(fill, box.color);

        // Nothing counts, nothing pops.
        s.Seconds(2);
        Assert.Equal(size, number.fontSize);
    }

    [Fact]
    public void The_hunt_helpers_allocate_nothing_frame_by_frame()
    {
        using var s = Hunting(level: 4);
        GameManager.CrocoHealthValue = 14; // the bar pulses, the hint warns, the arrow leads
        s.Seconds(2);
        Assert.True(Arrow(s).activeSelf);
        Assert.True(s.IsShown("HintBox"));

        Assert.Equal(0, Allocations.Fewest(() => s.Frames(300)));
    }
}
