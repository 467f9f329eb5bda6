using System.Text.Json;
using System.Text.Json.Serialization;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// A level's layout as it is kept in its data file (content/levels/levelNN.json): where the
/// predator starts, the waypoint loops, and the swimmers, walkers, animals, boats and props.
/// Positions are world x and z; heights come from the ground and the sea.
/// </summary>
public sealed class LevelLayoutFile
{
    public int level { get; set; }
    public int killTarget { get; set; }
    public SpawnEntry spawn { get; set; } = new();
    public List<LoopEntry> loops { get; set; } = new();
    public List<SwimmerEntry> swimmers { get; set; } = new();
    public List<WalkerEntry> walkers { get; set; } = new();
    public List<WalkerEntry> animals { get; set; } = new();
    public List<BoatEntry> boats { get; set; } = new();
    public List<PropEntry> props { get; set; } = new();

    public sealed class SpawnEntry
    {
        public float x { get; set; }
        public float z { get; set; }
        public float yaw { get; set; }
    }

    public sealed class LoopEntry
    {
        public string name { get; set; } = "";
        public List<float[]> points { get; set; } = new();
    }

    public sealed class SwimmerEntry
    {
        public float x { get; set; }
        public float z { get; set; }
        public bool female { get; set; }
    }

    public sealed class WalkerEntry
    {
        public string loop { get; set; } = "";
        public int start { get; set; }
        public bool female { get; set; }
    }

    public sealed class BoatEntry
    {
        public string loop { get; set; } = "";
        public int start { get; set; }
        public string kind { get; set; } = Tags.jet;
    }

    public sealed class PropEntry
    {
        public float x { get; set; }
        public float z { get; set; }
        public string kind { get; set; } = "ball";
    }

    // The bay's ground runs 170 m either side of the middle and the sea 120 m out; anything past
    // that is off the map the player swims in.
    public const float MinX = -170f, MaxX = 170f, MinZ = -120f, MaxZ = 120f;
    public const int MaxKillTarget = 999, MaxSwimmers = 300, MaxOnFoot = 60, MaxBoats = 60, MaxProps = 300, MaxLoops = 32, MaxLoopPoints = 256;
    public const long MaxFileBytes = 1 << 20;
    private static readonly string[] PropKinds = { "ball", "crate", "ring" };
    private static readonly string[] BoatKinds = { Tags.jet, Tags.Boat, Tags.Femalejet, Tags.FemaleBoat };

    private static readonly Dictionary<int, (LevelLayoutFile? Layout, LevelLayoutException? Error)> Cache = new();
    private static readonly HashSet<int> Reported = new();
    private static string? _folder;

    /// <summary>
    /// Layouts are read from this folder when it holds levelNN.json for a level, from the
    /// game's embedded data otherwise; null is the embedded data only. Modders and tests point
    /// it at their own files. Forgets every layout read so far.
    /// </summary>
    public static string? Folder
    {
        get => _folder;
        set
        {
            lock (Cache)
            {
                _folder = string.IsNullOrEmpty(value) ? null : Path.GetFullPath(value);
                Cache.Clear();
                Reported.Clear();
            }
        }
    }

    public static string FileName(int levelIndex) => $"level{levelIndex + 1:00}.json";

    /// <summary>The layout of a level index (0-based), read once; throws <see cref="LevelLayoutException"/> when it is damaged.</summary>
    public static LevelLayoutFile Load(int levelIndex) => TryLoad(levelIndex, out LevelLayoutFile? layout, out LevelLayoutException? error) ? layout! : throw error!;

