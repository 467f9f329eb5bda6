/*
 * Feeds key and pad input into stepped frames and checks which button has the focus and which is
 * clicked. A press moves the focus or confirms it, and a clicked button adds its name to
 * UiWorld.Clicks. The tests also cover what the focus must leave alone: the touch rig's buttons,
 * and a rig key bound to the same pad button that confirms.
 */
using BiteBay.Engine;

namespace BiteBay.Engine.Tests.UI;

/// <summary>Keys and the pad work the buttons through the focus, with the same latched presses as everything else.</summary>
public sealed class NavigationTests
{
    private readonly UiWorld _ui = new();

    private InputState Input => _ui.Context.Input;

    /// <summary>
    /// The key is down and up again before a frame runs, so the tap counts only because the press
    /// is latched until a frame reads it.
    /// </summary>
    private void Tap(Key key)
    {
        Input.SetKey(key, true);
        Input.SetKey(key, false);
        _ui.W.Step(2);
    }

    [Fact]
    public void A_panel_gives_its_main_button_the_focus_when_it_opens_and_Enter_presses_it()
    {
        GameObject panel = _ui.Panel("PausePanel");
        Button resume = _ui.Button("btnResume", 100, 100, panel);
        _ui.Button("btnMenu", 100, 200, panel);
        resume.focusOnShow = true;
        // Closed first, because the focus is given when the panel opens, not when the flag is set.
        panel.SetActive(false);
        _ui.W.Step();
        Assert.Null(_ui.Context.Ui.FocusedButton);
        Assert.False(resume.hasFocus);

        panel.SetActive(true);
        // Read without a step in between: opening the panel moves the focus at once.
        Assert.Same(resume, _ui.Context.Ui.FocusedButton);
        Tap(Key.Enter);
        Assert.Equal(new[] { "btnResume" }, _ui.Clicks);

        // Closed and opened again, it is the main button again, not where the focus was left.
        Tap(Key.Down);
        Assert.Equal("btnMenu", _ui.Context.Ui.FocusedButton?.name);
        Assert.False(resume.hasFocus);
        panel.SetActive(false);
        panel.SetActive(true);
        Assert.Same(resume, _ui.Context.Ui.FocusedButton);
    }

    [Fact]
    public void Tab_and_the_arrows_pass_over_the_touch_rigs_buttons()
    {
        Button pause = _ui.Button("btnPause", 1100, 20);
        GameObject rig = _ui.Panel("TouchControls");
        rig.AddComponent<TouchRig>();
        _ui.Button("btnSpeedRun", 1000, 600, rig);

        Tap(Key.Tab);
        Assert.Same(pause, _ui.Context.Ui.FocusedButton);
        // The second Tab comes round to the same button. If btnSpeedRun took part, it would have
        // the focus now.
        Tap(Key.Tab);
        Assert.Same(pause, _ui.Context.Ui.FocusedButton);

        // With one button to focus, Down is left to steering.
        _ui.Context.Ui.ClearFocus();
        Tap(Key.Down);
        Assert.Null(_ui.Context.Ui.FocusedButton);
    }

    [Fact]
    public void A_south_press_that_presses_the_focused_button_does_not_also_hold_the_rig_key()
    {
        Input.Bindings = new InputBindings([], [new ButtonBinding("C", [Key.Space], PadButton.South)], []);
        GameObject panel = _ui.Panel("ObjectivePanel");
        Button ok = _ui.Button("btnOk", 500, 400, panel);
        ok.focusOnShow = true;
        // The click closes the panel while South is still down, so no button is focused in the
        // frames that follow. The held press must still not turn into the rig key C.
        ok.AddListener(() => panel.SetActive(false));
        panel.SetActive(false);
        panel.SetActive(true);
        _ui.W.Step();

        Input.SetPadButton(PadButton.South, true);
        var held = new List<bool>();
        for (int i = 0; i < 3; i++)
        {
            _ui.W.Step();
            held.Add(Input.GetVirtualKey("C"));
        }
        // A frame with South up ends the used press, so the next one counts as new. It finds no
        // focused button, which is why Clicks still has one entry.
        Input.SetPadButton(PadButton.South, false);
        _ui.W.Step();
        Input.SetPadButton(PadButton.South, true);
        _ui.W.Step();

        Assert.Equal(new[] { "btnOk" }, _ui.Clicks);
        Assert.Equal(new[] { false, false, false }, held);
        Assert.True(Input.GetVirtualKey("C"), "a fresh press, with no button focused, is the rig's");
    }
}
