using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>Floats a prop on the waves until something knocks it away.</summary>
public sealed class Bob : Component
{
    public float phase;
    public float height = 0.1f;

    private float _baseY;

    protected override void Start() => _baseY = transform.position.Y;

    protected override void Update()
    {
        // Once knocked into the air it belongs to the physics.
        if (GetComponent<Rigidbody>() != null) return;
        Vector3 p = transform.position;
        p.Y = _baseY + height * MathF.Sin(Time.time * 1.7f + phase);
        transform.position = p;
    }
}
