using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace BiteBay.Engine;

public sealed partial class PhysicsWorld
{
    private readonly List<ColliderState> _colliders = new();
    private readonly Dictionary<ulong, ColliderState> _shapeOwners = new();
    private readonly List<IDynamicTreeProxy> _proxies = new();
    private bool _structureDirty;
    private int _nextColliderId = 1;

    /// <summary>Registers an enabled collider; <paramref name="kept"/>, its registration before it was last disabled, is taken up again with its shapes.</summary>
    internal ColliderState AddCollider(Collider collider, ColliderState? kept = null)
    {
        World world = Jitter;
        ColliderState state;
        if (kept != null && (kept.SpareBody == null || (kept.SpareBody.World == world && kept.SpareBody.IsValid)))
        {
            state = kept;
            state.Id = _nextColliderId++;
            state.NeedsRebuild = true;
        }
        else
        {
            if (kept != null) ForgetCollider(kept);
            state = new ColliderState(collider, _nextColliderId++);
        }
        _colliders.Add(state);
        _structureDirty = true;
        return state;
    }

    internal void RemoveCollider(ColliderState state)
    {
        if (state.Body != null) Detach(state, removing: true);
        else DropTriggers(state);
        _colliders.Remove(state);
    }

    /// <summary>
    /// Shapes made ahead for a collider not enabled yet, for the kind of body it will be on as its
    /// object stands now (on a rigid body above it, or static with a body of its own).
    /// </summary>
    internal ColliderState MakeKeptCollider(Collider collider)
    {
        World world = Jitter;
        var cs = new ColliderState(collider, 0);
        bool hosted = false;
        for (Transform? t = collider.transform; t != null && !hosted; t = t.parent) hosted = t.gameObject.GetComponent<Rigidbody>() != null;
        cs.Scale = collider.transform.lossyScale;
        BuildShapes(cs, Vector3.Zero, Quaternion.Identity, hosted);
        cs.Spare.AddRange(cs.Shapes);
        cs.Shapes.Clear();
        cs.SpareScale = cs.Scale;
        cs.SpareVersion = collider.ShapeVersion;
        cs.SpareHosted = hosted;
        if (!hosted)
        {
            RigidBody body = world.CreateRigidBody();
            body.Tag = cs;
            body.BeginCollide += _onBegin;
            body.EndCollide += _onEnd;
            body.MotionType = MotionType.Static;
            cs.SpareBody = body;
        }
        return cs;
    }

    /// <summary>A kept registration whose collider is destroyed: its static body leaves the world.</summary>
    internal void ForgetCollider(ColliderState state)
    {
        RigidBody? body = state.SpareBody;
        state.SpareBody = null;
        state.Spare.Clear();
        if (body != null && _world != null && body.World == _world && body.IsValid) _world.Remove(body);
    }

    internal void MarkRebuild(ColliderState state)
    {
        state.NeedsRebuild = true;
        _structureDirty = true;
    }

    internal void MarkMassDirty(BodyState state)
    {
        state.MassDirty = true;
        _structureDirty = true;
    }

    /// <summary>
    /// Puts every enabled collider on the body it belongs to now. Waking objects mark the
    /// structure dirty and this pass settles it once, before a step or a query, so an object that
    /// wakes its collider before its rigid body does not build a static body first.
    /// </summary>
    internal void EnsureStructure()
    {
        if (!_structureDirty) return;
        _structureDirty = false;
        // Objects may have moved in the hierarchy too; pulls must stay parents first.
        _orderDirty = true;
        for (int i = 0; i < _colliders.Count; i++)
        {
            ColliderState cs = _colliders[i];
            BodyState? host = FindHost(cs.Owner);
            if (!cs.NeedsRebuild && cs.Body != null && cs.Host == host) continue;
            if (cs.Body != null) Detach(cs, removing: false);
            Attach(cs, host);
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            if (_bodies[i].MassDirty) UpdateMass(_bodies[i]);
        }
        if (_orderDirty) SortBodiesByDepth();
    }

    /// <summary>The nearest enabled rigid body on the collider's object or above it.</summary>
    private static BodyState? FindHost(Collider collider)
    {
        for (Transform? t = collider.transform; t != null; t = t.parent)
        {
            BodyState? state = t.gameObject.GetComponent<Rigidbody>()?.State;
            if (state != null) return state;
        }
        return null;
    }

    private void Attach(ColliderState cs, BodyState? host)
    {
        Collider c = cs.Owner;
        Transform t = c.transform;
        cs.Scale = t.lossyScale;
        cs.Stamp = 0;
        cs.IsTrigger = c.isTrigger;
        cs.Host = host;
        RigidBody body;
        bool reuse = cs.Spare.Count > 0 && cs.SpareHosted == (host != null) && cs.SpareScale == cs.Scale && cs.SpareVersion == c.ShapeVersion;
        if (!reuse) cs.Spare.Clear();
        if (host != null && cs.SpareBody != null) ForgetCollider(cs);
        if (host == null)
        {
            cs.Position = t.position;
            cs.Rotation = t.rotation;
            cs.OnChildObject = false;
            if (cs.SpareBody is { } spare && reuse)
            {
                body = spare;
            }
            else
            {
                if (cs.SpareBody != null) ForgetCollider(cs);
                body = Jitter.CreateRigidBody();
                body.Tag = cs;
                body.BeginCollide += _onBegin;
                body.EndCollide += _onEnd;
                reuse = false;
            }
            cs.SpareBody = null;
            body.Position = cs.Position;
            body.Orientation = cs.Rotation;
            if (reuse) TakeSpare(cs, Vector3.Zero, Quaternion.Identity);
            else BuildShapes(cs, Vector3.Zero, Quaternion.Identity, host: false);
            for (int i = 0; i < cs.Shapes.Count; i++) body.AddShape(cs.Shapes[i], MassInertiaUpdateMode.Preserve);
            body.MotionType = MotionType.Static;
        }
        else
        {
            if (host.Parked) Unpark(host);
            host.ParkCheck = true;
            body = host.Body;
            Transform hostT = host.Owner.transform;
            cs.OnChildObject = t != hostT;
            RelativePose(hostT, t, out cs.Position, out cs.Rotation);
            if (reuse) TakeSpare(cs, cs.Position, cs.Rotation);
            else BuildShapes(cs, cs.Position, cs.Rotation, host: true);
            for (int i = 0; i < cs.Shapes.Count; i++) body.AddShape(cs.Shapes[i], MassInertiaUpdateMode.Preserve);
            host.Colliders.Add(cs);
            host.MassDirty = true;
            body.SetActivationState(true);
        }
        cs.Body = body;
        cs.BuiltVersion = c.ShapeVersion;
        cs.NeedsRebuild = false;
        for (int i = 0; i < cs.Shapes.Count; i++) _shapeOwners[cs.Shapes[i].ShapeId] = cs;
    }

