using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>What an achievement medal shows in its middle.</summary>
public enum MedalSymbol { Fang, Star, Coin, Crown, Heart }

public static partial class SpriteFactory
{
    /// <summary>
    /// An achievement medal: a rimmed disc with its symbol, in full colour once earned and in
    /// muted slate while still to do, so a complete row reads at a glance.
    /// </summary>
    public static Sprite Medal(MedalSymbol symbol, bool complete) => Cached("medal-" + symbol + (complete ? "-done" : "-todo"), 64, (x, y) =>
    {
        float d = Dist(x, y, 32, 32);
        if (d > 31) return Color.clear;
        Color rim = complete ? Color.Hex("#C98A00") : Color.Hex("#5B6B7F");
        Color face = complete ? Color.Hex("#1E88A8") : Color.Hex("#2E3B4E");
        Color mark = complete ? MarkColour(symbol) : Color.Hex("#8797AB");
        Color c = d > 27 ? rim : face;
        if (d <= 27 && InSymbol(symbol, x, y)) c = mark;
        return c.WithAlpha(Edge(31 - d));
    });

    /// <summary>A rounded triangle pointing up or down, in white to be tinted, for scroll buttons.</summary>
    public static Sprite Triangle(bool up) => Cached(up ? "triangle-up" : "triangle-down", 64, (x, y) =>
    {
        float v = up ? y : 64 - y;
        if (v < 14 || v > 50) return Color.clear;
        float half = 24 * (v - 14) / 36f;
        return Color.white.WithAlpha(MathF.Min(Edge(half - MathF.Abs(x - 32)), MathF.Min(Edge(v - 14), Edge(50 - v))));
    });

    private static Color MarkColour(MedalSymbol symbol) => symbol switch
    {
        MedalSymbol.Fang => Color.white,
        MedalSymbol.Heart => Color.Hex("#FF6F61"),
        _ => Color.Hex("#FFD54F"),
    };

    private static bool InSymbol(MedalSymbol symbol, float x, float y)
    {
        switch (symbol)
        {
            case MedalSymbol.Fang:
                {
                    // Two fangs hanging from a jaw line.
                    if (y >= 16 && y <= 20 && x >= 14 && x <= 50) return true;
                    float t = (y - 20) / 26f;
                    return t >= 0 && t <= 1 && (MathF.Abs(x - 24) <= 7 * (1 - t) || MathF.Abs(x - 40) <= 7 * (1 - t));
                }
            case MedalSymbol.Star:
                {
                    float dx = x - 32, dy = y - 33, r = MathF.Sqrt(dx * dx + dy * dy);
                    float sector = MathF.PI * 2 / 5, angle = MathF.Atan2(dy, dx) + MathF.PI / 2;
                    float t = MathF.Abs(((angle % sector) + sector) % sector / sector - 0.5f) * 2;
                    return r <= 9 + 11 * t * t;
                }
            case MedalSymbol.Coin:
                {
                    // A stack of three coins seen from the side.
                    for (int i = 0; i < 3; i++)
                    {
                        float cy = 42 - i * 8;
                        float ex = (x - 32) / 14f, ey = (y - cy) / 5f;
                        if (ex * ex + ey * ey <= 1) return true;
                    }
                    return false;
                }
            case MedalSymbol.Crown:
                {
                    if (y >= 38 && y <= 44 && x >= 16 && x <= 48) return true;
                    if (y < 18 || y > 38 || x < 16 || x > 48) return false;
                    // Three spikes rising from the band.
                    float phase = MathF.Abs(((x - 16) % 16f) - 8f) / 8f;
                    return y >= 18 + 20 * (1 - phase);
                }
            default:
                {
                    // A heart: two lobes over a point.
                    float lx = x - 25, rx = x - 39, ly = y - 27;
                    if (lx * lx + ly * ly <= 64 || rx * rx + ly * ly <= 64) return true;
                    float t = (y - 28) / 18f;
                    return t >= 0 && t <= 1 && MathF.Abs(x - 32) <= 15 * (1 - t);
                }
        }
    }
}
