/*
 * Checks how keys, mouse, gamepad and touch controls become the hero's input fields, and how the
 * stored look settings scale and flip his view. Each test writes raw device state into the
 * context's input, steps the host by a frame and reads the fields on the hero, so a change counts
 * only from the next step on. Presses last one frame, holds last as long as the control is down,
 * and direction taps follow the press and not the steering value. The last tests add a camera to
 * the same hero to show that it takes its look and its view switch from these inputs.
 */
using BiteBay.Engine;

namespace BiteBay.Game.Tests.Hero;

/// <summary>The hero's input source: one-frame presses, holds, direction taps, the rig's silence, and the stored look settings.</summary>
public sealed class HeroInputTests
{
    private readonly EngineContext _ctx = new();
    private readonly HeadlessHost _host;
    private readonly HeroCtrl _hero;

    public HeroInputTests()
    {
        // The bindings tie devices to actions, so they are in place before the first frame runs.
        _ctx.Input.Bindings = GameBindings.Default;
        _host = new HeadlessHost(_ctx);
        GameObject heroObject = _ctx.CreateObject("Hero");
        heroObject.AddComponent<HeroInput>();
        _hero = heroObject.AddComponent<HeroCtrl>();
        // One frame with nothing pressed, so the components are started and the first control a
        // test sets down counts as a fresh press.
        _host.Step();
    }

    /// <summary>Presses or lets go of a control named as the player knows it.</summary>
    private void Set(string control, bool down)
    {
        // Only raw state is changed here; nothing reaches the hero until the host steps.
        InputState input = _ctx.Input;
        switch (control)
        {
            case "mouse left": input.mouseButton0Raw = down; break;
            case "mouse right": input.mouseButton1Raw = down; break;
            // The pad's vertical axis is negative when pushed up, so forward is −1.
            case "stick forward": input.SetPadAxis(PadAxis.LeftY, down ? -1f : 0f); break;
            case "stick right": input.SetPadAxis(PadAxis.LeftX, down ? 1f : 0f); break;
            default:
                // The prefix picks the device and the rest is the control's name: "pad South" is
                // cut after four characters to South, "touch Jump" after six to Jump, and a bare
                // name is a key. Enum.Parse throws on an unknown name, so a misspelt test row
                // fails instead of pressing nothing.
                if (control.StartsWith("pad ", StringComparison.Ordinal)) input.SetPadButton(Enum.Parse<PadButton>(control[4..]), down);
                else if (control.StartsWith("touch ", StringComparison.Ordinal)) input.SetTouchKey(control[6..], down);
                else input.SetKey(Enum.Parse<Key>(control), down);
                break;
        }
    }

    /// <summary>
    /// Looks up a public field by name so that one test body can serve many controls; a name that
    /// does not exist ends in a null reference and fails the test.
    /// </summary>
    private bool Read(string field) => (bool)typeof(HeroCtrl).GetField(field)!.GetValue(_hero)!;

    [Theory]
    [InlineData("Space", "doJumpDown")]
    [InlineData("pad South", "doJumpDown")]
    [InlineData("touch Jump", "doJumpDown")]
    [InlineData("mouse left", "doAtk1Down")]
    [InlineData("pad West", "doAtk1Down")]
    [InlineData("mouse right", "doAtk2Down")]
    [InlineData("pad North", "doAtk2Down")]
    [InlineData("Q", "doNextWeapon")]
    [InlineData("pad DPadRight", "doNextWeapon")]
    [InlineData("F", "doCombat")]
    [InlineData("pad DPadUp", "doCombat")]
    [InlineData("V", "doFly")]
    [InlineData("W", "doFwd")]
    [InlineData("Up", "doFwd")]
    [InlineData("S", "doBack")]
    [InlineData("A", "doLeft")]
    [InlineData("D", "doRight")]
    [InlineData("stick forward", "doFwd")]
    [InlineData("stick right", "doRight")]
    [InlineData("Alpha4", "doDance1")]
    [InlineData("Alpha6", "doDance3")]
    [InlineData("T", "doThrow")]
    public void A_press_is_true_in_its_own_frame_only_however_long_it_is_held(string control, string field)
    {
        Set(control, true);
        _host.Step();
        Assert.True(Read(field), "in the frame of the press");
        // The control stays down, so these frames tell a press from a hold; the message counts
        // from 2 because the press itself was frame 1.
        for (int i = 0; i < 3; i++)
        {
            _host.Step();
            Assert.False(Read(field), $"held, frame {i + 2}");
        }
        Set(control, false);
        // The frame with the control up is needed: it lets the next press be seen as a new one.
        _host.Step();
        Assert.False(Read(field));
        Set(control, true);
        _host.Step();
        Assert.True(Read(field), "the next press counts again");
    }

