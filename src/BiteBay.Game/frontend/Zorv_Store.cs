/*
 * Lets the player page through the items, buy the one on show with gold and go on to level
 * selection. btnNext and btnPrevious move a wrapping position and hand it to SelectedGun, which
 * stores the choice, shows the model and decides between the buy and select buttons. Ownership is
 * kept per game mode, so ReadOwned and WriteOwned look up the current mode at each call. Update
 * refreshes the name and the number labels from index and the shared game data.
 */
using System.Globalization;
using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>The predator store of the menu: browse the show-room, buy with gold, select and go on.</summary>
public sealed class Zorv_Store : Component
{
    // One entry per predator, all of the same length.
    public GameObject[] Items = Array.Empty<GameObject>();
    public string[] ItemName = Array.Empty<string>();
    /// <summary>
    /// Read by index without a length check in SelectedGun and Buy, so an array shorter than Items
    /// throws there; names and sprites are checked and keep the previous one on show.
    /// </summary>
    public int[] price = Array.Empty<int>();
    public Sprite[] sprit_Detail = Array.Empty<Sprite>();
    public Transform[] Cameraposition = Array.Empty<Transform>();

    public GameObject? buyButton;
    public GameObject? selectButton;
    public GameObject? pricePannel;
    public GameObject? errorPannel;
    public GameObject? weaponMenu;
    public GameObject? MainControl;
    public GameObject? levelSelection;
    public GameObject? gunStor;
    public GameObject? WatchVideoPannel;
    public Text? item_name;
    public Text? priceText;
    public Text? totalCoins;
    public Text? totalGold;
    public Text? ammo;
    public Image? imageDetail;
    public Slider? Xpbar;
    public CameraFollowPoints? followcamtarget;

    public int index;
    /// <summary>
    /// The browsing position that btnNext and btnPrevious move; SelectedGun takes it as an argument
    /// and records the item chosen in index.
    /// </summary>
    public int i;
    public List<int> purchasedItemList = new();
    /// <summary>
    /// The lists for mode 0 and for the other mode, copied at Start and replaced after a purchase.
    /// SelectedGun and ResetItem go by ReadOwned instead, which sees a change of mode.
    /// </summary>
    public List<int> purchasedItemList2 = new();
    public Zorv_SoundManager? soundmanager;

    // The numbers on screen change rarely: each is formatted again only when it changes.
    private readonly CachedNumber _coins = new(), _gold = new(), _ammo = new();

    private int Count => Cameraposition.Length;

    protected override void Start()
    {
        Zorv_GameData data = Zorv_GameData.Instance;
        if (Xpbar != null) Xpbar.value = Context.Prefs.GetInt("UnlockLevel", 1);
        index = 0;
        if (item_name != null && ItemName.Length > 0) item_name.text = ItemName[0];
        if (imageDetail != null && sprit_Detail.Length > 0) imageDetail.sprite = sprit_Detail[0];
        Zorv_GlobalConstant.isbuyItem = false;
        purchasedItemList = new List<int>(data.GetPurchaseItemList());
        purchasedItemList2 = new List<int>(data.GetPurchaseItem2List());
        _coins.Show(totalCoins, data.GetCoins());
        foreach (List<int> owned in new[] { purchasedItemList, purchasedItemList2 })
        {
            if (owned.Contains(index)) ShowOwned();
            else SelectedGun(0);
        }
        // Found only after the loop above, so a SelectedGun call made there is silent unless the
        // field was set beforehand.
        soundmanager = FindObjectOfType<Zorv_SoundManager>();
    }

    protected override void Update()
    {
        Zorv_GameData data = Zorv_GameData.Instance;
        _coins.Show(totalCoins, data.GetCoins());
        if (item_name != null && index < ItemName.Length) item_name.text = ItemName[index];
        _ammo.Show(ammo, Zorv_GlobalConstant.ammoCount);
        _gold.Show(totalGold, data.GetGold());
    }

    public void btnNext()
    {
        // With 4 camera positions, 3 steps to 4 and wraps to 0; with none, the position and the
        // camera stay put.
        if (i < Count)
        {
            i += 1;
            if (i >= Count) i = 0;
            PointCamera(i);
        }
        SelectedGun(i);
    }

    public void btnPrevious()
    {
        if (i >= 0)
        {
            i -= 1;
            // Going back from 0 gives -1, which wraps to the last position: 3 when there are 4.
            if (i < 0) i = Count - 1;
            PointCamera(i);
        }
        SelectedGun(i);
    }

