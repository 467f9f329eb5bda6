namespace BiteBay.Engine;

/// <summary>
/// One button as the host wrote it and as the frames see it. Every change the host writes is
/// kept and handed to the frames one per frame, so a press and a release that both fall between
/// two frames still give one frame with the button down and the next with it up.
/// </summary>
internal struct Latch
{
    // At most a press, a release and a press again wait; a fourth change cancels against the
    // oldest pair, so a hammered button cannot build a backlog that outlives the hammering.
    private const int MaxWaiting = 3;

    private bool _written;
    private byte _waiting;

    public bool Current { get; private set; }
    public bool Previous { get; private set; }

    public readonly bool Written => _written;

    public readonly bool WentDown => Current && !Previous;

    public readonly bool WentUp => !Current && Previous;

    public void Set(bool down)
    {
        if (down == _written) return;
        _written = down;
        _waiting++;
        if (_waiting > MaxWaiting) _waiting -= 2;
    }

    /// <summary>The next frame's view: the oldest change still waiting, if any.</summary>
    public void Advance()
    {
        Previous = Current;
        if (_waiting == 0) return;
        Current = !Current;
        _waiting--;
    }
}
