/*
 * Builds the playable scene of one chosen mission and the content of the other missions beside it.
 * Build loads the chosen layout, makes the world, then the single player object, then a level, a
 * spawn point and, for a chase, a caught scene per mission index. The player must exist before the
 * levels, since pursuers take its transform as their target, and the levels and HUD must exist
 * before Wire or WireHero joins them to the manager. Wire finds level parts by child name, so
 * BuildLevel and Wire share the name constants. CutScenes and Hud are static and are replaced by
 * each Build.
 */
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// The gameplay scene in mode 1: the bay with the beach town on it, every mission level's content
/// with its spawn point, the player's car, the chase camera, the manager and the mission HUD.
/// </summary>
public static partial class MissionScene
{
    /// <summary>
    /// Wire and WireRescue look up the level parts among these with transform.Find on a level's
    /// root, so each such part must stay a direct child with its exact name. A missing ThiefCar,
    /// CutScenePlace or Destination is dereferenced or stored without a check, while a missing
    /// PickUp or DropOff just leaves a null entry.
    /// </summary>
    public const string ThiefCar = "ThiefCar", CutScenePlace = "CutScenePlace", Destination = "Destination",
        PickUp = "PickUp", DropOff = "DropOff", PlayerCar = "PlayerCar", Templates = "Templates";

    /// <summary>The caught scene of each chase mission by mission index, null for the other kinds; inactive templates to copy at the level's <see cref="CutScenePlace"/>.</summary>
    public static GameObject?[] CutScenes { get; private set; } = Array.Empty<GameObject?>();

    /// <summary>The HUD the mission UI built for this scene.</summary>
    public static MissionHud? Hud { get; private set; }

