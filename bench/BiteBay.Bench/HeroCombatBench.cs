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
/// The armed step in the last slash of a sword combo, which strikes in every frame: the state
/// read, the clean-ups, the seven rays of the hit fan among posts and the attack sound, against
/// a raw Jitter2 world with the same posts casting the same seven rays. The two alternate call
/// by call in one run, so a busy machine slows both alike. The hero turns a little each call, so
/// the rays meet posts and miss them; the posts are not enemies, so no effect is spawned.
/// </summary>
public static class HeroCombatBench
{
    public static void Run(string[] args)
    {
        int rounds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 20000;
        var ctx = new EngineContext();
        var host = new HeadlessHost(ctx);
        var posts = new List<Vector3>();
        for (int i = 0; i < 24; i++)
        {
            float angle = i * MathF.Tau / 24;
            var at = new Vector3(MathF.Sin(angle) * 3, 1, MathF.Cos(angle) * 3);
            posts.Add(at);
            GameObject post = ctx.CreateObject("Post" + i);
            post.transform.position = at;
            post.AddComponent<BoxCollider>(b => b.size = new Vector3(0.3f, 2, 0.3f));
        }

        var controller = new AnimatorController("combat-bench");
        foreach (string b in new[] { "Attack1", "Attack2", "Walking", "Sprinting", "Sneaking", "Jump", "CanLand" }) controller.AddBool(b);
        controller.baseLayer.AddStateMachine("SwordCombo_L").AddState("slash2.5", tag: "Attack1");

        GameObject heroObject = ctx.CreateObject("Hero");
        Animator anim = heroObject.AddComponent<Animator>(a => a.runtimeAnimatorController = controller);
        GameObject start = ctx.CreateObject("KickStart", heroObject);
        start.transform.localPosition = new Vector3(0, 1, 0.3f);
        HeroCtrl hero = heroObject.AddComponent<HeroCtrl>();
        // The bench calls the armed step itself; the component's own frame step stays off.
        hero.enabled = false;
        hero.hero = heroObject.transform;
        hero.a = anim;
        hero.srcBtnClick = heroObject.AddComponent<AudioSource>();
        hero.list = new List<AudioClip> { new("jump", new float[441]), new("throw", new float[441]), new("attack", new float[441]) };
        hero.RaycastStartPositionKICK = start;
        hero.baseState = BaseState.Combat;
        hero.weaponState = WeaponState.Sword;
        hero.canEvade = false;
        hero.grounded = true;
        host.Step(2);
        anim.Play("SwordCombo_L.slash2.5", 0, 0f);

        using var raw = new World();
        foreach (Vector3 at in posts)
        {
            RigidBody body = raw.CreateRigidBody();
            body.AddShape(new BoxShape(0.3f, 2, 0.3f));
            body.Position = at;
            body.MotionType = MotionType.Static;
        }
        raw.Step(1f / 60f, false);

        var game = new List<double>(rounds);
        var reference = new List<double>(rounds);
        var adapter = new List<double>(rounds);
        var sw = new Stopwatch();
        long allocated = 0, rawAllocated = 0;
        for (int i = 0; i < rounds + 1000; i++)
        {
            float yaw = i * 0.37f % 360f;
            hero.transform.rotation = MathUtil.FromEuler(0, yaw, 0);
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            hero._Combat();
            double g = sw.Elapsed.TotalMicroseconds;
            long between = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            RawFan(raw, yaw);
            double r = sw.Elapsed.TotalMicroseconds;
            long after = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            AdapterFan(ctx, start.transform.position, yaw);
            double e = sw.Elapsed.TotalMicroseconds;
            if (i < 1000) continue; // warm-up
            game.Add(g);
            adapter.Add(e);
            reference.Add(r);
            allocated += between - before;
            rawAllocated += after - between;
        }
        game.Sort();
        reference.Sort();
        adapter.Sort();
        double gm = game[rounds / 2], rm = reference[rounds / 2], am = adapter[rounds / 2];
        Console.WriteLine($"hero combat: striking armed step {gm,8:F2} us, the engine's 7 rays alone {am,8:F2} us, raw Jitter2 7 rays {rm,8:F2} us (median of {rounds}), ratio {gm / rm:F2}x, {allocated / (double)rounds:F1} bytes/step (raw {rawAllocated / (double)rounds:F1})");
    }

    private static readonly float[] FanAngles = { 0f, 10f, 20f, 30f, -10f, -20f, -30f };

    private static void AdapterFan(EngineContext ctx, Vector3 origin, float yaw)
    {
        for (int k = 0; k < FanAngles.Length; k++)
        {
            Vector3 dir = Vector3.Transform(Vector3.UnitZ, MathUtil.FromEuler(0, yaw + FanAngles[k], 0));
            ctx.Physics.Raycast(origin, dir, out _, 4f, PhysicsWorld.DefaultRaycastLayers);
        }
    }

    private static void RawFan(World world, float yaw)
    {
        var origin = new JVector(MathF.Sin(yaw * MathF.PI / 180f) * 0.3f, 1, MathF.Cos(yaw * MathF.PI / 180f) * 0.3f);
        for (int k = 0; k < FanAngles.Length; k++)
        {
            float a = (yaw + FanAngles[k]) * MathF.PI / 180f;
            var dir = new JVector(MathF.Sin(a), 0, MathF.Cos(a));
            world.DynamicTree.RayCast(origin, dir, 4f, null, null, out _, out _, out _);
        }
    }
}
