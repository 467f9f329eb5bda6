/*
 * Checks PrefsStore against real files. xUnit builds a new instance of the class for each test
 * case, so the constructor and Dispose give each case its own temporary directory. A test usually
 * writes through one store, calls Save, then opens another on the same path, as the next start of
 * the program would; without that Save the second store would see nothing of the first. Damage is
 * planted by writing the file before a store is opened, because loading happens in the
 * constructor.
 */
using System.Text.Json;
using BiteBay.Engine;

namespace BiteBay.Engine.Tests.Prefs;

public sealed class PrefsStoreTests : IDisposable
{
    private readonly string _dir;
    private readonly string _path;
    private readonly Log _log = new();

    public PrefsStoreTests()
    {
        _dir = Path.Combine(Path.GetTempPath(), "bitebay-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        _path = Path.Combine(_dir, PrefsStore.FileName);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private PrefsStore Open() => new(_path, _log);

    private string[] DamagedCopies() => Directory.GetFiles(_dir, PrefsStore.FileName + ".damaged-*");

    /// <summary>
    /// One Error entry must hold all the parts, matched by exact case; parts spread over several
    /// entries do not count.
    /// </summary>
    private bool ErrorLogged(params string[] parts) =>
        _log.Entries.Any(e => e.Level == LogLevel.Error && parts.All(p => e.Text.Contains(p, StringComparison.Ordinal)));

    /// <summary>
    /// Leaves the saved file at the path as well as returning its bytes, and some callers use only
    /// the file. The store gets a Log of its own, so nothing it reports can reach the entries a
    /// test checks in _log.
    /// </summary>
    private static byte[] ValidFileBytes(string path)
    {
        var store = new PrefsStore(path, new Log());
        store.SetInt("Gold", 500);
        store.SetFloat("SoundVolume", 0.25f);
        store.SetString("CanRate", "YES");
        store.SetIntArray("PurchasedItem", new[] { 0, 2, 5 });
        store.Save();
        return File.ReadAllBytes(path);
    }

    [Fact]
    public void Values_of_every_type_survive_a_new_store_on_the_same_file()
    {
        var store = Open();
        store.SetInt("Gold", 500);
        store.SetInt("gold", -7); // keys are case-sensitive
        store.SetInt("Min", int.MinValue);
        store.SetFloat("SoundVolume", 0.3f);
        store.SetString("Text", "quote \" slash \\ newline \n ünïcode ✓");
        store.SetString("Empty", "");
        store.SetIntArray("PurchasedItem", new List<int> { 0, 2, 2, int.MaxValue });
        store.SetIntArray("None", Array.Empty<int>());
        store.SetInt("Removed", 9);
        store.DeleteKey("Removed");
        store.Save();

        var reopened = Open();
        Assert.Equal(500, reopened.GetInt("Gold"));
        Assert.Equal(-7, reopened.GetInt("gold"));
        Assert.Equal(int.MinValue, reopened.GetInt("Min"));
        Assert.Equal(0.3f, reopened.GetFloat("SoundVolume"));
        Assert.Equal("quote \" slash \\ newline \n ünïcode ✓", reopened.GetString("Text"));
        // An empty string is a stored value, not an absent key: reading it gives "" although the
        // default passed is "default".
        Assert.True(reopened.HasKey("Empty"));
        Assert.Equal("", reopened.GetString("Empty", "default"));
        Assert.Equal(new[] { 0, 2, 2, int.MaxValue }, reopened.GetIntArray("PurchasedItem", 0, 1));
        // A stored empty list stays empty; had the key been lost, the default of one 0 would come
        // back as [0].
        Assert.Empty(reopened.GetIntArray("None", 0, 1));
        Assert.False(reopened.HasKey("Removed"));
        Assert.False(reopened.IsDirty);
        Assert.DoesNotContain(_log.Entries, e => e.Level != LogLevel.Info);
    }

    [Theory]
    [InlineData(0x3DCCCCCD)]                 // 0.1
    [InlineData(0x3EAAAAAB)]                 // 1/3
    [InlineData(0x00000001)]                 // smallest subnormal
    [InlineData(0x7F7FFFFF)]                 // largest finite
    [InlineData(unchecked((int)0x80000000))] // -0
    // NaN and the infinities are refused: PrefsStoreSafetyTests.
    public void Floats_round_trip_exactly(int bits)
    {
        float written = BitConverter.Int32BitsToSingle(bits);
        var store = Open();
        store.SetFloat("f", written);
        store.Save();

        float read = Open().GetFloat("f", 42f);
        // Bits are compared because float equality treats -0 and 0 as equal and would miss a lost
        // sign. The default of 42 shows up if the entry is missing.
        Assert.Equal(bits, BitConverter.SingleToInt32Bits(read));
    }

    [Fact]
    public void Absent_keys_and_keys_of_another_type_read_as_the_default()
    {
        var store = Open();
        Assert.Equal(0, store.GetInt("Gold"));
        Assert.Equal(-1, store.GetInt("Guns", -1));
        Assert.Equal(0f, store.GetFloat("SoundVolume"));
        Assert.Equal(3f, store.GetFloat("senstivity", 3f));
        Assert.Equal("", store.GetString("CanRate"));
        Assert.Equal("NO", store.GetString("CanRate", "NO"));
        Assert.False(store.HasKey("Gold"));

        store.SetFloat("f", 2.5f);
        store.SetInt("i", 4);
        store.SetString("s", "x");
        store.SetIntArray("l", new[] { 1 });
        // A type mismatch is not converted: the stored 2.5 read as an int gives the caller's -1,
        // not 2. The entry itself stays, as HasKey shows below.
        Assert.Equal(-1, store.GetInt("f", -1));
        Assert.Equal(-1f, store.GetFloat("i", -1f));
        Assert.Equal("d", store.GetString("i", "d"));
        Assert.Equal(new[] { 9 }, store.GetIntArray("s", 9, 1));
        Assert.Equal(-1, store.GetInt("l", -1));
        Assert.True(store.HasKey("f"));

        store.DeleteAll();
        Assert.False(store.HasKey("i"));
        Assert.Equal(7, store.GetInt("i", 7));
    }

    /// <summary>
    /// The second and third arguments of GetIntArray are the fill value and the length, so (-3, 4)
    /// reads as four times -3 and (5, 0) as an empty array.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 4)]
    [InlineData(5, 0)]
    public void An_absent_int_list_reads_as_default_size_copies_of_the_default(int value, int size)
    {
        Assert.Equal(Enumerable.Repeat(value, size), Open().GetIntArray("PurchasedItem", value, size));
    }

    [Fact]
    public void Int_lists_keep_order_and_duplicates_and_are_isolated_from_callers()
    {
        var store = Open();
        var written = new List<int> { 3, 0, 3, 1 };
        store.SetIntArray("PurchasedItem", written);
        // Changes the caller's list after the call; the store must have taken a copy, or 99 would
        // appear in the read below.
        written.Add(99);

        var read = store.GetIntArray("PurchasedItem", 0, 1);
        Assert.Equal(new[] { 3, 0, 3, 1 }, read);
        // The same holds on the way out: without a separate array for the caller, this write would
        // change the stored list.
        read[0] = 42;
        Assert.Equal(new[] { 3, 0, 3, 1 }, store.GetIntArray("PurchasedItem", 0, 1));

        store.SetIntArray("PurchasedItem", new[] { 7 });
        Assert.Equal(new[] { 7 }, store.GetIntArray("PurchasedItem", 0, 1));
    }

    [Fact]
    public void Reads_are_served_from_memory_after_load()
    {
        ValidFileBytes(_path);
        var store = Open();
        // With the file gone, the values below can come only from what the constructor loaded.
        File.Delete(_path);

        Assert.Equal(500, store.GetInt("Gold"));
        Assert.Equal(0.25f, store.GetFloat("SoundVolume"));
        Assert.Equal("YES", store.GetString("CanRate"));
        Assert.Equal(new[] { 0, 2, 5 }, store.GetIntArray("PurchasedItem", 0, 1));
        store.SetInt("Gold", 600);
        Assert.Equal(600, store.GetInt("Gold"));
        Assert.False(File.Exists(_path));
    }

    [Fact]
    public void A_memory_store_never_touches_disk()
    {
        var store = new PrefsStore(null, _log);
        store.SetInt("Gold", 5);
        Assert.True(store.IsDirty);
        // With a null path there is nothing to write, yet Save still clears the dirty flag and
        // keeps the values.
        store.Save();

        Assert.Null(store.FilePath);
        Assert.False(store.IsDirty);
        Assert.Equal(5, store.GetInt("Gold"));
        Assert.Empty(Directory.GetFileSystemEntries(_dir));
    }

    /// <summary>
    /// The rows cover bytes that are not whole JSON and JSON of the wrong shape. In the last one
    /// the Gold entry is well formed, yet it must read as 0: the document is rejected whole, not
    /// entry by entry.
    /// </summary>
    [Theory]
    [InlineData("truncated")]
    [InlineData("garbage")]
    [InlineData("empty")]
    [InlineData("not an object")]
    [InlineData("wrong value type")]
    [InlineData("unknown entry kind")]
    [InlineData("no version")]
    public void A_damaged_file_is_moved_aside_reported_and_replaced_by_defaults(string damage)
    {
        byte[] valid = ValidFileBytes(_path);
        byte[] bad = damage switch
        {
            "truncated" => valid[..(valid.Length / 2)],
            "garbage" => RandomBytes(777),
            "empty" => Array.Empty<byte>(),
            "not an object" => "[1,2,3]"u8.ToArray(),
            "wrong value type" => """{"version":1,"entries":{"Gold":{"int":"lots"}}}"""u8.ToArray(),
            "unknown entry kind" => """{"version":1,"entries":{"Gold":{"long":5}}}"""u8.ToArray(),
            "no version" => """{"entries":{"Gold":{"int":5}}}"""u8.ToArray(),
            _ => throw new ArgumentOutOfRangeException(nameof(damage)),
        };
        File.WriteAllBytes(_path, bad);

        var store = Open();

        string damaged = Assert.Single(DamagedCopies());
        Assert.Equal(bad, File.ReadAllBytes(damaged));
        Assert.True(ErrorLogged(_path, damaged));
        Assert.Equal(0, store.GetInt("Gold"));
        Assert.False(store.HasKey("CanRate"));

        // No value has been set since loading, but this Save must still write a file. A store that
        // starts with no file at all, by contrast, writes nothing until something changes.
        store.Save();
        using (var doc = JsonDocument.Parse(File.ReadAllBytes(_path)))
        {
            Assert.Equal(1, doc.RootElement.GetProperty("version").GetInt32());
        }
        store.SetInt("Gold", 12);
        store.Save();
        Assert.Equal(12, Open().GetInt("Gold"));
        Assert.Single(DamagedCopies());
    }

    [Fact]
    public void A_second_damaged_file_does_not_replace_the_first_copy()
    {
        File.WriteAllText(_path, "first");
        _ = Open();
        File.WriteAllText(_path, "second");
        _ = Open();

        // Both copies must exist, so their names have to differ even for two opens in quick
        // succession. The directory listing has no promised order, hence the sort.
        var contents = DamagedCopies().Select(File.ReadAllText).OrderBy(s => s, StringComparer.Ordinal);
        Assert.Equal(new[] { "first", "second" }, contents);
    }

    [Fact]
    public void A_leftover_temp_file_is_ignored_and_removed()
    {
        ValidFileBytes(_path);
        // Random bytes here show that the .tmp content is neither loaded nor treated as a damaged
        // file; the values still come from the main file.
        File.WriteAllBytes(_path + ".tmp", RandomBytes(300));

        var store = Open();

        Assert.Equal(500, store.GetInt("Gold"));
        Assert.Equal(new[] { 0, 2, 5 }, store.GetIntArray("PurchasedItem", 0, 1));
        Assert.False(File.Exists(_path + ".tmp"));
        Assert.Empty(DamagedCopies());
    }

    [Fact]
    public void Save_writes_only_when_something_changed()
    {
        var store = Open();
        Assert.False(store.IsDirty);
        store.Save();
        Assert.False(File.Exists(_path));

        store.SetInt("Gold", 1);
        store.SetFloat("SoundVolume", 0.5f);
        store.SetIntArray("PurchasedItem", new[] { 0, 1 });
        store.Save();
        Assert.False(store.IsDirty);
        Assert.False(File.Exists(_path + ".tmp"));

        // Deleting the file proves whether a later Save writes at all.
        File.Delete(_path);
        store.Save();
        // Equal values are not a change, and the int list is compared by content, since this is a
        // new array. Deleting an absent key is no change either.
        store.SetInt("Gold", 1);
        store.SetFloat("SoundVolume", 0.5f);
        store.SetIntArray("PurchasedItem", new[] { 0, 1 });
        store.DeleteKey("absent");
        Assert.False(store.IsDirty);
        store.Save();
        Assert.False(File.Exists(_path));

        store.SetInt("Gold", 2);
        Assert.True(store.IsDirty);
        store.Save();
        Assert.Equal(2, Open().GetInt("Gold"));
    }

    [Theory]
    [InlineData(true, "kept")]     // the file keeps its own value
    [InlineData(false, "kept")]    // the file keeps having none
    [InlineData(true, "set same")] // choosing the run's value for real stores it
    [InlineData(true, "set other")]
    [InlineData(true, "deleted")]
    public void A_value_for_the_run_is_read_at_once_and_stored_only_when_written_for_real(bool storedBefore, string then)
    {
        var first = Open();
        if (storedBefore) first.SetInt("currentGun", 0);
        first.Save();

        var store = Open();
        store.SetIntForRun("currentGun", 1);
        Assert.Equal(1, store.GetInt("currentGun"));
        store.SetInt("Gold", 7); // the file is written while the run's value holds
        // The run's 1 must stay out of this write: when nothing later sets the key, the reopened
        // store finds the old 0, or no key.
        store.Save();
        switch (then)
        {
            // The hardest case: the file holds 0 and the run's value is 1, so setting 1 must be
            // compared with the stored 0. Compared with the value being read it would look
            // unchanged and never reach the file.
            case "set same": store.SetInt("currentGun", 1); break;
            case "set other": store.SetInt("currentGun", 2); break;
            case "deleted": store.DeleteKey("currentGun"); break;
        }
        store.Save();

        var next = Open();
        Assert.Equal(7, next.GetInt("Gold"));
        int? onDisk = then switch
        {
            "set same" => 1,
            "set other" => 2,
            "deleted" => null,
            _ => storedBefore ? 0 : null,
        };
        Assert.Equal(onDisk.HasValue, next.HasKey("currentGun"));
        Assert.Equal(onDisk ?? -5, next.GetInt("currentGun", -5));
        // The writing store keeps reading 1 only in the kept cases; a real write or a delete ends
        // the run's value, and -5 marks an absent key.
        Assert.Equal(then == "kept" ? 1 : onDisk ?? -5, store.GetInt("currentGun", -5));
    }

    [Fact]
    public void A_failed_save_is_logged_kept_dirty_and_retried()
    {
        string blocker = Path.Combine(_dir, "blocker");
        // A plain file in the place of the parent directory makes the save fail without relying on
        // permissions.
        File.WriteAllText(blocker, "a file where a directory should be");
        string path = Path.Combine(blocker, PrefsStore.FileName);
        var store = new PrefsStore(path, _log);
        store.SetInt("Gold", 3);

        store.Save();
        store.Save();

        Assert.True(store.IsDirty);
        Assert.True(ErrorLogged("could not save", path));

        File.Delete(blocker);
        // No value is set again: the dirty flag left by the failed saves is enough for this Save
        // to write, now creating the directory itself.
        store.Save();
        Assert.False(store.IsDirty);
        Assert.Equal(3, new PrefsStore(path, new Log()).GetInt("Gold"));
    }

    [Fact]
    public void Save_creates_a_missing_directory()
    {
        string path = Path.Combine(_dir, "a", "b", PrefsStore.FileName);
        var store = new PrefsStore(path, _log);
        store.SetString("CanRate", "YES");
        store.Save();

        Assert.Equal("YES", new PrefsStore(path, new Log()).GetString("CanRate"));
    }

    [Theory]
    [InlineData("/custom/config", "/custom/config/bitebay")]
    [InlineData("", null)]
    [InlineData("relative/dir", null)]
    public void The_default_directory_follows_XDG_CONFIG_HOME(string xdg, string? expected)
    {
        // The variable belongs to the whole process, so the finally block must put it back for
        // tests that run later, even when the assertion fails.
        string? saved = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", xdg);
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(expected ?? Path.Combine(home, ".config", "bitebay"), PrefsStore.DefaultDirectory());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", saved);
        }
    }

    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        new Random(1234).NextBytes(bytes);
        return bytes;
    }
}
