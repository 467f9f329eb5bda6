namespace BiteBay.Engine;

/// <summary>Keeps the events in memory (tests, and builds without a data directory).</summary>
public sealed class MemoryAnalytics : IAnalytics
{
    public List<(ProgressionStatus Status, string Text)> Events { get; } = new();

    public void ProgressionEvent(ProgressionStatus status, string text) => Events.Add((status, text));
}
