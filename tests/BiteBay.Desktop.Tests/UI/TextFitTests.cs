/*
 * Checks that texts fit their boxes, using estimated glyph widths instead of a real font so the
 * result does not depend on the machine. One theory feeds TextFit.Size hand-picked boxes and names
 * the outcome; the other starts the game headless in each language, opens the menu panels one by
 * one and measures the localized texts on show. In both, Size fills a list of lines that Fits then
 * judges, so the two calls must stay paired.
 */
using BiteBay.Desktop.UI;
using BiteBay.Engine;
using BiteBay.Game;
using BiteBay.Game.Content;
using EngineText = BiteBay.Engine.Text;

namespace BiteBay.Desktop.Tests.UI;

[Collection("Game")]
public sealed class TextFitTests
{
    /// <summary>
    /// Widths on the generous side of the bold sans-serif faces, in hundredths of the size:
    /// Chinese, Japanese and Korean letters a full square, capitals wider than the rest.
    /// </summary>
    private sealed class Generous : IGlyphAdvance
    {
        /// <summary>
        /// The order of the arms matters: codepoints from 0x2E80 up are taken before the cast to
        /// char, which would cut off those above 0xFFFF.
        /// </summary>
        public float Advance(int c) => c switch
        {
            ' ' => 35,
            >= 0x2E80 => 100,
            _ when char.IsUpper((char)c) => 78,
            _ => 66,
        };
    }

    private static readonly Generous Glyphs = new();

    /// <summary>
    /// The expected string is the size and line count when the size is kept. Ten full-square
    /// letters at size 30 are 300 wide, so a 200 box needs two lines; at height 40 two lines no
    /// longer fit and the text shrinks.
    /// </summary>
    public static TheoryData<string, float, float, float, string> Cases() => new()
    {
        // text, size, box width, box height, what happens
        { "Play", 30, 200, 60, "30 1" },
        { "Choose your predator", 40, 300, 100, "40 2" },
        { "Choose your predator", 40, 320, 50, "shrinks 1" },
        { "Supercalifragilistic", 40, 200, 60, "floor" },
        { "選択してください選択", 30, 200, 80, "30 2" },
        { "選択してください選択", 30, 200, 40, "shrinks 1" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_text_keeps_its_size_shrinks_or_wraps_to_fit(string text, float size, float width, float height, string expected)
    {
        var lines = new List<TextLine>();
        float got = TextFit.Size(text, size, 0, 100, width, height, wrap: true, TextDrawer.LineSpacing, Glyphs, lines);
        // The 100 passed to Size matches the unit of Generous. An unchanged size is recognised
        // first, then the smallest allowed share with a little room for rounding.
        string said = got == size ? $"{got} {lines.Count}" : got <= size * TextFit.SmallestShare + 0.01f ? "floor" : $"shrinks {lines.Count}";
        Assert.Equal(expected, said);
        // At the floor the text may still overflow, so fitting is not demanded there.
        if (said != "floor") Assert.True(TextFit.Fits(text, lines, got, width, height, TextDrawer.LineSpacing));
    }

    public static TheoryData<string> Languages()
    {
        var data = new TheoryData<string>();
        foreach (var (name, _) in TableLocalization.Languages) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_menu_text_fits_its_box_in_every_language_at_the_default_window(string language)
    {
        var options = new GameLaunchOptions { StartScene = "Zorv_Menu1", InMemoryStore = true, Language = language };
        EngineContext ctx = BiteBayGame.Create(options, new Log());
        ctx.Screen.width = 1280;
        ctx.Screen.height = 720;
        var host = new HeadlessHost(ctx);
        BiteBayGame.Start(ctx, options);
        host.Step(2);
        var lines = new List<TextLine>();
        var problems = new List<string>();
        int measured = 0;
        foreach (string panel in MenuPanels.Openable)
        {
            // Leaves just one panel active, so the search below finds no texts of the other
            // panels.
            foreach (string other in MenuPanels.Openable) ctx.FindIncludingInactive(other)?.SetActive(other == panel);
            host.Step(2);
            var texts = new List<EngineText>();
            ctx.FindObjectsOfType(texts, includeInactive: false);
            foreach (EngineText t in texts)
            {
                if (!t.localize || !t.isActiveAndEnabled) continue;
                string shown = t.displayedText;
                if (shown.Length == 0) continue;
                Rect box = t.gameObject.GetComponent<RectTransform>()!.rect;
                // A box lower than the font size is treated as one font size high, here and in the
                // Fits call, which must use the same height.
                float size = TextFit.Size(shown, t.fontSize, 0, 100, box.width, MathF.Max(box.height, t.fontSize), wrap: true, TextDrawer.LineSpacing, Glyphs, lines);
                if (!TextFit.Fits(shown, lines, size, box.width, MathF.Max(box.height, t.fontSize), TextDrawer.LineSpacing))
                {
                    problems.Add($"{panel}/{t.gameObject.name} \"{shown}\" in {box.width:0}x{box.height:0} at {t.fontSize}");
                }

                measured++;
            }
        }

        // Guards against a pass in which hardly any text was found.
        Assert.True(measured > 30, $"only {measured} texts measured");
        Assert.True(problems.Count == 0, $"{language}: " + string.Join("\n", problems));
    }
}
