using System.Numerics;

namespace BiteBay.Engine;

/// <summary>
/// One running game: its objects, clock, scenes, input, audio, UI, preferences and services.
/// The engine keeps no global state, so two games can run side by side in one process.
/// </summary>
public sealed partial class EngineContext
{
    private readonly List<GameObject> _objects = new();
    private readonly List<Component> _components = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<(GameObject Target, double Due)> _delayedDestroys = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<Action> _frameHooks = new();
    private readonly ComponentPass _updatePass = new(1);
    private readonly ComponentPass _lateUpdatePass = new(2);
    private readonly ComponentPass _fixedUpdatePass = new(4);
    private readonly ComponentPass _guiPass = new(8);
    private long _nextOrder;

    /// <summary>Hands out the change stamps of this context's transforms, always rising.</summary>
    internal StampClock TransformClock { get; } = new();

    private bool _destroyedSinceCompact;
    private int _constructionDepth;
    private List<GameObject> _constructed = new();
    private List<GameObject>? _spareBatch;

    public EngineContext(PrefsStore? prefs = null, Log? log = null)
    {
        Log = log ?? new Log();
        Exceptions = new ExceptionPolicy(Log);
        Prefs = prefs ?? new PrefsStore(null, Log);
        Scheduler = new Scheduler(this);
        Scenes = new SceneManager(this);
        Ui = new UiSystem(this);
        Gui = new Gui();
        Physics = new PhysicsWorld(this);
        PhysicsStep = Physics.Step;
        Animation = new AnimationSystem(this);
        AddFrameHook(Animation.Tick);
        Services.TimedRewards = new DailyTimedRewards(() => Prefs, () => Services.UtcNow(), new TimedReward("Gold", 100));
    }

    public GameTime Time { get; } = new();
    public Log Log { get; }
    public ExceptionPolicy Exceptions { get; }
    public PrefsStore Prefs { get; set; }
    public Scheduler Scheduler { get; }
    public SceneManager Scenes { get; }
    public InputState Input { get; } = new();
    public AudioSystem Audio { get; } = new();
    public UiSystem Ui { get; }
    public Gui Gui { get; }
    public ScreenInfo Screen { get; } = new();
    public Services Services { get; } = new();
    public RenderRegistry Rendering { get; } = new();
    public PhysicsWorld Physics { get; }
    public AnimationSystem Animation { get; }

    /// <summary>Every live object, roots and children, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => _objects;

    /// <summary>Runs after the routines of every frame; the animation pass hooks in here.</summary>
    public void AddFrameHook(Action hook) => _frameHooks.Add(hook);

