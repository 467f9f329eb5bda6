/*
 * Covers how swimmers and boats behave around the shark: when they panic, how often they scream
 * and how they travel between waypoints. Each test loads a level, makes the shark kinematic where
 * its distance matters, then places the prey or the shark by hand and steps the frames. The
 * outcome is read from the prey's speed, target, position and animator, or from the audio history.
 * The level is never confirmed, since the prey act without the hunt being started.
 */
using System.Numerics;
using BiteBay.Engine;
using BiteBay.Game.Tests.Harness;

namespace BiteBay.Game.Tests.Creatures;

/// <summary>
/// SharkController.Instance is static, and xUnit doesn't run the tests of one collection in
/// parallel, so no other test in it can replace the shark midway.
/// </summary>
[Collection("Statics")]
public sealed class PreyTests
{
    private static GameScenario Level(int level = 0)
    {
        var s = GameScenario.Level(level);
        s.Frames(2);
        return s;
    }

    [Theory]
    [InlineData(8.0f, true)]
    [InlineData(8.01f, false)]
    public void A_swimmer_panics_within_eight_units(float distance, bool panics)
    {
        // The two cases sit on either side of the limit, which is inclusive: 8.0 still panics and
        // 8.01 doesn't.
        using var s = Level();
        var swimmer = s.Context.FindObjectOfType<SwimingManScript>()!;
        Transform shark = SharkController.Instance!.transform;
        // Hold the shark still and keep the swimmer at an exact distance from it.
        SharkController.Instance.rb!.isKinematic = true;
        swimmer.target = null;
        swimmer.transform.position = shark.position + new Vector3(distance, 0, 0);
        s.Frames(2);
        // Speed 1 is the calm swim and 3 the panic, and the running animation has to switch
        // together with the speed.
        Assert.Equal(panics ? 3f : 1f, swimmer.speed);
        Assert.Equal(panics, swimmer.GetComponent<Animator>()!.GetBool("isrun"));
    }

    [Fact]
    public void A_boat_panics_at_nine_units_where_a_swimmer_does_not()
    {
        using var s = Level(1);
        var boat = s.Context.FindObjectOfType<BoatAiScript>()!;
        var swimmer = s.Context.FindObjectOfType<SwimingManScript>()!;
        Transform shark = SharkController.Instance!.transform;
        SharkController.Instance.rb!.isKinematic = true;
        boat.target = null;
        swimmer.target = null;
        // Boat and swimmer stand nine units off on opposite sides, so only their own panic limits
        // can make them differ.
        boat.transform.position = shark.position + new Vector3(9, 0, 0);
        swimmer.transform.position = shark.position + new Vector3(-9, 0, 0);
        s.Frames(2);
        Assert.Equal(3f, boat.speed);
        Assert.Equal(1f, swimmer.speed);
        // At twelve units the boat drops back to its calm speed of 2, so panic ends once the shark
        // is far enough away.
        boat.transform.position = shark.position + new Vector3(12, 0, 0);
        s.Frames(2);
        Assert.Equal(2f, boat.speed);
    }

    [Fact]
    public void A_panicking_prey_screams_once_while_its_scream_plays()
    {
        using var s = Level();
        var swimmer = s.Context.FindObjectOfType<SwimingManScript>()!;
        SharkController.Instance!.rb!.isKinematic = true;
        swimmer.target = null;
        swimmer.transform.position = SharkController.Instance.transform.position + new Vector3(5, 0, 0);
        s.Frames(1);
        int screams = 0;
        // Only scream clips whose source has this swimmer's name count, which keeps bites and
        // other people's screams out of the total.
        foreach (PlayedSound p in s.Context.Audio.History) if (p.Clip.StartsWith("scream", StringComparison.Ordinal) && p.Source == swimmer.gameObject.name) screams++;
        Assert.Equal(1, screams);
        // Stopping 0.1 s short of the clip's end shows that the panic, still going on, doesn't
        // start a second scream over the first.
        s.Seconds(swimmer.ScreamVoice!.length - 0.1f);
        screams = 0;
        foreach (PlayedSound p in s.Context.Audio.History) if (p.Clip.StartsWith("scream", StringComparison.Ordinal) && p.Source == swimmer.gameObject.name) screams++;
        Assert.Equal(1, screams);
        // This passes the end of the clip by about 0.1 s, and the swimmer, still within range,
        // screams again.
        s.Seconds(0.2f);
        screams = 0;
        foreach (PlayedSound p in s.Context.Audio.History) if (p.Clip.StartsWith("scream", StringComparison.Ordinal) && p.Source == swimmer.gameObject.name) screams++;
        Assert.Equal(2, screams);
    }

