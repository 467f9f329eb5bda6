/*
 * Gives RendererGraphicsQuality a stored level and then a run of choices, and collects the presets
 * its callback receives. Levels outside the range must cause no call, and a pinned level lets
 * nothing through.
 */
using BiteBay.Desktop.Rendering;
using BiteBay.Engine;

namespace BiteBay.Desktop.Tests.Rendering;

public sealed class RendererGraphicsQualityTests
{
    [Theory]
    // stored level (null: none), --quality pinned, then the panel's choices: the presets the renderer gets, in order.
    [InlineData(null, false, new[] { 1 }, new[] { 1 })]
    [InlineData(0, false, new[] { 2 }, new[] { 0, 2 })]
    [InlineData(7, false, new[] { -1, 3, 1 }, new[] { 1 })]
    [InlineData(0, true, new[] { 1, 2 }, new int[0])]
    public void The_renderer_follows_the_stored_and_chosen_levels_unless_the_command_line_chose(int? stored, bool pinned, int[] chosen, int[] applied)
    {
        var prefs = new PrefsStore(null, new Log());
        if (stored is int v) prefs.SetInt("GraphicSetting", v);
        var got = new List<GraphicsPreset>();
        var quality = new RendererGraphicsQuality(got.Add, GraphicsQuality.High, pinned);

        quality.ApplyStored(prefs);
        foreach (int c in chosen) quality.SetQualityLevel(c);

        Assert.Equal(applied.Select(a => GraphicsPreset.For((GraphicsQuality)a)), got);
        // Level follows the last preset applied, or stays at the constructor's High when there was
        // none. Stored 7, then -1, 3 and 1, ends at 1 after a single call.
        Assert.Equal(applied.Length == 0 ? (int)GraphicsQuality.High : applied[^1], quality.Level);
    }
}
