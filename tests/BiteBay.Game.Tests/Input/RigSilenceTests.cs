/*
 * Holds forward input from a keyboard, a pad or a script and measures how far the shark moves
 * while it should not answer. One test covers the time before the hunt, another the time after
 * death, and the last puts a swimmer in a dead shark's path. Health is a static on GameManager,
 * which the tests set to 0 to start the death sequence.
 */
using System.Numerics;
using BiteBay.Engine;
using BiteBay.Game.Tests.Harness;

namespace BiteBay.Game.Tests.Input;

/// <summary>
/// While the scene has the touch rig off (before the hunt, while eating, once dead) or a panel
/// covers it, nothing steers the predator: not the keys, not the pad, not a script.
/// </summary>
[Collection("Statics")]
public sealed class RigSilenceTests
{
    public enum Device { Keyboard, Gamepad, Script }

    /// <summary>
    /// Sets the input once and does not release it, so it stays held through the frames the caller
    /// runs next. Forward on the pad is -1, because LeftY reads negative when pushed up.
    /// </summary>
    private static void HoldForward(GameScenario s, Device device)
    {
        switch (device)
        {
            case Device.Keyboard: s.Context.Input.SetKey(Key.W, true); break;
            case Device.Gamepad: s.Context.Input.SetPadAxis(PadAxis.LeftY, -1f); break;
            case Device.Script: s.SetAxis("Vertical", 1); break;
        }
    }

    /// <summary>
    /// Drops Y so that a change of depth does not count as swimming: a move of (3, 5, 4) gives 5.
    /// </summary>
    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    [InlineData(Device.Script)]
    public void The_shark_stays_put_behind_the_objective_panel_until_the_hunt_is_confirmed(Device device)
    {
        using var s = GameScenario.Level(0);
        s.Frames();
        SharkController shark = SharkController.Instance!;
        Vector3 start = shark.transform.position;
        HoldForward(s, device);
        s.Seconds(2);
        Assert.True(s.IsShown("ObjectivePanel"));
        Assert.True(Flat(shark.transform.position - start) < 0.05f, $"moved {Flat(shark.transform.position - start)} m before the hunt");

        // The input is not set again, so what was held behind the panel must start steering by
        // itself. This also shows that the input was real and the first check did not pass for
        // want of it.
        s.Confirm();
        s.Seconds(1);
        Assert.True(Flat(shark.transform.position - start) > 3f, "the same input steers once the hunt is on");
    }

    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    [InlineData(Device.Script)]
    public void A_dead_shark_does_not_swim_away_from_the_circling_camera(Device device)
    {
        using var s = GameScenario.Level(0);
        s.Frames();
        s.Confirm();
        s.Frames(30);
        GameManager.CrocoHealthValue = 0;
        s.Frames(2);
        Assert.True(s.IsShown("RotatingCamera"));
        SharkController shark = SharkController.Instance!;
        // Taken only after death has set in, so that gliding before it is not counted.
        Vector3 start = shark.transform.position;
        HoldForward(s, device);
        s.Seconds(3);
        Assert.True(Flat(shark.transform.position - start) < 0.3f, $"the dead shark swam {Flat(shark.transform.position - start)} m");
    }

    [Fact]
    public void A_starved_shark_steered_at_a_swimmer_neither_bites_it_nor_wins()
    {
        using var s = GameScenario.Level(0);
        s.Frames();
        s.Confirm();
        s.Frames(30);
        // Leaves one kill to go, so a single bite would win the level and show in the checks
        // below.
        s.Manager.TargetMinus();
        GameManager.CrocoHealthValue = 0;
        s.Frames(2);
        SharkController shark = SharkController.Instance!;
        GameObject swimmer = s.ObjectNamed("Level1").transform.Find("Swimmer0")!.gameObject;
        // With its script off the swimmer stays where it is put, 8 m straight ahead of the shark
        // at its own height.
        swimmer.GetComponent<SwimingManScript>()!.enabled = false;
        Vector3 ahead = shark.transform.position + shark.transform.forward * 8f;
        swimmer.transform.position = new Vector3(ahead.X, swimmer.transform.position.Y, ahead.Z);

        // Through the failure sequence and on behind the failed panel, which covers the rig.
        s.Context.Input.SetKey(Key.W, true);
        s.Seconds(16);

        Assert.True(s.IsShown("LevelFailedPanel"));
        Assert.False(swimmer.IsDestroyed);
        Assert.NotSame(shark.MouthObj!.transform, swimmer.transform.parent);
        Assert.Equal(1, s.Manager.ActualTarget);
        Assert.False(s.IsShown("LevelCompletePanel"));
    }
}
