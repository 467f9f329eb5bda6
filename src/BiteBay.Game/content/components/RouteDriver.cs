using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// Drives a car round a route of points, weaving a little from side to side. It eases off for
/// sharp corners and backs out when stuck, and it cruises below the player's top speed, so a
/// good driver can catch it.
/// </summary>
public sealed class RouteDriver : Component
{
    public List<Vector3> route = new();
    public bool loop = true;
    public float cruiseSpeed = 14f;
    public float weave = 1.5f;

    /// <summary>Weaving period, seconds.</summary>
    public float weavePeriod = 3.2f;

    /// <summary>How close to a point counts as reaching it, metres.</summary>
    public float reachRadius = 5f;

    /// <summary>The route point the car heads for.</summary>
    public int nextPoint { get; private set; }

    /// <summary>Full laps driven.</summary>
    public int laps { get; private set; }

    /// <summary>True once a route without a loop has reached its last point.</summary>
    public bool finished { get; private set; }

    private CarMotor? _motor;
    private StuckWatch _stuck;
    private float _clock;

    protected override void Awake() => _motor = GetComponent<CarMotor>();

    protected override void FixedUpdate()
    {
        if (_motor == null) return;
        if (route.Count == 0 || finished)
        {
            _motor.throttle = _motor.forwardSpeed > 0.5f ? -1f : 0f;
            _motor.steer = 0;
            return;
        }
        float dt = Time.fixedDeltaTime;
        _clock += dt;
        Vector3 pos = transform.position;
        if (nextPoint >= route.Count) nextPoint = 0;
        Vector3 target = route[nextPoint];
        if (Flat(target - pos).Length() < reachRadius) Advance();
        if (finished) return;
        target = route[nextPoint];

        Vector3 forward = Flat(transform.forward);
        Vector3 along = Flat(target - pos);
        float distance = along.Length();
        if (distance > 1e-3f) along /= distance;
        // The weave swings the aim across the lane, fading out close to the point so corners stay clean.
        Vector3 side = new(along.Z, 0, -along.X);
        float sway = weave * MathF.Sin(_clock * MathF.Tau / weavePeriod) * Math.Clamp(distance / 15f, 0f, 1f);
        float steer = DriverSteering.Towards(pos, forward, target + side * sway, out float angle);

        // Slow for the corner after this point and for a heading far off the aim.
        float corner = CornerAngle();
        float near = 1f - Math.Clamp(distance / 25f, 0f, 1f);
        float wanted = cruiseSpeed * (1f - 0.55f * near * corner / MathF.PI) * (1f - 0.5f * MathF.Min(1f, MathF.Abs(angle) / 1.2f));
        wanted = MathF.Max(wanted, 5f);
        float speed = _motor.forwardSpeed;
        float throttle = Math.Clamp((wanted - speed) * 0.4f, -1f, 1f);

        _stuck.Override(dt, speed, ref throttle, ref steer);
        _motor.throttle = throttle;
        _motor.steer = steer;
        _motor.handbrake = false;
    }

    private float CornerAngle()
    {
        if (route.Count < 3) return 0;
        int prev = nextPoint == 0 ? (loop ? route.Count - 1 : 0) : nextPoint - 1;
        int next = nextPoint + 1 >= route.Count ? (loop ? 0 : nextPoint) : nextPoint + 1;
        Vector3 a = Flat(route[nextPoint] - route[prev]);
        Vector3 b = Flat(route[next] - route[nextPoint]);
        if (a.LengthSquared() < 1e-4f || b.LengthSquared() < 1e-4f) return 0;
        float cos = Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b));
        return MathF.Acos(Math.Clamp(cos, -1f, 1f));
    }

    private void Advance()
    {
        nextPoint++;
        if (nextPoint < route.Count) return;
        if (loop)
        {
            nextPoint = 0;
            laps++;
        }
        else
        {
            nextPoint = route.Count - 1;
            finished = true;
            if (_motor != null)
            {
                _motor.throttle = 0;
                _motor.steer = 0;
            }
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
