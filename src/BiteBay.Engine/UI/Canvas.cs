using System.Numerics;

namespace BiteBay.Engine;

/// <summary>The root of a UI tree, scaled from a reference resolution to the window.</summary>
public sealed class Canvas : Component
{
    public Vector2 referenceResolution = new(1280, 720);

    /// <summary>0 matches the width, 1 the height, values between blend them logarithmically.</summary>
    public float matchWidthOrHeight = 0.5f;

    /// <summary>Drawn above canvases with a lower order.</summary>
    public int sortingOrder;

    /// <summary>Window pixels per canvas unit.</summary>
    public float scaleFactor
    {
        get
        {
            float sw = Math.Max(1, Context.Screen.width), sh = Math.Max(1, Context.Screen.height);
            float lw = MathF.Log2(sw / referenceResolution.X), lh = MathF.Log2(sh / referenceResolution.Y);
            return MathF.Pow(2, lw + (lh - lw) * matchWidthOrHeight);
        }
    }

    /// <summary>The canvas's own rectangle in canvas units.</summary>
    public Rect Size
    {
        get
        {
            float s = scaleFactor;
            return new Rect(0, 0, Context.Screen.width / s, Context.Screen.height / s);
        }
    }

    protected internal override void OnEnable() => Context.Ui.AddCanvas(this);

    protected internal override void OnDisable() => Context.Ui.RemoveCanvas(this);
}
