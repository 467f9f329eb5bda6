namespace BiteBay.Engine;

/// <summary>
/// Which devices feed the touch rig's axes and keys, supplied by the game. The engine applies them
/// as each frame starts, from what the host wrote of the keyboard and the gamepad.
/// </summary>
public sealed class InputBindings
{
    public static readonly InputBindings None = new([], [], []);

    public InputBindings(AxisBinding[] axes, ButtonBinding[] virtualKeys, PadKeyBinding[] padKeys)
    {
        Axes = axes;
        VirtualKeys = virtualKeys;
        PadKeys = padKeys;
    }

    public AxisBinding[] Axes { get; }
    public ButtonBinding[] VirtualKeys { get; }
    public PadKeyBinding[] PadKeys { get; }
}
