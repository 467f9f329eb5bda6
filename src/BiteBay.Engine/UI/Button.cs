namespace BiteBay.Engine;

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

    /// <summary>The panel's main button: it takes the key and pad focus whenever it appears, so Enter presses it at once.</summary>
    public bool focusOnShow;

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

    protected internal override void OnEnable()
    {
        Context.Ui.AddButton(this);
        if (focusOnShow) Context.Ui.Focus(this);
    }

    protected internal override void OnDisable()
    {
        isHovered = isPressed = false;
        Context.Ui.RemoveButton(this);
    }
}
