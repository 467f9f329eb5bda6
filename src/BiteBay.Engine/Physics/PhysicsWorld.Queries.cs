/*
 * Answers ray, sweep and overlap questions against the physics world's dynamic tree. Each query
 * first passes BeginQuery or BeginOverlap, which reject unusable input, call EnsureStructure and
 * load the layer mask and trigger choice into the one shared filter. Casts then let the tree find
 * a proxy under that filter's callbacks, and MakeHit turns it into a RaycastHit. Overlaps instead
 * gather candidates by bounding box into the shared proxy list and test each shape exactly.
 * Because filter and list are shared, one query must finish before another begins.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace BiteBay.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Holds the settings of the query in progress; they stay until the next Set, so its callbacks
    /// and Accepts mean something only after BeginQuery or BeginOverlap returned true.
    /// </summary>
    private readonly QueryFilter _queries;

    /// <summary>The first collider along a ray. A ray starting inside a collider does not see it.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.Ignore)
    {
        hit = default;
        // The direction comes back with unit length, so lambda below is a distance in world units:
        // direction (0, 0, 10) with maxDistance 5 reaches 5 units, not 50.
        if (!BeginQuery(direction, maxDistance, layerMask, queryTriggerInteraction, out Vector3 dir)) return false;
        DynamicTree tree = _world!.DynamicTree;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        // An unlimited ray takes the overload without a length, so infinity never enters the
        // tree's arithmetic as a bound.
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin, dir, _queries.Pre, _queries.RayPost, out proxy, out normal, out lambda)
            : tree.RayCast(origin, dir, maxDistance, _queries.Pre, _queries.RayPost, out proxy, out normal, out lambda);
        if (!found || proxy == null || lambda > maxDistance) return false;
        return MakeHit(proxy, origin + dir * lambda, normal, lambda, out hit);
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.Ignore) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>The first collider on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.Ignore)
    {
        // The segment's length becomes the cast's limit: from (0, 0, 0) to (3, 0, 4) the ray runs
        // along (0.6, 0, 0.8) for at most 5. When start equals end the length is 0, BeginQuery
        // refuses the direction and the result is false.
        Vector3 delta = end - start;
        return Raycast(start, delta, out hit, delta.Length(), layerMask, queryTriggerInteraction);
    }

    /// <summary>Sweeps a sphere along a direction; colliders it overlaps at the start are passed through.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.Ignore)
    {
        hit = default;
        // Written as a negation so that NaN, like zero and negative radii, falls back to a plain
        // ray.
        if (!(radius > 0)) return Raycast(origin, direction, out hit, maxDistance, layerMask, queryTriggerInteraction);
        if (!BeginQuery(direction, maxDistance, layerMask, queryTriggerInteraction, out Vector3 dir)) return false;
        DynamicTree tree = _world!.DynamicTree;
        JVector position = origin, sweep = dir;
        IDynamicTreeProxy? proxy;
        JVector pointB, normal;
        float lambda;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.SweepCastSphere(radius, position, sweep, _queries.SweepPre, _queries.SweepPost, out proxy, out _, out pointB, out normal, out lambda)
            : tree.SweepCastSphere(radius, position, sweep, maxDistance, _queries.SweepPre, _queries.SweepPost, out proxy, out _, out pointB, out normal, out lambda);
        if (!found || proxy == null || lambda > maxDistance) return false;
        // The reported point lies on the collider that was hit, not on the sphere's centre line.
        // The sweep's normal runs from the sphere towards the collider, so it is turned round to
        // face the caster, as a ray's normal does.
        return MakeHit(proxy, pointB, -(Vector3)normal, lambda, out hit);
    }

    /// <summary>Sweeps a capsule whose cap centres are <paramref name="point1"/> and <paramref name="point2"/>.</summary>
    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.Ignore)
    {
        hit = default;
        Vector3 axis = point2 - point1;
        float length = axis.Length();
        // Cap centres this close give no usable axis, and dividing by the length below could yield
        // NaN; the capsule is then practically a sphere.
        if (length < 1e-6f) return SphereCast(point1, radius, direction, out hit, maxDistance, layerMask, queryTriggerInteraction);
        // Unlike SphereCast, a capsule without a radius cannot become a ray, since its length
        // still sweeps an area, so it is given a very thin one.
        if (!(radius > 0)) radius = 1e-4f;
        if (!BeginQuery(direction, maxDistance, layerMask, queryTriggerInteraction, out Vector3 dir)) return false;
        DynamicTree tree = _world!.DynamicTree;
        // The capsule is built along Y, turned onto the axis and centred between the caps. Points
        // (0, 0, 0) and (2, 0, 0) give centre (1, 0, 0) and half length 1, which leaves out the
        // round ends.
        JQuaternion orientation = JQuaternion.CreateFromToRotation(JVector.UnitY, axis / length);
        JVector center = (point1 + point2) * 0.5f, sweep = dir;
        float halfLength = length * 0.5f;
        IDynamicTreeProxy? proxy;
        JVector pointB, normal;
        float lambda;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.SweepCastCapsule(radius, halfLength, orientation, center, sweep, _queries.SweepPre, _queries.SweepPost, out proxy, out _, out pointB, out normal, out lambda)
            : tree.SweepCastCapsule(radius, halfLength, orientation, center, sweep, maxDistance, _queries.SweepPre, _queries.SweepPost, out proxy, out _, out pointB, out normal, out lambda);
        if (!found || proxy == null || lambda > maxDistance) return false;
        return MakeHit(proxy, pointB, -(Vector3)normal, lambda, out hit);
    }

    /// <summary>
    /// Clears <paramref name="results"/> and fills it with every collider touching the sphere
    /// (an exact shape test, not only bounds), each once; returns how many.
    /// </summary>
    public int OverlapSphere(Vector3 position, float radius, List<Collider> results, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.Collide)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!BeginOverlap(radius, layerMask, queryTriggerInteraction)) return 0;
        var sphere = SupportPrimitives.CreateSphere(radius);
        JVector center = position;
        CollectCandidates(position, radius);
        for (int i = 0; i < _proxies.Count; i++)
        {
            ColliderState? cs = ColliderShape.OwnerOf(_proxies[i]);
            // A collider with several shapes can appear as several proxies, hence the Contains
            // test. The cheap checks come before the exact shape test.
            if (cs == null || !_queries.Accepts(cs) || results.Contains(cs.Owner)) continue;
            if (SphereTouches(sphere, center, (RigidBodyShape)_proxies[i])) results.Add(cs.Owner);
        }
        // Emptied so that the shared list does not hold on to proxies between queries.
        _proxies.Clear();
        SortByRegistration(results);
        return results.Count;
    }

    /// <summary>Whether any collider touches the sphere.</summary>
    public bool CheckSphere(Vector3 position, float radius, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.Ignore)
    {
        if (!BeginOverlap(radius, layerMask, queryTriggerInteraction)) return false;
        var sphere = SupportPrimitives.CreateSphere(radius);
        JVector center = position;
        CollectCandidates(position, radius);
        bool any = false;
        // The loop ends at the first touch, so candidate order does not matter and no sorting is
        // needed.
        for (int i = 0; i < _proxies.Count && !any; i++)
        {
            ColliderState? cs = ColliderShape.OwnerOf(_proxies[i]);
            any = cs != null && _queries.Accepts(cs) && SphereTouches(sphere, center, (RigidBodyShape)_proxies[i]);
        }
        _proxies.Clear();
        return any;
    }

    /// <summary>
    /// The tree hands out candidates in the order of its current shape, which depends on how
    /// bodies fell asleep and woke; callers get them in the order the colliders were enabled.
    /// </summary>
    private static void SortByRegistration(List<Collider> results)
    {
        // Insertion sort in place, ascending by Id: 7, 3, 5 becomes 3, 7, 5 and then 3, 5, 7. It
        // allocates nothing and is quick for short lists, but its cost grows with the square of
        // the count.
        for (int i = 1; i < results.Count; i++)
        {
            Collider item = results[i];
            int id = item.State!.Id;
            int j = i - 1;
            while (j >= 0 && results[j].State!.Id > id)
            {
                results[j + 1] = results[j];
                j--;
            }
            results[j + 1] = item;
        }
    }

    /// <summary>
    /// False means the caller reports no hit. Negated comparisons make NaN fail too; a maxDistance
    /// of zero or infinity is accepted. Success guarantees a non-null _world, which the callers
    /// dereference unchecked.
    /// </summary>
    private bool BeginQuery(Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction q, out Vector3 dir)
    {
        dir = default;
        float length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length) || !(maxDistance >= 0)) return false;
        EnsureStructure();
        if (_world == null) return false;
        dir = direction / length;
        _queries.Set(layerMask, HitsTriggers(q));
        return true;
    }

    /// <summary>
    /// A radius of zero is allowed and tests a point, whereas negative, NaN and infinite radii find
    /// nothing.
    /// </summary>
    private bool BeginOverlap(float radius, int layerMask, QueryTriggerInteraction q)
    {
        if (!(radius >= 0) || !float.IsFinite(radius)) return false;
        EnsureStructure();
        if (_world == null) return false;
        _queries.Set(layerMask, HitsTriggers(q));
        return true;
    }

    /// <summary>
    /// UseGlobal follows queriesHitTriggers at the moment of the query; Ignore gives false whatever
    /// that setting is.
    /// </summary>
    private bool HitsTriggers(QueryTriggerInteraction q) => q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && queriesHitTriggers);

    /// <summary>
    /// Finds only what meets the box around the sphere. With radius 2 a box corner lies about 3.46
    /// from the centre, so callers must still run SphereTouches.
    /// </summary>
    private void CollectCandidates(Vector3 position, float radius)
    {
        var r = new Vector3(radius);
        var box = new JBoundingBox(position - r, position + r);
        _proxies.Clear();
        _world!.DynamicTree.Query(_proxies, box);
    }

    /// <summary>
    /// A shape not attached to a body has no pose to test at and counts as untouched. The sphere
    /// needs no rotation, hence the identity.
    /// </summary>
    private static bool SphereTouches(in SupportPrimitives.Sphere sphere, in JVector center, RigidBodyShape shape)
    {
        var body = shape.RigidBody;
        if (body == null) return false;
        ref var data = ref body.Data;
        return NarrowPhase.Overlap(sphere, shape, JQuaternion.Identity, data.Orientation, center, data.Position);
    }

    /// <summary>
    /// Fails, leaving the hit at default, when the proxy belongs to no collider. A near-zero normal
    /// is passed on unscaled to avoid dividing by zero. Without a Rigidbody host, the hit's
    /// transform is the collider's own.
    /// </summary>
    private static bool MakeHit(IDynamicTreeProxy proxy, Vector3 point, Vector3 normal, float distance, out RaycastHit hit)
    {
        hit = default;
        ColliderState? cs = ColliderShape.OwnerOf(proxy);
        if (cs == null) return false;
        Rigidbody? body = cs.Host?.Owner;
        float n = normal.Length();
        hit = new RaycastHit
        {
            point = point,
            normal = n > 1e-12f ? normal / n : normal,
            distance = distance,
            collider = cs.Owner,
            rigidbody = body,
            transform = body != null ? body.transform : cs.Owner.transform,
        };
        return true;
    }
}
