using System.Numerics;
using BiteBay.Engine;
using Raylib_cs;

namespace BiteBay.Desktop.Input;

/// <summary>
/// Writes what the keyboard, mouse and first gamepad did since the last frame into the engine's
/// input, every press and release of it: the engine hands them to the frames one change at a
/// time. The game's bindings decide which of them drive the touch rig. The mouse is touch 0, as
/// on a touch screen.
/// </summary>
internal sealed class RaylibInput : IDisposable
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

    private readonly X11ButtonEvents? _buttonEvents = X11ButtonEvents.TryOpen();
    private readonly bool[] _buttonChanges = new bool[16];
    private readonly bool[] _keyQueued = new bool[512];

    /// <summary>Whether every click reaches the game, however short (the X server reports each one); otherwise only those raylib sees.</summary>
    public bool SeesEveryClick => _buttonEvents != null;

    public void Feed(InputState input, bool windowFocused)
    {
        FeedKeys(input);

        // The pad as the engine knows it; the game's bindings turn keys and pad into the rig's
        // axes and keys. raylib reads the pad's state once a frame, so its changes come as levels.
        bool pad = Raylib.IsGamepadAvailable(Pad);
        foreach ((PadButton button, GamepadButton raylib) in PadButtons)
        {
            input.SetPadButton(button, pad && Raylib.IsGamepadButtonDown(Pad, raylib));
        }
        foreach ((PadAxis axis, GamepadAxis raylib) in PadAxes)
        {
            input.SetPadAxis(axis, pad ? DeadZone(Raylib.GetGamepadAxisMovement(Pad, raylib)) : 0f);
        }

        Vector2 mouse = Raylib.GetMousePosition();
        Vector2 delta = Raylib.GetMouseDelta();
        input.mousePosition = mouse;
        input.mouseIsTouch = true;
        input.mouseX = delta.X;
        input.mouseY = delta.Y;
        input.mouseScrollWheel = Raylib.GetMouseWheelMove();
        FeedButton(input, windowFocused, mouse);
        // The right button only attacks; raylib's press flag keeps a click shorter than a frame.
        if (Raylib.IsMouseButtonPressed(MouseButton.Right)) input.mouseButton1Raw = true;
        input.mouseButton1Raw = Raylib.IsMouseButtonDown(MouseButton.Right);
    }

    /// <summary>
    /// raylib's key state, plus its queue of presses: a key in the queue went down since the last
    /// frame even when it is up again (a tap), or when it was held, let go and pressed again.
    /// </summary>
    private void FeedKeys(InputState input)
    {
        int code;
        while ((code = Raylib.GetKeyPressed()) != 0)
        {
            if (code > 0 && code < _keyQueued.Length) _keyQueued[code] = true;
        }
        KeyboardKey[] primary = KeyMap.Primary, secondary = KeyMap.Secondary;
        // Alt+Enter switches the window's mode; it must not also press the focused button.
        bool altHeld = AltDown();
        for (int k = 1; k < primary.Length; k++)
        {
            if (altHeld && (Key)k == Key.Enter)
            {
                FeedKey(input, Key.Enter, false, false);
                continue;
            }
            FeedKey(input, (Key)k, Queued(primary[k]) || Queued(secondary[k]), Down(primary[k]) || Down(secondary[k]));
        }
        Array.Clear(_keyQueued);
    }

    /// <summary>One key as raylib saw the last frame: whether it was pressed since (its queue) and whether it is down now.</summary>
    internal static void FeedKey(InputState input, Key key, bool pressedSince, bool down)
    {
        if (pressedSince)
        {
            // Up first (a no-op unless it was held), then the press, then where it is now.
            input.SetKey(key, false);
            input.SetKey(key, true);
        }
        input.SetKey(key, down);
    }

    internal static bool AltDown() => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);

    private static bool Down(KeyboardKey key) => key != KeyboardKey.Null && Raylib.IsKeyDown(key);

    private bool Queued(KeyboardKey key) => key != KeyboardKey.Null && (int)key < _keyQueued.Length && _keyQueued[(int)key];

    private void FeedButton(InputState input, bool windowFocused, Vector2 mouse)
    {
        var raylib = new ButtonFrame(
            Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.IsMouseButtonReleased(MouseButton.Left));
        if (_buttonEvents == null)
        {
            FeedButton(input, raylib, ReadOnlySpan<bool>.Empty, eventsSeen: false, onWindow: false);
            return;
        }
        bool inside = mouse.X >= 0 && mouse.Y >= 0 && mouse.X < Raylib.GetScreenWidth() && mouse.Y < Raylib.GetScreenHeight();
        int n = _buttonEvents.Read(_buttonChanges);
        FeedButton(input, raylib, _buttonChanges.AsSpan(0, n), eventsSeen: true, onWindow: inside && (windowFocused || raylib.Down));
    }

    /// <summary>What raylib says of the left button this frame.</summary>
    internal readonly record struct ButtonFrame(bool Down, bool Pressed, bool Released);

    /// <summary>
    /// The left button into the engine. With the X server's events (<paramref name="eventsSeen"/>)
    /// each change counts, a press only when it lands on the window; without them, raylib's state.
    /// </summary>
    internal static void FeedButton(InputState input, ButtonFrame raylib, ReadOnlySpan<bool> changes, bool eventsSeen, bool onWindow)
    {
        if (!eventsSeen)
        {
            if (raylib.Pressed) input.mouseButton0Raw = true;
            input.mouseButton0Raw = raylib.Down;
            return;
        }
        foreach (bool press in changes)
        {
            if (!press) input.mouseButton0Raw = false;
            else if (onWindow) input.mouseButton0Raw = true;
        }
        // The X events run a little ahead of raylib's, so what raylib saw has been heard, except
        // a press that focused the window, which raylib alone reports.
        if (changes.IsEmpty && raylib.Pressed) input.mouseButton0Raw = true;
        if (!raylib.Down && raylib.Released) input.mouseButton0Raw = false;
    }

    public void Dispose() => _buttonEvents?.Dispose();

    /// <summary>Ignores the stick's rest wobble and rescales the rest so the axis still reaches 1.</summary>
    public static float DeadZone(float value)
    {
        float m = MathF.Abs(value);
        if (m < StickDeadZone) return 0f;
        return MathF.Sign(value) * MathF.Min(1f, (m - StickDeadZone) / (1f - StickDeadZone));
    }
}
