/*
 * Takes one hand-built recording through ToText and Parse, first untouched and then with a line
 * changed, removed or the end cut off. An intact text must give back equal fields; a damaged one
 * must give null and a message naming the fault. The last test goes one step further, through a
 * file on disk and RecordedPlay.ReplayOptions, for recordings that parse as text but do not fit
 * the game's limits or stored data.
 */
using System.Numerics;
using BiteBay.Desktop.Hosting.Replay;
using BiteBay.Desktop.Launch;
using BiteBay.Engine;

namespace BiteBay.Desktop.Tests.Replays;

/// <summary>The recording's text: every write and frame comes back as written, and a damaged or foreign file is refused at the line at fault.</summary>
public sealed class ReplayFileTests
{
    /// <summary>
    /// Builds a fresh recording on each call, so no test sees another's changes. The damage rows
    /// quote its text and line numbers literally: an added argument or write shifts the lines after
    /// it and breaks those rows.
    /// </summary>
    private static ReplayFile Sample()
    {
        // The values are picked to expose lossy text. The extra ticks need all seven decimals of
        // the seconds, and the second hash starts with a zero that must be written out, because a
        // hash has to have 16 digits.
        var file = new ReplayFile
        {
            GameVersion = "1.2.3",
            StartUtc = new DateTime(2026, 12, 24, 15, 35, 27, DateTimeKind.Utc).AddTicks(1234567),
            Ads = true,
            Prefs = "{\"version\":1,\"entries\":{\"Gold\":{\"int\":500}}}",
            Hash = 0x7066feae0c7c108cUL,
            HashWithoutFma = 0x01fda975fe6fdab6UL,
        };
        // The space in the last argument shows that an argument is read to the end of its line and
        // not split into words.
        file.Args.AddRange(["--level", "0", "--levels-dir", "/tmp/my levels"]);
        // The order matters in one place: a touch is only valid inside the set its touches line
        // opens. Values such as -0.333333343f and 1e-7f come back equal only if the text keeps
        // enough digits.
        InputWrite[] writes =
        [
            new(InputWriteKind.Key, (int)Key.Space, Down: true),
            new(InputWriteKind.Key, (int)Key.Space, Down: false),
            new(InputWriteKind.PadButton, (int)PadButton.South, Down: true),
            new(InputWriteKind.PadAxis, (int)PadAxis.LeftY, Value: new Vector2(-0.333333343f, 0)),
            new(InputWriteKind.MousePosition, Value: new Vector2(640.25f, 1e-7f)),
            new(InputWriteKind.MouseLeft, Down: true),
            new(InputWriteKind.MouseRight, Down: true),
            new(InputWriteKind.MouseX, Value: new Vector2(-3, 0)),
            new(InputWriteKind.MouseY, Value: new Vector2(0.1f, 0)),
            new(InputWriteKind.MouseWheel, Value: new Vector2(1, 0)),
            new(InputWriteKind.MouseIsTouch, Down: true),
            new(InputWriteKind.Touches, 1),
            new(InputWriteKind.Touch, 2, Value: new Vector2(5, 6), Delta: new Vector2(0.5f, -0.5f), Phase: TouchPhase.Moved),
            new(InputWriteKind.ScriptAxis, Value: new Vector2(0.6f, 0), Name: "Horizontal"),
            new(InputWriteKind.ScriptAxisCleared, Name: "Horizontal"),
            new(InputWriteKind.ScriptKey, Down: true, Name: "Attack1"),
        ];
        file.Writes.AddRange(writes[..3]);
        // The last number is the running total of writes up to the end of that frame, not the
        // frame's own count. Frame 0 therefore owns writes 0 to 2, and the next two frames, with
        // the same total, own none.
        file.Frames.Add(new RecordedFrame(1f / 60f, 1280, 720, false, 3));
        file.Frames.Add(new RecordedFrame(1f / 60f, 1280, 720, false, 3));
        file.Frames.Add(new RecordedFrame(1f / 60f, 1280, 720, false, 3));
        file.Writes.AddRange(writes[3..]);
        // Frame time, screen size and focus all change here, and the total of 16 gives this frame
        // the remaining 13 writes.
        file.Frames.Add(new RecordedFrame(0.0213f, 1920, 1080, true, writes.Length));
        file.Frames.Add(new RecordedFrame(0.0213f, 1920, 1080, true, writes.Length));
        return file;
    }

    [Fact]
    public void Every_kind_of_write_every_frame_and_the_header_come_back_as_written()
    {
        ReplayFile written = Sample();

        ReplayFile? read = ReplayFile.Parse(written.ToText(), out string? error);

        // Checked first, so that a failed parse shows its message instead of a null reference on
        // the next line.
        Assert.Null(error);
        Assert.Equal(written.GameVersion, read!.GameVersion);
        Assert.Equal(written.StartUtc, read.StartUtc);
        Assert.Equal(written.Ads, read.Ads);
        Assert.Equal(written.Args, read.Args);
        Assert.Equal(written.Prefs, read.Prefs);
        // Lists are compared element by element, so both the order and the content of the writes
        // must survive.
        Assert.Equal(written.Writes, read.Writes);
        Assert.Equal(written.Frames, read.Frames);
        Assert.Equal(written.Hash, read.Hash);
        Assert.Equal(written.HashWithoutFma, read.HashWithoutFma);
        // Like frames without input of their own are one line.
        Assert.Contains("\nframe 0\nframes 1 2\n", written.ToText(), StringComparison.Ordinal);
    }

