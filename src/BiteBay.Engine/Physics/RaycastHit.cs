using System.Numerics;

namespace BiteBay.Engine;

/// <summary>The first thing a ray or sweep query met.</summary>
public struct RaycastHit
{
    /// <summary>World point of the hit; for sweeps, the point on the collider that was touched.</summary>
    public Vector3 point;

    /// <summary>Surface normal at the hit, facing the query.</summary>
    public Vector3 normal;

    /// <summary>Distance along the direction from the origin (for sweeps: how far the shape travelled).</summary>
    public float distance;

    public Collider collider;

    /// <summary>The hit collider's rigid body, or null when it is static.</summary>
    public Rigidbody? rigidbody;

    /// <summary>The rigid body's placement when there is one, else the collider's.</summary>
    public Transform transform;
}
