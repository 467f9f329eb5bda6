/*
 * Checks how an Animator hands out root motion, the travel and turning keyed on a clip's root. The
 * tests build a controller, put a character in an AnimationScene, step the scene and compare
 * deltaPosition, velocity or the transform with hand-worked values. The scene advances 0.05 s a
 * step, so a clip covering 2 units in 1 s yields 0.1 a step. A component on the same object that
 * implements IAnimatorMoveHandler takes over the moving: MoveSink just sums what it is given,
 * ModeSink moves the object when told to. Without such a component, applyRootMotion decides.
 */
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Engine.Tests.Animation;

public sealed class AnimatorRootMotionTests
{
    /// <summary>Takes the root motion the way a body-driven character does, summing what it was handed.</summary>
    private sealed class MoveSink : Component, IAnimatorMoveHandler
    {
        public Vector3 moved;
        public Quaternion turned = Quaternion.Identity;
        public int calls;

        /// <summary>
        /// Touches no transform, so a change of position in a test using this sink could not have
        /// come from here.
        /// </summary>
        public void OnAnimatorMove(Animator animator)
        {
            calls++;
            moved += animator.deltaPosition;
            turned *= animator.deltaRotation;
        }
    }

    /// <summary>
    /// The clip travels 2 units along the character's own +Z in each one-second cycle and never
    /// turns it. Facing matters because the displacement is handed out in world axes: at a yaw of
    /// 90 degrees the +Z walk comes out along +X.
    /// </summary>
    private static Animator Walker(AnimationScene scene, bool applyRootMotion, float yawDegrees = 0f)
    {
        var walk = new AnimationClip("walk", 1f, loop: true).WithLinearRootMotion(new Vector3(0, 0, 2), yawDegreesPerCycle: 0f);
        var c = new AnimatorController("Walker");
        c.AddState("walk", walk);
        Animator a = scene.Character(c);
        a.applyRootMotion = applyRootMotion;
        a.transform.rotation = AnimationScene.Yaw(yawDegrees);
        return a;
    }

    /// <summary>
    /// 1.5 s is 30 steps, so the sink sums 30 × 0.1 = 3 along +X. deltaPosition covers the last
    /// step alone, and velocity is that over the step time: 0.1 / 0.05 = 2. The position must stay
    /// exactly zero even though applyRootMotion is on.
    /// </summary>
    [Fact]
    public void The_move_handler_gets_the_world_displacement_and_the_object_is_left_to_it()
    {
        var scene = new AnimationScene();
        Animator a = Walker(scene, applyRootMotion: true, yawDegrees: 90f);
        MoveSink sink = a.gameObject.AddComponent<MoveSink>();

        scene.StepSeconds(1.5f);

        Assert.Equal(30, sink.calls);
        AnimationScene.AssertVector(new Vector3(3, 0, 0), sink.moved, 1e-3f);
        AnimationScene.AssertVector(new Vector3(0.1f, 0, 0), a.deltaPosition, 1e-4f);
        AnimationScene.AssertVector(new Vector3(2, 0, 0), a.velocity, 1e-3f);
        Assert.Equal(Vector3.Zero, a.transform.position);
    }

    /// <summary>
    /// With yaw 0 the walk stays on +Z, so 1.5 s at 2 units a second gives 3 when applied.
    /// </summary>
    [Theory]
    [InlineData(true, 3f)]
    [InlineData(false, 0f)]
    public void Without_a_handler_root_motion_moves_the_object_only_when_applied(bool apply, float expectedZ)
    {
        var scene = new AnimationScene();
        Animator a = Walker(scene, apply);

        scene.StepSeconds(1.5f);

        AnimationScene.AssertVector(new Vector3(0, 0, expectedZ), a.transform.position, 1e-3f);
    }

    [Fact]
    public void A_turning_clip_turns_the_object_and_bends_its_path()
    {
        var turn = new AnimationClip("turn", 1f, loop: true);
        // The first and last keys differ, so a loop has to add their difference again on each
        // cycle instead of snapping back to the start; two cycles of 90 degrees make 180.
        turn.RootRotation().Key(0f, Quaternion.Identity).Key(1f, AnimationScene.Yaw(90f));
        turn.RootPosition().Key(0f, Vector3.Zero).Key(1f, new Vector3(1, 0, 1));
        var c = new AnimatorController("Turner");
        c.AddState("turn", turn);
        var scene = new AnimationScene();
        Animator a = scene.Character(c);
        a.applyRootMotion = true;

        scene.StepSeconds(2f);

        AnimationScene.AssertRotation(AnimationScene.Yaw(180f), a.transform.rotation, 0.05f);
        // The second cycle starts facing +X, so its (1, 0, 1) in the character's axes is (1, 0, -1) in the world.
        AnimationScene.AssertVector(new Vector3(2, 0, 0), a.transform.position, 0.01f);
    }

