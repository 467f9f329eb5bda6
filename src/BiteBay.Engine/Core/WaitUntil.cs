namespace BiteBay.Engine;

/// <summary>Waits until a condition holds; checked once per frame.</summary>
public sealed class WaitUntil : Wait
{
    private readonly Func<bool> _condition;

    public WaitUntil(Func<bool> condition) => _condition = condition;

    internal override void Begin(GameTime time, ref WaitState state) { }

    internal override bool IsDone(GameTime time, ref WaitState state) => _condition();
}
