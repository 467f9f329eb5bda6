/*
 * Checks that animating creatures allocates no memory on the test's thread. Creature builds a
 * controller that mixes blend trees, crossfades, a trigger, masked layers and a nested state
 * machine, and Driver changes its parameters each frame as game code would. One test runs a
 * warmed-up herd and takes the fewest bytes over several stretches; the other measures the first
 * play of a clip, which can happen only once per creature.
 */
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Engine.Tests.Animation;

public sealed class AnimatorAllocationTests
{
    /// <summary>Drives a creature the way the game code does: parameters by name every frame, and the state asked for.</summary>
    private sealed class Driver : Component, IAnimatorMoveHandler, IAnimatorIKHandler
    {
        public Animator? anim;
        public int frame;
        /// <summary>
        /// Shifts this creature's cycles against the others, so the herd is spread over different
        /// states at any moment.
        /// </summary>
        public int phase;
        public Vector3 moved;

        protected internal override void Start() => anim = GetComponent<Animator>();

        protected internal override void Update()
        {
            frame++;
            // On for 20 frames and off for 20, which at 0.05 s a frame is one second each.
            anim!.SetBool("iseating", (frame + phase) % 40 < 20);
            anim.SetFloat("AxisY", (frame % 30) / 30f, 0.15f, Time.deltaTime);
            // Runs from -1 up to 0.95 and jumps back, so the 2D trees are steered to both sides.
            anim.SetFloat("AxisX", ((frame + phase) % 40) / 20f - 1f, 0.1f, Time.deltaTime);
            if ((frame + phase) % 50 == 0) anim.SetTrigger("Hit");
            // Adds nothing to the movement; the line is there to put the state queries inside the
            // measured frames.
            if (anim.GetCurrentAnimatorStateInfo(0).IsName("Shark_4_Eat") && anim.IsInTransition(0)) moved.Y += 0f;
        }

        public void OnAnimatorMove(Animator animator) => moved += animator.deltaPosition;

        public void OnAnimatorIK(int layerIndex)
        {
            anim!.SetIKPositionWeight(AvatarIKGoal.LeftFoot, 0.5f);
            anim.SetIKPosition(AvatarIKGoal.LeftFoot, anim.bodyPosition);
            anim.SetLookAtWeight(1f);
        }
    }

    private static AnimatorController Creature()
    {
        var c = new AnimatorController("Creature");
        c.AddBool("iseating").AddFloat("AxisY").AddFloat("AxisX").AddTrigger("Hit");
        // The pose is computed from the time at each sample. The sine and cosine make one full
        // turn over the 1 s length, so the loop closes without a jump.
        var swim = AnimationClip.Procedural("swim", 1f, loop: true, static (t, pose) =>
        {
            pose.RotateFromRest("Tail", MathUtil.FromEuler(0, 30f * MathF.Sin(t * MathF.Tau), 0));
            pose.OffsetFromRest("Body", new Vector3(0, 0.1f * MathF.Cos(t * MathF.Tau), 0));
        }).WithLinearRootMotion(new Vector3(0, 0, 3), 20f);
        var fast = new AnimationClip("fast", 0.5f, loop: true).WithLinearRootMotion(new Vector3(0, 0, 4));
        fast.Rotation("Tail").Key(0f, MathUtil.FromEuler(0, -20, 0)).Key(0.25f, MathUtil.FromEuler(0, 20, 0)).Key(0.5f, MathUtil.FromEuler(0, -20, 0));
        var eat = new AnimationClip("eat", 0.8f, loop: true);
        eat.Position("Jaw").Key(0f, new Vector3(0, 0, 1)).Key(0.4f, new Vector3(0, -0.3f, 1)).Key(0.8f, new Vector3(0, 0, 1));
        var hit = new AnimationClip("hit", 0.3f, loop: false);
        hit.Scale("Body").Key(0f, Vector3.One).Key(0.3f, new Vector3(1.2f, 1f, 1f));

        AnimatorState move = c.AddState("Shark_1_Swim", new BlendTree1D("move", "AxisY").Add(0f, swim).Add(1f, fast));
        AnimatorState eating = c.AddState("Shark_4_Eat", eat, tag: "Eat");
        AnimatorState hurt = c.AddState("hit", hit);
        c.AddTransition(move, eating, 0.15f).When("iseating", true);
        c.AddTransition(eating, move, 0.15f).When("iseating", false);
        c.AddAnyStateTransition(hurt, 0.05f).When("Hit");
        // Hit has no parameter leading out of it: the state is left once its 0.3 s clip has played
        // through.
        c.AddTransition(hurt, move, 0.1f).AfterExitTime(1f);
        AnimatorControllerLayer jaw = c.AddLayer("Jaw", 0.5f, ikPass: true).Mask("Jaw");
        jaw.AddState("chomp", eat);
        // A masked tail layer steered by both axes, in a machine of its own, as a hero's strafing legs are.
        var strafe = new BlendTree2D("strafe", "AxisX", "AxisY", BlendTree2DType.SimpleDirectional)
            .Add(0, 0, swim).Add(0, 1, fast).Add(-1, 0, eat).Add(1, 0, hit);
        var turn = new BlendTree2D("turn", "AxisX", "AxisY").Add(-1, 0, fast).Add(1, 0, swim).Add(0, 1, eat);
        // Layers are numbered in the order they are added after the base layer 0, so the jaw is 1
        // and this one is 2, the index the herd test asks for.
        AnimatorControllerLayer tail = c.AddLayer("Tail", 0.7f, AnimatorLayerBlendingMode.Additive).Mask("Body/Tail");
        AnimatorStateMachine steer = tail.AddStateMachine("Steer");
        AnimatorState strafing = steer.AddState("Strafe", strafe);
        AnimatorState turning = steer.AddState("Turn", turn);
        strafing.AddTransition(turning, 0.1f).When("iseating", true);
        turning.AddTransition(strafing, 0.1f).When("iseating", false);
        return c;
    }

