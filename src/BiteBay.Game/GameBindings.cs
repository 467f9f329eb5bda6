using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>
/// The game's default controls for the touch rig: WASD or the arrows and the left stick steer,
/// Space, C or the pad's south button bite, the pad's Start pauses as Escape does.
/// </summary>
public static class GameBindings
{
    public static readonly InputBindings Default = new(
        [
            new AxisBinding(VirtualInput.Horizontal, [Key.D, Key.Right], [Key.A, Key.Left], PadAxis.LeftX),
            // The pad's Y axis points down; the rig's "Vertical" points forward.
            new AxisBinding(VirtualInput.Vertical, [Key.W, Key.Up], [Key.S, Key.Down], PadAxis.LeftY, -1f),
        ],
        [new ButtonBinding(VirtualInput.ActionKey, [Key.Space, Key.C], PadButton.South)],
        [new PadKeyBinding(PadButton.Start, Key.Escape)]);
}
