/*
 * Assembles sharks from three posed bones, with Jaw and Tail hanging from Body, and supplies the
 * animation that moves them. Model gives only the skeleton and animator, while Build adds the tag,
 * physics body, effects, sounds and SharkController, and returns the shark inactive. Meshes are
 * cached under the look's key, and one animator controller serves all looks. The clips find bones
 * by name, so the skeleton and the clips must both use the names in Bones.
 */
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// The shark: a countershaded body with fins, a swaying tail and a jaw that opens to bite and
/// while eating, on a body that floats on the sea and keeps upright.
/// </summary>
public static class SharkRig
{
    /// <summary>The shark's bones by name: the rig builds them, the clips pose them.</summary>
    private static class Bones
    {
        public const string Body = "Body";
        public const string Jaw = "Jaw";
        public const string Tail = "Tail";
    }

    /// <summary>
    /// Not part of SharkLook, so every look has the same mouth colour.
    /// </summary>
    private static readonly Color Mouth = Color.Hex("#7A2430");

    /// <summary>The great white's colours: grey-blue over white.</summary>
    public static readonly SharkLook GreatWhite = new("shark", Color.Hex("#5F7C92"), Color.Hex("#F2F4F5"), Color.Hex("#4E6A80"));

    /// <summary>
    /// The cache sees only the key, not the colours: a second look that reuses a key would get the
    /// first look's mesh, so each look needs a key of its own.
    /// </summary>
    private static Mesh BodyMesh(SharkLook look) => Rigs.Cached(look.Key + "-body", b =>
    {
        Color back = look.Back, belly = look.Belly, fin = look.Fin;
        b.Sphere(new Vector3(0, 0.05f, 0.1f), new Vector3(0.75f, 0.62f, 2.1f), back, 6, 10);
        // Set 0.17 lower than the back and smaller in each direction, so the back hides its upper
        // part and the pale colour is left to the underside.
        b.Sphere(new Vector3(0, -0.12f, 0.2f), new Vector3(0.68f, 0.45f, 1.9f), belly, 5, 10);
        b.Triangle(new Vector3(0, 0.55f, 0.5f), new Vector3(0, 1.75f, -0.35f), new Vector3(0, 0.55f, -0.75f), fin);
        b.Triangle(new Vector3(0.5f, -0.2f, 0.7f), new Vector3(1.6f, -0.55f, -0.1f), new Vector3(0.5f, -0.2f, 0.1f), fin);
        b.Triangle(new Vector3(-0.5f, -0.2f, 0.7f), new Vector3(-1.6f, -0.55f, -0.1f), new Vector3(-0.5f, -0.2f, 0.1f), fin);
        b.Sphere(new Vector3(0.42f, 0.2f, 1.5f), new Vector3(0.08f), Color.Hex("#111111"), 3, 4);
        b.Sphere(new Vector3(-0.42f, 0.2f, 1.5f), new Vector3(0.08f), Color.Hex("#111111"), 3, 4);
        // The mouth's lining belongs to the body mesh, so it stays in place when the jaw swings
        // away from it.
        b.Box(new Vector3(0, -0.15f, 1.75f), new Vector3(0.7f, 0.12f, 0.5f), Mouth);
    });

    private static Mesh JawMesh(SharkLook look) => Rigs.Cached(look.Key + "-jaw", b =>
    {
        Color belly = look.Belly;
        // The mesh extends forward from the bone's origin, which therefore acts as the hinge when
        // a clip turns the jaw.
        b.Sphere(new Vector3(0, -0.05f, 0.45f), new Vector3(0.45f, 0.16f, 0.55f), belly, 4, 8);
        for (int i = 0; i < 7; i++)
        {
            // Seven teeth run from x = -0.3 to 0.3, and the outer ones are set back to follow the
            // curve of the jaw: the base is at z = 0.8 in the middle and 0.8 - 0.3 * 0.5 = 0.65 at
            // either end.
            float x = -0.3f + i * 0.1f;
            b.Triangle(new Vector3(x - 0.04f, 0.08f, 0.8f - MathF.Abs(x) * 0.5f), new Vector3(x + 0.04f, 0.08f, 0.8f - MathF.Abs(x) * 0.5f), new Vector3(x, 0.22f, 0.78f - MathF.Abs(x) * 0.5f), Color.white);
        }
    });

