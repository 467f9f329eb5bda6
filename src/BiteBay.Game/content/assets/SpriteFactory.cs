/*
 * Draws small icons in code and keeps them by name. A public method hands Cached a name, a size
 * and a shade function, which Cached runs for every pixel on the first request; later requests get
 * the stored sprite. Shade functions build shapes from Dist and soften borders with Edge. A name
 * must stand for one picture, because a repeated name returns the first sprite whatever size or
 * function comes with it.
 */
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>Small icons drawn in code: anti-aliased discs and rings, combined.</summary>
public static partial class SpriteFactory
{
    private static readonly Dictionary<string, Sprite> Cache = new();

    public static Sprite Coin() => Cached("coin", 64, (x, y) =>
    {
        float d = Dist(x, y, 32, 32);
        Color rim = Color.Hex("#C98A00"), face = Color.Hex("#FFD54F"), shine = Color.Hex("#FFF3B0");
        if (d > 30) return Color.clear.WithAlpha(0);
        var c = d > 25 ? rim : face;
        if (d < 25 && Dist(x, y, 25, 24) < 8) c = Color.Lerp(c, shine, 0.7f);
        if (d < 14 && d > 11) c = rim;
        return c.WithAlpha(Edge(30 - d));
    });

    /// <summary>A tooth-like hunger icon: a white fang on a red disc.</summary>
    public static Sprite Hunger() => Cached("hunger", 64, (x, y) =>
    {
        float d = Dist(x, y, 32, 32);
        if (d > 30) return Color.clear;
        Color c = Color.Hex("#E53935");
        // A downward triangle: the fang.
        float top = 16, bottom = 50, half = 13 * (1 - (y - top) / (bottom - top));
        // The half-width shrinks linearly from 13 at y = 16 to 0 at y = 50, so it is 6.5 at y =
        // 33.
        if (y >= top && y <= bottom && MathF.Abs(x - 32) <= half) c = Color.white;
        return c.WithAlpha(Edge(30 - d));
    });

    public static Sprite Disc() => Cached("disc", 64, (x, y) =>
    {
        float d = Dist(x, y, 32, 32);
        return Color.white.WithAlpha(Edge(30 - d));
    });

    public static Sprite Ring() => Cached("ring", 64, (x, y) =>
    {
        float d = Dist(x, y, 32, 32);
        // The smaller coverage wins, leaving only the band between radii 24 and 30.
        return Color.white.WithAlpha(MathF.Min(Edge(30 - d), Edge(d - 24)));
    });

    private static float Dist(float x, float y, float cx, float cy) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));

    /// <summary>
    /// Turns a signed distance in pixels into coverage over a one-pixel ramp: -0.5 gives 0, 0 gives
    /// 0.5, 0.5 gives 1.
    /// </summary>
    private static float Edge(float inside) => MathUtil.Clamp01(inside + 0.5f);

    private static Sprite Cached(string name, int size, Func<float, float, Color> shade)
    {
        // Held while drawing too, so simultaneous first requests for a name draw it once.
        lock (Cache)
        {
            if (Cache.TryGetValue(name, out var s)) return s;
            var px = new byte[size * size * 4];
            for (int y = 0; y < size; y++)
            {
                for (int x = 0; x < size; x++)
                {
                    // Samples pixel centres, so shapes centred on 32 come out symmetric in a
                    // 64-pixel icon.
                    Color c = shade(x + 0.5f, y + 0.5f);
                    int o = (y * size + x) * 4;
                    px[o] = (byte)(MathUtil.Clamp01(c.r) * 255);
                    px[o + 1] = (byte)(MathUtil.Clamp01(c.g) * 255);
                    px[o + 2] = (byte)(MathUtil.Clamp01(c.b) * 255);
                    px[o + 3] = (byte)(MathUtil.Clamp01(c.a) * 255);
                }
            }
            s = new Sprite(name, size, size, px);
            Cache[name] = s;
            return s;
        }
    }
}
