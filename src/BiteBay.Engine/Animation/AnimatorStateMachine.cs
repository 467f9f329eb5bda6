namespace BiteBay.Engine;

/// <summary>
/// A named group of states inside a layer. Its states belong to the layer like any other (they
/// take transitions to and from states outside it); the machine only gives them their path, so
/// "WalkTree.TreeW" and "SprintTree.TreeW" can stand side by side.
/// </summary>
public sealed class AnimatorStateMachine
{
    internal AnimatorStateMachine(AnimatorControllerLayer layer, string path)
    {
        this.layer = layer;
        this.path = path;
    }

    public AnimatorControllerLayer layer { get; }

    /// <summary>The machine's place in its layer, "Outer.Inner" for a nested one.</summary>
    public string path { get; }

    public AnimatorState AddState(string name, Motion? motion = null, string tag = "") => layer.AddState(name, motion, tag, path);

    public AnimatorStateMachine AddStateMachine(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        return new AnimatorStateMachine(layer, path + "." + name);
    }

    public override string ToString() => layer.name + "." + path;
}
