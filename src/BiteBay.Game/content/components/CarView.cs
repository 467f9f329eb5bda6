using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// A car's own chase view, read by <see cref="ChaseCameraRig"/> when the followed player has one:
/// farther back and higher than a predator's, pulling back further as the car speeds up so the
/// road ahead stays in sight.
/// </summary>
public sealed class CarView : Component
{
    public float distance = 11f;
    public float height = 4.6f;
    public float lookAhead = 6f;

    /// <summary>Extra metres back per metre per second of speed.</summary>
    public float pullBack = 0.12f;

    public CarMotor? motor;

    protected override void Awake() => motor ??= GetComponent<CarMotor>();

    /// <summary>The distance behind the car at its present speed.</summary>
    public float DistanceNow => distance + pullBack * MathF.Abs(motor?.forwardSpeed ?? 0f);
}
