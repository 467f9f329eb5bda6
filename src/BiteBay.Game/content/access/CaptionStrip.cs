using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// Captions at the foot of the screen for the sounds that carry meaning: screams, bites, smashes
/// and alarms. Newest at the bottom, at most <see cref="Rows"/>, each fading out after
/// <see cref="Seconds"/>; the same sound again renews its line rather than stacking a copy, and
/// a looping one (a siren) keeps its line for as long as it is heard.
/// Hears every sound as it starts through the audio system's event, so nothing is missed
/// however many sounds play in a frame.
/// </summary>
public sealed class CaptionStrip : Component
{
    public const int Rows = 3;
    public const float Seconds = 2f;
    private const float FadeSeconds = 0.5f;

    // Canvas units at 100% text; the rows grow with the text size, the room at the foot allows it.
    public const float RowHeight = 44, RowGap = 8, RowWidth = 320, FontSize = 26;

    /// <summary>The lowest caption's foot above the window's: clear of the banner, and while the on-screen controls are drawn, above their tallest stack.</summary>
    public const float Bottom = 70, BottomOverTouch = 270;

    /// <summary>The highest a caption may reach: under the hint box below the HUD's top row.</summary>
    public const float Ceiling = HudLayout.HintTop + 50 + RowGap;

    /// <summary>Clip name (or its prefix, for the several screaming voices) and the caption's text key.</summary>
    private static readonly (string Clip, bool Prefix, string Caption)[] Table =
    [
        ("scream", true, "[Scream]"),
        ("bite", false, "[Bite]"),
        ("smash", false, "[Crash]"),
        ("crash", false, "[Crash]"),
        ("siren", false, "[Siren]"),
        ("hungry", false, "[Hunger alarm]"),
    ];

    /// <summary>The caption key for a clip, or null for a sound without one.</summary>
    public static string? CaptionFor(string clip)
    {
        foreach ((string name, bool prefix, string caption) in Table)
        {
            if (prefix ? clip.StartsWith(name, StringComparison.Ordinal) : clip == name) return caption;
        }
        return null;
    }

    /// <summary>The boxes, bottom one first; each holds one <see cref="Text"/>.</summary>
    public readonly Image[] boxes = new Image[Rows];
    public readonly Text[] labels = new Text[Rows];

    // Oldest first; the newest is drawn at the bottom.
    private readonly string?[] _caption = new string?[Rows];
    // The clip each line was last raised by, to keep the line of one still looping.
    private readonly string?[] _clip = new string?[Rows];
    private readonly float[] _age = new float[Rows];
    private int _count;
    private Action<PlayedSound>? _heard;
    private Color _boxColor;
    private RectTransform? _area;
    private Vector2 _laidOutFor;
    private bool _laidOutOverTouch;

    /// <summary>The lowest caption's foot when the on-screen controls are not drawn: a HUD with readouts at the foot (a mission's clock) raises it above them.</summary>
    public float lowest = Bottom;

    /// <summary>The on-screen controls: while they are drawn the captions rise above them.</summary>
    public TouchRig? touch;

    public int Count => _count;

    /// <summary>Caption <paramref name="i"/>, oldest first.</summary>
    public string Caption(int i) => _caption[i]!;

    protected override void Awake()
    {
        _heard = Heard;
        _area = gameObject.GetComponent<RectTransform>();
        if (boxes[0] != null) _boxColor = boxes[0].color;
        Show();
    }

    protected override void OnEnable()
    {
        if (_heard != null) Context.Audio.Played += _heard;
    }

    protected override void OnDisable()
    {
        if (_heard != null) Context.Audio.Played -= _heard;
    }

    private void Heard(PlayedSound sound)
    {
        if (!AccessOptions.Captions(Context.Prefs)) return;
        string? caption = CaptionFor(sound.Clip);
        if (caption == null) return;
        int at = Array.IndexOf(_caption, caption, 0, _count);
        if (at >= 0) RemoveAt(at);
        else if (_count == Rows) RemoveAt(0);
        _caption[_count] = caption;
        _clip[_count] = sound.Clip;
        _age[_count++] = 0;
        Show();
    }

