using System.Globalization;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// The controls page's behaviour: each row shows an action's keys and pad button as they are
/// bound now, in the warning colour with "Also: …" where another action used at the same time
/// shares one; a press on a key button waits for the next key (Escape cancels), a press on a pad
/// button for the next pad button, and the new binding is stored and applied at once. The right
/// stick scrolls the list, as the wheel does.
/// </summary>
public sealed class ControlsPanel : Component
{
    public const string PromptKey = "Press a key... Esc cancels";
    public const string PromptPad = "Press a pad button... Esc cancels";
    public const string EscapeNote = "Esc always pauses and goes back";
    public const string AlsoText = "Also: {0}";

    /// <summary>One action's row and what it shows.</summary>
    public sealed class Row
    {
        public ControlAction action;
        public Button[] slots = new Button[3];
        public Text[] labels = new Text[3];
        public Text? conflict;
        public RectTransform? caption;
    }

    // The caption sits in the middle of its row, or above the "Also: …" line when there is one.
    private static readonly System.Numerics.Vector2 CaptionSide = new(0, 0.5f), CaptionSize = new(290, 28);

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly PadButton[] AllPadButtons = Enum.GetValues<PadButton>();

    public readonly List<Row> rows = new();
    public AchievementList? list;
    public Text? note;
    public Text? sensitivity;
    public Button? invert;

    private Row? _waitingRow;
    private int _waitingSlot;
    private long _waitFrom;
    private int _drawnVersion = -1;
    private string? _drawnLanguage;
    private float _drawnSensitivity = float.NaN;
    private int _drawnInvert = -1;
    private bool _stickOut;

    /// <summary>The row waiting for a press, if any.</summary>
    public ControlAction? Waiting => _waitingRow?.action;

    public int WaitingSlot => _waitingSlot;

    /// <summary>Waits for the next key (slot 0 or 1) or pad button (slot 2) for the row's action.</summary>
    public void Begin(Row row, int slot)
    {
        _waitingRow = row;
        _waitingSlot = slot;
        // The press that chose the button is not the binding: waiting starts with the next frame.
        _waitFrom = Context.Time.frameCount;
        ControlBindings.Of(Context).Capturing = true;
        // Without a focus Enter and the pad's south button press nothing while we wait.
        Context.Ui.ClearFocus();
        _drawnVersion = -1;
    }

    public void Cancel() => End();

    private void End()
    {
        Row? row = _waitingRow;
        _waitingRow = null;
        ControlBindings.Of(Context).Capturing = false;
        if (row != null && row.slots[_waitingSlot].IsClickable) Context.Ui.Focus(row.slots[_waitingSlot]);
        _drawnVersion = -1;
    }

    protected override void OnDisable()
    {
        if (_waitingRow != null) End();
    }

    protected override void Update()
    {
        InputState input = Context.Input;
        ControlBindings keys = ControlBindings.Of(Context);
        if (_waitingRow != null && Context.Time.frameCount > _waitFrom) Capture(input, keys);
        ScrollByStick(input);

        string language = Context.Services.Localization.CurrentLanguage;
        if (keys.Version != _drawnVersion || !ReferenceEquals(language, _drawnLanguage)) Draw(keys, language);
        DrawLook();
    }

    private void Capture(InputState input, ControlBindings keys)
    {
        Row row = _waitingRow!;
        if (input.GetKeyDown(Key.Escape))
        {
            input.TakeKey(Key.Escape);
            End();
            return;
        }
        ControlBinding b = keys.Get(row.action);
        if (_waitingSlot < 2)
        {
            foreach (Key k in AllKeys)
            {
                if (k == Key.None || !input.GetKeyDown(k)) continue;
                input.TakeKey(k);
                keys.Set(Context, row.action, _waitingSlot == 0 ? b with { Key1 = k } : b with { Key2 = k });
                End();
                return;
            }
            return;
        }
        foreach (PadButton p in AllPadButtons)
        {
            if (p == PadButton.None || !input.GetPadButtonDown(p)) continue;
            input.TakePadButton(p);
            keys.Set(Context, row.action, b with { Pad = p });
            End();
            return;
        }
    }

    private void ScrollByStick(InputState input)
    {
        float y = input.GetPadAxis(PadAxis.RightY);
        bool outNow = MathF.Abs(y) > HeroInput.StickTap;
        if (outNow && !_stickOut) list?.Scroll(y > 0 ? 1 : -1);
        _stickOut = outNow;
    }

    private void Draw(ControlBindings keys, string language)
    {
        _drawnVersion = keys.Version;
        _drawnLanguage = language;
        foreach (Row row in rows)
        {
            ControlBinding b = keys.Get(row.action);
            ControlAction? firstConflict = null;
            for (int slot = 0; slot < 3; slot++)
            {
                bool waiting = row == _waitingRow && slot == _waitingSlot;
                Text label = row.labels[slot];
                label.text = waiting ? "..." : slot == 0 ? KeyNames.Of(b.Key1) : slot == 1 ? KeyNames.Of(b.Key2) : KeyNames.Of(b.Pad);
                ControlAction? clash = keys.ConflictOf(row.action, slot);
                firstConflict ??= clash;
                if (row.slots[slot].gameObject.GetComponent<Image>() is { } fill)
                {
                    fill.color = waiting ? Palette.PrimaryButton : clash != null ? Palette.DangerButton : Palette.SecondaryButton;
                }
            }
            if (row.conflict != null)
            {
                row.conflict.gameObject.SetActive(firstConflict != null);
                row.caption?.Place(CaptionSide, CaptionSide, new System.Numerics.Vector2(16, firstConflict != null ? -12 : 0), CaptionSize);
                if (firstConflict is { } other) row.conflict.formatArgument = Context.Services.Localization.Get(ControlBindings.Info(other).Caption);
            }
        }
        if (note != null)
        {
            note.text = _waitingRow == null ? EscapeNote : _waitingSlot == 2 ? PromptPad : PromptKey;
            note.color = _waitingRow == null ? Palette.TextSoft : Palette.TextGold;
        }
    }

    private void DrawLook()
    {
        float s = HeroInput.GetMouseSensitivity(Context.Prefs);
        if (sensitivity != null && s != _drawnSensitivity)
        {
            _drawnSensitivity = s;
            sensitivity.text = s.ToString("0.0", CultureInfo.InvariantCulture);
        }
        int inv = HeroInput.GetInvertY(Context.Prefs) ? 1 : 0;
        if (invert != null && inv != _drawnInvert)
        {
            _drawnInvert = inv;
            if (invert.transform.Find("Label")?.gameObject.GetComponent<Text>() is { } t) t.text = inv == 1 ? "On" : "Off";
            if (invert.gameObject.GetComponent<Image>() is { } fill) fill.color = inv == 1 ? Palette.PrimaryButton : Palette.SecondaryButton;
        }
    }

    /// <summary>One step of the mouse sensitivity, kept to a tenth.</summary>
    public void StepSensitivity(int step)
    {
        float s = HeroInput.GetMouseSensitivity(Context.Prefs) + step * 0.1f;
        HeroInput.SetMouseSensitivity(Context.Prefs, MathF.Round(s * 10) / 10);
    }

    public void ToggleInvert() => HeroInput.SetInvertY(Context.Prefs, !HeroInput.GetInvertY(Context.Prefs));

    public void ResetToDefaults()
    {
        if (_waitingRow != null) End();
        ControlBindings.Of(Context).ResetToDefaults(Context);
    }
}
