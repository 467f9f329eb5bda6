using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// The lifeguard: a segmented humanoid (one object per bone, a low-poly mesh on each) in red
/// shorts, a yellow vest with a red cross, a red cap and sunglasses, a whistle on a cord, and a
/// sword that lives in a scabbard on the back until it is drawn. About 1.8 m tall, feet on the
/// hero object's origin, facing +Z. Every bone rests unturned, so a keyed rotation is the bone's
/// turn from its rest pose and the clips of <see cref="HeroClips"/> read plainly.
/// </summary>
public static class HeroRig
{
    /// <summary>The lifeguard's bones by name; "root" is the hips, the bone the controller looks for.</summary>
    public static class Bones
    {
        public const string Root = "root";
        public const string Spine = "Spine";
        public const string Chest = "Chest";
        public const string Neck = "Neck";
        public const string Head = "head";
        public const string UpperArmL = "UpperArm.L";
        public const string LowerArmL = "LowerArm.L";
        public const string HandL = "Hand.L";
        public const string UpperArmR = "UpperArm.R";
        public const string LowerArmR = "LowerArm.R";
        public const string HandR = "Hand.R";
        public const string UpperLegL = "UpperLeg.L";
        public const string LowerLegL = "LowerLeg.L";
        public const string FootL = "Foot.L";
        public const string UpperLegR = "UpperLeg.R";
        public const string LowerLegR = "LowerLeg.R";
        public const string FootR = "Foot.R";

        /// <summary>Every bone after its parent, each with the parent's name (the hero object itself for "root").</summary>
        public static readonly IReadOnlyList<(string Bone, string? Parent)> Hierarchy = new (string, string?)[]
        {
            (Root, null), (Spine, Root), (Chest, Spine), (Neck, Chest), (Head, Neck),
            (UpperArmL, Chest), (LowerArmL, UpperArmL), (HandL, LowerArmL),
            (UpperArmR, Chest), (LowerArmR, UpperArmR), (HandR, LowerArmR),
            (UpperLegL, Root), (LowerLegL, UpperLegL), (FootL, LowerLegL),
            (UpperLegR, Root), (LowerLegR, UpperLegR), (FootR, LowerLegR),
        };
    }

    /// <summary>The drawn sword, in the right hand; hidden until a draw.</summary>
    public const string SwordHand = "Sword_Hand";

    /// <summary>The sheathed sword's hilt above the scabbard on the back; shown until a draw.</summary>
    public const string SwordHolster = "Sword_Holster";

    /// <summary>The scabbard and its strap, always worn.</summary>
    public const string Scabbard = "Scabbard";

    /// <summary>The scabbard's strap across the chest.</summary>
    public const string Strap = "Strap";

    // Bone offsets from their parents (metres). The legs add up to the hips' height, so the soles
    // rest on y = 0 in the rest pose.
    public const float HipsHeight = 0.98f;
    public const float UpperLegLength = 0.44f;
    public const float LowerLegLength = 0.41f;
    public const float AnkleHeight = 0.07f;
    public const float UpperArmLength = 0.3f;
    public const float LowerArmLength = 0.27f;
    private const float HipJointDrop = 0.06f;

    public static readonly Vector3 SpineOffset = new(0, 0.08f, 0);
    public static readonly Vector3 ChestOffset = new(0, 0.2f, 0);
    public static readonly Vector3 NeckOffset = new(0, 0.26f, 0);
    public static readonly Vector3 HeadOffset = new(0, 0.06f, 0);

    private static readonly Color Skin = Color.Hex("#E0AC7E");
    private static readonly Color Shorts = Color.Hex("#E53935");
    private static readonly Color ShortsTrim = Color.Hex("#FFFFFF");
    private static readonly Color Vest = Color.Hex("#FDD835");
    private static readonly Color Cross = Color.Hex("#E53935");
    private static readonly Color Cap = Color.Hex("#E53935");
    private static readonly Color Lens = Color.Hex("#1B1F2A");
    private static readonly Color Hair = Color.Hex("#6D4C41");
    private static readonly Color Cord = Color.Hex("#1E88E5");
    private static readonly Color Whistle = Color.Hex("#FF8F00");
    private static readonly Color Sandal = Color.Hex("#1E88E5");
    private static readonly Color Sole = Color.Hex("#FFFFFF");
    private static readonly Color Steel = Color.Hex("#CFD8DC");
    private static readonly Color Grip = Color.Hex("#5D4037");
    private static readonly Color Guard = Color.Hex("#FFB300");
    private static readonly Color Leather = Color.Hex("#6D4C41");

