using BiteBay.Engine;

namespace BiteBay.Game.Tests.Frontend;

/// <summary>A mediation network that always has a rewarded interstitial and counts the ones shown.</summary>
public sealed class ScriptedMediation : IMediationNetwork
{
    public int Shown { get; private set; }

    public bool IsRewardedInterstitialReady() => true;

    public void ShowRewardedInterstitial() => Shown++;

    public event Action<string>? EventReceived;

    public void Send(string text) => EventReceived?.Invoke(text);
}
