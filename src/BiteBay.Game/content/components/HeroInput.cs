using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>
/// The hero's input source: every frame it writes <see cref="HeroCtrl"/>'s input fields from the
/// keyboard and mouse, the gamepad and the on-screen controls, and it gives the follow camera its
/// look and view input. Presses the hero acts on once (jump, attack starts, the weapon cycle,
/// drawing, flying, dances, actions, the direction taps) are true in the frame of the press only;
/// holds (attacks, climbing, the turn lock, the gaits) stay true while held.
/// Add it to the hero object before <see cref="HeroCtrl"/>, so that it writes before the hero
/// reads in the same frame.
/// Like the predators' controls it goes through the scene's touch rig: while the rig is off or
/// covered, every field reads zero, whichever device is pressed.
/// </summary>
public sealed class HeroInput : Component
{
    public const string SensitivityKey = "HeroMouseSensitivity";
    public const string InvertYKey = "HeroInvertY";
    public const float DefaultSensitivity = 1f;
    public const float MinSensitivity = 0.1f;
    public const float MaxSensitivity = 5f;

    /// <summary>"Mouse X" units per pixel of pointer movement at sensitivity 1.</summary>
    public const float AxisPerPixel = 0.1f;

    /// <summary>How far a stick must travel, from nearer the middle, to count as a direction tap.</summary>
    public const float StickTap = 0.5f;

    /// <summary>The rig axes an on-screen look pad feeds.</summary>
    public const string LookXAxis = "LookX";
    public const string LookYAxis = "LookY";

    /// <summary>The rig key that switches between first and third person.</summary>
    public const string ViewKey = "View";

    /// <summary>The hero written to; the <see cref="HeroCtrl"/> on the same object when not set.</summary>
    public HeroCtrl? target;

    /// <summary>This frame's vertical look (up positive), after sensitivity and invert.</summary>
    public float lookY { get; private set; }

    /// <summary>An action's rig key (what an on-screen button holds) and the control whose keys and pad button press it too.</summary>
    private readonly record struct Binding(string RigKey, ControlAction Control);

    // Indices into the table below.
    private const int Jump = 0, Attack1 = 1, Attack2 = 2, NextWeapon = 3, DrawHolster = 4, Climb = 5, Fly = 6,
        Sprint = 7, Sneak = 8, Walk = 9, HoldTurn = 10, Dance1 = 11, Dance2 = 12, Dance3 = 13,
        PullLever = 14, PushButton = 15, Throw = 16, Forward = 17, Back = 18, Left = 19, Right = 20;

    private static readonly Binding[] Bindings =
    [
        new("Jump", ControlAction.Jump),
        new("Attack1", ControlAction.Attack1),
        new("Attack2", ControlAction.Attack2),
        new("NextWeapon", ControlAction.NextWeapon),
        new("DrawHolster", ControlAction.DrawHolster),
        new("Climb", ControlAction.Climb),
        new("Fly", ControlAction.Fly),
        new("Sprint", ControlAction.Sprint),
        new("Sneak", ControlAction.Sneak),
        new("Walk", ControlAction.Walk),
        new("HoldTurn", ControlAction.HoldTurn),
        new("Dance1", ControlAction.Dance1),
        new("Dance2", ControlAction.Dance2),
        new("Dance3", ControlAction.Dance3),
        new("PullLever", ControlAction.PullLever),
        new("PushButton", ControlAction.PushButton),
        new("Throw", ControlAction.Throw),
        // The direction keys also steer through the rig's axes; here each press is a tap.
        new("TapForward", ControlAction.MoveForward),
        new("TapBack", ControlAction.MoveBack),
        new("TapLeft", ControlAction.MoveLeft),
        new("TapRight", ControlAction.MoveRight),
    ];

    private readonly bool[] _held = new bool[Bindings.Length];
    private readonly bool[] _down = new bool[Bindings.Length];
    private float _lastH, _lastV;

    // Whether the mouse press being held began over a widget: a click on a button is not a blow.
    private bool _pressOnUi;

    protected override void Start() => target ??= GetComponent<HeroCtrl>();

