/*
 * Plays the shark's hunt from start to finish: bites and their six-second meals, travel speed, the
 * C attack, smashed vehicles, scoring props, contact with the water and starvation. Most tests get
 * a confirmed, running level from Hunting, move a target in front of the nose with InFrontOf, and
 * wait with Until for the contact to show in the scene. They then step time to just before and
 * just after a delay, so that both its start and its end are pinned down. Results are read from
 * the shark, the animator, the audio counts and the game's static health and gold.
 */
using System.Numerics;
using BiteBay.Engine;
using BiteBay.Game.Tests.Harness;

namespace BiteBay.Game.Tests.Creatures;

/// <summary>
/// SharkController.Instance, GameManager.CrocoHealthValue and the gold are reached through statics,
/// so these tests share a collection, within which xUnit runs nothing in parallel.
/// </summary>
[Collection("Statics")]
public sealed class SharkTests
{
    /// <summary>
    /// Loads the level, confirms its start and lets thirty frames pass so that the hunt is under
    /// way. The caller owns the returned scenario and has to dispose of it, which the tests do with
    /// a using on the next line.
    /// </summary>
    private static (GameScenario S, SharkController Shark) Hunting(int level = 0)
    {
        var s = GameScenario.Level(level);
        s.Frames();
        s.Confirm();
        s.Frames(30);
        return (s, SharkController.Instance ?? throw new InvalidOperationException("No shark in play."));
    }

    /// <summary>Puts an object just in front of the shark's nose, where the next physics step finds the contact.</summary>
    private static void InFrontOf(SharkController shark, GameObject prey, float ahead = 2.6f)
    {
        // Only X and Z are replaced; the target keeps its own height, so it stays at the level
        // where it floats or stands.
        Vector3 p = shark.transform.position + shark.transform.forward * ahead;
        prey.transform.position = new Vector3(p.X, prey.transform.position.Y, p.Z);
    }

    /// <summary>
    /// The lookup is tied to Level1, so it works only with Hunting's default level.
    /// </summary>
    private static GameObject Swimmer(GameScenario s, int i = 0) => s.ObjectNamed("Level1").transform.Find("Swimmer" + i)!.gameObject;

    [Fact]
    public void A_bite_feeds_at_once_carries_the_prey_and_eats_it_six_seconds_later()
    {
        var (s, shark) = Hunting();
        using var _ = s;
        GameObject prey = Swimmer(s);
        float health = GameManager.CrocoHealthValue;
        InFrontOf(shark, prey);
        // Becoming a child of the mouth is the sign that the bite has landed, and the checks that
        // follow count from this moment.
        Assert.True(s.Until(() => prey.transform.parent == shark.MouthObj!.transform, 1));

        // The gain of 5 comes with the bite itself, not at the end of the meal; comparing to one
        // decimal tolerates a slight change over the frames in between.
        Assert.Equal(health + 5, GameManager.CrocoHealthValue, 1);
        s.Frames();
        Assert.Null(prey.GetComponent<Rigidbody>());
        Assert.Null(prey.GetComponent<Collider>());
        Assert.False(prey.GetComponent<SwimingManScript>()!.enabled);
        Assert.True(prey.GetComponent<Animator>()!.GetBool("inpain"));
        Assert.True(shark.rb!.isKinematic);
        Assert.True(s.IsShown("RotatingCamera"));
        Assert.False(s.IsShown("Main Camera"));
        Assert.False(s.IsShown("TouchControls"));
        Assert.True(s.IsShown("BloodParticles"));
        Assert.Equal(1, s.Context.Audio.CountPlayed("bite"));
        // The target still stands at 2 here: a bite counts toward the level only when the prey has
        // been eaten.
        Assert.Equal(2, s.Manager.ActualTarget);

        // Together with the frame above this stays just under six seconds, and the 0.15 s that
        // follow pass them, so the meal's end is caught between the two checks.
        s.Seconds(5.9f);
        Assert.False(prey.IsDestroyed);
        s.Seconds(0.15f);
        Assert.True(prey.IsDestroyed);
        Assert.Equal(1, s.Manager.ActualTarget);
        Assert.True(s.IsShown("Main Camera"));
        Assert.False(s.IsShown("RotatingCamera"));
        Assert.True(s.IsShown("TouchControls"));
        Assert.False(shark.rb.isKinematic);
        Assert.False(shark.anim!.GetBool("iseating"));
    }

