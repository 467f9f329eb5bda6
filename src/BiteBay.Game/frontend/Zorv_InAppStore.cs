/*
 * Handles the panel's buttons, which arrive as names or ids, and keeps its labels in step with
 * Zorv_GameData. A video button asks ShowRewardedAd for an ad and notes in
 * Zorv_GlobalConstant.watchVideo which reward it is for. A finished ad comes back through
 * HandleShowResult to Data.RewardedAdWatched, which either pays the fixed gold or calls one of the
 * WatchSuccess methods here, and those all end in CountVideo. Item purchases skip that path:
 * ItemBtnClick takes coins and grants the item directly in the store.
 */
using System.Globalization;
using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>
/// The coins panel: free gold for videos (one single video and seven slots that pay after a number
/// of videos) and an item store paid with coins, with the video panel that pauses the game.
/// </summary>
public sealed class Zorv_InAppStore : Component
{
    /// <summary>The video network's rewarded placement.</summary>
    public const string RewardedPlacement = "rewardedVideo";

    public const int SlotCount = 7;

    /// <summary>
    /// Videos needed per slot. This and the parallel arrays below are indexed by slot id minus one,
    /// so slot 3 uses entry 2.
    /// </summary>
    public int[] numberOfvideo = new int[SlotCount];
    public int[] reward = new int[SlotCount];
    public Text?[] watchvideoCount = new Text?[SlotCount];
    public Text?[] TotalWatchVideoText = new Text?[SlotCount];
    public Text?[] rewardText = new Text?[SlotCount];
    public List<Items> ItemStore = new();
    public bool isItemStoreUse = true;
    public Text? money;
    public Text? gold;
    public GameObject? videoStore;
    public GameObject? mainPannel;
    public GameObject? gunStore;
    public GameObject? erroPanel;
    public GameObject? notEnoughMoneyPannel;
    public GameObject? FreeCoinsScrollView;
    public GameObject? ItemScrollView;
    public GameObject? btnItemStore;
    public Image?[] allBtnImages = Array.Empty<Image?>();
    public Sprite? normalImageUperButton;
    public Sprite? hoverImageUperButton;

    public Zorv_SoundManager? soundmanager;
    public List<int> purcaseItemindexList = new();

    private readonly CachedNumber _money = new(), _gold = new();

    /// <summary>
    /// Asked afresh at each click, so a connection lost or regained while the panel is open is
    /// noticed.
    /// </summary>
    private bool Connected => Context.Services.Reachability.IsReachable;

    protected override void OnEnable()
    {
        Zorv_GlobalConstant.isFreeCashPannel = false;
        // Each enabling goes back to the free-coins tab, whichever tab was open before.
        ShowTab(free: true);
    }

    protected override void Start()
    {
        if (!isItemStoreUse) btnItemStore?.SetActive(false);
        for (int k = 1; k <= SlotCount; k++)
        {
            int j = k - 1;
            SetText(At(watchvideoCount, j), WatchCount(k).ToString(CultureInfo.InvariantCulture));
            // The arrays are public and may be set to other lengths, so this one is checked here,
            // while At and SetText together skip a missing label.
            if (j < numberOfvideo.Length) SetText(At(TotalWatchVideoText, j), numberOfvideo[j].ToString(CultureInfo.InvariantCulture));
        }
        _money.Show(money, Zorv_GameData.Instance.GetCoins());
        for (int j = 0; j < reward.Length; j++) SetText(At(rewardText, j), "$" + reward[j].ToString(CultureInfo.InvariantCulture));
        foreach (Items item in ItemStore)
        {
            SetText(item.priceItemText, item.priceItem.ToString(CultureInfo.InvariantCulture));
            SetText(item.rewardItemText, item.rewardItem.ToString(CultureInfo.InvariantCulture));
        }
        soundmanager = FindObjectOfType<Zorv_SoundManager>();
    }

    protected override void Update()
    {
        // Balances are polled because they also change outside this panel, for example when an
        // achievement is claimed.
        _money.Show(money, Zorv_GameData.Instance.GetCoins());
        _gold.Show(gold, Zorv_GameData.Instance.GetGold());
    }