    protected override void Update()
    {
        InputState input = Context.Input;
        bool silent = input.rigSilent;
        if (input.mouseButton0Down) _pressOnUi = Context.Ui.IsPointerOverUi(input.mousePosition);
        ControlBindings keys = ControlBindings.Of(Context);
        for (int i = 0; i < Bindings.Length; i++)
        {
            bool held = !silent && Held(input, keys, Bindings[i], i);
            _down[i] = held && !_held[i];
            _held[i] = held;
        }

        float h = input.GetAxis(VirtualInput.Horizontal), v = input.GetAxis(VirtualInput.Vertical);
        // A stick (pad or on-screen) pushed out past the tap line is a tap as well; not while a
        // direction key is held, whose own press already counted and whose axis would otherwise
        // fake a tap when an opposite key is let go.
        bool keysSteer = _held[Forward] || _held[Back] || _held[Left] || _held[Right];
        bool stickFwd = !keysSteer && v >= StickTap && _lastV < StickTap;
        bool stickBack = !keysSteer && v <= -StickTap && _lastV > -StickTap;
        bool stickLeft = !keysSteer && h <= -StickTap && _lastH > -StickTap;
        bool stickRight = !keysSteer && h >= StickTap && _lastH < StickTap;
        _lastH = h;
        _lastV = v;

        PrefsStore prefs = Context.Prefs;
        lookY = silent ? 0f : LookY(input, prefs);
        HeroCtrl? hero = target;
        if (hero == null) return;

        hero.h = h;
        hero.v = v;
        hero.mX = silent ? 0f : LookX(input, prefs);
        hero.doJumpDown = _down[Jump];
        hero.doAtk1Down = _down[Attack1];
        hero.doAtk1 = _held[Attack1];
        hero.doAtk2Down = _down[Attack2];
        hero.doAtk2 = _held[Attack2];
        hero.doNextWeapon = _down[NextWeapon];
        hero.doCombat = _down[DrawHolster];
        hero.doFly = _down[Fly];
        hero.doClimb = _held[Climb];
        hero.doLShift = _held[HoldTurn];
        // The gaits are requests the hero lowers itself once the gait plays, so a hold is right.
        hero.doSprint = _held[Sprint];
        hero.doSneak = _held[Sneak];
        hero.doWalk = _held[Walk];
        hero.doDance1 = _down[Dance1];
        hero.doDance2 = _down[Dance2];
        hero.doDance3 = _down[Dance3];
        hero.doPullLever = _down[PullLever];
        hero.doPushButton = _down[PushButton];
        hero.doThrow = _down[Throw];
        hero.doFwd = _down[Forward] || stickFwd;
        hero.doBack = _down[Back] || stickBack;
        hero.doLeft = _down[Left] || stickLeft;
        hero.doRight = _down[Right] || stickRight;
    }

    private bool Held(InputState input, ControlBindings keys, in Binding b, int index)
    {
        if (index == Attack1 && input.mouseButton0 && !_pressOnUi) return true;
        if (index == Attack2 && input.mouseButton1) return true;
        return keys.Held(input, b.Control) || input.GetVirtualKey(b.RigKey);
    }

    /// <summary>
    /// The camera's input for this frame: the look (as the hero turns by it), the wheel, and the
    /// view keys ("1", "2", "3" by default); the pad's Select and the rig's view key switch between first
    /// and third person.
    /// </summary>
    public static void FillCamInput(EngineContext context, CameraState current, HeroCamera.CamInput into)
    {
        InputState input = context.Input;
        if (input.rigSilent)
        {
            into.mX = into.mSW = 0f;
            into.doFPS = into.doOrbit = into.do3rdP = false;
            return;
        }
        ControlBindings keys = ControlBindings.Of(context);
        bool swap = keys.Pressed(input, ControlAction.SwapView) || input.GetVirtualKeyDown(ViewKey);
        into.mX = LookX(input, context.Prefs);
        into.mSW = input.mouseScrollWheel;
        into.doFPS = keys.Pressed(input, ControlAction.FirstPerson) || (swap && current != CameraState.FirstPerson);
        into.doOrbit = keys.Pressed(input, ControlAction.OrbitView);
        into.do3rdP = keys.Pressed(input, ControlAction.ThirdPerson) || (swap && current == CameraState.FirstPerson);
    }

    private static float LookX(InputState input, PrefsStore prefs) =>
        input.mouseX * AxisPerPixel * GetMouseSensitivity(prefs)
        + input.GetPadAxis(PadAxis.RightX)
        + input.GetAxis(LookXAxis);

    private static float LookY(InputState input, PrefsStore prefs)
    {
        // Window rows and the pad's Y grow downward; looking up is positive.
        float up = -input.mouseY * AxisPerPixel * GetMouseSensitivity(prefs)
            - input.GetPadAxis(PadAxis.RightY)
            + input.GetAxis(LookYAxis);
        return GetInvertY(prefs) ? -up : up;
    }

    /// <summary>The stored mouse sensitivity, within its limits; 1 when never set or unreadable.</summary>
    public static float GetMouseSensitivity(PrefsStore prefs)
    {
        float s = prefs.GetFloat(SensitivityKey, DefaultSensitivity);
        return float.IsFinite(s) ? Math.Clamp(s, MinSensitivity, MaxSensitivity) : DefaultSensitivity;
    }

    public static void SetMouseSensitivity(PrefsStore prefs, float value) =>
        prefs.SetFloat(SensitivityKey, float.IsFinite(value) ? Math.Clamp(value, MinSensitivity, MaxSensitivity) : DefaultSensitivity);

    /// <summary>Whether vertical look is inverted; stored as 1 or 0, true only for exactly 1.</summary>
    public static bool GetInvertY(PrefsStore prefs) => prefs.GetInt(InvertYKey, 0) == 1;

    public static void SetInvertY(PrefsStore prefs, bool inverted) => prefs.SetInt(InvertYKey, inverted ? 1 : 0);
}
