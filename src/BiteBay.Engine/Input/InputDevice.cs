namespace BiteBay.Engine;

/// <summary>Which kind of device last pressed something.</summary>
public enum InputDevice { None, TouchOrMouse, Keyboard, Gamepad }
