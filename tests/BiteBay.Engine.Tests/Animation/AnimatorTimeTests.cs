/*
 * Checks how fast animator states advance and what stops them. Playing builds a one-state
 * character, and the tests step the scene in 0.05 s frames and read normalizedTime, which is
 * elapsed time × state speed × animator speed / clip length. Time scale, the enabled flag and a
 * speed parameter are then changed between two stretches of stepping, to show that progress halts
 * or continues from the value already reached.
 */
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Engine.Tests.Animation;

public sealed class AnimatorTimeTests
{
    /// <summary>
    /// The two speeds sit on different objects, the state and the animator, and multiply.
    /// </summary>
    private static Animator Playing(AnimationScene scene, AnimationClip clip, float stateSpeed = 1f, float animatorSpeed = 1f)
    {
        var c = new AnimatorController("Timed");
        c.AddState("s", clip).speed = stateSpeed;
        Animator a = scene.Character(c);
        a.speed = animatorSpeed;
        return a;
    }

    /// <summary>
    /// Third row: 1 s × 2 × 1.5 over a 1 s clip gives 3 cycles. On a loop the count keeps growing
    /// past 1, as in 1.5 / 0.5 = 3. Without a loop, 2 s over 0.5 s would be 4 but is held at 1.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 1f, 1f, 2.5f, 2.5f)]
    [InlineData(true, 0.5f, 1f, 1f, 1.5f, 3f)]
    [InlineData(true, 1f, 2f, 1.5f, 1f, 3f)]
    [InlineData(false, 0.5f, 1f, 1f, 0.2f, 0.4f)]
    [InlineData(false, 0.5f, 1f, 1f, 2f, 1f)]
    public void Normalized_time_counts_cycles_on_a_loop_and_stops_at_one_otherwise(bool loop, float length, float stateSpeed, float animatorSpeed, float seconds, float expected)
    {
        var scene = new AnimationScene();
        Animator a = Playing(scene, AnimationScene.Hold("clip", 0f, length, loop), stateSpeed, animatorSpeed);

        scene.StepSeconds(seconds);

        AnimatorStateInfo info = a.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(expected, info.normalizedTime, 3);
        Assert.Equal(length, info.length);
        Assert.Equal(loop, info.loop);
    }

    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, false)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, true)]
    public void At_time_scale_zero_game_time_animation_stands_still(AnimatorUpdateMode mode, bool moves)
    {
        var scene = new AnimationScene();
        var clip = new AnimationClip("sweep", 1f, loop: true);
        clip.Rotation("Tail").Key(0f, AnimationScene.Yaw(0)).Key(1f, AnimationScene.Yaw(90));
        Animator a = Playing(scene, clip);
        a.updateMode = mode;
        // This stretch runs before the time scale changes, so both modes begin the frozen half
        // second from the same 0.2 of the cycle.
        scene.StepSeconds(0.2f);
        float before = a.GetCurrentAnimatorStateInfo(0).normalizedTime;
        Quaternion poseBefore = AnimationScene.Bone(a, "Body/Tail").localRotation;

        scene.Context.Time.timeScale = 0f;
        scene.StepSeconds(0.5f);

        float after = a.GetCurrentAnimatorStateInfo(0).normalizedTime;
        Quaternion poseAfter = AnimationScene.Bone(a, "Body/Tail").localRotation;
        if (moves)
        {
            // Unscaled time carries the clip from 0.2 to 0.7, and 0.7 of the 90 degree sweep is
            // 63.
            Assert.Equal(before + 0.5f, after, 3);
            AnimationScene.AssertRotation(AnimationScene.Yaw(63f), poseAfter, 0.1f);
        }
        else
        {
            // Compared without tolerance: at scale zero neither the time nor the pose may drift at
            // all.
            Assert.Equal(before, after);
            Assert.Equal(poseBefore, poseAfter);
        }
    }

    [Fact]
    public void A_disabled_animator_stands_still_and_carries_on_where_it_stopped()
    {
        var scene = new AnimationScene();
        Animator a = Playing(scene, AnimationScene.Hold("clip", 0f));
        scene.StepSeconds(0.3f);

        a.enabled = false;
        scene.StepSeconds(0.5f);
        Assert.Equal(0.3f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        // Disabling also takes the animator out of the animation system's active count, not just
        // out of its own stepping.
        Assert.Equal(0, scene.Context.Animation.activeCount);

        a.enabled = true;
        scene.StepSeconds(0.2f);
        // 0.3 + 0.2: the half second spent disabled is not made up, and the state does not
        // restart.
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
    }

    [Fact]
    public void A_speed_parameter_scales_the_state_rate()
    {
        var scene = new AnimationScene();
        var c = new AnimatorController("Swim");
        c.AddFloat("strokeRate", 2f);
        c.AddState("swim", AnimationScene.Hold("swim", 0f)).speedParameter = "strokeRate";
        Animator a = scene.Character(c);

        scene.StepSeconds(0.5f);
        // The parameter is read as the state plays, so a change takes effect mid-state. The
        // default rate of 2 brings 0.5 s to normalized time 1, and a rate of 0 then holds it
        // there.
        a.SetFloat("strokeRate", 0f);
        scene.StepSeconds(0.5f);

        AnimatorStateInfo info = a.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(1f, info.normalizedTime, 3);
        Assert.Equal(0f, info.speedMultiplier);
    }
}