    public static void Build(EngineContext ctx, GameLaunchOptions options)
    {
        // Keeps the stored level inside the layouts that exist: -1 becomes 0, and a value equal to
        // Count becomes Count - 1. The result indexes the levels, the spawns and the cut scenes
        // below.
        int mission = Math.Clamp(Zorv_GlobalConstant.selectedlevel, 0, MissionLayoutFile.Count - 1);
        // The mission asked for must load; its error names the file and the field.
        MissionLayoutFile played = MissionLayoutFile.Load(mission);

        GameObject envObject = ctx.CreateObject("Environment");
        envObject.AddComponent<SceneEnvironment>(e => LevelLayout.ApplyTimeOfDay(e, HuntLevelOfTime(played.timeOfDay)));
        // The world object comes first because the physics, the props, the town and the hero's
        // water are each handed it.
        GameObject world = BeachWorld.Build(ctx);
        WorldPhysics.Build(ctx, world);
        BeachProps.Build(ctx, world);
        Town.Build(ctx, world);

        GameObject players = ctx.CreateObject("Players");
        GameObject templates = ctx.CreateObject(Templates);
        // Switching off this parent is what keeps the caught scenes out of play: BuildCutScene
        // leaves its own root switched on, so a template moved out from under this object would
        // start at once.
        templates.SetActive(false);
        bool heroLevel = played.kind == MissionLayoutFile.Hero;
        GameObject car;
        if (heroLevel)
        {
            car = BuildHeroPlayer(ctx, players, templates, swordOnBack: played.weapons.Count == 0);
            // On foot the sea is his to swim in, on every hero level.
            WaterVolumes.Bay(ctx, world);
        }
        else
        {
            // Hero missions have already been dealt with, so the last arm takes rescues and any
            // kind not named here. BuildLevel and Wire fall back to rescue in the same way, so a
            // new kind needs a case in all three switches.
            CarKind playerKind = played.kind switch
            {
                MissionLayoutFile.Chase => CarKind.Police,
                MissionLayoutFile.Escape => CarKind.Getaway,
                _ => CarKind.Ambulance,
            };
            car = Cars.Build(ctx, players, PlayerCar, playerKind);
            if (playerKind == CarKind.Getaway) car.tag = Tags.EscPlayer;
            // The motor is read from the car Cars.Build has just returned. Wire later fetches both
            // this input and the motor without a null check, so neither can be left out for a car
            // mission.
            car.AddComponent<PlayerCarInput>(p => p.motor = car.GetComponent<CarMotor>());
        }
        // The player starts 0.3 above the town's surface, the same sum used for its spawn point
        // below, so the two agree for the mission being played.
        car.transform.SetPositionAndRotation(At(played.spawn, 0.3f), Heading(played.spawn.yaw));
        car.SetActive(false);

        GameObject levelsRoot = ctx.CreateObject("Levels");
        GameObject spawnRoot = ctx.CreateObject("SpawningPoints");
        int count = MissionLayoutFile.Count;
        var levels = new GameObject[count];
        var spawns = new Transform[count];
        var cutScenes = new GameObject?[count];
        // Every mission is built, not just the chosen one, because the manager and Wire index
        // these arrays by mission number. The chosen layout is reused rather than loaded a second
        // time. Object names count from one, so index 0 makes SpawnPoint1 and Mission1.
        for (int i = 0; i < count; i++)
        {
            MissionLayoutFile layout = i == mission ? played : MissionLayoutFile.Load(i);
            GameObject sp = ctx.CreateObject("SpawnPoint" + (i + 1), spawnRoot);
            sp.transform.SetPositionAndRotation(At(layout.spawn, 0.3f), Heading(layout.spawn.yaw));
            spawns[i] = sp.transform;
            levels[i] = BuildLevel(ctx, levelsRoot, i, layout, car);
            if (layout.kind == MissionLayoutFile.Chase) cutScenes[i] = BuildCutScene(ctx, templates, i);
        }
        CutScenes = cutScenes;

        // The manager indexes its players by the stored predator: every entry is the one car.
        var mainPlayers = new GameObject[BiteBayGame.PredatorCount];
        Array.Fill(mainPlayers, car);

        GameObject cam = ctx.CreateObject("Main Camera");
        cam.tag = Tags.MainCamera;
        if (heroLevel)
        {
            // The hero's follow view looks through his own capsule and limbs, and through the
            // unseen walls and floors kept for the predators and cars, so only what the player sees
            // pulls it in.
            car.AddComponent<HeroCamera>(c =>
            {
                c.cam = cam;
                c.collisionLayers = HeroCameraLayers;
                c.waterSurface = WorldPhysics.WaterTop;
            });
            RagdollHazards.WatchFalls(car, FallKnockdownMetres);
        }
        else
        {
            cam.AddComponent<ChaseCameraRig>();
        }
        GameplayScene.Lens(ctx, cam, 60f);
        // Starts the view 9 behind the spawn along its heading and 4 above it. With yaw 0 and a
        // spawn at x 10, z 20, the camera begins at x 10, z 11. The levels loop must have run,
        // since the spawn's transform is read here.
        cam.transform.position = spawns[mission].position - Vector3.Transform(Vector3.UnitZ, spawns[mission].rotation) * 9f + new Vector3(0, 4, 0);
        // The hero's view takes its first heading from the camera's: behind him, looking his way.
        if (heroLevel) cam.transform.rotation = spawns[mission].rotation;

        GameObject managerObject = ctx.CreateObject(ObjectNames.GameManager);
        managerObject.tag = Tags.GameManager;
        var gm = managerObject.AddComponent<GameManager>();
        managerObject.AddComponent<AudioMix>();
        // A mission has no hunger bar: the hunt's bass and drums drive it, and the stings end it.
        managerObject.AddComponent<MusicPlayer>(p =>
        {
            p.loops = [MusicBank.Hunt(MusicBank.BassStem), MusicBank.Hunt(MusicBank.DrumStem)];
            p.game = gm;
            p.winSting = MusicBank.WinSting;
            p.loseSting = MusicBank.LoseSting;
        });
        // The manager gets its arrays before MissionUi.Build and the wiring, which are both handed
        // it. Levels and spawning points share the mission number as their index, so their order
        // must stay the same.
        gm.MainPlayers = mainPlayers;
        gm.SpawningPoints = spawns;
        gm.Levels = levels;
        Hud = MissionUi.Build(ctx, gm, options, played);
        // The HUD must be built by now: Wire reads its labels, bars, clock and count-down overlay
        // as it attaches components, and takes the clock and the overlay as present.
        if (heroLevel) WireHero(gm, Hud, car, played, levels[mission], options.Demo);
        else Wire(ctx, gm, Hud, car, mission, played, levels, cutScenes);
    }

