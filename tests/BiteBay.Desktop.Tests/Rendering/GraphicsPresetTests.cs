/*
 * Checks that the presets GraphicsPreset.For returns form a ladder: from Low to Medium to High no
 * effect is lost, at least one is added, and neither draw distance nor render scale shrinks. The
 * two ends are pinned to exact effects, so the comparisons between neighbours have fixed points to
 * rest on. Parts reduces a preset to its two on/off effects, which lets whole tuples be compared.
 */
using BiteBay.Desktop.Rendering;

namespace BiteBay.Desktop.Tests.Rendering;

public sealed class GraphicsPresetTests
{
    private static (bool SmoothEdges, bool Clouds) Parts(GraphicsQuality q)
    {
        GraphicsPreset p = GraphicsPreset.For(q);
        return (p.SmoothEdges, p.Clouds);
    }

    [Theory]
    [InlineData(GraphicsQuality.Low, GraphicsQuality.Medium)]
    [InlineData(GraphicsQuality.Medium, GraphicsQuality.High)]
    public void Each_level_keeps_what_the_one_below_has_and_adds_something(GraphicsQuality lower, GraphicsQuality higher)
    {
        (bool lowSmooth, bool lowClouds) = Parts(lower);
        (bool highSmooth, bool highClouds) = Parts(higher);
        // An implication written as "not A, or B": it fails only when the lower level has the
        // effect and the higher one lacks it.
        Assert.True(!lowSmooth || highSmooth, $"{higher} drops the smoothed edges of {lower}");
        Assert.True(!lowClouds || highClouds, $"{higher} drops the clouds of {lower}");
        Assert.NotEqual(Parts(lower), Parts(higher));
    }

    [Theory]
    [InlineData(GraphicsQuality.Low, false, false)]
    [InlineData(GraphicsQuality.High, true, true)]
    public void The_ends_of_the_range_are_the_plain_and_the_full_look(GraphicsQuality q, bool smooth, bool clouds) =>
        Assert.Equal((smooth, clouds), Parts(q));

    [Theory]
    [InlineData(GraphicsQuality.Low, GraphicsQuality.Medium)]
    [InlineData(GraphicsQuality.Medium, GraphicsQuality.High)]
    public void A_higher_level_sees_as_far_and_draws_as_many_pixels(GraphicsQuality lower, GraphicsQuality higher)
    {
        GraphicsPreset low = GraphicsPreset.For(lower), high = GraphicsPreset.For(higher);
        Assert.True(high.DrawDistance >= low.DrawDistance, $"{higher} sees less far than {lower}");
        Assert.True(high.RenderScale >= low.RenderScale, $"{higher} draws a smaller frame than {lower}");
    }

    [Fact]
    public void The_high_level_draws_the_camera_s_whole_range_at_the_window_s_own_size()
    {
        GraphicsPreset p = GraphicsPreset.For(GraphicsQuality.High);
        Assert.Equal((1f, 1f), (p.DrawDistance, p.RenderScale));
        Assert.True(GraphicsPreset.For(GraphicsQuality.Low).RenderScale < 1f);
    }

    /// <summary>
    /// C# does not check a cast to an enum, so 3 reaches For as an ordinary argument and For itself
    /// has to refuse it.
    /// </summary>
    [Fact]
    public void A_value_outside_the_levels_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => GraphicsPreset.For((GraphicsQuality)3));
}