    private static Mesh TailMesh(SharkLook look) => Rigs.Cached(look.Key + "-tail", b =>
    {
        Color back = look.Back, fin = look.Fin;
        // Modelled backwards from the bone's origin, so that turning the bone sweeps the whole
        // tail from its root.
        b.Sphere(new Vector3(0, 0.05f, -0.55f), new Vector3(0.38f, 0.34f, 0.8f), back, 4, 8);
        b.Triangle(new Vector3(0, 0.05f, -1.0f), new Vector3(0, 1.25f, -1.9f), new Vector3(0, 0.1f, -1.5f), fin);
        b.Triangle(new Vector3(0, 0.05f, -1.0f), new Vector3(0, -0.85f, -1.75f), new Vector3(0, 0.0f, -1.5f), fin);
    });

    /// <summary>The shark's body, bones and swimming animation alone: what the show-room turns on its plinth.</summary>
    public static GameObject Model(EngineContext ctx, GameObject parent, string name, SharkLook look)
    {
        GameObject root = ctx.CreateObject(name, parent);
        // Must come before Skeleton, because Rigs.Bone copies the parent's layer at the moment it
        // creates each bone.
        root.layer = parent.layer;
        Skeleton(ctx, root, look);
        root.AddComponent<Animator>(a => a.runtimeAnimatorController = Controller());
        return root;
    }

    /// <summary>
    /// Returns Body rather than the root, so that Build can hang the mouth point and effects where
    /// they follow its movement. Jaw and tail offsets are relative to Body: the jaw's height under
    /// the root is -0.15 - 0.2 = -0.35.
    /// </summary>
    private static GameObject Skeleton(EngineContext ctx, GameObject root, SharkLook look)
    {
        GameObject body = Rigs.Bone(ctx, Bones.Body, root, new Vector3(0, -0.15f, 0), BodyMesh(look));
        // The renderer is certain to exist, because Rigs.Bone adds one whenever it is given a
        // mesh.
        body.GetComponent<MeshRenderer>()!.blobShadowRadius = 1.6f;
        Rigs.Bone(ctx, Bones.Jaw, body, new Vector3(0, -0.2f, 1.3f), JawMesh(look));
        Rigs.Bone(ctx, Bones.Tail, body, new Vector3(0, 0, -1.6f), TailMesh(look));
        return body;
    }

    /// <summary>The shark object with body, bones, effects and sounds; its controller's references are set by the caller.</summary>
    public static GameObject Build(EngineContext ctx, GameObject parent) => Build(ctx, parent, "Shark", GreatWhite);

