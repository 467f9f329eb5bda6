/*
 * Checks the settings panel: graphics quality, language by panel and by dropdown, and the tabbed
 * pages. Menu starts the menu scene with seeded preferences and puts recording doubles in place of
 * the quality and localization services, so a test can see which values were applied, in what
 * order, and what was stored, logged or played by then. Tests that look at a button's effect clear
 * the records first, because starting the menu already applies stored values.
 */
using BiteBay.Engine;
using BiteBay.Game.Content;
using BiteBay.Game.Tests.Harness;

namespace BiteBay.Game.Tests.Frontend;

[Collection("Statics")]
public sealed class SettingsTests
{
    /// <summary>Writes down, at each preset change, what the store, the log and the speaker held at that moment.</summary>
    private sealed class WatchingQuality(GameScenario s) : IGraphicsQuality
    {
        public readonly List<int> Set = new();
        /// <summary>
        /// Holds one entry for each in Set, at the same index.
        /// </summary>
        public readonly List<string> Seen = new();

        /// <summary>
        /// Gives -1 until a preset is set, so that "never set" differs from level 0.
        /// </summary>
        public int Level => Set.Count == 0 ? -1 : Set[^1];

        /// <summary>
        /// Three presets make 0 to 2 the valid levels; the tests use 7 and -1 as values outside
        /// them.
        /// </summary>
        public int Count => 3;

        public void SetQualityLevel(int index)
        {
            Set.Add(index);
            // The snapshot is taken inside the call, so it shows what the caller had done before
            // setting the preset and leaves out what it does afterwards.
            Seen.Add(Moment(s, "preset"));
        }
    }

    private sealed class WatchingLocalization : ILocalization
    {
        /// <summary>
        /// Takes each assignment, repeats included, so the tests can tell "applied again" from "not
        /// applied".
        /// </summary>
        public readonly List<string> Set = new();

        public string CurrentLanguage
        {
            get => Set.Count == 0 ? "English" : Set[^1];
            set => Set.Add(value);
        }

        public string Get(string key) => key;
    }

    /// <summary>
    /// Describes the moment as one comparable line. The log part joins just the entries that are
    /// exactly L, M or H, so other log lines do not disturb it, and a missing setting reads as -1.
    /// </summary>
    private static string Moment(GameScenario s, string what) =>
        $"{what}: stored {s.Context.Prefs.GetInt("GraphicSetting", -1)}, logged {string.Concat(s.Log.Entries.Select(e => e.Text).Where(t => t is "L" or "M" or "H"))}, clicks {s.Context.Audio.CountPlayed("click")}";

    /// <summary>
    /// The doubles go in before the first frames run, so they catch what the menu applies as it
    /// starts; installed after Frames, they would miss it. The caller must dispose S.
    /// </summary>
    private static (GameScenario S, WatchingQuality Quality, WatchingLocalization Language) Menu(Action<PrefsStore>? seed = null)
    {
        var s = GameScenario.Scene("Zorv_Menu1", seed: seed);
        var quality = new WatchingQuality(s);
        var language = new WatchingLocalization();
        s.Context.Services.GraphicsQuality = quality;
        s.Context.Services.Localization = language;
        s.Frames(2);
        return (s, quality, language);
    }

    private static Zorv_Setting Setting(GameScenario s) => s.Context.FindObjectOfType<Zorv_Setting>()!;

    private static bool[] Toggles(GameScenario s) => Setting(s).graphicCheckBox.Select(t => t.isOn).ToArray();

    [Theory]
    [InlineData(null, new[] { true, false, false }, 0)]
    [InlineData(0, new[] { true, false, false }, 0)]
    [InlineData(1, new[] { false, true, false }, 1)]
    [InlineData(2, new[] { false, false, true }, 2)]
    [InlineData(7, new[] { false, false, false }, -1)]
    [InlineData(-1, new[] { false, false, false }, -1)]
    public void The_stored_quality_sets_the_toggles_and_the_preset_when_the_menu_starts(int? stored, bool[] toggles, int preset)
    {
        var (s, quality, _) = Menu(p =>
        {
            // Null writes no key at all, which is a different case from a stored 0, though both
            // end at level 0.
            if (stored is int v) p.SetInt("GraphicSetting", v);
        });
        using (s)
        {
            Assert.Equal(toggles, Toggles(s));
            // A preset of -1 in the data means that no call is expected, so an unusable stored
            // value must not reach the quality service.
            Assert.Equal(preset < 0 ? [] : [preset], quality.Set);
            Assert.True(s.Log.Contains((stored ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture)));
            // The value we could not use is left for a build that knows it.
            Assert.Equal(stored ?? 0, s.Context.Prefs.GetInt("GraphicSetting", 0));
        }
    }

