using System.Numerics;

namespace BiteBay.Engine;

/// <summary>A rotation channel, interpolated by the shortest great arc between keys.</summary>
public sealed class QuaternionCurve : KeyframeCurve<Quaternion>
{
    public QuaternionCurve Key(float time, Quaternion value)
    {
        // Content writes rotations by hand; a slightly off-unit key would skew every slerp.
        Insert(time, Quaternion.Normalize(value));
        return this;
    }

    /// <summary>A key from Euler degrees, in the engine's order (see <see cref="MathUtil.FromEuler(Vector3)"/>).</summary>
    public QuaternionCurve Key(float time, float xDegrees, float yDegrees, float zDegrees) =>
        Key(time, MathUtil.FromEuler(xDegrees, yDegrees, zDegrees));

    protected override Quaternion Interpolate(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, t);
}
