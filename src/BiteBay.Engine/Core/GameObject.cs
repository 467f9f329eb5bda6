namespace BiteBay.Engine;

/// <summary>A scene object: name, tag, layer, active flag, placement, hierarchy and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    // This flag and every ancestor's, kept up to date on every change of a flag or a parent so
    // the frame's passes read one field instead of walking the parent chain. Destruction is not
    // part of it: a child left under a destroyed parent counts as active, as it always did.
    private bool _chainActive = true;

    internal GameObject(EngineContext context, string name)
    {
        Context = context;
        this.name = name;
        transform = new Transform(this);
    }

    public EngineContext Context { get; }

    public string name;
    public string tag = "Untagged";
    public int layer;

    public Transform transform { get; }

    public bool activeSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active, and not destroyed.</summary>
    public bool activeInHierarchy => _chainActive && !IsDestroyed;

    public bool IsDestroyed { get; internal set; }

    /// <summary>Re-derives the cached flag here and, where it changed, below; the pass lists follow.</summary>
    private void RefreshActive()
    {
        Transform? parent = transform.parent;
        bool now = _activeSelf && (parent == null || parent.gameObject._chainActive);
        if (now == _chainActive) return;
        _chainActive = now;
        for (int i = 0; i < _components.Count; i++)
        {
            if (now) Context.TrackLive(_components[i]);
            else Context.MarkMaybeGone(_components[i]);
        }
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.RefreshActive();
    }

    /// <summary>Marked to move across scene loads.</summary>
    public bool SurvivesLoad { get; internal set; }

    internal bool DestroyQueued;

    /// <summary>In the batch of the construction under way, to be woken when it ends.</summary>
    internal bool InConstructedBatch;

    internal List<Component> Components => _components;

    public int ComponentCount => _components.Count;

    public T AddComponent<T>() where T : Component, new() => AddComponent<T>(null);

    /// <summary>Adds a component; <paramref name="configure"/> runs before it is created, so its fields are set when it wakes.</summary>
    public T AddComponent<T>(Action<T>? configure) where T : Component, new()
    {
        var c = new T();
        Attach(c);
        configure?.Invoke(c);
        Context.OnComponentAdded(c);
        return c;
    }

    internal void Attach(Component c)
    {
        c.Bind(this);
        _components.Add(c);
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        }
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        T? own = GetComponent<T>();
        if (own != null) return own;
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            T? c = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
        }
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            T? c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public bool CompareTag(string other) => tag == other;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        bool before = activeInHierarchy;
        _activeSelf = value;
        RefreshActive();
        bool after = activeInHierarchy;
        if (before != after) Context.OnHierarchyActiveChanged(this, after);
    }

    internal void OnParentChanged(bool wasActiveInHierarchy)
    {
        RefreshActive();
        bool now = activeInHierarchy;
        if (now != wasActiveInHierarchy) Context.OnHierarchyActiveChanged(this, now);
    }

    public override string ToString() => name;
}
