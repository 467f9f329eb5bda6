using System.Numerics;
using BiteBay.Engine;
using Raylib_cs;

namespace BiteBay.Desktop.Input;

/// <summary>
/// Writes what the keyboard, mouse and first gamepad say into the engine's input before a
/// frame; the game's bindings decide which of them drive the touch rig. The mouse is touch 0, as
/// on a touch screen.
/// </summary>
internal sealed class RaylibInput
{
    public const int Pad = 0;
    public const float StickDeadZone = 0.2f;

    private static readonly (PadButton, GamepadButton)[] PadButtons =
    [
        (PadButton.South, GamepadButton.RightFaceDown),
        (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.West, GamepadButton.RightFaceLeft),
        (PadButton.North, GamepadButton.RightFaceUp),
        (PadButton.DPadUp, GamepadButton.LeftFaceUp),
        (PadButton.DPadDown, GamepadButton.LeftFaceDown),
        (PadButton.DPadLeft, GamepadButton.LeftFaceLeft),
        (PadButton.DPadRight, GamepadButton.LeftFaceRight),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1),
        (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.Select, GamepadButton.MiddleLeft),
        (PadButton.Start, GamepadButton.MiddleRight),
    ];

    private static readonly (PadAxis, GamepadAxis)[] PadAxes =
    [
        (PadAxis.LeftX, GamepadAxis.LeftX),
        (PadAxis.LeftY, GamepadAxis.LeftY),
        (PadAxis.RightX, GamepadAxis.RightX),
        (PadAxis.RightY, GamepadAxis.RightY),
    ];

    private readonly Touch[] _touch = new Touch[1];
    private bool _mouseWasDown;

    public void Feed(InputState input, bool padSouthTakenByUi)
    {
        KeyboardKey[] primary = KeyMap.Primary, secondary = KeyMap.Secondary;
        for (int k = 1; k < primary.Length; k++)
        {
            bool down = primary[k] != KeyboardKey.Null && Raylib.IsKeyDown(primary[k]);
            if (!down && secondary[k] != KeyboardKey.Null) down = Raylib.IsKeyDown(secondary[k]);
            input.SetKey((Key)k, down);
        }

        // The pad as the engine knows it; the game's bindings turn keys and pad into the rig's axes and keys.
        bool pad = Raylib.IsGamepadAvailable(Pad);
        foreach ((PadButton button, GamepadButton raylib) in PadButtons)
        {
            bool down = pad && Raylib.IsGamepadButtonDown(Pad, raylib);
            // A south press that confirmed a focused button is the UI's, not a bite.
            if (button == PadButton.South && padSouthTakenByUi) down = false;
            input.SetPadButton(button, down);
        }
        foreach ((PadAxis axis, GamepadAxis raylib) in PadAxes)
        {
            input.SetPadAxis(axis, pad ? DeadZone(Raylib.GetGamepadAxisMovement(Pad, raylib)) : 0f);
        }

        Vector2 mouse = Raylib.GetMousePosition();
        Vector2 delta = Raylib.GetMouseDelta();
        bool mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        input.mousePosition = mouse;
        input.mouseButton0Raw = mouseDown;
        input.mouseX = delta.X;
        input.mouseY = delta.Y;
        input.mouseScrollWheel = Raylib.GetMouseWheelMove();
        FeedTouch(input, mouse, delta, mouseDown);
    }

    private void FeedTouch(InputState input, Vector2 mouse, Vector2 delta, bool down)
    {
        if (!down && !_mouseWasDown)
        {
            input.SetTouches(ReadOnlySpan<Touch>.Empty);
            return;
        }
        _touch[0] = new Touch
        {
            fingerId = 0,
            position = mouse,
            deltaPosition = delta,
            phase = down && !_mouseWasDown ? TouchPhase.Began : !down ? TouchPhase.Ended : delta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary,
        };
        _mouseWasDown = down;
        input.SetTouches(_touch);
    }

    /// <summary>Ignores the stick's rest wobble and rescales the rest so the axis still reaches 1.</summary>
    public static float DeadZone(float value)
    {
        float m = MathF.Abs(value);
        if (m < StickDeadZone) return 0f;
        return MathF.Sign(value) * MathF.Min(1f, (m - StickDeadZone) / (1f - StickDeadZone));
    }
}
