namespace BiteBay.Desktop.UI;

/// <summary>How wide each character is, in pixels of the font's own size.</summary>
public interface IGlyphAdvance
{
    float Advance(int codepoint);
}