    [Fact]
    public void A_crossfade_from_a_walk_to_a_stand_slows_the_root_down()
    {
        var c = new AnimatorController("Walker");
        c.AddBool("stop");
        AnimatorState walk = c.AddState("walk", new AnimationClip("walk", 1f, loop: true).WithLinearRootMotion(new Vector3(0, 0, 1)));
        walk.AddTransition(c.AddState("stand", AnimationScene.Hold("stand", 0f)), 0.2f).When("stop", true);
        var scene = new AnimationScene();
        Animator a = scene.Character(c);
        a.applyRootMotion = true;
        scene.Step();

        a.SetBool("stop", true);
        // The step that sees the bool starts the blend at weight 0, and the next two raise it to
        // 0.25 and 0.5. The walk alone gives 0.05 a step and the stand gives none, so half-way the
        // delta is 0.025.
        scene.Step(3);

        AnimationScene.AssertVector(new Vector3(0, 0, 0.025f), a.deltaPosition, 1e-4f);
        // This runs past the end of the 0.2 s blend, leaving the stand as the sole source, hence
        // an exact zero.
        scene.Step(5);
        Assert.Equal(Vector3.Zero, a.deltaPosition);
    }

    /// <summary>A hook that moves the object only in some frames, as a hero drops root motion in the air or while climbing.</summary>
    private sealed class ModeSink : Component, IAnimatorMoveHandler
    {
        public bool use = true;
        public int calls;

        public void OnAnimatorMove(Animator animator)
        {
            calls++;
            // Doubling tells the hook's motion from the animator's: three steps give 0.6 here,
            // where plain root motion would give 0.3.
            if (use) transform.position += animator.deltaPosition * 2f;
        }
    }

    [Theory]
    [InlineData(true, true, 0.6f)]
    [InlineData(false, true, 0.6f)]
    [InlineData(false, false, 0f)]
    [InlineData(true, false, 0f)]
    public void With_a_hook_the_hook_alone_decides_whatever_applyRootMotion_says(bool apply, bool hookUses, float expectedZ)
    {
        var scene = new AnimationScene();
        Animator a = Walker(scene, apply);
        ModeSink sink = a.gameObject.AddComponent<ModeSink>(s => s.use = hookUses);

        scene.StepSeconds(0.15f);

        Assert.Equal(3, sink.calls);
        // The delta is reported in full in all four rows, including those where neither the flag
        // nor the hook uses it.
        AnimationScene.AssertVector(new Vector3(0, 0, 0.1f), a.deltaPosition);
        AnimationScene.AssertVector(new Vector3(0, 0, expectedZ), a.transform.position, 1e-3f);
    }

    [Fact]
    public void A_disabled_animator_neither_poses_nor_moves_nor_calls_its_hooks()
    {
        var walk = new AnimationClip("walk", 1f, loop: true).WithLinearRootMotion(new Vector3(0, 0, 2));
        walk.Rotation("Tail").Key(0f, AnimationScene.Yaw(0f)).Key(1f, AnimationScene.Yaw(90f));
        var c = new AnimatorController("Walker");
        c.AddState("walk", walk);
        var scene = new AnimationScene();
        Animator a = scene.Character(c);
        a.applyRootMotion = true;
        ModeSink sink = a.gameObject.AddComponent<ModeSink>();
        scene.StepSeconds(0.25f);
        Transform tail = AnimationScene.Bone(a, "Body/Tail");
        // The count and position are value copies taken after five steps, so they serve as the
        // baseline both for the disabled stretch and for the step after it.
        int calls = sink.calls;
        Vector3 at = a.transform.position;

        a.enabled = false;
        // A ragdoll's bodies now pose the bones: whatever they set must stay.
        tail.localRotation = AnimationScene.Yaw(-45f);
        scene.StepSeconds(0.5f);

        Assert.Equal(calls, sink.calls);
        Assert.Equal(at, a.transform.position);
        AnimationScene.AssertRotation(AnimationScene.Yaw(-45f), tail.localRotation);

        // One step after enabling must bring exactly one more call and fresh movement, with no
        // catching up on the disabled half second.
        a.enabled = true;
        scene.Step();
        Assert.Equal(calls + 1, sink.calls);
        Assert.NotEqual(at, a.transform.position);
    }
}
