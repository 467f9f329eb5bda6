using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace BiteBay.Engine;

public sealed partial class PhysicsWorld
{
    private readonly List<BodyState> _bodies = new();
    private readonly Action<Arbiter> _onBegin;
    private readonly Action<Arbiter> _onEnd;
    private bool _orderDirty;
    private int[] _depthStarts = new int[8];
    private BodyState[] _sortBuffer = Array.Empty<BodyState>();

    /// <summary>Counts bodies added and removed, so a cached search for a collider's body knows it is stale.</summary>
    private long _bodyChanges;

    /// <summary>Registers an enabled body; <paramref name="kept"/>, the body it had before it was last disabled, is taken up again if it is still in this world.</summary>
    internal BodyState AddBody(Rigidbody rb, BodyState? kept = null)
    {
        _bodyChanges++;
        BodyState state;
        RigidBody body;
        if (kept != null && _world != null && kept.Body.World == _world && kept.Body.IsValid)
        {
            state = kept;
            state.Reset();
            body = state.Body;
        }
        else
        {
            body = Jitter.CreateRigidBody();
            state = new BodyState(rb, body);
            body.Tag = state;
            body.BeginCollide += _onBegin;
            body.EndCollide += _onEnd;
        }
        Transform t = rb.transform;
        Vector3 position = t.position;
        Quaternion rotation = t.rotation;
        body.Position = position;
        body.Orientation = rotation;
        state.SyncedPosition = state.TargetPosition = position;
        state.SyncedRotation = state.TargetRotation = rotation;
        state.RestPhase = _bodies.Count % RestRefreshSteps;
        _bodies.Add(state);
        ApplyMotion(state);
        UpdateMass(state);
        if (!rb.isKinematic)
        {
            body.Velocity = rb.PendingVelocity;
            body.AngularVelocity = rb.PendingAngularVelocity;
        }
        _structureDirty = true;
        _orderDirty = true;
        _jointsDirty = true;
        return state;
    }

    /// <summary>
    /// Takes a disabled body out of the simulation. With <paramref name="keep"/> its Jitter body
    /// stays in the world, shapeless, kinematic and still, so it meets, holds and is hit by nothing,
    /// and enabling the component again takes it up instead of making a new one; otherwise
    /// (the component is going away) it is removed.
    /// </summary>
    internal void RemoveBody(BodyState state, bool keep = false)
    {
        _bodyChanges++;
        // Colliders move to the next body up, or become static, at the next structure pass.
        for (int i = state.Colliders.Count - 1; i >= 0; i--) Detach(state.Colliders[i], removing: false);
        RigidBody body = state.Body;
        if (keep && body.IsValid)
        {
            // The joints on it end now, as they would with the body removed.
            for (int i = state.Links.Count - 1; i >= 0; i--) Unbuild(state.Links[i], shelve: true);
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            // Kinematic and still, not static: Jitter leaves a body made static and then dynamic
            // again asleep, so a box enabled in mid-air would hang there.
            body.MotionType = MotionType.Kinematic;
            body.AffectedByGravity = false;
            state.Kept = true;
        }
        else if (body.IsValid)
        {
            // Jitter drops the body's constraints with it; the joints that used them wait for a body again.
            _world!.Remove(body);
        }
        _bodies.Remove(state);
        _structureDirty = true;
        _jointsDirty = true;
    }

    /// <summary>A body made ahead for a component not enabled yet, kept out of the simulation as a disabled one's is.</summary>
    internal BodyState MakeKeptBody(Rigidbody rb)
    {
        RigidBody body = Jitter.CreateRigidBody();
        var state = new BodyState(rb, body);
        body.Tag = state;
        body.BeginCollide += _onBegin;
        body.EndCollide += _onEnd;
        body.MotionType = MotionType.Kinematic;
        body.AffectedByGravity = false;
        state.Kept = true;
        return state;
    }

    /// <summary>A kept body whose component is destroyed leaves the world.</summary>
    internal void ForgetBody(BodyState state)
    {
        if (_world != null && state.Body.World == _world && state.Body.IsValid) _world.Remove(state.Body);
    }

