using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

public static partial class MissionScene
{
    public const string HeroPlayer = "Hero", Goal = "Goal", TowerTop = "TowerTop", Dummies = "Dummies", KickOrigin = "KickOrigin", HitSpark = "HitSpark", SwordFlash = "SwordFlash";

    /// <summary>The hero's own layer, which his camera looks through.</summary>
    public const int HeroLayer = 18;

    /// <summary>Height of one riser of a boardwalk flight and how many lead up to the deck.</summary>
    public const float Riser = 0.15f, Tread = 0.55f;
    public const int Risers = 3;

    /// <summary>
    /// The lifeguard with his rig, tagged as the player, his weapon objects and effects wired into
    /// his controller. He starts with his fists selected; with <paramref name="swordOnBack"/> he
    /// carries the sword from the start, otherwise he has none until he takes one from a rack.
    /// </summary>
    public static GameObject BuildHeroPlayer(EngineContext ctx, GameObject parent, GameObject templates, bool swordOnBack = true)
    {
        GameObject hero = Hero.Build(ctx, parent);
        hero.name = HeroPlayer;
        hero.tag = Tags.Player;
        hero.layer = HeroLayer;
        HeroCtrl ctrl = hero.GetComponent<HeroCtrl>()!;
        // His set-up selects the first weapon he carries: the sword, or else his fists.
        if (swordOnBack) SwordRack.Give(ctrl);
        else HeroRig.ShowScabbard(hero, false);

        // In front of the chest and clear of the capsule, so the blows' rays start outside him.
        GameObject kick = ctx.CreateObject(KickOrigin, hero);
        kick.transform.localPosition = new Vector3(0, 1.2f, 0.45f);
        ctrl.RaycastStartPositionKICK = kick;

        GameObject spark = ctx.CreateObject(HitSpark, templates);
        spark.AddComponent<ParticleEmitter>(e =>
        {
            e.ratePerSecond = 0;
            e.burst = 14;
            e.lifetime = 0.35f;
            e.startSpeed = 4f;
            e.spread = 1f;
            e.gravity = 6f;
            e.startSize = 0.12f;
            e.endSize = 0.02f;
            e.startColor = Color.Hex("#FFE082");
            e.endColor = Color.Hex("#FF6F00").WithAlpha(0);
            e.maxParticles = 16;
        });
        spark.AddComponent<HeroHitSpark>();
        ctrl.HItPrefab = spark;

        GameObject flash = ctx.CreateObject(SwordFlash, templates);
        flash.AddComponent<ParticleEmitter>(e =>
        {
            e.ratePerSecond = 0;
            e.burst = 24;
            e.lifetime = 0.6f;
            e.startSpeed = 2.5f;
            e.spread = 1f;
            e.direction = new Vector3(0, 1, 0);
            e.startSize = 0.2f;
            e.endSize = 0.05f;
            e.startColor = Color.Hex("#80DEEA");
            e.endColor = Color.Hex("#E0F7FA").WithAlpha(0);
            e.maxParticles = 24;
        });
        ctrl.SwordEffect = flash;
        return hero;
    }

    private static void BuildHeroLevel(EngineContext ctx, GameObject root, MissionLayoutFile layout)
    {
        GameObject dummies = ctx.CreateObject(Dummies, root);
        for (int i = 0; i < layout.targets.Count; i++) Dummy(ctx, dummies, layout.targets[i], i);
        for (int i = 0; i < layout.thugs.Count; i++) Thug(ctx, dummies, layout.thugs[i], i);
        for (int i = 0; i < layout.walls.Count; i++) Wall(ctx, root, layout.walls[i], i);
        for (int i = 0; i < layout.steps.Count; i++) Flight(ctx, root, layout.steps[i], i);
        for (int i = 0; i < layout.weapons.Count; i++) Rack(ctx, root, layout.weapons[i], i);
        // Climbables come before the buoy: the stages count in the order they are built.
        for (int i = 0; i < layout.climbables.Count; i++) Climbable(ctx, root, layout.climbables[i]);
        if (layout.buoy is { } b)
        {
            GameObject buoy = WaterVolumes.Buoy(ctx, root, new Vector3(b.x, 0, b.z));
            Stage(buoy.transform.Find(WaterVolumes.BuoyGoalName)!.gameObject, MissionUi.BuoyLabel);
        }
        if (layout.goal is { } g)
        {
            GameObject goal = Volume(ctx, root, Goal, Tags.Destination, g);
            // The flag stands on the station's deck when a flight leads up to it.
            if (layout.steps.Count > 0) goal.transform.position += new Vector3(0, Risers * Riser, 0);
            Station(ctx, goal, g.radius);
        }
    }

