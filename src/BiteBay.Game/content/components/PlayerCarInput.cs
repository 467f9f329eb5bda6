using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>The player's hands on the wheel: the same stick, keys, pad and on-screen controls that steer a predator.</summary>
public sealed class PlayerCarInput : Component
{
    public CarMotor? motor;
}
