/*
 * Builds ready-to-place people and dogs for the predators to hunt. Swimmer and Walker both go
 * through Actor, which assembles the figure, animator, physics body, collider and audio source,
 * and then add the script that suits them; ThrownSwimmer puts one more component on a finished
 * Swimmer. Animal assembles its dog from the same kinds of component but with its own bones, and
 * DogController supplies its clips, which Gait poses. A seed picks the looks, so the same seed
 * gives the same colours.
 */
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>The prey prefabs: swimmers, walking people and animals, each a kinematic body moved along waypoints.</summary>
public static class Prey
{
    /// <summary>The dog's bones by name: the rig builds them, the clips pose them.</summary>
    private static class DogBones
    {
        /// <summary>
        /// Parent of the other dog bones, so moving it carries the whole animal.
        /// </summary>
        public const string Torso = "Torso";
        public const string Head = "Head";
        public const string Tail = "Tail";
        public const string LegFL = "LegFL";
        public const string LegFR = "LegFR";
        public const string LegBL = "LegBL";
        public const string LegBR = "LegBR";
    }

    public static GameObject Swimmer(EngineContext ctx, GameObject parent, string name, Vector3 position, int seed, bool female)
    {
        GameObject root = Actor(ctx, parent, name, Tags.SwimingMan, position, seed, female, People.SwimmerController());
        // Actor has already placed the root at the full position; this drops the height and keeps
        // X and Z, so (4, 1.5, 9) becomes (4, 0, 9).
        root.transform.position = new Vector3(position.X, 0f, position.Z);
        root.AddComponent<SwimingManScript>(s => s.ScreamVoice = SoundBank.Scream(seed));
        return root;
    }

    /// <summary>A swimmer thrown out of a smashed vehicle: falls into the water, then swims like the rest.</summary>
    public static GameObject ThrownSwimmer(EngineContext ctx, GameObject parent, string name, int seed, bool female)
    {
        // No position is taken here, so the swimmer stands at the world origin until something
        // moves it.
        GameObject root = Swimmer(ctx, parent, name, Vector3.Zero, seed, female);
        root.AddComponent<Splashdown>();
        return root;
    }

    /// <summary>
    /// Unlike a swimmer, a walker keeps the height it is given. A null first target is handed to
    /// the script as it is.
    /// </summary>
    public static GameObject Walker(EngineContext ctx, GameObject parent, string name, Vector3 position, int seed, bool female, Transform? firstTarget)
    {
        GameObject root = Actor(ctx, parent, name, Tags.Human1, position, seed, female, People.WalkerController());
        root.AddComponent<MoveAiPointsScript>(s =>
        {
            s.target = firstTarget;
            s.ScreamVoice = SoundBank.Scream(seed);
        });
        return root;
    }

    private static GameObject Actor(EngineContext ctx, GameObject parent, string name, string tag, Vector3 position, int seed, bool female, AnimatorController controller)
    {
        GameObject root = ctx.CreateObject(name, parent);
        root.tag = tag;
        root.layer = Layers.Prey;
        root.transform.position = position;
        // The seed becomes palette indices: seed 4 gives skin 31 % 5 = 1, suit 21 % 7 = 0 and hair
        // 14 % 5 = 4. The bones must exist before the hips are looked up below.
        People.BuildBody(ctx, root, People.Vary(seed, female));
        // A crowd on a far beach or behind the camera need not be posed every frame.
        root.AddComponent<Animator>(a =>
        {
            a.runtimeAnimatorController = controller;
            a.cullWhenFar = true;
        });
        // Dynamic but weightless and upright: moved by its script, and still felt by a predator
        // that is held kinematic while it eats.
        root.AddComponent<Rigidbody>(rb =>
        {
            rb.useGravity = false;
            rb.constraints = RigidbodyConstraints.FreezeRotation;
        });
        root.AddComponent<CapsuleCollider>(c =>
        {
            // Spans from -0.05 to 1.85 above the root's origin, enclosing the figure from feet to
            // head. This is the collider that counts while the limbs' own are still disabled.
            c.radius = 0.45f;
            c.height = 1.9f;
            c.center = new Vector3(0, 0.9f, 0);
        });
        root.AddComponent<AudioSource>();
        // The shadow belongs to the hips' renderer because the root has no mesh. Renaming the hips
        // bone or building the body later would make this lookup fail.
        root.transform.Find(People.Bones.Hips)!.gameObject.GetComponent<MeshRenderer>()!.blobShadowRadius = 0.45f;
        return root;
    }

