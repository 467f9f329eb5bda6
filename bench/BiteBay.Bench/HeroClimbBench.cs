/*
 * Times the hero's EdgeClimb call against one bare sphere sweep and prints medians, allocations
 * and the share of sweeps that hit. Run first hangs the hero on the tower's front ledge by setting
 * controller, state and position by hand, then copies the ledges into a raw Jitter2 world. After
 * that neither world is stepped: Frame warms up the three workloads, and the timed loop calls
 * EdgeClimb, RawSweep and EngineSweep in turn. Both sweeps take their start from Origin and their
 * direction from hero.h, so they follow the pose EdgeClimb has just left.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using BiteBay.Engine;
using BiteBay.Game;
using BiteBay.Game.Content;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace BiteBay.Bench;

/// <summary>
/// The hanging hero's climbing step on the lifeguard tower's front ledge, shimmying to and fro
/// so the corner probe sweeps every frame (two distance matches, the sphere sweep, the ledge-end
/// checks), against the same sphere sweep cast straight into a raw Jitter2 world holding the
/// tower's three ledge boxes, and beside it the engine's own sweep alone.
/// </summary>
public static class HeroClimbBench
{
    /// <summary>
    /// args[1] is the number of timed calls; it must be at least 1, as the medians are read at
    /// index frames / 2.
    /// </summary>
    public static void Run(string[] args)
    {
        int frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 20000;
        var ctx = new EngineContext();
        var host = new HeadlessHost(ctx);
        GameObject world = ctx.CreateObject("World");
        GameObject tower = Climbables.LifeguardTower(ctx, world, Vector3.Zero, 0);
        GameObject heroObject = Hero.Build(ctx, world);
        // With the input component off, the bench alone decides hero.h.
        heroObject.GetComponent<HeroInput>()!.enabled = false;
        HeroCtrl hero = heroObject.GetComponent<HeroCtrl>()!;
        Rigidbody body = heroObject.GetComponent<Rigidbody>()!;
        host.Step(2);

        Transform front = null!;
        var ledges = new List<Transform>();
        for (int i = 0; i < tower.transform.childCount; i++)
        {
            Transform t = tower.transform.GetChild(i);
            if (t.gameObject.name != HeroCtrl.ClimbObjectTop) continue;
            ledges.Add(t);
            // The tower stands at the origin, so the ledge with X near 0 is taken as the front
            // one. If none matched, front would stay null and the placement below would throw.
            if (MathF.Abs(t.position.X) < 0.01f) front = t;
        }
        hero.a!.runtimeAnimatorController = hero.animCtrl.climb;
        // A kinematic body is not pulled down by gravity, so the hero stays where he is placed.
        body.isKinematic = true;
        hero.curT = front;
        hero.isTop = true;
        hero.baseState = BaseState.Climb;
        hero.climbState = ClimbState.Edge;
        // These are the offsets Origin adds back: when the hero faces the way the ledge does, the
        // sweep starts at the ledge's own position.
        body.position = front.position - Vector3.UnitY * hero.heightOffsetToEdge - front.forward * hero.climbOffsetToWall;
        host.Step(2);
        // The steps before this run with the component on, so the hanging pose can settle. From
        // here the bench calls EdgeClimb itself, and st is filled once by hand because the host is
        // not stepped again.
        hero.enabled = false;
        hero.st = hero.a.GetCurrentAnimatorStateInfo(0);

        using var raw = new World();
        foreach (Transform t in ledges)
        {
            RigidBody ledge = raw.CreateRigidBody();
            ledge.AddShape(new BoxShape(t.lossyScale.X, 0.1f, 0.2f));
            // The centre is shifted by half the box's height and half its depth, so with unit Y
            // and Z scale the box spans 0 to 0.1 up and 0 to 0.2 forward from the ledge's
            // transform.
            Vector3 centre = t.TransformPoint(new Vector3(0, 0.05f, 0.1f));
            ledge.Position = new JVector(centre.X, centre.Y, centre.Z);
            ledge.Orientation = new JQuaternion(t.rotation.X, t.rotation.Y, t.rotation.Z, t.rotation.W);
            ledge.MotionType = MotionType.Static;
        }

        for (int i = 0; i < 2000; i++) Frame(hero, raw, ctx.Physics, i);

        var game = new List<double>(frames);
        var reference = new List<double>(frames);
        var queries = new List<double>(frames);
        var sw = new Stopwatch();
        long allocated = 0, rawAllocated = 0;
        int hits = 0;
        for (int i = 0; i < frames; i++)
        {
            // The direction flips every 30 calls: 0 to 29 go right with 1, 30 to 59 go left with
            // -1, so the hero shimmies about one spot.
            hero.h = (i / 30) % 2 == 0 ? 1f : -1f;
            // State and ledge are set again before each call, so it starts from the front edge
            // whatever the last one left behind.
            hero.climbState = ClimbState.Edge;
            hero.curT = front;
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            hero.EdgeClimb();
            game.Add(sw.Elapsed.TotalMicroseconds);
            long between = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            hits += RawSweep(raw, heroObject.transform, hero);
            reference.Add(sw.Elapsed.TotalMicroseconds);
            // The raw window runs from between to here and the hero's from before to between; the
            // engine's sweep comes later and is counted in neither.
            rawAllocated += GC.GetAllocatedBytesForCurrentThread() - between;
            allocated += between - before;
            sw.Restart();
            EngineSweep(ctx.Physics, heroObject.transform, hero);
            queries.Add(sw.Elapsed.TotalMicroseconds);
        }

        game.Sort();
        reference.Sort();
        queries.Sort();
        double g = game[frames / 2], r = reference[frames / 2], q = queries[frames / 2];
        Console.WriteLine($"hero climb: hanging step {g,6:F2} us, raw Jitter2 sphere sweep {r,6:F2} us (median of {frames}), ratio {g / r:F2}x; the engine's sweep alone {q,6:F2} us ({q / r:F2}x); {allocated / (double)frames:F1} bytes/frame (raw {rawAllocated / (double)frames:F1}), {hits / (double)frames:P0} of the raw sweeps hit");
    }

    /// <summary>
    /// One untimed pass of the timed loop's work. It puts the ledge and the edge state back after
    /// EdgeClimb rather than before, so it relies on Run having set both.
    /// </summary>
    private static void Frame(HeroCtrl hero, World raw, PhysicsWorld physics, int i)
    {
        Transform front = hero.curT!;
        hero.h = (i / 30) % 2 == 0 ? 1f : -1f;
        hero.EdgeClimb();
        hero.climbState = ClimbState.Edge;
        hero.curT = front;
        RawSweep(raw, hero.transform, hero);
        EngineSweep(physics, hero.transform, hero);
    }

    private static Vector3 Origin(Transform t, HeroCtrl hero) => t.position + t.forward * hero.climbOffsetToWall + t.up * hero.heightOffsetToEdge;

    /// <summary>
    /// Returns 1 or 0 so the caller can sum the hits. Since h is 1 or -1, the direction has unit
    /// length and 0.4 is the true sweep distance.
    /// </summary>
    private static int RawSweep(World world, Transform t, HeroCtrl hero)
    {
        Vector3 o = Origin(t, hero), d = t.right * hero.h;
        return world.DynamicTree.SweepCastSphere(0.2f, new JVector(o.X, o.Y, o.Z), new JVector(d.X, d.Y, d.Z), 0.4f, null, null, out _, out _, out _, out _, out _) ? 1 : 0;
    }

    /// <summary>
    /// Radius and distance must match RawSweep's 0.2 and 0.4; the layer mask is extra, as this
    /// scene holds more than the ledges.
    /// </summary>
    private static void EngineSweep(PhysicsWorld physics, Transform t, HeroCtrl hero) =>
        physics.SphereCast(Origin(t, hero), 0.2f, t.right * hero.h, out _, 0.4f, hero.climbLayers);
}
