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
/// The hero's per-frame reflex probes in a ring of walls: the obstacle ahead on the ground (two
/// rays) and a wall run already playing in the air (three rays), against the same five rays cast
/// straight into a raw Jitter2 world with the same boxes. The hero turns all the while, so the
/// rays meet walls and miss them. Beside them, the bytes the ground mode spends starting the idle
/// tap watcher each frame, which is the caller's and not the probes'. In the air no wall is near
/// enough for a run, as on most airborne frames, so no cool-down routine starts.
/// </summary>
public static class HeroEvasionBench
{
    public static void Run(string[] args)
    {
        int frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 20000;
        var ctx = new EngineContext();
        var host = new HeadlessHost(ctx);
        var walls = new List<Vector3>();
        for (int i = 0; i < 12; i++)
        {
            float angle = i * MathF.Tau / 12;
            var at = new Vector3(MathF.Cos(angle) * 1.1f, 1.5f, MathF.Sin(angle) * 1.1f);
            walls.Add(at);
            GameObject wall = ctx.CreateObject("Wall" + i);
            wall.transform.position = at;
            wall.AddComponent<BoxCollider>(b => b.size = new Vector3(0.5f, 3, 0.5f));
        }
        var controller = new AnimatorController("evasion");
        foreach (string p in new[] { "WallLow", "WallHigh", "WallRunL", "WallRunR", "WallRunUp", "Jump" }) controller.AddBool(p);
        controller.AddInt("RandomM");
        controller.baseLayer.AddStateMachine("WallRun").AddState("RunL", tag: "WallRun");
        GameObject heroObject = ctx.CreateObject("Hero");
        Animator animator = heroObject.AddComponent<Animator>(x => x.runtimeAnimatorController = controller);
        Rigidbody body = heroObject.AddComponent<Rigidbody>(b => b.useGravity = false);
        CapsuleCollider capsule = heroObject.AddComponent<CapsuleCollider>(c => c.center = new Vector3(0, 1, 0));
        HeroCtrl hero = heroObject.AddComponent<HeroCtrl>(x =>
        {
            x.enabled = false;
            x.a = animator;
            x.col = capsule;
            x.rb = body;
            x.hero = heroObject.transform;
            x.v = 1f;
        });
        host.Step(2);
        animator.Play("WallRun.RunL");
        hero.st = animator.GetCurrentAnimatorStateInfo(0);

        using var raw = new World();
        foreach (Vector3 at in walls)
        {
            RigidBody wall = raw.CreateRigidBody();
            wall.AddShape(new BoxShape(0.5f, 3, 0.5f));
            wall.Position = at;
            wall.MotionType = MotionType.Static;
        }

        // Warm up, so the figures are the steady frame's and not the first calls'.
        for (int i = 0; i < 2000; i++)
        {
            hero.WallGround();
            hero.WallRun();
            RawProbes(raw, heroObject.transform);
        }

        var game = new List<double>(frames);
        int hits = 0;
        var reference = new List<double>(frames);
        var queries = new List<double>(frames);
        var sw = new Stopwatch();
        long allocated = 0, rawAllocated = 0;
        for (int i = 0; i < frames; i++)
        {
            heroObject.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.013f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            hero.WallGround();
            hero.WallRun();
            game.Add(sw.Elapsed.TotalMicroseconds);
            long between = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            hits += RawProbes(raw, heroObject.transform);
            reference.Add(sw.Elapsed.TotalMicroseconds);
            sw.Restart();
            EngineProbes(ctx.Physics, heroObject.transform);
            queries.Add(sw.Elapsed.TotalMicroseconds);
            allocated += between - before;
            rawAllocated += GC.GetAllocatedBytesForCurrentThread() - between;
        }

        long watcherBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) hero.StartCoroutine(hero.DoubleTap(hero.doubleTapSpeed, hero.coolDownSec_Evade));
        double watcherBytes = (GC.GetAllocatedBytesForCurrentThread() - watcherBefore) / 1000.0;

        game.Sort();
        reference.Sort();
        queries.Sort();
        double g = game[frames / 2], r = reference[frames / 2], q = queries[frames / 2];
        Console.WriteLine($"hero evasion: obstacle + wall-run probes {g,6:F2} us, raw Jitter2 5 rays {r,6:F2} us (median of {frames}), ratio {g / r:F2}x; the engine's 5 rays alone {q,6:F2} us ({q / r:F2}x); {allocated / (double)frames:F1} bytes/frame (raw {rawAllocated / (double)frames:F1}), {hits / (5.0 * frames):P0} of the rays hit; idle tap watcher start {watcherBytes:F0} bytes");
    }

    private static int RawProbes(World world, Transform hero)
    {
        Vector3 p = hero.position, up = hero.up, forward = hero.forward, right = hero.right;
        return Ray(world, p + up * 1.4f, forward, 0.8f)
            + Ray(world, p + up * 0.6f, forward, 0.8f)
            + Ray(world, p + up, Vector3.Normalize(-right + forward / 4f), 0.7f)
            + Ray(world, p + up, Vector3.Normalize(right + forward / 4f), 0.7f)
            + Ray(world, p + up, forward, 0.7f);
    }

    // The same five rays through the engine's query, to tell the probes' own share from the adapter's.
    private static void EngineProbes(PhysicsWorld physics, Transform hero)
    {
        Vector3 p = hero.position, up = hero.up, forward = hero.forward, right = hero.right;
        physics.Raycast(p + up * 1.4f, forward, 0.8f);
        physics.Raycast(p + up * 0.6f, forward, 0.8f);
        physics.Raycast(p + up, -right + forward / 4f, 0.7f);
        physics.Raycast(p + up, right + forward / 4f, 0.7f);
        physics.Raycast(p + up, forward, 0.7f);
    }

    private static int Ray(World world, Vector3 origin, Vector3 direction, float length) =>
        world.DynamicTree.RayCast(new JVector(origin.X, origin.Y, origin.Z), new JVector(direction.X, direction.Y, direction.Z), length, null, null, out _, out _, out _) ? 1 : 0;
}
