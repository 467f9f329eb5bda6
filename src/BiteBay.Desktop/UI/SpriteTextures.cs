/*
 * Keeps one GPU texture for each sprite object. Get uploads it on first request and stamps the
 * entry with the caller's frame number; FreeIdle unloads entries whose stamp has grown old, and
 * Dispose unloads the rest. Both methods need the same rising counter, since age is the difference
 * of two frame numbers. A returned texture stays usable until one of the last two unloads it.
 */
using BiteBay.Desktop.Rendering;
using BiteBay.Engine;
using Raylib_cs;

namespace BiteBay.Desktop.UI;

/// <summary>GPU textures of the game's sprites, uploaded once per sprite and freed when unused for a while.</summary>
internal sealed class SpriteTextures : IDisposable
{
    private const long IdleFramesBeforeFree = 900;

    private sealed class Entry
    {
        public Texture2D Texture;
        public long LastUsed;
    }

    /// <summary>
    /// Keyed by object identity: two sprites with equal pixels get a texture each.
    /// </summary>
    private readonly Dictionary<Sprite, Entry> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<Sprite> _stale = new();

    public Texture2D Get(Sprite sprite, long frame)
    {
        if (!_textures.TryGetValue(sprite, out Entry? e))
        {
            e = new Entry { Texture = Upload(sprite) };
            _textures.Add(sprite, e);
        }
        e.LastUsed = frame;
        return e.Texture;
    }

    private static Texture2D Upload(Sprite sprite) =>
        RgbaTexture.Upload(BleedEdges(sprite.Pixels, sprite.Width, sprite.Height), sprite.Width, sprite.Height, mipmaps: false);

    /// <summary>
    /// Gives fully transparent pixels the colour of an opaque neighbour. Filtering mixes a
    /// pixel with its neighbours' colours even where they are invisible, and a transparent
    /// black surround would put a dark fringe round every icon.
    /// </summary>
    internal static byte[] BleedEdges(byte[] rgba, int width, int height)
    {
        // Neighbours are read from the input and colours written to the copy, so a filled pixel
        // never feeds the next one and the bleed stays one pixel wide.
        byte[] result = (byte[])rgba.Clone();
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                if (rgba[i + 3] != 0) continue;
                int r = 0, g = 0, b = 0, n = 0;
                for (int dy = -1; dy <= 1; dy++)
                {
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int nx = x + dx, ny = y + dy;
                        if (nx < 0 || ny < 0 || nx >= width || ny >= height) continue;
                        int j = (ny * width + nx) * 4;
                        if (rgba[j + 3] == 0) continue;
                        r += rgba[j];
                        g += rgba[j + 1];
                        b += rgba[j + 2];
                        n++;
                    }
                }
                // With no visible neighbour the pixel keeps its colour. Otherwise it takes the
                // whole-number mean, so reds of 200 and 101 give 150, and its alpha stays 0.
                if (n == 0) continue;
                result[i] = (byte)(r / n);
                result[i + 1] = (byte)(g / n);
                result[i + 2] = (byte)(b / n);
            }
        }
        return result;
    }

    public void FreeIdle(long frame)
    {
        _stale.Clear();
        foreach (KeyValuePair<Sprite, Entry> pair in _textures)
        {
            if (frame - pair.Value.LastUsed > IdleFramesBeforeFree) _stale.Add(pair.Key);
        }
        for (int i = 0; i < _stale.Count; i++)
        {
            Raylib.UnloadTexture(_textures[_stale[i]].Texture);
            _textures.Remove(_stale[i]);
        }
        // Emptied again so the list does not keep freed sprites alive.
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (Entry e in _textures.Values) Raylib.UnloadTexture(e.Texture);
        _textures.Clear();
    }
}
