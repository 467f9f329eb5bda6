namespace BiteBay.Engine;

/// <summary>
/// Hears what is written into <see cref="InputState"/> from outside the game (the host's devices,
/// a script), each write that changes something, in order, and the start of each frame with what
/// else the frame depends on: a recorder of plays.
/// </summary>
public interface IInputObserver
{
    void Written(in InputWrite write);

    /// <summary>A frame begins, with this real frame time and screen size; the writes heard since were its input.</summary>
    void FrameStarting(float realDeltaSeconds, int screenWidth, int screenHeight);
}
