/*
 * Checks that an Animator stays consistent when its controller is replaced, extended while in use,
 * or shared with a copied character. Ground and Climb build two small controllers whose parameters
 * overlap only in part, so a swap has both something to keep and something to drop. The tests
 * drive states through parameters, Play or a new controller, step the scene, then read back
 * states, parameters and bone transforms.
 */
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Engine.Tests.Animation;

public sealed class AnimatorControllerSwapTests
{
    /// <summary>
    /// Jump is an int here but a bool in Ground, so the two share its name and not its type. The
    /// one clip keys Jaw and leaves Tail alone, which exposes a tail pose left over from Ground.
    /// </summary>
    private static AnimatorController Climb()
    {
        var c = new AnimatorController("Climb");
        c.AddFloat("AxisY").AddBool("Grounded").AddInt("Jump").AddBool("ClimbUp");
        var hang = new AnimationClip("hang", 1f, loop: true);
        hang.Position("Jaw").Key(0f, new Vector3(0, 3, 0));
        c.AddState("Hang", hang);
        return c;
    }

    private static AnimatorController Ground()
    {
        var c = new AnimatorController("Ground");
        c.AddFloat("AxisY").AddBool("Grounded").AddBool("Jump");
        c.AddState("Idle", AnimationScene.Hold("idle", 30f));
        c.AddState("Walk", AnimationScene.Hold("walk", 60f));
        return c;
    }

    [Fact]
    public void A_swap_starts_from_the_entry_state_and_keeps_parameters_both_share_by_name_and_type()
    {
        var scene = new AnimationScene();
        Animator a = scene.Character(Ground());
        a.SetFloat("AxisY", 0.7f);
        a.SetBool("Grounded", true);
        a.SetBool("Jump", true);
        // Walk is not the state Ground enters first, and half a second of play follows, so a swap
        // that kept the old state or its clock would be noticed.
        a.Play("Walk");
        scene.StepSeconds(0.5f);

        a.runtimeAnimatorController = Climb();

        // No step runs after the swap, so the entry state, its zero time and the carried values
        // must be there as soon as the property is set.
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Hang"));
        Assert.Equal(0f, a.GetCurrentAnimatorStateInfo(0).normalizedTime);
        Assert.Equal(0.7f, a.GetFloat("AxisY"));
        Assert.True(a.GetBool("Grounded"));
        // Jump was true as a bool; with the type changed it takes the int default 0 instead of
        // becoming 1.
        Assert.Equal(0, a.GetInteger("Jump"));
        Assert.False(a.GetBool("ClimbUp"));
    }

    [Fact]
    public void After_a_swap_bones_only_the_old_controller_posed_go_back_to_rest()
    {
        var scene = new AnimationScene();
        Animator a = scene.Character(Ground());
        scene.Step();
        AnimationScene.AssertRotation(AnimationScene.Yaw(30f), AnimationScene.Bone(a, "Body/Tail").localRotation);

        a.runtimeAnimatorController = Climb();
        scene.Step();

        Assert.Equal(Quaternion.Identity, AnimationScene.Bone(a, "Body/Tail").localRotation);
        AnimationScene.AssertVector(new Vector3(0, 3, 0), AnimationScene.Bone(a, "Body/Jaw").localPosition);
    }

    [Fact]
    public void A_controller_extended_after_an_animator_took_it_is_picked_up()
    {
        var scene = new AnimationScene();
        AnimatorController c = Ground();
        Animator a = scene.Character(c);
        scene.Step();

        c.AddBool("Dance");
        // A zero duration leaves no fade to wait for, so the single step below must end in Dance.
        c.AddTransition(c.baseLayer.FindState("Idle")!, c.AddState("Dance"), 0f).When("Dance", true);
        a.SetBool("Dance", true);
        scene.Step();

        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Dance"));
        Assert.DoesNotContain(scene.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_copy_of_a_character_plays_on_its_own_bones_with_its_own_values()
    {
        var scene = new AnimationScene();
        AnimatorController c = AnimationScene.Shark();
        Animator template = scene.Character(c);
        scene.Step();

        GameObject copyObject = scene.Context.Instantiate(template.gameObject);
        Animator copy = copyObject.GetComponent<Animator>()!;
        // Set on the copy alone, after the template has already played a step, so shared parameter
        // storage or shared bones would show up on the template.
        copy.SetBool("iseating", true);
        scene.StepSeconds(0.3f);

        Assert.True(copy.GetCurrentAnimatorStateInfo(0).IsName("Shark_4_Eat"));
        Assert.True(template.GetCurrentAnimatorStateInfo(0).IsName("Shark_1_Swim"));
        Assert.False(template.GetBool("iseating"));
        AnimationScene.AssertRotation(AnimationScene.Yaw(40f), AnimationScene.Bone(copy, "Body/Tail").localRotation);
        AnimationScene.AssertRotation(Quaternion.Identity, AnimationScene.Bone(template, "Body/Tail").localRotation);
    }
}
