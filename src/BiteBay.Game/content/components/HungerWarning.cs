using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// The hunger bar warns before it is too late: its colour runs from green through amber to red
/// as it empties, below <see cref="HungryAt"/> the bar and its icon pulse and the label says
/// so, faster again below <see cref="StarvingAt"/>, and each of the two steps down sounds once.
/// </summary>
public sealed class HungerWarning : Component
{
    public const float HungryAt = 30f;
    public const float StarvingAt = 15f;

    public const string FineText = "Hunger";
    public const string HungryText = "Hungry!";
    public const string StarvingText = "Starving!";

    private static readonly Color Full = Palette.HungerFull, Amber = Palette.HungerMid, Low = Palette.HungerLow;
    private static readonly Color LabelLow = Color.Hex("#FF8A80");

    public Slider? slider;
    public Text? label;
    public Image? icon;
    public AudioSource? source;

    /// <summary>0 fine, 1 hungry, 2 starving.</summary>
    public int Stage { get; private set; }

    protected override void Update()
    {
        if (slider == null) return;
        float v = slider.value;
        int stage = v <= StarvingAt ? 2 : v <= HungryAt ? 1 : 0;
        if (stage != Stage)
        {
            // A step down is heard; climbing back out of it by eating is not.
            if (stage > Stage && source != null) source.PlayOneShot(SoundBank.Hungry);
            Stage = stage;
            if (label != null)
            {
                label.text = stage switch { 2 => StarvingText, 1 => HungryText, _ => FineText };
                label.color = stage == 0 ? Palette.TextLight : LabelLow;
            }
        }

        Color c = v >= 60f ? Full : v >= HungryAt ? Color.Lerp(Amber, Full, (v - HungryAt) / (60f - HungryAt)) : Color.Lerp(Low, Amber, v / HungryAt);
        float pulse = 0f;
        if (stage > 0 && !AccessOptions.Flashes(Context.Prefs))
        {
            // Flashes off: no beat, the icon holds a steady warning tint and the words say the rest.
            pulse = stage == 2 ? 1f : 0.6f;
        }
        else if (stage > 0)
        {
            // Real time: the warning keeps beating behind the pause panel too.
            float rate = stage == 2 ? 12f : 7f;
            pulse = 0.5f + 0.5f * MathF.Sin(Time.unscaledTime * rate);
            c = Color.Lerp(c, Color.white, pulse * 0.4f);
        }
        slider.fillColor = c;
        if (icon != null) icon.color = Color.Lerp(Color.white, Low, pulse * 0.6f);
    }
}
