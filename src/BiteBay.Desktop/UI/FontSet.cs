using BiteBay.Engine;

namespace BiteBay.Desktop.UI;

/// <summary>The regular and bold faces the interface uses, found once at start.</summary>
internal sealed class FontSet : IDisposable
{
    // Drawn scaled down from here; large enough that titles stay sharp.
    private const int AtlasSize = 64;

    private FontSet(FontFace regular, FontFace bold)
    {
        Regular = regular;
        Bold = bold;
    }

    public FontFace Regular { get; }
    public FontFace Bold { get; }

    public static FontSet Load(Log log)
    {
        int[] codepoints = Codepoints();
        string? regularPath = FontLocator.Find("DejaVu Sans", "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf");
        string? boldPath = FontLocator.Find("DejaVu Sans:style=Bold", "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf");
        FontFace? regular = FontFace.Load(regularPath, AtlasSize, codepoints);
        FontFace? bold = FontFace.Load(boldPath, AtlasSize, codepoints);
        if (regular == null) log.Info("Fonts: no sans-serif TTF found through fc-match; using raylib's built-in font.");
        regular ??= bold ?? FontFace.Default();
        bold ??= regular;
        return new FontSet(regular, bold);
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
        if (!ReferenceEquals(Bold, Regular)) Bold.Dispose();
        Regular.Dispose();
    }
}
