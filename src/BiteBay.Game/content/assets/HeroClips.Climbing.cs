using BiteBay.Engine;
using B = BiteBay.Game.Content.HeroRig.Bones;

namespace BiteBay.Game.Content;

public static partial class HeroClips
{
    /// <summary>The climbing clips' names.</summary>
    public static class ClimbNames
    {
        public const string HangIdle = "HangIdle", ShimmyL = "ShimmyL", ShimmyR = "ShimmyR", HangEndL = "HangEndL", HangEndR = "HangEndR";
        public const string WallUp = "WallClimbUp", WallDown = "WallClimbDown", WallLeft = "WallClimbLeft", WallRight = "WallClimbRight";
        public const string CornerInL = "CornerInL", CornerInR = "CornerInR", CornerOutL = "CornerOutL", CornerOutR = "CornerOutR";
        public const string ClimbPrep = "ClimbPrep", ClimbReach = "ClimbReach", PullUp = "PullUp", ClimbJump = "ClimbJump", OverhangHang = "OverhangHang";
    }

    /// <summary>Seconds of the pull-up: the climb rises for its first 0.4, steps ahead to 0.6, then stands.</summary>
    public const float PullUpSeconds = 1.4f;

    /// <summary>
    /// The clips of climbing: hanging, shimmying, corners, pulling up. The climb places the hero
    /// itself, so these clips carry no travel of their own; they only pose the body.
    /// </summary>
    private static void AddClimbClips(Action<AnimationClip> add)
    {
        add(Keyed(ClimbNames.HangIdle, 2f, true, 12, (p, u) => Hang(p, Wave(u), 0)));
        add(Keyed(ClimbNames.ShimmyL, 0.9f, true, 12, (p, u) => Shimmy(p, u, -1)));
        add(Keyed(ClimbNames.ShimmyR, 0.9f, true, 12, (p, u) => Shimmy(p, u, 1)));
        add(Keyed(ClimbNames.HangEndL, 1.6f, true, 8, (p, u) => HangEnd(p, u, -1)));
        add(Keyed(ClimbNames.HangEndR, 1.6f, true, 8, (p, u) => HangEnd(p, u, 1)));
        add(Keyed(ClimbNames.WallUp, 1f, true, 16, (p, u) => WallStep(p, u, 1, 0)));
        add(Keyed(ClimbNames.WallDown, 1f, true, 16, (p, u) => WallStep(p, u, -1, 0)));
        add(Keyed(ClimbNames.WallLeft, 1f, true, 16, (p, u) => WallStep(p, u, 0, -1)));
        add(Keyed(ClimbNames.WallRight, 1f, true, 16, (p, u) => WallStep(p, u, 0, 1)));
        add(Keyed(ClimbNames.CornerInL, 0.5f, false, 10, (p, u) => CornerTurn(p, u, -1, inward: true)));
        add(Keyed(ClimbNames.CornerInR, 0.5f, false, 10, (p, u) => CornerTurn(p, u, 1, inward: true)));
        add(Keyed(ClimbNames.CornerOutL, 0.5f, false, 10, (p, u) => CornerTurn(p, u, -1, inward: false)));
        add(Keyed(ClimbNames.CornerOutR, 0.5f, false, 10, (p, u) => CornerTurn(p, u, 1, inward: false)));
        add(Keyed(ClimbNames.ClimbPrep, 0.4f, false, 8, ClimbPrep));
        add(Keyed(ClimbNames.ClimbReach, 0.6f, false, 10, (p, u) => Hang(p, 0, 1 - Ease(u, 0, 1))));
        add(Keyed(ClimbNames.PullUp, PullUpSeconds, false, 26, PullUpPose));
        add(Keyed(ClimbNames.ClimbJump, 0.6f, false, 12, ClimbJumpPose));
        add(Keyed(ClimbNames.OverhangHang, 1f, false, 12, OverhangSwing));
    }

    /// <summary>Hanging by both hands: arms up, the legs loose below; <paramref name="stretch"/> reaches higher still.</summary>
    private static void Hang(Pose p, float sway, float stretch)
    {
        p.Set(B.UpperArmL, -165 - 10 * stretch, 0, -12);
        p.Set(B.UpperArmR, -165 - 10 * stretch, 0, 12);
        p.Set(B.LowerArmL, -15 + 10 * stretch);
        p.Set(B.LowerArmR, -15 + 10 * stretch);
        p.Set(B.Head, -18);
        p.Add(B.Spine, -4 + 2 * sway);
        p.Set(B.UpperLegL, 8 + 4 * sway, 0, -4);
        p.Set(B.UpperLegR, 4 - 4 * sway, 0, 4);
        p.Set(B.LowerLegL, 18);
        p.Set(B.LowerLegR, 12);
        p.Set(B.FootL, 20);
        p.Set(B.FootR, 20);
    }

    /// <summary>A hand-over-hand step along the ledge, the leading hand reaching out on the first half.</summary>
    private static void Shimmy(Pose p, float u, float side)
    {
        Hang(p, 0, 0);
        float lead = Wave(u) * 0.5f + 0.5f - (Wave(0) * 0.5f + 0.5f);
        float reach = Bump(u, 0, 0.25f, 0.5f), follow = Bump(u, 0.5f, 0.75f, 1);
        string leading = side > 0 ? B.UpperArmR : B.UpperArmL, trailing = side > 0 ? B.UpperArmL : B.UpperArmR;
        p.Add(leading, 0, 0, 25 * side * reach);
        p.Add(trailing, 0, 0, 20 * side * follow);
        p.Add(B.Root, 0, 0, -6 * side * (reach - follow));
        p.Add(B.UpperLegL, 0, 0, 10 * side * lead);
        p.Add(B.UpperLegR, 0, 0, 10 * side * lead);
        p.Add(B.Head, 0, 15 * side, 0);
    }

