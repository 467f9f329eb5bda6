using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>Slides its object slowly forward while it is shown: a person being swallowed.</summary>
public sealed class InsideMouth : Component
{
    private const float Speed = 0.4f;

    protected override void Update() => transform.Translate(new Vector3(0, 0, Speed * Time.deltaTime));
}
