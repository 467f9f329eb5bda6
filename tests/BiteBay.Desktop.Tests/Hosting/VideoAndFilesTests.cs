/*
 * Covers the decisions around the window and the files on disk: start mode, size and frame cap,
 * stored video settings, data folders, the log file, and the packaged icon and desktop entry. The
 * video tests parse real command lines through Options and pass the result to VideoDecisions, so
 * no window opens. The file tests work in temporary folders that they delete themselves, while the
 * packaging tests read the checked-in files found through Repo. ReadPng decodes the icon so that
 * its pixels can be compared with those IconArt draws.
 */
using System.IO.Compression;
using BiteBay.Desktop.Hosting;
using BiteBay.Desktop.Launch;
using BiteBay.Desktop.UI;
using BiteBay.Engine;

namespace BiteBay.Desktop.Tests.Hosting;

public class VideoAndFilesTests
{
    private static DesktopOptions Options(params string[] args)
    {
        ParseResult r = OptionsParser.Parse(args, new GameLimits(["Gameplay"], 10, 2, ["FirstMenu"], 0));
        Assert.True(r.Ok, r.Error);
        return r.Options!;
    }

    /// <summary>
    /// With no flag the stored mode stands. The --fullscreen flag asks for Borderless, not
    /// Fullscreen, and a screenshot run is Windowed whatever was stored.
    /// </summary>
    [Theory]
    [InlineData(WindowMode.Borderless, new string[0], WindowMode.Borderless)]
    [InlineData(WindowMode.Fullscreen, new string[0], WindowMode.Fullscreen)]
    [InlineData(WindowMode.Borderless, new[] { "--windowed" }, WindowMode.Windowed)]
    [InlineData(WindowMode.Windowed, new[] { "--fullscreen" }, WindowMode.Borderless)]
    [InlineData(WindowMode.Fullscreen, new[] { "--screenshot", "a.png" }, WindowMode.Windowed)]
    public void The_window_opens_in_the_stored_mode_unless_a_flag_says_otherwise(WindowMode stored, string[] args, WindowMode expected) =>
        Assert.Equal(expected, VideoDecisions.StartMode(stored, Options(args)));

    [Fact]
    public void A_flag_picks_the_mode_for_the_run_without_storing_it()
    {
        var prefs = new PrefsStore(null, new Log());
        prefs.SetInt(DisplaySettings.ModeKey, (int)WindowMode.Fullscreen);
        var display = new DisplaySettings();
        display.Load(prefs);
        // Only the settings object changes here. Nothing calls StoreChoices yet, so the store must
        // still hold Fullscreen.
        display.Mode = VideoDecisions.StartMode(display.Mode, Options("--windowed"));
        Assert.Equal(WindowMode.Windowed, display.Mode);
        Assert.Equal((int)WindowMode.Fullscreen, prefs.GetInt(DisplaySettings.ModeKey));

        // A screenshot run never writes the player's video settings, even when something asks.
        display.Stores = false;
        // The mode is Windowed by now, so a write that ignored Stores would replace the stored
        // Fullscreen and fail the next check.
        display.StoreChoices(prefs);
        Assert.Equal((int)WindowMode.Fullscreen, prefs.GetInt(DisplaySettings.ModeKey));
    }

    /// <summary>
    /// Sizes are taken as a pair. Giving only --width 1024 yields 1024 by 720, not the stored
    /// height of 600, and a stored width of 100 discards its height of 600 too, giving 1280 by 720.
    /// </summary>
    [Theory]
    [InlineData(900, 600, new string[0], 900, 600)]
    [InlineData(900, 600, new[] { "--width", "1024" }, 1024, 720)]
    [InlineData(100, 600, new string[0], 1280, 720)]
    [InlineData(0, 0, new string[0], 1280, 720)]
    public void The_stored_window_size_comes_back_unless_the_command_line_gives_one(int storedW, int storedH, string[] args, int w, int h)
    {
        var stored = new DisplaySettings { WindowWidth = storedW, WindowHeight = storedH };
        Assert.Equal((w, h), VideoDecisions.StartSize(stored, Options(args)));
    }

    /// <summary>
    /// CapMonitor follows the refresh rate, or FallbackRefresh when the rate is reported as 0. A
    /// result of 0 means no cap, which a fixed-step run gets even when a cap of 30 is set.
    /// </summary>
    [Theory]
    [InlineData(DisplaySettings.CapMonitor, 144, false, 144)]
    [InlineData(DisplaySettings.CapMonitor, 0, false, VideoDecisions.FallbackRefresh)]
    [InlineData(30, 144, false, 30)]
    [InlineData(DisplaySettings.CapOff, 60, false, 0)]
    [InlineData(30, 60, true, 0)]
    public void The_frame_cap_is_the_target_rate_in_menus_and_play(int cap, int refresh, bool fixedStep, int expected) =>
        Assert.Equal(expected, VideoDecisions.TargetFps(cap, refresh, fixedStep));

