using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>A marker ring on the ground that swells and shrinks so the eye finds it.</summary>
public sealed class PulseRing : Component
{
    public float speed = 2.4f;
    public float amount = 0.12f;

    protected override void Update()
    {
        float s = 1f + amount * MathF.Sin(Time.time * speed);
        transform.localScale = new System.Numerics.Vector3(s, 1f, s);
    }
}
