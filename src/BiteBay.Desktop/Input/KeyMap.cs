/*
 * Translates engine keys to raylib keys through two lookup tables, filled once when the class is
 * first used. Build walks the engine's Key enum and asks ToRaylib for the main key or Alternative
 * for a second one. RaylibInput.FeedKeys then indexes both tables by the engine key's number each
 * frame and treats the key as down when either raylib key is.
 */
using BiteBay.Engine;
using Raylib_cs;

namespace BiteBay.Desktop.Input;

/// <summary>The raylib key behind each engine key, and a second one where the keyboard has two (Enter).</summary>
public static class KeyMap
{
    public static readonly KeyboardKey[] Primary = Build(primary: true);
    /// <summary>
    /// Same length as Primary, since both are sized from the same enum; FeedKeys relies on this
    /// when it uses one index for both.
    /// </summary>
    public static readonly KeyboardKey[] Secondary = Build(primary: false);

    private static KeyboardKey[] Build(bool primary)
    {
        Key[] keys = Enum.GetValues<Key>();
        int max = 0;
        foreach (Key k in keys) max = Math.Max(max, (int)k);
        // Sized by the highest key value, not the count, so gaps in the enum stay
        // KeyboardKey.Null, which RaylibInput skips.
        var map = new KeyboardKey[max + 1];
        foreach (Key k in keys) map[(int)k] = primary ? ToRaylib(k) : Alternative(k);
        return map;
    }

    /// <summary>
    /// The ranges work by offset, so both enums must keep these runs contiguous and in the same
    /// order: Key.C is 2 past Key.A and gives KeyboardKey.A + 2, which is C. A key with no arm
    /// gives Null and never reads as pressed.
    /// </summary>
    public static KeyboardKey ToRaylib(Key key) => key switch
    {
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Alpha0 and <= Key.Alpha9 => KeyboardKey.Zero + (key - Key.Alpha0),
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        Key.Space => KeyboardKey.Space,
        Key.Enter => KeyboardKey.Enter,
        Key.Escape => KeyboardKey.Escape,
        Key.Tab => KeyboardKey.Tab,
        Key.Backspace => KeyboardKey.Backspace,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        Key.LeftAlt => KeyboardKey.LeftAlt,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.Minus => KeyboardKey.Minus,
        Key.Equal => KeyboardKey.Equal,
        Key.LeftBracket => KeyboardKey.LeftBracket,
        Key.RightBracket => KeyboardKey.RightBracket,
        Key.Backslash => KeyboardKey.Backslash,
        Key.Semicolon => KeyboardKey.Semicolon,
        Key.Apostrophe => KeyboardKey.Apostrophe,
        Key.Grave => KeyboardKey.Grave,
        Key.Comma => KeyboardKey.Comma,
        Key.Period => KeyboardKey.Period,
        Key.Slash => KeyboardKey.Slash,
        Key.RightAlt => KeyboardKey.RightAlt,
        Key.Insert => KeyboardKey.Insert,
        Key.Delete => KeyboardKey.Delete,
        Key.Home => KeyboardKey.Home,
        Key.End => KeyboardKey.End,
        Key.PageUp => KeyboardKey.PageUp,
        Key.PageDown => KeyboardKey.PageDown,
        Key.CapsLock => KeyboardKey.CapsLock,
        >= Key.Keypad0 and <= Key.Keypad9 => KeyboardKey.Kp0 + (key - Key.Keypad0),
        Key.KeypadDecimal => KeyboardKey.KpDecimal,
        Key.KeypadDivide => KeyboardKey.KpDivide,
        Key.KeypadMultiply => KeyboardKey.KpMultiply,
        Key.KeypadSubtract => KeyboardKey.KpSubtract,
        Key.KeypadAdd => KeyboardKey.KpAdd,
        _ => KeyboardKey.Null,
    };

    /// <summary>
    /// The digits have a second key too: Alpha5 gives Kp5, which is also Keypad5's main key, so one
    /// keypad press sets both engine keys.
    /// </summary>
    private static KeyboardKey Alternative(Key key) => key switch
    {
        Key.Enter => KeyboardKey.KpEnter,
        >= Key.Alpha0 and <= Key.Alpha9 => KeyboardKey.Kp0 + (key - Key.Alpha0),
        _ => KeyboardKey.Null,
    };
}
