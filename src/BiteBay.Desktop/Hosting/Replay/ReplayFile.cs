/*
 * Turns a recorded play into text and back. ToText walks the frames in order and writes shared
 * state, such as the frame time and screen size, only when it changes. Parse hands the text to a
 * nested Reader, which takes the header, then the input, then an optional trailer, and carries
 * that same state forward to rebuild each frame. Both sides depend on one layout: all writes sit
 * in one flat list, and each frame stores the index where its own writes end. Reader methods
 * report a fault by throwing FormatException, which Parse turns into a message with the line
 * number. A change to the text format has to be made on both sides.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using BiteBay.Engine;

namespace BiteBay.Desktop.Hosting.Replay;

/// <summary>
/// A recorded play as a text file, one item a line, so that a person can read it and a damaged
/// one is refused with the line at fault:
/// <code>
/// BiteBay replay 1                     what the file is, and its format
/// game 0.1.0                           the game version that recorded it
/// start 2026-12-24T15:35:27.0000000Z   the wall clock when the play began (timed rewards read it)
/// ads on                               whether the house ads ran (they do in a window)
/// arg --level                          the launch options that shape the play, one argument a line
/// arg 0
/// prefs {"version":1,"entries":{...}}  the stored data at the start, on one line
/// input                                the frames follow
/// dt 0.016666668                       the real frame time from the next frame on, until another dt line
/// screen 1280 720                      the screen size from the next frame on, likewise
/// key W down                           a write, as the host made it, before the frame it belongs to
/// frame 0                              frame 0 ends its writes
/// frames 1 58                          58 frames, 1 to 58, with no writes of their own
/// focus-lost                           the window lost the focus before the next frame
/// end 59 7066feae0c7c108c              the frames played and the state hash they ended in
/// hash-without-fma 01fda975fe6fdab6    (optional) the same play's hash on a processor without FMA
/// </code>
/// The writes: key NAME down|up; pad NAME down|up; axis NAME VALUE; mouse X Y; left down|up;
/// right down|up; mouse-x V; mouse-y V; wheel V; mouse-touch on|off; touches N, followed by N
/// lines touch FINGER PHASE X Y DX DY; script-axis VALUE NAME; script-clear NAME; script-key
/// down|up NAME. Lines starting with # are comments. Numbers are invariant-culture, floats in
/// their shortest exact form.
/// </summary>
public sealed class ReplayFile
{
    /// <summary>
    /// The reader wants this text, then one space, then the version, at the very start of the first
    /// line that is not a comment.
    /// </summary>
    public const string Magic = "BiteBay replay";
    /// <summary>
    /// The reader accepts exactly this number, so raising it makes it refuse recordings written
    /// with the old one.
    /// </summary>
    public const int FormatVersion = 1;

    // Far beyond an hour of play: a larger file is something else, refused before it is read.
    public const long MaxBytes = 512L * 1024 * 1024;

    /// <summary>
    /// Kept as the text found in the header; Parse requires the line but does not compare the
    /// version with anything.
    /// </summary>
    public string GameVersion { get; set; } = "";
    /// <summary>
    /// Parse accepts only UTC here; ToText converts whatever kind of time it finds before writing.
    /// </summary>
    public DateTime StartUtc { get; set; }
    public bool Ads { get; set; }
    /// <summary>
    /// Order matters and repeats are kept: each 'arg' line adds one entry, so an option and its
    /// value are two entries.
    /// </summary>
    public List<string> Args { get; } = new();
    /// <summary>
    /// Carried as raw text; neither ToText nor Parse looks inside it.
    /// </summary>
    public string Prefs { get; set; } = "";
    /// <summary>
    /// The writes of the whole play in the order they were made. Frames own slices of this list by
    /// index, so inserting or removing an entry shifts the slice of every later frame.
    /// </summary>
    public List<InputWrite> Writes { get; } = new();
    /// <summary>
    /// A frame's position here is its number. Its writes run from the previous frame's WritesEnd (0
    /// for the first frame) up to, but not including, its own WritesEnd.
    /// </summary>
    public List<RecordedFrame> Frames { get; } = new();
    public ulong Hash { get; set; }
    /// <summary>
    /// Null when the file has no such line; ToText then leaves the line out, and ExpectedHash falls
    /// back to Hash.
    /// </summary>
    public ulong? HashWithoutFma { get; set; }

    /// <summary>The hash this processor should end in: the one without FMA where it has none and the file has that one.</summary>
    public ulong ExpectedHash => !System.Runtime.Intrinsics.X86.Fma.IsSupported && HashWithoutFma is ulong other ? other : Hash;

    /// <summary>
    /// Pads with zeros to 16 lower-case digits, so 255 becomes 00000000000000ff. HashValue refuses
    /// any other length, so the padding has to stay.
    /// </summary>
    public static string HashText(ulong hash) => hash.ToString("x16", CultureInfo.InvariantCulture);

    // ---- writing ----

    public string ToText()
    {
        // The capacity is only a rough estimate that saves regrowing the buffer; a wrong guess
        // changes nothing in the text.
        var b = new StringBuilder(64 + Writes.Count * 16 + Frames.Count * 32);
        b.Append(Magic).Append(' ').Append(FormatVersion).Append('\n');
        b.Append("game ").Append(GameVersion).Append('\n');
        // The "o" format ends in Z only for a UTC time, and the reader refuses a start without it,
        // hence the conversion first.
        b.Append("start ").Append(StartUtc.ToUniversalTime().ToString("o", CultureInfo.InvariantCulture)).Append('\n');
        b.Append("ads ").Append(Ads ? "on" : "off").Append('\n');
        // Arguments, like the game version and the prefs, are written without escaping, so each
        // must fit on one line. Spaces are fine, because the reader splits header lines at the
        // first space only.
        foreach (string a in Args) b.Append("arg ").Append(a).Append('\n');
        b.Append("prefs ").Append(Prefs).Append('\n');
        b.Append("input\n");
        // Index of the next write not yet written. Between frames it equals the WritesEnd of the
        // frame just finished.
        int w = 0;
        // Null differs from any real value, so the first frame always gets its 'dt' line, and
        // likewise its 'screen' line. The reader refuses a frame before it has seen both.
        float? dt = null;
        (int, int)? screen = null;
        // The loop body moves f itself, by one frame or by a whole run. With WritesEnd 1, 1, 1, 2
        // and all else equal, the output is a write, 'frame 0', 'frames 1 2', a write, 'frame 3'.
        for (int f = 0; f < Frames.Count;)
        {
            RecordedFrame frame = Frames[f];
            if (dt != frame.DeltaSeconds)
            {
                dt = frame.DeltaSeconds;
                b.Append("dt ").Append(F(frame.DeltaSeconds)).Append('\n');
            }
            if (screen != (frame.ScreenWidth, frame.ScreenHeight))
            {
                screen = (frame.ScreenWidth, frame.ScreenHeight);
                b.Append("screen ").Append(I(frame.ScreenWidth)).Append(' ').Append(I(frame.ScreenHeight)).Append('\n');
            }
            // Has to come before the frame's own line, because the reader holds the flag and gives
            // it to the next frame it adds.
            if (frame.FocusLost) b.Append("focus-lost\n");
            // True when the frame has no writes left to emit. A frame that lost the focus stays
            // out of runs, since the comparison below would otherwise join it to further
            // focus-lost frames, and the reader marks only the first frame of a run.
            if (w == frame.WritesEnd && !frame.FocusLost)
            {
                // A run of frames like this one with no input of their own is one line.
                int run = 1;
                while (f + run < Frames.Count && Frames[f + run] == frame) run++;
                // A single quiet frame falls through to the plain 'frame' line below; the write
                // loop there then has nothing to do.
                if (run > 1)
                {
                    b.Append("frames ").Append(I(f)).Append(' ').Append(I(run)).Append('\n');
                    f += run;
                    continue;
                }
            }
            // The writes come before the frame line that closes them, as the reader gives each
            // frame everything read since the previous one.
            for (; w < frame.WritesEnd; w++) AppendWrite(b, Writes[w]);
            b.Append("frame ").Append(I(f)).Append('\n');
            f++;
        }
        // The count lets the reader check that no frames are missing, and the line itself shows
        // that the file was not cut short.
        b.Append("end ").Append(Frames.Count.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(HashText(Hash)).Append('\n');
        if (HashWithoutFma is ulong other) b.Append("hash-without-fma ").Append(HashText(other)).Append('\n');
        return b.ToString();
    }

    /// <summary>
    /// Writes one line for each write. The words and their order must match the cases in ReadInput,
    /// and which fields of the write carry the data depends on its kind.
    /// </summary>
    private static void AppendWrite(StringBuilder b, in InputWrite w)
    {
        switch (w.Kind)
        {
            // Enum values are stored as numbers in Index but written by name, the only form that
            // the reader's Named accepts.
            case InputWriteKind.Key: b.Append("key ").Append(((Key)w.Index).ToString()).Append(' ').Append(UpDown(w.Down)); break;
            case InputWriteKind.PadButton: b.Append("pad ").Append(((PadButton)w.Index).ToString()).Append(' ').Append(UpDown(w.Down)); break;
            case InputWriteKind.PadAxis: b.Append("axis ").Append(((PadAxis)w.Index).ToString()).Append(' ').Append(F(w.Value.X)); break;
            case InputWriteKind.MousePosition: b.Append("mouse ").Append(F(w.Value.X)).Append(' ').Append(F(w.Value.Y)); break;
            case InputWriteKind.MouseLeft: b.Append("left ").Append(UpDown(w.Down)); break;
            case InputWriteKind.MouseRight: b.Append("right ").Append(UpDown(w.Down)); break;
            case InputWriteKind.MouseX: b.Append("mouse-x ").Append(F(w.Value.X)); break;
            // Kinds with a single value keep it in Value.X, the vertical mouse position included;
            // the reader fills it the same way.
            case InputWriteKind.MouseY: b.Append("mouse-y ").Append(F(w.Value.X)); break;
            case InputWriteKind.MouseWheel: b.Append("wheel ").Append(F(w.Value.X)); break;
            case InputWriteKind.MouseIsTouch: b.Append("mouse-touch ").Append(w.Down ? "on" : "off"); break;
            // Index holds the number of touches here, not a finger. The reader insists on exactly
            // that many 'touch' lines straight after, so the list must hold them in that order.
            case InputWriteKind.Touches: b.Append("touches ").Append(w.Index.ToString(CultureInfo.InvariantCulture)); break;
            case InputWriteKind.Touch:
                b.Append("touch ").Append(w.Index.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(w.Phase.ToString()).Append(' ')
                    .Append(F(w.Value.X)).Append(' ').Append(F(w.Value.Y)).Append(' ').Append(F(w.Delta.X)).Append(' ').Append(F(w.Delta.Y));
                break;
            case InputWriteKind.ScriptAxis: b.Append("script-axis ").Append(F(w.Value.X)).Append(' ').Append(w.Name); break;
            case InputWriteKind.ScriptAxisCleared: b.Append("script-clear ").Append(w.Name); break;
            case InputWriteKind.ScriptKey: b.Append("script-key ").Append(UpDown(w.Down)).Append(' ').Append(w.Name); break;
        }
        b.Append('\n');
    }

    private static string I(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static string UpDown(bool down) => down ? "down" : "up";

    /// <summary>
    /// "R" gives text that parses back to the same float, which a replay needs to feed the game
    /// identical values.
    /// </summary>
    private static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    // ---- reading ----

    /// <summary>Reads a recording; null and a message naming the file, the line and the fault for anything else.</summary>
    public static ReplayFile? Load(string path, out string? error)
    {
        string text;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                error = $"{path}: there is no such file.";
                return null;
            }
            // Checked from the file's length alone, so an oversized file never gets loaded into
            // memory.
            if (info.Length > MaxBytes)
            {
                error = $"{path}: {info.Length} bytes is far more than any recording; it is not one.";
                return null;
            }
            // Strict decoding: invalid bytes throw DecoderFallbackException, caught below, instead
            // of quietly turning into replacement characters inside a name or the prefs.
            text = File.ReadAllText(path, new UTF8Encoding(false, throwOnInvalidBytes: true));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            error = $"{path}: cannot be read as a recording: {e.Message}";
            return null;
        }
        ReplayFile? file = Parse(text, out string? fault);
        error = fault == null ? null : $"{path}: {fault}";
        return file;
    }

    /// <summary>Reads a recording's text; null and "line N: what is wrong" for anything that is not a whole one.</summary>
    public static ReplayFile? Parse(string text, out string? error)
    {
        ArgumentNullException.ThrowIfNull(text);
        var reader = new Reader(text);
        // The reader is created outside the try so that the catch can still ask it which line it
        // had reached.
        try
        {
            ReplayFile file = reader.Read();
            error = null;
            return file;
        }
        catch (FormatException e)
        {
            error = $"line {reader.LineNumber}: {e.Message}";
            return null;
        }
    }

    /// <summary>
    /// Reads forward once through the text, so an instance serves a single call of Read.
    /// </summary>
    private sealed class Reader(string text)
    {
        /// <summary>
        /// Start of the next unread line. It may end up one past the text's length when the last
        /// line has no newline, which is why NextLine compares with less-than.
        /// </summary>
        private int _at;

        /// <summary>
        /// Number of the line last returned, counted from 1 with comment lines included, so it
        /// matches what an editor shows.
        /// </summary>
        public int LineNumber { get; private set; }

        private string? NextLine()
        {
            while (_at < text.Length)
            {
                int end = text.IndexOf('\n', _at);
                // The last line may lack a newline; it then runs to the end of the text.
                if (end < 0) end = text.Length;
                // Drops the carriage return, so a file saved with Windows line endings reads the
                // same.
                string line = text[_at..end].TrimEnd('\r');
                _at = end + 1;
                LineNumber++;
                if (line.StartsWith('#')) continue;
                return line;
            }
            // Running out of text counts as one more line, so a fault about a cut-off file names
            // the line where the missing text was due.
            LineNumber++;
            return null;
        }

        public ReplayFile Read()
        {
            string first = NextLine() ?? throw new FormatException("the file is empty; it is not a Bite Bay recording.");
            if (!first.StartsWith(Magic + " ", StringComparison.Ordinal)) throw new FormatException($"this is not a Bite Bay recording (it begins '{Cut(first)}').");
            string version = first[(Magic.Length + 1)..];
            if (version != FormatVersion.ToString(CultureInfo.InvariantCulture))
            {
                throw new FormatException($"recording format '{Cut(version)}'; this game reads format {FormatVersion}.");
            }
            var file = new ReplayFile();
            // Header fields may come in any order, and these flags record which were seen, since
            // an empty value is allowed for some. A repeated field replaces the earlier one, while
            // 'arg' is optional and adds up.
            bool game = false, start = false, ads = false, prefs = false;
            while (true)
            {
                string line = NextLine() ?? throw new FormatException("the file ends in its header, before 'input': it is cut short.");
                // Only the bare word ends the header. A blank line does not: it splits into an
                // empty field name and is refused as unknown.
                if (line == "input") break;
                (string field, string value) = Split(line);
                switch (field)
                {
                    case "game":
                        file.GameVersion = value;
                        game = true;
                        break;
                    case "start":
                        // RoundtripKind keeps the zone that the text states, so a time with an
                        // offset comes back as local and one with no zone as unspecified; the Kind
                        // test refuses both.
                        if (!DateTime.TryParseExact(value, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out DateTime when) || when.Kind != DateTimeKind.Utc)
                        {
                            throw new FormatException($"'start' needs a UTC time such as 2026-01-31T12:00:00.0000000Z, not '{Cut(value)}'.");
                        }
                        file.StartUtc = when;
                        start = true;
                        break;
                    case "ads":
                        file.Ads = OnOff(value, "ads");
                        ads = true;
                        break;
                    case "arg":
                        file.Args.Add(value);
                        break;
                    case "prefs":
                        file.Prefs = value;
                        prefs = true;
                        break;
                    default:
                        throw new FormatException($"unknown header field '{Cut(field)}'.");
                }
            }
            if (!game) throw new FormatException("the header has no 'game' line.");
            if (!start) throw new FormatException("the header has no 'start' line.");
            if (!ads) throw new FormatException("the header has no 'ads' line.");
            if (!prefs) throw new FormatException("the header has no 'prefs' line.");
            ReadInput(file);
            return file;
        }

        private void ReadInput(ReplayFile file)
        {
            // These locals are the state carried from line to line: frame time and size last until
            // replaced, while focusLost applies to one frame only.
            bool focusLost = false, dtGiven = false, screenGiven = false;
            float dt = 0;
            int width = 0, height = 0;
            // Number of 'touch' lines still due in the current set; zero outside a set.
            int touchesLeft = 0;
            while (true)
            {
                string line = NextLine() ?? throw new FormatException("the file ends without its 'end' line: it is cut short.");
                (string field, string value) = Split(line);
                // Applies to 'end' as well, so a set of touches can't be left incomplete at the
                // end of the input. Comment lines may still stand between touches, as NextLine
                // skips them.
                if (touchesLeft > 0 && field != "touch") throw new FormatException($"{touchesLeft} more 'touch' lines were due before '{Cut(field)}'.");
                // Splitting an empty string would give one empty item, and 'focus-lost', which
                // takes no values, would fail its count. A doubled space gives an empty item too,
                // so such a line is refused.
                string[] p = value.Length == 0 ? [] : value.Split(' ');
                switch (field)
                {
                    case "dt":
                        Count(p, 1, "dt SECONDS");
                        dt = Float(p[0], "frame time");
                        if (dt < 0) throw new FormatException($"frame time {p[0]} is negative.");
                        dtGiven = true;
                        break;
                    case "screen":
                        Count(p, 2, "screen WIDTH HEIGHT");
                        width = Int(p[0], "screen width", 1);
                        height = Int(p[1], "screen height", 1);
                        screenGiven = true;
                        break;
                    case "frame":
                    case "frames":
                        if (field == "frame") Count(p, 1, "frame N");
                        else Count(p, 2, "frames N COUNT");
                        if (!dtGiven || !screenGiven) throw new FormatException($"a frame before the 'dt' and 'screen' lines that it needs.");
                        int n = Int(p[0], "frame number", 0);
                        // Frames must be numbered from 0 without gaps or repeats, so a lost or
                        // doubled line shows up here.
                        if (n != file.Frames.Count) throw new FormatException($"frame {n} where frame {file.Frames.Count} was due.");
                        int count = field == "frame" ? 1 : Int(p[1], "frame count", 1);
                        // Subtracting from the limit avoids the overflow that adding a count near
                        // int.MaxValue to the frames held could cause. The check comes before the
                        // loop, so a huge count allocates nothing.
                        if (count > 10_000_000 - file.Frames.Count) throw new FormatException($"{count} frames are far more than any recording holds.");
                        for (int i = 0; i < count; i++)
                        {
                            // Every frame of a run gets the same WritesEnd. With three writes read
                            // so far, 'frames 5 2' stores 3 for both: frame 5 takes whatever was
                            // pending and frame 6 has an empty slice.
                            file.Frames.Add(new RecordedFrame(dt, width, height, focusLost, file.Writes.Count));
                            focusLost = false;
                        }
                        break;
                    case "focus-lost":
                        Count(p, 0, "focus-lost");
                        focusLost = true;
                        break;
                    case "end":
                        Count(p, 2, "end FRAMES HASH");
                        int frames = Int(p[0], "frame count", 0);
                        if (frames != file.Frames.Count) throw new FormatException($"'end' counts {frames} frames; the file holds {file.Frames.Count}.");
                        // A write belongs to the frame line that follows it, so the last frame's
                        // WritesEnd must cover the whole list. With no frames at all, any write is
                        // refused.
                        if (file.Writes.Count > (file.Frames.Count == 0 ? 0 : file.Frames[^1].WritesEnd)) throw new FormatException("input after the last frame belongs to no frame.");
                        file.Hash = HashValue(p[1]);
                        ReadTrailer(file);
                        return;
                    // Arguments are evaluated left to right, so Named checks that there are two
                    // items before Down reads the second.
                    case "key": file.Writes.Add(new InputWrite(InputWriteKind.Key, (int)Named<Key>(p, "key"), Down: Down(p, 1))); break;
                    case "pad": file.Writes.Add(new InputWrite(InputWriteKind.PadButton, (int)Named<PadButton>(p, "pad button"), Down: Down(p, 1))); break;
                    case "axis":
                        PadAxis axis = Named<PadAxis>(p, "pad axis");
                        file.Writes.Add(new InputWrite(InputWriteKind.PadAxis, (int)axis, Value: new Vector2(Float(p[1], "axis value"), 0)));
                        break;
                    case "mouse":
                        Count(p, 2, "mouse X Y");
                        file.Writes.Add(new InputWrite(InputWriteKind.MousePosition, Value: new Vector2(Float(p[0], "x"), Float(p[1], "y"))));
                        break;
                    case "left": file.Writes.Add(new InputWrite(InputWriteKind.MouseLeft, Down: DownOnly(p))); break;
                    case "right": file.Writes.Add(new InputWrite(InputWriteKind.MouseRight, Down: DownOnly(p))); break;
                    case "mouse-x": file.Writes.Add(new InputWrite(InputWriteKind.MouseX, Value: new Vector2(One(p, "mouse-x"), 0))); break;
                    case "mouse-y": file.Writes.Add(new InputWrite(InputWriteKind.MouseY, Value: new Vector2(One(p, "mouse-y"), 0))); break;
                    case "wheel": file.Writes.Add(new InputWrite(InputWriteKind.MouseWheel, Value: new Vector2(One(p, "wheel"), 0))); break;
                    case "mouse-touch":
                        Count(p, 1, "mouse-touch on|off");
                        file.Writes.Add(new InputWrite(InputWriteKind.MouseIsTouch, Down: OnOff(p[0], "mouse-touch")));
                        break;
                    case "touches":
                        Count(p, 1, "touches N");
                        // Zero is valid and records an empty set, with no 'touch' lines to follow.
                        touchesLeft = Int(p[0], "touch count", 0);
                        file.Writes.Add(new InputWrite(InputWriteKind.Touches, touchesLeft));
                        break;
                    case "touch":
                        if (touchesLeft == 0) throw new FormatException("a 'touch' line outside a 'touches' set.");
                        Count(p, 6, "touch FINGER PHASE X Y DX DY");
                        // The last test refuses digits, which TryParse would otherwise accept as
                        // the number of a phase.
                        if (!Enum.TryParse(p[1], ignoreCase: false, out TouchPhase phase) || !Enum.IsDefined(phase) || int.TryParse(p[1], out _))
                        {
                            throw new FormatException($"unknown touch phase '{Cut(p[1])}'.");
                        }
                        file.Writes.Add(new InputWrite(InputWriteKind.Touch, Int(p[0], "finger", 0), Value: new Vector2(Float(p[2], "x"), Float(p[3], "y")),
                            Delta: new Vector2(Float(p[4], "dx"), Float(p[5], "dy")), Phase: phase));
                        touchesLeft--;
                        break;
                    case "script-axis":
                        Count(p, 2, "script-axis VALUE NAME");
                        // Interning lets equal names share one string, however many lines repeat
                        // them.
                        file.Writes.Add(new InputWrite(InputWriteKind.ScriptAxis, Value: new Vector2(Float(p[0], "axis value"), 0), Name: string.Intern(p[1])));
                        break;
                    case "script-clear":
                        Count(p, 1, "script-clear NAME");
                        file.Writes.Add(new InputWrite(InputWriteKind.ScriptAxisCleared, Name: string.Intern(p[0])));
                        break;
                    case "script-key":
                        Count(p, 2, "script-key down|up NAME");
                        file.Writes.Add(new InputWrite(InputWriteKind.ScriptKey, Down: Down(p, 0), Name: string.Intern(p[1])));
                        break;
                    default:
                        throw new FormatException($"unknown input '{Cut(field)}'.");
                }
            }
        }

        /// <summary>
        /// Reads on to the end of the text. Blank lines are allowed here, unlike in the header and
        /// the input, but the only field accepted is the second hash, and only once.
        /// </summary>
        private void ReadTrailer(ReplayFile file)
        {
            while (NextLine() is { } line)
            {
                if (line.Length == 0) continue;
                (string field, string value) = Split(line);
                if (field != "hash-without-fma" || file.HashWithoutFma != null) throw new FormatException($"'{Cut(field)}' after the 'end' line.");
                file.HashWithoutFma = HashValue(value);
            }
        }

        /// <summary>
        /// Cuts at the first space only, so 'arg a b' gives 'arg' and 'a b', and prefs keep their
        /// spaces. A line without a space is all field, with an empty value.
        /// </summary>
        private static (string Field, string Value) Split(string line)
        {
            int space = line.IndexOf(' ', StringComparison.Ordinal);
            return space < 0 ? (line, "") : (line[..space], line[(space + 1)..]);
        }

        /// <summary>
        /// The form goes into the message, so a person mending a file by hand sees what the line
        /// should look like.
        /// </summary>
        private static void Count(string[] p, int n, string form)
        {
            if (p.Length != n) throw new FormatException($"expected '{form}'.");
        }

        /// <summary>
        /// Requires exactly two items and reads the first; the caller then reads the second. Names
        /// are case-sensitive and must match the enum member as ToText writes it.
        /// </summary>
        private static T Named<T>(string[] p, string what) where T : struct, Enum
        {
            Count(p, 2, what + " NAME VALUE");
            // Names only: a number would take any value of the type, defined or not.
            if (!Enum.TryParse(p[0], ignoreCase: false, out T value) || !Enum.IsDefined(value) || int.TryParse(p[0], out _))
            {
                throw new FormatException($"unknown {what} '{Cut(p[0])}'.");
            }
            return value;
        }

        private static bool Down(string[] p, int at) => p[at] switch
        {
            "down" => true,
            "up" => false,
            _ => throw new FormatException($"expected down or up, not '{Cut(p[at])}'."),
        };

        private static bool DownOnly(string[] p)
        {
            Count(p, 1, "down|up");
            return Down(p, 0);
        }

        private static float One(string[] p, string what)
        {
            Count(p, 1, what + " VALUE");
            return Float(p[0], what);
        }

        private static bool OnOff(string value, string what) => value switch
        {
            "on" => true,
            "off" => false,
            _ => throw new FormatException($"'{what}' is on or off, not '{Cut(value)}'."),
        };

        /// <summary>
        /// NumberStyles.None takes digits only: signs, spaces and separators fail, as does a number
        /// beyond the int range.
        /// </summary>
        private static int Int(string text, string what, int min)
        {
            if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < min)
            {
                throw new FormatException($"{what} '{Cut(text)}' is not a whole number of at least {min}.");
            }
            return n;
        }

        /// <summary>
        /// Accepts a sign and an exponent, which the "R" format can produce. NaN and infinities
        /// parse but are refused, so none reaches the recorded input.
        /// </summary>
        private static float Float(string text, string what)
        {
            if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
            {
                throw new FormatException($"{what} '{Cut(text)}' is not a finite number.");
            }
            return v;
        }

        private static ulong HashValue(string text)
        {
            // The length test comes first because TryParse would take a shorter number, and a hash
            // that lost a digit would pass as a different one.
            if (text.Length != 16 || !ulong.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ulong h))
            {
                throw new FormatException($"state hash '{Cut(text)}' is not 16 hexadecimal digits.");
            }
            return h;
        }

        // A damaged file can hold anything on a line; the message shows a short, printable piece of it.
        private static string Cut(string s)
        {
            var b = new StringBuilder(Math.Min(s.Length, 40));
            foreach (char c in s)
            {
                if (b.Length >= 40)
                {
                    b.Append('…');
                    break;
                }
                b.Append(char.IsControl(c) ? '?' : c);
            }
            return b.ToString();
        }
    }
}
