namespace BiteBay.Engine;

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
