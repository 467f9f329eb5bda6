namespace BiteBay.Engine;

/// <summary>
/// The components one step of the frame may call, in creation order, so a pass walks only the
/// live few instead of every component in the scene. It may hold more than the live ones: an
/// entry leaves only at the next sweep, so a component switched off and on again within a pass
/// keeps its place, and the pass itself still asks each entry whether it is live.
/// </summary>
internal sealed class ComponentPass
{
    private Component[] _items = new Component[16];
    private readonly byte _bit;
    private bool _stale;

    public ComponentPass(byte bit) => _bit = bit;

    public int Count { get; private set; }

    /// <summary>Grows with every insertion, so a pass in progress knows its place may have shifted.</summary>
    public int Version { get; private set; }

    /// <summary>The entries, valid up to <see cref="Count"/>; a new array after an insertion may grow it.</summary>
    public Component[] Items => _items;

    public void Add(Component c)
    {
        if ((c.Passes & _bit) != 0) return;
        c.Passes |= _bit;
        if (Count == _items.Length) Array.Resize(ref _items, Count * 2);
        int at = Count == 0 || _items[Count - 1].Order < c.Order ? Count : IndexAfter(c.Order);
        if (at < Count) Array.Copy(_items, at, _items, at + 1, Count - at);
        _items[at] = c;
        Count++;
        Version++;
    }

    /// <summary>A component of this pass may no longer be live; the next sweep looks.</summary>
    public void MarkStale(Component c)
    {
        if ((c.Passes & _bit) != 0) _stale = true;
    }

    /// <summary>Drops the entries that are no longer live; only between passes, never during one.</summary>
    public void Sweep()
    {
        if (!_stale) return;
        _stale = false;
        int kept = 0;
        for (int i = 0; i < Count; i++)
        {
            Component c = _items[i];
            if (c.IsLive)
            {
                _items[kept++] = c;
            }
            else
            {
                c.Passes &= (byte)~_bit;
            }
        }
        Array.Clear(_items, kept, Count - kept);
        Count = kept;
    }

    /// <summary>Where a component held here sits.</summary>
    public int IndexOf(Component c)
    {
        int i = IndexAfter(c.Order) - 1;
        return i >= 0 && _items[i] == c ? i : throw new InvalidOperationException($"{c} is not in this pass.");
    }

    /// <summary>The first index whose component was created after <paramref name="order"/>.</summary>
    private int IndexAfter(long order)
    {
        int lo = 0, hi = Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_items[mid].Order <= order) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
