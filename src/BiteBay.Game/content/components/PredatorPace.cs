using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// Makes one predator swim faster or slower than its kind: after the controller has chosen this
/// frame's speed, the speed is scaled, and the next frame's steering uses it. A speed the
/// controller left alone this frame is the one scaled before, so it is not scaled twice.
/// </summary>
public sealed class PredatorPace : Component
{
    /// <summary>How much faster than its kind the predator swims (1 is the kind's own speed).</summary>
    public float speedFactor = 1f;

    private SharkController? _shark;
    private CrocodileController? _croc;
    private float _written = float.NaN;

    protected override void Start()
    {
        _shark = GetComponent<SharkController>();
        _croc = GetComponent<CrocodileController>();
    }

    protected override void LateUpdate()
    {
        if (_shark != null) _shark.speedmove = Scaled(_shark.speedmove);
        else if (_croc != null) _croc.speedmove = Scaled(_croc.speedmove);
    }

    private float Scaled(float chosen)
    {
        if (chosen == _written) return chosen;
        _written = chosen * speedFactor;
        return _written;
    }
}
