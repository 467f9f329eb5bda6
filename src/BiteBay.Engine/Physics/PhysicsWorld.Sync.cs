using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace BiteBay.Engine;

public sealed partial class PhysicsWorld
{
    private readonly List<ColliderState> _carriedColliders = new();

    /// <summary>A kinematic body that code moves farther than this in one step is placed there, not swept.</summary>
    internal const float KinematicTeleportDistance = 5f;

    /// <summary>
    /// Colliders follow their objects: a static collider moved by code is placed again, a collider
    /// on a child object that moved relative to its body is re-offset, and a change of scale
    /// rebuilds the shapes. A move is also when a collider may have been put under another body,
    /// so only then is its owner looked up again. A collider whose object and ancestors kept their
    /// change stamp since it last matched cannot have moved, and costs no world pose.
    /// </summary>
    private void SyncColliderPlacements(float dt)
    {
        StopCarriedColliders();
        for (int i = 0; i < _colliders.Count; i++)
        {
            ColliderState cs = _colliders[i];
            RigidBody? body = cs.Body;
            if (body == null) continue;
            Transform t = cs.Owner.transform;
            long stamp = t.ChangeStamp;
            if (stamp == cs.Stamp) continue;
            if (t.lossyScale != cs.Scale)
            {
                MarkRebuild(cs);
                continue;
            }
            if (cs.Host == null)
            {
                Vector3 p = t.position;
                Quaternion r = t.rotation;
                if (p == cs.Position && r == cs.Rotation)
                {
                    cs.Stamp = stamp;
                    continue;
                }
                if (CachedHost(cs) != null)
                {
                    // Moved because it was put under a rigid body: it joins that body.
                    MarkRebuild(cs);
                    continue;
                }
                cs.Position = p;
                cs.Rotation = r;
                cs.Stamp = stamp;
                if (!cs.IsTrigger && Vector3.DistanceSquared(p, body.Position) <= KinematicTeleportDistance * KinematicTeleportDistance) CarryCollider(cs, body, p, r, dt);
                else Place(body, p, r);
            }
            else if (cs.OnChildObject)
            {
                RelativePose(cs.Host.Owner.transform, t, out Vector3 p, out Quaternion r);
                if (p == cs.Position && r == cs.Rotation)
                {
                    cs.Stamp = stamp;
                    continue;
                }
                if (CachedHost(cs) != cs.Host)
                {
                    MarkRebuild(cs);
                    continue;
                }
                cs.Position = p;
                cs.Rotation = r;
                cs.Stamp = stamp;
                for (int s = 0; s < cs.Shapes.Count; s++)
                {
                    if (cs.Shapes[s] is ColliderShape shape)
                    {
                        shape.Place(p, r);
                        Jitter.DynamicTree.Update(shape);
                    }
                }
                body.SetActivationState(true);
            }
            else
            {
                // On its body's own object: only its scale mattered, and that matched.
                cs.Stamp = stamp;
            }
        }
    }

    /// <summary>
    /// A collider without a body that code moves a short way (a bobbing prop) rides a kinematic
    /// body of its own carried there by velocity, instead of a static one placed anew, which would
    /// re-insert its shapes into the broad phase and drop its contacts every step. Triggers stay
    /// static: a kinematic trigger would start reporting sleeping bodies.
    /// </summary>
    private void CarryCollider(ColliderState cs, RigidBody body, Vector3 p, Quaternion r, float dt)
    {
        if (body.MotionType == MotionType.Static) body.MotionType = MotionType.Kinematic;
        Quaternion from = body.Orientation;
        body.Velocity = (p - (Vector3)body.Position) / dt;
        body.AngularVelocity = r == from ? Vector3.Zero : AngularVelocity(from, r, dt);
        if (!cs.Carried)
        {
            cs.Carried = true;
            _carriedColliders.Add(cs);
        }
    }

    /// <summary>Last step's carries end before this step's moves are read: a collider code did not move again stands still.</summary>
    private void StopCarriedColliders()
    {
        for (int i = 0; i < _carriedColliders.Count; i++)
        {
            ColliderState cs = _carriedColliders[i];
            cs.Carried = false;
            if (cs.Host == null && cs.Body is { MotionType: MotionType.Kinematic } body)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
        }
        _carriedColliders.Clear();
    }

