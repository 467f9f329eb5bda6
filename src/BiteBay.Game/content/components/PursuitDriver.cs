using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>Drives a police car after a target and into it.</summary>
public sealed class PursuitDriver : Component
{
    public Transform? target;
    public float topSpeed = 16f;
}
