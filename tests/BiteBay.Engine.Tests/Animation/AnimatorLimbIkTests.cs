/*
 * Runs two-bone leg IK and head look-at on a hand-built skeleton and compares the resulting world
 * transforms with known geometry. The constructor builds the bones, the controller and the limb
 * mapping; xUnit makes a new instance for each test case, so none of this carries over between
 * cases. A test fills the fields of Goals and steps the scene; during that step the animator calls
 * Goals, which passes the values on, and the bones are then read through the cached transforms.
 */
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Engine.Tests.Animation;

/// <summary>The animator's IK pass bending a mapped leg onto its goal and turning the head toward a look-at point.</summary>
public sealed class AnimatorLimbIkTests
{
    /// <summary>
    /// Copies its fields to the animator on each call, so a test changes a goal by writing a field
    /// before the next step. The weights default to 0, which leaves foot and head to the clip until
    /// a test raises them.
    /// </summary>
    private sealed class Goals : Component, IAnimatorIKHandler
    {
        public Vector3 foot;
        public float footWeight, footTurnWeight, lookWeight, lookClamp = 0.5f;
        public Quaternion footTurn = Quaternion.Identity;
        public Vector3 lookAt;
        public float lowerBody;

        public void OnAnimatorIK(int layerIndex)
        {
            Animator a = GetComponent<Animator>()!;
            a.SetIKPosition(AvatarIKGoal.LeftFoot, foot);
            a.SetIKPositionWeight(AvatarIKGoal.LeftFoot, footWeight);
            a.SetIKRotation(AvatarIKGoal.LeftFoot, footTurn);
            a.SetIKRotationWeight(AvatarIKGoal.LeftFoot, footTurnWeight);
            // The right foot has a goal but no limb mapped: it must be ignored.
            a.SetIKPosition(AvatarIKGoal.RightFoot, foot);
            a.SetIKPositionWeight(AvatarIKGoal.RightFoot, 1f);
            // bodyPosition is changed in the same call that sets the foot goal, so the leg has to
            // be solved after the body has moved.
            if (lowerBody != 0f) a.bodyPosition -= new Vector3(0, lowerBody, 0);
            a.SetLookAtPosition(lookAt);
            a.SetLookAtWeight(lookWeight, 0f, 1f, 0f, lookClamp);
        }
    }

    private readonly AnimationScene _scene = new();
    private readonly Animator _a;
    private readonly Goals _goals;
    private readonly Transform _thigh, _shin, _foot, _head;

    public AnimatorLimbIkTests()
    {
        // A standing clip keys every bone, so each frame's pose starts from it, not from last frame's bones.
        var stand = new AnimationClip("stand", 1f, true);
        stand.Position("Hips").Key(0f, new Vector3(0, 1, 0));
        foreach (string bone in new[] { "Thigh", "Shin", "Foot", "Head" }) stand.Rotation(bone).Key(0f, Quaternion.Identity);
        var c = new AnimatorController("Legs");
        c.AddState("stand", stand);
        c.AddLayer("Feet", defaultWeight: 1f, ikPass: true).AddState("empty");
        GameObject root = _scene.Context.CreateObject("Walker");
        // Standing heights: hips and thigh at 1, knee at 1 - 0.44 = 0.56, foot at 0.56 - 0.41 =
        // 0.15, head at 1 + 0.7 = 1.7. The leg reaches 0.85 at full stretch. The expected values
        // in the tests come from these numbers.
        GameObject hips = _scene.Context.CreateObject("Hips", root);
        hips.transform.localPosition = new Vector3(0, 1, 0);
        GameObject thigh = _scene.Context.CreateObject("Thigh", hips);
        GameObject shin = _scene.Context.CreateObject("Shin", thigh);
        shin.transform.localPosition = new Vector3(0, -0.44f, 0);
        GameObject foot = _scene.Context.CreateObject("Foot", shin);
        foot.transform.localPosition = new Vector3(0, -0.41f, 0);
        GameObject head = _scene.Context.CreateObject("Head", hips);
        head.transform.localPosition = new Vector3(0, 0.7f, 0);
        _a = root.AddComponent<Animator>(a => a.runtimeAnimatorController = c);
        _a.bodyBone = "Hips";
        // The bones are given both as bare names and as a path, and both forms must resolve. The
        // last argument points the knee along +Z, the side the bend test checks.
        _a.SetIKLimb(AvatarIKGoal.LeftFoot, "Thigh", "Hips/Thigh/Shin", "Foot", Vector3.UnitZ);
        _a.lookAtHeadBone = "Head";
        _goals = root.AddComponent<Goals>();
        (_thigh, _shin, _foot, _head) = (thigh.transform, shin.transform, foot.transform, head.transform);
    }

