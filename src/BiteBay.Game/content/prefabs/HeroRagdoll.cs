using System.Numerics;
using BiteBay.Engine;
using B = BiteBay.Game.Content.HeroRig.Bones;

namespace BiteBay.Game.Content;

/// <summary>
/// The lifeguard's ragdoll: a body, a collider and a joint on each major bone (hips, spine, chest,
/// head, upper and lower arms, upper and lower legs), on the bone layer. The hero's set-up holds
/// every bone body kinematic with a trigger collider, so the animation moves them until a fall;
/// the neck, hands and feet have no body of their own and ride on their parents. Masses add up
/// to about 80 kg in a human share; limits keep a limb within what a joint of a body allows.
/// </summary>
public static class HeroRagdoll
{
    /// <summary>One bone's body: mass (kg), collider, and its joint to the parent bone's body.</summary>
    public readonly record struct Segment(string Bone, string? Parent, float Mass, float Swing, float Twist);

    /// <summary>Every bone that gets a body, after its parent.</summary>
    public static readonly IReadOnlyList<Segment> Segments = new Segment[]
    {
        new(B.Root, null, 14f, 0f, 0f),
        new(B.Spine, B.Root, 9f, 20f, 15f),
        new(B.Chest, B.Spine, 14f, 20f, 15f),
        new(B.Head, B.Chest, 5f, 40f, 45f),
        new(B.UpperArmL, B.Chest, 2.5f, 80f, 35f),
        new(B.LowerArmL, B.UpperArmL, 2f, 70f, 10f),
        new(B.UpperArmR, B.Chest, 2.5f, 80f, 35f),
        new(B.LowerArmR, B.UpperArmR, 2f, 70f, 10f),
        new(B.UpperLegL, B.Root, 9f, 60f, 20f),
        new(B.LowerLegL, B.UpperLegL, 5f, 60f, 5f),
        new(B.UpperLegR, B.Root, 9f, 60f, 20f),
        new(B.LowerLegR, B.UpperLegR, 5f, 60f, 5f),
    };

    /// <summary>
    /// Gives the bones of <paramref name="hero"/> (a lifeguard of <see cref="HeroRig"/>, with its
    /// capsule) their bodies, colliders and joints. Call before the hero's first frame.
    /// </summary>
    public static void Build(EngineContext ctx, GameObject hero)
    {
        Collider? capsule = hero.GetComponent<Collider>();
        var bodies = new Dictionary<string, Rigidbody>();
        foreach (Segment part in Segments)
        {
            GameObject bone = HeroRig.FindDeep(hero.transform, part.Bone)!.gameObject;
            bone.layer = HeroCtrl.BoneLayer;
            Rigidbody body = bone.AddComponent<Rigidbody>(rb =>
            {
                rb.isKinematic = true;
                rb.mass = part.Mass;
                // A little spin damping settles the limbs at rest instead of letting them shiver.
                rb.angularDrag = 0.8f;
                rb.continuousCollision = part.Parent is null or B.Root or B.Spine;
            });
            Collider c = AddCollider(bone, part.Bone);
            c.isTrigger = true;
            // Held by the animation, a limb touches nothing: with its shape off its body rests in
            // the physics instead of being moved and tested against the world every step.
            c.enabled = false;
            c.friction = 0.8f;
            // The hero's own capsule trails the hips in a fall and must not shove the limbs.
            if (capsule != null) ctx.Physics.IgnoreCollision(capsule, c);
            if (part.Parent != null)
            {
                Rigidbody parent = bodies[part.Parent];
                bone.AddComponent<CharacterJoint>(j =>
                {
                    j.connectedBody = parent;
                    j.swingLimit = part.Swing;
                    j.twistLimit = part.Twist;
                });
            }
            bodies[part.Bone] = body;
        }

        // The ground probe looks for ground, not for the hero's own limbs under him.
        HeroCtrl? ctrl = hero.GetComponent<HeroCtrl>();
        if (ctrl != null) ctrl.groundLayers &= ~(1 << HeroCtrl.BoneLayer);
    }

    private static Collider AddCollider(GameObject bone, string name)
    {
        switch (name)
        {
            case B.Root: return Box(bone, new Vector3(0, -0.02f, 0), new Vector3(0.34f, 0.22f, 0.24f));
            case B.Spine: return Box(bone, new Vector3(0, 0.1f, 0), new Vector3(0.3f, 0.18f, 0.2f));
            case B.Chest: return Box(bone, new Vector3(0, 0.14f, 0), new Vector3(0.4f, 0.3f, 0.26f));
            case B.Head:
                return bone.AddComponent<SphereCollider>(s =>
                {
                    s.center = new Vector3(0, 0.1f, 0);
                    s.radius = 0.12f;
                });
            case B.UpperArmL or B.UpperArmR: return Limb(bone, HeroRig.UpperArmLength, 0.05f);
            case B.LowerArmL or B.LowerArmR: return Limb(bone, HeroRig.LowerArmLength + 0.1f, 0.045f);
            case B.UpperLegL or B.UpperLegR: return Limb(bone, HeroRig.UpperLegLength, 0.08f);
            default: return Limb(bone, HeroRig.LowerLegLength + 0.05f, 0.06f);
        }
    }

    private static BoxCollider Box(GameObject bone, Vector3 center, Vector3 size) => bone.AddComponent<BoxCollider>(c =>
    {
        c.center = center;
        c.size = size;
    });

    /// <summary>A limb hanging from its joint along −Y.</summary>
    private static CapsuleCollider Limb(GameObject bone, float length, float radius) => bone.AddComponent<CapsuleCollider>(c =>
    {
        c.center = new Vector3(0, -length * 0.5f, 0);
        c.height = length;
        c.radius = radius;
    });
}
