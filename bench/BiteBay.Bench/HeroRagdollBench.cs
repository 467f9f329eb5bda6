using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using BiteBay.Engine;
using BiteBay.Game;
using BiteBay.Game.Content;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace BiteBay.Bench;

/// <summary>
/// The lifeguard's ragdoll: whole frames of the hero knocked over on the sand (the physics with
/// his twelve bone bodies and eleven joints, his frame step and the animation pass) against the
/// same frames with him standing, and beside them a raw Jitter2 world with the same twelve
/// bodies, joints and ground stepped on the same fixed clock. Each cycle knocks him over, lets him
/// fall and lie for 1.5 s, and stands him up again; the bytes are those of the frames after the
/// knock's own frame.
/// </summary>
public static class HeroRagdollBench
{
    private const float Dt = 1f / 60f, Step = 0.02f;
    private const int LyingFrames = 90, StandingFrames = 150;

    public static void Run(string[] args)
    {
        int cycles = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 40;
        var ctx = new EngineContext();
        var host = new HeadlessHost(ctx, Dt);
        GameObject world = ctx.CreateObject("World");
        GameObject sand = ctx.CreateObject("Sand", world);
        sand.transform.position = new Vector3(0, -0.5f, 0);
        sand.AddComponent<BoxCollider>(c => c.size = new Vector3(60, 1, 60));
        GameObject heroObject = Hero.Build(ctx, world);
        heroObject.GetComponent<HeroInput>()!.enabled = false;
        HeroCtrl hero = heroObject.GetComponent<HeroCtrl>()!;
        hero.endRagForce = -1f; // he lies until the bench stands him up
        host.Step(60);

        var lying = new List<double>();
        var standing = new List<double>();
        var raw = new List<double>();
        var sw = new Stopwatch();
        long lyingBytes = 0, rawBytes = 0;
        for (int c = 0; c < cycles; c++)
        {
            hero.v = c % 2 == 0 ? 1f : 0f;
            // The raw twin is made from the bones where they stand at the knock.
            using World twin = Twin(hero);
            hero.StartRagdoll();
            hero.v = 0f;
            host.Step();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < LyingFrames; i++)
            {
                sw.Restart();
                host.Step();
                if (c > 2) lying.Add(sw.Elapsed.TotalMicroseconds);
            }
            if (c > 2) lyingBytes += GC.GetAllocatedBytesForCurrentThread() - before;

            float clock = 0f;
            long rawBefore = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < LyingFrames; i++)
            {
                sw.Restart();
                clock += Dt;
                while (clock >= Step)
                {
                    twin.Step(Step, multiThread: false);
                    clock -= Step;
                }
                if (c > 2) raw.Add(sw.Elapsed.TotalMicroseconds);
            }
            if (c > 2) rawBytes += GC.GetAllocatedBytesForCurrentThread() - rawBefore;

            hero.EndRagdoll(HeroCtrl.StandUpFromBack);
            for (int i = 0; i < StandingFrames; i++)
            {
                sw.Restart();
                host.Step();
                // The last second: up again and standing.
                if (c > 2 && i >= StandingFrames - 60) standing.Add(sw.Elapsed.TotalMicroseconds);
            }
        }

        lying.Sort();
        standing.Sort();
        raw.Sort();
        double l = lying[lying.Count / 2], s = standing[standing.Count / 2], r = raw[raw.Count / 2];
        int frames = lying.Count;
        Console.WriteLine($"hero ragdoll: frame lying {l,7:F1} us, standing {s,7:F1} us, the ragdoll's share {l - s,7:F1} us; raw Jitter2 12 bodies + 11 joints {r,7:F1} us (medians of {frames} frames), share/raw {(l - s) / r:F2}x; {lyingBytes / (double)frames:F1} bytes/frame lying (raw {rawBytes / (double)frames:F1})");
    }

    /// <summary>The hero's ragdoll as plain Jitter bodies: same poses, masses, shapes and joints, the sand, and no contacts between bones.</summary>
    private static World Twin(HeroCtrl hero)
    {
        var w = new World();
        RigidBody ground = w.CreateRigidBody();
        ground.AddShape(new BoxShape(60, 1, 60));
        ground.Position = new JVector(0, -0.5f, 0);
        ground.MotionType = MotionType.Static;
        var bones = new HashSet<RigidBody>();
        var bodies = new Dictionary<string, RigidBody>();
        Vector3 launch = hero.rb!.velocity + hero.transform.forward * hero.v * 2f + new Vector3(0, -3f, 0);
        foreach (HeroRagdoll.Segment part in HeroRagdoll.Segments)
        {
            Transform t = HeroRig.FindDeep(hero.transform, part.Bone)!;
            Collider c = t.gameObject.GetComponent<Collider>()!;
            RigidBody b = w.CreateRigidBody();
            b.AddShape(c switch
            {
                BoxCollider box => new BoxShape(box.size.X, box.size.Y, box.size.Z),
                SphereCollider sphere => new SphereShape(sphere.radius),
                CapsuleCollider cap => new CapsuleShape(cap.radius, MathF.Max(0.01f, cap.height - 2 * cap.radius)),
                _ => throw new NotSupportedException(c.GetType().Name),
            });
            Vector3 at = t.TransformPoint(c.center);
            Quaternion q = t.rotation;
            b.Position = new JVector(at.X, at.Y, at.Z);
            b.Orientation = new JQuaternion(q.X, q.Y, q.Z, q.W);
            b.SetMassInertia(part.Mass);
            b.Velocity = new JVector(launch.X, launch.Y, launch.Z);
            b.Damping = (0f, 0.8f * Step);
            bones.Add(b);
            bodies[part.Bone] = b;
            if (part.Parent == null) continue;
            RigidBody parent = bodies[part.Parent];
            Vector3 anchor = t.position;
            Vector3 axis = t.up;
            var ja = new JVector(anchor.X, anchor.Y, anchor.Z);
            var jx = new JVector(axis.X, axis.Y, axis.Z);
            w.CreateConstraint<BallSocket>(parent, b).Initialize(ja);
            w.CreateConstraint<ConeLimit>(parent, b).Initialize(jx, AngularLimit.FromDegree(0f, part.Swing));
            w.CreateConstraint<TwistAngle>(parent, b).Initialize(jx, jx, AngularLimit.FromDegree(-part.Twist, part.Twist));
        }
        w.BroadPhaseFilter = new NotBoneOnBone(bones);
        return w;
    }

    private sealed class NotBoneOnBone(HashSet<RigidBody> bones) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            !(proxyA is RigidBodyShape a && proxyB is RigidBodyShape b && a.RigidBody != null && b.RigidBody != null && bones.Contains(a.RigidBody) && bones.Contains(b.RigidBody));
    }
}
