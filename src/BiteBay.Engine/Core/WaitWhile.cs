/*
 * Begin records nothing; each IsDone call runs the condition afresh and ends the wait once it
 * returns false.
 */
namespace BiteBay.Engine;

/// <summary>Waits while a condition holds.</summary>
public sealed class WaitWhile : Wait
{
    private readonly Func<bool> _condition;

    public WaitWhile(Func<bool> condition) => _condition = condition;

    internal override void Begin(GameTime time, ref WaitState state) { }

    internal override bool IsDone(GameTime time, ref WaitState state) => !_condition();
}
