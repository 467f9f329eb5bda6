using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace BiteBay.Engine;

/// <summary>
/// A convex collider shape placed in its body's frame. Jitter shapes carry no user data, so the
/// owner rides on the subclass, where filters on any thread can read it without a lookup.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(RigidBodyShape primitive, ColliderState owner, Vector3 offset, Quaternion rotation, Vector3 objectPosition, Quaternion objectRotation)
        : base(primitive, Offset(offset, objectPosition, objectRotation), Turn(rotation, objectRotation))
    {
        Owner = owner;
        LocalOffset = offset;
        LocalRotation = rotation;
    }

    public readonly ColliderState Owner;

    /// <summary>Offset and rotation within the collider's own frame (centre and axis), already scaled.</summary>
    public readonly Vector3 LocalOffset;

    public readonly Quaternion LocalRotation;

    /// <summary>Moves the shape when its collider's object moves relative to the body it belongs to (the pose is in the body's frame).</summary>
    public void Place(Vector3 objectPosition, Quaternion objectRotation)
    {
        Translation = Offset(LocalOffset, objectPosition, objectRotation);
        Transformation = Turn(LocalRotation, objectRotation);
    }

    private static JVector Offset(Vector3 offset, Vector3 position, Quaternion rotation) => position + Vector3.Transform(offset, rotation);

    private static JMatrix Turn(Quaternion local, Quaternion body) => JMatrix.CreateFromQuaternion(Quaternion.Normalize(body * local));

    public static ColliderState? OwnerOf(IDynamicTreeProxy proxy) => proxy switch
    {
        ColliderShape s => s.Owner,
        ColliderTriangle t => t.Owner,
        _ => null,
    };
}
