using System.Runtime.CompilerServices;
using System.Text;
using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>
/// The player's controls: which keys and pad button press each <see cref="ControlAction"/>. The
/// readers of play and of the menus ask it rather than naming keys, and it feeds the touch rig
/// through <see cref="Rig"/>. It is stored in the prefs under <see cref="PrefsKey"/> as one line
/// of entries, <c>Name=Key1,Key2,Pad</c> separated by <c>;</c> (e.g. <c>Bite=B,None,South</c>),
/// holding only the actions that differ from their defaults; an entry that cannot be read is
/// logged and that action keeps its default.
/// </summary>
public sealed class ControlBindings
{
    public const string PrefsKey = "ControlBindings";

    private static readonly ConditionalWeakTable<EngineContext, ControlBindings> PerContext = new();

    /// <summary>Every action with its caption, its group and today's default keys, indexed by the action's value.</summary>
    public static readonly ControlActionInfo[] Actions =
    [
        new(ControlAction.MoveForward, "MoveForward", "Swim up / forward", ControlGroup.Play, Key.W, Key.Up, PadButton.None),
        new(ControlAction.MoveBack, "MoveBack", "Swim down / back", ControlGroup.Play, Key.S, Key.Down, PadButton.None),
        new(ControlAction.MoveLeft, "MoveLeft", "Turn left", ControlGroup.Play, Key.A, Key.Left, PadButton.None),
        new(ControlAction.MoveRight, "MoveRight", "Turn right", ControlGroup.Play, Key.D, Key.Right, PadButton.None),
        new(ControlAction.Bite, "Bite", "Bite / brake", ControlGroup.Predator, Key.Space, Key.C, PadButton.South),
        new(ControlAction.SpeedRun, "SpeedRun", "Speed run", ControlGroup.Predator, Key.R, Key.None, PadButton.None),
        new(ControlAction.Grow, "Grow", "Grow", ControlGroup.Predator, Key.G, Key.None, PadButton.None),
        new(ControlAction.Shrink, "Shrink", "Shrink", ControlGroup.Predator, Key.F, Key.None, PadButton.None),
        new(ControlAction.CrocodileGrow, "CrocodileGrow", "Crocodile grow", ControlGroup.Predator, Key.B, Key.None, PadButton.None),
        new(ControlAction.Pause, "Pause", "Pause", ControlGroup.Play, Key.Escape, Key.P, PadButton.Start),
        new(ControlAction.FrameRate, "FrameRate", "Frame rate", ControlGroup.Play, Key.F3, Key.None, PadButton.None),
        new(ControlAction.DevKill, "DevKill", "Test: one kill", ControlGroup.Play, Key.K, Key.None, PadButton.None),
        new(ControlAction.DevStarve, "DevStarve", "Test: starve", ControlGroup.Play, Key.J, Key.None, PadButton.None),
        new(ControlAction.Jump, "Jump", "Jump", ControlGroup.Hero, Key.Space, Key.None, PadButton.South),
        new(ControlAction.Attack1, "Attack1", "Attack", ControlGroup.Hero, Key.None, Key.None, PadButton.West),
        new(ControlAction.Attack2, "Attack2", "Heavy attack", ControlGroup.Hero, Key.None, Key.None, PadButton.North),
        new(ControlAction.NextWeapon, "NextWeapon", "Next weapon", ControlGroup.Hero, Key.Q, Key.None, PadButton.DPadRight),
        new(ControlAction.DrawHolster, "DrawHolster", "Draw / holster", ControlGroup.Hero, Key.F, Key.None, PadButton.DPadUp),
        new(ControlAction.Climb, "Climb", "Climb", ControlGroup.Hero, Key.E, Key.None, PadButton.East),
        new(ControlAction.Fly, "Fly", "Fly", ControlGroup.Hero, Key.V, Key.None, PadButton.DPadDown),
        new(ControlAction.Sprint, "Sprint", "Sprint", ControlGroup.Hero, Key.LeftShift, Key.RightShift, PadButton.RightShoulder),
        new(ControlAction.Sneak, "Sneak", "Sneak", ControlGroup.Hero, Key.LeftControl, Key.RightControl, PadButton.LeftShoulder),
        new(ControlAction.Walk, "Walk", "Walk", ControlGroup.Hero, Key.X, Key.None, PadButton.None),
        new(ControlAction.HoldTurn, "HoldTurn", "Hold turn", ControlGroup.Hero, Key.LeftAlt, Key.None, PadButton.None),
        new(ControlAction.Dance1, "Dance1", "Dance 1", ControlGroup.Hero, Key.Alpha4, Key.None, PadButton.None),
        new(ControlAction.Dance2, "Dance2", "Dance 2", ControlGroup.Hero, Key.Alpha5, Key.None, PadButton.None),
        new(ControlAction.Dance3, "Dance3", "Dance 3", ControlGroup.Hero, Key.Alpha6, Key.None, PadButton.None),
        new(ControlAction.PullLever, "PullLever", "Pull lever", ControlGroup.Hero, Key.G, Key.None, PadButton.None),
        new(ControlAction.PushButton, "PushButton", "Push button", ControlGroup.Hero, Key.B, Key.None, PadButton.None),
        new(ControlAction.Throw, "Throw", "Throw", ControlGroup.Hero, Key.T, Key.None, PadButton.DPadLeft),
        new(ControlAction.FirstPerson, "FirstPerson", "First person", ControlGroup.Hero, Key.Alpha1, Key.None, PadButton.None),
        new(ControlAction.OrbitView, "OrbitView", "Orbit camera", ControlGroup.Hero, Key.Alpha2, Key.None, PadButton.None),
        new(ControlAction.ThirdPerson, "ThirdPerson", "Third person", ControlGroup.Hero, Key.Alpha3, Key.None, PadButton.None),
        new(ControlAction.SwapView, "SwapView", "Switch view", ControlGroup.Hero, Key.None, Key.None, PadButton.Select),
        new(ControlAction.MenuBack, "MenuBack", "Menu back", ControlGroup.Menu, Key.Escape, Key.None, PadButton.East),
        new(ControlAction.MenuConfirm, "MenuConfirm", "Menu: press", ControlGroup.Menu, Key.Enter, Key.None, PadButton.South),
        new(ControlAction.MenuNext, "MenuNext", "Menu: next button", ControlGroup.Menu, Key.Down, Key.None, PadButton.DPadDown),
        new(ControlAction.MenuPrevious, "MenuPrevious", "Menu: previous button", ControlGroup.Menu, Key.Up, Key.None, PadButton.DPadUp),
        new(ControlAction.MenuLeft, "MenuLeft", "Menu left", ControlGroup.Menu, Key.Left, Key.None, PadButton.DPadLeft),
        new(ControlAction.MenuRight, "MenuRight", "Menu right", ControlGroup.Menu, Key.Right, Key.None, PadButton.DPadRight),
        new(ControlAction.PreviousPage, "PreviousPage", "Previous page", ControlGroup.Menu, Key.None, Key.None, PadButton.LeftShoulder),
        new(ControlAction.NextPage, "NextPage", "Next page", ControlGroup.Menu, Key.None, Key.None, PadButton.RightShoulder),
    ];

