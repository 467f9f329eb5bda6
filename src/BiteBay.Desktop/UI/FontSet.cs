using BiteBay.Engine;
using BiteBay.Game;

namespace BiteBay.Desktop.UI;

/// <summary>The regular and bold faces the interface uses, found once at start.</summary>
internal sealed class FontSet : IDisposable
{
    // Drawn scaled down from here; large enough that titles stay sharp.
    private const int AtlasSize = 64;

    private readonly FontFace _latinRegular;
    private readonly FontFace _latinBold;
    private readonly Dictionary<string, (FontFace Regular, FontFace Bold)?> _byLanguage = new(StringComparer.Ordinal);
    private readonly Log _log;
    private string? _language;

    private readonly Func<string, string, TableLocalization, (FontFace Regular, FontFace Bold)?> _loadFor;

    internal FontSet(FontFace regular, FontFace bold, Log log, Func<string, string, TableLocalization, (FontFace Regular, FontFace Bold)?>? loadFor = null)
    {
        Regular = _latinRegular = regular;
        Bold = _latinBold = bold;
        _log = log;
        _loadFor = loadFor ?? LoadFor;
    }

    public FontFace Regular { get; private set; }
    public FontFace Bold { get; private set; }

    /// <summary>fontconfig's names of the languages that need a font of their own.</summary>
    public static string? FontconfigLanguage(string language) => language switch
    {
        "Chinese" => "zh-cn",
        "Japanese" => "ja",
        "Korean" => "ko",
        _ => null,
    };

    /// <summary>
    /// Follows the current language: its faces are loaded the first time it is chosen, with the
    /// letters its texts use. A language without a font on this machine is said once in the log and
    /// its texts are shown in English. Called each frame; does nothing while the language stays.
    /// </summary>
    public void Follow(ILocalization localization)
    {
        string language = localization.CurrentLanguage;
        if (ReferenceEquals(language, _language)) return;
        _language = language;
        string? fcLang = FontconfigLanguage(language);
        if (fcLang == null || localization is not TableLocalization tables)
        {
            Regular = _latinRegular;
            Bold = _latinBold;
            return;
        }

        if (!_byLanguage.TryGetValue(language, out var faces))
        {
            faces = _loadFor(language, fcLang, tables);
            _byLanguage[language] = faces;
            if (faces == null)
            {
                _log.Info($"Fonts: no font with {language} letters found through fontconfig; {language} texts are shown in English.");
                tables.MarkUndrawable(language);
            }
        }

        Regular = faces?.Regular ?? _latinRegular;
        Bold = faces?.Bold ?? _latinBold;
    }

    private const string LatinName = "DejaVu Sans";
    private const string LatinPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    /// <summary>The regular face's file a language is drawn with; null when the machine has none.</summary>
    public static string? RegularPathFor(string language) =>
        FontconfigLanguage(language) is { } fcLang ? FontLocator.ForLanguage(fcLang, bold: false) : FontLocator.Find(LatinName, LatinPath);

    /// <summary>The letters loaded into a language's atlas.</summary>
    public static int[] CodepointsFor(string language, TableLocalization tables) =>
        FontconfigLanguage(language) == null ? Codepoints() : CodepointsOf(tables.TextsOf(language));

    private static (FontFace Regular, FontFace Bold)? LoadFor(string language, string fcLang, TableLocalization tables)
    {
        int[] codepoints = CodepointsFor(language, tables);
        FontFace? regular = FontFace.LoadAny(RegularPathFor(language), AtlasSize, codepoints);
        if (regular == null) return null;
        FontFace bold = FontFace.LoadAny(FontLocator.ForLanguage(fcLang, bold: true), AtlasSize, codepoints) ?? regular;
        return (regular, bold);
    }

    /// <summary>The Latin set and symbols, and every letter the given texts use.</summary>
    public static int[] CodepointsOf(IEnumerable<string> texts)
    {
        var set = new SortedSet<int>(Codepoints());
        foreach (string text in texts)
        {
            for (int i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1) set.Add(char.ConvertToUtf32(text, i));
        }

        return set.ToArray();
    }

    public static FontSet Load(Log log)
    {
        int[] codepoints = Codepoints();
        string? regularPath = FontLocator.Find(LatinName, LatinPath);
        string? boldPath = FontLocator.Find("DejaVu Sans:style=Bold", "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf");
        FontFace? regular = FontFace.Load(regularPath, AtlasSize, codepoints);
        FontFace? bold = FontFace.Load(boldPath, AtlasSize, codepoints);
        if (regular == null) log.Info("Fonts: no sans-serif TTF found through fc-match; using raylib's built-in font.");
        regular ??= bold ?? FontFace.Default();
        bold ??= regular;
        return new FontSet(regular, bold, log);
    }

    // Dashes, quotes, the bullet and ellipsis, euro and trade mark, arrows, stars, ticks and play marks.
    private static readonly int[] Symbols =
    [
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122,
        0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2715, 0x25B6, 0x25C0,
    ];

    /// <summary>Latin with its accents (Western and Central European), Cyrillic, and the symbols the interface shows.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>(600);
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 383; c++) list.Add(c);
        for (int c = 0x400; c <= 0x45F; c++) list.Add(c);
        list.AddRange(Symbols);
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var faces in _byLanguage.Values)
        {
            if (faces is not var (regular, bold)) continue;
            if (!ReferenceEquals(bold, regular)) bold.Dispose();
            regular.Dispose();
        }

        if (!ReferenceEquals(_latinBold, _latinRegular)) _latinBold.Dispose();
        _latinRegular.Dispose();
    }
}
