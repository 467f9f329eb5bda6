namespace BiteBay.Engine;

/// <summary>What a state plays: a clip or a blend tree. Only the engine defines kinds of motion.</summary>
public abstract class Motion
{
    private protected Motion(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        this.name = name;
    }

    public string name { get; }

    /// <summary>Whether the motion repeats; a repeating state's normalized time counts loops.</summary>
    public abstract bool isLooping { get; }

    /// <summary>Seconds one cycle lasts with the parameters as they stand.</summary>
    internal abstract float GetLength(AnimatorRuntime runtime);

    /// <summary>Adds the pose at <paramref name="normalizedTime"/> to the layer being built, with this weight.</summary>
    internal abstract void Sample(AnimatorRuntime runtime, float normalizedTime, float weight);

    /// <summary>Adds the root displacement between two normalized times, with this weight.</summary>
    internal abstract void AccumulateRootMotion(AnimatorRuntime runtime, float from, float to, float weight);

    /// <summary>Sends the events whose times lie in [from, to).</summary>
    internal abstract void FireEvents(AnimatorRuntime runtime, float from, float to);

    /// <summary>Finds the bones of every clip this motion can play, ahead of play.</summary>
    internal abstract void ResolveClips(AnimatorRuntime runtime);

    public override string ToString() => name;
}
