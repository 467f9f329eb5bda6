/*
 * Runs one shared test over a table of component kinds. The test builds a live template, steps a
 * frame so that its runtime state exists, and instantiates copies A and B under an inactive shelf.
 * The case's own action then changes one copy, wakes both and checks that the others did not
 * follow. Identity checks on the state objects frame that action, before and after.
 */
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Engine.Tests.Core;

/// <summary>
/// Two copies of one live template, made under an inactive shelf so that they have not woken yet:
/// neither holds the template's runtime state, nor each other's, before or after they wake.
/// </summary>
public sealed class CloneStateTests
{
    /// <summary>
    /// How to put a component on the template, where its runtime state is (null for a component
    /// that keeps it out of sight), and what a change on one copy must not do to the others.
    /// </summary>
    private sealed record Case(
        Func<GameObject, Component> Build,
        Func<Component, object?>? StateOf,
        Action<Copies> ChangeOneCopy);

    /// <summary>
    /// A and B are the components matching Template on the two copies, both still asleep when the
    /// case's action receives them.
    /// </summary>
    private sealed record Copies(World W, GameObject Shelf, Component Template, Component A, Component B)
    {
        public void Wake()
        {
            // Activating the shelf wakes both copies, as they are its children; the step then
            // gives them a first frame.
            Shelf.SetActive(true);
            W.Step();
        }
    }

    // The button's listeners are built once in the table and write to the running test's list.
    private static readonly AsyncLocal<List<string>> Clicks = new();

    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["Animator"] = new(
            go =>
            {
                var controller = new AnimatorController("Jaws");
                controller.AddBool("bite");
                controller.AddState("idle", new AnimationClip("idle", 1f, loop: true));
                Animator animator = go.AddComponent<Animator>(a => a.runtimeAnimatorController = controller);
                animator.SetBool("bite", true);
                return animator;
            },
            c => ((Animator)c).Runtime,
            k =>
            {
                var (template, a, b) = ((Animator)k.Template, (Animator)k.A, (Animator)k.B);
                Assert.True(template.GetBool("bite"));
                // A copy starts from the controller's defaults, as a new animator does.
                Assert.False(a.GetBool("bite"));
                a.SetBool("bite", true);
                template.SetBool("bite", false);
                Assert.True(a.GetBool("bite"));
                Assert.False(b.GetBool("bite"));
                k.Wake();
                // Waking must not put the parameter back to its default: A keeps the true it was
                // given while asleep.
                Assert.True(a.GetBool("bite"));
                Assert.False(b.GetBool("bite") || template.GetBool("bite"));
            }),
        ["Rigidbody"] = new(
            go =>
            {
                go.AddComponent<SphereCollider>();
                return go.AddComponent<Rigidbody>(r => r.useGravity = false);
            },
            c => ((Rigidbody)c).State,
            k =>
            {
                var (template, a, b) = ((Rigidbody)k.Template, (Rigidbody)k.A, (Rigidbody)k.B);
                a.velocity = new Vector3(0, 0, 6);
                a.mass = 5f;
                // These frames pass while the copies sleep. Had A written its velocity into shared
                // state, the template's live body would drift from the origin here.
                k.W.Step(30);
                Assert.Equal(Vector3.Zero, template.transform.position);
                Assert.Equal(Vector3.Zero, template.velocity);
                Assert.Equal(1f, template.mass);
                k.Wake();
                k.W.Step(30);
                // The limit is loose on purpose of the check: it shows that A moved at all, not
                // how far a body at speed 6 travels.
                Assert.True(a.transform.position.Z > 2f, $"the copy's own body did not take its velocity: {a.transform.position}");
                Assert.Equal(Vector3.Zero, b.velocity);
                Assert.Equal(Vector3.Zero, template.transform.position);
            }),
        ["Collider"] = new(
            go => go.AddComponent<BoxCollider>(),
            c => ((Collider)c).State,
            k =>
            {
                var (template, a) = ((BoxCollider)k.Template, (BoxCollider)k.A);
                a.size = new Vector3(4, 4, 4);
                k.Wake();
                // Disabling A must not release the collider state that the template holds; the
                // shared test asks the same of B afterwards.
                a.enabled = false;
                Assert.NotNull(template.State);
                Assert.Equal(Vector3.One, template.size);
            }),
        ["CharacterJoint"] = new(
            go =>
            {
                go.AddComponent<SphereCollider>();
                go.AddComponent<Rigidbody>(r => r.useGravity = false);
                return go.AddComponent<CharacterJoint>();
            },
            c => ((CharacterJoint)c).State,
            k =>
            {
                var (template, a) = ((CharacterJoint)k.Template, (CharacterJoint)k.A);
                k.Wake();
                // Disabling A's joint breaks A's connection only, so a shared joint would show up
                // as a disconnected template.
                a.enabled = false;
                Assert.True(template.isConnected);
                Assert.False(a.isConnected);
            }),
        ["Button"] = new(
            go =>
            {
                var b = go.AddComponent<Button>();
                b.AddListener(n => Clicks.Value!.Add("template listener on " + n));
                return b;
            },
            null,
            k =>
            {
                var (template, a, b) = ((Button)k.Template, (Button)k.A, (Button)k.B);
                a.AddListener(() => Clicks.Value!.Add("A's own"));
                b.RemoveAllListeners();
                k.Wake();
                template.Click();
                a.Click();
                b.Click();
                // The template's click gives the first entry. A's click gives the copied listener
                // and then its own, and the copied one still says Template because a copy keeps
                // the name. B was emptied and adds nothing.
                Assert.Equal(new[] { "template listener on Template", "template listener on Template", "A's own" }, Clicks.Value);
            }),
    };

    public static TheoryData<string> CaseNames() => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Copies_of_one_template_keep_runtime_state_of_their_own(string caseName)
    {
        Case c = Cases[caseName];
        Clicks.Value = new List<string>();
        var w = new World();
        GameObject templateObject = w.Context.CreateObject("Template");
        Component template = c.Build(templateObject);
        // The template has to be live before it is copied, otherwise there would be no runtime
        // state for a copy to take over by mistake.
        w.Step();
        GameObject shelf = w.Context.CreateObject("Shelf");
        // Must come before the copies are made, or they would wake inside Instantiate.
        shelf.SetActive(false);

        GameObject a = w.Context.Instantiate(templateObject, new Vector3(0, 10, 0), Quaternion.Identity, shelf.transform);
        GameObject b = w.Context.Instantiate(templateObject, new Vector3(0, 20, 0), Quaternion.Identity, shelf.transform);
        // A copy lists its components in the template's order, so the index finds the counterpart
        // even where the case added several components.
        int index = templateObject.Components.IndexOf(template);
        var copies = new Copies(w, shelf, template, a.Components[index], b.Components[index]);

        if (c.StateOf is { } stateOf)
        {
            object? own = stateOf(template);
            Assert.NotNull(own);
            // Passes also when a sleeping copy has no state yet; only the template's must exist at
            // this point.
            Assert.NotSame(own, stateOf(copies.A));
            Assert.NotSame(own, stateOf(copies.B));
        }
        c.ChangeOneCopy(copies);
        if (c.StateOf is { } after)
        {
            // A is left out because the collider and joint cases end with it disabled. B was woken
            // by the case's action, so it must now have a state of its own.
            object?[] states = { after(template), after(copies.B) };
            Assert.All(states, Assert.NotNull);
            Assert.NotSame(states[0], states[1]);
        }
    }
}
