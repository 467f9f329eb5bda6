using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace BiteBay.Engine;

/// <summary>
/// Base of every behaviour. Public fields hold configuration and scene references; the engine
/// calls the lifecycle methods in the order the frame loop defines.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool IsDestroyed;
    internal bool InStartQueue;

    /// <summary>When the engine took it in: the order every pass calls components in.</summary>
    internal long Order;

    /// <summary>Which pass lists hold it, one bit each.</summary>
    internal byte Passes;

    public GameObject gameObject { get; private set; } = null!;

    public Transform transform => gameObject.transform;

    public EngineContext Context => gameObject.Context;

    public GameTime Time => gameObject.Context.Time;

    public Log Log => gameObject.Context.Log;

    public string name => gameObject.name;

    public string tag => gameObject.tag;

    internal ComponentSteps Steps { get; private set; } = null!;

    internal void Bind(GameObject owner)
    {
        gameObject = owner;
        Steps = ComponentSteps.Of(GetType());
    }

    /// <summary>Whether the frame steps run; switching it calls <see cref="OnEnable"/> and <see cref="OnDisable"/>.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Context.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled, on an object active in the hierarchy, and not destroyed.</summary>
    public bool isActiveAndEnabled => _enabled && !IsDestroyed && gameObject.activeInHierarchy;

    /// <summary>
    /// Whether the frame's passes call it now: started, enabled, not destroyed, on an active
    /// object. Kept as a field, re-derived by the engine on each of those changes, so a pass
    /// reads the component alone and not its object too.
    /// </summary>
    internal bool IsLive;

    internal void RefreshLive() => IsLive = Started && _enabled && !IsDestroyed && gameObject.activeInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnGUI() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>
    /// Called on a copy that Instantiate made, once every field was copied from the template and
    /// every reference into the template points at the copy, before anything wakes. Until then
    /// the copy holds the template's own containers and engine registrations; a component that
    /// keeps runtime state in reference fields gives the copy its own here.
    /// </summary>
    protected internal virtual void OnCloned() { }

    // ---- scheduling by method name ----

    public void Invoke(string methodName, float delaySeconds) => Context.Scheduler.Invoke(this, ResolveMethod(methodName), delaySeconds);

    public void CancelInvoke() => Context.Scheduler.CancelInvokes(this, null);

    public void CancelInvoke(string methodName) => Context.Scheduler.CancelInvokes(this, methodName);

    public bool IsInvoking(string methodName) => Context.Scheduler.IsInvoking(this, methodName);

    // ---- routines ----

    public Routine StartCoroutine(IEnumerator routine) => Context.Scheduler.Start(this, routine);

    /// <summary>Starts a routine by method name, as the scene content does.</summary>
    public Routine StartCoroutine(string methodName, object? argument = null)
    {
        MethodInfo m = ResolveMethod(methodName, argument == null ? 0 : 1);
        object? result = m.Invoke(this, argument == null ? null : new[] { argument });
        if (result is not IEnumerator e) throw new InvalidOperationException($"{GetType().Name}.{methodName} is not a routine.");
        return StartCoroutine(e);
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "A component's own routine API, called on the component.")]
    public void StopCoroutine(Routine routine) => Scheduler.Stop(routine);

    public void StopAllCoroutines() => Context.Scheduler.StopAll(this);

    // Methods named by scripts, found once per type: looking them up lists every method of the type.
    private static readonly ConcurrentDictionary<(Type Type, string Name, int Parameters), MethodInfo> Resolved = new();

    private MethodInfo ResolveMethod(string methodName, int parameterCount = 0)
    {
        var key = (GetType(), methodName, parameterCount);
        if (Resolved.TryGetValue(key, out MethodInfo? known)) return known;
        MethodInfo found = FindMethod(methodName, parameterCount);
        Resolved.TryAdd(key, found);
        return found;
    }

    private MethodInfo FindMethod(string methodName, int parameterCount)
    {
        for (Type? t = GetType(); t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (MethodInfo m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name == methodName && m.GetParameters().Length == parameterCount) return m;
            }
        }
        throw new MissingMethodException(GetType().Name, methodName);
    }

    // ---- conveniences that mirror the object ----

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public T? FindObjectOfType<T>() where T : Component => Context.FindObjectOfType<T>();

    public void Destroy(GameObject target, float delaySeconds = 0f) => Context.Destroy(target, delaySeconds);

    public void Destroy(Component target) => Context.Destroy(target);

    public GameObject Instantiate(GameObject template) => Context.Instantiate(template);

    public GameObject Instantiate(GameObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) =>
        Context.Instantiate(template, position, rotation);

    public override string ToString() => $"{gameObject?.name}:{GetType().Name}";
}
