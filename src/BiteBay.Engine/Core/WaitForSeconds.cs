namespace BiteBay.Engine;

/// <summary>Waits seconds of game time; stands still while the time scale is 0.</summary>
public sealed class WaitForSeconds : Wait
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }

    internal override void Begin(GameTime time, ref WaitState state) => state.Until = time.timeAsDouble + Seconds;

    // Half a microsecond of slack absorbs the rounding of summed frame times.
    internal override bool IsDone(GameTime time, ref WaitState state) => time.timeAsDouble + 5e-7 >= state.Until;
}