    [Fact]
    public void Overlapping_bites_each_lower_the_target_and_the_first_to_end_restores_the_cameras()
    {
        var (s, shark) = Hunting();
        using var _ = s;
        GameObject first = Swimmer(s, 0), second = Swimmer(s, 1);
        InFrontOf(shark, first);
        Assert.True(s.Until(() => first.transform.parent != null && first.transform.parent == shark.MouthObj!.transform, 1));
        s.Seconds(2);
        // The shark bites again two seconds into the first meal, so the two six-second meals
        // overlap by about four seconds.
        InFrontOf(shark, second, 2.4f);
        Assert.True(s.Until(() => second.transform.parent == shark.MouthObj!.transform, 1));
        Assert.True(s.IsShown("RotatingCamera"));
        // About 6.1 s after the first bite its meal is over and the main camera is back, although
        // the second swimmer has some two seconds left in the mouth.
        s.Seconds(4.1f);
        Assert.Equal(1, s.Manager.ActualTarget);
        Assert.True(s.IsShown("Main Camera"));
        Assert.False(second.IsDestroyed);
        s.Seconds(2.1f);
        Assert.True(second.IsDestroyed);
        // The second kill was the last of level one: the level completes.
        s.Seconds(1.1f);
        Assert.True(s.IsShown("LevelCompletePanel"));
    }

    [Theory]
    [InlineData(false, 10f)]
    [InlineData(true, 8f)]
    public void Forward_speed_is_ten_or_eight_in_speed_run_mode(bool speedRun, float expected)
    {
        var (s, shark) = Hunting();
        using var _ = s;
        if (speedRun) s.Manager.CallingSpeedTrue();
        s.SetAxis("Vertical", 1);
        s.Frames(2);
        Assert.Equal(expected, shark.speedmove);
        Vector3 before = shark.transform.position;
        s.Frames(30);
        Vector3 moved = shark.transform.position - before;
        float flat = new Vector2(moved.X, moved.Z).Length();
        // Thirty frames are half a second, so the shark should cover 5 or 4 units. The ranges, 4.5
        // to 5.1 and 3.6 to 4.08, don't overlap, so one mode's speed can't pass for the other's.
        Assert.InRange(flat, expected * 0.5f * 0.9f, expected * 0.5f * 1.02f);
    }

