using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace BiteBay.Engine;

/// <summary>
/// The persistent key-value store: typed entries (int, float, string, int list) addressed by a
/// case-sensitive key.
/// <para>
/// Every read is served from memory: the game reads some keys every frame, so the int, float
/// and string getters do a single dictionary lookup and allocate nothing. Writes only change
/// memory and mark the store dirty; the engine calls <see cref="Save"/> at the end of every
/// frame and on quit, so a change reaches disk within one frame.
/// </para>
/// <para>
/// A value read under a different type than it was written with reads as the caller's
/// default, exactly as if the key were absent (<see cref="HasKey"/> still reports it).
/// </para>
/// <para>
/// Saving writes the whole store to <c>FilePath + ".tmp"</c>, flushes it to the device and
/// renames it over the real file, so after a crash the real file holds either the old or the
/// new contents, never a mix. A file that cannot be parsed is moved aside (never overwritten)
/// and reported; the store then starts empty. No store operation throws an IO error into the
/// game: failures are logged and a failed save is retried on the next call.
/// </para>
/// </summary>
public sealed class PrefsStore
{
    public const string FileName = "prefs.json";

    private const int FormatVersion = 1;
    private const string TempSuffix = ".tmp";

    private enum Kind : byte { Int, Float, String, IntList }

    private readonly struct Entry
    {
        public readonly Kind Kind;
        public readonly int Int;
        public readonly float Float;
        public readonly string? String;
        public readonly int[]? Ints;

        private Entry(Kind kind, int i, float f, string? s, int[]? ints)
        {
            Kind = kind;
            Int = i;
            Float = f;
            String = s;
            Ints = ints;
        }

        public static Entry OfInt(int value) => new(Kind.Int, value, 0f, null, null);
        public static Entry OfFloat(float value) => new(Kind.Float, 0, value, null, null);
        public static Entry OfString(string value) => new(Kind.String, 0, 0f, value, null);

        /// <summary>Takes ownership of <paramref name="values"/>; callers pass a private copy.</summary>
        public static Entry OfInts(int[] values) => new(Kind.IntList, 0, 0f, null, values);

        public bool SameAs(in Entry other)
        {
            if (Kind != other.Kind) return false;
            return Kind switch
            {
                Kind.Int => Int == other.Int,
                // Bitwise, so that 0 and -0 differ and NaN equals itself.
                Kind.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
                Kind.String => string.Equals(String, other.String, StringComparison.Ordinal),
                _ => Ints!.AsSpan().SequenceEqual(other.Ints!),
            };
        }
    }

    private sealed class DamagedFileException(string message) : Exception(message);

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    // Keys that hold a value for this run only, each with what the file keeps for it (null: nothing).
    private readonly Dictionary<string, Entry?> _runOnly = new(StringComparer.Ordinal);
    private readonly Log _log;

    // Set when the file on disk could neither be read nor moved aside: writing over it would
    // destroy the only copy of the player's data, so this session stays in memory.
    private bool _saveBlocked;

    // The last save failure that was logged; a save retried every frame against the same
    // problem would otherwise flood the log.
    private string? _lastSaveError;

    /// <param name="filePath">File holding the entries; null keeps the store in memory only and
    /// never touches the disk.</param>
    public PrefsStore(string? filePath, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        FilePath = filePath is null ? null : Path.GetFullPath(filePath);
        if (FilePath is not null) Load(FilePath);
    }

    public string? FilePath { get; }

    /// <summary>True while memory holds changes the file does not have yet.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>$XDG_CONFIG_HOME/bitebay, or ~/.config/bitebay when that is unset.</summary>
    public static string DefaultDirectory()
    {
        string? config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        // Relative values are invalid by the XDG rules and must be ignored.
        if (string.IsNullOrEmpty(config) || !Path.IsPathRooted(config))
        {
            config = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        }
        return Path.Combine(config, "bitebay");
    }

    public int GetInt(string key, int defaultValue = 0) =>
        _entries.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _entries.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _entries.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.String! : defaultValue;

    /// <summary>
    /// The stored list as a new array the caller may modify; when absent, a new array of
    /// <paramref name="defaultSize"/> elements, each <paramref name="defaultValue"/>.
    /// </summary>
    public int[] GetIntArray(string key, int defaultValue, int defaultSize)
    {
        if (_entries.TryGetValue(key, out var e) && e.Kind == Kind.IntList) return (int[])e.Ints!.Clone();
        ArgumentOutOfRangeException.ThrowIfNegative(defaultSize);
        var result = new int[defaultSize];
        Array.Fill(result, defaultValue);
        return result;
    }

