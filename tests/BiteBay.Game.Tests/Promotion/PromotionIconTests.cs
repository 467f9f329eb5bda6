/*
 * Checks that PromotionIcon.Decode turns a readable PNG into a sprite and gives null, rather than
 * throwing, for bytes it cannot read.
 */
using BiteBay.Engine;

namespace BiteBay.Game.Tests.Promotion;

public sealed class PromotionIconTests
{
    /// <summary>A valid PNG header claiming 60000 x 60000 pixels, with almost no data behind it.</summary>
    private const string ClaimsVastPicture = "iVBORw0KGgoAAAANSUhEUgAA6mAAAOpgCAYAAACA0nVCAAAADElEQVR4nGNgoD0AAABkAAGGZDw1AAAAAElFTkSuQmCC";

    /// <summary>
    /// The cases fail at different depths: no PNG signature at all, the eight signature bytes
    /// alone, a picture without its last 20 bytes, and a header whose size the data cannot back.
    /// </summary>
    public static TheoryData<string, byte[]> NotImages => new()
    {
        { "empty", [] },
        { "text", "<html>not found</html>"u8.ToArray() },
        { "signature only", CatalogueRig.Png[..8] },
        { "truncated", CatalogueRig.Png[..^20] },
        { "vast", Convert.FromBase64String(ClaimsVastPicture) },
    };

    [Theory]
    [MemberData(nameof(NotImages))]
    public void Bytes_that_are_no_readable_picture_give_no_sprite(string what, byte[] bytes) =>
        Assert.True(PromotionIcon.Decode(what, bytes) == null, what);

    [Fact]
    public void A_picture_decodes_to_its_pixels_from_the_top_left()
    {
        Sprite s = PromotionIcon.Decode("icon", CatalogueRig.Png)!;
        Assert.Equal((2, 1), (s.Width, s.Height));
        // Two pixels at four bytes each make eight bytes, the left pixel first.
        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 0, 255, 255 }, s.Pixels);
    }
}
