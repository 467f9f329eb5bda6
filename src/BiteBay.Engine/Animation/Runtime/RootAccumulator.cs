using System.Numerics;

namespace BiteBay.Engine;

/// <summary>
/// The weighted root displacement of a frame. Weight not claimed by a clip with root motion
/// counts as standing still, so a crossfade from a walk to an idle slows to a stop.
/// </summary>
internal sealed class RootAccumulator
{
    private Vector3 _position;
    private Vector4 _rotation;
    private float _weight;

    public void Begin()
    {
        _position = Vector3.Zero;
        _rotation = Vector4.Zero;
        _weight = 0f;
    }

    public void Add(RootDelta delta, float weight)
    {
        if (weight <= 0f) return;
        _position += delta.Position * weight;
        Quaternion q = delta.Rotation;
        var v = new Vector4(q.X, q.Y, q.Z, q.W);
        if (v.W < 0f) v = -v;
        _rotation += v * weight;
        _weight += weight;
    }

    public RootDelta Finish()
    {
        Vector4 r = _rotation;
        if (_weight < 1f) r += new Vector4(0f, 0f, 0f, 1f - _weight);
        float len = r.Length();
        Quaternion q = len > 1e-12f ? new Quaternion(r.X / len, r.Y / len, r.Z / len, r.W / len) : Quaternion.Identity;
        return new RootDelta(_position, q);
    }
}
