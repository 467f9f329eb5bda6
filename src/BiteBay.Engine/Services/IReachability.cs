namespace BiteBay.Engine;

/// <summary>Whether the platform reports the internet as reachable by any means.</summary>
public interface IReachability
{
    bool IsReachable { get; }
}
