using System.Numerics;

namespace BiteBay.Engine;

/// <summary>
/// The on-screen stick of the touch-control rig: press inside its base (the mouse is touch 0)
/// and drag; the offset from the centre, over the radius, drives two virtual axes. The knob
/// follows the pointer.
/// </summary>
public sealed class TouchStick : Component
{
    public string horizontalAxis = VirtualInput.Horizontal;
    public string verticalAxis = VirtualInput.Vertical;

    /// <summary>Drag distance, in canvas units, that gives a full deflection.</summary>
    public float radius = 80f;

    public RectTransform? knob;

    private bool _held;
    private Vector2 _knobMin, _knobMax;

    public bool isHeld => _held;

    protected internal override void Start()
    {
        if (knob != null)
        {
            _knobMin = knob.offsetMin;
            _knobMax = knob.offsetMax;
        }
    }

    protected internal override void Update()
    {
        InputState input = Context.Input;
        RectTransform? rt = gameObject.GetComponent<RectTransform>();
        if (rt == null) return;
        Vector2 pointer = rt.ToCanvas(input.mousePosition);
        Rect r = rt.rect;
        if (input.mouseButton0Down && r.Contains(pointer)) _held = true;
        if (!input.mouseButton0) _held = false;

        Vector2 v = Vector2.Zero;
        if (_held)
        {
            v = (pointer - r.center) / radius;
            if (v.LengthSquared() > 1) v = Vector2.Normalize(v);
        }
        // Screen y grows downwards; pushing the stick up means forward.
        input.SetTouchAxis(horizontalAxis, v.X);
        input.SetTouchAxis(verticalAxis, -v.Y);
        if (knob != null)
        {
            Vector2 shift = v * radius;
            knob.offsetMin = _knobMin + shift;
            knob.offsetMax = _knobMax + shift;
        }
    }

    protected internal override void OnDisable()
    {
        _held = false;
        Context.Input.SetTouchAxis(horizontalAxis, 0);
        Context.Input.SetTouchAxis(verticalAxis, 0);
        if (knob != null)
        {
            knob.offsetMin = _knobMin;
            knob.offsetMax = _knobMax;
        }
    }
}
