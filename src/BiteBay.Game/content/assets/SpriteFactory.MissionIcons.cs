using BiteBay.Engine;

namespace BiteBay.Game.Content;

public static partial class SpriteFactory
{
    /// <summary>The badge icon of a kind of mission: a siren for a chase, a flag for an escape, a cross for a rescue.</summary>
    public static Sprite MissionKind(string kind) => kind switch
    {
        MissionLayoutFile.Chase => Siren(),
        MissionLayoutFile.Escape => Flag(),
        MissionLayoutFile.Hero => Sword(),
        _ => Cross(),
    };

    /// <summary>An upright sword on an orange disc: blade, guard and grip.</summary>
    public static Sprite Sword() => Cached("sword", 64, (x, y) =>
    {
        float disc = Edge(28 - Dist(x, y, 32, 32));
        if (disc <= 0) return Color.clear;
        bool blade = MathF.Abs(x - 32) < 3.5f && y > 10 && y < 40;
        bool tip = y <= 10 && y > 5 && MathF.Abs(x - 32) < (y - 5) * 0.7f;
        bool guard = MathF.Abs(x - 32) < 12 && y >= 40 && y < 45;
        bool grip = MathF.Abs(x - 32) < 2.5f && y >= 45 && y < 55;
        if (blade || tip) return Color.Hex("#ECEFF1").WithAlpha(disc);
        if (guard || grip) return Color.Hex("#5D4037").WithAlpha(disc);
        return Color.Hex("#E08A1E").WithAlpha(disc);
    });

    /// <summary>A police light: a blue dome on a dark base with a white gleam.</summary>
    public static Sprite Siren() => Cached("siren", 64, (x, y) =>
    {
        float dome = y < 46 ? Edge(25 - Dist(x, y, 32, 46)) : 0;
        float bx = MathF.Max(MathF.Abs(x - 32) - 27, 0), by = MathF.Max(MathF.Abs(y - 52) - 6, 0);
        float foot = Edge(3 - MathF.Sqrt(bx * bx + by * by));
        if (foot > 0 && dome <= 0) return Color.Hex("#ECEFF1").WithAlpha(foot);
        if (dome <= 0) return Color.clear;
        bool gleam = Dist(x, y, 23, 33) < 5;
        return (gleam ? Color.white : Color.Hex("#42A5F5")).WithAlpha(dome);
    });

    /// <summary>A chequered finish flag on a pole.</summary>
    public static Sprite Flag() => Cached("flag", 64, (x, y) =>
    {
        if (x >= 12 && x < 17 && y >= 8 && y < 58) return Color.Hex("#ECEFF1");
        // The cloth waves a little along its length.
        float wave = MathF.Sin((x - 17) * 0.25f) * 3;
        float top = 10 + wave, bottom = 36 + wave;
        if (x < 17 || x > 54 || y < top || y > bottom) return Color.clear;
        bool dark = ((int)((x - 17) / 6.2f) + (int)((y - top) / 6.5f)) % 2 == 0;
        return dark ? Color.Hex("#212121") : Color.white;
    });

    /// <summary>A white cross on a red disc, the ambulance's sign.</summary>
    public static Sprite Cross() => Cached("cross", 64, (x, y) =>
    {
        float disc = Edge(28 - Dist(x, y, 32, 32));
        if (disc <= 0) return Color.clear;
        bool arm = (MathF.Abs(x - 32) < 6 && MathF.Abs(y - 32) < 18) || (MathF.Abs(y - 32) < 6 && MathF.Abs(x - 32) < 18);
        return (arm ? Color.white : Color.Hex("#E53935")).WithAlpha(disc);
    });

    /// <summary>A small car seen from the side, in white to be tinted: body, cabin and two wheels.</summary>
    public static Sprite CarIcon() => Cached("car-icon", 64, (x, y) =>
    {
        bool body = x > 6 && x < 58 && y > 30 && y < 46;
        bool cabin = x > 18 && x < 46 && y > 18 && y <= 30 && (x - 18) > (30 - y) * 0.5f && (46 - x) > (30 - y) * 0.5f;
        bool window = cabin && y > 21 && y < 29 && MathF.Abs(x - 32) > 1.5f;
        float wheel = MathF.Max(Edge(7 - Dist(x, y, 19, 46)), Edge(7 - Dist(x, y, 46, 46)));
        if (wheel > 0) return Color.Hex("#37474F").WithAlpha(wheel);
        if (window) return Color.white.WithAlpha(0.45f);
        return body || cabin ? Color.white : Color.clear;
    });

    /// <summary>An arrow in white to be tinted, turned <paramref name="step"/> of <paramref name="steps"/> clockwise from pointing up.</summary>
    public static Sprite Arrow(int step, int steps) => Cached("arrow-" + step + "-" + steps, 64, (x, y) =>
    {
        // Turn the pixel back into the upright arrow's frame.
        float a = -2 * MathF.PI * step / steps;
        float dx = x - 32, dy = y - 32;
        float ux = dx * MathF.Cos(a) - dy * MathF.Sin(a) + 32, uy = dx * MathF.Sin(a) + dy * MathF.Cos(a) + 32;
        float head = uy >= 6 && uy < 32 ? Edge((uy - 6) * 0.95f - MathF.Abs(ux - 32)) : 0;
        float shaft = uy >= 31 && uy < 58 ? Edge(8 - MathF.Abs(ux - 32)) : 0;
        return Color.white.WithAlpha(MathF.Max(head, shaft));
    });
}