    public void SetInt(string key, int value) => Put(key, Entry.OfInt(value));

    public void SetFloat(string key, float value) => Put(key, Entry.OfFloat(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, Entry.OfString(value));
    }

    /// <summary>Replaces the whole list; later changes to <paramref name="values"/> are not seen.</summary>
    public void SetIntArray(string key, IReadOnlyList<int> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        var copy = new int[values.Count];
        for (int i = 0; i < copy.Length; i++) copy[i] = values[i];
        Put(key, Entry.OfInts(copy));
    }

    /// <summary>
    /// Reads of <paramref name="key"/> see <paramref name="value"/> for the rest of this run, but
    /// the file keeps what it held: a choice made for one run (a command-line option, say) is not
    /// a choice for every later run. A real write or delete of the key ends it and is stored.
    /// </summary>
    public void SetIntForRun(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_runOnly.ContainsKey(key)) _runOnly[key] = _entries.TryGetValue(key, out var kept) ? kept : null;
        _entries[key] = Entry.OfInt(value);
    }

    public bool HasKey(string key) => _entries.ContainsKey(key);

    public void DeleteKey(string key)
    {
        bool wasRunOnly = _runOnly.Count > 0 && _runOnly.Remove(key);
        if (_entries.Remove(key) || wasRunOnly) IsDirty = true;
    }

    public void DeleteAll()
    {
        _runOnly.Clear();
        if (_entries.Count == 0) return;
        _entries.Clear();
        IsDirty = true;
    }

    /// <summary>
    /// Writes the entries to disk if anything changed since the last successful save. Never
    /// throws: a failure is logged and the store stays dirty, so the next call tries again.
    /// A memory-only store has nowhere to write and simply becomes clean.
    /// </summary>
    public void Save()
    {
        if (!IsDirty) return;
        if (FilePath is null)
        {
            IsDirty = false;
            return;
        }
        if (_saveBlocked) return;

        string tmp = FilePath + TempSuffix;
        try
        {
            byte[] bytes = Serialize();
            string? dir = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tmp, FilePath, overwrite: true);
            IsDirty = false;
            _lastSaveError = null;
        }
        catch (Exception ex)
        {
            TryDelete(tmp);
            if (ex.Message != _lastSaveError)
            {
                _lastSaveError = ex.Message;
                _log.Error($"PrefsStore: could not save {FilePath}: {ex.Message}");
            }
        }
    }

    private void Put(string key, in Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        // The same value as a run-only one is still a real choice, and the file must get it.
        bool wasRunOnly = _runOnly.Count > 0 && _runOnly.Remove(key);
        // Rewriting the value already held is common (settings re-applied, selections
        // re-stored) and must not cost a disk write.
        if (!wasRunOnly && _entries.TryGetValue(key, out var old) && old.SameAs(entry)) return;
        _entries[key] = entry;
        IsDirty = true;
    }

    private void Load(string path)
    {
        // A temp file only survives a crash between writing it and renaming it; the real
        // file then still holds the previous complete save, so the leftover is worthless.
        string tmp = path + TempSuffix;
        if (File.Exists(tmp))
        {
            if (TryDelete(tmp)) _log.Info($"PrefsStore: removed unfinished save {tmp}");
        }

        if (!File.Exists(path)) return;

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex)
        {
            SetAside(path, $"could not be read: {ex.Message}");
            return;
        }

        try
        {
            Parse(bytes, _entries);
        }
        catch (Exception ex)
        {
            // Whatever the content, a file we cannot understand is handled the same way.
            _entries.Clear();
            SetAside(path, $"is damaged: {ex.Message}");
        }
    }

    /// <summary>
    /// Moves an unusable file out of the way, so it is kept for inspection and the next save
    /// can write a fresh one in its place.
    /// </summary>
    private void SetAside(string path, string problem)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = $"{path}.damaged-{stamp}";
        for (int n = 1; File.Exists(target) || Directory.Exists(target); n++)
        {
            target = $"{path}.damaged-{stamp}-{n}";
        }

        try
        {
            File.Move(path, target, overwrite: false);
            _log.Error($"PrefsStore: settings file {path} {problem}; moved it to {target} and started from defaults");
            // The real file is gone now; write a valid one at the next save.
            IsDirty = true;
        }
        catch (Exception ex)
        {
            _saveBlocked = true;
            _log.Error($"PrefsStore: settings file {path} {problem}; could not move it to {target} ({ex.Message}), " +
                       "so it is left in place, defaults are used and nothing will be saved this session");
        }
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception)
        {
            // A leftover temp file is harmless: the next save truncates it.
            return false;
        }
    }

    // File layout:
    // {"version":1,"entries":{"Gold":{"int":500},"SoundVolume":{"float":1},
    //  "PurchasedItem":{"ints":[0,2]},"CanRate":{"string":"YES"}}}
    // Non-finite floats are written as the strings "NaN", "Infinity" and "-Infinity", which
    // JSON numbers cannot express.

    private byte[] Serialize()
    {
        var buffer = new ArrayBufferWriter<byte>();
        var options = new JsonWriterOptions
        {
            Indented = true,
            // The file is read by people, not embedded in a page: keep keys legible.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        };
        using (var w = new Utf8JsonWriter(buffer, options))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            w.WriteStartObject("entries");
            var keys = new List<string>(_entries.Keys);
            keys.Sort(StringComparer.Ordinal);
            foreach (string key in keys)
            {
                var e = _entries[key];
                if (_runOnly.TryGetValue(key, out Entry? kept))
                {
                    if (kept is null) continue;
                    e = kept.Value;
                }
                w.WriteStartObject(key);
                switch (e.Kind)
                {
                    case Kind.Int:
                        w.WriteNumber("int", e.Int);
                        break;
                    case Kind.Float:
                        if (float.IsFinite(e.Float)) w.WriteNumber("float", e.Float);
                        else w.WriteString("float", NonFiniteName(e.Float));
                        break;
                    case Kind.String:
                        w.WriteString("string", e.String);
                        break;
                    case Kind.IntList:
                        w.WriteStartArray("ints");
                        foreach (int v in e.Ints!) w.WriteNumberValue(v);
                        w.WriteEndArray();
                        break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    private static void Parse(byte[] bytes, Dictionary<string, Entry> into)
    {
        // An editor may have added a byte order mark, which the parser does not skip.
        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith("\uFEFF"u8)) json = json[3..];
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new DamagedFileException("top level is not an object");
        if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number ||
            !version.TryGetInt32(out int v) || v != FormatVersion)
        {
            throw new DamagedFileException("missing or unknown version");
        }
        if (!root.TryGetProperty("entries", out var entries) || entries.ValueKind != JsonValueKind.Object)
        {
            throw new DamagedFileException("missing entries");
        }

        foreach (var property in entries.EnumerateObject())
        {
            into[property.Name] = ParseEntry(property.Name, property.Value);
        }
    }

    private static Entry ParseEntry(string key, JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Object) throw Bad(key);
        using var members = value.EnumerateObject();
        if (!members.MoveNext()) throw Bad(key);
        var member = members.Current;
        if (members.MoveNext()) throw Bad(key);

        var v = member.Value;
        switch (member.Name)
        {
            case "int" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i):
                return Entry.OfInt(i);
            case "float" when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f):
                return Entry.OfFloat(f);
            case "float" when v.ValueKind == JsonValueKind.String && TryParseNonFinite(v.GetString(), out float nf):
                return Entry.OfFloat(nf);
            case "string" when v.ValueKind == JsonValueKind.String:
                return Entry.OfString(v.GetString()!);
            case "ints" when v.ValueKind == JsonValueKind.Array:
                var list = new int[v.GetArrayLength()];
                int n = 0;
                foreach (var item in v.EnumerateArray())
                {
                    if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt32(out list[n])) throw Bad(key);
                    n++;
                }
                return Entry.OfInts(list);
            default:
                throw Bad(key);
        }
    }

    private static string NonFiniteName(float value) =>
        float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity";

    private static bool TryParseNonFinite(string? text, out float value)
    {
        switch (text)
        {
            case "NaN": value = float.NaN; return true;
            case "Infinity": value = float.PositiveInfinity; return true;
            case "-Infinity": value = float.NegativeInfinity; return true;
            default: value = 0f; return false;
        }
    }

    private static DamagedFileException Bad(string key) => new($"entry \"{key}\" is malformed");
}
