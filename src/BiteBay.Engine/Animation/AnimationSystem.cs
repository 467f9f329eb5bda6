using System.Numerics;

namespace BiteBay.Engine;

/// <summary>
/// Runs every enabled animator once per frame, after the routines and before the after-frame
/// steps, in the order they were enabled. A hook that disables an animator mid-pass leaves a
/// gap that is closed after the pass, so no animator is skipped or run twice.
/// Animators that opt in with <see cref="Animator.cullWhenFar"/> are posed less often by their
/// distance from the active main camera, and not while outside its view.
/// </summary>
public sealed class AnimationSystem
{
    private readonly EngineContext _context;
    private readonly List<Animator?> _animators = new();
    private bool _ticking;
    private bool _gaps;
    private int _frame;
    private int _registered;

    /// <summary>Whether opted-in animators are posed less often when far or off screen.</summary>
    public bool levelOfDetail = true;

    /// <summary>Within this distance of the camera an animator is posed every frame, seen or not.</summary>
    public float fullRateDistance = 25f;

    /// <summary>Up to this distance (and seen) every 2nd frame; beyond it every 4th.</summary>
    public float halfRateDistance = 60f;

    /// <summary>How far outside the view a character's origin may stand and still count as seen (its size).</summary>
    public float viewMargin = 3f;

    /// <summary>
    /// The widest width-to-height ratio the view is drawn at; the engine does not know the window,
    /// so the default is wider than any usual screen and nothing seen is ever left unposed.
    /// </summary>
    public float viewAspect = 2.4f;

    internal AnimationSystem(EngineContext context) => _context = context;

    /// <summary>Animators that the pass runs.</summary>
    public int activeCount { get; private set; }

    internal void Register(Animator animator)
    {
        if (_animators.Contains(animator)) return;
        _animators.Add(animator);
        animator.PosePhase = _registered++ & 3;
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
        _frame++;
        var view = new View(this, levelOfDetail ? _context.Rendering.MainCamera : null);
        _ticking = true;
        try
        {
            for (int i = 0; i < _animators.Count; i++)
            {
                Animator? a = _animators[i];
                if (a == null) continue;
                try
                {
                    a.Tick(game, real, !a.cullWhenFar || a.applyRootMotion || view.Poses(a, _frame));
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

    /// <summary>The main camera's placement for one pass, and which animators it has posed this frame.</summary>
    private readonly struct View
    {
        private readonly bool _any;
        private readonly Vector3 _eye, _right, _up, _forward;
        private readonly float _tanY, _tanX, _secY, _secX, _full2, _half2, _margin;

        public View(AnimationSystem s, Camera? camera)
        {
            _any = camera != null;
            _eye = _right = _up = _forward = default;
            _tanY = _tanX = _secY = _secX = _full2 = _half2 = _margin = 0f;
            if (camera == null) return;
            Transform t = camera.transform;
            Quaternion r = t.rotation;
            _eye = t.position;
            _right = Vector3.Transform(Vector3.UnitX, r);
            _up = Vector3.Transform(Vector3.UnitY, r);
            _forward = Vector3.Transform(Vector3.UnitZ, r);
            _tanY = MathF.Tan(Math.Clamp(camera.fieldOfView, 1f, 170f) * MathF.PI / 360f);
            _tanX = _tanY * MathF.Max(1f, s.viewAspect);
            // A sphere of the margin's radius touches a side plane of the view when its centre is
            // margin × sec(half angle) outside that side's line at its depth.
            _secY = MathF.Sqrt(1f + _tanY * _tanY);
            _secX = MathF.Sqrt(1f + _tanX * _tanX);
            _full2 = s.fullRateDistance * s.fullRateDistance;
            _half2 = s.halfRateDistance * s.halfRateDistance;
            _margin = s.viewMargin;
        }

        public bool Poses(Animator a, int frame)
        {
            if (!_any) return true;
            Vector3 d = a.transform.position - _eye;
            float d2 = d.LengthSquared();
            if (d2 <= _full2) return true;
            float z = Vector3.Dot(d, _forward);
            if (z < -_margin) return false;
            if (MathF.Abs(Vector3.Dot(d, _up)) > z * _tanY + _margin * _secY) return false;
            if (MathF.Abs(Vector3.Dot(d, _right)) > z * _tanX + _margin * _secX) return false;
            int every = d2 <= _half2 ? 2 : 4;
            return ((frame + a.PosePhase) & (every - 1)) == 0;
        }
    }
}
