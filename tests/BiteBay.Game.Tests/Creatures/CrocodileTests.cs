/*
 * Plays the crocodile through whole levels: spawning, biting, smashing vehicles, growing, starving
 * and finishing. Hunting starts a level with predator 1 and returns the scenario and its
 * controller; a test then moves prey into reach, presses keys or calls the game manager, lets
 * frames or seconds pass, and checks the controller, cameras, panels and counters. Many checks
 * depend on the time since the last bite, so the waits within a test add up and their order
 * matters.
 */
using System.Numerics;
using BiteBay.Engine;
using BiteBay.Game.Tests.Harness;

namespace BiteBay.Game.Tests.Creatures;

/// <summary>
/// xUnit runs the tests of one collection one after another, which the static controller instance,
/// health value and game data used here require.
/// </summary>
[Collection("Statics")]
public sealed class CrocodileTests
{
    /// <summary>
    /// The level index counts from zero while scene names count from one: index 3 goes with
    /// SpawnPoint4 and index 6 with Level7. The caller disposes the returned scenario.
    /// </summary>
    private static (GameScenario S, CrocodileController Croc) Hunting(int level = 0)
    {
        var s = GameScenario.Level(level, predator: 1);
        s.Frames();
        s.Confirm();
        s.Frames(30);
        return (s, CrocodileController.Instance ?? throw new InvalidOperationException("No crocodile in play."));
    }

    /// <summary>
    /// Height is left alone, so prey on the ground or in the water stays at its own level.
    /// </summary>
    private static void InFrontOf(CrocodileController croc, GameObject prey, float ahead = 2.6f)
    {
        Vector3 p = croc.transform.position + croc.transform.forward * ahead;
        prey.transform.position = new Vector3(p.X, prey.transform.position.Y, p.Z);
    }

    /// <summary>
    /// The name is looked up below the level's own root, so the same name in another level cannot
    /// be picked up.
    /// </summary>
    private static GameObject Child(GameScenario s, string level, string name) => s.ObjectNamed(level).transform.Find(name)!.gameObject;

    [Fact]
    public void The_crocodile_is_placed_for_predator_one_and_floats_at_the_spawn()
    {
        var (s, croc) = Hunting(3);
        using var _ = s;
        Assert.True(croc.isActiveAndEnabled);
        Assert.False(s.ObjectNamed("Shark").activeSelf);
        Assert.True(s.Log.Contains("The Actual Size if Crocodile==(1.0, 1.0, 1.0)"));
        Assert.True(croc.inwater);
        Vector3 spawn = s.ObjectNamed("SpawnPoint4").transform.position;
        // Height is left out of the distance because the floating body settles at its own level.
        Assert.True(Vector2.Distance(new Vector2(spawn.X, spawn.Z), new Vector2(croc.transform.position.X, croc.transform.position.Z)) < 0.5f);
    }

    [Fact]
    public void A_bite_adds_ten_and_only_the_last_kill_switches_to_the_circling_camera_and_back()
    {
        var (s, croc) = Hunting();
        using var _ = s;
        GameObject first = Child(s, "Level1", "Swimmer0");
        float health = GameManager.CrocoHealthValue;
        InFrontOf(croc, first);
        Assert.True(s.Until(() => first.transform.parent == croc.MouthObj!.transform, 1));
        // Compared to one decimal place, since frames pass between reading the health and the
        // bite.
        Assert.Equal(health + 10, GameManager.CrocoHealthValue, 1);
        Assert.False(s.IsShown("RotatingCamera")); // target 2: not the last kill
        Assert.True(croc.anim!.GetBool("IsBitLoop"));
        // The kill is counted after the meal, not at the bite: just past six seconds the target
        // has gone from 2 to 1 and the prey is destroyed.
        s.Seconds(6.1f);
        Assert.Equal(1, s.Manager.ActualTarget);
        Assert.True(first.IsDestroyed);

        GameObject second = Child(s, "Level1", "Swimmer1");
        InFrontOf(croc, second);
        // With one target left this bite is the last kill, so the cameras must swap at once,
        // before the count reaches 0.
        Assert.True(s.Until(() => second.transform.parent == croc.MouthObj!.transform, 1));
        Assert.True(s.IsShown("RotatingCamera"));
        Assert.False(s.IsShown("Main Camera"));
        s.Seconds(6.1f);
        Assert.Equal(0, s.Manager.ActualTarget);
        // Six seconds after the last bite the follow camera is back, and stays until the freeze.
        Assert.True(s.IsShown("Main Camera"));
        Assert.False(s.IsShown("RotatingCamera"));
        Assert.False(s.IsShown("LevelCompletePanel"));
        // Now 7.2 s after the last bite. The panel was still hidden at 6.1 s, so it opens between
        // the two checks.
        s.Seconds(1.1f);
        Assert.True(s.IsShown("LevelCompletePanel"));
        Assert.False(croc.anim.GetBool("iscom"));
        Assert.True(s.IsShown("Main Camera"));
        Assert.False(s.IsShown("RotatingCamera"));
    }

