using System.Diagnostics;
using System.Globalization;
using BiteBay.Engine;
using BiteBay.Game;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace BiteBay.Bench;

/// <summary>
/// The lifeguard jogging in circles on a flat floor: a whole headless frame (the hero's frame
/// step with its ground probe and parameters, his animator with the gait tree and root motion,
/// the physics step) against a raw Jitter2 world holding the same floor and a capsule body,
/// stepped once with one downward ray. The two alternate frame by frame in one run.
/// </summary>
public static class HeroWalkBench
{
    public static void Run(string[] args)
    {
        int frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3000;
        var ctx = new EngineContext();
        var host = new HeadlessHost(ctx);
        GameObject floor = ctx.CreateObject("Floor");
        floor.transform.position = new System.Numerics.Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>(b => b.size = new System.Numerics.Vector3(200, 1, 200));
        GameObject lens = ctx.CreateObject("Main Camera");
        lens.tag = BiteBay.Engine.Camera.MainCameraTag;
        lens.AddComponent<BiteBay.Engine.Camera>();
        GameObject heroObject = BiteBay.Game.Content.Hero.Build(ctx, ctx.CreateObject("World"));
        heroObject.GetComponent<HeroInput>()!.enabled = false;
        HeroCtrl hero = heroObject.GetComponent<HeroCtrl>()!;

        using var raw = new World();
        RigidBody ground = raw.CreateRigidBody();
        ground.AddShape(new BoxShape(200, 1, 200));
        ground.Position = new JVector(0, -0.5f, 0);
        ground.MotionType = MotionType.Static;
        RigidBody capsule = raw.CreateRigidBody();
        capsule.AddShape(new CapsuleShape(0.35f, 1.3f));
        capsule.Position = new JVector(0, 1, 0);

        hero.v = 1f;
        hero.mX = 0.5f; // the jog curves, so turning and root motion both run
        host.Step(120);
        PairedFrames.Result result = PairedFrames.Measure(frames, () => host.Step(1), frame =>
        {
            raw.Step(1f / 60f, false);
            raw.DynamicTree.RayCast(capsule.Position, new JVector(0, -1, 0), 1.5f, null, null, out _, out _, out _);
        });
        Console.WriteLine(result.Describe("hero walk", "raw Jitter2 step + 1 ray", frames));
    }
}
