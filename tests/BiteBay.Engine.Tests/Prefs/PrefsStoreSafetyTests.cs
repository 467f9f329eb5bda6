/*
 * Checks that PrefsStore keeps progress, or says why it cannot, when stored values, files, the
 * data folder or a second running copy get in its way. Each test case works in its own temporary
 * folder. Most write through one store and read back through a new one on the same path, so that
 * the disk and not the first store's memory is judged. Problem and Notice carry what the player is
 * told, and the shared log is searched for the errors. DataFolderLock decides which copy may
 * write.
 */
using System.Diagnostics;
using BiteBay.Engine;

namespace BiteBay.Engine.Tests.Prefs;

/// <summary>What keeps the player's progress when the file, the folder or a second copy of the game misbehaves.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class PrefsStoreSafetyTests : IDisposable
{
    private readonly string _dir;
    private readonly string _path;
    private readonly Log _log = new();

    public PrefsStoreSafetyTests()
    {
        _dir = Path.Combine(Path.GetTempPath(), "bitebay-safety-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        _path = Path.Combine(_dir, PrefsStore.FileName);
    }

    public void Dispose()
    {
        try
        {
            // A test may have taken away all rights to the folder, and without them its contents
            // could not be listed or deleted. The check skips this when the folder is gone; the
            // delete then throws an IOException, which is swallowed.
            if (Directory.Exists(_dir)) File.SetUnixFileMode(_dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException) { }
    }

    private PrefsStore Open() => new(_path, _log);

    /// <summary>
    /// All parts must occur in the same error entry; parts spread over several entries do not
    /// count.
    /// </summary>
    private bool ErrorLogged(params string[] parts) =>
        _log.Entries.Any(e => e.Level == LogLevel.Error && parts.All(p => e.Text.Contains(p, StringComparison.Ordinal)));

    /// <summary>
    /// Uses a log of its own, so that preparing a file adds nothing to the entries a test later
    /// searches or counts.
    /// </summary>
    private void SaveGold(int gold)
    {
        var store = new PrefsStore(_path, new Log());
        store.SetInt("Gold", gold);
        store.Save();
    }

    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.NaN)]
    public void A_non_finite_float_is_refused_and_the_old_value_kept(float value)
    {
        var store = Open();
        store.SetFloat("SoundVolume", 0.5f);
        store.Save();

        // The refused value must leave no trace: the old 0.5 stays in memory and on disk, and the
        // store is not dirty, as there is nothing new to save.
        store.SetFloat("SoundVolume", value);

        Assert.Equal(0.5f, store.GetFloat("SoundVolume"));
        Assert.False(store.IsDirty);
        Assert.True(ErrorLogged("refused", "SoundVolume"));
        Assert.Equal(0.5f, Open().GetFloat("SoundVolume"));
    }

    /// <summary>
    /// 1e39 is a valid JSON number but beyond the largest float, about 3.4e38. The quoted forms are
    /// strings, as JSON has no literal for them.
    /// </summary>
    [Theory]
    [InlineData("1e39")]
    [InlineData("-1e39")]
    [InlineData("\"NaN\"")]
    [InlineData("\"Infinity\"")]
    [InlineData("\"-Infinity\"")]
    public void A_float_beyond_the_float_range_is_dropped_alone_with_a_log_line(string stored)
    {
        File.WriteAllText(_path, "{\"version\":1,\"entries\":{\"Gold\":{\"int\":5},\"SoundVolume\":{\"float\":" + stored + "}}}");

        var store = Open();

        Assert.False(store.HasKey("SoundVolume"));
        Assert.Equal(0.75f, store.GetFloat("SoundVolume", 0.75f));
        Assert.Equal(5, store.GetInt("Gold"));
        Assert.True(ErrorLogged(_path, "SoundVolume"));
        // One bad entry does not make the whole file damaged: Gold is still read, and no copy is
        // set aside.
        Assert.Empty(Directory.GetFiles(_dir, PrefsStore.FileName + ".damaged-*"));
    }

    [Fact]
    public void Each_save_keeps_the_previous_file_as_the_backup()
    {
        SaveGold(1);
        SaveGold(2);

        // The backup has the same format as the main file, so a store opened on it directly can
        // read the value of the save before.
        Assert.Equal(1, new PrefsStore(_path + PrefsStore.BackupSuffix, new Log()).GetInt("Gold"));
        Assert.Equal(2, Open().GetInt("Gold"));
    }

    [Theory]
    [InlineData("damaged", true)]
    [InlineData("missing", false)] // a crash between the save's two renames: nothing to tell the player
    public void A_damaged_or_missing_main_file_loads_the_backup(string what, bool told)
    {
        SaveGold(1);
        SaveGold(2);
        // The first seven bytes of the file are an unfinished piece of JSON, like a write that was
        // cut short.
        byte[] bad = File.ReadAllBytes(_path)[..7];
        if (what == "damaged") File.WriteAllBytes(_path, bad);
        else File.Delete(_path);

        var store = Open();

        Assert.Equal(1, store.GetInt("Gold"));
        // Comparing with true turns a missing notice into false, so the missing-file case also
        // passes when Notice is null.
        Assert.Equal(told, store.Notice?.Contains("restored", StringComparison.Ordinal) == true);
        Assert.Null(store.Problem);
        string[] aside = Directory.GetFiles(_dir, PrefsStore.FileName + ".damaged-*");
        if (told)
        {
            // The damaged file is set aside byte for byte, so its contents are not lost when the
            // backup takes over.
            Assert.Equal(bad, File.ReadAllBytes(Assert.Single(aside)));
            Assert.True(ErrorLogged("restored", PrefsStore.BackupSuffix));
        }
        else
        {
            Assert.Empty(aside);
        }
        // The restored progress must also be savable again, and a fresh store must then find it in
        // the main file.
        store.Save();
        Assert.Equal(1, Open().GetInt("Gold"));
    }

    [Fact]
    public async Task A_fifo_in_place_of_the_file_does_not_hang_the_start()
    {
        // Opening a named pipe for reading normally blocks until something opens it for writing,
        // and nothing here ever does.
        using (var mkfifo = Process.Start("mkfifo", _path)) mkfifo.WaitForExit();
        Assert.True(File.Exists(_path));

        // Before, opening waited for a writer forever; the guard only turns a hang into a failure.
        var opening = Task.Run(Open);
        // WhenAny returns whichever task ends first, so a blocked open shows up as the delay task
        // after 60 seconds. The await below then passes on any exception from opening.
        Assert.Same(opening, await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(60))));
        var store = await opening;

        Assert.Equal("progress will not be saved: " + _path + " is not a regular file", store.Problem);
        // Saving must neither throw nor lose the value in memory, although the pipe is not
        // replaced by a file.
        store.SetInt("Gold", 3);
        store.Save();
        Assert.Equal(3, store.GetInt("Gold"));
        Assert.Equal(FileAttributes.Normal, File.GetAttributes(_path) & ~FileAttributes.ReadOnly);
        Assert.Empty(Directory.GetFiles(_dir, PrefsStore.FileName + "*.tmp"));
    }

    [Theory]
    [InlineData("store file is a folder", "is a folder, not a file")]
    [InlineData("data folder is a file", "is a file")]
    [InlineData("read-only data folder", "is not writable")]
    [InlineData("mode-000 data folder", "is not writable")]
    public void An_unusable_data_folder_is_reported_once_and_the_game_goes_on(string fixture, string reason)
    {
        string path = _path;
        switch (fixture)
        {
            case "store file is a folder":
                Directory.CreateDirectory(_path);
                break;
            case "data folder is a file":
                // An ordinary file stands where the folder should be, so the store's path leads
                // through something that cannot hold files.
                string file = Path.Combine(_dir, "data");
                File.WriteAllText(file, "not a folder");
                path = Path.Combine(file, PrefsStore.FileName);
                break;
            default:
                SaveGold(9);
                // The superuser writes through any mode; for it, a folder of the kernel's stands in.
                if (Environment.UserName == "root") path = Path.Combine("/proc/self/fdinfo", PrefsStore.FileName);
                else File.SetUnixFileMode(_dir, fixture.StartsWith("read-only", StringComparison.Ordinal) ? UnixFileMode.UserRead | UnixFileMode.UserExecute : UnixFileMode.None);
                break;
        }

        var store = new PrefsStore(path, _log);
        // Three failing saves follow the opening, yet the problem may appear in the log only once,
        // while the value in memory goes on to 3.
        for (int gold = 1; gold <= 3; gold++)
        {
            store.SetInt("Gold", gold);
            store.Save();
        }

        Assert.StartsWith("progress will not be saved: ", store.Problem, StringComparison.Ordinal);
        Assert.Contains(reason, store.Problem, StringComparison.Ordinal);
        Assert.Equal(1, _log.Entries.Count(e => e.Text.Contains(store.Problem!, StringComparison.Ordinal)));
        Assert.Equal(3, store.GetInt("Gold"));
    }

    [Fact]
    public void A_failing_save_raises_the_notice_and_a_good_one_clears_it()
    {
        var store = Open();
        Assert.Null(store.Problem);
        // The folder is swapped for a file only after the store has opened without trouble, so the
        // failure arises in Save.
        Directory.Delete(_dir, recursive: true);
        File.WriteAllText(_dir, "the folder is gone and a file stands in its place");

        store.SetInt("Gold", 4);
        store.Save();
        Assert.StartsWith("progress will not be saved: could not write " + _path, store.Problem, StringComparison.Ordinal);

        // This leaves neither file nor folder, so Save has to create the folder again. No value is
        // set in between: the 4 from the failed save must still be waiting to be written.
        File.Delete(_dir);
        store.Save();
        Assert.Null(store.Problem);
        Assert.Equal(4, Open().GetInt("Gold"));
    }

    [Fact]
    public void A_leftover_temp_file_that_cannot_be_replaced_does_not_stop_saving()
    {
        // A folder occupies the plain temp name, so a file cannot be written there, and saving has
        // to manage without it.
        Directory.CreateDirectory(_path + ".tmp");
        var store = Open();
        store.SetInt("Gold", 6);
        store.Save();
        Assert.False(store.IsDirty);
        Assert.Equal(6, Open().GetInt("Gold"));
    }

    [Theory]
    [InlineData("dead writer", true)]
    [InlineData("running writer", false)]
    [InlineData("not ours", false)]
    public void Only_leftover_temp_files_of_writers_that_are_gone_are_removed(string whose, bool removed)
    {
        // The number after the file name is the writer's process id. This test's own id belongs to
        // a running process, so that file may still be in use, and the last name has no id and
        // must be left alone.
        SaveGold(5);
        string name = whose switch
        {
            // No process gets an id this large.
            "dead writer" => $"{_path}.{int.MaxValue}-1a2b3c4d.tmp",
            "running writer" => $"{_path}.{Environment.ProcessId}-1a2b3c4d.tmp",
            _ => $"{_path}.backup-by-hand.tmp",
        };
        File.WriteAllText(name, "in flight");

        // Opening does the clean-up, so it has to come before the check whether the file still
        // exists.
        Assert.Equal(5, Open().GetInt("Gold"));
        Assert.Equal(removed, !File.Exists(name));
    }

    [Fact]
    public void One_copy_holds_the_data_folder_until_it_lets_go()
    {
        // The lock is held until the using block ends. A second attempt meanwhile gets null with
        // busy set, even from the same process, and after the block it can be taken again.
        using (var first = DataFolderLock.TryTake(_dir, out bool busy))
        {
            Assert.NotNull(first);
            Assert.False(busy);
            Assert.Null(DataFolderLock.TryTake(_dir, out bool secondBusy));
            Assert.True(secondBusy);
        }
        using var again = DataFolderLock.TryTake(_dir, out bool busyAgain);
        Assert.NotNull(again);
        Assert.False(busyAgain);
    }

    [Fact]
    public void A_second_copy_reads_the_progress_but_never_writes_it()
    {
        SaveGold(8);
        byte[] before = File.ReadAllBytes(_path);
        // The reason passed in makes the store read-only from the start and becomes the end of its
        // Problem text, so no lock needs to be held here.
        var second = new PrefsStore(_path, _log, DataFolderLock.HeldElsewhere);

        second.SetInt("Gold", 99);
        second.Save();

        Assert.Equal(8, new PrefsStore(_path, new Log()).GetInt("Gold"));
        // Comparing bytes also catches a rewrite that would leave the same value in the file.
        Assert.Equal(before, File.ReadAllBytes(_path));
        Assert.Equal("progress will not be saved: " + DataFolderLock.HeldElsewhere, second.Problem);
        Assert.Equal(99, second.GetInt("Gold"));
    }
}