    [Theory]
    [InlineData("mouse left", "doAtk1")]
    [InlineData("pad West", "doAtk1")]
    [InlineData("mouse right", "doAtk2")]
    [InlineData("E", "doClimb")]
    [InlineData("pad East", "doClimb")]
    [InlineData("LeftAlt", "doLShift")]
    [InlineData("LeftShift", "doSprint")]
    [InlineData("pad RightShoulder", "doSprint")]
    [InlineData("LeftControl", "doSneak")]
    [InlineData("touch Sneak", "doSneak")]
    [InlineData("X", "doWalk")]
    public void A_hold_stays_true_while_held_and_drops_the_frame_it_is_let_go(string control, string field)
    {
        Set(control, true);
        // The first of the five frames is the press itself, so a hold must already be true there
        // and not only from the second frame on.
        for (int i = 0; i < 5; i++)
        {
            _host.Step();
            Assert.True(Read(field), $"held, frame {i + 1}");
        }
        Set(control, false);
        _host.Step();
        Assert.False(Read(field));
    }

    [Fact]
    public void A_tap_that_starts_and_ends_between_two_frames_is_one_jump()
    {
        _ctx.Input.SetKey(Key.Space, true);
        // By the time the frame runs the key is up again, so the press has to be remembered from
        // when it happened and not read from the key's present state.
        _ctx.Input.SetKey(Key.Space, false);
        _host.Step();
        Assert.True(_hero.doJumpDown);
        _host.Step();
        Assert.False(_hero.doJumpDown);
    }

    /// <summary>Frames in which <see cref="HeroCtrl.doFwd"/> was true over <paramref name="frames"/> frames.</summary>
    private List<int> ForwardTaps(int frames, Action<int> perFrame)
    {
        var taps = new List<int>();
        for (int f = 0; f < frames; f++)
        {
            // The change is made before the step, so an entry f in the list means a tap in the
            // same frame in which the control changed.
            perFrame(f);
            _host.Step();
            if (_hero.doFwd) taps.Add(f);
        }
        return taps;
    }

    [Fact]
    public void Two_taps_a_fraction_of_a_second_apart_are_two_one_frame_taps_for_the_roll_window()
    {
        // Down for three frames, up for six, down again: the second press lands 0.15 s after the first.
        List<int> taps = ForwardTaps(20, f =>
        {
            if (f == 0 || f == 9) _ctx.Input.SetKey(Key.W, true);
            if (f == 3 || f == 12) _ctx.Input.SetKey(Key.W, false);
        });
        // Frames 1, 2, 10 and 11, where the key is held, and the releases at 3 and 12 add nothing
        // to the list.
        Assert.Equal([0, 9], taps);
    }

    [Theory]
    [InlineData("W")]
    [InlineData("stick forward")]
    public void Forward_held_for_a_second_is_a_single_tap_so_a_long_press_cannot_roll(string control)
    {
        // Sixty frames are one second at the host's default rate, far longer than the gap between
        // the two taps of a roll.
        List<int> taps = ForwardTaps(60, f =>
        {
            if (f == 0) Set(control, true);
        });
        Assert.Equal([0], taps);
    }

    [Fact]
    public void The_stick_taps_again_only_after_coming_back_past_the_tap_line()
    {
        List<int> taps = ForwardTaps(12, f =>
        {
            // Full forward in frames 0 to 2, eased to 0.6 until 5, nearly centred at 0.2 until 8,
            // then 0.9. Easing off gives no tap at frame 3, and the push at 9 counts because 0.2
            // was back below the line.
            float y = f switch { < 3 => -1f, < 6 => -0.6f, < 9 => -0.2f, _ => -0.9f };
            _ctx.Input.SetPadAxis(PadAxis.LeftY, y);
        });
        Assert.Equal([0, 9], taps);
    }

    [Fact]
    public void Letting_go_of_back_while_forward_is_held_is_no_forward_tap()
    {
        List<int> taps = ForwardTaps(10, f =>
        {
            if (f == 0) _ctx.Input.SetKey(Key.W, true);
            if (f == 3) _ctx.Input.SetKey(Key.S, true);
            if (f == 6) _ctx.Input.SetKey(Key.S, false);
        });
        // Steering cancels out at frame 3 and turns forward again at frame 6; a tap taken from the
        // steering value would show up as a second entry, 6.
        Assert.Equal([0], taps);
    }

