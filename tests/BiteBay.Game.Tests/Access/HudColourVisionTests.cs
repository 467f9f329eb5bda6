using BiteBay.Engine;
using BiteBay.Game.Content;

namespace BiteBay.Game.Tests.Access;

/// <summary>
/// The HUD's colours that carry meaning stay apart for the common colour-vision deficiencies:
/// each pair, seen through the same simulation as the --colour-vision view, is more than
/// <see cref="Threshold"/> apart in CIE76 (CIELAB distance, D65 white).
/// </summary>
public sealed class HudColourVisionTests
{
    private const float Threshold = 20f;

    private static readonly Color Sand = Palette.Sand, Sea = Palette.SeaShallow, DeepSea = Palette.SeaDeep;

    /// <summary>What a translucent colour shows over a background, blended as the window blends it.</summary>
    private static Color Over(Color top, Color under) =>
        new(top.r * top.a + under.r * (1 - top.a), top.g * top.a + under.g * (1 - top.a), top.b * top.a + under.b * (1 - top.a));

    private static Color PanelOn(Color ground) => Over(Palette.PanelFill, ground);

    // The hunger bar's empty track: white at 18% on the panel.
    private static Color Track => Over(new Color(1, 1, 1, 0.18f), PanelOn(Sand));

    public static TheoryData<string, ColourVisionKind> Pairs()
    {
        var data = new TheoryData<string, ColourVisionKind>();
        foreach (string pair in PairColours.Keys)
        {
            foreach (ColourVisionKind kind in Enum.GetValues<ColourVisionKind>()) data.Add(pair, kind);
        }
        return data;
    }

    private static readonly Dictionary<string, (Color A, Color B)> PairColours = new()
    {
        ["hunger full / empty"] = (Palette.HungerFull, Palette.HungerLow),
        ["hunger full / half"] = (Palette.HungerFull, Palette.HungerMid),
        ["hunger half / empty"] = (Palette.HungerMid, Palette.HungerLow),
        ["hunger empty / track"] = (Palette.HungerLow, Track),
        ["hunger full / track"] = (Palette.HungerFull, Track),
        ["prey arrow / sand"] = (Palette.CompassTop, Sand),
        ["prey arrow / sea"] = (Palette.CompassTop, Sea),
        ["prey arrow / deep sea"] = (Palette.CompassTop, DeepSea),
        ["target and gold figures / panel on sand"] = (Palette.TextGold, PanelOn(Sand)),
        ["target and gold figures / panel on sea"] = (Palette.TextGold, PanelOn(Sea)),
        ["hunger icon / panel"] = (Palette.Health, PanelOn(Sand)),
        ["caption / its box on sand"] = (Palette.TextLight, Over(Palette.CaptionFill, Sand)),
        ["chosen / unchosen option"] = (Palette.PrimaryButton, Palette.SecondaryButton),
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Meaningful_hud_colours_stay_apart_under_each_simulation(string pair, ColourVisionKind kind)
    {
        (Color a, Color b) = PairColours[pair];

        float difference = DeltaE(ColourVision.Simulate(a, kind), ColourVision.Simulate(b, kind));

        Assert.True(difference > Threshold, $"{pair} under {kind}: CIE76 {difference:0.0}, needs more than {Threshold}");
    }

    [Fact]
    public void The_simulation_confuses_what_it_should_so_the_check_above_means_something()
    {
        // The bar's former ends, a plain green and red, fall together for a deuteranope.
        Color green = Color.Hex("#43A047"), red = Color.Hex("#E53935");
        Assert.True(DeltaE(green, red) > 100);
        Assert.True(DeltaE(ColourVision.Simulate(green, ColourVisionKind.Deutan), ColourVision.Simulate(red, ColourVisionKind.Deutan)) < Threshold);
        // Grey stays grey: the matrices keep white and black.
        foreach (ColourVisionKind kind in Enum.GetValues<ColourVisionKind>())
        {
            Assert.True(DeltaE(ColourVision.Simulate(Color.white, kind), Color.white) < 1f, kind.ToString());
        }
    }

    private static float DeltaE(Color a, Color b)
    {
        (float l1, float a1, float b1) = Lab(a);
        (float l2, float a2, float b2) = Lab(b);
        return MathF.Sqrt((l1 - l2) * (l1 - l2) + (a1 - a2) * (a1 - a2) + (b1 - b2) * (b1 - b2));
    }

    private static (float L, float A, float B) Lab(Color c)
    {
        float r = ColourVision.ToLinear(c.r), g = ColourVision.ToLinear(c.g), b = ColourVision.ToLinear(c.b);
        float x = (0.4124f * r + 0.3576f * g + 0.1805f * b) / 0.95047f;
        float y = 0.2126f * r + 0.7152f * g + 0.0722f * b;
        float z = (0.0193f * r + 0.1192f * g + 0.9505f * b) / 1.08883f;
        static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116f;
        float fx = F(x), fy = F(y), fz = F(z);
        return (116f * fy - 16f, 500f * (fx - fy), 200f * (fy - fz));
    }
}
