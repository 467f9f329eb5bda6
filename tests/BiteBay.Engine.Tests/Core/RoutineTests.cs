/*
 * Pins down how coroutines are started, resumed, waited on and ended, frame by frame. Routine
 * bodies write to a shared trace, often stamped with the frame number, and the tests step the
 * world and compare the trace. StartCoroutine runs the body up to its first wait inside the call,
 * so entries can appear before any Step. Later entries come from the engine's routine pass, which
 * is why expected frame numbers follow from the frame the routine was started in and the length of
 * its wait.
 */
using System.Collections;
using BiteBay.Engine;

namespace BiteBay.Engine.Tests.Core;

public sealed class RoutineTests
{
    private readonly World _w = new();
    private readonly List<string> _trace = new();

    /// <summary>
    /// An owner for routines. The trace is needed by CountDown alone, so a test that passes its own
    /// body can leave it null.
    /// </summary>
    private sealed class Runner : Component
    {
        public List<string>? trace;

        // Started by name from content, with one argument.
        private IEnumerator CountDown(int from)
        {
            // Runs down to 1; a start value of zero or less ends the routine without an entry.
            for (int i = from; i > 0; i--)
            {
                trace!.Add(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                yield return null;
            }
        }
    }

    private Runner MakeRunner(string name = "Runner") =>
        _w.Context.CreateObject(name).AddComponent<Runner>(r => r.trace = _trace);

    /// <summary>
    /// Stamps a label with the frame count at the moment of the call, so "s1@2" means the code ran
    /// when two frames had been counted.
    /// </summary>
    private string At(string label) => $"{label}@{_w.Time.frameCount}";

    /// <summary>
    /// Waits after the last entry as well, so the routine needs one more resume to finish. With a
    /// count of 3 it writes three entries but ends on the third frame after its start.
    /// </summary>
    private IEnumerator Steps(string prefix, int count)
    {
        for (int i = 1; i <= count; i++)
        {
            _trace.Add(At(prefix + i));
            yield return null;
        }
    }

    /// <summary>
    /// Never ends by itself, so the number of entries shows how many times the routine was resumed
    /// before something stopped it.
    /// </summary>
    private IEnumerator Forever(string label)
    {
        while (true)
        {
            _trace.Add(label);
            yield return null;
        }
    }

    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_and_each_yield_null_waits_one_frame()
    {
        var r = MakeRunner();
        _w.Step(2);

        Routine handle = r.StartCoroutine(Steps("s", 3));
        Assert.Equal(new[] { "s1@2" }, _trace);

        _w.Step(3);
        Assert.Equal(new[] { "s1@2", "s2@3", "s3@4" }, _trace);
        Assert.False(handle.IsRunning);
    }

    /// <summary>
    /// Starts its routine in the first Update and then drops the body, so later frames do not start
    /// it again.
    /// </summary>
    private sealed class StartsInUpdate : Component
    {
        public Func<IEnumerator>? body;

        protected internal override void Update()
        {
            if (body == null) return;
            StartCoroutine(body());
            body = null;
        }
    }

    /// <summary>
    /// The first entry is written during frame 1's Update. If the routine pass of that frame also
    /// resumed it, "u2@1" would appear; "u2@2" shows that it waited a whole frame.
    /// </summary>
    [Fact]
    public void A_routine_started_in_a_frame_step_resumes_next_frame_not_in_the_same_frames_routine_pass()
    {
        _w.Context.CreateObject("Starter").AddComponent<StartsInUpdate>(s => s.body = () => Steps("u", 3));

        _w.Step(4);

        Assert.Equal(new[] { "u1@1", "u2@2", "u3@3" }, _trace);
    }

    private IEnumerator WaitThenMark(Wait wait, string label)
    {
        yield return wait;
        _trace.Add(At(label));
    }