    [Fact]
    public void Swimmers_follow_the_waypoint_loop_round_and_round()
    {
        using var s = Level();
        var swimmer = s.Context.FindObjectOfType<SwimingManScript>()!;
        // Far from the shark, so it keeps its calm speed.
        SharkController.Instance!.rb!.isKinematic = true;
        SharkController.Instance.transform.position = new Vector3(150, 0.5f, 140);
        var visited = new List<string>();
        // The loop ends at ten recorded targets or after 14,400 frames, four minutes at sixty
        // frames a second, so a stuck swimmer fails the test instead of hanging it.
        for (int i = 0; i < 60 * 240 && visited.Count < 10; i++)
        {
            s.Frames();
            string t = swimmer.target?.gameObject.name ?? "";
            // A name is added only when the target changes. A frame without a target would add an
            // empty name, and the number parsing below would then throw.
            if (visited.Count == 0 || visited[^1] != t) visited.Add(t);
        }
        Assert.True(visited.Count >= 10, string.Join(", ", visited));
        // Consecutive targets walk the chain in order and wrap from the last point to the first.
        for (int i = 1; i < visited.Count; i++)
        {
            int a = int.Parse(visited[i - 1].Split('_')[1]), b = int.Parse(visited[i].Split('_')[1]);
            // The loop has eight points numbered from 0, so after SwimLoop_7 comes (7 + 1) % 8 =
            // 0.
            Assert.Equal((a + 1) % 8, b);
        }
        // The first entry is skipped because a swimmer that merely started at point 0 wouldn't
        // have shown the wrap.
        Assert.Contains("SwimLoop_0", visited.Skip(1));
    }

    [Fact]
    public void A_prey_moves_at_most_its_speed_and_stops_on_the_point()
    {
        using var s = Level();
        var swimmer = s.Context.FindObjectOfType<SwimingManScript>()!;
        SharkController.Instance!.rb!.isKinematic = true;
        // The shark is sent far off because a panicking swimmer would move at 3 and upset the
        // distances below.
        SharkController.Instance.transform.position = new Vector3(150, 0.5f, 140);
        GameObject point = s.Context.CreateObject("Point");
        point.transform.position = swimmer.transform.position + new Vector3(0.5f, 0, 0);
        swimmer.target = point.transform;
        s.Seconds(0.25f);
        // Half a unit away at one unit per second: a quarter of a unit left after a quarter second.
        Assert.InRange(Vector3.Distance(point.transform.position, swimmer.transform.position), 0.24f, 0.26f);
        s.Seconds(1);
        // After 1.25 s in all, more than twice what the half unit needs, the swimmer must be
        // exactly on the point, neither past it nor drifting.
        Assert.Equal(point.transform.position, swimmer.transform.position);
    }

    [Fact]
    public void A_rider_thrown_out_of_a_wreck_joins_the_waypoint_network()
    {
        using var s = Level(1);
        SharkController shark = SharkController.Instance!;
        // The rider is copied straight from the shark's JetMan, so the test needs no smash to get
        // one.
        GameObject man = s.Context.Instantiate(shark.JetMan!, new Vector3(0, 0, 40), Quaternion.Identity);
        man.SetActive(true);
        s.Frames(2);
        var script = man.GetComponent<SwimingManScript>()!;
        // Nobody assigns a target here: the script has to find a waypoint by itself within two
        // frames.
        Assert.NotNull(script.target);
        Assert.Equal("AiPoint", script.target!.gameObject.tag);
    }
}
