/*
 * Writes damaged copies of the built-in level layouts to a temporary folder and checks how they
 * are refused. Original reads a built-in layout, Edited changes one through its JSON tree, and the
 * result is saved under the name the loader looks for. The earlier tests call
 * LevelLayoutFile.TryLoad directly, while the last two start the game on the folder and follow the
 * error to the menu and the error panel. Level indexes in code start at zero but file names at
 * one, so index 0 is level01.json.
 */
using System.Text.Json.Nodes;
using BiteBay.Engine;
using BiteBay.Game.Content;
using BiteBay.Game.Tests.Harness;

namespace BiteBay.Game.Tests.Content;

/// <summary>
/// Damaged level layouts, fed from a layout folder: each is refused with the file, the field and
/// what is accepted, and it takes down only its own level.
/// </summary>
[Collection("Statics")]
public sealed class DamagedLayoutTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so every case gets its own folder and
    /// cannot see files left by another.
    /// </summary>
    private readonly string _folder = GameScenario.NewDataDirectory();

    public void Dispose()
    {
        // Folder is static and outlives the test; left set, it would point later tests at a
        // directory that is about to be deleted.
        LevelLayoutFile.Folder = null;
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Returns the text of the layout embedded in the game's assembly, so the damage is applied to
    /// a layout that is otherwise accepted.
    /// </summary>
    private static string Original(int level)
    {
        using Stream stream = typeof(LevelLayoutFile).Assembly.GetManifestResourceStream("levels/" + LevelLayoutFile.FileName(level))!;
        return new StreamReader(stream).ReadToEnd();
    }

    /// <summary>
    /// Parses and writes the JSON again, so its output is well formed. Damage to the syntax itself,
    /// or a cut-off file, has to be made on the text of Original instead.
    /// </summary>
    private static string Edited(int level, Action<JsonObject> edit)
    {
        JsonObject json = JsonNode.Parse(Original(level))!.AsObject();
        edit(json);
        return json.ToJsonString();
    }

    /// <summary>
    /// Builds ordinary entries, with x running from -20 to -11 and repeating, so that the list's
    /// length is what gets refused and the error names "swimmers" and not one element.
    /// </summary>
    private static JsonArray Swimmers(int count)
    {
        var list = new JsonArray();
        for (int i = 0; i < count; i++) list.Add(new JsonObject { ["x"] = -20 + i % 10, ["z"] = 8, ["female"] = false });
        return list;
    }

    /// <summary>Each damaged copy of level 1, and the field and accepted values its error must name.</summary>
    public static TheoryData<string, string, string> Variants() => new()
    {
        { "bad JSON", Original(0).Replace("\"killTarget\": 2", "\"killTarget\": two", StringComparison.Ordinal), "killTarget" },
        { "truncated", Original(0)[..Original(0).IndexOf("\"female\": true", StringComparison.Ordinal)], "swimmers[1]" },
        { "kill target 0", Edited(0, j => j["killTarget"] = 0), "killTarget" },
        { "kill target -1", Edited(0, j => j["killTarget"] = -1), "killTarget" },
        { "unknown prop kind", Edited(0, j => j["props"]![1]!["kind"] = "piano"), "props[1].kind" },
        { "spawn 1e30", Edited(0, j => j["spawn"]!["x"] = 1e30), "spawn.x" },
        { "spawn past the float range", Original(0).Replace("\"z\": 26.35", "\"z\": 1e39", StringComparison.Ordinal), "spawn.z" },
        { "3,000 swimmers", Edited(0, j => j["swimmers"] = Swimmers(3000)), "swimmers" },
        { "missing loop", Edited(0, j => j["walkers"]![0]!["loop"] = "NoSuchWalk"), "walkers[0].loop" },
        { "start past its loop", Edited(0, j => j["walkers"]![0]!["start"] = 10), "walkers[0].start" },
        { "null prop", Edited(0, j => j["props"]![0] = null), "props[0]" },
        { "no loops", Edited(0, j => j["loops"] = new JsonArray()), "loops" },
    };

    [Theory]
    [MemberData(nameof(Variants))]
    public void A_damaged_layout_is_refused_naming_its_file_and_field(string damage, string json, string field)
    {
        // Expected fields are precise even where parsing fails: the truncated copy ends just
        // before the first "female": true, inside the second swimmer, and must be reported as
        // swimmers[1]. The 1e39 case is valid JSON but lies beyond the largest float, about
        // 3.4e38.
        File.WriteAllText(Path.Combine(_folder, "level01.json"), json);
        LevelLayoutFile.Folder = _folder;

        Assert.False(LevelLayoutFile.TryLoad(0, out LevelLayoutFile? layout, out LevelLayoutException? error), damage + " was accepted");
        Assert.Null(layout);
        string file = Path.Combine(_folder, "level01.json");
        Assert.Equal(file, error!.File);
        Assert.Equal(field, error.Field);
        // Fixes the start of the message as file, field, then reason. The menu test further down
        // relies on the same form in the log.
        Assert.StartsWith($"{file}: {field}: ", error.Message, StringComparison.Ordinal);
        // The other levels are read as before.
        Assert.True(LevelLayoutFile.TryLoad(1, out _, out _));
    }

    [Theory]
    [InlineData("kill target 0", "killTarget", 0, "accepted: 1 to ")]
    [InlineData("3,000 swimmers", "swimmers", 3000, "accepted: 0 to ")]
    public void A_value_out_of_range_names_the_accepted_range(string damage, string key, int value, string range)
    {
        // The swimmers case needs an array of the given length, the kill target the bare number.
        // The expected text stops before the upper limit, so changing that limit does not break
        // the test.
        string json = key == "swimmers" ? Edited(0, j => j[key] = Swimmers(value)) : Edited(0, j => j[key] = value);
        File.WriteAllText(Path.Combine(_folder, "level01.json"), json);
        LevelLayoutFile.Folder = _folder;
        Assert.False(LevelLayoutFile.TryLoad(0, out _, out LevelLayoutException? error), damage);
        Assert.Contains(range, error!.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_built_in_layout_passes_the_checks_and_a_folder_without_a_file_falls_back_to_it()
    {
        LevelLayoutFile.Folder = _folder;
        // The folder is empty, so each index falls back to the built-in layout. The level number
        // stored inside counts from one, hence i + 1.
        for (int i = 0; i < BiteBayGame.LevelCount; i++)
        {
            Assert.True(LevelLayoutFile.TryLoad(i, out LevelLayoutFile? layout, out LevelLayoutException? error), error?.Message);
            Assert.Equal(i + 1, layout!.level);
        }
    }

    [Fact]
    public void A_layout_file_that_links_out_of_the_folder_is_not_read()
    {
        string outside = Path.Combine(GameScenario.NewDataDirectory(), "level01.json");
        // The linked file holds a sound layout, so its content gives no ground for refusal; the
        // link alone does.
        File.WriteAllText(outside, Original(0));
        File.CreateSymbolicLink(Path.Combine(_folder, "level01.json"), outside);
        LevelLayoutFile.Folder = _folder;
        // The result is an error, not a quiet fall back to the built-in level as with an absent
        // file.
        Assert.False(LevelLayoutFile.TryLoad(0, out _, out LevelLayoutException? error));
        Assert.Contains("outside the layout folder", error!.Message, StringComparison.Ordinal);
        // The link's target lives in a directory of its own, which Dispose does not cover.
        Directory.Delete(Path.GetDirectoryName(outside)!, recursive: true);
    }

    [Fact]
    public void A_bad_level_3_is_locked_with_its_reason_and_level_1_still_plays()
    {
        // Index 2 is level 3, so the same level appears below as levelButtons[2] and as Lock3.
        File.WriteAllText(Path.Combine(_folder, "level03.json"), Edited(2, j => j["props"]![3]!["kind"] = "piano"));

        // Saved progress is set far enough to open level 3, which leaves its layout as the reason
        // for the lock. The block disposes this scenario before the next one starts on the same
        // folder.
        using (var menu = GameScenario.Start(new GameLaunchOptions { StartScene = "Zorv_Menu1", LevelsDirectory = _folder },
            p => p.SetInt("UnlockLevelChase", 5)))
        {
            menu.Frames();
            menu.ObjectNamed(MenuPanels.FirstMenu).SetActive(false);
            menu.ObjectNamed(MenuPanels.LevelSelection).SetActive(true);
            menu.Frames(2);
            var c = menu.Context.FindObjectOfType<Zorv_LevelSelectionController>()!;
            Assert.False(c.levelButtons[2].interactable);
            Assert.True(menu.IsShown("Lock3"));
            Assert.Equal("Bad layout: props[3].kind", menu.ObjectNamed("Lock3").transform.Find("HowToOpen")!.gameObject.GetComponent<Text>()!.text);
            // Its neighbours open as the progress allows.
            Assert.True(c.levelButtons[1].interactable);
            Assert.True(c.levelButtons[3].interactable);
            string full = Path.Combine(_folder, "level03.json") + ": props[3].kind: 'piano' is not a kind of prop";
            // Exactly one entry is allowed, although the panel has been up for more than one
            // frame. The button shows the short reason, the log the full path.
            Assert.Single(menu.Log.Entries, e => e.Level == LogLevel.Error && e.Text.StartsWith("Level 3 is not offered: " + full, StringComparison.Ordinal));
        }

        // Level 1 has no file in the folder, so it is built from its own layout while the damaged
        // level 3 sits beside it.
        using var play = GameScenario.Start(new GameLaunchOptions { Level = 0, Predator = 0, ConfirmObjective = true, LevelsDirectory = _folder });
        play.Frames(60);
        Assert.Equal(SceneName.Gameplay, play.Context.Scenes.ActiveScene?.Name);
        Assert.True(play.Manager.Levels[0].activeSelf);
        Assert.True(play.Manager.IsInPlay);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_level_that_fails_to_build_shows_the_error_panel_and_its_button_leads_back_to_the_menu(bool pad)
    {
        File.WriteAllText(Path.Combine(_folder, "level03.json"), Edited(2, j => j["killTarget"] = -1));
        using var s = GameScenario.Start(new GameLaunchOptions { StartScene = SceneName.Menu, LevelsDirectory = _folder });
        s.Frames();
        Zorv_GlobalConstant.selectedlevel = 2;
        // The load throws out of LoadNow, so the test catches the exception and hands it to
        // ShowFault itself.
        Exception? fault = Record.Exception(() => s.Context.Scenes.LoadNow(SceneName.Gameplay));
        Assert.IsType<LevelLayoutException>(fault);

        BiteBayGame.ShowFault(s.Context, fault);
        s.Frames();
        Assert.True(s.IsShown(FaultScene.PanelName));
        Assert.Equal("Something went wrong", s.ObjectNamed(FaultScene.PanelName).GetComponentInChildren<Text>()!.text);
        // The player sees the bare file name and the field, without the folder path that the
        // exception's message carries.
        Assert.Equal("The level layout level03.json is damaged at killTarget.", s.TextOf(FaultScene.ReasonName));
        // The button has focus from the start, which is why the pad button or Enter below works
        // without any navigation.
        Assert.Equal(FaultScene.BackButton, s.Context.Ui.FocusedButton?.gameObject.name);

        if (pad)
        {
            // Held for a frame and then released for a frame, so the game sees both the press and
            // its end.
            s.Context.Input.SetPadButton(PadButton.South, true);
            s.Frames();
            s.Context.Input.SetPadButton(PadButton.South, false);
            s.Frames();
        }
        else
        {
            s.Press(Key.Enter);
        }
        s.Frames();
        Assert.Equal(SceneName.Menu, s.Context.Scenes.ActiveScene?.Name);
    }
}