    // ---------------- objects ----------------

    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        var go = new GameObject(this, name);
        _objects.Add(go);
        if (parent != null) go.transform.SetParent(parent.transform, false);
        if (_constructionDepth > 0) QueueConstructed(go);
        return go;
    }

    /// <summary>
    /// Creates objects whose lifecycle starts only when <paramref name="build"/> returns, so a
    /// builder can set every field and reference before anything wakes.
    /// </summary>
    public void Construct(Action build)
    {
        _constructionDepth++;
        try
        {
            build();
        }
        finally
        {
            _constructionDepth--;
        }
        if (_constructionDepth == 0) WakeConstructed();
    }

    public T Construct<T>(Func<T> build)
    {
        T result = default!;
        Construct(() => { result = build(); });
        return result;
    }

    private void WakeConstructed()
    {
        // An Awake that instantiates runs a construction of its own while this batch wakes. It
        // must get a list of its own: sharing this one would wake the rest of this batch (and
        // call OnEnable on the component still inside its Awake) before Instantiate returns.
        List<GameObject> batch = _constructed;
        _constructed = _spareBatch ?? new List<GameObject>();
        _spareBatch = null;
        for (int i = 0; i < batch.Count; i++) batch[i].InConstructedBatch = false;
        for (int i = 0; i < batch.Count; i++)
        {
            GameObject go = batch[i];
            if (go.IsDestroyed || !go.activeInHierarchy) continue;
            WakeObject(go);
        }
        batch.Clear();
        _spareBatch ??= batch;
    }

    /// <summary>Adds an object to the batch woken when the construction ends, once; a flag rather than a search of the batch, which made building a big scene quadratic.</summary>
    private void QueueConstructed(GameObject go)
    {
        if (go.InConstructedBatch) return;
        go.InConstructedBatch = true;
        _constructed.Add(go);
    }

    internal void OnComponentAdded(Component c)
    {
        c.Order = _nextOrder++;
        _components.Add(c);
        if (_constructionDepth > 0)
        {
            QueueConstructed(c.gameObject);
            return;
        }
        if (c.gameObject.activeInHierarchy) WakeComponent(c);
    }

    private void WakeObject(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++) WakeComponent(comps[i]);
    }

    private void WakeComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            Guard(c, "Awake", static x => x.Awake());
            if (c.IsDestroyed || !c.gameObject.activeInHierarchy) return;
        }
        if (c.enabled && !c.EnabledCalled)
        {
            c.EnabledCalled = true;
            Guard(c, "OnEnable", static x => x.OnEnable());
        }
        if (!c.Started && !c.InStartQueue && c.enabled)
        {
            c.InStartQueue = true;
            _startQueue.Add(c);
        }
    }

    private void SleepComponent(Component c)
    {
        if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Guard(c, "OnDisable", static x => x.OnDisable());
        }
    }

    internal void OnHierarchyActiveChanged(GameObject root, bool active)
    {
        if (_constructionDepth > 0)
        {
            if (active) QueueConstructed(root);
            return;
        }
        Walk(root, active, isRoot: true);
    }

    private void Walk(GameObject go, bool active, bool isRoot = false)
    {
        // Descendants whose own flag is off were not affected; the root's flag is the one that just changed.
        if (!isRoot && !go.activeSelf) return;
        if (active)
        {
            WakeObject(go);
        }
        else
        {
            var comps = go.Components;
            for (int i = 0; i < comps.Count; i++) SleepComponent(comps[i]);
            Scheduler.StopAllOf(go);
        }
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i].gameObject, active);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (c.enabled) TrackLive(c);
        else MarkMaybeGone(c);
        if (!c.gameObject.activeInHierarchy || c.IsDestroyed || _constructionDepth > 0) return;
        if (c.enabled) WakeComponent(c);
        else SleepComponent(c);
    }

    /// <summary>Puts a component that just became live into the lists of the steps it has.</summary>
    internal void TrackLive(Component c)
    {
        c.RefreshLive();
        if (!c.IsLive) return;
        ComponentSteps s = c.Steps;
        if (s.Update) _updatePass.Add(c);
        if (s.LateUpdate) _lateUpdatePass.Add(c);
        if (s.FixedUpdate) _fixedUpdatePass.Add(c);
        if (s.OnGUI) _guiPass.Add(c);
    }

    /// <summary>A component may have stopped being live; the lists holding it sweep before their next pass.</summary>
    internal void MarkMaybeGone(Component c)
    {
        c.RefreshLive();
        if (c.Passes == 0) return;
        _updatePass.MarkStale(c);
        _lateUpdatePass.MarkStale(c);
        _fixedUpdatePass.MarkStale(c);
        _guiPass.MarkStale(c);
    }

    private void Guard(Component c, string callback, Action<Component> step)
    {
        try
        {
            step(c);
        }
        catch (Exception e)
        {
            Exceptions.Report(c, callback, e);
        }
    }

    // ---------------- finding ----------------

    /// <summary>The first active object with this exact name.</summary>
    public GameObject? Find(string name)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (go.name == name && go.activeInHierarchy) return go;
        }
        return null;
    }

    /// <summary>The first object with this name, active or not.</summary>
    public GameObject? FindIncludingInactive(string name)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (go.name == name && !go.IsDestroyed) return go;
        }
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (go.tag == tag && go.activeInHierarchy) return go;
        }
        return null;
    }

    public void FindGameObjectsWithTag(string tag, List<GameObject> results)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (go.tag == tag && go.activeInHierarchy) results.Add(go);
        }
    }

    /// <summary>The first component of a type on an active object.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : Component
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !t.IsDestroyed && (includeInactive || t.isActiveAndEnabled)) return t;
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : Component
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !t.IsDestroyed && (includeInactive || t.isActiveAndEnabled)) results.Add(t);
        }
    }

    // ---------------- copies ----------------

    public GameObject Instantiate(GameObject template) => Instantiate(template, template.transform.position, template.transform.rotation, null);

    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        GameObject copy = Construct(() =>
        {
            GameObject c = ObjectCloner.Clone(this, template);
            if (parent != null) c.transform.SetParent(parent, false);
            c.transform.position = position;
            c.transform.rotation = rotation;
            return c;
        });
        return copy;
    }

    // ---------------- destroying ----------------

    /// <summary>Destroys an object and its children at the end of the frame, or after a delay of game time.</summary>
    public void Destroy(GameObject target, float delaySeconds = 0f)
    {
        if (target.IsDestroyed) return;
        if (delaySeconds > 0f)
        {
            _delayedDestroys.Add((target, Time.timeAsDouble + delaySeconds));
            return;
        }
        if (target.DestroyQueued) return;
        target.DestroyQueued = true;
        _destroyQueue.Add(target);
    }

    public void Destroy(Component target)
    {
        if (target.IsDestroyed || _componentDestroyQueue.Contains(target)) return;
        _componentDestroyQueue.Add(target);
    }

    /// <summary>Destroys at once; only for code that must not see the object again this frame.</summary>
    public void DestroyImmediate(GameObject target) => DestroyNow(target);

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Asked of the running game, like every other scene operation.")]
    public void DontDestroyOnLoad(GameObject target)
    {
        GameObject root = target;
        while (root.transform.parent != null) root = root.transform.parent.gameObject;
        MarkSurvivor(root);
    }

    private static void MarkSurvivor(GameObject go)
    {
        go.SurvivesLoad = true;
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++) MarkSurvivor(children[i].gameObject);
    }

    private void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        var children = go.transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) DestroyNow(children[i].gameObject);
        bool wasActive = go.activeInHierarchy;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (wasActive) SleepComponent(c);
        }
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (c.Awoken) Guard(c, "OnDestroy", static x => x.OnDestroy());
            c.IsDestroyed = true;
            MarkMaybeGone(c);
            Scheduler.CancelAllOf(c);
        }
        _destroyedSinceCompact = true;
        go.IsDestroyed = true;
        go.transform.SetParent(null, true);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.gameObject.activeInHierarchy) SleepComponent(c);
        if (c.Awoken) Guard(c, "OnDestroy", static x => x.OnDestroy());
        c.IsDestroyed = true;
        MarkMaybeGone(c);
        _destroyedSinceCompact = true;
        Scheduler.CancelAllOf(c);
        c.gameObject.Components.Remove(c);
    }

    private void ProcessDestroys()
    {
        for (int i = 0; i < _delayedDestroys.Count; i++)
        {
            var (target, due) = _delayedDestroys[i];
            if (Time.timeAsDouble + 5e-7 >= due && !target.IsDestroyed)
            {
                Destroy(target);
            }
        }
        _delayedDestroys.RemoveAll(d => d.Target.IsDestroyed || d.Target.DestroyQueued);
        if (_componentDestroyQueue.Count > 0)
        {
            for (int i = 0; i < _componentDestroyQueue.Count; i++) DestroyComponentNow(_componentDestroyQueue[i]);
            _componentDestroyQueue.Clear();
        }
        if (_destroyQueue.Count > 0)
        {
            for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
            _destroyQueue.Clear();
        }
        Compact();
    }

    private void Compact()
    {
        if (!_destroyedSinceCompact) return;
        _destroyedSinceCompact = false;
        bool any = false;
        for (int i = 0; i < _objects.Count && !any; i++) any = _objects[i].IsDestroyed;
        if (any) _objects.RemoveAll(static o => o.IsDestroyed);
        any = false;
        for (int i = 0; i < _components.Count && !any; i++) any = _components[i].IsDestroyed;
        if (any) _components.RemoveAll(static c => c.IsDestroyed);
    }

    /// <summary>Destroys every object that does not survive loads; the scene manager calls it.</summary>
    internal void ClearScene()
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            GameObject go = _objects[i];
            if (!go.SurvivesLoad && go.transform.parent == null) DestroyNow(go);
        }
        _delayedDestroys.Clear();
        Compact();
        _startQueue.RemoveAll(static c => c.IsDestroyed);
    }
}
