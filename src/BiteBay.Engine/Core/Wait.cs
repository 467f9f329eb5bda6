namespace BiteBay.Engine;

/// <summary>Something a routine can wait for. Yielding null waits one frame.</summary>
public abstract class Wait
{
    /// <summary>Called when the routine yields this wait; returns the state the scheduler keeps.</summary>
    internal abstract void Begin(GameTime time, ref WaitState state);

    internal abstract bool IsDone(GameTime time, ref WaitState state);
}
