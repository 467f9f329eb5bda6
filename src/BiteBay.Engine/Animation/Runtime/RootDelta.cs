using System.Numerics;

namespace BiteBay.Engine;

/// <summary>
/// A root displacement expressed in the character's own axes at its start: moving by it means
/// translating by <see cref="Position"/> rotated by the current heading, then turning by
/// <see cref="Rotation"/>.
/// </summary>
internal readonly struct RootDelta
{
    public static readonly RootDelta None = new(Vector3.Zero, Quaternion.Identity);

    // More cycles than this in one frame means a runaway speed; the rest is not worth replaying.
    private const int MaxCycles = 16;

    public readonly Vector3 Position;
    public readonly Quaternion Rotation;

    public RootDelta(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public RootDelta Then(RootDelta next) =>
        new(Position + Vector3.Transform(next.Position, Rotation), Quaternion.Normalize(Rotation * next.Rotation));

    public RootDelta Inverse()
    {
        Quaternion inv = Quaternion.Conjugate(Rotation);
        return new RootDelta(-Vector3.Transform(Position, inv), inv);
    }

    /// <summary>Displacement from normalized time <paramref name="from"/> to <paramref name="to"/>, across loops when the clip loops.</summary>
    public static RootDelta Between(AnimationClip clip, float from, float to)
    {
        if (to < from) return Between(clip, to, from).Inverse();
        float len = clip.length;
        if (!clip.loop) return Segment(clip, Clamp01(from) * len, Clamp01(to) * len);
        float cycleFrom = MathF.Floor(from), cycleTo = MathF.Floor(to);
        float a = (from - cycleFrom) * len, b = (to - cycleTo) * len;
        int cycles = (int)MathF.Min(cycleTo - cycleFrom, MaxCycles);
        if (cycles == 0) return Segment(clip, a, b);
        RootDelta d = Segment(clip, a, len);
        if (cycles > 1)
        {
            RootDelta whole = Segment(clip, 0f, len);
            for (int i = 1; i < cycles; i++) d = d.Then(whole);
        }
        return d.Then(Segment(clip, 0f, b));
    }

    private static RootDelta Segment(AnimationClip clip, float a, float b)
    {
        clip.RootAt(a, out Vector3 pa, out Quaternion qa);
        clip.RootAt(b, out Vector3 pb, out Quaternion qb);
        Quaternion inv = Quaternion.Conjugate(qa);
        return new RootDelta(Vector3.Transform(pb - pa, inv), Quaternion.Normalize(inv * qb));
    }

    private static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;
}
