namespace BiteBay.Engine;

/// <summary>
/// Keeps a play's input as the engine heard it: every write, the frames they belong to, and the
/// focus losses the host reports. Set as the input's <see cref="InputState.Observer"/>; it only
/// appends to its lists, so a frame allocates nothing beyond their growth.
/// </summary>
public sealed class InputRecorder : IInputObserver
{
    private readonly List<InputWrite> _writes = new(4096);
    private readonly List<RecordedFrame> _frames = new(4096);
    private bool _focusLost;

    public IReadOnlyList<InputWrite> Writes => _writes;

    public IReadOnlyList<RecordedFrame> Frames => _frames;

    public void Written(in InputWrite write) => _writes.Add(write);

    /// <summary>The window lost the focus: the game is told before the next frame, and so is a replay.</summary>
    public void FocusLost() => _focusLost = true;

    public void FrameStarting(float realDeltaSeconds, int screenWidth, int screenHeight)
    {
        _frames.Add(new RecordedFrame(realDeltaSeconds, screenWidth, screenHeight, _focusLost, _writes.Count));
        _focusLost = false;
    }
}
