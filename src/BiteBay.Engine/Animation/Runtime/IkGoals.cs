using System.Numerics;

namespace BiteBay.Engine;

/// <summary>
/// The inverse-kinematics requests of one frame: a target and weights per limb, a look-at point
/// with its weights, and the body position. Weights start each frame at 0, so a goal a handler
/// stops setting stops pulling.
/// </summary>
internal sealed class IkGoals
{
    public const int GoalCount = 4;

    public readonly Vector3[] Positions = new Vector3[GoalCount];
    public readonly Quaternion[] Rotations = { Quaternion.Identity, Quaternion.Identity, Quaternion.Identity, Quaternion.Identity };
    public readonly float[] PositionWeights = new float[GoalCount];
    public readonly float[] RotationWeights = new float[GoalCount];

    public Vector3 LookAtPosition;
    public float LookAtWeight, LookAtBodyWeight, LookAtHeadWeight, LookAtEyesWeight, LookAtClampWeight;

    public Vector3 BodyPosition;
    public Quaternion BodyRotation = Quaternion.Identity;
    public bool BodyMoved, BodyTurned;

    public void BeginFrame(Vector3 bodyPosition, Quaternion bodyRotation)
    {
        Array.Clear(PositionWeights);
        Array.Clear(RotationWeights);
        LookAtWeight = LookAtBodyWeight = LookAtHeadWeight = LookAtEyesWeight = LookAtClampWeight = 0f;
        BodyPosition = bodyPosition;
        BodyRotation = bodyRotation;
        BodyMoved = BodyTurned = false;
    }
}
