namespace BiteBay.Engine;

/// <summary>An operation that completes later (a download, say) that a routine can wait on.</summary>
public interface IPendingOperation
{
    bool IsDone { get; }
}
