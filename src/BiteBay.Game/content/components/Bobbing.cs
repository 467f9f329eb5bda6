using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>Rides a float on the swell: a slow rise and fall with a little rock, about where it was placed.</summary>
public sealed class Bobbing : Component
{
    /// <summary>Metres up and down from the rest height.</summary>
    public float height = 0.08f;

    /// <summary>Seconds for one rise and fall.</summary>
    public float period = 2.6f;

    /// <summary>Degrees of rock either way.</summary>
    public float rock = 4f;

    private Vector3 _rest;
    private float _t;

    protected override void Start() => _rest = transform.localPosition;

    protected override void Update()
    {
        _t += Time.deltaTime;
        float phase = 2f * MathF.PI * _t / period;
        transform.localPosition = _rest + new Vector3(0, height * MathF.Sin(phase), 0);
        transform.localRotation = MathUtil.FromEuler(rock * MathF.Sin(phase * 0.7f), 0, rock * MathF.Cos(phase * 0.5f));
    }
}
