namespace BiteBay.Desktop.UI;

/// <summary>
/// The size a text is drawn at so it stays inside its box: its own size when it fits, otherwise
/// a little smaller each step down to a floor, wrapping between words (and between the letters of
/// Chinese, Japanese and Korean, which need no spaces). A Latin word is never cut in two.
/// Allocation-free: it reuses the caller's line list.
/// </summary>
public static class TextFit
{
    /// <summary>A text shrinks to no less than this share of its size...</summary>
    public const float SmallestShare = 0.6f;

    /// <summary>...nor below this many pixels.</summary>
    public const float SmallestPixels = 12f;

    public static float Size(ReadOnlySpan<char> text, float sizePx, float spacingPerPixel, int baseSize, float boxWidth, float boxHeight, bool wrap,
        float lineSpacing, IGlyphAdvance glyphs, List<TextLine> lines)
    {
        float floor = MathF.Min(sizePx, MathF.Max(SmallestPixels, sizePx * SmallestShare));
        float size = sizePx;
        while (true)
        {
            TextLayout.Break(text, size / baseSize, size * spacingPerPixel, wrap ? boxWidth : 0f, glyphs, lines);
            if (size <= floor || Fits(text, lines, size, boxWidth, boxHeight, lineSpacing)) return size;
            size = MathF.Max(floor, size * 0.92f);
        }
    }

    public static bool Fits(ReadOnlySpan<char> text, List<TextLine> lines, float sizePx, float boxWidth, float boxHeight, float lineSpacing)
    {
        float blockHeight = sizePx + (lines.Count - 1) * sizePx * lineSpacing;
        if (blockHeight > boxHeight + 0.5f) return false;
        for (int i = 0; i < lines.Count; i++)
        {
            TextLine line = lines[i];
            if (line.Width > boxWidth + 0.5f) return false;
            int end = line.Start + line.Length;
            if (line.Length > 0 && end < text.Length && IsWordLetter(text[end - 1]) && IsWordLetter(text[end])) return false;
        }

        return true;
    }

    // Letters of scripts that write words with spaces between them.
    private static bool IsWordLetter(char c) => c < 0x2E80 && char.IsLetterOrDigit(c);
}
