namespace BiteBay.Engine;

/// <summary>The rigid-body simulation of one running game.</summary>
public sealed class PhysicsWorld
{
    private readonly EngineContext _context;

    internal PhysicsWorld(EngineContext context) => _context = context;

    /// <summary>One fixed step: push moved objects, simulate, report contacts, pull simulated bodies back.</summary>
    internal void Step(float dt)
    {
        _ = _context;
        _ = dt;
    }
}
