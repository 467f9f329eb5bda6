namespace BiteBay.Engine;

public interface IAnalytics
{
    void ProgressionEvent(ProgressionStatus status, string text);
}
