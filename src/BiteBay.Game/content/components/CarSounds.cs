using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// A car's voice: engine loops cross-faded by speed and throttle (so the note climbs as it
/// speeds up), the siren on police cars, tyre squeal in a hard handbrake turn, and a crash thud
/// on a hard contact, louder the harder it hits.
/// </summary>
public sealed class CarSounds : Component, ICollisionHandler
{
    public CarMotor? motor;
    public bool siren;

    /// <summary>Contact speed (m/s) below which a bump makes no crash.</summary>
    public float crashThreshold = 4f;

    /// <summary>Sideways speed (m/s) of a handbrake slide that squeals.</summary>
    public float squealSpeed = 3f;

    /// <summary>The last crash's volume, 0 when none has sounded.</summary>
    public float lastCrashVolume { get; private set; }

    private AudioSource[] _engine = Array.Empty<AudioSource>();
    private AudioSource? _siren;
    private AudioSource? _squeal;
    private AudioSource? _oneShots;
    private float _crashQuiet;

    protected override void Awake()
    {
        motor ??= GetComponent<CarMotor>();
        _engine = new AudioSource[SoundBank.EngineBands];
        for (int i = 0; i < _engine.Length; i++) _engine[i] = Loop(SoundBank.Engine(i));
        if (siren) _siren = Loop(SoundBank.Siren);
        _squeal = Loop(SoundBank.TyreSqueal);
        _oneShots = gameObject.AddComponent<AudioSource>();
    }

    private AudioSource Loop(AudioClip clip) => gameObject.AddComponent<AudioSource>(a =>
    {
        a.clip = clip;
        a.loop = true;
        a.volume = 0;
    });

    protected override void Start()
    {
        for (int i = 0; i < _engine.Length; i++) _engine[i].Play();
        if (_siren != null)
        {
            _siren.volume = 0.5f;
            _siren.Play();
        }
        _squeal?.Play();
    }

    protected override void Update()
    {
        if (motor == null) return;
        _crashQuiet -= Time.deltaTime;
        // Speed sets the note; throttle pushes it a little higher and louder.
        float rev = Math.Clamp(MathF.Abs(motor.forwardSpeed) / motor.topSpeed + 0.15f * MathF.Max(0, MathF.Abs(motor.throttle)), 0f, 1f);
        float at = rev * (_engine.Length - 1);
        float loud = 0.45f + 0.4f * MathF.Abs(motor.throttle);
        for (int i = 0; i < _engine.Length; i++)
        {
            float w = MathF.Max(0, 1f - MathF.Abs(at - i));
            Set(_engine[i], w * loud);
        }
        bool sliding = motor.handbrake && motor.groundedWheels > 0 && MathF.Abs(motor.lateralSpeed) > squealSpeed;
        Set(_squeal, sliding ? Math.Clamp(MathF.Abs(motor.lateralSpeed) / 10f, 0.3f, 0.9f) : 0);
    }

    private static void Set(AudioSource? source, float volume)
    {
        if (source == null || MathF.Abs(source.volume - volume) < 0.01f) return;
        source.SetVolume(volume);
    }

    public void OnCollisionEnter(Collision collision)
    {
        float impact = collision.relativeVelocity.Length();
        if (impact < crashThreshold || _crashQuiet > 0 || _oneShots == null) return;
        // One crash at a time: a pile-up of contacts in one hit is one sound.
        _crashQuiet = 0.25f;
        lastCrashVolume = Math.Clamp(impact / 20f, 0.25f, 1f);
        _oneShots.PlayOneShot(SoundBank.CarCrash, lastCrashVolume);
    }
}
