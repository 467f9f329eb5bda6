using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// Wreckage that comes down on a predator slides off its back to the side it landed on, instead
/// of riding along balanced on top.
/// </summary>
public sealed class SlideOff : Component, ICollisionHandler
{
    /// <summary>Sideways speed, units per second, the piece keeps while it touches the predator.</summary>
    public float speed = 2.5f;

    private Rigidbody? _body;

    protected override void Start() => _body = GetComponent<Rigidbody>();

    public void OnCollisionEnter(Collision collision) => Slide(collision);

    public void OnCollisionStay(Collision collision) => Slide(collision);

    private void Slide(Collision collision)
    {
        if (_body == null || _body.isKinematic || collision.gameObject.layer != Layers.Predator) return;
        Transform predator = collision.transform;
        Vector3 right = predator.right;
        float side = Vector3.Dot(transform.position - predator.position, right);
        Vector3 away = side < 0 ? -right : right;
        Vector3 v = _body.velocity;
        float along = Vector3.Dot(v, away);
        if (along < speed) _body.velocity = v + away * (speed - along);
    }
}