    /// <summary>
    /// The expected frame count is the wait divided by the frame time: 0.5 s at 0.02 s a frame is
    /// 25 frames, and 0.75 s at 0.25 s is 3. The rows vary both values to catch rounding that would
    /// resume a frame early or late.
    /// </summary>
    [Theory]
    [InlineData(6f, 1f / 60f, 360)]
    [InlineData(0.1f, 1f / 60f, 6)]
    [InlineData(0.5f, 0.02f, 25)]
    [InlineData(1f, 1f / 30f, 30)]
    [InlineData(0.75f, 0.25f, 3)]
    public void WaitForSeconds_resumes_on_the_first_frame_its_game_time_has_passed(float seconds, float frameTime, int frames)
    {
        var w = new World(frameTime);
        var r = w.Context.CreateObject("R").AddComponent<Runner>();
        // One frame passes first, so the wait is measured from a nonzero frame and time.
        w.Step();
        long startFrame = w.Time.frameCount;
        double startTime = w.Time.timeAsDouble;
        long resumedFrame = -1;
        double resumedTime = -1;
        IEnumerator Body()
        {
            yield return new WaitForSeconds(seconds);
            resumedFrame = w.Time.frameCount;
            resumedTime = w.Time.timeAsDouble;
        }

        r.StartCoroutine(Body());
        // The five spare frames let a late resume be recorded and reported as a wrong frame
        // number.
        w.Step(frames + 5);

        Assert.Equal(startFrame + frames, resumedFrame);
        double waited = resumedTime - startTime;
        // The wait must be complete, within 1e-6 for rounding, and must not have been complete one
        // frame earlier. For 0.75 s at 0.25 s a frame, 0.75 was waited, and 0.5 would have been
        // too short.
        Assert.True(waited >= seconds - 1e-6 && waited - frameTime < seconds, $"waited {waited}");
    }

    /// <summary>
    /// Both waits last 0.5 s, which is 30 frames at 1/60 s. The real-time one ends at frame 30
    /// although game time stands still. The other gains nothing in 630 frames and ends 30 frames
    /// after the scale returns to 1, at frame 660.
    /// </summary>
    [Fact]
    public void At_time_scale_0_game_time_waits_stand_still_and_real_time_waits_run()
    {
        var r = MakeRunner();
        r.StartCoroutine(WaitThenMark(new WaitForSeconds(0.5f), "game"));
        r.StartCoroutine(WaitThenMark(new WaitForSecondsRealtime(0.5f), "real"));
        _w.Time.timeScale = 0;

        _w.Step(30);
        Assert.Equal(new[] { "real@30" }, _trace);
        _w.Step(600);
        Assert.Single(_trace);

        _w.Time.timeScale = 1;
        _w.Step(30);
        Assert.Equal(new[] { "real@30", "game@660" }, _trace);
    }

    /// <summary>
    /// The condition turns true between frames 10 and 11, and the routine notices when frame 11 is
    /// stepped, not at the assignment.
    /// </summary>
    [Fact]
    public void WaitUntil_resumes_on_the_frame_after_its_condition_holds()
    {
        var r = MakeRunner();
        bool ready = false;
        r.StartCoroutine(WaitThenMark(new WaitUntil(() => ready), "ready"));

        _w.Step(10);
        Assert.Empty(_trace);
        ready = true;
        _w.Step();

        Assert.Equal(new[] { "ready@11" }, _trace);
    }

    /// <summary>
    /// The inner enumerator begins in the same frame as the outer one, and when it ends in frame 2
    /// the outer continues at once with "o2@2". The started routine then waits 0.1 s, or 6 frames,
    /// and finishes at 8. "o3" has no frame number, so just its place after "inner-done" is
    /// checked.
    /// </summary>
    [Fact]
    public void A_yielded_enumerator_runs_inline_and_a_yielded_routine_is_waited_for()
    {
        var r = MakeRunner();
        IEnumerator Outer()
        {
            _trace.Add(At("o1"));
            yield return Steps("inline", 2);
            _trace.Add(At("o2"));
            yield return r.StartCoroutine(WaitThenMark(new WaitForSeconds(0.1f), "inner-done"));
            _trace.Add("o3");
        }

        r.StartCoroutine(Outer());
        _w.Step(20);

        Assert.Equal(new[] { "o1@0", "inline1@0", "inline2@1", "o2@2", "inner-done@8", "o3" }, _trace);
    }

