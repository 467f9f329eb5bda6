using System.Globalization;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// The daily gift's claim button: it pays what the timed-rewards service grants when a claim goes
/// through, and between gifts shows the time left in place of the button.
/// </summary>
public sealed class DailyRewardButton : Component
{
    public const int RewardIndex = 0;

    public GameObject? claimButton;
    public GameObject? waitGroup;
    public Text? timeLeft;

    private long _shownMinutes = -1;

    public void Claim()
    {
        ITimedRewards? rewards = Context.Services.TimedRewards;
        if (rewards == null || !rewards.Claim(RewardIndex)) return;
        Pay(rewards.GetReward(RewardIndex));
        FindObjectOfType<Zorv_SoundManager>()?.btnClickSound();
    }

    /// <summary>Adds a reward to the wallet its unit names; an unknown unit grants nothing.</summary>
    public static void Pay(TimedReward reward)
    {
        Zorv_GameData data = Zorv_GameData.Instance;
        if (reward.Unit == "Coins") data.SetCoins(data.GetCoins() + reward.Amount);
        else if (reward.Unit == "Gold") data.SetGold(data.GetGold() + reward.Amount);
    }

    protected override void Update()
    {
        ITimedRewards? rewards = Context.Services.TimedRewards;
        bool ready = rewards != null && rewards.IsClaimable(RewardIndex);
        if (claimButton != null && claimButton.activeSelf != ready) claimButton.SetActive(ready);
        if (waitGroup != null && waitGroup.activeSelf == ready) waitGroup.SetActive(!ready);
        if (ready || rewards == null || timeLeft == null) return;
        // Formatted only when the minute changes, not every frame.
        TimeSpan left = rewards.TimeUntilClaimable(RewardIndex);
        long minutes = (long)Math.Ceiling(left.TotalMinutes);
        if (minutes == _shownMinutes) return;
        _shownMinutes = minutes;
        timeLeft.text = string.Create(CultureInfo.InvariantCulture, $"{minutes / 60}h {minutes % 60:00}m");
    }
}