    /// <summary>The touch rig as the default controls feed it.</summary>
    public static readonly InputBindings DefaultRig = BuildRig(Defaults());

    private readonly ControlBinding[] _bound;
    private readonly Log _log;
    private PrefsStore _prefs;

    private ControlBindings(PrefsStore prefs, Log log)
    {
        _prefs = prefs;
        _log = log;
        _bound = Parse(prefs.GetString(PrefsKey, ""), log);
        Rig = BuildRig(_bound);
        Navigation = BuildNavigation(_bound);
    }

    /// <summary>The rig's axes and keys from the current bindings; set as the input's bindings whenever they change.</summary>
    public InputBindings Rig { get; private set; }

    /// <summary>How the menus' focus is walked and pressed from the current bindings; set on the interface whenever they change.</summary>
    public UiNavigation Navigation { get; private set; }

    /// <summary>Counts every change, so a page or a prompt showing the keys knows when to redraw.</summary>
    public int Version { get; private set; }

    /// <summary>The context's controls, read from its prefs the first time they are asked for.</summary>
    public static ControlBindings Of(EngineContext ctx)
    {
        ControlBindings b = PerContext.GetValue(ctx, c => new ControlBindings(c.Prefs, c.Log));
        // A context whose store was swapped reads its controls from the new one.
        if (!ReferenceEquals(b._prefs, ctx.Prefs)) b.Reload(ctx.Prefs);
        return b;
    }

