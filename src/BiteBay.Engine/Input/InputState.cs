using System.Numerics;

namespace BiteBay.Engine;

/// <summary>
/// What the devices say this frame. The host (or a test script) writes what happened before a
/// frame; the game reads it. Nothing written is lost: every press and release is latched and
/// delivered, one change per frame, so a tap that starts and ends between two frames still reads
/// as down in one frame and up in the next.
/// Virtual axes and keys are the touch-control rig's: the on-screen controls, the keyboard and
/// the gamepad (through <see cref="Bindings"/>) and a test script all feed them, and while the
/// scene's rig is off or covered by a panel they all read zero.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)Key.KeypadAdd + 1;
    private const int PadButtonCount = (int)PadButton.Start + 1;

    // Beyond this a stick counts as the player reaching for the pad.
    private const float PadAxisInUse = 0.5f;

    private readonly Latch[] _keys = new Latch[KeyCount];
    private readonly bool[] _current = new bool[KeyCount];
    private readonly bool[] _previous = new bool[KeyCount];
    private readonly Latch[] _padButtons = new Latch[PadButtonCount];
    private readonly bool[] _padTaken = new bool[PadButtonCount];
    private readonly float[] _padAxes = new float[(int)PadAxis.RightTrigger + 1];
    private Latch _mouse;
    private Latch _mouseRight;
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _scriptAxes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _touchAxes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, VirtualKey> _virtualKeys = new(StringComparer.Ordinal);
    private readonly List<Touch> _touches = new();
    private readonly Touch[] _mouseTouch = new Touch[1];
    private Vector2 _mousePosition;
    private float _mouseX, _mouseY, _mouseWheel;
    private bool _mouseIsTouch;

    /// <summary>
    /// Hears every write from outside the game that changes something (a recorder of plays);
    /// writes that change nothing are no input, so they are not told.
    /// </summary>
    public IInputObserver? Observer { get; set; }

    // A virtual key is held while the devices' bindings, a script or an on-screen button hold it;
    // the latch turns every change of that into a frame of its own.
    private sealed class VirtualKey
    {
        public bool Devices, Script, Touch;
        public Latch Latch;

        public void Update() => Latch.Set(Devices || Script || Touch);
    }

    // ---- keyboard ----

    /// <summary>Writes a key's state. Writing down and then up before the next frame is a tap: one frame down, the next up.</summary>
    public void SetKey(Key key, bool down)
    {
        if (Observer != null && _keys[(int)key].Written != down) Observer.Written(new InputWrite(InputWriteKind.Key, (int)key, down));
        _keys[(int)key].Set(down);
    }

    public bool GetKey(Key key) => _current[(int)key];

    public bool GetKeyDown(Key key) => _current[(int)key] && !_previous[(int)key];

    public bool GetKeyUp(Key key) => !_current[(int)key] && _previous[(int)key];

    /// <summary>Something drawn on top (an ad) took this frame's press: it no longer reads as just pressed.</summary>
    public void TakeKey(Key key) => _previous[(int)key] = _current[(int)key];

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
        if (button == PadButton.None) return;
        if (Observer != null && _padButtons[(int)button].Written != down) Observer.Written(new InputWrite(InputWriteKind.PadButton, (int)button, down));
        _padButtons[(int)button].Set(down);
    }

    public bool GetPadButton(PadButton button) => button != PadButton.None && _padButtons[(int)button].Current;

    public bool GetPadButtonDown(PadButton button) => button != PadButton.None && _padButtons[(int)button].WentDown && !_padTaken[(int)button];

    public bool GetPadButtonUp(PadButton button) => button != PadButton.None && _padButtons[(int)button].WentUp;

    /// <summary>
    /// The interface took this press (it confirmed a button): until the button is let go it feeds
    /// nothing else, so the same press does not also bite.
    /// </summary>
    public void TakePadButton(PadButton button)
    {
        if (button != PadButton.None) _padTaken[(int)button] = true;
    }

    /// <summary>A pad axis in −1..1, after the host's dead zone.</summary>
    public void SetPadAxis(PadAxis axis, float value)
    {
        if (axis == PadAxis.None) return;
        if (Observer != null && _padAxes[(int)axis] != value) Observer.Written(new InputWrite(InputWriteKind.PadAxis, (int)axis, Value: new Vector2(value, 0)));
        _padAxes[(int)axis] = value;
    }

    /// <summary>A pad axis as the host last wrote it (the right stick looks around, which no binding feeds).</summary>
    public float GetPadAxis(PadAxis axis) => axis == PadAxis.None ? 0f : _padAxes[(int)axis];

    // ---- pointer ----

    /// <summary>Pointer position in window pixels, top-left origin.</summary>
    public Vector2 mousePosition
    {
        get => _mousePosition;
        set
        {
            if (Observer != null && _mousePosition != value) Observer.Written(new InputWrite(InputWriteKind.MousePosition, Value: value));
            _mousePosition = value;
        }
    }

    /// <summary>The host's left-button state; like a key, a press and release written between two frames is a click.</summary>
    public bool mouseButton0Raw
    {
        get => _mouse.Written;
        set
        {
            if (Observer != null && _mouse.Written != value) Observer.Written(new InputWrite(InputWriteKind.MouseLeft, Down: value));
            _mouse.Set(value);
        }
    }

    public bool mouseButton0 => _mouse.Current;

    public bool mouseButton0Down => _mouse.WentDown;

    public bool mouseButton0Up => _mouse.WentUp;

    /// <summary>The host's right-button state, latched like the left one; it is no touch.</summary>
    public bool mouseButton1Raw
    {
        get => _mouseRight.Written;
        set
        {
            if (Observer != null && _mouseRight.Written != value) Observer.Written(new InputWrite(InputWriteKind.MouseRight, Down: value));
            _mouseRight.Set(value);
        }
    }

    public bool mouseButton1 => _mouseRight.Current;

    public bool mouseButton1Down => _mouseRight.WentDown;

    /// <summary>"Mouse X": horizontal pointer movement of the frame.</summary>
    public float mouseX
    {
        get => _mouseX;
        set => WriteFloat(ref _mouseX, value, InputWriteKind.MouseX);
    }

    public float mouseY
    {
        get => _mouseY;
        set => WriteFloat(ref _mouseY, value, InputWriteKind.MouseY);
    }

    /// <summary>"Mouse ScrollWheel".</summary>
    public float mouseScrollWheel
    {
        get => _mouseWheel;
        set => WriteFloat(ref _mouseWheel, value, InputWriteKind.MouseWheel);
    }

    private void WriteFloat(ref float field, float value, InputWriteKind kind)
    {
        // Compared bitwise, so a NaN written twice is one write and -0 after 0 is heard.
        if (Observer != null && BitConverter.SingleToInt32Bits(field) != BitConverter.SingleToInt32Bits(value)) Observer.Written(new InputWrite(kind, Value: new Vector2(value, 0)));
        field = value;
    }

    /// <summary>Whether the mouse is touch 0, as on a desktop: the touch then follows the button's frames.</summary>
    public bool mouseIsTouch
    {
        get => _mouseIsTouch;
        set
        {
            if (Observer != null && _mouseIsTouch != value) Observer.Written(new InputWrite(InputWriteKind.MouseIsTouch, Down: value));
            _mouseIsTouch = value;
        }
    }

    public IReadOnlyList<Touch> touches => _touches;

    public int touchCount => _touches.Count;

    public void SetTouches(ReadOnlySpan<Touch> touches)
    {
        if (Observer != null)
        {
            Observer.Written(new InputWrite(InputWriteKind.Touches, touches.Length));
            foreach (Touch t in touches) Observer.Written(new InputWrite(InputWriteKind.Touch, t.fingerId, Value: t.position, Delta: t.deltaPosition, Phase: t.phase));
        }
        ReplaceTouches(touches);
    }

    private void ReplaceTouches(ReadOnlySpan<Touch> touches)
    {
        _touches.Clear();
        foreach (var t in touches) _touches.Add(t);
    }

    /// <summary>The kind of device that last pressed a key, a button or the pointer, or pushed a stick.</summary>
    public InputDevice lastDevice { get; private set; }

    /// <summary>Whether a key or the gamepad was used this frame.</summary>
    public bool keysOrPadUsedThisFrame { get; private set; }

    // ---- virtual axes and keys of the touch-control rig ----

    /// <summary>
    /// The scene's touch-control rig. While it is set and not on, every rig axis reads 0 and
    /// every rig key reads up, whichever device or script fed them.
    /// </summary>
    public TouchRig? touchRig { get; set; }

    private bool RigSilent => touchRig is { IsDestroyed: false } rig && !rig.isOn;

    /// <summary>Whether the scene's rig is off or covered, so that what it feeds reads zero; readers of the raw keys follow it too.</summary>
    public bool rigSilent => RigSilent;

    /// <summary>The devices' value for an axis (keys, gamepad), as the bindings write it.</summary>
    public void SetVirtualAxis(string axis, float value) => _axes[axis] = value;

    /// <summary>A test script's value for an axis; it adds to the devices' and stays until cleared.</summary>
    public void SetScriptAxis(string axis, float value)
    {
        if (Observer != null && (!_scriptAxes.TryGetValue(axis, out float was) || was != value)) Observer.Written(new InputWrite(InputWriteKind.ScriptAxis, Value: new Vector2(value, 0), Name: axis));
        _scriptAxes[axis] = value;
    }

    public void ClearScriptAxis(string axis)
    {
        if (_scriptAxes.Remove(axis)) Observer?.Written(new InputWrite(InputWriteKind.ScriptAxisCleared, Name: axis));
    }

    /// <summary>The on-screen stick's value for an axis; it adds to the devices' and the script's.</summary>
    public void SetTouchAxis(string axis, float value) => _touchAxes[axis] = value;

    /// <summary>The value in −1..1 of "Horizontal", "Vertical" or another named axis; 0 while the rig is off.</summary>
    public float GetAxis(string axis)
    {
        if (RigSilent) return 0f;
        float v = 0;
        if (_axes.TryGetValue(axis, out float a)) v += a;
        if (_scriptAxes.TryGetValue(axis, out float s)) v += s;
        if (_touchAxes.TryGetValue(axis, out float t)) v += t;
        return Math.Clamp(v, -1f, 1f);
    }

    public void SetVirtualKey(string key, bool down)
    {
        VirtualKey k = VKey(key);
        k.Devices = down;
        k.Update();
    }

    public void SetScriptKey(string key, bool down)
    {
        VirtualKey k = VKey(key);
        if (Observer != null && k.Script != down) Observer.Written(new InputWrite(InputWriteKind.ScriptKey, Down: down, Name: key));
        k.Script = down;
        k.Update();
    }

    /// <summary>An on-screen button holding a virtual key.</summary>
    public void SetTouchKey(string key, bool down)
    {
        VirtualKey k = VKey(key);
        k.Touch = down;
        k.Update();
    }

    public bool GetVirtualKey(string key) => !RigSilent && _virtualKeys.TryGetValue(key, out var k) && k.Latch.Current;

    public bool GetVirtualKeyDown(string key) => !RigSilent && _virtualKeys.TryGetValue(key, out var k) && k.Latch.WentDown;

    public bool GetVirtualKeyUp(string key) => !RigSilent && _virtualKeys.TryGetValue(key, out var k) && k.Latch.WentUp;

    private VirtualKey VKey(string key)
    {
        if (!_virtualKeys.TryGetValue(key, out var k))
        {
            k = new VirtualKey();
            _virtualKeys[key] = k;
        }
        return k;
    }

    /// <summary>
    /// Called as a frame starts: the oldest change of each key and button that the host wrote
    /// since becomes this frame's state. The rig's values follow in <see cref="ApplyBindings"/>,
    /// once the interface has taken the presses that were its own.
    /// </summary>
    internal void BeginFrame()
    {
        Array.Copy(_current, _previous, KeyCount);
        bool keys = false;
        for (int i = 1; i < KeyCount; i++)
        {
            _keys[i].Advance();
            _current[i] = _keys[i].Current;
            keys |= _keys[i].WentDown;
        }

        bool pad = false;
        for (int i = 1; i < PadButtonCount; i++)
        {
            _padButtons[i].Advance();
            if (!_padButtons[i].Current) _padTaken[i] = false;
            pad |= _padButtons[i].WentDown;
        }
        for (int i = 1; i < _padAxes.Length; i++) pad |= MathF.Abs(_padAxes[i]) > PadAxisInUse;
        foreach (PadKeyBinding p in Bindings.PadKeys)
        {
            if (_padButtons[(int)p.PadButton].Current) _current[(int)p.Key] = true;
        }

        _mouse.Advance();
        _mouseRight.Advance();
        if (mouseIsTouch) MouseToTouch();

        keysOrPadUsedThisFrame = keys || pad;
        if (_mouse.WentDown) lastDevice = InputDevice.TouchOrMouse;
        if (pad) lastDevice = InputDevice.Gamepad;
        if (keys) lastDevice = InputDevice.Keyboard;
    }

    /// <summary>The keyboard and pad into the rig's axes and keys, and the rig keys' frame.</summary>
    internal void ApplyBindings()
    {
        InputBindings b = Bindings;
        foreach (AxisBinding a in b.Axes)
        {
            float v = _padAxes[(int)a.PadAxis] * a.PadScale;
            if (AnyDown(a.Positive)) v += 1;
            if (AnyDown(a.Negative)) v -= 1;
            _axes[a.Axis] = Math.Clamp(v, -1f, 1f);
        }
        foreach (ButtonBinding k in b.VirtualKeys)
        {
            int pad = (int)k.PadButton;
            VirtualKey vk = VKey(k.VirtualKey);
            vk.Devices = AnyDown(k.Keys) || (pad != 0 && _padButtons[pad].Current && !_padTaken[pad]);
            vk.Update();
        }
        foreach (VirtualKey vk in _virtualKeys.Values) vk.Latch.Advance();
    }

    private bool AnyDown(Key[] keys)
    {
        foreach (Key k in keys)
        {
            if (_current[(int)k]) return true;
        }
        return false;
    }

    private void MouseToTouch()
    {
        if (!_mouse.Current && !_mouse.Previous)
        {
            _touches.Clear();
            return;
        }
        var delta = new Vector2(mouseX, mouseY);
        _mouseTouch[0] = new Touch
        {
            fingerId = 0,
            position = mousePosition,
            deltaPosition = delta,
            phase = _mouse.WentDown ? TouchPhase.Began : _mouse.WentUp ? TouchPhase.Ended : delta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary,
        };
        // The engine's own touch, made from the mouse's writes: no write of its own.
        ReplaceTouches(_mouseTouch);
    }
}
