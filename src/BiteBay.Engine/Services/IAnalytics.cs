namespace BiteBay.Engine;

public interface IAnalytics
{
    /// <summary>Starts the service; one that writes from the moment it is set needs nothing more.</summary>
    void Initialize() { }

    void ProgressionEvent(ProgressionStatus status, string text);
}