    private static Mesh HipsMesh => Rigs.Cached("hero-hips", b =>
    {
        b.Sphere(new Vector3(0, -0.02f, 0), new Vector3(0.17f, 0.12f, 0.12f), Shorts, 4, 8);
        b.Cylinder(new Vector3(0, 0.04f, 0), 0.16f, 0.155f, 0.035f, ShortsTrim, 8);
    });

    private static Mesh SpineMesh => Rigs.Cached("hero-spine", b =>
        b.Sphere(new Vector3(0, 0.1f, 0), new Vector3(0.155f, 0.14f, 0.11f), Vest, 4, 8));

    private static Mesh ChestMesh => Rigs.Cached("hero-chest", b =>
    {
        b.Sphere(new Vector3(0, 0.12f, 0), new Vector3(0.2f, 0.17f, 0.13f), Vest, 5, 8);
        // The lifeguard's cross, front and back, so it reads from the follow camera too.
        b.Box(new Vector3(0, 0.14f, 0.125f), new Vector3(0.045f, 0.13f, 0.02f), Cross);
        b.Box(new Vector3(0, 0.14f, 0.125f), new Vector3(0.13f, 0.045f, 0.02f), Cross);
        b.Box(new Vector3(0, 0.14f, -0.125f), new Vector3(0.045f, 0.13f, 0.02f), Cross);
        b.Box(new Vector3(0, 0.14f, -0.125f), new Vector3(0.13f, 0.045f, 0.02f), Cross);
        // Bare shoulders: the vest is sleeveless.
        b.Sphere(new Vector3(0.19f, 0.22f, 0), new Vector3(0.065f), Skin, 3, 6);
        b.Sphere(new Vector3(-0.19f, 0.22f, 0), new Vector3(0.065f), Skin, 3, 6);
        // The whistle hangs on a cord round the neck.
        b.Box(new Vector3(0.04f, 0.2f, 0.12f), new Vector3(0.012f, 0.1f, 0.012f), Cord, Rigs.Euler(0, 0, 20));
        b.Box(new Vector3(-0.04f, 0.2f, 0.12f), new Vector3(0.012f, 0.1f, 0.012f), Cord, Rigs.Euler(0, 0, -20));
        b.Cylinder(new Vector3(-0.025f, 0.14f, 0.14f), 0.018f, 0.018f, 0.05f, Whistle, 6, Rigs.Euler(0, 0, -90));
    });

    private static Mesh NeckMesh => Rigs.Cached("hero-neck", b =>
        b.Cylinder(new Vector3(0, -0.02f, 0), 0.05f, 0.045f, 0.1f, Skin, 6));

    private static Mesh HeadMesh => Rigs.Cached("hero-head", b =>
    {
        b.Sphere(new Vector3(0, 0.1f, 0), new Vector3(0.105f, 0.12f, 0.11f), Skin, 5, 8);
        b.Sphere(new Vector3(0, 0.1f, -0.03f), new Vector3(0.108f, 0.09f, 0.095f), Hair, 4, 8);
        // A red cap with its peak to the front.
        b.Sphere(new Vector3(0, 0.155f, 0), new Vector3(0.112f, 0.065f, 0.117f), Cap, 3, 8);
        b.Box(new Vector3(0, 0.16f, 0.12f), new Vector3(0.16f, 0.018f, 0.1f), Cap);
        // Sunglasses: two dark lenses on a bridge.
        b.Box(new Vector3(0.042f, 0.105f, 0.1f), new Vector3(0.06f, 0.035f, 0.025f), Lens);
        b.Box(new Vector3(-0.042f, 0.105f, 0.1f), new Vector3(0.06f, 0.035f, 0.025f), Lens);
        b.Box(new Vector3(0, 0.11f, 0.104f), new Vector3(0.2f, 0.012f, 0.02f), Lens);
        b.Sphere(new Vector3(0, 0.075f, 0.11f), new Vector3(0.018f, 0.025f, 0.02f), Skin, 2, 5);
    });

    private static Mesh UpperArmMesh => Rigs.Cached("hero-upperarm", b =>
        b.Cylinder(new Vector3(0, -UpperArmLength, 0), 0.042f, 0.055f, UpperArmLength, Skin, 6));

    private static Mesh LowerArmMesh => Rigs.Cached("hero-lowerarm", b =>
    {
        b.Cylinder(new Vector3(0, -LowerArmLength, 0), 0.034f, 0.043f, LowerArmLength, Skin, 6);
        b.Sphere(Vector3.Zero, new Vector3(0.044f), Skin, 3, 6);
    });

    private static Mesh HandMesh => Rigs.Cached("hero-hand", b =>
        b.Sphere(new Vector3(0, -0.05f, 0.005f), new Vector3(0.042f, 0.06f, 0.032f), Skin, 3, 6));

