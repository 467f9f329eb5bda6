using System.Numerics;

namespace BiteBay.Engine;

// Inverse kinematics: handlers record goals here during the IK pass; when the pass ends the body
// bone is placed, each mapped limb reaches for its goal with the two-bone solve, and the spine and
// head turn toward the look-at point.
public sealed partial class Animator
{
    // Three bone names per goal (upper, lower, end), set by content through SetIKLimb.
    private readonly string?[] _limbBones = new string?[IkGoals.GoalCount * 3];
    private readonly Vector3[] _limbBends = new Vector3[IkGoals.GoalCount];
    private readonly int[] _limbIndex = new int[IkGoals.GoalCount * 3];
    private int _lookIndexSpine = -1, _lookIndexHead = -1;
    private RigBinding? _ikRig;

    private string? _lookAtSpineBone, _lookAtHeadBone;

    /// <summary>The bone the body share of a look-at turns (chest or upper spine); none leaves the body to the pose.</summary>
    public string? lookAtSpineBone
    {
        get => _lookAtSpineBone;
        set
        {
            _lookAtSpineBone = value;
            _ikRig = null;
        }
    }

    /// <summary>The bone the head share of a look-at turns; none leaves the head to the pose.</summary>
    public string? lookAtHeadBone
    {
        get => _lookAtHeadBone;
        set
        {
            _lookAtHeadBone = value;
            _ikRig = null;
        }
    }

    /// <summary>
    /// Names the three bones of a limb (names or paths): the goal's limb bends its
    /// <paramref name="upper"/> and <paramref name="lower"/> bones so that <paramref name="end"/>
    /// reaches the goal. <paramref name="bendDirection"/> is where the middle joint points, in the
    /// animated object's own axes (forward for a knee, back for an elbow).
    /// </summary>
    public void SetIKLimb(AvatarIKGoal goal, string upper, string lower, string end, Vector3 bendDirection)
    {
        if (Goal(goal) is not int g) return;
        _limbBones[g * 3] = upper;
        _limbBones[g * 3 + 1] = lower;
        _limbBones[g * 3 + 2] = end;
        _limbBends[g] = bendDirection;
        _ikRig = null;
    }

    /// <summary>Whether the goal has a limb to bend in this rig.</summary>
    public bool HasIKLimb(AvatarIKGoal goal)
    {
        if (Goal(goal) is not int g) return false;
        AnimatorRuntime rt = Runtime;
        rt.EnsureRig();
        ResolveIkBones(rt.RigOrEmpty);
        return _limbIndex[g * 3] >= 0 && _limbIndex[g * 3 + 1] >= 0 && _limbIndex[g * 3 + 2] >= 0;
    }

    /// <summary>The bone (name or path) that stands for the body, or pelvis; without one the body is the animated object.</summary>
    public string? bodyBone;

    /// <summary>
    /// World position of the body. During the IK pass it starts from the pose just written;
    /// a handler that moves it moves the body bone once the pass ends.
    /// </summary>
    public Vector3 bodyPosition
    {
        get => Runtime.Ik.BodyPosition;
        set
        {
            IkGoals ik = Runtime.Ik;
            ik.BodyPosition = value;
            ik.BodyMoved = true;
        }
    }

    public Quaternion bodyRotation
    {
        get => Runtime.Ik.BodyRotation;
        set
        {
            IkGoals ik = Runtime.Ik;
            ik.BodyRotation = Quaternion.Normalize(value);
            ik.BodyTurned = true;
        }
    }

    public void SetIKPosition(AvatarIKGoal goal, Vector3 goalPosition)
    {
        if (Goal(goal) is int g) Runtime.Ik.Positions[g] = goalPosition;
    }

    public Vector3 GetIKPosition(AvatarIKGoal goal) => Goal(goal) is int g ? Runtime.Ik.Positions[g] : Vector3.Zero;

    /// <summary>How strongly the limb reaches for its goal position, 0 to 1; it starts each frame at 0.</summary>
    public void SetIKPositionWeight(AvatarIKGoal goal, float value)
    {
        if (Goal(goal) is int g) Runtime.Ik.PositionWeights[g] = MathUtil.Clamp01(value);
    }