    /// <summary>
    /// Compares by distance, so the tolerance covers all three axes together, and the message
    /// prints both points when it fails.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_weighted_foot_goal_bends_the_knee_forward_and_a_dropped_goal_gives_the_pose_back()
    {
        Assert.True(_a.HasIKLimb(AvatarIKGoal.LeftFoot));
        Assert.False(_a.HasIKLimb(AvatarIKGoal.RightFoot));
        // This goal lies about 0.71 from the thigh, the root of 0.7² + 0.1², which is less than
        // the 0.85 reach, so the foot can only get there with a bent knee.
        _goals.foot = new Vector3(0, 0.3f, 0.1f);
        _goals.footWeight = 1f;

        _scene.Step();

        Near(_goals.foot, _foot.position);
        Assert.True(_shin.position.Z > 0.05f, $"knee {_shin.position} should bend ahead");
        // The foot keeps the turn it had in the world, level, although the shin tipped.
        Assert.True(Quaternion.Dot(Quaternion.Identity, _foot.rotation) > 0.9999f);

        // With the weight at 0 the second step must show the clip's straight leg, foot at 0.15,
        // with nothing left of the earlier solve.
        _goals.footWeight = 0f;
        _scene.Step();

        Near(new Vector3(0, 0.15f, 0), _foot.position);
        Assert.Equal(Quaternion.Identity, _thigh.localRotation);
        Assert.Equal(Quaternion.Identity, _shin.localRotation);
    }

    [Fact]
    public void The_leg_is_solved_from_the_lowered_body_and_a_rotation_goal_turns_the_foot()
    {
        _goals.lowerBody = 0.3f;
        // From the lowered thigh at 0.7 this goal is 0.61 away and within reach. From the standing
        // height of 1 it would be 0.91 away, beyond the 0.85 leg, so solving before the body drops
        // would miss it.
        _goals.foot = new Vector3(0, 0.09f, 0);
        _goals.footWeight = 1f;
        _goals.footTurn = MathUtil.FromEuler(20, 0, 0);
        _goals.footTurnWeight = 1f;

        _scene.Step();

        Near(new Vector3(0, 0.7f, 0), _thigh.position);
        Near(_goals.foot, _foot.position);
        Assert.True(Quaternion.Dot(_goals.footTurn, _foot.rotation) > 0.9999f);
    }

    /// <summary>
    /// The points share the head's height of 1.7, so the turn is purely sideways. The limit works
    /// out as (1 - clamp) × 180°: 0.5 gives 90° and 0.8 gives 36°. The point at X 3, Z 3 needs only
    /// 45° and is reached in full.
    /// </summary>
    [Theory]
    [InlineData(3f, 1.7f, 3f, 0.5f, 45f)]     // within the clamp: straight at the point
    [InlineData(0f, 1.7f, -5f, 0.5f, 90f)]    // behind: a clamp of 0.5 allows a quarter turn
    [InlineData(0f, 1.7f, -5f, 0.8f, 36f)]
    public void The_head_turns_toward_the_look_at_point_no_further_than_the_clamp(float x, float y, float z, float clamp, float degrees)
    {
        _goals.lookAt = new Vector3(x, y, z);
        _goals.lookWeight = 1f;
        _goals.lookClamp = clamp;

        _scene.Step();

        Vector3 forward = Vector3.Transform(Vector3.UnitZ, _head.rotation);
        // The Z part of the unit forward vector is the cosine of the angle from straight ahead.
        // Rounding can push it slightly past 1, where Acos would return NaN, hence the clamp.
        float turned = MathF.Acos(Math.Clamp(forward.Z, -1f, 1f)) * 180f / MathF.PI;
        Assert.Equal(degrees, turned, 1);
        Assert.True(forward.X * x >= -1e-4f, "the head turns toward the point's side");
    }
}
