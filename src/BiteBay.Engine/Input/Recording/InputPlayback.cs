namespace BiteBay.Engine;

/// <summary>
/// Plays a recording back, frame by frame: each frame's writes go into the input through the
/// setters the host used, and the frame's time, screen size and focus loss are handed to the
/// caller, which runs the frame. Works from arrays made once, so a frame allocates nothing.
/// </summary>
public sealed class InputPlayback
{
    private readonly InputWrite[] _writes;
    private readonly RecordedFrame[] _frames;
    private readonly TouchGatherer _touches = new();
    private int _next;

    public InputPlayback(IReadOnlyList<InputWrite> writes, IReadOnlyList<RecordedFrame> frames)
    {
        ArgumentNullException.ThrowIfNull(writes);
        ArgumentNullException.ThrowIfNull(frames);
        _writes = [.. writes];
        _frames = [.. frames];
    }

    public int FrameCount => _frames.Length;

    /// <summary>Frames played so far.</summary>
    public int Played => _next;

    public bool Done => _next >= _frames.Length;

    /// <summary>The next frame, before its input is written (a focus loss comes first); false once all have been played.</summary>
    public bool TryPeek(out RecordedFrame frame)
    {
        frame = Done ? default : _frames[_next];
        return !Done;
    }

    /// <summary>Writes the next frame's input into <paramref name="input"/> and gives the frame; false once all have been played.</summary>
    public bool Next(InputState input, out RecordedFrame frame)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (Done)
        {
            frame = default;
            return false;
        }
        frame = _frames[_next];
        int start = _next == 0 ? 0 : _frames[_next - 1].WritesEnd;
        for (int i = start; i < frame.WritesEnd; i++) _writes[i].ApplyTo(input, _touches);
        _next++;
        return true;
    }
}
