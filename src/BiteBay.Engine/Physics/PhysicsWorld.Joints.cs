using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace BiteBay.Engine;

public sealed partial class PhysicsWorld
{
    private readonly List<JointState> _joints = new();

    // Joints holding shelved constraints, looked over after the joints are made.
    private readonly List<JointState> _shelved = new();
    private bool _jointsDirty;

    /// <summary>Registers an enabled joint; <paramref name="kept"/>, its registration before it was last disabled, is taken up again with any constraints it set aside.</summary>
    internal JointState AddJoint(CharacterJoint joint, JointState? kept = null)
    {
        _ = Jitter;
        JointState state = kept ?? new JointState(joint);
        state.Built = false;
        state.Body = state.Connected = null;
        state.FailedBody = state.FailedConnected = null;
        _joints.Add(state);
        _jointsDirty = true;
        return state;
    }

    /// <summary>Ends a disabled joint; with <paramref name="keep"/> its constraints are set aside for when it is enabled again.</summary>
    internal void RemoveJoint(JointState state, bool keep = false)
    {
        Unbuild(state, shelve: keep);
        if (!keep) DropSpares(state);
        _jointsDirty = true;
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
        LookOverShelved();
    }

    /// <summary>
    /// Constraints are set aside only while the bodies they join stay out of the simulation
    /// (kept for a disabled component): switched off between live bodies they could still
    /// tie those bodies' islands, so they go; so do those Jitter dropped with a removed body.
    /// </summary>
    private void LookOverShelved()
    {
        for (int i = _shelved.Count - 1; i >= 0; i--)
        {
            JointState s = _shelved[i];
            if (!s.Built && !(Idle(s.SpareSocket) && Idle(s.SpareCone) && Idle(s.SpareTwist))) DropSpares(s);
            if (s.SpareSocket == null && s.SpareCone == null && s.SpareTwist == null) _shelved.RemoveAt(i);
        }
    }

    private bool Idle(Constraint? c) => c == null || (c.IsValid && Out(c.Body1) && Out(c.Body2));

    private bool Out(RigidBody b) => b == _world!.NullBody || b.Tag is BodyState { Kept: true };

    /// <summary>A kept joint whose component is destroyed: its shelved constraints go.</summary>
    internal void ForgetJoint(JointState state)
    {
        DropSpares(state);
        _shelved.Remove(state);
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
            s.Socket = Take(ref s.SpareSocket, first, second) ?? world.CreateConstraint<BallSocket>(first, second);
            s.Socket.Initialize(anchor);
            if (j.swingLimit < 180f)
            {
                s.Cone = Take(ref s.SpareCone, first, second) ?? world.CreateConstraint<ConeLimit>(first, second);
                s.Cone.Initialize(axis, AngularLimit.FromDegree(0f, j.swingLimit));
            }
            if (j.twistLimit < 180f)
            {
                s.Twist = Take(ref s.SpareTwist, first, second) ?? world.CreateConstraint<TwistAngle>(first, second);
                s.Twist.Initialize(axis, axis, AngularLimit.FromDegree(-j.twistLimit, j.twistLimit));
            }
            DropSpares(s);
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

    /// <summary>Ends a made joint; with <paramref name="shelve"/> (a body of it kept in the world) its constraints are switched off and set aside rather than removed.</summary>
    private void Unbuild(JointState s, bool shelve = false)
    {
        if (shelve && s.Built)
        {
            DropSpares(s);
            s.SpareSocket = Shelve(s.Socket);
            s.SpareCone = Shelve(s.Cone);
            s.SpareTwist = Shelve(s.Twist);
            if (!_shelved.Contains(s)) _shelved.Add(s);
            s.Socket = null;
            s.Cone = null;
            s.Twist = null;
        }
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

    private static T? Shelve<T>(T? c)
        where T : Constraint
    {
        if (c is not { IsValid: true }) return null;
        c.IsEnabled = false;
        return c;
    }

    /// <summary>A shelved constraint if it still joins the same two bodies, switched on again; null otherwise.</summary>
    private T? Take<T>(ref T? spare, RigidBody first, RigidBody second)
        where T : Constraint
    {
        T? c = spare;
        spare = null;
        if (c is not { IsValid: true } || c.Body1 != first || c.Body2 != second)
        {
            if (c is { IsValid: true }) _world!.Remove(c);
            return null;
        }
        c.IsEnabled = true;
        return c;
    }

    private void DropSpares(JointState s)
    {
        if (_world != null)
        {
            if (s.SpareSocket is { IsValid: true }) _world.Remove(s.SpareSocket);
            if (s.SpareCone is { IsValid: true }) _world.Remove(s.SpareCone);
            if (s.SpareTwist is { IsValid: true }) _world.Remove(s.SpareTwist);
        }
        s.SpareSocket = null;
        s.SpareCone = null;
        s.SpareTwist = null;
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
