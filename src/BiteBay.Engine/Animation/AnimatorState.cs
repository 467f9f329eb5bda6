namespace BiteBay.Engine;

/// <summary>A state of a layer: a name and tag the game asks about, and the motion it plays.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> _transitions = new();
    private string _tag;

    internal AnimatorState(AnimatorControllerLayer layer, string name, string path, Motion? motion, string tag)
    {
        this.layer = layer;
        this.name = name;
        this.path = path;
        fullPath = layer.name + "." + path;
        nameHash = NameHash.Of(name);
        pathHash = NameHash.Of(path);
        fullPathHash = NameHash.Of(fullPath);
        this.motion = motion;
        _tag = tag;
        tagHash = NameHash.Of(tag);
    }

    public AnimatorControllerLayer layer { get; }

    public string name { get; }

    /// <summary>The state's place in its layer: the machines it sits in and its name, "WalkTree.TreeW" (the name alone outside a machine).</summary>
    public string path { get; }

    /// <summary>"Layer name." and the path, which <see cref="AnimatorStateInfo.IsName"/> also accepts.</summary>
    public string fullPath { get; }

    public int nameHash { get; }
    public int pathHash { get; }
    public int fullPathHash { get; }

    public string tag
    {
        get => _tag;
        set
        {
            _tag = value ?? "";
            tagHash = NameHash.Of(_tag);
        }
    }

    public int tagHash { get; private set; }

    /// <summary>What plays; null holds the pose (such a state lasts one second and does not loop).</summary>
    public Motion? motion;

    /// <summary>Playback rate of this state, times the animator's speed.</summary>
    public float speed = 1f;

    /// <summary>A float parameter that further multiplies <see cref="speed"/>, or null.</summary>
    public string? speedParameter;

    public IReadOnlyList<AnimatorStateTransition> transitions => _transitions;

    public AnimatorStateTransition AddTransition(AnimatorState destination, float duration = 0.25f)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (destination.layer != layer) throw new ArgumentException($"State '{destination.name}' is in another layer than '{name}'.", nameof(destination));
        var t = new AnimatorStateTransition(layer.controller, this, destination, duration);
        _transitions.Add(t);
        layer.controller.Touch();
        return t;
    }

    public override string ToString() => fullPath;
}
