using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>Throws every physics body around its object outwards (and upwards) once, just after the object appears.</summary>
public sealed class ExploreBody : Component
{
    public float radius = 20f;
    public float power = 20f;
    public float upforce = 10f;

    /// <summary>Layers whose colliders are pushed; every layer unless a prop narrows it.</summary>
    public int layerMask = PhysicsWorld.AllLayers;

    private readonly List<Collider> _hits = new();

    private bool _started;

    // On game time: a wreck made while play is paused bursts only once play goes on.
    protected override void Start()
    {
        _started = true;
        Invoke(nameof(addexplosion), 0.01f);
    }

    private bool _rearm;

    // A wreck taken again from its pool bursts again; the first time, Start arms it. Armed in the
    // frame's step, as Start would be, so that a reused wreck bursts in the same frame a fresh one does.
    protected override void OnEnable()
    {
        if (_started) _rearm = true;
    }

    protected override void Update()
    {
        if (!_rearm) return;
        _rearm = false;
        Invoke(nameof(addexplosion), 0.01f);
    }

    public void addexplosion()
    {
        Vector3 at = transform.position;
        Context.Physics.OverlapSphere(at, radius, _hits, layerMask);
        for (int i = 0; i < _hits.Count; i++)
        {
            // Only a body on the collider's own object: a part of a larger body is not pushed on its behalf.
            Rigidbody? body = _hits[i].gameObject.GetComponent<Rigidbody>();
            body?.AddExplosionForce(power, at, radius, upforce);
        }
        _hits.Clear();
    }
}
