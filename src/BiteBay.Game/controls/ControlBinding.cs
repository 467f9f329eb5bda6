using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>What an action is bound to: up to two keys and one pad button (None where unbound).</summary>
public readonly record struct ControlBinding(Key Key1, Key Key2, PadButton Pad)
{
    public bool Uses(Key key) => key != Key.None && (Key1 == key || Key2 == key);
}