    private static Mesh UpperLegMesh => Rigs.Cached("hero-upperleg", b =>
    {
        // Board shorts to mid-thigh, a white stripe at the hem, then the bare thigh.
        b.Cylinder(new Vector3(0, -0.2f, 0), 0.08f, 0.088f, 0.22f, Shorts, 8);
        b.Cylinder(new Vector3(0, -0.215f, 0), 0.083f, 0.083f, 0.02f, ShortsTrim, 8);
        b.Cylinder(new Vector3(0, -UpperLegLength, 0), 0.05f, 0.068f, UpperLegLength - 0.19f, Skin, 6);
    });

    private static Mesh LowerLegMesh => Rigs.Cached("hero-lowerleg", b =>
    {
        b.Cylinder(new Vector3(0, -LowerLegLength, 0), 0.036f, 0.052f, LowerLegLength, Skin, 6);
        b.Sphere(Vector3.Zero, new Vector3(0.055f), Skin, 3, 6);
    });

    private static Mesh FootMesh => Rigs.Cached("hero-foot", b =>
    {
        b.Box(new Vector3(0, -0.035f, 0.04f), new Vector3(0.085f, 0.055f, 0.2f), Skin);
        b.Box(new Vector3(0, -0.06f, 0.045f), new Vector3(0.1f, 0.02f, 0.24f), Sole, Sandal);
        b.Box(new Vector3(0, -0.03f, 0.09f), new Vector3(0.095f, 0.015f, 0.03f), Sandal);
    });

    /// <summary>A short straight blade along +Y from the grip: the sword in the hand.</summary>
    private static Mesh SwordMesh => Rigs.Cached("hero-sword", b =>
    {
        b.Cylinder(new Vector3(0, -0.09f, 0), 0.017f, 0.017f, 0.16f, Grip, 6);
        b.Sphere(new Vector3(0, -0.1f, 0), new Vector3(0.025f), Guard, 2, 5);
        b.Box(new Vector3(0, 0.08f, 0), new Vector3(0.16f, 0.025f, 0.04f), Guard);
        b.Box(new Vector3(0, 0.44f, 0), new Vector3(0.05f, 0.68f, 0.012f), Steel);
        b.Cylinder(new Vector3(0, 0.78f, 0), 0.025f, 0, 0.08f, Steel, 4, caps: false);
    });

    /// <summary>The sheathed sword: only the hilt shows above the scabbard's mouth.</summary>
    private static Mesh SheathedHiltMesh => Rigs.Cached("hero-sword-sheathed", b =>
    {
        b.Cylinder(new Vector3(0, 0.03f, 0), 0.017f, 0.017f, 0.16f, Grip, 6);
        b.Sphere(new Vector3(0, 0.2f, 0), new Vector3(0.025f), Guard, 2, 5);
        b.Box(new Vector3(0, 0.02f, 0), new Vector3(0.16f, 0.025f, 0.04f), Guard);
    });

    private static Mesh ScabbardMesh => Rigs.Cached("hero-scabbard", b =>
    {
        b.Box(new Vector3(0, -0.34f, 0), new Vector3(0.075f, 0.7f, 0.035f), Leather);
        b.Box(new Vector3(0, -0.02f, 0), new Vector3(0.09f, 0.04f, 0.045f), Guard);
        b.Box(new Vector3(0, -0.7f, 0), new Vector3(0.08f, 0.03f, 0.04f), Guard);
    });

    private static Mesh StrapMesh => Rigs.Cached("hero-strap", b =>
        b.Box(Vector3.Zero, new Vector3(0.04f, 0.5f, 0.012f), Leather));

