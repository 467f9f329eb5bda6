namespace BiteBay.Engine;

/// <summary>Where one layer of one animator stands: the playing state, a crossfade target, and the weight.</summary>
internal sealed class LayerPlayback
{
    public LayerPlayback(AnimatorControllerLayer layer)
    {
        Layer = layer;
        Reset();
    }

    public readonly AnimatorControllerLayer Layer;

    public AnimatorState? Current;
    public float CurrentTime;

    /// <summary>The state being crossfaded to, or null.</summary>
    public AnimatorState? Next;
    public float NextTime;

    /// <summary>Seconds into the crossfade, and its length.</summary>
    public float Elapsed, Duration;

    public float Weight;

    /// <summary>Bones this layer may pose (null: all); set once the rig is known.</summary>
    public bool[]? Mask;

    public float TransitionWeight => Next == null ? 0f : Duration <= 0f ? 1f : MathUtil.Clamp01(Elapsed / Duration);

    public void Reset()
    {
        Current = Layer.defaultState;
        CurrentTime = 0f;
        Next = null;
        NextTime = Elapsed = Duration = 0f;
        Weight = Layer.index == 0 ? 1f : Layer.defaultWeight;
    }

    public void Jump(AnimatorState state, float normalizedTime)
    {
        Current = state;
        CurrentTime = normalizedTime;
        Next = null;
        Elapsed = Duration = 0f;
    }

    public void Fade(AnimatorState state, float normalizedTime, float duration)
    {
        if (duration <= 0f)
        {
            Jump(state, normalizedTime);
            return;
        }
        Next = state;
        NextTime = normalizedTime;
        Elapsed = 0f;
        Duration = duration;
    }
}
