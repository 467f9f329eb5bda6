using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace BiteBay.Engine;

/// <summary>
/// The broad-phase filter: applies the layer matrix and ignored collider pairs, and handles every
/// pair with a trigger itself. Jitter has no sensors and never tests kinematic or static bodies
/// against static ones, but it does hand those pairs to this filter; so a trigger pair gets an
/// exact overlap test here, is recorded for the main thread, and is dropped before any contact
/// exists. As with contacts, an overlap needs a rigid body on at least one side. Jitter may call
/// this on worker threads, hence the lock around the hits. The ignored pairs change only on the
/// main thread between steps, never while Jitter reads them, so they are edited in place: copying
/// the set for each new pair made building a crowd of ragdolls quadratic.
/// </summary>
internal sealed class PairFilter : IBroadPhaseFilter
{
    private readonly LayerMatrix _layers;
    private readonly object _gate = new();
    private readonly HashSet<long> _recorded = new();
    private readonly List<(ColliderState A, ColliderState B)> _hits = new();
    private readonly HashSet<(Collider, Collider)> _ignored = new();

    public PairFilter(LayerMatrix layers) => _layers = layers;

    /// <summary>Trigger overlaps of the last step, smaller id first; the main thread reads them after the step.</summary>
    public List<(ColliderState A, ColliderState B)> Hits => _hits;

    public void ClearHits()
    {
        _hits.Clear();
        _recorded.Clear();
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        ColliderState? a = ColliderShape.OwnerOf(proxyA);
        ColliderState? b = ColliderShape.OwnerOf(proxyB);
        if (a == null || b == null) return true;
        if (!Allowed(a, b)) return false;
        if (!a.IsTrigger && !b.IsTrigger) return true;
        // Two pieces of scenery never report to each other, even when a moved one passes by.
        if (a.Host == null && b.Host == null) return false;
        if (a != b && Overlap((RigidBodyShape)proxyA, (RigidBodyShape)proxyB)) Record(a, b);
        return false;
    }

    /// <summary>Layers and explicit ignores; the same test the queries of trigger validation use.</summary>
    public bool Allowed(ColliderState a, ColliderState b)
    {
        if (!_layers.Collide(a.Layer, b.Layer)) return false;
        return _ignored.Count == 0 || !_ignored.Contains((a.Owner, b.Owner));
    }

    public static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        if (bodyA == null || bodyB == null) return false;
        ref var da = ref bodyA.Data;
        ref var db = ref bodyB.Data;
        return NarrowPhase.Overlap(a, b, da.Orientation, db.Orientation, da.Position, db.Position);
    }

    public void SetIgnored(Collider a, Collider b, bool ignore)
    {
        if (ignore)
        {
            _ignored.Add((a, b));
            _ignored.Add((b, a));
        }
        else
        {
            _ignored.Remove((a, b));
            _ignored.Remove((b, a));
        }
    }

    public bool IsIgnored(Collider a, Collider b) => _ignored.Contains((a, b));

    private void Record(ColliderState a, ColliderState b)
    {
        if (b.Id < a.Id) (a, b) = (b, a);
        long key = PhysicsWorld.PairKey(a.Id, b.Id);
        lock (_gate)
        {
            if (_recorded.Add(key)) _hits.Add((a, b));
        }
    }
}
