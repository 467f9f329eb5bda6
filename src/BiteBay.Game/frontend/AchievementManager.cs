/*
 * Turns the achievement list into panel rows when the panel starts, judging each one by its stored
 * progress and claim flag in Zorv_GameData. Complete but unclaimed ones are counted in
 * Zorv_GlobalConstant.notificationCount, which AchievementItem lowers when its row is claimed.
 * Update then redraws both balances and that count. AchievementUpdater reaches the live panel
 * through the static current but writes progress straight to the store, so rows already built do
 * not change.
 */
using System.Globalization;
using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>
/// The achievements panel: builds one row per achievement when it starts, counts those ready to
/// claim for the main menu's circle, and keeps the money, gold and count on screen.
/// </summary>
public sealed class AchievementManager : Component
{
    internal static AchievementManager? current;

    public List<Achievement> Achievements = new();
    public GameObject? achivementPrefeb;
    public Transform? achivementContainer;
    public Text? money;
    public Text? Gold;
    public GameObject? notificationCircle;
    public Text? notificationCircleText;

    public List<AchievementItem> achivementList = new();
    public AchievementItem? itemInfo;

    private readonly CachedNumber _shownMoney = new(), _shownGold = new(), _shownCount = new();

    protected override void Awake() => current = this;

    protected override void OnDestroy()
    {
        // A newer panel may already have registered itself in Awake; clearing without this check
        // would drop that one.
        if (current == this) current = null;
    }

    protected override void Start()
    {
        Zorv_GameData data = Zorv_GameData.Instance;
        // The count is static and outlives the scene, so without this reset a rebuilt panel would
        // count the same unclaimed achievements again.
        Zorv_GlobalConstant.notificationCount = 0;
        for (int k = 0; k < Achievements.Count; k++)
        {
            Achievement a = Achievements[k];
            Log.Info(k.ToString(CultureInfo.InvariantCulture) + "III");
            if (achivementPrefeb == null) continue;
            GameObject row = Instantiate(achivementPrefeb);
            row.SetActive(true);
            AchievementItem? item = row.GetComponent<AchievementItem>();
            if (item == null) continue;
            achivementList.Add(item);
            itemInfo = item;
            // This text doubles as the storage key: the row's own Start and ClaimBtn read the name
            // back from the label.
            if (item.name != null) item.name.text = a.Name;
            if (item.Description != null) item.Description.text = a.Description;
            float p = data.GetAchievementProgressData(a.Name);
            if (p >= a.TargetProgress)
            {
                if (item.image != null) item.image.sprite = a.IconComplete;
                if (data.GetAchievemenClaim("is" + a.Name))
                {
                    item.claimedImage?.SetActive(true);
                }
                else
                {
                    Zorv_GlobalConstant.notificationCount += 1;
                    item.claimBtn?.SetActive(true);
                }
                item.rewardImage?.SetActive(false);
                // Progress beyond the target is shown as the target: 7 stored against a target of
                // 5 reads 5.
                if (item.curentProgress != null) item.curentProgress.text = Number(a.TargetProgress);
            }
            else
            {
                item.rewardImage?.SetActive(true);
                if (item.image != null) item.image.sprite = a.IconIncomplete;
                if (item.curentProgress != null) item.curentProgress.text = Number(p);
            }
            Log.Info(Number(data.GetAchievementProgressData(a.Name)) + "Name:" + a.Name);
            if (item.target != null) item.target.text = Number(a.TargetProgress);
            if (item.rewardText != null) item.rewardText.text = a.RewardPoints.ToString(CultureInfo.InvariantCulture);
            // The row's Start divides the stored progress by this to fill its bar, so it has to be
            // set before the row starts.
            item.targetP = a.TargetProgress;
            if (achivementContainer != null) row.transform.SetParent(achivementContainer, false);
        }
        // Decided after the loop, when the count is complete.
        notificationCircle?.SetActive(Zorv_GlobalConstant.notificationCount != 0);
    }

    protected override void Update()
    {
        Zorv_GameData data = Zorv_GameData.Instance;
        _shownMoney.Show(money, data.GetCoins());
        _shownGold.Show(Gold, data.GetGold());
        _shownCount.Show(notificationCircleText, Zorv_GlobalConstant.notificationCount);
    }

    /// <summary>The one progress the game names: a kill towards "Kill 5 Enemy".</summary>
    public void LevelUp() => AchievementUpdater.Instance.Add("Kill 5 Enemy", 1);

    public void Close() => gameObject.SetActive(false);

    // The shortest decimal form: a target of 5.0 reads 5, and 2.5 reads 2.5.
    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
