using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;

namespace BiteBay.Engine;

/// <summary>
/// The rigid-body simulation of one running game, a Jitter2 world behind the engine's
/// <see cref="Rigidbody"/> and <see cref="Collider"/> components. Each fixed step pushes what code
/// moved to the bodies, steps the world on the calling thread, pulls simulated bodies back into
/// their placements and then reports contacts and triggers. Single-threaded stepping keeps the
/// filters and callbacks on the main thread. Runs repeat exactly in any process: the solver takes
/// contacts in a fixed order, and contact and trigger reports go out in collider id order.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>The layer that the default ray-cast mask leaves out.</summary>
    public const int IgnoreRaycastLayer = 2;

    public const int AllLayers = ~0;

    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    private readonly EngineContext _context;
    private readonly LayerMatrix _layers = new();
    private readonly PairFilter _filter;
    private World? _world;
    private Vector3 _gravity = new(0, -9.81f, 0);
    private long _stepIndex;

    internal PhysicsWorld(EngineContext context)
    {
        _context = context;
        _filter = new PairFilter(_layers);
        _onBegin = OnBeginCollide;
        _onEnd = OnEndCollide;
        _queries = new QueryFilter();
    }

    public Vector3 gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            if (_world != null) _world.Gravity = value;
        }
    }

    /// <summary>Whether queries asked to follow the global setting report triggers.</summary>
    public bool queriesHitTriggers { get; set; } = true;

    /// <summary>Physics steps run so far.</summary>
    public long StepCount => _stepIndex;

    /// <summary>Stops or restores contacts between two layers, triggers included; existing contacts end at the next step.</summary>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => _layers.SetIgnore(layer1, layer2, ignore);

    public bool GetIgnoreLayerCollision(int layer1, int layer2) => _layers.GetIgnore(layer1, layer2);

    /// <summary>Stops or restores contacts between two particular colliders (parts of one ragdoll, say).</summary>
    public void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(collider1);
        ArgumentNullException.ThrowIfNull(collider2);
        _filter.SetIgnored(collider1, collider2, ignore);
        _ignoresChanged = true;
    }

    public bool GetIgnoreCollision(Collider collider1, Collider collider2) => _filter.IsIgnored(collider1, collider2);

    /// <summary>
    /// Makes the bodies and shapes of the rigid bodies and colliders in an inactive object's tree
    /// ahead of time, kept in the world out of the simulation as a disabled component's are, so
    /// that waking the object later (a pooled copy, say) makes none of them then.
    /// </summary>
    public void Prepare(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        _ = Jitter;
        List<Component> components = root.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Rigidbody rb) rb.Prepare();
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider c) c.Prepare();
        }
        Transform t = root.transform;
        for (int i = 0; i < t.childCount; i++) Prepare(t.GetChild(i).gameObject);
    }

    /// <summary>The Jitter world as it stands, or null before the first body; the physics bench rebuilds it raw.</summary>
    internal World? JitterWorld => _world;

    /// <summary>The joints as registered, built or waiting; the physics bench rebuilds the built ones raw.</summary>
    internal IReadOnlyList<JointState> Joints => _joints;

    /// <summary>The broad-phase filter the Jitter world runs with.</summary>
    internal PairFilter Filter => _filter;

    /// <summary>The Jitter world, made on first use so games without physics pay nothing.</summary>
    private World Jitter
    {
        get
        {
            if (_world != null) return _world;
            var world = new World
            {
                Gravity = _gravity,
                BroadPhaseFilter = _filter,
                // The regular solver takes contacts in the order Jitter made them, which is the
                // order of its broad phase's hash table, seeded afresh in every process; so the
                // same script would end differently in every run. This one sorts them per island
                // by shape pair first.
                SolveMode = SolveMode.Deterministic,
            };
            _world = world;
            Reserve();
            return world;
        }
    }

    /// <summary>One fixed step: push moved objects, make waiting joints, simulate, pull simulated bodies back, report contacts and triggers.</summary>
    internal void Step(float dt)
    {
        if (_world == null || !(dt > 0)) return;
        _stepIndex++;
        SyncColliderPlacements(dt);
        EnsureStructure();
        SyncJoints();
        DropForbiddenContacts();
        PushBodies(dt);
        RecordStepStarts();
        _world.Step(dt, multiThread: false);
        PullBodies();
        Report();
    }

    /// <summary>
    /// Room for the pairs of a busy scene, made with the world: growing a pool to a new high while
    /// the game runs would allocate in the middle of play.
    /// </summary>
    private void Reserve()
    {
        const int pairs = 64;
        for (int i = 0; i < pairs; i++)
        {
            _contactPool.Push(new ContactPair());
            _triggerPool.Push(new TriggerPair());
        }
        _contactPairs.Capacity = _triggerPairs.Capacity = pairs;
        _contactEvents.Capacity = _triggerEvents.Capacity = pairs;
        _contactPairsByKey.EnsureCapacity(pairs);
        _triggerPairsByKey.EnsureCapacity(pairs);
        _arbiterPairs.EnsureCapacity(pairs * 2);
        _proxies.Capacity = pairs;
    }

    internal static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private static Vector3 VelocityOf(ColliderState? side)
    {
        // A collider without a rigid body counts as still, even while code carries it.
        RigidBody? body = side?.Body;
        return body == null || side!.Host == null ? Vector3.Zero : body.Velocity;
    }
}
