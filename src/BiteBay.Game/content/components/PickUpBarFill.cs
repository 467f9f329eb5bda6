using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// Sits on a rescue level's loading-bar object and fills the pick-up bar while the bar is shown,
/// which the ambulance's handler does on every physics step it waits in the pick-up volume. The
/// image clamps the fill, so the last step lands on 1 exactly, the value the handler waits for.
/// Leaving the volume empties the bar; the filler then hides the bar until the next wait shows it.
/// </summary>
public sealed class PickUpBarFill : Component
{
    /// <summary>The level manager's loading image.</summary>
    public Image? bar;

    /// <summary>Seconds of game time from empty to full.</summary>
    public float secondsToFill = 3f;

    private float _written;

    protected override void OnEnable() => _written = bar?.fillAmount ?? 0;

    protected override void Update()
    {
        if (bar == null || !(secondsToFill > 0)) return;
        // Lower than this filler left it: the wait was given up, so the bar goes until the next one.
        if (bar.fillAmount < _written)
        {
            _written = 0;
            gameObject.SetActive(false);
            return;
        }
        bar.fillAmount += Time.deltaTime / secondsToFill;
        _written = bar.fillAmount;
    }
}