    /// <summary>A tower, post or rock wall on the sand; a tower's deck is a stage of the way.</summary>
    private static void Climbable(EngineContext ctx, GameObject parent, MissionLayoutFile.ObstacleEntry c)
    {
        Vector3 at = At(c.x, c.z, 0f);
        switch (c.kind)
        {
            case "tower":
                {
                    GameObject tower = Climbables.LifeguardTower(ctx, parent, at, c.yaw);
                    GameObject top = ctx.CreateObject(TowerTop, tower);
                    top.transform.localPosition = new Vector3(0, Climbables.TowerDeck + 0.9f, Climbables.TowerDepth / 2);
                    top.AddComponent<BoxCollider>(b =>
                    {
                        b.size = new Vector3(Climbables.TowerHalfWidth * 2 + 0.4f, 1.8f, Climbables.TowerDepth);
                        b.isTrigger = true;
                    });
                    Stage(top, MissionUi.TowerLabel);
                    break;
                }
            case "post":
                Climbables.Post(ctx, parent, at, c.yaw);
                break;
            default:
                Climbables.RockWall(ctx, parent, at, c.yaw, width: 3f);
                break;
        }
    }

    /// <summary>Makes a volume one stage of the level's way, with the chime it plays when reached.</summary>
    private static HeroCheckpoint Stage(GameObject volume, string label)
    {
        volume.AddComponent<AudioSource>(a => a.clip = SoundBank.RaceGo);
        return volume.AddComponent<HeroCheckpoint>(c => c.label = label);
    }

    private static void Dummy(EngineContext ctx, GameObject parent, MissionLayoutFile.PlaceEntry p, int i)
    {
        GameObject go = ctx.CreateObject("Dummy" + i, parent);
        go.transform.SetPositionAndRotation(At(p, 0f), Heading(p.yaw));
        GameObject body = ctx.CreateObject("Body", go);
        GameObject bag = ctx.CreateObject("Sandbag", body);
        bag.tag = HeroCtrl.EnemyTag;
        MeshRenderer r = bag.AddComponent<MeshRenderer>(m => m.mesh = Rigs.Cached("hero-dummy", b =>
        {
            Color post = Palette.Wood, sack = Color.Hex("#D7B98E"), band = Color.Hex("#C62828");
            b.Box(new Vector3(0, 0.6f, 0), new Vector3(0.12f, 1.2f, 0.12f), post);
            b.Cylinder(new Vector3(0, 0.7f, 0), 0.3f, 0.27f, 0.9f, sack, 10);
            b.Cylinder(new Vector3(0, 1.05f, 0), 0.305f, 0.305f, 0.1f, band, 10);
            b.Box(new Vector3(0, 1.75f, 0), new Vector3(0.3f, 0.3f, 0.3f), sack);
            b.Box(new Vector3(0, 1.35f, 0), new Vector3(1.0f, 0.1f, 0.1f), post);
        }));
        bag.AddComponent<CapsuleCollider>(c =>
        {
            c.radius = 0.32f;
            c.height = 1.8f;
            c.center = new Vector3(0, 1.0f, 0);
        });
        // A round base in the sand that stays put when the bag falls.
        GameObject foot = ctx.CreateObject("Base", go);
        foot.AddComponent<MeshRenderer>(m => m.mesh = Rigs.Cached("hero-dummy-base", b => b.Cylinder(Vector3.Zero, 0.35f, 0.4f, 0.12f, Color.Hex("#455A64"), 10)));
        go.AddComponent<TrainingDummy>(d =>
        {
            d.body = body.transform;
            d.flash.Add(r);
        });
    }

