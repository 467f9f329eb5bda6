/*
 * Builds the crocodile in code: small meshes coloured from a look and hung on named bones, plus a
 * state machine whose clips pose those bones by formula. Both Model and Build go through Skeleton,
 * so the display model and the playable animal share one set of bones. Build then adds the mouth
 * points, the physics body, the particle objects and the controller component. The clips reach a
 * bone only through its name, so a bone renamed or dropped in Skeleton must change in the clips
 * too. Controller makes the state graph on its first call and returns that same object afterwards,
 * whatever the look.
 */
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// The crocodile: long and flat, olive over a pale belly, scutes along its back, four short legs
/// that paddle, a long snout whose jaw snaps, and a tail that swings.
/// </summary>
public static class CrocodileRig
{
    /// <summary>The crocodile's bones by name: the rig builds them, the clips pose them.</summary>
    private static class Bones
    {
        public const string Body = "Body";
        public const string Head = "Head";
        public const string Jaw = "Jaw";
        public const string Tail = "Tail";
        public const string Tail2 = "Tail2";
        public const string LegFL = "LegFL";
        public const string LegFR = "LegFR";
        public const string LegBL = "LegBL";
        public const string LegBR = "LegBR";
    }

    /// <summary>The crocodile's colours: olive over a pale belly, dark scutes, yellow eyes.</summary>
    public static readonly CrocodileLook Olive = new("croc", Color.Hex("#5B7A2E"), Color.Hex("#C5CE8A"), Color.Hex("#3F5A1E"), Color.Hex("#E8C547"));

    /// <summary>
    /// The look's colours go into the mesh itself, and the cache key holds only look.Key and the
    /// part's name. Two looks that differ in colour therefore need different keys, here and in the
    /// other meshes that take a look.
    /// </summary>
    private static Mesh BodyMesh(CrocodileLook look) => Rigs.Cached(look.Key + "-body", b =>
    {
        b.Sphere(new Vector3(0, 0.05f, 0), new Vector3(0.8f, 0.34f, 1.45f), look.Skin, 5, 9);
        b.Box(new Vector3(0, -0.12f, 0), new Vector3(1.2f, 0.12f, 2.4f), look.Belly);
        // The middle ridge runs from z 0.9 back to -1.1 and sinks from y 0.38 to 0.305, following
        // the curve of the back.
        for (int i = 0; i < 6; i++) b.Box(new Vector3(0, 0.38f - i * 0.015f, 0.9f - i * 0.4f), new Vector3(0.2f, 0.14f, 0.26f), look.Scutes);
        // The side rows start at z 0.7 with the same 0.4 step, so each pair sits halfway between
        // two plates of the middle ridge.
        for (int i = 0; i < 5; i++)
        {
            b.Box(new Vector3(0.3f, 0.3f, 0.7f - i * 0.4f), new Vector3(0.1f, 0.09f, 0.18f), look.Scutes);
            b.Box(new Vector3(-0.3f, 0.3f, 0.7f - i * 0.4f), new Vector3(0.1f, 0.09f, 0.18f), look.Scutes);
        }
    });

    private static Mesh HeadMesh(CrocodileLook look) => Rigs.Cached(look.Key + "-head", b =>
    {
        b.Box(new Vector3(0, 0.06f, 0.35f), new Vector3(0.72f, 0.3f, 0.75f), look.Skin);
        b.Box(new Vector3(0, 0.02f, 1.05f), new Vector3(0.46f, 0.2f, 1.0f), look.Skin);
        b.Sphere(new Vector3(0.26f, 0.25f, 0.35f), new Vector3(0.1f), look.Eye, 3, 4);
        b.Sphere(new Vector3(-0.26f, 0.25f, 0.35f), new Vector3(0.1f), look.Eye, 3, 4);
        // Six teeth a side, each 0.08 long with a 0.06 gap, from z 0.7 to 1.48. Their base at y
        // -0.08 is the underside of the snout box (0.02 less half of 0.2), so resizing the snout
        // means moving them.
        for (int i = 0; i < 6; i++)
        {
            float z = 0.7f + i * 0.14f;
            b.Triangle(new Vector3(0.22f, -0.08f, z), new Vector3(0.22f, -0.08f, z + 0.08f), new Vector3(0.22f, -0.2f, z + 0.04f), Color.white);
            b.Triangle(new Vector3(-0.22f, -0.08f, z), new Vector3(-0.22f, -0.08f, z + 0.08f), new Vector3(-0.22f, -0.2f, z + 0.04f), Color.white);
        }
    });