    [Fact]
    public void Forward_and_back_pressed_together_tap_both_in_that_frame_and_cancel_as_steering()
    {
        _ctx.Input.SetKey(Key.W, true);
        _ctx.Input.SetKey(Key.S, true);
        _host.Step();
        Assert.True(_hero.doFwd);
        Assert.True(_hero.doBack);
        // The two keys cancel only in the steering sum, while each tap is kept, so code that
        // watches for taps can see both in one frame.
        Assert.Equal(0f, _hero.v);
        _host.Step();
        Assert.False(_hero.doFwd);
        Assert.False(_hero.doBack);
    }

    [Theory]
    [InlineData(new[] { Key.W, Key.D }, 0f, 1f, 1f)]
    [InlineData(new[] { Key.A }, 0f, -1f, 0f)]
    // The pad's stick points down when pushed up: forward for the hero.
    [InlineData(new Key[0], -0.5f, 0f, 0.5f)]
    public void The_direction_keys_and_the_left_stick_steer(Key[] keys, float padY, float h, float v)
    {
        // In the first row W and D give 1 on both axes: a diagonal is not shortened to length one.
        // The row without keys leaves the stick as the only source.
        foreach (Key k in keys) _ctx.Input.SetKey(k, true);
        _ctx.Input.SetPadAxis(PadAxis.LeftY, padY);
        _host.Step();
        Assert.Equal(h, _hero.h, 4);
        Assert.Equal(v, _hero.v, 4);
    }

    [Fact]
    public void The_on_screen_stick_steers_through_the_rig_axes()
    {
        _ctx.Input.SetTouchAxis(VirtualInput.Horizontal, -0.4f);
        // Up is positive on this axis, unlike the pad's stick, so 0.7 arrives as 0.7 without a
        // change of sign.
        _ctx.Input.SetTouchAxis(VirtualInput.Vertical, 0.7f);
        _host.Step();
        Assert.Equal(-0.4f, _hero.h, 4);
        Assert.Equal(0.7f, _hero.v, 4);
    }

    [Fact]
    public void While_the_rig_is_off_every_field_reads_zero_whatever_is_pressed()
    {
        GameObject rig = _ctx.CreateObject("TouchControls");
        _ctx.Input.touchRig = rig.AddComponent<TouchRig>();
        // The rig is registered first and then switched off, since it is an inactive rig that
        // silences the input. The keys go down afterwards, so every press here happens during the
        // silence.
        rig.SetActive(false);
        foreach (Key k in new[] { Key.W, Key.D, Key.Space, Key.E, Key.LeftShift }) _ctx.Input.SetKey(k, true);
        _ctx.Input.mouseButton0Raw = true;
        _ctx.Input.mouseX = 30f;
        _host.Step();

        Assert.Equal(0f, _hero.h);
        Assert.Equal(0f, _hero.v);
        Assert.Equal(0f, _hero.mX);
        // Covers a one-frame press, holds, a mouse button and direction taps together, so no kind
        // of field slips past the silence.
        Assert.False(_hero.doJumpDown || _hero.doClimb || _hero.doSprint || _hero.doAtk1 || _hero.doFwd || _hero.doRight);

        rig.SetActive(true);
        _host.Step();
        // Controls still held when the rig comes back read as held at once, without being pressed
        // again.
        Assert.True(_hero.doClimb && _hero.doSprint && _hero.doAtk1);
        // The pointer movement of 30 set above gives 3: a tenth of a look unit for each unit of
        // movement, at the default sensitivity of 1.
        Assert.Equal(3f, _hero.mX, 4);
    }

    [Theory]
    // Stored sensitivity (NaN: never stored), stored invert, pointer movement, the look it gives.
    [InlineData(float.NaN, false, 10f, 10f, 1f, -1f)]
    [InlineData(2f, false, 10f, -5f, 2f, 1f)]
    [InlineData(0.5f, true, 10f, 10f, 0.5f, 0.5f)]
    // Beyond its limits a stored sensitivity is held at them.
    [InlineData(100f, false, 1f, 0f, 0.5f, 0f)]
    [InlineData(0f, false, 10f, 0f, 0.1f, 0f)]
    public void Sensitivity_and_invert_are_stored_and_applied_to_the_look(float sensitivity, bool invert, float mouseX, float mouseY, float mX, float lookY)
    {
        // With NaN nothing is written, so that row tries the default that applies when the key is
        // missing.
        if (!float.IsNaN(sensitivity)) HeroInput.SetMouseSensitivity(_ctx.Prefs, sensitivity);
        if (invert) HeroInput.SetInvertY(_ctx.Prefs, true);
        _ctx.Input.mouseX = mouseX;
        _ctx.Input.mouseY = mouseY;
        _host.Step();

        // The look is movement × 0.1 × sensitivity. A stored 100 with a movement of 1 gives 0.5,
        // so it is held at 5; a stored 0 with a movement of 10 gives 0.1, so it is held at 0.1.
        Assert.Equal(mX, _hero.mX, 4);
        // Vertical movement changes sign unless inverted: 10 at sensitivity 1 gives −1, while 10
        // at 0.5 with invert on gives 0.5.
        Assert.Equal(lookY, _hero.GetComponent<HeroInput>()!.lookY, 4);
    }

