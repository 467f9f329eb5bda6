/*
 * Builds the shared description of a state machine and resolves names in it to parameter indices.
 * Builder calls here and on the layers and states add to lists and raise Version through Touch;
 * nothing is resolved at that point. The next FindParameter, ReportProblems or Compile call sees
 * that Version differs from the compiled one, rebuilds both lookups and gives each transition its
 * ParameterIndices. Content faults are collected on the way and kept until a log asks for them,
 * while wrong builder arguments throw at once.
 */
namespace BiteBay.Engine;

/// <summary>
/// An animation state machine asset: parameters, and layers of states and transitions. Content
/// builds one per kind of creature and every animator of that kind shares it; an animator holds
/// its own parameter values and playback.
/// <code>
/// var c = new AnimatorController("Shark");
/// c.AddBool("iseating").AddBool("isdeath");
/// var swim = c.AddState("Shark_1_Swim", swimClip);
/// var eat = c.AddState("Shark_4_Eat", eatClip, tag: "Eat");
/// c.AddTransition(swim, eat, 0.15f).When("iseating", true);
/// c.AddTransition(eat, swim, 0.25f).When("iseating", false);
/// c.AddAnyStateTransition(death, 0.2f).When("isdeath", true);
/// </code>
/// </summary>
public sealed class AnimatorController
{
    public const string BaseLayerName = "Base Layer";

    private readonly List<AnimatorControllerParameter> _parameters = new();
    private readonly List<AnimatorControllerLayer> _layers = new();
    private readonly Dictionary<string, int> _byName = new(StringComparer.Ordinal);
    /// <summary>
    /// Maps a name hash to an index in _parameters, as _byName does for the name; both are valid
    /// only after Compile.
    /// </summary>
    private readonly Dictionary<int, int> _byHash = new();
    private readonly List<string> _problems = new();
    /// <summary>
    /// Logs that already received the current _problems; a recompile empties it, so each log is
    /// told again after a change.
    /// </summary>
    private readonly List<Log> _toldLogs = new();
    /// <summary>
    /// Starts at -1 while Version starts at 0, so the first Compile runs even if nothing was added.
    /// </summary>
    private int _compiledVersion = -1;

    public AnimatorController(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        this.name = name;
        // Layer 0 exists from the start, which is what lets baseLayer and AddState index
        // _layers[0] without a check.
        _layers.Add(new AnimatorControllerLayer(this, 0, BaseLayerName, 1f, AnimatorLayerBlendingMode.Override, false));
    }

    public string name { get; }

    public IReadOnlyList<AnimatorControllerParameter> parameters => _parameters;

    public IReadOnlyList<AnimatorControllerLayer> layers => _layers;

    public AnimatorControllerLayer baseLayer => _layers[0];

    /// <summary>Bumped by every change of shape, so animators that play this controller rebind.</summary>
    internal int Version { get; private set; }

    /// <summary>
    /// Only counts, so a long chain of builder calls costs one compile at the next lookup rather
    /// than one per call.
    /// </summary>
    internal void Touch() => Version++;

    public AnimatorController AddBool(string name, bool defaultValue = false) =>
        Add(name, AnimatorControllerParameterType.Bool, 0f, 0, defaultValue);

    public AnimatorController AddInt(string name, int defaultValue = 0) =>
        Add(name, AnimatorControllerParameterType.Int, 0f, defaultValue, false);

    public AnimatorController AddFloat(string name, float defaultValue = 0f) =>
        Add(name, AnimatorControllerParameterType.Float, defaultValue, 0, false);

    public AnimatorController AddTrigger(string name) =>
        Add(name, AnimatorControllerParameterType.Trigger, 0f, 0, false);

