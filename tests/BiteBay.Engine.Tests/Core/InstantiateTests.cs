/*
 * Checks what Instantiate copies, what it shares and when the copies wake. The constructor builds
 * a Boat with a Hull child and a Flag grandchild, plus a Dock outside that tree, and gives the
 * Boat a Holder whose fields point both into and out of it. It then steps once and clears the log,
 * so in the tests the log speaks of later calls alone. Copies keep their template's names, which
 * is why their log entries also read Boat and Hull.
 */
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Engine.Tests.Core;

public sealed class InstantiateTests
{
    private sealed class Holder : Component
    {
        public int value;
        public GameObject? self;
        public Transform? hull;
        public Probe? hullProbe;
        public GameObject? outside;
        /// <summary>
        /// An array and a list are both held because a copy needs new containers as well as
        /// redirected elements.
        /// </summary>
        public GameObject[] parts = Array.Empty<GameObject>();
        public List<Component> linked = new();
    }

    private readonly World _w = new();
    private readonly GameObject _template, _hull, _flag, _dock;
    private readonly Holder _holder;
    private readonly Probe _hullProbe, _dockProbe;

    public InstantiateTests()
    {
        _dock = _w.Probe("Dock").gameObject;
        _dockProbe = _dock.GetComponent<Probe>()!;
        _template = _w.Probe("Boat").gameObject;
        _hullProbe = _w.Probe("Hull", _template);
        _hull = _hullProbe.gameObject;
        _flag = _w.Context.CreateObject("Flag", _hull);
        _hull.transform.localPosition = new Vector3(0, 1, 0);
        _holder = _template.AddComponent<Holder>(h =>
        {
            h.value = 3;
            h.self = _template;
            h.hull = _hull.transform;
            h.hullProbe = _hullProbe;
            h.outside = _dock;
            // Two entries lie inside the template and one outside, so a single array shows both
            // rules at once. The list below does the same with components.
            h.parts = new[] { _hull, _flag, _dock };
            h.linked = new List<Component> { _hullProbe, _dockProbe };
        });
        // Lets the template's own Start calls happen now; otherwise they would be counted along
        // with the copies' later.
        _w.Step();
        _w.Log.Clear();
    }

    [Fact]
    public void References_into_the_template_point_at_the_copy_and_references_out_of_it_stay_shared()
    {
        GameObject copy = _w.Context.Instantiate(_template);
        var h = copy.GetComponent<Holder>()!;
        GameObject hull = copy.transform.GetChild(0).gameObject;
        GameObject flag = hull.transform.GetChild(0).gameObject;

        Assert.NotSame(_holder, h);
        Assert.Same(copy, h.self);
        Assert.Same(hull.transform, h.hull);
        Assert.Same(hull.GetComponent<Probe>(), h.hullProbe);
        Assert.NotSame(_hullProbe, h.hullProbe);
        Assert.Same(_dock, h.outside);
        // The copied array is mixed: its first two entries lead to the copy's objects, while the
        // dock is still the one original.
        Assert.Equal(new[] { hull, flag, _dock }, h.parts);
        Assert.Equal(new Component[] { h.hullProbe!, _dockProbe }, h.linked);
        Assert.Equal(new Vector3(0, 1, 0), hull.transform.localPosition);

        // The template keeps its own containers and references.
        Assert.Equal(new[] { _hull, _flag, _dock }, _holder.parts);
        Assert.Equal(new Component[] { _hullProbe, _dockProbe }, _holder.linked);
        Assert.Same(_hull.transform, _holder.hull);
    }

    [Fact]
    public void A_copy_is_independent_of_its_template()
    {
        GameObject copy = _w.Context.Instantiate(_template, new Vector3(5, 0, 0), Quaternion.Identity);
        var h = copy.GetComponent<Holder>()!;

        h.value = 99;
        // Writes into the array itself. If copy and template shared it, the template's first part
        // would become the dock.
        h.parts[0] = _dock;
        h.linked.Clear();
        copy.transform.GetChild(0).localPosition = Vector3.Zero;
        copy.name = "Renamed";

        Assert.Equal(3, _holder.value);
        Assert.Same(_hull, _holder.parts[0]);
        Assert.Equal(2, _holder.linked.Count);
        Assert.Equal(new Vector3(0, 1, 0), _hull.transform.localPosition);
        Assert.Equal("Boat", _template.name);
        Assert.Equal(new Vector3(5, 0, 0), copy.transform.position);
        Assert.Equal(Vector3.Zero, _template.transform.position);
    }

    [Fact]
    public void The_copies_run_their_own_lifecycle()
    {
        GameObject copy = _w.Context.Instantiate(_template);
        // Awake and OnEnable run before Instantiate returns, parent before child, and each object
        // finishes both before the next begins. Start waits for the next frame.
        Assert.Equal(new[] { "Boat.Awake", "Boat.OnEnable", "Hull.Awake", "Hull.OnEnable" }, _w.Log.Calls);

        _w.Step();
        Assert.Equal(1, _w.Log.CountOf("Boat.Start"));
        Assert.Equal(1, _w.Log.CountOf("Hull.Start"));

        _w.Context.Destroy(copy);
        _w.Step();
        // Destroying the root takes its child along, exactly once, and the template's hull is left
        // alone.
        Assert.Equal(1, _w.Log.CountOf("Hull.OnDestroy"));
        Assert.False(_template.IsDestroyed || _hull.IsDestroyed);
    }

    [Fact]
    public void An_inactive_template_gives_an_inactive_copy_that_wakes_when_activated()
    {
        _template.SetActive(false);
        // Deactivating the template logs its own disable calls, which would spoil the check for an
        // empty log.
        _w.Log.Clear();

        GameObject copy = _w.Context.Instantiate(_template);
        _w.Step();
        Assert.False(copy.activeSelf);
        Assert.Empty(_w.Log.Calls);

        copy.SetActive(true);
        _w.Step();

        // The delayed wake keeps the usual order, and both Start calls come after the whole tree
        // has been enabled.
        Assert.Equal(new[] { "Boat.Awake", "Boat.OnEnable", "Hull.Awake", "Hull.OnEnable", "Boat.Start", "Hull.Start" }, _w.Log.Calls);
        Assert.False(_template.activeSelf);
    }

    [Fact]
    public void A_copied_button_has_its_own_listeners_beside_the_ones_it_was_copied_with()
    {
        var clicks = new List<string>();
        GameObject template = _w.Context.CreateObject("btnIcon");
        // The listener writes to a captured list, and the copies carry the same delegate, so their
        // clicks land in that list too.
        template.AddComponent<Button>().AddListener(n => clicks.Add("template:" + n));

        Button first = _w.Context.Instantiate(template).GetComponent<Button>()!;
        Button second = _w.Context.Instantiate(template).GetComponent<Button>()!;
        first.AddListener(() => clicks.Add("first"));
        second.AddListener(() => clicks.Add("second"));

        first.Click();
        // "second" is missing, so the two copies do not share one listener list with each other.
        Assert.Equal(new[] { "template:btnIcon", "first" }, clicks);

        clicks.Clear();
        template.GetComponent<Button>()!.Click();
        // The template must not have gained the listeners added to its copies.
        Assert.Equal(new[] { "template:btnIcon" }, clicks);
    }
}
