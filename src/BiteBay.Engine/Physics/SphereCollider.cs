/*
 * Turns a radius and the object's scale into a Jitter sphere, calling Changed only when the radius
 * really changes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace BiteBay.Engine;

public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius before scale; the largest axis of the object's scale applies.</summary>
    public float radius
    {
        get => _radius;
        set
        {
            if (_radius == value) return;
            _radius = value;
            Changed();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, out Quaternion axis)
    {
        axis = Quaternion.Identity;
        float s = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        // A negative radius counts by its size: -0.5 at scale (1, 2, 3) gives 1.5, before
        // MinimumSize is applied as the floor.
        return new SphereShape(MathF.Max(MathF.Abs(_radius) * s, MinimumSize));
    }
}
