using BiteBay.Engine;
using Raylib_cs;

namespace BiteBay.Desktop.Input;

/// <summary>
/// Works the menus without a pointer: Tab, the arrows or the d-pad move the focus; Enter or the
/// pad's south button presses the focused button.
/// </summary>
internal sealed class UiNavigation
{
    private readonly List<Button> _buttons = new();

    /// <summary>True while the pad's south button, pressed on a focused button, is still held: it is not a bite.</summary>
    public bool PadSouthTaken { get; private set; }

    public void Update(UiSystem ui)
    {
        bool pad = Raylib.IsGamepadAvailable(RaylibInput.Pad);
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        if (Pressed(KeyboardKey.Tab)) ui.MoveFocus(shift ? -1 : 1);
        if ((Pressed(KeyboardKey.Down) && ArrowsNavigate(ui)) || PadPressed(pad, GamepadButton.LeftFaceDown)) ui.MoveFocus(1);
        if ((Pressed(KeyboardKey.Up) && ArrowsNavigate(ui)) || PadPressed(pad, GamepadButton.LeftFaceUp)) ui.MoveFocus(-1);
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)) ui.ConfirmFocus();

        if (PadPressed(pad, GamepadButton.RightFaceDown) && ui.FocusedButton != null)
        {
            ui.ConfirmFocus();
            PadSouthTaken = true;
        }
        else if (!pad || !Raylib.IsGamepadButtonDown(RaylibInput.Pad, GamepadButton.RightFaceDown))
        {
            PadSouthTaken = false;
        }
    }

    /// <summary>
    /// The arrows also steer. While play shows a single button (the pause button), they are left
    /// to steering so the focus does not jump onto it; a menu has at least two buttons.
    /// </summary>
    private bool ArrowsNavigate(UiSystem ui)
    {
        _buttons.Clear();
        ui.ClickableButtons(_buttons);
        bool menu = _buttons.Count >= 2;
        _buttons.Clear();
        return menu;
    }

    private static bool Pressed(KeyboardKey key) => Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key);

    private static bool PadPressed(bool pad, GamepadButton button) => pad && Raylib.IsGamepadButtonPressed(RaylibInput.Pad, button);
}
