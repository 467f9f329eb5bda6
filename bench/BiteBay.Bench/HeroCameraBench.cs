using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using BiteBay.Engine;
using BiteBay.Game;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace BiteBay.Bench;

/// <summary>
/// The hero's input source and follow camera in a walled yard: a whole headless frame (input,
/// the camera's two wall lines, the physics step of a still world) against a raw Jitter2 world
/// with the same boxes stepped once with the same two rays cast. The two alternate frame by frame
/// in one run, so a busy machine slows both alike. The camera swings round the hero all the while,
/// so its lines meet walls and miss them.
/// </summary>
public static class HeroCameraBench
{
    public static void Run(string[] args)
    {
        int frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3000;
        var ctx = new EngineContext();
        ctx.Input.Bindings = GameBindings.Default;
        var host = new HeadlessHost(ctx);
        var walls = new List<Vector3>();
        for (int i = 0; i < 16; i++)
        {
            float angle = i * MathF.Tau / 16;
            var at = new Vector3(MathF.Cos(angle) * 4, 2, MathF.Sin(angle) * 4);
            walls.Add(at);
            GameObject wall = ctx.CreateObject("Wall" + i);
            wall.transform.position = at;
            wall.AddComponent<BoxCollider>(b => b.size = new Vector3(1.5f, 4, 1.5f));
        }
        GameObject lens = ctx.CreateObject("Main Camera");
        lens.AddComponent<BiteBay.Engine.Camera>();
        GameObject heroObject = ctx.CreateObject("Hero");
        heroObject.AddComponent<HeroInput>();
        heroObject.AddComponent<HeroCtrl>();
        heroObject.AddComponent<HeroCamera>(c =>
        {
            c.cam = lens;
            c.camState = CameraState.Orbit;
        });

        using var raw = new World();
        foreach (Vector3 at in walls)
        {
            RigidBody body = raw.CreateRigidBody();
            body.AddShape(new BoxShape(1.5f, 4, 1.5f));
            body.Position = at;
            body.MotionType = MotionType.Static;
        }

        ctx.Input.mouseX = 20f; // the camera keeps orbiting
        host.Step(120);
        PairedFrames.Result result = PairedFrames.Measure(frames, () => host.Step(1), i => RawFrame(raw, i));
        Console.WriteLine(result.Describe("hero camera", "raw Jitter2 step + 2 rays", frames));
    }

    private static void RawFrame(World world, int frame)
    {
        world.Step(1f / 60f, false);
        float angle = frame * 0.07f;
        var back = new JVector(-MathF.Sin(angle), 0, -MathF.Cos(angle));
        world.DynamicTree.RayCast(new JVector(0, 2, 0), back, 6f, null, null, out _, out _, out _);
        world.DynamicTree.RayCast(new JVector(0, 1.67f, 0), back, 5f, null, null, out _, out _, out _);
    }
}
