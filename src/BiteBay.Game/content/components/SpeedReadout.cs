using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// The speedometer: the car's speed in whole km/h in a localized "{0} km/h" label. The words for
/// every speed are made at the start (and again for another language), so driving allocates nothing.
/// </summary>
public sealed class SpeedReadout : Component
{
    public const string Key = "{0} km/h";

    /// <summary>Faster than any car of the game goes; a faster one shows this.</summary>
    public const int MaxKmh = 399;

    public CarMotor? motor;
    public Text? label;

    private int _shown = int.MinValue;
    private readonly string[] _texts = new string[MaxKmh + 1];
    private string? _sentence;

    /// <summary>The speed shown, in km/h.</summary>
    public int shown => _shown;

    protected override void Update()
    {
        if (motor == null || label == null) return;
        int kmh = Math.Min(MaxKmh, (int)MathF.Round(MathF.Abs(motor.forwardSpeed) * 3.6f));
        string sentence = Context.Services.Localization.Get(Key);
        if (!ReferenceEquals(sentence, _sentence))
        {
            // Another language: its words are made afresh.
            _sentence = sentence;
            for (int i = 0; i < _texts.Length; i++) _texts[i] = sentence.Replace("{0}", CachedNumber.Small(i), StringComparison.Ordinal);
            _shown = int.MinValue;
        }
        if (kmh == _shown) return;
        _shown = kmh;
        label.localize = false;
        label.text = _texts[kmh];
    }
}
