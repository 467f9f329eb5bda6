using System.Numerics;

namespace BiteBay.Engine;

/// <summary>A position or scale channel, interpolated linearly between keys.</summary>
public sealed class Vector3Curve : KeyframeCurve<Vector3>
{
    public Vector3Curve Key(float time, Vector3 value)
    {
        Insert(time, value);
        return this;
    }

    protected override Vector3 Interpolate(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, t);
}
