/*
 * Checks that BleedEdges copies the colour of a visible pixel into its invisible neighbours
 * without touching their alpha.
 */
using BiteBay.Desktop.UI;

namespace BiteBay.Desktop.Tests.UI;

public sealed class SpriteTexturesTests
{
    [Fact]
    public void Invisible_pixels_next_to_visible_ones_take_their_colour_and_stay_invisible()
    {
        // 3x1: transparent black, opaque red, transparent black far from anything.
        byte[] rgba = { 0, 0, 0, 0, 200, 10, 20, 255, 0, 0, 0, 0 };
        // Widens the row to five pixels, so the last is three steps from the red one and must stay
        // black.
        byte[] wide = new byte[5 * 4];
        rgba.CopyTo(wide, 0);
        byte[] bled = SpriteTextures.BleedEdges(wide, 5, 1);
        Assert.Equal(new byte[] { 200, 10, 20, 0 }, bled[0..4]);
        Assert.Equal(new byte[] { 200, 10, 20, 255 }, bled[4..8]);
        Assert.Equal(new byte[] { 200, 10, 20, 0 }, bled[8..12]);
        Assert.Equal(new byte[] { 0, 0, 0, 0 }, bled[16..20]);
        // The input array must be left unchanged.
        Assert.Equal(0, wide[0] + wide[8]);
    }
}