    [Fact]
    public void Fifty_animated_creatures_allocate_nothing_per_frame_once_warmed_up()
    {
        var scene = new AnimationScene();
        AnimatorController c = Creature();
        var animators = new List<Animator>();
        for (int i = 0; i < 50; i++)
        {
            Animator a = scene.Character(c, "Shark" + i);
            a.applyRootMotion = true;
            a.bodyBone = "Body";
            // Relies on AddComponent running the lambda at once. The loop variable is shared by
            // all the lambdas, so run later they would all read 50 and the creatures would move in
            // step.
            a.gameObject.AddComponent<Driver>(d => d.phase = i * 7);
            animators.Add(a);
        }
        // Warm-up walks every state, crossfade and trigger once, so lazy lookups are built.
        scene.Step(200);
        // The 40-frame and 50-frame cycles line up again every 200 frames, so each stretch of 300
        // covers all their combinations.
        long allocated = Allocations.Fewest(() => scene.Step(300));
        Assert.Equal(0, allocated);
        // These show that the herd was really spread over states while measured; zero bytes from
        // creatures stuck in one state would prove little.
        Assert.Contains(animators, a => a.GetCurrentAnimatorStateInfo(0).IsName("Shark_4_Eat"));
        Assert.Contains(animators, a => !a.GetCurrentAnimatorStateInfo(0).IsName("Shark_4_Eat"));
        Assert.Contains(animators, a => a.GetCurrentAnimatorStateInfo(2).IsName("Steer.Turn"));
        Assert.DoesNotContain(scene.Log.Entries, e => e.Level != LogLevel.Info);
    }

    /// <summary>A parameter that takes a creature that has only swum so far into a clip it has not played yet (the jaw layer plays "eat" from the start).</summary>
    public static TheoryData<string, string> FirstPlays() => new()
    {
        { "Hit", "hit" },
        { "AxisY", "the fast child of the blend" },
    };

    [Theory]
    [MemberData(nameof(FirstPlays))]
    public void A_clip_played_for_the_first_time_allocates_nothing(string parameter, string clip)
    {
        // A first creature takes every way once, so the runtime's shared lookups and the compiled code are warm.
        var warm = new AnimationScene();
        // Drives both parameters regardless of the case under test, so either case finds the code
        // already compiled.
        Animator first = warm.Character(Creature(), "Shark");
        warm.Step(10);
        first.SetTrigger("Hit");
        first.SetFloat("AxisY", 1f);
        warm.Step(20);

        // Builds a new controller with new clips. Sharing the warm one would hide whatever a
        // clip's first play allocates.
        var scene = new AnimationScene();
        Animator a = scene.Character(Creature(), "Shark");
        scene.Step(10);
        // Read before the parameter is set, so that call counts too. There is a single window
        // because a second run would no longer be a first play.
        long before = GC.GetAllocatedBytesForCurrentThread();
        if (parameter == "Hit") a.SetTrigger(parameter);
        else a.SetFloat(parameter, 1f);
        scene.Step(5);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"{allocated} B on the way into {clip}");
    }
}
