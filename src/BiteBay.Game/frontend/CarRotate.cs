using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>Spins its object in place, a degree a frame about its own vertical axis.</summary>
public sealed class CarRotate : Component
{
    protected override void Update() => transform.Rotate(new Vector3(0, 1, 0));
}
