namespace BiteBay.Engine;

/// <summary>A gamepad button that reads as a keyboard key (the pad's Start as Escape).</summary>
public sealed record PadKeyBinding(PadButton PadButton, Key Key);
