/*
 * Plays one unbroken run of level 0 to check when the touch rig's shown flag goes on and off while
 * its isOn flag stays out of it. A pointer press on the stick or the bite button must turn it on,
 * and a key or a moved pad stick must turn it off. Each phase starts from the state the one before
 * it left, so the order of the steps matters.
 */
using System.Numerics;
using BiteBay.Engine;
using BiteBay.Game.Tests.Harness;

namespace BiteBay.Game.Tests.Input;

/// <summary>The on-screen controls cover the sea only while the player steers with them.</summary>
[Collection("Statics")]
public sealed class ControlsDisplayTests
{
    [Fact]
    public void The_controls_are_drawn_only_after_the_pointer_works_them_and_hide_at_the_next_key()
    {
        using var s = GameScenario.Level(0);
        s.Frames();
        s.Confirm();
        TouchRig rig = s.ObjectNamed("TouchControls").GetComponent<TouchRig>()!;
        InputState input = s.Context.Input;
        Assert.True(rig.isOn);
        Assert.False(rig.shown);

        // A press that is not on the controls (the pause button's corner of the screen) shows nothing.
        input.mousePosition = new Vector2(640, 300);
        input.mouseButton0Raw = true;
        input.mouseButton0Raw = false;
        s.Frames(2);
        Assert.False(rig.shown);

        input.mousePosition = UiSystem.WindowCentre(s.ObjectNamed("StickBase").GetComponent<TouchStick>()!);
        input.mouseButton0Raw = true;
        s.Frames();
        Assert.True(rig.shown);
        input.mouseButton0Raw = false;
        // Letting go of the stick must not hide the controls, even thirty frames later.
        s.Frames(30);
        Assert.True(rig.shown);

        s.Press(Key.D);
        Assert.False(rig.shown);
        // The pad button is held in the same frame as the pointer press, and the controls must
        // come up all the same.
        input.SetPadButton(PadButton.South, true);
        input.mousePosition = UiSystem.WindowCentre(s.ObjectNamed("BiteButton").GetComponent<Image>()!);
        input.mouseButton0Raw = true;
        s.Frames();
        Assert.True(rig.shown);
        input.mouseButton0Raw = false;
        // South is let go and a frame is run before the axis moves, so the hiding that follows is
        // the stick's doing.
        input.SetPadButton(PadButton.South, false);
        s.Frames();
        s.Context.Input.SetPadAxis(PadAxis.LeftX, 1f);
        s.Frames();
        Assert.False(rig.shown);
    }
}
