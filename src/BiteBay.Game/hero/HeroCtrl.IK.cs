using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>
/// Two corrections to the animated pose, made in the animator's IK pass: standing still on
/// uneven ground the feet are set on the ground under them and the body comes down by the
/// difference (layer 1), and armed the chest and head turn toward where the camera looks (layer 2).
/// </summary>
public sealed partial class HeroCtrl : IAnimatorIKHandler
{
    /// <summary>The controller's layer of the feet and of the look.</summary>
    public const int FeetLayerIndex = 1, LookAtLayerIndex = 2;

    /// <summary>Length of the two foot rays, cast straight down from a unit above the hero.</summary>
    public const float FootRayLength = 2f;

    /// <summary>The rays stand this share of the hero's right axis to each side (right ÷ 4.5).</summary>
    public const float FootRaySpread = 1f / 4.5f;

    /// <summary>Ground whose two foot hits differ by less than this is level enough to leave the pose alone.</summary>
    public const float LevelEnough = 0.05f;

    /// <summary>A foot goal sits this far above its hit, where the ankle is over the sole.</summary>
    public const float FootAboveGround = 0.09f;

    /// <summary>How far ahead of the camera the armed hero looks.</summary>
    public const float LookAhead = 22f;

    /// <summary>Foot placement enabled.</summary>
    public bool useIdleFeetPlacement = true;

    // The standing and locomotion trees. The lifeguard's ground controller tags each gait's tree
    // by its gait, as the armed mode tells them apart by tag, so those tags stand for it as well.
    private static readonly string[] MoveTreeTags = { "MoveTree", "JogTree", "WalkTree", "SprintTree", "SneakTree" };

    // The forward roll: a state of that tag, or the lifeguard's state of that name (his rolls share the tag "Evade").
    private const string EvadeForward = "Evade_F";

    public void OnAnimatorIK(int layerIndex)
    {
        if (layerIndex == LookAtLayerIndex) AimLookIK();
        else if (layerIndex == FeetLayerIndex) FeetPlacementIK();
    }

    /// <summary>
    /// Fades layer 1 in while standing and out while moving, and on uneven ground sets each foot
    /// on the ground under it and lowers the body by the height between the two.
    /// </summary>
    public void FeetPlacementIK()
    {
        if (a == null) return;
        if (!useIdleFeetPlacement)
        {
            if (a.GetLayerWeight(FeetLayerIndex) != 0f) a.SetLayerWeight(FeetLayerIndex, 0f);
            return;
        }
        if (!grounded || !IsMoveTree(st)) return;

        // The weight as it stood before this frame's fade decides whether the goals apply.
        float w = a.GetLayerWeight(FeetLayerIndex);
        float dt = Time.deltaTime;
        if (v == 0f && h == 0f)
        {
            if (w < 1f) a.SetLayerWeight(FeetLayerIndex, w + dt + 0.1f);
        }
        else if (w > 0f)
        {
            a.SetLayerWeight(FeetLayerIndex, w - (dt + 0.2f));
        }
        if (w <= 0.1f) return;

        Transform self = hero ?? transform;
        Vector3 up = self.up, side = self.right * FootRaySpread, down = -Vector3.UnitY;
        Vector3 above = self.position + up;
        if (!Context.Physics.Raycast(above - side, down, out RaycastHit left, FootRayLength, groundLayers)) return;
        if (!Context.Physics.Raycast(above + side, down, out RaycastHit right, FootRayLength, groundLayers)) return;
        float d = MathF.Abs(left.distance - right.distance);
        if (d < LevelEnough) return;

        a.SetIKPositionWeight(AvatarIKGoal.LeftFoot, w);
        a.SetIKPositionWeight(AvatarIKGoal.RightFoot, w);
        a.bodyPosition -= new Vector3(0, d * w, 0);
        a.SetIKPosition(AvatarIKGoal.LeftFoot, left.point + new Vector3(0, FootAboveGround, 0));
        a.SetIKPosition(AvatarIKGoal.RightFoot, right.point + new Vector3(0, FootAboveGround, 0));
    }

    /// <summary>Armed and not rolling forward, the hero looks at the point the camera looks at.</summary>
    public void AimLookIK()
    {
        if (a == null || baseState != BaseState.Combat || st.IsTag(EvadeForward) || st.IsName(EvadeForward) || cam == null) return;
        Transform view = cam.transform;
        a.SetLookAtPosition(view.position + view.forward * LookAhead);
        a.SetLookAtWeight(1f, 0.5f, 0.7f, 0f, 0.5f);
    }

    private static bool IsMoveTree(AnimatorStateInfo state)
    {
        for (int i = 0; i < MoveTreeTags.Length; i++)
        {
            if (state.IsTag(MoveTreeTags[i])) return true;
        }
        return false;
    }
}
