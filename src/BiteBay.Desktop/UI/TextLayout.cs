using System.Text;

namespace BiteBay.Desktop.UI;

/// <summary>
/// Splits a text into lines at its line breaks and, when a width is given, between words
/// (a word longer than the whole line is split where it overflows). Allocation-free: the lines
/// go into a list the caller keeps.
/// </summary>
public static class TextLayout
{
    public static void Break(ReadOnlySpan<char> text, float scale, float spacing, float maxWidth, IGlyphAdvance glyphs, List<TextLine> lines)
    {
        lines.Clear();
        int lineStart = 0, lastSpace = -1;
        float width = 0, widthBeforeSpace = 0;
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '\n')
            {
                lines.Add(new TextLine(lineStart, i - lineStart, width));
                lineStart = i + 1;
                i = lineStart;
                width = 0;
                lastSpace = -1;
                continue;
            }
            int length = 1;
            int codepoint = c;
            if (char.IsHighSurrogate(c) && Rune.DecodeFromUtf16(text[i..], out Rune rune, out int used) == System.Buffers.OperationStatus.Done)
            {
                codepoint = rune.Value;
                length = used;
            }
            if (codepoint < 32) codepoint = ' ';
            float advance = glyphs.Advance(codepoint) * scale;
            float next = i == lineStart ? advance : width + spacing + advance;
            if (maxWidth > 0 && next > maxWidth && i > lineStart && codepoint != ' ')
            {
                if (lastSpace >= lineStart)
                {
                    lines.Add(new TextLine(lineStart, lastSpace - lineStart, widthBeforeSpace));
                    lineStart = lastSpace + 1;
                }
                else
                {
                    lines.Add(new TextLine(lineStart, i - lineStart, width));
                    lineStart = i;
                }
                // Measure the carried-over part again from the start of the new line.
                i = lineStart;
                width = 0;
                lastSpace = -1;
                continue;
            }
            if (codepoint == ' ')
            {
                lastSpace = i;
                widthBeforeSpace = width;
            }
            width = next;
            i += length;
        }
        lines.Add(new TextLine(lineStart, text.Length - lineStart, width));
    }
}
