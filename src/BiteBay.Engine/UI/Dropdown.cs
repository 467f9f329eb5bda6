namespace BiteBay.Engine;

/// <summary>
/// A choice among texts. Its caption shows the chosen one; keys and the pad step through the
/// options with the buttons beside it (<see cref="Previous"/>, <see cref="Next"/>), which wrap.
/// <see cref="onValueChanged"/> is raised only when the index really changes.
/// </summary>
public sealed class Dropdown : Component
{
    private int _value;

    public List<string> options = new();

    /// <summary>The label that shows the chosen option.</summary>
    public Text? captionText;

    public event Action<int>? onValueChanged;

    /// <summary>
    /// The chosen index. It is kept as given even outside the options (a stored choice this list
    /// does not offer), so the listener decides what such an index means instead of the widget
    /// quietly turning it into another choice; the caption then keeps what it showed.
    /// </summary>
    public int value
    {
        get => _value;
        set
        {
            if (value == _value) return;
            _value = value;
            RefreshShownValue();
            onValueChanged?.Invoke(value);
        }
    }

    public void SetValueWithoutNotify(int index)
    {
        _value = index;
        RefreshShownValue();
    }

    public void Next()
    {
        if (options.Count > 0) value = _value >= 0 && _value < options.Count - 1 ? _value + 1 : 0;
    }

    public void Previous()
    {
        if (options.Count > 0) value = _value > 0 && _value < options.Count ? _value - 1 : options.Count - 1;
    }

    public void RefreshShownValue()
    {
        if (captionText != null && _value >= 0 && _value < options.Count) captionText.text = options[_value];
    }

    protected internal override void OnCloned() => onValueChanged = null;
}
