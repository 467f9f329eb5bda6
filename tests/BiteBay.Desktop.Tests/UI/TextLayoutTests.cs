/*
 * Checks how TextLayout.Break splits a text into lines and measures them, using a fixed-width font
 * so each expected width can be worked out by hand. The Lines helper turns each resulting line
 * into "text|width" for comparison.
 */
using BiteBay.Desktop.UI;

namespace BiteBay.Desktop.Tests.UI;

public sealed class TextLayoutTests
{
    /// <summary>Every character 10 px wide at scale 1, except 'W' (20 px), so widths are easy to read.</summary>
    private sealed class Fixed : IGlyphAdvance
    {
        public float Advance(int codepoint) => codepoint == 'W' ? 20f : 10f;
    }

    /// <summary>
    /// A maxWidth of 0 means no wrapping, so only newlines break the text.
    /// </summary>
    private static string[] Lines(string text, float maxWidth, float scale = 1f, float spacing = 0f)
    {
        var lines = new List<TextLine>();
        TextLayout.Break(text, scale, spacing, maxWidth, new Fixed(), lines);
        var result = new string[lines.Count];
        for (int i = 0; i < lines.Count; i++) result[i] = text.Substring(lines[i].Start, lines[i].Length) + "|" + lines[i].Width;
        return result;
    }

    /// <summary>
    /// The space at a break belongs to neither line: "one two" is 70 wide, and adding " three"
    /// would make 130, over 75. A word too long for a line is cut between letters, and a trailing
    /// newline leaves an empty last line.
    /// </summary>
    [Theory]
    [InlineData("Target 3", 0f, new[] { "Target 3|80" })]
    [InlineData("", 100f, new[] { "|0" })]
    [InlineData("a\nbb\n", 0f, new[] { "a|10", "bb|20", "|0" })]
    [InlineData("hello world", 60f, new[] { "hello|50", "world|50" })]
    [InlineData("hello world", 110f, new[] { "hello world|110" })]
    [InlineData("one two three", 75f, new[] { "one two|70", "three|50" })]
    [InlineData("abcdefgh", 35f, new[] { "abc|30", "def|30", "gh|20" })]
    [InlineData("WWW", 45f, new[] { "WW|40", "W|20" })]
    [InlineData("go\nfar away", 40f, new[] { "go|20", "far|30", "away|40" })]
    public void Lines_break_at_newlines_and_between_words_that_overflow(string text, float maxWidth, string[] expected)
    {
        Assert.Equal(expected, Lines(text, maxWidth));
    }

    [Fact]
    public void Scale_and_letter_spacing_count_between_characters_only()
    {
        // Three characters at 0.5 scale (5 px each) with 2 px between them: 5 + 2 + 5 + 2 + 5.
        Assert.Equal(new[] { "abc|19" }, Lines("abc", 0f, scale: 0.5f, spacing: 2f));
    }

    /// <summary>
    /// The line still covers all three UTF-16 units, because Start and Length index the string;
    /// only the width counts glyphs.
    /// </summary>
    [Fact]
    public void A_character_outside_the_basic_plane_is_one_glyph()
    {
        // U+1F988 is two UTF-16 units; measured once it stays 10 px, not 20.
        Assert.Equal(new[] { "a\U0001F988|20" }, Lines("a\U0001F988", 0f));
    }
}
