using System.Numerics;

namespace BiteBay.Engine;

/// <summary>How a <see cref="BlendTree2D"/> turns its two parameters into child weights.</summary>
public enum BlendTree2DType
{
    /// <summary>
    /// Children stand in different directions around an optional centre child at (0, 0): the two
    /// directions either side of the parameter point share it with the centre, as a point of the
    /// triangle they make. Beyond the outer ring only the two directions play. For locomotion
    /// with one clip per heading (forward, strafe left and right, back) and an idle in the middle.
    /// </summary>
    SimpleDirectional,

    /// <summary>
    /// Children stand anywhere: each child's weight is how far the point lies on its side of the
    /// band toward every other child (gradient bands), normalised to sum to 1. For layouts with
    /// several speeds along one heading (walk and run forward).
    /// </summary>
    FreeformCartesian,
}

/// <summary>
/// Blends clips by two float parameters (a speed and a direction: "AxisX" and "AxisY"). Each
/// child sits at a position in the parameter plane; the point the parameters make chooses the
/// weights. As in the one-dimensional tree the children share the state's normalized time, and
/// their root motion is mixed with the same weights as their pose.
/// </summary>
public sealed class BlendTree2D : Motion
{
    private const float Epsilon = 1e-6f;

    private readonly List<Vector2> _positions = new();
    private readonly List<AnimationClip> _clips = new();
    private float[] _weights = Array.Empty<float>();

