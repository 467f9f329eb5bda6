namespace BiteBay.Engine;

/// <summary>
/// What a layer is playing, as of the last animation pass (or the last Play). The default
/// value stands for no state: it matches no name or tag.
/// </summary>
public readonly struct AnimatorStateInfo
{
    private readonly AnimatorState? _state;

    internal AnimatorStateInfo(AnimatorState state, float normalizedTime, float length, float speedMultiplier, bool loop)
    {
        _state = state;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.speedMultiplier = speedMultiplier;
        this.loop = loop;
    }

    /// <summary>The state's name, or null for no state.</summary>
    public string? name => _state?.name;

    /// <summary>The state's path in its layer ("WalkTree.TreeW"), or null for no state.</summary>
    public string? path => _state?.path;

    /// <summary>True for the state's short name, its path in the layer ("WalkTree.TreeW") or its full path with the layer's name in front.</summary>
    public bool IsName(string stateName) => _state != null && (stateName == _state.name || stateName == _state.path || stateName == _state.fullPath);

    /// <summary>By id (<see cref="Animator.StringToHash"/> of the short name, the path or the full path).</summary>
    public bool IsName(int nameHash) => _state != null && nameHash != 0 && (nameHash == _state.nameHash || nameHash == _state.pathHash || nameHash == _state.fullPathHash);

    public bool IsTag(int tagHash) => _state != null && tagHash == _state.tagHash;

    public bool IsTag(string tag) => _state != null && tag == _state.tag;

    /// <summary>Cycles played: the fraction is the place in the cycle; a clip that does not loop stops at 1.</summary>
    public float normalizedTime { get; }

    /// <summary>Seconds of one cycle of the state's motion.</summary>
    public float length { get; }

    public float speed => _state?.speed ?? 0f;

    /// <summary>The value of the state's speed parameter (1 without one).</summary>
    public float speedMultiplier { get; }

    public bool loop { get; }

    public int shortNameHash => _state?.nameHash ?? 0;

    public int fullPathHash => _state?.fullPathHash ?? 0;

    public int tagHash => _state?.tagHash ?? 0;

    public override string ToString() => _state == null ? "(no state)" : $"{_state.fullPath} @ {normalizedTime:0.###}";
}
