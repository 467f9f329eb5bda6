/*
 * Checks the race countdown on a bare engine context, and that the mission components' frame steps
 * allocate nothing. The first test steps frame by frame and records which of the four objects is
 * active, for how long and in what order. The second runs the components past their start-up work
 * before it measures.
 */
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Tests.Missions;

public sealed class CountDownTests
{
    /// <summary>
    /// At 60 frames a real second, a step lasts 60 / timeScale frames: 60 at full speed, 300 at
    /// 0.2.
    /// </summary>
    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.5f, 120)]
    [InlineData(0.2f, 300)]
    public void Each_step_shows_for_one_second_of_game_time_in_order_and_all_end_hidden(float timeScale, int framesEach)
    {
        var ctx = new EngineContext();
        var host = new HeadlessHost(ctx);
        ctx.Time.timeScale = timeScale;
        var steps = new GameObject[4];
        for (int i = 0; i < steps.Length; i++)
        {
            steps[i] = ctx.CreateObject("Step" + i);
            steps[i].SetActive(false);
        }
        ctx.CreateObject("CountDown").AddComponent<RaceCountDown>(c =>
        {
            c.text3 = steps[0];
            c.text2 = steps[1];
            c.text1 = steps[2];
            c.Go = steps[3];
        });

        var shownFor = new int[4];
        var order = new List<int>();
        // The 30 extra frames run past the last step, so the check that all four end hidden sees
        // the finished state.
        int frames = 4 * framesEach + 30;
        for (int f = 0; f < frames; f++)
        {
            host.Step();
            int[] shown = Enumerable.Range(0, 4).Where(i => steps[i].activeSelf).ToArray();
            Assert.True(shown.Length <= 1, $"frame {f}: {shown.Length} steps shown");
            foreach (int i in shown)
            {
                shownFor[i]++;
                // Adds an entry only when the shown step changes, so a step that came back later
                // would appear twice and fail the order check.
                if (order.Count == 0 || order[^1] != i) order.Add(i);
            }
        }

        Assert.Equal(new[] { 0, 1, 2, 3 }, order);
        Assert.All(shownFor, n => Assert.Equal(framesEach, n));
        Assert.All(steps, s => Assert.False(s.activeSelf));
        // The countdown logs one line in each frame, even after its steps have ended.
        Assert.Equal(frames, ctx.Log.Count("Counter is===="));
    }

    [Fact]
    public void The_mission_components_frame_steps_leave_no_garbage()
    {
        var ctx = new EngineContext();
        var host = new HeadlessHost(ctx);
        // A full log drops its oldest lines in place; one still growing would count its own growth.
        ctx.Log.Capacity = 100;
        ctx.CreateObject("CountDown").AddComponent<RaceCountDown>(c => c.countdown = "3");
        GameObject thief = ctx.CreateObject("Thief");
        thief.tag = Tags.TheifPlayer;
        thief.AddComponent<TheifCarScript>();
        GameObject police = ctx.CreateObject("Police");
        police.transform.position = new Vector3(10, 0, 0);
        police.AddComponent<PoliceCarChasing>();
        ctx.CreateObject("Switch").AddComponent<TriggerSwitch>();
        // Past the count-down's own steps and the log's first trim.
        host.Step(300);

        // Warm-up took 300 frames, longer than the 240 that four one-second steps need, so only
        // the steady state is measured.
        long allocated = Allocations.Fewest(() => host.Step(240));

        Assert.Equal(0, allocated);
        // The last line proves that the countdown was still working in the measured frames, so the
        // zero was not reached by idling.
        Assert.Equal("Counter is====3", ctx.Log.Entries[^1].Text);
    }
}