    [Fact]
    public void The_first_frame_moves_at_fifteen_before_the_running_state_sets_ten()
    {
        // The hunt must be on from the first frame: before it, the rig and so the stick are off.
        var s = GameScenario.Level(0, play: true);
        using var _ = s;
        // One physics step a frame: the body travels each frame's steering in the next frame's step.
        s.Host.FrameTime = 0.02f;
        s.SetAxis("Vertical", 1);
        Vector3 spawn = s.ObjectNamed("SpawnPoint1").transform.position;
        s.Frames(2);
        // The body's own pose: the object is drawn between steps, one step behind.
        Rigidbody body = SharkController.Instance!.GetComponent<Rigidbody>()!;
        float first = Flat(body.position - spawn);
        Vector3 after1 = body.position;
        s.Frames();
        float second = Flat(body.position - after1);
        // One 0.02 s step at speed 15 covers 0.3 units, and the next one, at 10, covers 0.2.
        Assert.Equal(15f * 0.02f, first, 3);
        Assert.Equal(10f * 0.02f, second, 3);
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    [Fact]
    public void Holding_C_stops_travel_and_releasing_it_resumes_forward_on_the_second_frame()
    {
        var (s, shark) = Hunting();
        using var _ = s;
        s.SetAxis("Vertical", 1);
        s.Context.Input.SetScriptKey("C", true);
        s.Frames(10);
        // The stick is still held forward, so the zero speed comes from the C key alone.
        Assert.Equal(0f, shark.speedmove);
        Assert.True(shark.anim!.GetBool("jumpattack"));
        s.Context.Input.SetScriptKey("C", false);
        s.Frames();
        Assert.False(shark.anim.GetBool("jumpattack"));
        // With the stick forward a single frame after the release is enough to restore the speed.
        Assert.Equal(10f, shark.speedmove);

        // Backwards, the speed comes back only with the last delay, 0.9 s after the last held frame.
        s.Seconds(1); // the delays of the first hold are over
        s.SetAxis("Vertical", -1);
        s.Context.Input.SetScriptKey("C", true);
        s.Frames(3);
        s.Context.Input.SetScriptKey("C", false);
        // At 0.8 s the delay still has about 0.1 s to run, and the next 0.15 s carry the test past
        // its end.
        s.Seconds(0.8f);
        Assert.Equal(0f, shark.speedmove);
        s.Seconds(0.15f);
        Assert.Equal(10f, shark.speedmove);
    }

    [Fact]
    public void Smashing_a_jet_ski_wrecks_it_once_and_throws_its_rider_into_the_water()
    {
        var (s, shark) = Hunting(level: 1);
        using var _ = s;
        GameObject jet = s.ObjectNamed("Level2").transform.Find("JetSki5")?.gameObject ?? FirstVehicle(s, "Level2");
        // The tag is read before the smash because the vehicle is destroyed by it.
        string kind = jet.tag;
        InFrontOf(shark, jet, 3f);
        Assert.True(s.Until(() => jet.IsDestroyed, 1));
        Assert.Equal(jet.name, shark._name);
        Assert.Equal(1, s.Context.Audio.CountPlayed("smash"));
        var wrecks = new List<GameObject>();
        s.Context.FindGameObjectsWithTag("Untagged", wrecks);
        // The tags jet and Femalejet both end in "jet" and leave a SmashedJet; Boat and FemaleBoat
        // leave a SmashedBoat.
        Assert.Contains(wrecks, w => w.name == (kind.EndsWith("jet") ? "SmashedJet" : "SmashedBoat") && w.activeInHierarchy);
        Assert.Equal(100f, GameManager.CrocoHealthValue, 0);
        Assert.Equal(3, s.Manager.ActualTarget);
        // Wrecks are cleared away ten seconds after the smash, and this wait ends just past that.
        s.Seconds(10.1f);
        wrecks.Clear();
        s.Context.FindGameObjectsWithTag("Untagged", wrecks);
        Assert.DoesNotContain(wrecks, w => w.name is "SmashedJet" or "SmashedBoat");
    }

    [Fact]
    public void A_smash_copies_nothing_since_the_level_made_its_wrecks_and_people_at_its_start()
    {
        var (s, shark) = Hunting(level: 1);
        using var _ = s;
        GameObject vehicle = FirstVehicle(s, "Level2");
        // This snapshot is taken once the level is running, so anything copied by the smash itself
        // would show up as an object outside the set.
        var before = new HashSet<GameObject>(s.Context.Objects);
        InFrontOf(shark, vehicle, 3f);
        Assert.True(s.Until(() => vehicle.IsDestroyed, 1));
        s.Frames();

        Assert.DoesNotContain(s.Context.Objects, o => !before.Contains(o));
        var shown = new List<GameObject>();
        s.Context.FindGameObjectsWithTag("Untagged", shown);
        // The "or" belongs to the name pattern, so the check for no parent applies to both names:
        // the wreck must have been let loose from whatever held it.
        Assert.Contains(shown, w => w.name is "SmashedJet" or "SmashedBoat" && w.transform.parent == null);
        shown.Clear();
        s.Context.FindGameObjectsWithTag("SwimingMan", shown);
        Assert.Contains(shown, p => p.name is "JetMan" or "JetFemale" or "BoatMan" or "BoatFemale" && p.transform.parent == null);
    }

    [Fact]
    public void A_second_vehicle_with_the_last_smashed_name_is_ignored_until_something_else_is_hit()
    {
        var (s, shark) = Hunting(level: 4);
        using var _ = s;
        var vehicles = new List<GameObject>();
        Transform root = s.ObjectNamed("Level5").transform;
        for (int i = 0; i < root.childCount; i++)
        {
            GameObject g = root.GetChild(i).gameObject;
            if (g.tag is "jet" or "Boat" or "Femalejet" or "FemaleBoat") vehicles.Add(g);
        }
        Assert.True(vehicles.Count >= 2);
        // The shark remembers the last smashed vehicle by name in _name, so giving both the same
        // name makes the second look like the one just hit.
        vehicles[1].name = vehicles[0].name;
        InFrontOf(shark, vehicles[0], 3f);
        Assert.True(s.Until(() => vehicles[0].IsDestroyed, 1));
        s.Frames(5);
        InFrontOf(shark, vehicles[1], 3f);
        // Twenty frames in contact range give the shark ample chance to smash it, so surviving
        // means that the hit was ignored.
        s.Frames(20);
        Assert.False(vehicles[1].IsDestroyed);
        Assert.Equal(1, s.Context.Audio.CountPlayed("smash"));

        // A prop hit in between clears the name.
        GameObject prop = s.ObjectNamed("Prop4_0");
        // The second vehicle is moved thirty units off so that it isn't in the way while the shark
        // hits the prop.
        vehicles[1].transform.position += new Vector3(0, 0, 30);
        s.Frames(2);
        InFrontOf(shark, prop, 2.8f);
        // A prop has no Rigidbody until it is struck, so the appearance of one marks the hit.
        Assert.True(s.Until(() => prop.GetComponent<Rigidbody>() != null, 1));
        s.Seconds(0.5f);
        InFrontOf(shark, vehicles[1], 3f);
        Assert.True(s.Until(() => vehicles[1].IsDestroyed, 1));
    }

    /// <summary>
    /// Returns the first child, in order, that carries one of the four vehicle tags, and throws if
    /// there is none, so a changed level fails with a clear message.
    /// </summary>
    private static GameObject FirstVehicle(GameScenario s, string level)
    {
        Transform root = s.ObjectNamed(level).transform;
        for (int i = 0; i < root.childCount; i++)
        {
            GameObject g = root.GetChild(i).gameObject;
            if (g.tag is "jet" or "Boat" or "Femalejet" or "FemaleBoat") return g;
        }
        throw new InvalidOperationException("No vehicle in " + level);
    }

    [Fact]
    public void A_scoring_prop_flies_up_and_pays_five_gold_once()
    {
        var (s, shark) = Hunting();
        using var _ = s;
        GameObject prop = s.ObjectNamed("Prop0_0");
        InFrontOf(shark, prop, 2.8f);
        Assert.True(s.Until(() => prop.GetComponent<Rigidbody>() != null, 1));
        // The whole balance is compared, so the scenario has to start with no gold.
        Assert.Equal(5, Zorv_GameData.Instance.GetGold());
        Assert.True(s.IsShown("SplashScore"));
        s.Frames(10);
        Assert.True(prop.transform.position.Y > 0.5f);
        s.Seconds(1);
        Assert.False(s.IsShown("SplashScore"));
        // More than a second after the hit the balance is unchanged, so further contact with the
        // flying prop paid nothing.
        Assert.Equal(5, Zorv_GameData.Instance.GetGold());
        s.Seconds(3.1f);
        Assert.True(prop.IsDestroyed);
    }

    [Fact]
    public void The_water_flag_follows_contact_with_the_water_surface()
    {
        var (s, shark) = Hunting();
        using var _ = s;
        Assert.True(shark.inwater);
        // While kinematic the shark isn't pulled down by gravity, so it stays five units up, clear
        // of the surface, until it is released below.
        shark.rb!.isKinematic = true;
        shark.transform.position += new Vector3(0, 5, 0);
        s.Frames(3);
        Assert.False(shark.inwater);
        shark.rb.isKinematic = false;
        Assert.True(s.Until(() => shark.inwater, 3));
    }

    [Fact]
    public void Starving_puts_the_shark_in_its_death_pose_under_the_circling_camera()
    {
        var (s, shark) = Hunting();
        using var _ = s;
        // Writing the static health directly skips the wait for hunger; the next frame has to
        // notice it and end the hunt.
        GameManager.CrocoHealthValue = 0;
        s.Frames();
        Assert.True(shark.anim!.GetBool("isdeath"));
        Assert.Equal(0f, shark.speedmove);
        Assert.True(s.IsShown("RotatingCamera"));
        Assert.False(s.IsShown("TouchControls"));
    }
}