    public void BtnClick(string name)
    {
        switch (name)
        {
            case "FreeCoins":
                ShowTab(free: true);
                break;
            case "Items":
                ShowTab(free: false);
                break;
            case "BtnWatchVideoPannel":
                // The game stands still while the video panel is open; btnCancel sets the scale
                // back to 1 when it returns to the main panel.
                Time.timeScale = 0;
                Zorv_GlobalConstant.isPause = true;
                videoStore?.SetActive(true);
                mainPannel?.SetActive(false);
                _money.Show(money, Zorv_GameData.Instance.GetCoins());
                break;
            case "watc1":
                if (Connected)
                {
                    ShowRewardedAd();
                    Zorv_GlobalConstant.watchVideo = 0;
                }
                else
                {
                    erroPanel?.SetActive(true);
                }
                break;
            case "btnCancel":
                videoStore?.SetActive(false);
                // Coming from the predator store, the flag is used up and the player goes back
                // there with the pause flag and time scale left as they are. Only the way back to
                // the main panel resumes play.
                if (Zorv_GlobalConstant.isGunStor)
                {
                    Zorv_GlobalConstant.isGunStor = false;
                    gunStore?.SetActive(true);
                }
                else
                {
                    Zorv_GlobalConstant.isPause = false;
                    Time.timeScale = 1;
                    mainPannel?.SetActive(true);
                }
                break;
            case "btnErrorOk":
                erroPanel?.SetActive(false);
                // One OK button serves both message panels, so both are hidden whichever was
                // showing.
                notEnoughMoneyPannel?.SetActive(false);
                break;
            default:
                // Returns rather than breaks, so an unknown name makes no click sound.
                return;
        }
        soundmanager?.btnClickSound();
    }

    /// <summary>A video slot's button, id 1 … 7.</summary>
    public void FreeCashBtnClick(int id)
    {
        if (!Connected)
        {
            erroPanel?.SetActive(true);
            return;
        }
        ShowRewardedAd();
        Zorv_GlobalConstant.watchVideo = id;
    }

    /// <summary>An item button, id = index into <see cref="ItemStore"/>.</summary>
    public void ItemBtnClick(int id)
    {
        // Ids outside the list are ignored before anything is charged.
        if (id < 0 || id >= ItemStore.Count) return;
        Items e = ItemStore[id];
        Zorv_GameData data = Zorv_GameData.Instance;
        int coins = data.GetCoins();
        // A price equal to the balance is accepted: 30 coins buy an item costing 30 and leave 0,
        // while 29 open the not-enough panel and change nothing.
        if (coins < e.priceItem)
        {
            notEnoughMoneyPannel?.SetActive(true);
            return;
        }
        data.SetCoins(coins - e.priceItem);
        switch (e.itemType)
        {
            case Type.Coins:
                data.SetGold(data.GetGold() + e.rewardItem);
                break;
            case Type.gun:
            // Guns and cars share one purchased list, so their rewardItem values are ids in the
            // same number space; for the other granted kinds rewardItem is an amount to add.
            case Type.car:
                // Appended even when already owned: the list keeps what was bought, in order.
                var owned = new List<int>(data.GetPurchaseItemList()) { e.rewardItem };
                data.SetPurchasedItemList(owned);
                break;
            case Type.garnade:
                data.SetGrnade(data.GetGarnade() + e.rewardItem);
                break;
            case Type.healthKit:
                data.SetHealthKit(data.GetHealthKit() + e.rewardItem);
                break;
            case Type.skin:
            default:
                break;
        }
    }

    /// <summary>
    /// Tries the video network first and the mediation network only when the first has nothing
    /// ready; with neither ready, nothing is shown. HandleShowResult is passed only to the first,
    /// so results from the second do not come through it.
    /// </summary>
    public void ShowRewardedAd()
    {
        Services services = Context.Services;
        if (services.VideoAds.IsReady(RewardedPlacement)) services.VideoAds.Show(RewardedPlacement, HandleShowResult);
        // The mediation network's reward arrives as an event, which its listener turns into a payment.
        else if (services.Mediation.IsRewardedInterstitialReady()) services.Mediation.ShowRewardedInterstitial();
    }