    private static Mesh JawMesh(CrocodileLook look) => Rigs.Cached(look.Key + "-jaw", b =>
    {
        // The box reaches from z -0.1 to 1.2 around the bone's origin, which puts the hinge near
        // its back end: a turn about X swings the front of the jaw and leaves the back almost in
        // place.
        b.Box(new Vector3(0, -0.05f, 0.55f), new Vector3(0.5f, 0.14f, 1.3f), look.Belly, Color.Hex("#A04050"));
    });

    private static Mesh TailMesh(CrocodileLook look) => Rigs.Cached(look.Key + "-tail", b =>
    {
        // The cylinder grows along +Y, so the -90 degree turn lays it out backwards along -Z. It
        // narrows to 0.22, the radius at which the second tail piece begins.
        b.Cylinder(Vector3.Zero, 0.4f, 0.22f, 1.3f, look.Skin, 6, Rigs.Euler(-90, 0, 0));
        for (int i = 0; i < 4; i++) b.Box(new Vector3(0, 0.34f - i * 0.04f, -0.2f - i * 0.3f), new Vector3(0.16f, 0.14f, 0.18f), look.Scutes);
    });

    private static Mesh Tail2Mesh(CrocodileLook look) => Rigs.Cached(look.Key + "-tail2", b =>
    {
        b.Cylinder(Vector3.Zero, 0.22f, 0.03f, 1.4f, look.Skin, 6, Rigs.Euler(-90, 0, 0));
        for (int i = 0; i < 4; i++) b.Box(new Vector3(0, 0.2f - i * 0.04f, -0.2f - i * 0.3f), new Vector3(0.12f, 0.12f, 0.14f), look.Scutes);
    });

    /// <summary>
    /// One mesh serves all four legs, as it is symmetric in X. It hangs below its origin, so a turn
    /// of the bone swings the leg from the hip.
    /// </summary>
    private static Mesh LegMesh(CrocodileLook look) => Rigs.Cached(look.Key + "-leg", b =>
    {
        b.Box(new Vector3(0, -0.14f, 0), new Vector3(0.22f, 0.3f, 0.26f), look.Skin);
        b.Box(new Vector3(0, -0.3f, 0.08f), new Vector3(0.3f, 0.06f, 0.34f), look.Scutes);
    });

    /// <summary>
    /// The key carries no look because the colours here are fixed: crocodiles of every look share
    /// this mesh.
    /// </summary>
    private static Mesh MouthPersonMesh => Rigs.Cached("croc-mouth-person", b =>
    {
        Color skin = Color.Hex("#E0AC7E"), suit = Color.Hex("#1E88E5");
        b.Box(new Vector3(0, 0, 0), new Vector3(0.34f, 0.2f, 0.8f), suit);
        b.Sphere(new Vector3(0, 0.02f, 0.55f), new Vector3(0.15f), skin, 4, 6);
        b.Box(new Vector3(0.25f, 0, 0.2f), new Vector3(0.1f, 0.1f, 0.5f), skin);
        b.Box(new Vector3(-0.25f, 0, 0.2f), new Vector3(0.1f, 0.1f, 0.5f), skin);
        b.Box(new Vector3(0.1f, 0, -0.7f), new Vector3(0.12f, 0.12f, 0.7f), skin);
        b.Box(new Vector3(-0.1f, 0, -0.7f), new Vector3(0.12f, 0.12f, 0.7f), skin);
    });

    /// <summary>The crocodile's body, bones and idle animation alone: what the show-room turns on its plinth.</summary>
    public static GameObject Model(EngineContext ctx, GameObject parent, string name, CrocodileLook look)
    {
        GameObject root = ctx.CreateObject(name, parent);
        // Takes the parent's layer, unlike Build, which puts the crocodile on its own layer and
        // tags it as the player.
        root.layer = parent.layer;
        Skeleton(ctx, root, look);
        root.AddComponent<Animator>(a => a.runtimeAnimatorController = Controller());
        return root;
    }

