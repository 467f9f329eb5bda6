using BiteBay.Engine;

namespace BiteBay.Game.Content;

public static partial class SpriteFactory
{
    /// <summary>A tab at rest: a faint face, tinted by its button.</summary>
    public static Sprite TabIdle() => Cached("tab-idle", 64, (x, y) => Color.white.WithAlpha(0.45f));

    /// <summary>The chosen tab: a full face with a bright band along its bottom edge.</summary>
    public static Sprite TabSelected() => Cached("tab-selected", 64, (x, y) => y > 54 ? Color.Hex("#FFF3B0") : Color.white);

    /// <summary>A play triangle on a disc, for the video buttons.</summary>
    public static Sprite PlayIcon() => Cached("play", 64, (x, y) =>
    {
        float d = Dist(x, y, 32, 32);
        if (d > 30) return Color.clear;
        bool triangle = x > 24 && x < 46 && MathF.Abs(y - 32) < (46 - x) * 0.62f;
        return (triangle ? Color.white : Color.Hex("#E05A47")).WithAlpha(Edge(30 - d));
    });

    /// <summary>A wrapped gift: a box with a ribbon cross and a bow.</summary>
    public static Sprite Gift() => Cached("gift", 64, (x, y) =>
    {
        bool box = x > 10 && x < 54 && y > 24 && y < 56;
        bool lid = x > 7 && x < 57 && y > 18 && y <= 26;
        bool bow = Dist(x, y, 25, 13) < 7 || Dist(x, y, 39, 13) < 7;
        bool ribbon = MathF.Abs(x - 32) < 4 || (box && MathF.Abs(y - 40) < 3);
        if (!(box || lid || bow)) return Color.clear;
        return ribbon || bow ? Color.Hex("#FFD54F") : Color.Hex("#E05A47");
    });
}
