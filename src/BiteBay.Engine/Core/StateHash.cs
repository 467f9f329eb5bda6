using System.Numerics;

namespace BiteBay.Engine;

/// <summary>
/// A fingerprint of a running game for determinism checks: 64-bit FNV-1a over the bytes fed in.
/// Its value depends on nothing but those bytes, unlike <see cref="string.GetHashCode()"/> and
/// <see cref="HashCode"/>, which are seeded afresh in every process. Floats go in as their bit
/// patterns, so the smallest drift in a position changes the hash.
/// </summary>
public sealed class StateHash
{
    private const ulong OffsetBasis = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public ulong Value { get; private set; } = OffsetBasis;

    public StateHash Add(byte b)
    {
        Value = (Value ^ b) * Prime;
        return this;
    }

    public StateHash Add(uint v)
    {
        for (int i = 0; i < 4; i++) Add((byte)(v >> (8 * i)));
        return this;
    }

    public StateHash Add(int v) => Add((uint)v);

    public StateHash Add(bool v) => Add((byte)(v ? 1 : 0));

    public StateHash Add(float v) => Add(BitConverter.SingleToUInt32Bits(v));

    public StateHash Add(Vector3 v) => Add(v.X).Add(v.Y).Add(v.Z);

    public StateHash Add(Quaternion q) => Add(q.X).Add(q.Y).Add(q.Z).Add(q.W);

    /// <summary>The UTF-16 code units, then the length, so "ab"+"c" and "a"+"bc" differ.</summary>
    public StateHash Add(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            Add((byte)c).Add((byte)(c >> 8));
        }
        return Add(s.Length);
    }

    /// <summary>
    /// Every object of the game, roots in creation order and each one's children depth first: its
    /// name, whether it is active, and its world position and rotation.
    /// </summary>
    public StateHash AddObjects(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        IReadOnlyList<GameObject> objects = context.Objects;
        int roots = 0;
        for (int i = 0; i < objects.Count; i++)
        {
            GameObject go = objects[i];
            if (go.transform.parent != null) continue;
            roots++;
            AddTree(go.transform);
        }
        return Add(roots);
    }

    private void AddTree(Transform t)
    {
        GameObject go = t.gameObject;
        Add(go.name).Add(go.activeSelf).Add(t.position).Add(t.rotation).Add(t.childCount);
        for (int i = 0; i < t.childCount; i++) AddTree(t.GetChild(i));
    }

    public override string ToString() => Value.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
}
