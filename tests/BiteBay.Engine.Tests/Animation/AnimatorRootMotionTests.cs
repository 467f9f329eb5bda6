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

        public void OnAnimatorMove(Animator animator)
        {
            calls++;
            moved += animator.deltaPosition;
            turned *= animator.deltaRotation;
        }
    }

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
        scene.Step(3);

        AnimationScene.AssertVector(new Vector3(0, 0, 0.025f), a.deltaPosition, 1e-4f);
        scene.Step(5);
        Assert.Equal(Vector3.Zero, a.deltaPosition);
    }
}
