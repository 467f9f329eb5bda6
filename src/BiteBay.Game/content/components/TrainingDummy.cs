using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// A sandbag on a post for the hero to practise on: each hit sways it and flashes it white, and
/// the third knocks it flat. Its sandbag's collider carries the "Enemy" tag the hero's blows look for.
/// </summary>
public sealed class TrainingDummy : Component
{
    public const int HitsToFall = 3;

    /// <summary>The part that sways and falls (the bag on its post), turned about the foot.</summary>
    public Transform? body;

    /// <summary>The renderers that flash on a hit.</summary>
    public List<MeshRenderer> flash = new();

    public Color flashColor = Color.Hex("#FFF59D");
    public float flashSeconds = 0.15f;

    /// <summary>How far towards <see cref="flashColor"/> a hit tints the dummy with flashes off, at most.</summary>
    public const float SoftFlash = 0.35f;

    public int hits;
    public bool IsDown => hits >= HitsToFall;

    private float _sway, _flash, _fall;
    private float _swaySign = 1f;

    /// <summary>A blow landed: counted once per hit, ignored once down.</summary>
    public void Hit()
    {
        if (IsDown) return;
        hits++;
        _sway = 1f;
        _swaySign = -_swaySign;
        _flash = flashSeconds;
        if (IsDown)
        {
            // Down and out of the way: blows and the hero pass over it.
            var colliders = new List<Collider>();
            gameObject.GetComponentsInChildren(colliders, includeInactive: true);
            foreach (Collider c in colliders) c.enabled = false;
            Log.Info("dummy down");
        }
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (_flash > 0)
        {
            _flash -= dt;
            Color c = _flash > 0 ? flashColor : Color.white;
            // Flashes off: a light tint that ebbs away over the same moment instead of a blink.
            if (_flash > 0 && !AccessOptions.Flashes(Context.Prefs)) c = Color.Lerp(Color.white, flashColor, SoftFlash * _flash / flashSeconds);
            foreach (MeshRenderer r in flash) r.tint = c;
        }
        if (body == null) return;
        if (IsDown)
        {
            _fall = MathF.Min(1f, _fall + dt * 2.5f);
            // Eased so it tips slowly and lands with a thud.
            body.localRotation = MathUtil.FromEuler(_fall * _fall * 88f, 0, 0);
            return;
        }
        if (_sway <= 0) return;
        _sway = MathF.Max(0, _sway - dt * 1.4f);
        float angle = MathF.Sin((1 - _sway) * 18f) * 14f * _sway * _swaySign;
        body.localRotation = MathUtil.FromEuler(angle, 0, 0);
    }
}
