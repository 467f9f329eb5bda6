using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace BiteBay.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// A kinematic body without shapes, joined to no simulated body, touches nothing and holds
    /// nothing, so following its object every step would be wasted: a held ragdoll's limbs are
    /// such bodies, moved by the animation each frame. It stays still (and soon sleeps) until a
    /// shape, a simulated neighbour or a scripted move needs it, and is then placed at its object.
    /// The decision is kept until motion types, shapes or joints change around the body.
    /// </summary>
    /// <returns>Whether the body is parked for this step.</returns>
    private static bool Park(BodyState s)
    {
        if (s.HasMovePosition || s.HasMoveRotation)
        {
            if (s.Parked) Unpark(s);
            s.ParkCheck = true;
            return false;
        }
        if (!s.ParkCheck) return s.Parked;
        s.ParkCheck = false;
        bool idle = s.Colliders.Count == 0 && !HasSimulatedNeighbour(s);
        if (idle && !s.Parked)
        {
            s.Parked = true;
            s.Body.Velocity = JVector.Zero;
            s.Body.AngularVelocity = JVector.Zero;
        }
        else if (!idle && s.Parked)
        {
            Unpark(s);
        }
        return s.Parked;
    }

    /// <summary>The body and the bodies jointed to it decide parking again.</summary>
    private static void MarkParkCheck(BodyState s)
    {
        s.ParkCheck = true;
        List<JointState> links = s.Links;
        for (int i = 0; i < links.Count; i++)
        {
            if (links[i].Body is { } a) a.ParkCheck = true;
            if (links[i].Connected is { } b) b.ParkCheck = true;
        }
    }

    private static bool HasSimulatedNeighbour(BodyState s)
    {
        List<JointState> links = s.Links;
        for (int i = 0; i < links.Count; i++)
        {
            BodyState? other = links[i].Body == s ? links[i].Connected : links[i].Body;
            if (other != null && !other.Owner.isKinematic) return true;
        }
        return false;
    }

    private static void Unpark(BodyState s)
    {
        s.Parked = false;
        Transform t = s.Owner.transform;
        Vector3 p = t.position;
        Quaternion r = t.rotation;
        RigidBody body = s.Body;
        body.Position = p;
        body.Orientation = r;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        s.TargetPosition = p;
        s.TargetRotation = r;
    }
}
