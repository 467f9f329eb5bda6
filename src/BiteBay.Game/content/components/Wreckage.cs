using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// A wreck in play: after its time on the water it is parked, inactive, in the pool it came from,
/// for the next smash of the same kind, instead of being destroyed and copied again.
/// </summary>
public sealed class Wreckage : Component
{
    /// <summary>Seconds a wreck floats before it goes.</summary>
    public float lifetime = 10f;

    internal WreckPool? Pool;
    internal GameObject? Template;

    /// <summary>Starts the wreck's time on the water, from the moment of the smash.</summary>
    internal void Float() => Invoke(nameof(Park), lifetime);

    public void Park()
    {
        if (Pool == null || Template == null)
        {
            Destroy(gameObject);
            return;
        }
        gameObject.SetActive(false);
        Pool.Return(Template, gameObject);
    }
}