    /// <summary>Reads the stored controls again and feeds the rig from them: the game starting.</summary>
    public static ControlBindings Apply(EngineContext ctx)
    {
        ControlBindings b = Of(ctx);
        b.Reload(ctx.Prefs);
        ctx.Input.Bindings = b.Rig;
        ctx.Ui.Navigation = b.Navigation;
        return b;
    }

    public static ControlActionInfo Info(ControlAction action) => Actions[(int)action];

    public ControlBinding Get(ControlAction action) => _bound[(int)action];

    public static ControlBinding Default(ControlAction action)
    {
        ControlActionInfo a = Actions[(int)action];
        return new ControlBinding(a.Key1, a.Key2, a.Pad);
    }

    /// <summary>Binds an action, stores the table and feeds the rig at once.</summary>
    public void Set(EngineContext ctx, ControlAction action, ControlBinding binding)
    {
        _bound[(int)action] = binding;
        Changed(ctx);
    }

    public void ResetToDefaults(EngineContext ctx)
    {
        Defaults().CopyTo(_bound, 0);
        Changed(ctx);
    }

    private void Changed(EngineContext ctx)
    {
        _prefs.SetString(PrefsKey, Format(_bound));
        Rig = BuildRig(_bound);
        Navigation = BuildNavigation(_bound);
        ctx.Input.Bindings = Rig;
        ctx.Ui.Navigation = Navigation;
        Version++;
    }

    private void Reload(PrefsStore prefs)
    {
        _prefs = prefs;
        Parse(prefs.GetString(PrefsKey, ""), _log).CopyTo(_bound, 0);
        Rig = BuildRig(_bound);
        Navigation = BuildNavigation(_bound);
        Version++;
    }

    // ---- reading the devices ----

    /// <summary>Whether one of the action's keys or its pad button is down.</summary>
    public bool Held(InputState input, ControlAction action)
    {
        ControlBinding b = _bound[(int)action];
        return KeyHeld(input, b.Key1) || KeyHeld(input, b.Key2) || input.GetPadButton(b.Pad)
            || (Actions[(int)action].KeepsEscape && input.GetKey(Key.Escape));
    }

    /// <summary>Whether one of the action's keys or its pad button went down this frame.</summary>
    public bool Pressed(InputState input, ControlAction action) => KeyPressed(input, action) || PadPressed(input, action);

    public bool KeyPressed(InputState input, ControlAction action)
    {
        ControlBinding b = _bound[(int)action];
        return (b.Key1 != Key.None && input.GetKeyDown(b.Key1)) || (b.Key2 != Key.None && input.GetKeyDown(b.Key2))
            || (Actions[(int)action].KeepsEscape && input.GetKeyDown(Key.Escape));
    }

    public bool PadPressed(InputState input, ControlAction action) => input.GetPadButtonDown(_bound[(int)action].Pad);

    private static bool KeyHeld(InputState input, Key key) => key != Key.None && input.GetKey(key);

    // ---- conflicts ----

    /// <summary>Whether two groups' actions can be asked for at the same moment.</summary>
    public static bool UsedTogether(ControlGroup a, ControlGroup b) =>
        a == b || (a == ControlGroup.Play && b is ControlGroup.Predator or ControlGroup.Hero) || (b == ControlGroup.Play && a is ControlGroup.Predator or ControlGroup.Hero);

    /// <summary>The first other action used at the same time bound to this one's key 1 or 2 (<paramref name="slot"/> 0 or 1) or its pad button (2).</summary>
    public ControlAction? ConflictOf(ControlAction action, int slot)
    {
        ControlBinding mine = _bound[(int)action];
        Key key = slot == 0 ? mine.Key1 : slot == 1 ? mine.Key2 : Key.None;
        PadButton pad = slot == 2 ? mine.Pad : PadButton.None;
        if (key == Key.None && pad == PadButton.None) return null;
        ControlGroup group = Actions[(int)action].Group;
        for (int i = 0; i < _bound.Length; i++)
        {
            if (i == (int)action || !UsedTogether(group, Actions[i].Group)) continue;
            ControlBinding other = _bound[i];
            if (other.Uses(key) || (pad != PadButton.None && other.Pad == pad)) return (ControlAction)i;
        }
        return null;
    }

