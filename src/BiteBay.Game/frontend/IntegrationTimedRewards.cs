/*
 * Subscribes to the timed-reward service when enabled and unsubscribes when disabled, turning each
 * claimed index into a log line with the reward's unit and amount.
 */
using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>Logs each timed reward claimed while its object is active; it grants nothing itself.</summary>
public sealed class IntegrationTimedRewards : Component
{
    private ITimedRewards? _rewards;

    protected override void OnEnable()
    {
        _rewards = Context.Services.TimedRewards;
        if (_rewards != null) _rewards.RewardClaimed += OnRewardClaimed;
    }

    protected override void OnDisable()
    {
        // Unsubscribes from the instance kept at enabling, so adding and removing the handler stay
        // paired.
        if (_rewards != null) _rewards.RewardClaimed -= OnRewardClaimed;
        _rewards = null;
    }

    private void OnRewardClaimed(int index)
    {
        if (_rewards == null) return;
        TimedReward reward = _rewards.GetReward(index);
        Log.Info($"Timed reward claimed: {reward.Unit} {reward.Amount}");
    }
}
