using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace BiteBay.Engine;

/// <summary>
/// The simulation side of one enabled collider. It lives only while the collider is registered,
/// and a copy of the collider never holds it (see <see cref="Collider.OnCloned"/>).
/// </summary>
internal sealed class ColliderState
{
    public ColliderState(Collider owner, int id)
    {
        Owner = owner;
        Id = id;
    }

    public readonly Collider Owner;

    /// <summary>Unique per registration (a kept state taken up again gets a new one); pair records are keyed by it.</summary>
    public int Id;

    public readonly List<RigidBodyShape> Shapes = new();

    /// <summary>
    /// The shapes as last taken out of the simulation, kept to be put back when nothing they were
    /// built from changed: the same scale, the same settings and the same kind of body (static or
    /// on a host); so an object switched off and on again makes no new shapes.
    /// </summary>
    public readonly List<RigidBodyShape> Spare = new();

    /// <summary>The collider's <see cref="Collider.ShapeVersion"/> its shapes were built under.</summary>
    public int BuiltVersion;

    public Vector3 SpareScale;
    public int SpareVersion;
    public bool SpareHosted;

    /// <summary>The collider's own static body as last taken out, shapeless and kept in the world to be taken up again.</summary>
    public RigidBody? SpareBody;

    /// <summary>The body carrying the shapes: the host's, or a static body of this collider's own.</summary>
    public RigidBody? Body;

    /// <summary>The rigid body this collider belongs to, or null when static.</summary>
    public BodyState? Host;

    public bool NeedsRebuild = true;

    /// <summary>Trigger flag as built; changing it rebuilds the shapes.</summary>
    public bool IsTrigger;

    /// <summary>Lossy scale the shapes were built for.</summary>
    public Vector3 Scale;

    /// <summary>Static: the world pose of its body. On a host: the pose relative to the host.</summary>
    public Vector3 Position;

    public Quaternion Rotation = Quaternion.Identity;

    /// <summary>The object's change stamp when its placement was last found matching the shapes; 0 when not known.</summary>
    public long Stamp;

    /// <summary>Sits on a descendant of the host's object, so its offset can change as that object moves.</summary>
    public bool OnChildObject;

    /// <summary>The last search for a rigid body above this collider, valid while no object was reparented and no body came or went.</summary>
    public BodyState? FoundHost;

    public long FoundHostReparentings = -1;

    public long FoundHostBodies = -1;

    public int Layer => Owner.gameObject.layer & 31;

    /// <summary>Carried this step by a velocity that the next step's sync takes back.</summary>
    public bool Carried;

    /// <summary>Only a rigid body's colliders count as awake: a collider without one is static even while code carries it.</summary>
    public bool IsAwake => Host != null && Body != null && Body.IsActive;
}