    /// <summary>
    /// Shared end of the four typed builders, which fill the default slot of their own type and
    /// pass 0 or false for the others. Names must be unique whatever the type, compared by case:
    /// after AddBool("run"), AddFloat("run") throws but AddFloat("Run") is accepted. Scanning the
    /// list avoids a compile for each parameter added.
    /// </summary>
    private AnimatorController Add(string name, AnimatorControllerParameterType type, float f, int i, bool b)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        for (int k = 0; k < _parameters.Count; k++)
        {
            if (_parameters[k].name == name) throw new ArgumentException($"Controller '{this.name}' already has a parameter '{name}'.", nameof(name));
        }
        _parameters.Add(new AnimatorControllerParameter(name, type, f, i, b));
        Touch();
        return this;
    }

    public AnimatorControllerLayer AddLayer(string name, float defaultWeight = 0f, AnimatorLayerBlendingMode blendingMode = AnimatorLayerBlendingMode.Override, bool ikPass = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        for (int k = 0; k < _layers.Count; k++)
        {
            if (_layers[k].name == name) throw new ArgumentException($"Controller '{this.name}' already has a layer '{name}'.", nameof(name));
        }
        // The count before adding is the new layer's index, so the first layer added after the
        // base layer gets 1. The constructor throws on a non-finite weight, before the list or
        // Version has changed.
        var layer = new AnimatorControllerLayer(this, _layers.Count, name, defaultWeight, blendingMode, ikPass);
        _layers.Add(layer);
        Touch();
        return layer;
    }

    /// <summary>Adds a state to the base layer.</summary>
    public AnimatorState AddState(string name, Motion? motion = null, string tag = "") => _layers[0].AddState(name, motion, tag);

    /// <summary>
    /// The source state stores the transition, rejects a destination in another layer and touches
    /// the controller it belongs to.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Part of the controller's builder, called on the controller being built.")]
    public AnimatorStateTransition AddTransition(AnimatorState from, AnimatorState to, float duration = 0.25f)
    {
        ArgumentNullException.ThrowIfNull(from);
        return from.AddTransition(to, duration);
    }

    /// <summary>
    /// The destination decides the layer, so for a state on layer 2 the transition is checked on
    /// layer 2, not on the base layer.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Part of the controller's builder, called on the controller being built.")]
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState to, float duration = 0.25f)
    {
        ArgumentNullException.ThrowIfNull(to);
        return to.layer.AddAnyStateTransition(to, duration);
    }

    /// <summary>
    /// Gives the index into parameters, or -1 if there is none. An index stays valid as parameters
    /// are added, since they go at the end of the list.
    /// </summary>
    public int FindParameter(string parameterName)
    {
        Compile();
        return _byName.TryGetValue(parameterName, out int i) ? i : -1;
    }

    public int FindParameter(int nameHash)
    {
        Compile();
        return _byHash.TryGetValue(nameHash, out int i) ? i : -1;
    }

    /// <summary>Writes the content faults found by <see cref="Compile"/> to a log, once per log and shape.</summary>
    internal void ReportProblems(Log log)
    {
        // Compiling first brings _problems up to date and, after a change, clears _toldLogs before
        // it is tested below.
        Compile();
        if (_problems.Count == 0 || _toldLogs.Contains(log)) return;
        _toldLogs.Add(log);
        for (int i = 0; i < _problems.Count; i++) log.Error(_problems[i]);
    }

    /// <summary>
    /// Builds the lookups and resolves every condition to its parameter, once per change. Content
    /// faults (a condition on a missing parameter, a test the type cannot take) are returned as
    /// log lines; such a condition never holds.
    /// </summary>
    internal void Compile()
    {
        if (_compiledVersion == Version) return;
        // Marked as compiled before the work is done, because Resolve calls FindParameter, which
        // calls Compile again; without this the two would recurse without end.
        _compiledVersion = Version;
        _problems.Clear();
        _toldLogs.Clear();
        _byName.Clear();
        _byHash.Clear();
        for (int i = 0; i < _parameters.Count; i++)
        {
            _byName[_parameters[i].name] = i;
            // If two names share a hash, the first parameter added keeps it and the later one is
            // reachable by name only.
            _byHash.TryAdd(_parameters[i].nameHash, i);
        }
        // Transitions are resolved only after the loop above has filled _byName, which Resolve
        // reads through FindParameter.
        for (int l = 0; l < _layers.Count; l++)
        {
            AnimatorControllerLayer layer = _layers[l];
            for (int t = 0; t < layer.anyStateTransitions.Count; t++) Resolve(layer.anyStateTransitions[t]);
            for (int s = 0; s < layer.states.Count; s++)
            {
                var transitions = layer.states[s].transitions;
                for (int t = 0; t < transitions.Count; t++) Resolve(transitions[t]);
            }
        }
    }

    /// <summary>
    /// Builds an array parallel to the conditions, with -1 for one that cannot be tested. With
    /// parameters "a" (0) and "b" (1), conditions on "b" and on a missing "c" give [1, -1] and one
    /// problem line.
    /// </summary>
    private void Resolve(AnimatorStateTransition transition)
    {
        var conditions = transition.conditions;
        var indices = new int[conditions.Count];
        for (int c = 0; c < conditions.Count; c++)
        {
            AnimatorCondition cond = conditions[c];
            int index = FindParameter(cond.parameter);
            if (index < 0)
            {
                _problems.Add($"Animator: parameter '{cond.parameter}' does not exist (condition of {transition} in '{name}')");
            }
            else if (!Accepts(_parameters[index].type, cond.mode))
            {
                _problems.Add($"Animator: condition {cond.mode} cannot test {_parameters[index].type} parameter '{cond.parameter}' ({transition} in '{name}')");
                // A mismatched type is stored just like a missing parameter, so readers of the
                // array have one failure value to handle.
                index = -1;
            }
            indices[c] = index;
        }
        transition.ParameterIndices = indices;
    }

    /// <summary>
    /// A trigger can be tested for being set but not for being unset, and Greater and Less take
    /// both number types. Modes not named here need an Int, so a Float is refused for them.
    /// </summary>
    private static bool Accepts(AnimatorControllerParameterType type, AnimatorConditionMode mode) => mode switch
    {
        AnimatorConditionMode.If => type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger,
        AnimatorConditionMode.IfNot => type is AnimatorControllerParameterType.Bool,
        AnimatorConditionMode.Greater or AnimatorConditionMode.Less => type is AnimatorControllerParameterType.Float or AnimatorControllerParameterType.Int,
        _ => type is AnimatorControllerParameterType.Int,
    };

    public override string ToString() => name;
}
