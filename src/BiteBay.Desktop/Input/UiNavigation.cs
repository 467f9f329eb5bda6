using Raylib_cs;
using BiteBay.Engine;

namespace BiteBay.Desktop.Input;

/// <summary>Works the menus without a pointer: Tab, the arrows or the d-pad move the focus; Enter or the pad's south button presses.</summary>
internal sealed class UiNavigation
{
    /// <summary>True while the pad's south button, pressed on a focused button, is still held: it is not a bite.</summary>
    public bool PadSouthTaken { get; private set; }

    public void Update(UiSystem ui)
    {
        bool pad = Raylib.IsGamepadAvailable(RaylibInput.Pad);
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        if (Pressed(KeyboardKey.Tab)) ui.MoveFocus(shift ? -1 : 1);
        if (Pressed(KeyboardKey.Down) || (pad && Raylib.IsGamepadButtonPressed(RaylibInput.Pad, GamepadButton.LeftFaceDown))) ui.MoveFocus(1);
        if (Pressed(KeyboardKey.Up) || (pad && Raylib.IsGamepadButtonPressed(RaylibInput.Pad, GamepadButton.LeftFaceUp))) ui.MoveFocus(-1);
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)) ui.ConfirmFocus();

        if (pad && Raylib.IsGamepadButtonPressed(RaylibInput.Pad, GamepadButton.RightFaceDown) && ui.FocusedButton != null)
        {
            ui.ConfirmFocus();
            PadSouthTaken = true;
        }
        else if (!pad || !Raylib.IsGamepadButtonDown(RaylibInput.Pad, GamepadButton.RightFaceDown))
        {
            PadSouthTaken = false;
        }
    }

    private static bool Pressed(KeyboardKey key) => Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key);
}
