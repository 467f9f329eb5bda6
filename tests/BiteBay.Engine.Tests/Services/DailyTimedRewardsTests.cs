/*
 * Checks DailyTimedRewards, which allows a reward again 24 hours after the last claim, by moving a
 * fake clock instead of waiting. Make wires one reward of 100 coins to an in-memory PrefsStore and
 * collects the indexes raised by RewardClaimed. Tests set the clock or the stored claim time, then
 * ask whether the reward is claimable and how long remains.
 */
using System.Globalization;

namespace BiteBay.Engine.Tests.Services;

public sealed class DailyTimedRewardsTests
{
    private static readonly DateTime Noon = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    private sealed class Clock
    {
        /// <summary>
        /// The rewards read this through a delegate, so changing the field moves time for an object
        /// already built.
        /// </summary>
        public DateTime Now = Noon;
    }

    private static (DailyTimedRewards Rewards, Clock Clock, PrefsStore Prefs, List<int> Claimed) Make(PrefsStore? prefs = null)
    {
        var clock = new Clock();
        prefs ??= new PrefsStore(null, new Log());
        PrefsStore p = prefs;
        var rewards = new DailyTimedRewards(() => p, () => clock.Now, new TimedReward("Coins", 100));
        var claimed = new List<int>();
        rewards.RewardClaimed += claimed.Add;
        return (rewards, clock, prefs, claimed);
    }

    [Fact]
    public void The_reward_is_claimable_once_and_again_only_a_full_day_later()
    {
        var (rewards, clock, _, claimed) = Make();
        Assert.True(rewards.IsClaimable(0));
        Assert.True(rewards.Claim(0));
        Assert.False(rewards.Claim(0));
        Assert.Equal([0], claimed);

        clock.Now = Noon.AddDays(1).AddSeconds(-1);
        Assert.False(rewards.IsClaimable(0));
        Assert.Equal(TimeSpan.FromSeconds(1), rewards.TimeUntilClaimable(0));
        clock.Now = Noon.AddDays(1);
        Assert.True(rewards.Claim(0));
        Assert.Equal([0, 0], claimed);
        Assert.Equal(new TimedReward("Coins", 100), rewards.GetReward(0));
    }

    [Theory]
    // stored claim (hours before noon; null = none or unreadable text), then claimable at noon and the wait left in hours
    [InlineData(null, true, 0)]
    [InlineData(23.0, false, 1)]
    [InlineData(24.0, true, 0)]
    [InlineData(-5.0, false, 24)]
    public void The_wait_counts_from_the_stored_claim_and_a_claim_in_the_future_waits_no_more_than_a_day(double? hoursAgo, bool claimable, double hoursLeft)
    {
        var prefs = new PrefsStore(null, new Log());
        // The claim is stored as ticks in text. In the -5 row it lies at 17:00, five hours ahead,
        // so a plain count would give 29 hours; the expected wait is capped at 24.
        prefs.SetString(DailyTimedRewards.ClaimedAtKey, hoursAgo is double h ? Noon.AddHours(-h).Ticks.ToString(CultureInfo.InvariantCulture) : "not a time");
        var (rewards, _, _, _) = Make(prefs);
        Assert.Equal(claimable, rewards.IsClaimable(0));
        Assert.Equal(TimeSpan.FromHours(hoursLeft), rewards.TimeUntilClaimable(0));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    public void An_index_out_of_range_is_never_claimable(int index)
    {
        var (rewards, _, prefs, claimed) = Make();
        Assert.False(rewards.IsClaimable(index));
        Assert.False(rewards.Claim(index));
        Assert.Empty(claimed);
        // A refused claim must leave no claim time behind, nor raise the event.
        Assert.Equal("", prefs.GetString(DailyTimedRewards.ClaimedAtKey));
        Assert.Throws<ArgumentOutOfRangeException>(() => rewards.GetReward(index));
    }
}