    /// <summary>Takes the collider's shapes out of the simulation and ends its contacts; triggers end too when it is going away.</summary>
    private void Detach(ColliderState cs, bool removing)
    {
        DropContacts(cs);
        if (removing) DropTriggers(cs);
        for (int i = 0; i < cs.Shapes.Count; i++) _shapeOwners.Remove(cs.Shapes[i].ShapeId);
        RigidBody? body = cs.Body;
        if (body != null)
        {
            if (cs.Host == null)
            {
                // The static body stays in the world without its shapes, to be taken up again.
                for (int i = 0; i < cs.Shapes.Count; i++) body.RemoveShape(cs.Shapes[i], MassInertiaUpdateMode.Preserve);
                if (cs.SpareBody is { IsValid: true } older && older != body) _world!.Remove(older);
                cs.SpareBody = body;
            }
            else
            {
                for (int i = 0; i < cs.Shapes.Count; i++) body.RemoveShape(cs.Shapes[i], MassInertiaUpdateMode.Preserve);
                cs.Host.Colliders.Remove(cs);
                cs.Host.MassDirty = true;
                cs.Host.ParkCheck = true;
                body.SetActivationState(true);
                _structureDirty = true;
            }
        }
        cs.Spare.Clear();
        if (body != null)
        {
            cs.Spare.AddRange(cs.Shapes);
            cs.SpareScale = cs.Scale;
            cs.SpareVersion = cs.BuiltVersion;
            cs.SpareHosted = cs.Host != null;
        }
        cs.Shapes.Clear();
        cs.Body = null;
        cs.Host = null;
        cs.NeedsRebuild = true;
    }

    /// <summary>Puts the kept shapes back, placed for the collider's pose on its body.</summary>
    private static void TakeSpare(ColliderState cs, Vector3 objectPosition, Quaternion objectRotation)
    {
        List<RigidBodyShape> spare = cs.Spare;
        for (int i = 0; i < spare.Count; i++)
        {
            if (spare[i] is ColliderShape shape) shape.Place(objectPosition, objectRotation);
            cs.Shapes.Add(spare[i]);
        }
        spare.Clear();
    }

    private static void BuildShapes(ColliderState cs, Vector3 objectPosition, Quaternion objectRotation, bool host)
    {
        Collider c = cs.Owner;
        Vector3 scale = Vector3.Abs(cs.Scale);
        if (c is MeshCollider mesh && !mesh.convex && !host && mesh.mesh != null)
        {
            BuildTriangles(cs, mesh.mesh, scale, c.center * scale);
            return;
        }
        RigidBodyShape primitive = c.CreatePrimitive(scale, out Quaternion axis);
        cs.Shapes.Add(new ColliderShape(primitive, cs, c.center * scale, axis, objectPosition, objectRotation));
    }

    private static void BuildTriangles(ColliderState cs, Mesh mesh, Vector3 scale, Vector3 offset)
    {
        var vertices = new JVector[mesh.Vertices.Length];
        for (int i = 0; i < vertices.Length; i++) vertices[i] = mesh.Vertices[i] * scale + offset;
        var triangles = new TriangleMesh(vertices, mesh.Indices, ignoreDegenerated: true);
        for (int i = 0; i < triangles.Indices.Length; i++) cs.Shapes.Add(new ColliderTriangle(triangles, i, cs));
    }

    /// <summary>
    /// The pose of <paramref name="t"/> in its host body's frame (the host's world pose, without
    /// its scale). Built from the local placements below the host rather than from world poses,
    /// so it comes out bit for bit the same while those placements stand still, however the host
    /// moves; a change means the collider's object really moved on its body.
    /// </summary>
    internal static void RelativePose(Transform host, Transform t, out Vector3 position, out Quaternion rotation)
    {
        position = Vector3.Zero;
        rotation = Quaternion.Identity;
        if (t == host) return;
        if (!t.IsChildOf(host))
        {
            Quaternion inverse = Quaternion.Inverse(host.rotation);
            position = Vector3.Transform(t.position - host.position, inverse);
            rotation = Quaternion.Normalize(inverse * t.rotation);
            return;
        }
        for (Transform x = t; x != host; x = x.parent!)
        {
            position = x.localPosition + Vector3.Transform(position * x.localScale, x.localRotation);
            rotation = x.localRotation * rotation;
        }
        position *= host.lossyScale;
        rotation = Quaternion.Normalize(rotation);
    }
}
