using System.Globalization;
using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>
/// A number shown in a label every frame without formatting it again while it stays the same;
/// it formats again when something else wrote the label in between.
/// </summary>
internal sealed class CachedNumber
{
    private int _value;
    private string? _text;

    public void Show(Text? label, int value)
    {
        if (label == null) return;
        if (_text != null && value == _value && ReferenceEquals(label.text, _text)) return;
        _value = value;
        _text = Small(value);
        label.text = _text;
    }

    private static readonly string[] SmallNumbers = MakeSmallNumbers();

    private static string[] MakeSmallNumbers()
    {
        var numbers = new string[1000];
        for (int i = 0; i < numbers.Length; i++) numbers[i] = i.ToString(CultureInfo.InvariantCulture);
        return numbers;
    }

    /// <summary>
    /// A number's digits; those from 0 to 999 (distances, counts, most gold) are made once for the
    /// whole run, so a readout that runs through them while driving or counting allocates nothing.
    /// </summary>
    public static string Small(int value) =>
        value is >= 0 and < 1000 ? SmallNumbers[value] : value.ToString(CultureInfo.InvariantCulture);
}
