using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// What knocks the hero over in the levels: a landing after a long drop, a thug's blow and a
/// wave. Each only raises the hero's <see cref="HeroCtrl.startRagdoll"/> request; the hero's own
/// step decides when the fall starts.
/// </summary>
public static class RagdollHazards
{
    /// <summary>The object name of a wave volume.</summary>
    public const string WaveName = "Wave";

    /// <summary>
    /// Asks <paramref name="hero"/> to fall, unless he cannot or is lying already (a request held
    /// through a fall would knock him down again the moment he stood). True when asked.
    /// </summary>
    public static bool Knock(HeroCtrl? hero)
    {
        if (hero == null || !hero.enabled || !hero.canRagdoll || hero.baseState == BaseState.PhysX) return false;
        hero.startRagdoll = true;
        return true;
    }

    /// <summary>Watches <paramref name="hero"/>'s drops: a landing after more than <paramref name="metres"/> knocks him over.</summary>
    public static FallKnockdown WatchFalls(GameObject hero, float metres = FallKnockdown.DefaultHeight) =>
        hero.AddComponent<FallKnockdown>(f => f.height = metres);

    /// <summary>Makes <paramref name="attacker"/> (an object with a collider) knock the hero over when it strikes him.</summary>
    public static ThugKnockdown MakeThug(GameObject attacker, float coolDown = ThugKnockdown.DefaultCoolDown) =>
        attacker.AddComponent<ThugKnockdown>(t => t.coolDown = coolDown);

    /// <summary>A wave: a trigger volume under <paramref name="parent"/> that knocks over the hero who walks or swims into it.</summary>
    public static GameObject Wave(EngineContext ctx, GameObject parent, Vector3 centre, Vector3 size)
    {
        GameObject wave = ctx.CreateObject(WaveName, parent);
        wave.transform.position = centre;
        wave.AddComponent<BoxCollider>(c =>
        {
            c.size = size;
            c.isTrigger = true;
        });
        wave.AddComponent<WaveKnockdown>();
        return wave;
    }
}

/// <summary>
/// On the hero: measures each drop from the highest point since he last stood, swam or climbed,
/// and asks for a fall when he meets the ground after more than <see cref="height"/> metres.
/// </summary>
public sealed class FallKnockdown : Component
{
    public const float DefaultHeight = 3.5f;

    /// <summary>Metres of drop from which a landing knocks him over.</summary>
    public float height = DefaultHeight;

    /// <summary>The highest point of the drop so far.</summary>
    public float top;

    /// <summary>Downward speed (metres per second) below which he has landed.</summary>
    public const float LandedSpeed = 0.5f;

    private HeroCtrl? _hero;
    private Rigidbody? _body;
    private bool _airborne;

    protected override void Start()
    {
        _hero = GetComponent<HeroCtrl>();
        _body = GetComponent<Rigidbody>();
        top = transform.position.Y;
    }

    protected override void Update()
    {
        if (_hero == null) return;
        float y = transform.position.Y;
        // Only a drop on foot counts: climbing, swimming, flying and a fall already under way do not.
        if (_hero.baseState is not (BaseState.Base or BaseState.Combat))
        {
            _airborne = false;
            top = y;
            return;
        }
        if (!_hero.grounded)
        {
            if (!_airborne) top = y;
            _airborne = true;
            top = MathF.Max(top, y);
            return;
        }
        // The probe sees the ground a little before the feet meet it: the landing is when the
        // drop has stopped, and the body crumples from there.
        if (_airborne && _body != null && _body.velocity.Y < -LandedSpeed) return;
        if (_airborne && top - y > height) RagdollHazards.Knock(_hero);
        _airborne = false;
        top = y;
    }
}

/// <summary>
/// On an attacker with a collider (a solid one or a trigger): its strike knocks the hero over,
/// once per <see cref="coolDown"/> seconds.
/// </summary>
public sealed class ThugKnockdown : Component, ICollisionHandler, ITriggerHandler
{
    public const float DefaultCoolDown = 3f;

    /// <summary>Seconds after a knock-down before the next can land.</summary>
    public float coolDown = DefaultCoolDown;

    /// <summary>Game time of the last knock-down.</summary>
    private float _last = float.NegativeInfinity;

    public void OnCollisionEnter(Collision collision) => Strike(collision.collider);

    public void OnTriggerEnter(Collider other) => Strike(other);

    /// <summary>A blow on <paramref name="other"/>: knocks the hero over if it is part of him and the thug is ready.</summary>
    public void Strike(Collider other)
    {
        if (Time.time - _last < coolDown) return;
        if (RagdollHazards.Knock(other.gameObject.GetComponentInParent<HeroCtrl>())) _last = Time.time;
    }
}

/// <summary>On a trigger volume: the hero who comes into it is knocked over.</summary>
public sealed class WaveKnockdown : Component, ITriggerHandler
{
    public void OnTriggerEnter(Collider other) => RagdollHazards.Knock(other.gameObject.GetComponentInParent<HeroCtrl>());
}