    public void HandleShowResult(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Finished:
                // Only a video watched to the end pays. The payment looks at watchVideo, not at
                // the result, to choose the reward.
                Data.RewardedAdWatched(Context);
                Log.Info("The ad was successfully shown.");
                break;
            case ShowResult.Skipped:
                Log.Info("The ad was skipped before reaching the end.");
                break;
            case ShowResult.Failed:
                Log.Error("The ad failed to be shown.");
                break;
        }
    }

    /// <summary>
    /// Called by Data.RewardedAdWatched for watchVideo 1 to 7, one method per slot.
    /// </summary>
    public void Watch1Success() => CountVideo(1);
    public void Watch2Success() => CountVideo(2);
    public void Watch3Success() => CountVideo(3);
    public void Watch4Success() => CountVideo(4);
    public void Watch5Success() => CountVideo(5);
    public void Watch6Success() => CountVideo(6);
    public void Watch7Success() => CountVideo(7);

    /// <summary>
    /// Adds one watched video to slot k and pays when the need is met. With a need of 3 and a
    /// reward of 200, the stored count goes 1, 2, 3; the third video adds 200 gold and sets the
    /// count back to 0.
    /// </summary>
    private void CountVideo(int k)
    {
        int j = k - 1;
        int count = WatchCount(k) + 1;
        SetWatchCount(k, count);
        // Equality, not at-least: a count already past its need keeps rising and never pays.
        if (j < numberOfvideo.Length && count == numberOfvideo[j])
        {
            Zorv_GameData data = Zorv_GameData.Instance;
            data.SetGold(data.GetGold() + (j < reward.Length ? reward[j] : 0));
            SetWatchCount(k, 0);
        }
        // Read back from the store so that the label shows 0 after a payout rather than the count
        // that triggered it.
        SetText(At(watchvideoCount, j), WatchCount(k).ToString(CultureInfo.InvariantCulture));
    }

    private void ShowTab(bool free)
    {
        FreeCoinsScrollView?.SetActive(free);
        ItemScrollView?.SetActive(!free);
        // All buttons are reset first so that only the selected one ends up with the hover
        // picture: entry 0 for free coins, entry 1 for items.
        for (int i = 0; i < allBtnImages.Length; i++)
        {
            if (allBtnImages[i] is { } image) image.sprite = normalImageUperButton;
        }
        if (At(allBtnImages, free ? 0 : 1) is { } selected) selected.sprite = hoverImageUperButton;
    }

    /// <summary>
    /// Maps a slot id to its own stored counter. Ids are 1-based, and anything outside 1 to 6 falls
    /// to slot 7, so callers must keep k within 1 to SlotCount.
    /// </summary>
    private static int WatchCount(int k)
    {
        Zorv_GameData d = Zorv_GameData.Instance;
        return k switch
        {
            1 => d.GetWatchVideo1(),
            2 => d.GetWatchVideo2(),
            3 => d.GetWatchVideo3(),
            4 => d.GetWatchVideo4(),
            5 => d.GetWatchVideo5(),
            6 => d.GetWatchVideo6(),
            _ => d.GetWatchVideo7(),
        };
    }

    /// <summary>
    /// Must pair the same ids and counters as WatchCount, or a slot would read one counter and
    /// write another.
    /// </summary>
    private static void SetWatchCount(int k, int value)
    {
        Zorv_GameData d = Zorv_GameData.Instance;
        switch (k)
        {
            case 1: d.SetWatchVideo1(value); break;
            case 2: d.SetWatchVideo2(value); break;
            case 3: d.SetWatchVideo3(value); break;
            case 4: d.SetWatchVideo4(value); break;
            case 5: d.SetWatchVideo5(value); break;
            case 6: d.SetWatchVideo6(value); break;
            default: d.SetWatchVideo7(value); break;
        }
    }

    /// <summary>
    /// Gives null for an index outside the array as well as for an empty entry, so callers need a
    /// single null check.
    /// </summary>
    private static T? At<T>(T?[] list, int j) where T : class => j >= 0 && j < list.Length ? list[j] : null;

    private static void SetText(Text? label, string value)
    {
        if (label != null) label.text = value;
    }
}
