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
    public const string Chase = "chase", Escape = "escape", Rescue = "rescue", Hero = "hero";

    /// <summary>1-based number of the mission in its row.</summary>
    public int level { get; set; }

    /// <summary>"chase", "escape", "rescue" or "hero".</summary>
    public string kind { get; set; } = Chase;

    /// <summary>The mission's name, an English text key.</summary>
    public string title { get; set; } = "";

    /// <summary>What the player must do, an English text key.</summary>
    public string objective { get; set; } = "";

    /// <summary>Time of day as the hunt levels have it (0 morning .. 3 sunset).</summary>
    public int timeOfDay { get; set; }

    /// <summary>Seconds of game time from "GO!" to finish the mission in.</summary>
    public float timeLimit { get; set; } = 180f;

    public PlaceEntry spawn { get; set; } = new();

    /// <summary>Chase: the thief's start and his route, driven as a loop.</summary>
    public PlaceEntry? thief { get; set; }
    public List<float[]> route { get; set; } = new();

    /// <summary>Chase: where the caught scene plays once the thief's bar is empty.</summary>
    public PlaceEntry? cutScene { get; set; }

    /// <summary>Escape: where the police cars wait, and the goal.</summary>
    public List<PlaceEntry> police { get; set; } = new();
    public VolumeEntry? destination { get; set; }

    /// <summary>Rescue: where the patient waits and the hospital's drop-off.</summary>
    public VolumeEntry? pickup { get; set; }
    public VolumeEntry? dropoff { get; set; }

    /// <summary>Hero: the flag to reach (none when clearing the dummies is the whole task).</summary>
    public VolumeEntry? goal { get; set; }

    /// <summary>Hero: where the training dummies stand.</summary>
    public List<PlaceEntry> targets { get; set; } = new();

    /// <summary>Hero: beach thugs who come at the lifeguard and shove him over; three blows floor one, and each counts as a target.</summary>
    public List<PlaceEntry> thugs { get; set; } = new();

    /// <summary>Hero: weapon racks on the way (the sword he draws waits there for him).</summary>
    public List<PlaceEntry> weapons { get; set; } = new();

    /// <summary>Hero: walls to run along.</summary>
    public List<WallEntry> walls { get; set; } = new();

    /// <summary>Hero: flights of low risers up onto a boardwalk deck, climbing along the heading.</summary>
    public List<PlaceEntry> steps { get; set; } = new();

    /// <summary>Hero: things to climb ("tower", "post", "rock"), each with its heading.</summary>
    public List<ObstacleEntry> climbables { get; set; } = new();

    /// <summary>Hero: a marker buoy out in the bay to swim to; once reached it is the level's last goal.</summary>
    public VolumeEntry? buoy { get; set; }

    /// <summary>Cones, barriers, crates and ramps on the way; for the hero also "low" and "high" blocks to vault or go round.</summary>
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

    public sealed class WallEntry
    {
        public float x { get; set; }
        public float z { get; set; }
        public float yaw { get; set; }
        public float length { get; set; } = 8f;
    }

    public sealed class ObstacleEntry
    {
        public string kind { get; set; } = "cone";
        public float x { get; set; }
        public float z { get; set; }
        public float yaw { get; set; }
    }

    public const int MaxRoutePoints = 128, MaxPolice = 12, MaxObstacles = 120, MaxTargets = 24, MaxWeapons = 4, MaxWalls = 16, MaxSteps = 8, MaxClimbables = 8, MaxThugs = 8;

    /// <summary>How deep the bay must be under a buoy for the hero to swim there, and how far out it may float.</summary>
    public const float MinBuoyDepth = 1.5f, MaxBuoyOffshore = 80f;
    public const float MinWall = 2f, MaxWall = 40f;
    public const float MinRadius = 1f, MaxRadius = 30f;
    private static readonly string[] Kinds = { Chase, Escape, Rescue, Hero };
    public static readonly string[] ObstacleKinds = { "cone", "crate", "barrier", "ramp", "low", "high" };
    public static readonly string[] ClimbableKinds = { "tower", "post", "rock" };

    private static readonly Dictionary<int, MissionLayoutFile> Cache = new();
    private static string? _cachedFolder;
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

    /// <summary>
    /// The layout of a mission index (0-based), read once, from the layout folder
    /// (<see cref="LevelLayoutFile.Folder"/>) when it holds the file, else from the build;
    /// throws <see cref="LevelLayoutException"/> naming the file and the field when it is damaged.
    /// </summary>
    public static MissionLayoutFile Load(int missionIndex)
    {
        lock (Cache)
        {
            string? folder = LevelLayoutFile.Folder;
            if (!string.Equals(folder, _cachedFolder, StringComparison.Ordinal))
            {
                Cache.Clear();
                _cachedFolder = folder;
            }
            if (Cache.TryGetValue(missionIndex, out MissionLayoutFile? known)) return known;
            string file = FileName(missionIndex);
            if (missionIndex < 0 || missionIndex >= Count)
                throw new LevelLayoutException(file, "level", $"there is no mission {missionIndex + 1}; missions run from 1 to {Count}");
            MissionLayoutFile layout;
            if (folder != null && LevelLayoutFile.OpenFromFolder(folder, file) is { } own)
            {
                using (own) layout = Parse(own, Path.Combine(folder, file), missionIndex + 1);
            }
            else
            {
                string name = "levels/" + file;
                using Stream stream = typeof(MissionLayoutFile).Assembly.GetManifestResourceStream(name)
                    ?? throw new LevelLayoutException(name, "", "the mission data is missing from the build");
                layout = Parse(stream, name, missionIndex + 1);
            }
            Cache[missionIndex] = layout;
            return layout;
        }
    }

    /// <summary>A mission layout from its JSON, checked field by field; <paramref name="level"/> is the 1-based number the file must hold.</summary>
    public static MissionLayoutFile Parse(Stream json, string file, int level)
    {
        MissionLayoutFile? layout;
        try
        {
            layout = JsonSerializer.Deserialize<MissionLayoutFile>(json, Options);
        }
        catch (JsonException e)
        {
            string field = string.IsNullOrEmpty(e.Path) ? "" : e.Path.TrimStart('$').TrimStart('.');
            string where = e.LineNumber is long line ? $" (line {line + 1})" : "";
            string message = e.Message;
            int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
            throw new LevelLayoutException(file, field, "it is not a valid mission layout" + where + ": " + (cut > 0 ? message[..cut] : message).ReplaceLineEndings(" "), e);
        }
        if (layout == null) throw new LevelLayoutException(file, "", "the file holds null, not a mission layout");
        layout.Validate(file, level);
        return layout;
    }

    private void Validate(string file, int number)
    {
        void Fail(string field, string problem) => throw new LevelLayoutException(file, field, problem);
        void Position(float x, float z, string at)
        {
            if (!float.IsFinite(x) || x < -Town.EastWestEnd || x > Town.EastWestEnd)
                Fail(at + ".x", $"{Show(x)} is off the town; accepted: {-Town.EastWestEnd} to {Town.EastWestEnd}");
            else if (!float.IsFinite(z) || z < Town.HillFenceZ(x) || z > Town.PierStartZ + Town.PierLength)
                Fail(at + ".z", $"{Show(z)} is off the town; accepted: {Show(Town.HillFenceZ(x))} to {Show(Town.PierStartZ + Town.PierLength)}");
            else if (Town.SurfaceY(x, z) < 0.1f) Fail(at, $"({Show(x)}, {Show(z)}) is in the sea; accepted: a place on land or on the pier");
        }
        void Place(PlaceEntry? p, string at)
        {
            if (p == null) Fail(at, $"it is missing; a {kind} needs it");
            Position(p!.x, p.z, at);
            if (!float.IsFinite(p.yaw) || p.yaw < -360 || p.yaw > 360) Fail(at + ".yaw", $"{Show(p.yaw)} is not a heading; accepted: -360 to 360 degrees");
        }
        void Volume(VolumeEntry? v, string at)
        {
            if (v == null) Fail(at, $"it is missing; a {kind} needs it");
            Position(v!.x, v.z, at);
            if (!float.IsFinite(v.radius) || v.radius < MinRadius || v.radius > MaxRadius)
                Fail(at + ".radius", $"{Show(v.radius)} is not a radius; accepted: {MinRadius} to {MaxRadius} m");
        }
        void Count<T>(List<T>? list, string field, int min, int max)
        {
            if (list == null) Fail(field, "it is missing; a list is needed");
            else if (list.Count < min || list.Count > max) Fail(field, $"it has {list.Count} entries; accepted: {min} to {max}");
            else for (int i = 0; i < list.Count; i++) if (list[i] == null) Fail($"{field}[{i}]", "it is null; an entry is needed");
        }

        if (level != number) Fail("level", $"{level} is not this file's mission; accepted: {number}");
        if (Array.IndexOf(Kinds, kind) < 0) Fail("kind", $"'{kind}' is not a kind of mission; accepted: {string.Join(", ", Kinds)}");
        if (string.IsNullOrWhiteSpace(title)) Fail("title", "it is empty; a mission needs a name");
        if (string.IsNullOrWhiteSpace(objective)) Fail("objective", "it is empty; a mission needs an objective");
        if (timeOfDay is < 0 or > 3) Fail("timeOfDay", $"{timeOfDay} is not a time of day; accepted: 0 to 3");
        if (!float.IsFinite(timeLimit) || timeLimit < 20 || timeLimit > 1800) Fail("timeLimit", $"{Show(timeLimit)} is not a time limit; accepted: 20 to 1800 seconds");
        Place(spawn, "spawn");
        switch (kind)
        {
            case Chase:
                Place(thief, "thief");
                Count(route, "route", 3, MaxRoutePoints);
                for (int i = 0; i < route.Count; i++)
                {
                    if (route[i].Length != 2) Fail($"route[{i}]", $"it has {route[i].Length} numbers; accepted: [x, z]");
                    Position(route[i][0], route[i][1], $"route[{i}]");
                }
                Place(cutScene, "cutScene");
                break;
            case Escape:
                Count(police, "police", 1, MaxPolice);
                for (int i = 0; i < police.Count; i++) Place(police[i], $"police[{i}]");
                Volume(destination, "destination");
                break;
            case Hero:
                if (goal == null && buoy == null && (targets == null || targets.Count == 0) && (thugs == null || thugs.Count == 0)) Fail("goal", "it is missing and there are no targets or buoy; a hero level needs a flag to reach, dummies to clear or a buoy to swim to");
                if (goal != null) Volume(goal, "goal");
                Count(targets, "targets", 0, MaxTargets);
                if (targets == null) return;
                for (int i = 0; i < targets.Count; i++) Place(targets[i], $"targets[{i}]");
                Count(thugs, "thugs", 0, MaxThugs);
                for (int i = 0; i < thugs!.Count; i++) Place(thugs[i], $"thugs[{i}]");
                Count(weapons, "weapons", 0, MaxWeapons);
                for (int i = 0; i < weapons.Count; i++) Place(weapons[i], $"weapons[{i}]");
                Count(walls, "walls", 0, MaxWalls);
                for (int i = 0; i < walls.Count; i++)
                {
                    WallEntry w = walls[i];
                    Position(w.x, w.z, $"walls[{i}]");
                    if (!float.IsFinite(w.yaw) || w.yaw < -360 || w.yaw > 360) Fail($"walls[{i}].yaw", $"{Show(w.yaw)} is not a heading; accepted: -360 to 360 degrees");
                    if (!float.IsFinite(w.length) || w.length < MinWall || w.length > MaxWall) Fail($"walls[{i}].length", $"{Show(w.length)} is not a wall's length; accepted: {MinWall} to {MaxWall} m");
                }
                Count(steps, "steps", 0, MaxSteps);
                for (int i = 0; i < steps.Count; i++) Place(steps[i], $"steps[{i}]");
                Count(climbables, "climbables", 0, MaxClimbables);
                for (int i = 0; i < climbables.Count; i++)
                {
                    ObstacleEntry c = climbables[i];
                    if (Array.IndexOf(ClimbableKinds, c.kind) < 0) Fail($"climbables[{i}].kind", $"'{c.kind}' is not a kind of climbable; accepted: {string.Join(", ", ClimbableKinds)}");
                    Position(c.x, c.z, $"climbables[{i}]");
                    if (!float.IsFinite(c.yaw) || c.yaw < -360 || c.yaw > 360) Fail($"climbables[{i}].yaw", $"{Show(c.yaw)} is not a heading; accepted: -360 to 360 degrees");
                }
                if (buoy != null)
                {
                    if (!float.IsFinite(buoy.x) || buoy.x < -Town.EastWestEnd || buoy.x > Town.EastWestEnd)
                        Fail("buoy.x", $"{Show(buoy.x)} is off the bay; accepted: {-Town.EastWestEnd} to {Town.EastWestEnd}");
                    float offshore = buoy.z - BeachWorld.ShoreZ(buoy.x);
                    if (!float.IsFinite(buoy.z) || offshore > MaxBuoyOffshore || BeachWorld.Height(buoy.x, buoy.z) > -MinBuoyDepth)
                        Fail("buoy.z", $"{Show(buoy.z)} is not out in the bay; accepted: water at least {MinBuoyDepth} m deep, at most {MaxBuoyOffshore} m from the shore");
                    if (!float.IsFinite(buoy.radius) || buoy.radius < MinRadius || buoy.radius > MaxRadius)
                        Fail("buoy.radius", $"{Show(buoy.radius)} is not a radius; accepted: {MinRadius} to {MaxRadius} m");
                }
                break;
            default:
                Volume(pickup, "pickup");
                Volume(dropoff, "dropoff");
                break;
        }
        Count(obstacles, "obstacles", 0, MaxObstacles);
        for (int i = 0; i < obstacles.Count; i++)
        {
            ObstacleEntry o = obstacles[i];
            if (Array.IndexOf(ObstacleKinds, o.kind) < 0) Fail($"obstacles[{i}].kind", $"'{o.kind}' is not a kind of obstacle; accepted: {string.Join(", ", ObstacleKinds)}");
            Position(o.x, o.z, $"obstacles[{i}]");
            if (!float.IsFinite(o.yaw)) Fail($"obstacles[{i}].yaw", $"{Show(o.yaw)} is not a heading");
        }
    }

    private static string Show(float v) => v.ToString("G6", System.Globalization.CultureInfo.InvariantCulture);

    private static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };
}
