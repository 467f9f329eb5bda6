namespace BiteBay.Engine;

/// <summary>One state machine of a controller; layers are applied in order, each by its weight.</summary>
public sealed class AnimatorControllerLayer
{
    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<string, AnimatorState> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimatorState> _byShortName = new(StringComparer.Ordinal);
    private readonly List<AnimatorStateTransition> _anyState = new();
    private readonly List<string> _mask = new();
    private AnimatorState? _defaultState;
    private float _defaultWeight;

    internal AnimatorControllerLayer(AnimatorController controller, int index, string name, float defaultWeight, AnimatorLayerBlendingMode blendingMode, bool ikPass)
    {
        this.controller = controller;
        this.index = index;
        this.name = name;
        this.defaultWeight = defaultWeight;
        this.blendingMode = blendingMode;
        this.ikPass = ikPass;
    }

    public AnimatorController controller { get; }

    public int index { get; }

    public string name { get; }

    /// <summary>Weight an animator starts with (layer 0 always counts as 1).</summary>
    public float defaultWeight
    {
        get => _defaultWeight;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A weight is a finite number.");
            _defaultWeight = value;
        }
    }

    public AnimatorLayerBlendingMode blendingMode;

    /// <summary>Whether the inverse-kinematics hook is called for this layer.</summary>
    public bool ikPass { get; set; }

    public IReadOnlyList<AnimatorState> states => _states;

    public IReadOnlyList<AnimatorStateTransition> anyStateTransitions => _anyState;

    /// <summary>Bones (and everything below them) this layer may pose; empty means the whole rig.</summary>
    public IReadOnlyList<string> maskedBones => _mask;

    /// <summary>The entry state; the first state added unless set.</summary>
    public AnimatorState? defaultState
    {
        get => _defaultState;
        set
        {
            if (value != null && value.layer != this) throw new ArgumentException($"State '{value.name}' belongs to another layer.", nameof(value));
            _defaultState = value;
            controller.Touch();
        }
    }

    /// <summary>Adds a state; the first one becomes the entry state. Names are unique within a layer.</summary>
    public AnimatorState AddState(string name, Motion? motion = null, string tag = "") => AddState(name, motion, tag, "");

    /// <summary>
    /// A group of states within this layer, such as a locomotion tree and its neighbours. Its
    /// states are named by their path: "WalkTree.TreeW" is state "TreeW" of machine "WalkTree".
    /// </summary>
    public AnimatorStateMachine AddStateMachine(string name) => new(this, Path("", name));

    internal AnimatorState AddState(string name, Motion? motion, string tag, string machinePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        string path = Path(machinePath, name);
        if (_byName.ContainsKey(path)) throw new ArgumentException($"Layer '{this.name}' already has a state '{path}'.", nameof(name));
        var s = new AnimatorState(this, name, path, motion, tag ?? "");
        _states.Add(s);
        _byName.Add(path, s);
        _byShortName.TryAdd(name, s);
        _defaultState ??= s;
        controller.Touch();
        return s;
    }

    private static string Path(string machinePath, string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        return machinePath.Length == 0 ? name : machinePath + "." + name;
    }

    /// <summary>A transition that may leave whichever state plays; these are checked before the state's own.</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination, float duration = 0.25f)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (destination.layer != this) throw new ArgumentException($"State '{destination.name}' belongs to another layer.", nameof(destination));
        var t = new AnimatorStateTransition(controller, null, destination, duration);
        _anyState.Add(t);
        controller.Touch();
        return t;
    }

    /// <summary>Limits the layer to these bones and their descendants (by name or path).</summary>
    public AnimatorControllerLayer Mask(params string[] bones)
    {
        foreach (string b in bones)
        {
            ArgumentException.ThrowIfNullOrEmpty(b);
            _mask.Add(b);
        }
        controller.Touch();
        return this;
    }

    /// <summary>
    /// A state by its path in the layer ("WalkTree.TreeW"), its full path with the layer's name in
    /// front, or its short name ("TreeW"; where machines share a short name, the first added).
    /// </summary>
    public AnimatorState? FindState(string stateName)
    {
        if (_byName.TryGetValue(stateName, out AnimatorState? s)) return s;
        if (stateName.Length > name.Length + 1 && stateName.StartsWith(name, StringComparison.Ordinal) && stateName[name.Length] == '.')
        {
            var bySpan = _byName.GetAlternateLookup<ReadOnlySpan<char>>();
            if (bySpan.TryGetValue(stateName.AsSpan(name.Length + 1), out s)) return s;
        }
        return _byShortName.TryGetValue(stateName, out s) ? s : null;
    }

    public AnimatorState? FindState(int hash)
    {
        for (int i = 0; i < _states.Count; i++)
        {
            if (_states[i].pathHash == hash || _states[i].fullPathHash == hash) return _states[i];
        }
        for (int i = 0; i < _states.Count; i++)
        {
            if (_states[i].nameHash == hash) return _states[i];
        }
        return null;
    }

    public override string ToString() => name;
}
