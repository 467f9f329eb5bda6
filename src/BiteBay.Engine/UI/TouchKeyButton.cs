namespace BiteBay.Engine;

/// <summary>An on-screen button that holds a virtual key of the rig while the pointer holds it down.</summary>
public sealed class TouchKeyButton : Component
{
    public string key = VirtualInput.ActionKey;

    private bool _held;

    public bool isHeld => _held;

    protected internal override void Update()
    {
        InputState input = Context.Input;
        RectTransform? rt = gameObject.GetComponent<RectTransform>();
        if (rt == null) return;
        if (input.mouseButton0Down && rt.ContainsWindowPoint(input.mousePosition)) _held = true;
        if (!input.mouseButton0) _held = false;
        input.SetTouchKey(key, _held);
    }

    protected internal override void OnDisable()
    {
        _held = false;
        Context.Input.SetTouchKey(key, false);
    }
}
