/*
 * Checks that Zorv_GameData gives each stored value its own key and default, and that
 * Zorv_GlobalConstant.Reset puts the shared static fields back. The constructor binds a fresh
 * store before each test, the tests compare what the accessors return with what that store holds,
 * and Dispose unbinds it and resets the statics. One table of integer accessors feeds the default,
 * round-trip and DeleteData tests, so a new integer key needs a row there. The restart test binds
 * two stores in turn to one file, and the last test finds the shared fields by reflection.
 */
using System.Reflection;
using BiteBay.Engine;

namespace BiteBay.Game.Tests.Data;

/// <summary>
/// The bound store and the global constants are static, and xUnit runs the classes of one
/// collection one after another, so tests in this collection cannot overwrite each other's state.
/// </summary>
[Collection("Statics")]
public sealed class ZorvGameDataTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each starts with an empty
    /// store that has no file path.
    /// </summary>
    private readonly PrefsStore _store = new(null, new Log());
    private readonly List<string> _dirs = new();

    public ZorvGameDataTests() => Zorv_GameData.Bind(_store);

    public void Dispose()
    {
        // Static state outlives the test instance, so without these two lines the last bound store
        // and changed fields would reach the next test.
        Zorv_GameData.boundStore = null;
        Zorv_GlobalConstant.Reset();
        foreach (string dir in _dirs)
        {
            // A directory that is missing or still in use raises an IOException, which is
            // swallowed so that cleanup cannot fail a test that passed.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    private static Zorv_GameData Data => Zorv_GameData.Instance;

    /// <summary>
    /// Key is the exact name in the store, and Default is what Get must return while that key is
    /// absent.
    /// </summary>
    private sealed record IntPair(string Key, Func<Zorv_GameData, int> Get, Action<Zorv_GameData, int> Set, int Default);

    /// <summary>
    /// The keys must match the store's spelling and case, since the tests also read and write the
    /// store directly. Three defaults are not 0: Guns is -1 and both unlock levels are 1.
    /// ToDictionary throws on a repeated key, so two rows cannot claim the same one.
    /// </summary>
    private static readonly Dictionary<string, IntPair> IntAccessors = new IntPair[]
    {
        new("Gold", d => d.GetGold(), (d, v) => d.SetGold(v), 0),
        new("coins", d => d.GetCoins(), (d, v) => d.SetCoins(v), 0),
        new("currentGun", d => d.GetCurrentGunIndex(), (d, v) => d.SetCurrentGunIndex(v), 0),
        new("Guns", d => d.GetGuns(), (d, v) => d.SetGuns(v), -1),
        new("mode", d => d.GetCurrentMode(), (d, v) => d.SetCurrentMode(v), 0),
        new("UnlockLevelChase", d => d.GetCurrentChaselevel(), (d, v) => d.SetCurrentChaselevel(v), 1),
        new("UnlockLevelEsc", d => d.GetCurrentEscelevel(), (d, v) => d.SetCurrentEscelevel(v), 1),
        new("healthKit", d => d.GetHealthKit(), (d, v) => d.SetHealthKit(v), 0),
        new("garnade", d => d.GetGarnade(), (d, v) => d.SetGrnade(v), 0),
        new("Ammo", d => d.getAmmo(), (d, v) => d.SetAmmo(v), 0),
        new("Player", d => d.GetPlayer(), (d, v) => d.SetPlayer(v), 0),
        new("purchaseItem", d => d.GetPurchasedPlayer(), (d, v) => d.SetPurchasedPlayer(v), 0),
        new("GetWatchVideo1", d => d.GetWatchVideo1(), (d, v) => d.SetWatchVideo1(v), 0),
        new("GetWatchVideo2", d => d.GetWatchVideo2(), (d, v) => d.SetWatchVideo2(v), 0),
        new("GetWatchVideo3", d => d.GetWatchVideo3(), (d, v) => d.SetWatchVideo3(v), 0),
        new("GetWatchVideo4", d => d.GetWatchVideo4(), (d, v) => d.SetWatchVideo4(v), 0),
        new("GetWatchVideo5", d => d.GetWatchVideo5(), (d, v) => d.SetWatchVideo5(v), 0),
        new("GetWatchVideo6", d => d.GetWatchVideo6(), (d, v) => d.SetWatchVideo6(v), 0),
        new("GetWatchVideo7", d => d.GetWatchVideo7(), (d, v) => d.SetWatchVideo7(v), 0),
        new("isFirstTimeRun", d => d.GetFirestTimeRun(), (d, v) => d.SetFirstTimeRun(v), 0),
        new("Toturial", d => d.GetToutial(), (d, v) => d.SetToutial(v), 0),
        new("GraphicSetting", d => d.GetGraphicLevel(), (d, v) => d.SetGraphicLevel(v), 0),
    }.ToDictionary(p => p.Key);

    /// <summary>
    /// Only the key strings become theory data; each case looks up its delegates in the table by
    /// key.
    /// </summary>
    public static TheoryData<string> IntKeys => new(IntAccessors.Keys);

    [Fact]
    public void A_fresh_install_reads_the_documented_defaults()
    {
        foreach (var pair in IntAccessors.Values)
        {
            // Assert.True with a message is used so that a failure names the key, which a bare
            // comparison of two integers would not.
            Assert.True(pair.Default == pair.Get(Data), $"\"{pair.Key}\" should read {pair.Default}");
        }
        Assert.Equal(new[] { 0 }, Data.GetPurchaseItemList());
        Assert.Equal(new[] { 0 }, Data.GetPurchaseItem2List());
        Assert.Equal(1.0f, Data.GetVolum());
        Assert.Equal(3.0f, Data.GetSenstivty());
        Assert.Equal(0f, Data.GetAchievementProgressData("Kill 5 Enemy"));
        Assert.False(Data.GetAchievemenClaim("isKill 5 Enemy"));
    }

    [Theory]
    [MemberData(nameof(IntKeys))]
    public void Each_int_accessor_pair_works_on_its_own_key_without_caching(string key)
    {
        var pair = IntAccessors[key];

        // The setter must reach the store under this key; the fallback of -999 would show up if it
        // had written elsewhere.
        pair.Set(Data, 41);
        Assert.Equal(41, _store.GetInt(key, -999));
        Assert.Equal(41, pair.Get(Data));

        // Writing 42 behind the accessor's back catches a getter that remembered the 41 it was
        // given.
        _store.SetInt(key, 42);
        Assert.Equal(42, pair.Get(Data));

        // No other accessor sees the write.
        foreach (var other in IntAccessors.Values.Where(p => p.Key != key))
        {
            // Two pairs that shared a key by mistake would fail here, because the other one would
            // read 42 instead of its default.
            Assert.Equal(other.Default, other.Get(Data));
        }
    }

    [Theory]
    [InlineData("SoundVolume")]
    [InlineData("senstivity")]
    [InlineData("Kill 5 Enemy")]
    public void Float_accessors_work_on_their_own_key(string key)
    {
        (Func<float> get, Action<float> set) = key switch
        {
            "SoundVolume" => ((Func<float>)Data.GetVolum, (Action<float>)Data.SetVolum),
            "senstivity" => (Data.GetSenstivty, Data.SetSenstivty),
            _ => (() => Data.GetAchievementProgressData(key), v => Data.SetAchievementProgressData(key, v)),
        };

        set(0.3f);
        // The fallback of -1 cannot be mistaken for the 0.3 just set, so a missing key fails.
        Assert.Equal(0.3f, _store.GetFloat(key, -1f));
        _store.SetFloat(key, 0.7f);
        Assert.Equal(0.7f, get());
    }

    [Fact]
    public void Both_purchased_list_pairs_share_one_list()
    {
        // Each pair writes once and the other pair reads it back, which proves the sharing in both
        // directions.
        Data.SetPurchasedItem2List(new[] { 0, 2 });
        Assert.Equal(new[] { 0, 2 }, Data.GetPurchaseItemList());
        Assert.Equal(new[] { 0, 2 }, _store.GetIntArray("PurchasedItem", 0, 1));

        // The repeated 2 and the unsorted 1 must come back as they were, so the list is neither
        // deduplicated nor sorted.
        Data.SetPurchasedItemList(new List<int> { 0, 2, 2, 1 });
        Assert.Equal(new[] { 0, 2, 2, 1 }, Data.GetPurchaseItem2List());
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    public void A_claim_is_true_only_for_the_stored_integer_1(int stored, bool expected)
    {
        // The value goes in directly because the setter only produces 1 or 0; the 2 and -1 rows
        // rule out a test for non-zero.
        _store.SetInt("isKill 5 Enemy", stored);
        Assert.Equal(expected, Data.GetAchievemenClaim("isKill 5 Enemy"));
    }

    [Fact]
    public void A_claim_round_trips_as_1_and_0_under_the_given_name()
    {
        Data.SetAchievemenClaim("isKill 5 Enemy", true);
        Assert.True(Data.GetAchievemenClaim("isKill 5 Enemy"));
        Assert.Equal(1, _store.GetInt("isKill 5 Enemy", -1));
        Assert.False(Data.GetAchievemenClaim("isKill 10 Enemy"));

        Data.SetAchievemenClaim("isKill 5 Enemy", false);
        Assert.False(Data.GetAchievemenClaim("isKill 5 Enemy"));
        // Withdrawing a claim stores 0 and keeps the key, otherwise the fallback of -1 would come
        // back.
        Assert.Equal(0, _store.GetInt("isKill 5 Enemy", -1));
    }

    [Fact]
    public void DeleteData_resets_only_coins_guns_purchases_and_ammo()
    {
        // No default in the table is 7, so a reset value and a kept one cannot be confused.
        foreach (var pair in IntAccessors.Values) pair.Set(Data, 7);
        Data.SetPurchasedItemList(new[] { 0, 3 });
        Data.SetVolum(0.4f);
        Data.SetSenstivty(5f);
        Data.SetAchievementProgressData("Kill 5 Enemy", 0.5f);
        Data.SetAchievemenClaim("isKill 5 Enemy", true);
        _store.SetInt("Language", 2);

        Data.DeleteData();

        var cleared = new HashSet<string> { "coins", "Guns", "Ammo" };
        foreach (var pair in IntAccessors.Values)
        {
            int expected = cleared.Contains(pair.Key) ? pair.Default : 7;
            Assert.True(expected == pair.Get(Data), $"\"{pair.Key}\" should read {expected}");
        }
        // The key must be gone, not merely hold its default again.
        Assert.False(_store.HasKey("coins"));
        Assert.Equal(new[] { 0 }, Data.GetPurchaseItemList());
        Assert.False(_store.HasKey("PurchasedItem"));
        Assert.Equal(0.4f, Data.GetVolum());
        Assert.Equal(5f, Data.GetSenstivty());
        Assert.Equal(0.5f, Data.GetAchievementProgressData("Kill 5 Enemy"));
        Assert.True(Data.GetAchievemenClaim("isKill 5 Enemy"));
        // This key has no accessor in the table, so it shows that DeleteData does not wipe the
        // whole store.
        Assert.Equal(2, _store.GetInt("Language"));
    }

    [Fact]
    public void Values_survive_a_restart_on_the_same_file()
    {
        string dir = Path.Combine(Path.GetTempPath(), "bitebay-gamedata-" + Guid.NewGuid().ToString("N"));
        _dirs.Add(dir);
        string path = Path.Combine(dir, PrefsStore.FileName);

        var first = new PrefsStore(path, new Log());
        Zorv_GameData.Bind(first);
        Data.SetGold(1250);
        Data.SetCurrentChaselevel(4);
        Data.SetPurchasedItemList(new[] { 0, 2 });
        Data.SetVolum(0.35f);
        Data.SetAchievemenClaim("isKill 5 Enemy", true);
        // The second store reads the same path, so the values have to be saved before it is
        // created.
        first.Save();

        // Data is still the same object, but it now works on a store that can know these values
        // only from the file.
        Zorv_GameData.Bind(new PrefsStore(path, new Log()));
        Assert.Equal(1250, Data.GetGold());
        Assert.Equal(4, Data.GetCurrentChaselevel());
        Assert.Equal(new[] { 0, 2 }, Data.GetPurchaseItem2List());
        Assert.Equal(0.35f, Data.GetVolum());
        Assert.True(Data.GetAchievemenClaim("isKill 5 Enemy"));
    }

    [Fact]
    public void Instance_is_one_object_for_the_whole_run()
    {
        var before = Zorv_GameData.Instance;
        Zorv_GameData.Bind(new PrefsStore(null, new Log()));
        // Binding swaps the store beneath the instance, so references taken earlier stay valid.
        Assert.Same(before, Zorv_GameData.Instance);
        Assert.Same(Zorv_GameData.Instance, Zorv_GameData.Instance);
    }

    [Fact]
    public void Accessors_work_before_any_store_is_bound()
    {
        // This undoes the constructor's Bind. With no store bound, a set value must still read
        // back and an unset one must give its default.
        Zorv_GameData.boundStore = null;
        Data.SetGold(9);
        Assert.Equal(9, Data.GetGold());
        Assert.Equal(1, Data.GetCurrentEscelevel());
    }

    /// <summary>
    /// The boxed values are compared with Equals, which also compares types, so a float field needs
    /// 0f here and not 0.
    /// </summary>
    private static readonly Dictionary<string, object> GlobalStartValues = new()
    {
        ["selectedlevel"] = 0,
        ["watchVideo"] = 1,
        ["notificationCount"] = 0,
        ["isNextLevelCome"] = false,
        ["isGunStor"] = false,
        ["isloadingbaron"] = true,
        ["isGameOver"] = false,
        ["ammoCount"] = 0,
        ["isPause"] = false,
        ["isbuyItem"] = false,
        ["currentTime"] = 0f,
        ["currentHealth"] = 0f,
        ["isFreeCashPannel"] = false,
        ["senstivity"] = 3f,
    };

    [Fact]
    public void Reset_restores_the_start_value_of_every_shared_field()
    {
        var fields = typeof(Zorv_GlobalConstant).GetFields(BindingFlags.Public | BindingFlags.Static);
        // A public static field that is added or removed fails here until the table is updated.
        // Both sides are sorted because reflection promises no order.
        Assert.Equal(GlobalStartValues.Keys.Order(StringComparer.Ordinal), fields.Select(f => f.Name).Order(StringComparer.Ordinal));

        foreach (var field in fields)
        {
            // Each field is moved off its present value, for example 0 to 5, true to false and 3
            // to 5.5, so a field that Reset forgets is caught. Any other field type stops the
            // test.
            object changed = field.GetValue(null) switch
            {
                int i => i + 5,
                bool b => !b,
                float f => f + 2.5f,
                var other => throw new InvalidOperationException($"unexpected field type {other?.GetType()}"),
            };
            field.SetValue(null, changed);
        }

        Zorv_GlobalConstant.Reset();

        foreach (var field in fields)
        {
            Assert.True(GlobalStartValues[field.Name].Equals(field.GetValue(null)),
                $"{field.Name} should start as {GlobalStartValues[field.Name]}, was {field.GetValue(null)}");
        }
        Assert.Equal(1, Zorv_GlobalConstant.watchVideo);
        Assert.True(Zorv_GlobalConstant.isloadingbaron);
    }
}
