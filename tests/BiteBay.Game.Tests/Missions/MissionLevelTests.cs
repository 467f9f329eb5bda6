/*
 * Checks the level that each mission layout builds against the layout data it came from. The scene
 * tests start a game through Mission, run two frames so the scene is up, then read it through the
 * GameManager, object names and the statics of MissionScene. The large theory checks what the
 * kinds share and branches on layout.kind, handing hero levels to AssertHeroLevel and trigger
 * volumes to AssertVolume. The last test plays the caught scene of mission 0 on the game clock and
 * counts its completion lines.
 */
using System.Numerics;
using BiteBay.Engine;
using BiteBay.Game.Content;
using BiteBay.Game.Tests.Harness;

namespace BiteBay.Game.Tests.Missions;

/// <summary>Every mission layout builds its level in the mission scene, with the objects and tags the mission parts look for.</summary>
[Collection("Statics")]
public sealed class MissionLevelTests
{
    /// <summary>
    /// Yields one case per layout index, 0 to 12 while there are thirteen, so an added layout is
    /// covered without editing the theory.
    /// </summary>
    public static TheoryData<int> Missions() => new(Enumerable.Range(0, MissionLayoutFile.Count));

    /// <summary>
    /// Starts the scenario at a zero-based mission index with the value mode seeded to 1. The
    /// caller owns the result and must dispose it.
    /// </summary>
    internal static GameScenario Mission(int mission) => GameScenario.Level(mission, seed: p => p.SetInt("mode", 1));

    [Fact]
    public void Nine_missions_take_turns_chase_escape_rescue_and_the_hero_levels_follow()
    {
        // Fixes the count outright, because the theory below takes its cases from Count and would
        // pass just as well with a layout missing.
        Assert.Equal(13, MissionLayoutFile.Count);
        string[] order = { MissionLayoutFile.Chase, MissionLayoutFile.Escape, MissionLayoutFile.Rescue };
        // Indexes 0 to 8 run through the order three times, so 4 gives 4 % 3 = 1, an escape; 9 to
        // 12 must be hero levels.
        for (int i = 0; i < MissionLayoutFile.Count; i++) Assert.Equal(i < 9 ? order[i % 3] : MissionLayoutFile.Hero, MissionLayoutFile.Load(i).kind);
    }

    [Theory]
    [MemberData(nameof(Missions))]
    public void Each_mission_builds_its_level_with_the_objects_its_kind_needs(int mission)
    {
        using var s = Mission(mission);
        s.Frames(2);
        MissionLayoutFile layout = MissionLayoutFile.Load(mission);
        GameManager gm = s.Manager;

        // One level and one spawn point per layout, only the chosen one active.
        Assert.Equal(MissionLayoutFile.Count, gm.Levels.Length);
        Assert.Equal(MissionLayoutFile.Count, gm.SpawningPoints.Length);
        for (int i = 0; i < gm.Levels.Length; i++)
        {
            // Level names count from one while the arrays count from zero, so index 0 is Mission1.
            // Reading activeInHierarchy also fails a chosen level that sits under an inactive
            // parent.
            Assert.Equal("Mission" + (i + 1), gm.Levels[i].name);
            Assert.Equal(i == mission, gm.Levels[i].activeInHierarchy);
        }
        GameObject level = gm.Levels[mission];

        // The one player (a car, or the hero on foot) in every slot, out in play at the spawn, on the road rather than in it.
        bool onFoot = layout.kind == MissionLayoutFile.Hero;
        GameObject car = s.ObjectNamed(onFoot ? MissionScene.HeroPlayer : MissionScene.PlayerCar);
        Assert.Equal(BiteBayGame.PredatorCount, gm.MainPlayers.Length);
        Assert.All(gm.MainPlayers, p => Assert.Same(car, p));
        Assert.True(car.activeInHierarchy);
        // A hero level must not hold the car at all, so the search takes in inactive objects and a
        // merely hidden car fails.
        if (onFoot) Assert.Null(s.Context.FindIncludingInactive(MissionScene.PlayerCar));
        else Assert.NotNull(car.GetComponent<PlayerCarInput>());
        Vector3 at = car.transform.position;
        // Measured on the ground plane only, within 1 m of the layout's spawn. Height is judged by
        // the next check, against the surface under the player's actual position with 5 cm of
        // slack.
        Assert.InRange(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(layout.spawn.x, layout.spawn.z)), 0f, 1f);
        Assert.True(at.Y > Town.SurfaceY(at.X, at.Z) - 0.05f, $"the car at {at} is under the road");
        Assert.True(s.ObjectNamed("Lens").GetComponent<BiteBay.Engine.Camera>()!.isActiveAndEnabled);