    public void SelectedGun(int gunItem)
    {
        int last = Items.Length - 1;
        // With 4 items, a request for 7 ends on index 3, stored as the current gun with the panel
        // unchanged. Math.Max keeps the index at 0 when there are no items.
        if (gunItem > last)
        {
            // Only a caller outside the store passes more than it holds: keep the last one chosen, show nothing new.
            index = Math.Max(0, last);
            Zorv_GameData.Instance.SetCurrentGunIndex(index);
            return;
        }
        index = gunItem;
        // Stored while browsing, owned or not; SelectBtn relies on this and only switches panels.
        Zorv_GameData.Instance.SetCurrentGunIndex(index);
        if (imageDetail != null && index < sprit_Detail.Length) imageDetail.sprite = sprit_Detail[index];
        // All models go off before one comes on, so the previously shown item need not be known.
        foreach (GameObject item in Items) item?.SetActive(false);
        Items[index]?.SetActive(true);
        if (ReadOwned().Contains(index))
        {
            ShowOwned();
        }
        else
        {
            buyButton?.SetActive(true);
            pricePannel?.SetActive(true);
            if (priceText != null) priceText.text = price[index].ToString(CultureInfo.InvariantCulture);
            selectButton?.SetActive(false);
        }
        Click();
    }

    public void Buy()
    {
        Zorv_GameData data = Zorv_GameData.Instance;
        int p = price[index];
        int gold = data.GetGold();
        // Gold equal to the price is enough: 500 buys an item for 500, while 499 opens the error
        // panel and changes nothing.
        if (gold < p)
        {
            errorPannel?.SetActive(true);
        }
        else
        {
            data.SetGold(SaturatingSum.Subtract(gold, p));
            buyButton?.SetActive(false);
            pricePannel?.SetActive(false);
            data.SetGuns(index);
            selectButton?.SetActive(true);
            // ReadOwned returns a fresh copy, so the added index counts as owned only once
            // WriteOwned has stored the list. No duplicate check is made: the buy button is hidden
            // for owned items.
            List<int> owned = ReadOwned();
            owned.Add(index);
            WriteOwned(owned);
            Zorv_GlobalConstant.isbuyItem = true;
            if (Mode == 0) purchasedItemList = owned;
            else purchasedItemList2 = owned;
        }
        Click();
    }

    public void CancelBtn()
    {
        errorPannel?.SetActive(false);
        Click();
    }

    public void WatchVideo()
    {
        Zorv_GlobalConstant.isGunStor = true;
        errorPannel?.SetActive(false);
        gunStor?.SetActive(false);
        WatchVideoPannel?.SetActive(true);
        Click();
    }

    public void StorePannel()
    {
        Zorv_GlobalConstant.isGunStor = true;
        gunStor?.SetActive(false);
        WatchVideoPannel?.SetActive(true);
        Click();
    }

    public void SelectBtn()
    {
        weaponMenu?.SetActive(false);
        levelSelection?.SetActive(true);
        Click();
    }

    public void Close()
    {
        weaponMenu?.SetActive(false);
        MainControl?.SetActive(true);
        Click();
    }

    /// <summary>
    /// Moves only the camera; the browsing position and the chosen item stay as they were.
    /// </summary>
    public void BackToMM() => PointCamera(0);

    /// <summary>Called by the main menu's play button; the store puts itself back on an owned predator.</summary>
    public void ResetItem()
    {
        // An item owned in one mode may be unowned in the other. With index 3 and owned items 0
        // and 1, the store returns to item 0; SelectedGun then checks that item's ownership
        // itself.
        if (!ReadOwned().Contains(index))
        {
            SelectedGun(0);
        }
        else
        {
            buyButton?.SetActive(false);
            pricePannel?.SetActive(false);
            selectButton?.SetActive(true);
        }
    }

    private static int Mode => Zorv_GameData.Instance.GetCurrentMode();

    // Both modes keep one owned list; each mode reads and writes it through its own accessors.
    private static List<int> ReadOwned() =>
        new(Mode == 0 ? Zorv_GameData.Instance.GetPurchaseItemList() : Zorv_GameData.Instance.GetPurchaseItem2List());

    private static void WriteOwned(List<int> owned)
    {
        if (Mode == 0) Zorv_GameData.Instance.SetPurchasedItemList(owned);
        else Zorv_GameData.Instance.SetPurchasedItem2List(owned);
    }

    private void ShowOwned()
    {
        buyButton?.SetActive(false);
        pricePannel?.SetActive(false);
        selectButton?.SetActive(true);
    }

    private void PointCamera(int position)
    {
        // A position outside the array is ignored, which also covers BackToMM when no camera
        // positions are set.
        if (followcamtarget != null && position >= 0 && position < Count) followcamtarget.target = Cameraposition[position];
    }

    private void Click() => soundmanager?.btnClickSound();
}