    [Theory]
    [InlineData(MenuPanels.btnQualityLow, 0, "preset: stored 0, logged , clicks 0", "L")]
    [InlineData(MenuPanels.btnQualityMedium, 1, "preset: stored 1, logged M, clicks 0", "M")]
    [InlineData(MenuPanels.btnQualityHigh, 2, "preset: stored 2, logged , clicks 0", "H")]
    public void Each_quality_button_stores_sets_the_preset_logs_and_clicks_in_its_order(string button, int level, string atPreset, string letter)
    {
        // Started on another level, so the button's change is a change.
        var (s, quality, _) = Menu(p => p.SetInt("GraphicSetting", (level + 1) % 3));
        using (s)
        {
            // Drops the entries from the menu's start, so that Moment sees just the letter logged
            // by the button.
            s.Log.Clear();
            quality.Seen.Clear();
            int clicksBefore = s.Context.Audio.CountPlayed("click");
            string? atLog = null;
            // The expected text includes the letter being logged, so the sink has to run after the
            // entry is added to the log.
            s.Log.Sink = e =>
            {
                if (e.Text == letter) atLog = Moment(s, "log");
            };
            s.Click("btnSetting");
            // Opening the settings has already clicked. The data rows say "clicks 0", and this
            // number replaces the 0 before the comparison.
            int clicks = s.Context.Audio.CountPlayed("click");
            s.Click(button);

            Assert.Equal(level, quality.Level);
            Assert.Equal([atPreset.Replace("clicks 0", $"clicks {clicks}", StringComparison.Ordinal)], quality.Seen);
            // The log line comes after the preset for low and high, before the store for medium.
            string expectedAtLog = level == 1 ? $"log: stored {(level + 1) % 3}, logged M, clicks {clicks}" : $"log: stored {level}, logged {letter}, clicks {clicks}";
            // For medium, seeded with (1 + 1) % 3 = 2, the log moment still reads "stored 2,
            // logged M", while the preset moment reads "stored 1, logged M". The click total is
            // unchanged at both, so the sound comes last.
            Assert.Equal(expectedAtLog, atLog);
            Assert.Equal(clicks + 1, s.Context.Audio.CountPlayed("click"));
            Assert.True(clicks > clicksBefore);
            Assert.Equal([level == 0, level == 1, level == 2], Toggles(s));
        }
    }

    [Theory]
    [InlineData(0, "English")]
    [InlineData(1, "Chinese")]
    [InlineData(2, "Japanese")]
    [InlineData(3, "Korean")]
    [InlineData(4, "Spanish")]
    [InlineData(5, "French")]
    public void Each_language_of_the_panel_is_stored_applied_by_name_and_clicks(int lang, string name)
    {
        // Starts on a different language from the one chosen, so the stored value has to change
        // for the test to pass.
        var (s, _, language) = Menu(p => p.SetInt("Language", lang == 0 ? 1 : 0));
        using (s)
        {
            language.Set.Clear();
            int clicks = s.Context.Audio.CountPlayed("click");
            // The panel takes 0 to 5, one more than the dropdown, which has no French.
            Setting(s).setlangauge(lang);
            Assert.Equal(lang, s.Context.Prefs.GetInt("Language", -1));
            Assert.Equal([name], language.Set);
            Assert.Equal(clicks + 1, s.Context.Audio.CountPlayed("click"));
        }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(6)]
    [InlineData(int.MaxValue)]
    public void A_language_out_of_range_on_the_panel_does_nothing_and_is_silent(int lang)
    {
        var (s, _, language) = Menu(p => p.SetInt("Language", 2));
        using (s)
        {
            // The stored 2 was applied as the menu started; without clearing, the check for an
            // empty list would fail.
            language.Set.Clear();
            int clicks = s.Context.Audio.CountPlayed("click");
            Setting(s).setlangauge(lang);
            Assert.Equal(2, s.Context.Prefs.GetInt("Language", -1));
            Assert.Empty(language.Set);
            Assert.Equal(clicks, s.Context.Audio.CountPlayed("click"));
        }
    }

    [Fact]
    public void Choosing_Korean_in_the_dropdown_stores_3_and_switches_at_once_without_a_click()
    {
        var (s, _, language) = Menu();
        using (s)
        {
            Dropdown drop = s.ObjectNamed(MenuPanels.LanguageDropdown).GetComponent<Dropdown>()!;
            int clicks = s.Context.Audio.CountPlayed("click");
            // Assigning the value runs the change handler at once, so no frame is needed before
            // the checks.
            drop.value = 3;
            Assert.Equal(3, s.Context.Prefs.GetInt("Language", -1));
            Assert.Equal(["Korean"], language.Set);
            Assert.Equal(clicks, s.Context.Audio.CountPlayed("click"));
            // The caption shows the language's own name, while the localization service is given
            // the English one.
            Assert.Equal("한국어", drop.captionText!.text);
        }
    }

