using System.Diagnostics;
using System.Globalization;
using BiteBay.Engine;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace BiteBay.Bench;

/// <summary>
/// The physics adapter's step in a level against a raw Jitter2 step of the same world: the same
/// bodies, shapes, settings and broad-phase filter, rebuilt from the game's own world, with the
/// game's velocities handed over before each raw step (outside the timing) so both move alike.
/// The two alternate step by step in one run, so a busy machine slows both alike.
/// </summary>
public static class PhysicsBench
{
    public static void Run(string[] args)
    {
        int level = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 9;
        int frames = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 3000;

        HeadlessHost host = HeadlessGame.StartPlaying(level);
        EngineContext ctx = host.Context;
        World game = ctx.Physics.JitterWorld ?? throw new InvalidOperationException("The level has no physics.");
        using var raw = new World();
        List<(RigidBody Game, RigidBody Raw)> pairs = Clone(game, raw, ctx.Physics.Filter);
        int joints = CloneJoints(ctx.Physics.Joints, pairs, raw);
        var filter = ctx.Physics.Filter;

        var adapter = new List<double>(frames * 2);
        var reference = new List<double>(frames * 2);
        Action<float> step = ctx.PhysicsStep ?? throw new InvalidOperationException("No physics step.");
        var sw = new Stopwatch();
        bool measuring = false;
        ctx.PhysicsStep = dt =>
        {
            sw.Restart();
            step(dt);
            double adapterUs = sw.Elapsed.TotalMicroseconds;
            HandOver(pairs);
            sw.Restart();
            raw.Step(dt, multiThread: false);
            double rawUs = sw.Elapsed.TotalMicroseconds;
            // The raw world's trigger overlaps are nobody's: the game read its own inside its step.
            filter.ClearHits();
            if (!measuring) return;
            adapter.Add(adapterUs);
            reference.Add(rawUs);
        };
        // Long enough for the tiered compiler to settle on its final code for both sides.
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 2) host.Step(1);
        measuring = true;
        host.Step(frames);
        ctx.PhysicsStep = step;