    public BlendTree2D(string name, string parameterX, string parameterY, BlendTree2DType blendType = BlendTree2DType.FreeformCartesian) : base(name)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameterX);
        ArgumentException.ThrowIfNullOrEmpty(parameterY);
        this.parameterX = parameterX;
        this.parameterY = parameterY;
        this.blendType = blendType;
    }

    public string parameterX { get; }

    public string parameterY { get; }

    public BlendTree2DType blendType { get; }

    public int childCount => _clips.Count;

    public AnimationClip GetChild(int index) => _clips[index];

    public Vector2 GetPosition(int index) => _positions[index];

    public override bool isLooping => _clips.Count > 0 && _clips[0].loop;

    public BlendTree2D Add(Vector2 position, AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y)) throw new ArgumentOutOfRangeException(nameof(position), position, "A position is finite.");
        for (int i = 0; i < _positions.Count; i++)
        {
            if (Vector2.DistanceSquared(_positions[i], position) < Epsilon) throw new ArgumentException($"Blend tree '{name}' already has a child at {position}.", nameof(position));
        }
        if (blendType == BlendTree2DType.SimpleDirectional && position.LengthSquared() >= Epsilon)
        {
            for (int i = 0; i < _positions.Count; i++)
            {
                Vector2 p = _positions[i];
                if (p.LengthSquared() >= Epsilon && MathF.Abs(Cross(p, position)) < Epsilon && Vector2.Dot(p, position) > 0f)
                {
                    throw new ArgumentException($"Blend tree '{name}' is simple directional and already has a child in the direction of {position}.", nameof(position));
                }
            }
        }
        _positions.Add(position);
        _clips.Add(clip);
        _weights = new float[_clips.Count];
        return this;
    }

    public BlendTree2D Add(float x, float y, AnimationClip clip) => Add(new Vector2(x, y), clip);

    /// <summary>
    /// The weight of each child for a parameter point, summing to 1 (all 0 without children).
    /// The array is the tree's own buffer, overwritten by the next call.
    /// </summary>
    public ReadOnlySpan<float> ComputeWeights(Vector2 point)
    {
        Array.Clear(_weights);
        if (_clips.Count == 1) _weights[0] = 1f;
        else if (_clips.Count > 1 && blendType == BlendTree2DType.SimpleDirectional) Directional(point);
        else if (_clips.Count > 1) Freeform(point);
        return _weights;
    }

    private void Freeform(Vector2 p)
    {
        float total = 0f;
        for (int i = 0; i < _positions.Count; i++)
        {
            Vector2 pi = _positions[i];
            float w = 1f;
            for (int j = 0; j < _positions.Count && w > 0f; j++)
            {
                if (j == i) continue;
                Vector2 band = _positions[j] - pi;
                float h = 1f - Vector2.Dot(p - pi, band) / band.LengthSquared();
                if (h < w) w = h;
            }
            w = MathF.Max(0f, w);
            _weights[i] = w;
            total += w;
        }
        Normalise(total);
    }

    private void Directional(Vector2 p)
    {
        int centre = -1;
        for (int i = 0; i < _positions.Count; i++)
        {
            if (_positions[i].LengthSquared() < Epsilon) centre = i;
        }
        if (p.LengthSquared() < Epsilon)
        {
            if (centre >= 0) _weights[centre] = 1f;
            else Freeform(p);
            return;
        }
        // The nearest direction on each side of the point, by signed angle from it.
        float angle = MathF.Atan2(p.Y, p.X);
        int left = -1, right = -1;
        float leftGap = float.MaxValue, rightGap = float.MaxValue;
        for (int i = 0; i < _positions.Count; i++)
        {
            Vector2 c = _positions[i];
            if (c.LengthSquared() < Epsilon) continue;
            float gap = WrapAngle(MathF.Atan2(c.Y, c.X) - angle);
            if (gap >= 0f && gap < leftGap)
            {
                leftGap = gap;
                left = i;
            }
            if (gap <= 0f && -gap < rightGap)
            {
                rightGap = -gap;
                right = i;
            }
        }
        if (left < 0 || right < 0)
        {
            // Only one direction (or all on one side): it plays alone, with the centre toward the middle.
            int only = left >= 0 ? left : right;
            float t = centre >= 0 ? MathUtil.Clamp01(Vector2.Dot(p, _positions[only]) / _positions[only].LengthSquared()) : 1f;
            _weights[only] = t;
            if (centre >= 0) _weights[centre] = 1f - t;
            return;
        }
        if (left == right)
        {
            float t = centre >= 0 ? MathUtil.Clamp01(Vector2.Dot(p, _positions[left]) / _positions[left].LengthSquared()) : 1f;
            _weights[left] = t;
            if (centre >= 0) _weights[centre] = 1f - t;
            return;
        }
        Vector2 a = _positions[right], b = _positions[left];
        float det = Cross(a, b);
        float wa, wb;
        if (MathF.Abs(det) < Epsilon)
        {
            // Opposite directions (the point is exactly between them at 90°): share by closeness of angle.
            float span = leftGap + rightGap;
            wa = span > 0f ? leftGap / span : 0.5f;
            wb = 1f - wa;
        }
        else
        {
            // p = wa·a + wb·b (+ the rest at the centre), solved in the plane.
            wa = Cross(p, b) / det;
            wb = Cross(a, p) / det;
            if (det < 0f)
            {
                // The two directions span more than half a turn: the point is not inside their
                // triangle with the centre, so it is shared by angle alone.
                float span = leftGap + rightGap;
                wa = leftGap / span;
                wb = 1f - wa;
            }
        }
        wa = MathF.Max(0f, wa);
        wb = MathF.Max(0f, wb);
        float rest = 1f - wa - wb;
        if (centre >= 0 && rest > 0f)
        {
            _weights[centre] = rest;
            _weights[right] = wa;
            _weights[left] = wb;
            return;
        }
        float sum = wa + wb;
        _weights[right] = sum > 0f ? wa / sum : 0.5f;
        _weights[left] = sum > 0f ? wb / sum : 0.5f;
    }

    private void Normalise(float total)
    {
        if (total <= 0f)
        {
            // Cannot happen with distinct positions, but a pose must come from somewhere.
            _weights[0] = 1f;
            return;
        }
        for (int i = 0; i < _weights.Length; i++) _weights[i] /= total;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static float WrapAngle(float a)
    {
        while (a > MathF.PI) a -= MathF.Tau;
        while (a <= -MathF.PI) a += MathF.Tau;
        return a;
    }

    private ReadOnlySpan<float> Weights(AnimatorRuntime runtime) =>
        ComputeWeights(new Vector2(runtime.Params.GetFloatOrZero(parameterX), runtime.Params.GetFloatOrZero(parameterY)));

    internal override float GetLength(AnimatorRuntime runtime)
    {
        if (_clips.Count == 0) return 1f;
        ReadOnlySpan<float> w = Weights(runtime);
        float length = 0f;
        for (int i = 0; i < w.Length; i++) length += _clips[i].length * w[i];
        return length;
    }

    internal override void Sample(AnimatorRuntime runtime, float normalizedTime, float weight)
    {
        if (_clips.Count == 0) return;
        ReadOnlySpan<float> w = Weights(runtime);
        for (int i = 0; i < w.Length; i++)
        {
            if (w[i] > 0f) _clips[i].Sample(runtime, normalizedTime, weight * w[i]);
        }
    }

    internal override void AccumulateRootMotion(AnimatorRuntime runtime, float from, float to, float weight)
    {
        if (_clips.Count == 0) return;
        ReadOnlySpan<float> w = Weights(runtime);
        for (int i = 0; i < w.Length; i++)
        {
            if (w[i] > 0f) _clips[i].AccumulateRootMotion(runtime, from, to, weight * w[i]);
        }
    }

    internal override void FireEvents(AnimatorRuntime runtime, float from, float to)
    {
        if (_clips.Count == 0) return;
        // Only the dominant child speaks, or a mix would fire each footstep more than once.
        ReadOnlySpan<float> w = Weights(runtime);
        int best = 0;
        for (int i = 1; i < w.Length; i++)
        {
            if (w[i] > w[best]) best = i;
        }
        _clips[best].FireEvents(runtime, from, to);
    }

    internal override void ResolveClips(AnimatorRuntime runtime)
    {
        for (int i = 0; i < _clips.Count; i++) runtime.BonesOf(_clips[i]);
    }
}
