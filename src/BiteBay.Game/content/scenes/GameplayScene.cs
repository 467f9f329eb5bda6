using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>Builds the gameplay scene: the bay, ten levels with their spawn points, the predators, the camera and every panel.</summary>
public static class GameplayScene
{
    public static void Build(EngineContext ctx, GameLaunchOptions options)
    {
        // The second mode's row is the mission levels, driven in the same scene.
        if (Zorv_GameData.Instance.GetCurrentMode() == 1)
        {
            MissionScene.Build(ctx, options);
            return;
        }
        int level = Zorv_GlobalConstant.selectedlevel;
        int played = Math.Clamp(level, 0, BiteBayGame.LevelCount - 1);
        // The level asked for must load; its error names the file and the field.
        LevelLayoutFile.Load(played);

        GameObject envObject = ctx.CreateObject("Environment");
        envObject.AddComponent<SceneEnvironment>(e => LevelLayout.ApplyTimeOfDay(e, level));
        GameObject world = BeachWorld.Build(ctx);
        WorldPhysics.Build(ctx, world);
        BeachProps.Build(ctx, world);

        GameObject levelsRoot = ctx.CreateObject("Levels");
        var levels = new GameObject[BiteBayGame.LevelCount];
        var spawns = new Transform[BiteBayGame.LevelCount];
        GameObject spawnRoot = ctx.CreateObject("SpawningPoints");
        for (int i = 0; i < BiteBayGame.LevelCount; i++)
        {
            // Each level's layout on its own: a damaged one leaves an empty stand-in for its level
            // (the menu does not offer it) and the others play; only the level asked for must load.
            GameObject sp = ctx.CreateObject("SpawnPoint" + (i + 1), spawnRoot);
            spawns[i] = sp.transform;
            if (!LevelLayoutFile.TryLoad(i, out _, out LevelLayoutException? error))
            {
                levels[i] = ctx.CreateObject("Level" + (i + 1), levelsRoot);
                levels[i].SetActive(false);
                sp.transform.position = LevelLayout.Spawn(played).Position;
                continue;
            }
            levels[i] = LevelLayout.BuildContent(ctx, levelsRoot, i);
            var (pos, rot) = LevelLayout.Spawn(i);
            sp.transform.SetPositionAndRotation(pos, rot);
        }

        GameObject players = ctx.CreateObject("Players");
        var mainPlayers = new GameObject[Predators.All.Count];
        for (int i = 0; i < mainPlayers.Length; i++) mainPlayers[i] = Predators.Build(ctx, players, i);

        GameObject cam = ctx.CreateObject("Main Camera");
        cam.tag = Tags.MainCamera;
        cam.AddComponent<ChaseCameraRig>();
        Lens(ctx, cam, 60f);
        var (startPos, _) = LevelLayout.Spawn(played);
        cam.transform.position = startPos + new Vector3(0, 4, 9);

        GameObject circling = ctx.CreateObject("RotatingCamera");
        circling.tag = Tags.MainCamera;
        circling.AddComponent<CamRotation>();
        Lens(ctx, circling, 55f);
        circling.AddComponent<OrbitStart>();
        circling.SetActive(false);

        GameObject templates = ctx.CreateObject("Templates");
        templates.SetActive(false);
        GameObject smashedJet = Vehicles.Wreck(ctx, templates, jet: true), smashedBoat = Vehicles.Wreck(ctx, templates, jet: false);
        GameObject jetMan = Prey.ThrownSwimmer(ctx, templates, "JetMan", 201, female: false);
        GameObject jetFemale = Prey.ThrownSwimmer(ctx, templates, "JetFemale", 202, female: true);
        GameObject boatMan = Prey.ThrownSwimmer(ctx, templates, "BoatMan", 203, female: false);
        GameObject boatFemale = Prey.ThrownSwimmer(ctx, templates, "BoatFemale", 204, female: true);
        var sharks = new List<SharkController>();
        var crocs = new List<CrocodileController>();
        foreach (GameObject player in mainPlayers)
        {
            if (player.GetComponent<SharkController>() is { } sc)
            {
                sc.MainCamera = cam;
                sc.RotatingCamera = circling;
                sc.SmashedJet = smashedJet;
                sc.SmashedBoat = smashedBoat;
                sc.JetMan = jetMan;
                sc.JetFemale = jetFemale;
                sc.BoatMan = boatMan;
                sc.BoatFemale = boatFemale;
                sharks.Add(sc);
            }
            if (player.GetComponent<CrocodileController>() is { } croc)
            {
                croc.MainCamera = cam;
                croc.RotatingCamera = circling;
                croc.SmashedJet = smashedJet;
                croc.SmashedBoat = smashedBoat;
                croc.BoatMan = jetMan;
                croc.BoatMan2 = boatMan;
                crocs.Add(croc);
            }
        }

        GameObject managerObject = ctx.CreateObject(ObjectNames.GameManager);
        managerObject.tag = Tags.GameManager;
        var gm = managerObject.AddComponent<GameManager>();
        managerObject.AddComponent<AudioMix>();
        // On the manager's own object: the music adds no object to the scene.
        managerObject.AddComponent<MusicPlayer>(p =>
        {
            p.loops = [MusicBank.Hunt(MusicBank.BassStem), MusicBank.Hunt(MusicBank.DrumStem), MusicBank.Hunt(MusicBank.TensionStem)];
            p.followHunger = true;
            p.game = gm;
            p.winSting = MusicBank.WinSting;
            p.loseSting = MusicBank.LoseSting;
        });
        gm.MainPlayers = mainPlayers;
        gm.SpawningPoints = spawns;
        gm.Levels = levels;
        // Achievement progress from play: the manager here has no list of its own, it carries LevelUp
        // for each kill; the menu's panel shows the stored progress.
        AchievementManager achievements = managerObject.AddComponent<AchievementManager>();
        managerObject.AddComponent<PlayTally>(t =>
        {
            t.gameManager = gm;
            t.achievements = achievements;
        });

        GameplayUi.Build(ctx, gm, options);
        foreach (SharkController sc in sharks) sc.touchControls = gm.touchControls;
        foreach (CrocodileController croc in crocs) croc.touchControls = gm.touchControls;
        GameObject splashScore = gm.GamePlayPanel!.transform.Find(ObjectNames.SplashScore)!.gameObject;
        foreach (SharkController sc in sharks) sc.SplashScore = splashScore;

        GameObject compass = ctx.CreateObject("PreyCompass");
        GameObject arrow = ctx.CreateObject("CompassArrow", compass);
        arrow.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = PreyCompass.ArrowMesh();
            r.surface = SurfaceKind.Unlit;
        });
        arrow.SetActive(false);
        compass.AddComponent<PreyCompass>(c =>
        {
            c.manager = gm;
            c.chaseCamera = cam;
            c.arrow = arrow;
        });

        GameObject sparkles = ctx.CreateObject("ScorePopSparkles");
        sparkles.AddComponent<ParticleEmitter>(Effects.ScorePop);
        sparkles.SetActive(false);
        splashScore.AddComponent<ScorePopBurst>(b => b.sparkles = sparkles);
    }

    /// <summary>
    /// The camera itself sits on a child of the rig that moves it, so that a shake moves the view
    /// round the rig's place (its rest position is the child's local zero) instead of fighting
    /// the rig: the chase and the circling move the parent, the shake the child.
    /// </summary>
    internal static void Lens(EngineContext ctx, GameObject rig, float fieldOfView)
    {
        GameObject lens = ctx.CreateObject("Lens", rig);
        lens.tag = Tags.MainCamera;
        lens.AddComponent<Camera>(c => c.fieldOfView = fieldOfView);
        lens.AddComponent<CameraShakeScript>(s =>
        {
            // A jolt of about a third of a second, small beside the chase distance.
            s.shakeDuration = 0.3f;
            s.shakeAmount = 1.2f;
        });
    }
}
