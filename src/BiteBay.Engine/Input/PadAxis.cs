namespace BiteBay.Engine;

/// <summary>Gamepad sticks and triggers; the sticks' Y axes point down, as the devices report them.</summary>
public enum PadAxis { None, LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }
