using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// The kill shows where it counts: when the remaining target drops, its number swells and
/// flashes white and its box lights up gold for a moment. Runs on real time, so the last kill's
/// pop plays out although the level freezes a second later.
/// </summary>
public sealed class TargetPop : Component
{
    public const float Duration = 0.6f;

    /// <summary>How much larger the number is at the height of the pop.</summary>
    public const float Swell = 0.45f;

    private static readonly Color Flash = Color.Hex("#FFB300");

    public GameManager? manager;
    public Text? number;
    public Image? back;

    private int _last = int.MinValue;
    private float _size, _elapsed = float.MaxValue;
    private Color _numberColor, _backColor;

    /// <summary>Whether a pop is playing.</summary>
    public bool IsPopping => _elapsed < Duration;

    protected override void Start()
    {
        if (number != null)
        {
            _size = number.fontSize;
            _numberColor = number.color;
        }
        if (back != null) _backColor = back.color;
        if (manager != null) _last = manager.ActualTarget;
    }

    protected override void Update()
    {
        if (manager == null) return;
        int left = manager.ActualTarget;
        if (left < _last) _elapsed = 0;
        _last = left;
        if (_elapsed >= Duration) return;

        _elapsed += Time.unscaledDeltaTime;
        float k = MathF.Min(1f, _elapsed / Duration);
        // Up fast, down slower: a pop, not a throb.
        float swell = k < 0.25f ? k / 0.25f : 1f - (k - 0.25f) / 0.75f;
        if (number != null)
        {
            number.fontSize = _size * (1f + Swell * swell);
            number.color = Color.Lerp(_numberColor, Color.white, swell);
        }
        if (back != null) back.color = Color.Lerp(_backColor, Flash.WithAlpha(_backColor.a), swell * 0.8f);
    }
}
