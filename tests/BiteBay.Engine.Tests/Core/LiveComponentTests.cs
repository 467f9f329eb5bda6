/*
 * Tests that switching components and objects on and off, moving, copying or destroying them
 * leaves the frame passes calling the right components in the right order. The theory makes one
 * chosen change from inside an Update and checks who still runs in that same pass. The random test
 * applies many changes between frames and compares the log with an expectation recomputed from the
 * enabled flags and parent chains. The static helpers at the end supply that independent view of
 * the hierarchy. Both tests first step the world so that starting and queued work do not blur the
 * compared frame.
 */
using BiteBay.Engine;

namespace BiteBay.Engine.Tests.Core;

/// <summary>
/// The frame's passes walk lists of live components kept up to date on every switch; these
/// check the lists call exactly the components a walk over every component would, in the same
/// order, however they were switched off and on.
/// </summary>
public sealed class LiveComponentTests
{
    /// <summary>
    /// A type of its own, thrown on purpose after the switch has been made, to show that a failing
    /// component does not cut the pass short.
    /// </summary>
    private sealed class TriggerFailure() : Exception("switcher failure");

    /// <summary>Does something to the scene from inside its frame step.</summary>
    private sealed class Switcher : Probe
    {
        /// <summary>
        /// Null during the warm-up frames, so the switch happens in the measured frame alone.
        /// </summary>
        public Action? act;
        public bool throwAfter;

        protected internal override void Update()
        {
            // Recorded before the action, so S appears in the log even when it throws.
            Record("Update");
            act?.Invoke();
            if (throwAfter) throw new TriggerFailure();
        }
    }

    // The names list the creation order; S switches T from inside its frame step, X only records.
    [Theory]
    [InlineData("S T X", "enable", false, "S T X")]
    [InlineData("T S X", "enable", false, "S X")]
    [InlineData("S T X", "activate", false, "S T X")]
    [InlineData("T S X", "activate", false, "S X")]
    [InlineData("S T X", "activate parent", false, "S T X")]
    [InlineData("T S X", "activate parent", false, "S X")]
    [InlineData("S T X", "move under active", false, "S T X")]
    [InlineData("S T X", "disable", false, "S X")]
    [InlineData("T S X", "disable", false, "T S X")]
    [InlineData("S T X", "deactivate", false, "S X")]
    [InlineData("S T X", "destroy object", false, "S X")]
    [InlineData("S T X", "bounce", false, "S T X")]
    [InlineData("S T X", "create", false, "S T X")]
    [InlineData("S T X", "enable", true, "S T X")]
    [InlineData("T S X", "enable", true, "S X")]
    public void A_switch_inside_the_frame_step_takes_effect_in_the_same_pass_for_components_created_later(
        string creationOrder, string how, bool switcherThrows, string expected)
    {
        var w = new World();
        if (switcherThrows) w.ExpectExceptions();
        GameObject parent = w.Context.CreateObject("Parent");
        // An inactive parent under which T can be put to sleep without touching its own switches.
        GameObject parked = w.Context.CreateObject("Parked");
        parked.SetActive(false);
        Switcher? s = null;
        Probe? t = null;
        foreach (string name in creationOrder.Split(' '))
        {
            // T is a child of Parent while S and X are roots, so switching Parent affects T and
            // leaves the others running.
            if (name == "S") s = w.Probe<Switcher>("S", frames: true);
            else if (name == "T") t = w.Probe("T", parent, frames: true);
            else w.Probe(name, frames: true);
        }
        w.Step(2);
        w.Log.Clear();

        // Switched off for a frame first, so the lists have dropped it before it comes back.
        bool startsOff = how is "enable" or "activate" or "activate parent" or "move under active";
        if (how == "enable") t!.enabled = false;
        if (how == "activate") t!.gameObject.SetActive(false);
        if (how == "activate parent") parent.SetActive(false);
        if (how == "move under active") t!.transform.SetParent(parked.transform, false);
        w.Step(2);
        // Confirms the setup: T must have been silent if it was switched off above and must have
        // run otherwise, or the measured frame would prove nothing.
        Assert.Equal(!startsOff, w.Log.Calls.Contains("T.Update"));
        w.Log.Clear();

        s!.throwAfter = switcherThrows;
        s.act = how switch
        {
            "enable" => () => t!.enabled = true,
            "activate" => () => t!.gameObject.SetActive(true),
            "activate parent" => () => parent.SetActive(true),
            "move under active" => () => t!.transform.SetParent(parent.transform, false),
            "disable" => () => t!.enabled = false,
            "deactivate" => () => t!.gameObject.SetActive(false),
            "destroy object" => () => w.Context.DestroyImmediate(t!.gameObject),
            "bounce" => () =>
            {
                // Goes off and on through both the component and the object within one step. T
                // ends as it began, and must run exactly once, neither lost nor listed twice.
                t!.enabled = false;
                t.gameObject.SetActive(false);
                t.gameObject.SetActive(true);
                t.enabled = true;
            }
            ,
            "create" => () => w.Probe("New", frames: true),
            _ => throw new ArgumentException(how),
        };
        w.Step();

        // The dot in ".Update" keeps "T.LateUpdate" out of the selection. What remains is cut at
        // the dot, so "S.Update" becomes "S".
        string[] updates = w.Log.Calls.Where(c => c.EndsWith(".Update", StringComparison.Ordinal)).Select(c => c[..c.IndexOf('.')]).ToArray();
        Assert.Equal(expected.Split(' '), updates);
        Assert.Equal(switcherThrows ? 1 : 0, w.Context.Exceptions.Count);
        if (switcherThrows) Assert.Contains("in Update", w.Context.Exceptions.FirstSource);
    }