    [Fact]
    public void The_dropdown_arrows_step_through_the_five_languages_and_wrap()
    {
        var (s, _, language) = Menu(p => p.SetInt("Language", 3));
        using (s)
        {
            language.Set.Clear();
            s.Click("btnSetting");
            string[] steps = [MenuPanels.btnLanguageNext, MenuPanels.btnLanguageNext, MenuPanels.btnLanguagePrevious, MenuPanels.btnLanguagePrevious, MenuPanels.btnLanguagePrevious];
            foreach (string b in steps) s.Click(b);
            // From 3 the steps go to 4, 0, 4, 3 and 2: next wraps from the last index to the
            // first, and previous wraps back.
            Assert.Equal(["Spanish", "English", "Spanish", "Korean", "Japanese"], language.Set);
            Assert.Equal(2, s.Context.Prefs.GetInt("Language", -1));
        }
    }

    [Theory]
    [InlineData(5)]
    [InlineData(-1)]
    [InlineData(40)]
    public void An_index_out_of_the_dropdown_stores_and_applies_nothing(int index)
    {
        var (s, _, language) = Menu(p => p.SetInt("Language", 1));
        using (s)
        {
            language.Set.Clear();
            Dropdown drop = s.ObjectNamed(MenuPanels.LanguageDropdown).GetComponent<Dropdown>()!;
            // The five choices have indexes 0 to 4, so 5 is the first one past the end.
            drop.value = index;
            Assert.Equal(1, s.Context.Prefs.GetInt("Language", -1));
            Assert.Empty(language.Set);
        }
    }

    [Theory]
    [InlineData(null, new string[0])]
    [InlineData(0, new string[0])]
    [InlineData(2, new[] { "Japanese" })]
    [InlineData(4, new[] { "Spanish" })]
    // French is not among the dropdown's choices: stored, it is kept but not applied at start.
    [InlineData(5, new string[0])]
    public void The_stored_language_is_applied_at_start_only_by_the_dropdown_changing_index(int? stored, string[] applied)
    {
        var (s, _, language) = Menu(p =>
        {
            if (stored is int v) p.SetInt("Language", v);
        });
        using (s)
        {
            // The dropdown begins at index 0, so a stored 0 is no change and applies nothing,
            // while 2 and 4 move it and are applied by name.
            Assert.Equal(applied, language.Set);
            // The controller keeps the stored number even when it is 5, which the dropdown cannot
            // show.
            Assert.Equal(stored ?? 0, s.Context.FindObjectOfType<Zorv_LanguageDDController>()!.selectLanage);
            Assert.Equal(stored ?? 0, s.Context.Prefs.GetInt("Language", 0));
        }
    }

    /// <summary>
    /// The order has to match the tabs array in the test below, which pairs tab and page by index.
    /// </summary>
    private static readonly string[] Pages = [MenuPanels.GeneralPage, MenuPanels.VideoPage, MenuPanels.ControlsPage, MenuPanels.AccessPage];

    /// <summary>
    /// Joins the names of the visible pages, so a second page left open, or none shown, fails an
    /// equality check against one name.
    /// </summary>
    private static string ShownPages(GameScenario s) => string.Join(",", Pages.Where(s.IsShown));

    [Fact]
    public void Each_tab_shows_its_page_alone_the_shoulders_step_round_and_the_panel_reopens_where_it_was_left()
    {
        var (s, _, _) = Menu();
        using (s)
        {
            s.Click("btnSetting");
            s.Frames();
            Assert.Equal(MenuPanels.GeneralPage, ShownPages(s));
            string[] tabs = [MenuPanels.btnTabGeneral, MenuPanels.btnTabVideo, MenuPanels.btnTabControls, MenuPanels.btnTabAccess];
            // Goes from last to first, so that the first click leaves the general page and the
            // walk ends there again, where the shoulder button needs to start.
            for (int i = tabs.Length - 1; i >= 0; i--)
            {
                s.Click(tabs[i]);
                s.Frames();
                Assert.Equal(Pages[i], ShownPages(s));
            }

            // From the first page the left shoulder wraps round to the last.
            s.Context.Input.SetPadButton(PadButton.LeftShoulder, true);
            s.Frames();
            // One frame down and one up make a single step: from index 0 back to 3.
            s.Context.Input.SetPadButton(PadButton.LeftShoulder, false);
            s.Frames();
            Assert.Equal(MenuPanels.AccessPage, ShownPages(s));

            s.Click(ButtonNames.btnBackMenu);
            s.Frames();
            Assert.Equal("", ShownPages(s));
            s.Click("btnSetting");
            s.Frames();
            // The page reached by the shoulder button is remembered across closing, not reset to
            // the first.
            Assert.Equal(MenuPanels.AccessPage, ShownPages(s));
        }
    }
}
