using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>
/// Typed access to everything the game remembers between runs. It holds no data itself: each
/// accessor is one store operation and nothing is cached, so two accessors on the same key
/// always agree and a value written elsewhere in the store is seen at once.
/// </summary>
public sealed class Zorv_GameData
{
    private const string GoldKey = "Gold";
    private const string CoinsKey = "coins";
    private const string PurchasedItemKey = "PurchasedItem";
    internal const string CurrentGunKey = "currentGun";
    private const string GunsKey = "Guns";
    public const string ModeKey = "mode";
    private const string UnlockLevelChaseKey = "UnlockLevelChase";
    private const string UnlockLevelEscKey = "UnlockLevelEsc";
    private const string HealthKitKey = "healthKit";
    private const string GrenadeKey = "garnade";
    private const string AmmoKey = "Ammo";
    private const string PlayerKey = "Player";
    private const string PurchasedPlayerKey = "purchaseItem";
    private const string WatchVideo1Key = "GetWatchVideo1";
    private const string WatchVideo2Key = "GetWatchVideo2";
    private const string WatchVideo3Key = "GetWatchVideo3";
    private const string WatchVideo4Key = "GetWatchVideo4";
    private const string WatchVideo5Key = "GetWatchVideo5";
    private const string WatchVideo6Key = "GetWatchVideo6";
    private const string WatchVideo7Key = "GetWatchVideo7";
    private const string FirstTimeRunKey = "isFirstTimeRun";
    private const string TutorialKey = "Toturial";
    private const string GraphicSettingKey = "GraphicSetting";
    private const string SoundVolumeKey = "SoundVolume";
    private const string SensitivityKey = "senstivity";

    private static Zorv_GameData? instance;

    // Until a run binds the real store, accessors work on a throwaway in-memory one so that
    // code touched before start-up (and tests that never bind) still behaves.
    internal static PrefsStore? boundStore;

    private Zorv_GameData()
    {
    }

    public static Zorv_GameData Instance => instance ??= new Zorv_GameData();

    /// <summary>
    /// The store every accessor uses, and the one other game code uses for keys of its own.
    /// </summary>
    internal static PrefsStore Store => boundStore ??= new PrefsStore(null, new Log());

    /// <summary>
    /// Points the accessors at <paramref name="prefs"/>; called when a run starts. The
    /// <see cref="Instance"/> object stays the same, since it holds nothing but the route to
    /// the store, and anyone keeping a reference to it keeps working.
    /// </summary>
    public static void Bind(PrefsStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        boundStore = prefs;
    }

    public int GetGold() => Store.GetInt(GoldKey, 0);
    public void SetGold(int gold) => Store.SetInt(GoldKey, gold);

    public int GetCoins() => Store.GetInt(CoinsKey, 0);
    public void SetCoins(int coins) => Store.SetInt(CoinsKey, coins);

    // The two list pairs are the same list: one purchased list serves both modes.
    public int[] GetPurchaseItemList() => Store.GetIntArray(PurchasedItemKey, 0, 1);
    public void SetPurchasedItemList(IReadOnlyList<int> items) => Store.SetIntArray(PurchasedItemKey, items);

    public int[] GetPurchaseItem2List() => Store.GetIntArray(PurchasedItemKey, 0, 1);
    public void SetPurchasedItem2List(IReadOnlyList<int> items) => Store.SetIntArray(PurchasedItemKey, items);

    public int GetCurrentGunIndex() => Store.GetInt(CurrentGunKey, 0);
    public void SetCurrentGunIndex(int gunIdex) => Store.SetInt(CurrentGunKey, gunIdex);

    public int GetGuns() => Store.GetInt(GunsKey, -1);
    public void SetGuns(int GunIndex) => Store.SetInt(GunsKey, GunIndex);

    public int GetCurrentMode() => Store.GetInt(ModeKey, 0);
    public void SetCurrentMode(int ModeValue) => Store.SetInt(ModeKey, ModeValue);

    public int GetCurrentChaselevel() => Store.GetInt(UnlockLevelChaseKey, 1);
    public void SetCurrentChaselevel(int level) => Store.SetInt(UnlockLevelChaseKey, level);

