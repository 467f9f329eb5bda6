using System.Numerics;

namespace BiteBay.Engine;

/// <summary>
/// One layer's pose for one frame: the weighted sum of the clips it plays (both sides of a
/// crossfade, the children of a blend tree). A channel that only some of them wrote takes the
/// rest pose for the share of weight that did not write it, as if every clip held the rest pose
/// on the bones it leaves alone.
/// </summary>
internal sealed class PoseAccumulator
{
    public Vector4[] Values = Array.Empty<Vector4>();
    public int[] Touched = Array.Empty<int>();
    public int TouchedCount;
    private float[] _weights = Array.Empty<float>();
    private int[] _stamps = Array.Empty<int>();
    private int _stamp;
    private bool[]? _mask;

    public void Resize(int channels)
    {
        Values = new Vector4[channels];
        Touched = new int[channels];
        _weights = new float[channels];
        _stamps = new int[channels];
        _stamp = 0;
        TouchedCount = 0;
    }

    /// <param name="mask">Bones the layer may pose, or null for all.</param>
    public void Begin(bool[]? mask)
    {
        _mask = mask;
        TouchedCount = 0;
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_stamps);
            _stamp = 1;
        }
    }

    public void Add(PoseSample sample, float weight)
    {
        if (weight <= 0f) return;
        for (int i = 0; i < sample.TouchedCount; i++)
        {
            int c = sample.Touched[i];
            if (_mask != null && !_mask[c / RigBinding.ChannelsPerBone]) continue;
            Vector4 v = sample.Values[c];
            if (_stamps[c] != _stamp)
            {
                _stamps[c] = _stamp;
                Touched[TouchedCount++] = c;
                _weights[c] = weight;
                Values[c] = v * weight;
                continue;
            }
            // Rotations are summed on one hemisphere: q and -q are the same turn.
            if (c % RigBinding.ChannelsPerBone == RigBinding.RotationChannel && Vector4.Dot(Values[c], v) < 0f) v = -v;
            _weights[c] += weight;
            Values[c] += v * weight;
        }
    }

    /// <summary>Fills each channel's missing weight with the rest pose and makes rotations unit length.</summary>
    public void Finish(Vector4[] rest)
    {
        for (int i = 0; i < TouchedCount; i++)
        {
            int c = Touched[i];
            bool rotation = c % RigBinding.ChannelsPerBone == RigBinding.RotationChannel;
            float missing = 1f - _weights[c];
            Vector4 v = Values[c];
            if (missing > 1e-6f)
            {
                Vector4 r = rest[c];
                if (rotation && Vector4.Dot(v, r) < 0f) r = -r;
                v += r * missing;
            }
            else if (!rotation && _weights[c] > 1f + 1e-6f)
            {
                v /= _weights[c];
            }
            if (rotation)
            {
                float len = v.Length();
                v = len > 1e-12f ? v / len : rest[c];
            }
            Values[c] = v;
        }
    }
}