    public float GetIKPositionWeight(AvatarIKGoal goal) => Goal(goal) is int g ? Runtime.Ik.PositionWeights[g] : 0f;

    public void SetIKRotation(AvatarIKGoal goal, Quaternion goalRotation)
    {
        if (Goal(goal) is int g) Runtime.Ik.Rotations[g] = Quaternion.Normalize(goalRotation);
    }

    public Quaternion GetIKRotation(AvatarIKGoal goal) => Goal(goal) is int g ? Runtime.Ik.Rotations[g] : Quaternion.Identity;

    public void SetIKRotationWeight(AvatarIKGoal goal, float value)
    {
        if (Goal(goal) is int g) Runtime.Ik.RotationWeights[g] = MathUtil.Clamp01(value);
    }

    public float GetIKRotationWeight(AvatarIKGoal goal) => Goal(goal) is int g ? Runtime.Ik.RotationWeights[g] : 0f;

    public void SetLookAtPosition(Vector3 lookAtPosition) => Runtime.Ik.LookAtPosition = lookAtPosition;

    /// <summary>Overall look-at weight and the shares of body, head and eyes; clamp limits how far the look may turn (0 free, 1 none).</summary>
    public void SetLookAtWeight(float weight, float bodyWeight = 0f, float headWeight = 1f, float eyesWeight = 0f, float clampWeight = 0.5f)
    {
        IkGoals ik = Runtime.Ik;
        ik.LookAtWeight = MathUtil.Clamp01(weight);
        ik.LookAtBodyWeight = MathUtil.Clamp01(bodyWeight);
        ik.LookAtHeadWeight = MathUtil.Clamp01(headWeight);
        ik.LookAtEyesWeight = MathUtil.Clamp01(eyesWeight);
        ik.LookAtClampWeight = MathUtil.Clamp01(clampWeight);
    }

    public Vector3 lookAtPosition => Runtime.Ik.LookAtPosition;
    public float lookAtWeight => Runtime.Ik.LookAtWeight;
    public float lookAtBodyWeight => Runtime.Ik.LookAtBodyWeight;
    public float lookAtHeadWeight => Runtime.Ik.LookAtHeadWeight;
    public float lookAtEyesWeight => Runtime.Ik.LookAtEyesWeight;
    public float lookAtClampWeight => Runtime.Ik.LookAtClampWeight;

    private static int? Goal(AvatarIKGoal goal) => (uint)goal < IkGoals.GoalCount ? (int)goal : null;

