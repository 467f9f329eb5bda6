/*
 * Checks the order of calls within a frame and how many physics steps a frame runs. The order test
 * records into the world's log; the others count FixedUpdate calls while frame time and time scale
 * vary.
 */
using System.Collections;
using BiteBay.Engine;

namespace BiteBay.Engine.Tests.Core;

public sealed class FrameOrderTests
{
    private sealed class OrderProbe : Probe
    {
        public void Scheduled() => Record("Invoke");

        public IEnumerator Resume()
        {
            yield return null;
            Record("Routine");
        }
    }

    private sealed class FixedCounter : Component
    {
        public int steps;
        public float stepDelta;

        protected internal override void FixedUpdate()
        {
            steps++;
            // Inside FixedUpdate, deltaTime has to read as the fixed step and not as the frame's
            // length.
            stepDelta = Time.deltaTime;
        }
    }

    [Fact]
    public void Physics_steps_run_before_frame_steps_and_due_calls_and_routines_before_after_frame_steps()
    {
        // A frame as long as one physics step gives exactly one FixedUpdate per frame, so the
        // expected list is unambiguous.
        var w = new World(frameTime: 0.02f);
        var p = w.Probe<OrderProbe>("P", frames: true);
        p.recordFixed = true;
        w.Step();
        // The first frame's wake and start calls are cleared away, leaving only the frame under
        // test.
        w.Log.Clear();

        // A delay of 0.01 s falls due within the next 0.02 s frame.
        p.Invoke(nameof(OrderProbe.Scheduled), 0.01f);
        p.StartCoroutine(p.Resume());
        w.Step();

        Assert.Equal(new[] { "P.FixedUpdate", "P.Update", "P.Invoke", "P.Routine", "P.LateUpdate" }, w.Log.Calls);
    }

    /// <summary>
    /// Steps are frame time * frames * scale / 0.02. For 0.105 s that is 5.25 per frame: the
    /// quarter left over is carried, every fourth frame runs a sixth step, and 20 frames give 105.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 60, 1f, 50)]
    [InlineData(0.02f, 10, 1f, 10)]
    [InlineData(0.01f, 10, 1f, 5)]
    [InlineData(0.1f, 10, 1f, 50)]
    // An unsteady 10 frames per second still runs every step.
    [InlineData(0.105f, 20, 1f, 105)]
    [InlineData(1f / 60f, 60, 0.5f, 25)]
    [InlineData(1f / 60f, 60, 2f, 100)]
    [InlineData(1f / 60f, 60, 0f, 0)]
    public void Physics_steps_follow_accumulated_scaled_time(float frameTime, int frames, float timeScale, int expectedSteps)
    {
        var w = new World(frameTime);
        var counter = w.Context.CreateObject("Body").AddComponent<FixedCounter>();
        w.Time.timeScale = timeScale;

        w.Step(frames);

        Assert.Equal(expectedSteps, counter.steps);
        if (expectedSteps > 0) Assert.Equal(w.Time.fixedDeltaTime, counter.stepDelta);
        Assert.Equal(0, w.Time.droppedFixedSteps);
    }

    [Fact]
    public void A_long_frame_runs_at_most_the_cap_of_physics_steps_and_drops_and_counts_the_backlog()
    {
        var w = new World(frameTime: GameTime.MaxFrameTime);
        var counter = w.Context.CreateObject("Body").AddComponent<FixedCounter>();

        w.Step();
        Assert.Equal(w.Time.maxFixedStepsPerFrame, counter.steps);
        // 0.25 s holds 12.5 steps; the cap's worth ran, the whole ones left are the dropped backlog.
        Assert.Equal(12 - w.Time.maxFixedStepsPerFrame, w.Time.droppedFixedSteps);

        w.Host.FrameTime = 0.02f;
        w.Step();
        // This frame brings one step's worth of time. Any more steps would mean the dropped
        // backlog was being caught up after all.
        Assert.Equal(w.Time.maxFixedStepsPerFrame + 1, counter.steps);
    }
}
