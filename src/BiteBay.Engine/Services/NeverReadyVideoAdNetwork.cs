namespace BiteBay.Engine;

/// <summary>The video network of a build without ads: it never has a video to show.</summary>
public sealed class NeverReadyVideoAdNetwork : IVideoAdNetwork
{
    public string? GameId { get; private set; }

    public void Initialize(string gameId, bool testMode) => GameId = gameId;

    public bool IsReady(string placement) => false;

    public void Show(string placement, Action<ShowResult> onResult) => onResult(ShowResult.Failed);
}
