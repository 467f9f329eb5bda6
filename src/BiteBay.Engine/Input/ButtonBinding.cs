namespace BiteBay.Engine;

/// <summary>A rig key held while any of its keys or its gamepad button is down.</summary>
public sealed record ButtonBinding(string VirtualKey, Key[] Keys, PadButton PadButton = PadButton.None);
