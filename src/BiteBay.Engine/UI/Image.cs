namespace BiteBay.Engine;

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

    /// <summary>Where the sprite is read from, in sprite widths and heights; the sprite repeats past its edges.</summary>
    public System.Numerics.Vector2 textureOffset;

    /// <summary>Outline drawn around the shape; width 0 draws none.</summary>
    public float borderWidth;
    public Color borderColor = Color.white;
}
