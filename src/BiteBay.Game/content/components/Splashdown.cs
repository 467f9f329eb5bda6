using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// A person thrown out of a wreck: falls under gravity from where the throw put them and, at the
/// waterline, stops falling and swims there like any swimmer. The swimmer's own body is weightless
/// (its script moves it), so gravity is lent to it only for the fall.
/// </summary>
public sealed class Splashdown : Component
{
    /// <summary>Where a swimmer's root rides: the water's surface.</summary>
    public float waterline;

    private Rigidbody? _body;
    private bool _landed;

    protected override void Start()
    {
        _body = GetComponent<Rigidbody>();
        if (_body == null || transform.position.Y <= waterline)
        {
            enabled = false;
            return;
        }
        _body.useGravity = true;
    }

    protected override void Update()
    {
        if (_body == null) return;
        Vector3 p = transform.position;
        if (!_landed)
        {
            if (p.Y > waterline) return;
            _landed = true;
            _body.useGravity = false;
        }
        // The physics still adds the step of gravity it had prepared when gravity was taken
        // away, so the body is held at the surface until a step leaves it there at rest.
        if (p.Y == waterline && _body.velocity.Y == 0)
        {
            enabled = false;
            return;
        }
        _body.position = new Vector3(p.X, waterline, p.Z);
        _body.velocity = new Vector3(_body.velocity.X, 0, _body.velocity.Z);
    }
}