    [Fact]
    public void A_completion_show_started_at_the_last_bite_plays_before_the_complete_panel()
    {
        var (s, croc) = Hunting();
        using var _ = s;
        // Takes the target from 2 to 1, which makes the next bite the last one without playing a
        // first meal.
        s.Manager.TargetMinus();
        GameObject last = Child(s, "Level1", "Swimmer0");
        InFrontOf(croc, last);
        Assert.True(s.Until(() => last.transform.parent == croc.MouthObj!.transform, 1));
        // As a level scene may do: start the show by name with the last bite.
        s.Manager.StartCoroutine(nameof(GameManager.WaitLevelComEffect));
        // At this same moment the plain ending has its follow camera back; with the show running,
        // the circling camera stays.
        s.Seconds(6.1f);
        Assert.Equal(0, s.Manager.ActualTarget);
        Assert.True(croc.anim!.GetBool("iscom"));
        Assert.True(s.IsShown("RotatingCamera"));
        // 8.1 s after the bite: the plain ending shows its panel by 7.2 s, so its absence here
        // proves that the show holds it back.
        s.Seconds(2f);
        Assert.False(s.IsShown("LevelCompletePanel"));
        Assert.Equal(0, Zorv_GameData.Instance.GetGold());
        s.Seconds(3f);
        Assert.Equal(500, Zorv_GameData.Instance.GetGold());
        Assert.True(s.IsShown("LevelCompletePanel"));
        // The show and the kill count both lead to the end of the level, yet completion may be
        // reported only once.
        Assert.Equal(1, s.AnalyticsLines().Count(l => l.Status == ProgressionStatus.Complete));
    }

    [Fact]
    public void Eating_holds_the_crocodile_still_in_its_bite_state()
    {
        var (s, croc) = Hunting();
        using var _ = s;
        GameObject prey = Child(s, "Level1", "Swimmer0");
        InFrontOf(croc, prey);
        Assert.True(s.Until(() => prey.transform.parent == croc.MouthObj!.transform, 1));
        // Gives the animator time to get from its former state into the bite state before it is
        // read.
        s.Frames(20);
        Assert.True(croc.anim!.GetCurrentAnimatorStateInfo(0).IsName("bite 0"));
        // Full forward input for 30 frames must move the body less than 0.05 units, measured flat
        // so that bobbing does not count.
        s.SetAxis("Vertical", 1);
        Vector3 before = croc.transform.position;
        s.Frames(30);
        Assert.True(Vector2.Distance(new Vector2(before.X, before.Z), new Vector2(croc.transform.position.X, croc.transform.position.Z)) < 0.05f);
    }

    [Fact]
    public void A_smash_wrecks_the_vehicle_once_without_touching_health_or_target()
    {
        var (s, croc) = Hunting(4);
        using var _ = s;
        GameObject? boat = null;
        Transform root = s.ObjectNamed("Level5").transform;
        // Stops at the first direct child tagged as a jet or boat, since either kind counts as a
        // vehicle to smash.
        for (int i = 0; i < root.childCount && boat == null; i++)
        {
            GameObject g = root.GetChild(i).gameObject;
            if (g.tag is "jet" or "Boat") boat = g;
        }
        Assert.NotNull(boat);
        float health = GameManager.CrocoHealthValue;
        InFrontOf(croc, boat!, 3f);
        Assert.True(s.Until(() => boat!.IsDestroyed, 1));
        Assert.Equal(boat!.name, croc._name);
        Assert.Equal(1, s.Context.Audio.CountPlayed("smash"));
        Assert.Equal(6, s.Manager.ActualTarget);
        // Health may sink by itself during the wait, so only a rise, such as the ten points of a
        // bite, fails here.
        Assert.True(GameManager.CrocoHealthValue <= health);
    }

    [Fact]
    public void Growing_stops_at_the_bigger_size_and_shrinking_snaps_back_at_one_point_two()
    {
        var (s, croc) = Hunting();
        using var _ = s;
        int frames = 0;
        // The frame cap ends the loop if growth stalls. Growth follows the current size, so the
        // time is ln(1.5) / 0.5, about 0.81 s or 49 frames, not the full second of linear growth.
        while (croc.transform.localScale.X < 1.5f && frames < 1000)
        {
            s.Manager.CallingSCaleSize();
            s.Frames();
            frames++;
        }
        // About 0.8 s from 1.0 to 1.5 at half the size per second.
        Assert.InRange(frames / 60f, 0.75f, 0.85f);
        // The loop can end slightly above 1.5; one more call must leave exactly 1.5 on every axis.
        s.Manager.CallingSCaleSize();
        Assert.Equal(new Vector3(1.5f), croc.transform.localScale);

        while (croc.transform.localScale.X > 1.2f)
        {
            s.Manager.CallingBackToOrignalSize();
            s.Frames();
        }
        // Being still above 1.15 shows that shrinking went in small steps down to here; the next
        // call then jumps straight to the start scale.
        Assert.True(croc.transform.localScale.X > 1.15f);
        s.Manager.CallingBackToOrignalSize();
        Assert.Equal(Vector3.One, croc.transform.localScale);
    }