    /// <summary>
    /// The lifeguard under <paramref name="parent"/>: the hero object (feet at its origin, facing +Z)
    /// with its bones, the sword in the hand (hidden) and sheathed on the back (shown), a blob
    /// shadow, and the receiver of the clips' events. The animation controller is added by the
    /// caller when one is given, so a bare model can stand in a scene without it.
    /// </summary>
    public static GameObject Build(EngineContext ctx, GameObject parent, string name = "Hero", AnimatorController? controller = null)
    {
        GameObject hero = ctx.CreateObject(name, parent);
        hero.layer = parent.layer;

        GameObject hips = Rigs.Bone(ctx, Bones.Root, hero, new Vector3(0, HipsHeight, 0), HipsMesh);
        hips.GetComponent<MeshRenderer>()!.blobShadowRadius = 0.42f;
        GameObject spine = Rigs.Bone(ctx, Bones.Spine, hips, SpineOffset, SpineMesh);
        GameObject chest = Rigs.Bone(ctx, Bones.Chest, spine, ChestOffset, ChestMesh);
        GameObject neck = Rigs.Bone(ctx, Bones.Neck, chest, NeckOffset, NeckMesh);
        Rigs.Bone(ctx, Bones.Head, neck, HeadOffset, HeadMesh);

        GameObject? handR = null;
        foreach (var (side, upper, lower, hand) in new[] { (-1f, Bones.UpperArmL, Bones.LowerArmL, Bones.HandL), (1f, Bones.UpperArmR, Bones.LowerArmR, Bones.HandR) })
        {
            GameObject u = Rigs.Bone(ctx, upper, chest, new Vector3(0.21f * side, 0.21f, 0), UpperArmMesh);
            GameObject l = Rigs.Bone(ctx, lower, u, new Vector3(0, -UpperArmLength, 0), LowerArmMesh);
            GameObject h = Rigs.Bone(ctx, hand, l, new Vector3(0, -LowerArmLength, 0), HandMesh);
            if (side > 0) handR = h;
        }
        foreach (var (side, upper, lower, foot) in new[] { (-1f, Bones.UpperLegL, Bones.LowerLegL, Bones.FootL), (1f, Bones.UpperLegR, Bones.LowerLegR, Bones.FootR) })
        {
            GameObject u = Rigs.Bone(ctx, upper, hips, new Vector3(0.095f * side, -HipJointDrop, 0), UpperLegMesh);
            GameObject l = Rigs.Bone(ctx, lower, u, new Vector3(0, -UpperLegLength, 0), LowerLegMesh);
            Rigs.Bone(ctx, foot, l, new Vector3(0, -LowerLegLength, 0), FootMesh);
        }

        // The scabbard slung across the back, hilt over the right shoulder where the right hand finds it.
        GameObject scabbard = Rigs.Bone(ctx, Scabbard, chest, new Vector3(0.1f, 0.3f, -0.15f), ScabbardMesh, Rigs.Euler(0, 0, 35));
        Rigs.Bone(ctx, Strap, chest, new Vector3(0, 0.13f, 0.135f), StrapMesh, Rigs.Euler(0, 0, -35));
        Rigs.Bone(ctx, SwordHolster, scabbard, Vector3.Zero, SheathedHiltMesh);
        // Held in the fist, the blade pointing ahead of the knuckles.
        GameObject drawn = Rigs.Bone(ctx, SwordHand, handR!, new Vector3(0, -0.06f, 0.01f), SwordMesh, Rigs.Euler(90, 0, 0));
        drawn.GetComponent<MeshRenderer>()!.enabled = false;

        hero.AddComponent<HeroRigEvents>();
        if (controller != null) hero.AddComponent<Animator>(a => a.runtimeAnimatorController = controller);
        return hero;
    }

    /// <summary>Puts the sword in the hand (true) or back in its scabbard (false).</summary>
    public static void ShowSword(GameObject hero, bool inHand)
    {
        SetShown(hero, SwordHand, inHand);
        SetShown(hero, SwordHolster, !inHand);
    }

    /// <summary>Puts the scabbard, its strap and the sheathed sword on his back (true) or leaves him without a sword (false).</summary>
    public static void ShowScabbard(GameObject hero, bool carried)
    {
        SetShown(hero, Scabbard, carried);
        SetShown(hero, Strap, carried);
        SetShown(hero, SwordHolster, carried);
        if (!carried) SetShown(hero, SwordHand, false);
    }

    /// <summary>Whether the named part of the hero is drawn; false when the hero has no such part.</summary>
    public static bool IsShown(GameObject hero, string part) =>
        FindDeep(hero.transform, part)?.gameObject.GetComponent<MeshRenderer>() is { enabled: true };

    private static void SetShown(GameObject hero, string part, bool shown)
    {
        MeshRenderer? r = FindDeep(hero.transform, part)?.gameObject.GetComponent<MeshRenderer>();
        if (r != null) r.enabled = shown;
    }

    /// <summary>A bone or part anywhere below <paramref name="t"/>, by its name.</summary>
    public static Transform? FindDeep(Transform t, string name)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            Transform c = t.GetChild(i);
            if (c.gameObject.name == name) return c;
            Transform? found = FindDeep(c, name);
            if (found != null) return found;
        }
        return null;
    }
}

/// <summary>
/// Receives the lifeguard's clip events: the sword changes place at the moment the hand reaches
/// the scabbard, and strikes and throws are passed on to whoever listens (the hero's combat code).
/// </summary>
public sealed class HeroRigEvents : Component
{
    /// <summary>Called at the frame a punch, kick or slash lands.</summary>
    public Action? hitLanded;

    /// <summary>Called at the frame a throw lets go.</summary>
    public Action? released;

    public void SwordInHand() => HeroRig.ShowSword(gameObject, true);

    public void SwordOnBack() => HeroRig.ShowSword(gameObject, false);

    public void OnHit() => hitLanded?.Invoke();

    public void OnRelease() => released?.Invoke();
}