    public enum Ending { Deactivate, DestroyObject, DestroyComponent, StopAll }

    /// <summary>
    /// Two routines are started on the same owner so that ending it must remove both, while the
    /// routine on Other shows that unrelated owners are left running.
    /// </summary>
    [Theory]
    [InlineData(Ending.Deactivate)]
    [InlineData(Ending.DestroyObject)]
    [InlineData(Ending.DestroyComponent)]
    [InlineData(Ending.StopAll)]
    public void Routines_end_with_their_owner_and_do_not_come_back(Ending ending)
    {
        var r = MakeRunner();
        var other = MakeRunner("Other");
        r.StartCoroutine(Forever("mine"));
        r.StartCoroutine(Forever("mine"));
        other.StartCoroutine(Forever("other"));
        _w.Step(2);
        _trace.Clear();

        switch (ending)
        {
            case Ending.Deactivate: r.gameObject.SetActive(false); break;
            case Ending.DestroyObject: _w.Context.Destroy(r.gameObject); break;
            case Ending.DestroyComponent: _w.Context.Destroy(r); break;
            case Ending.StopAll: r.StopAllCoroutines(); break;
        }
        // Lets the queued destructions take effect; what the routines write up to then is cleared
        // below.
        _w.Step();
        // Switching the owner on again must not revive its routines. In the DestroyObject case
        // this call reaches an object that is already destroyed and must not throw.
        r.gameObject.SetActive(true);
        _trace.Clear();
        _w.Step(3);

        Assert.Equal(new[] { "other", "other", "other" }, _trace);
    }

    [Fact]
    public void StopCoroutine_stops_only_the_routine_it_is_given()
    {
        var r = MakeRunner();
        Routine a = r.StartCoroutine(Forever("a"));
        r.StartCoroutine(Forever("b"));
        // Drops the entries both routines wrote at their start, so the trace counts resumes alone.
        _trace.Clear();

        r.StopCoroutine(a);
        _w.Step(2);

        Assert.False(a.IsRunning);
        Assert.Equal(new[] { "b", "b" }, _trace);
    }

    [Fact]
    public void A_routine_that_throws_is_logged_and_stopped_while_the_frame_loop_goes_on()
    {
        _w.ExpectExceptions();
        var r = MakeRunner();
        var probe = _w.Probe("Watcher", frames: true);
        IEnumerator Faulty()
        {
            // The wait moves the failure into the engine's routine pass, since code before the
            // first wait would run inside StartCoroutine.
            yield return null;
            throw new InvalidOperationException("routine failure");
        }

        Routine faulty = r.StartCoroutine(Faulty());
        r.StartCoroutine(Forever("healthy"));
        _w.Step(3);

        var entry = Assert.Single(_w.Exceptions);
        Assert.Contains("routine failure", entry.Text);
        Assert.StartsWith("Runner on 'Runner' in routine Faulty: ", entry.Text);
        Assert.False(faulty.IsRunning);
        // One entry at the start plus one in each of three frames: the healthy routine missed no
        // turn when the other one failed.
        Assert.Equal(4, _trace.Count);
        Assert.Equal(3, _w.Log.CountOf("Watcher.LateUpdate"));
    }

    [Fact]
    public void A_routine_started_by_method_name_gets_its_argument()
    {
        var r = MakeRunner();

        r.StartCoroutine("CountDown", 3);
        _w.Step(5);

        Assert.Equal(new[] { "3", "2", "1" }, _trace);
    }

    /// <summary>
    /// CountDown exists but takes an argument, so calling it without one counts as not found, like
    /// an unknown name. The exception reaches the caller directly, and no routine may be left
    /// registered behind it.
    /// </summary>
    [Theory]
    [InlineData("NoSuchRoutine")]
    [InlineData("CountDown")]
    public void Starting_a_routine_by_an_unknown_name_or_without_its_argument_fails_loudly(string name)
    {
        var r = MakeRunner();

        Assert.Throws<MissingMethodException>(() => r.StartCoroutine(name));
        Assert.Equal(0, _w.Context.Scheduler.RunningRoutines);
    }
}
