/*
 * Checks how the canvas scale comes from the window size and how nested rectangles resolve to
 * canvas units. The values are read straight after the objects are set up, with no frame stepped.
 * Expected rectangles are in units of the 1280x720 canvas, although UiWorld's window is 1920x1080.
 */
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Engine.Tests.UI;

public sealed class RectTransformTests
{
    /// <summary>
    /// A 2560x720 window is 2 times the reference width and 1 times its height. Match 0 takes the
    /// width's ratio and 1 the height's; 0.5 gives their geometric mean, the square root of 2, and
    /// not the average 1.5.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(1920, 1080, 0.5f, 1.5f)]
    [InlineData(640, 360, 0.5f, 0.5f)]
    [InlineData(2560, 720, 0f, 2f)]
    [InlineData(2560, 720, 1f, 1f)]
    [InlineData(2560, 720, 0.5f, 1.41421356f)]
    public void The_canvas_scale_follows_the_window_against_the_reference_resolution(int width, int height, float match, float expected)
    {
        var ctx = TestContexts.New();
        ctx.Screen.width = width;
        ctx.Screen.height = height;
        Canvas canvas = ctx.CreateObject("Canvas").AddComponent<Canvas>(c => c.matchWidthOrHeight = match);

        Assert.Equal(expected, canvas.scaleFactor, 4);
        Assert.Equal(width / expected, canvas.Size.width, 2);
        Assert.Equal(height / expected, canvas.Size.height, 2);
    }

    [Fact]
    public void Stretched_and_placed_rectangles_are_laid_out_in_canvas_units_whatever_the_window()
    {
        var ui = new UiWorld();
        GameObject panel = ui.Context.CreateObject("Panel", ui.Canvas.gameObject);
        RectTransform panelRect = panel.AddComponent<RectTransform>().Stretch(10);
        // From the panel's top right corner at (1270, 10), the offset leads to (1250, 30); less
        // the width of 200, the left edge is at 1050.
        RectTransform corner = ui.Context.CreateObject("Corner", panel).AddComponent<RectTransform>()
            .Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-20, 20), new Vector2(200, 100));
        // The panel's centre is (640, 360); less half the size, 150 and 40, that gives (490, 320).
        RectTransform centred = ui.Context.CreateObject("Centred", panel).AddComponent<RectTransform>()
            .Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 80));
        RectTransform inner = ui.Context.CreateObject("Inner", corner.gameObject).AddComponent<RectTransform>().Stretch(5);

        Assert.Equal(new Rect(10, 10, 1260, 700), panelRect.rect);
        Assert.Equal(new Rect(1050, 30, 200, 100), corner.rect);
        Assert.Equal(new Rect(490, 320, 300, 80), centred.rect);
        Assert.Equal(new Rect(1055, 35, 190, 90), inner.rect);
    }

    [Fact]
    public void A_rectangle_inset_past_its_size_collapses_to_nothing_instead_of_turning_inside_out()
    {
        var ui = new UiWorld();
        RectTransform tiny = ui.Context.CreateObject("Tiny", ui.Canvas.gameObject).AddComponent<RectTransform>()
            .Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
        // An inset of 8 on both sides of 10 units would leave 10 - 16 = -6, which must read as 0.
        RectTransform overInset = ui.Context.CreateObject("Over", tiny.gameObject).AddComponent<RectTransform>().Stretch(8);

        Assert.Equal(0, overInset.rect.width);
        Assert.Equal(0, overInset.rect.height);
    }
}
