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
        _text = value.ToString(CultureInfo.InvariantCulture);
        label.text = _text;
    }
}
