namespace BiteBay.Engine;

/// <summary>Something a routine can wait for. Yielding null waits one frame.</summary>
public abstract class Wait
{
    /// <summary>Called when the routine yields this wait; returns the state the scheduler keeps.</summary>
    internal abstract void Begin(GameTime time, ref WaitState state);

    internal abstract bool IsDone(GameTime time, ref WaitState state);
}

internal struct WaitState
{
    public double Until;
}

/// <summary>Waits seconds of game time; stands still while the time scale is 0.</summary>
public sealed class WaitForSeconds : Wait
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }

    internal override void Begin(GameTime time, ref WaitState state) => state.Until = time.timeAsDouble + Seconds;

    // Half a microsecond of slack absorbs the rounding of summed frame times.
    internal override bool IsDone(GameTime time, ref WaitState state) => time.timeAsDouble + 5e-7 >= state.Until;
}

/// <summary>Waits seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime : Wait
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    public float Seconds { get; }

    internal override void Begin(GameTime time, ref WaitState state) => state.Until = time.unscaledTimeAsDouble + Seconds;

    internal override bool IsDone(GameTime time, ref WaitState state) => time.unscaledTimeAsDouble + 5e-7 >= state.Until;
}

/// <summary>Waits until a condition holds; checked once per frame.</summary>
public sealed class WaitUntil : Wait
{
    private readonly Func<bool> _condition;

    public WaitUntil(Func<bool> condition) => _condition = condition;

    internal override void Begin(GameTime time, ref WaitState state) { }

    internal override bool IsDone(GameTime time, ref WaitState state) => _condition();
}

/// <summary>Waits while a condition holds.</summary>
public sealed class WaitWhile : Wait
{
    private readonly Func<bool> _condition;

    public WaitWhile(Func<bool> condition) => _condition = condition;

    internal override void Begin(GameTime time, ref WaitState state) { }

    internal override bool IsDone(GameTime time, ref WaitState state) => !_condition();
}

/// <summary>An operation that completes later (a download, say) that a routine can wait on.</summary>
public interface IPendingOperation
{
    bool IsDone { get; }
}
