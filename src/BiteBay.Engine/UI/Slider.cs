namespace BiteBay.Engine;

/// <summary>A horizontal bar from <see cref="minValue"/> to <see cref="maxValue"/>.</summary>
public sealed class Slider : Graphic
{
    public float minValue;
    public float maxValue = 1f;
    public Color fillColor = Color.Hex("#4CAF50");
    public Color backgroundColor = new(0, 0, 0, 0.45f);

    private float _value;

    /// <summary>Kept within the range, as the bar shows it.</summary>
    public float value
    {
        get => _value;
        set => _value = Math.Clamp(value, Math.Min(minValue, maxValue), Math.Max(minValue, maxValue));
    }

    public float normalizedValue => maxValue == minValue ? 0 : (_value - minValue) / (maxValue - minValue);

    public Slider() => raycastTarget = false;
}
