using System.Text;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// A translated sentence that names keys ("Sword taken: {0} draws it, …"): each placeholder shows
/// the key bound to its action now, or the pad's button while the pad was used last. The text is
/// rebuilt only when the bindings, the language or the device change.
/// </summary>
public sealed class KeyPrompt : Component
{
    /// <summary>A placeholder for the four steering keys together ("WASD"), the left stick on the pad.</summary>
    public const ControlAction Steering = (ControlAction)(-1);

    /// <summary>The English key of the sentence, with {0}, {1}, … where the keys go.</summary>
    public string sentence = "";

    public ControlAction[] actions = [];

    private Text? _text;
    private int _version = -1;
    private string? _language;
    private bool _pad;
    private string? _sentenceDrawn;

    /// <summary>Puts the prompt on a text (or changes the one it has) and fills it at once.</summary>
    public static KeyPrompt Attach(Text text, string sentence, params ControlAction[] actions)
    {
        KeyPrompt p = text.gameObject.GetComponent<KeyPrompt>() ?? text.gameObject.AddComponent<KeyPrompt>();
        p.sentence = sentence;
        p.actions = actions;
        p._text = text;
        p.Refresh(force: true);
        return p;
    }

    protected override void Update() => Refresh(force: false);

    private void Refresh(bool force)
    {
        Text? text = _text ??= GetComponent<Text>();
        if (text == null) return;
        ControlBindings keys = ControlBindings.Of(Context);
        bool pad = Context.Input.lastDevice == InputDevice.Gamepad;
        string language = Context.Services.Localization.CurrentLanguage;
        if (!force && keys.Version == _version && pad == _pad && ReferenceEquals(language, _language) && ReferenceEquals(sentence, _sentenceDrawn)) return;
        _version = keys.Version;
        _pad = pad;
        _language = language;
        _sentenceDrawn = sentence;
        text.localize = false;
        text.text = Fill(Context.Services.Localization.Get(sentence), keys, pad, actions);
    }

    /// <summary>The sentence with each {n} replaced by the name of action n's key or pad button.</summary>
    public static string Fill(string sentence, ControlBindings keys, bool pad, ControlAction[] actions)
    {
        string s = sentence;
        for (int i = 0; i < actions.Length; i++) s = s.Replace("{" + i + "}", NameOf(keys, actions[i], pad), StringComparison.Ordinal);
        return s;
    }

    /// <summary>What a prompt calls an action's control: its pad button on the pad (its first key when it has none), else its first key.</summary>
    public static string NameOf(ControlBindings keys, ControlAction action, bool pad)
    {
        if (action == Steering) return pad ? "LS" : SteeringKeys(keys);
        ControlBinding b = keys.Get(action);
        if (pad && b.Pad != PadButton.None) return KeyNames.Of(b.Pad);
        return KeyNames.FirstKey(b);
    }

    // "WASD" while each is one letter, else the four names with slashes ("↑/←/↓/→").
    private static string SteeringKeys(ControlBindings keys)
    {
        ControlAction[] order = [ControlAction.MoveForward, ControlAction.MoveLeft, ControlAction.MoveBack, ControlAction.MoveRight];
        var names = new string[order.Length];
        bool single = true;
        for (int i = 0; i < order.Length; i++)
        {
            names[i] = KeyNames.FirstKey(keys.Get(order[i]));
            single &= names[i].Length == 1;
        }
        var sb = new StringBuilder();
        for (int i = 0; i < names.Length; i++)
        {
            if (i > 0 && !single) sb.Append('/');
            sb.Append(names[i]);
        }
        return sb.ToString();
    }
}
