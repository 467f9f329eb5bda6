using Raylib_cs;

namespace BiteBay.Desktop.UI;

/// <summary>A font in the GPU atlas and its advances, so text is measured without calling into raylib.</summary>
internal sealed unsafe class FontFace : IGlyphAdvance, IDisposable
{
    private readonly Dictionary<int, float> _advance = new();
    private readonly float _fallback;
    private readonly bool _owned;

    private FontFace(Font font, bool owned, float spacingPerPixel)
    {
        Font = font;
        _owned = owned;
        SpacingPerPixel = spacingPerPixel;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            GlyphInfo g = font.Glyphs[i];
            // raylib advances by the glyph's rectangle when a font gives no advance (its own bitmap font).
            float a = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width + g.OffsetX;
            _advance[g.Value] = a;
        }
        _fallback = _advance.TryGetValue('?', out float q) ? q : font.BaseSize * 0.5f;
    }

    public Font Font { get; }

    public int BaseSize => Font.BaseSize;

    /// <summary>Extra pixels between letters per pixel of text size; raylib's own font needs some.</summary>
    public float SpacingPerPixel { get; }

    public float Advance(int codepoint) => _advance.TryGetValue(codepoint, out float a) ? a : _fallback;

    /// <summary>Loads a TTF at a large size; the atlas gets mipmaps so small text stays smooth when scaled down.</summary>
    public static FontFace? Load(string? path, int size, int[] codepoints)
    {
        if (path == null) return null;
        Font font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id) return null;
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new FontFace(font, owned: true, spacingPerPixel: 0f);
    }

    public static FontFace Default() => new(Raylib.GetFontDefault(), owned: false, spacingPerPixel: 0.1f);

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(Font);
    }
}