    /// <summary>A beach thug in a black vest and bandana, tagged "Enemy" where the lifeguard's blows land; his target is wired with the hero.</summary>
    private static void Thug(EngineContext ctx, GameObject parent, MissionLayoutFile.PlaceEntry p, int i)
    {
        GameObject go = ctx.CreateObject("Thug" + i, parent);
        go.transform.SetPositionAndRotation(At(p, 0f), Heading(p.yaw));
        GameObject body = ctx.CreateObject("Body", go);
        body.tag = HeroCtrl.EnemyTag;
        People.BuildBody(ctx, body, People.Vary(i * 3 + 1, female: false));
        Transform? torso = HeroRig.FindDeep(body.transform, People.Bones.Torso);
        Transform? head = HeroRig.FindDeep(body.transform, People.Bones.Head);
        if (torso != null)
        {
            GameObject vest = ctx.CreateObject("Vest", torso.gameObject);
            vest.AddComponent<MeshRenderer>(m => m.mesh = Rigs.Cached("thug-vest", b => b.Box(new Vector3(0, 0.26f, 0), new Vector3(0.4f, 0.44f, 0.24f), Color.Hex("#212121"), Color.Hex("#424242"))));
        }
        if (head != null)
        {
            GameObject bandana = ctx.CreateObject("Bandana", head.gameObject);
            bandana.AddComponent<MeshRenderer>(m => m.mesh = Rigs.Cached("thug-bandana", b =>
            {
                b.Box(new Vector3(0, 0.25f, 0), new Vector3(0.32f, 0.08f, 0.32f), Color.Hex("#C62828"));
                b.Box(new Vector3(0, 0.17f, 0.15f), new Vector3(0.24f, 0.05f, 0.02f), Color.Hex("#111111"));
            }));
        }
        Animator anim = body.AddComponent<Animator>(a => a.runtimeAnimatorController = People.WalkerController());
        body.AddComponent<CapsuleCollider>(c =>
        {
            c.radius = 0.3f;
            c.height = 1.8f;
            c.center = new Vector3(0, 0.9f, 0);
        });
        var flash = new List<MeshRenderer>();
        body.GetComponentsInChildren(flash);
        TrainingDummy health = go.AddComponent<TrainingDummy>(d =>
        {
            d.body = body.transform;
            d.flash.AddRange(flash);
        });
        ThugKnockdown shove = RagdollHazards.MakeThug(go);
        go.AddComponent<BeachThug>(t =>
        {
            t.health = health;
            t.anim = anim;
            t.shove = shove;
        });
    }

    private static void Wall(EngineContext ctx, GameObject parent, MissionLayoutFile.WallEntry w, int i)
    {
        GameObject go = ctx.CreateObject("Wall" + i, parent);
        go.transform.SetPositionAndRotation(At(w.x, w.z, 0f), Heading(w.yaw));
        float length = w.length;
        go.AddComponent<MeshRenderer>(m => m.mesh = Rigs.Cached($"hero-wall-{length:F1}", b =>
        {
            // A painted board fence on a low concrete footing, 3 m high so a run along it reads.
            b.Box(new Vector3(0, 0.2f, 0), new Vector3(0.5f, 0.4f, length), Color.Hex("#B0BEC5"));
            b.Box(new Vector3(0, 1.7f, 0), new Vector3(0.3f, 2.6f, length), Color.Hex("#4FC3F7"), Color.Hex("#E1F5FE"));
            for (int k = 0; k < (int)length; k += 2) b.Box(new Vector3(0, 1.7f, -length / 2 + k + 1), new Vector3(0.32f, 2.6f, 0.12f), Color.white);
        }));
        go.AddComponent<BoxCollider>(c =>
        {
            c.size = new Vector3(0.4f, 3f, length);
            c.center = new Vector3(0, 1.5f, 0);
        });
    }