    /// <summary>
    /// <see cref="FindHost"/> for a collider code moves every step: a walk up its parent chain can
    /// only find another body after an object was reparented or a body was added or removed.
    /// </summary>
    private BodyState? CachedHost(ColliderState cs)
    {
        long reparentings = _context.TransformClock.Reparentings;
        if (cs.FoundHostReparentings != reparentings || cs.FoundHostBodies != _bodyChanges)
        {
            cs.FoundHost = FindHost(cs.Owner);
            cs.FoundHostReparentings = reparentings;
            cs.FoundHostBodies = _bodyChanges;
        }
        return cs.FoundHost;
    }

    private void PushBodies(float dt)
    {
        Vector3 focus = default;
        bool rest = _restCandidates > restCrowd && RestFocus(out focus);
        float rest2 = restDistance * restDistance;
        int candidates = 0;
        for (int i = 0; i < _bodies.Count; i++)
        {
            BodyState s = _bodies[i];
            // The common case of a crowd's held limbs, decided without leaving the state.
            if (s.Parked && !s.ParkCheck && !s.HasMovePosition && !s.HasMoveRotation) continue;
            s.Resting = s.RestRefresh = false;
            if (CanRest(s))
            {
                candidates++;
                if (rest && Vector3.DistanceSquared(s.Body.Position, focus) > rest2)
                {
                    if ((_stepIndex + s.RestPhase) % RestRefreshSteps != 0)
                    {
                        s.Resting = true;
                        if (s.Body.IsActive) SleepAlone(s);
                        continue;
                    }
                    s.RestRefresh = true;
                }
            }
            if (!s.Owner.isKinematic) PushDynamic(s, dt, _gravity);
            else if (!Park(s)) PushKinematic(s, dt);
        }
        _restCandidates = candidates;
    }

    /// <summary>
    /// A kinematic body gets the velocity that carries it to its object's pose within the step,
    /// so it pushes dynamic bodies on the way instead of jumping into them.
    /// </summary>
    private static void PushKinematic(BodyState s, float dt)
    {
        RigidBody body = s.Body;
        Transform t = s.Owner.transform;
        Vector3 target = s.HasMovePosition ? s.MovePosition : t.position;
        Quaternion targetRotation = s.HasMoveRotation ? s.MoveRotation : t.rotation;
        s.TargetPosition = target;
        s.TargetRotation = targetRotation;
        Vector3 position = body.Position;
        Quaternion rotation = body.Orientation;
        if (Vector3.DistanceSquared(target, position) > KinematicTeleportDistance * KinematicTeleportDistance)
        {
            body.Position = target;
            body.Orientation = targetRotation;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            return;
        }
        Vector3 velocity = (target - position) / dt;
        Vector3 spin = AngularVelocity(rotation, targetRotation, dt);
        // Setting a velocity wakes the body; a still one is left alone so that it can sleep.
        if (velocity != Vector3.Zero || (Vector3)body.Velocity != Vector3.Zero) body.Velocity = velocity;
        if (spin != Vector3.Zero || (Vector3)body.AngularVelocity != Vector3.Zero) body.AngularVelocity = spin;
    }

