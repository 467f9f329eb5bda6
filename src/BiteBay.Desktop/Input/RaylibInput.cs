using System.Numerics;
using Raylib_cs;
using BiteBay.Engine;

namespace BiteBay.Desktop.Input;

/// <summary>
/// Writes what the keyboard, mouse and first gamepad say into the engine's input before a
/// frame. The keys and the left stick also drive the touch rig's axes and its bite key, and the
/// mouse is touch 0, as on a touch screen.
/// </summary>
internal sealed class RaylibInput
{
    public const int Pad = 0;
    public const float StickDeadZone = 0.2f;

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

        bool pad = Raylib.IsGamepadAvailable(Pad);
        if (pad && Raylib.IsGamepadButtonDown(Pad, GamepadButton.MiddleRight)) input.SetKey(Key.Escape, true);

        float h = Axis(KeyboardKey.D, KeyboardKey.Right, KeyboardKey.A, KeyboardKey.Left);
        float v = Axis(KeyboardKey.W, KeyboardKey.Up, KeyboardKey.S, KeyboardKey.Down);
        if (pad)
        {
            h += DeadZone(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX));
            // The pad's Y axis points down; the rig's "Vertical" points forward.
            v -= DeadZone(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
        }
        input.SetVirtualAxis(VirtualInput.Horizontal, Math.Clamp(h, -1f, 1f));
        input.SetVirtualAxis(VirtualInput.Vertical, Math.Clamp(v, -1f, 1f));

        bool bite = Raylib.IsKeyDown(KeyboardKey.Space) || Raylib.IsKeyDown(KeyboardKey.C)
            || (pad && !padSouthTakenByUi && Raylib.IsGamepadButtonDown(Pad, GamepadButton.RightFaceDown));
        input.SetVirtualKey(VirtualInput.ActionKey, bite);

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

    private static float Axis(KeyboardKey plus, KeyboardKey plusAlt, KeyboardKey minus, KeyboardKey minusAlt)
    {
        float a = 0;
        if (Raylib.IsKeyDown(plus) || Raylib.IsKeyDown(plusAlt)) a += 1;
        if (Raylib.IsKeyDown(minus) || Raylib.IsKeyDown(minusAlt)) a -= 1;
        return a;
    }

    /// <summary>Ignores the stick's rest wobble and rescales the rest so the axis still reaches 1.</summary>
    public static float DeadZone(float value)
    {
        float m = MathF.Abs(value);
        if (m < StickDeadZone) return 0f;
        return MathF.Sign(value) * MathF.Min(1f, (m - StickDeadZone) / (1f - StickDeadZone));
    }
}
