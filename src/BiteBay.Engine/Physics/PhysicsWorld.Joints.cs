using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace BiteBay.Engine;

public sealed partial class PhysicsWorld
{
    private readonly List<JointState> _joints = new();
    private bool _jointsDirty;

    internal JointState AddJoint(CharacterJoint joint)
    {
        _ = Jitter;
        var state = new JointState(joint);
        _joints.Add(state);
        _jointsDirty = true;
        return state;
    }

    internal void RemoveJoint(JointState state)
    {
        Unbuild(state);
        for (int i = 0; i < state.Ignored.Count; i++) IgnoreCollision(state.Ignored[i].A, state.Ignored[i].B, ignore: false);
        state.Ignored.Clear();
        _joints.Remove(state);
    }

    /// <summary>
    /// Makes the joints whose bodies have both arrived and unmakes those whose bodies changed.
    /// Runs only after a body or joint came or went, so a scene of still joints pays nothing.
    /// </summary>
    private void SyncJoints()
    {
        if (!_jointsDirty) return;
        _jointsDirty = false;
        for (int i = 0; i < _joints.Count; i++)
        {
            JointState s = _joints[i];
            CharacterJoint j = s.Owner;
            BodyState? body = j.gameObject.GetComponent<Rigidbody>()?.State;
            BodyState? connected = j.connectedBody?.State;
            bool ready = body != null && (j.connectedBody == null || connected != null) && body != connected;
            if (s.Built && (!ready || s.Body != body || s.Connected != connected)) Unbuild(s);
            if (s.Built || !ready || (s.FailedBody == body && s.FailedConnected == connected)) continue;
            Build(s, body!, connected);
        }
    }

    private void Build(JointState s, BodyState body, BodyState? connected)
    {
        CharacterJoint j = s.Owner;
        World world = Jitter;
        // The constraints remember the pose they are made in, so both bodies must stand where their objects are now.
        PlaceAtObject(body);
        if (connected != null) PlaceAtObject(connected);
        Transform t = j.transform;
        Vector3 anchor = t.TransformPoint(j.anchor);
        Vector3 axis = j.axis.LengthSquared() > 1e-12f ? Vector3.Normalize(t.TransformDirection(j.axis)) : t.up;
        RigidBody first = connected?.Body ?? world.NullBody;
        RigidBody second = body.Body;
        try
        {
            s.Socket = world.CreateConstraint<BallSocket>(first, second);
            s.Socket.Initialize(anchor);
            if (j.swingLimit < 180f)
            {
                s.Cone = world.CreateConstraint<ConeLimit>(first, second);
                s.Cone.Initialize(axis, AngularLimit.FromDegree(0f, j.swingLimit));
            }
            if (j.twistLimit < 180f)
            {
                s.Twist = world.CreateConstraint<TwistAngle>(first, second);
                s.Twist.Initialize(axis, axis, AngularLimit.FromDegree(-j.twistLimit, j.twistLimit));
            }
        }
        catch (ArgumentException e)
        {
            // A constraint left uninitialised stays registered and poisons every later step with NaN.
            RemoveConstraints(s);
            s.FailedBody = body;
            s.FailedConnected = connected;
            _context.Log.Error($"Joint on '{j.gameObject.name}' not made: {e.Message}");
            return;
        }
        s.Body = body;
        s.Connected = connected;
        s.Built = true;
        body.Joints++;
        body.Links.Add(s);
        connected?.Links.Add(s);
        MarkParkCheck(body);
        s.FailedBody = s.FailedConnected = null;
        second.SetActivationState(true);
        if (connected != null && !j.enableCollision) IgnoreNeighbours(s, body.Owner.gameObject, connected.Owner.gameObject);
    }

    private void Unbuild(JointState s)
    {
        RemoveConstraints(s);
        if (s.Built && s.Body != null)
        {
            s.Body.Joints--;
            MarkParkCheck(s.Body);
            s.Body.Links.Remove(s);
            s.Connected?.Links.Remove(s);
        }
        s.Built = false;
        s.Body = s.Connected = null;
    }

    /// <summary>Takes the constraints out; those Jitter already dropped with a removed body are only forgotten.</summary>
    private void RemoveConstraints(JointState s)
    {
        if (_world != null)
        {
            if (s.Socket is { IsValid: true }) _world.Remove(s.Socket);
            if (s.Cone is { IsValid: true }) _world.Remove(s.Cone);
            if (s.Twist is { IsValid: true }) _world.Remove(s.Twist);
        }
        s.Socket = null;
        s.Cone = null;
        s.Twist = null;
    }

    /// <summary>Neighbouring limbs overlap at their joint; the colliders on the two objects stop meeting.</summary>
    private void IgnoreNeighbours(JointState s, GameObject a, GameObject b)
    {
        List<Component> ours = a.Components, theirs = b.Components;
        for (int i = 0; i < ours.Count; i++)
        {
            if (ours[i] is not Collider ca || ca.IsDestroyed) continue;
            for (int k = 0; k < theirs.Count; k++)
            {
                if (theirs[k] is not Collider cb || cb.IsDestroyed || s.Ignored.Contains((ca, cb))) continue;
                IgnoreCollision(ca, cb);
                s.Ignored.Add((ca, cb));
            }
        }
    }

    /// <summary>Puts a body where its object stands, as the next push would, so a joint made now starts from the visible pose.</summary>
    private static void PlaceAtObject(BodyState s)
    {
        Transform t = s.Owner.transform;
        Vector3 p = t.position;
        Quaternion r = t.rotation;
        RigidBody body = s.Body;
        if (s.Owner.isKinematic)
        {
            if ((Vector3)body.Position != p || (Quaternion)body.Orientation != r)
            {
                body.Position = p;
                body.Orientation = r;
            }
            s.TargetPosition = p;
            s.TargetRotation = r;
        }
        else if (p != s.SyncedPosition || r != s.SyncedRotation)
        {
            body.Position = p;
            body.Orientation = r;
            s.SyncedPosition = p;
            s.SyncedRotation = r;
        }
    }
}