    private void RunInverseKinematics(AnimatorRuntime rt)
    {
        LayerPlayback[] layers = rt.Layers;
        bool any = false;
        for (int l = 0; l < layers.Length && !any; l++) any = layers[l].Layer.ikPass;
        if (!any || !HasIkHandler()) return;

        Transform? body = null;
        int bodyIndex = string.IsNullOrEmpty(bodyBone) ? -1 : rt.RigOrEmpty.Find(bodyBone);
        if (bodyIndex >= 0) body = rt.RigOrEmpty.Bones[bodyIndex];
        Transform bodyOrRoot = body ?? transform;
        rt.Ik.BeginFrame(bodyOrRoot.position, bodyOrRoot.rotation);

        var components = gameObject.Components;
        for (int l = 0; l < layers.Length; l++)
        {
            if (!layers[l].Layer.ikPass) continue;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not IAnimatorIKHandler handler || !components[i].enabled || components[i].IsDestroyed) continue;
                try
                {
                    handler.OnAnimatorIK(l);
                }
                catch (Exception e)
                {
                    Context.Exceptions.Report(components[i], "OnAnimatorIK", e);
                }
            }
        }
        if (body != null)
        {
            // A moved body is posed from then on, so each frame starts from the animated body, not last frame's correction.
            if (rt.Ik.BodyMoved)
            {
                rt.MarkAnimated(bodyIndex * RigBinding.ChannelsPerBone + RigBinding.PositionChannel);
                body.position = rt.Ik.BodyPosition;
            }
            if (rt.Ik.BodyTurned)
            {
                rt.MarkAnimated(bodyIndex * RigBinding.ChannelsPerBone + RigBinding.RotationChannel);
                body.rotation = rt.Ik.BodyRotation;
            }
        }
        // The limbs hang from the placed body, so they are solved after it.
        ResolveIkBones(rt.RigOrEmpty);
        for (int g = 0; g < IkGoals.GoalCount; g++) ReachLimb(rt, g);
        LookAt(rt);
    }

    private void ResolveIkBones(RigBinding rig)
    {
        if (ReferenceEquals(_ikRig, rig)) return;
        _ikRig = rig;
        for (int i = 0; i < _limbIndex.Length; i++) _limbIndex[i] = _limbBones[i] is string n ? rig.Find(n) : -1;
        _lookIndexSpine = string.IsNullOrEmpty(lookAtSpineBone) ? -1 : rig.Find(lookAtSpineBone);
        _lookIndexHead = string.IsNullOrEmpty(lookAtHeadBone) ? -1 : rig.Find(lookAtHeadBone);
    }

    private void ReachLimb(AnimatorRuntime rt, int g)
    {
        IkGoals ik = rt.Ik;
        float wp = ik.PositionWeights[g], wr = ik.RotationWeights[g];
        if (wp <= 0f && wr <= 0f) return;
        int iu = _limbIndex[g * 3], il = _limbIndex[g * 3 + 1], ie = _limbIndex[g * 3 + 2];
        if (iu < 0 || il < 0 || ie < 0) return;
        Transform[] bones = rt.RigOrEmpty.Bones;
        Transform upper = bones[iu], lower = bones[il], end = bones[ie];
        // The hand or foot keeps the turn the pose gave it in the world unless a rotation goal
        // says otherwise: a planted sole does not tip with the shin.
        Quaternion endRotation = end.rotation;
        if (wp > 0f)
        {
            Vector3 mid = lower.position;
            Vector3 hint = mid + Vector3.Transform(_limbBends[g], transform.rotation);
            TwoBoneIk.Solve(upper.position, mid, end.position, ik.Positions[g], hint, wp, out Quaternion rootTurn, out Quaternion midTurn);
            rt.MarkAnimated(iu * RigBinding.ChannelsPerBone + RigBinding.RotationChannel);
            rt.MarkAnimated(il * RigBinding.ChannelsPerBone + RigBinding.RotationChannel);
            upper.rotation = rootTurn * upper.rotation;
            lower.rotation = midTurn * lower.rotation;
        }
        if (wr > 0f) endRotation = Quaternion.Slerp(endRotation, ik.Rotations[g], wr);
        rt.MarkAnimated(ie * RigBinding.ChannelsPerBone + RigBinding.RotationChannel);
        end.rotation = endRotation;
    }

    // A bone looks along its +Z, as the rigs face +Z at rest.
    private void LookAt(AnimatorRuntime rt)
    {
        IkGoals ik = rt.Ik;
        if (ik.LookAtWeight <= 0f) return;
        // The clamp limits how far a bone turns toward the point: half a turn when free, none at 1.
        float maxAngle = (1f - ik.LookAtClampWeight) * MathF.PI;
        TurnToward(rt, _lookIndexSpine, ik.LookAtWeight * ik.LookAtBodyWeight, maxAngle, ik.LookAtPosition);
        TurnToward(rt, _lookIndexHead, ik.LookAtWeight * ik.LookAtHeadWeight, maxAngle, ik.LookAtPosition);
    }

    private static void TurnToward(AnimatorRuntime rt, int index, float share, float maxAngle, Vector3 point)
    {
        if (index < 0 || share <= 0f) return;
        Transform bone = rt.RigOrEmpty.Bones[index];
        Quaternion rotation = bone.rotation;
        Quaternion turn = TwoBoneIk.FromTo(Vector3.Transform(Vector3.UnitZ, rotation), point - bone.position);
        float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(turn.W), 0f, 1f));
        float t = angle > maxAngle && angle > 0f ? maxAngle / angle : 1f;
        turn = Quaternion.Slerp(Quaternion.Identity, turn, t * share);
        rt.MarkAnimated(index * RigBinding.ChannelsPerBone + RigBinding.RotationChannel);
        bone.rotation = Quaternion.Normalize(turn * rotation);
    }

    private bool HasIkHandler()
    {
        var components = gameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IAnimatorIKHandler && components[i].enabled && !components[i].IsDestroyed) return true;
        }
        return false;
    }
}
