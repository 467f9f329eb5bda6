/*
 * Tests registering scenes and replacing the active one by name, alias or build index. The
 * constructor registers three scenes and loads the first at once; xUnit creates a new instance for
 * each test case, so they all begin from that state with an empty call log. LoadScene just
 * requests the change and the following Step carries it out, so tests check the old scene before
 * the Step and the new one after it. The build counter, copied into each scene's probe, tells
 * which build of a scene is being looked at.
 */
using BiteBay.Engine;

namespace BiteBay.Engine.Tests.Core;

public sealed class SceneManagerTests
{
    private readonly World _w = new();
    private readonly Dictionary<string, int> _builds = new();

    private SceneManager Scenes => _w.Context.Scenes;

    public SceneManagerTests()
    {
        Register("Start");
        Register("Zorv_Menu1");
        // "GamePlay" is an alias that differs from the scene's name in one capital, which lets the
        // tests tell an alias match from a case-insensitive one.
        Register("Gameplay", "GamePlay");
        Scenes.LoadNow("Start");
        // Lets the first scene's probe start before the log is cleared, so that later entries stem
        // from the test itself.
        _w.Step();
        _w.Log.Clear();
    }

    // Each scene holds one probe named after it; the builder sets a field Awake must see.
    private void Register(string name, params string[] aliases)
    {
        _builds[name] = 0;
        Scenes.Register(name, ctx =>
        {
            // Counted when the scene is built, not when it is registered. The number goes into
            // configured after the probe is created, so Awake sees it only if waking is held back
            // until the builder returns; otherwise seenInAwake would be 0.
            _builds[name]++;
            _w.Probe(name + "-object").configured = _builds[name];
        }, aliases);
    }

    private Probe? SceneProbe(string scene) => _w.Context.Find(scene + "-object")?.GetComponent<Probe>();

    [Fact]
    public void Scenes_take_their_build_index_from_the_order_they_are_registered_in()
    {
        Assert.Equal(new[] { "Start", "Zorv_Menu1", "Gameplay" }, Scenes.Scenes.Select(s => s.Name));
        Assert.Equal(new[] { 0, 1, 2 }, Scenes.Scenes.Select(s => s.BuildIndex));
        // The name is already taken as an alias of Gameplay, and a clash with an alias is refused
        // just like one with a name.
        Assert.Throws<InvalidOperationException>(() => Scenes.Register("GamePlay", _ => { }));
    }

    /// <summary>
    /// A null name selects the overload by index; in the rows with a name the -1 is not used.
    /// </summary>
    [Theory]
    [InlineData("Zorv_Menu1", -1, "Zorv_Menu1")]
    [InlineData(null, 1, "Zorv_Menu1")]
    [InlineData("GamePlay", -1, "Gameplay")]
    [InlineData("Gameplay", -1, "Gameplay")]
    [InlineData(null, 2, "Gameplay")]
    public void A_load_by_name_alias_or_index_replaces_the_scene_at_the_end_of_the_frame(string? name, int index, string expected)
    {
        Assert.True(name != null ? Scenes.LoadScene(name) : Scenes.LoadScene(index));
        Assert.Equal("Start", Scenes.ActiveScene!.Name);
        Assert.NotNull(SceneProbe("Start"));

        _w.Step();

        Assert.Equal(expected, Scenes.ActiveScene!.Name);
        Assert.Null(SceneProbe("Start"));
        Assert.Equal(1, _w.Log.CountOf("Start-object.OnDestroy"));
        Probe loaded = SceneProbe(expected)!;
        Assert.Equal(1, loaded.seenInAwake);
    }

    /// <summary>
    /// The lower-case rows show that names and aliases are matched by exact case. With three scenes
    /// registered, 3 is the first index past the end and -1 lies below the range.
    /// </summary>
    [Theory]
    [InlineData("Nowhere", -1)]
    [InlineData("gameplay", -1)]
    [InlineData("zorv_menu1", -1)]
    [InlineData(null, 3)]
    [InlineData(null, -1)]
    public void An_unknown_scene_logs_an_error_and_changes_nothing(string? name, int index)
    {
        // Taken beforehand because the constructor has already loaded a scene, so the count need
        // not be zero.
        int loads = Scenes.LoadCount;

        Assert.False(name != null ? Scenes.LoadScene(name) : Scenes.LoadScene(index));
        _w.Step();

        Assert.Single(_w.Context.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal("Start", Scenes.ActiveScene!.Name);
        Assert.Equal(loads, Scenes.LoadCount);
        Assert.NotNull(SceneProbe("Start"));
        // The current scene's probe has already started and does not record frames, so an entry
        // here would mean that it had been disturbed or a scene rebuilt.
        Assert.Empty(_w.Log.Calls);
    }

    [Fact]
    public void Objects_kept_across_loads_survive_with_their_children_while_the_rest_is_destroyed()
    {
        Probe keeper = _w.Probe("Keeper");
        _w.Probe("KeeperChild", keeper.gameObject);
        // Marks the parent alone; the child must survive through its place in the hierarchy.
        _w.Context.DontDestroyOnLoad(keeper.gameObject);
        _w.Probe("Loose");
        _w.Step();
        _w.Log.Clear();

        Scenes.LoadScene("Zorv_Menu1");
        _w.Step();

        Assert.Same(keeper.gameObject, _w.Context.Find("Keeper"));
        Assert.NotNull(_w.Context.Find("KeeperChild"));
        Assert.Null(_w.Context.Find("Loose"));
        Assert.Equal(1, _w.Log.CountOf("Loose.OnDestroy"));
        // The prefix matches KeeperChild as well. Neither may log anything, so they are not even
        // disabled and enabled again during the load.
        Assert.DoesNotContain(_w.Log.Calls, c => c.StartsWith("Keeper", StringComparison.Ordinal));
    }

    [Fact]
    public void Reloading_the_active_scene_by_its_build_index_builds_it_afresh()
    {
        Scenes.LoadScene("Gameplay");
        _w.Step();
        Probe first = SceneProbe("Gameplay")!;

        // Asking for the scene that is already active must not be skipped as a change to nothing:
        // the counter reaches 2 and the new probe saw 2 in Awake.
        Scenes.LoadScene(Scenes.ActiveScene!.BuildIndex);
        _w.Step();

        Probe second = SceneProbe("Gameplay")!;
        Assert.NotSame(first, second);
        Assert.True(first.gameObject.IsDestroyed);
        Assert.Equal(2, _builds["Gameplay"]);
        Assert.Equal(2, second.seenInAwake);
        // The rebuilt scene's one object is all that remains, so nothing of the first build is
        // left over.
        Assert.Single(_w.Context.Objects);
    }
}
