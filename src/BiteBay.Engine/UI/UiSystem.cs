using System.Numerics;

namespace BiteBay.Engine;

/// <summary>The canvases of the scene, pointer clicks on buttons, focus for keys and pads, and fades.</summary>
public sealed class UiSystem
{
    private readonly EngineContext _context;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Graphic> _graphics = new();
    private readonly List<Button> _buttons = new();
    private Button? _pressed;
    private Button? _hovered;
    private Button? _focused;

    internal UiSystem(EngineContext context) => _context = context;

    /// <summary>
    /// Every text is drawn this much larger (the player's text size); the renderer still fits a
    /// text to its box, so words grow where their box has room and shrink back where it has not.
    /// </summary>
    public float textScale { get; set; } = 1f;

    /// <summary>Canvases in drawing order (lowest sorting order first).</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    public Button? FocusedButton => _focused is { IsClickable: true } ? _focused : null;

    internal Rect ScreenRect(Canvas? canvas) => canvas?.Size ?? new Rect(0, 0, _context.Screen.width, _context.Screen.height);

    internal void AddCanvas(Canvas c)
    {
        int i = 0;
        while (i < _canvases.Count && _canvases[i].sortingOrder <= c.sortingOrder) i++;
        _canvases.Insert(i, c);
    }

    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    internal void AddGraphic(Graphic g) => _graphics.Add(g);

    internal void RemoveGraphic(Graphic g) => _graphics.Remove(g);

    internal void AddButton(Button b) => _buttons.Add(b);

    internal void RemoveButton(Button b)
    {
        _buttons.Remove(b);
        if (_pressed == b) _pressed = null;
        if (_hovered == b) _hovered = null;
        if (_focused == b)
        {
            b.hasFocus = false;
            _focused = null;
        }
    }

    /// <summary>Gives the key and pad focus to a button, as a panel does for its main button when it opens.</summary>
    public void Focus(Button b)
    {
        if (_focused != null) _focused.hasFocus = false;
        _focused = b;
        b.hasFocus = true;
    }

    /// <summary>Fades run every frame, in real or game time as each asked.</summary>
    internal void Tick()
    {
        for (int i = 0; i < _graphics.Count; i++) _graphics[i].TickFade(_context.Time);
    }

    /// <summary>Pointer down on a button and up on the same button clicks it.</summary>
    internal void ProcessPointer()
    {
        InputState input = _context.Input;
        Button? over = ButtonAt(input.mousePosition);
        if (_hovered != over)
        {
            if (_hovered != null) _hovered.isHovered = false;
            _hovered = over;
            if (over != null) over.isHovered = true;
        }
        if (input.mouseButton0Down)
        {
            _pressed = over;
            if (over != null) over.isPressed = true;
        }
        if (input.mouseButton0Up)
        {
            Button? pressed = _pressed;
            _pressed = null;
            if (pressed != null)
            {
                pressed.isPressed = false;
                if (pressed == over) pressed.Click();
            }
        }
    }

    /// <summary>The keys and pad buttons of <see cref="Navigate"/>; the game sets them from its controls.</summary>
    public UiNavigation Navigation { get; set; } = UiNavigation.Default;

    /// <summary>
    /// Keys and the pad work the buttons: Tab and Shift+Tab, the navigation's pad buttons, and its
    /// keys when a screen offers at least two buttons move the focus; its confirm key or pad button
    /// press the focused one. A pad press that pressed a button is taken, so it does not also bite.
    /// </summary>
    internal void Navigate()
    {
        InputState input = _context.Input;
        UiNavigation n = Navigation;
        if (input.GetKeyDown(Key.Tab)) MoveFocus(input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? -1 : 1);
        if (input.GetPadButtonDown(n.PadNext) || (KeyDown(input, n.Next, n.NextAlt) && ArrowsNavigate())) MoveFocus(1);
        if (input.GetPadButtonDown(n.PadPrevious) || (KeyDown(input, n.Previous, n.PreviousAlt) && ArrowsNavigate())) MoveFocus(-1);
        if (KeyDown(input, n.Confirm, n.ConfirmAlt)) ConfirmFocus();
        if (input.GetPadButtonDown(n.PadConfirm) && FocusedButton != null)
        {
            input.TakePadButton(n.PadConfirm);
            ConfirmFocus();
        }
    }

    private static bool KeyDown(InputState input, Key a, Key b) =>
        (a != Key.None && input.GetKeyDown(a)) || (b != Key.None && input.GetKeyDown(b));

    // The arrows also steer: in play, with the pause button the only one to focus, they are left to steering.
    private bool ArrowsNavigate()
    {
        _scratch.Clear();
        FocusableButtons(_scratch);
        bool menu = _scratch.Count >= 2;
        _scratch.Clear();
        return menu;
    }

    /// <summary>Whether the rig is covered this frame, and whether the player is working it by pointer.</summary>
    internal void ProcessRig()
    {
        InputState input = _context.Input;
        TouchRig? rig = input.touchRig;
        if (rig == null || rig.IsDestroyed) return;
        if (!rig.isActiveAndEnabled)
        {
            rig.covered = false;
            return;
        }
        GameObject root = rig.gameObject;
        Canvas? canvas = root.GetComponentInParent<Canvas>();
        rig.covered = canvas != null && !AnyReachable(root, root, canvas.scaleFactor);
        bool pressedOnRig = input.mouseButton0Down && IsWithin(HitGraphic(input.mousePosition), root);
        rig.Observe(pressedOnRig, input.keysOrPadUsedThisFrame);
    }

