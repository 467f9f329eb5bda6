using System.Text.Json;
using System.Text.Json.Serialization;

namespace BiteBay.Game.Content;

/// <summary>
/// A mission level of the second row as it is kept in its data file (content/levels/missionNN.json):
/// what kind of mission it is, where the player's car starts, the routes, the other cars, the
/// volumes that matter and the obstacles. Positions are world x and z; heights come from the
/// ground and the roads.
/// </summary>
public sealed class MissionLayoutFile
{
    public const string Chase = "chase", Escape = "escape", Rescue = "rescue";

    /// <summary>1-based number of the mission in its row.</summary>
    public int level { get; set; }

    /// <summary>"chase", "escape" or "rescue".</summary>
    public string kind { get; set; } = Chase;

    /// <summary>The mission's name, an English text key.</summary>
    public string title { get; set; } = "";

    /// <summary>What the player must do, an English text key.</summary>
    public string objective { get; set; } = "";

    /// <summary>Time of day as the hunt levels have it (0 morning .. 3 sunset).</summary>
    public int timeOfDay { get; set; }

    public PlaceEntry spawn { get; set; } = new();

    /// <summary>Chase: the thief's start and his route, driven as a loop.</summary>
    public PlaceEntry? thief { get; set; }
    public List<float[]> route { get; set; } = new();

    /// <summary>Escape: where the police cars wait, and the goal.</summary>
    public List<PlaceEntry> police { get; set; } = new();
    public VolumeEntry? destination { get; set; }

    /// <summary>Rescue: where the patient waits and the hospital's drop-off.</summary>
    public VolumeEntry? pickup { get; set; }
    public VolumeEntry? dropoff { get; set; }

    /// <summary>Cones, barriers, crates and ramps on the way.</summary>
    public List<ObstacleEntry> obstacles { get; set; } = new();

    public sealed class PlaceEntry
    {
        public float x { get; set; }
        public float z { get; set; }
        public float yaw { get; set; }
    }

    public sealed class VolumeEntry
    {
        public float x { get; set; }
        public float z { get; set; }
        public float radius { get; set; } = 5f;
    }

    public sealed class ObstacleEntry
    {
        public string kind { get; set; } = "cone";
        public float x { get; set; }
        public float z { get; set; }
        public float yaw { get; set; }
    }

    private static readonly Dictionary<int, MissionLayoutFile> Cache = new();
    private static int _count = -1;

    public static string FileName(int missionIndex) => $"mission{missionIndex + 1:00}.json";

    /// <summary>How many mission layouts the build carries: mission01.json, mission02.json, ... without a gap.</summary>
    public static int Count
    {
        get
        {
            if (_count < 0)
            {
                int n = 0;
                while (typeof(MissionLayoutFile).Assembly.GetManifestResourceInfo("levels/" + FileName(n)) != null) n++;
                _count = n;
            }
            return _count;
        }
    }

    /// <summary>The layout of a mission index (0-based), read once.</summary>
    public static MissionLayoutFile Load(int missionIndex)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(missionIndex, out MissionLayoutFile? known)) return known;
            string name = "levels/" + FileName(missionIndex);
            using Stream stream = typeof(MissionLayoutFile).Assembly.GetManifestResourceStream(name)
                ?? throw new LevelLayoutException(name, "", "there is no such mission in the build");
            MissionLayoutFile layout = JsonSerializer.Deserialize<MissionLayoutFile>(stream, Options)
                ?? throw new LevelLayoutException(name, "", "the file holds null, not a mission layout");
            Cache[missionIndex] = layout;
            return layout;
        }
    }

    private static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };
}
