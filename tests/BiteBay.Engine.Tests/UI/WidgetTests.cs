/*
 * Checks widget values that move with time or are kept in a range, and the label drawn in
 * immediate mode. Fades advance as the world is stepped, and 60 steps make one second. FrameLabel
 * draws the frame count from OnGUI, and the last two tests use it to check that the Gui keeps its
 * own copy of the text and that drawing allocates nothing.
 */
using System.Globalization;
using BiteBay.Engine;

namespace BiteBay.Engine.Tests.UI;

public sealed class WidgetTests
{
    private readonly UiWorld _ui = new();

    [Fact]
    public void At_time_scale_0_only_a_real_time_fade_moves()
    {
        Image real = _ui.Image("White", 0, 0, 10, 10);
        Image game = _ui.Image("Shade", 0, 0, 10, 10);
        real.CrossFadeAlpha(0, 1, ignoreTimeScale: true);
        game.CrossFadeAlpha(0, 1, ignoreTimeScale: false);
        _ui.Context.Time.timeScale = 0;

        // 30 steps are half of the one-second fade, so the real-time one is at 0.5 while the other
        // has not left 1.
        _ui.W.Step(30);
        Assert.Equal(0.5f, real.GetAlpha(), 3);
        Assert.Equal(1f, game.GetAlpha());

        _ui.W.Step(30);
        Assert.Equal(0f, real.GetAlpha(), 3);
        Assert.False(real.isFading);
        Assert.True(game.isFading);

        // The stopped fade was kept, not dropped: with time running again, 30 steps bring it from
        // 1 to 0.5.
        _ui.Context.Time.timeScale = 1;
        _ui.W.Step(30);
        Assert.Equal(0.5f, game.GetAlpha(), 3);
    }

    [Fact]
    public void A_fade_aimed_past_1_is_drawn_clamped_and_takes_its_time_to_come_back_under_1()
    {
        Image image = _ui.Image("Flash", 0, 0, 10, 10);

        image.CrossFadeAlpha(2, 1, ignoreTimeScale: true);
        _ui.W.Step(30);
        Assert.Equal(1.5f, image.GetAlpha(), 3);
        Assert.Equal(1f, image.renderedAlpha);

        _ui.W.Step(30);
        // The fade starts from 2, not from the drawn 1. After 15 steps it is at 2 - 0.5 = 1.5,
        // still drawn as 1; after 45 it is at 2 - 1.5 = 0.5.
        image.CrossFadeAlpha(0, 1, ignoreTimeScale: true);
        _ui.W.Step(15);
        Assert.Equal(1f, image.renderedAlpha);
        _ui.W.Step(30);
        Assert.Equal(0.5f, image.renderedAlpha, 3);

        // The drawn alpha is the fade times the colour's own alpha: 0.5 * 0.5 = 0.25.
        image.color = Color.white.WithAlpha(0.5f);
        Assert.Equal(0.25f, image.renderedAlpha, 3);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.7f, 1f)]
    public void Fill_amount_stays_within_0_and_1(float set, float expected)
    {
        Image bar = _ui.Image("HealthBar", 0, 0, 10, 10);

        bar.fillAmount = set;

        Assert.Equal(expected, bar.fillAmount);
    }

    /// <summary>
    /// In the last two rows the minimum is the larger end. The value must stay between the two ends
    /// either way, so 20 becomes 10 and -1 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, -5f, 0f)]
    [InlineData(0f, 100f, 42f, 42f)]
    [InlineData(0f, 100f, 150f, 100f)]
    [InlineData(10f, 0f, 20f, 10f)]
    [InlineData(10f, 0f, -1f, 0f)]
    public void A_slider_keeps_its_value_within_its_range(float min, float max, float set, float expected)
    {
        Slider slider = _ui.Context.CreateObject("LoadingBar").AddComponent<Slider>(s =>
        {
            s.minValue = min;
            s.maxValue = max;
        });

        slider.value = set;

        Assert.Equal(expected, slider.value);
    }

    private sealed class FrameLabel : Component
    {
        /// <summary>
        /// Reused in each frame so that drawing needs no new string, and public so that a test can
        /// overwrite it after the draw.
        /// </summary>
        public readonly char[] buffer = new char[32];
        private readonly GuiStyle _style = new() { fontSize = 20, alignment = TextAnchor.UpperLeft, textColor = Color.white };

        protected internal override void OnGUI()
        {
            "Frame ".AsSpan().CopyTo(buffer);
            // The number goes after the six characters of "Frame ", and the 26 left are enough for
            // any int. Only the 6 + n characters in use are passed on.
            Time.frameCount.TryFormat(buffer.AsSpan(6), out int n, default, CultureInfo.InvariantCulture);
            Context.Gui.Label(new Rect(10, 10, 200, 30), buffer.AsSpan(0, 6 + n), _style);
        }
    }

    [Fact]
    public void An_immediate_label_is_copied_and_readable_until_the_next_frame_draws()
    {
        FrameLabel label = _ui.Context.CreateObject("FPS").AddComponent<FrameLabel>();

        _ui.W.Step(3);
        // Spoils the caller's buffer after the draw: the text can still read "Frame 3" only if the
        // Gui made a copy.
        label.buffer.AsSpan().Fill('x');

        Gui gui = _ui.Context.Gui;
        GuiLabel drawn = Assert.Single(gui.Labels);
        Assert.Equal("Frame 3", gui.TextOf(drawn).ToString());
        Assert.Equal(20, drawn.Style.fontSize);

        _ui.W.Step();
        Assert.Equal("Frame 4", gui.TextOf(Assert.Single(gui.Labels)).ToString());
    }

    [Fact]
    public void A_label_drawn_every_frame_allocates_nothing()
    {
        _ui.Context.CreateObject("FPS").AddComponent<FrameLabel>();
        // Lets first-use allocations happen before the measurement. The text "Frame 130", after 30
        // + 100 steps, then proves that the label really is being drawn.
        _ui.W.Step(30);

        _ui.W.Step(100);
        Assert.Equal("Frame 130", _ui.Context.Gui.TextOf(_ui.Context.Gui.Labels[0]).ToString());

        Assert.Equal(0, Allocations.Fewest(() => _ui.W.Step(100)));
    }
}
