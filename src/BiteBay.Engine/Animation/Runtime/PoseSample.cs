using System.Numerics;

namespace BiteBay.Engine;

/// <summary>
/// The channels one clip wrote for one frame. A stamp per channel tells written from stale,
/// so starting a sample costs nothing however many bones the rig has.
/// </summary>
internal sealed class PoseSample
{
    public Vector4[] Values = Array.Empty<Vector4>();
    public int[] Touched = Array.Empty<int>();
    public int TouchedCount;
    private int[] _stamps = Array.Empty<int>();
    private int _stamp;

    public void Resize(int channels)
    {
        Values = new Vector4[channels];
        Touched = new int[channels];
        _stamps = new int[channels];
        _stamp = 0;
        TouchedCount = 0;
    }

    public void Begin()
    {
        TouchedCount = 0;
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_stamps);
            _stamp = 1;
        }
    }

    public void SetPosition(int bone, Vector3 v) => Set(bone * RigBinding.ChannelsPerBone + RigBinding.PositionChannel, new Vector4(v, 0f));

    public void SetRotation(int bone, Quaternion q) => Set(bone * RigBinding.ChannelsPerBone + RigBinding.RotationChannel, new Vector4(q.X, q.Y, q.Z, q.W));

    public void SetScale(int bone, Vector3 v) => Set(bone * RigBinding.ChannelsPerBone + RigBinding.ScaleChannel, new Vector4(v, 0f));

    private void Set(int channel, Vector4 value)
    {
        if (_stamps[channel] != _stamp)
        {
            _stamps[channel] = _stamp;
            Touched[TouchedCount++] = channel;
        }
        // A second write of a channel in one sample replaces the first.
        Values[channel] = value;
    }
}
