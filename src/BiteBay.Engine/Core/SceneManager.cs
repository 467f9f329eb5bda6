namespace BiteBay.Engine;

/// <summary>
/// The ordered scene list. A load replaces the scene at the end of the frame; objects marked to
/// survive loads move across.
/// </summary>
public sealed class SceneManager
{
    private readonly EngineContext _context;
    private readonly List<SceneDefinition> _scenes = new();
    private SceneDefinition? _pending;

    internal SceneManager(EngineContext context) => _context = context;

    public IReadOnlyList<SceneDefinition> Scenes => _scenes;

    public SceneDefinition? ActiveScene { get; private set; }

    /// <summary>The scene the active one replaced; null for the first scene of a run.</summary>
    public SceneDefinition? PreviousScene { get; private set; }

    /// <summary>Scene loads carried out so far, counting reloads.</summary>
    public int LoadCount { get; private set; }

    public event Action<SceneDefinition>? SceneLoaded;

    /// <summary>Adds a scene at the next position of the list. Names compare exactly; an alias is another exact name for it.</summary>
    public SceneDefinition Register(string name, Action<EngineContext> build, params string[] aliases)
    {
        if (Resolve(name) != null) throw new InvalidOperationException($"Scene '{name}' is registered twice.");
        var def = new SceneDefinition(name, _scenes.Count, build, aliases);
        _scenes.Add(def);
        return def;
    }

    public SceneDefinition? Resolve(string name)
    {
        for (int i = 0; i < _scenes.Count; i++)
        {
            var s = _scenes[i];
            if (s.Name == name) return s;
            for (int a = 0; a < s.Aliases.Count; a++)
            {
                if (s.Aliases[a] == name) return s;
            }
        }
        return null;
    }

    /// <summary>Asks for a scene by name; it replaces the current one at the end of the frame.</summary>
    public bool LoadScene(string name)
    {
        var def = Resolve(name);
        if (def == null)
        {
            _context.Log.Error($"Scene '{name}' is not in the scene list.");
            return false;
        }
        _pending = def;
        return true;
    }

    public bool LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _scenes.Count)
        {
            _context.Log.Error($"There is no scene at position {buildIndex} of the scene list.");
            return false;
        }
        _pending = _scenes[buildIndex];
        return true;
    }

    public bool IsLoadPending => _pending != null;

    public string? PendingSceneName => _pending?.Name;

    /// <summary>Loads at once; hosts use it for the first scene.</summary>
    public void LoadNow(string name)
    {
        if (!LoadScene(name)) throw new ArgumentException($"Unknown scene '{name}'.", nameof(name));
        ProcessPendingLoad();
    }

    /// <summary>
    /// Loads at once a scene that is not in the list (its build index is -1): a screen no start
    /// and no button may ask for by name, such as the error panel a host shows after a fault.
    /// A load that was pending is dropped.
    /// </summary>
    public void LoadUnlistedNow(string name, Action<EngineContext> build)
    {
        _pending = null;
        Load(new SceneDefinition(name, -1, build, []));
    }

    internal void ProcessPendingLoad()
    {
        if (_pending == null) return;
        var def = _pending;
        _pending = null;
        Load(def);
    }

    // Kept apart from the per-frame check: the lambda's captured state is allocated on entry
    // to the method that declares it, even on the path that loads nothing.
    private void Load(SceneDefinition def)
    {
        _context.ClearScene();
        _context.Rendering.GroundHeight = null;
        PreviousScene = ActiveScene;
        ActiveScene = def;
        LoadCount++;
        _context.Construct(() => def.Build(_context));
        SceneLoaded?.Invoke(def);
    }
}
