/*
 * Begin stores a deadline on the unscaled clock in the caller's state, and IsDone compares the
 * clock with it.
 */
namespace BiteBay.Engine;

/// <summary>Waits seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime : Wait
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    public float Seconds { get; }

    internal override void Begin(GameTime time, ref WaitState state) => state.Until = time.unscaledTimeAsDouble + Seconds;

    /// <summary>
    /// A deadline of 2 already passes at about 1.9999995.
    /// </summary>
    internal override bool IsDone(GameTime time, ref WaitState state) => time.unscaledTimeAsDouble + 5e-7 >= state.Until;
}
