using System.Numerics;

namespace BiteBay.Engine;

/// <summary>
/// Where a widget sits inside its parent's rectangle: anchors are fractions of the parent
/// (0,0 top-left, 1,1 bottom-right), offsets are canvas units added to the anchored corners.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = Vector2.Zero;
    public Vector2 anchorMax = Vector2.One;
    public Vector2 offsetMin = Vector2.Zero;
    public Vector2 offsetMax = Vector2.Zero;

    /// <summary>Fills the parent, inset by <paramref name="inset"/> on every side.</summary>
    public RectTransform Stretch(float inset = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        offsetMin = new Vector2(inset, inset);
        offsetMax = new Vector2(-inset, -inset);
        return this;
    }

    /// <summary>A fixed size placed at an anchor point of the parent; <paramref name="pivot"/> is the point of the rect that sits there.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        anchorMin = anchorMax = anchor;
        offsetMin = position - pivot * size;
        offsetMax = offsetMin + size;
        return this;
    }

    /// <summary>The rectangle in canvas units.</summary>
    public Rect rect
    {
        get
        {
            Rect parentRect = ParentRect();
            float x0 = parentRect.x + anchorMin.X * parentRect.width + offsetMin.X;
            float y0 = parentRect.y + anchorMin.Y * parentRect.height + offsetMin.Y;
            float x1 = parentRect.x + anchorMax.X * parentRect.width + offsetMax.X;
            float y1 = parentRect.y + anchorMax.Y * parentRect.height + offsetMax.Y;
            return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        }
    }

    /// <summary>A point in window pixels in this widget's canvas units.</summary>
    public Vector2 ToCanvas(Vector2 windowPoint)
    {
        Canvas? canvas = gameObject.GetComponentInParent<Canvas>();
        return canvas == null ? windowPoint : windowPoint / canvas.scaleFactor;
    }

    /// <summary>Whether a point in window pixels (the pointer, say) lies on this widget.</summary>
    public bool ContainsWindowPoint(Vector2 windowPoint) => rect.Contains(ToCanvas(windowPoint));

    private Rect ParentRect()
    {
        var p = transform.parent;
        if (p == null) return Context.Ui.ScreenRect(null);
        var canvas = p.gameObject.GetComponent<Canvas>();
        if (canvas != null) return canvas.Size;
        var prt = p.gameObject.GetComponent<RectTransform>();
        return prt?.rect ?? Context.Ui.ScreenRect(null);
    }
}