    /// <summary>Low risers up onto a boardwalk deck along the heading: each a solid box, so the capsule's ground probe finds a tread at every step.</summary>
    private static void Flight(EngineContext ctx, GameObject parent, MissionLayoutFile.PlaceEntry p, int i)
    {
        GameObject go = ctx.CreateObject("Boardwalk" + i, parent);
        go.transform.SetPositionAndRotation(At(p, 0f), Heading(p.yaw));
        const float width = 3.2f, deck = 7f;
        go.AddComponent<MeshRenderer>(m => m.mesh = Rigs.Cached("hero-boardwalk", b =>
        {
            for (int k = 1; k <= Risers; k++)
            {
                float top = k * Riser;
                b.Box(new Vector3(0, top / 2, (k - 0.5f) * Tread), new Vector3(width, top, Tread), Palette.Wood, Palette.Wood * 1.12f);
            }
            float h = Risers * Riser;
            b.Box(new Vector3(0, h / 2, Risers * Tread + deck / 2), new Vector3(width, h, deck), Palette.Wood, Palette.Wood * 1.12f);
            for (int k = 0; k < 14; k++) b.Box(new Vector3(0, h + 0.005f, Risers * Tread + 0.25f + k * 0.5f), new Vector3(width, 0.01f, 0.04f), Palette.Wood * 0.8f);
        }));
        for (int k = 1; k <= Risers; k++)
        {
            float top = k * Riser;
            GameObject step = ctx.CreateObject("Riser" + k, go);
            // Each riser reaches down into the sand, so the slope of the beach never opens a gap.
            step.transform.localPosition = new Vector3(0, (top - 0.5f) / 2, (k - 0.5f) * Tread);
            step.AddComponent<BoxCollider>(c => c.size = new Vector3(width, top + 0.5f, Tread));
        }
        GameObject boards = ctx.CreateObject("Deck", go);
        float height = Risers * Riser;
        boards.transform.localPosition = new Vector3(0, (height - 0.5f) / 2, Risers * Tread + deck / 2);
        boards.AddComponent<BoxCollider>(c => c.size = new Vector3(width, height + 0.5f, deck));
    }

    /// <summary>A weapon rack with a sword on it, and the volume round it where the hero takes the sword.</summary>
    private static void Rack(EngineContext ctx, GameObject parent, MissionLayoutFile.PlaceEntry p, int i)
    {
        GameObject go = ctx.CreateObject("WeaponRack" + i, parent);
        go.transform.SetPositionAndRotation(At(p, 0f), Heading(p.yaw));
        go.AddComponent<MeshRenderer>(m => m.mesh = Rigs.Cached("hero-rack", b =>
        {
            b.Box(new Vector3(-0.5f, 0.55f, 0), new Vector3(0.08f, 1.1f, 0.08f), Palette.Wood);
            b.Box(new Vector3(0.5f, 0.55f, 0), new Vector3(0.08f, 1.1f, 0.08f), Palette.Wood);
            b.Box(new Vector3(0, 1.0f, 0), new Vector3(1.1f, 0.06f, 0.1f), Palette.Wood);
            b.Box(new Vector3(0, 0.3f, 0), new Vector3(1.1f, 0.06f, 0.1f), Palette.Wood);
        }));
        GameObject sword = ctx.CreateObject("RackSword", go);
        sword.AddComponent<MeshRenderer>(m => m.mesh = Rigs.Cached("hero-rack-sword", b =>
        {
            // Leaning on the rails, the hilt up: blade, guard and a red grip to spot from afar.
            b.Box(new Vector3(0.15f, 0.62f, 0.07f), new Vector3(0.06f, 0.9f, 0.02f), Color.Hex("#ECEFF1"), Color.white);
            b.Box(new Vector3(0.15f, 1.08f, 0.07f), new Vector3(0.26f, 0.05f, 0.05f), Color.Hex("#FFCA28"));
            b.Box(new Vector3(0.15f, 1.2f, 0.07f), new Vector3(0.05f, 0.2f, 0.05f), Color.Hex("#C62828"));
        }));
        go.AddComponent<BoxCollider>(c =>
        {
            c.size = new Vector3(2.4f, 2f, 2.4f);
            c.center = new Vector3(0, 1f, 0);
            c.isTrigger = true;
        });
        // A gold ring on the sand marks where to stand, as the goal's ring does.
        Ring(ctx, sword, 1.2f, Palette.TextGold);
        go.AddComponent<AudioSource>(a => a.clip = SoundBank.SwordRing);
        go.AddComponent<SwordRack>(r => r.rackSword = sword);
    }

