using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>Drives a car's rigid body from three inputs that a player or a driver script sets every frame.</summary>
public sealed class CarMotor : Component
{
    /// <summary>-1 full reverse (or brake while rolling forward) .. 1 full throttle.</summary>
    public float throttle;

    /// <summary>-1 full left .. 1 full right.</summary>
    public float steer;

    public bool handbrake;

    /// <summary>Speed along the car's heading, metres per second; negative when reversing.</summary>
    public float forwardSpeed;

    private Rigidbody? _body;

    protected override void Awake() => _body = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (_body == null) return;
        _body.velocity = transform.forward * (throttle * 12f);
        forwardSpeed = throttle * 12f;
    }
}
