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

    /// <summary>
    /// When set on a localized text, fills the "{0}" of its translated sentence, so a number
    /// stands where each language puts it ("{0} kills", "Win level {0}").
    /// </summary>
    public string? formatArgument;

    // The last sentence filled in, kept so drawing every frame builds no new string.
    private string? _formattedFrom;
    private string? _formattedWith;
    private string _formatted = "";

    public Text() => raycastTarget = false;

    /// <summary>The words shown on screen.</summary>
    public string displayedText
    {
        get
        {
            if (!localize) return text;
            string sentence = Context.Services.Localization.Get(text);
            if (formatArgument == null) return sentence;
            if (!ReferenceEquals(sentence, _formattedFrom) || !string.Equals(formatArgument, _formattedWith, StringComparison.Ordinal))
            {
                _formattedFrom = sentence;
                _formattedWith = formatArgument;
                _formatted = sentence.Replace("{0}", formatArgument, StringComparison.Ordinal);
            }

            return _formatted;
        }
    }
}
