/*
 * Checks where a pointer press lands, what keeps it from a button, and how focus and on-screen
 * keys become clicks or held keys. Widgets are placed in canvas units through UiWorld. Its pointer
 * helpers step a frame for each press and release, while tests that need both between two frames
 * write to the input directly. Widgets made later are drawn above earlier ones, so the order of
 * creation matters in the blocking and focus tests.
 */
using BiteBay.Engine;

namespace BiteBay.Engine.Tests.UI;

public sealed class PointerTests
{
    private readonly UiWorld _ui = new();

    [Fact]
    public void A_press_and_release_on_a_button_clicks_it_once_and_passes_its_object_name()
    {
        GameObject panel = _ui.Panel("MenuPanel");
        _ui.Button("btnPlay", 100, 100, panel);
        _ui.Button("btnStore", 300, 100, panel);

        // Buttons are 100 by 50 units, so this point lies in btnPlay, which spans x 100 to 200,
        // and well short of btnStore at 300.
        _ui.PointerDown(150, 120);
        Assert.Empty(_ui.Clicks);
        _ui.PointerUp(150, 120);
        // Further frames with the pointer up would show a click that repeats.
        _ui.W.Step(3);

        Assert.Equal(new[] { "btnPlay" }, _ui.Clicks);
    }

    /// <summary>
    /// Blocking needs all three: drawn above, a raycast target, and an alpha over 0. The first row
    /// has them all; each other row lacks one, and the click gets through.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1f, false)]
    [InlineData(true, false, 1f, true)]
    [InlineData(true, true, 0f, true)]
    [InlineData(false, true, 1f, true)]
    public void Only_a_visible_raycast_target_drawn_above_blocks_the_click(bool drawnAbove, bool raycastTarget, float alpha, bool clicked)
    {
        if (!drawnAbove) Cover(raycastTarget, alpha);
        _ui.Button("btnPlay", 100, 100);
        if (drawnAbove) Cover(raycastTarget, alpha);

        _ui.Tap(150, 120);

        Assert.Equal(clicked, _ui.Clicks.Contains("btnPlay"));
    }

    /// <summary>
    /// Spans the whole 1280x720 canvas, so position plays no part in whether it blocks.
    /// </summary>
    private void Cover(bool raycastTarget, float alpha)
    {
        Image cover = _ui.Image("Cover", 0, 0, 1280, 720);
        cover.raycastTarget = raycastTarget;
        cover.color = Color.black.WithAlpha(alpha);
    }

    public enum Blocked { PanelInactive, NotInteractable, ButtonDisabled }

    [Theory]
    [InlineData(Blocked.PanelInactive)]
    [InlineData(Blocked.NotInteractable)]
    [InlineData(Blocked.ButtonDisabled)]
    public void A_button_that_is_hidden_or_switched_off_cannot_be_clicked(Blocked how)
    {
        GameObject panel = _ui.Panel("PausePanel");
        Button b = _ui.Button("btnResume", 100, 100, panel);
        switch (how)
        {
            case Blocked.PanelInactive: panel.SetActive(false); break;
            case Blocked.NotInteractable: b.interactable = false; break;
            case Blocked.ButtonDisabled: b.enabled = false; break;
        }

        _ui.Tap(150, 120);
        // A click from code must be refused like one from the pointer.
        b.Click();

        Assert.Empty(_ui.Clicks);
        // ButtonAt takes window pixels, so the canvas point is scaled: (150, 120) becomes (225,
        // 180).
        Assert.Null(_ui.Context.Ui.ButtonAt(new System.Numerics.Vector2(150, 120) * UiWorld.Scale));
    }

    [Fact]
    public void A_press_on_one_button_released_on_another_clicks_neither()
    {
        _ui.Button("btnYes", 100, 100);
        _ui.Button("btnNo", 300, 100);

        _ui.PointerDown(150, 120);
        // Lands inside btnNo, which spans x 300 to 400. A click needs the press and the release on
        // the same button.
        _ui.PointerUp(350, 120);

        Assert.Empty(_ui.Clicks);
    }

    [Fact]
    public void Focus_moves_over_clickable_buttons_in_drawing_order_and_confirm_clicks_the_focused_one()
    {
        Button a = _ui.Button("btnA", 0, 0);
        Button b = _ui.Button("btnB", 200, 0);
        Button c = _ui.Button("btnC", 400, 0);
        b.interactable = false;
        UiSystem ui = _ui.Context.Ui;

        Assert.False(ui.ConfirmFocus());
        ui.MoveFocus(1);
        Assert.Same(a, ui.FocusedButton);
        // btnB is not interactable, so one step goes from btnA to btnC. The next step wraps to
        // btnA, and a step back wraps to btnC again.
        ui.MoveFocus(1);
        Assert.Same(c, ui.FocusedButton);
        ui.MoveFocus(1);
        Assert.Same(a, ui.FocusedButton);
        ui.MoveFocus(-1);
        Assert.Same(c, ui.FocusedButton);
        Assert.True(c.hasFocus && !a.hasFocus);

        Assert.True(ui.ConfirmFocus());
        Assert.Equal(new[] { "btnC" }, _ui.Clicks);

        // Hiding the focused button drops the focus at once, with no frame stepped.
        c.gameObject.SetActive(false);
        Assert.Null(ui.FocusedButton);
        Assert.False(ui.ConfirmFocus());
    }

    [Fact]
    public void A_press_and_release_between_two_frames_is_still_a_click()
    {
        _ui.Button("btnPlay", 100, 100);
        InputState input = _ui.Context.Input;
        input.mousePosition = new System.Numerics.Vector2(150, 120) * UiWorld.Scale;
        // The raw state is already up again when the frame runs, so only a latched press can give
        // the click.
        input.mouseButton0Raw = true;
        input.mouseButton0Raw = false;
        _ui.W.Step(2);

        Assert.Equal(new[] { "btnPlay" }, _ui.Clicks);
    }

    [Fact]
    public void A_tap_on_an_on_screen_key_holds_its_rig_key_for_one_frame()
    {
        Image bite = _ui.Image("BiteButton", 1000, 500, 140, 140);
        bite.gameObject.AddComponent<TouchKeyButton>(k => k.key = "C");
        InputState input = _ui.Context.Input;
        // The centre of the key: 1000 + 70 and 500 + 70.
        input.mousePosition = new System.Numerics.Vector2(1070, 570) * UiWorld.Scale;
        input.mouseButton0Raw = true;
        input.mouseButton0Raw = false;
        var seen = new List<bool>();
        for (int i = 0; i < 4; i++)
        {
            _ui.W.Step();
            seen.Add(input.GetVirtualKey("C"));
        }

        // The button sees the press in the first frame; the rig key it holds reads in the next.
        Assert.Equal(new[] { false, true, false, false }, seen);
    }
}
