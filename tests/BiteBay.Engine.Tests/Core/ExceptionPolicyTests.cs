/*
 * Checks what happens when component code throws. A probe throws from one chosen callback, and a
 * table lists the ways that callback can be reached, each with the scene it needs and the name the
 * log should use. The main theory opts in to exceptions, runs 60 frames and checks the recorded
 * fault and that neighbouring components missed nothing. The last two tests leave the opt-in out
 * and expect the host, or the check at the end of a test, to fail.
 */
using System.Collections;
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Engine.Tests.Core;

public sealed class ExceptionPolicyTests
{
    /// <summary>
    /// A private type of its own, so the checks cannot mistake some other exception for the
    /// probe's.
    /// </summary>
    private sealed class ProbeFailure(string where) : Exception("probe failure in " + where);

    /// <summary>Throws from the one callback named in <see cref="throwIn"/> and from no other.</summary>
    private sealed class FaultyProbe : Component, ICollisionHandler, ITriggerHandler, IAnimatorMoveHandler, IAnimatorIKHandler
    {
        public string throwIn = "";

        /// <summary>
        /// Returns a bool only so that it can also serve as a WaitUntil condition; the void
        /// callbacks discard it. With throwIn left empty no callback name matches and nothing
        /// throws.
        /// </summary>
        private bool Fail(string callback) => callback == throwIn ? throw new ProbeFailure(callback) : false;

        protected internal override void Awake() => Fail(nameof(Awake));
        protected internal override void OnEnable() => Fail(nameof(OnEnable));
        protected internal override void Start() => Fail(nameof(Start));
        protected internal override void Update() => Fail(nameof(Update));
        protected internal override void LateUpdate() => Fail(nameof(LateUpdate));
        protected internal override void FixedUpdate() => Fail(nameof(FixedUpdate));
        protected internal override void OnGUI() => Fail(nameof(OnGUI));
        protected internal override void OnDisable() => Fail(nameof(OnDisable));
        protected internal override void OnDestroy() => Fail(nameof(OnDestroy));

        public void OnCollisionEnter(Collision collision) => Fail(nameof(OnCollisionEnter));
        public void OnCollisionStay(Collision collision) => Fail(nameof(OnCollisionStay));
        public void OnCollisionExit(Collision collision) => Fail(nameof(OnCollisionExit));
        public void OnTriggerEnter(Collider other) => Fail(nameof(OnTriggerEnter));
        public void OnTriggerStay(Collider other) => Fail(nameof(OnTriggerStay));
        public void OnTriggerExit(Collider other) => Fail(nameof(OnTriggerExit));
        public void OnAnimatorMove(Animator animator) => Fail(nameof(OnAnimatorMove));
        public void OnAnimatorIK(int layerIndex) => Fail(nameof(OnAnimatorIK));

        // Called by name: scheduled, as an animation event, as a button's handler.
        public void Boom() => Fail(nameof(Boom));

        public IEnumerator Explode()
        {
            // Puts the throw after a yield, so it happens when the engine resumes the routine and
            // not inside the StartCoroutine call.
            yield return null;
            Fail("routine");
        }

        public IEnumerator WaitForTrouble()
        {
            // Here the condition throws while the routine is waiting, which is engine code calling
            // the lambda, yet the log must still name the routine.
            yield return new WaitUntil(() => Fail("routine"));
        }
    }

    /// <summary>Counts its frame steps; one sits beside the faulty probe, one on an object of its own.</summary>
    private sealed class Counter : Component
    {
        /// <summary>
        /// Awake can only be seen through this flag; the frame counters would not tell whether it
        /// ran.
        /// </summary>
        public bool awoken;
        public int updates, lateUpdates;

        protected internal override void Awake() => awoken = true;
        protected internal override void Update() => updates++;
        protected internal override void LateUpdate() => lateUpdates++;
    }