    /// <summary>The hunt level whose light a mission's time of day borrows: morning, noon, afternoon, sunset.</summary>
    private static int HuntLevelOfTime(int timeOfDay) => timeOfDay switch
    {
        0 => 0,
        1 => 3,
        2 => 6,
        _ => 9,
    };

    /// <summary>What the hero's follow camera keeps in front of.</summary>
    public const int HeroCameraLayers = PhysicsWorld.AllLayers & ~(1 << HeroLayer | 1 << HeroCtrl.BoneLayer | 1 << Layers.Water | 1 << Layers.SharkWall | 1 << Layers.CarWall | 1 << Layers.Waypoints);

    /// <summary>A drop longer than this knocks the hero over on landing: a jump off the lifeguard tower's deck does.</summary>
    public const float FallKnockdownMetres = 2.5f;

    /// <summary>
    /// Stands a flat position on the ground: the height comes from the town's surface at that x and
    /// z, so layouts need no heights. A surface at 1.2 with 0.3 above gives y 1.5.
    /// </summary>
    private static Vector3 At(float x, float z, float above) => new(x, Town.SurfaceY(x, z) + above, z);

    private static Vector3 At(MissionLayoutFile.PlaceEntry p, float above) => At(p.x, p.z, above);

    /// <summary>
    /// Yaw is in degrees about the vertical axis alone, so whatever is placed with it starts level,
    /// even where the ground slopes. Yaw 0 faces +Z and 90 faces +X.
    /// </summary>
    private static Quaternion Heading(float yaw) => MathUtil.FromEuler(0, yaw, 0);

