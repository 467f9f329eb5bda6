namespace BiteBay.Engine;

/// <summary>A played-back set of touches arrives one touch at a time; this holds them until the set is whole, then writes it as the host did, in one call.</summary>
public sealed class TouchGatherer
{
    private Touch[] _touches = new Touch[4];
    private int _expected, _count;
    private InputState? _input;

    public void Begin(InputState input, int count)
    {
        _input = input;
        _expected = count;
        _count = 0;
        if (_touches.Length < count) _touches = new Touch[count];
        if (count == 0) input.SetTouches(ReadOnlySpan<Touch>.Empty);
    }

    public void Add(in Touch touch)
    {
        if (_input == null || _count >= _expected) return;
        _touches[_count++] = touch;
        if (_count == _expected) _input.SetTouches(_touches.AsSpan(0, _count));
    }
}
