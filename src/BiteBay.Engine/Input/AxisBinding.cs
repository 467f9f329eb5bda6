namespace BiteBay.Engine;

/// <summary>A rig axis fed by keys (+1 and −1) and a gamepad axis times <see cref="PadScale"/>.</summary>
public sealed record AxisBinding(string Axis, Key[] Positive, Key[] Negative, PadAxis PadAxis = PadAxis.None, float PadScale = 1f);
