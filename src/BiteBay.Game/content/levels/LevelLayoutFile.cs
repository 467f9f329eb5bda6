using System.Text.Json;
using System.Text.Json.Serialization;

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

    private static readonly Dictionary<int, LevelLayoutFile> Cache = new();

    /// <summary>The layout of a level index (0-based), read once from the game's embedded data.</summary>
    public static LevelLayoutFile Load(int levelIndex)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(levelIndex, out var cached)) return cached;
            string name = $"levels/level{levelIndex + 1:00}.json";
            using Stream stream = typeof(LevelLayoutFile).Assembly.GetManifestResourceStream(name)
                ?? throw new InvalidOperationException($"The level data '{name}' is missing from the build.");
            LevelLayoutFile layout = Parse(stream, name);
            Cache[levelIndex] = layout;
            return layout;
        }
    }

    public static LevelLayoutFile Parse(Stream json, string what)
    {
        LevelLayoutFile layout;
        try
        {
            layout = JsonSerializer.Deserialize<LevelLayoutFile>(json, Options) ?? throw new InvalidDataException($"{what} is empty.");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{what} is not a valid level layout: {e.Message}", e);
        }
        layout.Validate(what);
        return layout;
    }

    private void Validate(string what)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (LoopEntry loop in loops)
        {
            if (!names.Add(loop.name)) throw new InvalidDataException($"{what}: the loop '{loop.name}' is defined twice.");
            if (loop.points.Count < 2) throw new InvalidDataException($"{what}: the loop '{loop.name}' needs at least two points.");
            foreach (float[] p in loop.points)
            {
                if (p.Length != 2) throw new InvalidDataException($"{what}: a point of '{loop.name}' is not [x, z].");
            }
        }
        foreach (WalkerEntry w in walkers) CheckLoop(w.loop, what);
        foreach (WalkerEntry a in animals) CheckLoop(a.loop, what);
        foreach (BoatEntry b in boats)
        {
            CheckLoop(b.loop, what);
            if (b.kind is not (Tags.jet or Tags.Boat or Tags.Femalejet or Tags.FemaleBoat)) throw new InvalidDataException($"{what}: '{b.kind}' is not a kind of boat.");
        }

        void CheckLoop(string loop, string where)
        {
            if (!names.Contains(loop)) throw new InvalidDataException($"{where}: no loop named '{loop}'.");
        }
    }

    public LoopEntry Loop(string name) => loops.Find(l => l.name == name) ?? throw new KeyNotFoundException(name);

    private static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };
}
