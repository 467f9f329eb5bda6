namespace BiteBay.Engine;

/// <summary>
/// Runs every enabled animator once per frame, after the routines and before the after-frame
/// steps, in the order they were enabled. A hook that disables an animator mid-pass leaves a
/// gap that is closed after the pass, so no animator is skipped or run twice.
/// </summary>
public sealed class AnimationSystem
{
    private readonly EngineContext _context;
    private readonly List<Animator?> _animators = new();
    private bool _ticking;
    private bool _gaps;

    internal AnimationSystem(EngineContext context) => _context = context;

    /// <summary>Animators that the pass runs.</summary>
    public int activeCount { get; private set; }

    internal void Register(Animator animator)
    {
        if (_animators.Contains(animator)) return;
        _animators.Add(animator);
        activeCount++;
    }

    internal void Unregister(Animator animator)
    {
        int i = _animators.IndexOf(animator);
        if (i < 0) return;
        activeCount--;
        if (_ticking)
        {
            _animators[i] = null;
            _gaps = true;
        }
        else
        {
            _animators.RemoveAt(i);
        }
    }

    internal void Tick()
    {
        float game = _context.Time.deltaTime;
        float real = _context.Time.unscaledDeltaTime;
        _ticking = true;
        try
        {
            for (int i = 0; i < _animators.Count; i++)
            {
                Animator? a = _animators[i];
                if (a == null) continue;
                try
                {
                    a.Tick(game, real);
                }
                catch (Exception e)
                {
                    _context.Exceptions.Report(a, "animation", e);
                }
            }
        }
        finally
        {
            _ticking = false;
        }
        if (_gaps)
        {
            _animators.RemoveAll(static a => a == null);
            _gaps = false;
        }
    }
}
