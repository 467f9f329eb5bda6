namespace BiteBay.Engine;

/// <summary>Base of drawn widgets: a colour and an alpha that cross-fades over time.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.white;

    /// <summary>Whether the pointer can hit it (and so block what is below).</summary>
    public bool raycastTarget = true;

    private float _alpha = 1f, _fadeFrom = 1f, _fadeTo = 1f, _fadeDuration;
    private double _fadeElapsed;
    private bool _fadeRealTime, _fading;

    /// <summary>The fade multiplier; it may run past 1 when a fade aims past it, and is clamped only when drawn.</summary>
    public float GetAlpha() => _alpha;

    public void SetAlpha(float alpha)
    {
        _alpha = alpha;
        _fading = false;
    }

    /// <summary>Alpha actually drawn: colour alpha times the fade multiplier, within 0..1.</summary>
    public float renderedAlpha => MathUtil.Clamp01(color.a * _alpha);

    /// <summary>Moves the fade multiplier linearly to <paramref name="alpha"/> over <paramref name="duration"/> seconds.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        if (duration <= 0)
        {
            SetAlpha(alpha);
            return;
        }
        _fadeFrom = _alpha;
        _fadeTo = alpha;
        _fadeDuration = duration;
        _fadeElapsed = 0;
        _fadeRealTime = ignoreTimeScale;
        _fading = true;
    }

    public bool isFading => _fading;

    internal void TickFade(GameTime time)
    {
        if (!_fading) return;
        _fadeElapsed += _fadeRealTime ? time.unscaledDeltaTime : time.deltaTime;
        // Summed like the clock (double, half a microsecond of slack), so a 1 s fade at 60 frames
        // a second ends on frame 60 together with a 1 s wait, not a frame later.
        float t = _fadeElapsed + 5e-7 >= _fadeDuration ? 1f : (float)(_fadeElapsed / _fadeDuration);
        _alpha = _fadeFrom + (_fadeTo - _fadeFrom) * t;
        if (t >= 1f) _fading = false;
    }

    public RectTransform? rectTransform => gameObject.GetComponent<RectTransform>();

    protected internal override void OnEnable() => Context.Ui.AddGraphic(this);

    protected internal override void OnDisable() => Context.Ui.RemoveGraphic(this);
}