    /// <summary>
    /// Set while the controls page waits for a key or pad button: the menu's own keys (back,
    /// left and right, the page shoulders) stand aside, so the press only becomes the binding.
    /// </summary>
    public bool Capturing { get; set; }

    // ---- the stored form ----

    public static ControlBinding[] Defaults()
    {
        var all = new ControlBinding[Actions.Length];
        for (int i = 0; i < all.Length; i++) all[i] = Default((ControlAction)i);
        return all;
    }

    /// <summary>The entries that differ from the defaults, in the table's order.</summary>
    public static string Format(ControlBinding[] bound)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < bound.Length; i++)
        {
            ControlBinding b = bound[i];
            if (b == Default((ControlAction)i)) continue;
            if (sb.Length > 0) sb.Append(';');
            sb.Append(Actions[i].Name).Append('=').Append(b.Key1).Append(',').Append(b.Key2).Append(',').Append(b.Pad);
        }
        return sb.ToString();
    }

    /// <summary>The stored line read back: every action not named, or named in an entry that cannot be read, keeps its default.</summary>
    public static ControlBinding[] Parse(string stored, Log log)
    {
        ControlBinding[] bound = Defaults();
        if (string.IsNullOrWhiteSpace(stored)) return bound;
        foreach (string entry in stored.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int eq = entry.IndexOf('=', StringComparison.Ordinal);
            string name = eq > 0 ? entry[..eq] : entry;
            int index = Array.FindIndex(Actions, a => a.Name == name);
            if (index < 0)
            {
                log.Error($"Controls: unknown action in \"{entry}\", ignored");
                continue;
            }
            string[] parts = eq > 0 ? entry[(eq + 1)..].Split(',') : [];
            if (parts.Length == 3
                && TryName(parts[0], out Key k1) && TryName(parts[1], out Key k2) && TryName(parts[2], out PadButton pad))
            {
                bound[index] = new ControlBinding(k1, k2, pad);
            }
            else
            {
                log.Error($"Controls: unreadable binding \"{entry}\", {name} keeps its default");
            }
        }
        return bound;
    }

    // By name only: a number would read as whatever key happens to have that value.
    private static bool TryName<T>(string text, out T value) where T : struct, Enum =>
        Enum.TryParse(text.Trim(), ignoreCase: false, out value) && Enum.IsDefined(value) && !char.IsAsciiDigit(text.Trim().FirstOrDefault()) && !text.Trim().StartsWith('-');

    private static InputBindings BuildRig(ControlBinding[] bound)
    {
        ControlBinding fwd = bound[(int)ControlAction.MoveForward], back = bound[(int)ControlAction.MoveBack];
        ControlBinding left = bound[(int)ControlAction.MoveLeft], right = bound[(int)ControlAction.MoveRight];
        ControlBinding bite = bound[(int)ControlAction.Bite], pause = bound[(int)ControlAction.Pause];
        PadKeyBinding[] padKeys = pause.Pad == PadButton.None ? [] : [new PadKeyBinding(pause.Pad, Key.Escape)];
        return new InputBindings(
            [
                new AxisBinding(VirtualInput.Horizontal, Keys(right), Keys(left), PadAxis.LeftX),
                // The pad's Y axis points down; the rig's "Vertical" points forward.
                new AxisBinding(VirtualInput.Vertical, Keys(fwd), Keys(back), PadAxis.LeftY, -1f),
            ],
            [new ButtonBinding(VirtualInput.ActionKey, Keys(bite), bite.Pad)],
            padKeys);
    }

    private static UiNavigation BuildNavigation(ControlBinding[] bound)
    {
        ControlBinding next = bound[(int)ControlAction.MenuNext], previous = bound[(int)ControlAction.MenuPrevious];
        ControlBinding confirm = bound[(int)ControlAction.MenuConfirm];
        return new UiNavigation(next.Key1, next.Key2, next.Pad, previous.Key1, previous.Key2, previous.Pad, confirm.Key1, confirm.Key2, confirm.Pad);
    }

    private static Key[] Keys(ControlBinding b) =>
        b.Key1 == Key.None ? (b.Key2 == Key.None ? [] : [b.Key2]) : b.Key2 == Key.None || b.Key2 == b.Key1 ? [b.Key1] : [b.Key1, b.Key2];
}
