using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// Drives a car's rigid body from three inputs that a player or a driver script sets every frame.
/// An arcade car: four sprung rays hold it on whatever is below (ground, roads, ramps), the
/// engine pushes along the heading, a grip force cancels sideways sliding, and the steering
/// angle narrows as speed rises so the car stays controllable flat out. Everything acts through
/// forces and velocity changes in the fixed step, never by placing the body.
/// </summary>
public sealed class CarMotor : Component
{
    /// <summary>-1 full reverse (or brake while rolling forward) .. 1 full throttle.</summary>
    public float throttle;

    /// <summary>-1 full left .. 1 full right.</summary>
    public float steer;

    public bool handbrake;

    /// <summary>Speed along the car's heading, metres per second; negative when reversing.</summary>
    public float forwardSpeed;

    /// <summary>Top speed forwards, metres per second.</summary>
    public float topSpeed = 30f;

    public float reverseSpeed = 9f;

    /// <summary>Engine acceleration from rest, m/s²; it fades (with the square of speed) to nothing at top speed.</summary>
    public float acceleration = 12f;

    public float brakeDeceleration = 14f;

    /// <summary>Steering lock at a standstill, degrees; halved by <see cref="steerFadeSpeed"/>.</summary>
    public float maxSteerAngle = 34f;

    public float steerFadeSpeed = 7f;

    public float wheelbase = 2.6f;

    /// <summary>How fast sideways speed is taken away, per second, and the most it may take (m/s²).</summary>
    public float grip = 25f;

    public float maxGripAcceleration = 40f;

    /// <summary>Wheel points in the car's space, front left, front right, rear left, rear right.</summary>
    public Vector3[] wheels =
    {
        new(-0.8f, 0.5f, 1.35f), new(0.8f, 0.5f, 1.35f), new(-0.8f, 0.5f, -1.35f), new(0.8f, 0.5f, -1.35f),
    };

    /// <summary>Distance from a wheel point down to the ground when the spring is at rest.</summary>
    public float suspensionLength = 0.62f;

    public float springRate = 32000f;
    public float springDamping = 4200f;

    /// <summary>What the wheels stand on.</summary>
    public int groundMask = 1 << Layers.Default;

    /// <summary>Seconds on its side or roof before the car is put back on its wheels.</summary>
    public float rightingDelay = 2f;

    /// <summary>Wheels touching ground at the last step.</summary>
    public int groundedWheels { get; private set; }

    /// <summary>How far each wheel's spring is compressed, 0 (hanging) .. 1; read by the wheel visuals.</summary>
    public float[] compression { get; } = new float[4];

    /// <summary>The steering angle applied at the last step, degrees (the front wheels show it).</summary>
    public float steerAngle { get; private set; }

    /// <summary>True while the car is slowing on the brake or handbrake: the brake lights show it.</summary>
    public bool braking { get; private set; }

    /// <summary>Sideways speed at the last step, metres per second (tyre squeal reads it).</summary>
    public float lateralSpeed { get; private set; }

    private Rigidbody? _body;
    private float _upsideDown;

    protected override void Awake() => _body = GetComponent<Rigidbody>();

    /// <summary>The steering lock at a speed: full at rest, narrowing as speed rises.</summary>
    public float SteerLockAt(float speed) => maxSteerAngle / (1f + MathF.Abs(speed) / steerFadeSpeed);

    protected override void FixedUpdate()
    {
        if (_body == null || _body.isKinematic) return;
        float dt = Time.fixedDeltaTime;
        Quaternion rot = _body.rotation;
        Vector3 pos = _body.position;
        Vector3 up = Vector3.Transform(Vector3.UnitY, rot);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rot);
        Vector3 right = Vector3.Transform(Vector3.UnitX, rot);
        Vector3 v = _body.velocity;
        forwardSpeed = Vector3.Dot(v, forward);
        lateralSpeed = Vector3.Dot(v, right);

        Suspend(pos, rot, up, v);
        Right(dt, rot, up);
        braking = false;
        steerAngle = Math.Clamp(steer, -1f, 1f) * SteerLockAt(forwardSpeed);
        if (groundedWheels == 0) return;

