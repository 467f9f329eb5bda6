using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// A label that pops in each time its object shows: it starts large and clear and settles to its
/// size within a fifth of a second, on real time so slow motion does not drag it.
/// </summary>
public sealed class PopIn : Component
{
    public const float Duration = 0.2f;

    /// <summary>How much larger the label starts.</summary>
    public const float Swell = 0.8f;

    public Text? label;

    private float _size, _elapsed;

    protected override void Awake()
    {
        if (label != null) _size = label.fontSize;
    }

    protected override void OnEnable()
    {
        _elapsed = 0;
        Apply(0);
    }

    protected override void Update()
    {
        if (_elapsed >= Duration) return;
        _elapsed += Time.unscaledDeltaTime;
        Apply(MathF.Min(1, _elapsed / Duration));
    }

    private void Apply(float k)
    {
        if (label == null) return;
        // Ease out: quick at first, settling gently.
        float e = 1 - (1 - k) * (1 - k);
        label.fontSize = _size * (1 + Swell * (1 - e));
        label.SetAlpha(e);
    }
}
