using BiteBay.Engine;

namespace BiteBay.Game.Tests.Frontend;

/// <summary>
/// A video network whose videos end when the test says: like a real network, the result arrives
/// after <see cref="IVideoAdNetwork.Show"/> has returned.
/// </summary>
public sealed class ScriptedVideoNetwork : IVideoAdNetwork
{
    private Action<ShowResult>? _pending;

    public bool Ready { get; set; } = true;

    /// <summary>Whether the plain (not rewarded) placement of the placements' interstitials is ready.</summary>
    public bool InterstitialReady { get; set; }

    /// <summary>When set, the calls write here too, beside the other networks' calls.</summary>
    public List<string>? Calls { get; set; }

    public int Shown { get; private set; }

    public string? GameId { get; private set; }

    public bool TestMode { get; private set; } = true;

    public void Initialize(string gameId, bool testMode) => (GameId, TestMode) = (gameId, testMode);

    public bool IsReady(string placement)
    {
        Calls?.Add("video:ready?");
        return placement == AdsCaller.VideoPlacement ? InterstitialReady : Ready && placement == Zorv_InAppStore.RewardedPlacement;
    }

    public void Show(string placement, Action<ShowResult> onResult)
    {
        Calls?.Add("video:show");
        Shown++;
        _pending = onResult;
    }

    /// <summary>Ends the video on screen the way given.</summary>
    public void End(ShowResult result)
    {
        Action<ShowResult> callback = _pending ?? throw new InvalidOperationException("No video is on screen.");
        _pending = null;
        callback(result);
    }
}
