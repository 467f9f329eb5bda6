using BiteBay.Engine;
using BiteBay.Game.Tests.Harness;

namespace BiteBay.Game.Tests.Creatures;

/// <summary>
/// The shark stops for a bite and gets its speed back 0.9 s after each frame the bite key was held:
/// the restores keep that timing however long the key is held, and holding it starts nothing new.
/// </summary>
[Collection("Statics")]
public sealed class BiteHoldTests
{
    private const double RestoreSeconds = 0.9;

    [Theory]
    [InlineData(60, 1, false)]
    [InlineData(60, 30, false)]
    [InlineData(60, 90, false)]
    [InlineData(15, 20, false)]
    // Deactivated and back between bites: the pending restores go with the inactive frame.
    [InlineData(60, 30, true)]
    public void The_speed_comes_back_after_each_held_frame_and_holding_starts_no_routine(int fps, int held, bool hideFirst)
    {
        using var s = GameScenario.Level(0, 0);
        s.Host.FrameTime = 1f / fps;
        s.Frames();
        s.Confirm();
        s.ObjectNamed("Level1").SetActive(false);
        SharkController shark = SharkController.Instance!;
        // Backing off leaves the speed to the bite and its restores alone.
        s.SetAxis("Vertical", -1);
        s.Frames(5);
        if (hideFirst)
        {
            s.Context.Input.SetScriptKey(VirtualInput.ActionKey, true);
            s.Frames(10);
            shark.gameObject.SetActive(false);
            s.Frames();
            shark.gameObject.SetActive(true);
            s.Context.Input.SetScriptKey(VirtualInput.ActionKey, false);
            s.Frames();
        }

        var dues = new List<double>();
        // Other routines may end while the key is held; none may be added by holding it.
        int routines = -1;
        float expected = shark.speedmove;
        for (int f = 0; f < held + 2 * fps; f++)
        {
            bool down = f < held;
            s.Context.Input.SetScriptKey(VirtualInput.ActionKey, down);
            s.Frames();
            double now = s.Time.timeAsDouble;
            if (down)
            {
                expected = 0;
                dues.Add(now + (float)RestoreSeconds);
            }
            // The routine pass comes after the frame step, so a restore falling due wins over that frame's stop.
            if (dues.RemoveAll(d => now + 5e-7 >= d) > 0) expected = 10;
            Assert.True(expected == shark.speedmove, $"frame {f} of {held} held at {fps} fps: speed {shark.speedmove}, expected {expected}");
            if (f == 0) routines = s.Context.Scheduler.RunningRoutines;
            else if (down) Assert.True(s.Context.Scheduler.RunningRoutines <= routines, $"frame {f}: {s.Context.Scheduler.RunningRoutines} routines running, {routines} when the bite began");
        }
        Assert.Empty(dues);
    }
}
