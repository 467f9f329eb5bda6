namespace BiteBay.Engine;

/// <summary>
/// Which of the 32 layers collide. Rows are replaced, never edited in place, so the broad-phase
/// filter can read them from worker threads without a lock.
/// </summary>
internal sealed class LayerMatrix
{
    public const int LayerCount = 32;

    private uint[] _ignored = new uint[LayerCount];

    /// <summary>Bumped on every change, so the world can drop contacts the matrix now forbids.</summary>
    public int Version { get; private set; }

    public bool Collide(int a, int b) => (Volatile.Read(ref _ignored)[a & 31] & (1u << (b & 31))) == 0;

    public bool GetIgnore(int a, int b)
    {
        Check(a, nameof(a));
        Check(b, nameof(b));
        return !Collide(a, b);
    }

    public void SetIgnore(int a, int b, bool ignore)
    {
        Check(a, nameof(a));
        Check(b, nameof(b));
        if (GetIgnore(a, b) == ignore) return;
        var next = (uint[])_ignored.Clone();
        if (ignore)
        {
            next[a] |= 1u << b;
            next[b] |= 1u << a;
        }
        else
        {
            next[a] &= ~(1u << b);
            next[b] &= ~(1u << a);
        }
        Volatile.Write(ref _ignored, next);
        Version++;
    }

    private static void Check(int layer, string name)
    {
        if ((uint)layer >= LayerCount) throw new ArgumentOutOfRangeException(name, layer, "Layers run from 0 to 31.");
    }
}