    /// <summary>The lifeguard station at the end of the deck: a hut on stilts, its ladder, and the flag to touch.</summary>
    private static void Station(EngineContext ctx, GameObject goal, float radius)
    {
        GameObject hut = ctx.CreateObject("Station", goal);
        hut.AddComponent<MeshRenderer>(m => m.mesh = Rigs.Cached("hero-station", b =>
        {
            Color stilt = Color.Hex("#ECEFF1"), wall = Color.Hex("#EF5350"), roof = Color.Hex("#FFCA28");
            for (int k = 0; k < 4; k++) b.Box(new Vector3(k % 2 == 0 ? -1.2f : 1.2f, 1.1f, k < 2 ? 2.2f : 4.6f), new Vector3(0.18f, 2.2f, 0.18f), stilt);
            b.Box(new Vector3(0, 3.1f, 3.4f), new Vector3(2.8f, 1.8f, 2.8f), wall, Color.white);
            b.Box(new Vector3(0, 4.15f, 3.4f), new Vector3(3.3f, 0.3f, 3.3f), roof);
            b.Box(new Vector3(0, 3.2f, 1.99f), new Vector3(1.8f, 0.7f, 0.02f), Color.Hex("#81D4FA"));
            // The flag on its pole beside the hut, at the goal's centre.
            b.Box(new Vector3(0, 2.2f, 0), new Vector3(0.1f, 4.4f, 0.1f), Color.white);
            b.Box(new Vector3(0.55f, 4.0f, 0), new Vector3(1.0f, 0.6f, 0.04f), Color.Hex("#E53935"));
            b.Box(new Vector3(0.55f, 4.0f, 0), new Vector3(1.02f, 0.2f, 0.05f), Color.Hex("#FFEB3B"));
        }));
        Ring(ctx, goal, radius, Color.Hex("#43A047"));
    }

    /// <summary>The hero level's goal, HUD readouts, clock and the count-down that holds him.</summary>
    private static void WireHero(GameManager gm, MissionHud hud, GameObject hero, MissionLayoutFile played, GameObject level, bool demo)
    {
        HeroInput hands = hero.GetComponent<HeroInput>()!;
        // The manager's own table stops short of the later rows and leaves the count as it finds
        // it there; a count of none would read as already won, so it holds what the level asks.
        gm.ActualTarget = MenuScene.HeroTargets(played);
        var dummies = new List<TrainingDummy>();
        level.GetComponentsInChildren(dummies, includeInactive: true);
        Transform? flag = level.transform.Find(Goal);
        GameObject holder = flag != null ? flag.gameObject : level;
        // The stages count in the order the level was built: the climb before the swim.
        var stages = new List<HeroCheckpoint>();
        level.GetComponentsInChildren(stages, includeInactive: true);
        for (int i = 1; i < stages.Count; i++) stages[i].previous = stages[i - 1];
        holder.AddComponent<HeroLevelGoal>(g =>
        {
            g.manager = gm;
            g.dummies = dummies;
            g.hasFlag = flag != null;
            g.left = hud.TargetsLeft;
            g.stages = stages;
            g.readout = hud.GoalReadout;
            g.caption = hud.GoalLabel;
        });
        if (hud.GoalReadout != null)
        {
            hud.GoalReadout.from = hero.transform;
            hud.GoalReadout.target = flag;
        }

        var thugs = new List<BeachThug>();
        level.GetComponentsInChildren(thugs, includeInactive: true);
        foreach (BeachThug thug in thugs) thug.target = hero.transform;

        var racks = new List<SwordRack>();
        level.GetComponentsInChildren(racks, includeInactive: true);
        foreach (SwordRack rack in racks) rack.note = hud.SwordNote;

        Transform? tower = HeroRig.FindDeep(level.transform, Climbables.TowerName);
        Transform? buoy = HeroRig.FindDeep(level.transform, WaterVolumes.BuoyGoalName);
        if (demo && tower != null && buoy != null)
        {
            hero.AddComponent<HeroDemo>(d =>
            {
                d.hero = hero.GetComponent<HeroCtrl>();
                d.tower = tower;
                d.buoy = buoy;
            });
        }

        WireStart(gm, hud, played, hands, new List<Component> { hands }, new List<CarMotor>());
    }
}
