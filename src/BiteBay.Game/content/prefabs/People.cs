using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// People on the beach and in the water: stylised segmented figures (hips, torso, head, arms,
/// legs) in varied skin, hair and swimsuit colours, with walk, run, swim and pain animations.
/// </summary>
public static class People
{
    /// <summary>The figure's bones by name: the rig builds them, the clips pose them.</summary>
    public static class Bones
    {
        public const string Hips = "Hips";
        public const string Torso = "Torso";
        public const string Head = "Head";
        public const string ArmL = "ArmL";
        public const string ArmR = "ArmR";
        public const string LegL = "LegL";
        public const string LegR = "LegR";
    }

    /// <summary>
    /// Held in the jaws: the hips at the holder's origin and the body lying along its x axis,
    /// face up, so a person taken at a mouth point lies across the jaws with the teeth at the waist.
    /// </summary>
    public static readonly Vector3 HeldHipsPosition = Vector3.Zero;

    public static readonly Quaternion HeldHipsRotation = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(new Matrix4x4(
        0, 0, -1, 0,
        -1, 0, 0, 0,
        0, 1, 0, 0,
        0, 0, 0, 1)));

    private static readonly Color[] Skins = { Color.Hex("#F1C7A5"), Color.Hex("#E0AC7E"), Color.Hex("#C68642"), Color.Hex("#8D5524"), Color.Hex("#FFDBAC") };
    private static readonly Color[] Suits = { Color.Hex("#E53935"), Color.Hex("#1E88E5"), Color.Hex("#FDD835"), Color.Hex("#8E24AA"), Color.Hex("#FB8C00"), Color.Hex("#00ACC1"), Color.Hex("#43A047") };
    private static readonly Color[] Hair = { Color.Hex("#3E2723"), Color.Hex("#212121"), Color.Hex("#F9A825"), Color.Hex("#6D4C41"), Color.Hex("#BF360C") };

    public readonly record struct Look(int Skin, int Suit, int Hair, bool Female);

    public static Look Vary(int seed, bool female) =>
        new(Math.Abs(seed * 7 + 3) % Skins.Length, Math.Abs(seed * 5 + 1) % Suits.Length, Math.Abs(seed * 3 + 2) % Hair.Length, female);

    /// <summary>
    /// The figure's bones under <paramref name="root"/> (the feet at the root's origin), each also a
    /// held ragdoll limb, and a disabled <see cref="RagdollGameObject"/> on the root that lets them go.
    /// </summary>
    public static void BuildBody(EngineContext ctx, GameObject root, Look look)
    {
        Color skin = Skins[look.Skin], suit = Suits[look.Suit], hair = Hair[look.Hair];
        string key = $"{look.Skin}-{look.Suit}-{look.Hair}-{(look.Female ? 'f' : 'm')}";
        Mesh hips = Rigs.Cached("hips" + key, b => b.Box(new Vector3(0, -0.08f, 0), new Vector3(0.36f, 0.24f, 0.22f), suit));
        Mesh torso = Rigs.Cached("torso" + key, b =>
        {
            b.Box(new Vector3(0, 0.24f, 0), new Vector3(0.38f, 0.5f, 0.22f), skin);
            if (look.Female) b.Box(new Vector3(0, 0.34f, 0.02f), new Vector3(0.39f, 0.16f, 0.23f), suit);
        });
        Mesh head = Rigs.Cached("head" + key, b =>
        {
            b.Sphere(new Vector3(0, 0.14f, 0), new Vector3(0.15f, 0.17f, 0.15f), skin, 5, 7);
            b.Sphere(new Vector3(0, 0.22f, -0.02f), new Vector3(0.155f, look.Female ? 0.13f : 0.09f, 0.155f), hair, 4, 7);
            if (look.Female) b.Box(new Vector3(0, 0.06f, -0.12f), new Vector3(0.26f, 0.3f, 0.06f), hair);
            b.Sphere(new Vector3(0.055f, 0.16f, 0.135f), new Vector3(0.025f), Color.Hex("#222222"), 2, 4);
            b.Sphere(new Vector3(-0.055f, 0.16f, 0.135f), new Vector3(0.025f), Color.Hex("#222222"), 2, 4);
        });
        Mesh arm = Rigs.Cached("arm" + key, b => b.Box(new Vector3(0, -0.3f, 0), new Vector3(0.1f, 0.6f, 0.1f), skin));
        Mesh leg = Rigs.Cached("leg" + key, b =>
        {
            b.Box(new Vector3(0, -0.4f, 0), new Vector3(0.13f, 0.8f, 0.13f), skin);
            b.Box(new Vector3(0, -0.08f, 0), new Vector3(0.14f, 0.16f, 0.14f), look.Female ? skin : suit);
        });

        GameObject h = Rigs.Bone(ctx, Bones.Hips, root, new Vector3(0, 0.92f, 0), hips);
        GameObject t = Rigs.Bone(ctx, Bones.Torso, h, new Vector3(0, 0.02f, 0), torso);
        GameObject headBone = Rigs.Bone(ctx, Bones.Head, t, new Vector3(0, 0.5f, 0), head);
        GameObject armL = Rigs.Bone(ctx, Bones.ArmL, t, new Vector3(-0.25f, 0.46f, 0), arm);
        GameObject armR = Rigs.Bone(ctx, Bones.ArmR, t, new Vector3(0.25f, 0.46f, 0), arm);
        GameObject legL = Rigs.Bone(ctx, Bones.LegL, h, new Vector3(-0.1f, -0.14f, 0), leg);
        GameObject legR = Rigs.Bone(ctx, Bones.LegR, h, new Vector3(0.1f, -0.14f, 0), leg);

        // The ragdoll: every bone a limb that the animation moves until a bite lets it go limp. The
        // hips hang on nothing: the person's own body, their only parent, is taken away at the bite.
        Rigidbody pelvis = Limb(h, 10f, Box(new Vector3(0, -0.08f, 0), new Vector3(0.36f, 0.24f, 0.22f)));
        Rigidbody chest = Limb(t, 22f, Box(new Vector3(0, 0.24f, 0), new Vector3(0.38f, 0.5f, 0.22f)), pelvis, swing: 35f, twist: 25f);
        Limb(headBone, 5f, g => g.AddComponent<SphereCollider>(c =>
        {
            c.center = new Vector3(0, 0.14f, 0);
            c.radius = 0.15f;
            c.enabled = false;
        }), chest, swing: 40f, twist: 45f);
        foreach (GameObject a in new[] { armL, armR }) Limb(a, 3f, Capsule(-0.3f, 0.6f, 0.055f), chest, swing: 110f, twist: 60f);
        foreach (GameObject l in new[] { legL, legR }) Limb(l, 8f, Capsule(-0.4f, 0.8f, 0.07f), pelvis, swing: 70f, twist: 20f);
        root.AddComponent<RagdollGameObject>(r =>
        {
            r.playerRoot = h.transform;
            r.enabled = false;
        });
    }

    /// <summary>
    /// What the limbs meet once a ragdoll goes limp: the ground, the water and other debris, but
    /// not the person's own capsule, the predator that bit it, the waypoints or the shark's walls.
    /// </summary>
    public static void ConfigureLayers(PhysicsWorld physics)
    {
        physics.IgnoreLayerCollision(Layers.Limbs, Layers.Prey);
        physics.IgnoreLayerCollision(Layers.Limbs, Layers.Predator);
        physics.IgnoreLayerCollision(Layers.Limbs, Layers.Waypoints);
        physics.IgnoreLayerCollision(Layers.Limbs, Layers.SharkWall);
    }

    /// <summary>
    /// A bone's body, kinematic while the animation moves it, and its collider, off until the
    /// ragdoll switches it on: a still ragdoll costs the physics nothing.
    /// </summary>
    private static Rigidbody Limb(GameObject bone, float mass, Action<GameObject> addCollider, Rigidbody? parent = null, float swing = 0f, float twist = 0f)
    {
        bone.layer = Layers.Limbs;
        Rigidbody body = bone.AddComponent<Rigidbody>(rb =>
        {
            rb.isKinematic = true;
            rb.mass = mass;
            rb.angularDrag = 0.5f;
        });
        addCollider(bone);
        if (parent != null)
        {
            bone.AddComponent<CharacterJoint>(j =>
            {
                j.connectedBody = parent;
                j.swingLimit = swing;
                j.twistLimit = twist;
            });
        }
        return body;
    }

    private static Action<GameObject> Box(Vector3 center, Vector3 size) => g => g.AddComponent<BoxCollider>(c =>
    {
        c.center = center;
        c.size = size;
        c.enabled = false;
    });

    /// <summary>A limb hanging from its joint along -Y.</summary>
    private static Action<GameObject> Capsule(float middle, float length, float radius) => g => g.AddComponent<CapsuleCollider>(c =>
    {
        c.center = new Vector3(0, middle, 0);
        c.height = length;
        c.radius = radius;
        c.enabled = false;
    });

    // ---- animation ----

    private static AnimatorController? _walker, _swimmer, _sitter;

    /// <summary>Walk, run with raised arms when "isrun", flail when "inpain".</summary>
    public static AnimatorController WalkerController()
    {
        if (_walker != null) return _walker;
        var c = new AnimatorController("Person");
        c.AddBool(AnimatorParameters.isrun).AddBool(AnimatorParameters.inpain);
        AnimatorState walk = c.AddState("Walk", AnimationClip.Procedural("walk", 1.1f, true, (t, p) => Stride(p, t, 28f, 22f, raised: false)));
        AnimatorState run = c.AddState("Run", AnimationClip.Procedural("run", 0.55f, true, (t, p) => Stride(p, t, 48f, 30f, raised: true)));
        AnimatorState pain = c.AddState("Pain", AnimationClip.Procedural("pain", 0.4f, true, Flail));
        c.AddTransition(walk, run, 0.15f).When(AnimatorParameters.isrun, true);
        c.AddTransition(run, walk, 0.25f).When(AnimatorParameters.isrun, false);
        c.AddAnyStateTransition(pain, 0.1f).When(AnimatorParameters.inpain, true);
        return _walker = c;
    }

    /// <summary>Crawl strokes lying in the water, faster and splashier when "isrun".</summary>
    public static AnimatorController SwimmerController()
    {
        if (_swimmer != null) return _swimmer;
        var c = new AnimatorController("Swimmer");
        c.AddBool(AnimatorParameters.isrun).AddBool(AnimatorParameters.inpain);
        AnimatorState swim = c.AddState("Swim", AnimationClip.Procedural("swim", 1.6f, true, (t, p) => Stroke(p, t)));
        AnimatorState fast = c.AddState("SwimFast", AnimationClip.Procedural("swimfast", 0.7f, true, (t, p) => Stroke(p, t)));
        AnimatorState pain = c.AddState("Pain", AnimationClip.Procedural("swimpain", 0.4f, true, Flail));
        c.AddTransition(swim, fast, 0.2f).When(AnimatorParameters.isrun, true);
        c.AddTransition(fast, swim, 0.3f).When(AnimatorParameters.isrun, false);
        c.AddAnyStateTransition(pain, 0.1f).When(AnimatorParameters.inpain, true);
        return _swimmer = c;
    }

    /// <summary>A rider on a jet ski or boat: seated, hands forward.</summary>
    public static AnimatorController RiderController()
    {
        if (_sitter != null) return _sitter;
        var c = new AnimatorController("Rider");
        c.AddState("Ride", AnimationClip.Procedural("ride", 2f, true, (t, p) =>
        {
            p.RotateFromRest(Bones.LegL, Rigs.Euler(-85, 0, 0));
            p.RotateFromRest(Bones.LegR, Rigs.Euler(-85, 0, 0));
            p.RotateFromRest(Bones.ArmL, Rigs.Euler(-70, 0, 0));
            p.RotateFromRest(Bones.ArmR, Rigs.Euler(-70, 0, 0));
            p.OffsetFromRest(Bones.Hips, new Vector3(0, -0.45f + 0.02f * MathF.Sin(2 * MathF.PI * t * 2), 0));
        }));
        return _sitter = c;
    }

    private static void Stride(PoseWriter p, float t, float legDeg, float armDeg, bool raised)
    {
        p.RotateFromRest(Bones.LegL, Rigs.Swing(legDeg, t));
        p.RotateFromRest(Bones.LegR, Rigs.Swing(legDeg, t, MathF.PI));
        if (raised)
        {
            // Panicking people run with their arms up, waving.
            p.RotateFromRest(Bones.ArmL, Rigs.Euler(0, 0, -150) * Rigs.Swing(25, t * 2));
            p.RotateFromRest(Bones.ArmR, Rigs.Euler(0, 0, 150) * Rigs.Swing(25, t * 2, MathF.PI));
            p.RotateFromRest(Bones.Torso, Rigs.Euler(10, 0, 0));
        }
        else
        {
            p.RotateFromRest(Bones.ArmL, Rigs.Swing(armDeg, t, MathF.PI));
            p.RotateFromRest(Bones.ArmR, Rigs.Swing(armDeg, t));
        }
        p.OffsetFromRest(Bones.Hips, new Vector3(0, 0.03f * MathF.Abs(MathF.Sin(2 * MathF.PI * t)), 0));
    }

    private static void Stroke(PoseWriter p, float t)
    {
        // Lying face down at the surface; arms turn full circles in turn, legs flutter.
        p.SetLocalPosition(Bones.Hips, new Vector3(0, 0.05f + 0.04f * MathF.Sin(2 * MathF.PI * t), -0.4f));
        p.SetLocalRotation(Bones.Hips, Rigs.Euler(80, 0, 8 * MathF.Sin(2 * MathF.PI * t)));
        p.RotateFromRest(Bones.ArmL, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -2 * MathF.PI * t));
        p.RotateFromRest(Bones.ArmR, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -2 * MathF.PI * t + MathF.PI));
        p.RotateFromRest(Bones.LegL, Rigs.Swing(18, t * 3));
        p.RotateFromRest(Bones.LegR, Rigs.Swing(18, t * 3, MathF.PI));
        p.RotateFromRest(Bones.Head, Rigs.Euler(-60, 25 * MathF.Sin(2 * MathF.PI * t), 0));
    }

    /// <summary>In the jaws: lying across them, writhing at the waist, arms and legs thrashing.</summary>
    private static void Flail(float t, PoseWriter p)
    {
        p.SetLocalPosition(Bones.Hips, HeldHipsPosition);
        p.SetLocalRotation(Bones.Hips, HeldHipsRotation * Rigs.Swing(10, t, 0, Vector3.UnitZ));
        p.RotateFromRest(Bones.ArmL, Rigs.Euler(0, 0, -120 + 40 * MathF.Sin(2 * MathF.PI * t)));
        p.RotateFromRest(Bones.ArmR, Rigs.Euler(0, 0, 120 - 40 * MathF.Sin(2 * MathF.PI * t)));
        p.RotateFromRest(Bones.LegL, Rigs.Swing(35, t * 2));
        p.RotateFromRest(Bones.LegR, Rigs.Swing(35, t * 2, MathF.PI));
        p.RotateFromRest(Bones.Head, Rigs.Euler(-20, 0, 15 * MathF.Sin(2 * MathF.PI * t)));
    }
}