    /// <inheritdoc cref="Build(EngineContext, GameObject)"/>
    public static GameObject Build(EngineContext ctx, GameObject parent, string name, SharkLook look)
    {
        GameObject root = ctx.CreateObject(name, parent);
        root.tag = Tags.Player;
        // Set before Skeleton for the bones to inherit it.
        root.layer = Layers.Predator;
        GameObject body = Skeleton(ctx, root, look);
        // Square with the body: a person held here lies across the jaws (see People.HeldHipsRotation).
        GameObject mouth = Rigs.Bone(ctx, "MouthPoint", body, new Vector3(0, -0.05f, 2.05f));

        // The capsule sits on the root while the clips pose only the bones, so the attack's 0.5
        // lift moves the drawn shark and not its collider.
        Rigs.PredatorBody(root, mass: 40, radius: 0.6f, height: 4.6f, center: new Vector3(0, 0.05f, 0.1f), Controller());

        GameObject blood = Effect(ctx, "BloodParticles", mouth, Effects.Blood);
        GameObject attackBlood = Effect(ctx, "AttckBloodEffect", mouth, Effects.BloodBurst);
        GameObject splash = Effect(ctx, "WaterSplash", body, Effects.Splash, new Vector3(0, 0.2f, 2.2f));
        GameObject wake = Effect(ctx, "InWaterEffectAndSound", body, Effects.Wake, new Vector3(0, 0.2f, -2.6f));
        // The loop shares the wake's object, which Effect has already switched off, so one
        // reference in the controller reaches both particles and sound.
        wake.AddComponent<AudioSource>(a =>
        {
            a.clip = SoundBank.SwimLoop;
            a.loop = true;
            a.playOnAwake = true;
            a.volume = 0.5f;
        });

        root.AddComponent<SharkController>(s =>
        {
            s.MouthObj = mouth;
            s.BloodParticles = blood;
            s.AttckBloodEffect = attackBlood;
            s.WaterSplash = splash;
            s.InWaterEffectAndSound = wake;
            s.CrocoAttackSound = SoundBank.Bite;
            s.BoatAttackSound = SoundBank.Smash;
        });
        // Switched off last, once everything is wired; the caller has to activate the shark.
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Creates an emitter that stays off until its object is activated. Without a position it sits
    /// at the parent's origin, and unlike Rigs.Bone it does not set a layer.
    /// </summary>
    private static GameObject Effect(EngineContext ctx, string name, GameObject parent, Action<ParticleEmitter> setup, Vector3? at = null)
    {
        GameObject go = ctx.CreateObject(name, parent);
        go.transform.localPosition = at ?? Vector3.Zero;
        go.AddComponent<ParticleEmitter>(setup);
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Filled by the first call to Controller and then shared, so a changed clip or transition
    /// reaches every shark.
    /// </summary>
    private static AnimatorController? _controller;

    /// <summary>Swim, jump attack ("jumpattack"), eat ("iseating", the state "Shark_4_Eat") and die ("isdeath").</summary>
    public static AnimatorController Controller()
    {
        if (_controller != null) return _controller;
        var c = new AnimatorController("Shark");
        c.AddBool(AnimatorParameters.jumpattack).AddBool(AnimatorParameters.iseating).AddBool(AnimatorParameters.isdeath);
        AnimatorState swim = c.AddState("Shark_1_Swim", AnimationClip.Procedural("shark-swim", 1.2f, true, (t, p) =>
        {
            // Body swings half a cycle out of phase with the tail: at t = 0.25 the tail is at 22
            // degrees and the body at -5. The jaw moves between 1 and 7 degrees.
            p.RotateFromRest(Bones.Tail, Rigs.Swing(22, t, 0, Vector3.UnitY));
            p.RotateFromRest(Bones.Body, Rigs.Swing(5, t, MathF.PI, Vector3.UnitY));
            p.RotateFromRest(Bones.Jaw, Rigs.Euler(4 + 3 * MathF.Sin(2 * MathF.PI * t), 0, 0));
        }));
        AnimatorState attack = c.AddState("Shark_2_JumpAttack", AnimationClip.Procedural("shark-attack", 0.6f, true, (t, p) =>
        {
            // Body and jaw hold a fixed pose with opposite pitches, which opens the mouth wide;
            // only the tail moves.
            p.RotateFromRest(Bones.Body, Rigs.Euler(-18, 0, 0));
            p.OffsetFromRest(Bones.Body, new Vector3(0, 0.5f, 0));
            p.RotateFromRest(Bones.Jaw, Rigs.Euler(38, 0, 0));
            // Doubling t gives two sweeps per clip; a whole number of sweeps ends where it began,
            // so the loop has no jump.
            p.RotateFromRest(Bones.Tail, Rigs.Swing(30, t * 2, 0, Vector3.UnitY));
        }));
        AnimatorState eat = c.AddState(AnimatorStates.Shark_4_Eat, AnimationClip.Procedural("shark-eat", 0.5f, true, (t, p) =>
        {
            // The sine is rescaled to 0..1, so the jaw chews between 10 and 32 degrees and never
            // closes fully.
            p.RotateFromRest(Bones.Jaw, Rigs.Euler(10 + 22 * (0.5f + 0.5f * MathF.Sin(2 * MathF.PI * t)), 0, 0));
            p.RotateFromRest(Bones.Body, Rigs.Swing(9, t, 0, Vector3.UnitY));
            p.RotateFromRest(Bones.Tail, Rigs.Swing(30, t, MathF.PI, Vector3.UnitY));
        }), tag: "Eat");
        AnimatorState death = c.AddState("Shark_5_Death", AnimationClip.Procedural("shark-death", 1.5f, false, (t, p) =>
        {
            // The roll reaches its full 170 degrees at t = 2/3 and is held there by the Min; at t
            // = 1/3 it is at 85.
            p.RotateFromRest(Bones.Body, Rigs.Euler(0, 0, 170 * MathF.Min(1, t * 1.5f)));
            p.RotateFromRest(Bones.Jaw, Rigs.Euler(20, 0, 0));
        }));
        c.AddTransition(swim, attack, 0.1f).When(AnimatorParameters.jumpattack, true);
        c.AddTransition(attack, swim, 0.2f).When(AnimatorParameters.jumpattack, false);
        // Eating can interrupt any state, but the isdeath condition keeps a shark that dies with
        // iseating still set from being pulled out of its death pose.
        c.AddAnyStateTransition(eat, 0.15f).When(AnimatorParameters.iseating, true).When(AnimatorParameters.isdeath, false);
        // Eating leads back only to swim; if jumpattack is still set, the swim state's own
        // transition then starts the attack.
        c.AddTransition(eat, swim, 0.25f).When(AnimatorParameters.iseating, false);
        c.AddAnyStateTransition(death, 0.3f).When(AnimatorParameters.isdeath, true);
        // Stored only when complete, so later calls get the states and transitions together.
        return _controller = c;
    }
}

/// <summary>A shark's colours; the key names its meshes, so each look is built once.</summary>
public sealed record SharkLook(string Key, Color Back, Color Belly, Color Fin);
