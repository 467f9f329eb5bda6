/*
 * Checks when the engine calls a component's lifecycle methods: waking, starting, frame steps,
 * switching off and destruction. The tests build probes in a World, drive it with Step, and
 * compare the shared call log with an exact expected sequence. Order matters as much as content,
 * so the log is usually cleared after the setup frame to leave the calls of the action under test.
 * Switching takes effect inside the call, whereas Destroy is queued until the end of a frame, so
 * those tests need a Step before they look at the result.
 */
using BiteBay.Engine;

namespace BiteBay.Engine.Tests.Core;

public sealed class LifecycleTests
{
    private readonly World _w = new();

    private List<string> Calls => _w.Log.Calls;

    /// <summary>
    /// The first assertion comes before any Step, so Awake and OnEnable must have run inside the
    /// creation call itself. Two frames are then stepped so that a repeated Start would show up
    /// between the two Update and LateUpdate pairs.
    /// </summary>
    [Fact]
    public void Creation_wakes_at_once_and_Start_runs_once_before_the_first_Update()
    {
        _w.Probe("A", frames: true);
        Assert.Equal(new[] { "A.Awake", "A.OnEnable" }, Calls);

        _w.Step(2);

        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "A.Start", "A.Update", "A.LateUpdate", "A.Update", "A.LateUpdate" }, Calls);
    }

    /// <summary>
    /// Outside Construct a probe wakes during its creation call, before the caller could set
    /// configured, and seenInAwake would be 0. The values 7 and 9 prove that waking waited for the
    /// whole builder, and the log shows it then followed creation order.
    /// </summary>
    [Fact]
    public void Construct_defers_waking_until_the_builder_returns_so_Awake_sees_its_fields()
    {
        Probe? a = null, b = null;
        _w.Context.Construct(() =>
        {
            a = _w.Probe("A");
            b = _w.Probe("B");
            a.configured = 7;
            b.configured = 9;
            // Switched off before the builder returns, so it must be missing from the waking pass
            // and from the expected log.
            var hidden = _w.Probe("Hidden");
            hidden.gameObject.SetActive(false);
            Assert.Empty(Calls);
        });

        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable" }, Calls);
        Assert.Equal(7, a!.seenInAwake);
        Assert.Equal(9, b!.seenInAwake);
    }

    /// <summary>
    /// Instantiates a copy in the middle of its own Awake. Awake is recorded after Instantiate
    /// returns, so the copy's entries must precede this object's. OnEnable writes a different text
    /// if spawned is still null, which would expose a nested waking that enabled this component too
    /// early.
    /// </summary>
    private sealed class Spawner : Probe
    {
        public GameObject? template;
        public GameObject? spawned;

        protected internal override void Awake()
        {
            spawned = Instantiate(template!);
            Record("Awake");
        }

        protected internal override void OnEnable() => Record(spawned == null ? "OnEnable-before-Awake-finished" : "OnEnable");
    }

    [Fact]
    public void Instantiate_inside_a_scene_builders_Awake_wakes_the_copy_within_Instantiate_and_keeps_the_build_order()
    {
        GameObject template = _w.Probe("Copy").gameObject;
        // The template woke when it was created; clearing drops those entries, so the "Copy" lines
        // expected below can come from the copy alone.
        _w.Log.Clear();

        _w.Context.Construct(() =>
        {
            _w.Probe<Spawner>("S").template = template;
            _w.Probe("B");
        });

        Assert.Equal(new[] { "Copy.Awake", "Copy.OnEnable", "S.Awake", "S.OnEnable", "B.Awake", "B.OnEnable" }, Calls);
    }

    /// <summary>
    /// Covers the difference between an object's own switch and the state inherited from its
    /// parents. Off has its own switch off, so turning Root off and on again must neither disable
    /// nor wake it.
    /// </summary>
    [Fact]
    public void Deactivating_an_ancestor_disables_the_active_subtree_and_leaves_children_switched_off_alone()
    {
        var root = _w.Probe("Root", frames: true).gameObject;
        _w.Probe("Child", root, frames: true);
        var off = _w.Context.CreateObject("Off", root);
        off.SetActive(false);
        // The log is handed over in the setup callback. Off is inactive here, so its Awake stays
        // pending until it is switched on at the end of the test.
        off.AddComponent<Probe>(p => p.log = _w.Log);
        _w.Step();
        Calls.Clear();

        root.SetActive(false);
        Assert.Equal(new[] { "Root.OnDisable", "Child.OnDisable" }, Calls);
        // Three more frames must add nothing: the count stays at the two OnDisable entries.
        _w.Step(3);
        Assert.Equal(2, Calls.Count);

        Calls.Clear();
        root.SetActive(true);
        _w.Step();
        // Start is absent because both probes started in the setup frame. The Update pass covers
        // both objects before the LateUpdate pass begins, parent first here because it was created
        // first.
        Assert.Equal(new[] { "Root.OnEnable", "Child.OnEnable", "Root.Update", "Child.Update", "Root.LateUpdate", "Child.LateUpdate" }, Calls);

        Calls.Clear();
        off.SetActive(true);
        Assert.Equal(new[] { "Off.Awake", "Off.OnEnable" }, Calls);
    }

    /// <summary>
    /// Awake, OnEnable and Start are all held back while the object is inactive, however many
    /// frames pass. After the second activation just OnEnable repeats, so waking and starting
    /// happen once in a component's life.
    /// </summary>
    [Fact]
    public void A_component_on_an_inactive_object_wakes_and_starts_only_once_first_activated()
    {
        var go = _w.Context.CreateObject("Late");
        go.SetActive(false);
        go.AddComponent<Probe>(p =>
        {
            p.log = _w.Log;
            p.recordFrames = true;
        });
        _w.Step(3);
        Assert.Empty(Calls);

        go.SetActive(true);
        _w.Step();
        go.SetActive(false);
        go.SetActive(true);
        _w.Step();

        Assert.Equal(
            new[] { "Late.Awake", "Late.OnEnable", "Late.Start", "Late.Update", "Late.LateUpdate", "Late.OnDisable", "Late.OnEnable", "Late.Update", "Late.LateUpdate" },
            Calls);
    }

    [Fact]
    public void Disabling_a_component_stops_its_steps_without_touching_the_object()
    {
        var p = _w.Probe("A", frames: true);
        _w.Step();
        Calls.Clear();

        p.enabled = false;
        _w.Step(2);
        p.enabled = true;
        _w.Step();

        Assert.Equal(new[] { "A.OnDisable", "A.OnEnable", "A.Update", "A.LateUpdate" }, Calls);
        Assert.True(p.gameObject.activeSelf);
    }

    /// <summary>
    /// Destroy queues the object: Find still returns it, and it gets its Update and LateUpdate in
    /// the frame that ends with OnDisable and OnDestroy.
    /// </summary>
    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        var target = _w.Probe("Target", frames: true).gameObject;
        _w.Step();
        Calls.Clear();

        _w.Context.Destroy(target);
        Assert.Same(target, _w.Context.Find("Target"));
        _w.Step();

        Assert.Equal(new[] { "Target.Update", "Target.LateUpdate", "Target.OnDisable", "Target.OnDestroy" }, Calls);
        Assert.Null(_w.Context.Find("Target"));
        Assert.DoesNotContain(target, _w.Context.Objects);
        _w.Step();
        // The count stays at four, so the destroyed object receives no call in a later frame.
        Assert.Equal(4, Calls.Count);
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_whole_subtree()
    {
        var root = _w.Probe("Root").gameObject;
        var child = _w.Probe("Child", root).gameObject;
        var grandchild = _w.Probe("Grandchild", child).gameObject;
        _w.Step();
        Calls.Clear();

        _w.Context.Destroy(root);
        _w.Step();

        foreach (string n in new[] { "Root", "Child", "Grandchild" })
        {
            // Keeps the entries of one object and strips the "Root." style prefix, leaving the
            // step names. This fixes the order within an object, not the order between parent and
            // children.
            Assert.Equal(new[] { "OnDisable", "OnDestroy" }, Calls.Where(c => c.StartsWith(n + ".", StringComparison.Ordinal)).Select(c => c[(n.Length + 1)..]));
            Assert.Null(_w.Context.FindIncludingInactive(n));
        }
        Assert.True(grandchild.IsDestroyed && child.IsDestroyed);
        Assert.Empty(_w.Context.Objects);
    }

    [Fact]
    public void Destroying_a_component_removes_only_that_component()
    {
        var p = _w.Probe("A");
        _w.Context.Destroy(p);
        Assert.Same(p, p.gameObject.GetComponent<Probe>());
        _w.Step();

        Assert.Null(p.gameObject.GetComponent<Probe>());
        Assert.Same(p.gameObject, _w.Context.Find("A"));
        // Start is in the list because the queued component still lives through the frame, and its
        // removal follows at the end.
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "A.Start", "A.OnDisable", "A.OnDestroy" }, Calls);
    }

    /// <summary>
    /// At 1/60 s a frame, 30 frames give 0.5 s, the 600 frames at scale 0 add nothing, and 29 more
    /// reach 59/60 s, just short of the delay. The next frame completes the second and destroys the
    /// target.
    /// </summary>
    [Fact]
    public void Destroy_after_a_delay_runs_on_game_time_and_stands_still_at_time_scale_0()
    {
        var target = _w.Probe("Target").gameObject;
        _w.Context.Destroy(target, 1f);

        _w.Step(30);
        _w.Time.timeScale = 0;
        _w.Step(600);
        Assert.False(target.IsDestroyed);

        _w.Time.timeScale = 1;
        _w.Step(29);
        Assert.False(target.IsDestroyed);
        Assert.True(_w.Time.timeAsDouble < 1.0);

        _w.Step();
        Assert.True(target.IsDestroyed);
        Assert.Equal(1, _w.Log.CountOf("Target.OnDestroy"));
    }
}