    /// <summary>
    /// The fixed seed makes a failing round repeatable. The draws depend on each other, so adding
    /// or reordering a call to rng changes the whole sequence of operations that follows.
    /// </summary>
    [Fact]
    public void Random_switching_calls_the_same_components_in_creation_order_as_a_walk_over_all_of_them()
    {
        var w = new World();
        var rng = new Random(1234);
        var probes = new List<Probe>();
        var objects = new List<GameObject>();
        void Create()
        {
            // About two thirds of the new objects get a parent, so the tree grows several levels
            // deep; the first is a root because there is nothing to choose from.
            GameObject? parent = objects.Count > 0 && rng.Next(3) > 0 ? objects[rng.Next(objects.Count)] : null;
            Probe p = w.Probe("o" + objects.Count, parent, frames: true);
            objects.Add(p.gameObject);
            probes.Add(p);
        }
        for (int i = 0; i < 12; i++) Create();

        for (int round = 0; round < 300; round++)
        {
            // One to three operations run before the next frame, so several switches can pile up
            // on one component with no pass in between.
            int ops = 1 + rng.Next(3);
            for (int k = 0; k < ops; k++)
            {
                GameObject go = objects[rng.Next(objects.Count)];
                Probe p = probes[rng.Next(probes.Count)];
                // Of the eleven outcomes three toggle an object and three toggle a component.
                // Immediate destruction needs a further one-in-four draw, which keeps enough
                // objects alive over 300 rounds.
                switch (rng.Next(11))
                {
                    case 0 or 1 or 2: if (!go.IsDestroyed) go.SetActive(!go.activeSelf); break;
                    case 3 or 4 or 5: if (!p.IsDestroyed) p.enabled = !p.enabled; break;
                    case 6:
                        GameObject? to = rng.Next(4) == 0 ? null : objects[rng.Next(objects.Count)];
                        // An object must not be moved under itself or its own descendant, since
                        // that would close the parent chain into a loop. A null target makes it a
                        // root.
                        if (!go.IsDestroyed && (to == null || (!to.IsDestroyed && !IsWithin(to, go)))) go.transform.SetParent(to?.transform, false);
                        break;
                    case 7: Create(); break;
                    case 8: if (!go.IsDestroyed && rng.Next(4) == 0) w.Context.DestroyImmediate(go); break;
                    case 9:
                        // This destruction is queued and happens in the frame stepped after the
                        // operations. When the component drawn is already destroyed, control falls
                        // to the other branch and adds a probe instead.
                        if (rng.Next(2) == 0 && !p.IsDestroyed) w.Context.Destroy(p);
                        else if (!go.IsDestroyed) probes.Add(go.AddComponent<Probe>(q => { q.log = w.Log; q.recordFrames = true; }));
                        break;
                    case 10:
                        // A copy of a running object must join the lists afresh, not inherit the template's place.
                        if (go.IsDestroyed || rng.Next(3) > 0) break;
                        GameObject copy = w.Context.Instantiate(go);
                        var copied = new List<Probe>();
                        // Inactive probes are included because the list must hold the whole
                        // population for the count check below.
                        copy.GetComponentsInChildren(copied, includeInactive: true);
                        probes.AddRange(copied);
                        AddTree(copy, objects);
                        break;
                }
                // Checked after each operation rather than once a round, so a stale
                // activeInHierarchy is caught next to the change that caused it.
                foreach (GameObject o in objects) Assert.True(ChainActive(o) == o.activeInHierarchy, $"round {round} {o.name} destroyed={o.IsDestroyed} self={o.activeSelf} parent={o.transform.parent?.gameObject.name}");
            }
            // One frame lets new components start and queued destroys happen; the next is compared.
            w.Step();
            w.Log.Clear();
            w.Step();

            // Every component the engine holds, in the order it took them in, as the old walk went.
            var all = new List<Probe>();
            w.Context.FindObjectsOfType(all, includeInactive: true);
            // Guards the reference itself: if the engine's own enumeration lost or repeated a
            // component, the comparison below would inherit the error.
            Assert.Equal(probes.Count(q => !q.IsDestroyed), all.Count);
            var live = all.Where(q => q.enabled && ChainActive(q.gameObject)).ToList();
            // With o0 and o2 live this gives o0.Update, o2.Update, o0.LateUpdate, o2.LateUpdate.
            // Several probes can share a name through copies or added components, and then each
            // contributes its own entry.
            string[] expected = [.. live.Select(q => q.name + ".Update"), .. live.Select(q => q.name + ".LateUpdate")];
            Assert.Equal(expected, w.Log.Calls);
        }
    }

    /// <summary>
    /// Adds the root before its children, so later rounds can also pick objects that exist as parts
    /// of a copy.
    /// </summary>
    private static void AddTree(GameObject root, List<GameObject> into)
    {
        into.Add(root);
        for (int i = 0; i < root.transform.childCount; i++) AddTree(root.transform.GetChild(i).gameObject, into);
    }

    /// <summary>
    /// The walk starts at the candidate itself, so an object counts as being within itself.
    /// </summary>
    private static bool IsWithin(GameObject candidate, GameObject root)
    {
        for (Transform? t = candidate.transform; t != null; t = t.parent)
        {
            if (t.gameObject == root) return true;
        }
        return false;
    }

    /// <summary>The flag as the parent chain says it, for comparison with the cached one; a destroyed ancestor does not count.</summary>
    private static bool ChainActive(GameObject go)
    {
        if (go.IsDestroyed) return false;
        for (Transform? t = go.transform; t != null; t = t.parent)
        {
            if (!t.gameObject.activeSelf) return false;
        }
        return true;
    }
}