        float traction = groundedWheels / 4f;
        Drive(forward, traction);
        Grip(right, traction);
        Turn(dt, up, traction);
    }

    private void Suspend(Vector3 pos, Quaternion rot, Vector3 up, Vector3 v)
    {
        groundedWheels = 0;
        float reach = suspensionLength + 0.45f;
        Vector3 down = -up;
        Vector3 spin = _body!.angularVelocity;
        for (int i = 0; i < wheels.Length && i < compression.Length; i++)
        {
            Vector3 arm = Vector3.Transform(wheels[i], rot);
            Vector3 origin = pos + arm;
            if (up.Y < 0.2f || !Context.Physics.Raycast(origin, down, out RaycastHit hit, reach, groundMask))
            {
                compression[i] = 0;
                continue;
            }
            groundedWheels++;
            float squeeze = suspensionLength - hit.distance;
            compression[i] = Math.Clamp(squeeze / suspensionLength + 0.5f, 0f, 1f);
            if (squeeze <= 0) continue;
            Vector3 pointVelocity = v + Vector3.Cross(spin, arm);
            float closing = Vector3.Dot(pointVelocity, up);
            float force = springRate * squeeze - springDamping * closing;
            if (force > 0) _body.AddForceAtPosition(up * force, origin);
        }
    }

    private void Drive(Vector3 forward, float traction)
    {
        float fs = forwardSpeed;
        float t = Math.Clamp(throttle, -1f, 1f);
        float accel;
        if (handbrake)
        {
            accel = -MathF.Sign(fs) * MathF.Min(MathF.Abs(fs) / Time.fixedDeltaTime, brakeDeceleration * 0.6f);
            braking = MathF.Abs(fs) > 0.3f;
        }
        else if (t > 0.01f && fs < -0.3f || t < -0.01f && fs > 0.3f)
        {
            // Against the motion: the brake, never past a standstill in one step.
            accel = -MathF.Sign(fs) * MathF.Min(MathF.Abs(fs) / Time.fixedDeltaTime, brakeDeceleration * MathF.Abs(t));
            braking = true;
        }
        else if (t > 0.01f)
        {
            float r = MathF.Max(fs, 0f) / topSpeed;
            accel = fs >= topSpeed ? (topSpeed - fs) * 2f : acceleration * t * (1f - r * r);
        }
        else if (t < -0.01f)
        {
            accel = -fs <= reverseSpeed ? acceleration * 0.6f * t * (1f - MathF.Max(-fs, 0f) / reverseSpeed) : (-reverseSpeed - fs) * 2f;
        }
        else
        {
            // Rolling resistance brings a coasting car to rest.
            accel = -MathF.Sign(fs) * MathF.Min(MathF.Abs(fs) / Time.fixedDeltaTime, 1.5f);
        }
        _body!.AddForce(forward * (accel * traction), ForceMode.Acceleration);
    }

    private void Grip(Vector3 right, float traction)
    {
        float rate = handbrake ? grip * 0.35f : grip;
        float a = Math.Clamp(-lateralSpeed * rate, -maxGripAcceleration, maxGripAcceleration);
        _body!.AddForce(right * (a * traction), ForceMode.Acceleration);
    }

    private void Turn(float dt, Vector3 up, float traction)
    {
        float angle = steerAngle * MathUtil.Deg2Rad;
        float wanted = forwardSpeed * MathF.Tan(angle) / wheelbase;
        // A locked rear axle swings the tail round: the handbrake turn.
        if (handbrake && MathF.Abs(forwardSpeed) > 4f) wanted *= 1.6f;
        Vector3 spin = _body!.angularVelocity;
        float yaw = Vector3.Dot(spin, up);
        float change = (wanted - yaw) * MathF.Min(1f, 10f * dt) * traction;
        // Keep the body from rocking about its other axes on bumps while the springs hold it.
        Vector3 tilt = spin - up * yaw;
        _body.angularVelocity = spin + up * change - tilt * MathF.Min(1f, 3f * dt * traction);
    }

    /// <summary>A car on its side or roof for a while is lifted and set back on its wheels, keeping its heading.</summary>
    private void Right(float dt, Quaternion rot, Vector3 up)
    {
        if (up.Y > 0.35f)
        {
            _upsideDown = 0;
            return;
        }
        _upsideDown += dt;
        if (_upsideDown < rightingDelay || _body!.velocity.LengthSquared() > 4f) return;
        _upsideDown = 0;
        Vector3 f = Vector3.Transform(Vector3.UnitZ, rot);
        f.Y = 0;
        if (f.LengthSquared() < 1e-4f) f = Vector3.Transform(Vector3.UnitY, rot) with { Y = 0 };
        if (f.LengthSquared() < 1e-4f) f = Vector3.UnitZ;
        float yaw = MathF.Atan2(f.X, f.Z);
        _body.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        _body.position += new Vector3(0, 1.2f, 0);
        _body.velocity = Vector3.Zero;
        _body.angularVelocity = Vector3.Zero;
    }
}
