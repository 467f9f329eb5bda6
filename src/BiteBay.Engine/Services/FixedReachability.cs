namespace BiteBay.Engine;

/// <summary>Reachability as a setting: headless runs and tests say what the network is.</summary>
public sealed class FixedReachability : IReachability
{
    public FixedReachability(bool reachable) => IsReachable = reachable;

    public bool IsReachable { get; set; }
}
