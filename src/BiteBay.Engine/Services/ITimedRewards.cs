namespace BiteBay.Engine;

/// <summary>Rewards that become claimable as time passes, such as a daily gift.</summary>
public interface ITimedRewards
{
    int Count { get; }

    TimedReward GetReward(int index);

    bool IsClaimable(int index);

    /// <summary>Time left until the reward can be claimed again; zero when it can be now.</summary>
    TimeSpan TimeUntilClaimable(int index);

    /// <summary>Claims a claimable reward, raising <see cref="RewardClaimed"/>; false when it is not claimable.</summary>
    bool Claim(int index);

    /// <summary>Raised with the index of each reward claimed.</summary>
    event Action<int>? RewardClaimed;
}
