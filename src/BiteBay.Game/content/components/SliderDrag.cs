/*
 * While a press that began on the bar is held, each frame turns the pointer's position across it
 * into the slider's value.
 */
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>Lets the pointer set a slider: press on the bar and drag along it.</summary>
public sealed class SliderDrag : Component
{
    public Slider? slider;

    private bool _dragging;

    protected override void Update()
    {
        if (slider == null || slider.rectTransform is not { } rt) return;
        InputState input = Context.Input;
        // Only the press is tested against the bar, so a drag carries on outside it.
        if (input.mouseButton0Down) _dragging = rt.ContainsWindowPoint(input.mousePosition);
        if (!input.mouseButton0) _dragging = false;
        if (!_dragging) return;
        Rect r = rt.rect;
        float x = rt.ToCanvas(input.mousePosition).X;
        // With r.x 100 and width 200, x 150 gives 0.25 and x 400 clamps to 1.
        float t = r.width <= 0 ? 0 : Math.Clamp((x - r.x) / r.width, 0f, 1f);
        slider.value = slider.minValue + t * (slider.maxValue - slider.minValue);
    }

    /// <summary>
    /// Update can't see a release while disabled, so the drag ends here.
    /// </summary>
    protected override void OnDisable() => _dragging = false;
}
