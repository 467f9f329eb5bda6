using System.Globalization;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// The speedometer: the car's speed in whole km/h in a localized "{0} km/h" label. The number is
/// formatted again only when it changes, so a steady speed costs nothing per frame.
/// </summary>
public sealed class SpeedReadout : Component
{
    public const string Key = "{0} km/h";

    public CarMotor? motor;
    public Text? label;

    private int _shown = int.MinValue;

    /// <summary>The speed shown, in km/h.</summary>
    public int shown => _shown;

    protected override void Start()
    {
        if (label == null) return;
        label.localize = true;
        label.text = Key;
    }

    protected override void Update()
    {
        if (motor == null || label == null) return;
        int kmh = (int)MathF.Round(MathF.Abs(motor.forwardSpeed) * 3.6f);
        if (kmh == _shown && label.formatArgument != null) return;
        _shown = kmh;
        label.formatArgument = kmh.ToString(CultureInfo.InvariantCulture);
    }
}
