using BiteBay.Engine;
using B = BiteBay.Game.Content.HeroRig.Bones;

namespace BiteBay.Game.Content;

public static partial class HeroClips
{
    /// <summary>Getting up from lying on the back and from lying face down.</summary>
    public const string StandUpBack = "StandUpBack", StandUpFront = "StandUpFront";

    /// <summary>How far the hips sit below their standing height while he lies on the ground.</summary>
    public const float LyingHipsDrop = HeroRig.HipsHeight - 0.13f;

    /// <summary>The clips of the ragdoll fall: getting up from the back and from the front.</summary>
    private static void AddRagdollClips(Action<AnimationClip> add)
    {
        add(Keyed(StandUpBack, 2f, false, 24, GetUpFromBack));
        add(Keyed(StandUpFront, 1.8f, false, 24, GetUpFromFront));
    }

    // Both start as the hero is left when a fall ends: the hips on the ground under the hero's
    // origin and the body lying across his heading, head to his right (he turned to face along
    // the hips' side). The body swings round to his heading as it comes up.

    /// <summary>Lying face up: sits up leaning on the hands, tucks the feet in, and rises.</summary>
    private static void GetUpFromBack(Pose p, float u)
    {
        float sit = Ease(u, 0.08f, 0.42f), rise = Ease(u, 0.55f, 0.95f), swing = Ease(u, 0.1f, 0.6f);
        float tuck = Bump(u, 0.35f, 0.6f, 0.95f), lean = Bump(u, 0.2f, 0.5f, 0.95f), push = Bump(u, 0.08f, 0.3f, 0.6f);
        // The hips' pitch: flat on the back (−90), up to sitting, then upright.
        float pitch = -90f + 80f * sit + 10f * rise;
        p.Add(B.Root, pitch, -90f * (1 - swing), 0);
        // The thighs stay on the ground as the hips come up, then fold under and straighten.
        float thigh = (-90f - pitch) * (1 - rise);
        foreach (var (upper, lower, foot) in new[] { (B.UpperLegL, B.LowerLegL, B.FootL), (B.UpperLegR, B.LowerLegR, B.FootR) })
        {
            p.Add(upper, thigh - 45f * tuck);
            p.Add(lower, 120f * tuck);
            p.Add(foot, -50f * tuck);
        }
        p.Add(B.Spine, 25f * lean);
        p.Add(B.Chest, 10f * lean);
        p.Add(B.Head, 20f * (1 - sit) - 10f * lean);
        // Hands behind on the ground to push up, then forward for balance as he stands.
        p.Add(B.UpperArmL, 45f * push - 40f * tuck, 0, -15f);
        p.Add(B.UpperArmR, 45f * push - 40f * tuck, 0, 15f);
        p.Add(B.LowerArmL, -20f * push - 30f * tuck);
        p.Add(B.LowerArmR, -20f * push - 30f * tuck);
        Relaxed(p);
        p.Hips.Y = -LyingHipsDrop * (1 - rise) + 0.3f * tuck * (1 - rise);
    }

    /// <summary>Lying face down: pushes up on the arms, comes to the knees, steps one foot forward and stands.</summary>
    private static void GetUpFromFront(Pose p, float u)
    {
        float push = Ease(u, 0.08f, 0.35f), kneel = Ease(u, 0.3f, 0.6f), rise = Ease(u, 0.6f, 0.95f), swing = Ease(u, 0.1f, 0.55f);
        float step = Bump(u, 0.55f, 0.75f, 1f), hands = Bump(u, 0.05f, 0.3f, 0.7f);
        // The hips' pitch: face down (+90), up to kneeling upright, then standing.
        float pitch = 90f - 70f * kneel - 20f * rise;
        p.Add(B.Root, pitch, 90f * (1 - swing), 0);
        // The back arches as the arms push, then straightens.
        p.Add(B.Spine, -30f * push * (1 - kneel));
        p.Add(B.Chest, -10f * push * (1 - kneel));
        p.Add(B.Head, -30f * (1 - push) + 10f * push);
        // Thighs from lying along the body to upright under him; shins on the ground behind.
        float thigh = -pitch * kneel;
        foreach (var (upper, lower, foot, leads) in new[] { (B.UpperLegL, B.LowerLegL, B.FootL, true), (B.UpperLegR, B.LowerLegR, B.FootR, false) })
        {
            float lead = leads ? step : 0f;
            p.Add(upper, thigh * (1 - rise) - 80f * lead);
            p.Add(lower, 90f * kneel * (1 - rise) + 10f * lead);
            p.Add(foot, 30f * kneel * (1 - rise));
        }
        // Palms by the shoulders, elbows up, to push; back to the sides once up.
        p.Add(B.UpperArmL, 40f * hands, 0, -20f * hands);
        p.Add(B.UpperArmR, 40f * hands, 0, 20f * hands);
        p.Add(B.LowerArmL, -110f * hands);
        p.Add(B.LowerArmR, -110f * hands);
        Relaxed(p);
        // Kneeling, the hips ride on the thighs from the knees on the sand; then he stands.
        float thighFromDown = (pitch + thigh * (1 - rise)) * MathUtil.Deg2Rad;
        float shinFromDown = thighFromDown + 90f * kneel * (1 - rise) * MathUtil.Deg2Rad;
        float kneeling = MathF.Max(HeroRig.HipsHeight - LyingHipsDrop,
            0.08f + HeroRig.UpperLegLength * MathF.Cos(thighFromDown) + MathF.Max(0f, HeroRig.LowerLegLength * MathF.Cos(shinFromDown)));
        p.Hips.Y = (kneeling + 0.12f * step - HeroRig.HipsHeight) * (1 - rise);
    }
}