    private static void PushDynamic(BodyState s, float dt, Vector3 gravity)
    {
        RigidBody body = s.Body;
        Rigidbody rb = s.Owner;
        Transform t = rb.transform;
        // Before any carry below, which is sized for this step's damping.
        if (s.DampingStep != dt)
        {
            s.DampingStep = dt;
            body.Damping = (Math.Clamp(rb.drag * dt, 0f, 1f), Math.Clamp(rb.angularDrag * dt, 0f, 1f));
        }
        if (s.HasMovePosition || s.HasMoveRotation)
        {
            if (s.HasMovePosition) body.Position = s.MovePosition;
            if (s.HasMoveRotation) body.Orientation = s.MoveRotation;
            s.HasMovePosition = s.HasMoveRotation = false;
        }
        else
        {
            // Unchanged since it was last seen at the synced pose: nothing to hand on, no pose to derive.
            long stamp = t.ChangeStamp;
            if (stamp != s.SyncedStamp)
            {
                Vector3 p = t.position;
                Quaternion r = t.rotation;
                if (rb.interpolate)
                {
                    // The object stands between two steps, behind the body: only what code changed
                    // is handed on, so turning it does not pull the body back to where it is drawn.
                    if (p != s.SyncedPosition) body.Position = s.SyncedPosition = p;
                    if (r != s.SyncedRotation) body.Orientation = s.SyncedRotation = r;
                }
                else if (p != s.SyncedPosition || r != s.SyncedRotation)
                {
                    // Code wrote the placement since the last pull: the body follows it, carried
                    // there by velocity when the move is short and free, so Jitter keeps it in its
                    // broad phase instead of inserting it anew; the carry is taken back after the step.
                    Vector3 from = body.Position;
                    Quaternion turnedFrom = body.Orientation;
                    (float linear, float angular) = body.Damping;
                    MotionAxes axes = body.AllowedMotion;
                    if (CanCarry(axes, linear, angular) && body.IsActive && Vector3.DistanceSquared(p, from) <= KinematicTeleportDistance * KinematicTeleportDistance)
                    {
                        bool spins = (axes & MotionAxes.Angular) == MotionAxes.Angular;
                        s.Carry = p == from ? Vector3.Zero : (p - from) / dt;
                        s.Turn = r == turnedFrom || !spins ? Vector3.Zero : AngularVelocity(turnedFrom, r, dt);
                        s.HasCarry = true;
                        // The step damps what it integrates, the carry too: it is raised to arrive in full.
                        body.Velocity += s.Carry / (1f - linear);
                        if (s.Turn != Vector3.Zero) body.AngularVelocity += s.Turn / (1f - angular);
                        // A body that may not spin (a walking prey) cannot be turned by velocity: its
                        // heading is written, and only when code turned it visibly. A prey that faces
                        // its waypoint every frame walking straight on gets the same heading up to
                        // rounding, and keeps its shapes in the broad phase and its contacts.
                        if (!spins && Turned(turnedFrom, r)) body.Orientation = r;
                    }
                    else
                    {
                        Place(body, p, r);
                    }
                    s.SyncedPosition = p;
                    s.SyncedRotation = r;
                }
                s.SyncedStamp = stamp;
            }
        }
        if (s.Joints > 0 && rb.useGravity && s.ShapeCenter != Vector3.Zero && body.IsActive)
        {
            // Jitter puts a body's mass at its origin, which for a limb is its joint: the weight
            // would never swing it. It turns the limb about the joint from the shapes' middle instead.
            s.Torque += Vector3.Cross(Vector3.Transform(s.ShapeCenter, body.Orientation), gravity * rb.mass);
        }
        if (s.Force != Vector3.Zero)
        {
            body.ApplyImpulse(s.Force * dt);
            s.Force = Vector3.Zero;
        }
        if (s.Torque != Vector3.Zero)
        {
            JVector spin = JVector.Transform(s.Torque * dt, body.Data.InverseInertiaWorld);
            body.AngularVelocity += spin;
            s.Torque = Vector3.Zero;
        }
    }

    /// <summary>
    /// Code's move of a dynamic body can be handed to the step as velocity when it may move along
    /// every axis, and either spin freely or not at all (then its heading is written as it is);
    /// a damping that swallows a whole step would never let the carry arrive.
    /// </summary>
    internal static bool CanCarry(MotionAxes axes, float linearDamping, float angularDamping)
    {
        if ((axes & MotionAxes.Linear) != MotionAxes.Linear || linearDamping >= 1f) return false;
        MotionAxes spin = axes & MotionAxes.Angular;
        return spin == 0 || (spin == MotionAxes.Angular && angularDamping < 1f);
    }

    /// <summary>A turn of more than about a sixth of a degree, the least a heading write is worth.</summary>
    internal static bool Turned(Quaternion from, Quaternion to) => MathF.Abs(Quaternion.Dot(from, to)) < 1f - 1e-6f;

