using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// A beach thug who picks on the lifeguard: once he is in sight the thug walks up to him, runs the
/// last few metres and shoves him, which knocks him over (every few seconds while in reach). Three
/// of the lifeguard's blows floor the thug, as they do a training dummy, and then he stays down.
/// </summary>
public sealed class BeachThug : Component
{
    public Transform? target;

    /// <summary>What counts the lifeguard's blows and floors him at the third.</summary>
    public TrainingDummy? health;

    public Animator? anim;

    /// <summary>What knocks the lifeguard over when a shove lands.</summary>
    public ThugKnockdown? shove;

    public float sightRange = 14f, runFrom = 6f, reach = 1.2f;
    public float walkSpeed = 1.6f, runSpeed = 3.2f, turnRate = 240f;

    /// <summary>Seconds between two shoves in reach, and how long the lunge of one lasts.</summary>
    public float shoveEvery = 2f, lungeSeconds = 0.35f;

    public bool Chasing { get; private set; }

    private float _sinceShove, _lunge;
    private Collider? _targetCollider;
    private HeroCtrl? _hero;

    protected override void Start()
    {
        _sinceShove = shoveEvery * 0.5f;
        _targetCollider = target?.gameObject.GetComponent<Collider>();
        _hero = target?.gameObject.GetComponent<HeroCtrl>();
    }

    protected override void Update()
    {
        if (target == null || health == null) return;
        float dt = Time.deltaTime;
        Transform self = transform;
        if (health.IsDown)
        {
            Chasing = false;
            if (anim != null) anim.speed = 0f;
            return;
        }

        Vector3 to = target.position - self.position;
        to.Y = 0;
        float distance = to.Length();
        // A lifeguard lying on the sand is left alone until he is up again.
        Chasing = distance < sightRange && _hero is { baseState: not BaseState.PhysX };
        // A swaggering walk, quicker for the last stretch; never the arms-up run of a frightened bather.
        if (anim != null) anim.speed = !Chasing ? 0.3f : distance < runFrom ? 1.9f : 1f;
        if (!Chasing || distance < 1e-3f) return;

        // Square up to him, then close in: a walk, a run for the last stretch, a lunge at the end.
        Vector3 ahead = to / distance;
        float yaw = MathF.Atan2(ahead.X, ahead.Z) * 180f / MathF.PI;
        float now = self.eulerAngles.Y;
        float delta = ((yaw - now) % 360f + 540f) % 360f - 180f;
        float step = Math.Clamp(delta, -turnRate * dt, turnRate * dt);
        self.rotation = MathUtil.FromEuler(0, now + step, 0);

        Vector3 at = self.position;
        if (distance > reach)
        {
            at += ahead * MathF.Min(distance - reach, (distance < runFrom ? runSpeed : walkSpeed) * dt);
            _sinceShove = MathF.Min(_sinceShove + dt, shoveEvery * 0.5f);
        }
        else
        {
            _sinceShove += dt;
            if (_sinceShove >= shoveEvery)
            {
                _sinceShove = 0;
                _lunge = lungeSeconds;
                if (shove != null && _targetCollider != null) shove.Strike(_targetCollider);
            }
        }
        // The lunge throws his body at the lifeguard and back.
        if (_lunge > 0) _lunge = MathF.Max(0, _lunge - dt);
        float lean = _lunge > 0 ? MathF.Sin(_lunge / lungeSeconds * MathF.PI) * 0.35f : 0f;
        at.Y = Town.SurfaceY(at.X, at.Z);
        self.position = at;
        if (health.body != null) health.body.localPosition = new Vector3(0, 0, lean);
    }
}
