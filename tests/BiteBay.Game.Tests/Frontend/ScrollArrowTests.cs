/*
 * Checks that the play arrow's texture offset follows game time at 0.5 a second, stands still
 * while its panel is hidden, and then catches up.
 */
using BiteBay.Engine;
using BiteBay.Game.Content;
using BiteBay.Game.Tests.Harness;

namespace BiteBay.Game.Tests.Frontend;

[Collection("Statics")]
public sealed class ScrollArrowTests
{
    [Fact]
    public void The_arrow_scrolls_with_time_keeps_its_offset_off_screen_and_jumps_on_when_shown_again()
    {
        using var s = GameScenario.Scene(SceneName.Menu);
        s.Frames(30);
        Image arrow = s.ObjectNamed("PlayArrow").GetComponent<Image>()!;
        Assert.Equal(s.Time.time * 0.5f, arrow.textureOffset.Y, 4);
        Assert.Equal(0f, arrow.textureOffset.X);

        float hidden = arrow.textureOffset.Y;
        s.ObjectNamed(MenuPanels.FirstMenu).SetActive(false);
        s.Frames(60);
        Assert.Equal(hidden, arrow.textureOffset.Y);

        s.ObjectNamed(MenuPanels.FirstMenu).SetActive(true);
        s.Frames();
        Assert.Equal(s.Time.time * 0.5f, arrow.textureOffset.Y, 4);
        // Sixty hidden frames are about a second, worth 0.5 of offset, so 0.4 leaves a margin.
        Assert.True(arrow.textureOffset.Y > hidden + 0.4f);
    }
}
