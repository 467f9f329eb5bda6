/*
 * Checks that animation events reach component methods by name, plain or coroutine, by stepping a
 * scene through a looping walk and then a single bite.
 */
using System.Collections;
using BiteBay.Engine;

namespace BiteBay.Engine.Tests.Animation;

public sealed class AnimationEventTests
{
    /// <summary>Has a routine the animation starts by name, as the crocodile's delay is started.</summary>
    private sealed class Croc : Component
    {
        public int steps;
        public float speedmove;

        private void Footstep() => steps++;

        private IEnumerator DinoDelay()
        {
            yield return new WaitForSeconds(0.2f);
            speedmove = 5f;
        }
    }

    [Fact]
    public void Events_call_methods_by_name_once_per_pass_start_routines_and_report_a_missing_method_once()
    {
        // Event times are in seconds. In 2.45 s the walk passes 0.5 and 1.5 but not 2.5, giving
        // two footsteps, while "Missing" comes round repeatedly and is still logged once.
        var clip = new AnimationClip("walk", 1f, loop: true).AddEvent(0.5f, "Footstep").AddEvent(0f, "Missing");
        var bite = new AnimationClip("bite", 0.5f, loop: false).AddEvent(0.5f, "DinoDelay");
        var c = new AnimatorController("Crocodile");
        c.AddBool("isBite");
        AnimatorState walk = c.AddState("walk", clip);
        walk.AddTransition(c.AddState("bite 0", bite), 0f).When("isBite", true);
        var scene = new AnimationScene();
        Animator a = scene.Character(c, "Crocodile");
        Croc croc = a.gameObject.AddComponent<Croc>();

        scene.StepSeconds(2.45f);
        Assert.Equal(2, croc.steps);

        a.SetBool("isBite", true);
        // The bite's event fires at its very end, 0.5 s in, and the routine waits 0.2 s more, so
        // the speed is still 0 at 0.55 s and set by 0.8 s.
        scene.StepSeconds(0.55f);
        Assert.Equal(0f, croc.speedmove);
        scene.StepSeconds(0.25f);

        Assert.Equal(5f, croc.speedmove);
        Assert.Equal(1, scene.Log.Count("Animator: animation event 'Missing' has no method on 'Crocodile'"));
    }
}
