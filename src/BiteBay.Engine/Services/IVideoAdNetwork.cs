namespace BiteBay.Engine;

/// <summary>A video ad network with named placements, some of them rewarded.</summary>
public interface IVideoAdNetwork
{
    void Initialize(string gameId, bool testMode);

    bool IsReady(string placement);

    /// <summary>Shows a placement; <paramref name="onResult"/> hears how it ended, on the main thread.</summary>
    void Show(string placement, Action<ShowResult> onResult);
}
