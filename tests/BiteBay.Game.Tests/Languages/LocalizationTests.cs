/*
 * Checks the embedded translation tables from three sides: that they are complete, that texts in
 * the scenes and texts set during play have entries, and that lookups fall back to English. The
 * key of an entry is its English text, so a missing translation can show the key itself. The last
 * test follows a language switch through to the labels of a live menu. Tests that open a scene
 * read the language from that scenario's own services, while the lookup tests build their own
 * TableLocalization.
 */
using BiteBay.Engine;
using BiteBay.Game.Content;
using BiteBay.Game.Tests.Harness;
using EngineText = BiteBay.Engine.Text;

namespace BiteBay.Game.Tests.Languages;

[Collection("Statics")]
public sealed class LocalizationTests
{
    /// <summary>
    /// Maps each key to its texts by language code. It is loaded once for the class and shared, so
    /// tests must only read it.
    /// </summary>
    private static readonly Dictionary<string, Dictionary<string, string>> Tables = TableLocalization.LoadEmbedded();

    [Fact]
    public void Every_key_has_a_text_in_all_six_languages_keeping_its_number_slot()
    {
        // Without this an empty table would pass, since the loop below would have nothing to
        // check.
        Assert.True(Tables.Count > 40, $"only {Tables.Count} keys were loaded");
        foreach (var (key, texts) in Tables)
        {
            foreach (var (name, code) in TableLocalization.Languages)
            {
                Assert.True(texts.TryGetValue(code, out string? text) && !string.IsNullOrWhiteSpace(text), $"\"{key}\" has no {name} text");
                // The slot must be in both or in neither: "{0} kills" needs it in each language,
                // and a key without one must not gain it, or the number would be lost or a bare
                // {0} shown.
                Assert.Equal(key.Contains("{0}", StringComparison.Ordinal), text!.Contains("{0}", StringComparison.Ordinal));
            }

            Assert.Equal(key, texts["en"]);
        }
    }

    /// <summary>Every screen a player meets, in its scene, with every localized label collected.</summary>
    public static TheoryData<string> Scenes() => new() { "Gameplay", "Zorv_Menu1", "Zorv_Start" };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_localized_text_on_screen_has_a_table_entry(string scene)
    {
        using var s = scene == "Gameplay" ? GameScenario.Level(0, predator: 1) : GameScenario.Scene(scene);
        s.Frames();
        var texts = new List<EngineText>();
        // Inactive objects are included so that the labels of closed panels are checked too.
        s.Context.FindObjectsOfType(texts, includeInactive: true);
        int checkedCount = 0;
        foreach (EngineText t in texts)
        {
            // Labels that are not localized or are still empty need no entry. Since they are
            // skipped, the count at the end guards against a scene where nothing was checked.
            if (!t.localize || t.text.Length == 0) continue;
            Assert.True(Tables.ContainsKey(t.text), $"'{t.gameObject.name}' shows \"{t.text}\", which no table has");
            checkedCount++;
        }

        Assert.True(checkedCount > 0, $"{scene}: only {checkedCount} localized texts");
    }

    [Fact]
    public void Dynamic_texts_set_by_play_have_table_entries()
    {
        // These need their own test because a label may not hold them yet when its scene opens.
        string[] keys =
        [
            HungerWarning.FineText, HungerWarning.HungryText, HungerWarning.StarvingText, HuntHints.FollowText, HuntHints.HungryText,
            "Level", "Eat {0} people before your hunger runs out.", "GO!", "Locked", "Win level {0}", "{0} kills",
            .. Predators.All.Select(p => p.Name), .. Predators.All.Select(p => p.Blurb),
        ];
        foreach (string key in keys) Assert.True(Tables.ContainsKey(key), $"\"{key}\" is in no table");
    }

    /// <summary>
    /// The rows cover a language name in another case ("korean"), an unknown and an empty language,
    /// which both give English, and a key without an entry, which comes back unchanged.
    /// </summary>
    public static TheoryData<string, string, string> Lookups() => new()
    {
        // language asked for, key, text shown
        { "Japanese", "Play", "プレイ" },
        { "korean", "Back", "뒤로" },
        { "French", "Level Failed", "Niveau échoué" },
        { "Klingon", "Play", "Play" },
        { "", "Play", "Play" },
        { "Spanish", "A key no table has", "A key no table has" },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void A_lookup_falls_back_to_English_never_to_empty(string language, string key, string shown)
    {
        var l10n = TableLocalization.FromGame();
        l10n.CurrentLanguage = language;
        Assert.Equal(shown, l10n.Get(key));
    }

    [Fact]
    public void A_language_missing_an_entry_or_its_font_shows_English()
    {
        // The empty Japanese text for "Quit" must count as missing, not be shown as a blank.
        var l10n = new TableLocalization(new Dictionary<string, Dictionary<string, string>>
        {
            ["Play"] = new() { ["en"] = "Play", ["ja"] = "プレイ" },
            ["Quit"] = new() { ["en"] = "Quit", ["ja"] = "" },
        });
        l10n.CurrentLanguage = "Japanese";
        Assert.Equal("プレイ", l10n.Get("Play"));
        Assert.Equal("Quit", l10n.Get("Quit"));
        // Only the result of Get changes: the chosen language stays Japanese, but "Play" is now
        // served in English.
        l10n.MarkUndrawable("Japanese");
        Assert.Equal("Japanese", l10n.CurrentLanguage);
        Assert.False(l10n.IsDrawable("Japanese"));
        Assert.Equal("Play", l10n.Get("Play"));
    }

    [Fact]
    public void A_language_switch_changes_the_drawn_texts_at_once()
    {
        using var s = GameScenario.Scene("Zorv_Menu1");
        s.Frames();
        var labels = new List<EngineText>();
        s.Context.FindObjectsOfType(labels, includeInactive: true);
        // Labels are found by their key, which stays in text while displayedText follows the
        // language.
        EngineText play = labels.First(t => t.localize && t.text == "Play");
        EngineText goal = labels.First(t => t.localize && t.text == "{0} kills");
        Assert.Equal("Play", play.displayedText);
        Assert.Equal("2 kills", goal.displayedText);

        s.Context.Services.Localization.CurrentLanguage = "Japanese";
        // No frame is run after the switch, so a label that waited for its next update would fail
        // here. The number is filled in after translation, which lets Japanese put the 2 last and
        // Spanish put it first.
        Assert.Equal("プレイ", play.displayedText);
        Assert.Equal("捕食 2", goal.displayedText);
        s.Context.Services.Localization.CurrentLanguage = "Spanish";
        Assert.Equal("2 presas", goal.displayedText);
    }
}