    /// <summary>Motion type, gravity and allowed axes from the component's settings.</summary>
    internal static void ApplyMotion(BodyState state)
    {
        Rigidbody rb = state.Owner;
        RigidBody body = state.Body;
        if (rb.isKinematic)
        {
            body.MotionType = MotionType.Kinematic;
            body.AllowedMotion = MotionAxes.All;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
        else
        {
            body.MotionType = MotionType.Dynamic;
            body.AllowedMotion = AllowedAxes(rb.constraints);
        }
        body.AffectedByGravity = rb.useGravity;
        // Only cars ask for it: every other body is left exactly as Jitter made it.
        if (body.EnableCcd != rb.continuousCollision) body.EnableCcd = rb.continuousCollision;
        state.DampingStep = float.NaN;
        state.Parked = false;
        MarkParkCheck(state);
        body.SetActivationState(true);
    }

    internal static MotionAxes AllowedAxes(RigidbodyConstraints c)
    {
        MotionAxes axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    /// <summary>
    /// Mass from the component, inertia from the solid (non-trigger) shapes scaled to that mass.
    /// Inertia is taken about the body's origin, which Jitter treats as the centre of mass.
    /// </summary>
    internal static void UpdateMass(BodyState state)
    {
        state.MassDirty = false;
        float mass = state.Owner.mass;
        JSymmetricMatrix inertia = default;
        float shapeMass = 0;
        Vector3 center = Vector3.Zero;
        List<ColliderState> colliders = state.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            ColliderState cs = colliders[i];
            if (cs.IsTrigger) continue;
            for (int s = 0; s < cs.Shapes.Count; s++)
            {
                cs.Shapes[s].CalculateMassInertia(out JSymmetricMatrix shapeInertia, out JVector shapeCenter, out float m);
                if (!(m > 0) || !float.IsFinite(m)) continue;
                inertia = JSymmetricMatrix.Add(inertia, shapeInertia);
                shapeMass += m;
                center += (Vector3)shapeCenter * m;
            }
        }
        state.ShapeCenter = shapeMass > 1e-9f ? center / shapeMass : Vector3.Zero;
        if (shapeMass > 1e-9f && JSymmetricMatrix.Inverse(inertia, out _))
        {
            try
            {
                state.Body.SetMassInertia(JSymmetricMatrix.Multiply(inertia, mass / shapeMass), mass);
                return;
            }
            catch (ArgumentException)
            {
                // Degenerate inertia: fall through to the shapeless default.
            }
        }
        state.Body.SetMassInertia(JSymmetricMatrix.CreateScale(new JVector(mass)), mass);
    }

    private void SortBodiesByDepth()
    {
        _orderDirty = false;
        int maxDepth = 0;
        bool sorted = true;
        for (int i = 0; i < _bodies.Count; i++)
        {
            int depth = 0;
            for (Transform? p = _bodies[i].Owner.transform.parent; p != null; p = p.parent) depth++;
            _bodies[i].Depth = depth;
            maxDepth = Math.Max(maxDepth, depth);
            if (i > 0 && _bodies[i - 1].Depth > depth) sorted = false;
        }
        if (sorted) return;
        // A stable counting sort by depth: a crowd adds each actor's root and then its limbs, a
        // level deeper, so an insertion sort would carry every root past all the limbs before it.
        if (_depthStarts.Length < maxDepth + 1) _depthStarts = new int[maxDepth + 1];
        Array.Clear(_depthStarts, 0, maxDepth + 1);
        for (int i = 0; i < _bodies.Count; i++)
        {
            if (_bodies[i].Depth < maxDepth) _depthStarts[_bodies[i].Depth + 1]++;
        }
        for (int d = 1; d <= maxDepth; d++) _depthStarts[d] += _depthStarts[d - 1];
        if (_sortBuffer.Length < _bodies.Count) _sortBuffer = new BodyState[_bodies.Capacity];
        for (int i = 0; i < _bodies.Count; i++) _sortBuffer[_depthStarts[_bodies[i].Depth]++] = _bodies[i];
        for (int i = 0; i < _bodies.Count; i++) _bodies[i] = _sortBuffer[i];
        Array.Clear(_sortBuffer, 0, _bodies.Count);
    }
}
