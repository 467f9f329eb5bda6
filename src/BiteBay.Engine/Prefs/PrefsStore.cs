using System.Buffers;
using System.Globalization;
using System.Text;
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
/// Saving writes the whole store to a temporary file of its own (process id and a random part
/// in the name, so two writers never share one), flushes it to the device, renames the previous
/// file to <c>FilePath + ".bak"</c>, renames the new one over the real file and flushes the
/// folder. After a crash the real file holds either the old or the new contents, never a mix,
/// and the backup the save before. A file that cannot be parsed is moved aside (never
/// overwritten) and the backup is loaded in its place, with <see cref="Notice"/> saying so.
/// No store operation throws an IO error into the game: failures are logged and a failed save
/// is retried on the next call.
/// </para>
/// <para>
/// The data folder is checked when the store opens: it must be (or become) a folder, take a
/// probe write, and hold the file as a regular file. While saving cannot work,
/// <see cref="Problem"/> says why, for the game to show.
/// </para>
/// </summary>
public sealed class PrefsStore
{
    public const string FileName = "prefs.json";

    private const int FormatVersion = 1;
    private const string TempSuffix = ".tmp";
    public const string BackupSuffix = ".bak";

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

    // Set for this whole run: saving is off for a reason no later save can change.
    private readonly string? _notSavingReason;

    /// <param name="filePath">File holding the entries; null keeps the store in memory only and
    /// never touches the disk.</param>
    public PrefsStore(string? filePath, Log log)
        : this(filePath, log, null)
    {
    }

