/*
 * Works the on-screen controls with the mouse, and the growth and speed keys, and checks what
 * comes out: axes, the virtual C key, the shark's movement and animation, and the button colours.
 * Each test confirms the objective first, since the rig is off until then. Frames are run after
 * each change of input so that the controls can read it before the assertions.
 */
using System.Numerics;
using BiteBay.Engine;
using BiteBay.Game.Tests.Harness;

namespace BiteBay.Game.Tests.Input;

[Collection("Statics")]
public sealed class TouchControlsTests
{
    [Fact]
    public void Dragging_the_on_screen_stick_up_and_right_steers_forward_and_right()
    {
        using var s = GameScenario.Level(0);
        s.Frames();
        s.Confirm();
        var stick = s.ObjectNamed("StickBase").GetComponent<TouchStick>()!;
        Vector2 centre = UiSystem.WindowCentre(stick);
        float scale = s.ObjectNamed("Canvas").GetComponent<Canvas>()!.scaleFactor;
        InputState input = s.Context.Input;
        input.mousePosition = centre;
        input.mouseButton0Raw = true;
        s.Frames();
        // Window Y grows downwards, so (35, -35) is up and to the right. The canvas scale turns
        // canvas units into window pixels, which keeps the expected tilt at 0.5 whatever the
        // window size.
        input.mousePosition = centre + new Vector2(35, -35) * scale;
        s.Frames(2);
        Assert.Equal(0.5f, input.GetAxis("Horizontal"), 2);
        Assert.Equal(0.5f, input.GetAxis("Vertical"), 2);

        SharkController shark = SharkController.Instance!;
        Vector3 before = shark.transform.position;
        // The stick is still held at half tilt here, so these frames must carry the shark along.
        s.Frames(30);
        Assert.True(Vector3.Distance(before, shark.transform.position) > 2f);
        input.mouseButton0Raw = false;
        s.Frames();
        Assert.Equal(0f, input.GetAxis("Vertical"));
    }

    [Fact]
    public void Holding_the_bite_button_holds_the_jump_attack_key()
    {
        using var s = GameScenario.Level(0);
        s.Frames();
        s.Confirm();
        InputState input = s.Context.Input;
        input.mousePosition = UiSystem.WindowCentre(s.ObjectNamed("BiteButton").GetComponent<Image>()!);
        input.mouseButton0Raw = true;
        s.Frames(3);
        // The first check shows that the button drives the key, the second that the shark acts on
        // it.
        Assert.True(input.GetVirtualKey("C"));
        Assert.True(SharkController.Instance!.anim!.GetBool("jumpattack"));
        input.mouseButton0Raw = false;
        s.Frames(2);
        Assert.False(input.GetVirtualKey("C"));
    }

    [Fact]
    public void Grow_shrink_and_speed_look_alike_until_each_is_on()
    {
        // Predator 1 is the crocodile, whose controller is read further down.
        using var s = GameScenario.Level(0, predator: 1);
        s.Frames();
        s.Confirm();
        s.Seconds(4);
        Color Of(string name) => s.ObjectNamed(name).GetComponent<Image>()!.color;
        Color idle = Of("ShrinkButton");
        Assert.Equal(idle, Of("GrowButton"));
        Assert.Equal(idle, Of("btnSpeedRun"));

        // Growing lasts only while G is held, so its colour goes back on release. R is a toggle:
        // the speed button keeps its colour after the tap until R is pressed again.
        s.Context.Input.SetKey(Key.G, true);
        s.Frames(2);
        Assert.NotEqual(idle, Of("GrowButton"));
        Assert.Equal(idle, Of("ShrinkButton"));
        s.Context.Input.SetKey(Key.G, false);
        s.Frames(2);
        Assert.Equal(idle, Of("GrowButton"));

        s.Press(Key.R);
        Assert.True(CrocodileController.Instance!.isspeedrun);
        Color on = Of("btnSpeedRun");
        Assert.NotEqual(idle, on);
        s.Press(Key.R);
        Assert.Equal(idle, Of("btnSpeedRun"));
    }
}