        switch (layout.kind)
        {
            case MissionLayoutFile.Chase:
                {
                    Transform thief = Child(level, MissionScene.ThiefCar);
                    Assert.Equal(Tags.TheifPlayer, thief.gameObject.tag);
                    RouteDriver driver = thief.gameObject.GetComponent<RouteDriver>()!;
                    Assert.True(driver.loop);
                    // Route entries are pairs read as X and Z. The count and the last point catch
                    // a route that is cut short or ends elsewhere; the points in between are not
                    // compared.
                    Assert.Equal(layout.route.Count, driver.route.Count);
                    Assert.Equal(layout.route[^1][0], driver.route[^1].X, 3);
                    Assert.Equal(layout.route[^1][1], driver.route[^1].Z, 3);
                    Transform place = Child(level, MissionScene.CutScenePlace);
                    Assert.Equal(layout.cutScene!.x, place.position.X, 3);
                    // CutScenes is indexed by mission. A chase keeps an inactive object there,
                    // which the caught-scene test copies; escape and rescue missions must leave
                    // their slot null.
                    GameObject? cut = MissionScene.CutScenes[mission];
                    Assert.NotNull(cut);
                    Assert.False(cut!.activeInHierarchy);
                    Assert.NotNull(cut.GetComponent<CaughtCutScene>());
                    Assert.Equal(Tags.MainCamera, cut.transform.Find("CutSceneCamera")!.gameObject.tag);
                    break;
                }
            case MissionLayoutFile.Escape:
                Assert.Equal(Tags.EscPlayer, car.tag);
                // Pursuers are named from zero, so three police entries give Pursuer0 to Pursuer2.
                // The name one past the end must be absent, which catches a surplus pursuer.
                for (int i = 0; i < layout.police.Count; i++)
                {
                    PursuitDriver pursuer = Child(level, "Pursuer" + i).gameObject.GetComponent<PursuitDriver>()!;
                    Assert.Same(car.transform, pursuer.target);
                }
                Assert.Null(level.transform.Find("Pursuer" + layout.police.Count));
                AssertVolume(Child(level, MissionScene.Destination).gameObject, Tags.Destination, layout.destination!, active: true);
                Assert.Null(MissionScene.CutScenes[mission]);
                break;
            case MissionLayoutFile.Hero:
                AssertHeroLevel(s, car, level, layout);
                break;
            default:
                // Only rescue missions reach this branch, as the first test pins the four kinds.
                // Both volumes carry the same tag, so the tag does not tell pick-up from drop-off;
                // what differs at the start is that the drop-off is inactive.
                AssertVolume(Child(level, MissionScene.PickUp).gameObject, Tags.PickingPoint, layout.pickup!, active: true);
                AssertVolume(Child(level, MissionScene.DropOff).gameObject, Tags.PickingPoint, layout.dropoff!, active: false);
                Assert.Null(MissionScene.CutScenes[mission]);
                break;
        }
        // Runs for each kind, so a layout without obstacles still needs an empty Obstacles object,
        // or Child throws.
        Assert.Equal(layout.obstacles.Count, Child(level, "Obstacles").childCount);
    }

    /// <summary>The hero as the player with his view and weapons, the dummies his blows look for, and the goal that ends the level.</summary>
    private static void AssertHeroLevel(GameScenario s, GameObject hero, GameObject level, MissionLayoutFile layout)
    {
        Assert.Equal(Tags.Player, hero.tag);
        Assert.Equal(MissionScene.HeroLayer, hero.layer);
        HeroCtrl ctrl = hero.GetComponent<HeroCtrl>()!;
        // The sword on his back from the start, unless the level has a rack to take it from.
        var racks = new List<SwordRack>();
        level.GetComponentsInChildren(racks, includeInactive: true);
        Assert.Equal(layout.weapons.Count, racks.Count);
        // A rack in the level flips the next four expectations: both sword references are null,
        // the scabbard is hidden and the state is Unarmed. With no rack they are set, shown and
        // Sword.
        bool carried = racks.Count == 0;
        Assert.Equal(carried, ctrl.weapons.sword_Hand != null);
        Assert.Equal(carried, ctrl.weapons.sword_Holster != null);
        Assert.Equal(carried, HeroRig.IsShown(hero, HeroRig.Scabbard));
        Assert.Equal(carried ? WeaponState.Sword : WeaponState.Unarmed, ctrl.weaponState);
        Assert.NotNull(ctrl.HItPrefab!.GetComponent<HeroHitSpark>());
        Assert.NotNull(ctrl.SwordEffect);
        // The blows' rays start ahead of the chest, outside his own capsule (radius 0.35 m).
        Vector3 kick = hero.transform.InverseTransformPoint(ctrl.RaycastStartPositionKICK!.transform.position);
        Assert.True(MathF.Sqrt(kick.X * kick.X + kick.Z * kick.Z) > 0.35f, $"the blows start at {kick}, inside the capsule");
        HeroCamera view = hero.GetComponent<HeroCamera>()!;
        Assert.Same(s.ObjectNamed("Main Camera"), view.cam);
        // Nothing of his own body, nor the unseen walls kept for the predators, pulls it in.
        Assert.Equal(0, view.collisionLayers & (1 << MissionScene.HeroLayer | 1 << HeroCtrl.BoneLayer | 1 << Layers.SharkWall | 1 << Layers.Water));
        Assert.Null(s.ObjectNamed("Main Camera").GetComponent<ChaseCameraRig>());

        var dummies = new List<TrainingDummy>();
        level.GetComponentsInChildren(dummies, includeInactive: true);
        // Every dummy and every thug counts the lifeguard's blows.
        Assert.Equal(layout.targets.Count + layout.thugs.Count, dummies.Count);
        // Where the blows land: a dummy's sandbag, a thug's body.
        Assert.All(dummies, d =>
        {
            Transform body = d.transform.Find("Body")!;
            // A dummy carries the enemy tag on the Sandbag under its Body; where there is no
            // Sandbag, as on a thug, the Body itself must carry it.
            Assert.Equal(HeroCtrl.EnemyTag, (body.Find("Sandbag") ?? body).gameObject.tag);
        });
        var thugs = new List<BeachThug>();
        level.GetComponentsInChildren(thugs, includeInactive: true);
        Assert.All(thugs, t => Assert.Same(hero.transform, t.target));
        var goals = new List<HeroLevelGoal>();
        level.GetComponentsInChildren(goals, includeInactive: true);
        HeroLevelGoal goal = Assert.Single(goals);
        // One goal component is required even when the layout has no goal entry; hasFlag is then
        // false and no Goal child is looked up.
        Assert.Equal(layout.goal != null, goal.hasFlag);
        if (layout.goal != null) Assert.True(Child(level, MissionScene.Goal).gameObject.GetComponent<BoxCollider>()!.isTrigger);
        // The clock runs on foot as it does in a car; the speedometer does not show.
        Assert.NotNull(MissionScene.Hud!.Clock!.gameObject.GetComponent<MissionClock>());
        Assert.False(s.ObjectNamed("SpeedBox").activeSelf);
        // The on-screen action button jumps on foot.
        Assert.Equal("Jump", s.ObjectNamed("BiteButton").GetComponent<TouchKeyButton>()!.key);
        Assert.Equal(MissionUi.JumpLabel, s.TextOf("BiteLabel"));
        // The readouts exist only where they have something to show: without targets and thugs
        // TargetsLeft is null, and GoalReadout needs a goal or a buoy.
        Assert.Equal(layout.targets.Count + layout.thugs.Count > 0, MissionScene.Hud.TargetsLeft != null);
        Assert.Equal(layout.goal != null || layout.buoy != null, MissionScene.Hud.GoalReadout != null);
    }

    /// <summary>
    /// Turns a missing child into a failure that names the level and the child, instead of a null
    /// reference further on.
    /// </summary>
    private static Transform Child(GameObject level, string name) =>
        level.transform.Find(name) ?? throw new Xunit.Sdk.XunitException($"{level.name} has no '{name}'");

    /// <summary>
    /// Compares a trigger volume with its layout entry to three decimals. The entry gives a radius
    /// and the box a full width, so a radius of 4 must give a size.X of 8. Reading activeSelf
    /// judges the volume's own switch, whatever its parents do.
    /// </summary>
    private static void AssertVolume(GameObject volume, string tag, MissionLayoutFile.VolumeEntry entry, bool active)
    {
        Assert.Equal(tag, volume.tag);
        Assert.Equal(active, volume.activeSelf);
        BoxCollider box = volume.GetComponent<BoxCollider>()!;
        Assert.True(box.isTrigger, volume.name + " is not a trigger");
        Assert.Equal(entry.radius * 2, box.size.X, 3);
        Assert.Equal(entry.x, volume.transform.position.X, 3);
        Assert.Equal(entry.z, volume.transform.position.Z, 3);
    }

    [Fact]
    public void The_caught_scene_takes_the_view_and_completes_the_level_once_after_four_seconds()
    {
        using var s = Mission(0);
        s.Frames(2);
        Transform place = s.Manager.Levels[0].transform.Find(MissionScene.CutScenePlace)!;
        // The stored cut scene is inactive, so the test makes the running copy itself and places
        // it at the level's cut-scene spot.
        GameObject copy = s.Context.Instantiate(MissionScene.CutScenes[0]!, place.position, Quaternion.Identity);
        s.Frames(2);
        BiteBay.Engine.Camera own = copy.transform.Find("CutSceneCamera")!.gameObject.GetComponent<BiteBay.Engine.Camera>()!;
        Assert.Same(own, s.Context.Rendering.MainCamera);
        Assert.False(s.ObjectNamed("Lens").GetComponent<BiteBay.Engine.Camera>()!.enabled);
        // Circling the scene, looking at it.
        Assert.InRange(Vector3.Distance(own.transform.position, place.position), 6f, 14f);

        // Nothing may be logged 3.5 s on, and 6.5 s on there must be exactly one line; the time
        // left after the fourth second would expose a second completion.
        s.Seconds(3.5f);
        Assert.Equal(0, s.AnalyticsLines().Count(l => l.Status == ProgressionStatus.Complete));
        s.Seconds(3f);
        Assert.Equal(1, s.AnalyticsLines().Count(l => l.Status == ProgressionStatus.Complete));
        Assert.True(copy.GetComponent<CaughtCutScene>()!.Completed);
    }
}
