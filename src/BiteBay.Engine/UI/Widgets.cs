using System.Numerics;

namespace BiteBay.Engine;

/// <summary>A picture made by content code: RGBA8 pixels, row by row from the top.</summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("The pixel buffer does not match the size.", nameof(rgba));
        this.name = name;
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    public string name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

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

/// <summary>A text label.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    public float fontSize = 24;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool bold;

    /// <summary>Draws a soft dark outline, for text over the 3D scene.</summary>
    public bool outline = true;

    /// <summary>When set, <see cref="text"/> is a key of the localization service.</summary>
    public bool localize;

    public Text() => raycastTarget = false;

    /// <summary>The words shown on screen.</summary>
    public string displayedText => localize ? Context.Services.Localization.Get(text) : text;
}

public enum ImageType { Simple, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>An image: a sprite or a flat colour, optionally rounded, optionally filled part-way.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;

    private float _fillAmount = 1f;

    /// <summary>The filled fraction, kept within 0..1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = MathUtil.Clamp01(value);
    }

    /// <summary>Corner radius in canvas units (panels and buttons are rounded).</summary>
    public float cornerRadius;

    /// <summary>Outline drawn around the shape; width 0 draws none.</summary>
    public float borderWidth;
    public Color borderColor = Color.white;
}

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

/// <summary>
/// A button. A click calls its listeners; a listener that takes a text gets the button's own
/// object name, which is how one panel handler tells its buttons apart.
/// </summary>
public sealed class Button : Component
{
    private List<Action<string>> _named = new();
    private List<Action> _plain = new();

    public bool interactable = true;

    /// <summary>How far the colour moves towards white under the pointer or the focus.</summary>
    public float highlightAmount = 0.28f;

    /// <summary>How much darker the colour is while pressed.</summary>
    public float pressedShade = 0.78f;

    public bool isHovered { get; internal set; }
    public bool isPressed { get; internal set; }
    public bool hasFocus { get; internal set; }

    public void AddListener(Action<string> handlerTakingName) => _named.Add(handlerTakingName);

    public void AddListener(Action handler) => _plain.Add(handler);

    public void RemoveAllListeners()
    {
        _named.Clear();
        _plain.Clear();
    }

    // A copy answers with the listeners it was copied with, in lists of its own, so that what is
    // added to or removed from one button leaves the others alone.
    protected internal override void OnCloned()
    {
        _named = new List<Action<string>>(_named);
        _plain = new List<Action>(_plain);
    }

    /// <summary>Whether a click would do anything now.</summary>
    public bool IsClickable => interactable && isActiveAndEnabled;

    /// <summary>Runs the listeners, as a pointer click or a confirm on the focused button does.</summary>
    public void Click()
    {
        if (!IsClickable) return;
        string n = gameObject.name;
        for (int i = 0; i < _named.Count; i++)
        {
            var handler = _named[i];
            try
            {
                handler(n);
            }
            catch (Exception e)
            {
                ReportHandlerFault(handler.Target, e);
            }
        }
        for (int i = 0; i < _plain.Count; i++)
        {
            var handler = _plain[i];
            try
            {
                handler();
            }
            catch (Exception e)
            {
                ReportHandlerFault(handler.Target, e);
            }
        }
    }

    // A handler is usually a panel's method: name that component, so the log points at the code that threw.
    private void ReportHandlerFault(object? handlerOwner, Exception e) =>
        Context.Exceptions.Report(handlerOwner as Component ?? this, $"the click of '{gameObject.name}'", e);

    /// <summary>The colour the button's image is drawn with now: lit up under the pointer or focus, darker while pressed, greyed when off.</summary>
    public Color Shade(Color baseColor)
    {
        if (!interactable) return Color.Lerp(baseColor, new Color(0.5f, 0.5f, 0.5f, baseColor.a), 0.6f);
        if (isPressed) return new Color(baseColor.r * pressedShade, baseColor.g * pressedShade, baseColor.b * pressedShade, baseColor.a);
        if (isHovered || hasFocus) return Color.Lerp(baseColor, new Color(1, 1, 1, baseColor.a), highlightAmount);
        return baseColor;
    }

    protected internal override void OnEnable() => Context.Ui.AddButton(this);

    protected internal override void OnDisable()
    {
        isHovered = isPressed = false;
        Context.Ui.RemoveButton(this);
    }
}
