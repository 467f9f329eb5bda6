/*
 * Exercises what makes an animator change state: bool, trigger, float and int conditions, exit
 * times, any-state transitions, and direct Play and CrossFade calls. The tests set parameters and
 * then step the scene in 0.05 s frames, since conditions are evaluated during a step. A
 * conditioned transition begins on the step that finds it true, with no blend time elapsed yet, so
 * a 0.2 s blend completes four steps later. The old state stays current until then, and the new
 * one is reported as next. A duration of 0 switches within the step.
 */
using BiteBay.Engine;

namespace BiteBay.Engine.Tests.Animation;

public sealed class AnimatorTransitionTests
{
    [Fact]
    public void A_bool_crossfades_swim_to_eat_and_back_with_the_state_named_after_the_blend()
    {
        var scene = new AnimationScene();
        Animator a = scene.Character(AnimationScene.Shark());
        scene.Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Shark_1_Swim"));
        Assert.False(a.IsInTransition(0));

        a.SetBool("iseating", true);
        // The blend starts here with 0 s elapsed. After 0.15 s more it is still running, and the
        // last 0.05 s completes its 0.2 s.
        scene.Step();
        Assert.True(a.IsInTransition(0));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Shark_1_Swim"));
        Assert.True(a.GetNextAnimatorStateInfo(0).IsName("Shark_4_Eat"));

        scene.StepSeconds(0.15f);
        Assert.True(a.IsInTransition(0));

        scene.StepSeconds(0.05f);
        Assert.False(a.IsInTransition(0));
        AnimatorStateInfo eating = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(eating.IsName("Shark_4_Eat"));
        Assert.True(eating.IsName("Base Layer.Shark_4_Eat"));
        Assert.True(eating.IsTag("Eat"));
        Assert.False(eating.IsName("Shark_1_Swim"));
        // Once the blend is over, eat is the current state and must no longer be reported as next.
        Assert.False(a.GetNextAnimatorStateInfo(0).IsName("Shark_4_Eat"));

        a.SetBool("iseating", false);
        // Five steps: one to start the blend back and four to complete its 0.2 s.
        scene.StepSeconds(0.25f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Shark_1_Swim"));
    }

    [Fact]
    public void An_exit_time_transition_waits_for_the_clip_to_end()
    {
        var c = new AnimatorController("Crocodile");
        AnimatorState bite = c.AddState("bite 0", AnimationScene.Hold("bite", 30f, length: 0.5f, loop: false));
        AnimatorState idle = c.AddState("idle", AnimationScene.Hold("idle", 0f));
        // An exit time is a fraction of the clip, so 1 means the end of the 0.5 s bite. After 0.45
        // s the state is at 0.9 and stays; the next step reaches 1 and, with no blend, idle is
        // current at once.
        c.AddTransition(bite, idle, 0f).AfterExitTime(1f);
        var scene = new AnimationScene();
        Animator a = scene.Character(c);

        scene.StepSeconds(0.45f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("bite 0"));

        scene.StepSeconds(0.05f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("idle"));
    }

    [Fact]
    public void On_a_loop_an_exit_time_below_one_is_met_once_per_cycle_when_the_condition_holds_then()
    {
        var c = new AnimatorController("Swimmer");
        c.AddBool("isrun");
        AnimatorState swim = c.AddState("swim", AnimationScene.Hold("swim", 0f, length: 1f));
        AnimatorState run = c.AddState("run", AnimationScene.Hold("run", 20f));
        // Both the exit mark and the bool must hold on the same step. The mark is crossed at 0.5,
        // 1.5 and so on, not met for the whole time after 0.5.
        c.AddTransition(swim, run, 0f).AfterExitTime(0.5f).When("isrun", true);
        var scene = new AnimationScene();
        Animator a = scene.Character(c);

        scene.StepSeconds(0.7f);
        a.SetBool("isrun", true);
        // The bool turns true at 0.7, after the first mark. This brings the state to 1.45, one
        // step short of the second mark, so it must still be swimming.
        scene.StepSeconds(0.75f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("swim"), "the 0.5 mark of the first cycle has passed; the next comes at 1.5");

        scene.StepSeconds(0.05f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("run"));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Any_state_reaches_death_from_every_state_and_does_not_restart_it(bool eatingFirst, bool allowSelf)
    {
        AnimatorController c = AnimationScene.Shark();
        // Zero duration removes the blend, so the first step after the bool is set enters death at
        // time 0 and the timings below can be exact.
        c.baseLayer.anyStateTransitions[0].duration = 0f;
        c.baseLayer.anyStateTransitions[0].canTransitionToSelf = allowSelf;
        var scene = new AnimationScene();
        Animator a = scene.Character(c);
        if (eatingFirst)
        {
            a.SetBool("iseating", true);
            // Six steps cover the start and the 0.2 s of the swim to eat blend, so death is then
            // entered from a settled eat state.
            scene.StepSeconds(0.3f);
            Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Shark_4_Eat"));
        }

        a.SetBool("isdeath", true);
        scene.StepSeconds(0.5f);

        AnimatorStateInfo info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("death"));
        // The bool stays true throughout. If death may transition to itself, it is entered again
        // on every step and its time reads 0. Otherwise the first of the ten steps enters it and
        // the other nine advance it by 9 × 0.05 = 0.45.
        if (allowSelf) Assert.Equal(0f, info.normalizedTime);
        else Assert.Equal(0.45f, info.normalizedTime, 3);
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_transition_it_fires()
    {
        var c = new AnimatorController("Hero");
        c.AddTrigger("Hit");
        AnimatorState idle = c.AddState("idle", AnimationScene.Hold("idle", 0f));
        AnimatorState hit = c.AddState("hit", AnimationScene.Hold("hit", 50f, length: 0.2f, loop: false));
        c.AddTransition(idle, hit, 0f).When("Hit");
        // Returns to idle when the 0.2 s clip ends, which puts the character back where a trigger
        // still set would fire again.
        c.AddTransition(hit, idle, 0f).AfterExitTime(1f);
        var scene = new AnimationScene();
        Animator a = scene.Character(c);

        a.SetTrigger("Hit");
        scene.Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("hit"));
        // A trigger can be read like a bool, and it must already be cleared on the step that took
        // the transition.
        Assert.False(a.GetBool("Hit"));

        scene.StepSeconds(0.2f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("idle"));
        // Long enough for another hit to start if the trigger had survived; idle shows that one
        // SetTrigger gives one hit.
        scene.StepSeconds(0.5f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("idle"));
    }

    /// <summary>
    /// The rows with a value equal to the threshold must not be taken: 0.5 is not greater than 0.5,
    /// nor 0.1 less than 0.1.
    /// </summary>
    [Theory]
    [InlineData(AnimatorConditionMode.Greater, 0.5f, 0.6f, true)]
    [InlineData(AnimatorConditionMode.Greater, 0.5f, 0.5f, false)]
    [InlineData(AnimatorConditionMode.Less, 0.1f, 0.05f, true)]
    [InlineData(AnimatorConditionMode.Less, 0.1f, 0.1f, false)]
    public void Float_conditions_compare_strictly(AnimatorConditionMode mode, float threshold, float value, bool taken)
    {
        var c = new AnimatorController("Walker");
        // The default of 0.3 satisfies neither Greater 0.5 nor Less 0.1, so the value set below is
        // what decides each row.
        c.AddFloat("AxisY", 0.3f);
        AnimatorState idle = c.AddState("idle");
        c.AddState("walk");
        idle.AddTransition(c.baseLayer.FindState("walk")!, 0f).AddCondition(mode, "AxisY", threshold);
        var scene = new AnimationScene();
        Animator a = scene.Character(c);

        a.SetFloat("AxisY", value);
        scene.Step();

        Assert.Equal(taken, a.GetCurrentAnimatorStateInfo(0).IsName("walk"));
    }

    /// <summary>
    /// The parameter is 1 in every row and the threshold varies, so Greater 0 reads as 1 &gt; 0 and
    /// Less 2 as 1 &lt; 2.
    /// </summary>
    [Theory]
    [InlineData(AnimatorConditionMode.Equals, 1, true)]
    [InlineData(AnimatorConditionMode.Equals, 0, false)]
    [InlineData(AnimatorConditionMode.NotEqual, 0, true)]
    [InlineData(AnimatorConditionMode.NotEqual, 1, false)]
    [InlineData(AnimatorConditionMode.Greater, 0, true)]
    [InlineData(AnimatorConditionMode.Less, 2, true)]
    public void Int_conditions_pick_the_stand_up_variant(AnimatorConditionMode mode, int threshold, bool taken)
    {
        var c = new AnimatorController("StandUp");
        c.AddInt("RandomM");
        AnimatorState lying = c.AddState("lying");
        AnimatorState up = c.AddState("standUp");
        lying.AddTransition(up, 0f).AddCondition(mode, "RandomM", threshold);
        var scene = new AnimationScene();
        Animator a = scene.Character(c);

        a.SetInteger("RandomM", 1);
        scene.Step();

        Assert.Equal(taken, a.GetCurrentAnimatorStateInfo(0).IsName("standUp"));
    }

    [Fact]
    public void A_condition_on_a_missing_parameter_never_holds_and_is_reported_once()
    {
        var c = new AnimatorController("Broken");
        c.AddBool("isrun");
        AnimatorState a0 = c.AddState("calm");
        AnimatorState a1 = c.AddState("panic");
        // Parameter names are case-sensitive: isRun is not the declared isrun, so setting isrun to
        // true below must not satisfy this condition.
        a0.AddTransition(a1, 0f).When("isRun", true);
        // With neither a condition nor an exit time, this transition has nothing to trigger it and
        // must not fire either; otherwise both characters would leave calm.
        a0.AddTransition(a1, 0f);
        var scene = new AnimationScene();
        Animator first = scene.Character(c, "p1");
        Animator second = scene.Character(c, "p2");

        first.SetBool("isrun", true);
        scene.Step(5);

        Assert.True(first.GetCurrentAnimatorStateInfo(0).IsName("calm"));
        Assert.True(second.GetCurrentAnimatorStateInfo(0).IsName("calm"));
        // Two characters over five steps meet the missing name many times, yet the log may hold a
        // single entry for it.
        Assert.Equal(1, scene.Log.Entries.Count(e => e.Text.StartsWith("Animator: parameter 'isRun' does not exist", StringComparison.Ordinal)));
    }

    [Fact]
    public void Play_switches_at_once_and_CrossFade_blends_for_its_duration()
    {
        var scene = new AnimationScene();
        Animator a = scene.Character(AnimationScene.Shark());
        scene.Step();

        // No step follows before the asserts, because Play changes the current state within the
        // call itself and starts no blend.
        a.Play("Shark_4_Eat");
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Shark_4_Eat"));
        Assert.False(a.IsInTransition(0));

        a.CrossFade("death", 0.3f);
        // CrossFade starts its blend at the call, so 0.3 s takes six steps with no extra one to
        // begin: five leave it running and the sixth ends it.
        scene.StepSeconds(0.25f);
        Assert.True(a.IsInTransition(0));
        Assert.True(a.GetNextAnimatorStateInfo(0).IsName("death"));
        scene.StepSeconds(0.05f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("death"));

        // An unknown name leaves the current state alone and is logged once, however often it is
        // asked for.
        a.Play("no such state");
        a.Play("no such state");
        Assert.Equal(1, scene.Log.Count("Animator: state 'no such state' does not exist"));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("death"));
    }
}
