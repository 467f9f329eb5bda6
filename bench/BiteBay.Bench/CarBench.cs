/*
 * Compares a headless game step with a bare physics step for 4, 16 and 64 cars and prints one line
 * per size. For each size Run builds a fresh engine context with ground, cars and routes, has
 * RawWorld make a Jitter2 counterpart from the same ground mesh, and lets the game settle. Each
 * timed pass is then one host step followed by one RawStep on the bodies RawWorld returned. Both
 * sides must keep the same 0.02 s step for the ratio to mean anything.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using BiteBay.Engine;
using BiteBay.Game.Content;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace BiteBay.Bench;

/// <summary>
/// Cars driving round a loop on flat ground: a whole headless fixed step (drivers, motors with
/// their four ground rays, the physics step) against a raw Jitter2 world with the same number of
/// boxes on a triangle ground, each step casting four rays per box and writing a velocity. The
/// two alternate step by step in one run, so a busy machine slows both alike.
/// </summary>
public static class CarBench
{
    /// <summary>
    /// args[1] sets the timed steps per size; it must be at least 1, since the median is read at
    /// index steps / 2.
    /// </summary>
    public static void Run(string[] args)
    {
        int steps = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 2000;
        foreach (int cars in new[] { 4, 16, 64 })
        {
            var ctx = new EngineContext();
            var host = new HeadlessHost(ctx, 0.02f);
            WorldPhysics.ConfigureCarLayers(ctx.Physics);
            GameObject ground = ctx.CreateObject("Ground");
            var b = new MeshBuilder();
            b.Grid(new Vector2(-400, -400), new Vector2(400, 400), 20, 20, (_, _) => 0f, (_, _, _) => Color.white);
            Mesh mesh = b.Build("bench-ground");
            ground.AddComponent<MeshCollider>(c => c.mesh = mesh);
            GameObject root = ctx.CreateObject("Cars");
            for (int i = 0; i < cars; i++)
            {
                // Cars stand eight to a row, 40 apart, and i / 8 is integer division. Car 10 gets
                // x = 2 * 40 - 160 = -80 and z = 1 * 40 - 160 = -120.
                float x = (i % 8) * 40 - 160, z = (i / 8) * 40 - 160;
                GameObject car = Cars.Build(ctx, root, "Car" + i, CarKind.Thief);
                car.transform.position = new Vector3(x, 0.3f, z);
                // Each route is a square with sides of 30 that ends at the car's own start. With
                // starts 40 apart, neighbouring squares keep a gap of 10.
                var loop = new List<Vector3> { new(x, 0, z + 30), new(x + 30, 0, z + 30), new(x + 30, 0, z), new(x, 0, z) };
                car.AddComponent<RouteDriver>(d => d.route = loop);
            }

            using var raw = new World();
            var rawBodies = RawWorld(raw, mesh, cars);
            // 200 steps of 0.02 s give the cars 4 s to drop and get moving before timing starts.
            host.Step(200);
            var game = new List<double>(steps);
            var reference = new List<double>(steps);
            var sw = new Stopwatch();
            // The lists already have their full capacity, so Add does not allocate inside this
            // window. The window spans both kinds of step, so the printed bytes per step are the
            // game's and the raw world's together.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < steps; i++)
            {
                sw.Restart();
                host.Step(1);
                game.Add(sw.Elapsed.TotalMicroseconds);
                sw.Restart();
                RawStep(raw, rawBodies);
                reference.Add(sw.Elapsed.TotalMicroseconds);
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            game.Sort();
            reference.Sort();
            double g = game[steps / 2], r = reference[steps / 2];
            Console.WriteLine($"{cars,3} cars: game step {g,8:F1} us, raw Jitter2 boxes + 4 rays {r,8:F1} us (median of {steps}), ratio {g / r:F2}x, {allocated / (double)steps:F1} bytes/step");
        }
    }

    private static List<RigidBody> RawWorld(World world, Mesh mesh, int count)
    {
        var vertices = new JVector[mesh.Vertices.Length];
        for (int i = 0; i < vertices.Length; i++) vertices[i] = mesh.Vertices[i];
        RigidBody ground = world.CreateRigidBody();
        // Preserve keeps the body's mass as it is instead of deriving it from flat triangles; the
        // body is made static next, so its mass plays no part.
        ground.AddShapes(TriangleShape.CreateAllShapes(new TriangleMesh(new ReadOnlySpan<JVector>(vertices), new ReadOnlySpan<int>(mesh.Indices))), MassInertiaUpdateMode.Preserve);
        ground.MotionType = MotionType.Static;
        var bodies = new List<RigidBody>(count);
        for (int i = 0; i < count; i++)
        {
            RigidBody body = world.CreateRigidBody();
            // The box is 0.95 high, so a centre at 0.9 starts its underside at 0.425 and it falls
            // onto the ground.
            body.Position = new JVector((i % 8) * 40 - 160, 0.9f, (i / 8) * 40 - 160);
            body.AddShape(new BoxShape(1.9f, 0.95f, 4.2f));
            body.SetMassInertia(1200f);
            // A body at rest would otherwise be put to sleep and make the raw step cheaper than
            // the one it is compared with.
            body.DeactivationTime = TimeSpan.MaxValue;
            bodies.Add(body);
        }
        return bodies;
    }

    /// <summary>
    /// Ray origins relative to the box centre, within its half sizes of 0.95 and 2.1. They sit at
    /// centre height, 0.475 when the box rests flat, so the 1.2 long rays reach the ground.
    /// </summary>
    private static readonly JVector[] Wheels = { new(-0.8f, 0, 1.35f), new(0.8f, 0, 1.35f), new(-0.8f, 0, -1.35f), new(0.8f, 0, -1.35f) };

    private static void RawStep(World world, List<RigidBody> bodies)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            RigidBody body = bodies[i];
            for (int w = 0; w < Wheels.Length; w++)
            {
                JVector origin = body.Position + JVector.Transform(Wheels[w], body.Orientation);
                world.DynamicTree.RayCast(origin, -JVector.UnitY, 1.2f, null, null, out _, out _, out _);
            }
            // Only the horizontal velocity is overwritten; keeping Y leaves falling and ground
            // contact to the solver.
            body.Velocity = new JVector(0, body.Velocity.Y, 10f);
        }
        world.Step(0.02f, multiThread: false);
    }
}
