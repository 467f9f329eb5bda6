namespace BiteBay.Engine;

/// <summary>
/// A move from one state (or from any state) to a destination, taken when every condition holds
/// and, with an exit time, once the source's normalized time reaches it. The poses crossfade
/// over <see cref="duration"/> seconds. A transition with neither exit time nor conditions is
/// never taken, as it would fire on every frame.
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> _conditions = new();
    private readonly AnimatorController _controller;
    private float _duration;

    internal AnimatorStateTransition(AnimatorController controller, AnimatorState? source, AnimatorState destination, float duration)
    {
        _controller = controller;
        this.source = source;
        this.destination = destination;
        this.duration = duration;
    }

    /// <summary>The state it leaves, or null for a transition from any state.</summary>
    public AnimatorState? source { get; }

    public AnimatorState destination { get; }

    public IReadOnlyList<AnimatorCondition> conditions => _conditions;

    /// <summary>Crossfade length in seconds; 0 switches at once.</summary>
    public float duration
    {
        get => _duration;
        set
        {
            if (!float.IsFinite(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "A duration is a finite number of seconds, at least 0.");
            _duration = value;
        }
    }

    public bool hasExitTime;

    /// <summary>Normalized time of the source at which the transition may go; below 1 on a loop it is checked in every cycle.</summary>
    public float exitTime = 1f;

    /// <summary>Normalized time at which the destination starts.</summary>
    public float offset;

    /// <summary>For transitions from any state: whether it may restart the state that is already playing.</summary>
    public bool canTransitionToSelf;

    /// <summary>Parameter indices of the conditions in the compiled controller (-1: the parameter is missing or of the wrong type).</summary>
    internal int[] ParameterIndices = Array.Empty<int>();

    public bool isValid => hasExitTime || _conditions.Count > 0;

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        _conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        _controller.Touch();
        return this;
    }

    /// <summary>A bool equals <paramref name="value"/>.</summary>
    public AnimatorStateTransition When(string parameter, bool value) =>
        AddCondition(value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot, parameter);

    /// <summary>A trigger is set (it is consumed when the transition fires), or a bool is true.</summary>
    public AnimatorStateTransition When(string parameter) => AddCondition(AnimatorConditionMode.If, parameter);

    public AnimatorStateTransition WhenGreater(string parameter, float threshold) => AddCondition(AnimatorConditionMode.Greater, parameter, threshold);

    public AnimatorStateTransition WhenLess(string parameter, float threshold) => AddCondition(AnimatorConditionMode.Less, parameter, threshold);

    public AnimatorStateTransition WhenEquals(string parameter, int value) => AddCondition(AnimatorConditionMode.Equals, parameter, value);

    public AnimatorStateTransition WhenNotEqual(string parameter, int value) => AddCondition(AnimatorConditionMode.NotEqual, parameter, value);

    /// <summary>Waits for the source's normalized time to reach <paramref name="normalizedExitTime"/>.</summary>
    public AnimatorStateTransition AfterExitTime(float normalizedExitTime = 1f)
    {
        if (!float.IsFinite(normalizedExitTime) || normalizedExitTime < 0) throw new ArgumentOutOfRangeException(nameof(normalizedExitTime), normalizedExitTime, "An exit time is a normalized time, at least 0.");
        hasExitTime = true;
        exitTime = normalizedExitTime;
        return this;
    }

    public AnimatorStateTransition StartingAt(float normalizedOffset)
    {
        offset = normalizedOffset;
        return this;
    }

    public AnimatorStateTransition AllowTransitionToSelf(bool allow = true)
    {
        canTransitionToSelf = allow;
        return this;
    }

    public override string ToString() => $"{source?.name ?? "Any State"} -> {destination.name}";
}