    /// <summary>At the end of a ledge: hanging off the last hand, looking out.</summary>
    private static void HangEnd(Pose p, float u, float side)
    {
        Hang(p, Wave(u), 0);
        p.Add(B.Root, 0, 0, 8 * side);
        p.Add(B.Head, 0, 35 * side, 0);
        p.Add(side > 0 ? B.UpperArmR : B.UpperArmL, 0, 0, 20 * side);
    }

    /// <summary>Climbing a wall: opposite hand and foot reach together, up, down or to the side.</summary>
    private static void WallStep(Pose p, float u, float up, float side)
    {
        float w = Wave(u);
        p.Set(B.UpperArmL, -150 - 25 * w * (up == 0 ? 0.4f : up), 0, -15 - 10 * side * w);
        p.Set(B.UpperArmR, -150 + 25 * w * (up == 0 ? 0.4f : up), 0, 15 - 10 * side * w);
        p.Set(B.LowerArmL, -40 + 20 * w);
        p.Set(B.LowerArmR, -40 - 20 * w);
        p.Set(B.UpperLegL, -45 - 25 * w, 0, -8 + 6 * side * w);
        p.Set(B.UpperLegR, -45 + 25 * w, 0, 8 + 6 * side * w);
        p.Set(B.LowerLegL, 70 + 20 * w);
        p.Set(B.LowerLegR, 70 - 20 * w);
        p.Set(B.Head, -12 * up, 20 * side, 0);
        p.Hips.X += 0.04f * side * w;
    }

    /// <summary>
    /// Round a corner: the leading hand swings round it first and the body follows, the hips
    /// twisting into (<paramref name="inward"/>) or away from the turn.
    /// </summary>
    private static void CornerTurn(Pose p, float u, float side, bool inward)
    {
        Hang(p, 0, 0);
        float swing = Bump(u, 0, 0.4f, 1), twist = Ease(u, 0.2f, 0.8f) * (1 - Ease(u, 0.8f, 1));
        float into = inward ? 1 : -1;
        p.Add(side > 0 ? B.UpperArmR : B.UpperArmL, 0, 30 * side * into * swing, 30 * side * swing);
        p.Add(B.Root, 0, 25 * side * into * twist, 0);
        p.Add(B.UpperLegL, -20 * twist);
        p.Add(B.UpperLegR, -20 * twist);
        p.Add(B.Head, 0, 30 * side * swing, 0);
    }

    /// <summary>Crouches and looks up before springing for the ledge.</summary>
    private static void ClimbPrep(Pose p, float u)
    {
        float load = Ease(u, 0, 0.8f);
        Crouch(p, 0.18f * load);
        p.Add(B.Head, -30 * load);
        p.Add(B.UpperArmL, -40 * load, 0, -10);
        p.Add(B.UpperArmR, -40 * load, 0, 10);
    }

    /// <summary>
    /// Over the top: the arms press down while he rises, a knee comes up onto the edge as he steps
    /// ahead, then he stands.
    /// </summary>
    private static void PullUpPose(Pose p, float u)
    {
        float press = Ease(u, 0, 0.4f), knee = Bump(u, 0.3f, 0.5f, 0.8f), stand = Ease(u, 0.6f, 1);
        p.Set(B.UpperArmL, (-165 + 150 * press) * (1 - stand), 0, -12 * (1 - stand));
        p.Set(B.UpperArmR, (-165 + 150 * press) * (1 - stand), 0, 12 * (1 - stand));
        p.Set(B.LowerArmL, -15 - 60 * Bump(u, 0.1f, 0.3f, 0.5f));
        p.Set(B.LowerArmR, -15 - 60 * Bump(u, 0.1f, 0.3f, 0.5f));
        p.Set(B.Spine, 35 * Bump(u, 0.2f, 0.45f, 0.9f));
        p.Set(B.Head, -18 * (1 - press));
        p.Set(B.UpperLegR, -95 * knee);
        p.Set(B.LowerLegR, 110 * knee);
        p.Set(B.UpperLegL, 10 * (1 - stand) - 30 * Bump(u, 0.5f, 0.7f, 0.95f));
        p.Set(B.LowerLegL, 20 * (1 - stand) + 50 * Bump(u, 0.5f, 0.7f, 0.95f));
    }

    /// <summary>Pushes off the wall: a tuck, then arms and legs fly out.</summary>
    private static void ClimbJumpPose(Pose p, float u)
    {
        float tuck = Bump(u, 0, 0.3f, 0.6f), spread = Ease(u, 0.3f, 1);
        Hang(p, 0, 0);
        p.Add(B.UpperLegL, -60 * tuck);
        p.Add(B.UpperLegR, -60 * tuck);
        p.Add(B.LowerLegL, 80 * tuck);
        p.Add(B.LowerLegR, 80 * tuck);
        p.Add(B.UpperArmL, 90 * spread, 0, -30 * spread);
        p.Add(B.UpperArmR, 90 * spread, 0, 30 * spread);
        p.Add(B.Spine, -15 * spread);
    }

    /// <summary>Under an overhang nothing holds the feet: the legs swing out and settle.</summary>
    private static void OverhangSwing(Pose p, float u)
    {
        float swing = MathF.Sin(u * 3 * MathF.PI) * (1 - u);
        Hang(p, 0, 0);
        p.Add(B.Root, -20 * swing);
        p.Add(B.UpperLegL, -25 * swing);
        p.Add(B.UpperLegR, -25 * swing);
        p.Add(B.Spine, 8 * swing);
    }
}