    [Theory]
    // The right stick looks round at its own rate, whatever the mouse's sensitivity; invert flips its vertical too.
    [InlineData(false, 0.5f, -0.5f, 0.5f, 0.5f)]
    [InlineData(true, -1f, 0.25f, -1f, 0.25f)]
    public void The_right_stick_looks_round(bool invert, float stickX, float stickY, float mX, float lookY)
    {
        // A value far from 1 would show at once if it reached the stick: the first row would read
        // 1.5 instead of 0.5.
        HeroInput.SetMouseSensitivity(_ctx.Prefs, 3f);
        HeroInput.SetInvertY(_ctx.Prefs, invert);
        _ctx.Input.SetPadAxis(PadAxis.RightX, stickX);
        _ctx.Input.SetPadAxis(PadAxis.RightY, stickY);
        _host.Step();
        Assert.Equal(mX, _hero.mX, 4);
        // Without invert the stick's sign is turned, −0.5 to 0.5, since the pad's axis is negative
        // upward; with invert 0.25 stays 0.25.
        Assert.Equal(lookY, _hero.GetComponent<HeroInput>()!.lookY, 4);
    }

    [Fact]
    public void The_settings_live_under_their_own_keys_and_read_back_as_stored()
    {
        // Nothing is stored yet, so these are the defaults: sensitivity 1 and no invert.
        Assert.Equal(1f, HeroInput.GetMouseSensitivity(_ctx.Prefs));
        Assert.False(HeroInput.GetInvertY(_ctx.Prefs));

        HeroInput.SetMouseSensitivity(_ctx.Prefs, 1.75f);
        HeroInput.SetInvertY(_ctx.Prefs, true);
        // Reads the store by the literal key, so renaming a key, which would lose players' saved
        // settings, fails here.
        Assert.Equal(1.75f, _ctx.Prefs.GetFloat("HeroMouseSensitivity"));
        Assert.Equal(1, _ctx.Prefs.GetInt("HeroInvertY"));

        HeroInput.SetInvertY(_ctx.Prefs, false);
        Assert.Equal(0, _ctx.Prefs.GetInt("HeroInvertY"));
        // Booleans count as true only for exactly 1.
        _ctx.Prefs.SetInt("HeroInvertY", 2);
        Assert.False(HeroInput.GetInvertY(_ctx.Prefs));
    }

    [Fact]
    public void The_camera_orbits_by_the_same_sensitive_look()
    {
        GameObject lens = _ctx.CreateObject("Main Camera");
        lens.AddComponent<Engine.Camera>();
        var camera = _hero.gameObject.AddComponent<HeroCamera>(c =>
        {
            c.cam = lens;
            // Keeps the camera from turning by itself, so that the angle changes by the look
            // alone.
            c.useIdleOrbit = false;
            c.camState = CameraState.Orbit;
        });
        _host.Step();
        // Taken after a frame without pointer movement, as the base for the change measured below.
        float before = camera.xAngl;
        HeroInput.SetMouseSensitivity(_ctx.Prefs, 2f);
        _ctx.Input.mouseX = 10f;
        _host.Step();
        // A movement of 10 at sensitivity 2 is a look of 2, and the camera turns 4 degrees for
        // each unit of look, hence 8.
        Assert.Equal(before + 8f, camera.xAngl, 3);
        Assert.Equal(2f, camera.camInput.mX, 4);
    }

    [Fact]
    public void The_pads_select_button_swaps_first_and_third_person()
    {
        GameObject lens = _ctx.CreateObject("Main Camera");
        lens.AddComponent<Engine.Camera>();
        var camera = _hero.gameObject.AddComponent<HeroCamera>(c =>
        {
            c.cam = lens;
            c.useIdleOrbit = false;
        });
        _host.Step();
        // The first press goes to first person and the second back to third, so both directions of
        // the swap are tried.
        foreach (CameraState expected in new[] { CameraState.FirstPerson, CameraState.ThirdPerson })
        {
            _ctx.Input.SetPadButton(PadButton.Select, true);
            _host.Step();
            Assert.Equal(expected, camera.camState);
            _ctx.Input.SetPadButton(PadButton.Select, false);
            // Without this frame with the button up, the second round would be one long hold and
            // not a new press.
            _host.Step();
        }
    }
}