    /// <summary>
    /// Teleports a body. Each of Jitter's pose setters wakes the body, drops its contacts and moves
    /// its shapes in the broad phase; a prey that only walked keeps its heading, and setting that
    /// again would do all of it a second time for nothing, so one setter is skipped when its value
    /// is already there. At least one always runs, so the body is woken and moved as before.
    /// </summary>
    internal static void Place(RigidBody body, Vector3 position, Quaternion rotation)
    {
        bool turned = rotation != (Quaternion)body.Orientation;
        if (!turned || position != (Vector3)body.Position) body.Position = position;
        if (turned) body.Orientation = rotation;
    }

    /// <summary>World-space angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/>.</summary>
    internal static Vector3 AngularVelocity(Quaternion from, Quaternion to, float dt)
    {
        Quaternion delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0) delta = Quaternion.Negate(delta);
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sinHalf = axis.Length();
        if (sinHalf < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return axis * (angle / (sinHalf * dt));
    }

    private void PullBodies()
    {
        if (_orderDirty) SortBodiesByDepth();
        for (int i = 0; i < _bodies.Count; i++)
        {
            BodyState s = _bodies[i];
            if (s.Parked || s.Resting) continue;
            Transform t = s.Owner.transform;
            RigidBody body = s.Body;
            if (s.RestRefresh) SleepAlone(s);
            if (s.Owner.isKinematic)
            {
                SnapKinematic(s);
                if (s.HasMovePosition) t.position = s.TargetPosition;
                if (s.HasMoveRotation) t.rotation = s.TargetRotation;
                s.HasMovePosition = s.HasMoveRotation = false;
                continue;
            }
            if (s.HasCarry)
            {
                s.HasCarry = false;
                body.Velocity -= s.Carry;
                body.AngularVelocity -= s.Turn;
            }
            Vector3 position = body.Position;
            Quaternion rotation = body.Orientation;
            // A body that did not move (asleep, or at rest) under an object nothing touched since
            // the last pull would be written the very placement it already has.
            if (s.PulledStamp != 0 && s.PulledStamp == t.ChangeStamp && position == s.PulledPosition && rotation == s.PulledRotation) continue;
            t.position = position;
            t.rotation = rotation;
            // Read back rather than keep what was written: a parent's inverse placement rounds.
            s.SyncedPosition = t.position;
            s.SyncedRotation = t.rotation;
            s.SyncedStamp = s.PulledStamp = t.ChangeStamp;
            s.PulledPosition = position;
            s.PulledRotation = rotation;
        }
    }

    /// <summary>
    /// Integration lands a kinematic body on its target up to rounding, and the next step's
    /// velocity absorbs that; only a visible miss (a large turn in one step) is placed exactly.
    /// </summary>
    private static void SnapKinematic(BodyState s)
    {
        RigidBody body = s.Body;
        if (Vector3.DistanceSquared(body.Position, s.TargetPosition) > 1e-8f) body.Position = s.TargetPosition;
        if (MathF.Abs(Quaternion.Dot(body.Orientation, s.TargetRotation)) < 1f - 1e-6f) body.Orientation = s.TargetRotation;
    }

    private void RecordStepStarts()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            BodyState s = _bodies[i];
            if (!s.Owner.interpolate || s.Owner.isKinematic || s.Parked) continue;
            s.StepStartPosition = s.Body.Position;
            s.StepStartRotation = s.Body.Orientation;
            s.HasStepStart = true;
        }
    }

    /// <summary>
    /// Places interpolated bodies' objects <paramref name="fraction"/> of a step past their last
    /// step's start, after the frame's steps. An object that code moved since is left where code put it.
    /// </summary>
    internal void Interpolate(float fraction)
    {
        fraction = Math.Clamp(fraction, 0f, 1f);
        for (int i = 0; i < _bodies.Count; i++)
        {
            BodyState s = _bodies[i];
            if (!s.HasStepStart || !s.Owner.interpolate || s.Owner.isKinematic || s.Parked) continue;
            Transform t = s.Owner.transform;
            if (t.position != s.SyncedPosition || t.rotation != s.SyncedRotation) continue;
            t.position = Vector3.Lerp(s.StepStartPosition, s.Body.Position, fraction);
            t.rotation = Quaternion.Slerp(s.StepStartRotation, s.Body.Orientation, fraction);
            s.SyncedPosition = t.position;
            s.SyncedRotation = t.rotation;
            s.SyncedStamp = t.ChangeStamp;
        }
    }
}
