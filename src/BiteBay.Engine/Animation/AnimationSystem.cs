namespace BiteBay.Engine;

/// <summary>Runs every animator once per frame, after the routines and before the after-frame steps.</summary>
public sealed class AnimationSystem
{
    private readonly EngineContext _context;

    internal AnimationSystem(EngineContext context) => _context = context;

    internal void Tick() => _ = _context;
}