    // Whether the pointer could reach any widget of the rig: the topmost thing at its centre is the rig's.
    private bool AnyReachable(GameObject go, GameObject rig, float scale)
    {
        if (!go.activeSelf) return false;
        Graphic? g = go.GetComponent<Graphic>();
        if (g != null && g.enabled && g.raycastTarget && g.renderedAlpha > 0.01f && go.GetComponent<RectTransform>() is { } rt
            && IsWithin(HitGraphic(rt.rect.center * scale), rig))
        {
            return true;
        }
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (AnyReachable(children[i].gameObject, rig, scale)) return true;
        }
        return false;
    }

    private static bool IsWithin(GameObject? go, GameObject ancestor)
    {
        for (Transform? t = go?.transform; t != null; t = t.parent)
        {
            if (t.gameObject == ancestor) return true;
        }
        return false;
    }

    private static bool InRig(Button b)
    {
        for (Transform? t = b.transform; t != null; t = t.parent)
        {
            if (t.gameObject.GetComponent<TouchRig>() != null) return true;
        }
        return false;
    }

    /// <summary>Whether a point in window pixels is over any raycast-target widget (so the scene should ignore it).</summary>
    public bool IsPointerOverUi(Vector2 windowPoint) => HitGraphic(windowPoint) != null;

    /// <summary>The clickable button under a point in window pixels, respecting what is drawn on top.</summary>
    public Button? ButtonAt(Vector2 windowPoint)
    {
        GameObject? hit = HitGraphic(windowPoint);
        for (Transform? t = hit?.transform; t != null; t = t.parent)
        {
            Button? b = t.gameObject.GetComponent<Button>();
            if (b != null) return b.IsClickable ? b : null;
        }
        return null;
    }

    private GameObject? HitGraphic(Vector2 windowPoint)
    {
        GameObject? top = null;
        for (int i = 0; i < _canvases.Count; i++)
        {
            Canvas c = _canvases[i];
            if (!c.isActiveAndEnabled) continue;
            Vector2 p = windowPoint / c.scaleFactor;
            HitWalk(c.gameObject, p, ref top);
        }
        return top;
    }

    private static void HitWalk(GameObject go, Vector2 p, ref GameObject? top)
    {
        if (!go.activeSelf) return;
        Graphic? g = go.GetComponent<Graphic>();
        if (g != null && g.enabled && g.raycastTarget && g.renderedAlpha > 0.01f)
        {
            RectTransform? rt = go.GetComponent<RectTransform>();
            if (rt != null && rt.rect.Contains(p)) top = go;
        }
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++) HitWalk(children[i].gameObject, p, ref top);
    }

    /// <summary>The clickable buttons in drawing order.</summary>
    public void ClickableButtons(List<Button> results)
    {
        for (int i = 0; i < _canvases.Count; i++)
        {
            if (_canvases[i].isActiveAndEnabled) CollectButtons(_canvases[i].gameObject, results);
        }
    }

    private static void CollectButtons(GameObject go, List<Button> results)
    {
        if (!go.activeSelf) return;
        Button? b = go.GetComponent<Button>();
        if (b != null && b.IsClickable) results.Add(b);
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++) CollectButtons(children[i].gameObject, results);
    }

    private readonly List<Button> _scratch = new();

    /// <summary>
    /// The buttons the keys and the pad can focus, in drawing order: those a pointer could reach
    /// (a modal panel's backdrop hides the HUD below it), except the touch rig's, whose own keys
    /// work them.
    /// </summary>
    public void FocusableButtons(List<Button> results)
    {
        int first = results.Count;
        ClickableButtons(results);
        for (int i = results.Count - 1; i >= first; i--)
        {
            if (ButtonAt(WindowCentre(results[i])) != results[i] || InRig(results[i])) results.RemoveAt(i);
        }
    }

    /// <summary>Moves the key and pad focus to the next (or previous) focusable button.</summary>
    public void MoveFocus(int step)
    {
        _scratch.Clear();
        FocusableButtons(_scratch);
        if (_focused != null) _focused.hasFocus = false;
        if (_scratch.Count == 0)
        {
            _focused = null;
            return;
        }
        int index = _focused == null ? -1 : _scratch.IndexOf(_focused);
        index = index < 0 ? (step >= 0 ? 0 : _scratch.Count - 1) : ((index + step) % _scratch.Count + _scratch.Count) % _scratch.Count;
        _focused = _scratch[index];
        _focused.hasFocus = true;
    }

    public void ClearFocus()
    {
        if (_focused != null) _focused.hasFocus = false;
        _focused = null;
    }

    /// <summary>Clicks the focused button, if any; returns whether one was clicked.</summary>
    public bool ConfirmFocus()
    {
        Button? f = FocusedButton;
        if (f == null) return false;
        f.Click();
        return true;
    }

    /// <summary>Centre of a widget in window pixels.</summary>
    public static Vector2 WindowCentre(Component widget)
    {
        RectTransform rt = widget.gameObject.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"'{widget.gameObject.name}' has no rectangle.");
        Canvas canvas = widget.gameObject.GetComponentInParent<Canvas>() ?? throw new InvalidOperationException($"'{widget.gameObject.name}' is not on a canvas.");
        return rt.rect.center * canvas.scaleFactor;
    }

    /// <summary>The clickable button with this exact object name that a pointer at its centre would hit.</summary>
    public Button? FindReachableButton(string objectName)
    {
        for (int i = 0; i < _buttons.Count; i++)
        {
            Button b = _buttons[i];
            if (b.gameObject.name == objectName && b.IsClickable && ButtonAt(WindowCentre(b)) == b) return b;
        }
        return null;
    }

    /// <summary>The clickable button with this exact object name, if one is on screen.</summary>
    public Button? FindButton(string objectName)
    {
        for (int i = 0; i < _buttons.Count; i++)
        {
            Button b = _buttons[i];
            if (b.gameObject.name == objectName && b.IsClickable) return b;
        }
        return null;
    }
}
