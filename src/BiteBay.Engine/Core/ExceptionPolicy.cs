using System.Reflection;

namespace BiteBay.Engine;

/// <summary>
/// What the engine does with an exception that a component throws from a callback: log it with
/// the component and the callback, count it, keep the first one with its stack, and go on. One
/// faulty component must not end a player's game; a headless run or a test, on the other hand,
/// must not pass while something throws, so they ask <see cref="ThrowIfUnexpected"/> after
/// every frame.
/// </summary>
public sealed class ExceptionPolicy
{
    private readonly Log _log;
    private int _raised;
    private Exception? _pending;
    private string? _pendingSource;

    internal ExceptionPolicy(Log log) => _log = log;

    /// <summary>Exceptions recorded since the game started.</summary>
    public int Count { get; private set; }

    /// <summary>The first exception recorded, unwrapped from any reflection call around it.</summary>
    public Exception? First { get; private set; }

    /// <summary>Where the first one came from, as "Type on 'object' in callback".</summary>
    public string? FirstSource { get; private set; }

    /// <summary>Set by the few tests of this policy itself: exceptions are then recorded but fail nothing.</summary>
    public bool Expected { get; private set; }

    public void ExpectExceptions() => Expected = true;

    /// <summary>Logs and records an exception that <paramref name="callback"/> of <paramref name="source"/> threw.</summary>
    internal void Report(Component source, string callback, Exception exception)
    {
        Record($"{source.GetType().Name} on '{source.gameObject?.name}' in {callback}", exception);
    }

    /// <summary>
    /// Logs and records an exception that escaped a whole frame or a scene load, which the host
    /// caught so that the window lives on; <paramref name="where"/> says what was running.
    /// </summary>
    public void RecordFault(string where, Exception exception) => Record(where, exception);

    private void Record(string where, Exception exception)
    {
        exception = Unwrap(exception);
        Count++;
        if (First == null)
        {
            First = exception;
            FirstSource = where;
        }
        if (_pending == null)
        {
            _pending = exception;
            _pendingSource = where;
        }
        _log.Exception(where, exception);
    }

    /// <summary>
    /// Throws a <see cref="ComponentFaultException"/> (the first new exception inside it) when
    /// exceptions were recorded since the last time it threw, unless they are expected.
    /// </summary>
    public void ThrowIfUnexpected()
    {
        if (Count == _raised || Expected) return;
        int fresh = Count - _raised;
        Exception first = _pending!;
        string source = _pendingSource!;
        _raised = Count;
        _pending = null;
        _pendingSource = null;
        throw new ComponentFaultException(source, fresh, first);
    }

    private static Exception Unwrap(Exception e)
    {
        while (e is TargetInvocationException { InnerException: { } inner }) e = inner;
        return e;
    }
}
