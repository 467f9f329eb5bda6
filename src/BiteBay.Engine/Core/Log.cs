namespace BiteBay.Engine;

/// <summary>
/// The platform log. Every line is kept in memory (tests read them) and handed to an
/// optional sink (the desktop program prints them).
/// </summary>
public sealed class Log
{
    private readonly List<LogEntry> _entries = new();

    public Action<LogEntry>? Sink { get; set; }

    /// <summary>Lines kept before the oldest are dropped, so a long session cannot grow without end.</summary>
    public int Capacity { get; set; } = 10_000;

    public IReadOnlyList<LogEntry> Entries => _entries;

    public void Info(string text) => Add(LogLevel.Info, text);

    public void Error(string text) => Add(LogLevel.Error, text);

    /// <summary>An exception with where it came from, the stack included.</summary>
    public void Exception(string where, Exception exception) => Add(LogLevel.Exception, $"{where}: {exception}");

    public bool Contains(string text)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].Text == text) return true;
        }
        return false;
    }

    public int Count(string text)
    {
        int n = 0;
        for (int i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].Text == text) n++;
        }
        return n;
    }

    public void Clear() => _entries.Clear();

    private void Add(LogLevel level, string text)
    {
        // Drop the oldest tenth at once when full, so a long session does not shift the list on every line.
        if (_entries.Count >= Capacity) _entries.RemoveRange(0, Math.Max(1, Capacity / 10));
        var entry = new LogEntry(level, text);
        _entries.Add(entry);
        Sink?.Invoke(entry);
    }
}