    /// <summary>
    /// Makes each parent before its children, since offsets are relative to the parent: the jaw,
    /// 0.25 ahead of the head's joint, lies 1.6 ahead of the body's. Returns just the three bones
    /// on which Build hangs further objects.
    /// </summary>
    private static (GameObject Body, GameObject Head, GameObject Jaw) Skeleton(EngineContext ctx, GameObject root, CrocodileLook look)
    {
        // At rest the soles lie 0.5 below the root: 0.12 here, 0.05 to the hip and 0.33 down the
        // leg mesh. Changing one of these shifts the feet against the ground.
        GameObject body = Rigs.Bone(ctx, Bones.Body, root, new Vector3(0, -0.12f, 0), BodyMesh(look));
        body.GetComponent<MeshRenderer>()!.blobShadowRadius = 1.5f;
        GameObject head = Rigs.Bone(ctx, Bones.Head, body, new Vector3(0, 0.05f, 1.35f), HeadMesh(look));
        GameObject jaw = Rigs.Bone(ctx, Bones.Jaw, head, new Vector3(0, -0.12f, 0.25f), JawMesh(look));
        GameObject tail = Rigs.Bone(ctx, Bones.Tail, body, new Vector3(0, 0.02f, -1.35f), TailMesh(look));
        Rigs.Bone(ctx, Bones.Tail2, tail, new Vector3(0, 0, -1.25f), Tail2Mesh(look));
        foreach (var (name, x, z) in new[] { (Bones.LegFL, -0.62f, 0.75f), (Bones.LegFR, 0.62f, 0.75f), (Bones.LegBL, -0.62f, -0.7f), (Bones.LegBR, 0.62f, -0.7f) })
        {
            Rigs.Bone(ctx, name, body, new Vector3(x, -0.05f, z), LegMesh(look));
        }
        return (body, head, jaw);
    }

    public static GameObject Build(EngineContext ctx, GameObject parent) => Build(ctx, parent, "Crocodile", Olive);