    /// <param name="notSavingReason">When set, the file is read but never written this run (another
    /// copy of the game owns the folder, say), and <see cref="Problem"/> says so.</param>
    public PrefsStore(string? filePath, Log log, string? notSavingReason)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        FilePath = filePath is null ? null : Path.GetFullPath(filePath);
        if (FilePath is null) return;
        if (notSavingReason != null)
        {
            _saveBlocked = true;
            _notSavingReason = notSavingReason;
            ReportProblem(notSavingReason);
        }
        Load(FilePath);
    }

    public string? FilePath { get; }

    /// <summary>
    /// "progress will not be saved: REASON" while saving cannot work (an unusable data folder,
    /// another copy of the game, a failed save); null once a save goes through again.
    /// </summary>
    public string? Problem { get; private set; }

    /// <summary>What the player should be told about the loaded data (restored from the backup), or null.</summary>
    public string? Notice { get; private set; }

    /// <summary>True while memory holds changes the file does not have yet.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>$XDG_CONFIG_HOME/bitebay, or ~/.config/bitebay when that is unset.</summary>
    public static string DefaultDirectory() => XdgFolders.Config(null);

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

    /// <summary>Stores a finite value; NaN or an infinity is refused with a log line and the old value kept.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            ArgumentNullException.ThrowIfNull(key);
            _log.Error($"PrefsStore: refused to store {value.ToString(CultureInfo.InvariantCulture)} as \"{key}\": only finite numbers are kept");
            return;
        }
        Put(key, Entry.OfFloat(value));
    }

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

    /// <summary>
    /// The stored entries on one line, as the file holds them (a value set for this run only is
    /// left out): what a recorded play starts from.
    /// </summary>
    public string Snapshot() => Encoding.UTF8.GetString(Serialize(indented: false));

    /// <summary>A store in memory only, holding what <see cref="Snapshot"/> gave; null, and the fault in <paramref name="problem"/>, for text that is no snapshot.</summary>
    public static PrefsStore? FromSnapshot(string snapshot, Log log, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        var store = new PrefsStore(null, log);
        try
        {
            store.Parse(Encoding.UTF8.GetBytes(snapshot), store._entries, "snapshot");
            problem = null;
            return store;
        }
        catch (Exception e) when (e is DamagedFileException or JsonException)
        {
            problem = e.Message;
            return null;
        }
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

        string tmp = NewTempName(FilePath);
        try
        {
            byte[] bytes = Serialize();
            string? dir = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // CreateNew: the name is this writer's alone, and never follows a link planted there.
            using (var stream = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            // The file being replaced is the last complete save: it becomes the backup, so a
            // main file damaged later (a disk error, a hand edit) still has a good copy beside it.
            if (File.Exists(FilePath)) File.Move(FilePath, FilePath + BackupSuffix, overwrite: true);
            File.Move(tmp, FilePath, overwrite: true);
            if (!string.IsNullOrEmpty(dir)) UnixFiles.FlushFolder(dir);
            IsDirty = false;
            _lastSaveError = null;
            Problem = null;
        }
        catch (Exception ex)
        {
            TryDelete(tmp);
            if (ex.Message != _lastSaveError)
            {
                _lastSaveError = ex.Message;
                _log.Error($"PrefsStore: could not save {FilePath}: {ex.Message}");
            }
            // A problem found at the start stays the one shown: the failing save only confirms it.
            Problem ??= $"progress will not be saved: could not write {FilePath}";
        }
    }

    // The notice stays short enough for one line on screen; the log gets the details too.
    private void ReportProblem(string reason, string? detail = null)
    {
        Problem = "progress will not be saved: " + reason;
        _log.Error("PrefsStore: " + Problem + (detail == null ? "" : $" ({detail})"));
    }

    private static string NewTempName(string path) =>
        $"{path}.{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}-{Random.Shared.Next():x8}{TempSuffix}";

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
        string dir = Path.GetDirectoryName(path)!;
        if (!CheckFolder(dir)) return;
        RemoveLeftoverTemps(path);

        if (Directory.Exists(path))
        {
            _saveBlocked = true;
            ReportProblem($"{path} is a folder, not a file");
            return;
        }

        string? problem = TryLoad(path, out bool exists);
        if (problem == null || (!exists && !File.Exists(path + BackupSuffix))) return;

        // The main file is damaged, or missing while a backup is there (a crash between the
        // two renames of a save): the backup is the last complete save.
        if (exists && !SetAside(path, problem)) return;
        string backup = path + BackupSuffix;
        _entries.Clear();
        string? backupProblem = File.Exists(backup) ? TryLoad(backup, out _) : "is missing";
        if (backupProblem == null)
        {
            IsDirty = true;
            if (!exists)
            {
                _log.Info($"PrefsStore: {path} was missing; loaded the last save from {backup}");
                return;
            }
            string when = File.GetLastWriteTime(backup).ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
            Notice = $"Saved progress was damaged; the last good copy (saved {when}) was restored.";
            _log.Error($"PrefsStore: {Notice} Loaded {backup}.");
        }
        else
        {
            _entries.Clear();
            if (exists)
            {
                Notice = "Saved progress was damaged and no good copy was left; starting from the beginning.";
                _log.Error($"PrefsStore: {Notice} The backup {backup} {backupProblem}.");
            }
        }
    }

    /// <summary>
    /// Reads and parses one file into the entries; returns what is wrong with it, or null.
    /// <paramref name="exists"/> tells a missing file from a damaged one.
    /// </summary>
    private string? TryLoad(string path, out bool exists)
    {
        exists = File.Exists(path);
        if (!exists) return Directory.Exists(path) ? "is a folder" : "is missing";
        byte[] bytes;
        try
        {
            bytes = ReadRegularFile(path);
        }
        catch (NotRegularFileException)
        {
            // A FIFO or a device: reading it would hang or never end, and it is not ours to move.
            _saveBlocked = true;
            ReportProblem($"{path} is not a regular file");
            exists = false;
            return null;
        }
        catch (Exception ex)
        {
            return $"could not be read: {ex.Message}";
        }

        try
        {
            Parse(bytes, _entries, path);
            return null;
        }
        catch (Exception ex)
        {
            // Whatever the content, a file we cannot understand is handled the same way.
            _entries.Clear();
            return $"is damaged: {ex.Message}";
        }
    }

    private sealed class NotRegularFileException : Exception;

    // The type is checked on a handle opened without waiting, and the bytes read from that same
    // handle, so nothing swapped in between the check and the read is trusted.
    private static byte[] ReadRegularFile(string path)
    {
        using var handle = UnixFiles.OpenForReadNoWait(path);
        if (handle == null) return File.ReadAllBytes(path);
        using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
        if (!stream.CanSeek) throw new NotRegularFileException();
        var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    /// <summary>The folder exists (or is made), is a folder and takes a write; false, with the problem reported, when not.</summary>
    private bool CheckFolder(string dir)
    {
        string? reason = null;
        string? detail = null;
        if (File.Exists(dir))
        {
            reason = $"the data folder {dir} is a file";
        }
        else
        {
            try
            {
                Directory.CreateDirectory(dir);
                string probe = Path.Combine(dir, $".probe-{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}-{Random.Shared.Next():x8}");
                using (var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
                {
                    stream.WriteByte(1);
                    stream.Flush(flushToDisk: true);
                }
            }
            catch (Exception ex)
            {
                reason = $"the data folder {dir} is not writable";
                detail = ex.Message;
            }
        }
        if (reason == null) return true;
        // A folder that cannot be written may still be read: the player plays with what is there.
        if (_notSavingReason == null) ReportProblem(reason, detail);
        if (Directory.Exists(dir))
        {
            string? problem = TryLoad(Path.Combine(dir, FileName), out _);
            if (problem != null) _entries.Clear();
        }
        return false;
    }

    // A temp file only survives a crash between writing it and renaming it; the real file then
    // still holds the previous complete save, so the leftover is worthless. Another running
    // writer's temp file is in use, so only those of processes that are gone are removed.
    private void RemoveLeftoverTemps(string path)
    {
        string dir = Path.GetDirectoryName(path)!;
        string name = Path.GetFileName(path);
        string[] leftovers;
        try
        {
            leftovers = Directory.GetFiles(dir, name + ".*" + TempSuffix);
        }
        catch (Exception)
        {
            return;
        }
        // The single name earlier versions used is nobody's now.
        if (File.Exists(path + TempSuffix) && TryDelete(path + TempSuffix)) _log.Info($"PrefsStore: removed unfinished save {path + TempSuffix}");
        foreach (string tmp in leftovers)
        {
            string file = Path.GetFileName(tmp);
            if (file.Length <= name.Length + 1 + TempSuffix.Length) continue;
            string middle = file[(name.Length + 1)..^TempSuffix.Length];
            int dash = middle.IndexOf('-', StringComparison.Ordinal);
            if (dash <= 0 || !int.TryParse(middle.AsSpan(0, dash), NumberStyles.None, CultureInfo.InvariantCulture, out int pid)) continue;
            if (pid == Environment.ProcessId || ProcessAlive(pid)) continue;
            if (TryDelete(tmp)) _log.Info($"PrefsStore: removed unfinished save {tmp}");
        }
    }

    private static bool ProcessAlive(int pid)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>
    /// Moves an unusable file out of the way, so it is kept for inspection and the next save
    /// can write a fresh one in its place.
    /// </summary>
    private bool SetAside(string path, string problem)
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
            _log.Error($"PrefsStore: settings file {path} {problem}; moved it to {target}");
            // The real file is gone now; write a valid one at the next save.
            IsDirty = true;
            return true;
        }
        catch (Exception ex)
        {
            _saveBlocked = true;
            _log.Error($"PrefsStore: settings file {path} {problem}; could not move it to {target} ({ex.Message}), " +
                       "so it is left in place, defaults are used and nothing will be saved this session");
            Problem = $"progress will not be saved: {path} is damaged and could not be moved aside";
            return false;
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
    // Only finite floats are stored: SetFloat refuses the others, and a file holding one (or
    // the strings "NaN", "Infinity", "-Infinity") loses that entry alone on load.

    private byte[] Serialize(bool indented = true)
    {
        var buffer = new ArrayBufferWriter<byte>();
        var options = new JsonWriterOptions
        {
            Indented = indented,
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
                        w.WriteNumber("float", e.Float);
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

    private void Parse(byte[] bytes, Dictionary<string, Entry> into, string path)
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
            Entry? entry = ParseEntry(property.Name, property.Value);
            if (entry is { } e) into[property.Name] = e;
            // Well formed but no number the game can use: that value alone is lost, not the file.
            else _log.Error($"PrefsStore: {path}: entry \"{property.Name}\" holds no finite float; it is dropped and reads as the default");
        }
    }

    /// <summary>The entry, or null for a float outside the float range or not a number.</summary>
    private static Entry? ParseEntry(string key, JsonElement value)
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
                // 1e39 parses as infinity.
                return float.IsFinite(f) ? Entry.OfFloat(f) : null;
            case "float" when v.ValueKind == JsonValueKind.String && IsNonFiniteName(v.GetString()):
                return null;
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

    // What earlier versions wrote for NaN and the infinities, which the store no longer holds.
    private static bool IsNonFiniteName(string? text) => text is "NaN" or "Infinity" or "-Infinity";

    private static DamagedFileException Bad(string key) => new($"entry \"{key}\" is malformed");
}
