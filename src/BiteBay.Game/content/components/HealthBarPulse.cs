/*
 * Recolours the slider's fill every frame from its value: a red-to-green blend above lowAt, a red
 * beat towards white at or below it.
 */
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>The hunger bar turns red and pulses when it runs low.</summary>
public sealed class HealthBarPulse : Component
{
    public Slider? slider;
    public float lowAt = 25f;

    private static readonly Color Full = Color.Hex("#43A047"), Low = Color.Hex("#E53935");

    protected override void Update()
    {
        if (slider == null) return;
        // With lowAt at 25, a value of 50 gives 0.5, halfway, and 75 gives full green.
        Color c = Color.Lerp(Low, Full, (slider.value - lowAt) / 50f);
        if (slider.value <= lowAt)
        {
            float pulse = 0.5f + 0.5f * MathF.Sin(Time.unscaledTime * 8f);
            c = Color.Lerp(Low, Color.white, pulse * 0.35f);
        }
        slider.fillColor = c;
    }
}