    /// <summary>A mission's content, inactive until the manager starts it.</summary>
    public static GameObject BuildLevel(EngineContext ctx, GameObject parent, int index, MissionLayoutFile layout, GameObject playerCar)
    {
        GameObject root = ctx.CreateObject("Mission" + (index + 1), parent);
        switch (layout.kind)
        {
            case MissionLayoutFile.Chase:
                {
                    // A chase layout needs its thief and cutScene entries. Since Build makes the
                    // levels of all missions, a null one would throw here even when another
                    // mission is being played.
                    GameObject thief = Cars.Build(ctx, root, ThiefCar, CarKind.Thief);
                    thief.tag = Tags.TheifPlayer;
                    thief.transform.SetPositionAndRotation(At(layout.thief!, 0.3f), Heading(layout.thief!.yaw));
                    var route = new List<Vector3>(layout.route.Count);
                    // Each route entry holds x first and z second, and one with fewer than two
                    // numbers throws. The points keep the layout's order and lie right on the
                    // surface.
                    foreach (float[] p in layout.route) route.Add(At(p[0], p[1], 0f));
                    // Later thieves drive faster and weave more.
                    float speed = 12f + index * 0.8f;
                    // Index is the mission's place among all kinds, not among chases. Index 0
                    // gives a speed of 12 and a weave of 1, index 5 gives 16 and 1.75, so moving a
                    // mission in the order also changes its difficulty.
                    thief.AddComponent<RouteDriver>(d =>
                    {
                        d.route = route;
                        d.loop = true;
                        d.cruiseSpeed = speed;
                        d.weave = 1f + index * 0.15f;
                    });
                    GameObject place = ctx.CreateObject(CutScenePlace, root);
                    place.transform.SetPositionAndRotation(At(layout.cutScene!, 0f), Heading(layout.cutScene!.yaw));
                    break;
                }
            case MissionLayoutFile.Escape:
                {
                    // An empty police list simply leaves the escape without pursuers. Those in one
                    // mission share a top speed set by its index: 22 at index 0, 26 at index 5.
                    for (int i = 0; i < layout.police.Count; i++)
                    {
                        GameObject police = Cars.Build(ctx, root, "Pursuer" + i, CarKind.Pursuer);
                        police.transform.SetPositionAndRotation(At(layout.police[i], 0.3f), Heading(layout.police[i].yaw));
                        float top = 22f + index * 0.8f;
                        police.AddComponent<PursuitDriver>(d =>
                        {
                            // The target is the player Build made for the chosen mission, even in
                            // levels that are not being played.
                            d.target = playerCar.transform;
                            d.topSpeed = top;
                        });
                    }
                    GameObject goal = Volume(ctx, root, Destination, Tags.Destination, layout.destination!);
                    // The arch and its ring take the same radius as the trigger, so what the
                    // player sees matches where the goal is reached. Change them together.
                    GoalFlag(goal, layout.destination!.radius);
                    break;
                }
            case MissionLayoutFile.Hero:
                BuildHeroLevel(ctx, root, layout);
                break;
            default:
                {
                    // Both rescue volumes carry the same tag, so the tag alone cannot tell pick-up
                    // from drop-off.
                    GameObject pick = Volume(ctx, root, PickUp, Tags.PickingPoint, layout.pickup!);
                    Patient(ctx, pick);
                    Ring(ctx, pick, layout.pickup!.radius, Color.Hex("#FFD54F"));
                    GameObject drop = Volume(ctx, root, DropOff, Tags.PickingPoint, layout.dropoff!);
                    Ring(ctx, drop, layout.dropoff!.radius, Color.Hex("#66BB6A"));
                    // Switched off on its own account, so it stays hidden when the level's root is
                    // activated. WireRescue puts it in the list of objects the step machine shows
                    // later.
                    drop.SetActive(false);
                    break;
                }
        }
        GameObject obstacles = ctx.CreateObject("Obstacles", root);
        for (int i = 0; i < layout.obstacles.Count; i++) Obstacle(ctx, obstacles, layout.obstacles[i], i);
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Makes a trigger box standing on the ground and square to the world axes. A radius of 5 gives
    /// 10 by 4 by 10, so its corners reach about 7.1 from the centre, beyond a ring drawn with the
    /// same radius.
    /// </summary>
    private static GameObject Volume(EngineContext ctx, GameObject parent, string name, string tag, MissionLayoutFile.VolumeEntry v)
    {
        GameObject go = ctx.CreateObject(name, parent);
        go.tag = tag;
        go.transform.position = At(v.x, v.z, 0f);
        go.AddComponent<BoxCollider>(c =>
        {
            c.size = new Vector3(v.radius * 2, 4f, v.radius * 2);
            c.center = new Vector3(0, 2f, 0);
            c.isTrigger = true;
        });
        return go;
    }

    private static void Ring(EngineContext ctx, GameObject parent, float radius, Color colour)
    {
        GameObject ring = ctx.CreateObject("Ring", parent);
        // Raised slightly so the flat ring does not lie in the same plane as the ground and
        // flicker.
        ring.transform.localPosition = new Vector3(0, 0.05f, 0);
        ring.AddComponent<MeshRenderer>(r =>
        {
            // The key must name whatever shapes the mesh. The radius is rounded to one decimal, so
            // 5.02 and 5.04 ask for the same ring.
            r.mesh = Rigs.Cached($"mission-ring-{radius:F1}-{colour}", b =>
            {
                const int n = 32;
                for (int i = 0; i < n; i++)
                {
                    float a0 = i * MathF.Tau / n, a1 = (i + 1) * MathF.Tau / n;
                    Vector3 o0 = new(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius), o1 = new(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius);
                    Vector3 i0 = o0 * 0.82f, i1 = o1 * 0.82f;
                    // Each of the 32 pieces is a flat band from 0.82 of the radius out to the full
                    // radius, 4.1 to 5 for a radius of 5. The corners run in the order that makes
                    // the face look up; reversed, it would face the ground.
                    b.Quad(i0, i1, o1, o0, colour);
                }
            });
            r.surface = SurfaceKind.Unlit;
        });
        ring.AddComponent<PulseRing>();
    }

    /// <summary>
    /// Draws the goal only: no collider is added, so the posts cannot stop a car, and the trigger
    /// remains the box Volume made.
    /// </summary>
    private static void GoalFlag(GameObject goal, float radius)
    {
        EngineContext ctx = goal.Context;
        GameObject arch = ctx.CreateObject("Arch", goal);
        arch.AddComponent<MeshRenderer>(r => r.mesh = Rigs.Cached($"mission-arch-{radius:F1}", b =>
        {
            Color post = Color.Hex("#FAFAFA"), flag = Color.Hex("#43A047");
            // Two tall posts either side of the road, a banner across, flags on top: seen from the far end of the town.
            foreach (float s in new[] { -1f, 1f })
            {
                b.Box(new Vector3(s * radius, 4f, 0), new Vector3(0.5f, 8f, 0.5f), post);
                b.Box(new Vector3(s * radius + s * 0.9f, 7.3f, 0), new Vector3(1.6f, 1.1f, 0.08f), flag);
            }
            b.Box(new Vector3(0, 7f, 0), new Vector3(radius * 2, 1.2f, 0.3f), Color.Hex("#2E7D32"), flag);
            for (int k = 0; k < 8; k++)
            {
                // Eight chequered panels fill the width between the posts. For a radius of 8 they
                // are centred at -7, -5 and so on up to 7, each 1.8 wide in a space of 2, which
                // leaves thin gaps.
                float x = -radius + (k + 0.5f) * radius / 4;
                b.Box(new Vector3(x, 6.1f, 0), new Vector3(radius / 4 * 0.9f, 0.5f, 0.05f), k % 2 == 0 ? Color.white : Color.Hex("#212121"));
            }
        }));
        Ring(ctx, goal, radius, Color.Hex("#43A047"));
    }

    private static void Patient(EngineContext ctx, GameObject pick)
    {
        GameObject scene = ctx.CreateObject("Patient", pick);
        scene.AddComponent<MeshRenderer>(r => r.mesh = Rigs.Cached("mission-stretcher", b =>
        {
            // The stretcher, and a beach umbrella over it.
            b.Box(new Vector3(0, 0.45f, 0), new Vector3(0.8f, 0.08f, 2.1f), Color.Hex("#ECEFF1"));
            foreach (float x in new[] { -0.35f, 0.35f })
            {
                foreach (float z in new[] { -0.9f, 0.9f }) b.Box(new Vector3(x, 0.22f, z), new Vector3(0.06f, 0.44f, 0.06f), Color.Hex("#B0BEC5"));
            }
            b.Cylinder(new Vector3(1.3f, 0, 0), 0.05f, 0.05f, 2.4f, Color.white, 5);
            for (int i = 0; i < 8; i++)
            {
                // Each panel spans an eighth of a turn round the pole at x 1.3, from the peak at
                // 2.6 down to a rim at 2. The later angle is given before the earlier one so the
                // panel faces up and outwards.
                float t0 = i * MathF.PI / 4, t1 = (i + 1) * MathF.PI / 4;
                var top = new Vector3(1.3f, 2.6f, 0);
                b.Triangle(top, new Vector3(1.3f + MathF.Cos(t1) * 2f, 2f, MathF.Sin(t1) * 2f), new Vector3(1.3f + MathF.Cos(t0) * 2f, 2f, MathF.Sin(t0) * 2f),
                    i % 2 == 0 ? Color.Hex("#E53935") : Color.white);
            }
        }));
        GameObject person = ctx.CreateObject("Person", scene);
        // Lying on the stretcher: the figure on its back, head to the umbrella's side.
        person.transform.localPosition = new Vector3(0, 0.62f, 0.95f);
        // The turn takes the figure's upright axis to -Z. Its origin sits at z 0.95, so the body
        // reaches back along the bed, which runs from -1.05 to 1.05.
        person.transform.localRotation = MathUtil.FromEuler(-90, 0, 0);
        People.BuildBody(ctx, person, People.Vary(31, female: true));
    }

    private static void Obstacle(EngineContext ctx, GameObject parent, MissionLayoutFile.ObstacleEntry o, int i)
    {
        // A kind not listed is named a ramp here and built as one by the default case below, so a
        // misspelt kind in a layout shows up as a ramp rather than an error. The index keeps names
        // apart, as in Cone0 and Crate1.
        GameObject go = ctx.CreateObject(o.kind switch { "cone" => "Cone", "crate" => "Crate", "barrier" => "Barrier", "low" => "LowBlock", "high" => "HighBlock", _ => "Ramp" } + i, parent);
        float ground = Town.SurfaceY(o.x, o.z);
        Quaternion yaw = Heading(o.yaw);
        switch (o.kind)
        {
            case "cone":
                go.transform.SetPositionAndRotation(new Vector3(o.x, ground + 0.01f, o.z), yaw);
                go.AddComponent<MeshRenderer>(r => r.mesh = Rigs.Cached("mission-cone", b =>
                {
                    b.Box(new Vector3(0, 0.03f, 0), new Vector3(0.5f, 0.06f, 0.5f), Color.Hex("#E65100"));
                    b.Cylinder(new Vector3(0, 0.06f, 0), 0.2f, 0.04f, 0.64f, Color.Hex("#FF6D00"), 8);
                    // The white band follows the cone's taper: 0.135 and 0.105 are the cone's own
                    // radii at heights 0.32 and 0.44. Reshaping the cone means working these out
                    // again.
                    b.Cylinder(new Vector3(0, 0.32f, 0), 0.135f, 0.105f, 0.12f, Color.white, 8);
                }));
                go.AddComponent<BoxCollider>(c =>
                {
                    c.size = new Vector3(0.45f, 0.7f, 0.45f);
                    c.center = new Vector3(0, 0.35f, 0);
                });
                // Cones and crates get a rigid body so they can be knocked about. The walls,
                // barriers and ramps have colliders only and stay where they are put.
                go.AddComponent<Rigidbody>(rb => rb.mass = 3f);
                break;
            case "crate":
                // The crate's box is centred on its origin, unlike the other obstacles, which are
                // built up from the ground. Half its 0.9 side is 0.45, so 0.46 starts it just
                // clear of the surface.
                go.transform.SetPositionAndRotation(new Vector3(o.x, ground + 0.46f, o.z), yaw);
                go.AddComponent<MeshRenderer>(r => r.mesh = Rigs.Cached("mission-crate", b => b.Box(Vector3.Zero, new Vector3(0.9f), Palette.Wood, Palette.Wood * 1.1f)));
                go.AddComponent<BoxCollider>(c => c.size = new Vector3(0.9f));
                go.AddComponent<Rigidbody>(rb => rb.mass = 15f);
                break;
            case "low":
            case "high":
                {
                    // Sandbag walls: a low one to vault, a high one to go round.
                    float h = o.kind == "low" ? 0.8f : 2.2f;
                    go.transform.SetPositionAndRotation(new Vector3(o.x, ground, o.z), yaw);
                    // The kind belongs in the key because the mesh depends on the height: with one
                    // shared key, a low wall and a high one would ask for the same mesh.
                    go.AddComponent<MeshRenderer>(r => r.mesh = Rigs.Cached("hero-block-" + o.kind, b =>
                    {
                        b.Box(new Vector3(0, h / 2, 0), new Vector3(2.4f, h, 0.8f), Color.Hex("#A1887F"), Color.Hex("#D7CCC8"));
                        b.Box(new Vector3(0, h + 0.03f, 0), new Vector3(2.5f, 0.06f, 0.85f), Color.Hex("#FF7043"));
                    }));
                    go.AddComponent<BoxCollider>(c =>
                    {
                        c.size = new Vector3(2.4f, h, 0.8f);
                        c.center = new Vector3(0, h / 2, 0);
                    });
                    break;
                }
            case "barrier":
                go.transform.SetPositionAndRotation(new Vector3(o.x, ground, o.z), yaw);
                go.AddComponent<MeshRenderer>(r => r.mesh = Rigs.Cached("mission-barrier", b =>
                {
                    for (int k = 0; k < 6; k++) b.Box(new Vector3(-2.5f + k + 0.5f, 0.6f, 0), new Vector3(1f, 0.6f, 0.6f), k % 2 == 0 ? Color.Hex("#E53935") : Color.white);
                    b.Box(new Vector3(0, 0.15f, 0), new Vector3(6f, 0.3f, 0.7f), Color.Hex("#9E9E9E"));
                }));
                go.AddComponent<BoxCollider>(c =>
                {
                    c.size = new Vector3(6f, 0.9f, 0.7f);
                    c.center = new Vector3(0, 0.45f, 0);
                });
                break;
            default:
                {
                    // A jump: a slab tilted up along the heading, its low end buried in the road.
                    const float length = 6f, pitch = 11f, thick = 0.5f;
                    go.transform.SetPositionAndRotation(new Vector3(o.x, ground, o.z), yaw);
                    // The negative pitch lifts the +Z end, so a car driving along the obstacle's
                    // yaw meets the low end first.
                    Quaternion tilt = MathUtil.FromEuler(-pitch, 0, 0);
                    float rise = MathF.Sin(pitch * MathF.PI / 180f) * length / 2;
                    // Sets the slab's height from its slope: half the length rises about 0.57,
                    // less 0.25 of thickness measured upright through the tilt, plus 0.03. The
                    // centre lands near 0.35, which puts the top's low edge about 0.02 above the
                    // ground, almost no step for a wheel, and its high edge near 1.17.
                    var centre = new Vector3(0, rise - thick / 2 / MathF.Cos(pitch * MathF.PI / 180f) + 0.03f, 0);
                    go.AddComponent<MeshRenderer>(r => r.mesh = Rigs.Cached("mission-ramp", b =>
                    {
                        b.Box(centre, new Vector3(3.6f, thick, length), Color.Hex("#FFB300"), Color.Hex("#FFCA28"), tilt);
                        for (int k = 0; k < 3; k++)
                        {
                            // The stripe's offset is measured along the untilted slab, then turned
                            // and moved with it, so the stripes lie on the sloping top at -1.8, 0
                            // and 1.8.
                            var stripe = Vector3.Transform(new Vector3(0, thick / 2 + 0.01f, -1.8f + k * 1.8f), tilt) + centre;
                            b.Box(stripe, new Vector3(3.6f, 0.02f, 0.35f), Color.Hex("#212121"), tilt);
                        }
                    }));
                    // The tilt is baked into the drawn mesh but a collider takes it from its
                    // object, so the collision slab needs a child of its own. It must use the same
                    // centre, tilt and size as the drawn box, or cars would ride above or sink
                    // into what is seen.
                    GameObject slab = ctx.CreateObject("RampSlab", go);
                    slab.transform.localPosition = centre;
                    slab.transform.localRotation = tilt;
                    slab.AddComponent<BoxCollider>(c => c.size = new Vector3(3.6f, thick, length));
                    break;
                }
        }
    }

    /// <summary>
    /// A chase's caught scene built round its own origin: the thief's car stopped and smoking, a
    /// police car behind it with its lights going, the thief out with his hands up, and a camera
    /// of its own that circles and then completes the level.
    /// </summary>
    public static GameObject BuildCutScene(EngineContext ctx, GameObject parent, int mission)
    {
        // Laid along +X, so a copy with no turn lies along the coast road.
        GameObject root = ctx.CreateObject("CaughtScene" + (mission + 1), parent);
        GameObject thief = Cars.Build(ctx, root, "CaughtThiefCar", CarKind.Thief);
        // Yaw 90 would point straight along +X. This car at 96 and the police car at 82 are turned
        // a little to either side of it, so they look pulled up rather than parked in line.
        thief.transform.localRotation = MathUtil.FromEuler(0, 96, 0);
        GameObject police = Cars.Build(ctx, root, "CaughtPoliceCar", CarKind.Police);
        police.transform.localPosition = new Vector3(-6.5f, 0, -0.7f);
        police.transform.localRotation = MathUtil.FromEuler(0, 82, 0);
        foreach (GameObject c in new[] { thief, police })
        {
            // Kinematic bodies are not moved by gravity or collisions, so the cars hold their
            // pose. A rigid body is required on both, while a motor is switched off only if there
            // is one.
            c.GetComponent<Rigidbody>()!.isKinematic = true;
            if (c.GetComponent<CarMotor>() is { } m) m.enabled = false;
        }
        GameObject red = Light(ctx, police, "RedLight", new Vector3(-0.45f, 1.42f, 0), Color.Hex("#FF1744"));
        GameObject blue = Light(ctx, police, "BlueLight", new Vector3(0.45f, 1.42f, 0), Color.Hex("#2979FF"));

        GameObject smoke = ctx.CreateObject("Smoke", thief);
        smoke.transform.localPosition = new Vector3(0, 1.1f, 1.8f);
        // At 14 puffs a second living 2.2 seconds, about 31 are alive at once, under the cap of
        // 48. Raising the rate or the lifetime much further would reach the cap and thin the
        // plume.
        smoke.AddComponent<ParticleEmitter>(e =>
        {
            e.ratePerSecond = 14;
            e.lifetime = 2.2f;
            e.startSpeed = 1.2f;
            e.spread = 0.5f;
            e.direction = new Vector3(0, 1f, 0);
            e.gravity = -0.4f;
            e.drag = 0.8f;
            e.startSize = 0.5f;
            e.endSize = 2f;
            e.startColor = Color.Hex("#616161").WithAlpha(0.8f);
            e.endColor = Color.Hex("#9E9E9E").WithAlpha(0);
            e.maxParticles = 48;
            e.material = ParticleMaterial.Puff;
        });

        GameObject man = ctx.CreateObject("Thief", root);
        man.transform.localPosition = new Vector3(-0.8f, 0, 2.1f);
        man.transform.localRotation = MathUtil.FromEuler(0, -90, 0);
        People.BuildBody(ctx, man, People.Vary(13, female: false));
        // Hands up: both arms turned over the head.
        Transform? torso = man.transform.Find(People.Bones.Hips)?.Find(People.Bones.Torso);
        // The torso and arms are looked up by bone name, and a missing one is passed over, leaving
        // that arm as it was built. The roll of 12 is mirrored so the raised arms lean opposite
        // ways.
        if (torso?.Find(People.Bones.ArmL) is { } left) left.localRotation = MathUtil.FromEuler(180, 0, -12);
        if (torso?.Find(People.Bones.ArmR) is { } right) right.localRotation = MathUtil.FromEuler(180, 0, 12);

        GameObject camera = ctx.CreateObject("CutSceneCamera", root);
        // This tag is also on the play camera, so code that finds the camera by tag has to reckon
        // with both once a copy of this scene is active.
        camera.tag = Tags.MainCamera;
        Camera view = camera.AddComponent<Camera>(c => c.fieldOfView = 50f);
        // The view and both lamps handed over are children of this same root, so the scene needs
        // nothing from outside itself to run its camera and siren.
        root.AddComponent<CaughtCutScene>(s =>
        {
            s.view = view;
            s.redLight = red;
            s.blueLight = blue;
        });
        return root;
    }

    /// <summary>
    /// Makes a coloured box rather than a light source: it is unlit, so it keeps its full colour in
    /// shade but brightens nothing around it. The mesh is cached by name alone, so each name must
    /// go with one colour.
    /// </summary>
    private static GameObject Light(EngineContext ctx, GameObject car, string name, Vector3 at, Color colour)
    {
        GameObject go = ctx.CreateObject(name, car);
        go.transform.localPosition = at;
        go.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = Rigs.Cached("siren-" + name, b => b.Box(Vector3.Zero, new Vector3(0.5f, 0.18f, 0.3f), colour));
            r.surface = SurfaceKind.Unlit;
        });
        return go;
    }
}
