/*
 * Takes the mission layouts built into the assembly, damages one field of each, and checks that
 * loading them from a folder fails with the right file and field named. Edited makes the JSON, a
 * test writes it to a temporary folder and points LevelLayoutFile.Folder there, and
 * MissionLayoutFile.Load then reads it in place of the built-in layout. Folder is static, so the
 * class joins the Statics collection and clears the setting after each test.
 */
using System.Text.Json.Nodes;
using BiteBay.Game.Content;
using BiteBay.Game.Tests.Harness;

namespace BiteBay.Game.Tests.Missions;

/// <summary>Damaged mission layouts from a layout folder are refused naming the file and the field.</summary>
[Collection("Statics")]
public sealed class DamagedMissionTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so every row gets a folder of its own.
    /// </summary>
    private readonly string _folder = GameScenario.NewDataDirectory();

    public void Dispose()
    {
        // Cleared before the folder is deleted, so later tests do not look for layouts in a
        // directory that is gone. xUnit calls Dispose after a failed test too.
        LevelLayoutFile.Folder = null;
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Starts from a layout that loads, so the edit is the only thing wrong and the error can be
    /// traced to it.
    /// </summary>
    private static string Edited(int mission, Action<JsonObject> edit)
    {
        using Stream stream = typeof(MissionLayoutFile).Assembly.GetManifestResourceStream("levels/" + MissionLayoutFile.FileName(mission))!;
        JsonObject json = JsonNode.Parse(new StreamReader(stream).ReadToEnd())!.AsObject();
        edit(json);
        return json.ToJsonString();
    }

    /// <summary>
    /// Each row holds a description, the mission index, the damaged JSON and the field the error
    /// must name, with list positions counted from 0. The bad JSON row edits the text instead, as a
    /// JsonObject cannot hold an invalid value; its replacement relies on the output having no
    /// space after the colon. Removing a part may blame another field: the buoy level without its
    /// buoy names "goal".
    /// </summary>
    public static TheoryData<string, int, string, string> Variants() => new()
    {
        { "chase without its caught scene", 0, Edited(0, j => j.Remove("cutScene")), "cutScene" },
        { "chase route of two points", 0, Edited(0, j => j["route"] = new JsonArray(new JsonArray(0, -20.5), new JsonArray(20, -20.5))), "route" },
        { "route point in the sea", 0, Edited(0, j => j["route"]![1] = new JsonArray(0, 20)), "route[1]" },
        { "chase without a thief", 0, Edited(0, j => j.Remove("thief")), "thief" },
        { "unknown kind", 0, Edited(0, j => j["kind"] = "race"), "kind" },
        { "wrong number", 0, Edited(0, j => j["level"] = 4), "level" },
        { "bad JSON", 0, Edited(0, _ => { }).Replace("\"timeOfDay\":0", "\"timeOfDay\":noon", StringComparison.Ordinal), "timeOfDay" },
        { "escape with no police", 1, Edited(1, j => j["police"] = new JsonArray()), "police" },
        { "escape without a goal", 1, Edited(1, j => j.Remove("destination")), "destination" },
        { "goal of no size", 1, Edited(1, j => j["destination"]!["radius"] = 0), "destination.radius" },
        { "rescue without a drop-off", 2, Edited(2, j => j.Remove("dropoff")), "dropoff" },
        { "spawn off the town", 2, Edited(2, j => j["spawn"]!["x"] = 1e30), "spawn.x" },
        { "unknown obstacle", 2, Edited(2, j => j["obstacles"]![0]!["kind"] = "piano"), "obstacles[0].kind" },
        { "hero level with neither flag nor dummies", 9, Edited(9, j => j.Remove("goal")), "goal" },
        { "hero flag in the sea", 9, Edited(9, j => j["goal"]!["z"] = 30), "goal" },
        { "dummy off the town", 10, Edited(10, j => j["targets"]![2]!["x"] = 500), "targets[2].x" },
        { "weapon rack with no heading", 10, Edited(10, j => j["weapons"]![0]!["yaw"] = 720), "weapons[0].yaw" },
        { "wall too short to run along", 11, Edited(11, j => j["walls"]![1]!["length"] = 0.5), "walls[1].length" },
        { "steps in the sea", 11, Edited(11, j => j["steps"]![0]!["z"] = 20), "steps[0]" },
        { "unknown climbable", 12, Edited(12, j => j["climbables"]![0]!["kind"] = "ladder"), "climbables[0].kind" },
        { "buoy on the sand", 12, Edited(12, j => j["buoy"]!["z"] = -10), "buoy.z" },
        { "buoy out of sight of the shore", 12, Edited(12, j => j["buoy"]!["z"] = 200), "buoy.z" },
        { "buoy level with no buoy", 12, Edited(12, j => j.Remove("buoy")), "goal" },
        { "too many dummies", 11, Edited(11, j => j["targets"] = new JsonArray(Enumerable.Range(0, MissionLayoutFile.MaxTargets + 1).Select(i => (JsonNode)new JsonObject { ["x"] = 70 + i * 0.5, ["z"] = -12 }).ToArray())), "targets" },
    };

    [Theory]
    [MemberData(nameof(Variants))]
    public void A_damaged_mission_is_refused_naming_its_file_and_field(string damage, int mission, string json, string field)
    {
        string file = Path.Combine(_folder, MissionLayoutFile.FileName(mission));
        // Only this one mission is written, which lets the last check load another mission that
        // the folder lacks.
        File.WriteAllText(file, json);
        LevelLayoutFile.Folder = _folder;

        var error = Assert.Throws<LevelLayoutException>(() => MissionLayoutFile.Load(mission));
        Assert.Equal(file, error.File);
        // Compared through Assert.True so that a failure can show the row's description and the
        // whole message.
        Assert.True(field == error.Field, $"{damage}: the error names '{error.Field}': {error.Message}");
        Assert.StartsWith($"{file}: {field}: ", error.Message, StringComparison.Ordinal);
        // The layouts the folder does not hold come from the build as before.
        Assert.Equal(mission == 0 ? MissionLayoutFile.Escape : MissionLayoutFile.Chase, MissionLayoutFile.Load(mission == 0 ? 1 : 0).kind);
    }

    [Fact]
    public void A_good_mission_from_the_folder_replaces_the_built_one()
    {
        File.WriteAllText(Path.Combine(_folder, MissionLayoutFile.FileName(0)), Edited(0, j => j["title"] = "Our own chase"));
        LevelLayoutFile.Folder = _folder;
        Assert.Equal("Our own chase", MissionLayoutFile.Load(0).title);
        // The same index now gives the built-in title again, so Load must follow the current
        // folder and not keep an earlier result.
        LevelLayoutFile.Folder = null;
        Assert.Equal("Bag Snatcher", MissionLayoutFile.Load(0).title);
    }
}
