/*
 * Checks the white screen fade and the frame rate readout inside a loaded level, by what ends up
 * rendered or drawn as a label. Both are tested with the game clock stopped, since they have to
 * run on real time. The readout smooths the frame time over many frames, so tests let 200 frames
 * pass before they read a settled value.
 */
using BiteBay.Engine;
using BiteBay.Game.Tests.Harness;

namespace BiteBay.Game.Tests.Camera;

[Collection("Statics")]
public sealed class ScreenOverlayTests
{
    [Fact]
    public void The_slow_white_fade_is_opaque_after_about_a_second_of_real_time()
    {
        using var s = GameScenario.Level(0);
        GameObject go = s.Context.CreateObject("Fader");
        Image white = go.AddComponent<Image>();
        var fade = go.AddComponent<FadeInFadeOut>(f => f.whiteScreen = white);
        s.Frames();
        Assert.Equal(0f, white.renderedAlpha);
        // Stops game time, so that only real time can move the fade.
        s.Time.timeScale = 0;
        fade.FadeIn();
        // Brackets the end of the fade: not yet opaque at 0.9 s, fully opaque at 1.05 s.
        s.Seconds(0.9f);
        Assert.True(white.renderedAlpha < 1f);
        s.Seconds(0.15f);
        Assert.Equal(1f, white.renderedAlpha);
        s.Seconds(2);
        fade.FadeOut();
        // Fading out is slower: something is left at 2.9 s and nothing at 3.05 s.
        s.Seconds(2.9f);
        Assert.True(white.GetAlpha() > 0f);
        s.Seconds(0.15f);
        Assert.Equal(0f, white.renderedAlpha);
    }

    /// <summary>
    /// The result is cut to a whole number, not rounded: 1080 gives 21.6 and so 21, 720 gives 14.4
    /// and so 14, and 49 gives 0.98 and so 0.
    /// </summary>
    [Theory]
    [InlineData(1080, 21)]
    [InlineData(720, 14)]
    [InlineData(49, 0)]
    public void The_frame_rate_readout_uses_two_percent_of_the_screen_height(int height, int fontSize)
    {
        using var s = GameScenario.Level(0);
        s.Context.Screen.height = height;
        s.ObjectNamed("FPSDisplay").SetActive(true);
        s.Frames(2);
        GuiLabel label = Assert.Single(s.Context.Gui.Labels);
        Assert.Equal(fontSize, label.Style.fontSize);
        Assert.Equal(new Rect(0, 0, s.Context.Screen.width, fontSize), label.Rect);
        Assert.Equal(TextAnchor.UpperLeft, label.Style.alignment);
        Assert.Equal(new Color(0, 0, 0.5f, 1), label.Style.textColor);
    }

    [Fact]
    public void The_frame_rate_readout_settles_on_the_frame_time_and_follows_a_jump_in_about_20_frames()
    {
        using var s = GameScenario.Level(0);
        s.ObjectNamed("FPSDisplay").SetActive(true);
        s.Frames(200);
        Assert.Equal("16.7 ms (60 fps)", s.Context.Gui.TextOf(s.Context.Gui.Labels[0]).ToString());

        var fps = s.ObjectNamed("FPSDisplay").GetComponent<FPSDisplay>()!;
        s.Host.FrameTime = 1f / 30f;
        s.Frames(20);
        // The share of the jump from 1/60 s to 1/30 s that the smoothed value has covered. Each
        // frame closes a tenth of the remaining gap.
        float covered = (fps.deltaTime - 1f / 60f) / (1f / 30f - 1f / 60f);
        Assert.InRange(covered, 0.85f, 0.9f); // 1 - 0.9^20 ≈ 0.878
        // The readout must go on settling with the game clock at zero, which shows that it
        // measures real frame time.
        s.Time.timeScale = 0;
        s.Frames(200);
        Assert.Equal("33.3 ms (30 fps)", s.Context.Gui.TextOf(s.Context.Gui.Labels[0]).ToString());
    }

    /// <summary>
    /// A frame of 1.25 s is 0.8 frames per second, shown rounded as 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "500.0 ms (2 fps)")]
    [InlineData(1.25f, "1250.0 ms (1 fps)")]
    public void The_frame_rate_readout_shows_frames_slower_than_the_game_lets_its_clock_run(float frameTime, string expected)
    {
        using var s = GameScenario.Level(0);
        s.ObjectNamed("FPSDisplay").SetActive(true);
        s.Host.FrameTime = frameTime;
        s.Frames(200);
        Assert.Equal(expected, s.Context.Gui.TextOf(s.Context.Gui.Labels[0]).ToString());
    }
}
