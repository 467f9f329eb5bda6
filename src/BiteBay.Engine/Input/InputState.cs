using System.Numerics;

namespace BiteBay.Engine;

/// <summary>
/// What the devices say this frame. The host (or a test script) writes the raw state before a
/// frame; the game reads it. Virtual axes and keys are the touch-control rig's: the desktop
/// fills them from the keyboard, a gamepad and the on-screen stick, a script sets them directly.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)Key.F12 + 1;
    private readonly bool[] _raw = new bool[KeyCount];
    private readonly bool[] _current = new bool[KeyCount];
    private readonly bool[] _previous = new bool[KeyCount];
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _scriptAxes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _touchAxes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, VirtualKey> _virtualKeys = new(StringComparer.Ordinal);
    private readonly List<Touch> _touches = new();
    private readonly bool[] _padButtons = new bool[(int)PadButton.Start + 1];
    private readonly float[] _padAxes = new float[(int)PadAxis.RightTrigger + 1];
    private bool _mouseCurrent, _mousePrevious;

    // Down and Script are what the rig and a script wrote; Current and Previous are the frame's
    // view, taken as the frame starts like the keyboard's, so an edge lasts exactly one frame.
    private sealed class VirtualKey
    {
        public bool Down, Script, Touch, Current, Previous;
        public bool IsDown => Down || Script || Touch;
    }

    // ---- keyboard: the host writes the raw state, the frame sees it from its start ----

    public void SetKey(Key key, bool down) => _raw[(int)key] = down;

    public bool GetKey(Key key) => _current[(int)key];

    public bool GetKeyDown(Key key) => _current[(int)key] && !_previous[(int)key];

    public bool GetKeyUp(Key key) => !_current[(int)key] && _previous[(int)key];

    public bool anyKeyDown
    {
        get
        {
            for (int i = 1; i < KeyCount; i++)
            {
                if (_current[i] && !_previous[i]) return true;
            }
            return mouseButton0Down;
        }
    }

    // ---- gamepad: the host writes it, the bindings turn it into rig axes, rig keys and keys ----

    /// <summary>The game's table of which keys and pad controls feed the rig; applied as each frame starts.</summary>
    public InputBindings Bindings { get; set; } = InputBindings.None;

    public void SetPadButton(PadButton button, bool down)
    {
        // "None" is what an unbound control names; it must never read as held.
        if (button != PadButton.None) _padButtons[(int)button] = down;
    }

    /// <summary>A pad axis in −1..1, after the host's dead zone.</summary>
    public void SetPadAxis(PadAxis axis, float value)
    {
        if (axis != PadAxis.None) _padAxes[(int)axis] = value;
    }

    // ---- pointer ----

    /// <summary>Pointer position in window pixels, top-left origin.</summary>
    public Vector2 mousePosition { get; set; }

    /// <summary>The host's raw left-button state.</summary>
    public bool mouseButton0Raw { get; set; }

    public bool mouseButton0 => _mouseCurrent;

    public bool mouseButton0Down => _mouseCurrent && !_mousePrevious;

    public bool mouseButton0Up => !_mouseCurrent && _mousePrevious;

    /// <summary>"Mouse X": horizontal pointer movement of the frame.</summary>
    public float mouseX { get; set; }

    public float mouseY { get; set; }

    /// <summary>"Mouse ScrollWheel".</summary>
    public float mouseScrollWheel { get; set; }

    public IReadOnlyList<Touch> touches => _touches;

    public int touchCount => _touches.Count;

    public void SetTouches(ReadOnlySpan<Touch> touches)
    {
        _touches.Clear();
        foreach (var t in touches) _touches.Add(t);
    }

    // ---- virtual axes and keys of the touch-control rig ----

    /// <summary>The rig's own value for an axis (stick, keys, gamepad).</summary>
    public void SetVirtualAxis(string axis, float value) => _axes[axis] = value;

    /// <summary>A test script's value for an axis; it adds to the rig's and stays until cleared.</summary>
    public void SetScriptAxis(string axis, float value) => _scriptAxes[axis] = value;

    public void ClearScriptAxis(string axis) => _scriptAxes.Remove(axis);

    /// <summary>The on-screen stick's value for an axis; it adds to the devices' and the script's.</summary>
    public void SetTouchAxis(string axis, float value) => _touchAxes[axis] = value;

    /// <summary>The value in −1..1 of "Horizontal", "Vertical" or another named axis.</summary>
    public float GetAxis(string axis)
    {
        float v = 0;
        if (_axes.TryGetValue(axis, out float a)) v += a;
        if (_scriptAxes.TryGetValue(axis, out float s)) v += s;
        if (_touchAxes.TryGetValue(axis, out float t)) v += t;
        return Math.Clamp(v, -1f, 1f);
    }

    public void SetVirtualKey(string key, bool down) => VKey(key).Down = down;

    public void SetScriptKey(string key, bool down) => VKey(key).Script = down;

    /// <summary>An on-screen button holding a virtual key.</summary>
    public void SetTouchKey(string key, bool down) => VKey(key).Touch = down;

    public bool GetVirtualKey(string key) => _virtualKeys.TryGetValue(key, out var k) && k.Current;

    public bool GetVirtualKeyDown(string key) => _virtualKeys.TryGetValue(key, out var k) && k.Current && !k.Previous;

    public bool GetVirtualKeyUp(string key) => _virtualKeys.TryGetValue(key, out var k) && !k.Current && k.Previous;

    private VirtualKey VKey(string key)
    {
        if (!_virtualKeys.TryGetValue(key, out var k))
        {
            k = new VirtualKey();
            _virtualKeys[key] = k;
        }
        return k;
    }

    /// <summary>Called as a frame starts: what the host wrote since the last frame becomes this frame's state.</summary>
    internal void BeginFrame()
    {
        Array.Copy(_current, _previous, KeyCount);
        Array.Copy(_raw, _current, KeyCount);
        ApplyBindings();
        _mousePrevious = _mouseCurrent;
        _mouseCurrent = mouseButton0Raw;
        foreach (var k in _virtualKeys.Values)
        {
            k.Previous = k.Current;
            k.Current = k.IsDown;
        }
    }

    private void ApplyBindings()
    {
        InputBindings b = Bindings;
        foreach (PadKeyBinding p in b.PadKeys)
        {
            if (_padButtons[(int)p.PadButton]) _current[(int)p.Key] = true;
        }
        foreach (AxisBinding a in b.Axes)
        {
            float v = _padAxes[(int)a.PadAxis] * a.PadScale;
            if (AnyDown(a.Positive)) v += 1;
            if (AnyDown(a.Negative)) v -= 1;
            _axes[a.Axis] = Math.Clamp(v, -1f, 1f);
        }
        foreach (ButtonBinding k in b.VirtualKeys)
        {
            VKey(k.VirtualKey).Down = AnyDown(k.Keys) || _padButtons[(int)k.PadButton];
        }
    }

    private bool AnyDown(Key[] keys)
    {
        foreach (Key k in keys)
        {
            if (_raw[(int)k]) return true;
        }
        return false;
    }
}