    /// <summary>
    /// A level's layout, each level on its own: a damaged file makes only its level unplayable.
    /// The outcome is kept, so a bad file is read and reported once per source.
    /// </summary>
    public static bool TryLoad(int levelIndex, out LevelLayoutFile? layout, out LevelLayoutException? error)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(levelIndex, out var entry))
            {
                try
                {
                    entry = (Read(levelIndex), null);
                }
                catch (LevelLayoutException e)
                {
                    entry = (null, e);
                }
                Cache[levelIndex] = entry;
            }
            layout = entry.Layout;
            error = entry.Error;
            return layout != null;
        }
    }

    /// <summary>
    /// Why a level cannot be played, in a few words for its card, or null when its layout is
    /// good; the full error goes to the log, once per source.
    /// </summary>
    public static string? Problem(int levelIndex, Log log)
    {
        if (TryLoad(levelIndex, out _, out LevelLayoutException? error)) return null;
        lock (Cache)
        {
            if (Reported.Add(levelIndex)) log.Error($"Level {levelIndex + 1} is not offered: {error!.Message}");
        }
        return error!.ShortReason;
    }

    private static LevelLayoutFile Read(int levelIndex)
    {
        string file = FileName(levelIndex);
        if (levelIndex < 0 || levelIndex >= BiteBayGame.LevelCount)
            throw new LevelLayoutException(file, "level", $"there is no level {levelIndex + 1}; levels run from 1 to {BiteBayGame.LevelCount}");
        if (_folder != null && OpenFromFolder(_folder, file) is { } own)
        {
            using (own) return Parse(own, Path.Combine(_folder, file), levelIndex + 1);
        }
        string name = "levels/" + file;
        using Stream stream = typeof(LevelLayoutFile).Assembly.GetManifestResourceStream(name)
            ?? throw new LevelLayoutException(name, "", "the level data is missing from the build");
        return Parse(stream, name, levelIndex + 1);
    }

    /// <summary>A layout file of the folder, or null when the folder has none for the level; never a path that leads out of it.</summary>
    internal static FileStream? OpenFromFolder(string folder, string file)
    {
        string path = Path.GetFullPath(Path.Combine(folder, file));
        string root = Path.TrimEndingDirectorySeparator(folder) + Path.DirectorySeparatorChar;
        if (!path.StartsWith(root, StringComparison.Ordinal)) throw new LevelLayoutException(path, "", "the file lies outside the layout folder " + folder);
        if (Directory.Exists(path)) throw new LevelLayoutException(path, "", "it is a folder, not a layout file");
        var info = new FileInfo(path);
        if (!info.Exists && info.LinkTarget == null) return null;
        // A link may only lead to a file inside the folder.
        if (info.ResolveLinkTarget(returnFinalTarget: true) is { } target
            && !Path.GetFullPath(target.FullName).StartsWith(root, StringComparison.Ordinal))
        {
            throw new LevelLayoutException(path, "", "the file links outside the layout folder " + folder);
        }
        if (!info.Exists) throw new LevelLayoutException(path, "", "it links to nothing");
        if (info.Length > MaxFileBytes) throw new LevelLayoutException(path, "", $"it is {info.Length} bytes; a layout is at most {MaxFileBytes} bytes");
        try
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelLayoutException(path, "", "it cannot be read: " + e.Message, e);
        }
    }

    /// <summary>A layout from its JSON, checked field by field; <paramref name="level"/> is the 1-based number the file must hold.</summary>
    public static LevelLayoutFile Parse(Stream json, string file, int level)
    {
        LevelLayoutFile? layout;
        try
        {
            layout = JsonSerializer.Deserialize<LevelLayoutFile>(json, Options);
        }
        catch (JsonException e)
        {
            string field = string.IsNullOrEmpty(e.Path) ? "" : e.Path.TrimStart('$').TrimStart('.');
            string where = e.LineNumber is long line ? $" (line {line + 1}, byte {e.BytePositionInLine + 1})" : "";
            throw new LevelLayoutException(file, field, "it is not a valid level layout" + where + ": " + FirstSentence(e.Message), e);
        }
        if (layout == null) throw new LevelLayoutException(file, "", "the file holds null, not a level layout");
        layout.Validate(file, level);
        return layout;
    }

    // The serializer's message repeats the path and the position the exception already names.
    private static string FirstSentence(string message)
    {
        int end = message.IndexOf(" Path:", StringComparison.Ordinal);
        return (end > 0 ? message[..end] : message).ReplaceLineEndings(" ");
    }

    private void Validate(string file, int number)
    {
        void Fail(string field, string problem) => throw new LevelLayoutException(file, field, problem);
        void Count<T>(List<T>? list, string field, int min, int max)
        {
            if (list == null) Fail(field, "it is missing; a list is needed");
            else if (list.Count < min || list.Count > max) Fail(field, $"it has {list.Count} entries; accepted: {min} to {max}");
            else for (int i = 0; i < list.Count; i++) if (list[i] == null) Fail($"{field}[{i}]", "it is null; an entry is needed");
        }
        void Position(float x, float z, string at)
        {
            if (!float.IsFinite(x) || x < MinX || x > MaxX) Fail(at + ".x", $"{Show(x)} is off the bay; accepted: {MinX} to {MaxX}");
            if (!float.IsFinite(z) || z < MinZ || z > MaxZ) Fail(at + ".z", $"{Show(z)} is off the bay; accepted: {MinZ} to {MaxZ}");
        }

        if (this.level != number) Fail("level", $"{this.level} is not this file's level; accepted: {number}");
        if (killTarget < 1 || killTarget > MaxKillTarget) Fail("killTarget", $"{killTarget} is not a kill target; accepted: 1 to {MaxKillTarget}");
        if (spawn == null) Fail("spawn", "it is missing");
        Position(spawn!.x, spawn.z, "spawn");
        if (!float.IsFinite(spawn.yaw) || spawn.yaw < -360 || spawn.yaw > 360) Fail("spawn.yaw", $"{Show(spawn.yaw)} is not a heading; accepted: -360 to 360 degrees");

        Count(loops, "loops", 1, MaxLoops);
        var sizes = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < loops.Count; i++)
        {
            LoopEntry loop = loops[i];
            string at = $"loops[{i}]";
            if (string.IsNullOrEmpty(loop.name)) Fail(at + ".name", "it is empty; a loop needs a name");
            if (sizes.ContainsKey(loop.name)) Fail(at + ".name", $"the loop '{loop.name}' is defined twice; accepted: a name used once");
            Count(loop.points, at + ".points", 2, MaxLoopPoints);
            for (int j = 0; j < loop.points.Count; j++)
            {
                float[] p = loop.points[j];
                if (p.Length != 2) Fail($"{at}.points[{j}]", $"it has {p.Length} numbers; accepted: [x, z]");
                Position(p[0], p[1], $"{at}.points[{j}]");
            }
            sizes[loop.name] = loop.points.Count;
        }

        Count(swimmers, "swimmers", 0, MaxSwimmers);
        for (int i = 0; i < swimmers.Count; i++) Position(swimmers[i].x, swimmers[i].z, $"swimmers[{i}]");
        Count(walkers, "walkers", 0, MaxOnFoot);
        for (int i = 0; i < walkers.Count; i++) OnLoop(walkers[i].loop, walkers[i].start, $"walkers[{i}]");
        Count(animals, "animals", 0, MaxOnFoot);
        for (int i = 0; i < animals.Count; i++) OnLoop(animals[i].loop, animals[i].start, $"animals[{i}]");
        Count(boats, "boats", 0, MaxBoats);
        for (int i = 0; i < boats.Count; i++)
        {
            OnLoop(boats[i].loop, boats[i].start, $"boats[{i}]");
            if (Array.IndexOf(BoatKinds, boats[i].kind) < 0) Fail($"boats[{i}].kind", $"'{boats[i].kind}' is not a kind of boat; accepted: {string.Join(", ", BoatKinds)}");
        }
        Count(props, "props", 0, MaxProps);
        for (int i = 0; i < props.Count; i++)
        {
            Position(props[i].x, props[i].z, $"props[{i}]");
            if (Array.IndexOf(PropKinds, props[i].kind) < 0) Fail($"props[{i}].kind", $"'{props[i].kind}' is not a kind of prop; accepted: {string.Join(", ", PropKinds)}");
        }

        void OnLoop(string? loop, int start, string at)
        {
            if (loop == null || !sizes.TryGetValue(loop, out int size)) Fail(at + ".loop", $"there is no loop named '{loop}'; accepted: {string.Join(", ", sizes.Keys)}");
            else if (start < 0 || start >= size) Fail(at + ".start", $"{start} is not a point of '{loop}'; accepted: 0 to {size - 1}");
        }
    }

    private static string Show(float v) => v.ToString("G6", System.Globalization.CultureInfo.InvariantCulture);

    public LoopEntry Loop(string name) => loops.Find(l => l.name == name) ?? throw new KeyNotFoundException(name);

    private static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };
}
