/*
 * Checks the clock that a context advances by one Frame call per frame: scaling, the clamp on long
 * or broken frame times, the unclamped reading beside it, and the refusal of bad scales. Each test
 * takes a fresh context, so the totals start at zero.
 */
using BiteBay.Engine;

namespace BiteBay.Engine.Tests.Core;

public sealed class GameTimeTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    [InlineData(0f)]
    public void Game_time_is_real_time_times_the_scale_and_real_time_ignores_the_scale(float scale)
    {
        var ctx = TestContexts.New();
        ctx.Time.timeScale = scale;

        for (int i = 0; i < 10; i++) ctx.Frame(0.02f);

        Assert.Equal(0.02f * scale, ctx.Time.deltaTime, 6);
        Assert.Equal(0.02f, ctx.Time.unscaledDeltaTime, 6);
        // Ten frames of 0.02 s make 0.2 s of real time, so a scale of 0.5 gives 0.1 s of game
        // time.
        Assert.Equal(0.2 * scale, ctx.Time.timeAsDouble, 6);
        Assert.Equal(0.2, ctx.Time.unscaledTimeAsDouble, 6);
        Assert.Equal(10, ctx.Time.frameCount);
    }

    /// <summary>
    /// Too long a frame is cut to the maximum, but infinity counts as broken and gives 0, as NaN
    /// and negative values do.
    /// </summary>
    [Theory]
    [InlineData(5f, GameTime.MaxFrameTime)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void A_stalled_or_broken_frame_time_is_not_replayed_as_game_time(float realDelta, float expected)
    {
        var ctx = TestContexts.New();

        ctx.Frame(realDelta);

        Assert.Equal(expected, ctx.Time.unscaledDeltaTime);
        Assert.Equal(expected, ctx.Time.deltaTime);
        Assert.Equal(expected, ctx.Time.time);
    }

    [Theory]
    [InlineData(0.016f, 0.016f)]
    [InlineData(0.6f, 0.6f)] // a stall the game does not replay is still reported as it was
    [InlineData(3f, 3f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void The_real_frame_time_is_reported_unclamped_beside_the_clamped_one(float realDelta, float expected)
    {
        var ctx = TestContexts.New();
        // A stopped game must not affect the real readings.
        ctx.Time.timeScale = 0;

        ctx.Frame(realDelta);

        Assert.Equal(expected, ctx.Time.realDeltaTime);
        // For 0.6 s the two part: realDeltaTime says 0.6 while unscaledDeltaTime stops at
        // MaxFrameTime.
        Assert.Equal(MathF.Min(expected, GameTime.MaxFrameTime), ctx.Time.unscaledDeltaTime);
    }

    [Theory]
    [InlineData(-0.5f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_negative_or_non_finite_time_scale_is_rejected_and_the_old_one_kept(float scale)
    {
        var time = TestContexts.New().Time;
        // Set away from the default of 1, so the last check can tell a kept value from a reset
        // one.
        time.timeScale = 0.5f;

        Assert.Throws<ArgumentOutOfRangeException>(() => time.timeScale = scale);
        Assert.Equal(0.5f, time.timeScale);
    }
}
