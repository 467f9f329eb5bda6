using System.Numerics;
using Jitter2.Dynamics;

namespace BiteBay.Engine;

/// <summary>The simulation side of one enabled <see cref="Rigidbody"/>.</summary>
internal sealed class BodyState
{
    public BodyState(Rigidbody owner, RigidBody body)
    {
        Owner = owner;
        Body = body;
    }

    public readonly Rigidbody Owner;
    public readonly RigidBody Body;
    public readonly List<ColliderState> Colliders = new();

    /// <summary>Number of ancestors; bodies are pulled parents first so children land in the right place.</summary>
    public int Depth;

    private Vector3 _syncedPosition;
    private Quaternion _syncedRotation = Quaternion.Identity;

    /// <summary>The object's world pose as the physics last wrote or read it; any other value means code moved it.</summary>
    public Vector3 SyncedPosition
    {
        get => _syncedPosition;
        set
        {
            _syncedPosition = value;
            SyncedStamp = 0;
        }
    }

    public Quaternion SyncedRotation
    {
        get => _syncedRotation;
        set
        {
            _syncedRotation = value;
            SyncedStamp = 0;
        }
    }

    /// <summary>
    /// The object's change stamp when its pose was last seen equal to the synced pose; 0 when not
    /// known. Setting either synced value forgets it, so only a fresh comparison can vouch for it.
    /// </summary>
    public long SyncedStamp;

    /// <summary>
    /// The object's change stamp right after the last pull wrote it, and the body pose it wrote;
    /// 0 when not pulled yet. While both still hold, the pull has nothing to write.
    /// </summary>
    public long PulledStamp;

    public Vector3 PulledPosition;
    public Quaternion PulledRotation = Quaternion.Identity;

    /// <summary>An interpolated body's pose as its last step began; the frame draws between it and the body's pose.</summary>
    public Vector3 StepStartPosition;

    public Quaternion StepStartRotation = Quaternion.Identity;

    public bool HasStepStart;

    /// <summary>Forces and torques of <see cref="ForceMode.Force"/>/<see cref="ForceMode.Acceleration"/>, applied over the next step.</summary>
    public Vector3 Force;

    public Vector3 Torque;

    /// <summary>Velocity added for one step to carry the body where code placed its object, taken back after the step.</summary>
    public bool HasCarry;

    public Vector3 Carry;
    public Vector3 Turn;

    /// <summary>Which of every <see cref="PhysicsWorld.RestRefreshSteps"/> steps refreshes the body while it rests far away.</summary>
    public int RestPhase;

    /// <summary>Rests far from the view this step: its body is neither pushed nor pulled.</summary>
    public bool Resting;

    /// <summary>A far resting body refreshed this step; it is put back to sleep after the step.</summary>
    public bool RestRefresh;

    public bool HasMovePosition;
    public Vector3 MovePosition;
    public bool HasMoveRotation;
    public Quaternion MoveRotation = Quaternion.Identity;

    /// <summary>Where a kinematic body must be at the end of the step.</summary>
    public Vector3 TargetPosition;

    public Quaternion TargetRotation = Quaternion.Identity;

    /// <summary>The step length the damping was last converted for; NaN forces a refresh.</summary>
    public float DampingStep = float.NaN;

    public bool MassDirty = true;

    /// <summary>Mass-weighted middle of the solid shapes in the body's frame.</summary>
    public Vector3 ShapeCenter;

    /// <summary>Joints made with this as the swinging limb.</summary>
    public int Joints;

    /// <summary>Every joint made with this body on either side.</summary>
    public readonly List<JointState> Links = new();

    /// <summary>A kinematic body that nothing can feel is left where it was instead of following its object.</summary>
    public bool Parked;

    /// <summary>Something that decides parking changed (motion type, shapes, joints) since it was last decided.</summary>
    public bool ParkCheck = true;

    /// <summary>Out of the simulation, kept for its component to take up again when enabled.</summary>
    public bool Kept;

    /// <summary>
    /// Back to the state of a body just made, for a disabled body enabled again: its Jitter body
    /// is kept and taken up again, so nothing is allocated. Every field but the owner and the
    /// body goes back to its initial value; the caller places it as it places a new one.
    /// </summary>
    public void Reset()
    {
        Colliders.Clear();
        Links.Clear();
        Depth = 0;
        _syncedPosition = Vector3.Zero;
        _syncedRotation = Quaternion.Identity;
        SyncedStamp = 0;
        PulledStamp = 0;
        PulledPosition = Vector3.Zero;
        PulledRotation = Quaternion.Identity;
        StepStartPosition = Vector3.Zero;
        StepStartRotation = Quaternion.Identity;
        HasStepStart = false;
        Force = Torque = Vector3.Zero;
        HasCarry = false;
        Carry = Turn = Vector3.Zero;
        RestPhase = 0;
        Resting = RestRefresh = false;
        HasMovePosition = HasMoveRotation = false;
        MovePosition = Vector3.Zero;
        MoveRotation = Quaternion.Identity;
        TargetPosition = Vector3.Zero;
        TargetRotation = Quaternion.Identity;
        DampingStep = float.NaN;
        MassDirty = true;
        ShapeCenter = Vector3.Zero;
        Joints = 0;
        Parked = false;
        ParkCheck = true;
        Kept = false;
    }
}
