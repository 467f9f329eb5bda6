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

    /// <summary>
    /// Loads a TrueType or OpenType file, or the first face of a collection (.ttc): raylib reads
    /// only single fonts, so the collection's header is overwritten with its first face's table
    /// directory, whose table offsets already count from the start of the file.
    /// </summary>
    public static FontFace? LoadAny(string? path, int size, int[] codepoints)
    {
        if (path == null || !path.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase)) return Load(path, size, codepoints);
        byte[] data = File.ReadAllBytes(path);
        if (FirstFaceOfCollection(data) is not { } single) return null;
        Font font = Raylib.LoadFontFromMemory(".ttf", single, size, codepoints, codepoints.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id) return null;
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new FontFace(font, owned: true, spacingPerPixel: 0f);
    }

    internal static byte[]? FirstFaceOfCollection(byte[] data)
    {
        if (data.Length < 16 || data[0] != 't' || data[1] != 't' || data[2] != 'c' || data[3] != 'f') return null;
        int first = (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(12));
        if (first <= 0 || first + 12 > data.Length) return null;
        int tables = System.Buffers.Binary.BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(first + 4));
        int length = 12 + (16 * tables);
        if (first + length > data.Length) return null;
        byte[] copy = (byte[])data.Clone();
        Array.Copy(data, first, copy, 0, length);
        return copy;
    }

    /// <summary>A face with no glyphs and no texture, for choosing fonts without a window.</summary>
    internal static FontFace Empty() => new(default, owned: false, spacingPerPixel: 0f);

    public static FontFace Default() => new(Raylib.GetFontDefault(), owned: false, spacingPerPixel: 0.1f);

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(Font);
    }
}
