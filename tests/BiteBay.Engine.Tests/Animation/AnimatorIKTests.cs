/*
 * Checks when the animator calls an IK handler and how long the values set there last. Hero builds
 * a four-layer controller in which layers 1 and 3 have an IK pass, and attaches a FeetProbe that
 * records the calls and sets goals during layer 1. Each test steps the scene, then reads the
 * probe, the goal values or the body bone.
 */
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Engine.Tests.Animation;

public sealed class AnimatorIKTests
{
    /// <summary>Places the left foot and lowers the body in layer 1's pass, as foot placement does.</summary>
    private sealed class FeetProbe : Component, IAnimatorIKHandler
    {
        public readonly List<int> layers = new();
        public bool plant = true;
        /// <summary>
        /// Read before this call writes anything, and overwritten by each later layer's call.
        /// Starting at -1 separates a hook that never ran from one that saw a weight of 0.
        /// </summary>
        public float seenWeight = -1f;

        public void OnAnimatorIK(int layerIndex)
        {
            layers.Add(layerIndex);
            Animator a = GetComponent<Animator>()!;
            seenWeight = a.GetIKPositionWeight(AvatarIKGoal.LeftFoot);
            // Layer 3 also has an IK pass; returning here keeps the body from being lowered twice
            // in a frame.
            if (layerIndex != 1 || !plant) return;
            a.SetIKPositionWeight(AvatarIKGoal.LeftFoot, 0.8f);
            a.SetIKPosition(AvatarIKGoal.LeftFoot, new Vector3(1, 2, 3));
            a.bodyPosition -= new Vector3(0, 0.3f, 0);
            a.SetLookAtPosition(new Vector3(0, 0, 22));
            a.SetLookAtWeight(1f, 0.5f, 0.7f, 0f, 0.5f);
        }
    }

    private static (Animator, FeetProbe) Hero(AnimationScene scene)
    {
        var c = new AnimatorController("Hero");
        c.AddState("idle", AnimationScene.Hold("idle", 0f));
        // The weight of 0 is deliberate input: the hook must still be called for this layer. Layer
        // 2 has weight but no IK pass and must be skipped, which gives 1, 3 for each frame.
        c.AddLayer("Feet", defaultWeight: 0f, ikPass: true).AddState("empty");
        c.AddLayer("Look", defaultWeight: 1f).AddState("empty");
        c.AddLayer("Aim", defaultWeight: 1f, ikPass: true).AddState("empty");
        Animator a = scene.Character(c, "Hero");
        a.bodyBone = "Body";
        AnimationScene.Bone(a, "Body").localPosition = new Vector3(0, 1, 0);
        FeetProbe probe = a.gameObject.AddComponent<FeetProbe>();
        return (a, probe);
    }

    [Fact]
    public void The_hook_runs_after_the_pose_for_each_layer_with_an_IK_pass_in_layer_order()
    {
        var scene = new AnimationScene();
        var (a, probe) = Hero(scene);

        scene.Step(2);

        Assert.Equal(new[] { 1, 3, 1, 3 }, probe.layers);
        Assert.Equal(0.8f, a.GetIKPositionWeight(AvatarIKGoal.LeftFoot));
        Assert.Equal(new Vector3(1, 2, 3), a.GetIKPosition(AvatarIKGoal.LeftFoot));
        Assert.Equal(0f, a.GetIKPositionWeight(AvatarIKGoal.RightFoot));
        Assert.Equal(new Vector3(0, 0, 22), a.lookAtPosition);
        Assert.Equal(0.7f, a.lookAtHeadWeight);
    }

    [Fact]
    public void Goal_weights_start_each_frame_at_zero_and_a_moved_body_moves_the_body_bone()
    {
        var scene = new AnimationScene();
        var (a, probe) = Hero(scene);
        a.transform.position = new Vector3(10, 0, 0);

        scene.Step();
        // The body bone rests at height 1 and the hook takes off 0.3, giving 0.7; the character's
        // own offset of 10 along X stays.
        AnimationScene.AssertVector(new Vector3(10, 0.7f, 0), AnimationScene.Bone(a, "Body").position);

        probe.plant = false;
        scene.Step();

        // Back at 1, not 0.7: the lowering belongs to the frame that asked for it and does not
        // pile up.
        AnimationScene.AssertVector(new Vector3(10, 1f, 0), AnimationScene.Bone(a, "Body").position);
        Assert.Equal(0f, probe.seenWeight);
        Assert.Equal(0f, a.GetIKPositionWeight(AvatarIKGoal.LeftFoot));
        Assert.Equal(0f, a.lookAtWeight);
    }
}
