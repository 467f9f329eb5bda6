using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace BiteBay.Engine;

/// <summary>
/// A collider from a mesh. On static scenery it is the exact triangle surface (rays do not hit
/// the back of a triangle). Triangle surfaces cannot move, so under a rigid body, or with
/// <see cref="convex"/> set, the collider is the convex hull of the mesh's vertices instead.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _mesh;
    private bool _convex;

    public Mesh? mesh
    {
        get => _mesh;
        set
        {
            if (_mesh == value) return;
            _mesh = value;
            Changed();
        }
    }

    /// <summary>The same as <see cref="mesh"/>.</summary>
    public Mesh? sharedMesh
    {
        get => mesh;
        set => mesh = value;
    }

    public bool convex
    {
        get => _convex;
        set
        {
            if (_convex == value) return;
            _convex = value;
            Changed();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, out Quaternion axis)
    {
        axis = Quaternion.Identity;
        if (_mesh == null || _mesh.Vertices.Length < 4) return new SphereShape(MinimumSize);
        // Flat-shaded meshes repeat each corner per face; the hull needs each point once.
        var unique = new HashSet<Vector3>(_mesh.Vertices);
        var points = new List<JVector>(unique.Count);
        foreach (Vector3 v in unique) points.Add(v * scale);
        return new PointCloudShape(points);
    }
}