    [Fact]
    public void A_start_scale_above_one_point_two_never_settles_when_shrinking()
    {
        var (s, croc) = Hunting();
        using var _ = s;
        // With a start scale of 1.3 the snap lands above the 1.2 threshold, so shrinking begins
        // again: 1.3 down to 1.2, back to 1.3, and so on.
        croc.orignalScale = new Vector3(1.3f);
        croc.transform.localScale = new Vector3(1.3f);
        var seen = new List<float>();
        for (int i = 0; i < 120; i++)
        {
            s.Manager.CallingBackToOrignalSize();
            s.Frames();
            seen.Add(croc.transform.localScale.X);
        }
        Assert.Contains(seen, x => x <= 1.2f);
        // Exact equality works because the snap sets the start scale itself. Two hits are needed
        // to show a repeating cycle.
        Assert.True(seen.FindAll(x => x == 1.3f).Count >= 2, "it snaps back to the start scale again and again");
    }

    [Fact]
    public void Holding_B_swings_between_two_and_one_and_a_half()
    {
        var (s, croc) = Hunting();
        using var _ = s;
        s.Context.Input.SetKey(Key.B, true);
        float max = 0, minAfterPeak = float.MaxValue;
        for (int i = 0; i < 240; i++)
        {
            s.Frames();
            float x = croc.transform.localScale.X;
            max = MathF.Max(max, x);
            // The minimum counts only from the peak on; otherwise the starting scale of 1 would
            // hide the lower turning point of 1.5.
            if (max >= 2f) minAfterPeak = MathF.Min(minAfterPeak, x);
        }
        Assert.InRange(max, 2f, 2.02f);
        Assert.Equal(1.5f, minAfterPeak, 3);
    }

    [Fact]
    public void Starving_reaches_the_crocodile_and_ends_in_the_failed_panel()
    {
        var (s, croc) = Hunting();
        using var _ = s;
        // Health is static, so setting it to zero starves the crocodile in play on the next frame.
        GameManager.CrocoHealthValue = 0;
        s.Frames();
        Assert.True(croc.anim!.GetBool("isdeath"));
        Assert.Equal(0f, croc.speedmove);
        Assert.True(s.IsShown("RotatingCamera"));
        s.Seconds(10.1f);
        Assert.True(s.IsShown("LevelFailedPanel"));
    }

    [Fact]
    public void Prey_flee_from_the_crocodile()
    {
        var (s, croc) = Hunting();
        using var _ = s;
        var swimmer = Child(s, "Level1", "Swimmer2").GetComponent<SwimingManScript>()!;
        // Despite its name the field holds whichever predator is in play, here the crocodile.
        Assert.Same(croc.transform, swimmer.Shark);
        // A kinematic body is not moved by forces, which keeps the gap at six units. Clearing the
        // swimmer's target leaves the nearby predator to decide its speed.
        croc.GetComponent<Rigidbody>()!.isKinematic = true;
        swimmer.target = null;
        swimmer.transform.position = croc.transform.position + new Vector3(6, 0, 0);
        s.Frames(2);
        Assert.Equal(3f, swimmer.speed);
    }

    [Fact]
    public void The_speed_run_toggle_reaches_the_crocodile_and_logs()
    {
        var (s, croc) = Hunting();
        using var _ = s;
        s.Press(Key.R);
        Assert.True(croc.isspeedrun);
        Assert.True(s.Log.Contains("CAlled Speed True"));
        Assert.True(s.Log.Contains("On Button Down SpeedRun==True"));
        s.SetAxis("Vertical", 1);
        s.Frames(2);
        Assert.Equal(8f, croc.speedmove);
        // The call flips the run rather than switching it on: the run was on, so the log says
        // False and the speed falls from 8 to 5.
        s.Manager.CallingSpeedTrue();
        Assert.True(s.Log.Contains("On Button Down SpeedRun==False"));
        s.Frames(2);
        Assert.Equal(5f, croc.speedmove);
    }

    [Fact]
    public void The_held_bite_path_shows_the_mouth_prop_every_time()
    {
        var (s, croc) = Hunting(6);
        using var _ = s;
        GameObject prop = croc.MouthPeople[0];
        for (int round = 0; round < 2; round++)
        {
            GameObject walker = Child(s, "Level7", "Walker" + round);
            // Stops the walker from moving along its route while the contact is staged.
            walker.GetComponent<MoveAiPointsScript>()!.enabled = false;
            // Touching and holding C: the continuing contact takes the person.
            s.Context.Input.SetScriptKey("C", true);
            s.Frames();
            // The contact is handed over directly, so no physical touch is needed, but the key
            // must already be down from the frame before.
            croc.OnCollisionStay(CollisionWith(walker));
            s.Context.Input.SetScriptKey("C", false);
            s.Frames();
            Assert.True(walker.IsDestroyed);
            Assert.True(prop.activeSelf);
            s.Seconds(6.1f);
            // The prop is hidden and not destroyed, because the second round has to show the same
            // object again.
            Assert.False(prop.activeSelf);
            Assert.False(prop.IsDestroyed);
        }
        Assert.Equal(6, s.Manager.ActualTarget);
    }

    private static Collision CollisionWith(GameObject other) => Collision.For(other);
}
