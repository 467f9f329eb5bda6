/*
 * Checks calls that a component schedules by method name with Invoke, run in a headless game. Each
 * test builds its own world through Make, schedules on a Caller, steps a known number of frames
 * and reads what the Caller recorded. Game time moves on by the world's frame time at each step,
 * so a delay turns into an exact frame number. The scheduler's count of pending calls shows
 * whether a call has left the queue.
 */
using BiteBay.Engine;

namespace BiteBay.Engine.Tests.Core;

public sealed class ScheduledCallTests
{
    private sealed class Caller : Component
    {
        public readonly List<(long Frame, double At)> pings = new();
        public int pongs;

        public void Ping() => pings.Add((Time.frameCount, Time.timeAsDouble));

        // Content schedules private handlers too.
        private void Pong() => pongs++;

        [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Scheduled by name on the instance.")]
        public void Boom() => throw new InvalidOperationException("scheduled failure");
    }

    private static (World W, Caller C) Make(float frameTime = 1f / 60f)
    {
        var w = new World(frameTime);
        return (w, w.Context.CreateObject("Caller").AddComponent<Caller>());
    }

    [Theory]
    [InlineData(0.5f, 1f / 60f, 30)]
    [InlineData(1f, 0.02f, 50)]
    [InlineData(0.1f, 1f / 60f, 6)]
    public void A_call_runs_once_on_the_first_frame_its_delay_of_game_time_has_passed(float delay, float frameTime, int expectedFrame)
    {
        var (w, c) = Make(frameTime);
        c.Invoke(nameof(Caller.Ping), delay);
        Assert.True(c.IsInvoking(nameof(Caller.Ping)));

        // Stops one frame short: a delay of 0.1 at 1/60 s needs 6 frames, and after 5 only 0.083 s
        // have passed. The ten extra frames further down would show a call that runs twice.
        w.Step(expectedFrame - 1);
        Assert.Empty(c.pings);
        w.Step(expectedFrame + 10);

        var (frame, at) = Assert.Single(c.pings);
        Assert.Equal(expectedFrame, frame);
        // The 1e-6 leaves room for rounding. The second half says that one frame earlier was still
        // too soon: 0.1 - 0.0167 = 0.083, which is below 0.1.
        Assert.True(at >= delay - 1e-6 && at - frameTime < delay, $"ran at {at}");
        Assert.False(c.IsInvoking(nameof(Caller.Ping)));
    }

    [Fact]
    public void A_call_stands_still_while_the_time_scale_is_0()
    {
        var (w, c) = Make();
        c.Invoke(nameof(Caller.Ping), 0.1f);
        // Three of the six frames that 0.1 s takes pass here, the 300 at scale 0 add nothing, and
        // the last three complete the delay.
        w.Step(3);
        w.Time.timeScale = 0;
        w.Step(300);
        Assert.Empty(c.pings);
        Assert.True(c.IsInvoking(nameof(Caller.Ping)));

        w.Time.timeScale = 1;
        w.Step(3);
        Assert.Single(c.pings);
    }

    [Fact]
    public void CancelInvoke_by_name_cancels_only_that_method_and_without_a_name_cancels_all()
    {
        var (w, c) = Make();
        c.Invoke(nameof(Caller.Ping), 0.1f);
        c.Invoke("Pong", 0.1f);

        c.CancelInvoke(nameof(Caller.Ping));
        Assert.False(c.IsInvoking(nameof(Caller.Ping)));
        Assert.True(c.IsInvoking("Pong"));
        w.Step(10);
        Assert.Empty(c.pings);
        Assert.Equal(1, c.pongs);

        c.Invoke(nameof(Caller.Ping), 0.1f);
        c.Invoke("Pong", 0.1f);
        // pongs is already 1 from the first half, so a 2 below would be a call that outlived this
        // cancel.
        c.CancelInvoke();
        Assert.False(c.IsInvoking(nameof(Caller.Ping)) || c.IsInvoking("Pong"));
        w.Step(10);
        Assert.Empty(c.pings);
        Assert.Equal(1, c.pongs);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_calls_of_a_destroyed_component_never_run(bool destroyWholeObject)
    {
        var (w, c) = Make();
        c.Invoke(nameof(Caller.Ping), 0.1f);
        if (destroyWholeObject) w.Context.Destroy(c.gameObject);
        else w.Context.Destroy(c);

        w.Step(30);

        Assert.Empty(c.pings);
        // An empty ping list could also come from a call that is kept but skipped, so the queue
        // itself must be empty.
        Assert.Equal(0, w.Context.Scheduler.PendingCalls);
    }

    [Fact]
    public void A_failing_call_is_logged_as_an_exception_and_the_other_calls_still_run()
    {
        var (w, c) = Make();
        // Has to come before the step, because the check that runs after every test would
        // otherwise fail this one for the throw.
        w.ExpectExceptions();
        // Boom is scheduled ahead of Ping and both are due on the same step, so a throw that ended
        // the run of due calls would lose the ping.
        c.Invoke(nameof(Caller.Boom), 0f);
        c.Invoke(nameof(Caller.Ping), 0f);

        w.Step();

        var entry = Assert.Single(w.Exceptions);
        Assert.Contains("scheduled failure", entry.Text);
        Assert.StartsWith("Caller on 'Caller' in Boom: ", entry.Text);
        Assert.Single(c.pings);
    }

    [Fact]
    public void An_unknown_method_name_fails_loudly_at_once()
    {
        var (_, c) = Make();

        Assert.Throws<MissingMethodException>(() => c.Invoke("NoSuchMethod", 1f));
        // The refused call must leave nothing behind in the queue.
        Assert.Equal(0, c.Context.Scheduler.PendingCalls);
    }
}
