using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>Glides its object straight to a point without turning.</summary>
public sealed class MoveStreture : Component
{
    public Transform? target;
    public float speed;

    protected override void Update()
    {
        if (target != null) PreyMotion.Step(transform, target, speed * Time.deltaTime, turn: false);
    }
}