    /// <summary>A line of the sample replaced (or, with null, removed), and what the refusal says.</summary>
    public static TheoryData<string, string?, string> Damaged() => new()
    {
        { "BiteBay replay 1", "\u0089PNG", "line 1: this is not a Bite Bay recording (it begins '?PNG')" },
        { "BiteBay replay 1", "BiteBay replay 2", "line 1: recording format '2'; this game reads format 1" },
        { "ads on", "ads maybe", "line 4: 'ads' is on or off, not 'maybe'" },
        { "ads on", "colour red", "line 4: unknown header field 'colour'" },
        { "ads on", null, "the header has no 'ads' line" },
        { "start 2026-12-24T15:35:27.1234567Z", "start yesterday", "line 3: 'start' needs a UTC time" },
        { "key Space down", "key Banana down", "line 13: unknown key 'Banana'" },
        { "key Space down", "key 3 down", "line 13: unknown key '3'" },
        { "key Space down", "key Space sideways", "line 13: expected down or up, not 'sideways'" },
        { "key Space down", "key Space", "line 13: expected 'key NAME VALUE'" },
        { "mouse 640.25 1E-07", "mouse 640.25 NaN", "line 22: y 'NaN' is not a finite number" },
        { "frames 1 2", "frames 2 2", "frame 2 where frame 1 was due" },
        { "dt 0.0213", "dt -1", "frame time -1 is negative" },
        { "touches 1", null, "line 29: a 'touch' line outside a 'touches' set" },
        { "touch 2 Moved 5 6 0.5 -0.5", "touch 2 Flying 5 6 0.5 -0.5", "unknown touch phase 'Flying'" },
        { "end 5 7066feae0c7c108c", "end 6 7066feae0c7c108c", "'end' counts 6 frames; the file holds 5" },
        { "end 5 7066feae0c7c108c", "end 5 7066feae0c7c10", "state hash '7066feae0c7c10' is not 16 hexadecimal digits" },
        { "end 5 7066feae0c7c108c", null, "unknown input 'hash-without-fma'" },
        { "hash-without-fma 01fda975fe6fdab6", "whatever", "'whatever' after the 'end' line" },
        { "script-key down Attack1", "jump", "unknown input 'jump'" },
    };

    /// <summary>
    /// Each row names a whole line of the sample, its replacement and part of the expected message.
    /// For example, "frames 2 2" straight after frame 0 skips a frame, so the message says frame 1
    /// was due.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_refused_with_the_line_and_what_is_wrong(string line, string? replacement, string fault)
    {
        List<string> lines = [.. Sample().ToText().Split('\n')];
        // Finds the first line equal to the whole text, so a fragment of a line is not found.
        int at = lines.IndexOf(line);
        // Catches a row that no longer matches the sample, which would otherwise damage nothing.
        Assert.True(at >= 0, $"the sample has no line '{line}'");
        if (replacement == null) lines.RemoveAt(at);
        else lines[at] = replacement;

        ReplayFile? read = ReplayFile.Parse(string.Join('\n', lines), out string? error);

        Assert.Null(read);
        Assert.Contains(fault, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Keeping 0 lines gives an empty text, 9 stops right after the prefs line, and 25 stops among
    /// the input lines, well before the end line.
    /// </summary>
    [Theory]
    [InlineData(0, "line 1: the file is empty")]
    [InlineData(9, "ends in its header, before 'input': it is cut short")]
    [InlineData(25, "ends without its 'end' line: it is cut short")]
    public void A_file_cut_short_says_so(int keepLines, string fault)
    {
        string[] lines = Sample().ToText().Split('\n');

        ReplayFile? read = ReplayFile.Parse(string.Join('\n', lines.Take(keepLines)), out string? error);

        Assert.Null(read);
        Assert.Contains(fault, error, StringComparison.Ordinal);
    }

    /// <summary>A file that reads as a recording but does not start this game.</summary>
    [Theory]
    [InlineData("arg 0", "arg 99", "its recorded options do not start this game: --level 99 is out of range")]
    [InlineData("prefs {\"version\":1,\"entries\":{\"Gold\":{\"int\":500}}}", "prefs {\"version\":7}", "its 'prefs' line is no stored data")]
    public void A_recording_that_cannot_start_this_game_is_refused_before_anything_runs(string line, string replacement, string fault)
    {
        // The random name keeps test runs that overlap from sharing a file.
        string path = Path.Combine(Path.GetTempPath(), "bitebay-replay-" + Guid.NewGuid().ToString("N") + ".txt");
        try
        {
            File.WriteAllText(path, Sample().ToText().Replace(line, replacement, StringComparison.Ordinal));
            var limits = new GameLimits(["Gameplay"], 10, 4, ["FirstMenu"]);
            // The command line itself is valid, so a refusal further down can only come from what
            // the recording holds.
            DesktopOptions given = OptionsParser.Parse(["--headless", "--replay", path], limits).Options!;

            DesktopOptions? options = RecordedPlay.ReplayOptions(given, limits, out _, out string? error);

            Assert.Null(options);
            // The message leads with the path, so the user can tell which file was refused.
            Assert.StartsWith(path + ": ", error, StringComparison.Ordinal);
            Assert.Contains(fault, error, StringComparison.Ordinal);
        }
        finally
        {
            // Runs even when an assertion throws, so a failing case leaves no file behind.
            File.Delete(path);
        }
    }
}
