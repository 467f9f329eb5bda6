/*
 * Checks the bone transforms an Animator writes: sampling between keys, crossfades, procedural
 * clips, blend trees, layers, and which bones it leaves alone. Each test builds a small
 * controller, usually from clips with a single key so that the pose does not depend on time, puts
 * it on a character and steps the scene. The local transforms read back are compared with values
 * worked out by hand or with Slerp. Bones that no clip drives, or that belong to another animator,
 * are checked as well.
 */
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Engine.Tests.Animation;

public sealed class AnimatorPoseTests
{
    /// <summary>
    /// Two tail rotations that differ on several axes, so that blending Euler angles one by one
    /// would not match the Slerp the tests expect.
    /// </summary>
    private static readonly Quaternion TailA = Quaternion.Normalize(MathUtil.FromEuler(10, 80, 0));
    private static readonly Quaternion TailB = Quaternion.Normalize(MathUtil.FromEuler(-30, -40, 20));

    /// <summary>
    /// Wraps one clip in a controller with a single state, which is therefore the state that plays
    /// from the first step.
    /// </summary>
    private static Animator Single(AnimationScene scene, AnimationClip clip)
    {
        var c = new AnimatorController("One");
        c.AddState("s", clip);
        return scene.Character(c);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.25f)]
    public void Between_two_keys_a_bone_rotates_along_the_great_arc_and_moves_along_the_line(float at)
    {
        var clip = new AnimationClip("stroke", 1f, loop: false);
        clip.Rotation("Body/Tail").Key(0f, TailA).Key(1f, TailB);
        clip.Position("Jaw").Key(0f, new Vector3(0, 0, 1)).Key(1f, new Vector3(0, -1, 3));
        clip.Rotation("Fin").Key(0f, TailB);
        var scene = new AnimationScene();
        Animator a = Single(scene, clip);

        scene.StepSeconds(at);

        AnimationScene.AssertRotation(Quaternion.Slerp(TailA, TailB, at), AnimationScene.Bone(a, "Body/Tail").localRotation);
        // At 0.25 the jaw is at (0, -0.25, 1.5), and at 0.5 at (0, -0.5, 2).
        AnimationScene.AssertVector(new Vector3(0, -at, 1 + 2 * at), AnimationScene.Bone(a, "Body/Jaw").localPosition);
        // Body has no track of its own; rotating its child Tail must not turn it.
        Assert.Equal(Quaternion.Identity, AnimationScene.Bone(a, "Body").localRotation);
    }

    [Fact]
    public void Halfway_through_a_crossfade_the_pose_is_halfway_between_the_two_states()
    {
        var c = new AnimatorController("Blend");
        c.AddBool("go");
        var fromClip = new AnimationClip("from", 1f, loop: true);
        fromClip.Rotation("Tail").Key(0f, TailA);
        fromClip.Position("Jaw").Key(0f, new Vector3(0, 0, 2));
        var toClip = new AnimationClip("to", 1f, loop: true);
        toClip.Rotation("Tail").Key(0f, TailB);
        toClip.Position("Jaw").Key(0f, new Vector3(0, 4, 2));
        AnimatorState from = c.AddState("from", fromClip);
        AnimatorState to = c.AddState("to", toClip);
        from.AddTransition(to, 0.2f).When("go", true);
        var scene = new AnimationScene();
        Animator a = scene.Character(c);
        // Lets the "from" state pose the character once before the condition is raised, so the
        // fade starts from a running state.
        scene.Step();

        a.SetBool("go", true);
        scene.Step(3);

        // Progress is checked first because the expected poses below hold only at the midpoint.
        // There the jaw lies between (0, 0, 2) and (0, 4, 2), at (0, 2, 2).
        Assert.Equal(0.5f, a.GetTransitionProgress(0), 3);
        AnimationScene.AssertRotation(Quaternion.Slerp(TailA, TailB, 0.5f), AnimationScene.Bone(a, "Body/Tail").localRotation);
        AnimationScene.AssertVector(new Vector3(0, 2, 2), AnimationScene.Bone(a, "Body/Jaw").localPosition);
    }

    /// <summary>
    /// Bones fall into two groups. Those keyed by some clip of the controller go back to rest when
    /// the current state does not key them; those no clip keys keep whatever game code wrote.
    /// </summary>
    [Fact]
    public void A_bone_the_playing_state_leaves_alone_returns_to_rest_and_untouched_bones_stay_with_game_code()
    {
        var c = new AnimatorController("Defaults");
        c.AddBool("eat");
        var swim = new AnimationClip("swim", 1f, loop: true);
        swim.Rotation("Tail").Key(0f, TailA);
        var eat = new AnimationClip("eat", 1f, loop: true);
        eat.Position("Jaw").Key(0f, new Vector3(0, -1, 1));
        AnimatorState s = c.AddState("swim", swim);
        s.AddTransition(c.AddState("eat", eat), 0f).When("eat", true);
        var scene = new AnimationScene();
        Animator a = scene.Character(c);
        Transform body = AnimationScene.Bone(a, "Body");
        scene.Step();
        // Written after the first step, as game code would do it, and followed by two more steps
        // that must not overwrite it.
        body.localPosition = new Vector3(5, 0, 0);

        a.SetBool("eat", true);
        scene.Step(2);

        Assert.Equal(Quaternion.Identity, AnimationScene.Bone(a, "Body/Tail").localRotation);
        AnimationScene.AssertVector(new Vector3(0, -1, 1), AnimationScene.Bone(a, "Body/Jaw").localPosition);
        Assert.Equal(new Vector3(5, 0, 0), body.localPosition);
    }

    [Fact]
    public void A_procedural_clip_writes_its_pose_for_the_normalized_time_within_the_cycle()
    {
        var clip = AnimationClip.Procedural("Swim", 2f, loop: true, static (t, pose) =>
        {
            pose.RotateFromRest("Tail", AnimationScene.Yaw(360f * t));
            pose.SetLocalScale("Body", new Vector3(1f + t, 1f, 1f));
            // A bone name that does not exist must be passed over without stopping the rest of the
            // pose.
            pose.SetLocalRotation("NoSuchBone", TailA);
        });
        var scene = new AnimationScene();
        Animator a = Single(scene, clip);
        Transform tail = AnimationScene.Bone(a, "Body/Tail");
        // Turned before the first step, so this 10° counts as the tail's rest rotation, which
        // RotateFromRest then builds on.
        tail.localRotation = AnimationScene.Yaw(10f);

        // 2.5 s of a 2 s loop is 1.25 cycles, so the clip receives t = 0.25: a yaw of 90° on top
        // of the resting 10°, and an X scale of 1.25.
        scene.StepSeconds(2.5f);

        AnimationScene.AssertRotation(AnimationScene.Yaw(10f + 90f), tail.localRotation);
        AnimationScene.AssertVector(new Vector3(1.25f, 1, 1), AnimationScene.Bone(a, "Body").localScale);
    }

    /// <summary>
    /// The second value is the share of the run clip. The thresholds are 0 and 2, so 0.5 gives 0.25
    /// and 1.5 gives 0.75, while -1 and 3 lie outside and stop at the nearest clip.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(1.5f, 0.75f)]
    [InlineData(3f, 1f)]
    public void A_one_dimensional_blend_tree_mixes_the_two_clips_around_the_parameter(float axis, float towardsB)
    {
        // The higher threshold is added first, so the tree may not rely on its clips being added
        // in ascending order.
        var tree = new BlendTree1D("MoveTree", "AxisY")
            .Add(2f, AnimationScene.Hold("run", 0f).WithPosition("Jaw", new Vector3(0, 0, 4)))
            .Add(0f, AnimationScene.Hold("idle", 0f).WithPosition("Jaw", new Vector3(0, 0, 0)));
        var c = new AnimatorController("Walker");
        c.AddFloat("AxisY", axis);
        c.AddState("WalkTree.TreeW", tree, tag: "MoveTree");
        var scene = new AnimationScene();
        Animator a = scene.Character(c);

        scene.Step();

        AnimationScene.AssertVector(new Vector3(0, 0, 4 * towardsB), AnimationScene.Bone(a, "Body/Jaw").localPosition);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("WalkTree.TreeW"));
    }

    [Fact]
    public void An_override_layer_poses_only_its_masked_bones_by_its_weight()
    {
        var c = new AnimatorController("Layers");
        var baseClip = new AnimationClip("base", 1f, loop: true);
        baseClip.Rotation("Tail").Key(0f, TailA);
        baseClip.Position("Jaw").Key(0f, new Vector3(0, 0, 2));
        c.AddState("base", baseClip);
        var upper = new AnimationClip("upper", 1f, loop: true);
        upper.Rotation("Tail").Key(0f, TailB);
        upper.Position("Jaw").Key(0f, new Vector3(0, 4, 2));
        // The clip keys Tail as well, but the mask lets only Jaw through; at weight 0.5 the jaw
        // moves half of the way from Y 0 to Y 4.
        c.AddLayer("Jaw", defaultWeight: 0.5f).Mask("Jaw").AddState("open", upper);
        var scene = new AnimationScene();
        Animator a = scene.Character(c);

        scene.Step();

        AnimationScene.AssertRotation(TailA, AnimationScene.Bone(a, "Body/Tail").localRotation);
        AnimationScene.AssertVector(new Vector3(0, 2, 2), AnimationScene.Bone(a, "Body/Jaw").localPosition);

        // The weight is stored as given but counts as 1 when posing. Used raw, 1.7 would carry the
        // jaw past the layer's own key to Y 6.8.
        a.SetLayerWeight(1, 1.7f);
        scene.Step();
        Assert.Equal(1.7f, a.GetLayerWeight(1));
        AnimationScene.AssertVector(new Vector3(0, 4, 2), AnimationScene.Bone(a, "Body/Jaw").localPosition);
    }

    [Fact]
    public void An_additive_layer_adds_its_difference_from_rest()
    {
        var c = new AnimatorController("Additive");
        var baseClip = new AnimationClip("base", 1f, loop: true);
        baseClip.Rotation("Tail").Key(0f, AnimationScene.Yaw(30f));
        baseClip.Position("Jaw").Key(0f, new Vector3(0, 0, 2));
        c.AddState("base", baseClip);
        var breathe = new AnimationClip("breathe", 1f, loop: true);
        breathe.Rotation("Tail").Key(0f, AnimationScene.Yaw(20f));
        breathe.Position("Jaw").Key(0f, new Vector3(0, 1, 1));
        c.AddLayer("Breath", 0.5f, AnimatorLayerBlendingMode.Additive).AddState("in", breathe);
        var scene = new AnimationScene();
        Animator a = scene.Character(c);

        scene.Step();

        // The base 30° plus half of the layer's 20° gives 40°.
        AnimationScene.AssertRotation(AnimationScene.Yaw(40f), AnimationScene.Bone(a, "Body/Tail").localRotation);
        // The jaw rests at (0, 0, 1), so the layer's key of (0, 1, 1) differs from rest by (0, 1,
        // 0). Half of that is added to the base (0, 0, 2). Adding the raw key instead would also
        // push Z to 2.5.
        AnimationScene.AssertVector(new Vector3(0, 0.5f, 2), AnimationScene.Bone(a, "Body/Jaw").localPosition);
    }

    [Fact]
    public void A_carried_character_with_its_own_animator_is_not_posed_by_the_carrier()
    {
        var scene = new AnimationScene();
        AnimationClip eat = AnimationScene.Hold("eat", 45f);
        eat.Rotation("Arm").Key(0f, AnimationScene.Yaw(45f));
        Animator shark = Single(scene, eat);
        var preyController = new AnimatorController("Prey");
        preyController.AddState("pain", AnimationScene.Hold("pain", -20f));
        Animator prey = scene.Character(preyController, "SwimingMan");
        // Arm hangs under the prey's Body and the shark's clip keys that name. Once the prey is
        // parented to the shark's jaw, a search through all descendants would find it.
        Transform arm = scene.Context.CreateObject("Arm", AnimationScene.Bone(prey, "Body").gameObject).transform;
        prey.transform.SetParent(AnimationScene.Bone(shark, "Body/Jaw"), false);

        scene.Step();

        AnimationScene.AssertRotation(AnimationScene.Yaw(45f), AnimationScene.Bone(shark, "Body/Tail").localRotation);
        AnimationScene.AssertRotation(AnimationScene.Yaw(-20f), AnimationScene.Bone(prey, "Body/Tail").localRotation);
        // The prey's clip does not key Arm and the shark's must not reach it, so it stays
        // unrotated. Both characters also have a Tail, and each follows its own clip.
        Assert.Equal(Quaternion.Identity, arm.localRotation);
    }
}
