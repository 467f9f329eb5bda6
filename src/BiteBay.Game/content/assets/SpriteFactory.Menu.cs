using BiteBay.Engine;

namespace BiteBay.Game.Content;

public static partial class SpriteFactory
{
    /// <summary>A padlock: a shackle ring over a rounded body with a keyhole, in white to be tinted.</summary>
    public static Sprite Lock() => Cached("lock", 64, (x, y) =>
    {
        // The shackle: the top half of a ring.
        float d = Dist(x, y, 32, 28);
        float shackle = y < 30 ? MathF.Min(Edge(15 - d), Edge(d - 9)) : 0;
        // The body, with slightly rounded corners.
        float bx = MathF.Max(MathF.Abs(x - 32) - 16, 0), by = MathF.Max(MathF.Abs(y - 42) - 11, 0);
        float body = Edge(4 - MathF.Sqrt(bx * bx + by * by));
        bool hole = Dist(x, y, 32, 40) < 4 || (MathF.Abs(x - 32) < 1.8f && y > 40 && y < 48);
        float a = MathF.Max(shackle, hole ? 0 : body);
        return Color.white.WithAlpha(a);
    });

    /// <summary>A five-pointed star for a cleared level, gold with a darker rim.</summary>
    public static Sprite Star() => Cached("star", 64, (x, y) =>
    {
        float dx = x - 32, dy = y - 33;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        float angle = MathF.Atan2(dy, dx) + MathF.PI / 2;
        // Radius of the star's outline at this angle: between the inner and the outer points.
        float sector = MathF.PI * 2 / 5;
        float t = MathF.Abs(((angle % sector) + sector) % sector / sector - 0.5f) * 2;
        float edge = 13 + (29 - 13) * t * t;
        if (r > edge + 1) return Color.clear;
        Color c = r > edge - 3 ? Color.Hex("#C98A00") : Color.Hex("#FFD54F");
        return c.WithAlpha(Edge(edge - r));
    });

    /// <summary>Chevrons pointing right, stacked so the picture tiles top to bottom, for a strip that scrolls.</summary>
    public static Sprite Chevrons() => Cached("chevrons", 64, (x, y) =>
    {
        // One ">" per 32 pixels of height, so the pattern repeats seamlessly across the sprite's edge.
        float v = y % 32f - 16f;
        float d = MathF.Abs(x - (40f - MathF.Abs(v) * 1.4f));
        if (MathF.Abs(v) > 13f) return Color.clear;
        return Color.white.WithAlpha(Edge(3.5f - d));
    });
}
