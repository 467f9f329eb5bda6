using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>
/// The game's default controls for the touch rig: WASD or the arrows and the left stick steer,
/// Space, C or the pad's south button bite, the pad's Start pauses as Escape does. The player's
/// own choices are in <see cref="ControlBindings"/>, which builds this from its defaults.
/// </summary>
public static class GameBindings
{
    public static readonly InputBindings Default = ControlBindings.DefaultRig;
}
