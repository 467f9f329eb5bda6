/*
 * Checks the fonts behind each language in two ways. LanguageFontTests works on the fonts
 * installed on the machine: for one language it gathers the letters of the game's texts, the
 * codepoints FontSet would load and the charset that fc-query reports, and requires the letters to
 * be in both sets. It also tests the font collection parser on bytes built by hand.
 * LanguageFontChoiceTests needs no installed font, because it hands FontSet a loader delegate and
 * watches which face is chosen, what is asked for and what is logged.
 */
using System.Diagnostics;
using System.Globalization;
using BiteBay.Desktop.UI;
using BiteBay.Game;

namespace BiteBay.Desktop.Tests.UI;

/// <summary>Every letter of each language's texts is in the font that language is drawn with, and in the atlas loaded from it.</summary>
public sealed class LanguageFontTests
{
    /// <summary>
    /// A theory that marks itself skipped while its attribute is being constructed, so a machine
    /// without such a font reports a skip instead of a failure. Japanese alone is probed and stands
    /// for all three languages.
    /// </summary>
    private sealed class NeedsCjkFontTheoryAttribute : TheoryAttribute
    {
        public NeedsCjkFontTheoryAttribute()
        {
            if (FontLocator.ForLanguage("ja", bold: false) == null)
            {
                Skip = "This machine has no font with Chinese, Japanese or Korean letters (fonts-noto-cjk gives one; .ci/run installs it).";
            }
        }
    }

    public static TheoryData<string> Latin() => new() { "English", "Spanish", "French" };

    public static TheoryData<string> Cjk() => new() { "Chinese", "Japanese", "Korean" };

    [Theory]
    [MemberData(nameof(Latin))]
    public void Latin_languages_glyphs_are_in_their_font(string language) => AssertCovered(language);

    [NeedsCjkFontTheory]
    [MemberData(nameof(Cjk))]
    public void Cjk_languages_glyphs_are_in_their_font(string language) => AssertCovered(language);

    [Fact]
    public void Only_chinese_japanese_and_korean_need_a_font_of_their_own()
    {
        // Walks the game's own language list, so a language added there is expected to use the
        // shared font until its name is added to the pattern below.
        foreach (var (name, _) in TableLocalization.Languages)
        {
            bool own = name is "Chinese" or "Japanese" or "Korean";
            Assert.Equal(own, FontSet.FontconfigLanguage(name) != null);
        }
    }

    [Fact]
    public void A_collection_file_keeps_its_first_face_and_other_files_are_refused()
    {
        // A collection of one face whose directory lists two tables, after a 16-byte header.
        byte[] ttc = new byte[16 + 12 + 32 + 8];
        "ttcf"u8.CopyTo(ttc);
        // Offsets are big-endian 32-bit numbers, so the low byte of the one at bytes 12 to 15 is
        // enough.
        ttc[15] = 16; // the first face's directory starts at byte 16
        ttc[16] = 0; ttc[17] = 1; // sfnt version 1.0
        ttc[21] = 2; // two tables
        // Fills the two 16-byte table records with differing values, so a copy shifted by even one
        // byte would show.
        for (int i = 28; i < 60; i++) ttc[i] = (byte)i;
        byte[] single = FontFace.FirstFaceOfCollection(ttc)!;
        // The 44 bytes are the 12-byte directory header and two 16-byte records. They must move to
        // byte 0 while the total stays 68 bytes.
        Assert.Equal(ttc.AsSpan(16, 44).ToArray(), single.AsSpan(0, 44).ToArray());
        Assert.Equal(ttc.Length, single.Length);
        Assert.Null(FontFace.FirstFaceOfCollection("OTTO............"u8.ToArray()));
        ttc[15] = 200; // a directory past the end
        Assert.Null(FontFace.FirstFaceOfCollection(ttc));
    }