    /// <summary>
    /// One way a component's code is called: what to put on the faulty object before the probe,
    /// what the probe throws in, what to do after the first frame, and how the log names it.
    /// </summary>
    private sealed record Case(string ThrowIn, string Callback, Action<World, GameObject>? Build = null, Action<World, FaultyProbe>? AfterFirstFrame = null);

    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["Awake"] = new("Awake", "Awake"),
        ["OnEnable"] = new("OnEnable", "OnEnable"),
        ["Start"] = new("Start", "Start"),
        ["Update"] = new("Update", "Update"),
        ["LateUpdate"] = new("LateUpdate", "LateUpdate"),
        ["FixedUpdate"] = new("FixedUpdate", "FixedUpdate"),
        ["OnGUI"] = new("OnGUI", "OnGUI"),
        ["OnDisable"] = new("OnDisable", "OnDisable", AfterFirstFrame: (_, p) => p.enabled = false),
        ["OnDestroy"] = new("OnDestroy", "OnDestroy", AfterFirstFrame: (w, p) => w.Context.Destroy(p)),
        ["OnCollisionEnter"] = new("OnCollisionEnter", "OnCollisionEnter", Build: FallingOntoGround),
        ["OnCollisionStay"] = new("OnCollisionStay", "OnCollisionStay", Build: FallingOntoGround),
        ["OnTriggerEnter"] = new("OnTriggerEnter", "OnTriggerEnter", Build: InsideTrigger),
        ["OnTriggerStay"] = new("OnTriggerStay", "OnTriggerStay", Build: InsideTrigger),
        ["scheduled call"] = new("Boom", "Boom", AfterFirstFrame: (_, p) => p.Invoke(nameof(FaultyProbe.Boom), 0.1f)),
        ["routine"] = new("routine", "routine Explode", AfterFirstFrame: (_, p) => p.StartCoroutine(p.Explode())),
        ["routine wait"] = new("routine", "routine WaitForTrouble", AfterFirstFrame: (_, p) => p.StartCoroutine(p.WaitForTrouble())),
        ["OnAnimatorMove"] = new("OnAnimatorMove", "OnAnimatorMove", Build: (_, go) => Animated(go, new AnimationClip("walk", 1f, loop: true).WithLinearRootMotion(new Vector3(0, 0, 1), 0f), ik: false)),
        ["OnAnimatorIK"] = new("OnAnimatorIK", "OnAnimatorIK", Build: (_, go) => Animated(go, new AnimationClip("idle", 1f, loop: true), ik: true)),
        ["animation event"] = new("Boom", "animation event Boom", Build: (_, go) => Animated(go, new AnimationClip("bite", 0.5f, loop: true).AddEvent(0.25f, nameof(FaultyProbe.Boom)), ik: false)),
        ["button click"] = new("Boom", "the click of 'Faulty'", Build: (_, go) => go.AddComponent<Button>(),
            AfterFirstFrame: (_, p) =>
            {
                // The listener throws inside Click, so this action returns normally only if the
                // button catches the exception itself.
                Button b = p.GetComponent<Button>()!;
                b.AddListener(p.Boom);
                b.Click();
            }),
    };

    public static TheoryData<string> CaseNames() => new(Cases.Keys);

    private static void FallingOntoGround(World w, GameObject go)
    {
        GameObject ground = w.Context.CreateObject("Ground");
        // The ground is 1 high and centred at -0.5, so its top lies at 0. The sphere's lowest
        // point starts at 0.7 - 0.5 = 0.2, and the first contact comes only after a short fall.
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(c => c.size = new Vector3(20, 1, 20));
        go.transform.position = new Vector3(0, 0.7f, 0);
        go.AddComponent<SphereCollider>(c => c.radius = 0.5f);
        go.AddComponent<Rigidbody>();
    }

    private static void InsideTrigger(World w, GameObject go)
    {
        GameObject zone = w.Context.CreateObject("Zone");
        zone.AddComponent<BoxCollider>(c =>
        {
            c.size = new Vector3(20, 20, 20);
            c.isTrigger = true;
        });
        // The object stays at the origin, in the middle of the zone, and without gravity it never
        // leaves, so both the enter and the stay callback get their turn.
        go.AddComponent<SphereCollider>(c => c.radius = 0.5f);
        go.AddComponent<Rigidbody>(r => r.useGravity = false);
    }

    private static void Animated(GameObject go, AnimationClip clip, bool ik)
    {
        var controller = new AnimatorController("Probe");
        controller.AddState("only", clip);
        // The IK callback needs a layer with its IK pass on. The added layer has full weight and
        // an empty state, so the base layer's clip still drives the pose.
        if (ik) controller.AddLayer("Feet", defaultWeight: 1f, ikPass: true).AddState("empty");
        go.AddComponent<Animator>(a =>
        {
            a.runtimeAnimatorController = controller;
            a.applyRootMotion = true;
        });
    }

    private const int Frames = 60;

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_throwing_callback_is_logged_with_its_component_and_recorded_and_the_game_goes_on(string caseName)
    {
        Case c = Cases[caseName];
        var w = new World();
        // Without this opt-in the first faulty frame would throw out of Step, as the next test
        // shows.
        w.ExpectExceptions();
        FaultyProbe probe = null!;
        Counter beside = null!;
        w.Context.Construct(() =>
        {
            GameObject go = w.Context.CreateObject("Faulty");
            c.Build?.Invoke(w, go);
            probe = go.AddComponent<FaultyProbe>(p => p.throwIn = c.ThrowIn);
            // Added after the probe, so a loop over the object's components that broke off at the
            // throw would leave this counter short.
            beside = go.AddComponent<Counter>();
        });
        // A second object shows that the fault does not stop the rest of the world either.
        Counter elsewhere = w.Context.CreateObject("Witness").AddComponent<Counter>();

        w.Step();
        c.AfterFirstFrame?.Invoke(w, probe);
        // One frame has run already, so the total comes to exactly Frames, which the counters are
        // compared with.
        w.Step(Frames - 1);

        ExceptionPolicy policy = w.Context.Exceptions;
        string where = $"FaultyProbe on 'Faulty' in {c.Callback}";
        // Only a lower bound, since a callback such as Update throws again in every frame while
        // Awake throws once.
        Assert.True(policy.Count >= 1);
        Assert.Equal(where, policy.FirstSource);
        ProbeFailure first = Assert.IsType<ProbeFailure>(policy.First);
        // The recorded exception must keep its stack, so that a log reader can find the throwing
        // method.
        Assert.Contains(nameof(FaultyProbe), first.StackTrace);
        LogEntry logged = w.Exceptions.First();
        Assert.StartsWith(where + ": ", logged.Text);
        Assert.Contains("probe failure in " + c.ThrowIn, logged.Text);
        // The component beside the faulty one ran in the very frame it threw, and every frame after.
        Assert.True(beside.awoken);
        // Exact equality means that not one frame was lost, the throwing one included.
        Assert.Equal((Frames, Frames), (beside.updates, beside.lateUpdates));
        Assert.Equal((Frames, Frames), (elsewhere.updates, elsewhere.lateUpdates));
    }

    [Fact]
    public void Without_the_opt_in_the_first_frame_a_component_threw_in_fails_the_host_with_the_stack()
    {
        var w = new World();
        w.Context.CreateObject("Faulty").AddComponent<FaultyProbe>(p => p.throwIn = "Update");

        var fault = Assert.Throws<ComponentFaultException>(() => w.Step(10));

        // Ten frames were asked for, but the fault ends the run in the first.
        Assert.Equal(1, w.Time.frameCount);
        Assert.IsType<ProbeFailure>(fault.InnerException);
        Assert.Equal("FaultyProbe on 'Faulty' in Update", fault.Origin);
        Assert.Contains("probe failure in Update", fault.Message);
        // The message carries the stack text too, so a failed test shows the method without
        // opening the inner exception.
        Assert.Contains("FaultyProbe.Update()", fault.Message);
    }

    [Fact]
    public void A_test_that_steps_no_frame_after_a_component_threw_still_fails_when_it_ends()
    {
        var w = new World();
        w.Context.CreateObject("Faulty").AddComponent<FaultyProbe>(p => p.throwIn = "Awake");

        // Called by hand here as the check that closes a test. AddComponent already ran Awake and
        // swallowed its exception, so this is the first place where the fault can surface.
        var fault = Assert.Throws<ComponentFaultException>(TestContexts.CheckAndForget);

        Assert.IsType<ProbeFailure>(fault.InnerException);
        Assert.Contains("FaultyProbe.Awake()", fault.Message);
    }
}
