using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>
/// The short names keys and pad buttons are shown by: "Space", "LShift", "Enter" on the
/// keyboard, the common pad's symbols ("A", "B", "X", "Y" for south, east, west and north,
/// "LB", "RB", "Start", "Back", the d-pad's arrows). Built once, so a prompt redrawn every frame
/// allocates nothing.
/// </summary>
public static class KeyNames
{
    /// <summary>What an empty slot shows.</summary>
    public const string Unbound = "—";

    private static readonly string[] KeyCaptions = BuildKeys();
    private static readonly string[] PadCaptions = BuildPad();

    public static string Of(Key key) => key == Key.None || (int)key >= KeyCaptions.Length ? Unbound : KeyCaptions[(int)key];

    public static string Of(PadButton button) => button == PadButton.None || (int)button >= PadCaptions.Length ? Unbound : PadCaptions[(int)button];

    /// <summary>The binding's first key, or its second when the first is empty.</summary>
    public static string FirstKey(ControlBinding b) => Of(b.Key1 != Key.None ? b.Key1 : b.Key2);

    private static string[] BuildKeys()
    {
        Key[] all = Enum.GetValues<Key>();
        var names = new string[(int)all[^1] + 1];
        foreach (Key k in all) names[(int)k] = Caption(k);
        return names;
    }

    private static string Caption(Key k) => k switch
    {
        >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (k - Key.Alpha0))).ToString(),
        >= Key.Keypad0 and <= Key.Keypad9 => "Num" + (char)('0' + (k - Key.Keypad0)),
        Key.Escape => "Esc",
        Key.Backspace => "Backspace",
        Key.LeftShift => "LShift",
        Key.RightShift => "RShift",
        Key.LeftControl => "LCtrl",
        Key.RightControl => "RCtrl",
        Key.LeftAlt => "LAlt",
        Key.RightAlt => "RAlt",
        Key.Up => "↑",
        Key.Down => "↓",
        Key.Left => "←",
        Key.Right => "→",
        Key.Minus => "-",
        Key.Equal => "=",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Backslash => "\\",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.Grave => "`",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Delete => "Del",
        Key.Insert => "Ins",
        Key.PageUp => "PgUp",
        Key.PageDown => "PgDn",
        Key.CapsLock => "Caps",
        Key.KeypadDecimal => "Num.",
        Key.KeypadDivide => "Num/",
        Key.KeypadMultiply => "Num*",
        Key.KeypadSubtract => "Num-",
        Key.KeypadAdd => "Num+",
        _ => k.ToString(),
    };

    private static string[] BuildPad()
    {
        PadButton[] all = Enum.GetValues<PadButton>();
        var names = new string[(int)all[^1] + 1];
        foreach (PadButton b in all)
        {
            names[(int)b] = b switch
            {
                PadButton.South => "A",
                PadButton.East => "B",
                PadButton.West => "X",
                PadButton.North => "Y",
                PadButton.DPadUp => "D-pad ↑",
                PadButton.DPadDown => "D-pad ↓",
                PadButton.DPadLeft => "D-pad ←",
                PadButton.DPadRight => "D-pad →",
                PadButton.LeftShoulder => "LB",
                PadButton.RightShoulder => "RB",
                PadButton.Select => "Back",
                PadButton.Start => "Start",
                _ => Unbound,
            };
        }
        return names;
    }
}