    private static void AssertCovered(string language)
    {
        string? path = FontSet.RegularPathFor(language);
        Assert.True(path != null, $"no font found for {language}");
        HashSet<int> inFont = Charset(path!);
        var tables = TableLocalization.FromGame();
        var loaded = new HashSet<int>(FontSet.CodepointsFor(language, tables));
        // The language choice names each language in its own words while that language is shown ("中文" lost its second letter once).
        foreach (char c in TableLocalization.OwnName(language))
        {
            // The lookup goes by UTF-16 unit, which equals the codepoint only inside the basic
            // plane.
            Assert.True(loaded.Contains(c), $"{language}: '{c}' of its own name is not loaded into the atlas");
        }
        int letters = 0;
        foreach (string text in tables.TextsOf(language))
        {
            foreach (char c in text)
            {
                // The space is the only character exempt; anything else in a text, a newline
                // included, must be in both sets.
                if (c == ' ') continue;
                Assert.True(inFont.Contains(c), $"{language}: '{c}' (U+{(int)c:X4}) of \"{text}\" is not in {path}");
                Assert.True(loaded.Contains(c), $"{language}: '{c}' (U+{(int)c:X4}) of \"{text}\" is not loaded into the atlas");
                letters++;
            }
        }

        // Keeps the test from passing on an empty or nearly empty table. Repeated letters count
        // each time.
        Assert.True(letters > 100, $"{language}: only {letters} letters checked");
    }

    /// <summary>The codepoints fontconfig says the file's first face covers.</summary>
    private static HashSet<int> Charset(string path)
    {
        // fc-query must be on the PATH. ArgumentList hands over each argument whole, so a font
        // path with spaces needs no quoting.
        var info = new ProcessStartInfo("fc-query") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string a in new[] { "-i", "0", "-f", "%{charset}", path }) info.ArgumentList.Add(a);
        using Process p = Process.Start(info)!;
        // Reads before waiting: a child that fills the pipe would block and never exit if the wait
        // came first.
        string ranges = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var set = new HashSet<int>();
        foreach (string range in ranges.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Each item is a hexadecimal range or a single codepoint: "20-7e a0" adds 0x20 to 0x7E
            // and then 0xA0.
            string[] ends = range.Split('-');
            int from = int.Parse(ends[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            int to = ends.Length > 1 ? int.Parse(ends[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture) : from;
            for (int c = from; c <= to; c++) set.Add(c);
        }

        Assert.NotEmpty(set);
        return set;
    }
}

/// <summary>Which faces draw each language, with a loader that plays a machine with or without a CJK font.</summary>
public sealed class LanguageFontChoiceTests
{
    [Fact]
    public void A_language_without_a_font_is_logged_once_and_shown_in_English()
    {
        var log = new BiteBay.Engine.Log();
        // Two separate instances, so Assert.Same can tell which one was chosen although both are
        // empty.
        FontFace latin = FontFace.Empty(), korean = FontFace.Empty();
        var asked = new List<string>();
        using var fonts = new FontSet(latin, latin, log, (language, fcLang, _) =>
        {
            asked.Add(fcLang);
            return language == "Korean" ? (korean, korean) : null;
        });
        var l10n = TableLocalization.FromGame();

        // Japanese and Korean come twice to show that both a miss and a hit are remembered;
        // English and French must not reach the loader.
        foreach (string language in new[] { "Japanese", "English", "Japanese", "Korean", "French", "Korean" })
        {
            l10n.CurrentLanguage = language;
            fonts.Follow(l10n);
            FontFace expected = language == "Korean" ? korean : latin;
            Assert.Same(expected, fonts.Regular);
            Assert.Same(expected, fonts.Bold);
        }

        Assert.Equal(["ja", "ko"], asked);
        Assert.Single(log.Entries, e => e.Text.Contains("no font with Japanese letters", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Entries, e => e.Text.Contains("Korean", StringComparison.Ordinal));
        // Follow is not called again here, so the earlier miss must still make Japanese read as
        // English.
        l10n.CurrentLanguage = "Japanese";
        Assert.Equal("Play", l10n.Get("Play"));
        l10n.CurrentLanguage = "Korean";
        Assert.Equal("플레이", l10n.Get("Play"));
    }
}
