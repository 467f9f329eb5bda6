using BiteBay.Engine;

namespace BiteBay.Game.Content;

public static partial class SpriteFactory
{
    /// <summary>
    /// A promoted game whose icon is not in yet: a rounded sea-blue tile with a wave and a play
    /// mark, so an icon slot reads as a game to try rather than an empty frame.
    /// </summary>
    public static Sprite PromotedGame() => Cached("promoted-game", 128, (x, y) =>
    {
        // Rounded square: distance outside the inner square, against the corner radius.
        float qx = MathF.Max(MathF.Abs(x - 64) - 40, 0), qy = MathF.Max(MathF.Abs(y - 64) - 40, 0);
        float outside = MathF.Sqrt(qx * qx + qy * qy) - 22;
        if (outside > 1) return Color.clear;
        float t = y / 128f;
        Color sea = Color.Lerp(Palette.SeaShallow, Palette.SeaDeep, t);
        float wave = 88 + 6 * MathF.Sin(x / 11f);
        if (y > wave) sea = Color.Lerp(sea, Palette.Sand, 0.85f);
        else if (y > wave - 5) sea = Color.Lerp(sea, Color.white, 0.7f);
        float d = Dist(x, y, 64, 54);
        if (d < 26) sea = Color.Lerp(sea, Color.white, 0.25f * Edge(26 - d));
        bool play = x > 55 && x < 79 && MathF.Abs(y - 54) < (79 - x) * 0.62f;
        if (play) sea = Color.white;
        return sea.WithAlpha(Edge(-outside));
    });

    /// <summary>A white X for the close controls, drawn to be tinted.</summary>
    public static Sprite CloseMark() => Cached("close-mark", 64, (x, y) =>
    {
        // Distance to the nearer of the two diagonals, within the arms' length.
        float u = x - 32, v = y - 32;
        float d = MathF.Min(MathF.Abs(u - v), MathF.Abs(u + v)) / MathF.Sqrt(2);
        float reach = MathF.Max(MathF.Abs(u), MathF.Abs(v));
        return Color.white.WithAlpha(MathF.Min(Edge(5 - d), Edge(22 - reach)));
    });
}
