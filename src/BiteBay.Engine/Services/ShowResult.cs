namespace BiteBay.Engine;

/// <summary>How a video ad ended.</summary>
public enum ShowResult
{
    Finished,
    Skipped,
    Failed,
}
