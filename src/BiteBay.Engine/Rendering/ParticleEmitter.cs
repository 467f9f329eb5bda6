using System.Numerics;

namespace BiteBay.Engine;

/// <summary>
/// A simple particle effect: emits while active (a rate per second, or a burst when it wakes),
/// particles fly, fall and fade. Blood clouds, splashes, wakes and score pops are made of these.
/// The renderer draws <see cref="Live"/>; nothing is allocated after the emitter is created.
/// </summary>
public sealed class ParticleEmitter : Component
{
    public float ratePerSecond = 20;
    public int burst;
    public float lifetime = 1f;
    public float startSpeed = 2f;
    public float spread = 0.5f;
    public Vector3 direction = Vector3.UnitY;
    public float gravity = 4f;
    public float drag = 1f;
    public float startSize = 0.3f;
    public float endSize = 0.6f;
    public Color startColor = Color.white;
    public Color endColor = Color.white.WithAlpha(0);
    public int maxParticles = 128;
    public ParticleMaterial material = ParticleMaterial.Puff;

    /// <summary>Emits in the object's local frame (a wake) or leaves particles behind in the world (a cloud).</summary>
    public bool followObject;

    /// <summary>Seeded so that a scripted session looks the same each run.</summary>
    public int seed = 1;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private float _toEmit;
    private Random _random = new(1);
    private Vector3 _lastPosition;

    public ReadOnlySpan<Particle> Live => _particles.AsSpan(0, _count);

    public int LiveCount => _count;

    // The seed the random sequence was made for while nothing has been drawn from it; null once it has been used.
    private int? _freshSeed;

    // A copy gets its own buffer and sequence when it is made, so that waking it later (a wreck
    // parked in a pool, say) allocates nothing; the sequence starts where a new one would.
    protected internal override void OnCloned()
    {
        _particles = new Particle[Math.Max(1, maxParticles)];
        _random = new Random(seed);
        _freshSeed = seed;
    }

    protected internal override void Awake()
    {
        if (_particles.Length != Math.Max(1, maxParticles)) _particles = new Particle[Math.Max(1, maxParticles)];
        if (_freshSeed != seed) _random = new Random(seed);
        _freshSeed = null;
    }

    protected internal override void OnEnable()
    {
        Context.Rendering.Emitters.Add(this);
        _count = 0;
        _toEmit = 0;
        _lastPosition = transform.position;
        for (int i = 0; i < burst; i++) Emit();
    }

    protected internal override void OnDisable() => Context.Rendering.Emitters.Remove(this);

    protected internal override void Update()
    {
        float dt = Time.deltaTime;
        if (dt <= 0) return;
        Vector3 moved = transform.position - _lastPosition;
        _lastPosition = transform.position;
        for (int i = _count - 1; i >= 0; i--)
        {
            ref Particle p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.velocity.Y -= gravity * dt;
            p.velocity *= MathF.Max(0, 1 - drag * dt);
            p.position += p.velocity * dt;
            if (followObject) p.position += moved;
        }
        _toEmit += ratePerSecond * dt;
        while (_toEmit >= 1f)
        {
            _toEmit -= 1f;
            Emit();
        }
    }

    private void Emit()
    {
        if (_count >= _particles.Length) return;
        Vector3 dir = Vector3.Normalize(transform.TransformDirection(direction) + RandomInSphere() * spread);
        _particles[_count++] = new Particle
        {
            position = transform.position,
            velocity = dir * startSpeed * (0.7f + 0.6f * (float)_random.NextDouble()),
            lifetime = lifetime * (0.75f + 0.5f * (float)_random.NextDouble()),
            size = startSize,
        };
    }

    private Vector3 RandomInSphere()
    {
        while (true)
        {
            var p = new Vector3((float)_random.NextDouble() * 2 - 1, (float)_random.NextDouble() * 2 - 1, (float)_random.NextDouble() * 2 - 1);
            if (p.LengthSquared() <= 1) return p;
        }
    }

    /// <summary>Size and colour of a particle now, by its age.</summary>
    public (float Size, Color Color) Look(in Particle p)
    {
        float t = p.lifetime > 0 ? p.age / p.lifetime : 1;
        return (startSize + (endSize - startSize) * t, Color.Lerp(startColor, endColor, t));
    }
}
