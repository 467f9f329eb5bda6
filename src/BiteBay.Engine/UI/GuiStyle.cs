namespace BiteBay.Engine;

/// <summary>Style of an immediate-mode label.</summary>
public struct GuiStyle
{
    public int fontSize;
    public TextAnchor alignment;
    public Color textColor;
}