    protected override void Update()
    {
        // Real time, so a caption heard just before the pause panel does not hang behind it.
        float dt = Time.unscaledDeltaTime;
        bool gone = false;
        for (int i = _count - 1; i >= 0; i--)
        {
            _age[i] = Context.Audio.IsLoopHeard(_clip[i]!) ? 0 : _age[i] + dt;
            if (_age[i] < Seconds) continue;
            RemoveAt(i);
            gone = true;
        }
        // A resized window or the on-screen controls coming and going move the rows.
        Rect area = _area!.rect;
        bool overTouch = touch != null && touch.shown;
        if (gone || new Vector2(area.width, area.height) != _laidOutFor || overTouch != _laidOutOverTouch) Show();
        for (int i = 0; i < _count; i++)
        {
            float alpha = MathUtil.Clamp01((Seconds - _age[i]) / FadeSeconds);
            int row = _count - 1 - i;
            boxes[row].color = _boxColor.WithAlpha(_boxColor.a * alpha);
            labels[row].color = Palette.TextLight.WithAlpha(alpha);
        }
    }

    /// <summary>Puts the captions in their rows, grown for the chosen text size (the words themselves grow with every text), and hides the empty rows.</summary>
    private void Show()
    {
        float scale = AccessOptions.TextScale(Context.Prefs);
        Rect area = _area!.rect;
        bool overTouch = touch != null && touch.shown;
        _laidOutFor = new Vector2(area.width, area.height);
        _laidOutOverTouch = overTouch;
        float bottom = overTouch ? MathF.Max(BottomOverTouch, lowest) : lowest;
        // Rows grow with the text where the window has room for three; in a short one they keep
        // to it and the words fit their boxes.
        float h = MathF.Max(24f, MathF.Min(RowHeight * scale, (area.height - bottom - Ceiling - (Rows - 1) * RowGap) / Rows));
        float w = MathF.Min(RowWidth * scale, area.width - 2 * HudLayout.Margin);
        for (int row = 0; row < Rows; row++)
        {
            Image box = boxes[row];
            if (box == null) continue;
            bool used = row < _count;
            box.gameObject.SetActive(used);
            if (!used) continue;
            Text label = labels[row];
            label.text = _caption[_count - 1 - row]!;
            box.cornerRadius = h / 2;
            box.gameObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -(bottom + row * (h + RowGap))), new Vector2(w, h));
        }
    }

    private void RemoveAt(int i)
    {
        for (int k = i; k < _count - 1; k++)
        {
            _caption[k] = _caption[k + 1];
            _clip[k] = _clip[k + 1];
            _age[k] = _age[k + 1];
        }
        _clip[_count - 1] = null;
        _caption[--_count] = null;
    }

    /// <summary>The strip's rows on a HUD: dark rounded boxes that read on sand and on sea.</summary>
    public static CaptionStrip Build(UiFactory ui, GameObject hud)
    {
        GameObject go = ui.Node("Captions", hud);
        ui.Rect(go).Stretch();
        var rows = new (Image Box, Text Label)[Rows];
        for (int row = 0; row < Rows; row++)
        {
            Image box = ui.ImageAt("Caption" + row, go, new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(RowWidth, RowHeight), Palette.CaptionFill, corner: RowHeight / 2);
            Text label = ui.LabelAt("CaptionText", box.gameObject, "", FontSize, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(RowWidth, RowHeight), TextAnchor.MiddleCenter, localize: true);
            label.bold = true;
            label.GetComponent<RectTransform>()!.Stretch(4);
            rows[row] = (box, label);
        }
        return go.AddComponent<CaptionStrip>(c =>
        {
            for (int row = 0; row < Rows; row++)
            {
                c.boxes[row] = rows[row].Box;
                c.labels[row] = rows[row].Label;
            }
        });
    }
}
