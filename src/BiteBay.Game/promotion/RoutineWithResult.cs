using System.Collections;

namespace BiteBay.Game;

/// <summary>
/// Runs a routine inside another, passing on each of its waits, and keeps the last value it
/// yielded as <see cref="result"/>, so a routine can hand back an answer (an icon fetched or not).
/// Yield the wrapper itself; it finishes when the wrapped routine does.
/// </summary>
public sealed class RoutineWithResult : IEnumerator
{
    private readonly IEnumerator _target;

    public RoutineWithResult(IEnumerator target) => _target = target;

    public object? result { get; private set; }

    public object? Current => _target.Current;

    public bool MoveNext()
    {
        if (!_target.MoveNext()) return false;
        result = _target.Current;
        return true;
    }

    public void Reset() => throw new NotSupportedException("A running routine cannot be started over.");
}
