/*
 * Holds a box's local size and turns it into a Jitter box on request; a new size goes through
 * Changed, which marks registered shapes for rebuilding.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace BiteBay.Engine;

public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full extents along the object's local axes, before the object's scale.</summary>
    public Vector3 size
    {
        get => _size;
        set
        {
            if (_size == value) return;
            _size = value;
            Changed();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, out Quaternion axis)
    {
        axis = Quaternion.Identity;
        // Each edge is held to at least MinimumSize, so a zero size still gives a thin box.
        return new BoxShape(Vector3.Max(Vector3.Abs(_size) * scale, new Vector3(MinimumSize)));
    }
}