    /// <summary>
    /// From a window the result is the last full screen kind. From either full screen kind it is
    /// Windowed, whatever the last kind was.
    /// </summary>
    [Theory]
    [InlineData(WindowMode.Windowed, WindowMode.Fullscreen, WindowMode.Fullscreen)]
    [InlineData(WindowMode.Windowed, WindowMode.Borderless, WindowMode.Borderless)]
    [InlineData(WindowMode.Fullscreen, WindowMode.Fullscreen, WindowMode.Windowed)]
    [InlineData(WindowMode.Borderless, WindowMode.Borderless, WindowMode.Windowed)]
    public void F11_goes_between_a_window_and_the_last_full_screen_kind(WindowMode current, WindowMode last, WindowMode expected) =>
        Assert.Equal(expected, VideoDecisions.Toggled(current, last));

    [Fact]
    public void Stored_video_settings_round_trip_and_unknown_values_keep_the_defaults()
    {
        var prefs = new PrefsStore(null, new Log());
        var chosen = new DisplaySettings { Mode = WindowMode.Borderless, VSync = false, FrameCap = 120, ResolutionScalePercent = 75 };
        chosen.StoreChoices(prefs);
        // A second object does the reading, so the values can only match by having gone through
        // the store.
        var read = new DisplaySettings();
        read.Load(prefs);
        Assert.Equal((WindowMode.Borderless, false, 120, 75), (read.Mode, read.VSync, read.FrameCap, read.ResolutionScalePercent));

        // The three bad values end differently. Mode 7 gives Windowed and cap 75 gives CapMonitor,
        // though the larger 120 was accepted above, but a scale of 12 percent is raised to the
        // minimum.
        prefs.SetInt(DisplaySettings.ModeKey, 7);
        prefs.SetInt(DisplaySettings.FrameCapKey, 75);
        prefs.SetInt(DisplaySettings.ResolutionScaleKey, 12);
        var odd = new DisplaySettings();
        odd.Load(prefs);
        Assert.Equal((WindowMode.Windowed, DisplaySettings.CapMonitor, DisplaySettings.MinScalePercent), (odd.Mode, odd.FrameCap, odd.ResolutionScalePercent));
    }

    /// <summary>
    /// Only an absolute path in the variable counts. Otherwise the folder is built from home and
    /// the fallback, and the application folder is added in both cases.
    /// </summary>
    [Theory]
    [InlineData("/x/state", "/home/p", "/x/state/bitebay")]
    [InlineData(null, "/home/p", "/home/p/.local/state/bitebay")]
    [InlineData("", "/home/p", "/home/p/.local/state/bitebay")]
    [InlineData("rel/state", "/home/p", "/home/p/.local/state/bitebay")]
    public void Xdg_folders_ignore_unset_empty_and_relative_variables(string? value, string home, string expected) =>
        Assert.Equal(expected, XdgFolders.Resolve(value, home, Path.Combine(".local", "state")));

    [Fact]
    public void Data_dir_holds_every_folder_and_without_it_each_kind_has_its_own()
    {
        Func<string?, string>[] kinds = [XdgFolders.Config, XdgFolders.Data, XdgFolders.Cache, XdgFolders.State];
        // A given data folder is returned as it is for every kind, with no application folder
        // added beneath it.
        Assert.All(kinds, kind => Assert.Equal("/d", kind("/d")));
        string[] own = kinds.Select(kind => kind(null)).ToArray();
        Assert.Equal(own.Length, own.Distinct().Count());
        Assert.All(own, f => Assert.Equal(XdgFolders.AppFolder, Path.GetFileName(f)));
    }

