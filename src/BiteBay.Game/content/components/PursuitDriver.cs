using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// Drives a police car after a target and into it: it aims where the target will be, rams it,
/// backs off for a moment after a hit and comes again, and reverses out when stuck.
/// </summary>
public sealed class PursuitDriver : Component, ICollisionHandler
{
    public Transform? target;
    public float topSpeed = 16f;

    /// <summary>How far ahead, in seconds, the aim leads a moving target (capped).</summary>
    public float leadTime = 0.8f;

    /// <summary>Seconds spent backing off after a ram.</summary>
    public float backOffTime = 1.2f;

    /// <summary>Rams on the target so far.</summary>
    public int rams { get; private set; }

    private CarMotor? _motor;
    private StuckWatch _stuck;
    private float _backOff;
    private Vector3 _lastTarget;
    private bool _seen;

    protected override void Awake() => _motor = GetComponent<CarMotor>();

    protected override void FixedUpdate()
    {
        if (_motor == null) return;
        _motor.topSpeed = topSpeed;
        if (target == null)
        {
            _motor.throttle = _motor.forwardSpeed > 0.5f ? -1f : 0f;
            _motor.steer = 0;
            return;
        }
        float dt = Time.fixedDeltaTime;
        Vector3 pos = transform.position;
        Vector3 at = target.position;
        Vector3 targetVelocity = _seen ? (at - _lastTarget) / dt : Vector3.Zero;
        _lastTarget = at;
        _seen = true;
        float distance = new Vector2(at.X - pos.X, at.Z - pos.Z).Length();
        float lead = MathF.Min(leadTime, distance / MathF.Max(topSpeed, 1f));
        Vector3 aim = at + targetVelocity * lead;
        Vector3 forward = new(transform.forward.X, 0, transform.forward.Z);
        float steer = DriverSteering.Towards(pos, forward, aim, out float angle);

        if (_backOff > 0)
        {
            _backOff -= dt;
            _motor.throttle = -1f;
            _motor.steer = -steer;
            return;
        }
        // Full throttle for the ram; ease off only when the target is behind and close, to turn round.
        float throttle = MathF.Abs(angle) > 2f && distance < 12f ? 0.5f : 1f;
        _stuck.Override(dt, _motor.forwardSpeed, ref throttle, ref steer);
        _motor.throttle = throttle;
        _motor.steer = steer;
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (target == null || collision.transform != target) return;
        rams++;
        _backOff = backOffTime;
    }
}
