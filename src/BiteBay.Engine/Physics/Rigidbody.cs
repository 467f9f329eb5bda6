using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace BiteBay.Engine;

/// <summary>
/// Puts its object under physics. Colliders on the object and on its descendants (down to the
/// next rigid body) become the shapes of one body. A dynamic body moves by simulation and its
/// placement is written back after each step; writing the placement from code moves the body
/// there. A kinematic body follows its placement and pushes dynamic bodies out of the way.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private bool _continuous;
    private RigidbodyConstraints _constraints;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private BodyState? _state;

    // The body as it was last disabled, kept in the world to be taken up again on enable.
    private BodyState? _kept;

    /// <summary>The live body, or null while disabled.</summary>
    internal BodyState? State => _state;

    // The template's body is the template's: a copy registers its own when it is enabled.
    protected internal override void OnCloned()
    {
        _state = null;
        _kept = null;
    }

    internal Vector3 PendingVelocity => _velocity;

    internal Vector3 PendingAngularVelocity => _angularVelocity;

    public float mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be a positive number.");
            _mass = value;
            if (State is { } s) PhysicsWorld.UpdateMass(s);
        }
    }

    /// <summary>
    /// Places a simulated body's object between its last two physics steps on every frame, so a
    /// body the camera follows moves smoothly when frames and the fixed step do not line up.
    /// The body itself keeps its true pose; code that moves the object still moves the body.
    /// </summary>
    public bool interpolate;

    /// <summary>Linear damping per second: velocity shrinks by this fraction of itself each second.</summary>
    public float drag
    {
        get => _drag;
        set
        {
            if (!(value >= 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Drag must be 0 or more.");
            _drag = value;
            if (State is { } s) s.DampingStep = float.NaN;
        }
    }

    public float angularDrag
    {
        get => _angularDrag;
        set
        {
            if (!(value >= 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Angular drag must be 0 or more.");
            _angularDrag = value;
            if (State is { } s) s.DampingStep = float.NaN;
        }
    }

    public bool useGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (State is { } s) s.Body.AffectedByGravity = value;
        }
    }

    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (State is not { } s) return;
            Vector3 p = transform.position;
            Quaternion r = transform.rotation;
            s.TargetPosition = p;
            s.TargetRotation = r;
            PhysicsWorld.ApplyMotion(s);
            Context.Physics.ResetContacts(s);
            if (!value)
            {
                // Released where the object now is, at rest.
                s.Body.Position = p;
                s.Body.Orientation = r;
                s.Body.Velocity = JVector.Zero;
                s.Body.AngularVelocity = JVector.Zero;
                s.SyncedPosition = p;
                s.SyncedRotation = r;
                PhysicsWorld.UpdateMass(s);
            }
        }
    }

    /// <summary>
    /// Continuous collision: the body is swept between steps, so a fast one (a car at full speed)
    /// meets a thin wall it would otherwise pass through in one step.
    /// </summary>
    public bool continuousCollision
    {
        get => _continuous;
        set
        {
            _continuous = value;
            if (State is { } s && s.Body.EnableCcd != value) s.Body.EnableCcd = value;
        }
    }

    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (State is { } s && !_isKinematic) s.Body.AllowedMotion = PhysicsWorld.AllowedAxes(value);
        }
    }

    /// <summary>World-space velocity in units per second. Ignored on a kinematic body, which moves with its placement.</summary>
    public Vector3 velocity
    {
        get => State is { } s ? s.Body.Velocity : _velocity;
        set
        {
            if (State is not { } s)
            {
                _velocity = value;
                return;
            }
            if (!_isKinematic) s.Body.Velocity = Constrain(value, linear: true);
        }
    }

    /// <summary>World-space angular velocity in radians per second.</summary>
    public Vector3 angularVelocity
    {
        get => State is { } s ? s.Body.AngularVelocity : _angularVelocity;
        set
        {
            if (State is not { } s)
            {
                _angularVelocity = value;
                return;
            }
            if (!_isKinematic) s.Body.AngularVelocity = Constrain(value, linear: false);
        }
    }

    /// <summary>The body's world position (its object's, for a kinematic body that is not needed now); setting it places body and object there at once.</summary>
    public Vector3 position
    {
        get => State is { Parked: false } s ? s.Body.Position : transform.position;
        set
        {
            transform.position = value;
            if (State is not { } s) return;
            s.Body.Position = value;
            s.SyncedPosition = transform.position;
            s.TargetPosition = value;
        }
    }

    public Quaternion rotation
    {
        get => State is { Parked: false } s ? s.Body.Orientation : transform.rotation;
        set
        {
            transform.rotation = value;
            if (State is not { } s) return;
            s.Body.Orientation = value;
            s.SyncedRotation = transform.rotation;
            s.TargetRotation = value;
        }
    }

    /// <summary>Moves the body to a position during the next step: a kinematic body sweeps there and pushes, a dynamic one is placed.</summary>
    public void MovePosition(Vector3 target)
    {
        if (State is not { } s)
        {
            transform.position = target;
            return;
        }
        s.HasMovePosition = true;
        s.MovePosition = target;
    }

    public void MoveRotation(Quaternion target)
    {
        if (State is not { } s)
        {
            transform.rotation = target;
            return;
        }
        s.HasMoveRotation = true;
        s.MoveRotation = target;
    }

    /// <summary>
    /// Force and acceleration act over the next physics step; impulse and velocity change act at
    /// once, so <see cref="velocity"/> shows them immediately. A kinematic body ignores all four.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (State is not { } s || _isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: s.Force += force; break;
            case ForceMode.Acceleration: s.Force += force * _mass; break;
            case ForceMode.Impulse: s.Body.ApplyImpulse(force); break;
            default: s.Body.ApplyImpulse(force * _mass); break;
        }
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (State is not { } s || _isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: s.Torque += torque; break;
            case ForceMode.Acceleration: s.Body.AngularVelocity += Constrain(torque * Time.fixedDeltaTime, linear: false); break;
            case ForceMode.Impulse: s.Body.AngularVelocity += JVector.Transform(torque, s.Body.Data.InverseInertiaWorld); break;
            default: s.Body.AngularVelocity += Constrain(torque, linear: false); break;
        }
        s.Body.SetActivationState(true);
    }

    /// <summary>A force applied at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (State is not { } s || _isKinematic) return;
        Vector3 arm = position - (Vector3)s.Body.Position;
        bool massless = mode is ForceMode.Acceleration or ForceMode.VelocityChange;
        Vector3 scaled = massless ? force * _mass : force;
        if (mode is ForceMode.Impulse or ForceMode.VelocityChange)
        {
            s.Body.ApplyImpulse(scaled, position);
            return;
        }
        s.Force += scaled;
        s.Torque += Vector3.Cross(arm, scaled);
    }

    /// <summary>
    /// A push away from <paramref name="explosionPosition"/> that falls off linearly from full at
    /// the centre to nothing at <paramref name="explosionRadius"/> (a radius of 0 reaches
    /// everywhere at full strength). The direction is taken from a point lowered by
    /// <paramref name="upwardsModifier"/>, which throws bodies upwards as well. Distance is
    /// measured to the body's position, and the push acts there, without turning it.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (State is not { } s || _isKinematic) return;
        Vector3 at = s.Body.Position;
        float distance = Vector3.Distance(at, explosionPosition);
        if (explosionRadius > 0 && distance > explosionRadius) return;
        float falloff = explosionRadius > 0 ? 1f - distance / explosionRadius : 1f;
        Vector3 away = at - (explosionPosition - Vector3.UnitY * upwardsModifier);
        float length = away.Length();
        Vector3 direction = length > 1e-6f ? away / length : Vector3.UnitY;
        AddForce(direction * (explosionForce * falloff), mode);
    }

    public bool IsSleeping() => State is not { } s || !s.Body.IsActive;

    /// <summary>Wakes the body at the start of the next step.</summary>
    public void WakeUp() => State?.Body.SetActivationState(true);

    /// <summary>Puts the body to sleep at once, at rest, together with the bodies it touches (Jitter sleeps whole islands).</summary>
    public void Sleep()
    {
        if (State is { } s && !_isKinematic) s.Body.World.ForceSleepIsland(s.Body.Island);
    }

    protected internal override void OnEnable()
    {
        _state = Context.Physics.AddBody(this, _kept);
        _kept = null;
    }

    protected internal override void OnDisable()
    {
        if (State is not { } s) return;
        _velocity = s.Body.Velocity;
        _angularVelocity = s.Body.AngularVelocity;
        // A component being destroyed will not come back, so its body goes.
        bool keep = !IsDestroyed;
        Context.Physics.RemoveBody(s, keep);
        _kept = keep ? s : null;
        _state = null;
    }

    /// <summary>Makes the body ahead of time while the component is not in the simulation.</summary>
    internal void Prepare()
    {
        if (_state == null && _kept == null && !IsDestroyed) _kept = Context.Physics.MakeKeptBody(this);
    }

    protected internal override void OnDestroy()
    {
        if (_kept is { } k) Context.Physics.ForgetBody(k);
        _kept = null;
    }

    private Vector3 Constrain(Vector3 v, bool linear)
    {
        RigidbodyConstraints c = _constraints;
        if (linear)
        {
            if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0;
            if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0;
            if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0;
        }
        else
        {
            if ((c & RigidbodyConstraints.FreezeRotationX) != 0) v.X = 0;
            if ((c & RigidbodyConstraints.FreezeRotationY) != 0) v.Y = 0;
            if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) v.Z = 0;
        }
        return v;
    }
}
