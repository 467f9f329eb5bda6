namespace BiteBay.Engine;

/// <summary>
/// Blends clips by one float parameter: each clip sits at a threshold, and a value between two
/// thresholds mixes those two in proportion. The clips share the state's normalized time, so
/// strides of different lengths stay in step.
/// </summary>
public sealed class BlendTree1D : Motion
{
    private readonly List<float> _thresholds = new();
    private readonly List<AnimationClip> _clips = new();

    public BlendTree1D(string name, string parameter) : base(name)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        this.parameter = parameter;
    }

    /// <summary>The float parameter that chooses the mix.</summary>
    public string parameter { get; }

    public int childCount => _clips.Count;

    public AnimationClip GetChild(int index) => _clips[index];

    public float GetThreshold(int index) => _thresholds[index];

    public override bool isLooping => _clips.Count > 0 && _clips[0].loop;

    public BlendTree1D Add(float threshold, AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!float.IsFinite(threshold)) throw new ArgumentOutOfRangeException(nameof(threshold), threshold, "A threshold is a finite number.");
        int i = 0;
        while (i < _thresholds.Count && _thresholds[i] <= threshold) i++;
        _thresholds.Insert(i, threshold);
        _clips.Insert(i, clip);
        return this;
    }

    /// <summary>The two children that the parameter mixes, and the weight of the second.</summary>
    private void Pick(AnimatorRuntime runtime, out int first, out int second, out float t)
    {
        int n = _clips.Count;
        float v = runtime.Params.GetFloatOrZero(parameter);
        if (n == 1 || v <= _thresholds[0])
        {
            first = second = 0;
            t = 0;
            return;
        }
        if (v >= _thresholds[n - 1])
        {
            first = second = n - 1;
            t = 0;
            return;
        }
        int i = 0;
        while (_thresholds[i + 1] < v) i++;
        first = i;
        second = i + 1;
        float span = _thresholds[i + 1] - _thresholds[i];
        t = span <= 0 ? 1f : (v - _thresholds[i]) / span;
    }

    internal override float GetLength(AnimatorRuntime runtime)
    {
        if (_clips.Count == 0) return 1f;
        Pick(runtime, out int a, out int b, out float t);
        return _clips[a].length + (_clips[b].length - _clips[a].length) * t;
    }

    internal override void Sample(AnimatorRuntime runtime, float normalizedTime, float weight)
    {
        if (_clips.Count == 0) return;
        Pick(runtime, out int a, out int b, out float t);
        if (t < 1f) _clips[a].Sample(runtime, normalizedTime, weight * (1f - t));
        if (t > 0f) _clips[b].Sample(runtime, normalizedTime, weight * t);
    }

    internal override void AccumulateRootMotion(AnimatorRuntime runtime, float from, float to, float weight)
    {
        if (_clips.Count == 0) return;
        Pick(runtime, out int a, out int b, out float t);
        if (t < 1f) _clips[a].AccumulateRootMotion(runtime, from, to, weight * (1f - t));
        if (t > 0f) _clips[b].AccumulateRootMotion(runtime, from, to, weight * t);
    }

    internal override void FireEvents(AnimatorRuntime runtime, float from, float to)
    {
        if (_clips.Count == 0) return;
        // Only the dominant stride speaks, or a mix would fire each footstep twice.
        Pick(runtime, out int a, out int b, out float t);
        _clips[t < 0.5f ? a : b].FireEvents(runtime, from, to);
    }

    internal override void ResolveClips(AnimatorRuntime runtime)
    {
        for (int i = 0; i < _clips.Count; i++) runtime.BonesOf(_clips[i]);
    }
}
