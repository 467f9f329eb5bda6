using System.Diagnostics;
using System.Globalization;
using BiteBay.Engine;
using BiteBay.Game;
using BiteBay.Game.Content;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace BiteBay.Bench;

/// <summary>
/// The lifeguard swimming circles at the surface of the bay's water volume over a deep seabed: a
/// whole headless frame (the swim step with buoyancy and steering, the stroke tree, the dive
/// rotation, the trigger overlap and the physics step) against a raw Jitter2 world holding the same
/// seabed and a capsule body, stepped once with one downward ray. The two alternate frame by frame.
/// </summary>
public static class HeroSwimBench
{
    public static void Run(string[] args)
    {
        int frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3000;
        var ctx = new EngineContext();
        var host = new HeadlessHost(ctx);
        GameObject world = ctx.CreateObject("World");
        GameObject seabed = ctx.CreateObject("Seabed", world);
        seabed.transform.position = new System.Numerics.Vector3(0, -8.5f, 0);
        seabed.AddComponent<BoxCollider>(b => b.size = new System.Numerics.Vector3(200, 1, 200));
        WaterVolumes.Bay(ctx, world);
        GameObject lens = ctx.CreateObject("Main Camera");
        lens.tag = BiteBay.Engine.Camera.MainCameraTag;
        lens.AddComponent<BiteBay.Engine.Camera>();
        GameObject heroObject = Hero.Build(ctx, world);
        heroObject.layer = MissionScene.HeroLayer;
        heroObject.transform.position = new System.Numerics.Vector3(0, -1.7f, 20);
        heroObject.GetComponent<HeroInput>()!.enabled = false;
        HeroCtrl hero = heroObject.GetComponent<HeroCtrl>()!;

        using var raw = new World();
        RigidBody ground = raw.CreateRigidBody();
        ground.AddShape(new BoxShape(200, 1, 200));
        ground.Position = new JVector(0, -8.5f, 0);
        ground.MotionType = MotionType.Static;
        RigidBody capsule = raw.CreateRigidBody();
        capsule.AddShape(new CapsuleShape(0.35f, 1.3f));
        capsule.Position = new JVector(0, -0.7f, 20);
        capsule.AffectedByGravity = false;

        hero.v = 1f;
        hero.mX = 0.5f;
        host.Step(120);
        PairedFrames.Result result = PairedFrames.Measure(frames, () => host.Step(1), frame =>
        {
            raw.Step(1f / 60f, false);
            raw.DynamicTree.RayCast(capsule.Position, new JVector(0, -1, 0), 1.5f, null, null, out _, out _, out _);
        });
        Console.WriteLine(result.Describe($"hero swim ({hero.baseState})", "raw Jitter2 step + 1 ray", frames));
    }
}
