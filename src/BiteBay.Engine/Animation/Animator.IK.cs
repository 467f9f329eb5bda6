using System.Numerics;

namespace BiteBay.Engine;

// Inverse kinematics: handlers record goals here during the IK pass. No limb solver runs yet;
// the goals are kept for one, and only the body placement is applied (to the body bone).
public sealed partial class Animator
{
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
        if (body == null) return;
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