    /// <summary>A beach dog: body, head, four legs and a wagging tail.</summary>
    public static GameObject Animal(EngineContext ctx, GameObject parent, string name, Vector3 position, int seed, Transform? firstTarget)
    {
        Color[] coats = { Color.Hex("#A1887F"), Color.Hex("#FFE0B2"), Color.Hex("#5D4037"), Color.Hex("#F5F5F5") };
        // Abs keeps a negative seed in range: -6 gives 6 % 4 = 2, the third coat.
        Color coat = coats[Math.Abs(seed) % coats.Length], dark = coat * 0.6f;
        GameObject root = ctx.CreateObject(name, parent);
        root.tag = Tags.Animal;
        root.layer = Layers.Prey;
        root.transform.position = position;
        // The coat is part of each mesh key, so dogs of different coats don't share colours. The
        // dark shade is derived from the coat and needs no key of its own.
        Mesh body = Rigs.Cached("dog-body" + coat, b =>
        {
            b.Box(new Vector3(0, 0, 0), new Vector3(0.36f, 0.34f, 0.8f), coat);
        });
        Mesh head = Rigs.Cached("dog-head" + coat, b =>
        {
            b.Box(new Vector3(0, 0.08f, 0.12f), new Vector3(0.28f, 0.26f, 0.3f), coat);
            b.Box(new Vector3(0, 0.02f, 0.32f), new Vector3(0.16f, 0.14f, 0.18f), dark);
            b.Box(new Vector3(0.11f, 0.25f, 0.05f), new Vector3(0.07f, 0.14f, 0.06f), dark);
            b.Box(new Vector3(-0.11f, 0.25f, 0.05f), new Vector3(0.07f, 0.14f, 0.06f), dark);
        });
        // The box reaches from the bone's origin down to -0.34, so turning the bone swings the leg
        // from its top. One mesh serves all four legs.
        Mesh leg = Rigs.Cached("dog-leg" + coat, b => b.Box(new Vector3(0, -0.17f, 0), new Vector3(0.1f, 0.34f, 0.1f), dark));
        Mesh tail = Rigs.Cached("dog-tail" + coat, b => b.Box(new Vector3(0, 0.12f, -0.12f), new Vector3(0.06f, 0.06f, 0.3f), coat, coat, Rigs.Euler(-40, 0, 0)));
        GameObject torso = Rigs.Bone(ctx, DogBones.Torso, root, new Vector3(0, 0.5f, 0), body);
        Rigs.Bone(ctx, DogBones.Head, torso, new Vector3(0, 0.15f, 0.42f), head);
        Rigs.Bone(ctx, DogBones.Tail, torso, new Vector3(0, 0.1f, -0.4f), tail);
        Rigs.Bone(ctx, DogBones.LegFL, torso, new Vector3(-0.12f, -0.12f, 0.3f), leg);
        Rigs.Bone(ctx, DogBones.LegFR, torso, new Vector3(0.12f, -0.12f, 0.3f), leg);
        Rigs.Bone(ctx, DogBones.LegBL, torso, new Vector3(-0.12f, -0.12f, -0.3f), leg);
        Rigs.Bone(ctx, DogBones.LegBR, torso, new Vector3(0.12f, -0.12f, -0.3f), leg);
        root.AddComponent<Animator>(a =>
        {
            a.runtimeAnimatorController = DogController();
            a.cullWhenFar = true;
        });
        // Dynamic but weightless and upright: moved by its script, and still felt by a predator
        // that is held kinematic while it eats.
        root.AddComponent<Rigidbody>(rb =>
        {
            rb.useGravity = false;
            rb.constraints = RigidbodyConstraints.FreezeRotation;
        });
        root.AddComponent<BoxCollider>(c =>
        {
            c.size = new Vector3(0.5f, 0.8f, 1.2f);
            c.center = new Vector3(0, 0.45f, 0);
        });
        root.AddComponent<AudioSource>();
        torso.GetComponent<MeshRenderer>()!.blobShadowRadius = 0.45f;
        root.AddComponent<MoveAiPointsScript>(s =>
        {
            s.target = firstTarget;
            // Every dog asks for the same voice; its seed affects only the coat.
            s.ScreamVoice = SoundBank.Scream(3);
        });
        return root;
    }

    /// <summary>
    /// Built on first use and then shared by all dogs, so a change to it reaches each of them.
    /// </summary>
    private static AnimatorController? _dog;

    private static AnimatorController DogController()
    {
        if (_dog != null) return _dog;
        var c = new AnimatorController("Dog");
        c.AddBool(AnimatorParameters.isrun).AddBool(AnimatorParameters.inpain);
        // The three states share one gait and differ in swing and clip length: 25 degrees over
        // 0.6, 45 over 0.35 and 60 over 0.3.
        AnimatorState trot = c.AddState("Trot", AnimationClip.Procedural("trot", 0.6f, true, (t, p) => Gait(p, t, 25)));
        AnimatorState run = c.AddState("Run", AnimationClip.Procedural("gallop", 0.35f, true, (t, p) => Gait(p, t, 45)));
        AnimatorState pain = c.AddState("Pain", AnimationClip.Procedural("yelp", 0.3f, true, (t, p) => Gait(p, t, 60)));
        c.AddTransition(trot, run, 0.1f).When(AnimatorParameters.isrun, true);
        c.AddTransition(run, trot, 0.2f).When(AnimatorParameters.isrun, false);
        // Pain can be entered from any state and has no transition out, so clearing "isrun" does
        // not bring the dog back to a trot.
        c.AddAnyStateTransition(pain, 0.1f).When(AnimatorParameters.inpain, true);
        return _dog = c;
    }

    private static void Gait(PoseWriter p, float t, float deg)
    {
        // Diagonal legs move together, and the other pair follows half a turn later.
        p.RotateFromRest(DogBones.LegFL, Rigs.Swing(deg, t));
        p.RotateFromRest(DogBones.LegBR, Rigs.Swing(deg, t));
        p.RotateFromRest(DogBones.LegFR, Rigs.Swing(deg, t, MathF.PI));
        p.RotateFromRest(DogBones.LegBL, Rigs.Swing(deg, t, MathF.PI));
        p.RotateFromRest(DogBones.Tail, Rigs.Swing(35, t * 2, 0, Vector3.UnitY));
        // The bob runs twice as t goes from 0 to 1: it peaks at +0.02 when t is 0.125 and dips to
        // -0.02 at 0.375. Whole cycles let the looping clip join without a jump.
        p.OffsetFromRest(DogBones.Torso, new Vector3(0, 0.02f * MathF.Sin(4 * MathF.PI * t), 0));
    }
}
