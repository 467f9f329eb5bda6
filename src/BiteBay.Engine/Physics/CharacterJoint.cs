using System.Numerics;

namespace BiteBay.Engine;

/// <summary>
/// A ball-and-socket joint with limits, for ragdoll limbs: it holds its object's rigid body to
/// <see cref="connectedBody"/> (or to a fixed point in the world when that is null) at
/// <see cref="anchor"/>, lets the limb swing within a cone about <see cref="axis"/> and twist about
/// it within a range. The joint is made, in the pose both bodies have at that moment, as soon as
/// both bodies are in the simulation; it goes with either body or with itself. Settings are read
/// when it is made, so change them while it is disabled. A joint between two kinematic bodies
/// costs nothing: the solver only works on it once one side is simulated.
/// </summary>
public sealed class CharacterJoint : Component
{
    private JointState? _state;

    /// <summary>The parent limb's body; null pins this body to the world.</summary>
    public Rigidbody? connectedBody;

    /// <summary>The joint's point in this object's local space (scaled with it); the object's origin by default.</summary>
    public Vector3 anchor;

    /// <summary>The limb's twist axis in this object's local space; the swing cone is centred on it.</summary>
    public Vector3 axis = Vector3.UnitY;

    /// <summary>Largest tilt of the axis away from where it started, in degrees; 180 or more leaves swing free.</summary>
    public float swingLimit = 45f;

    /// <summary>Largest twist about the axis either way from where it started, in degrees; 180 or more leaves twist free.</summary>
    public float twistLimit = 30f;

    /// <summary>Whether the two jointed bodies' colliders still collide with each other.</summary>
    public bool enableCollision;

    /// <summary>The live registration, or null while disabled.</summary>
    internal JointState? State => _state;

    // The template's registration is the template's: a copy registers its own when it is enabled.
    protected internal override void OnCloned()
    {
        _state = null;
        _kept = null;
    }

    // The registration as last disabled, with the constraints it set aside.
    private JointState? _kept;

    /// <summary>Whether the joint is in the simulation now.</summary>
    public bool isConnected => State?.Built == true;

    protected internal override void OnEnable()
    {
        _state = Context.Physics.AddJoint(this, _kept);
        _kept = null;
    }

    protected internal override void OnDisable()
    {
        if (State is { } s) Context.Physics.RemoveJoint(s, keep: true);
        _kept = _state;
        _state = null;
    }

    protected internal override void OnDestroy()
    {
        if (_kept is { } k) Context.Physics.ForgetJoint(k);
        _kept = null;
    }
}