    [Fact]
    public void A_missing_folder_is_made_for_its_owner_alone_and_one_that_cannot_be_is_said()
    {
        string root = Path.Combine(Path.GetTempPath(), "bitebay-xdg-" + Guid.NewGuid().ToString("N"));
        try
        {
            string nested = Path.Combine(root, "a", "bitebay");
            // Ensure returns null on success and a message on failure. Here it has to make the
            // missing parents as well.
            Assert.Null(XdgFolders.Ensure(nested));
            Assert.True(Directory.Exists(nested));
            if (!OperatingSystem.IsWindows())
            {
                // Compared for equality, so any permission for the group or others fails the test.
                // Windows is left out because File.GetUnixFileMode is not supported there.
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(nested));
            }
            // A folder that already exists counts as success too, so callers may ask on every
            // start.
            Assert.Null(XdgFolders.Ensure(nested));

            // A plain file stands where the parent folder should be, so creation fails whatever
            // rights the user running the tests has.
            string file = Path.Combine(root, "file");
            File.WriteAllText(file, "");
            Assert.Contains(Path.Combine(file, "bitebay"), XdgFolders.Ensure(Path.Combine(file, "bitebay")));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_is_a_clear_error()
    {
        string dir = Directory.CreateTempSubdirectory("bitebay-log").FullName;
        try
        {
            Assert.Null(LogFile.TryOpen(dir, rotate: false, out string? isFolder));
            Assert.Contains("it is a folder", isFolder, StringComparison.Ordinal);
            Assert.Null(LogFile.TryOpen(Path.Combine(dir, "missing", "a.log"), rotate: false, out string? noParent));
            Assert.StartsWith("Cannot write the log to ", noParent, StringComparison.Ordinal);

            string path = Path.Combine(dir, "ok.log");
            // The block closes the log before ReadAllText opens the same path, so the whole line
            // is on disk and the file is free.
            using (LogFile? ok = LogFile.TryOpen(path, rotate: false, out _))
            {
                Assert.NotNull(ok);
                ok.Write(new LogEntry(LogLevel.Info, "hello"));
            }
            Assert.EndsWith("info: hello" + Environment.NewLine, File.ReadAllText(path), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// The compiler fills in this source file's path at the call. Three steps up from Hosting lead
    /// to the repository root, so moving this file to another depth breaks the packaging tests.
    /// </summary>
    private static string Repo([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", ".."));

    [Fact]
    public void The_checked_in_icon_is_the_one_the_code_draws()
    {
        byte[] png = File.ReadAllBytes(Path.Combine(Repo(), "packaging", "bitebay.png"));
        (int w, int h, byte[] rgba) = ReadPng(png);
        Assert.Equal((IconArt.FileSize, IconArt.FileSize), (w, h));
        // Decoded pixels are compared, not file bytes, so a different compression of the same
        // picture still passes.
        Assert.Equal(IconArt.Render(IconArt.FileSize), rgba);
    }

    [Fact]
    public void The_desktop_entry_names_the_game_its_command_and_icon()
    {
        string[] lines = File.ReadAllLines(Path.Combine(Repo(), "packaging", "bitebay.desktop"));
        Assert.Equal("[Desktop Entry]", lines[0]);
        // Splits at the first equals sign, so a value may contain more of them. ToDictionary
        // throws on a repeated key, which fails the test as well.
        var keys = lines.Skip(1).Where(l => l.Contains('=')).ToDictionary(l => l[..l.IndexOf('=')], l => l[(l.IndexOf('=') + 1)..]);
        Assert.Equal("Application", keys["Type"]);
        Assert.Equal("Bite Bay", keys["Name"]);
        Assert.False(string.IsNullOrWhiteSpace(keys["Exec"]));
        // The Icon key holds a bare name, without folder or extension.
        Assert.True(File.Exists(Path.Combine(Repo(), "packaging", keys["Icon"] + ".png")));
        Assert.Equal("Game;ActionGame;", keys["Categories"]);
    }

    // Enough of PNG for the file the icon command writes: one IDAT-run of unfiltered RGBA rows.
    private static (int, int, byte[]) ReadPng(byte[] png)
    {
        int w = 0, h = 0;
        using var idat = new MemoryStream();
        // Starts after the 8-byte signature. Each chunk is a 4-byte length, a 4-byte type, the
        // data and a 4-byte checksum, hence the step of 12 + length. The 13-byte IHDR takes the
        // position from 8 to 33. Checksums are not verified.
        for (int at = 8; at < png.Length;)
        {
            int length = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            if (type == "IHDR")
            {
                w = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at + 8));
                h = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at + 12));
                // Bit depth 8 and colour type 6, which is RGBA at four bytes a pixel. The row
                // arithmetic below relies on it.
                Assert.Equal((8, 6), (png[at + 16], png[at + 17]));
            }
            // One compressed stream may be split over several IDAT chunks, so they are joined
            // before inflating.
            if (type == "IDAT") idat.Write(png, at + 8, length);
            at += 12 + length;
        }
        // Writing left the position at the end, and the decompressor would find nothing to read
        // from there.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        byte[] rows = raw.ToArray();
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            // Every row starts with a filter byte, so rows are w * 4 + 1 bytes apart. At a width
            // of 2, row 1 has its filter at byte 9 and its pixels at 10 to 17, which go to 8 to 15
            // in the result. Any filter but 0 would need undoing, so it fails here.
            Assert.Equal(0, rows[y * (w * 4 + 1)]);
            Array.Copy(rows, y * (w * 4 + 1) + 1, rgba, y * w * 4, w * 4);
        }
        return (w, h, rgba);
    }
}