    /// <summary>The playable crocodile with its bones, effects and sounds; its controller's scene references are set by the caller.</summary>
    public static GameObject Build(EngineContext ctx, GameObject parent, string name, CrocodileLook look)
    {
        GameObject root = ctx.CreateObject(name, parent);
        root.tag = Tags.Player;
        root.layer = Layers.Crocodile;
        var (body, head, jaw) = Skeleton(ctx, root, look);
        // Square with the head: a person held here lies across the jaws (see People.HeldHipsRotation).
        GameObject mouth = Rigs.Bone(ctx, "MouthPoint", head, new Vector3(0, -0.05f, 1.1f));
        // A second holding point without a mesh, 0.15 further back and a quarter turn round, so
        // what is held here lies at right angles to what is held at the first.
        GameObject mouth2 = Rigs.Bone(ctx, "MouthPoint2", head, new Vector3(0, -0.05f, 0.95f), null, Rigs.Euler(0, 90, 0));
        // The person in the jaws of the held bite; it slides in slowly while shown.
        GameObject mouthPerson = Rigs.Bone(ctx, "MouthPeople", jaw, new Vector3(0, 0.08f, 1.0f), MouthPersonMesh, Rigs.Euler(0, 180, 0));
        mouthPerson.AddComponent<InsideMouth>();
        // Stays hidden until it is activated through the controller's MouthPeople. As a child of
        // the jaw it moves with every snap.
        mouthPerson.SetActive(false);

        // The shared state graph is handed over here, so Build adds no Animator itself as Model
        // does.
        Rigs.PredatorBody(root, mass: 60, radius: 0.42f, height: 4.2f, center: new Vector3(0, 0.1f, 0.3f), Controller());

        GameObject blood = ctx.CreateObject("BloodParticles", mouth);
        blood.AddComponent<ParticleEmitter>(Effects.Blood);
        blood.SetActive(false);
        // Hangs on the body, not the head, so the splash does not follow the head's shaking as the
        // blood does.
        GameObject splash = ctx.CreateObject("WaterSplash", body);
        splash.transform.localPosition = new Vector3(0, 0.1f, 2.2f);
        splash.AddComponent<ParticleEmitter>(Effects.Splash);
        splash.SetActive(false);

        root.AddComponent<CrocodileController>(c =>
        {
            c.MouthObj = mouth;
            c.MouthObj2 = mouth2;
            c.MouthPeople = new[] { mouthPerson };
            c.BloodParticles = blood;
            c.WaterSplash = splash;
            c.CrocoAttackSound = SoundBank.Bite;
            c.BoatAttackSound = SoundBank.Smash;
        });
        // The crocodile is returned inactive and has to be activated before it takes part in the
        // scene.
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Null until the first call of Controller, which stores the graph only once it is complete.
    /// </summary>
    private static AnimatorController? _controller;

    // The poses that turn all four legs alike walk this every frame: an array made in the pose would be garbage on each one.
    private static readonly string[] Legs = { Bones.LegFL, Bones.LegFR, Bones.LegBL, Bones.LegBR };

    /// <summary>
    /// The parameters "isidle", "isRun", "isrun", "speedrun", "inwater", "isdeath", "isBite",
    /// "IsBitLoop" and "iscom"; eating plays the state "bite 0", which holds the crocodile still.
    /// </summary>
    public static AnimatorController Controller()
    {
        if (_controller != null) return _controller;
        var c = new AnimatorController("Crocodile");
        foreach (string p in new[] { AnimatorParameters.isidle, AnimatorParameters.isRun, AnimatorParameters.isrun, AnimatorParameters.speedrun, AnimatorParameters.inwater, AnimatorParameters.isdeath, AnimatorParameters.isBite, AnimatorParameters.IsBitLoop, AnimatorParameters.iscom }) c.AddBool(p);
        // In every clip t is the share of the clip played, from 0 to 1, not seconds. Looping clips
        // use whole cycles of sine, so the last pose meets the first without a jump.
        AnimatorState idle = c.AddState("idle", AnimationClip.Procedural("croc-idle", 3f, true, (t, p) =>
        {
            p.OffsetFromRest(Bones.Body, new Vector3(0, 0.015f * MathF.Sin(2 * MathF.PI * t), 0));
            p.RotateFromRest(Bones.Tail, Rigs.Swing(6, t, 0, Vector3.UnitY));
            // Max cuts off the negative half of the sine: the jaw opens from 4 to 8 degrees and
            // back in the first half of the clip, then rests at 4.
            p.RotateFromRest(Bones.Jaw, Rigs.Euler(4 + 4 * MathF.Max(0, MathF.Sin(2 * MathF.PI * t)), 0, 0));
        }));
        AnimatorState walk = c.AddState("walk", AnimationClip.Procedural("croc-walk", 0.9f, true, (t, p) => Paddle(p, t, 35, 14)));
        AnimatorState run = c.AddState("run", AnimationClip.Procedural("croc-run", 0.5f, true, (t, p) => Paddle(p, t, 50, 22)));
        AnimatorState swim = c.AddState("swim", AnimationClip.Procedural("croc-swim", 1.1f, true, (t, p) =>
        {
            foreach (string leg in Legs) p.RotateFromRest(leg, Rigs.Euler(-70, 0, 0));
            p.RotateFromRest(Bones.Tail, Rigs.Swing(22, t, 0, Vector3.UnitY));
            // The shift of 0.8 radians, about 0.14 s of this 1.1 s cycle, sets the tip out of step
            // with the base, so the tail bends instead of swinging as one stiff piece.
            p.RotateFromRest(Bones.Tail2, Rigs.Swing(30, t, -0.8f, Vector3.UnitY));
            // The body turns half a cycle against the tail. The tail rides on the body, so its 22
            // degrees come to about 18 as seen from the root.
            p.RotateFromRest(Bones.Body, Rigs.Swing(4, t, MathF.PI, Vector3.UnitY));
        }));
        AnimatorState bite = c.AddState(AnimatorStates.bite_0, AnimationClip.Procedural("croc-bite", 0.45f, true, (t, p) =>
        {
            // The sine is mapped to 0..1 first, so the jaw moves between 6 and 36 degrees and
            // never turns past closed; it starts at 21.
            p.RotateFromRest(Bones.Jaw, Rigs.Euler(6 + 30 * (0.5f + 0.5f * MathF.Sin(2 * MathF.PI * t)), 0, 0));
            p.RotateFromRest(Bones.Head, Rigs.Swing(14, t, 0, Vector3.UnitY) * Rigs.Euler(-8, 0, 0));
            p.RotateFromRest(Bones.Body, Rigs.Swing(6, t, MathF.PI, Vector3.UnitZ));
            p.RotateFromRest(Bones.Tail, Rigs.Swing(25, t, 0.5f, Vector3.UnitY));
        }));
        AnimatorState death = c.AddState("death", AnimationClip.Procedural("croc-death", 1.6f, false, (t, p) =>
        {
            // The roll is complete at t = 1 / 1.4, about 1.14 s into the 1.6 s, and Min holds it
            // at 175 degrees from there.
            p.RotateFromRest(Bones.Body, Rigs.Euler(0, 0, 175 * MathF.Min(1, t * 1.4f)));
            p.RotateFromRest(Bones.Jaw, Rigs.Euler(25, 0, 0));
            // Three kicks that fade out: the factor (1 - t) reaches zero at the end, so this clip,
            // which does not loop, stops with the legs at rest.
            foreach (string leg in Legs) p.RotateFromRest(leg, Rigs.Euler(0, 0, 30 * MathF.Sin(6 * MathF.PI * t) * (1 - t)));
        }));
        AnimatorState win = c.AddState("complete", AnimationClip.Procedural("croc-complete", 1.2f, true, (t, p) =>
        {
            p.RotateFromRest(Bones.Head, Rigs.Euler(-35, 0, 0));
            p.RotateFromRest(Bones.Jaw, Rigs.Euler(45 + 5 * MathF.Sin(4 * MathF.PI * t), 0, 0));
            // Doubling t gives two wags per clip; a fraction here would make the tail jump where
            // the loop restarts.
            p.RotateFromRest(Bones.Tail, Rigs.Swing(30, t * 2, 0, Vector3.UnitY));
            p.RotateFromRest(Bones.Tail2, Rigs.Swing(40, t * 2, -0.6f, Vector3.UnitY));
        }));

        // The conditions on these three rank them: death before complete before bite. With isdeath
        // and iscom both true, only death matches. No transition starts from death or complete, so
        // clearing their parameter alone does not bring back idle.
        c.AddAnyStateTransition(death, 0.3f).When(AnimatorParameters.isdeath, true);
        c.AddAnyStateTransition(win, 0.3f).When(AnimatorParameters.iscom, true).When(AnimatorParameters.isdeath, false);
        c.AddAnyStateTransition(bite, 0.1f).When(AnimatorParameters.IsBitLoop, true).When(AnimatorParameters.isdeath, false).When(AnimatorParameters.iscom, false);
        // Idle is the hub: a bite that ends in water fades to idle first and goes on to swim from
        // there.
        c.AddTransition(bite, idle, 0.2f).When(AnimatorParameters.IsBitLoop, false);
        c.AddTransition(idle, swim, 0.25f).When(AnimatorParameters.inwater, true);
        c.AddTransition(walk, swim, 0.25f).When(AnimatorParameters.inwater, true);
        c.AddTransition(run, swim, 0.25f).When(AnimatorParameters.inwater, true);
        c.AddTransition(swim, idle, 0.25f).When(AnimatorParameters.inwater, false);
        c.AddTransition(idle, run, 0.15f).When(AnimatorParameters.speedrun, true);
        c.AddTransition(walk, run, 0.15f).When(AnimatorParameters.speedrun, true);
        // Slowing from run to walk also passes through idle, which then moves to walk if isRun is
        // set. Running itself needs only speedrun.
        c.AddTransition(run, idle, 0.2f).When(AnimatorParameters.speedrun, false);
        c.AddTransition(idle, walk, 0.15f).When(AnimatorParameters.isRun, true);
        c.AddTransition(walk, idle, 0.2f).When(AnimatorParameters.isRun, false);
        return _controller = c;
    }

    /// <summary>
    /// The gait of both walk and run. Diagonal legs move together, and the two pairs are half a
    /// cycle apart, so one pair swings forward while the other swings back.
    /// </summary>
    private static void Paddle(PoseWriter p, float t, float legDeg, float tailDeg)
    {
        p.RotateFromRest(Bones.LegFL, Rigs.Swing(legDeg, t));
        p.RotateFromRest(Bones.LegBR, Rigs.Swing(legDeg, t));
        p.RotateFromRest(Bones.LegFR, Rigs.Swing(legDeg, t, MathF.PI));
        p.RotateFromRest(Bones.LegBL, Rigs.Swing(legDeg, t, MathF.PI));
        p.RotateFromRest(Bones.Tail, Rigs.Swing(tailDeg, t, 0, Vector3.UnitY));
        // The tip swings 1.3 times as far as the base, 18.2 degrees for the walk's 14, and out of
        // step with it, which gives the tail its curve.
        p.RotateFromRest(Bones.Tail2, Rigs.Swing(tailDeg * 1.3f, t, -0.7f, Vector3.UnitY));
        p.RotateFromRest(Bones.Body, Rigs.Swing(5, t, MathF.PI, Vector3.UnitY));
    }
}

/// <summary>A crocodile's colours; the key names its meshes, so each look is built once.</summary>
public sealed record CrocodileLook(string Key, Color Skin, Color Belly, Color Scutes, Color Eye);
