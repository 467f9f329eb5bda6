namespace BiteBay.Engine;

/// <summary>
/// A counter that only rises, one per context: a stamp from it is later than every stamp handed
/// out before, so the latest stamp along a parent chain tells whether anything on it changed.
/// </summary>
internal sealed class StampClock
{
    private long _now;

    /// <summary>The last stamp handed out.</summary>
    public long Now => _now;

    public long Next() => ++_now;

    /// <summary>Counts reparentings, so a search up an object's parent chain can tell it would find the same.</summary>
    public long Reparentings { get; private set; }

    public void Reparented() => Reparentings++;
}
