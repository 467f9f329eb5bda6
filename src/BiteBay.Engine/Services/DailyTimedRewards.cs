using System.Globalization;

namespace BiteBay.Engine;

/// <summary>
/// One reward a day: claimable when no claim was stored, or when a full day has passed since the
/// stored one. The claim time is kept in the preferences, so quitting does not reset the wait; a
/// stored time in the future (the clock was turned back) counts from now, so it cannot lock the
/// reward out for longer than a day.
/// </summary>
public sealed class DailyTimedRewards : ITimedRewards
{
    /// <summary>The preferences key of the last claim, in UTC ticks.</summary>
    public const string ClaimedAtKey = "DailyRewardClaimedAt";

    public static readonly TimeSpan Interval = TimeSpan.FromDays(1);

    private readonly Func<PrefsStore> _prefs;
    private readonly Func<DateTime> _utcNow;

    public DailyTimedRewards(Func<PrefsStore> prefs, Func<DateTime> utcNow, TimedReward reward)
    {
        _prefs = prefs;
        _utcNow = utcNow;
        Reward = reward;
    }

    /// <summary>What a claim grants; the game sets its own.</summary>
    public TimedReward Reward { get; set; }

    public int Count => 1;

    public event Action<int>? RewardClaimed;

    public TimedReward GetReward(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNotEqual(index, 0);
        return Reward;
    }

    public bool IsClaimable(int index) => index == 0 && TimeUntilClaimable(0) == TimeSpan.Zero;

    public TimeSpan TimeUntilClaimable(int index)
    {
        if (index != 0) return TimeSpan.MaxValue;
        DateTime now = _utcNow();
        if (LastClaim() is not DateTime last) return TimeSpan.Zero;
        if (last > now) last = now;
        TimeSpan left = last + Interval - now;
        return left > TimeSpan.Zero ? left : TimeSpan.Zero;
    }

    public bool Claim(int index)
    {
        if (!IsClaimable(index)) return false;
        _prefs().SetString(ClaimedAtKey, _utcNow().Ticks.ToString(CultureInfo.InvariantCulture));
        RewardClaimed?.Invoke(index);
        return true;
    }

    private DateTime? LastClaim()
    {
        string stored = _prefs().GetString(ClaimedAtKey);
        if (!long.TryParse(stored, NumberStyles.None, CultureInfo.InvariantCulture, out long ticks)) return null;
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks) return null;
        return new DateTime(ticks, DateTimeKind.Utc);
    }
}
