using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace BiteBay.Engine;

/// <summary>
/// A collision shape on an object. It belongs to the rigid body on its object or the nearest one
/// above; with none it is static scenery. Disabling it, or deactivating or destroying its object,
/// takes it out of the simulation and ends its contacts and overlaps.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>The simulation's own friction, which a pair of colliders has unless one of them sets less.</summary>
    public const float DefaultFriction = 0.2f;

    private bool _isTrigger;
    private Vector3 _center;
    private float _friction = DefaultFriction;
    private ColliderState? _state;

    // The registration as last disabled, its shapes kept to be put back on enable.
    private ColliderState? _kept;

    private protected Collider()
    {
    }

    /// <summary>The live registration, or null while disabled.</summary>
    internal ColliderState? State => _state;

    // The template's registration is the template's: a copy registers its own when it is enabled.
    protected internal override void OnCloned()
    {
        _state = null;
        _kept = null;
    }

    /// <summary>Counts the changes of shape settings; kept shapes built under an older count are not reused.</summary>
    internal int ShapeVersion { get; private set; }

    /// <summary>A trigger reports overlaps and never pushes anything.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            Changed();
        }
    }

    /// <summary>
    /// How much this surface resists sliding (0 slides freely). A touching pair takes the smaller of
    /// its two values, so one frictionless side is enough; a change reaches contacts that begin later.
    /// </summary>
    public float friction
    {
        get => _friction;
        set
        {
            if (!(value >= 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Friction must be 0 or more.");
            _friction = value;
        }
    }

    /// <summary>Offset of the shape in the object's local space (scaled with the object).</summary>
    public Vector3 center
    {
        get => _center;
        set
        {
            if (_center == value) return;
            _center = value;
            Changed();
        }
    }

    /// <summary>The enabled rigid body on this object or the nearest ancestor, or null for static colliders.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            for (Transform? t = transform; t != null; t = t.parent)
            {
                Rigidbody? rb = t.gameObject.GetComponent<Rigidbody>();
                if (rb?.State != null) return rb;
            }
            return null;
        }
    }

    /// <summary>World bounds of the shape as the simulation has it; empty at the object's position while disabled.</summary>
    public Bounds bounds
    {
        get
        {
            ColliderState? s = State;
            if (s != null) Context.Physics.EnsureStructure();
            if (s?.Body == null || s.Shapes.Count == 0) return new Bounds(transform.position, Vector3.Zero);
            JQuaternion orientation = s.Body.Orientation;
            JVector position = s.Body.Position;
            s.Shapes[0].CalculateBoundingBox(orientation, position, out JBoundingBox total);
            for (int i = 1; i < s.Shapes.Count; i++)
            {
                s.Shapes[i].CalculateBoundingBox(orientation, position, out JBoundingBox box);
                total = JBoundingBox.CreateMerged(total, box);
            }
            return Bounds.FromMinMax(total.Min, total.Max);
        }
    }

    /// <summary>The convex shape in the collider's own axes, sized for the object's scale, and its turn within those axes.</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 scale, out Quaternion axis);

    /// <summary>Shape settings changed: the shapes are rebuilt before the next step or query.</summary>
    private protected void Changed()
    {
        ShapeVersion++;
        if (State is { } s) Context.Physics.MarkRebuild(s);
    }

    private protected const float MinimumSize = 1e-4f;

    protected internal override void OnEnable()
    {
        _state = Context.Physics.AddCollider(this, _kept);
        _kept = null;
    }

    protected internal override void OnDisable()
    {
        if (State is { } s) Context.Physics.RemoveCollider(s);
        _kept = _state;
        _state = null;
    }

    /// <summary>Makes the shapes ahead of time while the component is not in the simulation.</summary>
    internal void Prepare()
    {
        // A registration that never reached the simulation kept no shapes: it is made afresh.
        if (_state != null || IsDestroyed || _kept is { Spare.Count: > 0 }) return;
        if (_kept != null) Context.Physics.ForgetCollider(_kept);
        _kept = Context.Physics.MakeKeptCollider(this);
    }

    protected internal override void OnDestroy()
    {
        if (_kept is { } k) Context.Physics.ForgetCollider(k);
        _kept = null;
    }
}