        adapter.Sort();
        reference.Sort();
        int n = adapter.Count;
        double rawMin = reference[0], rawMed = reference[n / 2];
        Console.WriteLine($"physics step at level {level}: {pairs.Count} bodies, {joints} joints, min / median of {n} alternated steps:");
        Console.WriteLine($"  awake bodies: game {Awake(game)}, raw {Awake(raw)}; contacts: game {Contacts(game)}, raw {Contacts(raw)}");
        Console.WriteLine($"  raw Jitter2 step        {rawMin,8:F1} / {rawMed,8:F1} us");
        Console.WriteLine($"  adapter step            {adapter[0],8:F1} / {adapter[n / 2],8:F1} us   ratio {adapter[0] / rawMin:F2}x / {adapter[n / 2] / rawMed:F2}x");
    }

    /// <summary>The game's world as plain Jitter bodies: same poses, motion, mass, material and shapes, and the same filter.</summary>
    private static List<(RigidBody Game, RigidBody Raw)> Clone(World game, World raw, PairFilter filter)
    {
        raw.Gravity = game.Gravity;
        raw.SolveMode = game.SolveMode;
        raw.SubstepCount = game.SubstepCount;
        raw.SolverIterations = game.SolverIterations;
        raw.AllowDeactivation = game.AllowDeactivation;
        raw.EnableAuxiliaryContactPoints = game.EnableAuxiliaryContactPoints;
        raw.BroadPhaseFilter = filter;
        var pairs = new List<(RigidBody, RigidBody)>();
        foreach (RigidBody g in game.RigidBodies)
        {
            if (g == game.NullBody) continue;
            RigidBody r = raw.CreateRigidBody();
            r.Position = g.Position;
            r.Orientation = g.Orientation;
            foreach (RigidBodyShape shape in g.Shapes) r.AddShape(Copy(shape), MassInertiaUpdateMode.Preserve);
            r.SetMassInertia(g.InverseInertia, g.Mass, setAsInverse: true);
            r.MotionType = g.MotionType;
            if (g.MotionType != MotionType.Static)
            {
                r.AllowedMotion = g.AllowedMotion;
                r.Velocity = g.Velocity;
                r.AngularVelocity = g.AngularVelocity;
            }
            r.AffectedByGravity = g.AffectedByGravity;
            r.Damping = g.Damping;
            r.Friction = g.Friction;
            r.Restitution = g.Restitution;
            r.DeactivationTime = g.DeactivationTime;
            r.DeactivationThreshold = g.DeactivationThreshold;
            r.EnableCcd = g.EnableCcd;
            r.EnableGyroscopicForces = g.EnableGyroscopicForces;
            pairs.Add((g, r));
        }
        foreach ((RigidBody g, RigidBody r) in pairs)
        {
            if (!g.IsActive && g.MotionType != MotionType.Static) r.SetActivationState(false);
        }
        return pairs;
    }

    /// <summary>
    /// The built joints again between the raw bodies, made as the game makes them: a ball socket,
    /// with a swing cone and a twist range where the joint limits them, from where the bodies stand now.
    /// </summary>
    private static int CloneJoints(IReadOnlyList<JointState> joints, List<(RigidBody Game, RigidBody Raw)> pairs, World raw)
    {
        var map = new Dictionary<RigidBody, RigidBody>();
        foreach ((RigidBody g, RigidBody r) in pairs) map[g] = r;
        int made = 0;
        foreach (JointState s in joints)
        {
            if (!s.Built || s.Body == null) continue;
            CharacterJoint j = s.Owner;
            Transform t = j.transform;
            System.Numerics.Vector3 anchor = t.TransformPoint(j.anchor);
            System.Numerics.Vector3 axis = j.axis.LengthSquared() > 1e-12f ? System.Numerics.Vector3.Normalize(t.TransformDirection(j.axis)) : t.up;
            RigidBody first = s.Connected == null ? raw.NullBody : map[s.Connected.Body];
            RigidBody second = map[s.Body.Body];
            raw.CreateConstraint<BallSocket>(first, second).Initialize(anchor);
            if (s.Cone != null) raw.CreateConstraint<ConeLimit>(first, second).Initialize(axis, AngularLimit.FromDegree(0f, j.swingLimit));
            if (s.Twist != null) raw.CreateConstraint<TwistAngle>(first, second).Initialize(axis, axis, AngularLimit.FromDegree(-j.twistLimit, j.twistLimit));
            made++;
        }
        return made;
    }

    /// <summary>A fresh shape with the same geometry and owner, so the game's filter reads it as the original.</summary>
    private static RigidBodyShape Copy(RigidBodyShape shape) => shape switch
    {
        ColliderShape s => new ColliderShape(s.OriginalShape, s.Owner, s.LocalOffset, s.LocalRotation, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity)
        {
            Translation = s.Translation,
            Transformation = s.Transformation,
        },
        ColliderTriangle t => new ColliderTriangle(t.Mesh, t.Index, t.Owner),
        _ => throw new NotSupportedException($"No copy for a {shape.GetType().Name}."),
    };

    private static int Awake(World w)
    {
        int n = 0;
        foreach (RigidBody b in w.RigidBodies) if (b.IsActive && b.MotionType != MotionType.Static) n++;
        return n;
    }

    private static int Contacts(World w)
    {
        int n = 0;
        foreach (RigidBody b in w.RigidBodies) n += b.Contacts.Count;
        return n / 2;
    }

    /// <summary>The game's velocities and sleep onto the raw bodies, so both worlds do the same work.</summary>
    private static void HandOver(List<(RigidBody Game, RigidBody Raw)> pairs)
    {
        for (int i = 0; i < pairs.Count; i++)
        {
            (RigidBody g, RigidBody r) = pairs[i];
            if (g.MotionType == MotionType.Static || r.MotionType == MotionType.Static || g.World == null) continue;
            if (!g.IsActive)
            {
                if (r.IsActive) r.SetActivationState(false);
                continue;
            }
            if (!r.IsActive) r.SetActivationState(true);
            r.Velocity = g.Velocity;
            r.AngularVelocity = g.AngularVelocity;
        }
    }
}