    public int GetCurrentEscelevel() => Store.GetInt(UnlockLevelEscKey, 1);
    public void SetCurrentEscelevel(int level) => Store.SetInt(UnlockLevelEscKey, level);

    public int GetHealthKit() => Store.GetInt(HealthKitKey, 0);
    public void SetHealthKit(int kit) => Store.SetInt(HealthKitKey, kit);

    public int GetGarnade() => Store.GetInt(GrenadeKey, 0);
    public void SetGrnade(int grande) => Store.SetInt(GrenadeKey, grande);

    public int getAmmo() => Store.GetInt(AmmoKey, 0);
    public void SetAmmo(int ammo) => Store.SetInt(AmmoKey, ammo);

    public int GetPlayer() => Store.GetInt(PlayerKey, 0);
    public void SetPlayer(int playerIndex) => Store.SetInt(PlayerKey, playerIndex);

    public int GetPurchasedPlayer() => Store.GetInt(PurchasedPlayerKey, 0);
    public void SetPurchasedPlayer(int itemId) => Store.SetInt(PurchasedPlayerKey, itemId);

    public int GetWatchVideo1() => Store.GetInt(WatchVideo1Key, 0);
    public void SetWatchVideo1(int value) => Store.SetInt(WatchVideo1Key, value);

    public int GetWatchVideo2() => Store.GetInt(WatchVideo2Key, 0);
    public void SetWatchVideo2(int value) => Store.SetInt(WatchVideo2Key, value);

    public int GetWatchVideo3() => Store.GetInt(WatchVideo3Key, 0);
    public void SetWatchVideo3(int value) => Store.SetInt(WatchVideo3Key, value);

    public int GetWatchVideo4() => Store.GetInt(WatchVideo4Key, 0);
    public void SetWatchVideo4(int value) => Store.SetInt(WatchVideo4Key, value);

    public int GetWatchVideo5() => Store.GetInt(WatchVideo5Key, 0);
    public void SetWatchVideo5(int value) => Store.SetInt(WatchVideo5Key, value);

    public int GetWatchVideo6() => Store.GetInt(WatchVideo6Key, 0);
    public void SetWatchVideo6(int value) => Store.SetInt(WatchVideo6Key, value);

    public int GetWatchVideo7() => Store.GetInt(WatchVideo7Key, 0);
    public void SetWatchVideo7(int value) => Store.SetInt(WatchVideo7Key, value);

    public int GetFirestTimeRun() => Store.GetInt(FirstTimeRunKey, 0);
    public void SetFirstTimeRun(int value) => Store.SetInt(FirstTimeRunKey, value);

    public int GetToutial() => Store.GetInt(TutorialKey, 0);
    public void SetToutial(int num) => Store.SetInt(TutorialKey, num);

    public int GetGraphicLevel() => Store.GetInt(GraphicSettingKey, 0);
    public void SetGraphicLevel(int num) => Store.SetInt(GraphicSettingKey, num);

    public float GetVolum() => Store.GetFloat(SoundVolumeKey, 1.0f);
    public void SetVolum(float num) => Store.SetFloat(SoundVolumeKey, num);

    public float GetSenstivty() => Store.GetFloat(SensitivityKey, 3.0f);
    public void SetSenstivty(float value) => Store.SetFloat(SensitivityKey, value);

    // Achievement progress lives under the achievement's own name; its claim under the name
    // the caller passes (the achievement list prefixes "is").
    public float GetAchievementProgressData(string name) => Store.GetFloat(name, 0f);
    public void SetAchievementProgressData(string name, float prograss) => Store.SetFloat(name, prograss);

    /// <summary>Claimed only when the stored integer is exactly 1; any other value is not.</summary>
    public bool GetAchievemenClaim(string name) => Store.GetInt(name, 0) == 1;
    public void SetAchievemenClaim(string name, bool value) => Store.SetInt(name, value ? 1 : 0);

    /// <summary>Forgets the second currency, the purchases and the ammunition; progress and settings stay.</summary>
    public void DeleteData()
    {
        Store.DeleteKey(CoinsKey);
        Store.DeleteKey(GunsKey);
        Store.DeleteKey(PurchasedItemKey);
        Store.DeleteKey(AmmoKey);
    }
}
